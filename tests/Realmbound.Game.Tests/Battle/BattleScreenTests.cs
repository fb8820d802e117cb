/*
 * Plays the bottom of the battle screen by pressing its real buttons: page tabs, slot upgrades and
 * locked modes, along with weapon switches and the gemstone income. Start sets the stage, builds a
 * battle with its HUD and runs two frames; each test then compares the scene, the shared GameData
 * and the panel's child objects. Refusals are read from TipLayout, whose static count and text
 * record the toasts. Tests that depend on time count frames, with about 60 to a second.
 */
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Battle;

/// <summary>The bottom of the battle screen as built for the window: page tabs, slot upgrades, weapon switches, the boost income.</summary>
public class BattleScreenTests : BattleTest
{
    /// <summary>
    /// The tip state is static, so it is cleared before each test to keep out toasts from an
    /// earlier one.
    /// </summary>
    public BattleScreenTests()
    {
        TipLayout.instance = null;
        TipLayout.Reset();
        GameServices.ShowTip = null;
    }

    /// <summary>
    /// The stage is written before the build so that the lock marks are drawn for it.
    /// </summary>
    private static BattleScene Start(int stage = 0)
    {
        GameData.Instance.stage = stage;
        var scene = BattleSetup.Build(withHud: true).Scene;
        Step(2);
        return scene;
    }

    /// <summary>
    /// Stock can only be added to, so the difference is added: holding 150 and wanting 100 adds
    /// -50.
    /// </summary>
    private static void SetHeld(string currency, int amount) =>
        GameData.Instance.AddToStock(ResourceKeys.NumberOf(currency), amount - BattleScene.Held(currency));

    /// <summary>
    /// Each pair of cases straddles a limit: page 2 is shut at stage 5 and open at 6, page 3 shut
    /// at 10 and open at 11.
    /// </summary>
    [Theory]
    [InlineData(2, 5, false)]
    [InlineData(2, 6, true)]
    [InlineData(3, 10, false)]
    [InlineData(3, 11, true)]
    public void A_page_opens_only_once_the_main_stage_has_passed_its_threshold(int page, int stage, bool opens)
    {
        var scene = Start(stage);
        var bottom = scene.bottom!;
        int threshold = page == 2 ? GameConstants.page2UnlockStage : GameConstants.page3UnlockStage;
        int toasts = TipLayout.ShowCount;
        Assert.Equal(!opens, bottom.tabs[page].Owner.FindChild(BottomPanel.LockChild)!.ActiveSelf);

        bottom.tabs[page].Press();

        // A refused press leaves the first page current and visible.
        Assert.Equal(opens ? page : 0, scene.currentPage);
        Assert.Equal(opens, bottom.pages[page].ActiveSelf);
        Assert.Equal(!opens, bottom.pages[0].ActiveSelf);
        Assert.Equal(opens, bottom.tabs[page].Owner.FindChild(BottomPanel.TabSelectedChild)!.ActiveSelf);
        if (opens) Assert.Equal(toasts, TipLayout.ShowCount);
        else
        {
            Assert.Equal(toasts + 1, TipLayout.ShowCount);
            Assert.Contains(GameConstants.ChapterStageLabel(threshold), TipLayout.Text);
        }
    }

    [Fact]
    public void The_current_page_is_not_redrawn_and_the_shop_tab_never_becomes_a_page()
    {
        var scene = Start();
        var bottom = scene.bottom!;
        Assert.Equal(0, scene.currentPage);
        // Hidden by hand as a marker: if ShowPage(0) redrew the current page, it would be active
        // again.
        bottom.pages[0].SetActive(false);
        scene.ShowPage(0);
        Assert.False(bottom.pages[0].ActiveSelf);
        scene.ShowPage(1);
        Assert.Equal(1, scene.currentPage);

        bottom.tabs[4].Press();
        Assert.Equal(1, scene.currentPage);
        Assert.True(bottom.pages[1].ActiveSelf);
        // The shop tab opens the shop screen over the page.
        Assert.True(Realmbound.Game.Screens.GearScreens.Current!.shop.IsShown);
        // Asking for the shop's index directly is ignored too, so page 1 stays current.
        scene.ShowPage(4);
        Assert.Equal(1, scene.currentPage);
    }

    /// <summary>
    /// Levels 4 and 9 lead to 5 and 10 and are paid in the breakthrough currency. The plain cases
    /// fit 5 + 3 × level: 5 at level 0, 14 at level 3 and 20 at level 5.
    /// </summary>
    [Theory]
    [InlineData(0, BattleScene.UpgradeCurrency, 5)]
    [InlineData(3, BattleScene.UpgradeCurrency, 14)]
    [InlineData(4, BattleScene.BreakthroughCurrency, 2)]
    [InlineData(5, BattleScene.UpgradeCurrency, 20)]
    [InlineData(9, BattleScene.BreakthroughCurrency, 4)]
    public void Every_fifth_slot_level_is_a_breakthrough_paid_in_the_other_currency(int level, string currency, int cost)
    {
        Assert.Equal((currency, cost), BattleScene.SlotCost(level));
    }

