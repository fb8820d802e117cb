/*
 * Picks what to run by the first argument: a known mode name hands the rest of the arguments to
 * that mode's runner, whose result becomes the exit code, and anything else goes to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Realmbound.Bench;

public static class BenchMain
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "server-load") return ServerLoad.Run(args[1..]);
        if (args.Length > 0 && args[0] == "engine-frames") return EngineFrames.RunQuick(args[1..]);
        if (args.Length > 0 && args[0] == "stage-frames") return StageFrames.Run(args[1..]);
        if (args.Length > 0 && args[0] == "render-frames") return RenderFrames.Run(args[1..]);
        if (args.Length > 0 && args[0] == "projectile-frames") return ProjectileFrames.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ground-effects") return GroundEffectFrames.Run(args[1..]);
        if (args.Length > 0 && args[0] == "title-frame") return FirstFrame.Run(args[1..]);
        if (args.Length > 0 && args[0] == "content-startup") return ContentBench.RunStartup(args[1..]);
        if (args.Length > 0 && args[0] == "skill-frames") return TreasureSkillFrames.Run(args[1..]);
        // No mode matched, so args is passed on whole, for example --filter *ContentBench*; this
        // path returns 0 once the switcher is done.
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
        return 0;
    }
}
