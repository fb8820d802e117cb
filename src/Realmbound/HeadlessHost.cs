using System.Globalization;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Game.Core;

namespace Realmbound;

/// <summary>Runs the loop without a window or GPU: fixed 1/60 s frames, so a seeded run replays exactly.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(IGameModule module, HostOptions options)
    {
        Bootstrap.Start(module, options);
        int frames = options.Frames ?? 600;
        var started = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames && !Application.QuitRequested; i++)
        {
            if (QuitSignals.Requested)
            {
                // As a closed window: a last pause, in which the session saves.
                Application.PauseForExit();
                break;
            }
            EngineLoop.Step(FrameTime);
            UiWiring.AfterFrame(FrameTime);
            if (i == 0) StartupMarks.Mark("first frame");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {GameTime.FrameCount} game-time {GameTime.Time:0.###} digest {StateDigest.Compute()} in {started.Elapsed.TotalSeconds:0.##} s"));
        return 0;
    }
}

/// <summary>A fingerprint of every object's name, state and place, the same for two runs that played the same.</summary>
public static class StateDigest
{
    public static string Compute()
    {
        ulong h = 14695981039346656037UL;
        int count = 0;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots) Add(root, ref h, ref count);
        return string.Create(CultureInfo.InvariantCulture, $"{count}:{h:x16}");
    }

    private static void Mix(ref ulong h, ReadOnlySpan<char> text)
    {
        foreach (char c in text) { h ^= c; h *= 1099511628211UL; }
        h ^= 0xff; h *= 1099511628211UL;
    }

    private static void Add(SceneObject o, ref ulong h, ref int count)
    {
        count++;
        var p = o.LocalPosition;
        Mix(ref h, o.Name);
        Mix(ref h, string.Create(CultureInfo.InvariantCulture, $"{o.ActiveSelf}|{p.X:0.###}|{p.Y:0.###}|{p.Z:0.###}|{o.LocalRotation:0.#}"));
        foreach (var c in o.Children) Add(c, ref h, ref count);
    }
}
