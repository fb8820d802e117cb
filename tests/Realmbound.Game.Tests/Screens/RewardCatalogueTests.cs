using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;
using Realmbound.Server;

namespace Realmbound.Game.Tests.Screens;

/// <summary>Every item a reward source of the game hands out is a catalogue item: named in both languages, with a picture.</summary>
[Collection(SaveCollection.Name)]
public sealed class RewardCatalogueTests : IDisposable
{
    readonly FlowScope scope = new(withServer: false);
    readonly GameData data;
    readonly List<(string Source, Item Item)> found = new();

    public RewardCatalogueTests()
    {
        data = GameData.Load(null);
        data.Prepare();
        FlowScope.OpenHub(closeToast: true);
    }

    public void Dispose()
    {
        ProgressSignals.ShowRewards = null;
        GameServices.Language = 0;
        scope.Dispose();
    }

    void Add(string source, Item? item)
    {
        Assert.True(item != null, source + " made no item");
        found.Add((source, item!));
    }

    void AddAll(string source, IEnumerable<Item> items)
    {
        foreach (var item in items) Add(source, item);
    }

    /// <summary>A stock a source pays by its key shows as the catalogue item of that key.</summary>
    void AddStock(string source, string key)
    {
        Assert.True(ResourceKeys.NumberOf(key) > 0, $"{source}: '{key}' names no stock");
        Add(source, ItemCatalog.Create(key, 0));
    }

    static bool HasChinese(string s) => s.Any(c => c >= 0x4E00 && c <= 0x9FFF);

    [Fact]
    public void Every_reward_source_hands_out_catalogue_items_named_in_both_languages_with_an_icon()
    {
        // What the reward popup would show and grant is caught here, from every source that uses it.
        ProgressSignals.ShowRewards = (title, items) => AddAll("popup " + title, items);

        // Drops: the stage map's chests of every grade, the equipment pickups' pieces.
        for (int g = 0; g < 6; g++) Add("stage drop", ItemCatalog.Create(MainStageMap.DropItemName, g));
        for (int kind = 0; kind < SetPieces.KindCount; kind++)
            Add("equipment pickup", ItemFactory.Instance.MakeSetPiece(EquipmentPickup.GradeOfLevel(kind * 5), kind, 1));

        // Gift codes: the built-in server's list, every line through the redeem reply.
        foreach (var (code, lines) in new ServerOptions().RedeemCodes)
            foreach (var line in lines)
            {
                if (line.Key is ResourceKeys.SpiritCoins or ResourceKeys.SpiritSouls or ResourceKeys.DrawCurrency or ResourceKeys.Gemstone)
                    AddStock("code " + code, line.Key);
                else Add("code " + code, RedeemRewards.ItemFor(line.Key));
            }

        // Mail: the four reward types a mail pays.
        foreach (var key in new[] { ResourceKeys.Gemstone, ResourceKeys.SpiritCoins, ResourceKeys.SpiritSouls, ResourceKeys.DrawCurrency })
            AddStock("mail", key);

        // Milestones: every round milestone's piece of every kind; the stage milestones pay spirit coins.
        for (int i = 0; i < RoundMilestones.Rewards.Length; i++)
        {
            var (grade, level) = RoundMilestones.RewardOf(i);
            foreach (var kind in Equipment.treasureKindPool) Add("round milestone", GameData.NewEquipment(grade, (int)kind, level - 1));
        }
        AddStock("stage milestone", ResourceKeys.SpiritCoins);

        // Modes: the map place's drop rows, the floor challenge's kinds and key rolls, the tower and the boss challenge.
        var place = ModeScreens.DefencePlaceRecord();
        Add("map place", ItemCatalog.Create(place.rewardNames[0], 0));
        foreach (int kind in place.equipKinds) Add("map place", GameData.NewEquipment(1, kind, 1));
        foreach (var name in FloorChallengeLayout.kindRewards) Add("floor challenge", ModeRewards.Make(name, 5));
        AddAll("key rolls", data.RollGeneratorItems(40, null));
        foreach (var key in new[] { ResourceKeys.BreakthroughCurrency, ResourceKeys.UpgradeCurrency, ResourceKeys.Gemstone, ResourceKeys.DrawCurrency, ResourceKeys.SpiritSouls, ResourceKeys.TowerTicket })
            AddStock("mode reward", key);
        // The rivals' worn gear, one piece a slot.
        for (int slot = 0; slot < HeroRecord.SlotCount; slot++) Add("rival gear", GameData.NewEquipment(3, slot, 2));

        // Shops: the currency shop's day and the duel shop, and what each good gives when bought.
        var shop = GearScreens.Current!.shop;
        shop.Open();
        foreach (var entry in shop.Entries)
        {
            if (entry.equipment != null) Add("currency shop", entry.equipment);
            if (entry.item != null) Add("currency shop", entry.item);
        }
        shop.Close();
        foreach (var entry in ChallengeShopLayout.ParseEntries())
        {
            Add("duel shop", entry.item);
            entry.item.onBuy?.Invoke();
        }

        // Chests: every reward kind at every grade.
        var chests = EconomyScreens.Current!.chests;
        for (int grade = 0; grade < EconomyRules.ChestGrades; grade++)
            for (int kind = 0; kind < EconomyRules.rewardKinds.Length; kind++)
            {
                var rolls = new Queue<int>(new[] { kind, 0 });
                chests.random = (min, max) => rolls.Count > 0 ? Math.Clamp(rolls.Dequeue(), min, max - 1) : min;
                Add("chest", chests.DrawReward(grade).Item);
            }

        // Crafting: what can be crafted and what it takes.
        foreach (var item in CraftingLayout.Craftables)
        {
            Add("crafting", item);
            foreach (var entry in item.recipe!) Add("crafting ingredient", ItemCatalog.Create(entry[..entry.LastIndexOf(CraftingLayout.RecipeSeparator)], 0));
        }

        // The dig board's cells.
        foreach (var name in EconomyRules.rewardNames.Where(n => n != EconomyRules.Monster)) AddStock("dig board", name);

        Assert.Contains(found, f => f.Source.StartsWith("popup", StringComparison.Ordinal));
        var faults = new List<string>();
        foreach (var (source, item) in found)
        {
            string what = $"{source}: '{item.name}' ({item.GetType().Name})";
            if (item is not Equipment && !ItemCatalog.Knows(item.name)) faults.Add(what + " is not in the catalogue");
            if (!ItemTexts.Names.ContainsKey(item.name)) faults.Add(what + " has no catalogue name");
            GameServices.Language = 0;
            string zh = ItemLooks.Title(item);
            GameServices.Language = 1;
            string en = ItemLooks.Title(item);
            GameServices.Language = 0;
            if (!HasChinese(zh)) faults.Add($"{what} shows '{zh}' in Chinese");
            if (en.Length == 0 || HasChinese(en)) faults.Add($"{what} shows '{en}' in English");
            var icon = ItemLooks.Icon(item);
            if (item.icon.IsNone) faults.Add(what + " has no icon");
            else if (PrefabLibrary.IconOf(icon) == null) faults.Add(what + $" has an icon that draws nothing ({icon})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        // None of it put a chest or a key into a bag.
        Assert.DoesNotContain(data.equipBag.Concat(data.materialBag), i => GameData.IsChest(i) || GameData.IsChestKey(i));
    }
}
