using Realmbound.Engine.Physics;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

// Entry points of the unit's animation events and of its sensor zone.
public partial class FSM
{
    /// <summary>
    /// The attack clip's hit event. A melee attack strikes on arrival of its dash; a clip that also fires the
    /// event would strike a second time on the way back (or a free time while waiting), so for melee the
    /// event counts only while the dash is on its way.
    /// </summary>
    public void OnAttackHit()
    {
        var a = mAttackState;
        if ((unit.record?.attackStyle ?? AttackState.StyleMelee) == AttackState.StyleMelee && a.mode != AttackMode.DashOut) return;
        a.Hit();
    }

    /// <summary>End hook of the attack clip; the attack needs nothing there.</summary>
    public void OnAttackEndCallBack() { }

    public void OnSpellStart() => mSkillState?.CastPoint();

    public void OnSpellEnd() => mSkillState?.EndCast();

    /// <summary>The spell clip's end event: ends the cast unless the held skill ends it itself.</summary>
    public void OnSpellClipEnd()
    {
        if (mSkillState?.skill is { endsOwnCast: true }) return;
        OnSpellEnd();
    }

    public void OnControlEndCallBack()
    {
        if (unit.currentAction == ActionType.Control) unit.PlayAction(ActionType.Idle, false);
    }

    public void OnSensorEnter(Collider c)
    {
        var other = c.Owner.GetComponent<Unit>();
        if (other == null || sensedUnits.Contains(other)) return;
        if (Utils.IsValidEnemy(unit, other)) sensedEnemies.Add(other);
        sensedUnits.Add(other);
    }

    public void OnSensorExit(Collider c)
    {
        var other = c.Owner.GetComponent<Unit>();
        if (other == null) return;
        sensedUnits.Remove(other);
        sensedEnemies.Remove(other);
    }
}
