/*
 * Checks how a combat unit changes from frame to frame: hit stops, slows, staggers, regeneration,
 * revival, walking, jumping, and the way sensor contacts become attack targets. The tests build
 * units with MakeUnit from the CombatTest base, set fields or call the state machine from GetFsm
 * directly, and read the result back from the unit, its record or its lists. Time passes through
 * Step, which takes a number of frames, so an assertion made before a Step sees what the call
 * itself did.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Combat;

public class UnitStepTests : CombatTest
{
    /// <summary>
    /// Gives the unit an inactive hurt child and sets the field by hand, because a hit stop takes
    /// hold just on a unit that has a hurt pose; the plain unit in the first test keeps its speed
    /// of 100.
    /// </summary>
    private static Unit WithHurtPose(Unit u)
    {
        var hurt = new SceneObject(Unit.HurtChildName, u.Owner);
        hurt.SetActive(false);
        u.hurtPose = hurt;
        return u;
    }

    [Fact]
    public void A_hit_stop_halts_walking_and_ends_by_itself_in_real_time()
    {
        var u = WithHurtPose(MakeUnit(0));
        Assert.Equal(100, u.GetWalkSpeed());
        u.HitStop();
        Assert.Equal(0, u.GetWalkSpeed());
        Step(19); // 0.3 s of real time
        Assert.Equal(100, u.GetWalkSpeed());

        var plain = MakeUnit(0, 10);
        plain.HitStop();
        Assert.Equal(100, plain.GetWalkSpeed());

        // A copy of a unit that has stopped before ends its own stops, not the original's.
        var copy = Engine.SceneObject.Instantiate(u.Owner).GetComponent<Unit>()!;
        // The copy gets no WithHurtPose call, so reaching speed 0 also relies on Instantiate
        // bringing the hurt pose along.
        copy.HitStop();
        Assert.Equal(0, copy.GetWalkSpeed());
        Step(19);
        Assert.Equal(100, copy.GetWalkSpeed());
    }

    [Fact]
    public void A_full_slow_still_leaves_the_floor_walk_speed()
    {
        var u = MakeUnit(1);
        // Level 10 would slow the unit below the floor, so 40 of the usual 100 is what remains.
        u.buffHandler!.GetSnowMark().SetLevel(10, 0);
        Assert.Equal(40, u.GetWalkSpeed());
    }

    [Fact]
    public void A_unit_without_poise_staggers_and_is_knocked_back_but_its_body_stays_without_a_hurt_pose()
    {
        var attacker = MakeUnit(0);
        var u = MakeUnit(1, 10);
        u.staggerCooldown = -1;
        var body = u.GetBodyAnchor()!;
        // Taken before the hit; Vector3 is a value type, so later moves of the body do not change
        // it.
        var home = body.LocalPosition;
        u.TakeDamage(attacker, 10, HitFlags.PHYSICAL, HitKind.Normal, null, 0);
        Assert.True(u.GetFsm()!.AnyActive<HitbackState>());
        Assert.Equal(home, body.LocalPosition);
        Step(40); // the stagger lasts 0.6 s of game time and refills 40 % of the poise, in whole points
        Assert.Equal(1f, u.record!.poise, 3);
    }

    [Fact]
    public void Regeneration_heals_once_a_second_with_a_heal_text_and_not_at_full_hp()
    {
        var u = MakeUnit(0);
        u.record!.regen = 5;
        // Runs longer than the 62 frames that bring a heal below, so the missing text is due to
        // full hp and not to too little time.
        Step(70);
        Assert.DoesNotContain(texts.entries, e => e.kind == CombatTextType.Heal);
        u.record.SetHp(500);
        // Long enough for one heal and too short for two: 500 + 5 = 505.
        Step(62);
        Assert.Equal(505, u.record.GetHp());
        Assert.Contains(texts.entries, e => e.kind == CombatTextType.Heal && e.text == "5");
    }

    [Fact]
    public void Revive_restores_hp_shield_and_build_ups_and_ends_the_states()
    {
        var u = MakeUnit(0);
        u.record!.baseShield = 50;
        u.record.SetHp(10);
        u.fireBuildup = 30;
        u.shield = 0;
        // No Step follows, so the idle state checked below comes from Revive and not from the
        // dizziness running out.
        u.GetFsm()!.Dizzy(5);
        u.Revive();
        Assert.Equal(1000, u.record.GetHp());
        Assert.Equal(50f, u.shield);
        Assert.Equal(0f, u.fireBuildup);
        Assert.True(u.GetFsm()!.IsIdle());
    }

    [Fact]
    public void Ending_the_last_state_plays_idle_and_ending_one_of_two_does_not()
    {
        var u = MakeUnit(0);
        var fsm = u.GetFsm()!;
        fsm.WalkTo(new Vector3(50, 0, 0), false);
        // Two states are now active. Ending the walk leaves the flight, so the action stays Walk;
        // ending the flight empties the set and brings Idle.
        fsm.PushState(fsm.mFlyState);
        fsm.EndState<WalkState>();
        Assert.Equal(ActionType.Walk, u.currentAction);
        fsm.EndState<FlyState>();
        Assert.Equal(ActionType.Idle, u.currentAction);
        // Ending a state that is not active reports false.
        Assert.False(fsm.EndState<DropState>());
    }

    /// <summary>
    /// At 0.06 s per unit, 30 units would take 1.8 s and are capped at 1.5 s, while 10 units take
    /// 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(30f, 1.5f)]
    [InlineData(10f, 0.6f)]
    public void A_jump_takes_six_hundredths_of_a_second_per_unit_up_to_one_and_a_half(float distance, float seconds)
    {
        var u = MakeUnit(0);
        var route = new PathRoute { placePoint = new SceneObject("to") };
        route.placePoint.Position = new Vector3(distance, 0, 0);
        u.GetFsm()!.Jump(route, false);
        // A second of jump time is 30 frames, so 1.5 s gives 45 and 0.6 s gives 18. The checks
        // fall two frames before and two after the landing, which leaves room for rounding.
        int frames = (int)MathF.Round(seconds * 30);
        Step(frames - 2);
        Assert.True(u.GetFsm()!.IsFlying());
        Step(4);
        Assert.False(u.GetFsm()!.IsFlying());
        Assert.Equal(distance, u.Position.X, 3);
    }

    [Fact]
    public void Ending_the_jump_in_the_air_stops_it_where_the_unit_is()
    {
        var u = MakeUnit(0);
        var route = new PathRoute { placePoint = new SceneObject("to") };
        route.placePoint.Position = new Vector3(30, 0, 0);
        u.GetFsm()!.Jump(route, false);
        Step(10);
        u.GetFsm()!.EndState<FlyState>();
        var stopped = u.Position;
        // With the 10 frames before, this passes the 45 at which the full jump would land, so a
        // jump still running would show as a changed X.
        Step(40);
        Assert.Equal(stopped.X, u.Position.X, 3);
        Assert.True(stopped.X < 30);
    }

    [Fact]
    public void A_walk_to_a_point_half_a_unit_away_ends_at_once_and_leaves_the_depth_alone()
    {
        var u = MakeUnit(0);
        // The walk target has Z 0, so a walk that also moved in depth would pull the unit off 7.
        u.Position = new Vector3(0, 0, 7);
        u.GetFsm()!.WalkTo(new Vector3(0.5f, 0, 0), false);
        Step(1);
        Assert.False(u.GetFsm()!.AnyActive<WalkState>());
        Assert.Equal(7f, u.Position.Z);
    }

    [Fact]
    public void The_sensor_lists_units_in_range_and_keeps_enemies_apart()
    {
        var me = MakeUnit(0);
        var friend = MakeUnit(0, 5);
        var foe = MakeUnit(1, 6);
        var fsm = me.GetFsm()!;
        var friendBox = friend.Owner.AddComponent<BoxCollider2D>();
        var foeBox = foe.Owner.AddComponent<BoxCollider2D>();
        fsm.OnSensorEnter(friendBox);
        fsm.OnSensorEnter(foeBox);
        // The second entry of the same box must not add the foe twice.
        fsm.OnSensorEnter(foeBox);
        Assert.Equal(new[] { friend, foe }, fsm.sensedUnits);
        Assert.Equal(new[] { foe }, fsm.sensedEnemies);
        // One exit clears the foe despite two entries, so contacts are not counted.
        fsm.OnSensorExit(foeBox);
        Assert.Empty(fsm.sensedEnemies);
    }

    [Fact]
    public void An_idle_hero_with_a_weapon_attacks_the_first_sensed_enemy_once_one_stands_near_its_home()
    {
        var hero = MakeUnit(Record(UnitKind.Hero), 0, Vector3.Zero, hero: true);
        hero.record!.attackStyle = AttackState.StyleWeapon;
        var w = new SceneObject("weapon").AddComponent<Weapon>();
        w.ownerUnit = hero;
        hero.weapon = w;
        var first = MakeUnit(1, 10);
        var second = MakeUnit(1, 12);
        var fsm = hero.GetFsm()!;
        fsm.sensedEnemies.Add(first);
        fsm.sensedEnemies.Add(second);
        // With the first foe marked as not near home, it is the second that lets the attack begin;
        // the target is still the first in the list.
        first.GetFsm()!.mAttackState.nearHome = false;
        Step(1);
        Assert.True(fsm.AnyActive<AttackState>());
        Assert.Same(first, fsm.mAttackState.target);
    }

    [Fact]
    public void A_relay_ignores_static_scenery_and_passes_other_contacts_to_its_unit()
    {
        var me = MakeUnit(0);
        var range = new SceneObject(TriggerEntity.AttackRangeName, me.Owner);
        var relay = range.AddComponent<TriggerEntity>();
        // The relay has found the state machine of the unit above it as soon as it is added, with
        // no Step in between.
        Assert.Same(me.GetFsm(), relay.fsm);
        var rock = new SceneObject("rock") { IsStatic = true };
        var rockBox = rock.AddComponent<BoxCollider2D>();
        var foe = MakeUnit(1, 5);
        var foeBox = foe.Owner.AddComponent<BoxCollider2D>();
        relay.Relay(rockBox, entering: true);
        relay.Relay(foeBox, entering: true);
        Assert.Equal(new[] { foe }, me.GetFsm()!.sensedEnemies);
    }
}
