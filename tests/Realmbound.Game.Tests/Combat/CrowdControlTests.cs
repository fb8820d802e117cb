/*
 * Checks the states that take control of a unit away: stuns, freezes, pushes, flings, spirals and
 * vortices. Each test builds units in code, calls the state machine directly and reads its state
 * list, so a refused order shows as a list that did not change. Some tests then step frames to see
 * a state run out. Two clocks matter here: stuns count real seconds at 60 frames each, while
 * pushes and flings count game time at 30 frames a second.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Combat;

public class CrowdControlTests : CombatTest
{
    [Fact]
    public void A_stun_lasts_its_time_shortened_by_the_shield()
    {
        // The 2 s stun is 120 frames long, so the checks at 110 and 125 frames stand on either
        // side of its end.
        var u = MakeUnit(1);
        u.GetFsm()!.Dizzy(2);
        // Stun time counts real seconds: 60 frames each at the play speed.
        Step(110);
        Assert.True(u.GetFsm()!.AnyActive<DizzyState>());
        Step(15);
        Assert.False(u.GetFsm()!.AnyActive<DizzyState>());

        var shielded = MakeUnit(1, 20);
        shielded.record!.baseShield = 99;
        shielded.shield = 50; // fraction 50 / (99 + 1) = 0.5: 2 s become 1.2 s
        shielded.GetFsm()!.Dizzy(2);
        Assert.Equal(1.2f, shielded.GetFsm()!.mDizzyState!.remaining, 3);
        AssertNoHookFailures();
    }

    /// <summary>
    /// The longer time wins and times are not added: 3 then 1 stays 3, and a following 5 gives 5,
    /// not 8. The list keeps a single entry because the running state is renewed rather than pushed
    /// again.
    /// </summary>
    [Fact]
    public void A_shorter_stun_changes_nothing_and_a_longer_one_renews_it()
    {
        var fsm = MakeUnit(1).GetFsm()!;
        fsm.Dizzy(3);
        fsm.Dizzy(1);
        Assert.Equal(3f, fsm.mDizzyState!.remaining, 3);
        fsm.Dizzy(5);
        Assert.Equal(5f, fsm.mDizzyState.remaining, 3);
        Assert.Single(fsm.stateList);
    }

    [Fact]
    public void A_stunned_unit_refuses_orders()
    {
        var me = MakeUnit(0);
        var foe = MakeUnit(1, 5);
        var fsm = me.GetFsm()!;
        fsm.Dizzy(3);
        fsm.Attack(foe);
        fsm.WalkTo(new Vector3(50, 0, 0), true);
        fsm.Jump(new Vector3(50, 0, 0));
        Assert.Single(fsm.stateList);
        Assert.IsType<DizzyState>(fsm.stateList[0]);
        Assert.False(fsm.CanAct());
    }

    /// <summary>
    /// Holds are ranked. The freeze replaces the stun and clears its remaining time, while the
    /// spiral outranks the freeze and stays as the only state.
    /// </summary>
    [Fact]
    public void A_level_two_hold_refuses_a_freeze_but_a_stun_gives_way_to_it()
    {
        var fsm = MakeUnit(1).GetFsm()!;
        fsm.Dizzy(3);
        fsm.Freeze();
        Assert.Single(fsm.stateList);
        Assert.IsType<FreezeState>(fsm.stateList[0]);
        Assert.Equal(0f, fsm.mDizzyState!.remaining);

        var other = MakeUnit(1, 30).GetFsm()!;
        other.Spiral(MakeUnit(0, 40));
        other.Freeze();
        Assert.Single(other.stateList);
        Assert.IsType<SpiralState>(other.stateList[0]);
    }

    /// <summary>
    /// Each name must match a case in the switch of the test below; a name without one would leave
    /// the unit ordinary and open to both pushes.
    /// </summary>
    public static TheoryData<string> KnockRefusals => new() { "immobile", "no control", "casting" };

    [Theory]
    [MemberData(nameof(KnockRefusals))]
    public void Knock_backs_and_flings_leave_some_units_alone(string why)
    {
        var source = MakeUnit(0);
        var u = MakeUnit(1, 10);
        var fsm = u.GetFsm()!;
        switch (why)
        {
            case "immobile": u.record!.movable = 0; break;
            case "no control": fsm.acceptsControl = false; break;
            case "casting": fsm.PushState(new SkillState(u, fsm)); break;
        }
        // Counted after the switch, because the casting row has already put a state in the list.
        int before = fsm.stateList.Count;
        fsm.HitBack(source, 40, 0, 0.5f);
        fsm.FlyByHit(source, new Vector3(30, 0, 0), 5, 1);
        Assert.Equal(before, fsm.stateList.Count);
        Assert.False(fsm.AnyActive<ControlState>());
    }

    /// <summary>
    /// Being idle afterwards means that neither call left a state behind on a unit of kind Build.
    /// </summary>
    [Fact]
    public void Structures_ignore_stuns_and_freezes()
    {
        var fsm = MakeUnit(1, record: Record(UnitKind.Build)).GetFsm()!;
        fsm.Dizzy(3);
        fsm.Frozen(3);
        Assert.True(fsm.IsIdle());
    }

    [Fact]
    public void A_pushed_unit_moves_push_times_seconds_and_ends_the_state()
    {
        var source = MakeUnit(0, 0);
        var u = MakeUnit(1, 10);
        // The source stands at x = 0 and the unit at 10, so the push goes toward larger x: 0.5 s
        // at 30 per second is 15, ending near 25. One frame is 1/30 s of game time, or 1 unit of
        // travel, which sets the upper tolerance.
        u.GetFsm()!.HitBack(source, 30, 0, 0.5f);
        Step(30); // 1 s of game time
        Assert.False(u.GetFsm()!.AnyActive<HitbackState>());
        // 0.5 s of push at 30 per second, plus the frame that crosses the end
        Assert.InRange(u.Position.X, 10 + 15 - 0.01f, 10 + 15 + 1.01f);
    }

    /// <summary>
    /// The shield stops only the fling itself; the walk given just before is still ended by the
    /// call.
    /// </summary>
    [Fact]
    public void A_boss_with_a_shield_is_not_flung_but_its_states_end()
    {
        var boss = MakeUnit(1, record: Record(UnitKind.Boss));
        boss.shield = 10;
        var fsm = boss.GetFsm()!;
        fsm.WalkTo(new Vector3(100, 0, 0), false);
        fsm.FlyByHit(MakeUnit(0, 5), new Vector3(30, 0, 0), 5, 1);
        Assert.False(fsm.AnyActive<WalkState>());
        Assert.False(fsm.AnyActive<FlyByHitState>());
    }

    [Fact]
    public void A_vortex_keeps_its_state_through_orders_that_end_all_states()
    {
        var u = MakeUnit(1);
        var fsm = u.GetFsm()!;
        // Starts as null so that a callback that has not run differs from one that reported false.
        bool? done = null;
        fsm.Vortex(u, new Vector3(0.5f, 0, 0), 10, v => done = v);
        fsm.EndAllStates();
        Assert.True(fsm.HasState<VortexState>());
        Step(5);
        Assert.True(done);
        Assert.Equal(0f, u.invincibleTime);
    }

    [Fact]
    public void A_flung_unit_lands_near_the_point_and_ends_the_state()
    {
        var source = MakeUnit(0);
        var u = MakeUnit(1, 10);
        u.GetFsm()!.FlyByHit(source, new Vector3(40, 0, 0), 6, 1);
        // The action changes within the call, before any frame is stepped.
        Assert.Equal(ActionType.Fly, u.currentAction);
        Step(33); // one second of game time and a little more
        Assert.False(u.GetFsm()!.AnyActive<FlyByHitState>());
        Assert.Equal(40f, u.Position.X, 3);
        // The landing point is exact in x but only bounded in y, within 8 units either way.
        Assert.InRange(u.Position.Y, -8f, 8f);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_second_freeze_request_while_the_ice_shows_is_ignored()
    {
        var u = MakeUnit(1);
        var ice = new Realmbound.Engine.SceneObject("ice", u.Owner);
        ice.SetActive(false);
        u.iceBlock = ice;
        var fsm = u.GetFsm()!;
        fsm.Frozen(2);
        Step(30);
        float left = fsm.mFrozenState!.remaining;
        fsm.EndNonControlStates();
        // Calls the state itself, not the state machine, so the refusal is shown to sit in Begin.
        // The ice is still up after 30 frames of a 2 s freeze, and the remaining time must not
        // jump to 5.
        fsm.mFrozenState.Begin(5);
        Assert.Equal(left, fsm.mFrozenState.remaining);
    }
}