    [Fact]
    public void The_upgrade_button_pays_the_breakthrough_at_level_4_and_the_plain_cost_at_level_5()
    {
        var scene = Start();
        var slot = scene.playerUnit!.record!.equipSlots[2];
        slot.slotLevel = 4;
        SetHeld(BattleScene.UpgradeCurrency, 100);
        SetHeld(BattleScene.BreakthroughCurrency, 3);
        // Opened after both currencies are set, so the red point and the cost text are drawn from
        // these amounts.
        scene.ToggleStrengthen();
        var button = scene.bottom!.slotButtons[2].Owner;
        var upgrade = button.FindChild(BottomPanel.SlotUpgrade)!;
        Assert.True(upgrade.ActiveSelf);
        Assert.True(upgrade.FindChild(BottomPanel.RedPoint)!.ActiveSelf);
        // The text is the amount held over the cost: 3 held, 2 needed.
        Assert.Equal("3/2", button.Find(BottomPanel.SlotCost + "/" + BottomPanel.CostText)!.GetComponent<Label>()!.Text);

        upgrade.GetComponent<Button>()!.Press();
        Assert.Equal(5, slot.slotLevel);
        Assert.Equal((100L, 1L), (BattleScene.Held(BattleScene.UpgradeCurrency), BattleScene.Held(BattleScene.BreakthroughCurrency)));

        // The slot is now at level 5, so this press takes 20 of the plain currency and leaves the
        // breakthrough stock at 1.
        upgrade.GetComponent<Button>()!.Press();
        Assert.Equal(6, slot.slotLevel);
        Assert.Equal((80L, 1L), (BattleScene.Held(BattleScene.UpgradeCurrency), BattleScene.Held(BattleScene.BreakthroughCurrency)));
        // First throws if no task is marked done, so this also proves that the upgrades were
        // counted.
        Assert.Equal(TaskKind.UpgradeRecord, GameData.Instance.tasks.First(t => t.doneFlag == 1).feature);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Too_little_currency_changes_nothing_and_tells_the_player(int level)
    {
        var scene = Start();
        var slot = scene.playerUnit!.record!.equipSlots[0];
        slot.slotLevel = level;
        var (currency, cost) = BattleScene.SlotCost(level);
        // One short of the price: 4 of 5 at level 0, and 1 of 2 at level 4.
        SetHeld(currency, cost - 1);
        scene.ToggleStrengthen();
        var upgrade = scene.bottom!.slotButtons[0].Owner.FindChild(BottomPanel.SlotUpgrade)!;
        Assert.False(upgrade.FindChild(BottomPanel.RedPoint)!.ActiveSelf);
        int toasts = TipLayout.ShowCount;

        upgrade.GetComponent<Button>()!.Press();

        Assert.Equal(level, slot.slotLevel);
        Assert.Equal(cost - 1, BattleScene.Held(currency));
        Assert.Equal(toasts + 1, TipLayout.ShowCount);
        Assert.Contains(ResourceKeys.DisplayName(ResourceKeys.NumberOf(currency)), TipLayout.Text);
    }

    [Fact]
    public void A_second_weapon_switch_within_a_second_is_refused_unless_forced()
    {
        var data = GameData.Instance;
        // Fills the team to three before the battle is built, because the hero's weapons are made
        // during the build.
        foreach (var t in data.treasures)
            if (data.team.Count < 3 && !data.team.Contains(t)) data.team.Add(t);
        var scene = Start();
        var hero = scene.playerUnit!;
        Assert.True(hero.weapons.Count >= 3);
        Assert.Equal(0, scene.currentWeaponIndex);
        // Runs past one second, so the wait cannot be what refuses the next call; weapon 0 is
        // refused because it is already in hand.
        Step(70);

        Assert.False(scene.SwitchWeapon(0, false));
        Assert.True(scene.SwitchWeapon(1, false));
        Assert.False(scene.SwitchWeapon(2, false));
        Assert.Equal(1, scene.currentWeaponIndex);
        // Weapons.Count is one past the last index and is refused.
        Assert.False(scene.SwitchWeapon(hero.weapons.Count, false));
        Assert.True(scene.SwitchWeapon(2, true));
        Assert.Equal(2, scene.currentWeaponIndex);

        // Just over a second after the forced switch, so an unforced one is accepted again.
        Step(62);
        Assert.True(scene.SwitchWeapon(1, false));
    }

    [Fact]
    public void Two_loot_boosts_pay_a_hundred_gemstones_each_real_second()
    {
        var scene = Start();
        scene.gemstoneIncomeRate = 2;
        long before = GameData.Instance.Gemstones;
        // Just short of a second, so nothing is paid yet: the income comes as a lump and not a
        // little each frame. Four more frames cross the first second, and 62 more cross the
        // second.
        Step(59);
        Assert.Equal(before, GameData.Instance.Gemstones);
        Step(4);
        Assert.Equal(before + 100, GameData.Instance.Gemstones);
        Step(62);
        Assert.Equal(before + 200, GameData.Instance.Gemstones);
    }

    [Fact]
    public void Locked_modes_tell_what_unlocks_them_and_open_nothing()
    {
        // Stage 20 is high enough to open page 3 but one short of the tower.
        var scene = Start(20);
        bool opened = false;
        // Stands in for the real opener, so the test sees only whether the button let the press
        // through.
        scene.openTower = () => opened = true;
        var bottom = scene.bottom!;
        bottom.tabs[3].Press();
        Assert.Equal(3, scene.currentPage);
        Assert.True(bottom.btnTower!.Owner.FindChild(BottomPanel.LockChild)!.ActiveSelf);
        Assert.True(bottom.btnLeaderboard!.Owner.FindChild(BottomPanel.LockChild)!.ActiveSelf);
        bottom.btnTower.Press();
        Assert.False(opened);
        Assert.Contains(GameConstants.ChapterStageLabel(GameConstants.towerUnlockStage), TipLayout.Text);

        GameData.Instance.stage = 21;
        // Writing the stage directly redraws nothing, so the marks have to be refreshed by hand.
        scene.RefreshLockMarks();
        Assert.False(bottom.btnTower.Owner.FindChild(BottomPanel.LockChild)!.ActiveSelf);
        bottom.btnTower.Press();
        Assert.True(opened);
    }
}
