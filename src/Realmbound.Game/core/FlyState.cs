/*
 * Carries a unit to a route's first point; the jump helper moves it, and its last notice ends the
 * state through the FSM, whose EndState calls Exit.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>Jumps the unit along an arc to a point.</summary>
public sealed class FlyState : FsmState
{
    public readonly Jump jump;

    public FlyState(Unit unit, FSM fsm) : base(unit, fsm)
    {
        jump = new Jump(unit);
    }

    public void Jump(PathRoute route, bool isPct)
    {
        kind = StateType.Jump;
        var p = route.FirstPoint();
        unit.SetFacing(p.X < unit.Position.X);
        unit.PlayAction(ActionType.Fly, false);
        unit.ShowJumpEffect();
        // Flight time grows with distance up to a cap: 10 units take 0.6 s, 25 or more take 1.5 s.
        float seconds = MathF.Min(0.06f * WalkState.Distance2D(unit.Position, p), 1.5f);
        jump.StartJump(new Vector3(p.X, p.Y, 0f), 5f, 1, seconds, OnHop);
    }

    public void Jump(Vector3 pos)
    {
        kind = StateType.Jump;
        unit.SetFacing(pos.X < unit.Position.X);
        unit.PlayAction(ActionType.Fly, false);
        unit.ShowJumpEffect();
    }

    private void OnHop(int notice)
    {
        switch (notice)
        {
            case 1: unit.PlayAction(ActionType.Fly, false); break;
            case 2: unit.PlayAction(ActionType.Down, false); break;
            case 0: fsm.EndState<FlyState>(); break;
        }
    }

    public override void Step() { }

    /// <summary>
    /// Runs inside the jump's own callback on landing, and every frame while a dead unit still has
    /// this state unfinished, so StopJump must tolerate repeats.
    /// </summary>
    public override void Exit() => jump.StopJump();
}
