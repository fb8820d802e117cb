/*
 * Checks what the battle settlement shows, what it pays out and what it keeps back. The
 * constructor makes new progress and a bare battle scene, sets BattleContext.Scene and the loot
 * source, and only then builds the layout. A test sets pending amounts on slmt, entries in loot or
 * the kind of map, opens the settlement as victory, defeat or exit, and then presses a button or
 * calls a payout. Pending rewards sit on the layout and paid ones in data, so the tests compare
 * the two sides.
 */
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The battle settlement and its loot list, in a battle scene of their own.</summary>
[Collection(SaveCollection.Name)]
public sealed class SettlementTests : IDisposable
{
    /// <summary>The battle's map as the settlement reads it.</summary>
    sealed class Map : IBattleMap, ISettlementMap
    {
        public int mapType { get; set; } = 1;
        public int livingEnemies { get; set; }
        public bool IsNight => false;
        public bool IsBossTrial { get; set; }
        /// <summary>
        /// Follows mapType, so a test that sets the type to 3 leaves the main stage as well.
        /// </summary>
        public bool IsMainStage => mapType == 1;
        public IReadOnlyList<BaseEntity> Units => Array.Empty<BaseEntity>();
        /// <summary>
        /// Null unless a test sets a record; the place test needs one, since the raised cap is
        /// written into it.
        /// </summary>
        public MapRecord? info { get; set; }
        public string MapName => "青石岭";
        public bool IsTimedRound { get; set; }
        public void AddTrialDamage(int amount) { }
        public bool InterceptLethal(Unit unit) => false;
        public bool OnUnitDied(Unit unit, Unit? killer) => true;
        public bool OnUnitRemoved(Unit unit) => true;
    }

    /// <summary>
    /// The least a battle scene can be: only the map can be set, and there is no player unit, so
    /// the settlement has to open without one. It is a Component so that it can sit on a scene
    /// object and act as its own routine host.
    /// </summary>
    sealed class Scene : Component, IBattleScene
    {
        public IBattleMap? map { get; set; }
        public Unit? playerUnit => null;
        public float hpChangeFactor => 1f;
        public int gemstoneIncomeRate => 0;
        public float weaponSwitchLock => 0f;
        public SceneObject? infoPanelLayer => null;
        public SceneObject? weaponLayer => null;
        public Component RoutineHost => this;
        public void FodderNotice() { }
        public void CastCameraEffect() { }
        public void SwitchWeapon(int index) { }
        public void ShowRecordTip(HeroRecord record) { }
        public void RefreshPower() { }
        public void AddSpiritStones(int amount) { }
    }

    readonly FlowScope scope = new(withServer: false);
    readonly Map map = new();
    /// <summary>
    /// The loot source hands out this very list, so when the settlement empties the bag the tests
    /// see it here.
    /// </summary>
    readonly List<object> loot = new();
    readonly SettlementLayout slmt;
    readonly GameData data;

    public SettlementTests()
    {
        data = GameData.Load(null);
        data.Prepare();
        // The battle scene is registered with a builder that adds nothing, so the objects in it
        // are those made below.
        SceneManager.Register(SceneNames.Battle, _ => { });
        SceneManager.Load(SceneNames.Battle);
        BattleContext.Scene = new SceneObject("BattleScene").AddComponent<Scene>();
        ((Scene)BattleContext.Scene).map = map;
        SettlementLayout.LootEntries = () => loot;
        slmt = SettlementScreen.Build();
        // Starts from the normal game speed, so that a stop on opening and a return on leaving
        // both show in GameTime.TimeScale.
        TimeScaleOwner.Resume(GameConstants.gameSpeed);
        EngineLoop.Step(FlowScope.Frame);
    }

    /// <summary>
    /// The scene and the loot source are static and would reach into the next test, so they are
    /// cleared before the scope goes.
    /// </summary>
    public void Dispose()
    {
        BattleContext.Scene = null;
        SettlementLayout.LootEntries = null;
        scope.Dispose();
    }

    static Item Loot(string name, int quality, int count) => new(name, quality) { count = count };

