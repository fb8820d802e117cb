using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Data;

public sealed partial class GameData : IItemHost
{
    /// <summary>Item of the idle generator's rolls: a chest key of the rolled grade.</summary>
    public const string GeneratorItemName = ItemCatalog.ChestKeyName;

    /// <summary>Item bag 0: equipment pieces, newest first.</summary>
    public readonly List<Item> equipBag = new();
    /// <summary>
    /// Item bag 1: one skill item per skill kind, filled by the item catalogue at start and saved with the
    /// levels bought and the copies held; a worn skill item is the very entry of its kind.
    /// </summary>
    public readonly List<Item> skillItems = new();
    /// <summary>Stackable items (materials, consumables) addressed by name.</summary>
    public readonly List<Item> materialBag = new();
    List<Item>[]? bagLists;
    /// <summary>Result of the last combined-gear computation.</summary>
    public Equipment? gearStats;
    /// <summary>The items the last combined-gear computation summed.</summary>
    public readonly List<Item> gearItems = new();

    /// <summary>The bags an item's bag index addresses: [equipBag, skillItems], built once.</summary>
    public List<Item>[] BagLists => bagLists ??= new[] { equipBag, skillItems };

    IList<Item> IItemHost.SkillItems => skillItems;

    List<Item> BagOf(Item item)
    {
        int i = (int)item.category;
        return i >= 0 && i < BagLists.Length ? BagLists[i] : equipBag;
    }

    /// <summary>
    /// Puts an item into its bag with a count; a chest or a chest key goes to its grade's chest slot instead. Equipment always goes in front as a new entry; anything
    /// else stacks on a held item of its name (raising its quality and marking it new when the new one
    /// is better, or marking it new when none was held).
    /// </summary>
    public Item AddItem(Item item, int count)
    {
        item.SetCount(count);
        if (IsChest(item))
        {
            AddChests(item.quality, count);
            return item;
        }
        if (IsChestKey(item))
        {
            AddKeys(item.quality, count);
            return item;
        }
        if (IsTenDrawToken(item))
        {
            GiveTenDraws(count);
            return item;
        }
        var bag = BagOf(item);
        // The skill-item page holds one entry per kind: copies of a kind stack on it, as copies of a material do.
        if (item is SkillItem && bag.FirstOrDefault(i => i is SkillItem && i.typeId == item.typeId) is { } kind)
        {
            int had = kind.count;
            bool rose = kind.quality < item.quality;
            kind.count += item.count;
            if (rose) kind.quality = item.quality;
            if (rose || had <= 0)
            {
                kind.isNew = true;
                ProgressSignals.RefreshRedDots?.Invoke();
            }
            return kind;
        }
        if (item is Equipment)
        {
            item.isNew = true;
            bag.Insert(0, item);
            ProgressSignals.RefreshRedDots?.Invoke();
            return item;
        }
        var held = bag.FirstOrDefault(i => i.name == item.name);
        if (held is null)
        {
            bag.Insert(0, item);
            ProgressSignals.RefreshRedDots?.Invoke();
            return item;
        }
        int before = held.count;
        held.count += item.count;
        bool marked = false;
        if (held.quality < item.quality)
        {
            held.quality = item.quality;
            marked = true;
        }
        else if (before <= 0) marked = true;
        if (marked)
        {
            held.isNew = true;
            ProgressSignals.RefreshRedDots?.Invoke();
        }
        return held;
    }

    /// <summary>Always nothing: no item answers this lookup.</summary>
    public Item? FindItem(string name, int count, int grade) => null;

    /// <summary>A new equipment piece of quality min(grade, 5) and the given level, built for its kind; kept nowhere.</summary>
    public static Equipment NewEquipment(int grade, int kind, int level)
    {
        var e = new Equipment(Math.Min(grade, 5), level);
        e.Build(kind);
        return e;
    }

    /// <summary>As <see cref="NewEquipment(int,int,int)"/>; the stat kinds are not read.</summary>
    public static Equipment NewEquipment(int grade, int kind, int level, IReadOnlyList<StatKind>? statKinds) =>
        NewEquipment(grade, kind, level);

    /// <summary>Rolls generator items by the current level's weights, adds the extras and shows them in the reward popup.</summary>
    public List<Item> RollGeneratorRewards(int count, string title, IReadOnlyList<Item>? extraItems)
    {
        var result = RollGeneratorItems(count, extraItems);
        ProgressSignals.ShowRewards?.Invoke(title, result);
        return result;
    }

    /// <summary>Chest keys of the grades count rolls draw by the current level's weights (one item per grade), then the extras.</summary>
    public List<Item> RollGeneratorItems(int count, IReadOnlyList<Item>? extraItems)
    {
        if (qualityTable is null) BuildQualityTable();
        var row = qualityTable![Math.Clamp(generatorLevel, 0, qualityTable.Count - 1)];
        var result = new List<Item>();
        for (int n = 0; n < count; n++)
        {
            int g = RollGrade(row, GameRandomValue());
            if (g < 0) continue;
            var held = result.FirstOrDefault(i => i.quality == g);
            if (held is not null) held.count += 1;
            else
            {
                var item = ItemCatalog.Create(GeneratorItemName, g);
                item.count = 1;
                result.Add(item);
            }
        }
        if (extraItems is not null) result.AddRange(extraItems);
        return result;
    }

