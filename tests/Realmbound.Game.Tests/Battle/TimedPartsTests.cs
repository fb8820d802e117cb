/*
 * Checks the timed mode piece by piece, with a few tests for the wave mode. A typical test seeds
 * the shared save record, builds a battle through Rig, enters a mode, and then either steps frames
 * or calls one part directly. Many stop the mode's routines first, so that clocks, boss counts and
 * spawns change only through what the test sets or calls. Seeding must come before entry, because
 * sites, points and the boss order are read from the record as the mode starts. Static state such
 * as the language and the Settled event is put back in finally blocks.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Battle;
using Realmbound.Game.Battle.Encounters;
using Realmbound.Game.Battle.Structures;
using Realmbound.Game.Battle.Timed;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Battle;

/// <summary>The timed mode's clock, bosses, build sites and spawn points, and the wave mode's appearances.</summary>
public class TimedPartsTests : BattleTest
{
    /// <summary>
    /// The very high health and defence keep the hero alive while a test watches something else;
    /// the two steps let the scene start up before it is used.
    /// </summary>
    private static BattleRig Rig(bool withHud = false)
    {
        var hero = GameData.Instance.hero!;
        hero.trained.maxHp += 100000;
        hero.trained.defence += 5000;
        var rig = BattleSetup.Build(withHud);
        Step(2);
        return rig;
    }

    /// <summary>
    /// Creates the save record on first use and stores it back in GameData, so a test can seed it
    /// before the mode has been entered.
    /// </summary>
    private static DefenceRecord Record => GameData.Instance.modeInfo ??= new DefenceRecord();

    /// <summary>
    /// Enters the mode and steps one frame, so a caller that counts frames has to start from one.
    /// </summary>
    private static TimedBattleMode Timed(BattleRig rig)
    {
        rig.Scene.EnterTimedMode(0);
        Step(1);
        return (TimedBattleMode)rig.Scene.timedMap!;
    }

    /// <summary>
    /// With timedModeCount at 0 the mode opens with its dialogue, and the count is already 1 by the
    /// time the dialogue shows. The test runs in two languages because the expected lines come from
    /// Localization under the current language.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_first_visit_talks_through_its_intro_and_then_shows_the_toast(int language)
    {
        GameServices.Language = language;
        try
        {
            Assert.Equal(0, GameData.Instance.timedModeCount);
            var rig = Rig(withHud: true);
            var dialog = rig.Scene.dialog!;
            Timed(rig);
            Assert.True(EngineLoop.StepUntil(() => dialog.IsShown, 60 * 10, Frame));
            Assert.Equal(1, GameData.Instance.timedModeCount);
            var lines = new List<string>();
            // The limit of ten lines ends the loop if the dialogue never closes; four are
            // expected.
            while (dialog.IsShown && lines.Count < 10)
            {
                Assert.False(TipLayout.IsOpen);
                // The text is read only once the line has finished, so that the whole line is
                // compared.
                Assert.True(EngineLoop.StepUntil(() => dialog.LineFinished, 60 * 10, Frame));
                lines.Add(dialog.lineText.Text);
                dialog.Advance();
            }
            Assert.Equal(Enumerable.Range(1, 4).Select(i => Localization.Get($"{StoryDialogue.TimedIntroKey}_{i}")), lines);
            Assert.True(TipLayout.IsOpen);
            Assert.Equal(TimedBattleMode.IntroToast, TipLayout.Text);
            AssertNoHookFailures();
        }
        finally { GameServices.Language = 0; }
    }

    /// <summary>
    /// Setting the count to 1 before entry marks the intro as seen, and the visit leaves the count
    /// unchanged.
    /// </summary>
    [Fact]
    public void A_later_visit_opens_five_seconds_in_without_a_burst_and_only_then_offers_the_team_button()
    {
        GameData.Instance.timedModeCount = 1;
        var mode = Timed(Rig());
        var hud = TimedHud.Ensure();
        int frames = 1;
        // At 1/60 s a frame and a game speed of 2, five game seconds take about 150 frames; 600 is
        // only a stop for a mode that never starts running.
        while (!mode.running && frames < 600)
        {
            Assert.False(hud.btnTeam.Owner.ActiveSelf);
            Step(1);
            frames++;
        }
        // Game seconds: frames at 1/60 s and the battle's time scale of 2.
        Assert.InRange(frames * Frame * GameConstants.gameSpeed, 4.9f, 5.2f);
        // No burst of twelve: only the stream's few (one per 0.6 s after its first 2 s); the respawn zone's own
        // first wave stands apart.
        var respawned = mode.rooms.SelectMany(r => r.Owner.Children).Select(c => c.GetComponent<RespawnZone>())
            .OfType<RespawnZone>().SelectMany(z => z.live).ToHashSet();
        // Units are matched by their owner object, since that is what the respawn zone's live list
        // holds. Without this filter its first wave would be counted as part of the stream.
        Assert.InRange(mode.mapUnits.Count(u => u.unitType != UnitKind.Boss && !respawned.Contains(u.Owner)), 1, 8);
        Step(1);
        Assert.True(hud.btnTeam.Owner.ActiveSelf);
        Assert.Equal(1, GameData.Instance.timedModeCount);
    }

    /// <summary>
    /// Sixty frames take 3 off the clock with no boss, 1 with one to three bosses and nothing with
    /// four: from 80 it reaches 77, 79 or stays at 80.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 1f)]
    [InlineData(3, 1f)]
    [InlineData(4, 0f)]
    public void The_round_clock_runs_three_times_as_fast_with_no_boss_and_stops_with_four(int bosses, float perSecond)
    {
        var mode = Timed(Rig());
        // With the routines stopped, the opening no longer runs, so the running flag, boss count
        // and clock are set by hand.
        mode.StopAllRoutines();
        mode.running = true;
        mode.bossCt = bosses;
        mode.roundClock = 80f;
        Step(60);
        Assert.Equal(80f - perSecond, mode.roundClock, 1);
        Assert.Equal(0, mode.lunNum);
    }

    [Fact]
    public void A_round_ends_with_a_new_boss_and_collectibles_and_the_clock_and_settlement_run_in_game_time()
    {
        var mode = Timed(Rig());
        mode.StopAllRoutines();
        mode.running = true;
        // With no boss, one frame takes 3/60 = 0.05 off the clock, so 0.01 is used up in a single
        // step and the round ends at once.
        mode.roundClock = 0.01f;
        Step(1);
        Assert.Equal(1, mode.lunNum);
        // Compared to whole seconds, which leaves room for the fraction of a second the frame may
        // have used.
        Assert.Equal(TimedBattleMode.RoundSeconds, mode.roundClock, 0);
        Assert.Equal(1, mode.bossCt);
        Assert.Equal(TimedBattleMode.PickupsPerCall, mode.xyCt);
        Assert.Equal(3, mode.info!.currentLevel);
        // The run clock counts real seconds at the play speed: 60 frames of 1/60 s take one second off.
        int left = mode.syTime;
        // The run clock is a whole number, so one frame beyond the sixty makes sure the second has
        // been counted off.
        Step(61);
        Assert.Equal(left - 1, mode.syTime);
        int settles = 0;
        Action<bool> count = _ => settles++;
        TimedBattleMode.Settled += count;
        try
        {
            // One second left runs out within 70 frames. The second 70 show that the ended mode
            // stays settled and does not raise the event again.
            mode.syTime = 1;
            Step(70);
            Assert.Equal(1, settles);
            Step(70);
            Assert.Equal(1, settles);
            Assert.False(mode.Owner.ActiveSelf);
        }
        finally { TimedBattleMode.Settled -= count; }
        AssertNoHookFailures();
    }

    /// <summary>
    /// The save holds indexes into bossLst, not names, so the order of that list is part of the
    /// save format: reordering it would change which boss a stored index brings.
    /// </summary>
    [Fact]
    public void Bosses_follow_the_saved_order_wrap_past_its_end_and_count_for_good_when_killed()
    {
        Assert.Equal(72, TimedBattleMode.bossLst.Count);
        Assert.Equal(TimedBattleMode.BossNames[0], TimedBattleMode.bossLst[0]);
        Assert.Equal(TimedBattleMode.BossNames[1], TimedBattleMode.bossLst[11]);
        Assert.Equal(TimedBattleMode.BossNames[11], TimedBattleMode.bossLst[71]);
        var rig = Rig();
        var mode = Timed(rig);
        mode.StopAllRoutines();
        // A record without history is filled with the indexes 0 to 71 on entry.
        Assert.Equal(Enumerable.Range(0, 72), Record.bossQueue);
        var boss = mode.SpawnBoss()!;
        Assert.Equal(TimedBattleMode.bossLst[0], boss.record!.nameKey);
        // The kill is what writes to the record: it adds one to roundsPlayed and takes index 0 out
        // of the queue, while bossCt falls back to 0.
        boss.KillNow(null);
        Assert.Equal(1, Record.roundsPlayed);
        Assert.DoesNotContain(0, Record.bossQueue);
        Assert.Equal(0, mode.bossCt);

        mode.ConfirmLeave();
        Step(2);

        // The next visit starts from the round of the bosses killed, without the boss that fell.
        mode = Timed(rig);
        mode.StopAllRoutines();
        Assert.Equal(1, mode.lunNum);
        Assert.Equal(Enumerable.Range(1, 71), mode.bssTmp);

        // With a single index left, a cursor of 3 lies past the end and has to wrap to that entry,
        // which brings boss 5.
        mode.bssTmp.Clear();
        mode.bssTmp.Add(5);
        mode.bossCursor = 3;
        Assert.Equal(TimedBattleMode.bossLst[5], mode.SpawnBoss()!.record!.nameKey);

        // Once the saved queue is empty, the boss comes from bossPoolB through a seeded draw.
        // Repeating the draw with the same seed, 95 at round 80, gives the expected name.
        Record.bossQueue.Clear();
        mode.lunNum = 80;
        var late = mode.SpawnBoss()!;
        Assert.Equal(GameConstants.bossPoolB[new GameRandom(95).Range(0, GameConstants.bossPoolB.Length)], late.record!.nameKey);
        int plain = UnitPresets.Instance().Build(late.record.nameKey).GetMaxHp();
        // Health grows by 2% a round: at round 80 the factor is 1 + 1.6 = 2.6, so 1000 becomes
        // 2600. The tolerance of 2 absorbs float rounding.
        Assert.Equal((int)(plain * (1 + 80 * 0.02f)), late.record.GetMaxHp(), 2f);
        AssertNoHookFailures();
    }

    /// <summary>
    /// Up to round 71 the cases fit a low end of round / 10 and a high end of 2 + round / 5 held at
    /// 13: round 30 gives 3 and 8. At round 72 the low end drops back to 0 while the high end
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(5, 0, 3)]
    [InlineData(30, 3, 8)]
    [InlineData(60, 6, 13)]
    [InlineData(71, 7, 13)]
    [InlineData(72, 0, 13)]
    public void The_stream_draws_its_enemies_from_a_window_that_moves_with_the_round(int round, int lo, int hi) =>
        Assert.Equal((lo, hi), TimedBattleMode.EnemyWindow(round));

    [Fact]
    public void The_stream_keeps_under_forty_units()
    {
        var mode = Timed(Rig());
        mode.StopAllRoutines();
        // Only ModeRoutine is started again, so the units counted come from it and not from the
        // mode's other routines.
        mode.StartRoutine(mode.ModeRoutine());
        // The peak is taken frame by frame, because kills would hide it in a count made at the
        // end.
        int most = 0;
        for (int i = 0; i < 60 * 40; i++)
        {
            Step();
            most = Math.Max(most, mode.unitRoot!.ChildCount);
        }
        // The hero kills some on the way (more with whatever the saved player carries), so the floor is loose;
        // the ceiling is the point.
        Assert.InRange(most, 20, GameConstants.mapUnitCap - 5);
        AssertNoHookFailures();
    }

    /// <summary>
    /// Follows one site through its purchases. Building costs 50, so 60 leaves 10; the upgrade
    /// again costs 50, so 200 leaves 150, and the next price rises to 100. The record is rewritten
    /// along the way as id_level_element index.
    /// </summary>
    [Fact]
    public void Build_upgrade_and_element_change_pay_their_prices_and_write_the_site_record()
    {
        var mode = Timed(Rig());
        var site = mode.sites.First(s => s.id == "s1");
        Assert.Equal((BuildKind.ElementBuild, 50, 0), (site.kind, site.amt, site.priceKind));
        Record.resourceA = 60;
        site.Construct();
        Assert.True(site.IsBuilt);
        Assert.Equal(10, Record.resourceA);
        Assert.Contains("s1_0_0", Record.secondPoints);
        Assert.Equal(1.25f, mode.gemstoneRate, 3);

        // With 10 left and a price of 50, the upgrade is refused and neither level nor resource
        // changes.
        site.Upgrade();
        Assert.Equal(0, site.level);
        Assert.Equal(10, Record.resourceA);
        Record.resourceA = 200;
        site.Upgrade();
        Assert.Equal((1, 100, 150), (site.level, site.amt, Record.resourceA));
        Assert.Contains("s1_1_0", Record.secondPoints);
        Assert.Equal(1, site.structure!.record!.GetLevel());
        // The bonus comes from having built the site, not from its level, so the upgrade leaves it
        // at 1.25.
        Assert.Equal(1.25f, mode.gemstoneRate, 3);

        // Changing the element is paid in spirit stones, 200 a time, so the stock is filled first.
        GameConstants.AddResource(ResourceKeys.SpiritStones, 500);
        long stones = GameServices.Stocks!.GetStock(ResourceKeys.NumberOf(ResourceKeys.SpiritStones));
        int before = site.structure.record.attackElement;
        site.ChangeElement();
        int after = site.structure.record.attackElement;
        Assert.NotEqual(before, after);
        Assert.Equal(stones - 200, GameServices.Stocks.GetStock(ResourceKeys.NumberOf(ResourceKeys.SpiritStones)));
        // The record stores the element's position in elementCodes, not the code itself.
        Assert.Contains("s1_1_" + Array.IndexOf(BuildSite.elementCodes, after), Record.secondPoints);
        Assert.True(site.structure.sprite!.Owner.FindChild(BuildSite.MarkName(after))!.ActiveSelf);

        // An upgrade with no saved record of the site pays nothing and says so.
        Record.secondPoints.Clear();
        GameLog.Recent.Clear();
        site.Upgrade();
        // The 150 in hand would cover the price of 100, so it is the missing record alone that
        // stops the upgrade.
        Assert.Equal((1, 150), (site.level, Record.resourceA));
        Assert.Contains(GameLog.Recent, l => l.Contains("upgrade without a saved record", StringComparison.Ordinal));
        AssertNoHookFailures();
    }

    [Fact]
    public void Saved_records_raise_the_same_structures_and_bad_names_and_records_are_skipped_with_a_log_line()
    {
        // The first record for s1 wins over the second: the site comes up at level 2, not 4, and
        // with no third part its attack element is 0.
        Record.secondPoints.AddRange(new[] { "s1_2", "s1_4_1", "s2_1_0" });
        var mode = Timed(Rig());
        var s1 = mode.sites.First(s => s.id == "s1");
        var s2 = mode.sites.First(s => s.id == "s2");
        Assert.Equal((2, 150, 0), (s1.level, s1.amt, s1.structure!.record!.attackElement));
        Assert.Equal((1, BuildKind.HealBuild), (s2.level, s2.kind));
        Assert.Equal(12, s2.HealPercent());
        Assert.Equal(1.25f, mode.gemstoneRate, 3);
        Assert.Equal(1.2f, mode.experienceRate, 3);

        GameLog.Recent.Clear();
        // A site name needs its price parts. Without them the site is invalid, whereas an
        // unreadable saved level, as for s8 below, only leaves a valid site unbuilt.
        var bad = Site(mode, "Site_ElementTower_s7");
        Assert.False(bad.valid);
        Record.secondPoints.Add("s8_x_0");
        var unreadable = Site(mode, "Site_ElementTower_s8_60_0");
        Assert.True(unreadable.valid);
        Assert.False(unreadable.IsBuilt);
        // The name ends in the price and the price kind. Kind 3 is free, so building leaves both
        // resources as they were despite the 70.
        var free = Site(mode, "Site_ElementTower_s9_70_3");
        int a = Record.resourceA, b = Record.resourceB;
        Assert.True(free.Affordable);
        free.Construct();
        Assert.True(free.IsBuilt);
        Assert.Equal((a, b), (Record.resourceA, Record.resourceB));
        // One line is for the name of s7 and one for the record of s8; the free site logs nothing.
        Assert.Equal(2, GameLog.Recent.Count(l => l.Contains("build site", StringComparison.Ordinal)));

        // The spawn-point half: a name without its id_name parts, and a saved holder that is not 0 or 1.
        var nameless = Point(mode, "camp");
        Assert.False(nameless.valid);
        Assert.Null(nameless.guard);
        // A holder other than 0 or 1 is read as 0, so the point starts in enemy hands with a
        // guard.
        Record.capturedPoints.Add("p8_x");
        var misread = Point(mode, "p8_Camp");
        Assert.True(misread.valid);
        Assert.Equal(0, misread.dxType);
        Assert.NotNull(misread.guard);
        Assert.Equal(2, GameLog.Recent.Count(l => l.Contains("spawn point", StringComparison.Ordinal)));
        AssertNoHookFailures();
    }

    /// <summary>
    /// The name and collider must be in place before SpawnPoint is added, because the component
    /// reads its id from the object's name straight away, without waiting for a frame.
    /// </summary>
    private static SpawnPoint Point(TimedBattleMode mode, string name)
    {
        var obj = new SceneObject(name, mode.furniture);
        obj.AddComponent<BoxCollider2D>().IsTrigger = true;
        return obj.AddComponent<SpawnPoint>();
    }

    /// <summary>
    /// The site's data sits in the name of the parent, not of the object that carries BuildSite, so
    /// both objects are needed.
    /// </summary>
    private static BuildSite Site(TimedBattleMode mode, string name)
    {
        var holder = new SceneObject(name, mode.furniture);
        var obj = new SceneObject("Site", holder);
        obj.AddComponent<BoxCollider2D>().IsTrigger = true;
        return obj.AddComponent<BuildSite>();
    }

    /// <summary>
    /// The reach is not a circle: near stands about 30.4 away in a straight line (29 across, 9 up)
    /// and is healed, while far stands exactly 30 across and is not.
    /// </summary>
    [Fact]
    public void A_healing_shrine_heals_allies_close_by_only()
    {
        Record.secondPoints.Add("s2_5_0");
        var rig = Rig();
        var mode = Timed(rig);
        var shrine = mode.sites.First(s => s.id == "s2");
        // Level 5 heals 20% and level 1 heals 12%, which fits 10 plus 2 a level; the max HP / 5
        // below is this 20%.
        Assert.Equal(20, shrine.HealPercent());
        var at = shrine.structure!.Position + new Vector3(0f, 5f, 0f);
        var near = mode.CreateFriendly("SlingerA", at + new Vector3(29f, 9f, 0f), mode.unitRoot)!;
        var far = mode.CreateFriendly("SlingerA", at + new Vector3(30f, 0f, 0f), mode.unitRoot)!;
        foreach (var u in new[] { near, far }) u.record!.SetHp(10);
        // The hero is moved well out of reach so that he plays no part in the healing.
        rig.Hero.Position = at + new Vector3(200f, 0f, 0f);
        shrine.HealAround(at);
        Assert.Equal(10 + near.record!.GetMaxHp() / 5, near.record.GetHp());
        Assert.Equal(10, far.record!.GetHp());
    }

    /// <summary>
    /// Player id 1 is the enemy and 0 the hero's side. A guard's death hands the point to the other
    /// side and raises a new guard for it; the saved entry is replaced, so p1_1 becomes p1_0 and
    /// the list keeps one entry for the point.
    /// </summary>
    [Fact]
    public void Killing_a_guard_flips_its_point_and_saves_it_once_per_point()
    {
        var mode = Timed(Rig());
        var point = mode.points[0];
        Assert.Equal(0, point.dxType);
        var guard = point.guard!;
        Assert.Equal(1, guard.GetPlayer().GetId());
        int structures = mode.FriendlyStructures;
        guard.record!.SetHp(0);
        // The fall is noticed while frames run, so the flip shows only after stepping.
        Step(2);
        Assert.Equal(1, point.dxType);
        Assert.Equal(new[] { "p1_1" }, Record.capturedPoints);
        Assert.Equal(0, point.guard!.GetPlayer().GetId());
        Assert.Contains(point.guard, mode.jltLst);
        Assert.Equal(structures + 1, mode.FriendlyStructures);
        point.guard.record!.SetHp(0);
        Step(2);
        Assert.Equal(0, point.dxType);
        Assert.Equal(new[] { "p1_0" }, Record.capturedPoints);
        Assert.Equal(5000 + 200 * point.guard!.record!.GetLevel(), point.guard.record.GetMaxHp());

        // A first enemy guard at 0.5 has half the HP; its defences use the factor raised to 1.
        point.pct = 0.5f;
        point.dxType = 0;
        point.RaiseGuard();
        Assert.Equal(2500, point.guard.record.GetMaxHp());
        Assert.Equal(1f, point.pct);
        AssertNoHookFailures();
    }

    /// <summary>
    /// The spawners have different limits: the ambush already refuses at mapUnitCap, while the
    /// spawn point is checked beyond mapUnitCap + 10. An ambush also needs at least one spawn spot.
    /// </summary>
    [Fact]
    public void Spawners_respect_the_unit_caps_and_need_a_free_spot()
    {
        var mode = Timed(Rig());
        mode.StopAllRoutines();
        var point = mode.points[0];
        Assert.NotNull(point.SendUnit());
        int count = point.count;

        var ambushObj = new SceneObject("Ambush", mode.furniture);
        var ambush = ambushObj.AddComponent<AmbushSpawner>();
        Assert.Null(ambush.SendUnit());
        ambush.spawnSpots.Add(new SceneObject("Spot", mode.furniture));
        Assert.NotNull(ambush.SendUnit());

        var drop = new SceneObject("Drops", mode.furniture).AddComponent<DropSpawner>();
        // Marked as started, so a drop spawner that has not begun is not the reason for the null.
        drop.started = true;
        Assert.Null(drop.SendUnit());

        while (mode.unitRoot!.ChildCount < GameConstants.mapUnitCap) new SceneObject("Filler", mode.unitRoot);
        // Empty filler objects are enough to reach the limit, because it goes by the number of
        // children under unitRoot.
        Assert.Null(ambush.SendUnit());
        while (mode.unitRoot.ChildCount <= GameConstants.mapUnitCap + 10) new SceneObject("Filler", mode.unitRoot);
        Assert.Null(point.SendUnit());
        // A refused send must not count as a unit sent.
        Assert.Equal(count, point.count);
    }

    /// <summary>
    /// The names are well formed, so the only thing wrong is the parent: these objects hang under
    /// the ordinary map and not under a timed mode. They must then stay idle without throwing.
    /// </summary>
    [Fact]
    public void Furniture_outside_the_timed_mode_does_nothing()
    {
        var rig = Rig();
        var holder = new SceneObject("Site_ElementTower_s1_50_0", rig.Map.Owner);
        var obj = new SceneObject("Site", holder);
        obj.AddComponent<BoxCollider2D>().IsTrigger = true;
        var site = obj.AddComponent<BuildSite>();
        Assert.False(site.valid);
        site.Construct();
        Assert.False(site.IsBuilt);
        var zoneObj = new SceneObject("Respawn", rig.Map.Owner);
        new SceneObject("P1", zoneObj);
        var zone = zoneObj.AddComponent<RespawnZone>();
        Assert.Equal(0, zone.waves);
        Assert.Empty(zone.live);
        var point = new SceneObject("p9_Camp", rig.Map.Owner).AddComponent<SpawnPoint>();
        Assert.False(point.valid);
        Assert.Null(point.guard);
        Step(5);
        AssertNoHookFailures();
    }

    /// <summary>
    /// One boss is queued, so it is due at 60 / (1 + 1) = 30. The first few appearances come from
    /// the mode's own routine; the rest are called by hand up to 29, which makes the next call the
    /// thirtieth.
    /// </summary>
    [Fact]
    public void The_wave_mode_spawns_by_itself_and_brings_its_first_boss_at_appearance_thirty()
    {
        var rig = Rig();
        rig.Scene.EnterWaveMode(0);
        var wave = (WaveBattleMode)rig.Scene.waveMap!;
        Assert.Equal(new[] { GameConstants.bossPoolA[0], GameConstants.bossPoolA[1] }, wave.ordinaryPool);
        Assert.Equal(new[] { GameConstants.bossPoolB[0] }, wave.bossQueue);
        Assert.True(EngineLoop.StepUntil(() => wave.chuchangIndex > 2, 60 * 10, Frame));
        wave.StopAllRoutines();
        while (wave.chuchangIndex < 29) Assert.NotEqual(UnitKind.Boss, wave.Appear()!.unitType);
        var boss = wave.Appear()!;
        Assert.Equal(GameConstants.bossPoolB[0], boss.record!.nameKey);
        Assert.Empty(wave.bossQueue);
        AssertNoHookFailures();
    }

    /// <summary>
    /// The first boss is due at 60 / (count + 1) and the next at twice the last number. Two bosses
    /// give 20 and 40. A first arrival at 10 matches a count of five, then 20 and 40; the next
    /// would be 80, past the loop's limit of 60.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 20, 40 })]
    [InlineData(19, new[] { 10, 20, 40 })]
    public void Wave_bosses_arrive_at_sixty_over_their_count_plus_one_then_at_twice_the_last(int wave, int[] at)
    {
        // The saved kills choose the wave, so they must be set before the mode is entered.
        Record.kills = wave;
        var rig = Rig();
        rig.Scene.EnterWaveMode(0);
        var mode = (WaveBattleMode)rig.Scene.waveMap!;
        mode.StopAllRoutines();
        var came = new List<int>();
        while (mode.boAmt > 0 && mode.chuchangIndex < 60)
        {
            var u = mode.Appear();
            if (u?.unitType == UnitKind.Boss) came.Add(mode.chuchangIndex);
            // Removing each unit keeps the field from filling up over as many as sixty
            // appearances.
            if (u != null) u.Owner.Destroy();
            Step();
        }
        Assert.Equal(at, came);
        Assert.Equal(wave * 4, mode.levelIndex);
    }

    [Fact]
    public void A_cleared_wave_advances_once_after_its_countdown()
    {
        var rig = Rig();
        rig.Scene.EnterWaveMode(0);
        var mode = (WaveBattleMode)rig.Scene.waveMap!;
        mode.StopAllRoutines();
        Step(2);
        Assert.Equal(1, mode.bossCt);
        // Twelve seconds with the boss still to come show that a wave does not count as cleared on
        // time alone.
        Step(60 * 12);
        Assert.Equal(0, Record.kills);
        while (mode.bossQueue.Count > 0) mode.Appear();
        var boss = mode.mapUnits.First(u => u.unitType == UnitKind.Boss);
        boss.KillNow(null);
        Step(2);
        Assert.Equal(0, mode.bossCt);
        // The extra 30 frames give half a second of margin over the countdown.
        Step((int)(60 * WaveBattleMode.NextWaveSeconds) + 30);
        Assert.Equal(1, Record.kills);
        Assert.Equal(1, mode.waveIndex);
        // Another second shows that the advance happens once and is not repeated while the next
        // wave, with its own boss, is under way.
        Step(60);
        Assert.Equal(1, Record.kills);
        Assert.Equal(1, mode.wavesCleared);
        Assert.Equal(1, mode.bossCt);
        AssertNoHookFailures();
    }

    [Fact]
    public void The_timed_mode_and_its_wave_sibling_start_from_the_game_s_own_entry_path()
    {
        var rig = Rig();
        var auto = rig.Scene.Owner.AddComponent<TimedAutoPlay>();
        // Set before the next frame, so that the component enters the mode by itself; the test
        // never calls EnterTimedMode.
        auto.enter = "timed";
        Step(3);
        Assert.IsType<TimedBattleMode>(rig.Scene.map);
        Assert.False(rig.Map.Owner.ActiveSelf);
        Assert.True(EngineLoop.StepUntil(() => ((TimedBattleMode)rig.Scene.map!).structuresBuilt > 0, 60 * 20, Frame));
        Assert.True(auto.presses > 0);
        rig.Scene.EnterWaveMode(0);
        // Entering the wave mode puts the timed map to sleep but keeps it in timedMap, while map
        // moves on to the new mode.
        Assert.False(rig.Scene.timedMap!.Owner.ActiveSelf);
        Assert.IsType<WaveBattleMode>(rig.Scene.map);
    }
}
