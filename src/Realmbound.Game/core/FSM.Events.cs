using Realmbound.Engine.Physics;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

// Entry points of the unit's animation events and of its sensor zone.
public partial class FSM
{
    public void OnAttackHit() => mAttackSate.Hit();

    /// <summary>End hook of the attack clip; the attack needs nothing there.</summary>
    public void OnAttackEndCallBack() { }

    public void OnSpellStart() => mSkillState?.skill?.CastPoint();

    public void OnSpellEnd() => mSkillState?.EndCast();

    public void OnControlEndCallBack()
    {
        if (unit.currentAction == ActionType.Control) unit.PlayAction(ActionType.Idle, false);
    }

    public void OnSensorEnter(Collider c)
    {
        var other = c.Owner.GetComponent<Unit>();
        if (other == null || entitys.Contains(other)) return;
        if (Utils.IsValidEnemy(unit, other)) ems.Add(other);
        entitys.Add(other);
    }

    public void OnSensorExit(Collider c)
    {
        var other = c.Owner.GetComponent<Unit>();
        if (other == null) return;
        entitys.Remove(other);
        ems.Remove(other);
    }
}
