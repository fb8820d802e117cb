using Microsoft.Xna.Framework;

namespace Realmbound.Game.Core;

/// <summary>Thrown to the ground by a grabbing skill; whatever threw the unit ends the state.</summary>
public sealed class DiscardedState : ControlState
{
    public readonly Unit? thrower;
    public Vector3 startPos;
    private bool landed;

    public DiscardedState(Unit unit, FSM fsm, Unit? thrower) : base(unit, fsm, 2)
    {
        this.thrower = thrower;
    }

    public void Begin()
    {
        unit.ShowPose(5, false);
        if (unit.sprite != null) unit.sprite.Owner.LocalRotation = -90f;
        startPos = unit.Position;
        landed = false;
        unit.rigidbody?.AddImpulse(new Vector2(0f, -10f));
    }

    public override string ToString() => base.ToString() + (landed ? " landed" : "");
}
