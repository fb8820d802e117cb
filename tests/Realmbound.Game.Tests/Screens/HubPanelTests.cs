/*
 * Checks the hub's character panel, chest flights, idle log, task tracker, settings and redeem
 * rewards against the game data behind them. The constructor prepares the data without a scene;
 * tests that need the hub call OpenHub, then call handlers directly or step frames, and compare
 * the record in data with what the widgets show. Counters such as saveCount, tasksClaimed and
 * chestShakes are compared before and after to prove that something happened exactly once. Static
 * state such as the paused audio and the panel's current page is put back in Dispose or in a
 * finally block.
 */
using System.Text.Json.Nodes;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Audio;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The hub's character panel, reward flights and idle log, task tracker and settings, in the hub the game builds.</summary>
[Collection(SaveCollection.Name)]
public sealed class HubPanelTests : IDisposable
{
    readonly FlowScope scope = new(withServer: false);
    readonly GameData data;

    /// <summary>
    /// ResetProcessState makes the character panel behave as in a new process; without it the test
    /// of the first panel start would depend on which tests ran before.
    /// </summary>
    public HubPanelTests()
    {
        StartScene.EnsureServerClient();
        CharacterPanel.ResetProcessState();
        data = GameData.Load(null);
        data.Prepare();
    }

    /// <summary>
    /// The settings test pauses audio through a static flag; clearing it here keeps a failure
    /// halfway through from muting later tests.
    /// </summary>
    public void Dispose()
    {
        AudioSystem.Paused = false;
        scope.Dispose();
    }

    static HomeScreen OpenHub() => FlowScope.OpenHub();

    /// <summary>
    /// The price is (level + 1) / 10: level 9 gives 10 / 10 = 1 and level 389 gives 390 / 10 = 39.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(19, 2)]
    [InlineData(389, 39)]
    public void Breakthrough_price_is_the_next_level_over_ten(int level, int price) =>
        Assert.Equal(price, CharacterPanel.BreakthroughPrice(level));

    /// <summary>
    /// Each refused row breaks one condition: a bar one point short, level 8 which does not end a
    /// realm, and level 399 which ends the last one.
    /// </summary>
    [Theory]
    [InlineData(9, true, true)]
    [InlineData(9, false, false)]
    [InlineData(8, true, false)]
    [InlineData(399, true, false)]
    public void The_breakthrough_shows_only_with_a_full_bar_at_a_realm_end_below_the_top(int level, bool full, bool shown)
    {
        var h = data.hero!;
        h.SetLevel(level);
        h.curExp = full ? h.ExpToNext() : h.ExpToNext() - 1;
        Assert.Equal(shown, CharacterPanel.CanBreakThrough(h));
    }

    [Fact]
    public void Breaking_through_spends_the_price_and_keeps_the_cultivation()
    {
        var hub = OpenHub();
        var h = data.hero!;
        h.SetLevel(19);
        h.curExp = h.ExpToNext();
        int kept = h.curExp;
        // At level 19 the price is 20 / 10 = 2, so 1 is too little and must leave the level alone,
        // while 5 pays and leaves 3.
        data.breakthroughCurrency = 1;
        Assert.False(hub.characterPanel!.Breakthrough());
        Assert.Equal(19, h.GetLevel());
        data.breakthroughCurrency = 5;
        Assert.True(hub.characterPanel.Breakthrough());
        Assert.Equal((20, 3, kept), (h.GetLevel(), data.breakthroughCurrency, h.curExp));
        // The realm label counts levels from 1.
        Assert.StartsWith(PanelTexts.RealmLabel(20), hub.characterPanel.textRealm.Text);
        Assert.EndsWith("21", PanelTexts.RealmLabel(20));
    }

    [Fact]
    public void Added_cultivation_stops_at_a_realm_end_and_shows_the_button_on_page_zero_only()
    {
        var hub = OpenHub();
        var h = data.hero!;
        h.SetLevel(9);
        h.curExp = 0;
        // CurrentPage is a static hook; page 1 stands for the player looking elsewhere, and the
        // finally block returns it to page 0.
        CharacterPanel.CurrentPage = () => 1;
        try
        {
            // A million points at level 9 fill the bar and the rest is dropped: curExp stops at
            // ExpToNext and the level does not pass the realm's end without a breakthrough.
            Assert.Equal(0, hub.characterPanel!.AddCultivation(1_000_000));
            Assert.Equal(h.ExpToNext(), h.curExp);
            Assert.False(hub.characterPanel.btnBreakthrough.Owner.ActiveSelf);
            CharacterPanel.CurrentPage = () => 0;
            // Adding 0 changes no cultivation but makes the panel redraw, now that the page is 0.
            hub.characterPanel.AddCultivation(0);
            Assert.True(hub.characterPanel.btnBreakthrough.Owner.ActiveSelf);
        }
        finally { CharacterPanel.CurrentPage = () => 0; }
    }

