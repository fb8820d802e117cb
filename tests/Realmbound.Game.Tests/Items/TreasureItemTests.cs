/*
 * Covers treasures: their table rows, star growth, tier activation, skill binding and two save
 * forms. TreasureItem.Create builds a locked treasure from its kind; quality holds its stars. Star
 * stats and tier ranks are not worked out on creation but by ApplyStarStats and the activate
 * delegate, both of which can be repeated without adding up. FromSaveTable fills a treasure that
 * the caller has already created and returns null if the record is invalid.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Tests.Items;

public class TreasureItemTests
{
    static TreasureItem Treasure(WeaponKind kind, int star)
    {
        var t = TreasureItem.Create((int)kind);
        t.quality = star;
        return t;
    }

    /// <summary>
    /// Works for kinds that have skills; shield and cauldron have a null list.
    /// </summary>
    static int[] Ranks(TreasureItem t) => t.skills!.Select(s => s.rank).ToArray();

    [Theory]
    [InlineData(WeaponKind.mirror, 2, 0, 0, 0)]
    [InlineData(WeaponKind.mirror, 3, 0, 1, 0)]
    [InlineData(WeaponKind.mirror, 7, 1, 1, 0)]
    [InlineData(WeaponKind.mirror, 15, 1, 2, 1)]
    [InlineData(WeaponKind.mirror, 40, 1, 2, 1)]
    [InlineData(WeaponKind.judgementBlade, 15, 0, 2, 1)]
    [InlineData(WeaponKind.sword, 11, 0, 1, 1)]
    [InlineData(WeaponKind.sword, 15, 0, 2, 1)]
    [InlineData(WeaponKind.gourd, 15, 1, 2, 1)]
    [InlineData(WeaponKind.goldenRing, 15, 0, 2, 2)]
    public void Activation_applies_every_tier_reached(WeaponKind kind, int star, int r0, int r1, int r2)
    {
        var t = Treasure(kind, star);
        t.activate!();
        // Run twice because ranks must be set from the star count, not added to. For the mirror,
        // star 3 gives the second skill rank 1, star 7 shows the first skill at 1, and star 15
        // shows 1, 2, 1; star 40 changes nothing more.
        t.activate!();
        Assert.Equal(new[] { r0, r1, r2 }, Ranks(t));
    }

    [Theory]
    [InlineData(WeaponKind.sword, 0, StatKind.attackFlat, 20)]
    [InlineData(WeaponKind.sword, 1, StatKind.attackFlat, 24)]
    [InlineData(WeaponKind.sword, 5, StatKind.attackFlat, 40)]
    [InlineData(WeaponKind.hammer, 1, StatKind.maxHpFlat, 480)]
    [InlineData(WeaponKind.hammer, 5, StatKind.maxHpFlat, 800)]
    [InlineData(WeaponKind.vase, 3, StatKind.waterAttack, 320)]
    [InlineData(WeaponKind.judgementBlade, 2, StatKind.shieldFlat, 420)]
    public void Star_stats_grow_a_fifth_of_the_base_per_star(WeaponKind kind, int star, StatKind stat, int value)
    {
        var t = Treasure(kind, star);
        t.ApplyStarStats();
        // The repeat must not stack. The value is base × (1 + star / 5): the sword's 20 becomes 24
        // at star 1 and 40 at star 5, and the hammer's 400 becomes 480 at star 1.
        t.ApplyStarStats();
        Assert.Equal(value, t.StatOf(stat));
    }

    [Fact]
    public void A_locked_treasure_adds_nothing_until_its_stats_are_applied()
    {
        var t = Treasure(WeaponKind.sword, 3);
        var total = new Equipment();
        // ApplyStarStats was not called, so the sword has no attack to sum even at star 3.
        total.SumInto(new Item[] { t });
        Assert.Equal(0, total.flatAttack);
    }

    [Fact]
    public void Every_kind_builds_with_its_row()
    {
        foreach (WeaponKind kind in Enum.GetValues<WeaponKind>())
        {
            var t = TreasureItem.Create((int)kind);
            Assert.Equal((int)kind, t.typeId);
            Assert.Equal((int)kind, t.weaponKind);
            Assert.Equal(t.name, t.showName);
            Assert.False(string.IsNullOrEmpty(t.name));
            // These two kinds have neither skills nor an activation; code that walks all kinds has
            // to allow for null in both.
            bool hasSkills = kind is not (WeaponKind.shield or WeaponKind.cauldron);
            Assert.Equal(hasSkills, t.skills != null);
            Assert.Equal(hasSkills, t.activate != null);
            if (hasSkills)
            {
                // The order is fixed: two passive skills, then the active one. Ranks and saved
                // levels use the same positions.
                Assert.IsAssignableFrom<PassiveSkill>(t.skills![0]);
                Assert.IsAssignableFrom<PassiveSkill>(t.skills[1]);
                Assert.IsAssignableFrom<ActiveSkill>(t.skills[2]);
                Assert.Equal(4, t.tierTexts!.Length);
                Assert.NotNull(t.upgradeMaterial);
            }
        }
        Assert.Null(TreasureItem.Create((int)WeaponKind.shield).keyName);
        Assert.Equal(80f, TreasureItem.Create((int)WeaponKind.vase).rangeWidth);
        Assert.Equal(15, TreasureItem.Create((int)WeaponKind.judgementBlade).elementFromStar);
        Assert.NotNull(TreasureItem.Create((int)WeaponKind.shield).skillDescription);
        var fu = TreasureItem.Create((int)WeaponKind.axe);
        Assert.Equal(fu.tierTexts![0], fu.tierTexts[2]);
    }

    [Fact]
    public void A_kind_outside_the_table_gets_only_its_kind_and_name()
    {
        // Kind 20 has no row, yet Create still returns an object, so activate may be null and
        // BindSkills must cope with a missing skill list.
        var t = TreasureItem.Create(20);
        Assert.Equal(20, t.typeId);
        Assert.Null(t.skills);
        Assert.Empty(t.baseKinds);
        t.activate?.Invoke();
        t.BindSkills();
    }

    [Fact]
    public void Bind_skills_gives_each_skill_its_level_and_treasure()
    {
        var t = TreasureItem.Create((int)WeaponKind.fan);
        t.skillLevels = new[] { 2, 0, 5 };
        t.BindSkills();
        Assert.Equal(new[] { 2, 0, 5 }, t.skills!.Select(s => s.level));
        // Each skill refers back to the treasure it belongs to, so binding has to be done for each
        // instance.
        Assert.All(t.skills!, s => Assert.Same(t, s.treasure));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 0, "0,0,0,")]
    [InlineData(new[] { 2, 0, 5 }, 64, "2,0,5,")]
    public void The_save_record_round_trips(int[] levels, int element, string levelsText)
    {
        var t = Treasure(WeaponKind.yinYangBone, 9);
        t.skillLevels = levels;
        t.locked = false;
        t.count = 33;
        t.elementCode = element;

        var table = t.ToSaveTable();
        // Each level is followed by a comma, including the last: 2, 0, 5 is written as "2,0,5,".
        Assert.Equal(levelsText, table[TreasureItem.SkillLevelsKey]!.GetValue<string>());
        // The element is written when it is above 0; a record without the key reads back as 0.
        Assert.Equal(element > 0, table.ContainsKey(TreasureItem.ElementKey));

        var fresh = TreasureItem.Create((int)WeaponKind.yinYangBone);
        // Going through real JSON text makes the reader deal with parsed values and not the nodes
        // the writer created.
        var back = TreasureItem.FromSaveTable(fresh, JsonNode.Parse(table.ToJsonString())!.AsObject());
        Assert.Same(fresh, back);
        Assert.Equal(levels, back!.skillLevels);
        Assert.False(back.locked);
        Assert.Equal(9, back.quality);
        Assert.Equal(33, back.count);
        Assert.Equal(element, back.elementCode);
    }

    [Theory]
    [InlineData("{\"kind\":1,\"lv\":\"1,2\",\"lock\":0,\"star\":1,\"frag\":0}")]
    [InlineData("{\"kind\":1,\"lv\":\"1,x,2,\",\"lock\":0,\"star\":1,\"frag\":0}")]
    [InlineData("{\"kind\":1,\"lv\":\"1,1,2,\",\"lock\":\"no\",\"star\":1,\"frag\":0}")]
    [InlineData("{\"kind\":1,\"lv\":\"1,1,2,\",\"lock\":0,\"frag\":0}")]
    public void An_invalid_record_is_reported_and_leaves_the_treasure_as_built(string json)
    {
        var t = TreasureItem.Create((int)WeaponKind.gourd);
        // The records have, in turn, too few levels, a level that is not a number, a lock that is
        // not a number, and no star. In the last one the levels and lock are readable, so nothing
        // may be assigned until the whole record has been parsed.
        Assert.Null(TreasureItem.FromSaveTable(t, JsonNode.Parse(json)!.AsObject()));
        Assert.True(t.locked);
        Assert.Equal(new[] { 0, 0, 0 }, t.skillLevels);
    }

    [Fact]
    public void A_treasure_in_the_equipment_table_form_reloads_as_a_treasure_of_its_kind()
    {
        foreach (WeaponKind kind in Enum.GetValues<WeaponKind>())
        {
            var t = Treasure(kind, 4);
            // The cast selects the equipment form of the table, from which FromSaveTable must
            // still pick the treasure type and kind.
            var back = Equipment.FromSaveTable(((Equipment)t).ToSaveTable());
            Assert.IsType<TreasureItem>(back);
            ItemAssert.Same(t, back!);
        }
    }
}
