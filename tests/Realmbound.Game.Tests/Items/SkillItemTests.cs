/*
 * Covers items that carry a skill: how they are built, described, saved, and how wearing them
 * gives the skill to a unit. An item creates its skill once and hands out the same object
 * afterwards, so granting and revoking can go by reference. ItemSlots.Equip finds the unit through
 * ItemServices.BattleUnit, while GrantWornSkills takes it as an argument and goes through the
 * slots of a record.
 */
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Tests.Items;

/// <summary>
/// Shares its collection with the set bonus tests because both change the static BattleUnit hook
/// and must not overlap.
/// </summary>
[Collection(ItemHostCollection.Name)]
public class SkillItemTests
{
    static Unit NewUnit() => new SceneObject("hero").AddComponent<Unit>();

    [Fact]
    public void The_skill_is_made_once_and_reused()
    {
        var item = ItemFactory.Instance.MakeSkillItem((int)SkillItemKind.FallingThunder)!;
        Assert.Same(item.Skill(), item.Skill());
        Assert.IsAssignableFrom<ActiveSkill>(item.Skill());
        Assert.Equal(ItemCategory.SkillItems, item.category);
        Assert.Equal(3, item.affixKinds.Count);
    }

    /// <summary>
    /// The table has kinds 0 to 10, so these two values lie directly outside it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(11)]
    public void A_kind_outside_the_table_is_refused(int kind) =>
        Assert.Null(ItemFactory.Instance.MakeSkillItem(kind));

    [Fact]
    public void Kinds_with_a_level_text_describe_their_skill_and_the_others_fall_back()
    {
        var sr = ItemFactory.Instance.MakeSkillItem((int)SkillItemKind.ScatteredBlades)!;
        Assert.NotNull(sr.descriptionByLevel);
        // A kind with a level text embeds its skill's description for the item's quality; one
        // without it shows the shared fallback text alone.
        Assert.Contains(sr.Skill()!.Describe(sr.quality), sr.Describe(0));
        var fd = ItemFactory.Instance.MakeSkillItem((int)SkillItemKind.FlyingKnives)!;
        Assert.Null(fd.descriptionByLevel);
        Assert.Equal(SkillItemKinds.FallbackDescription.Current, fd.Describe(0));
    }

    [Fact]
    public void Every_skill_item_kind_reloads_as_a_skill_item_of_its_kind()
    {
        for (int kind = 0; kind < SkillItemKinds.KindCount; kind++)
        {
            var item = ItemFactory.Instance.MakeSkillItem(kind)!;
            // The level is set before the affixes are rebuilt, so the saved item is not at its
            // starting level.
            item.level = 3;
            item.RebuildAffixes();
            var slot = new OwnedItem { item = item, slotLevel = 1 };

            var back = OwnedItem.FromJson(slot.ToJson()).item;

            Assert.IsType<SkillItem>(back);
            ItemAssert.Same(item, back!);
        }
    }

    [Fact]
    public void Equipping_a_skill_item_grants_its_skill_and_pushing_it_out_revokes_it()
    {
        var unit = NewUnit();
        ItemServices.BattleUnit = () => unit;
        try
        {
            var record = new HeroRecord();
            var item = ItemFactory.Instance.MakeSkillItem((int)SkillItemKind.IronCaltrops)!;

            ItemSlots.Equip(record, item, 2);
            var skill = (PassiveSkill)item.Skill()!;
            Assert.Contains(skill, unit.passiveSkills);
            Assert.Same(item, skill.grantingItem);

            // The same slot index is used, so the set piece displaces the skill item and its skill
            // has to leave the unit.
            ItemSlots.Equip(record, ItemFactory.Instance.MakeSetPiece(2, 5, 0), 2);
            Assert.DoesNotContain(skill, unit.passiveSkills);
        }
        finally
        {
            // The hook is static and would otherwise hand this unit to later tests.
            ItemServices.BattleUnit = null;
        }
    }

    [Fact]
    public void Worn_skill_items_grant_their_skills_at_battle_start()
    {
        var unit = NewUnit();
        var record = new HeroRecord();
        var ll = ItemFactory.Instance.MakeSkillItem((int)SkillItemKind.FallingThunder)!;
        var sr = ItemFactory.Instance.MakeSkillItem((int)SkillItemKind.ScatteredBlades)!;
        record.equipSlots[0].item = ll;
        record.equipSlots[1].item = sr;

        ItemSlots.GrantWornSkills(record, unit);
        // The second call must add nothing: Assert.Single fails if either skill is listed twice.
        // One item holds an active skill and the other a passive one, so both lists are covered.
        ItemSlots.GrantWornSkills(record, unit);

        Assert.Single(unit.activeSkills, s => s == ll.Skill());
        Assert.Single(unit.passiveSkills, s => s == sr.Skill());
    }
}