    [Fact]
    public void The_loot_list_shows_each_entry_in_bag_order_and_opening_it_again_does_not_double_the_rows()
    {
        loot.Add(Loot("灵草", 3, 2));
        loot.Add(Loot("玄铁", 1, 5));
        slmt.ShowExit();
        Assert.True(slmt.btnMore.Owner.ActiveSelf);
        // Game time stands still while the settlement is open.
        Assert.Equal(0f, GameTime.TimeScale);

        slmt.btnMore.Press();
        var list = slmt.moreRewardsLayout;
        Assert.True(list.IsShown);
        Assert.Equal(2, list.RowCount);
        var first = list.content.GetChild(0);
        Assert.Equal("2", first.FindChild(MoreRewardsLayout.CountChild)!.GetComponent<Label>()!.Text);
        Assert.Equal((Microsoft.Xna.Framework.Color)GameConstants.GradeColor(3), first.FindChild(MoreRewardsLayout.NameChild)!.GetComponent<Label>()!.Color);
        Assert.Equal("5", list.content.GetChild(1).FindChild(MoreRewardsLayout.CountChild)!.GetComponent<Label>()!.Text);

        // Filling the list a second time must replace the rows, not append to them: two entries
        // stay two rows, not four.
        list.ShowLoot();
        Assert.Equal(2, list.RowCount);

        // A tap shows the description; a second tap the same text again.
        list.content.GetChild(0).GetComponent<Button>()!.Press();
        var text = TipLayout.Text;
        list.content.GetChild(0).GetComponent<Button>()!.Press();
        Assert.Equal(text, TipLayout.Text);
    }

    /// <summary>
    /// With neither loot nor pending gemstones there is nothing to name, so the button and the
    /// reward rows are both hidden.
    /// </summary>
    [Fact]
    public void An_empty_bag_hides_the_loot_button()
    {
        slmt.ShowVictory();
        Assert.False(slmt.btnMore.Owner.ActiveSelf);
        Assert.False(slmt.rewardRows.ActiveSelf);
    }

    /// <summary>
    /// The gains caption needs gemstones or loot, the rewards label needs gemstones. In the third
    /// case loot alone shows the caption and the rows but not the label.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(40, false, true, true)]
    [InlineData(0, true, true, false)]
    [InlineData(40, true, true, true)]
    public void The_captions_show_only_over_what_they_name(int stones, bool withLoot, bool gainsCaption, bool rewardsLabel)
    {
        slmt.gemstones = stones;
        if (withLoot) loot.Add(Loot("灵草", 1, 1));
        // One layout is opened in three ways in turn without being rebuilt, so nothing may depend
        // on how it was opened before.
        foreach (var open in new Action[] { slmt.ShowDefeat, slmt.ShowVictory, slmt.ShowExit })
        {
            open();
            Assert.Equal(gainsCaption, slmt.texts[1].Owner.ActiveInHierarchy);
            Assert.Equal(rewardsLabel, slmt.texts[2].Owner.ActiveInHierarchy);
            Assert.Equal(stones > 0 || withLoot, slmt.rewardRows.ActiveSelf);
        }
    }

    [Fact]
    public void The_rows_show_what_the_battle_already_paid_beside_what_is_pending_and_leaving_pays_only_the_pending()
    {
        data.AddGemstones(25);
        // Experience already paid during the battle is enough to show its row, although none is
        // pending.
        data.hero!.AddExp(300);
        slmt.gemstones = 10;
        slmt.ShowVictory();
        Assert.True(slmt.cultivationRow.ActiveSelf);
        var label = slmt.gemstonesRow.FindChild(SettlementLayout.RowTextChild)!.GetComponent<Label>()!;
        // 25 already paid and 10 pending are shown as one sum, 35.
        Assert.Equal(SettlementTexts.Gemstone + "35", label.Text);
        long stones = data.Gemstones;
        slmt.GrantRewards();
        // The balance was read after the 25 went in, so a rise of exactly 10 shows that the paid
        // part is not paid again.
        Assert.Equal(stones + 10, data.Gemstones);
    }

    [Fact]
    public void A_defeat_in_the_player_challenge_empties_the_bag_and_its_main_button_grants_nothing()
    {
        map.IsBossTrial = true;
        loot.Add(Loot("灵草", 2, 1));
        slmt.gemstones = 40;
        long stones = data.Gemstones;

        slmt.ShowDefeat();
        // The bag is emptied when the defeat opens, before any button is pressed, which is why the
        // loot button is hidden too.
        Assert.Empty(loot);
        Assert.False(slmt.btnMore.Owner.ActiveSelf);
        Assert.True(slmt.defeatTip.ActiveSelf);

        slmt.btnMain.Press();
        Assert.Equal(stones, data.Gemstones);
        Assert.Equal(40, slmt.gemstones);
        // Payment was withheld for this defeat, but GrantOnClose must not be left off afterwards.
        Assert.True(slmt.GrantOnClose);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
    }

    /// <summary>
    /// The counterpart to the trial case: IsBossTrial keeps its default of false, so the same
    /// defeat leaves the entry in the bag.
    /// </summary>
    [Fact]
    public void A_defeat_elsewhere_keeps_the_bag()
    {
        loot.Add(Loot("灵草", 2, 1));
        slmt.ShowDefeat();
        Assert.Single(loot);
        Assert.True(slmt.btnMore.Owner.ActiveSelf);
    }

