/*
 * Checks the entries to the battle modes in two layers. The first class calls the rule types
 * directly with plain numbers and records, without building a battle. The second builds a battle
 * with its HUD, presses the buttons of the entry screens and compares records and held stocks
 * before and after. Its screens grant the day's attempts when they are shown, so tests show a
 * screen before they read or change its counter. The last test plays the tower, a boss and a floor
 * in turn, then reloads the save to see that the records survive.
 */
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Battle;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The rules of the mode entries that need no battle: milestones, sweeps, round milestones, gates and seeds, records.</summary>
public class ModeEntryRuleTests
{
    /// <summary>
    /// Each row gives a tier, the stage progress it needs and its coins. Neither column grows
    /// evenly: up to tier 2 the steps are 10 stages and 200 coins, but tier 3 adds 15 stages and
    /// 400 coins, so a formula fitted to the first three rows fails on the fourth.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 200)]
    [InlineData(1, 19, 400)]
    [InlineData(2, 29, 600)]
    [InlineData(3, 44, 1000)]
    [InlineData(4, 59, 1200)]
    [InlineData(6, 89, 1800)]
    public void Milestone_tiers_need_their_stage_and_pay_their_coins(int n, int q, int coins)
    {
        Assert.Equal(q, StageMilestones.Requirement(n));
        Assert.Equal(coins, StageMilestones.Reward(n));
    }

    [Fact]
    public void Stage_progress_19_unlocks_tiers_0_and_1_only_and_a_locked_tier_names_the_stage_to_clear_in_six_stage_chapters()
    {
        // Progress 19 is exactly what tier 1 needs, so the limit is inclusive; tier 2 needs 29 and
        // stays shut.
        Assert.Equal(new[] { true, true, false, false }, Enumerable.Range(0, 4).Select(n => StageMilestones.Unlocked(n, 19)));
        // Tier 3 needs progress 44: stage index 43 cleared, chapter 8 stage 2 (not the five-a-chapter 9-5).
        Assert.Equal("8-2", StageMilestones.StageText(3));
        // Tier 0 needs progress 9, so stage index 8 must be cleared: 8 / 6 gives chapter 2, and
        // the remainder 2 gives stage 3.
        Assert.Equal("2-3", StageMilestones.StageText(0));
        // The stage progress at which the tier opens is the one after clearing that stage.
        Assert.False(StageMilestones.Unlocked(3, 43));
        Assert.True(StageMilestones.Unlocked(3, 44));
    }

    [Fact]
    public void Claimed_tiers_are_kept_as_a_separated_list_so_tier_12_does_not_claim_tiers_1_and_2()
    {
        // Null stands for nothing claimed yet. Tier 1 goes in before tier 0, yet the text comes
        // out as "0,1,", in ascending order and with a comma after the last tier as well. That
        // last comma matters: "12," is tier 12, while text without a comma is read digit by digit.
        string? text = null;
        text = StageMilestones.WithClaimed(text, 1);
        text = StageMilestones.WithClaimed(text, 0);
        Assert.Equal("0,1,", text);
        text = StageMilestones.WithClaimed(text, 12);
        Assert.True(StageMilestones.IsClaimed(text, 12));
        Assert.False(StageMilestones.IsClaimed(text, 2));
        Assert.False(StageMilestones.IsClaimed("12,", 1));
        // A single tier written alone still reads as that tier, not as its digits.
        Assert.Equal(new[] { 12 }, StageMilestones.Claimed(StageMilestones.WithClaimed(null, 12)));
    }

    /// <summary>
    /// Without a comma each digit is a tier of its own, so "10" means tiers 1 and 0. The result is
    /// sorted before comparing, so the order in which Claimed returns the tiers is left open.
    /// </summary>
    [Theory]
    [InlineData("10", new[] { 0, 1 })]
    [InlineData("3", new[] { 3 })]
    [InlineData("", new int[0])]
    public void An_older_text_of_bare_digits_still_reads(string old, int[] tiers) =>
        Assert.Equal(tiers, StageMilestones.Claimed(old).OrderBy(t => t));

    /// <summary>
    /// A place with three bosses and three units and a base value of 100, so that only the level
    /// passed in varies the result.
    /// </summary>
    static MapRecord ThreePairs(int level) => new()
    {
        placeLevel = level,
        baseValue = 100,
        bossNames = new[] { "B0", "B1", "B2" },
        unitNames = new[] { "U0", "U1", "U2" },
    };

