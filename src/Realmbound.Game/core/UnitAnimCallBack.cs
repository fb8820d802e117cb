using Realmbound.Engine.Rendering;
using Realmbound.Engine;

namespace Realmbound.Game.Core;

/// <summary>Names of the animation events that unit clips fire.</summary>
public static class UnitAnimEvents
{
    public const string AttackCallBack = "AttackCallBack";
    public const string AttackEndCallBack = "AttackEndCallBack";
    public const string SpellStartCallBack = "SpellStartCallBack";
    public const string SpellEndCallBack = "SpellEndCallBack";
    public const string OnControlEndCallBack = "OnControlEndCallBack";
}

/// <summary>Sits beside a unit's animator and forwards its clip events to the unit's state machine.</summary>
public sealed class UnitAnimCallBack : Component, IAnimationEventReceiver
{
    public FSM? fsm;

    private FSM? Fsm => fsm ??= GetComponentInParent<FSM>();

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case UnitAnimEvents.AttackCallBack: AttackCallBack(); break;
            case UnitAnimEvents.AttackEndCallBack: AttackEndCallBack(); break;
            case UnitAnimEvents.SpellStartCallBack: SpellStartCallBack(); break;
            case UnitAnimEvents.SpellEndCallBack: SpellEndCallBack(); break;
            case UnitAnimEvents.OnControlEndCallBack: OnControlEndCallBack(); break;
        }
    }

    public void AttackCallBack() => Fsm?.OnAttackHit();
    public void AttackEndCallBack() => Fsm?.OnAttackEndCallBack();
    public void SpellStartCallBack() => Fsm?.OnSpellStart();
    public void SpellEndCallBack() => Fsm?.OnSpellClipEnd();
    public void OnControlEndCallBack() => Fsm?.OnControlEndCallBack();
}

/// <summary>Takes the unit animation events of objects that fire them but have no unit, and ignores them.</summary>
public sealed class AnimationEventReceiver : Component, IAnimationEventReceiver
{
    public void OnAnimationEvent(string name) { }
    public void AttackCallBack() { }
    public void AttackEndCallBack() { }
    public void SpellStartCallBack() { }
    public void SpellEndCallBack() { }
    public void OnControlEndCallBack() { }
}
