/*
 * Checks that buttons in the hub, the character panel and the battle open the right screens, and
 * that those screens are drawn in the right order. The hub tests build a fresh hub, press a button
 * found by its child name, step a frame and look at IsShown. Drawing order is compared through
 * SiblingIndex, where a higher index lies on top. The battle class builds its own scene and looks
 * up the hidden layouts in the loaded scenes.
 */
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Battle;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>Hub menu and character panel buttons, in the hub the game builds, open the screens that exist now.</summary>
[Collection(SaveCollection.Name)]
public sealed class HubScreenLinkTests : IDisposable
{
    readonly FlowScope scope = new(withServer: false);

    public HubScreenLinkTests()
    {
        // Server client, character panel state, game data and guidance are all set up before a
        // test opens the hub, so that nothing left by an earlier test shapes it.
        StartScene.EnsureServerClient();
        CharacterPanel.ResetProcessState();
        GameData.Load(null).Prepare();
        HubGuidance.Reset();
    }

    public void Dispose() => scope.Dispose();

    static HomeScreen OpenHub() => FlowScope.OpenHub(closeToast: true);

    /// <summary>
    /// Call this after the hub is open, since it reads the layouts from the hub and from
    /// GearScreens.Current. An unknown name throws, so a typing error in the test data cannot pass
    /// unnoticed.
    /// </summary>
    static BaseLayout Expected(HomeScreen hub, string which) => which switch
    {
        "roster" => hub.rosterLayout!,
        "upgrade" => GearScreens.Current!.upgrade,
        "inventory" => GearScreens.Current!.inventory,
        "notice" => hub.noticeLayout!,
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    [Theory]
    [InlineData(HubScreenLinks.TreasuresMenu, "roster")]
    [InlineData(HubScreenLinks.StrengthenMenu, "upgrade")]
    public void The_menus_treasures_and_strengthen_entries_open_their_screens(string menu, string which)
    {
        var hub = OpenHub();
        hub.Owner.FindChild(menu)!.GetComponent<Button>()!.Press();
        EngineLoop.StepFrames(1);
        Assert.True(Expected(hub, which).IsShown, $"{menu} did not open {which}");
        // No tip may be open: the press has to lead to the screen and not to a message.
        Assert.False(TipLayout.IsOpen);
    }

    [Theory]
    [InlineData("Feature0", "inventory")]
    [InlineData("Feature2", "notice")]
    public void The_panels_bag_and_notice_buttons_open_their_screens_over_the_panel(string button, string which)
    {
        var hub = OpenHub();
        hub.OpenMap();
        EngineLoop.StepFrames(1);
        // The panel is looked up after OpenMap and must be active, as the button pressed next sits
        // inside it.
        var panelScreen = hub.characterPanel!.Owner;
        Assert.True(panelScreen.ActiveInHierarchy);
        panelScreen.Find("Panel/" + button)!.GetComponent<Button>()!.Press();
        EngineLoop.StepFrames(1);
        var screen = Expected(hub, which);
        Assert.True(screen.IsShown);
        Assert.True(screen.Owner.SiblingIndex > panelScreen.SiblingIndex, "the screen opened under the panel's dimmer");
        // The tip must not be the "not yet" text for this entry, which would mean the button still
        // answers with a placeholder message.
        Assert.NotEqual(HubTexts.NotYet(which == "inventory" ? HubTexts.MenuBag : HubTexts.Notice), TipLayout.Text);
        // The item card has to lie above the inventory, or it would open hidden behind it.
        if (which == "inventory") Assert.True(GearScreens.Current!.card.Owner.SiblingIndex > screen.Owner.SiblingIndex);
    }

    [Fact]
    public void Economy_and_gear_screens_lie_over_every_hub_widget_built_after_them()
    {
        var hub = OpenHub();
        var root = hub.Owner;
        var screens = EconomyScreens.Current!.Screens.Concat(GearScreens.Current!.Screens).Select(s => s.Owner).ToList();
        // The lowest screen decides: a widget below it is below all the others too.
        int lowest = screens.Min(s => s.SiblingIndex);
        // The tab row, the idle log, the chest button and the task tracker came later; none may cover a screen.
        foreach (var name in new[] { "IdleLog", "BtnChests", "BtnCharacter", "BtnHeroes", "TaskTracker", HubScreenLinks.TreasuresMenu, HomeScene.HeroImageName })
            Assert.True(root.FindChild(name)!.SiblingIndex < lowest, name + " covers a screen");
        Assert.True(hub.characterPanel!.Owner.SiblingIndex < lowest);
        var order = screens.Select(s => s.SiblingIndex).ToList();
        // Comparing the list with its sorted copy proves that the screens lie in the order in
        // which they are listed, economy screens first and then gear screens.
        Assert.Equal(order.OrderBy(i => i), order);
        // These must stay above even the topmost screen, so they are compared with the highest
        // index.
        foreach (var name in new[] { HubPanelsScene.ToastsName, HubGuidance.PointerName, GearScreens.LoadingChild })
            Assert.True(root.FindChild(name)!.SiblingIndex > order.Max(), name + " went under a screen");
    }

    [Fact]
    public void The_hubs_own_buttons_lie_clear_of_its_panels_and_of_each_other()
    {
        var root = OpenHub().Owner;
        // CanvasRect puts each widget in the same canvas space, so widgets with different parents
        // can be compared.
        UiRect RectOf(string name) => root.FindChild(name)!.GetComponent<RectTransform>()!.CanvasRect;
        var buttons = new[] { EconomyScreens.DigButton, GearScreens.ShopButton, GearScreens.RefineButton, ModeScreens.HubRow, "BtnChests", "BtnBattle" };
        var panels = new[] { "IdleLog", "TaskTracker", "Stats", "NamePanel" };
        foreach (var b in buttons)
        {
            var rect = RectOf(b);
            foreach (var other in panels.Concat(buttons).Where(o => o != b))
            {
                // Widgets may touch. Two that share only an edge give a cut with zero width or
                // height, which passes; an overlap needs both above zero.
                var cut = rect.Intersect(RectOf(other));
                Assert.True(cut.Width <= 0 || cut.Height <= 0, $"{b} {rect} overlaps {other} {RectOf(other)}");
            }
        }
    }

    [Fact]
    public void The_panels_mail_button_opens_the_mailbox()
    {
        var hub = OpenHub();
        hub.OpenMap();
        EngineLoop.StepFrames(1);
        hub.characterPanel!.Owner.Find("Panel/Feature1")!.GetComponent<Button>()!.Press();
        Assert.NotEqual(HubTexts.NotYet(HubTexts.MenuMail), TipLayout.Text);
        Assert.True(OnlineScreens.Current!.mail!.IsShown);
    }
}

/// <summary>The battle's hero and dig pages, in the game's own battle set-up, open the roster and the dig board.</summary>
public sealed class BattleScreenLinkTests : BattleTest
{
    [Fact]
    public void The_team_dig_and_details_buttons_open_the_roster_the_dig_board_and_the_players_own_details()
    {
        var tips = new List<string>();
        // Collects tips in a list, so that an empty list proves no button answered with a message.
        // The hook is static and is cleared in the finally block.
        GameServices.ShowTip = tips.Add;
        try
        {
            // The dig page opens past stage 5.
            GameData.Instance.stage = 20;
            var rig = BattleSetup.Build(withHud: true);
            Step(2);
            var bottom = rig.Scene.bottom!;
            var roster = Assert.IsType<RosterLayout>(Find<RosterLayout>());
            var dig = Assert.IsType<DigBoardLayout>(Find<DigBoardLayout>());
            // Both screens must start hidden, or the IsShown checks after the presses would prove
            // nothing.
            Assert.False(roster.IsShown || dig.IsShown);

            rig.Scene.ShowPage(1);
            bottom.btnTeam!.Press();
            Step(1);
            Assert.True(roster.IsShown);
            // Hides the roster again before the next page is tried, so that it does not lie over
            // the dig page.
            roster.Owner.SetActive(false);
            rig.Scene.ShowPage(2);
            bottom.btnDig!.Press();
            Step(1);
            Assert.True(dig.IsShown);
            Assert.Empty(tips);

            // The details button shows the battle hero's own details.
            dig.Owner.SetActive(false);
            rig.Scene.ShowPage(1);
            var details = Assert.IsType<PlayerDetailsLayout>(Find<PlayerDetailsLayout>());
            Assert.False(details.IsShown);
            bottom.btnMoreProps!.Press();
            Step(1);
            Assert.True(details.IsShown);
            // It has to be the very record the battle hero uses, not an equal one.
            Assert.Same(rig.Hero.record, details.record);
            Assert.Contains(rig.Hero.record!.GetMaxHp().ToString(System.Globalization.CultureInfo.InvariantCulture), details.textHP.Text);
            Assert.Empty(tips);
        }
        finally
        {
            GameServices.ShowTip = null;
        }
        // Runs after the hook is cleared, and only if the checks above passed.
        AssertNoHookFailures();
    }

    /// <summary>
    /// Searches inactive objects too, because the screens are hidden until their button is pressed.
    /// It gives null if no loaded scene holds a T, which the callers' Assert.IsType turns into a
    /// failure.
    /// </summary>
    static T? Find<T>() where T : class =>
        SceneManager.LoadedScenes.SelectMany(s => s.Roots).Select(o => o.GetComponentInChildren<T>(true)).FirstOrDefault(c => c != null);
}
