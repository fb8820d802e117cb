namespace Realmbound.Game.Core;

/// <summary>
/// The key texts that name the player's stocks for <see cref="GameConstants.AddResource"/> and its kin.
/// Their numbers (1..21) are what <see cref="IResourceStocks"/> receives.
/// </summary>
public static class ResourceKeys
{
    public const string SpiritCoins = "lb";            // 1
    public const string SpiritCrystals = "res4";                // 2
    public const string SpiritStones = "mc";                    // 3
    public const string Workers = "workers";          // 4
    public const string TowerTicket = "towerTicket";  // 5
    public const string BreakthroughCurrency = "breakthrough"; // 6
    public const string DrawCurrency = "draw";        // 7
    public const string Gemstone = "gemstone";        // 8
    public const string SpiritSouls = "lk";                    // 9
    public const string UpgradeCurrency = "upgrade";  // 10
    public const string ChallengeCurrency = "challenge"; // 11
    public const string SkillMaterialPrefix = "skillMat";  // 12..16 as skillMat1..skillMat5
    public const string BoardMaterialPrefix = "boardMat";  // 17..21 as boardMat1..boardMat5

    private static readonly string[] keys = BuildKeys();

    private static string[] BuildKeys()
    {
        var k = new List<string>
        {
            SpiritCoins, SpiritCrystals, SpiritStones, Workers, TowerTicket, BreakthroughCurrency, DrawCurrency,
            Gemstone, SpiritSouls, UpgradeCurrency, ChallengeCurrency,
        };
        for (int i = 1; i <= 5; i++) k.Add(SkillMaterialPrefix + i);
        for (int i = 1; i <= 5; i++) k.Add(BoardMaterialPrefix + i);
        return k.ToArray();
    }

    /// <summary>All 21 key texts; entry i is key number i + 1.</summary>
    public static IReadOnlyList<string> All => keys;

    /// <summary>The number 1..21 of a key text, or 0 when the text names no stock.</summary>
    public static int NumberOf(string? key)
    {
        if (key == null) return 0;
        int i = Array.IndexOf(keys, key);
        return i < 0 ? 0 : i + 1;
    }

    // The one name of each stock, as the hub bar names the three it shows (灵石 the gemstones, 灵矿 the
    // spirit souls, 灵宝 the spirit coins); every screen, shop and toast names a stock through this table.
    private static readonly string[] namesZh =
    {
        "灵宝", "玄晶", "木材", "灵工", "塔券", "破境丹", "招募令", "灵石", "灵矿", "强化石", "论剑令",
        "技能材料一", "技能材料二", "技能材料三", "技能材料四", "技能材料五",
        "阵盘材料一", "阵盘材料二", "阵盘材料三", "阵盘材料四", "阵盘材料五",
    };
    private static readonly string[] namesEn =
    {
        "Relics", "Crystals", "Wood", "Workers", "Tower tickets", "Breakthrough pills",
        "Summons", "Spirit stones", "Ore", "Upgrade stones", "Duel tokens",
        "Skill Material I", "Skill Material II", "Skill Material III", "Skill Material IV", "Skill Material V",
        "Board Material I", "Board Material II", "Board Material III", "Board Material IV", "Board Material V",
    };

    /// <summary>The name of a stock as the player reads it.</summary>
    public static string DisplayName(int number) =>
        number is >= 1 and <= 21 ? GameServices.Pick(namesZh[number - 1], namesEn[number - 1]) : "";

    /// <summary>Both names of the stock a key text names (the item catalogue registers its stock items with them).</summary>
    public static (string zh, string en) Names(string key)
    {
        int n = NumberOf(key);
        return n == 0 ? ("", "") : (namesZh[n - 1], namesEn[n - 1]);
    }

    /// <summary>The name of the stock a key text names ("" for none).</summary>
    public static string DisplayName(string key) => DisplayName(NumberOf(key));

    /// <summary>The name in running English text (lower case but for the first letter of a sentence); Chinese as it is.</summary>
    public static string NameInText(string key)
    {
        var name = DisplayName(key);
        return GameServices.Language == 1 && name.Length > 0 ? char.ToLowerInvariant(name[0]) + name[1..] : name;
    }
}
