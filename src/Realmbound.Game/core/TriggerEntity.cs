using Realmbound.Engine.Physics;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>
/// Relays the trigger contacts of a unit's child (its attack range or its notice zone) to the parent's
/// state machine, weapon, AI and entity.
/// </summary>
public sealed class TriggerEntity : Component
{
    /// <summary>Name of the attack-range child (the same name the entity base looks up).</summary>
    public const string AttackRangeName = BaseEntity.AttackRangeChildName;
    /// <summary>Name of the notice-zone child of AI units.</summary>
    public const string NoticeName = Content.Templates.ChildNames.Notice;


    public FSM? fsm;
    public Weapon? weapon;
    public HumanAI? ai;
    public BaseEntity? entity;

    /// <summary>The weapon the attack range reports to: the one set here, else the unit's weapon in hand.</summary>
    Weapon? HeldWeapon => weapon ?? (entity as Unit)?.weapon;

    protected override void Awake()
    {
        var parent = Owner.Parent;
        if (parent == null) return;
        fsm ??= parent.GetComponent<FSM>();
        ai ??= parent.GetComponent<HumanAI>();
        entity ??= parent.GetComponent<BaseEntity>();
    }

    protected override void OnTriggerEnter(Collider other) => Relay(other, entering: true);

    protected override void OnTriggerExit(Collider other) => Relay(other, entering: false);

    /// <summary>Passes one contact of this child on, as the engine's trigger hooks do.</summary>
    public void Relay(Collider other, bool entering)
    {
        if (other.Owner.IsStatic) return;
        // A relay added while its unit is being put together may wake before the parts it relays to.
        if (fsm == null && ai == null && entity == null) Awake();
        var otherEntity = other.Owner.GetComponent<BaseEntity>();
        if (entering)
        {
            if (Owner.Name == AttackRangeName)
            {
                fsm?.OnSensorEnter(other);
                HeldWeapon?.OnRangeEnter(other);
            }
            else if (Owner.Name == NoticeName && otherEntity is Unit u && ai != null)
            {
                ai.OnNoticeEnter(u);
            }
            if (otherEntity != null) entity?.OnEntityEnter(otherEntity);
        }
        else
        {
            if (Owner.Name == AttackRangeName)
            {
                fsm?.OnSensorExit(other);
                HeldWeapon?.OnRangeExit(other);
            }
            else if (ai != null && otherEntity is Unit u)
            {
                // Exits reach the AI from any other relay child; it ignores units it does not watch.
                ai.OnNoticeExit(u);
            }
            if (otherEntity != null) entity?.OnEntityExit(otherEntity);
        }
    }
}
