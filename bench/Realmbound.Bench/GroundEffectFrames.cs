using System.Diagnostics;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Bench;

/// <summary>
/// Logic cost of live area effects: the median frame of 400 preset units alone, then of the same battle with
/// 100 long-lived ground areas laid over them. Run: bench ground-effects [frames].
/// </summary>
public static class GroundEffectFrames
{
    private const float Frame = 1f / 60f;
    // A frame of 400 template-built units costs hundreds of ms: the warm-up and the measured frames are
    // capped by time so both runs end in well under a minute.
    private const int WarmFrames = 30;
    private const double BudgetSeconds = 8;
    private const int MinFrames = 15;
    private static readonly string[] Roster = { "BeastA", "BeastB", "WaterBeastA", "FireBeastA" };

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        ContentLibrary.RegisterAll();
        var (alone, aloneFrames) = Median(frames, 0);
        var (withAreas, areaFrames) = Median(frames, 100);
        Console.WriteLine($"400 units alone: median {alone:F3} ms/frame over {aloneFrames} frames");
        Console.WriteLine($"400 units + 100 areas: median {withAreas:F3} ms/frame over {areaFrames} frames");
        Console.WriteLine($"areas add: {withAreas - alone:F3} ms/frame (goal < 1 ms)");
        return 0;
    }

    private static (double median, int frames) Median(int frames, int areas)
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        GameTime.TimeScale = GameConstants.gameSpeed;
        SkirmishScene.Seed(42);
        SkirmishScene.Build(200, Roster, gap: 20f, spacing: 5f);
        EngineLoop.StepFrames(WarmFrames, Frame);
        var side0 = PlayerRegistry.Instance().GetSides()[0].units;
        var side1 = PlayerRegistry.Instance().GetSides()[1].units;
        for (int i = 0; i < areas && side0.Count > 0 && side1.Count > 0; i++)
        {
            var caster = side0[i % side0.Count];
            var at = side1[i % side1.Count].Position;
            SkillEntity? e = (i % 2) switch
            {
                0 => CombatPrefabs.Entity(CombatPrefabs.GroundEntities.FlameHood),
                _ => CombatPrefabs.Entity(CombatPrefabs.GroundEntities.Caltrop),
            };
            if (e == null) continue;
            e.Owner.Position = at;
            e.Init(caster, null);
            if (e is FlameHood h) h.damage = 1;
            if (e is Caltrop c) { c.damage = 1; c.targetPos = at; c.maxScale = Vector3.One; c.SetDuration(1000f); }
        }
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        var budget = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            if (f >= MinFrames && budget.Elapsed.TotalSeconds > BudgetSeconds) break;
            sw.Restart();
            EngineLoop.StepFrames(1, Frame);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return (times[times.Count / 2], times.Count);
    }
}
