using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>
/// The fighting unit. This file holds the part of it the unit layer itself relies on: skill
/// registration, the destroyed and flying flags and the passive timer switch. Weapons, AI, the
/// per-frame step and the damage pipeline live in the fighting-unit files beside it.
/// </summary>
public partial class Unit : UnitCore
{
    /// <summary>Set when the unit is destroyed; others test it.</summary>
    public bool isDestroyed;
    /// <summary>A flying unit: gravity is never changed and terrain is never ignored.</summary>
    public bool isFly;
    /// <summary>Passive trigger timers run while set.</summary>
    public bool passiveTriggersOn = true;

    /// <summary>
    /// Registers a skill in the right list and binds it. Returns true when it was already registered
    /// (nothing happens then), false for a new skill and for a skill of neither family.
    /// </summary>
    public bool AddSkill(Skill? skill)
    {
        switch (skill)
        {
            case null:
                return false;
            case PassiveSkill p:
                if (passiveSkills.Contains(p)) return true;
                if (p.elementItem != null)
                {
                    p.elementCode = GameConstants.ItemElementCode((int)p.elementItem.beadKind);
                    p.enchantLevel = p.elementItem.level;
                }
                passiveSkills.Add(p);
                break;
            case ActiveSkill a:
                if (activeSkills.Contains(a)) return true;
                activeSkills.Add(a);
                break;
            default:
                return false;
        }
        skill.Bind(this);
        return false;
    }

    /// <summary>Binds every skill of the record's skill list to this unit.</summary>
    public void BindRecordSkills()
    {
        if (record == null) return;
        foreach (var s in record.skills) s.Bind(this);
    }

    /// <summary>Takes a passive out of the unit's list.</summary>
    public void RemovePassive(PassiveSkill skill) => passiveSkills.Remove(skill);

    protected override void OnDestroy()
    {
        isDestroyed = true;
        base.OnDestroy();
    }
}
