/*
 * Covers the two text tables, one looked up by first-language text and one by key, and the static
 * language index that steers both. The tests check that the tables are complete, how labels get
 * their text and font size, that the chosen language survives in a store, and that texts made
 * before a switch can be shown in the new language. Since index and store are static, tests that
 * alter them beyond the usual setup restore them in a finally block.
 */
using Realmbound.Engine.Settings;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

public class LocalizationTests : UiTest
{
    [Fact]
    public void Tables_have_their_sizes_and_every_entry_both_texts()
    {
        // Fixed sizes: adding or removing an entry means updating these two numbers.
        Assert.Equal(107, Localization.TextTableCount);
        Assert.Equal(138, Localization.KeyTableCount);
        Localization.languageIndex = 1;
        foreach (var zh in Localization.FirstLanguageTexts)
            Assert.False(string.IsNullOrWhiteSpace(Localization.Translate(zh)), zh);
        foreach (var key in Localization.Keys)
        {
            Localization.languageIndex = 0;
            string zh = Localization.Get(key);
            Localization.languageIndex = 1;
            string en = Localization.Get(key);
            // KeyBuildIdle may be empty, but its placeholders are still compared below.
            if (key != Localization.KeyBuildIdle) Assert.True(zh.Length > 0 && en.Length > 0, key);
            // a pattern takes the same placeholders in both languages
            for (int i = 0; i < 3; i++) Assert.Equal(zh.Contains("{" + i + "}"), en.Contains("{" + i + "}"));
        }
    }

    [Fact]
    public void Shared_texts_agree_with_the_item_cards()
    {
        Localization.languageIndex = 1;
        // Only texts present in both tables are compared, so the same phrase cannot read
        // differently on an item card and elsewhere.
        foreach (var zh in Localization.FirstLanguageTexts)
            if (ItemTexts.Texts.TryGetValue(zh, out var en)) Assert.Equal(en, Localization.Translate(zh));
    }

    [Fact]
    public void Translate_returns_the_text_in_language_0_and_unknown_texts_unchanged()
    {
        Assert.Equal("攻击", Localization.Translate("攻击"));
        Localization.languageIndex = 1;
        Assert.Equal("Attack", Localization.Translate("攻击"));
        // Numbers and names have no entry and come back as they are, so callers may pass text of
        // any kind.
        Assert.Equal("12345", Localization.Translate("12345"));
        Assert.Equal("无名之辈", Localization.Translate("无名之辈"));
    }

    [Fact]
    public void Get_follows_the_language_and_the_rest_of_the_game_follows_too()
    {
        Assert.Equal("确定", Localization.Get(Localization.KeyConfirm));
        Localization.languageIndex = 1;
        Assert.Equal("OK", Localization.Get(Localization.KeyConfirm));
        // GameServices.Language follows the index without a separate call.
        Assert.Equal(1, GameServices.Language);
        // Unlike Translate, Get throws on an unknown key, so a mistyped key shows up at once.
        Assert.Throws<KeyNotFoundException>(() => Localization.Get("no_such_key"));
    }

    /// <summary>
    /// The size given for the active language wins if it is positive; -1 and 0 both keep the
    /// designed 30. In { 1, 22, -1, 30 } language 1 looks at its own -1 and ignores the 22.
    /// </summary>
    public static TheoryData<int, int, int, int> FontCases => new()
    {
        // language, size 0, size 1, expected (designed size 30)
        { 0, -1, -1, 30 }, { 1, -1, -1, 30 },
        { 0, 24, 18, 24 }, { 1, 24, 18, 18 },
        { 0, -1, 18, 30 }, { 1, 22, -1, 30 },
        { 1, 0, 0, 30 },
    };

    [Theory, MemberData(nameof(FontCases))]
    public void Font_size_rule(int language, int size0, int size1, int expected)
    {
        Localization.languageIndex = language;
        var a = UiKit.Label(NewCanvas().Owner, "L", "", 30, new(100, 30));
        // Only the first part is translated; the suffix is appended unchanged, giving "HP：100".
        Localization.SetText(a, "生命", "：100", size0, size1);
        Assert.Equal(expected, a.FontSize);
        Assert.Equal(language == 0 ? "生命：100" : "HP：100", a.Text);
        var b = UiKit.Label(NewCanvas().Owner, "K", "", 30, new(100, 30));
        Localization.SetKeyText(b, Localization.KeyConfirm, "", size0, size1);
        Assert.Equal(expected, b.FontSize);
        Assert.Equal(language == 0 ? "确定" : "OK", b.Text);
    }

    [Fact]
    public void A_session_starts_in_the_stored_language()
    {
        var path = Path.Combine(Path.GetTempPath(), "rb-lang-" + Guid.NewGuid().ToString("N") + ".db");
        var store = KeyValueStore.Open(path);
        try
        {
            // The store must be in place before ResetLanguage, which reads the stored choice from
            // it.
            Localization.Store = store;
            Localization.ResetLanguage();
            Assert.Equal(0, Localization.languageIndex); // nothing stored yet
            Localization.ChooseLanguage(1);
            // Assigning the index directly does not touch the store, so the 1 read back next comes
            // from ChooseLanguage.
            Localization.languageIndex = 0; // a new session
            Localization.ResetLanguage();
            Assert.Equal(1, Localization.languageIndex);
            Assert.Equal(1, store.GetInt(Localization.LanguageKey));
        }
        finally
        {
            // The static link goes first so nobody reaches a disposed store, and disposal comes
            // before the delete because an open file may refuse it.
            Localization.Store = null;
            store.Dispose();
            File.Delete(path);
        }
    }

    /// <summary>
    /// Names a hero, its skills and its tiers got in one language (they are kept on the held treasure), and the
    /// combat popups, read in the other after a switch.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Texts_made_before_a_switch_show_in_the_new_language(int before, int after)
    {
        try
        {
            Localization.languageIndex = before;
            var hero = TreasureItem.Create((int)WeaponKind.sword);
            Assert.NotNull(hero.skills);
            // Plain strings captured in the old language; nothing updates them when the index
            // changes.
            string skill = hero.skills![0].displayName!, tier = hero.tierTexts![0], name = hero.showName;
            Localization.languageIndex = after;
            // A second item made after the switch supplies the expected wording. Translate
            // therefore has to work from either language, as the case (1, 0) turns English into
            // Chinese.
            var fresh = TreasureItem.Create((int)WeaponKind.sword);
            Assert.Equal(fresh.skills![0].displayName, Localization.Translate(skill));
            Assert.Equal(fresh.tierTexts![0], Localization.Translate(tier));
            Assert.Equal(Localization.Translate(fresh.showName), Localization.Translate(name));
            // Rules out a pass in which Translate merely handed the old text back.
            Assert.NotEqual(skill, Localization.Translate(skill));
            Assert.Equal(after == 1 ? "Block " : "格挡 ", Realmbound.Game.Battle.OverlayCanvasController.BlockPrefix);
            Assert.Contains(after == 1 ? "Crit!" : "暴击!", Realmbound.Game.Battle.OverlayCanvasController.CriticalFormat);
            // A text the tables do not know (a name a player chose) is shown as it is.
            Assert.Equal("旅人pc", Localization.Translate("旅人pc"));
            Assert.Equal("Moonlit Pine", Localization.Translate("Moonlit Pine"));
        }
        finally
        {
            // The index is static, so it is set back for whatever test runs next.
            Localization.languageIndex = 0;
        }
    }
}
