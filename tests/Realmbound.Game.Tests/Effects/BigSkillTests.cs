/*
 * Checks the big skills: tornado, traction ball, thunder field, hero forms, thrown shield and
 * devouring weapon. A test spawns an effect from its prefab, sets its fields before the first
 * Step, feeds it units by calling its enter hooks directly, and then advances whole frames. One
 * frame is 1/60 of a real second and the game runs at speed 2, so 60 steps are one real or two
 * game seconds, and each expected time depends on which clock the effect uses. Many skills change
 * the hero while they last, and the recurring rule is that their end gives back exactly what they
 * took. The closing soak test checks that rule over 200 random casts.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using B = Realmbound.Game.Combat.CombatPrefabs.BigSkillEntities;

namespace Realmbound.Game.Tests.Effects;

public abstract class BigSkillTest : GroundEffectTest
{
    /// <summary>
    /// Runs after the GroundEffectTest constructor and before each test body, so the B prefabs are
    /// restored for every case.
    /// </summary>
    protected BigSkillTest() => CombatPrefabs.RestoreBigSkills();

    /// <summary>
    /// Gives out the weapon as well, because the forms need it in their weapon field and the tests
    /// check that it returns to the hero.
    /// </summary>
    protected Unit ArmedHero(out Weapon w, int atk = 100)
    {
        var hero = Caster(atk);
        w = Arm(hero, Treasure(WeaponKind.sword));
        return hero;
    }
}

public class TornadoTests : BigSkillTest
{
    /// <summary>
    /// The drop is defPct of the resistance that fits the element: 0.3 × 100 = 30. With FIRE the
    /// fire resistance falls and plain defence stays; with element 0 plain defence falls.
    /// </summary>
    [Theory]
    // element, base resistance, total defence, expected drop, what the defence keeps after release
    [InlineData(HitFlags.FIRE, 100, 0, 30)]
    [InlineData(0, 0, 100, 30)]
    public void A_catch_lowers_one_resistance_and_the_release_gives_exactly_that_back(int element, int fireDef, int def, int drop)
    {
        var caster = Caster();
        var rec = Record(def: def);
        rec.baseFireDefence = fireDef;
        var foe = MakeFoe(new Vector3(0, 0, 0), rec);
        var t = Spawn<Tornado>(B.Tornado, caster, Vector3.Zero);
        // Element and share are set before the catch, since the catch is what applies the drop.
        t.elementCode = element;
        t.defPct = 0.3f;
        float fireBefore = rec.GetFireDefence();
        int defBefore = rec.GetDefence();
        t.OnEntityEnter(foe);
        if (element == HitFlags.FIRE)
        {
            Assert.Equal(fireBefore - drop, rec.GetFireDefence());
            Assert.Equal(defBefore, rec.GetDefence());
        }
        else Assert.Equal(defBefore - drop, rec.GetDefence());
        t.OnEntityExit(foe);
        // Given back in full: a catch never costs defence for good.
        Assert.Equal(fireBefore, rec.GetFireDefence());
        Assert.Equal(defBefore, rec.GetDefence());
    }

    [Fact]
    public void A_boss_caps_the_travel_at_half_its_width_and_a_building_is_never_caught()
    {
        var caster = Caster();
        var t = Spawn<Tornado>(B.Tornado, caster, Vector3.Zero);
        t.LaunchTornado(120f, 5f);
        var boss = MakeFoe(Vector3.Zero, Record(UnitKind.Boss));
        boss.boxCollider!.Size = new Vector2(30, 16);
        t.OnEntityEnter(boss);
        // The box is 30 wide, so the 120 of travel is cut to 15. It is read before any Step, as
        // moving would use some of it up.
        Assert.Equal(15f, t.travelLeft);
        var building = MakeFoe(Vector3.Zero, Record(UnitKind.Build));
        var log = Log(building);
        t.OnEntityEnter(building);
        Step(40);
        Assert.False(t.IsCaught(building));
        Assert.Empty(log.hits);
    }

    [Fact]
    public void An_unmovable_unit_is_caught_and_ticked_but_does_not_spiral_and_ticks_fall_every_three_tenths_of_a_real_second()
    {
        var caster = Caster();
        var t = Spawn<Tornado>(B.Tornado, caster, Vector3.Zero);
        t.damage = 10;
        t.LaunchTornado(1000f, 5f);
        var rec = Record();
        rec.movable = 0;
        // The foe is 3000 units away from the tornado and is still ticked: the call to
        // OnEntityEnter makes it caught, not its position.
        var foe = MakeFoe(new Vector3(0, 3000, 0), rec);
        var log = Log(foe);
        t.OnEntityEnter(foe);
        Assert.True(t.IsCaught(foe));
        // Being caught and being spun are separate: movable 0 blocks only the spiral state, not
        // the damage.
        Assert.False(foe.GetFsm()!.HasState<SpiralState>());
        // One real second at game speed 2: ticks at 0, 0.3+, 0.6+, 0.9+.
        Step(60);
        Assert.Equal(4, log.hits.Count);
        Assert.All(log.hits, h => Assert.Equal((10, HitFlags.PHYSICAL, HitKind.Special), (h.amount, h.flags, h.kind)));
        AssertNoHookFailures();
    }
}

public class TractionTests : BigSkillTest
{
    [Fact]
    public void The_ball_grabs_the_first_of_two_for_twice_the_attack_as_thunder_and_carries_it()
    {
        var caster = Caster(atk: 100);
        var ball = Spawn<TractionBall>(B.TractionBall, caster, new Vector3(50, 0, 0));
        var a = MakeFoe(new Vector3(50, 3000, 0));
        var b = MakeFoe(new Vector3(51, 3000, 0));
        var la = Log(a);
        var lb = Log(b);
        ball.OnEntityEnter(a);
        // The second unit enters while the first is held, so it is neither hit nor carried.
        ball.OnEntityEnter(b);
        var hit = Assert.Single(la.hits);
        // Twice the caster's attack of 100 gives 200.
        Assert.Equal((200, 68), (hit.amount, hit.flags));
        Assert.Empty(lb.hits);
        Assert.True(a.GetFsm()!.HasState<FreezeState>());
        // The ball is moved by hand; the next step has to put the captive at exactly the same
        // place.
        ball.Owner.Position = new Vector3(80, 5, 0);
        Step(1);
        Assert.Equal(ball.Owner.Position, a.Owner.Position);
        ball.ReleaseTarget();
        // The release destroys the ball only once a frame has run.
        Step(1);
        Assert.True(ball.IsDestroyed);
        // Let go means free again: no freeze left, gravity and terrain back on.
        Assert.False(a.GetFsm()!.HasState<FreezeState>());
        Assert.False(a.GetFsm()!.AnyActive(typeof(FreezeState)));
        Assert.False(a.ignoresTerrain);
    }

    [Theory]
    [InlineData(UnitKind.Rock)]
    [InlineData(UnitKind.Build)]
    [InlineData(UnitKind.Tactical)]
    public void Objects_are_never_grabbed(UnitKind kind)
    {
        var ball = Spawn<TractionBall>(B.TractionBall, Caster(), Vector3.Zero);
        ball.OnEntityEnter(MakeFoe(Vector3.Zero, Record(kind)));
        Assert.Null(ball.target);
    }

    [Fact]
    public void A_frozen_unit_is_not_grabbed_and_a_removed_target_is_dropped()
    {
        var ball = Spawn<TractionBall>(B.TractionBall, Caster(), Vector3.Zero);
        var frozen = FoeAt(0);
        frozen.GetFsm()!.Freeze();
        ball.OnEntityEnter(frozen);
        Assert.Null(ball.target);
        var other = FoeAt(1);
        // The refused frozen unit did not use up the ball's single grab, so this one is taken.
        ball.OnEntityEnter(other);
        Assert.Same(other, ball.target);
        other.Owner.Destroy();
        Step(2);
        Assert.Null(ball.target);
        // The ball never grabs a second unit.
        var late = FoeAt(2);
        ball.OnEntityEnter(late);
        Assert.Null(ball.target);
        Assert.False(late.GetFsm()!.HasState<FreezeState>());
        // Releasing with no target left must work too; an exception inside a hook would show up in
        // AssertNoHookFailures.
        ball.ReleaseTarget();
        Step(1);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_unit_standing_in_the_field_for_its_life_is_hit_about_26_times()
    {
        var caster = Caster();
        var field = Spawn<ThunderField>(B.ThunderField, caster, Vector3.Zero);
        field.damage = 30f;
        // The large HP pool keeps the unit alive throughout, so its death cannot cut the number of
        // hits short.
        var foe = MakeFoe(new Vector3(0, 3000, 0), Record(hp: 1000000));
        var log = Log(foe);
        field.OnEntityEnter(foe);
        // Nine real seconds are enough to outlast the field, which the last assertion confirms.
        Step(60 * 9);
        Assert.InRange(log.hits.Count, 25, 27);
        Assert.All(log.hits, h => Assert.Equal(68, h.flags));
        Assert.True(field.IsDestroyed);
    }
}

public class HeroFormTests : BigSkillTest
{
    /// <summary>
    /// Level 2 gives 2 + 8 = 10. Level 4 lands exactly on the limit of 12, and level 5 would give
    /// 13 but is held at 12.
    /// </summary>
    [Theory]
    [InlineData(5, 12f)]
    [InlineData(2, 10f)]
    [InlineData(4, 12f)]
    public void A_hot_wheel_lasts_level_plus_eight_seconds_at_most_twelve(int level, float seconds) =>
        Assert.Equal(seconds, HotWheel.DurationFor(level));

    [Theory]
    [InlineData(HitFlags.FIRE, 1, 100, 36)]
    [InlineData(0, 0, 100, 2)]
    public void The_wheel_burns_with_its_treasures_element(int element, int enchant, int amount, int flags)
    {
        var hero = ArmedHero(out var w);
        w.treasure!.elementCode = element;
        w.treasure.level = enchant;
        var wheel = Spawn<HotWheel>(B.HotWheel, hero, hero.Owner.Position);
        wheel.weapon = w;
        wheel.damage = 100;
        var foe = FoeAt(-400);
        var log = Log(foe);
        // The wheel gets its first frame with weapon and damage already set, and only then meets
        // the enemy.
        Step(1);
        wheel.OnEntityEnter(foe);
        Step(20);
        Assert.NotEmpty(log.hits);
        Assert.All(log.hits, h => Assert.Equal((amount, flags), (h.amount, h.flags)));
    }

    [Fact]
    public void A_wheel_takes_its_reduction_while_it_lasts_then_gives_back_sprite_weapon_and_reduction()
    {
        var hero = ArmedHero(out var w);
        hero.damageReduction = 0.1f;
        var wheel = Spawn<HotWheel>(B.HotWheel, hero, hero.Owner.Position);
        wheel.weapon = w;
        wheel.damageReduction = 0.6f;
        wheel.totalTime = HotWheel.DurationFor(2);
        // Set to false beforehand, so the later check shows that the wheel's end really hands
        // control back.
        hero.GetFsm()!.acceptsControl = false;
        Step(1);
        // The reduction is added to the hero's own, 0.1 + 0.6 = 0.7. At the end 0.6 is taken off
        // again, rather than the value being set to zero.
        Assert.Equal(0.7f, hero.damageReduction, 4);
        Assert.Same(wheel, hero.GetComponent<HeroAI>()!.activeHotWheel);
        Assert.False(w.Root.ActiveSelf);
        // Eleven seconds, against the ten that DurationFor(2) gives.
        Step(60 * 11);
        Assert.True(wheel.IsDestroyed);
        Assert.Equal(0.1f, hero.damageReduction, 4);
        Assert.True(hero.GetFsm()!.acceptsControl);
        Assert.Same(w, hero.weapon);
        Assert.True(w.Root.ActiveSelf);
        Assert.Null(hero.GetComponent<HeroAI>()!.activeHotWheel);
    }

    /// <summary>
    /// The wheel removes itself within two frames and leaves the caster's damage reduction
    /// untouched; a refusal after applying it would leave the bonus behind for good.
    /// </summary>
    [Fact]
    public void A_form_cast_by_a_unit_without_a_hero_ai_is_refused()
    {
        var foe = FoeAt(0);
        foe.damageReduction = 0f;
        var wheel = Spawn<HotWheel>(B.HotWheel, foe, Vector3.Zero);
        wheel.damageReduction = 0.6f;
        Step(2);
        Assert.True(wheel.IsDestroyed);
        Assert.Equal(0f, foe.damageReduction);
    }

    /// <summary>
    /// From level 0 to level 1 the sword share grows by 0.15 and the spear share by 0.3. The test
    /// also checks that the storm passes its shares on to both swords and the spear on its first
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1, 2.15f, 2.6f)]
    [InlineData(0, 2f, 2.3f)]
    public void Blade_storm_shares_by_level(int level, float sword, float spear)
    {
        var hero = ArmedHero(out var w);
        var storm = Spawn<BladeStorm>(B.BladeStorm, hero, hero.Owner.Position);
        storm.weapon = w;
        storm.swordAttackPercent = BladeStorm.SwordPercentFor(level);
        storm.spearAttackPercent = BladeStorm.SpearPercentFor(level);
        Step(1);
        Assert.Equal(sword, storm.leftSword!.atkPct, 4);
        Assert.Equal(sword, storm.rightSword!.atkPct, 4);
        Assert.Equal(spear, storm.spear!.atkPct, 4);
    }

    [Fact]
    public void A_blade_storm_strikes_only_while_enemies_are_sensed_and_gives_the_weapon_back_at_its_end()
    {
        var hero = ArmedHero(out var w);
        var storm = Spawn<BladeStorm>(B.BladeStorm, hero, hero.Owner.Position);
        storm.weapon = w;
        // Two real seconds without a sensed enemy: no strike sequence starts, although the storm
        // already holds the hero's controls.
        Step(120);
        Assert.Equal(0, storm.sequences);
        Assert.False(hero.GetFsm()!.acceptsControl);
        var foe = FoeAt(-390);
        // Added by hand, because the storm decides by this list and not by where the foe stands.
        hero.GetFsm()!.sensedEnemies.Add(foe);
        // Two real seconds are four game seconds: about one sequence per game second.
        Step(120);
        Assert.InRange(storm.sequences, 3, 5);
        Step(60 * 9);
        Assert.True(storm.IsDestroyed);
        Assert.Same(w, hero.weapon);
        Assert.True(w.Root.ActiveSelf);
        Assert.True(w.usable);
        Assert.True(hero.GetFsm()!.acceptsControl);
        AssertNoHookFailures();
    }

    [Fact]
    public void The_fist_hits_an_enemy_that_walks_into_it_at_rest_ignoring_defence()
    {
        var hero = ArmedHero(out var w, atk: 120);
        var storm = Spawn<BladeStorm>(B.BladeStorm, hero, hero.Owner.Position);
        storm.weapon = w;
        Step(1);
        var foe = FoeAt(-400);
        var log = Log(foe);
        // The fist is entered directly, outside any strike sequence, so the single hit comes from
        // contact alone. It carries the full attack of 120.
        storm.fist!.OnUnitEnter(foe);
        var hit = Assert.Single(log.hits);
        Assert.Equal((120, HitFlags.PIERCE), (hit.amount, hit.flags));
    }
}

public class ShieldTests : BigSkillTest
{
    [Fact]
    public void A_shield_thrown_after_two_seconds_of_charge_flies_26_to_the_left_hovers_7_seconds_then_comes_back()
    {
        Assert.Equal(26f, ThrownShield.DistanceFor(2f));
        Assert.Equal(7f, ThrownShield.HoverFor(2f));
        var hero = ArmedHero(out var w);
        hero.SetFacing(true);
        var start = hero.Owner.Position;
        var s = Spawn<ThrownShield>(B.Shield, hero, start);
        s.weapon = w;
        s.ThrowShield(26f, 7f);
        // After one real second the shield must be within one unit of 26 to the left of its start.
        Step(60);
        Assert.InRange(s.Owner.Position.X, start.X - 27f, start.X - 25f);
        // Hovering is counted in game time: 7 game seconds are 3.5 real ones. With the flight
        // before it, the shield still hovers at real second 4 and must have turned back by second
        // 7.
        Step(60 * 3);
        Assert.False(s.flyingBack);
        Step(60 * 3);
        // By now it may already have reached the hero and been destroyed, which counts as having
        // come back.
        Assert.True(s.flyingBack || s.IsDestroyed);
    }

    [Fact]
    public void A_returning_shield_scales_with_its_distance_but_never_below_its_rest_scale()
    {
        var hero = ArmedHero(out _);
        var s = Spawn<ThrownShield>(B.Shield, hero, hero.Owner.Position + new Vector3(40, 0, 0));
        s.restScale = Vector3.One;
        s.Owner.LocalScale = new Vector3(3, 3, 1);
        s.flyingBack = true;
        s.returnStartDistance = 40f;
        s.returnStartScale = new Vector3(3, 3, 1);
        // 20 units at 20 a game second: one game second, half a real second.
        Step(30);
        // Half of the 40 units remain, so the scale is 3 × 20 / 40 = 1.5.
        Assert.Equal(1.5f, s.Owner.LocalScale.X, 1);
        // After 50 frames about 33 of the 40 units are covered. The plain ratio would give 3 × 6.7
        // / 40 = 0.5, so the rest scale of 1 takes over.
        Step(20);
        Assert.True(s.Owner.LocalScale.X >= 1f);
    }

    [Fact]
    public void A_shield_returning_after_a_reset_takes_back_nothing_it_did_not_add()
    {
        var hero = ArmedHero(out var w);
        int before = hero.record!.GetAttack();
        var s = Spawn<ThrownShield>(B.Shield, hero, hero.Owner.Position);
        s.weapon = w;
        s.attackBonus = 50;
        s.GrantAttack();
        Assert.Equal(before + 50, hero.record.GetAttack());
        // The reset already removes the 50. A return that simply subtracted its bonus would leave
        // the attack at before - 50.
        hero.record.ResetBonuses(false);
        s.ThrowShield(1f, 0f);
        Step(120);
        Assert.True(s.IsDestroyed);
        Assert.Equal(before, hero.record.GetAttack());
        // And a plain return takes back exactly its grant.
        var s2 = Spawn<ThrownShield>(B.Shield, hero, hero.Owner.Position);
        s2.attackBonus = 30;
        s2.GrantAttack();
        s2.ThrowShield(1f, 0f);
        Step(120);
        Assert.Equal(before, hero.record.GetAttack());
    }
}

public class DevourTests : BigSkillTest
{
    /// <summary>
    /// With no armour a step digests 80 of 1000 HP: twelve steps leave 40 and the thirteenth goes
    /// below zero. Armour of 70 shrinks the step to about 39 and doubles the count to 26.
    /// </summary>
    [Theory]
    // level, HP, armour, steps to finish
    [InlineData(0, 1000, 0f, 13)]
    [InlineData(0, 1000, 70f, 26)]
    public void Digestion_takes_its_steps(int level, int hp, float armour, int steps)
    {
        float left = hp;
        int n = 0;
        // The loop goes on at exactly zero, so HP that divides evenly by the step needs one step
        // more.
        while (left >= 0) { left -= DevouringWeapon.DigestStep(armour, hp, level); n++; }
        Assert.Equal(steps, n);
        Assert.Equal(80f, DevouringWeapon.DigestStep(0, 1000, 0));
    }

    /// <summary>
    /// The values fit 1 - 0.7 × cooldown / interval: 5 of 10 left gives 0.65, a full cooldown gives
    /// 0.3 and none gives 1.
    /// </summary>
    [Theory]
    [InlineData(10, 5f, 0.65f)]
    [InlineData(10, 10f, 0.3f)]
    [InlineData(10, 0f, 1f)]
    public void The_weapon_brightens_as_it_cools(int interval, float cooldown, float brightness) =>
        Assert.Equal(brightness, DevouringWeapon.Brightness(interval, cooldown), 4);

    /// <summary>
    /// The treasure is set before Arm, and Arm comes before Equip. Callers then step one frame,
    /// after which the weapon is ready in state 1.
    /// </summary>
    private DevouringWeapon Devourer(Unit hero)
    {
        var obj = new SceneObject("bgd");
        var w = obj.AddComponent<DevouringWeapon>();
        w.treasure = Treasure(WeaponKind.sword);
        w.Arm(hero, null);
        w.Equip(false);
        return w;
    }

    [Fact]
    public void A_beast_is_pulled_in_swallowed_and_digested_and_a_hero_is_never_swallowed()
    {
        var hero = Caster();
        var w = Devourer(hero);
        Step(1);
        // The tests see devourState as 1 when ready for a victim, 2 while pulling, 3 while
        // digesting and 0 right after digestion.
        Assert.Equal(1, w.devourState);
        var enemyHero = MakeFoe(hero.Owner.Position, Record(UnitKind.Hero));
        w.Admit(enemyHero);
        Assert.Equal(1, w.devourState);
        var beast = MakeFoe(hero.Owner.Position + new Vector3(5, 0, 0));
        w.Admit(beast);
        Assert.Equal(2, w.devourState);
        // Ends the pull by hand instead of waiting for the beast to arrive. The beast is destroyed
        // at this point, so digestion works from the stored digestTotal and not from the unit.
        w.OnPulled(true);
        Assert.Equal(3, w.devourState);
        Assert.Equal(1000f, w.digestTotal);
        Assert.True(beast.IsDestroyed);
        Step(60 * 20);
        // Only the end of digestion is checked: after twenty seconds the weapon may have moved on
        // from state 0.
        Assert.NotEqual(3, w.devourState);
        AssertNoHookFailures();
    }

    /// <summary>
    /// An attack of 100 gives armour 100 / 5 = 20, which makes each step smaller and raises the
    /// count from 13 to 17.
    /// </summary>
    [Theory]
    // beast attack (armour is a fifth of attack plus defence), digestion steps of 0.3 real seconds
    [InlineData(0, 13)]
    [InlineData(100, 17)]
    public void A_swallowed_beast_is_digested_in_its_steps_of_real_time(int beastAttack, int steps)
    {
        var hero = Caster();
        var w = Devourer(hero);
        Step(1);
        // The step size depends on the weapon's level, so the expected counts hold only for level
        // 0.
        Assert.Equal(0, w.level);
        var beast = MakeFoe(hero.Owner.Position + new Vector3(5, 0, 0), Record(atk: beastAttack));
        w.Admit(beast);
        w.OnPulled(true);
        Assert.Equal(3, w.devourState);
        // Play runs at the game speed, so a 1/60 s frame is 1/60 real second.
        Assert.Equal(GameConstants.gameSpeed, Realmbound.Engine.GameTime.TimeScale);
        int frames = 0;
        // Counts frames until the state leaves 3. The limit of twenty seconds turns a digestion
        // that never ends into a failed assertion instead of a hang.
        while (w.devourState == 3 && frames < 60 * 20) { Step(1); frames++; }
        float seconds = frames * Frame;
        // Each step waits a little more than 0.3 s: the tick starts over from 0.3 once it falls below 0.
        Assert.InRange(seconds, steps * DevouringWeapon.StepSeconds, steps * (DevouringWeapon.StepSeconds + Frame));
        Assert.Equal(0, w.devourState);
    }

    [Fact]
    public void A_pull_whose_victim_is_removed_ends_and_the_weapon_is_ready_again()
    {
        var hero = Caster();
        var w = Devourer(hero);
        Step(1);
        var beast = MakeFoe(hero.Owner.Position + new Vector3(30, 0, 0));
        w.Admit(beast);
        Assert.Equal(2, w.devourState);
        // The beast disappears in the middle of the pull, so OnPulled is never called for it. The
        // weapon has to notice this itself, or it would stay in state 2 and take no further
        // victim.
        beast.Owner.Destroy();
        Step(2);
        Assert.Equal(1, w.devourState);
        // The removed beast must also leave the candidates, or the weapon could pick it again.
        Assert.Empty(w.candidates);
    }
}

public class WeaponRebuildTests : BigSkillTest
{
    /// <summary>
    /// Arming the hero rebuilds its passive skills. A trait from the record does not come from the
    /// weapon, so a rebuild that kept only the weapon's skills would lose it.
    /// </summary>
    [Fact]
    public void A_weapon_rebuild_keeps_the_records_own_traits()
    {
        var rec = HeroRecordFor();
        var trait = new HitLog();
        rec.skills.Add(trait);
        var hero = MakeHero(rec, Vector3.Zero);
        Assert.Contains(trait, hero.passiveSkills);
        Arm(hero, Treasure(WeaponKind.sword));
        Assert.Contains(trait, hero.passiveSkills);
    }
}

public class FormSoakTests : BigSkillTest
{
    /// <summary>
    /// As a record struct it compares by value, so one Assert.Equal covers all the fields. The
    /// floats must match exactly, with no tolerance for a leftover of rounding.
    /// </summary>
    private readonly record struct HeroState(float reduction, bool acceptsControl, int attack, bool rangeOn, Vector2 rangeSize, Weapon? held, bool heldShown, bool usable);

    /// <summary>
    /// The fallbacks let a hero without a range or weapon be read too; a lost weapon then shows up
    /// as a difference instead of a null reference.
    /// </summary>
    private static HeroState Read(Unit hero) => new(
        hero.damageReduction, hero.GetFsm()!.acceptsControl, hero.record!.GetAttack(),
        hero.attackRange?.Enabled ?? false, hero.attackRange?.Size ?? Vector2.Zero,
        hero.weapon, hero.weapon?.Root.ActiveSelf ?? false, hero.weapon?.usable ?? false);

    [Fact]
    public void Two_hundred_random_forms_and_shields_on_a_hero_in_a_skirmish_leave_it_exactly_as_before_each()
    {
        // This seed and the one for rng below are fixed, so that a failure at a given spawn number
        // can be repeated.
        SkirmishScene.Seed(5);
        SkirmishScene.Build(3, new[] { "BeastA", "WaterBeastA", "FireBeastA" });
        var hero = UnitAssembly.Spawn("PlayerHero", 0, new Vector3(0, 0, 0), hero: true);
        Assert.NotNull(hero.GetComponent<HeroAI>());
        Assert.NotNull(hero.attackRange);
        hero.record!.SetBaseAttack(150);
        var w = Arm(hero, Treasure(WeaponKind.sword));
        Step(2);
        var rng = new Random(11);
        for (int i = 0; i < 200; i++)
        {
            // Kept alive so every spawn ends on its own clock rather than with the hero's death.
            hero.record.SetHp(hero.record.GetMaxHp());
            // Taken anew in each round, after the HP refill and before the spawn, so a failure
            // points at the cast that left something behind.
            var before = Read(hero);
            SkillEntity e;
            switch (rng.Next(3))
            {
                case 0:
                    var wheel = Spawn<HotWheel>(B.HotWheel, hero, hero.Owner.Position);
                    wheel.weapon = w;
                    wheel.damage = 10;
                    wheel.damageReduction = (float)rng.NextDouble();
                    // Between 0.1 and 1.1 seconds, which keeps 200 rounds short.
                    wheel.totalTime = 0.1f + (float)rng.NextDouble();
                    e = wheel;
                    break;
                case 1:
                    var storm = Spawn<BladeStorm>(B.BladeStorm, hero, hero.Owner.Position);
                    storm.weapon = w;
                    storm.damageReduction = (float)rng.NextDouble();
                    storm.totalTime = 0.1f + (float)rng.NextDouble();
                    storm.swordAttackPercent = BladeStorm.SwordPercentFor(rng.Next(3));
                    storm.spearAttackPercent = BladeStorm.SpearPercentFor(rng.Next(3));
                    e = storm;
                    break;
                default:
                    var shield = Spawn<ThrownShield>(B.Shield, hero, hero.Owner.Position);
                    shield.weapon = w;
                    shield.attackBonus = rng.Next(1, 80);
                    // The grant must come after attackBonus is set and before the throw. Returning
                    // has to remove it, as HeroState includes the attack.
                    shield.GrantAttack();
                    shield.ThrowShield(rng.Next(1, 10), (float)rng.NextDouble() * 0.5f);
                    e = shield;
                    break;
            }
            // Now and then the fight's end stops the forms early, as the battle scene does.
            int early = rng.Next(4) == 0 ? rng.Next(1, 30) : -1;
            int frames = 0;
            while (!e.IsDestroyed && frames < 60 * 20)
            {
                Step(1);
                // The loop carries on after the early stop, so an effect that ignores it must
                // still end by its own clock.
                if (++frames == early) hero.GetComponent<HeroAI>()!.StopSkillEffects();
            }
            Assert.True(e.IsDestroyed, $"spawn {i} ({e.GetType().Name}) never ended");
            // One more frame after the effect is gone, so that work left for the next update is
            // done before the hero is compared.
            Step(1);
            Assert.Equal(before, Read(hero));
        }
        AssertNoHookFailures();
    }
}
