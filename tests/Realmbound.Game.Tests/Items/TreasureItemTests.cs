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

    static int[] Ranks(TreasureItem t) => t.skills!.Select(s => s.rank).ToArray();

    [Theory]
    [InlineData(WeaponKind.jing, 2, 0, 0, 0)]
    [InlineData(WeaponKind.jing, 3, 0, 1, 0)]
    [InlineData(WeaponKind.jing, 7, 1, 1, 0)]
    [InlineData(WeaponKind.jing, 15, 1, 2, 1)]
    [InlineData(WeaponKind.jing, 40, 1, 2, 1)]
    [InlineData(WeaponKind.tfj, 15, 0, 2, 1)]
    [InlineData(WeaponKind.jian, 11, 0, 1, 1)]
    [InlineData(WeaponKind.jian, 15, 0, 2, 1)]
    [InlineData(WeaponKind.hulu, 15, 1, 2, 1)]
    [InlineData(WeaponKind.hjq, 15, 0, 2, 2)]
    public void Activation_applies_every_tier_reached(WeaponKind kind, int star, int r0, int r1, int r2)
    {
        var t = Treasure(kind, star);
        t.activate!();
        t.activate!();
        Assert.Equal(new[] { r0, r1, r2 }, Ranks(t));
    }

    [Theory]
    [InlineData(WeaponKind.jian, 0, StatKind.atkD, 20)]
    [InlineData(WeaponKind.jian, 1, StatKind.atkD, 24)]
    [InlineData(WeaponKind.jian, 5, StatKind.atkD, 40)]
    [InlineData(WeaponKind.chui, 1, StatKind.maxHpD, 480)]
    [InlineData(WeaponKind.chui, 5, StatKind.maxHpD, 800)]
    [InlineData(WeaponKind.ping, 3, StatKind.shui, 320)]
    [InlineData(WeaponKind.tfj, 2, StatKind.hdd, 420)]
    public void Star_stats_grow_a_fifth_of_the_base_per_star(WeaponKind kind, int star, StatKind stat, int value)
    {
        var t = Treasure(kind, star);
        t.ApplyStarStats();
        t.ApplyStarStats();
        Assert.Equal(value, t.StatOf(stat));
    }

    [Fact]
    public void A_locked_treasure_adds_nothing_until_its_stats_are_applied()
    {
        var t = Treasure(WeaponKind.jian, 3);
        var total = new Equipment();
        total.SumInto(new Item[] { t });
        Assert.Equal(0, total.atkD);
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
            bool hasSkills = kind is not (WeaponKind.dun or WeaponKind.ding);
            Assert.Equal(hasSkills, t.skills != null);
            Assert.Equal(hasSkills, t.activate != null);
            if (hasSkills)
            {
                Assert.IsAssignableFrom<PassiveSkill>(t.skills![0]);
                Assert.IsAssignableFrom<PassiveSkill>(t.skills[1]);
                Assert.IsAssignableFrom<ActiveSkill>(t.skills[2]);
                Assert.Equal(4, t.tierTexts!.Length);
                Assert.NotNull(t.upgradeMaterial);
            }
        }
        Assert.Null(TreasureItem.Create((int)WeaponKind.dun).keyName);
        Assert.Equal(80f, TreasureItem.Create((int)WeaponKind.ping).rangeWidth);
        Assert.Equal(15, TreasureItem.Create((int)WeaponKind.tfj).elementFromStar);
        Assert.NotNull(TreasureItem.Create((int)WeaponKind.dun).skillDes);
        var fu = TreasureItem.Create((int)WeaponKind.fu);
        Assert.Equal(fu.tierTexts![0], fu.tierTexts[2]);
    }

    [Fact]
    public void A_kind_outside_the_table_gets_only_its_kind_and_name()
    {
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
        var t = TreasureItem.Create((int)WeaponKind.shan);
        t.skillLevels = new[] { 2, 0, 5 };
        t.BindSkills();
        Assert.Equal(new[] { 2, 0, 5 }, t.skills!.Select(s => s.level));
        Assert.All(t.skills!, s => Assert.Same(t, s.treasure));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 0, "0,0,0,")]
    [InlineData(new[] { 2, 0, 5 }, 64, "2,0,5,")]
    public void The_save_record_round_trips(int[] levels, int element, string levelsText)
    {
        var t = Treasure(WeaponKind.ysg, 9);
        t.skillLevels = levels;
        t.locked = false;
        t.count = 33;
        t.elementCode = element;

        var table = t.ToSaveTable();
        Assert.Equal(levelsText, table[TreasureItem.SkillLevelsKey]!.GetValue<string>());
        Assert.Equal(element > 0, table.ContainsKey(TreasureItem.ElementKey));

        var fresh = TreasureItem.Create((int)WeaponKind.ysg);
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
        var t = TreasureItem.Create((int)WeaponKind.hulu);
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
            var back = Equipment.FromSaveTable(((Equipment)t).ToSaveTable());
            Assert.IsType<TreasureItem>(back);
            ItemAssert.Same(t, back!);
        }
    }
}
