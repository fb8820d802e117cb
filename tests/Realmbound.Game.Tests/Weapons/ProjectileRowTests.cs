/*
 * Runs a theory that takes each projectile name through seeds 1 to 100. For each seed, Build
 * resets the engine's static state, seeds the random source and sets up a caster and five enemies
 * in a line. Fire then creates the projectile, launches it, steps the engine until it is done and
 * compares the hits with that kind's rule. The enemies report through RowLog, a passive on each
 * that appends to the one list in Scene, so the order of hits across the whole row is kept. The
 * order matters: positions and HP are set before launch, and hits are read only after Run.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Tests.Weapons;

/// <summary>
/// Every projectile kind launched at a row of five preset enemies, over a hundred seeds of their random
/// stats: each hit lands by the kind's own rule and no hook fails on the way.
/// </summary>
public class ProjectileRowTests : WeaponTest
{
    /// <summary>
    /// Height at which most of the level-flying projectiles start, while the enemies themselves are
    /// placed at Y 0.
    /// </summary>
    private const float RowY = 8f;
    private const int Seeds = 100;
    private static readonly string[] Presets = { "BeastA", "BeastB", "WaterBeastA", "ThunderBeastA", "FireBeastA" };

    /// <summary>One hit of the row, in the order the row took them.</summary>
    private sealed record RowHit(int victim, int amount, int flags, HitKind kind);

    /// <summary>Appends the hits a unit takes from the caster to a list shared by the whole row.</summary>
    private sealed class RowLog : PassiveSkill
    {
        /// <summary>
        /// Shared with the Scene and the other four logs, not owned; the index tells whose hit an
        /// entry is.
        /// </summary>
        private readonly List<RowHit> hits;
        private readonly int index;
        private readonly Unit shooter;
        public RowLog(List<RowHit> hits, int index, Unit caster) { this.hits = hits; this.index = index; shooter = caster; }

        /// <summary>
        /// Observes only: the damage goes back unchanged, so logging does not alter the HP that
        /// later hits and checks depend on. The amounts that arrive here already include element
        /// scaling, which is why the checks for elemental kinds compare them with Magic.
        /// </summary>
        public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
        {
            // Damage from anyone but the test's caster is left out, so the counts reflect the
            // projectile alone.
            if (attacker == shooter) hits.Add(new RowHit(index, damage, flags, kind));
            return damage;
        }
    }

    /// <summary>
    /// State of one seed's battle. Build fills caster and row before handing it out, which is why
    /// they may start as null.
    /// </summary>
    private sealed class Scene
    {
        public Unit caster = null!;
        public Unit[] row = null!;
        public readonly List<RowHit> hits = new();
        /// <summary>
        /// Amounts for enemy i in the order taken. It is empty when nothing hit, so Assert.Single
        /// on it fails for a miss as well as for a double hit.
        /// </summary>
        public int[] HitsOf(int i) => hits.Where(h => h.victim == i).Select(h => h.amount).ToArray();
    }

    /// <summary>
    /// Must be called once per seed, since it clears what the previous seed left in static state.
    /// The seed is set before any preset is spawned, because the spawned stats depend on it.
    /// </summary>
    private Scene Build(int seed)
    {
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        ContentLibrary.RegisterAll();
        Realmbound.Engine.GameTime.TimeScale = GameConstants.gameSpeed;
        SkirmishScene.Seed(seed);
        new SceneObject("battle").AddComponent<SkirmishScene>();
        var s = new Scene();
        var r = Record(atk: 100);
        // A caster that cannot walk stays at X -100, clear of the row, until a case moves it.
        r.movable = 0;
        s.caster = MakeFoe(new Vector3(-100, 0, 0), r, side: 0);
        // Launches such as LaunchForward take no direction, so the caster has to face the row on
        // its +X side.
        s.caster.facingSign = 1;
        s.row = new Unit[5];
        // Enemies stand at X 20, 30, 40, 50 and 60. The distances checked in Fire rely on these
        // numbers.
        for (int i = 0; i < 5; i++)
        {
            var u = SkirmishScene.SpawnUnit(Presets[i], 1, new Vector3(20 + 10 * i, 0, 0));
            Assert.NotNull(u.record);
            // Without this an enemy could walk off its place and the position checks would no
            // longer mean anything.
            u.record!.movable = 0;
            u.AddSkill(new RowLog(s.hits, i, s.caster));
            s.row[i] = u;
        }
        return s;
    }

    /// <summary>
    /// Creates the projectile and places it, but does not launch it. The cast is asserted, so a
    /// prefab that carries a different Throw type fails here and not later in the flight.
    /// </summary>
    private static T Make<T>(string name, Vector3 at) where T : Throw
    {
        // Names of one or two characters are read as a numeric kind, longer ones as a prefab name:
        // "7" would become Throw(7), while "ThrowTa" is looked up as text. A short name that is
        // not a number makes int.Parse throw.
        var th = name.Length <= 2 ? CombatPrefabs.Throw(int.Parse(name)) : CombatPrefabs.Throw(name);
        Assert.NotNull(th);
        th!.Owner.Position = at;
        return Assert.IsAssignableFrom<T>(th);
    }

    /// <summary>
    /// Steps until the condition holds, and fails the test if the frame budget runs out first, so a
    /// projectile that never ends cannot hang the run.
    /// </summary>
    private static void Run(Func<bool> done, int frames = 600) =>
        Assert.True(EngineLoop.StepUntil(done, frames, Frame), "the projectile did not finish");

    /// <summary>A magic hit as the victim takes it: its element against the victim's and the resistances.</summary>
    private static int Magic(Scene s, int victim, int flags, int amount) => s.row[victim].ScaleMagic(s.caster, flags, amount);

    /// <summary>
    /// For kinds that may touch the same enemy repeatedly: the number of hits is free, their size
    /// is not.
    /// </summary>
    private static void EachOnceAtLeast(Scene s, int amount)
    {
        for (int i = 0; i < 5; i++)
        {
            var got = s.HitsOf(i);
            // Assert.All passes on an empty collection, so a missed enemy has to be caught
            // separately.
            Assert.True(got.Length > 0, $"enemy {i} was not hit");
            Assert.All(got, a => Assert.Equal(amount, a));
        }
    }

    /// <summary>
    /// Each name must have a case in Fire, which throws ArgumentException for an unknown one. For
    /// ThrowPK, ThrowXiaoHQ and ThrowHXS the name only picks the case; the prefab comes from a
    /// ProjectileKinds entry.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "ThrowJGB", "ThrowJJQ", "ThrowTa", "ThrowYSJ", "ThrowMH", "ThrowQGP", "ThrowPK", "ThrowObj",
        "ThrowShiTou", "ThrowXiaoHQ", "ThrowYSQ", "ThrowHXS", "ThrowSJLR",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_hits_a_row_of_preset_enemies_by_its_rule_over_a_hundred_seeds(string kind)
    {
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var s = Build(seed);
            Fire(kind, s, seed);
            // Checked after each seed, so the message names the first seed at which a hook failed.
            Assert.True(hookFailures.Count == 0, $"{kind} seed {seed}: {string.Join("\n", hookFailures)}");
        }
    }

    private void Fire(string kind, Scene s, int seed)
    {
        var start = new Vector3(0, RowY, 0);
        var caster = s.caster;
        var row = s.row;
        switch (kind)
        {
            case "ThrowJGB":
            {
                // Damage plus 40 % of what each enemy has lost.
                foreach (var u in row) u.record!.SetHp(Math.Max(1, u.record.GetMaxHp() / 3));
                // Computed before the launch, because the hits themselves lower HP. With 90
                // maximum HP the enemy stands at 30 and has lost 60, so it should take 100 + 24 =
                // 124.
                var expected = row.Select(u => 100 + (int)(0.4f * (u.record!.GetMaxHp() - u.record.GetHp()))).ToArray();
                var b = Make<CudgelBolt>(kind, start);
                b.SetCaster(caster);
                b.dir = Vector3.Right;
                b.damage = 100;
                b.pct = 0.4f;
                b.elementCode = HitFlags.PHYSICAL;
                Run(() => b.IsDestroyed);
                for (int i = 0; i < 5; i++) Assert.Equal(expected[i], Assert.Single(s.HitsOf(i)));
                break;
            }
            case "ThrowJJQ":
            {
                var h = Make<GoldenHoop>(kind, start);
                h.damage = 10;
                h.LaunchHoop(caster, 30f, Vector3.Right);
                Run(() => h.IsDestroyed);
                for (int i = 0; i < 5; i++) Assert.Equal(10, Assert.Single(s.HitsOf(i)));
                // The mask keeps just the two damage-type bits, so equality proves PHYSICAL is set
                // and MAGIC is not.
                Assert.All(s.hits, x => Assert.Equal(HitFlags.PHYSICAL, x.flags & (HitFlags.PHYSICAL | HitFlags.MAGIC)));
                break;
            }
            case "ThrowTa":
            {
                // The caster's attack, with the caster's element (none: physical).
                var e = Make<ElementBolt>(kind, start);
                e.LaunchArc(caster, null, row[4], true, false);
                // Position and direction are written after LaunchArc so that they override what
                // the launch chose, sending the bolt level through the whole row instead of at the
                // last enemy only.
                e.Owner.Position = start;
                e.moveDir = Vector3.Right;
                Run(() => e.IsDestroyed);
                for (int i = 0; i < 5; i++) Assert.Equal(caster.GetAttack(), Assert.Single(s.HitsOf(i)));
                break;
            }
            case "ThrowYSJ":
            {
                var a = Make<BoneArrow>(kind, start);
                a.damage = 10;
                a.LaunchArrow(caster, 30f, Vector3.Right);
                Run(() => a.IsDestroyed);
                for (int i = 0; i < 5; i++) Assert.Equal(10, Assert.Single(s.HitsOf(i)));
                // An arrow launched with nothing but its damage set must leave nobody frozen.
                Assert.All(row, u => Assert.False(u.GetFsm()!.HasState<FrozenState>()));
                break;
            }
            case "ThrowMH":
            {
                // The caster's attack, once per enemy however often it re-enters.
                var b = Make<SweepingBlade>(kind, start);
                b.LaunchForward(caster, 100, 40);
                Run(() => b.IsDestroyed);
                for (int i = 0; i < 5; i++) Assert.Equal(caster.GetAttack(), Assert.Single(s.HitsOf(i)));
                break;
            }
            case "ThrowQGP":
            {
                var b = Make<StunningBlade>(kind, start);
                b.damage = 40;
                b.time = 2.5f;
                b.LaunchForward(caster, 100, 40);
                // Stops once the blade is past the last enemy at X 60 instead of waiting for its
                // end, so the dizzy state is looked at right after the pass.
                Run(() => b.Owner.Position.X > 65);
                for (int i = 0; i < 5; i++) Assert.Equal(40, Assert.Single(s.HitsOf(i)));
                // A weak preset may die from the 40 damage, and a dead unit need not be dizzy.
                Assert.All(row, u => Assert.True(u.IsDead() || u.GetFsm()!.HasState<DizzyState>()));
                break;
            }
            case "ThrowPK":
            {
                // Magic without an element on every contact of its flight.
                var f = Make<ScatterBlade>(ProjectileKinds.ScatterBladeEntry.ToString(), start);
                f.damage = 55;
                f.LaunchForwardFacing(caster, 100, 40, false);
                Run(() => f.IsDestroyed);
                EachOnceAtLeast(s, 55);
                // Of the masked bits MAGIC alone may be set: neither PHYSICAL nor any bit of
                // 0x3E0.
                Assert.All(s.hits, x => Assert.Equal(HitFlags.MAGIC, x.flags & (HitFlags.MAGIC | HitFlags.PHYSICAL | 0x3E0)));
                break;
            }
            case "ThrowObj":
            {
                // The caster's attack on those touching it one frame after the first contact, then gone.
                var o = Make<ContactBurst>(kind, start);
                o.LaunchForward(caster, 100, 40);
                Run(() => o.IsDestroyed);
                Assert.Equal(caster.GetAttack(), Assert.Single(s.HitsOf(0)));
                Assert.All(s.hits, x => Assert.Equal(caster.GetAttack(), x.amount));
                // Enemies 1 to 3 may or may not be touching it when it bursts, so only the nearest
                // and the farthest have a fixed result.
                Assert.Empty(s.HitsOf(4));
                break;
            }
            case "ThrowShiTou":
            {
                // The throw's hit and an impact of the attack; every third attack triples the impact.
                int count = seed % 3 + 1;
                caster.GetFsm()!.mAttackState.attackCount = count;
                var st = Make<ThrownStone>(kind, caster.Position);
                st.LaunchArc(caster, null, row[0], false, true);
                Run(() => st.IsDestroyed);
                int atk = caster.GetAttack();
                // Summed because two separate hits are expected. With an attack of 100 the total
                // is 200, or 100 + 300 = 400 when the count is 3.
                Assert.Equal(atk + (count % 3 == 0 ? 3 : 1) * atk, s.HitsOf(0).Sum());
                break;
            }
            case "ThrowXiaoHQ":
            {
                // One blast of radius 10 with fire magic.
                var ball = Make<SmallFireBall>(ProjectileKinds.SmallFireBallEntry.ToString(), caster.Position);
                ball.damage = 77;
                ball.LaunchFireBall(caster, 140, true);
                Run(() => ball.exploded);
                // Read at the moment of the burst, before the further 30 frames in which the
                // blast's hits arrive, since the distance check below measures from this point.
                var at = ball.Owner.Position;
                Step(30);
                Assert.NotEmpty(s.hits);
                Assert.All(s.hits, x => Assert.Equal(Magic(s, x.victim, SmallFireBall.BlastFlags, 77), x.amount));
                Assert.All(s.hits, x => Assert.Equal(SmallFireBall.BlastFlags, x.flags & (HitFlags.FIRE | HitFlags.MAGIC | HitFlags.PHYSICAL)));
                // As many distinct victims as hits means the blast struck nobody twice.
                Assert.Equal(s.hits.Count, s.hits.Select(x => x.victim).Distinct().Count());
                // Only enemies whose body reaches into the circle.
                Assert.All(s.hits, x => Assert.True(MathF.Abs(row[x.victim].Position.X - at.X) < SmallFireBall.BlastRadius + 12f));
                break;
            }
            case "ThrowYSQ":
            {
                // Three hits of its element through the row, then it bursts on the fourth enemy.
                var orb = Make<ElementOrb>(kind, caster.Position);
                orb.hitsLeft = 3;
                orb.damage = 50;
                orb.elementCode = HitFlags.WATER;
                // The orb was already placed at the caster's old position; only the caster moves,
                // and it does so before LaunchOrb reads it.
                caster.Position = new Vector3(0, 0, 0);
                orb.LaunchOrb(caster, row[3], 0);
                Run(() => orb.IsDestroyed);
                for (int i = 0; i < 3; i++) Assert.Equal(Magic(s, i, HitFlags.WATER | HitFlags.MAGIC, 50), Assert.Single(s.HitsOf(i)));
                Assert.All(s.hits, x => Assert.Equal(HitFlags.WATER | HitFlags.MAGIC, x.flags & (HitFlags.WATER | HitFlags.MAGIC)));
                // The burst on the fourth enemy logs no hit from the caster, so its list stays
                // empty like the fifth's.
                Assert.Empty(s.HitsOf(3));
                Assert.Empty(s.HitsOf(4));
                break;
            }
            case "ThrowHXS":
            {
                // Each hit 10 % harder than the one before, at most 20 hits, then home to the caster.
                var d = Make<OrbitingDisc>(ProjectileKinds.OrbitingDiscEntry.ToString(), new Vector3(10, RowY, 0));
                d.damage = 100;
                d.slowPerHit = 0.3f;
                d.maxSize = 2;
                d.powerGrowth = 0.1f;
                int returns = 0;
                // Hooked up before the launch so that no return is missed; exactly one is
                // expected.
                d.onReturn = () => returns++;
                d.LaunchForward(caster, 70, 15);
                Run(() => d.IsDestroyed, 60 * 60);
                Assert.Equal(1, returns);
                Assert.All(Enumerable.Range(0, 5), i => Assert.NotEmpty(s.HitsOf(i)));
                // At least 5, because each enemy was hit, and at most the disc's 20.
                Assert.InRange(s.hits.Count, 5, 20);
                float factor = 1f;
                foreach (var x in s.hits)
                {
                    // Grows before the comparison, so the first hit is 110 and the second 120. The
                    // float is added up step by step because the cast to int truncates, and
                    // another way of computing it could round differently.
                    factor += 0.1f;
                    Assert.Equal((int)(factor * 100), x.amount);
                }
                break;
            }
            case "ThrowSJLR":
            {
                // Everything within 30 of the point is struck; at 15 % HP or less it is executed.
                row[1].record!.SetHp(Math.Max(1, (int)(row[1].record!.GetMaxHp() * 0.1f)));
                // Aimed at X 25, the enemies are 5, 5, 15, 25 and 35 away, so only the last lies
                // outside the 30.
                var m = Make<FallingMissile>(kind, new Vector3(25, 200, 0));
                m.SetCaster(caster);
                m.damage = 120;
                m.elementCode = HitFlags.THUNDER | HitFlags.MAGIC;
                m.targetPos = new Vector3(25, 0, 0);
                m.canExecute = true;
                Run(() => m.landed);
                Assert.True(row[1].IsDead());
                // Enemy 1 is left out because it was brought to about a tenth of its HP and
                // executed, so the plain damage does not apply to it.
                foreach (int i in new[] { 0, 2, 3 })
                    Assert.Equal(Magic(s, i, m.elementCode, 120), Assert.Single(s.hits, x => x.victim == i && x.kind == HitKind.Special_2).amount);
                Assert.Empty(s.HitsOf(4));
                Run(() => m.IsDestroyed, 300);
                break;
            }
            default: throw new ArgumentException(kind);
        }
    }
}