    /// <summary>
    /// Rewards an item action hands out: the reward popup grants what it shows; without one they are granted
    /// here and named in a toast, so a purchase never pays for nothing.
    /// </summary>
    public void GrantAndShow(string title, IReadOnlyList<Item> items)
    {
        if (ProgressSignals.ShowRewards is { } popup)
        {
            popup(title, items);
            return;
        }
        foreach (var item in items) Grant(item, item.count);
        if (RewardLine is { } line) ProgressSignals.Toast?.Invoke(title + "\n" + string.Join(", ", items.Select(line)));
    }

    /// <summary>How a toast names one granted item with its count (the screens set it).</summary>
    public static Func<Item, string>? RewardLine;

    void IItemHost.AddBonusMaterial(int n) => AddUpgradeCurrency(n);

    void IItemHost.RollRewards(int count, string title, IReadOnlyList<Item> extras) => GrantAndShow(title, RollGeneratorItems(count, extras));

    void IItemHost.ShowItems(string title, IReadOnlyList<Item> items) => GrantAndShow(title, items);

    void IItemHost.ShowHomeTip(string text) => ProgressSignals.Toast?.Invoke(text);

    void IItemHost.ShowBattleTip(string text) => ProgressSignals.Toast?.Invoke(text);

    bool MaterialBagIsEmpty => materialBag.Count == 0;

    /// <summary>One catalogue item of each starting name, quality 0 and count 0; a name the catalogue does not know is no item.</summary>
    void FillStartingMaterials()
    {
        foreach (var name in GameConstants.starterItemNames)
        {
            if (ItemCatalog.Knows(name)) materialBag.Add(ItemCatalog.Create(name, 0));
            else SaveLog.Warn($"starting item '{name}' is not in the item catalogue; skipped");
        }
    }

    /// <summary>Save texts of a bag: equipment as the JSON of its table, any other item as its item text.</summary>
    static IEnumerable<string> BagTexts(IEnumerable<Item> bag, string what)
    {
        foreach (var item in bag)
        {
            string? text = null;
            try { text = item is Equipment e ? Realmbound.Protocol.JsonText.Write(e.ToSaveTable()) : item.ToSaveText(); }
            catch (InvalidOperationException ex) { SaveLog.Warn($"{what}: item '{item.name}' has no save form ({ex.Message})"); }
            if (text is not null) yield return text;
        }
    }

    /// <summary>Puts one item bag into the table as the list text of its items' save texts.</summary>
    public static void WriteBag(string entryKey, JsonObject table, IEnumerable<Item> bag) =>
        table[entryKey] = JsonFields.TextListText(BagTexts(bag, entryKey));

    /// <summary>
    /// Appends the saved items of one bag: equipment tables in the equipment bag, item texts elsewhere.
    /// A stackable item that was added to the equipment bag is written there as its item text, so
    /// that bag reads an item text too rather than losing the item.
    /// </summary>
    static void ReadBag(string entryKey, DocumentReader reader, List<Item> bag)
    {
        reader.ReadEach(entryKey, text =>
        {
            Item? item = entryKey == SaveKeys.EquipBag && text.StartsWith('{')
                ? Equipment.FromSaveTable(JsonFields.ParseObject(text, entryKey))
                : Item.FromSaveText(text);
            bag.Add(item ?? throw new FormatException($"'{text}' is no saved item"));
        });
    }

    void ReadBags(DocumentReader reader)
    {
        ReadBag(SaveKeys.EquipBag, reader, equipBag);
        // A piece in the bag is one copy held; its table keeps no count.
        foreach (var piece in equipBag)
            if (piece is Equipment && piece.count < 1) piece.count = 1;
        ReadBag(SaveKeys.MaterialBag, reader, materialBag);
        MoveChestsOutOfBags();
        reader.ReadEach(SaveKeys.SkillItems, text =>
        {
            var table = JsonFields.ParseObject(text, SaveKeys.SkillItems);
            if (Equipment.FromSaveTable(table) is not SkillItem item) throw new FormatException($"'{text}' is no saved skill item");
            item.count = Math.Max(0, SaveValues.IntOr(table[SkillItem.CountKey], 0));
            // One entry per kind: a kind saved twice keeps the first.
            if (!skillItems.Any(i => i.typeId == item.typeId)) skillItems.Add(item);
        });
    }

    IEnumerable<string> SkillItemTexts()
    {
        foreach (var item in skillItems)
        {
            if (item is not SkillItem skillItem) continue;
            var table = skillItem.ToSaveTable();
            table[SkillItem.CountKey] = skillItem.count;
            yield return Realmbound.Protocol.JsonText.Write(table);
        }
    }

    /// <summary>
    /// A worn skill item and its bag entry are one object: the slot takes the bag's entry of its kind (which
    /// carries the copies held), and a worn kind missing from the bag (a save from before the bag was kept) joins it.
    /// </summary>
    void MatchWornSkillItems()
    {
        if (hero is null) return;
        foreach (var slot in hero.equipSlots)
        {
            if (slot?.item is not SkillItem worn) continue;
            if (skillItems.FirstOrDefault(i => i is SkillItem && i.typeId == worn.typeId) is { } listed)
                slot.item = listed;
            else
            {
                if (worn.count < 1) worn.count = 1;
                skillItems.Add(worn);
            }
        }
    }

    static float GameRandomValue() => Realmbound.Engine.GameRandom.Shared.Value;

}
