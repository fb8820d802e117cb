using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

using static Realmbound.Bench.BenchField;

namespace Realmbound.Bench;

/// <summary>
/// Logic cost of live area effects: 400 preset units alone and the same battle with 100 long-lived ground areas
/// laid over them, stepped frame by frame in turns, over a few rounds. Run: bench ground-effects [frames [rounds]].
/// </summary>
/// <remarks>
/// A shared machine's core runs the same frames up to half again slower for seconds at a time, and not in step
/// with its other cores: two battles measured one after the other (or side by side on two cores) differ by
/// milliseconds that neither caused. The engine's state is static, so each battle lives in a load context of its
/// own (a copy of the game's assemblies), and one thread steps them in turns, frame by frame (alone first on even
/// frames, with areas first on odd ones): a slow spell weighs on both alike. The add is the median over the
/// frames of the difference between the two battles' same frame, and the verdict the median over the rounds.
/// Each round lays the battle out from a seed of its own: a hit draws from the battle's random numbers, so with
/// areas the battle takes another course from the first hit on, and one seed would compare the same two
/// courses in every round.
/// </remarks>
public static class GroundEffectFrames
{
    // A frame of 400 template-built units costs tens of ms: the measured frames are capped by time so that a run
    // ends in about a minute.
    private const int WarmFrames = 30;
    private const double BudgetSeconds = 16;
    private const int MinFrames = 15;
    private const int FirstSeed = 42;
    private const int AreaCount = 100;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? Math.Max(1, r) : 3;
        var alone = new BattleCopy("alone");
        var withAreas = new BattleCopy("with areas");
        // An unmeasured round first: each copy compiles its own code as it first runs.
        Round(alone, withAreas, frames, FirstSeed - 1);
        var results = new List<RoundResult>();
        for (int i = 0; i < rounds; i++)
        {
            int seed = FirstSeed + i;
            var res = Round(alone, withAreas, frames, seed);
            results.Add(res);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {i + 1} (seed {seed}): alone {res.Alone.Wall:F3} ms (CPU {res.Alone.Cpu:F3}), with {res.Areas} areas {res.WithAreas.Wall:F3} ms (CPU {res.WithAreas.Cpu:F3}), over {res.Frames} frames; same frame adds {res.AddWall:F3} ms (CPU {res.AddCpu:F3})"));
        }
        double Mid(IEnumerable<double> v) => FrameClock.Quantile(v.ToList(), 0.5);
        double aloneWall = Mid(results.Select(x => x.Alone.Wall)), areasWall = Mid(results.Select(x => x.WithAreas.Wall));
        double aloneCpu = Mid(results.Select(x => x.Alone.Cpu)), areasCpu = Mid(results.Select(x => x.WithAreas.Cpu));
        double addWall = Mid(results.Select(x => x.AddWall)), addCpu = Mid(results.Select(x => x.AddCpu));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"400 units alone: median {aloneWall:F3} ms/frame (thread CPU {aloneCpu:F3} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"400 units + {AreaCount} areas: median {areasWall:F3} ms/frame (thread CPU {areasCpu:F3} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"areas add: {addWall:F3} ms/frame (thread CPU {addCpu:F3} ms); goal < 1 ms: {(addWall < 1 ? "met" : "not met")}"));
        return 0;
    }

    private readonly record struct Medians(double Wall, double Cpu);

    private readonly record struct RoundResult(Medians Alone, Medians WithAreas, double AddWall, double AddCpu, int Frames, int Areas);

    private static RoundResult Round(BattleCopy alone, BattleCopy withAreas, int frames, int seed)
    {
        alone.Start(0, seed);
        withAreas.Start(AreaCount, seed);
        // The garbage of the setup (and of earlier rounds) is collected now, not in a measured frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var a = new FrameClock(frames);
        var w = new FrameClock(frames);
        var budget = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            if (f >= MinFrames && budget.Elapsed.TotalSeconds > BudgetSeconds) break;
            if (f % 2 == 0)
            {
                a.Start(); alone.Step(); a.Stop();
                w.Start(); withAreas.Step(); w.Stop();
            }
            else
            {
                w.Start(); withAreas.Step(); w.Stop();
                a.Start(); alone.Step(); a.Stop();
            }
        }
        double Mid(List<double> v) => FrameClock.Quantile(v, 0.5);
        var addWall = w.Wall.Zip(a.Wall, (x, y) => x - y).ToList();
        var addCpu = w.Cpu.Zip(a.Cpu, (x, y) => x - y).ToList();
        return new RoundResult(new Medians(Mid(a.Wall), Mid(a.Cpu)), new Medians(Mid(w.Wall), Mid(w.Cpu)),
            Mid(addWall), Mid(addCpu), a.Wall.Count, withAreas.LiveAreas());
    }

    /// <summary>
    /// One battle in a copy of the game's assemblies (their static state its own), driven through the copy's
    /// <see cref="StartBattle"/>, <see cref="StepBattle"/> and <see cref="LiveAreas"/>.
    /// </summary>
    private sealed class BattleCopy
    {
        private readonly Action<int, int> start;
        private readonly Action step;
        private readonly Func<int> live;

        public BattleCopy(string name)
        {
            var context = new CopyContext(name, typeof(GroundEffectFrames).Assembly.Location);
            var bench = context.LoadFromAssemblyPath(typeof(GroundEffectFrames).Assembly.Location);
            var type = bench.GetType(typeof(GroundEffectFrames).FullName!, throwOnError: true)!;
            T Bind<T>(string method) where T : Delegate => type.GetMethod(method)!.CreateDelegate<T>();
            start = Bind<Action<int, int>>(nameof(StartBattle));
            step = Bind<Action>(nameof(StepBattle));
            live = Bind<Func<int>>(nameof(LiveAreas));
        }

        public void Start(int areas, int seed) => start(areas, seed);
        public void Step() => step();
        public int LiveAreas() => live();
    }

    /// <summary>Framework assemblies are shared; the game's own and its packages are loaded anew from the bench's folder.</summary>
    private sealed class CopyContext(string name, string mainPath) : AssemblyLoadContext(name)
    {
        private readonly AssemblyDependencyResolver resolver = new(mainPath);

        protected override Assembly? Load(AssemblyName assemblyName)
        {
            var path = resolver.ResolveAssemblyToPath(assemblyName);
            return path != null ? LoadFromAssemblyPath(path) : null;
        }

        protected override IntPtr LoadUnmanagedDll(string unmanagedDllName)
        {
            var path = resolver.ResolveUnmanagedDllToPath(unmanagedDllName);
            return path != null ? LoadUnmanagedDllFromPath(path) : IntPtr.Zero;
        }
    }

    private static readonly List<SkillEntity> made = new();
    private static bool registered;

    /// <summary>In a battle's copy: lays out the 400 units from the seed, steps them into the fight and lays the areas over them.</summary>
    public static void StartBattle(int areas, int seed)
    {
        if (!registered) ContentLibrary.RegisterAll();
        registered = true;
        BenchField.Reset(seed);
        SkirmishScene.Build(200, Roster, gap: 20f, spacing: 5f);
        EngineLoop.StepFrames(WarmFrames, Frame);
        var side0 = PlayerRegistry.Instance().GetSides()[0].units;
        var side1 = PlayerRegistry.Instance().GetSides()[1].units;
        made.Clear();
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
    }

    /// <summary>In a battle's copy: one frame of logic.</summary>
    public static void StepBattle() => EngineLoop.StepFrames(1, Frame);

    /// <summary>In a battle's copy: the areas still standing.</summary>
    public static int LiveAreas() => made.Count(e => !e.Owner.IsDestroyed);
}
