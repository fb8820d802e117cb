/*
 * Maps internal unit names to a Chinese and an English display name and answers lookups in the
 * language in use. One table holds all the pairs: its initializer lists single units, and the
 * static constructor adds an entry for each pairing of an element with a beast kind. The runtime
 * finishes both before the first lookup, and nothing here writes to the table afterwards. Lookups
 * are exact and case-sensitive, and no prefix is cut off, so a caller has to pass the bare unit
 * name to get a display name.
 */
namespace Realmbound.Game.Core;

/// <summary>The names players read for the unit names of the presets, in both languages.</summary>
public static class UnitNames
{
    /// <summary>
    /// The initializer writes through the indexer, so a key listed twice keeps the later pair and
    /// raises no error. The table is separate from the rows of UnitPresets: a unit added there
    /// still shows its raw key until it gets an entry here.
    /// </summary>
    private static readonly Dictionary<string, (string zh, string en)> names = new()
    {
        ["WaterBeastA"] = ("水灵兽", "Water Sprite Beast"),
        ["BeastA"] = ("山野小兽", "Wild Critter"),
        ["WaterBeastB"] = ("潮牙兽", "Tidefang"),
        ["WaterChiefA"] = ("玄水蛟王", "Dark Water Wyrm King"),
        ["ThunderBeastA"] = ("雷角兽", "Thunderhorn"),
        ["WaterBeastC"] = ("爆水蟾", "Bursting Water Toad"),
        ["FireBeastA"] = ("赤焰狐", "Crimson Flame Fox"),
        ["FireSlingerA"] = ("焚天射手", "Skyburner Archer"),
        ["BeastB"] = ("铁背狼", "Ironback Wolf"),
        ["ThunderBeastB"] = ("雷暴蟾", "Storm Toad"),
        ["WaterSlinger"] = ("沧浪术士", "Surge Caster"),
        ["SnowBeastA"] = ("霜牙熊", "Frostfang Bear"),
        ["SnowChiefA"] = ("寒月妖姬", "Cold Moon Enchantress"),
        ["FireChiefA"] = ("炎魔将", "Flame Demon General"),
        ["WaterChiefB"] = ("怒涛巨鳄", "Raging Tide Crocodile"),
        ["ChiefA"] = ("血刃魔君", "Bloodblade Lord"),
        ["SnowSlingerA"] = ("冰魄弓手", "Ice Soul Archer"),
        ["ChiefB"] = ("裂地魔猿", "Earthsplitter Ape"),
        ["WaterChiefC"] = ("碧波仙子", "Jade Wave Fairy"),
        ["FireChiefB"] = ("熔岩守卫", "Lava Warden"),
        ["WaterChiefD"] = ("深渊海皇", "Abyssal Sea Emperor"),
        ["SlingerA"] = ("箭塔傀儡", "Arrow Tower Puppet"),
        ["WaterBeastD"] = ("碧鳞蛇", "Jade Scale Serpent"),
        ["WaterChiefE"] = ("水妖统领", "Water Fiend Captain"),
        ["WaterBeastE"] = ("浪行者", "Wavewalker"),
        ["WaterChiefF"] = ("玄龟长老", "Elder Black Tortoise"),
        ["SnowBeastB"] = ("雪原狼", "Snowfield Wolf"),
        ["ThunderChiefA"] = ("九天雷神", "Ninefold Thunder God"),
        ["SnowChiefB"] = ("冰封古魔", "Frozen Ancient Demon"),
        ["PlayerHero"] = ("游侠", "Wanderer"),
        ["WaterChiefG"] = ("噬魂蛟", "Soul-eating Wyrm"),
        ["ChiefC"] = ("万箭魔将", "Thousand Arrow General"),
        ["SpiritStoneStructure"] = ("灵石矿", "Spirit Stone Vein"),
        // Structures of the timed mode.
        ["ElementTower"] = ("元素塔", "Element Tower"),
        ["HealingShrine"] = ("疗愈祭坛", "Healing Shrine"),
        ["GuardianStone"] = ("守护石", "Guardian Stone"),
        ["WatchTower"] = ("哨塔", "Watchtower"),
        ["RaiderTower"] = ("贼寇箭楼", "Raider Tower"),
        ["ThunderChiefB"] = ("雷霆战将", "Thunder War General"),
        ["FireChiefC"] = ("焚城巨像", "City-burning Colossus"),
        ["ChiefD"] = ("山寨头目", "Bandit Chief"),
        ["ThunderBeastC"] = ("紫电豹", "Violet Lightning Leopard"),
        ["SnowBeastC"] = ("冰晶兔", "Ice Crystal Hare"),
        ["FireBeastB"] = ("膨火鼠", "Swelling Fire Rat"),
        ["SnowBeastD"] = ("霜翎鹤", "Frost Plume Crane"),
        ["SlingerB"] = ("投石猴", "Stone-throwing Monkey"),
        ["DarkBeast"] = ("暗影蛛", "Shadow Spider"),
        ["ChiefE"] = ("飞矛统领", "Flying Spear Captain"),
        ["BeastC"] = ("跳跳蛙", "Leaping Frog"),
        ["WaterChiefH"] = ("潮汐使者", "Tide Envoy"),
        ["FireChiefD"] = ("火凤真君", "Fire Phoenix Lord"),
        ["WaterChiefI"] = ("泉灵", "Fountain Spirit"),
        ["FireSlingerB"] = ("炎弓使", "Flame Bow Envoy"),
        ["WaterBeastF"] = ("水母精", "Jellyfish Sprite"),
        ["ChiefF"] = ("重锤力士", "Heavy Hammer Brute"),
        ["SnowSlingerB"] = ("雪弹童子", "Snowball Imp"),
        ["FireSlingerC"] = ("火弹童子", "Fireball Imp"),
        ["SnowChiefC"] = ("冰甲将军", "Ice Armour General"),
        ["BeastD"] = ("小灵鼠", "Little Spirit Mouse"),
        ["SwiftBeast"] = ("疾风豹", "Gale Leopard"),
        ["GreatBeast"] = ("荒古巨兽", "Primeval Behemoth"),
        ["ArmouredBeast"] = ("铁甲犀", "Iron-clad Rhino"),
        ["ThunderSorcerer"] = ("雷法师", "Thunder Sorcerer"),
        ["WaterSorcerer"] = ("水法师", "Water Sorcerer"),
        ["DuelMaster"] = ("剑斗宗师", "Duel Master"),
        ["StoneWarden"] = ("石像守卫", "Stone Warden"),
        ["ThunderReaver"] = ("雷刃狂徒", "Thunder Reaver"),
        ["FireReaver"] = ("炎刃狂徒", "Flame Reaver"),
    };

