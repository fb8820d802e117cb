/*
 * Pins down the short text form of an item, whose fields are joined by underscores: kind, quality,
 * count and, for a new item, a closing marker. The cases send items out through ToSaveText and
 * back through FromSaveText, then compare the two with ItemAssert.Same. ItemCatalog supplies the
 * names, so a name added there gets its own round-trip case. Malformed texts must come back as
 * null and not as an exception.
 */
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

public class ItemSaveTextTests
{
    public static TheoryData<string> CatalogueNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in ItemCatalog.AllNames) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogueNames))]
    public void Every_catalogue_name_builds_saves_and_reloads_as_itself(string name)
    {
        // Counts come out as 7, 8, 10 and 12, and isNew is true for the odd levels, so level 0 is
        // the case that covers a text without the marker.
        foreach (int level in new[] { 0, 1, 3, 5 })
        {
            var item = ItemCatalog.Create(name, level);
            item.count = 7 + level;
            item.isNew = level % 2 == 1;

            var text = item.ToSaveText();
            var back = Item.FromSaveText(text);

            // FromSaveText answers null for a text it cannot read, so this is checked before the
            // fields are compared.
            Assert.NotNull(back);
            ItemAssert.Same(item, back!);
        }
    }

    [Fact]
    public void The_catalogue_defines_98_distinct_names_and_the_rewards_it_lacked_that_fit_a_save_text()
    {
        // The 98, and what rewards hand out besides: the chest, its key, the key pack, two stocks.
        string[] added = { ItemCatalog.ChestName, ItemCatalog.ChestKeyName, ItemCatalog.KeyPackName, Realmbound.Game.Core.ResourceKeys.BreakthroughCurrency, Realmbound.Game.Core.ResourceKeys.Workers };
        // With the five added names the total is 103. The second check repeats the count on
        // distinct names, so a duplicate that makes up for a missing name still fails.
        Assert.Equal(98 + added.Length, ItemCatalog.AllNames.Count);
        Assert.Equal(98 + added.Length, ItemCatalog.AllNames.Distinct().Count());
        Assert.All(added, n => Assert.Contains(n, ItemCatalog.AllNames));
        // The underscore separates the fields, so a name containing one could not be split back
        // out of the text.
        Assert.All(ItemCatalog.AllNames, n => Assert.DoesNotContain('_', n));
        Assert.Equal(13, ItemCatalog.FirstNames.Count);
        Assert.Equal(17, ItemCatalog.SecondNames.Count);
        Assert.Equal(5, ItemCatalog.ThirdNames.Count);
        Assert.Equal(4, ItemCatalog.FourthNames.Count);
    }

    [Fact]
    public void A_first_table_item_saves_its_index_quality_and_count()
    {
        var item = ItemCatalog.Create(ItemCatalog.FirstNames[4], 3);
        item.count = 12;

        // The name sits at position 4 of the first table, which gives 4, then quality 3, then
        // count 12.
        Assert.Equal("4_3_12", item.ToSaveText());
        var back = Item.FromSaveText("4_3_12")!;
        Assert.Equal(ItemCatalog.FirstNames[4], back.name);
        Assert.Equal(3, back.quality);
        Assert.Equal(12, back.count);
        Assert.False(back.isNew);

        item.isNew = true;
        // The marker is a fourth field; a text with three fields reads back as not new.
        Assert.Equal("4_3_12_" + Item.NewMarker, item.ToSaveText());
        Assert.True(Item.FromSaveText(item.ToSaveText())!.isNew);
    }

    [Theory]
    [InlineData("CSZ")] // the spring bead
    [InlineData("YHZ")] // the flame seed
    [InlineData(ItemCatalog.Material1)]
    public void Beads_seeds_and_materials_outside_the_first_table_reload_as_themselves(string name)
    {
        // Writing the kind index here would bring every one of them back as first-table entry 0.
        var item = ItemCatalog.Create(name, 2);
        item.count = 4;
        var back = Item.FromSaveText(item.ToSaveText())!;
        Assert.Equal(name, back.name);
        Assert.NotEqual(ItemCatalog.FirstNames[0], back.name);
    }

    /// <summary>
    /// The first table has 13 names, so 0 to 12 are its valid indexes and 13 and -1 fall just
    /// outside. The other texts have too few fields, an empty first field, or letters where quality
    /// or count belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3")]
    [InlineData("13_1_1")]
    [InlineData("-1_1_1")]
    [InlineData("2_x_1")]
    [InlineData("2_1_y")]
    [InlineData("_1_1")]
    public void A_text_that_is_not_a_save_text_reads_as_nothing(string text) =>
        Assert.Null(Item.FromSaveText(text));

    [Fact]
    public void An_unknown_name_still_yields_an_item_and_round_trips()
    {
        var item = ItemCatalog.Create("noSuchThing", 2);
        Assert.Equal("noSuchThing", item.name);
        Assert.Equal(ItemGrade.Normal, item.grade);
        Assert.True(item.icon.IsNone);
        // No table holds this name, so the text has to carry the name itself for the reload to
        // match.
        ItemAssert.Same(item, Item.FromSaveText(item.ToSaveText())!);
    }

    [Fact]
    public void Copies_for_next_level_grow_by_two_per_level()
    {
        var item = new Item();
        Assert.Equal(3, item.CopiesForNextLevel());
        item.AddLevel(4);
        // The need is 3 at level 0 and rises by 2 a level: 3 + 2 × 4 = 11.
        Assert.Equal(11, item.CopiesForNextLevel());
    }

    [Fact]
    public void The_starter_items_are_catalogue_names_that_save()
    {
        Assert.Equal(ItemCatalog.FirstNames, Realmbound.Game.Core.GameConstants.starterItemNames);
        Assert.All(Realmbound.Game.Core.GameConstants.starterItemNames, n => Assert.True(ItemCatalog.Knows(n)));
    }

    [Fact]
    public void A_name_no_save_text_can_hold_still_saves_without_failing()
    {
        // The underscore rules the name out, so the text falls back on typeId 4 as its first
        // field; the name is not kept.
        var item = new Item("odd_name", 2) { typeId = 4, count = 1 };
        Assert.False(Item.IsSaveName(item.name));
        Assert.Equal("4_2_1", item.ToSaveText());
    }
}
