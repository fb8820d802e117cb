/*
 * Checks the flight rules shared by projectiles through Probe, a Throw that records its impacts.
 * Most tests build a caster and foes, launch straight or in an arc, step the engine until the
 * projectile is destroyed, then compare the foe's damage log with the recorded impacts. The others
 * look at launch values or GetDamage without any flight, and the last one lets a unit's own attack
 * do the shooting. Units, logs and stepping come from WeaponTest.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Tests.Weapons;

public class ThrowTests : WeaponTest
{
    /// <summary>
    /// Replaces the impact behaviour with a list, so a test sees how often OnImpact ran and for
    /// whom. A null entry stands for an impact that met no unit.
    /// </summary>
    private sealed class Probe : Throw
    {
        public readonly List<Unit?> impacts = new();
        public override void OnImpact(Unit? victim) => impacts.Add(victim);
    }

    /// <summary>
    /// Builds a bare projectile without a prefab: a trigger circle and a Probe. Nothing moves until
    /// a Launch method is called on it.
    /// </summary>
    private static Probe MakeThrow(Vector3 at, DamageType type = DamageType.Physical, ThrowType kind = ThrowType.Straight)
    {
        var o = new SceneObject("throw") { Position = at };
        o.AddComponent<CircleCollider2D>().IsTrigger = true;
        var th = o.AddComponent<Probe>();
        th.damageType = type;
        th.throwType = kind;
        return th;
    }

    /// <summary>
    /// Belongs to side 0, so units made with side 0 are its friends. The element goes on the
    /// record, where a launch picks it up.
    /// </summary>
    private Unit Caster(int element = 0, int atk = 100)
    {
        var r = Record(atk: atk);
        r.attackElement = element;
        return MakeFoe(Vector3.Zero, r, side: 0);
    }

    [Fact]
    public void A_straight_projectile_with_no_range_ends_on_its_first_frame()
    {
        var caster = Caster();
        var foe = MakeFoe(new Vector3(200, 0, 0));
        var th = MakeThrow(Vector3.Zero);
        // The 0 is the range: the flight is over as soon as the first frame is stepped.
        th.LaunchStraight(caster, foe, 0, 40);
        Assert.True(th.straightFlight);
        Step(1);
        Assert.True(th.IsDestroyed);
    }

    [Fact]
    public void A_physical_straight_projectile_stays_physical_though_its_caster_has_an_element()
    {
        var caster = Caster(HitFlags.THUNDER);
        var foe = MakeFoe(new Vector3(40, 0, 0));
        var log = Log(foe);
        var th = MakeThrow(Vector3.Zero);
        th.LaunchStraight(caster, foe, 100, 40);
        // The element is taken over at launch, yet the hit below carries PHYSICAL alone:
        // damageType decides, and it was left at Physical.
        Assert.Equal(HitFlags.THUNDER, th.elementCode);
        Assert.True(EngineLoop.StepUntil(() => th.IsDestroyed, 120, Frame));
        var hit = Assert.Single(log.hits);
        Assert.Equal(HitFlags.PHYSICAL, hit.flags);
        Assert.Equal(HitKind.BasicAttack, hit.kind);
        Assert.Equal(new Unit?[] { foe }, th.impacts);
    }

    [Theory]
    [InlineData(0, HitFlags.PHYSICAL)]
    [InlineData(HitFlags.THUNDER, HitFlags.THUNDER | HitFlags.MAGIC)]
    public void An_arc_takes_its_casters_element_and_deals_magic_damage_with_it(int element, int flags)
    {
        var caster = Caster(element);
        var foe = MakeFoe(new Vector3(40, 0, 0));
        var log = Log(foe);
        var th = MakeThrow(Vector3.Zero, kind: ThrowType.Arc);
        th.LaunchArc(caster, null, foe, true, false);
        // The launch itself switches the type to Magic when the caster has an element, although
        // MakeThrow set Physical.
        Assert.Equal(element > 0 ? DamageType.Magic : DamageType.Physical, th.damageType);
        // An unscattered arc has the fixed height 5, below the 6 to 9 of a scattered one.
        Assert.Equal(5f, th.arcJump!.hopHeight);
        Assert.True(EngineLoop.StepUntil(() => th.IsDestroyed, 200, Frame));
        Assert.Equal(flags, Assert.Single(log.hits).flags);
    }

    [Fact]
    public void A_scattered_arc_lands_near_the_target_and_flies_six_to_nine_high()
    {
        var caster = Caster();
        var foe = MakeFoe(new Vector3(40, 0, 0));
        var aim = foe.GetHitPoint();
        var offsets = new HashSet<int>();
        // Offsets run over twenty whole numbers from -10 to 9. Two hundred launches make it very
        // likely that both ends turn up, which the final checks require.
        for (int i = 0; i < 200; i++)
        {
            var th = MakeThrow(Vector3.Zero);
            th.LaunchArc(caster, null, foe, false, true);
            float dx = th.landPoint.X - aim.X;
            Assert.InRange(dx, -10f, 9f);
            Assert.Equal(aim.Y, th.landPoint.Y);
            Assert.InRange(th.arcJump!.hopHeight, 6f, 9f);
            offsets.Add((int)dx);
            // Only the launch values matter, so each projectile is removed before it flies and
            // none pile up in the scene.
            th.Discard();
        }
        Assert.Contains(-10, offsets);
        Assert.Contains(9, offsets);
    }

    [Fact]
    public void An_arc_from_a_weapon_starts_at_the_weapon_and_one_that_lands_short_shows_its_end_and_goes()
    {
        var hero = MakeHero(HeroRecordFor(), Vector3.Zero);
        var w = Arm(hero, Treasure(WeaponKind.sword));
        w.elementCode = HitFlags.FIRE;
        var foe = MakeFoe(new Vector3(60, 0, 0));
        var th = MakeThrow(Vector3.Zero);
        th.LaunchArc(hero, w, foe, true, false);
        // The projectile was made at the origin; LaunchArc moved it to the weapon, and the element
        // likewise comes from the weapon.
        Assert.Equal(w.Owner.Position, th.Owner.Position);
        Assert.Equal(HitFlags.FIRE, th.elementCode);
        // The target steps aside: the arc lands on the empty point.
        foe.Position = new Vector3(60, 200, 0);
        Assert.True(EngineLoop.StepUntil(() => th.IsDestroyed, 200, Frame));
        // Landing without a victim still counts as one impact, reported with null.
        Assert.Equal(new Unit?[] { null }, th.impacts);
        // The landing point is fixed at launch and does not follow the target.
        Assert.Equal(th.landPoint, th.Owner.Position);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(120, 120)]
    public void Fixed_damage_replaces_the_casters_attack(int fixedDamage, int dealt)
    {
        // No launch is needed, as GetDamage works from caster and damage alone. A damage of 0
        // means none was set, so the caster's attack of 100 is used; 120 replaces it.
        var caster = Caster(atk: 100);
        var foe = MakeFoe(new Vector3(30, 0, 0));
        var th = MakeThrow(Vector3.Zero);
        th.caster = caster;
        th.damage = fixedDamage;
        Assert.Equal(dealt, th.GetDamage());
    }

    [Fact]
    public void A_projectile_hits_every_valid_enemy_on_its_way_but_not_friends_or_the_invincible()
    {
        var caster = Caster();
        var friend = MakeFoe(new Vector3(15, 8, 0), side: 0);
        var shielded = MakeFoe(new Vector3(25, 8, 0));
        // Long enough to outlast the whole flight.
        shielded.invincibleTime = 100;
        var bystander = MakeFoe(new Vector3(35, 8, 0));
        var target = MakeFoe(new Vector3(80, 8, 0));
        var logs = new[] { friend, shielded, bystander, target }.Select(Log).ToArray();
        var th = MakeThrow(Vector3.Zero);
        // Friend and shielded unit are passed through. The bystander at X 35 is the first valid
        // enemy and takes the only hit, so the target at X 80 is left untouched although it was
        // the one aimed at.
        th.LaunchStraight(caster, target, 100, 40);
        Assert.True(EngineLoop.StepUntil(() => th.IsDestroyed, 200, Frame));
        Assert.Empty(logs[0].hits);
        Assert.Empty(logs[1].hits);
        Assert.Single(logs[2].hits);
        Assert.Empty(logs[3].hits);
    }

    /// <summary>
    /// Turns the projectile back and returns true to claim it. The counter shows how many times the
    /// victim was asked.
    /// </summary>
    private sealed class Deflector : PassiveSkill
    {
        public int asked;
        public override bool InterceptProjectile(object projectile)
        {
            asked++;
            ((Throw)projectile).Back();
            return true;
        }
    }

    [Fact]
    public void A_projectile_a_passive_knocks_away_deals_nothing_spins_off_and_ends_after_four_seconds()
    {
        var caster = Caster();
        var foe = MakeFoe(new Vector3(30, 0, 0));
        var deflector = new Deflector();
        foe.AddSkill(deflector);
        var log = Log(foe);
        var th = MakeThrow(Vector3.Zero, kind: ThrowType.Arc);
        th.LaunchArc(caster, null, foe, true, false);
        // Waits for the deflection, not for the end, because the projectile lives on after it.
        Assert.True(EngineLoop.StepUntil(() => th.isBack, 200, Frame));
        Assert.Empty(log.hits);
        Assert.Equal(1000, foe.record!.GetHp());
        Assert.Equal(1, deflector.asked);
        // A deflected projectile must skip OnImpact as well as the damage.
        Assert.Empty(th.impacts);
        var rb = th.GetComponent<Rigidbody2D>();
        Assert.NotNull(rb);

        // A second call on a projectile already knocked away must not upset its flight or its end.
        th.Back();
        Step(60); // 2 s of game time: still flying off, hitting nothing
        Assert.False(th.IsDestroyed);
        Assert.Equal(1, deflector.asked);
        // At 30 frames per game second, four seconds are 120 frames; 60 + 64 = 124 leaves four to
        // spare.
        Step(64);
        Assert.True(th.IsDestroyed);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_ranged_unit_shoots_its_generated_projectile_template_and_it_travels_to_a_hit()
    {
        var r = Record(atk: 70);
        r.attackStyle = AttackState.StyleProjectile;
        r.attackRange = 80;
        var shooter = MakeFoe(Vector3.Zero, r, side: 0);
        shooter.projectilePrefab = CombatPrefabs.ThrowTemplate(0);
        Assert.NotNull(shooter.projectilePrefab);
        var foe = MakeFoe(new Vector3(40, 0, 0));
        foe.record!.movable = 0;
        // The target is given directly, so the test does not depend on how the AI picks one. At 40
        // away it is within the attack range of 80.
        shooter.humanAI!.target = foe;
        var log = Log(foe);
        // Ends at the first hit, since the shooter would go on attacking.
        Assert.True(EngineLoop.StepUntil(() => log.hits.Count > 0, 300, Frame));
        var hit = log.hits[0];
        Assert.Same(shooter, hit.attacker);
        Assert.Equal(70, hit.amount);
        // A basic attack comes from no skill, even when a projectile delivers it.
        Assert.Null(hit.skill);
        AssertNoHookFailures();
    }
}
