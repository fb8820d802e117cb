using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Game.Screens;

/// <summary>
/// The numbers and list moves the gear screens share: dismantle yields, upgrade and collection costs,
/// refine rolls and the shop seed. Kept apart from the widgets so each rule lives in one place.
/// </summary>
public static class GearRules
{
    /// <summary>Cells of one inventory page, and the most items a page shows.</summary>
    public const int InventoryCapacity = 40;

    /// <summary>Spirit souls one dismantled piece of a grade gives: grade × 20 + 10.</summary>
    public static int DismantleYield(int grade) => grade * 20 + 10;

    /// <summary>The grade value line of the item card: grade × 30 + 49.</summary>
    public static int GradeValue(int grade) => GameConstants.MaxDropLevel(grade);

    /// <summary>Bead sockets of a piece: one below grade 3, two for grades 3 and 4, three from grade 5.</summary>
    public static int SocketCount(int grade) => grade < 3 ? 1 : grade < 5 ? 2 : 3;

    /// <summary>Copies the next collection step needs: 2 × level + 3.</summary>
    public static int CopiesNeeded(Item item) => item.CopiesForNextLevel();

    /// <summary>Gemstones a collection level-up costs: the copies needed × 100.</summary>
    public static int CollectionCost(Item item) => CopiesNeeded(item) * 100;

    /// <summary>Whether the upgrade from level L is a breakthrough (every fifth level), paid in copies.</summary>
    public static bool IsBreakthrough(int level) => (level + 1) % 5 == 0;

    /// <summary>Spirit souls of an ordinary upgrade from level L: L² × 100 + 100.</summary>
    public static int UpgradeCost(int level) => level * level * 100 + 100;

    /// <summary>Copies a breakthrough from level L takes: L.</summary>
    public static int BreakthroughCopies(int level) => level;

    /// <summary>Same kind in the same family: a set piece never counts as worn because of a skill item of the same number.</summary>
    public static bool SameKind(Item a, Item b) => a.category == b.category && a.typeId == b.typeId;

    /// <summary>The worn piece of the item's kind, or none.</summary>
    public static Item? WornOfKind(HeroRecord? record, Item item)
    {
        if (record == null) return null;
        foreach (var slot in record.equipSlots)
            if (slot?.item is { } worn && SameKind(worn, item)) return worn;
        return null;
    }

    public static bool IsWorn(HeroRecord? record, Item item) =>
        record != null && record.equipSlots.Any(s => ReferenceEquals(s?.item, item));

    /// <summary>
    /// Equips an item into a slot and keeps the gear list true to what is worn: the piece put on leaves
    /// its list, and every piece the equip took off (the slot's old piece, or the same-kind piece worn in
    /// another slot when the record swaps) goes to the front of its list. No piece is lost, none is both
    /// worn and listed. Skill items keep their single list entry per kind.
    /// </summary>
    public static void EquipFromList(HeroRecord record, Item item, int slot, GameData data)
    {
        var before = record.equipSlots.Select(s => s?.item).Where(i => i != null).Cast<Item>().ToList();
        ItemSlots.Equip(record, item, slot);
        var after = record.equipSlots.Select(s => s?.item).Where(i => i != null).Cast<Item>().ToList();
        if (item.category == ItemCategory.Gear) data.equipBag.Remove(item);
        foreach (var gone in before)
        {
            if (after.Any(a => ReferenceEquals(a, gone)) || gone.category != ItemCategory.Gear) continue;
            if (!data.equipBag.Any(i => ReferenceEquals(i, gone))) data.equipBag.Insert(0, gone);
        }
    }

    /// <summary>
    /// Dismantles the shown page's items whose grade toggle is on (entry g + 1 of the toggles); items
    /// beyond the shown cells are kept. Returns the spirit souls added; nothing changes when it is 0.
    /// </summary>
    public static int DismantleByGrade(List<Item> list, int[] toggles, int shownCount)
    {
        int sum = 0;
        for (int i = Math.Min(list.Count, shownCount) - 1; i >= 0; i--)
        {
            int g = list[i].quality;
            if (g is < 0 or > 5 || g + 1 >= toggles.Length || toggles[g + 1] != 1) continue;
            sum += DismantleYield(g);
            list.RemoveAt(i);
        }
        if (sum > 0) GameConstants.AddResource(ResourceKeys.SpiritSouls, sum);
        return sum;
    }

