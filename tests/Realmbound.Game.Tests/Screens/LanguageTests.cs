using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Tests.Screens;

/// <summary>
/// The language switch as a player makes it in the settings, from the game's own start-up against the real
/// embedded server, and one name for each stock wherever it is named.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class LanguageTests : IDisposable
{
    readonly FlowScope scope = new(withServer: true);

    public void Dispose() => scope.Dispose();

    static readonly Regex Chinese = new(@"[\u3000-\u303F\u3400-\u4DBF\u4E00-\u9FFF\uFF00-\uFFEF]");
    static readonly Regex Latin = new("[A-Za-z]");

    static TitleScreen Title() => SceneManager.GetScene(SceneNames.Start)!.Roots.Select(r => r.GetComponent<TitleScreen>()).First(k => k != null)!;

    static HomeScreen EnterHub()
    {
        SceneManager.Load(SceneNames.Start);
        var title = Title();
        FlowScope.Pump(() => title.enterShown && title.btnEnter.Owner.ActiveInHierarchy, "the Enter button");
        title.btnEnter.Press();
        FlowScope.Pump(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub");
        EngineLoop.Step(FlowScope.Frame);
        if (TipLayout.IsOpen) TipLayout.Close();
        return HomeScreen.instance!;
    }

    /// <summary>Opens the settings through the hub's button and clicks the language's toggle; returns the hub that shows afterwards.</summary>
    static HomeScreen SwitchInSettings(HomeScreen hub, int language)
    {
        FlowScope.Click(hub.btnSettings!.Owner);
        Assert.True(hub.settingsLayout!.IsShown);
        FlowScope.Click((language == 1 ? hub.settingsLayout.ckLanguage1 : hub.settingsLayout.ckLanguage0).Owner);
        FlowScope.Pump(() => HomeScreen.instance is { IsDestroyed: false } h && h != hub && h.settingsLayout!.IsShown, "the hub in the new language");
        EngineLoop.Step(FlowScope.Frame);
        return HomeScreen.instance!;
    }

    /// <summary>Every label that shows in the loaded scenes, in the other language's script (player and server names aside).</summary>
    static List<string> OtherScript(int language)
    {
        var names = new[] { ServerClient.instance?.userName, ServerClient.serverName, PanelTexts.Language0, PanelTexts.Language1 }
            .OfType<string>().Where(n => n.Length > 0).OrderByDescending(n => n.Length).ToList();
        var wrong = new List<string>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots)
                foreach (var label in root.GetComponentsInChildren<Label>(false))
                {
                    if (!label.Owner.ActiveInHierarchy || !label.Enabled) continue;
                    var text = label.PlainText;
                    foreach (var n in names) text = text.Replace(n, "");
                    if ((language == 1 ? Chinese : Latin).IsMatch(text)) wrong.Add($"'{label.Text}' at {label.Owner.Name} under {label.Owner.Parent?.Name}");
                }
        return wrong;
    }

    static void AssertOneLanguage(int language, string where)
    {
        var wrong = OtherScript(language);
        Assert.True(wrong.Count == 0, $"{where}: " + string.Join("\n", wrong));
    }

    [Fact]
    public void The_switch_in_the_settings_rewrites_the_hub_and_the_open_settings_at_once_and_later_screens_follow()
    {
        var chinese = EnterHub();
        Assert.Equal(0, Localization.languageIndex);
        AssertOneLanguage(0, "the hub at start");
        var tracker = chinese.taskTracker!.textDes.Text;

        var english = SwitchInSettings(chinese, 1);
        Assert.Equal(1, scope.Store.GetInt(Localization.LanguageKey, 0));
        Assert.True(english.settingsLayout!.ckLanguage1.IsOn);
        Assert.NotEqual(tracker, english.taskTracker!.textDes.Text);
        AssertOneLanguage(1, "the hub and its settings after the switch");

        // Screens opened after the switch, the hero's panel and the roster with the names of heroes held from before.
        english.settingsLayout.Hide();
        FlowScope.Click(english.btnCharacter!.Owner);
        Assert.True(english.characterPanel!.Owner.ActiveInHierarchy);
        AssertOneLanguage(1, "the character panel");
        english.characterPanel.Owner.SetActive(false);
        FlowScope.Click(english.btnHeroes!.Owner);
        Assert.True(english.rosterLayout!.IsShown);
        AssertOneLanguage(1, "the roster");
        english.rosterLayout.Hide();

        // And back: Chinese throughout, with no English left from the English hub.
        var again = SwitchInSettings(english, 0);
        Assert.Equal(0, scope.Store.GetInt(Localization.LanguageKey, 1));
        AssertOneLanguage(0, "the hub and its settings after switching back");
        again.settingsLayout!.Hide();
        FlowScope.Click(again.btnHeroes!.Owner);
        AssertOneLanguage(0, "the roster after switching back");
    }

    /// <summary>Stocks that the hub bar, the home base's cards, the shops and the toasts name.</summary>
    static readonly string[] NamedStocks =
    {
        ResourceKeys.Gemstone, ResourceKeys.SpiritSouls, ResourceKeys.SpiritCoins, ResourceKeys.SpiritStones, ResourceKeys.SpiritCrystals,
        ResourceKeys.DrawCurrency, ResourceKeys.ChallengeCurrency,
    };

    static string Text(SceneObject parent, string child) => parent.FindChild(child)!.GetComponent<Label>()!.Text;

    static void AssertNames(string key, string where, string text)
    {
        var name = ResourceKeys.DisplayName(key);
        Assert.False(string.IsNullOrEmpty(name));
        Assert.True(text.Contains(name, StringComparison.OrdinalIgnoreCase), $"{where} names {key} otherwise than '{name}': '{text}'");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_stock_has_one_name_on_the_hub_bar_the_home_base_the_shops_and_the_toasts(int language)
    {
        var hub = EnterHub();
        if (language == 1) hub = SwitchInSettings(hub, 1);
        hub.settingsLayout!.Hide();
        var data = GameData.Instance;
        var root = hub.Owner;

        // Distinct stocks, distinct names.
        var names = NamedStocks.Select(ResourceKeys.DisplayName).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());

        // The hub bar: caption and count of each stock it shows.
        foreach (var (chip, key) in new[] { ("Gemstone", ResourceKeys.Gemstone), ("Lk", ResourceKeys.SpiritSouls), ("Lb", ResourceKeys.SpiritCoins) })
            Assert.Equal(ResourceKeys.DisplayName(key), Text(root.FindChild(chip)!, "Caption"));

        // The home base: each card is named by the stock it holds, and the card of the hub's spirit stones counts them.
        var homeBase = EconomyScreens.Current!.homeBase;
        homeBase.Open();
        EngineLoop.Step(FlowScope.Frame);
        string[] slotStocks = { ResourceKeys.SpiritStones, ResourceKeys.Gemstone, ResourceKeys.SpiritSouls, ResourceKeys.SpiritCrystals };
        for (int i = 1; i <= 4; i++) Assert.Equal(ResourceKeys.DisplayName(slotStocks[i - 1]), Text(homeBase.panels[i], "Name"));
        Assert.Equal(ResourceKeys.DisplayName(ResourceKeys.Gemstone), Text(homeBase.panels[2], "Name"));
        Assert.Contains(GameConstants.FormatLargeNumber(data.Gemstones), Text(homeBase.panels[2], HomeBaseLayout.StockText));
        Assert.True(data.Gemstones > 0);
        homeBase.Owner.SetActive(false);

        // The currency shop prices in the hub's relics; the duel shop and its panel in duel tokens.
        var shop = GearScreens.Current!.shop;
        shop.Open();
        var entry = shop.Entries.First(e => e.card != null);
        FlowScope.Click(entry.card!.FindChild(ShopLayout.CardBuy)!);
        Assert.True(SelectLayout.IsOpen);
        AssertNames(ResourceKeys.SpiritCoins, "the shop's buy question", SelectLayout.Text);
        SelectLayout.Close();
        shop.Owner.SetActive(false);
        var duel = OnlineScreens.Current!.challenge!;
        duel.Open();
        EngineLoop.Step(FlowScope.Frame);
        AssertNames(ResourceKeys.ChallengeCurrency, "the duel panel", duel.textTokens.Text);
        duel.shop.Open();
        // Pressed, not clicked: where the shop lies against the duel panel is not this test's matter.
        duel.shop.entries[0].view!.FindChild(ChallengeShopLayout.BuyChild)!.GetComponent<Button>()!.Press();
        Assert.True(SelectLayout.IsOpen);
        AssertNames(ResourceKeys.ChallengeCurrency, "the duel shop's buy question", SelectLayout.Text);
        SelectLayout.Close();
        duel.shop.Hide();
        duel.Hide();

        // The toasts: gift-code lines, the bonus toast, a shortage.
        var reply = new JsonArray();
        foreach (var key in new[] { ResourceKeys.SpiritCoins, ResourceKeys.SpiritSouls, ResourceKeys.DrawCurrency, ResourceKeys.Gemstone })
            reply.Add(new JsonObject { [Members.Amount] = 5, [Members.RewardKey] = key });
        var lines = RedeemRewards.Apply(reply, data).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        AssertNames(ResourceKeys.SpiritCoins, "the gift toast", lines[0]);
        AssertNames(ResourceKeys.SpiritSouls, "the gift toast", lines[1]);
        AssertNames(ResourceKeys.DrawCurrency, "the gift toast", lines[2]);
        AssertNames(ResourceKeys.Gemstone, "the gift toast", lines[3]);
        AssertNames(ResourceKeys.SpiritCoins, "the bonus toast", HubTexts.ShareReward(1));
        AssertNames(ResourceKeys.DrawCurrency, "the bonus toast", HubTexts.ShareReward(2));
        AssertNames(ResourceKeys.Gemstone, "the bonus toast", HubTexts.ShareReward(3));
        foreach (var key in new[] { ResourceKeys.SpiritStones, ResourceKeys.ChallengeCurrency, ResourceKeys.DrawCurrency })
        {
            if (TipLayout.IsOpen) TipLayout.Close();
            Assert.False(GameConstants.SpendResource(key, int.MaxValue, true));
            AssertNames(key, "the shortage toast", TipLayout.Text);
        }
        // The stock items of the shops and rewards carry the stock's name too.
        foreach (var key in new[] { ResourceKeys.Gemstone, ResourceKeys.SpiritSouls, ResourceKeys.SpiritCoins, ResourceKeys.DrawCurrency })
            Assert.Equal(ResourceKeys.DisplayName(key), ItemLooks.Title(ItemCatalog.Create(key, 0)));
    }
}
