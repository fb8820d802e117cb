/*
 * Runs the item actions that reach outside the item, such as purchases and granted parts, against
 * a host that records the calls. The host is a static on ItemServices: the constructor installs a
 * new one for each test and Dispose clears it. Because that static is shared, the tests sit in a
 * collection that does not run in parallel with others.
 */
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

/// <summary>Records what the item actions ask of the game data and screens.</summary>
internal sealed class RecordingHost : IItemHost
{
    public readonly List<(Item item, int count)> added = new();
    public readonly List<string> tips = new();
    public readonly List<(string title, IReadOnlyList<Item> items)> shown = new();
    public int bonusMaterial;
    /// <summary>
    /// Sums the requested counts, not the number of calls.
    /// </summary>
    public int rolls;

    public IList<Item> SkillItems { get; } = new List<Item>();
    public Item AddItem(Item item, int count) { added.Add((item, count)); return item; }
    public void AddBonusMaterial(int n) => bonusMaterial += n;
    public void RollRewards(int count, string title, IReadOnlyList<Item> extras) => rolls += count;
    public void ShowItems(string title, IReadOnlyList<Item> items) => shown.Add((title, items));
    /// <summary>
    /// Home and battle tips go into one list, so a test cannot tell which was used.
    /// </summary>
    public void ShowHomeTip(string text) => tips.Add(text);
    public void ShowBattleTip(string text) => tips.Add(text);
}

[Collection(ItemHostCollection.Name)]
public class ItemHostTests : IDisposable
{
    readonly RecordingHost host = new();

    public ItemHostTests() => ItemServices.Host = host;

    public void Dispose() => ItemServices.Host = null;

    [Fact]
    public void Random_parts_grant_every_draw_over_at_most_the_picked_names()
    {
        for (int i = 0; i < 20; i++)
        {
            host.added.Clear();
            ItemCatalog.GrantRandomParts(ItemCatalog.SecondNames, 4, 10);
            Assert.Equal(10, host.added.Sum(a => a.count));
            // Ten draws fall on up to four picked names and are grouped, so there are between one
            // and four entries whose counts add up to 10.
            Assert.InRange(host.added.Count, 1, 4);
            Assert.All(host.added, a => Assert.Contains(a.item.name, ItemCatalog.SecondNames));
        }
    }

    [Fact]
    public void Ensure_skill_items_adds_the_nine_standard_kinds_once_in_table_order()
    {
        ItemCatalog.EnsureSkillItems();
        Assert.Equal(ItemCatalog.skillItemKinds.Select(k => (int)k), host.SkillItems.Select(i => i.typeId));
        // The second call finds the kinds already present and must add nothing.
        ItemCatalog.EnsureSkillItems();
        Assert.Equal(9, host.SkillItems.Count);
    }

    [Fact]
    public void Purchase_actions_reach_the_game_data()
    {
        ItemCatalog.Create("bonusChest", 0).onBuy!();
        Assert.Equal(100, host.bonusMaterial);
        Assert.Single(host.tips);

        ItemCatalog.Create(ItemCatalog.DrawToken, 0).onBuy!();
        Assert.Equal(10, host.rolls);

        ItemCatalog.Create(ItemCatalog.PackToken, 0).onBuy!();
        // Single also checks that the two purchases above opened no item window, which makes this
        // pack index 0 and the voucher index 1.
        var pack = host.shown.Single().items;
        Assert.Equal(10, pack.Count);
        Assert.All(pack, p => Assert.Contains(p.name, ItemCatalog.ThirdNames));

        var voucher = ItemCatalog.Create(ItemCatalog.ExchangeToken, 0);
        // The count is set after creation, so onBuy has to read it when it runs.
        voucher.count = 6;
        voucher.onBuy!();
        Assert.Equal(6, host.shown[1].items.Single().count);
    }
}

/// <summary>
/// Any other test class that sets ItemServices.Host should join this collection, or it could
/// replace the host during a running test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class ItemHostCollection
{
    public const string Name = "item host";
}
