/*
 * Builds a fixed field of enemies that neither move nor think, keeps a set number of projectiles
 * flying at it and reports what a logic step costs. Run resets the static game state before it
 * spawns anything, since engine, sides and battle context are shared by the whole process. Its
 * local TopUp then refills the list of live projectiles before each timed step through Launch,
 * which derives kind, lane and target from a running number alone. The samples gathered by
 * FrameClock become the printed median, p90 and worst frame.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;

namespace Realmbound.Bench;

/// <summary>
/// Logic cost per frame of a field crowded with projectiles: 300 live projectiles of mixed kinds (bolts,
/// blades, stones, fire balls, orbs, discs, missiles) crossing 200 preset enemies, topped up as they end.
/// Run: `dotnet bench/Realmbound.Bench/bin/Release/net10.0/Realmbound.Bench.dll projectile-frames [frames [projectiles]]`.
/// Only the engine step is timed, not the launches that keep the count at 300.
/// </summary>
public static class ProjectileFrames
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Not a constant, because Run overwrites it from the second argument before anything reads it.
    /// </summary>
    private static int Projectiles = 300;
    private const int Enemies = 200;
    private static readonly string[] Roster = { "BeastA", "BeastB", "WaterBeastA", "ThunderBeastA", "FireBeastA", "SnowBeastA", "WaterBeastD", "SnowBeastC" };

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        // A second argument changes the number of live projectiles (0 gives the cost of the field alone).
        Projectiles = args.Length > 1 && int.TryParse(args[1], out var p) ? p : 300;
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        ContentLibrary.RegisterAll();
        Realmbound.Engine.GameTime.TimeScale = GameConstants.gameSpeed;
        SkirmishScene.Seed(11);
        new SceneObject("battle").AddComponent<SkirmishScene>();

        // Twenty columns of ten enemies that stand and take it.
        var enemies = new List<Unit>();
        for (int i = 0; i < Enemies; i++)
        {
            // Ten to a column, columns 12 apart: i = 37 stands in column 3, row 7, at x 56, y 25,
            // and is of kind 37 % 8 = 5. The 200 enemies hold 25 of each of the eight kinds.
            var u = SkirmishScene.SpawnUnit(Roster[i % Roster.Length], 1, new Vector3(20 + 12 * (i / 10), -45 + 10 * (i % 10), 0));
            u.record!.movable = 0;
            // Hit points far above the 10 that most launches set as damage keep the enemies
            // standing, so the field does not thin out while it is measured.
            u.record.baseMaxHp = 100_000_000;
            u.record.SetHp(100_000_000);
            if (u.humanAI != null) u.humanAI.Enabled = false;
            enemies.Add(u);
        }
        // Stands on side 0, against the enemies' side 1, 60 to the left of their first column.
        // With its AI off, it serves as the caster that Launch needs.
        var caster = SkirmishScene.SpawnUnit("BeastA", 0, new Vector3(-40, 0, 0));
        caster.record!.movable = 0;
        if (caster.humanAI != null) caster.humanAI.Enabled = false;

        var live = new List<Throw>(Projectiles);
        int launched = 0;
        void TopUp()
        {
            // Ended projectiles are dropped first, so the loop below replaces exactly those. The
            // launch number goes on rising across calls, which keeps kinds and targets rotating
            // instead of starting over.
            live.RemoveAll(t => t.IsDestroyed);
            while (live.Count < Projectiles)
            {
                var th = Launch(launched++, caster, enemies);
                if (th != null) live.Add(th);
            }
        }

        TopUp();
        // Unmeasured frames let the step's code get compiled and the first volley spread out; the
        // collection after them keeps setup garbage from being charged to a measured frame.
        EngineLoop.StepFrames(30, Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = new FrameClock();
        // A collection of an older generation also counts for the younger ones, so a single gen2
        // collection raises all three numbers. They cover the whole process, while the byte count
        // below covers this thread.
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int least = int.MaxValue;
        for (int i = 0; i < frames; i++)
        {
            TopUp();
            // Counted straight after the refill, so it falls below the target only if a projectile
            // is destroyed while the launches are still going on.
            least = Math.Min(least, live.Count(t => !t.IsDestroyed));
            clock.Start();
            EngineLoop.Step(Frame);
            clock.Stop();
        }
        gen0 = GC.CollectionCount(0) - gen0; gen1 = GC.CollectionCount(1) - gen1; gen2 = GC.CollectionCount(2) - gen2;
        // Spans the whole loop, so besides the steps it includes launches, the live count and the
        // growth of the clock's lists.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // With 600 frames, P(0.9) reads index 540 of the sorted times and P(0.5) index 300.
        double P(double q) => FrameClock.Quantile(clock.Wall, q);
        double median = P(0.5), cpuMedian = FrameClock.Quantile(clock.Cpu, 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"projectile-frames: {frames} frames, {Projectiles} live projectiles (at least {least}) of mixed kinds over {enemies.Count} enemies, {launched} launched; median {median:0.000} ms, p90 {P(0.9):0.000} ms, worst {clock.Wall.Max():0.000} ms; thread CPU median {cpuMedian:0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections during the frames: gen0 {gen0}, gen1 {gen1}, gen2 {gen2}; {allocated / 1024.0 / frames:0.0} KiB allocated per frame (launches included)"));
        // The verdict rests on the wall median; the return value is 0 either way, so a missed goal
        // shows in the text alone.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"goal: median logic per frame under 2 ms: {(median < 2 ? "met" : "not met")} (wall {median:0.000} ms, thread CPU {cpuMedian:0.000} ms)"));
        return 0;
    }

    /// <summary>
    /// The last digit of n sets the kind, so 300 launches in a row give 30 of each. Which kinds
    /// fill the field later depends on how long each lasts, as replacements follow the number and
    /// not the kind that ended.
    /// </summary>
    private static Throw? Launch(int n, Unit caster, List<Unit> enemies)
    {
        // 37 and 200 share no factor, so 200 launches in a row aim at each enemy once: n = 6 gives
        // 222 % 200 = 22.
        var aim = enemies[(n * 37) % enemies.Count];
        // Lanes run 8 above a row of enemies, from -37 for n % 10 = 0 to 53 for 9. The same digit
        // picks the kind, so a kind started here keeps to one lane.
        float lane = -45 + 10 * (n % 10) + 8;
        var start = new Vector3(0, lane, 0);
        switch (n % 10)
        {
            case 0:
            {
                var t = (GoldenHoop)CombatPrefabs.Throw("ThrowJJQ")!;
                t.Owner.Position = start;
                t.damage = 10;
                t.LaunchHoop(caster, 60f, Vector3.Right);
                return t;
            }
            case 1:
            {
                var t = (BoneArrow)CombatPrefabs.Throw("ThrowYSJ")!;
                t.Owner.Position = start;
                t.damage = 10;
                t.LaunchArrow(caster, 90f, Vector3.Right);
                return t;
            }
            case 2:
            {
                var t = (SweepingBlade)CombatPrefabs.Throw("ThrowMH")!;
                t.Owner.Position = start;
                t.LaunchForward(caster, 250, 40);
                return t;
            }
            case 3:
            {
                var t = (ScatterBlade)CombatPrefabs.Throw(ProjectileKinds.ScatterBladeEntry)!;
                t.Owner.Position = start;
                t.damage = 10;
                t.LaunchForwardFacing(caster, 250, 40, false);
                return t;
            }
            // Thrown from the caster at a chosen enemy, so the lane start is not used.
            case 4:
            {
                var t = (ThrownStone)CombatPrefabs.Throw("ThrowShiTou")!;
                t.Owner.Position = caster.Position;
                t.LaunchArc(caster, null, aim, true, false);
                return t;
            }
            case 5:
            {
                var t = (SmallFireBall)CombatPrefabs.Throw(ProjectileKinds.SmallFireBallEntry)!;
                t.Owner.Position = caster.Position;
                t.damage = 10;
                // Takes a whole-number distance along x instead of a target: from the caster at
                // -40 to an enemy at x 236 it is 276.
                t.LaunchFireBall(caster, (int)(aim.Position.X - caster.Position.X), true);
                return t;
            }
            case 6:
            {
                var t = (ElementOrb)CombatPrefabs.Throw("ThrowYSQ")!;
                t.hitsLeft = 3;
                t.damage = 10;
                t.elementCode = HitFlags.WATER;
                t.LaunchOrb(caster, aim, -1);
                return t;
            }
            case 7:
            {
                var t = (OrbitingDisc)CombatPrefabs.Throw(ProjectileKinds.OrbitingDiscEntry)!;
                t.Owner.Position = start;
                t.damage = 10;
                t.maxSize = 2;
                t.powerGrowth = 0.1f;
                t.LaunchForward(caster, 200, 30);
                return t;
            }
            // Has no launch call: it starts 120 above its target in y and gets caster, damage,
            // element and target through its members.
            case 8:
            {
                var t = (FallingMissile)CombatPrefabs.Throw("ThrowSJLR")!;
                t.Owner.Position = aim.Position + new Vector3(0, 120, 0);
                t.SetCaster(caster);
                t.damage = 10;
                t.elementCode = HitFlags.THUNDER | HitFlags.MAGIC;
                t.targetPos = aim.Position;
                return t;
            }
            // Reached for n % 10 = 9, as n counts up from 0. Direction and damage are set directly
            // here too.
            default:
            {
                var t = (CudgelBolt)CombatPrefabs.Throw("ThrowJGB")!;
                t.Owner.Position = start;
                t.SetCaster(caster);
                t.dir = Vector3.Right;
                t.damage = 10;
                t.pct = 0.1f;
                t.elementCode = HitFlags.PHYSICAL;
                return t;
            }
        }
    }
}
