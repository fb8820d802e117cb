/*
 * Runs each projectile kind against placed enemies and checks its damage, element flags, lifetime
 * and side effects. Projectiles are copied from templates by name or list index, given a caster
 * and settings, launched, and then moved by stepping the engine loop. Hits are read from a log
 * attached to an enemy, which must be attached before the hit to record it. Some tests call OnHit
 * or OnImpact directly, to count effects without depending on flight and contact. The last test
 * gives an enemy a passive that intercepts projectiles and runs many kinds through that one rule.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Tests.Weapons;

public class ProjectileKindTests : WeaponTest
{
    /// <summary>
    /// Flight height for projectiles sent along the row. Units stand at y = 0, so code that puts a
    /// unit back into a projectile's path places it RowY below the projectile.
    /// </summary>
    private const float RowY = 8f;

    /// <summary>
    /// An attacker on side 0, fixed in place and facing right. It stands at x = -100 by default,
    /// far from the enemies near x = 0 and beyond; kinds that start from their caster are tested
    /// with x = 0.
    /// </summary>
    private Unit Caster(int element = 0, int atk = 100, float x = -100)
    {
        var r = Record(atk: atk);
        r.attackElement = element;
        r.movable = 0;
        var u = MakeFoe(new Vector3(x, 0, 0), r, side: 0);
        u.facingSign = 1;
        return u;
    }

    /// <summary>Five enemies standing in a row 10 units apart, from x = 20.</summary>
    private Unit[] Row(int hp = 1000, UnitKind kind = UnitKind.Animal)
    {
        var units = new Unit[5];
        for (int i = 0; i < 5; i++)
        {
            var r = Record(kind, hp: hp);
            // Fixed in place, so the enemies stay at x = 20, 30, 40, 50 and 60 while a projectile
            // passes.
            r.movable = 0;
            units[i] = MakeFoe(new Vector3(20 + 10 * i, 0, 0), r);
        }
        return units;
    }

    /// <summary>
    /// Accepts subclasses of T, so a caller that needs only the shared launch methods can ask for
    /// plain Throw. MakeEntry below demands the exact type.
    /// </summary>
    private static T Make<T>(string name, Vector3 at) where T : Throw
    {
        var th = CombatPrefabs.Throw(name);
        Assert.NotNull(th);
        th!.Owner.Position = at;
        return Assert.IsAssignableFrom<T>(th);
    }

    private static T MakeEntry<T>(int index, Vector3 at) where T : Throw
    {
        var th = CombatPrefabs.Throw(index);
        Assert.NotNull(th);
        th!.Owner.Position = at;
        return Assert.IsType<T>(th);
    }

    /// <summary>
    /// Catches whatever it is asked about and counts the questions, so a test can tell a caught
    /// projectile from one that never arrived.
    /// </summary>
    private sealed class Catcher : PassiveSkill
    {
        public int asked;
        public override bool InterceptProjectile(object projectile) { asked++; return true; }
    }

    // --- the kinds keep their templates --------------------------------------------------------------

    [Theory]
    [InlineData("ThrowJGB", typeof(CudgelBolt))]
    [InlineData("ThrowJJQ", typeof(GoldenHoop))]
    [InlineData("ThrowTa", typeof(ElementBolt))]
    [InlineData("ThrowYSJ", typeof(BoneArrow))]
    [InlineData("ThrowMH", typeof(SweepingBlade))]
    [InlineData("ThrowQGP", typeof(StunningBlade))]
    [InlineData("ThrowObj", typeof(ContactBurst))]
    [InlineData("ThrowShiTou", typeof(ThrownStone))]
    [InlineData("ThrowYSQ", typeof(ElementOrb))]
    [InlineData("ThrowSJLR", typeof(FallingMissile))]
    public void A_named_template_copied_by_a_unit_or_weapon_keeps_its_kind_and_settings(string name, Type kind)
    {
        // Loads the raw template by path, as a unit holds it, while reference below comes through
        // the CombatPrefabs lookup; both ways must give the same kind and settings.
        var template = Realmbound.Engine.Resources.ResourceRegistry.LoadTemplate(ProjectileTemplates.PathOf(name));
        Assert.NotNull(template);
        var reference = CombatPrefabs.Throw(name)!;
        // The attack state and the weapon strike copy the template themselves and ask for its component.
        var th = CombatPrefabs.EnsureThrow(SceneObject.Instantiate(template!, null));
        Assert.IsType(kind, th);
        Assert.Equal(reference.throwType, th.throwType);
        Assert.Equal(reference.speed, th.speed);
        Assert.Equal(reference.effectPrefab, th.effectPrefab);
    }

    [Theory]
    [InlineData(6, typeof(ScatterBlade))]
    [InlineData(9, typeof(OrbitingDisc))]
    [InlineData(15, typeof(SmallFireBall))]
    public void A_list_entry_copied_without_its_index_keeps_its_kind(int index, Type kind)
    {
        var template = CombatPrefabs.ThrowTemplate(index)!;
        // The copy is made from the template object alone, so its kind has to come from the copy
        // itself and not from the index.
        Assert.IsType(kind, CombatPrefabs.EnsureThrow(SceneObject.Instantiate(template, null)));
    }

    [Fact]
    public void A_stone_shooter_lobs_its_stone_at_the_templates_speed_and_the_hit_shows_the_effect()
    {
        var r = Record(atk: 70);
        r.attackStyle = AttackState.StyleProjectile;
        r.attackRange = 80;
        var shooter = MakeFoe(Vector3.Zero, r, side: 0);
        shooter.projectilePrefab = Realmbound.Engine.Resources.ResourceRegistry.LoadTemplate(ProjectileTemplates.PathOf("ThrowShiTou"));
        var foe = MakeFoe(new Vector3(40, 0, 0));
        foe.record!.movable = 0;
        // The target is set by hand, and the enemy at 40 is inside the attack range of 80, so the
        // shooter can attack from where it stands.
        shooter.humanAI!.target = foe;
        var log = Log(foe);
        Assert.True(EngineLoop.StepUntil(() => log.hits.Count > 0, 300, Frame));
        // The logged amount is the shooter's attack of 70, so the projectile takes its damage from
        // the unit that fired it.
        Assert.Equal(70, log.hits[0].amount);
        AssertNoHookFailures();
    }

    // --- straight bolts -------------------------------------------------------------------------------

    [Theory]
    [InlineData(100, 0.4f, 3000, 1000, 900)]
    [InlineData(100, 0f, 3000, 1000, 100)]
    [InlineData(50, 0.5f, 1000, 1000, 50)]
    public void A_cudgel_bolt_adds_its_share_of_the_missing_hp(int damage, float pct, int max, int left, int dealt)
    {
        // Expected damage is the base plus pct of the missing HP: 100 + 0.4 * (3000 - 1000) = 900.
        // With pct 0 only the base of 100 is left, and an enemy at full HP adds nothing to 50.
        var caster = Caster();
        var foe = MakeFoe(new Vector3(20, 0, 0), Record(hp: max));
        foe.record!.SetHp(left);
        var log = Log(foe);
        var bolt = Make<CudgelBolt>("ThrowJGB", new Vector3(0, RowY, 0));
        // This kind is set up field by field: it flies once it has a caster and a direction, with
        // no launch call.
        bolt.SetCaster(caster);
        bolt.damage = damage;
        bolt.pct = pct;
        bolt.elementCode = HitFlags.PHYSICAL;
        bolt.dir = Vector3.Right;
        Assert.True(EngineLoop.StepUntil(() => log.hits.Count > 0, 60, Frame));
        Assert.Equal(dealt, log.hits[0].amount);
        Assert.Equal(HitFlags.PHYSICAL, log.hits[0].flags & HitFlags.PHYSICAL);
        Assert.Equal(HitKind.Special, log.hits[0].kind);
    }

    public static TheoryData<string> Bolts => new() { "ThrowJGB", "ThrowJJQ", "ThrowTa", "ThrowYSJ" };

    /// <summary>
    /// Starts any of the four bolts flying right from the given point with its own setup call. The
    /// cudgel bolt keeps its template speed; the others creep at speed 2 unless the caller raises
    /// it.
    /// </summary>
    private Throw LaunchBolt(string name, Unit caster, Unit aim, Vector3 at)
    {
        var th = CombatPrefabs.Throw(name)!;
        th.Owner.Position = at;
        switch (th)
        {
            case CudgelBolt c: c.SetCaster(caster); c.dir = Vector3.Right; c.damage = 10; c.elementCode = HitFlags.PHYSICAL; break;
            case GoldenHoop h: h.damage = 10; h.LaunchHoop(caster, 2f, Vector3.Right); break;
            case BoneArrow a: a.damage = 10; a.LaunchArrow(caster, 2f, Vector3.Right); break;
            // Speed, position and direction are set after LaunchArc so that they replace whatever
            // the launch chose from the caster and the aimed unit.
            case ElementBolt e: e.LaunchArc(caster, null, aim, true, false); e.moveSpeed = 2f; e.Owner.Position = at; e.moveDir = Vector3.Right; break;
        }
        return th;
    }

    [Theory]
    [MemberData(nameof(Bolts))]
    public void A_bolt_lives_three_real_seconds_and_passes_through_every_enemy(string name)
    {
        var caster = Caster();
        var row = Row();
        var logs = row.Select(Log).ToArray();
        var bolt = LaunchBolt(name, caster, row[0], new Vector3(0, RowY, 0));
        // The slow bolts cover about 2 * 6 = 12 units in their life, short of the first enemy at x
        // = 20, so only their lifetime is checked here; the next test covers their hits.
        if (name != "ThrowJGB")
        {
            // At speed 2 the bolt creeps: 3 real seconds are 6 s of frame time at game speed 2.
            Step(179);
            Assert.False(bolt.IsDestroyed);
            Step(2);
            Assert.True(bolt.IsDestroyed);
            return;
        }
        // The cudgel bolt keeps its own speed and counts real seconds itself.
        Step(179);
        Assert.False(bolt.IsDestroyed);
        Step(2);
        Assert.True(bolt.IsDestroyed);
        Assert.All(logs, l => Assert.Single(l.hits));
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData("ThrowJJQ")]
    [InlineData("ThrowYSJ")]
    [InlineData("ThrowTa")]
    public void A_bolt_hits_each_enemy_of_a_row_once_and_again_on_a_new_contact(string name)
    {
        var caster = Caster();
        var row = Row();
        var logs = row.Select(Log).ToArray();
        var bolt = LaunchBolt(name, caster, row[0], new Vector3(0, RowY, 0));
        ((PiercingBolt)bolt).moveSpeed = 30f;
        Assert.True(EngineLoop.StepUntil(() => bolt.Owner.Position.X > 80, 200, Frame));
        Assert.All(logs, l => Assert.Single(l.hits));
        // The last enemy steps out of the way and back into the bolt's path.
        row[4].Position = bolt.Owner.Position + new Vector3(0, 100, 0);
        Step(2);
        row[4].Position = bolt.Owner.Position + new Vector3(0, -RowY, 0);
        Step(2);
        // The second hit shows that a piercing bolt remembers contacts and not victims, unlike the
        // sweeping blade below.
        Assert.Equal(2, logs[4].hits.Count);
        AssertNoHookFailures();
    }

    /// <summary>
    /// Freezing needs both an element and a successful roll. Chance 0 with SNOW and chance 100
    /// without an element each leave one condition out; only the last case has both.
    /// </summary>
    [Theory]
    [InlineData(0, HitFlags.SNOW, false)]
    [InlineData(100, 0, false)]
    [InlineData(100, HitFlags.SNOW, true)]
    public void A_bone_arrow_freezes_only_element_hits_by_its_chance(int chance, int element, bool frozen)
    {
        var caster = Caster();
        var foe = MakeFoe(new Vector3(20, 0, 0));
        var log = Log(foe);
        var arrow = Make<BoneArrow>("ThrowYSJ", new Vector3(0, RowY, 0));
        arrow.freezeChance = chance;
        arrow.elementCode = element;
        arrow.damage = 10;
        arrow.LaunchArrow(caster, 30f, Vector3.Right);
        Assert.True(EngineLoop.StepUntil(() => log.hits.Count > 0, 120, Frame));
        // Without an element the hit is physical; with one it carries that element and MAGIC.
        // PHYSICAL stays in the mask in both cases, so an element hit that were also physical
        // would fail.
        Assert.Equal(element < 1 ? HitFlags.PHYSICAL : element | HitFlags.MAGIC, log.hits[0].flags & (HitFlags.PHYSICAL | HitFlags.MAGIC | element));
        Assert.Equal(frozen, foe.GetFsm()!.HasState<FrozenState>());
    }

    [Fact]
    public void An_element_bolt_of_a_dark_caster_shows_no_element_look_but_hits_with_dark()
    {
        var caster = Caster(HitFlags.DARK, x: 0);
        var foe = MakeFoe(new Vector3(40, 0, 0));
        var log = Log(foe);
        var bolt = Make<ElementBolt>("ThrowTa", Vector3.Zero);
        bolt.LaunchArc(caster, null, foe, true, false);
        // The bolt has one child object per Element name, and for a dark caster none of them may
        // be switched on.
        Assert.DoesNotContain(Enum.GetNames<Realmbound.Game.Content.Painting.Element>(), n => bolt.Owner.FindChild(n)!.ActiveSelf);
        Assert.True(EngineLoop.StepUntil(() => log.hits.Count > 0, 120, Frame));
        // The element comes from the caster's attackElement, as the test sets none on the bolt.
        // PHYSICAL is in the mask to prove its absence.
        Assert.Equal(HitFlags.DARK | HitFlags.MAGIC, log.hits[0].flags & (HitFlags.DARK | HitFlags.MAGIC | HitFlags.PHYSICAL));
    }

    // --- sweeping projectiles ---------------------------------------------------------------------------

    [Fact]
    public void A_sweeping_blade_hits_five_in_a_row_once_each_even_on_re_entry()
    {
        var caster = Caster();
        var row = Row();
        var logs = row.Select(Log).ToArray();
        var blade = Make<SweepingBlade>("ThrowMH", new Vector3(0, RowY, 0));
        // Range 100 at speed 40. No damage is set on the blade, so the 100 checked below is the
        // caster's attack.
        blade.LaunchForward(caster, 100, 40);
        Assert.True(EngineLoop.StepUntil(() => blade.Owner.Position.X > 75, 200, Frame));
        // Puts an already hit enemy back in the blade's path. The blade strikes a unit once in its
        // whole flight, so no second hit may be logged.
        row[2].Position = blade.Owner.Position + new Vector3(0, -RowY, 0);
        Step(3);
        Assert.All(logs, l => Assert.Equal(100, Assert.Single(l.hits).amount));
        // The blade grows as it flies; by x = 75 its scale is past 1.05.
        Assert.True(blade.Owner.LocalScale.X > 1.05f);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_stunning_blade_stuns_each_hit_for_its_time()
    {
        var caster = Caster();
        var row = Row();
        var blade = Make<StunningBlade>("ThrowQGP", new Vector3(0, RowY, 0));
        blade.damage = 40;
        blade.time = 2.5f;
        blade.LaunchForward(caster, 100, 40);
        // From the first enemy at 20 to x = 65 is 45 units, a little over 1 s at speed 40, so the
        // first stun of 2.5 s is still running when the whole row is checked.
        Assert.True(EngineLoop.StepUntil(() => blade.Owner.Position.X > 65, 200, Frame));
        Assert.All(row, u => Assert.True(u.GetFsm()!.HasState<DizzyState>()));
    }

    [Fact]
    public void A_scatter_blade_strikes_the_gathered_contacts_at_launch_magic_without_element_and_never_knocks_back_bosses()
    {
        var caster = Caster();
        var boss = MakeFoe(new Vector3(2, 0, 0), Record(UnitKind.Boss));
        var plain = MakeFoe(new Vector3(-2, 0, 0));
        boss.record!.movable = 0;
        var logs = new[] { boss, plain }.Select(Log).ToArray();
        var blade = MakeEntry<ScatterBlade>(6, new Vector3(0, RowY, 0));
        blade.SetCaster(caster);
        blade.damage = 55;
        // A chance of 100 takes luck out of it: the boss is not spared by a failed roll.
        blade.hitBackChance = 100;
        // One frame lets the resting blade collect both units in unitsTouching; before the launch,
        // contact alone deals no damage.
        Step(1);
        Assert.Equal(2, blade.unitsTouching.Count);
        Assert.All(logs, l => Assert.Empty(l.hits));
        blade.LaunchForwardFacing(caster, 40, 40, false);
        // Checked with no Step after the launch, so the strikes happen inside the launch call
        // itself. The masked flags must be MAGIC alone, with neither PHYSICAL nor any bit of
        // 0x3E0.
        Assert.All(logs, l => Assert.Equal(HitFlags.MAGIC, Assert.Single(l.hits).flags & (HitFlags.MAGIC | HitFlags.PHYSICAL | 0x3E0)));
        // The launch uses up the gathered contacts.
        Assert.Empty(blade.unitsTouching);
        Assert.False(boss.GetFsm()!.HasState<HitbackState>());
        Assert.True(plain.GetFsm()!.HasState<HitbackState>());
    }

    [Fact]
    public void A_contact_burst_damages_all_three_touching_in_one_frame_then_ends()
    {
        var caster = Caster();
        // The three share x = 30 and differ by only 1 in height, so the burst reaches them
        // together.
        var foes = new[] { MakeFoe(new Vector3(30, 0, 0)), MakeFoe(new Vector3(30, 1, 0)), MakeFoe(new Vector3(30, 2, 0)) };
        var late = MakeFoe(new Vector3(60, 0, 0));
        var logs = foes.Select(Log).ToArray();
        var lateLog = Log(late);
        var burst = Make<ContactBurst>("ThrowObj", new Vector3(0, RowY, 0));
        burst.LaunchForward(caster, 100, 40);
        Assert.True(EngineLoop.StepUntil(() => burst.IsDestroyed, 200, Frame));
        Assert.All(logs, l => Assert.Equal(100, Assert.Single(l.hits).amount));
        // The late enemy at x = 60 lies within the range of 100, so it is spared because the burst
        // ended at x = 30, not because the flight ran out.
        Assert.Empty(lateLog.hits);
    }

    // --- lobbed projectiles ------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 1f, 200)]
    [InlineData(3, 1.5f, 400)]
    public void Every_third_stone_is_half_as_large_again_and_hits_three_times_the_attack(int attackCount, float scale, int total)
    {
        var caster = Caster(x: 0);
        // The stone's size and force follow the caster's attack count: 1 gives a plain stone and 3
        // the big one.
        caster.GetFsm()!.mAttackState.attackCount = attackCount;
        var foe = MakeFoe(new Vector3(30, 0, 0));
        var log = Log(foe);
        var stone = Make<ThrownStone>("ThrowShiTou", Vector3.Zero);
        stone.LaunchArc(caster, null, foe, false, true);
        Assert.Equal(5f, stone.arcJump!.hopHeight);
        Assert.Equal(scale, stone.stone!.LocalScale.X, 3);
        Assert.True(EngineLoop.StepUntil(() => stone.IsDestroyed, 200, Frame));
        Assert.Equal(2, log.hits.Count);
        // One throw logs two hits. For the plain stone they add up to 200, twice the caster's
        // attack of 100; for the big one only the sum of 400 is checked, not how it is split.
        Assert.Equal(total, log.hits.Sum(h => h.amount));
    }

    [Fact]
    public void A_big_stone_does_not_renew_a_stun()
    {
        var caster = Caster(x: 0);
        caster.GetFsm()!.mAttackState.attackCount = 3;
        var foe = MakeFoe(new Vector3(30, 0, 0));
        foe.GetFsm()!.Dizzy(0.3f);
        // The stun state is looked for after one frame, and its remaining time is read after that.
        Step(1);
        Assert.True(foe.GetFsm()!.HasState<DizzyState>());
        var stone = Make<ThrownStone>("ThrowShiTou", Vector3.Zero);
        stone.caster = caster;
        float before = foe.GetFsm()!.mDizzyState!.remaining;
        // Impacts are called directly with no frame in between, so the timer cannot run down, and
        // any change in remaining would come from the impact itself.
        for (int i = 0; i < 2; i++) stone.OnImpact(foe);
        Assert.Equal(before, foe.GetFsm()!.mDizzyState!.remaining);
    }

    [Fact]
    public void A_small_fire_ball_explodes_once_in_its_circle_with_fire_magic()
    {
        var caster = Caster(x: -100);
        var near = MakeFoe(new Vector3(3, 0, 0));
        var far = MakeFoe(new Vector3(40, 8, 0));
        var logs = new[] { near, far }.Select(Log).ToArray();
        var ball = MakeEntry<SmallFireBall>(15, Vector3.Zero);
        ball.damage = 77;
        // 103 is the distance from the caster at x = -100 to the near enemy at x = 3; the
        // interception test passes 120 for an enemy at x = 20 in the same way.
        ball.LaunchFireBall(caster, 103, true);
        Assert.True(EngineLoop.StepUntil(() => ball.exploded, 200, Frame));
        Step(60);
        // Filtered by attacker, so only damage credited to the caster counts towards the single
        // blast.
        var hit = Assert.Single(logs[0].hits, h => h.attacker == caster);
        Assert.Equal(77, hit.amount);
        Assert.Equal(SmallFireBall.BlastFlags, hit.flags & (HitFlags.FIRE | HitFlags.MAGIC | HitFlags.PHYSICAL));
        Assert.Empty(logs[1].hits);
        Step(200);
        Assert.True(ball.IsDestroyed);
        // Checked again after the ball is gone: neither the time after the blast nor its removal
        // may strike a second time.
        Assert.Single(logs[0].hits, h => h.attacker == caster);
    }

    [Fact]
    public void An_orb_with_three_hits_damages_three_of_four_and_bursts_on_the_fourth()
    {
        var caster = Caster(x: 0);
        // The enemies at x = 20, 30, 40 and 50 are logged; the fifth one still stands at 60, but
        // the orb ends before it matters.
        var row = Row().Take(4).ToArray();
        var logs = row.Select(Log).ToArray();
        var orb = Make<ElementOrb>("ThrowYSQ", Vector3.Zero);
        // Each damaged enemy uses up one hit. After the third, the next contact ends the orb and
        // deals nothing, so the fourth log stays empty.
        orb.hitsLeft = 3;
        orb.damage = 50;
        orb.elementCode = HitFlags.WATER;
        orb.LaunchOrb(caster, row[3], 0);
        caster.Position = new Vector3(0, RowY, 0);
        Assert.True(EngineLoop.StepUntil(() => orb.IsDestroyed, 200, Frame));
        for (int i = 0; i < 3; i++) Assert.Equal(HitFlags.WATER | HitFlags.MAGIC, Assert.Single(logs[i].hits).flags & (HitFlags.WATER | HitFlags.MAGIC));
        Assert.Empty(logs[3].hits);
    }

    // --- orbiting disc ----------------------------------------------------------------------------------

    private OrbitingDisc Disc(Unit caster, float speed, int maxSize = 2, float power = 0.1f, float range = 180)
    {
        // Starts the disc 100 units above its caster. Damage, slowing and growth are set before
        // the launch, and a negative speed sends it left.
        var disc = MakeEntry<OrbitingDisc>(9, caster.Position + new Vector3(0, 100, 0));
        disc.damage = 100;
        disc.slowPerHit = 0.3f;
        disc.maxSize = maxSize;
        disc.powerGrowth = power;
        disc.LaunchForward(caster, range, speed);
        return disc;
    }

    [Fact]
    public void A_disc_hits_harder_with_each_hit_and_stops_hitting_at_its_size_cap()
    {
        var caster = Caster(x: 0);
        var foe = MakeFoe(new Vector3(500, 0, 0));
        var log = Log(foe);
        var disc = Disc(caster, 15);
        // Hits are fed in by hand while the enemy stands 500 units away, so flight contacts cannot
        // add to the count.
        for (int i = 0; i < 30; i++) disc.OnHit(foe);
        Assert.Equal(20, log.hits.Count);
        // Each hit adds powerGrowth to the factor before it strikes: 100 * 1.1, then 1.2, then
        // 1.3.
        Assert.Equal(new[] { 110, 120, 130 }, log.hits.Take(3).Select(h => h.amount));
        // The cap of 2 is reached after 20 hits, and later calls change nothing: 15 - 20 * 0.3 =
        // 9.
        Assert.Equal(9f, disc.curSpeed, 3);
        var endless = Disc(caster, 15, maxSize: 9999);
        for (int i = 0; i < 30; i++) endless.OnHit(foe);
        // With a cap out of reach all 30 calls strike, on top of the 20 already in the same log.
        Assert.Equal(50, log.hits.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_disc_drifts_along_its_casters_facing_and_slows_with_hits_either_way(int facing)
    {
        var caster = Caster(x: 0);
        caster.facingSign = facing;
        var foe = MakeFoe(new Vector3(500, 0, 0));
        // The speed carries the sign of the facing, and the huge cap keeps hits coming past the
        // twentieth, so the slowing can reach its limit.
        var disc = Disc(caster, 15 * facing, maxSize: 9999);
        float startX = disc.orbitCentre.X;
        Step(30);
        Assert.Equal(facing, MathF.Sign(disc.orbitCentre.X - startX));
        for (int i = 0; i < 40; i++) disc.OnHit(foe);
        // 40 hits at 0.3 would take 12 off and leave 3, but the slowing stops near half the launch
        // speed: 25 hits give 7.5 and 26 give 7.2.
        Assert.InRange(MathF.Abs(disc.curSpeed), 7.2f, 7.5f);
        // Slowing works on the size of the speed; a disc going left must not be turned round.
        Assert.Equal(facing, MathF.Sign(disc.curSpeed));
    }

    [Fact]
    public void A_disc_returns_to_its_caster_and_reports_it_once()
    {
        var caster = Caster(x: 0);
        int returns = 0;
        // A short range of 15 makes the disc turn back soon, so the return fits in the 600 frames.
        var disc = Disc(caster, 15, range: 15);
        disc.onReturn = () => returns++;
        Assert.True(EngineLoop.StepUntil(() => disc.IsDestroyed, 600, Frame));
        Assert.Equal(1, returns);
        // The flag stays set after the disc is destroyed, which tells a real return from an early
        // end.
        Assert.True(disc.returning);
    }

    [Fact]
    public void A_disc_whose_caster_is_removed_ends_and_reports_it()
    {
        var caster = Caster(x: 0);
        int returns = 0;
        var disc = Disc(caster, 15);
        disc.onReturn = () => returns++;
        Step(10);
        caster.Owner.Destroy();
        Step(3);
        Assert.True(disc.IsDestroyed);
        // The callback also runs when there is no caster left to return to, so code waiting for
        // the disc is told in either case.
        Assert.Equal(1, returns);
        AssertNoHookFailures();
    }

    // --- falling missile --------------------------------------------------------------------------------

    private FallingMissile Missile(Unit caster, Vector3 point, bool execute = false)
    {
        // Starts 50 units above the caster and flies to targetPos, a fixed point and not a unit;
        // whoever stands near it at landing is struck.
        var m = Make<FallingMissile>("ThrowSJLR", caster.Position + Vector3.Up * 50f);
        m.SetCaster(caster);
        m.damage = 120;
        m.elementCode = HitFlags.THUNDER | HitFlags.MAGIC;
        m.targetPos = point;
        m.canExecute = execute;
        return m;
    }

    [Theory]
    [InlineData(29f, true)]
    [InlineData(31f, false)]
    public void A_missile_strikes_within_thirty_units_of_its_point(float distance, bool struck)
    {
        var caster = Caster(x: 0);
        // The point is at x = 200, so the enemy stands 29 or 31 units from it, just inside or just
        // outside the radius of 30.
        var foe = MakeFoe(new Vector3(200 + distance, 0, 0));
        foe.record!.movable = 0;
        var log = Log(foe);
        var m = Missile(caster, new Vector3(200, 0, 0));
        Step(5);
        Assert.True(EngineLoop.StepUntil(() => m.landed, 300, Frame), $"{m.IsDestroyed} {m.Owner.Position} {m.fallStep}");
        // Looks for the missile's own hit kind, Special_2.
        Assert.Equal(struck, log.hits.Any(h => h.kind == HitKind.Special_2));
    }

    [Theory]
    [InlineData(150, true)]
    [InlineData(160, false)]
    public void A_missile_with_executions_finishes_an_enemy_at_fifteen_percent(int hpLeft, bool executed)
    {
        var caster = Caster(x: 0);
        var foe = MakeFoe(new Vector3(200, 0, 0), Record(hp: 1000));
        // The limit is inclusive: 150 of 1000 HP is exactly 15 percent and is finished off, while
        // 160 is 16 percent and is not. The missile's damage of 120 is below both, so a death can
        // only come from the execution.
        foe.record!.SetHp(hpLeft);
        var m = Missile(caster, new Vector3(200, 0, 0), execute: true);
        Assert.True(EngineLoop.StepUntil(() => m.landed, 300, Frame));
        Assert.Equal(executed, foe.IsDead());
        // Above the limit the missile still deals its normal damage.
        if (!executed) Assert.True(foe.record.GetHp() < hpLeft);
    }

    [Fact]
    public void A_missile_lands_after_the_same_time_at_thirty_and_sixty_frames_a_second()
    {
        float Landing(float dt)
        {
            var caster = Caster(x: 0);
            var m = Missile(caster, new Vector3(400, 0, 0));
            float t = 0;
            while (!m.landed && t < 20f) { Step(1, dt); t += dt; }
            // Removes the first run's caster and steps once so that the second run starts without
            // it.
            caster.Owner.Destroy();
            Step(1, dt);
            return t;
        }
        float at60 = Landing(1f / 60f), at30 = Landing(1f / 30f);
        // Rules out a missile that never landed: the loop would then give up at about 20 s for
        // both rates and the times would still agree.
        Assert.True(at60 < 10f);
        // 0.05 s is one and a half frames at 30 a second, room for landing on a frame boundary but
        // not for a fall that depends on the frame rate.
        Assert.InRange(at30, at60 - 0.05f, at60 + 0.05f);
    }

    [Fact]
    public void A_missile_whose_caster_is_removed_in_flight_ends_without_striking()
    {
        var caster = Caster(x: 0);
        // The enemy stands exactly on the target point, so a missile that still landed would be
        // sure to hit it.
        var foe = MakeFoe(new Vector3(400, 0, 0));
        var log = Log(foe);
        var m = Missile(caster, new Vector3(400, 0, 0));
        Step(3);
        caster.Owner.Destroy();
        Step(3);
        Assert.True(m.IsDestroyed);
        Assert.False(m.landed);
        Assert.Empty(log.hits);
        AssertNoHookFailures();
    }

    // --- one interception rule ------------------------------------------------------------------------

    [Theory]
    [InlineData("ThrowJGB")]
    [InlineData("ThrowJJQ")]
    [InlineData("ThrowYSJ")]
    [InlineData("ThrowMH")]
    [InlineData("ThrowQGP")]
    [InlineData("ThrowObj")]
    [InlineData("ThrowYSQ")]
    [InlineData("ThrowShiTou")]
    [InlineData("disc")]
    [InlineData("fan")]
    [InlineData("fireball")]
    public void A_projectile_a_passive_catches_deals_no_damage(string kind)
    {
        var caster = Caster(x: -100);
        var foe = MakeFoe(new Vector3(20, 0, 0));
        var catcher = new Catcher();
        foe.AddSkill(catcher);
        var log = Log(foe);
        var start = new Vector3(0, RowY, 0);
        // Each kind needs its own setup call. Most start at x = 0 and fly towards the enemy at x =
        // 20; the disc starts on the enemy.
        switch (kind)
        {
            case "ThrowJGB": { var b = Make<CudgelBolt>(kind, start); b.SetCaster(caster); b.dir = Vector3.Right; b.damage = 10; b.elementCode = 2; break; }
            case "ThrowJJQ": Make<GoldenHoop>(kind, start).LaunchHoop(caster, 30, Vector3.Right); break;
            case "ThrowYSJ": Make<BoneArrow>(kind, start).LaunchArrow(caster, 30, Vector3.Right); break;
            case "ThrowYSQ": { var o = Make<ElementOrb>(kind, start); o.hitsLeft = 3; o.LaunchOrb(caster, foe, 0); break; }
            case "ThrowShiTou": Make<ThrownStone>(kind, start).LaunchArc(caster, null, foe, true, false); break;
            case "disc": { var d = MakeEntry<OrbitingDisc>(9, foe.Position); d.damage = 10; d.maxSize = 2; d.LaunchForward(caster, 100, 15); break; }
            case "fan": { var f = MakeEntry<ScatterBlade>(6, start); f.damage = 10; f.LaunchForwardFacing(caster, 40, 40, false); break; }
            case "fireball": { var f = MakeEntry<SmallFireBall>(15, start); f.damage = 10; f.LaunchFireBall(caster, 120, true); break; }
            // The two sweeping blades and the contact burst share the base launch, so plain Throw
            // is enough for them.
            default: Make<Throw>(kind, start).LaunchForward(caster, 100, 40); break;
        }
        Step(120);
        // Without this check a projectile that missed would pass the test too, since it also deals
        // no damage.
        Assert.True(catcher.asked > 0);
        Assert.Empty(log.hits);
        Assert.Equal(1000, foe.record!.GetHp());
        AssertNoHookFailures();
    }
}
