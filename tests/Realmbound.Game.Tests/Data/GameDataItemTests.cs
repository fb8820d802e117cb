/*
 * Checks how items enter the equipment bag and how generator rolls become a reward list. The test
 * framework makes a new instance of the class for each case, so each starts with its own game data
 * loaded from null.
 */
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Data;

[Collection(SaveCollection.Name)]
public class GameDataItemTests
{
    readonly GameData data = GameData.Load(null);

    [Fact]
    public void Equipment_always_goes_in_front_as_a_new_entry()
    {
        var a = GameData.NewEquipment(2, 1, 1);
        var b = GameData.NewEquipment(2, 1, 1);
        data.AddItem(a, 1);
        // Both pieces come from the same arguments, yet they are not merged: the returned object
        // is b itself, placed before a.
        Assert.Same(b, data.AddItem(b, 1));
        Assert.Equal(new Item[] { b, a }, data.equipBag);
        Assert.True(b.isNew);
    }

    [Theory]
    [InlineData(1, 3, 2, 2, true)]   // a better quality raises the held one and marks it new
    [InlineData(3, 3, 1, 3, false)]  // a worse one only adds its count
    [InlineData(3, 0, 1, 3, true)]   // adding to a stack held at 0 marks it new
    public void Stackable_items_stack_by_name(int heldQuality, int heldCount, int newQuality, int expectQuality, bool expectNew)
    {
        var held = ItemCatalog.Create("tigerBone", heldQuality);
        data.AddItem(held, heldCount);
        // The flag is cleared after the first add, so its final value shows only what the second
        // add did.
        held.isNew = false;
        var got = data.AddItem(ItemCatalog.Create("tigerBone", newQuality), 2);
        Assert.Same(held, got);
        Assert.Single(data.equipBag);
        Assert.Equal((heldCount + 2, expectQuality, expectNew), (got.count, got.quality, got.isNew));
    }

    [Fact]
    public void Generator_rolls_merge_by_grade_and_the_popup_gets_them_with_extras()
    {
        data.generatorLevel = 35;
        IReadOnlyList<Item>? shown = null;
        // The hook is static and is cleared in the finally block so that later tests do not call
        // into this one.
        ProgressSignals.ShowRewards = (_, items) => shown = items;
        try
        {
            var extra = ItemCatalog.Create("wolfFang", 1);
            var items = data.RollGeneratorRewards(50, "t", new[] { extra });
            Assert.Same(items, shown);
            Assert.Same(extra, items[^1]);
            // Extras follow the rolled items, so dropping the last entry leaves only rolls. The 50
            // rolls survive merging as the sum of the counts, with one entry for each quality.
            var keys = items.Take(items.Count - 1).ToList();
            Assert.Equal(50, keys.Sum(i => i.count));
            Assert.Equal(keys.Count, keys.Select(i => i.quality).Distinct().Count());
            Assert.All(keys, k => Assert.True(data.QualityWeight(k.quality, -1) > 0));
        }
        finally { ProgressSignals.ShowRewards = null; }
    }
}
