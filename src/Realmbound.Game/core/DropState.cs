/*
 * Times a unit's fall and notes its starting height, while the actual movement and the end of the
 * state are left to other code.
 */
namespace Realmbound.Game.Core;

/// <summary>Falling; whatever dropped the unit ends the state.</summary>
public sealed class DropState : ControlState
{
    public float elapsed;
    public float startY;

    public DropState(Unit unit, FSM fsm) : base(unit, fsm, 0) { }

    public void Begin()
    {
        elapsed = 0;
        // FSM.Drop leaves stun and frozen states active, so a stunned unit must keep its pose.
        if (fsm.NotStunned()) unit.ShowPose(4, false);
        startY = unit.Position.Y;
    }

    public override void Step() => elapsed += Realmbound.Engine.GameTime.DeltaTime;

    public override void Exit() => unit.SetIgnoreTerrain(false);
}
