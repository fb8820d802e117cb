using System.Diagnostics;
using System.Globalization;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Bench;

/// <summary>
/// Logic cost per frame of a main-stage battle at its busiest: a stage wave of 40 and a called wave of 50 on
/// the field at once, the hero fighting them with its weapon.
/// Run: `dotnet bench/Realmbound.Bench/bin/Release/net10.0/Realmbound.Bench.dll stage-frames [frames]`.
/// The save store is a temporary file; the report gives the median, the 90th percentile and the worst frame,
/// with the enemies and projectiles alive while it was measured.
/// </summary>
public static class StageFrames
{
    /// <summary>The 1-minute load average (the machine may be shared).</summary>
    public static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var dir = Path.Combine(Path.GetTempPath(), "rb-stage-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Measure(frames, dir);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// Builds the battle and steps it to its busiest moment (seed 7, stage 5, both waves on the field): the moment
    /// the frame benchmarks measure. The caller owns the save store.
    /// </summary>
    public static MainStageMap PrepareBusiest(bool withHud)
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        BattleSceneBase.instance = null;
        LootBag.Reset();
        SkirmishScene.Seed(7);
        ContentLibrary.RegisterAll();
        GameData.Load(null).Prepare();
        // A hero that holds out against both waves, so the field stays full while it is measured.
        var hero = GameData.Instance.hero!;
        hero.trained.maxHp += 100000;
        hero.trained.defence += 60;
        // The last stage of the first chapter: its waves reach the archers, whose arrows fill the air.
        GameData.Instance.stage = 5;
        var rig = BattleSetup.Build(withHud: withHud, autoBoss: false);
        var map = rig.Map;

        // The stage wave comes a few seconds after the first walk; then the wave button adds fifty more.
        EngineLoop.StepUntil(() => map.battleStatus == 3 && map.mapUnits.Count >= 35, 60 * 60, Frame);
        map.hordeMeter = map.hordeNeed;
        map.hordePulse = Tween.Float(0f, 1f, 1000f, _ => { });
        map.OnHordeButton();
        EngineLoop.StepUntil(() => map.mapUnits.Count >= 70, 60 * 30, Frame);
        EngineLoop.StepFrames(60, Frame);
        return map;
    }

    private static void Measure(int frames, string dir)
    {
        using var store = Engine.Settings.KeyValueStore.Open(Path.Combine(dir, "settings.db"));
        SaveStore.Store = store;
        var map = PrepareBusiest(withHud: false);

        var clock = new FrameClock(frames);
        var bytes = new long[frames];
        int maxEnemies = 0, maxThrows = 0;
        using var sampler = Environment.GetEnvironmentVariable("RB_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        sampler?.Start();
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool marked = FrameMarks.Log.IsEnabled();
            if (marked) FrameMarks.Log.FrameStart(i);
            clock.Start();
            EngineLoop.Step(Frame);
            clock.Stop();
            if (marked) FrameMarks.Log.FrameEnd(i);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i % 30 == 0)
            {
                maxEnemies = Math.Max(maxEnemies, map.mapUnits.Count);
                maxThrows = Math.Max(maxThrows, SceneObject.FindAll<Throw>().Count(t => !t.IsDestroyed && t.Owner.ActiveInHierarchy));
            }
        }
        sampler?.Stop();
        gc0 = GC.CollectionCount(0) - gc0; gc1 = GC.CollectionCount(1) - gc1; gc2 = GC.CollectionCount(2) - gc2;
        double P(double q) => FrameClock.Quantile(clock.Wall, q);
        double C(double q) => FrameClock.Quantile(clock.Cpu, q);
        var sortedBytes = bytes.OrderBy(b => b).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage-frames: {frames} frames at the busiest moment; enemies up to {maxEnemies}, projectiles up to {maxThrows}; median {P(0.5):0.000} ms, p90 {P(0.9):0.000} ms, p99 {P(0.99):0.000} ms, worst {clock.Wall.Max():0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  thread CPU: median {C(0.5):0.000} ms, p90 {C(0.9):0.000} ms, p99 {C(0.99):0.000} ms, worst {clock.Cpu.Max():0.000} ms; GC {gc0}/{gc1}/{gc2} (gen0/1/2)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per frame: mean {bytes.Average():0} B, median {sortedBytes[frames / 2]} B, max {sortedBytes[^1]} B (GC.GetAllocatedBytesForCurrentThread)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  goal: p99 < 4 ms {(P(0.99) < 4 ? "met" : "NOT met")}, worst < 8 ms {(clock.Wall.Max() < 8 ? "met" : "NOT met")}, < 1 KB a frame {(bytes.Average() < 1024 ? "met" : "NOT met")}; load {Load()}"));
        var worst = Enumerable.Range(0, frames).OrderByDescending(i => clock.Cpu[i]).Take(5)
            .Select(i => string.Create(CultureInfo.InvariantCulture, $"#{i} {clock.Cpu[i]:0.0} ms CPU, {bytes[i] / 1024.0:0.0} KB"));
        Console.WriteLine("  worst frames: " + string.Join("; ", worst));
        var (rss, peak) = RenderFrames.Memory();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  resident {rss:0} MB, peak {peak:0} MB; GC heap {GC.GetTotalMemory(false) / 1048576.0:0} MB"));
        Thread.Sleep(200);
        sampler?.Print(frames);
    }
}