    // ---- refining ----

    /// <summary>Refines since the last quality-5 result that force one.</summary>
    public const int PityLimit = 10;

    /// <summary>Quality of a rolled refine (r from 0 to 99): 0..72 → 3, 73..96 → 4, 97 → 3, 98 and 99 → 5.</summary>
    public static int RefineQuality(int roll) => roll switch
    {
        <= 72 => 3,
        <= 96 => 4,
        97 => 3,
        _ => 5,
    };

    /// <summary>The reserved affixes a result of this quality keeps: slots below 2, 3 or 4, in slot order, empty slots skipped.</summary>
    public static List<StatKind> KeptAffixes(int quality, IReadOnlyList<int> slots)
    {
        int limit = quality >= 5 ? 4 : quality == 4 ? 3 : 2;
        var kept = new List<StatKind>();
        for (int i = 0; i < slots.Count && i < limit; i++)
            if (slots[i] != -1) kept.Add((StatKind)slots[i]);
        return kept;
    }

    /// <summary>A refined piece: the quality, the kind and the kept affixes; kept nowhere.</summary>
    public static Equipment NewRefinedEquipment(int quality, int kind, int level, IReadOnlyList<StatKind> affixes)
    {
        var e = GameData.NewEquipment(quality, kind, level);
        e.weaponKind = kind;
        e.typeId = kind;
        e.category = ItemCategory.WeaponTreasure;
        e.name = WeaponName(kind);
        e.showName = e.name;
        e.icon = IconRef.Icon(((WeaponKind)kind).ToString());
        foreach (var k in affixes) e.affixKinds.Add(k);
        return e;
    }

    static string WeaponName(int kind) => ((WeaponKind)kind) switch
    {
        WeaponKind.sword => GameServices.Pick("灵剑", "Spirit Sword"),
        WeaponKind.gourd => GameServices.Pick("宝葫芦", "Treasure Gourd"),
        WeaponKind.hammer => GameServices.Pick("雷锤", "Thunder Hammer"),
        WeaponKind.axe => GameServices.Pick("开山斧", "Mountain Axe"),
        WeaponKind.fan => GameServices.Pick("芭蕉扇", "Palm Fan"),
        WeaponKind.shield => GameServices.Pick("玄盾", "Dark Shield"),
        WeaponKind.cauldron => GameServices.Pick("炼丹鼎", "Elixir Cauldron"),
        WeaponKind.staff => GameServices.Pick("禅杖", "Monk Staff"),
        WeaponKind.mirror => GameServices.Pick("照妖镜", "Demon Mirror"),
        WeaponKind.cudgel => GameServices.Pick("金箍棒", "Golden Cudgel"),
        WeaponKind.yinYangBone => GameServices.Pick("阴阳骨", "Yin-Yang Bone"),
        _ => GameServices.Pick("法器", "Artifact"),
    };

    // ---- the shop ----

    /// <summary>Seed of shop entry i: i × 53 + player seed × 100 + (refresh count × 10 mod 1000).</summary>
    public static int ShopSeed(int entry, int playerSeed, int refreshCount) =>
        entry * 53 + playerSeed * 100 + refreshCount * 10 % 1000;

    /// <summary>
    /// The time daily refreshes stamp: the server's clock, else the game clock, else the device's; never 0,
    /// which would read as "never refreshed" and refill the daily counters on every showing.
    /// </summary>
    public static long Now()
    {
        if (ServerClient.instance?.time is > 0 and var server) return server;
        if (GameData.Exists && GameData.Instance.clock > 0) return GameData.Instance.clock;
        return DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    }

    /// <summary>The generator every seeded screen draws from (shop, dig board, floor challenge).</summary>
    public static GameRandom Seeded(int seed) => new(seed);
}
