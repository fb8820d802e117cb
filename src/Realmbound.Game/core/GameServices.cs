using Realmbound.Engine.Rendering;

namespace Realmbound.Game.Core;

/// <summary>What the unit layer asks of the account held by the server client.</summary>
public interface IAccountService
{
    /// <summary>The account tier the server reported at sign-in (0 when offline).</summary>
    int AccountTier { get; }

    /// <summary>Passes the account's identity and level + 1 on to the platform side after a level-up.</summary>
    void ReportLevel(int level);
}

/// <summary>
/// The player's stocks as the resource keys address them (keys 1..21, see <see cref="ResourceKeys"/>).
/// The game data implements it: adding to a key applies that key's own side effects (both counters of
/// key 4, red points of keys 8, 9 and 12..16).
/// </summary>
public interface IResourceStocks
{
    long GetStock(int key);
    void AddToStock(int key, long amount);
}

/// <summary>What hero records need of the game data.</summary>
public interface IGameProgress
{
    /// <summary>Marks a realm breakthrough as pending (the game data's flag becomes 1).</summary>
    void SetPendingBreakthrough();

    /// <summary>Level array and grade of every owned treasure, for the power rating.</summary>
    IEnumerable<(IReadOnlyList<int> Levels, int Grade)> OwnedTreasureStats();
}

/// <summary>
/// Links from the unit layer to services that other subsystems own. Each is set once by its owner
/// (server client, game data, tip screen, text table); while unset, the unit layer behaves as offline:
/// account tier 0, no stocks, tips only logged.
/// </summary>
public static class GameServices
{
    public static IAccountService? Account { get; set; }
    public static IResourceStocks? Stocks { get; set; }
    public static IGameProgress? Progress { get; set; }

    /// <summary>Shows a short tip to the player; unset, the tip is only logged.</summary>
    public static Action<string>? ShowTip { get; set; }

    /// <summary>The asset library's unit picture by index (head pictures of some presets).</summary>
    public static Func<int, Sprite?>? UnitPicture { get; set; }

    /// <summary>A sprite of the asset library by name (head pictures by unit name, buff and skill icons).</summary>
    public static Func<string, Sprite?>? SpriteByName { get; set; }

    /// <summary>A sprite by resource path.</summary>
    public static Func<string, Sprite?>? SpriteByPath { get; set; }

    /// <summary>The player's main hero record (set by the game data once it is loaded).</summary>
    public static Func<HeroRecord?>? MainHero { get; set; }

    /// <summary>The battle's player unit (set by the battle scene).</summary>
    public static Func<Unit?>? PlayerUnit { get; set; }

    /// <summary>The component that runs routines which must outlive an actor (the battle scene controller).</summary>
    public static Engine.Component? RoutineHost { get; set; }

    /// <summary>Shows a floating number above an object (the combat text overlay).</summary>
    public static Action<Engine.SceneObject, CombatTextType, int, GameColor>? ShowCombatNumber { get; set; }

    /// <summary>Current language: 0 Simplified Chinese, 1 English.</summary>
    public static int Language { get; set; }

    public static int AccountTier => Account?.AccountTier ?? 0;

    internal static void Tip(string text)
    {
        if (ShowTip != null) ShowTip(text);
        else GameLog.Warn("tip: " + text);
    }

    /// <summary>Picks the text of the current language from a (Chinese, English) pair.</summary>
    public static string Pick(string zh, string en)
    {
        PickedTexts.Remember(zh, en);
        return Language == 1 ? en : zh;
    }
}

/// <summary>
/// Every (Chinese, English) pair the game has picked a text from, both ways: a name or text kept from before the
/// player switched languages (a skill's name, a treasure's tier texts) is shown in the new one through it.
/// The first pair that writes a text wins; past a cap (texts made up of numbers) nothing more is kept.
/// </summary>
public static class PickedTexts
{
    const int Cap = 50_000;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> englishOf = new(StringComparer.Ordinal);
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> chineseOf = new(StringComparer.Ordinal);

    internal static void Remember(string zh, string en)
    {
        if (zh == null || en == null || ReferenceEquals(zh, en) || englishOf.ContainsKey(zh) || englishOf.Count >= Cap) return;
        englishOf.TryAdd(zh, en);
        chineseOf.TryAdd(en, zh);
    }

    /// <summary>The English of a picked Chinese text, or null.</summary>
    public static string? EnglishOf(string zh) => englishOf.TryGetValue(zh, out var en) ? en : null;

    /// <summary>The Chinese of a picked English text, or null.</summary>
    public static string? ChineseOf(string en) => chineseOf.TryGetValue(en, out var zh) ? zh : null;
}
