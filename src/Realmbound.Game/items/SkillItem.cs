using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using SkillBase = Realmbound.Game.Skills.Skill;

namespace Realmbound.Game.Items;

/// <summary>An item of the equipment slots that grants one skill to the player's battle unit while worn.</summary>
public class SkillItem : Equipment
{
    /// <summary>Creates the kind's skill and stores it in <see cref="skill"/>.</summary>
    public Action<SkillItem>? makeSkill;
    public SkillBase? skill;

    protected override string? SaveClass => SkillItemClass;

    /// <summary>Save-table member of the copies held, written by the skill-item bag.</summary>
    public const string CountKey = "n";

    /// <summary>
    /// Fills the item for a kind; <paramref name="roll"/> also rolls its affixes. A kind outside the
    /// table gets nothing; <see cref="ItemFactory"/> refuses such kinds.
    /// </summary>
    public void Setup(int kind, bool roll)
    {
        category = ItemCategory.SkillItems;
        typeId = kind;
        if (SkillItemKinds.Of(kind) is { } row)
        {
            name = row.Name;
            makeSkill = it => it.skill = row.MakeSkill();
            if (row.DescriptionParts is { } parts)
                descriptionByLevel = _ => Utils.FillPlaceholders(SkillItemKinds.DescriptionTemplate.Current,
                    Skill()!.Describe(quality), parts[0].Current, parts[1].Current);
            onEquip = () => Grant(ItemServices.BattleUnit?.Invoke());
            onUnequip = () => Revoke(ItemServices.BattleUnit?.Invoke());
        }
        if (roll) RollAffixes();
        showName = name;
        icon = IconRef.Resource(SkillItemKinds.IconPath);
    }

    /// <summary>
    /// The granted skill, made on first need and reused after. It acts at the item's quality, the level
    /// its card describes.
    /// </summary>
    public SkillBase? Skill()
    {
        if (skill == null) makeSkill?.Invoke(this);
        skill?.SetLevel(quality);
        return skill;
    }

    /// <summary>Adds the skill to the unit, with this item as its granting item.</summary>
    public void Grant(Unit? unit)
    {
        var s = Skill();
        if (unit == null || s == null) return;
        s.grantingItem = this;
        unit.AddSkill(s);
    }

    /// <summary>Takes the skill away from the unit.</summary>
    public void Revoke(Unit? unit)
    {
        if (unit == null || skill == null) return;
        switch (skill)
        {
            case PassiveSkill p: unit.RemovePassive(p); break;
            case ActiveSkill a: unit.activeSkills.Remove(a); break;
        }
    }

    public override string Describe(int level) =>
        descriptionByLevel != null ? descriptionByLevel(level) : SkillItemKinds.FallbackDescription.Current;
}
