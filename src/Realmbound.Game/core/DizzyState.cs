using Realmbound.Engine;

namespace Realmbound.Game.Core;

/// <summary>A stun: the unit stands still with a stun effect over its head until the time runs out.</summary>
public sealed class DizzyState : ControlState
{
    /// <summary>Child (under the unit's buff root) at which the stun effect sits.</summary>
    public const string AnchorName = "dizzy";

    public float remaining;
    public SceneObject? effect;
    public SceneObject? anchor;
    public float savedAnimSpeed = 1f;

    public DizzyState(Unit unit, FSM fsm) : base(unit, fsm, 0) { }

    public void Begin(float seconds)
    {
        // A shorter stun never shortens or renews a longer one.
        if (seconds <= remaining) return;
        remaining = ShieldScaled(seconds);
        if (effect != null) return;
        anchor = unit.Owner.Find(unit.BufferPath(AnchorName));
        effect = BattleContext.Assets?.Effect(15);
        if (effect != null)
        {
            effect.Position = anchor?.Position ?? unit.GetHeadPosition3();
            effect.LocalRotation = unit.Owner.Rotation;
        }
        kind = StateType.Dizzy;
        if (unit.animator != null && unit.animator.Speed > 0)
        {
            savedAnimSpeed = unit.animator.Speed;
            unit.animator.Speed = 0;
        }
    }

    // Without an effect (a unit built without the stun template) the stun still runs out, or the unit
    // would stay stunned for good.
    public override void Step()
    {
        if (remaining > 0)
        {
            if (effect != null) effect.Position = anchor?.Position ?? unit.GetHeadPosition3();
        }
        else
        {
            fsm.EndState<DizzyState>();
            RemoveEffect();
            unit.ShowPose(0, false);
            if (unit.animator != null) unit.animator.Speed = savedAnimSpeed;
        }
        remaining -= ScaledDelta;
    }

    public override void Exit()
    {
        RemoveEffect();
        remaining = 0;
        if (unit.animator != null) unit.animator.Speed = savedAnimSpeed;
    }

    private void RemoveEffect()
    {
        effect?.Destroy();
        effect = null;
    }
}
