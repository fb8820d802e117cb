using Microsoft.Xna.Framework;

namespace Realmbound.Game.Core;

/// <summary>Frozen in an ice block; a physical hit after the first second shatters the ice at once.</summary>
public sealed class FrozenState : ControlState
{
    /// <summary>Template of the ice-break effect in the asset library.</summary>
    public const string IceBreakEffect = "IceBreak";

    public bool shatterPending;
    public float savedAnimSpeed = 1f;
    public float remaining;
    public float elapsed;
    public float total;

    public FrozenState(Unit unit, FSM fsm) : base(unit, fsm, 1) { }

    private bool IceShown => unit.iceBlock != null && unit.iceBlock.ActiveSelf;

    public void Begin(float seconds)
    {
        if (IceShown) return;
        unit.iceBlock?.SetActive(true);
        elapsed = 0;
        shatterPending = false;
        remaining = total = ShieldScaled(seconds);
        kind = StateType.Frozen;
        fsm.isFrozen = true;
        if (unit.animator != null)
        {
            if (unit.animator.Speed > 0) savedAnimSpeed = unit.animator.Speed;
            unit.animator.Speed = 0;
        }
    }

    public override void Step()
    {
        if (remaining <= 0) Thaw();
        float dt = ScaledDelta;
        remaining -= dt;
        elapsed += dt;
        if (shatterPending) Shatter();
    }

    private void Thaw()
    {
        fsm.EndState<FrozenState>();
        unit.iceBlock?.SetActive(false);
        fsm.isFrozen = false;
        unit.ShowPose(0, false);
        if (unit.animator != null) unit.animator.Speed = savedAnimSpeed;
    }

    /// <summary>Breaks the ice once the unit has been frozen for more than a second; until then it waits.</summary>
    public void Shatter()
    {
        shatterPending = true;
        if (elapsed > 1f && IceShown)
        {
            shatterPending = false;
            var fx = BattleContext.Assets?.Create(IceBreakEffect);
            if (fx != null)
            {
                float s = unit.GetHeight() + unit.GetWidth();
                fx.LocalScale *= s;
                fx.Position = unit.Position;
                BattleContext.RemoveAfter(fx, 2f);
            }
            Thaw();
        }
    }

    public override void Exit()
    {
        unit.iceBlock?.SetActive(false);
        if (unit.animator != null) unit.animator.Speed = savedAnimSpeed;
        fsm.isFrozen = false;
    }
}
