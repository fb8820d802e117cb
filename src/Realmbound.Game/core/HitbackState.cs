/*
 * Carries a unit along at constant velocity: Begin sets the velocity and time, then Step moves the
 * unit and ends the state once the time is spent.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Core;

/// <summary>Pushed along a straight line for a while.</summary>
public sealed class HitbackState : ControlState
{
    public Vector3 velocity;
    public float remaining;

    public HitbackState(Unit unit, FSM fsm) : base(unit, fsm, 0) { }

    public void Begin(BaseEntity source, float push, float lift, float seconds)
    {
        kind = StateType.HitBack2;
        // Equal X counts as left, because the comparison is strict.
        var away = unit.Position.X > source.Owner.Position.X ? Vector3.Right : Vector3.Left;
        velocity = away * push + Vector3.Up * lift;
        remaining = seconds;
        unit.StopMotion();
        unit.SetIgnoreTerrain(false);
        unit.staggerCooldown = 1f;
    }

    public override void Step()
    {
        float dt = GameTime.DeltaTime;
        remaining -= dt;
        unit.Position += velocity * dt;
        // The move is already applied, so travel overshoots: 0.1 s at 0.04 per step moves three
        // times, 0.12 s in all.
        if (remaining < 0) fsm.EndState<HitbackState>();
    }

    public override void Exit() => unit.ShowPose(0, false);
}
