/*
 * Pins the values that ItemCatalog.Create works out from a name and a level: grade, effect
 * numbers, quality, icon and recipe. Each test creates items directly and reads their fields, so
 * no game data or screen is needed. The name tables FirstNames, SecondNames and AllNames supply
 * the inputs where a rule covers a whole group.
 */
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

public class ItemCatalogTests
{
    /// <summary>
    /// Columns are name, level, chance and the two effect values; a 0 is asserted like any other
    /// number. For CSZ the chance rises by 3 a level: 20 at level 1, 20 + 3 * 3 = 29 at level 4.
    /// </summary>
    [Theory]
    [InlineData("CSZ", 1, 20, 3, 0)]
    [InlineData("CSZ", 4, 29, 4, 0)]
    [InlineData("SPZ", 3, 0, 8, 0)]
    [InlineData("SXZ", 2, 0, 11, 0)]
    [InlineData("ZHZ", 2, 0, 40, 2)]
    [InlineData("NQZ", 3, 0, 26, 3)]
    [InlineData("WLZ", 4, 0, 15, 4)]
    [InlineData("NSZ", 2, 0, 20, 260)]
    [InlineData("SLZ", 1, 0, 160, 0)]
    [InlineData("HLZ", 2, 0, 260, 0)]
    [InlineData("LLZ", 0, 0, 100, 0)]
    public void Bead_numbers_follow_the_level(string name, int level, int chance, int value, int value2)
    {
        var bead = ItemCatalog.Create(name, level);
        Assert.Equal(ItemGrade.Bead, bead.grade);
        // The item name must also parse as the stored name of its BeadKind, which ties the two
        // together.
        Assert.True(StoredNames.TryParse<BeadKind>(name, out var kind));
        Assert.Equal(kind, bead.beadKind);
        Assert.Equal(chance, bead.effectChance);
        Assert.Equal(value, bead.effectValue);
        Assert.Equal(value2, bead.effectValue2);
        Assert.Equal(1, bead.dropQuality);
        Assert.False(string.IsNullOrEmpty(bead.description));
    }

    /// <summary>
    /// The level passed in has no effect on this bead, and it has no recipe.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_xwz_bead_is_always_quality_5_with_value_30(int level)
    {
        var bead = ItemCatalog.Create(StoredNames.Of(BeadKind.BlackTortoise), level);
        Assert.Equal(5, bead.quality);
        Assert.Equal(30, bead.effectValue);
        Assert.Equal(0, bead.dropQuality);
        Assert.Null(bead.recipe);
    }

    /// <summary>
    /// The value is 75 + 25 * level: level 0 gives 75, level 3 gives 150 and level 5 gives 200.
    /// </summary>
    [Theory]
    [InlineData("YHZ", 3, 150)]
    [InlineData("XBZ", 0, 75)]
    [InlineData("YAZ", 5, 200)]
    public void Seed_percent_grows_25_per_level(string name, int level, int value)
    {
        var seed = ItemCatalog.Create(name, level);
        Assert.Equal(ItemGrade.Seed, seed.grade);
        Assert.Equal(value, seed.effectValue);
    }

    [Fact]
    public void A_bead_above_quality_1_is_made_from_the_same_bead_one_quality_lower()
    {
        // At level 1 there is no lower bead to use up, so the material is the single ingredient.
        Assert.Equal(new[] { ItemCatalog.Material1 + ItemCatalog.RecipeAmount }, ItemCatalog.Create("CSZ", 1).recipe);
        Assert.Equal(new[] { "CSZ" + ItemCatalog.RecipeJoin + "2", ItemCatalog.Material1 + ItemCatalog.RecipeAmount },
            ItemCatalog.Create("CSZ", 3).recipe);
        // Level 6 still asks for the bead one lower, 5, but switches to the high forms of the join
        // and the amount.
        Assert.Equal(new[] { "CSZ" + ItemCatalog.RecipeJoinHigh + "5", ItemCatalog.Material1 + ItemCatalog.RecipeAmountHigh },
            ItemCatalog.Create("CSZ", 6).recipe);
        Assert.Single(ItemCatalog.Create("LLZ", 1).recipe!);
        Assert.Equal("LLZ" + ItemCatalog.RecipeJoin + "1", ItemCatalog.Create("LLZ", 2).recipe![0]);
    }

    [Fact]
    public void First_table_tokens_carry_two_recipe_lines_of_ingredient_and_amount()
    {
        foreach (var name in ItemCatalog.FirstNames)
        {
            var token = ItemCatalog.Create(name, 0);
            Assert.Equal(2, token.recipe!.Length);
            // A recipe line reads ingredient, underscore, amount, so the second part must be a
            // whole number.
            Assert.All(token.recipe, line => Assert.True(int.TryParse(line.Split('_')[1], out _)));
            Assert.Equal(token.sourceText, token.description);
        }
        // Tokens 0 and 8 share their first ingredient line, while neighbours 0 and 1 differ.
        Assert.Equal(ItemCatalog.Create(ItemCatalog.FirstNames[0], 0).recipe![0], ItemCatalog.Create(ItemCatalog.FirstNames[8], 0).recipe![0]);
        Assert.NotEqual(ItemCatalog.Create(ItemCatalog.FirstNames[0], 0).recipe![0], ItemCatalog.Create(ItemCatalog.FirstNames[1], 0).recipe![0]);
    }

    [Fact]
    public void Body_parts_and_pills_take_their_group_fields()
    {
        var part = ItemCatalog.Create(ItemCatalog.SecondNames[6], 2);
        Assert.Equal(ItemGrade.BodyPart, part.grade);
        Assert.Equal(IconRef.ItemImage(50), part.icon);
        var pill = ItemCatalog.Create("juqiDan", 1);
        Assert.Equal(ItemGrade.Pill, pill.grade);
        // The pill is created at level 1 yet has quality 5, so its quality does not come from the
        // level.
        Assert.Equal(5, pill.quality);
    }

    [Fact]
    public void Index_of_a_name_outside_the_first_table_is_minus_one()
    {
        // CSZ can be created but is not in the first table, so it gives -1 just as null does.
        Assert.Equal(-1, ItemCatalog.IndexOf("CSZ"));
        Assert.Equal(-1, ItemCatalog.IndexOf(null));
        Assert.Equal(12, ItemCatalog.IndexOf(ItemCatalog.FirstNames[12]));
    }

    [Fact]
    public void Every_catalogue_name_has_both_texts()
    {
        foreach (var name in ItemCatalog.AllNames)
        {
            // A name added to the catalogue needs an entry here with both a zh and an en text.
            var pair = ItemTexts.Names[name];
            Assert.False(string.IsNullOrWhiteSpace(pair.zh));
            Assert.False(string.IsNullOrWhiteSpace(pair.en));
        }
    }
}
