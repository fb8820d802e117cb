using Realmbound.Engine.Settings;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.UI;

/// <summary>
/// The one source of player-visible text in two languages: 0 Simplified Chinese (the language the code writes
/// its texts in) and 1 English. The text table translates a first-language text; the key table holds both texts
/// of an identifier. Texts that other parts of the game register with their own code (item names and item texts,
/// unit names) are found through the same lookups, so every caller asks here.
/// </summary>
public static partial class Localization
{
    /// <summary>The settings key under which the player's language choice is stored.</summary>
    public const string LanguageKey = "language";

    // Built on first use: the entry lists live in the other part of this class, whose static fields the
    // language rules give no order against these.
    static Dictionary<string, string[]>? textStore, keyStore;
    static Dictionary<string, string[]> textTable => textStore ??= BuildTextTable();
    static Dictionary<string, string[]> keyTable => keyStore ??= BuildKeyTable();

    /// <summary>The store the language choice lives in; the default settings store unless a test or the host sets one.</summary>
    public static KeyValueStore? Store { get; set; }

    static KeyValueStore Settings => Store ??= KeyValueStore.Default;

    /// <summary>
    /// The current language, 0 or 1 (any other value is read as 0). The rest of the game reads the same value
    /// through <see cref="GameServices.Language"/>.
    /// </summary>
    public static int languageIndex
    {
        get => GameServices.Language == 1 ? 1 : 0;
        set => GameServices.Language = value == 1 ? 1 : 0;
    }

    public static int TextTableCount => textTable.Count;
    public static int KeyTableCount => keyTable.Count;
    public static IEnumerable<string> Keys => keyTable.Keys;
    public static IEnumerable<string> FirstLanguageTexts => textTable.Keys;

    /// <summary>
    /// A text of the tables in the current language: in language 1 the translation of a first-language text, in
    /// language 0 the first-language text of an English one (a name kept from before the player switched); any
    /// other text as it is.
    /// </summary>
    public static string Translate(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (languageIndex != 1)
        {
            if (ItemTexts.Names.TryGetValue(text, out var key)) return key.zh;
            return ItemTexts.ChineseOf(text) ?? (firstLanguageOf.TryGetValue(text, out var zh) ? zh : null) ?? PickedTexts.ChineseOf(text) ?? text;
        }
        if (textTable.TryGetValue(text, out var t)) return t[0];
        if (ItemTexts.Names.TryGetValue(text, out var name)) return name.en;
        if (ItemTexts.Texts.TryGetValue(text, out var en)) return en;
        return PickedTexts.EnglishOf(text) ?? text;
    }

    static Dictionary<string, string>? firstLanguageStore;
    /// <summary>The text table's English texts with their first-language text (the first entry of an English text wins).</summary>
    static Dictionary<string, string> firstLanguageOf => firstLanguageStore ??= BuildFirstLanguageTable();

    static Dictionary<string, string> BuildFirstLanguageTable()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (zh, en) in TextPairs) d.TryAdd(en, zh);
        return d;
    }

    /// <summary>True when the text table (or a text another part of the game registered) translates the text.</summary>
    public static bool HasText(string text) => textTable.ContainsKey(text) || ItemTexts.Texts.ContainsKey(text);

    public static bool HasKey(string key) => keyTable.ContainsKey(key);

    /// <summary>The key's text in the current language. A missing key is a programming error: it throws, naming the key.</summary>
    public static string Get(string key)
    {
        if (!keyTable.TryGetValue(key, out var pair)) throw new KeyNotFoundException($"Localization has no key \"{key}\".");
        return pair[languageIndex];
    }

    /// <summary>The key's text filled with its arguments ({0}, {1} ...).</summary>
    public static string Format(string key, params object[] args) => Utils.FillPlaceholders(Get(key), args);

    /// <summary>Sets a label to a first-language text (translated in language 1) plus a suffix, then applies the font sizes.</summary>
    public static void SetText(Label label, string text, string suffix = "", int size0 = -1, int size1 = -1)
    {
        label.Text = (languageIndex == 1 ? Translate(text) : text) + suffix;
        ApplyFontSize(label, size0, size1);
    }

    /// <summary>Sets a label to a key's text plus a suffix, then applies the font sizes.</summary>
    public static void SetKeyText(Label label, string key, string suffix = "", int size0 = -1, int size1 = -1)
    {
        label.Text = Get(key) + suffix;
        ApplyFontSize(label, size0, size1);
    }

    /// <summary>A size above 0 for the current language becomes the label's font size; 0 or less keeps it.</summary>
    public static void ApplyFontSize(Label label, int size0, int size1)
    {
        if (size0 > 0 && languageIndex == 0) label.FontSize = size0;
        if (size1 > 0 && languageIndex == 1) label.FontSize = size1;
    }

    /// <summary>
    /// The session's language: the one stored by the player's last choice, 0 when none is stored. Session roots
    /// call it when their start-up reply arrives, so a new session opens in the language the player picked.
    /// </summary>
    public static void ResetLanguage() => languageIndex = StoredLanguage();

    /// <summary>The stored choice (0 when absent or unreadable).</summary>
    public static int StoredLanguage()
    {
        try { return Settings.GetInt(LanguageKey, 0) == 1 ? 1 : 0; }
        catch (Exception e)
        {
            GameLog.Warn("language setting unreadable: " + e.Message);
            return 0;
        }
    }

    /// <summary>The settings screen's choice: stores it and switches to it.</summary>
    public static void ChooseLanguage(int index)
    {
        index = index == 1 ? 1 : 0;
        Settings.SetInt(LanguageKey, index);
        languageIndex = index;
    }

    static Dictionary<string, string[]> BuildTextTable()
    {
        var d = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (zh, en) in TextPairs) d.Add(zh, new[] { en });
        return d;
    }

    static Dictionary<string, string[]> BuildKeyTable()
    {
        var d = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (key, zh, en) in KeyEntries) d.Add(key, new[] { zh, en });
        return d;
    }
}