    [Fact]
    public void A_three_pair_place_at_70_counts_the_units_its_level_lets_in_and_the_realm_19_factor_is_1_95()
    {
        // The factors are powers of ten, so the sum shows which names were counted: three bosses
        // give 111 and units 0 and 1 give 11000, while a wrongly admitted unit 2 would add 100000.
        var factors = new Dictionary<string, int> { ["B0"] = 1, ["B1"] = 10, ["B2"] = 100, ["U0"] = 1000, ["U1"] = 10000, ["U2"] = 100000 };
        // a = 60: entries 2, 5, 6 (20, 50, 60) qualify, 10 does not: bosses 0, 1, 2 (m = 3) and units 0, 1.
        int n = 111, m = 3, e = 11000;
        // The normal units weigh as the map battle's 60 appearances.
        int b = 60 * (n / m) * 5 + e * 3;
        // The scale is the capped 1.5 times 1.3. In the next check 61 / 20 is 3.05 and is cut to
        // 1.5, and b is 60 * 37 * 5 + 11000 * 3 = 44100. The gems are (7 + 1) * 100 = 800,
        // truncated to a whole number before the multiplication by 5, which makes 4000.
        Assert.Equal(1.95f, MapPlaceRules.SweepScale(70, 19), 4);
        Assert.Equal((int)(Math.Min(61 / 20f, 1.5f) * b * 1.3f), MapPlaceRules.SweepCultivation(ThreePairs(70), 19, s => factors[s]));
        Assert.Equal((int)((70 * 0.1f + 1f) * 100) * 5, MapPlaceRules.SweepGems(ThreePairs(70)));
        // The popup realm of unit 3 of a two-pair place is the realm from which the sweep counts it.
        var two = new MapRecord { bossNames = new[] { "B0", "B1" }, unitNames = new[] { "U0", "U1" } };
        // Two pairs make four names with indices 0 to 3, so index 3 is the last of them and needs
        // realm 9, while index 1 needs none.
        Assert.Equal(9, MapPlaceRules.UnitRealm(two, 3));
        Assert.Equal(0, MapPlaceRules.UnitRealm(two, 1));
    }

    [Fact]
    public void Thirty_rounds_with_one_milestone_claimed_can_claim_the_second_then_six_rounds_are_still_needed()
    {
        // Here entries counts the milestones already claimed. At 30 rounds the second can be
        // claimed but not the third, and RoundsStillNeeded looks at the rounds alone: 6 more, so
        // the next threshold is 36. With six claimed nothing is left, however many rounds are
        // played.
        var r = new DefenceRecord { roundsPlayed = 30, entries = 1 };
        Assert.True(RoundMilestones.CanClaim(r));
        r.entries = 2;
        Assert.False(RoundMilestones.CanClaim(r));
        Assert.Equal(6, RoundMilestones.RoundsStillNeeded(r.roundsPlayed));
        r.entries = 6;
        r.roundsPlayed = 200;
        Assert.True(RoundMilestones.AllClaimed(r));
        Assert.False(RoundMilestones.CanClaim(r));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: kind 0 is still locked at stage 10 and open at 11,
    /// kind 5 is locked at 35 and open at 36.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(0, 11, false)]
    [InlineData(5, 35, true)]
    [InlineData(5, 36, false)]
    public void Floor_kinds_open_after_their_stage(int kind, int stage, bool locked) =>
        Assert.Equal(locked, FloorChallengeRules.IsLocked(kind, stage));

    [Fact]
    public void The_floor_preview_uses_the_maps_seed_and_the_same_floor_always_previews_the_same_trait()
    {
        Assert.Equal(23, FloorChallengeRules.Seed(0));
        Assert.Equal(32, FloorChallengeRules.Seed(3));
        // Asking twice would show up a preview that draws from a shared random source and moves it
        // on. The check after it compares types, since the preview is only an identifier until
        // CreateTrait builds the trait from it.
        Assert.Equal(FloorChallengeRules.PreviewTrait(3), FloorChallengeRules.PreviewTrait(3));
        // The map grants the first draw of the same seed.
        Assert.Equal(Realmbound.Game.Skills.Passive.RandomTraitFactory.TraitForSeed(32)!.GetType(),
            Realmbound.Game.Skills.Passive.RandomTraitFactory.CreateTrait(FloorChallengeRules.PreviewTrait(3))!.GetType());
    }

    [Fact]
    public void A_floor_record_without_attempts_or_with_more_than_six_floors_loads_with_defaults()
    {
        // The floors are stored as a string that itself holds a JSON array, not as a nested array.
        // A missing attempts field becomes 10, while the fields that are present keep their
        // values.
        var noAttempts = IdListRecord.FromJson("{\"resetAt\":5,\"floors\":\"[1,2,3,4,5,6]\"}");
        Assert.Equal(10, noAttempts.attempts);
        Assert.Equal(5, noAttempts.resetAt);
        // Floors beyond the sixth are dropped from the end, and the attempts in the same text are
        // kept.
        var long_ = IdListRecord.FromJson("{\"attempts\":3,\"floors\":\"[1,2,3,4,5,6,7,8]\"}");
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, long_.floors);
        Assert.Equal(3, long_.attempts);
    }

