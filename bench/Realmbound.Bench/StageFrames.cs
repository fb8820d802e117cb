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

    private static void Measure(int frames, string dir)
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        BattleSceneBase.instance = null;
        LootBag.Reset();
        SkirmishScene.Seed(7);
        using var store = Engine.Settings.KeyValueStore.Open(Path.Combine(dir, "settings.db"));
        SaveStore.Store = store;
        ContentLibrary.RegisterAll();
        GameData.Load(null).Prepare();
        // A hero that holds out against both waves, so the field stays full while it is measured.
        var hero = GameData.Instance.hero!;
        hero.trained.maxHp += 100000;
        hero.trained.defence += 60;
        // The last stage of the first chapter: its waves reach the archers, whose arrows fill the air.
        GameData.Instance.stage = 5;
        var rig = BattleSetup.Build(withHud: false, autoBoss: false);
        var map = rig.Map;

        // The stage wave comes a few seconds after the first walk; then the wave button adds fifty more.
        EngineLoop.StepUntil(() => map.battleStatus == 3 && map.mapUnits.Count >= 35, 60 * 60, Frame);
        map.hordeMeter = map.hordeNeed;
        map.hordePulse = Tween.Float(0f, 1f, 1000f, _ => { });
        map.OnHordeButton();
        EngineLoop.StepUntil(() => map.mapUnits.Count >= 70, 60 * 30, Frame);
        EngineLoop.StepFrames(60, Frame);

        var times = new List<double>(frames);
        int maxEnemies = 0, maxThrows = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            EngineLoop.Step(Frame);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
            if (i % 30 == 0)
            {
                maxEnemies = Math.Max(maxEnemies, map.mapUnits.Count);
                maxThrows = Math.Max(maxThrows, SceneObject.FindAll<Throw>().Count(t => !t.IsDestroyed && t.Owner.ActiveInHierarchy));
            }
        }
        times.Sort();
        double P(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage-frames: {frames} frames at the busiest moment; enemies up to {maxEnemies}, projectiles up to {maxThrows}; median {P(0.5):0.000} ms, p90 {P(0.9):0.000} ms, worst {times[^1]:0.000} ms"));
    }
}
