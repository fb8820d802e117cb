namespace Realmbound.Game.Core;

/// <summary>Holds the unit in the air where it is, until whatever carries it ends the state.</summary>
public sealed class FreezeState : ControlState
{
    public FreezeState(Unit unit, FSM fsm) : base(unit, fsm, 2) { }

    public void Begin()
    {
        kind = StateType.Stop;
        unit.SetGravity(0f);
        unit.SetIgnoreTerrain(true);
    }

    public override void Exit()
    {
        unit.SetGravity(1f);
        unit.SetIgnoreTerrain(false);
    }
}
