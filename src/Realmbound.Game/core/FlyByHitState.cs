using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Core;

/// <summary>Flung along an arc, spinning, until the unit lands.</summary>
public sealed class FlyByHitState : ControlState
{
    public readonly Jump jump;
    private Routine? spin;

    public FlyByHitState(Unit unit, FSM fsm) : base(unit, fsm, 2)
    {
        jump = new Jump(unit);
    }

    public void Begin(Vector3 point, float height, float seconds)
    {
        if (unit.unitType == UnitKind.Boss && unit.hudun > 0)
        {
            fsm.EndState<FlyByHitState>();
            return;
        }
        kind = StateType.FlyByHit;
        unit.PlayAction(ActionType.HitFly, false);
        unit.StopMotion();
        if (spin != null) unit.StopRoutine(spin);
        spin = unit.StartRoutine(Spin());
        jump.Hop(point, height, 1, seconds, notice =>
        {
            switch (notice)
            {
                case 1: unit.PlayAction(ActionType.Fly, false); break;
                case 2: unit.PlayAction(ActionType.Down, false); break;
                case 0: fsm.EndState<FlyByHitState>(); break;
            }
        });
    }

    // Two turns of 0.5 s each, then the sprite stands upright again.
    private IEnumerator Spin()
    {
        var sp = unit.sprite?.Owner;
        float t = 0;
        while (t < 1f)
        {
            t += GameTime.DeltaTime;
            if (sp != null) sp.LocalRotation = -360f * ((t % 0.5f) / 0.5f);
            yield return null;
        }
        if (sp != null) sp.LocalRotation = 0f;
        spin = null;
    }
}
