/*
 * Checks the melee attack state: its timing, its dash to the target and back, and how it shares
 * the state list with other orders. Tests that need an enemy take a pair from Duel, then let the
 * unit's own scan start the attack, order it through the state machine, or set the state's fields
 * by hand. The base class steps the frames, and game time runs at twice frame time, so 30 frames
 * make one game second.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Combat;

public class AttackTests : CombatTest
{
    /// <summary>
    /// The rows fit 2 - speed / 100 seconds with a floor of 0.1: speed 50 gives 1.5, 189 gives
    /// 0.11, and 400 would go negative without the floor.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(50, 1.5f)]
    [InlineData(189, 0.11f)]
    [InlineData(190, 0.1f)]
    [InlineData(400, 0.1f)]
    public void The_interval_follows_the_attack_speed_down_to_a_floor(int speed, float interval)
    {
        var u = MakeUnit(0);
        u.record!.baseAttackSpeed = speed;
        u.GetFsm()!.mAttackState.RecomputeTiming();
        Assert.Equal(interval, u.GetFsm()!.mAttackState.interval, 4);
    }

    /// <summary>
    /// The 10 units between the two lie inside the record's attack range of 20, so the attacker
    /// needs no walk before it strikes.
    /// </summary>
    private (Unit attacker, Unit target) Duel()
    {
        var attacker = MakeUnit(0, 0, 0);
        var target = MakeUnit(1, 10, 0);
        attacker.humanAI!.target = target;
        return (attacker, target);
    }

    [Fact]
    public void The_first_attack_of_a_life_waits_a_second_and_later_ones_only_the_cooldown()
    {
        var (attacker, target) = Duel();
        var atk = attacker.GetFsm()!.mAttackState;
        // The scan starts the attack on the first frame; the start delay counts game time: 30 frames.
        Step(28);
        Assert.Equal(0, atk.attackCount);
        Assert.True(EngineLoop.StepUntil(() => atk.attackCount == 1, 20, Frame));
        Assert.True(target.record!.GetHp() < 1000);

        // Attack speed 50: 1.5 s between attacks, counted from the return home.
        int firstHitFrame = GameTimeFrame();
        Assert.True(EngineLoop.StepUntil(() => atk.attackCount == 2, 120, Frame));
        float gap = (GameTimeFrame() - firstHitFrame) / 30f;
        // The upper bound leaves 0.8 s for the dash back and the next dash out, which come on top
        // of the 1.5 s cooldown.
        Assert.InRange(gap, 1.5f, 2.3f);
        AssertNoHookFailures();
    }

    private static int GameTimeFrame() => Realmbound.Engine.GameTime.FrameCount;

    [Fact]
    public void The_melee_dash_never_passes_its_target_at_a_low_frame_rate()
    {
        var (attacker, target) = Duel();
        var fsm = attacker.GetFsm()!;
        fsm.Attack(target);
        fsm.mAttackState.startDelay = 0;
        fsm.mAttackState.cooldown = -1;
        float maxX = float.MinValue;
        // 5 frames a second: one frame times the dash speed is far above the whole way.
        for (int i = 0; i < 6; i++)
        {
            Step(1, 0.2f);
            // The attacker also returns home, so its last position could hide an overshoot; the
            // largest x over the frames cannot.
            maxX = MathF.Max(maxX, attacker.Position.X);
        }
        Assert.True(fsm.mAttackState.attackCount >= 1);
        // The dash stops 5 units short of the target, on the side it came from.
        Assert.True(maxX <= 5.001f, $"dash reached x = {maxX}");
    }

    [Fact]
    public void An_attack_whose_target_dies_during_the_dash_counts_the_try_and_ends()
    {
        var (attacker, target) = Duel();
        var fsm = attacker.GetFsm()!;
        fsm.Attack(target);
        fsm.mAttackState.startDelay = 0;
        fsm.mAttackState.cooldown = -1;
        Step(2);
        Assert.Equal(AttackMode.DashOut, fsm.mAttackState.mode);
        // Setting the HP directly kills the target without a hit, while the dash is still under
        // way.
        target.record!.SetHp(0);
        Step(1);
        Assert.Equal(1, fsm.mAttackState.attackCount);
        Assert.False(fsm.AnyActive<AttackState>());
        Assert.Equal(new Vector3(0, 0, attacker.Position.Z), attacker.Position);
    }

    [Fact]
    public void Begin_during_a_dash_keeps_the_old_target()
    {
        var (attacker, target) = Duel();
        var other = MakeUnit(1, -10);
        var atk = attacker.GetFsm()!.mAttackState;
        // The mode is set by hand so that Begin meets a running dash without any frame being
        // stepped.
        atk.mode = AttackMode.DashOut;
        atk.target = target;
        atk.Begin(other);
        Assert.Same(target, atk.target);
    }

    [Fact]
    public void An_attack_order_ends_the_walk_and_leaves_only_the_attack()
    {
        var (attacker, target) = Duel();
        var fsm = attacker.GetFsm()!;
        fsm.WalkTo(new Vector3(50, 0, 0), false);
        fsm.Attack(target);
        Assert.Single(fsm.stateList);
        Assert.IsType<AttackState>(fsm.stateList[0]);
    }
}
