using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

using static Realmbound.Bench.BenchField;

namespace Realmbound.Bench;

/// <summary>
/// Logic cost of live area effects: the median frame of 400 preset units alone, then of the same battle with
/// 100 long-lived ground areas laid over them, in turns over a few rounds. Run: bench ground-effects [frames [rounds]].
/// </summary>
/// <remarks>
/// The process keeps getting faster over its first battles (the runtime recompiles hot code as it learns it): an
/// unmeasured pair of battles goes first, and each round measures the two battles twice, in mirrored order
/// (alone, with areas, with areas, alone), so that a drift weighs on both alike. Each round lays the battle out
/// from a seed of its own: a hit draws from the battle's random numbers, so with areas the battle takes another
/// course from the first hit on, and one seed would compare the same two courses in every round.
/// </remarks>
public static class GroundEffectFrames
{
    // A frame of 400 template-built units costs hundreds of ms: the warm-up and the measured frames are
    // capped by time so both runs end in well under a minute.
    private const int WarmFrames = 30;
    private const double BudgetSeconds = 8;
    private const int MinFrames = 15;
    private const int FirstSeed = 42;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        // The two battles are measured in turns, a few rounds each, so that a busy spell of a shared machine
        // weighs on both alike.
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? Math.Max(1, r) : 3;
        ContentLibrary.RegisterAll();
        var alone = new List<Sample>();
        var withAreas = new List<Sample>();
        Median(frames, 0, FirstSeed - 1);
        Median(frames, 100, FirstSeed - 1);
        for (int i = 0; i < rounds; i++)
        {
            int seed = FirstSeed + i;
            var a1 = Median(frames, 0, seed);
            var w1 = Median(frames, 100, seed);
            var w2 = Median(frames, 100, seed);
            var a2 = Median(frames, 0, seed);
            alone.Add(Mean(a1, a2));
            withAreas.Add(Mean(w1, w2));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {i + 1} (seed {seed}): alone {alone[^1].Wall:F3} ms (CPU {alone[^1].Cpu:F3}), with {withAreas[^1].Areas} areas {withAreas[^1].Wall:F3} ms (CPU {withAreas[^1].Cpu:F3}), over {alone[^1].Frames}/{withAreas[^1].Frames} frames"));
        }
        double Mid(IEnumerable<double> v) => FrameClock.Quantile(v.ToList(), 0.5);
        double aloneWall = Mid(alone.Select(x => x.Wall)), areasWall = Mid(withAreas.Select(x => x.Wall));
        double aloneCpu = Mid(alone.Select(x => x.Cpu)), areasCpu = Mid(withAreas.Select(x => x.Cpu));
        double addWall = Mid(alone.Zip(withAreas, (a, b) => b.Wall - a.Wall));
        double addCpu = Mid(alone.Zip(withAreas, (a, b) => b.Cpu - a.Cpu));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"400 units alone: median {aloneWall:F3} ms/frame (thread CPU {aloneCpu:F3} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"400 units + 100 areas: median {areasWall:F3} ms/frame (thread CPU {areasCpu:F3} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"areas add: {addWall:F3} ms/frame (thread CPU {addCpu:F3} ms); goal < 1 ms: {(addWall < 1 ? "met" : "not met")}"));
        return 0;
    }

    private readonly record struct Sample(double Wall, double Cpu, int Frames, int Areas);

    private static Sample Mean(Sample a, Sample b) => new((a.Wall + b.Wall) / 2, (a.Cpu + b.Cpu) / 2, a.Frames + b.Frames, Math.Min(a.Areas, b.Areas));

    private static Sample Median(int frames, int areas, int seed)
    {
        BenchField.Reset(seed);
        SkirmishScene.Build(200, Roster, gap: 20f, spacing: 5f);
        EngineLoop.StepFrames(WarmFrames, Frame);
        var side0 = PlayerRegistry.Instance().GetSides()[0].units;
        var side1 = PlayerRegistry.Instance().GetSides()[1].units;
        var made = new List<SkillEntity>();
        for (int i = 0; i < areas && side0.Count > 0 && side1.Count > 0; i++)
        {
            var at = side1[i % side1.Count].Position;
            // Cast by the nearest unit of the other side, as in a fight: a caster across the field would send
            // each unit its area hurts marching over the battle towards it (a hit unit turns on its attacker).
            var caster = side0[0];
            foreach (var u in side0)
                if ((u.Position - at).LengthSquared() < (caster.Position - at).LengthSquared()) caster = u;
            SkillEntity? e = (i % 2) switch
            {
                0 => CombatPrefabs.Entity(CombatPrefabs.GroundEntities.FlameHood),
                _ => CombatPrefabs.Entity(CombatPrefabs.GroundEntities.Caltrop),
            };
            if (e == null) continue;
            made.Add(e);
            e.Owner.Position = at;
            e.Init(caster, null);
            if (e is FlameHood h) h.damage = 1;
            if (e is Caltrop c) { c.damage = 1; c.targetPos = at; c.maxScale = Vector3.One; c.SetDuration(1000f); }
        }
        // The garbage of the setup (and of earlier rounds) is collected now, not in a measured frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = new FrameClock(frames);
        var budget = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            if (f >= MinFrames && budget.Elapsed.TotalSeconds > BudgetSeconds) break;
            clock.Start();
            EngineLoop.StepFrames(1, Frame);
            clock.Stop();
        }
        int live = made.Count(e => !e.Owner.IsDestroyed);
        return new Sample(FrameClock.Quantile(clock.Wall, 0.5), FrameClock.Quantile(clock.Cpu, 0.5), clock.Wall.Count, live);
    }
}