    /// <summary>
    /// Each English word begins with a space because the static constructor joins the two halves
    /// without a separator; without it the result would read "FireArcher Beast". The Chinese halves
    /// join directly.
    /// </summary>
    private static readonly (string kind, string zh, string en)[] familyKinds =
    {
        ("ArcherBeast", "弓兽", " Archer Beast"),
        ("ShooterBeast", "射兽", " Shooter Beast"),
        ("GuardBeast", "守兽", " Guard Beast"),
        ("RamBeast", "冲兽", " Ram Beast"),
    };

    /// <summary>
    /// The prefix becomes part of the lookup key, the other two only of the shown text. Prefix and
    /// English word are equal in these rows, but rewording the prefix would change the keys that
    /// callers must pass.
    /// </summary>
    private static readonly (string prefix, string zh, string en)[] familyElements =
    {
        ("Fire", "火", "Fire"), ("Thunder", "雷", "Thunder"), ("Water", "水", "Water"), ("Snow", "雪", "Snow"),
    };

    /// <summary>
    /// Static field initializers run before this body, so the table and both family arrays are
    /// ready here.
    /// </summary>
    static UnitNames()
    {
        // Four elements times four kinds give 16 entries. "Fire" with "ArcherBeast" makes the key
        // "FireArcherBeast" with the texts "火弓兽" and "Fire Archer Beast". None of these keys
        // occurs in the list above; if one did, this assignment would replace it.
        foreach (var (prefix, enemyChinese, enemyEnglish) in familyElements)
            foreach (var (kind, kindChinese, ken) in familyKinds)
                names[prefix + kind] = (enemyChinese + kindChinese, enemyEnglish + ken);
    }

    /// <summary>True when the unit name has a display name.</summary>
    public static bool Has(string? name) => name != null && names.ContainsKey(name);

    /// <summary>The unit's name in the current language; the key itself when it has none.</summary>
    public static string Display(string? name)
    {
        // The dictionary throws on a null key, so null is answered first, with empty text.
        if (name == null) return "";
        // The language is picked on each call, so text a caller has stored does not follow a later
        // switch. In English "BeastA" gives "Wild Critter", while "Mode_3_BeastA" is no key and
        // comes back unchanged.
        return names.TryGetValue(name, out var n) ? GameServices.Pick(n.zh, n.en) : name;
    }
}
