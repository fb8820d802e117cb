namespace Realmbound.Game.Core;

/// <summary>
/// One state a unit's <see cref="FSM"/> runs. <see cref="Step"/> runs once per frame while the state is in the
/// list and the unit lives; <see cref="Exit"/> runs when the state is ended (and every frame instead of Step
/// while the unit is dead). A state object is owned by its FSM and reused for the unit's whole life.
/// </summary>
public abstract class FsmState
{
    public readonly Unit unit;
    public readonly FSM fsm;
    public StateType kind;
    /// <summary>Set when the state is ended; the FSM removes it at its next pass and clears it on a new push.</summary>
    public bool finished;
    private readonly float phase;

    protected FsmState(Unit unit, FSM fsm)
    {
        this.unit = unit;
        this.fsm = fsm;
        phase = Utils.RandomPercent() + 0.1f;
    }

    public abstract void Step();

    public abstract void Exit();

    public override string ToString() => $"{GetType().Name}{(finished ? " (finished)" : "")} phase {phase:0.00}";
}
