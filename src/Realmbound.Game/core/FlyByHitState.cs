/*
 * Throws a unit along an arc as crowd control, while a separate tween spins its sprite. Begin
 * starts both; the jump's notices then switch the animation and finally end the state through the
 * FSM, which finds it only if it was pushed first.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Core;

/// <summary>Flung along an arc, spinning, until the unit lands.</summary>
public sealed class FlyByHitState : ControlState
{
    public readonly Jump jump;

    public FlyByHitState(Unit unit, FSM fsm) : base(unit, fsm, 2)
    {
        jump = new Jump(unit);
    }

    public void Begin(Vector3 point, float height, float seconds)
    {
        // Checked before pose or motion change, so a shielded boss just has the state ended.
        if (unit.unitType == UnitKind.Boss && unit.shield > 0)
        {
            fsm.EndState<FlyByHitState>();
            return;
        }
        kind = StateType.FlyByHit;
        unit.PlayAction(ActionType.HitFly, false);
        unit.StopMotion();
        var sp = unit.sprite?.Owner;
        if (sp != null)
        {
            // Two turns of 0.5 s each; an end from outside leaves the spin to finish by itself.
            Tween.Float(0f, -360f, 0.5f, v => sp.LocalRotation = v, sp).SetEase(Ease.Linear)
                .SetLoops(2, LoopType.Restart).OnComplete(() => sp.LocalRotation = 0f);
        }
        jump.StartJump(point, height, 1, seconds, notice =>
        {
            switch (notice)
            {
                case 1: unit.PlayAction(ActionType.Fly, false); break;
                case 2: unit.PlayAction(ActionType.Down, false); break;
                // Flags the state for removal at the next FSM pass; Idle plays if no unfinished
                // state remains.
                case 0: fsm.EndState<FlyByHitState>(); break;
            }
        });
    }
}