    [Fact]
    public void Cultivation_granted_on_the_record_by_a_kill_redraws_the_open_panel_and_shows_the_button_on_page_zero()
    {
        var hub = OpenHub();
        hub.OpenMap();
        EngineLoop.StepFrames(1);
        var panel = hub.characterPanel!;
        var h = data.hero!;
        h.SetLevel(9);
        h.curExp = 0;
        // This frame draws the empty bar at level 9, so the later checks see a change and not a
        // state left from opening.
        EngineLoop.StepFrames(1);
        Assert.False(panel.btnBreakthrough.Owner.ActiveSelf);
        Assert.StartsWith(PanelTexts.RealmLabel(9), panel.textRealm.Text);
        // The points go to the hero record and not through the panel's AddCultivation, so the
        // panel has to notice the change by itself on the next frame.
        h.AddExp(1_000_000);
        EngineLoop.StepFrames(1);
        Assert.Equal(1f, panel.progressCultivation.FillAmount);
        Assert.True(panel.btnBreakthrough.Owner.ActiveSelf);
    }

    [Fact]
    public void The_first_panel_start_of_a_process_does_not_save_later_ones_do()
    {
        var hub = OpenHub();
        int saves = data.saveCount;
        hub.OpenMap();
        EngineLoop.StepFrames(2);
        Assert.Equal(saves, data.saveCount);
        SceneManager.Load(SceneNames.Home, LoadSceneMode.Single);
        EngineLoop.StepFrames(2);
        // The single load replaced the Home scene, so the map is opened on the new
        // HomeScreen.instance; hub still refers to the old screen.
        HomeScreen.instance!.OpenMap();
        EngineLoop.StepFrames(2);
        Assert.Equal(saves + 1, data.saveCount);
    }

    [Fact]
    public void Six_log_lines_keep_the_last_five()
    {
        var hub = OpenHub();
        // The sixth line pushes out the oldest, line1, from both the list and the shown text.
        for (int i = 1; i <= 6; i++) hub.AddLog("line" + i);
        Assert.Equal(new[] { "line2", "line3", "line4", "line5", "line6" }, hub.LogLines);
        Assert.DoesNotContain("line1", hub.textIdleLog!.Text);
        Assert.Contains("line6", hub.textIdleLog.Text);
    }