    [Fact]
    public void The_tower_floor_label_of_index_20_is_stage_2_floor_1()
    {
        // The index counts from 0 and a stage has twenty floors: index 9 is the tenth floor of
        // stage 1, and index 20 is the first of stage 2. Only the end of the label is compared, so
        // text may stand before the numbers.
        Assert.EndsWith("2-1", TowerMap.FloorLabel(20));
        Assert.EndsWith("1-10", TowerMap.FloorLabel(9));
    }
}

/// <summary>The entry screens in a built battle (with its HUD): their buttons, daily counters, sweeps, and a play through each mode.</summary>
[Collection(SaveCollection.Name)]
public class ModeEntryScreenTests : BattleTest
{
    /// <summary>
    /// A fixed clock value, so the daily grants depend on the test and not on the real time.
    /// </summary>
    const long Day = 1_700_000_000;

    /// <summary>
    /// Sets the stage and clock and strengthens the hero before the build, so the battle starts
    /// from these values, then runs two frames before a test touches the screens. The default stage
    /// 40 is past the limits of all six floor kinds.
    /// </summary>
    BattleRig Battle(int stage = 40)
    {
        var data = GameData.Instance;
        data.stage = stage;
        data.clock = Day;
        var hero = data.hero!;
        hero.trained.attack += 400;
        hero.trained.maxHp += 4000;
        hero.trained.defence += 80;
        // Clears the tip of earlier tests, so a text asserted later was put there by this battle.
        TipLayout.Reset();
        var rig = BattleSetup.Build(withHud: true);
        Step(2);
        return rig;
    }

    /// <summary>
    /// Looks up the current screens at each use, so after a second build the same name leads to the
    /// new battle's screens and not to the old ones.
    /// </summary>
    static ModeScreens Screens => ModeScreens.Current!;
    static long Held(string key) => BattleScene.Held(key);

    /// <summary>
    /// The rows fit whole-number steps from floor 1: one breakthrough more every three floors, one
    /// upgrade more every two, and 400 gems more every floor. For floor 21 that is 1 + 20 / 3 = 7,
    /// 1 + 20 / 2 = 11 and 2000 + 20 * 400 = 10000.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2000)]
    [InlineData(10, 4, 5, 5600)]
    [InlineData(21, 7, 11, 10000)]
    public void A_tower_sweep_pays_the_best_floor_for_one_ticket(int best, int breakthrough, int upgrade, int gems)
    {
        Battle();
        var tower = GameData.Instance.towerRecord!;
        tower.floor = best;
        Screens.tower!.Show();
        // Read after Show, because Show may grant the day's tickets and would otherwise blur the
        // difference of one.
        int tickets = tower.attempts;
        long b = Held(ResourceKeys.BreakthroughCurrency), u = Held(ResourceKeys.UpgradeCurrency), g = Held(ResourceKeys.Gemstone);
        Screens.tower.btnSweep.Press();
        // The sweep button only asks; the second choice of the question confirms it, and only then
        // are the ticket spent and the rewards paid.
        SelectLayout.SecondClicked();
        Assert.Equal(tickets - 1, tower.attempts);
        Assert.Equal((breakthrough, upgrade, gems), ((int)(Held(ResourceKeys.BreakthroughCurrency) - b), (int)(Held(ResourceKeys.UpgradeCurrency) - u), (int)(Held(ResourceKeys.Gemstone) - g)));
        Assert.Equal(best, tower.floor);
        AssertNoHookFailures();
    }

