namespace Realmbound.Game.Core;

/// <summary>
/// Base of the crowd-control states. A control state is refused while another active one has a level at
/// least as high (<see cref="FSM.CanEnterControl"/>); while any is active the unit cannot act.
/// </summary>
public abstract class ControlState : FsmState
{
    public readonly int level;

    protected ControlState(Unit unit, FSM fsm, int level) : base(unit, fsm)
    {
        this.level = level;
    }

    public override void Step() { }

    public override void Exit() { }

    /// <summary>Stun and freeze durations shrink with the shield: a full shield shortens them by 80 %.</summary>
    protected float ShieldScaled(float seconds) => (1f - 0.8f * unit.GetShieldFraction()) * seconds;

    /// <summary>Frame time in real seconds (divided by the game speed).</summary>
    protected static float ScaledDelta => Realmbound.Engine.GameTime.DeltaTime / GameConstants.gameSpeed;
}
