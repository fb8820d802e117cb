using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>A text of the item code in both languages.</summary>
public readonly record struct TextPair(string zh, string en)
{
    public string Current => GameServices.Pick(zh, en);
}

/// <summary>
/// The two-language texts of items. Item names are stable keys (they identify stacks and saves);
/// each key has a (zh, en) pair for display. Every other fixed text (descriptions, labels,
/// templates, toasts) is registered as a pair keyed by its Chinese text. The game's localization
/// table can take both tables over whole through <see cref="Names"/> and <see cref="Texts"/>.
/// </summary>
public static class ItemTexts
{
    static readonly Dictionary<string, TextPair> names = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> english = new(StringComparer.Ordinal);
    /// <summary>The registered English texts and names with their Chinese (the first registered wins).</summary>
    static readonly Dictionary<string, string> chinese = new(StringComparer.Ordinal);

    /// <summary>Display names by item name key.</summary>
    public static IReadOnlyDictionary<string, TextPair> Names
    {
        get { EnsureLoaded(); return names; }
    }

    /// <summary>Every other fixed text: English by Chinese.</summary>
    public static IReadOnlyDictionary<string, string> Texts
    {
        get { EnsureLoaded(); return english; }
    }

    /// <summary>Registers the display name of an item name key and returns the key.</summary>
    internal static string Name(string key, string zh, string en)
    {
        if (names.TryGetValue(key, out var known) && known != new TextPair(zh, en))
            throw new InvalidOperationException($"Item name \"{key}\" is registered twice with different texts.");
        names[key] = new TextPair(zh, en);
        chinese.TryAdd(en, zh);
        return key;
    }

    /// <summary>Registers a fixed text and returns it in the current language.</summary>
    internal static string Text(string zh, string en)
    {
        Register(zh, en);
        return GameServices.Pick(zh, en);
    }

    /// <summary>Registers a fixed text and returns the pair (for texts picked later).</summary>
    internal static TextPair Pair(string zh, string en)
    {
        Register(zh, en);
        return new TextPair(zh, en);
    }

    static void Register(string zh, string en)
    {
        if (english.TryGetValue(zh, out var known) && known != en)
            throw new InvalidOperationException($"Item text \"{zh}\" has two translations: \"{known}\" and \"{en}\".");
        english[zh] = en;
        chinese.TryAdd(en, zh);
    }

    /// <summary>The Chinese of a registered English text or item name, or null.</summary>
    public static string? ChineseOf(string text)
    {
        EnsureLoaded();
        return chinese.TryGetValue(text, out var zh) ? zh : null;
    }

    /// <summary>
    /// What a screen shows for an item name or text: a name key in the current language; a
    /// registered or picked text in the current language; any other text as it is.
    /// </summary>
    public static string Display(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        EnsureLoaded();
        if (names.TryGetValue(text, out var pair)) return pair.Current;
        // A name kept from before the player switched languages (a saved piece's name) is shown in the new one.
        if (GameServices.Language == 1) return english.TryGetValue(text, out var en) ? en : PickedTexts.EnglishOf(text) ?? text;
        return chinese.TryGetValue(text, out var zh) ? zh : PickedTexts.ChineseOf(text) ?? text;
    }

    /// <summary>The item tables register their texts when first used; touch them all.</summary>
    static void EnsureLoaded()
    {
        ItemCatalog.EnsureTables();
        StatLabels.EnsureLoaded();
        TreasureKinds.EnsureLoaded();
        SetPieces.EnsureLoaded();
        SkillItemKinds.EnsureLoaded();
    }
}