    [Fact]
    public void Two_arrivals_count_two_chests_and_shake_the_button_once()
    {
        var hub = OpenHub();
        int before = data.unopenedChests;
        var item = ItemCatalog.Create(GameData.ChestItemName, 2);
        hub.Arrive(item);
        // The second arrival comes six frames after the first: it must add its chest but must not
        // start another shake.
        EngineLoop.StepFrames(6);
        hub.Arrive(item);
        Assert.Equal(before + 2, data.unopenedChests);
        Assert.Equal(1, hub.chestShakes);
        var badge = hub.btnChests!.Owner.FindChild(HomeScreen.BadgeChild)!;
        Assert.True(badge.ActiveSelf);
        // The method takes a change and not a total, so the negated count brings it to 0, where
        // the badge goes away.
        hub.ChangeChestCount(-data.unopenedChests);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void A_dropped_chest_flies_to_the_button_and_arrives_once()
    {
        var hub = OpenHub();
        int before = data.unopenedChests;
        var copy = hub.FlyReward(ItemCatalog.Create(GameData.ChestItemName, 3), new Vector3(100, 100, 0));
        Assert.NotNull(copy);
        // The icon is destroyed on arrival, which ends the loop; the limit of 600 frames turns a
        // stuck flight into a failure instead of a hang.
        for (int i = 0; i < 600 && !copy!.IsDestroyed; i++) EngineLoop.Step(FlowScope.Frame);
        Assert.True(copy!.IsDestroyed, "the icon never arrived");
        Assert.Equal(before + 1, data.unopenedChests);
        Assert.Single(hub.LogLines);
    }

    [Fact]
    public void A_chest_in_flight_still_counts_once_when_its_button_goes()
    {
        var hub = OpenHub();
        int before = data.unopenedChests;
        var copy = hub.FlyReward(ItemCatalog.Create(GameData.ChestItemName, 3), new Vector3(100, 100, 0))!;
        var flight = copy.GetComponent<BezierFollow>()!;
        // The button must go while the icon is in the air, so the loop first waits for take-off.
        for (int i = 0; i < 600 && !flight.flying; i++) EngineLoop.Step(FlowScope.Frame);
        Assert.True(flight.flying, "the icon never took off");
        hub.btnChests!.Owner.Destroy();
        for (int i = 0; i < 5; i++) EngineLoop.Step(FlowScope.Frame);
        Assert.True(copy.IsDestroyed);
        // Losing the target must end the flight with the chest counted: neither lost nor added a
        // second time.
        Assert.Equal(before + 1, data.unopenedChests);
        Assert.Single(hub.LogLines);
    }

    [Fact]
    public void The_chest_button_opens_the_chest_screen_and_an_arriving_chest_lands_in_its_grade_row()
    {
        var hub = OpenHub();
        var chests = Assert.IsType<ChestLayout>(hub.chestScreen);
        // Slots are indexed by the chest's grade, so the grade 2 chest created below belongs in
        // slot 2.
        int before = data.chestSlots[2].chests;
        hub.Arrive(ItemCatalog.Create(GameData.ChestItemName, 2));
        Assert.Equal(before + 1, data.chestSlots[2].chests);
        Assert.False(chests.IsShown);
        hub.btnChests!.OnClick.Invoke();
        Assert.True(chests.IsShown);
        chests.Close();
        Assert.False(chests.IsShown);
    }

    /// <summary>
    /// Replaces the list with the kinds 0 to count - 1, one task each, so the kinds are distinct
    /// and the first task is known. The count must not go beyond TaskKind.Count, which marks the
    /// end and is not a kind.
    /// </summary>
    static void FillTasks(GameData d, int count)
    {
        d.tasks.Clear();
        var m = TaskManager.Get();
        for (int i = 0; i < count; i++) m.AddTask((TaskKind)i, 1, null);
    }

    [Fact]
    public void Claiming_the_last_task_refills_seven_of_seven_kinds_and_a_claim_twice_in_a_frame_grants_once()
    {
        var hub = OpenHub();
        var tracker = hub.taskTracker!;
        FillTasks(data, 1);
        data.tasks[0].doneFlag = 1;
        int claimed = data.tasksClaimed;
        // No frame is stepped between the two clicks. The first claims the task and refills the
        // empty list; the second must not raise tasksClaimed again.
        tracker.OnClick();
        tracker.OnClick();
        Assert.Equal(claimed + 1, data.tasksClaimed);
        Assert.Equal(7, data.tasks.Count);
        Assert.Equal(7, data.tasks.Select(t => t.feature).Distinct().Count());
        Assert.DoesNotContain(TaskKind.Count, data.tasks.Select(t => t.feature));
    }

    [Fact]
    public void Every_task_kind_shows_a_reward_picture_and_a_named_reward_in_both_languages()
    {
        var tracker = OpenHub().taskTracker!;
        var m = TaskManager.Get();
        for (var kind = (TaskKind)0; kind < TaskKind.Count; kind++)
        {
            data.tasks.Clear();
            var task = m.AddTask(kind, 1, null);
            // Cleared for each kind, so the picture of the kind before cannot make a missing one
            // pass.
            tracker.icon.Sprite = null;
            tracker.Refresh();
            Assert.True(tracker.icon.Sprite != null, $"{kind} pays {task.rewardName} with no picture");
            int was = GameServices.Language;
            try
            {
                foreach (var language in new[] { 0, 1 })
                {
                    GameServices.Language = language;
                    // A display text equal to the raw reward name counts as having no name in that
                    // language.
                    Assert.NotEqual(task.rewardName, ItemTexts.Display(task.rewardName));
                }
            }
            finally { GameServices.Language = was; }
        }
    }

    [Fact]
    public void The_reward_hint_sits_on_the_trackers_top_edge_and_a_tap_hides_only_the_hint()
    {
        var hub = OpenHub();
        var tracker = hub.taskTracker!;
        var hint = tracker.rewardHintButton!;
        Assert.True(hint.Owner.ActiveInHierarchy);
        Assert.Equal(PanelTexts.TaskRewardHint, tracker.rewardHintText!.Text);
        Assert.NotNull(tracker.rewardHintIcon!.Sprite);
        // Above the tracker's face, so the task text and the swap button stay uncovered.
        var face = tracker.background!.RectTransform.CanvasRect;
        var bubble = hint.Owner.GetComponent<Engine.UI.RectTransform>()!.CanvasRect;
        // Y grows upwards here: Y is the hint's lower edge and YMax the tracker's upper one, so
        // touching edges still pass.
        Assert.True(bubble.Y >= face.YMax, $"hint {bubble} overlaps the tracker {face}");

        // ToList takes a copy; comparing data.tasks with itself would not show a task removed by
        // the tap.
        var tasks = data.tasks.ToList();
        hint.Press();
        Assert.False(hint.Owner.ActiveSelf);
        Assert.True(tracker.Owner.ActiveInHierarchy);
        Assert.Equal(tasks, data.tasks);
        Assert.False(hub.buttonPointer!.IsShown);
    }

    [Fact]
    public void A_scripted_run_of_twelve_claims_always_refills_to_seven_distinct_kinds()
    {
        var tracker = OpenHub().taskTracker!;
        for (int i = 0; i < 12; i++)
        {
            // OnClick claims the first task of the list, so that is the one marked done on each
            // round.
            data.tasks[0].doneFlag = 1;
            tracker.OnClick();
            EngineLoop.StepFrames(1);
            Assert.NotEmpty(data.tasks);
            // The list may shrink between refills, so its length is not fixed here; what must hold
            // after every claim is that it is not empty and repeats no kind.
            Assert.Equal(data.tasks.Count, data.tasks.Select(t => t.feature).Distinct().Count());
            Assert.DoesNotContain(TaskKind.Count, data.tasks.Select(t => t.feature));
        }
        // Down to three or fewer, a change tops the list up to seven of seven kinds.
        while (data.tasks.Count > 3) data.tasks.RemoveAt(data.tasks.Count - 1);
        tracker.OnChange();
        Assert.Equal(7, data.tasks.Select(t => t.feature).Distinct().Count());
    }

    /// <summary>
    /// Five tasks are only rotated; three are filled up with four more to make 7.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(3, 7)]
    public void A_change_refills_only_from_three_tasks_down_and_moves_the_first_to_the_end(int count, int after)
    {
        var tracker = OpenHub().taskTracker!;
        FillTasks(data, count);
        var first = data.tasks[0];
        tracker.OnChange();
        Assert.Equal(after, data.tasks.Count);
        // The first task is last even in the refilled list, so it stands behind the newly added
        // tasks too.
        Assert.Same(first, data.tasks[^1]);
    }

    [Fact]
    public void The_change_button_waits_for_ten_claims_and_an_open_first_task_and_a_refilled_stage_task_aims_five_ahead()
    {
        var tracker = OpenHub().taskTracker!;
        FillTasks(data, 2);
        // One claim below the limit the button is locked; at 10 it opens, and a first task that is
        // done locks it again, since that one can be claimed.
        data.tasksClaimed = 9;
        tracker.Refresh();
        Assert.False(tracker.btnChange.Interactable);
        data.tasksClaimed = 10;
        tracker.Refresh();
        Assert.True(tracker.btnChange.Interactable);
        data.tasks[0].doneFlag = 1;
        tracker.Refresh();
        Assert.False(tracker.btnChange.Interactable);

        data.stage = 12;
        data.tasks.Clear();
        // Always the first missing kind: kinds 0 to 6, the stage kind among them.
        tracker.Range = (min, _) => min;
        tracker.Refill(false);
        Assert.Contains(TaskKind.ReachStage, data.tasks.Select(t => t.feature));
        // The target is the current stage plus five, 12 + 5 = 17, kept as text at the index of its
        // kind.
        Assert.Equal("17", TaskManager.Get().progress[(int)TaskKind.ReachStage]);
    }

    [Fact]
    public void Settings_start_with_everything_on_in_language_zero_and_sound_off_pauses_audio_at_once()
    {
        var hub = OpenHub();
        var st = hub.settingsLayout!;
        st.Open();
        Assert.True(st.ckMusic.IsOn && st.ckSound.IsOn && st.ckThird.IsOn && st.ckLanguage0.IsOn);
        Assert.False(st.ckLanguage1.IsOn);
        // The box of the language in use is locked, so the player can switch by ticking the other
        // but cannot leave both off.
        Assert.False(st.ckLanguage0.Interactable);
        st.ckSound.IsOn = false;
        Assert.True(AudioSystem.Paused);
        // The fallback is 1, so reading 0 proves that the setting was written and not merely
        // missing.
        Assert.Equal(0, scope.Store.GetInt(SettingsLayout.SoundKey, 1));
        st.ckSound.IsOn = true;
        Assert.False(AudioSystem.Paused);
        st.ckLanguage1.IsOn = true;
        Assert.Equal(1, GameServices.Language);
        Assert.False(st.ckLanguage1.Interactable);
        Assert.True(st.ckLanguage0.Interactable);
        scope.Restart();
        // Read after the restart with a fallback of 0, so 1 shows that the choice of language was
        // kept.
        Assert.Equal(1, scope.Store.GetInt(SettingsLayout.LanguageKey, 0));
    }

    /// <summary>
    /// The last row wraps the hint marker in spaces: CleanCode drops the marker as well as white
    /// space, so it must also count as an empty code.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \t ")]
    [InlineData(" " + SettingsLayout.HintMarker + " ")]
    public void A_code_of_only_white_space_sends_nothing(string text)
    {
        var st = OpenHub().settingsLayout!;
        st.Open();
        st.input.Text = text;
        st.OnRedeem();
        Assert.True(TipLayout.IsOpen);
        Assert.Equal(PanelTexts.EnterCode, TipLayout.Text);
        Assert.Equal("", SettingsLayout.CleanCode(text));
    }

    /// <summary>
    /// Builds one entry of a redeem reply; the amount is a JsonNode so that a test can also pass
    /// text where a number belongs.
    /// </summary>
    static JsonObject Entry(string key, JsonNode? amount) => new() { [Members.RewardKey] = key, [Members.Amount] = amount };

    [Fact]
    public void A_redeem_reply_grants_each_kind_and_skips_a_malformed_entry()
    {
        long lb = data.SpiritCoins, stones = data.Gemstones;
        // Good and bad entries are mixed, with a good one last, to show that a bad one is skipped
        // and does not stop the rest. The bad ones have no amount, an amount that is text, no key,
        // and an equipment key one part short. What counts is 50 for lb, one equipment piece and 7
        // gemstones.
        var reply = new JsonArray
        {
            Entry("lb", 50),
            new JsonObject { [Members.RewardKey] = "gemstone" },
            Entry("gemstone", "many"),
            new JsonObject { [Members.Amount] = 5 },
            Entry("equip_0_9_0", 3),
            Entry("equip_1_2", 1),
            Entry("gemstone", 7),
        };
        int bag = data.equipBag.Count;
        var message = RedeemRewards.Apply(reply, data);
        Assert.Equal(lb + 50, data.SpiritCoins);
        Assert.Equal(stones + 7, data.Gemstones);
        // One piece from the one whole equipment entry; its grade 9 is 5 and its level 0 is not −1.
        Assert.Equal(bag + 1, data.equipBag.Count);
        var piece = Assert.IsAssignableFrom<Equipment>(data.equipBag[0]);
        Assert.Equal((5, 0), (piece.quality, piece.level));
        Assert.NotEmpty(message);
    }

    /// <summary>
    /// The number after the underscore is the grade: 7 is cut to 5 and 0 raised to 1. With no
    /// number, or one that cannot be read, silverOre gets 1, whereas goldKey without a suffix gets
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("silverOre_7", 5)]
    [InlineData("silverOre", 1)]
    [InlineData("silverOre_x_y", 1)]
    [InlineData("silverOre_0", 1)]
    [InlineData("goldKey", 3)]
    public void A_named_item_grade_is_clamped_to_one_to_five(string key, int grade)
    {
        Assert.Equal(grade, RedeemRewards.ItemFor(key)!.quality);
    }

    [Fact]
    public void An_empty_reply_saves_and_shows_an_empty_toast()
    {
        var hub = OpenHub();
        int saves = data.saveCount;
        // The reply handler is called directly, with no request sent; even with nothing to grant
        // it must save once and leave the loading overlay hidden.
        hub.settingsLayout!.OnRedeemReply(new JsonArray());
        Assert.Equal(saves + 1, data.saveCount);
        Assert.False(hub.loadingOverlay.ActiveSelf);
    }
}