    [Fact]
    public void Tickets_come_once_a_day_and_without_one_or_a_floor_the_buttons_refuse()
    {
        Battle();
        var tower = GameData.Instance.towerRecord!;
        // Emptied so that the 5 can only come from the first Show. The second Show falls on the
        // same clock value and adds nothing, and the record's time holds the moment of the grant.
        tower.attempts = 0;
        Screens.tower!.Show();
        Assert.Equal(5, tower.attempts);
        Screens.tower.Hide();
        Screens.tower.Show();
        Assert.Equal(5, tower.attempts);
        Assert.Equal(Day, tower.time);

        // Tickets are available here, so the refusal is due to the missing floor. Below it is the
        // other way round: floor 3 is on record but the tickets are gone, and neither button opens
        // a question or leaves the main stage.
        Screens.tower.btnSweep.Press();
        Assert.Equal(EntryTexts.NothingToSweep, TipLayout.Text);
        tower.attempts = 0;
        tower.floor = 3;
        Screens.tower.btnChallenge.Press();
        Screens.tower.btnSweep.Press();
        Assert.False(SelectLayout.IsOpen);
        Assert.True(BattleScene.Current!.mainStageMap!.Owner.ActiveSelf);
        Assert.Equal(3, tower.floor);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_boss_sweep_at_best_7_pays_70_3500_7000_and_spends_one_attempt()
    {
        Battle();
        var boss = GameData.Instance.bossChallengeRecord!;
        Screens.bossChallenge!.Show();
        Assert.Equal(5, boss.attempts);
        Screens.bossChallenge.btnSweep.Press();
        Assert.Equal(EntryTexts.NoLevelYet, TipLayout.Text);
        // The sweep pays per level: 7 * 10 draw tokens, 7 * 500 souls and 7 * 1000 gems. It spends
        // one attempt and leaves the best level as it was.
        boss.bestLevel = 7;
        long d = Held(ResourceKeys.DrawCurrency), s = Held(ResourceKeys.SpiritSouls), g = Held(ResourceKeys.Gemstone);
        Screens.bossChallenge.btnSweep.Press();
        SelectLayout.SecondClicked();
        Assert.Equal((70, 3500, 7000), ((int)(Held(ResourceKeys.DrawCurrency) - d), (int)(Held(ResourceKeys.SpiritSouls) - s), (int)(Held(ResourceKeys.Gemstone) - g)));
        Assert.Equal(4, boss.attempts);
        Assert.Equal(7, boss.bestLevel);
        boss.attempts = 0;
        Screens.bossChallenge.btnChallenge.Press();
        Assert.Equal(EntryTexts.NoAttempts, TipLayout.Text);
        Assert.False(BattleScene.Current!.bossChallengeMap!.Owner.ActiveSelf);
        AssertNoHookFailures();
    }

    [Fact]
    public void Floor_kinds_lock_by_stage_the_day_sets_10_attempts_and_a_kind_2_sweep_at_4_floors_pays_its_material()
    {
        Battle(stage: 21);
        var rec = GameData.Instance.floorChallengeRecord!;
        // More than the daily number, to show that the grant sets the count to 10 instead of
        // adding to it or keeping the higher value.
        rec.attempts = 14;
        var list = Screens.floorChallenge!;
        list.Show();
        Assert.Equal(10, rec.attempts);
        Assert.Equal(new[] { false, false, false, true, true, true }, Enumerable.Range(0, 6).Select(list.IsLocked));
        list.kindButtons[4].Press();
        Assert.False(list.kindScreen.IsShown);

        // Four cleared floors make floor 5 the next one, which is what the screen shows. The sweep
        // pays for the four: 4 * 5 of the kind's material, 4 * 10 draw tokens and 4 * 1000 gems.
        rec.floors[2] = 4;
        list.kindButtons[2].Press();
        var kind = list.kindScreen;
        Assert.True(kind.IsShown);
        Assert.Contains("5", kind.textFloor.Text);
        Assert.NotEqual("", FloorChallengeLayout.TraitName(kind.previewTrait));
        long mat = Held(ResourceKeys.SkillMaterialPrefix + 2), draw = Held(ResourceKeys.DrawCurrency), gem = Held(ResourceKeys.Gemstone);
        kind.btnSweep.Press();
        SelectLayout.SecondClicked();
        Assert.Equal((20, 40, 4000), ((int)(Held(ResourceKeys.SkillMaterialPrefix + 2) - mat), (int)(Held(ResourceKeys.DrawCurrency) - draw), (int)(Held(ResourceKeys.Gemstone) - gem)));
        Assert.Equal(9, rec.attempts);

        // Kind 0 at 4 floors rolls 14 keys and adds 40 draw tokens and 4000 gems.
        var rolls = FloorChallengeLayout.RollKeys;
        // RollKeys is a static delegate, swapped here for one that notes its arguments, so the
        // number of rolls is checked without any chance involved. The finally block puts the old
        // one back even when the grant throws, or later tests would get no keys.
        var seen = new List<(int Rolls, string Extras)>();
        FloorChallengeLayout.RollKeys = (n, _, extras) => seen.Add((n, string.Join(",", extras.Select(i => i.name + "×" + i.count))));
        try
        {
            rec.floors[0] = 4;
            FloorChallengeLayout.GrantRewards(0);
        }
        finally { FloorChallengeLayout.RollKeys = rolls; }
        // Assert.Single also fails if the keys were rolled twice or not at all. GrantRewards
        // itself spends the attempt, which is why the count drops from 9 to 8 without a button
        // press.
        Assert.Equal((14, ResourceKeys.DrawCurrency + "×40," + ResourceKeys.Gemstone + "×4000"), Assert.Single(seen));
        Assert.Equal(8, rec.attempts);

        // The open screen is still that of kind 2, which has floors to sweep, so the missing
        // attempts are the only ground for refusing.
        rec.attempts = 0;
        kind.btnChallenge.Press();
        kind.btnSweep.Press();
        Assert.Equal(EntryTexts.NoAttempts, TipLayout.Text);
        Assert.False(SelectLayout.IsOpen);
        Assert.False(BattleScene.Current!.floorChallengeMap!.Owner.ActiveSelf);
        AssertNoHookFailures();
    }

    [Fact]
    public void The_trial_keeps_the_best_of_its_period_and_never_sends_a_zero()
    {
        var sent = new List<int>();
        var upload = TrialHudLayout.Upload;
        // Uploads are caught in a list, so nothing is sent and the scores that would go out can be
        // compared.
        TrialHudLayout.Upload = (_, s) => sent.Add(s);
        try
        {
            const string key = "trialTest";
            // The stored text is the period, an underscore and the score. Within a period only a
            // higher score replaces it, so 800 leaves 900 in place; a new period starts over, so
            // p2 takes 5 although p1 had reached 1200.
            TrialHudLayout.KeepBest(key, "p1", 900);
            TrialHudLayout.KeepBest(key, "p1", 800);
            Assert.Equal("p1_900", SaveStore.ReadString(key, ""));
            TrialHudLayout.KeepBest(key, "p1", 1200);
            Assert.Equal("p1_1200", SaveStore.ReadString(key, ""));
            TrialHudLayout.KeepBest(key, "p2", 5);
            Assert.Equal("p2_5", SaveStore.ReadString(key, ""));

            // Record takes the save key and the period from these static fields. A score of 0 is
            // still stored as "p9_0" but is not uploaded, while 40 is.
            BossTrialMap.saveKey = "trialTest0";
            BossTrialMap.saveValPre = "p9";
            TrialHudLayout.Record(0);
            Assert.Empty(sent);
            Assert.Equal("p9_0", SaveStore.ReadString("trialTest0", ""));
            TrialHudLayout.Record(40);
            Assert.Equal(new[] { 40 }, sent);
        }
        finally
        {
            // These fields are static and outlive the test, so they are set back even when an
            // assertion fails.
            TrialHudLayout.Upload = upload;
            BossTrialMap.saveKey = "trialBest";
            BossTrialMap.saveValPre = "";
        }
    }

    [Fact]
    public void Milestones_pay_once_and_show_locked_claimable_and_claimed_tiers()
    {
        Battle(stage: 19);
        var data = GameData.Instance;
        // A bare "0" is the older form and reads as tier 0 claimed. At stage 19 this gives one
        // tier of each state: 0 claimed, 1 claimable and 2 locked, drawn half transparent.
        data.claimedMilestones = "0";
        var panel = Screens.milestones!;
        panel.Show();
        Assert.Equal(MilestoneLayout.ClaimedColor, panel.tierButtons[0].Owner.GetComponent<Engine.UI.Image>()!.Color);
        Assert.Equal(MilestoneLayout.ClaimableColor, panel.tierButtons[1].Owner.GetComponent<Engine.UI.Image>()!.Color);
        Assert.Equal(128, panel.tierButtons[2].Owner.GetComponent<Engine.UI.Image>()!.Color.A);
        long coins = data.spiritCoins;
        // Only the first press pays. The second finds tier 1 claimed and the third meets a locked
        // tier, so the coins rise by 400 once and the text is rewritten in the comma form.
        panel.tierButtons[1].Press();
        panel.tierButtons[1].Press();
        panel.tierButtons[2].Press();
        Assert.Equal(coins + 400, data.spiritCoins);
        Assert.Equal("0,1,", data.claimedMilestones);
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData("mpWave")]
    [InlineData("mpDefence")]
    public void A_battle_loaded_for_a_hub_entry_opens_the_chosen_mode_once(string place)
    {
        // Must be set before the build, which reads the choice and clears it. Were it left in
        // place, the next battle would open the same mode again.
        GameConstants.selectedMap = place;
        var rig = Battle();
        var chosen = place == "mpWave" ? rig.Scene.waveMap! : rig.Scene.timedMap!;
        Assert.True(chosen.Owner.ActiveSelf);
        Assert.Same(chosen, rig.Scene.map);
        Assert.False(rig.Map.Owner.ActiveSelf);
        Assert.Null(GameConstants.selectedMap);
        AssertNoHookFailures();
    }

    /// <summary>
    /// Each mode entered from its screen through the battle's own mode buttons, played to its end: back on the main
    /// stage with the records, tickets, attempts and rewards, and a restart of the game keeps them.
    /// </summary>
    [Fact]
    public void Tower_boss_and_floor_battles_entered_from_their_screens_end_on_the_main_stage_and_a_restart_keeps_their_records()
    {
        var rig = Battle();
        var scene = rig.Scene;
        var data = GameData.Instance;
        // Emptied so that the 5 tickets seen below must come from opening the screen.
        data.towerRecord!.attempts = 0;
        long souls = Held(ResourceKeys.SpiritSouls), gems = Held(ResourceKeys.Gemstone), draws = Held(ResourceKeys.DrawCurrency);

        // The tower: the modes page's button opens the screen, which grants the day's tickets.
        scene.ShowPage(3);
        scene.bottom!.btnTower!.Press();
        Assert.True(Screens.tower!.IsShown);
        Assert.Equal(5, data.towerRecord.attempts);
        Screens.tower.btnChallenge.Press();
        Assert.False(Screens.tower.IsShown);
        Assert.True(scene.towerMap!.Owner.ActiveSelf);
        // The limit of 43200 makes a floor that does not end fail with a message instead of
        // hanging the run.
        Assert.True(EngineLoop.StepUntil(() => !scene.towerMap.Owner.ActiveSelf, 60 * 60 * 12, Frame), "the tower floor did not end");
        Step(5);
        Assert.Same(scene.mainStageMap, scene.map);
        // Clearing the first floor raises the record to 1, spends one of the five tickets and pays
        // 2000 gems, the same as a sweep at best floor 1.
        Assert.Equal(1, data.towerRecord.floor);
        Assert.Equal(4, data.towerRecord.attempts);
        Assert.Equal(2000, Held(ResourceKeys.Gemstone) - gems);
        // A cleared floor opens the tower screen again.
        Assert.True(Screens.tower.IsShown);
        Screens.tower.Hide();

        // The boss challenge: the second boss, three restores, then the hero falls.
        scene.ShowPage(3);
        scene.bottom.btnBossChallenge!.Press();
        var bossScreen = Screens.bossChallenge!;
        Assert.True(bossScreen.IsShown);
        // Button 1 is the second boss, as the buttons count from 0; the mark moves to it and the
        // map receives the same index.
        bossScreen.bossButtons[1].Press();
        Assert.True(bossScreen.marks[1].ActiveSelf && !bossScreen.marks[0].ActiveSelf);
        bossScreen.btnChallenge.Press();
        var tz = (BossChallengeMap)scene.bossChallengeMap!;
        Assert.True(tz.Owner.ActiveSelf);
        Assert.Equal(1, tz.mapIndex);
        // Each hit exceeds the boss's current health, but the boss is restored instead of ending
        // the battle, and each restore counts as a level. Three hits therefore give best level 3
        // and 3 * 500 souls.
        for (int i = 0; i < 3; i++) tz.boss!.TakeDamage(null, tz.boss.record!.GetHp() * 10 + 1000, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
        // The challenge ends when the hero falls, so one health point is left for the boss to
        // take.
        rig.Hero.record!.SetHp(1);
        Assert.True(EngineLoop.StepUntil(() => !tz.Owner.ActiveSelf, 60 * 60 * 4, Frame), "the boss challenge did not end");
        Step(5);
        Assert.Same(scene.mainStageMap, scene.map);
        Assert.True(bossScreen.IsShown);
        bossScreen.Hide();
        Assert.Equal(3, data.bossChallengeRecord!.bestLevel);
        Assert.Equal(4, data.bossChallengeRecord.attempts);
        Assert.Equal(3 * 500, Held(ResourceKeys.SpiritSouls) - souls);
        // The hero comes back from the lost fight and needs full health to clear the floor that
        // follows.
        rig.Hero.record.SetHp(rig.Hero.record.GetMaxHp());
        // Taken anew, because the tower and the boss have already changed these stocks and the
        // floor's own pay is measured next.
        draws = Held(ResourceKeys.DrawCurrency);
        gems = Held(ResourceKeys.Gemstone);

        // The floor challenge, kind 0: entering is free, the cleared floor spends an attempt and pays keys, draws and gems.
        int keys = data.chestSlots.Sum(c => c.keys);
        scene.ShowPage(3);
        scene.bottom.btnFloorChallenge!.Press();
        var list = Screens.floorChallenge!;
        Assert.True(list.IsShown);
        Assert.Equal(10, data.floorChallengeRecord!.attempts);
        list.kindButtons[0].Press();
        list.kindScreen.btnChallenge.Press();
        Assert.False(list.IsShown);
        // Still 10 after entering: the attempt is spent when the floor is cleared, unlike the
        // sweep, where confirming spends it.
        Assert.Equal(10, data.floorChallengeRecord.attempts);
        var cx = scene.floorChallengeMap!;
        Assert.True(cx.Owner.ActiveSelf);
        Assert.True(EngineLoop.StepUntil(() => !cx.Owner.ActiveSelf, 60 * 60 * 6, Frame), "the floor did not end");
        Step(5);
        Assert.Same(scene.mainStageMap, scene.map);
        Assert.True(list.IsShown);
        Assert.Equal(1, data.floorChallengeRecord.floors[0]);
        Assert.Equal(9, data.floorChallengeRecord.attempts);
        Assert.Equal(10, Held(ResourceKeys.DrawCurrency) - draws);
        Assert.True(Held(ResourceKeys.Gemstone) - gems >= 1000);
        Assert.True(data.chestSlots.Sum(c => c.keys) > keys, "no key came from the floor's rolls");
        // The three modes keep their own records and leave the main stage progress where it was.
        Assert.Equal(40, data.stage);
        AssertNoHookFailures();

        // A restart on the same day: the records come back and the screens grant nothing again.
        long soulsAfter = Held(ResourceKeys.SpiritSouls);
        // Imitates a restart: the engine and the static battle state are cleared before the save
        // is reopened and loaded, so nothing from the finished battle can stand in for saved
        // values.
        EngineLoop.Reset();
        BattleContext.Reset();
        BattleSceneBase.instance = null;
        save.Reopen();
        TaskManager.Reset();
        var back = SaveStore.Get().LoadGameData();
        back.Prepare();
        // Read from the newly loaded object; the earlier data variable still holds the old records
        // in memory and would prove nothing about the save.
        Assert.Equal((1, 4), (back.towerRecord!.floor, back.towerRecord.attempts));
        Assert.Equal((3, 4), (back.bossChallengeRecord!.bestLevel, back.bossChallengeRecord.attempts));
        Assert.Equal((1, 9), (back.floorChallengeRecord!.floors[0], back.floorChallengeRecord.attempts));
        Assert.Equal(soulsAfter, Held(ResourceKeys.SpiritSouls));
        BattleSetup.Build(withHud: true);
        Step(2);
        // Showing the screens is what grants attempts, so 4, 4 and 9 staying as they are, and not
        // going back to 5, 5 and 10, proves that the time of the last grant was saved too.
        Screens.tower!.Show();
        Screens.bossChallenge!.Show();
        Screens.floorChallenge!.Show();
        Assert.Equal(4, back.towerRecord.attempts);
        Assert.Equal(4, back.bossChallengeRecord.attempts);
        Assert.Equal(9, back.floorChallengeRecord.attempts);
    }
}