    [Fact]
    public void The_main_button_moves_the_pending_rewards_into_the_progress_and_saves()
    {
        slmt.gemstones = 50;
        slmt.AddSpiritCoins(7);
        long stones = data.Gemstones;
        int relics = data.SpiritCoins;
        int saves = data.saveCount;
        slmt.ShowVictory();
        Assert.True(slmt.gemstonesRow.ActiveSelf);
        Assert.True(slmt.spiritCoinsRow.ActiveSelf);
        Assert.False(slmt.cultivationRow.ActiveSelf);

        slmt.btnMain.Press();

        Assert.Equal(stones + 50, data.Gemstones);
        Assert.Equal(relics + 7, data.SpiritCoins);
        // The pending amounts drop to zero with the payment, so a second grant would have nothing
        // to pay.
        Assert.Equal((0, 0), (slmt.gemstones, slmt.spiritCoins));
        Assert.True(data.saveCount > saves);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
    }

    [Fact]
    public void Leaving_through_the_back_key_or_the_cancel_button_grants_nothing_and_keeps_the_pending_rewards()
    {
        slmt.gemstones = 30;
        long stones = data.Gemstones;
        slmt.ShowExit();
        slmt.btnCancel.Press();
        Assert.False(slmt.Owner.ActiveSelf);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);

        // Opened a second time to try the other way out; the 30 must have survived the cancel and
        // must survive the back key too.
        slmt.ShowExit();
        var back = new InputSnapshot();
        back.KeysDown.Add(Keys.Escape);
        GameInput.Feed(back);
        EngineLoop.Step(FlowScope.Frame);
        Assert.False(slmt.Owner.ActiveSelf);
        Assert.Equal(stones, data.Gemstones);
        Assert.Equal(30, slmt.gemstones);
    }

    [Fact]
    public void A_breakthrough_victory_shows_no_reward_rows_but_the_properties_and_the_reroll_price_climbs()
    {
        map.mapType = SettlementLayout.BreakthroughMapType;
        slmt.gemstones = 10;
        // A count left from earlier: opening the victory sets it back to zero, which is why the
        // price below is the starting 100 and not that of a fourth reroll.
        slmt.rerollCount = 3;
        slmt.ShowVictory();
        Assert.False(slmt.rewardRows.ActiveSelf);
        Assert.True(slmt.propertyLines.Parent!.ActiveSelf);
        Assert.Equal(100, slmt.RerollCost);

        long stones = data.Gemstones;
        // Each call takes the current price and then raises the count, and a step costs 50 more:
        // 100 at count 0, 150 at count 1, and 200 is asked at count 2.
        slmt.PayReroll();
        slmt.PayReroll();
        Assert.Equal(2, slmt.rerollCount);
        Assert.Equal(stones - 100 - 150, data.Gemstones);
        Assert.Equal(200, slmt.RerollCost);
    }

    [Fact]
    public void A_roll_hands_out_six_points_per_realm_over_six_lines_and_marks_the_strong_ones_gold()
    {
        data.hero!.level = 35;
        // A fixed seed makes the roll repeatable. The checks themselves rest on the totals and
        // limits, not on particular numbers.
        slmt.RollProperties(new GameRandom(5));
        var lines = slmt.propertyLines.Children.Select(c => c.GetComponent<Label>()!).ToList();
        Assert.Equal(6, lines.Count);
        int total = 0;
        for (int i = 0; i < 6; i++)
        {
            var parts = lines[i].Text.Split(GameConstants.AttributePlus);
            Assert.Equal(SettlementLayout.PropertyNames[i], parts[0]);
            // The first two lines show ten times their points, so "120" there is 12 points, while
            // the other four show the points themselves.
            int points = int.Parse(parts[1]) / (i < 2 ? 10 : 1);
            Assert.True(points >= 6);
            total += points;
            // Gold starts at 15 points; a line with exactly 14 keeps the ordinary colour.
            Assert.Equal(points > 14, lines[i].Color == SettlementLayout.GoldLine);
        }
        // Six lines with a base of 6 make 36, and the 24 on top are six points for each of four
        // realms.
        Assert.Equal(6 * 6 + 24, total);
    }

    /// <summary>
    /// Level 57 lifts a cap of 40 to 60. Level 395 is in the last realm, so its cap stays at 40.
    /// Level 30 under a cap of 50 changes nothing, as a victory does not lower a cap.
    /// </summary>
    [Theory]
    [InlineData(57, 40, 60)]
    [InlineData(395, 40, 40)]
    [InlineData(30, 50, 50)]
    public void A_victory_on_a_place_raises_its_cap_to_the_next_ten_below_the_last_realm(int current, int place, int expected)
    {
        map.mapType = 3;
        map.info = new MapRecord { currentLevel = current, placeLevel = place };
        slmt.ShowVictory();
        Assert.Equal(expected, map.info.placeLevel);
        // At the last realm the victory text says that the place is at its cap; the other rows do
        // not check the text.
        if (current == 395) Assert.Equal(SettlementTexts.PlaceAtCap, slmt.textVictory.Text);
    }
}
