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

    private static readonly string[] namesZh =
    {
        "灵币", "灵晶", "灵石", "灵工", "塔券", "破境丹", "抽取令", "宝石", "灵魄", "强化石", "挑战令",
        "技能材料一", "技能材料二", "技能材料三", "技能材料四", "技能材料五",
        "阵盘材料一", "阵盘材料二", "阵盘材料三", "阵盘材料四", "阵盘材料五",
    };
    private static readonly string[] namesEn =
    {
        "Spirit Coins", "Spirit Crystals", "Spirit Stones", "Workers", "Tower Tickets", "Breakthrough Pills",
        "Draw Tokens", "Gems", "Spirit Souls", "Upgrade Stones", "Challenge Tokens",
        "Skill Material I", "Skill Material II", "Skill Material III", "Skill Material IV", "Skill Material V",
        "Board Material I", "Board Material II", "Board Material III", "Board Material IV", "Board Material V",
    };

    /// <summary>The name of a stock as the player reads it.</summary>
    public static string DisplayName(int number) =>
        number is >= 1 and <= 21 ? GameServices.Pick(namesZh[number - 1], namesEn[number - 1]) : "";
}
