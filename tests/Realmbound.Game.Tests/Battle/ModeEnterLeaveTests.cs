/*
 * Plays the way into and out of the mode maps on a battle built with its HUD, mode screens and
 * settlement. Battle prepares GameData and builds the scene, and EnterFromScreen opens a mode and
 * returns its map. The tests then press HUD buttons, answer the select dialog or kill a unit, and
 * check which map is active, which screens are shown and what the time scale is. Several of these
 * screens keep static state, which has to be reset or compared with an earlier value.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Battle.Timed;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Battle;

/// <summary>
/// The battle's way into and out of its mode maps, played through the battle the game builds (its HUD, mode screens
/// and settlement): the main stage's buttons while another map is open, the exits, and what is left on screen.
/// </summary>
[Collection(SaveCollection.Name)]
public class ModeEnterLeaveTests : BattleTest
{
    const long Day = 1_700_000_000;

    /// <summary>
    /// Stage, clock, timed mode count and hero stats are set before the build so that the scene
    /// starts from them. TipLayout is static and may still hold a tip from an earlier test, so it
    /// is reset first.
    /// </summary>
    private static BattleRig Battle()
    {
        var data = GameData.Instance;
        data.stage = 40;
        data.clock = Day;
        data.timedModeCount = 1;
        var hero = data.hero!;
        hero.trained.attack += 400;
        hero.trained.maxHp += 40000;
        hero.trained.defence += 800;
        TipLayout.Reset();
        var rig = BattleScenes.BuildWithSettlement();
        Step(2);
        return rig;
    }

    /// <summary>
    /// Looks the screens up again on every use, so a test gets those of the battle it has just
    /// built.
    /// </summary>
    private static ModeScreens Screens => ModeScreens.Current!;

    /// <summary>Enters a mode the way the player does: the modes page's button, then the screen's challenge button.</summary>
    private static ModeMap EnterFromScreen(BattleRig rig, string mode)
    {
        var scene = rig.Scene;
        // Page 3 holds the mode buttons; the tests also expect to be back on it after a challenge.
        scene.ShowPage(3);
        switch (mode)
        {
            case "tower":
                scene.bottom!.btnTower!.Press();
                Screens.tower!.btnChallenge.Press();
                return (ModeMap)scene.towerMap!;
            case "boss":
                scene.bottom!.btnBossChallenge!.Press();
                Screens.bossChallenge!.btnChallenge.Press();
                return (ModeMap)scene.bossChallengeMap!;
            // The floor challenge has one more step than the tower and the boss: kind 0 is picked
            // first, and the challenge button is on that kind's own screen.
            case "floor":
                scene.bottom!.btnFloorChallenge!.Press();
                Screens.floorChallenge!.kindButtons[0].Press();
                Screens.floorChallenge.kindScreen.btnChallenge.Press();
                return (ModeMap)scene.floorChallengeMap!;
            // The timed and wave modes are entered by a direct call on the scene, not through
            // buttons. A mode name without its own case also ends up in the wave mode.
            case "timed":
                scene.EnterTimedMode(0);
                return (ModeMap)scene.timedMap!;
            default:
                scene.EnterWaveMode(0);
                return (ModeMap)scene.waveMap!;
        }
    }

    [Theory]
    [InlineData("tower")]
    [InlineData("floor")]
    [InlineData("timed")]
    public void The_main_stage_boss_and_horde_buttons_change_nothing_while_another_mode_is_open(string mode)
    {
        var rig = Battle();
        var stage = rig.Map;
        var hud = rig.Hud!;
        // Fills the boss gauge through its normal path, orb by orb; after 34 orbs it must read
        // exactly 100.
        for (int i = 0; i < 34; i++) stage.OnBossOrb();
        Assert.Equal(100, stage.bossPct);
        // Leaves the horde meter one short, so the single kill reported below fills it. A non-null
        // hordePulse then shows that the horde button is ready. Both buttons must be ready here,
        // or pressing them later would prove nothing.
        stage.hordeMeter = stage.hordeNeed - 1;
        var u = stage.SpawnUnit("BeastD", rig.Hero.Position + new Vector3(500f, 0f, 0f), -1)!;
        stage.Register(u);
        stage.AllowDeath(u, rig.Hero);
        Assert.NotNull(stage.hordePulse);

        var m = EnterFromScreen(rig, mode);
        Step(60);
        Assert.True(m.Owner.ActiveSelf);
        // Half HP makes an unwanted refill visible; at full HP a heal would go unnoticed.
        rig.Hero.record!.SetHp(rig.Hero.record.GetMaxHp() / 2);
        int hp = rig.Hero.record.GetHp();
        var at = rig.Hero.Position;
        int rooms = m.rooms.Count, enemies = m.mapUnits.Count;

        hud.btnBoss!.Press();
        hud.btnHorde!.Press();

        // No frame is stepped between the two presses and these checks, so the hero's position and
        // HP can be compared exactly. The stage must stay inactive and empty with both gauges
        // still full, and the open mode must keep its rooms and enemies.
        Assert.False(stage.inBossFight);
        Assert.False(stage.Owner.ActiveSelf);
        Assert.Equal(0, stage.bossRoomRoot!.ChildCount);
        Assert.Empty(stage.mapUnits);
        Assert.Equal(100, stage.bossPct);
        Assert.NotNull(stage.hordePulse);
        Assert.Equal(0, stage.hordeAlive);
        Assert.Same(m, rig.Scene.map);
        Assert.Same(m, rig.Hero.stageMap);
        Assert.Equal(at, rig.Hero.Position);
        Assert.Equal(hp, rig.Hero.record.GetHp());
        Assert.Equal((rooms, enemies), (m.rooms.Count, m.mapUnits.Count));
        // Ten more frames catch a fight or horde that would only start after the press.
        Step(10);
        Assert.Empty(stage.mapUnits);
        Assert.True(m.Owner.ActiveSelf);

        // Back on the stage the same full gauge starts its fight.
        m.ConfirmLeave();
        Step(2);
        TipLayout.Reset();
        hud.btnBoss.Press();
        Assert.True(stage.inBossFight);
        AssertNoHookFailures();
    }

    [Fact]
    public void The_timed_defence_hides_the_exit_through_its_opening_and_shows_it_20_s_after_the_visit_opens()
    {
        var rig = Battle();
        var hud = rig.Hud!;
        Assert.True(hud.btnExit!.Owner.ActiveSelf);
        var mode = (TimedBattleMode)EnterFromScreen(rig, "timed");
        int frames = 0;
        // Checks both buttons on each frame of the opening, so even a one-frame flash fails. The
        // limit of 600 frames stops the loop if the mode never starts running.
        while (!mode.running && frames < 60 * 10)
        {
            Assert.False(hud.btnExit.Owner.ActiveSelf, "the battle's exit shows in the opening");
            Assert.False(hud.btnLeave!.Owner.ActiveSelf, "the leave button shows in the opening");
            Step(1);
            frames++;
        }
        Assert.True(mode.running);
        frames = 0;
        // Counts from the frame the mode is seen running until the leave button appears, with a
        // limit of 1800 frames.
        while (!hud.btnLeave!.Owner.ActiveSelf && frames < 60 * 30)
        {
            Assert.False(hud.btnExit.Owner.ActiveSelf);
            Step(1);
            frames++;
        }
        // Game seconds: frames at 1/60 s and the battle's time scale of 2.
        Assert.InRange(frames * Frame * GameConstants.gameSpeed, 19.9f, 20.2f);
        Assert.False(hud.btnExit.Owner.ActiveSelf);

        // Leaving gives the main stage its own exit back.
        hud.btnLeave.Press();
        // The dialog's second choice is the one that confirms leaving.
        SelectLayout.SecondClicked();
        Step(2);
        Assert.True(hud.btnExit.Owner.ActiveSelf);
        Assert.False(hud.btnLeave.Owner.ActiveSelf);
        AssertNoHookFailures();
    }

    /// <summary>
    /// Pairs each challenge mode with both ways out: true leaves through the button and the dialog,
    /// false lets the hero die.
    /// </summary>
    public static TheoryData<string, bool> ChallengeEnds => new()
    {
        { "tower", true }, { "tower", false },
        { "boss", true }, { "boss", false },
        { "floor", true }, { "floor", false },
    };

    [Theory]
    [MemberData(nameof(ChallengeEnds))]
    public void Leaving_or_finishing_a_challenge_mode_opens_its_entry_screen_again(string mode, bool leave)
    {
        var rig = Battle();
        var m = EnterFromScreen(rig, mode);
        // The screen is fetched after entering, when it must already be hidden; otherwise finding
        // it shown at the end would not prove that it was reopened.
        BaseLayout screen = mode switch { "tower" => Screens.tower!, "boss" => Screens.bossChallenge!, _ => Screens.floorChallenge! };
        Assert.True(m.Owner.ActiveSelf);
        Assert.False(screen.IsShown);
        Step(30);
        if (leave)
        {
            rig.Hud!.btnLeave!.Press();
            Assert.True(SelectLayout.IsOpen);
            SelectLayout.SecondClicked();
        }
        else
        {
            // The attempt ends with the hero's fall.
            rig.Hero.KillNow(null);
            // The end after a death may take some frames, so it gets a budget of 600, while the
            // confirmed leave must be complete after the two steps below.
            Assert.True(EngineLoop.StepUntil(() => !m.Owner.ActiveSelf, 60 * 10, Frame), "the attempt did not end");
        }
        Step(2);
        Assert.False(m.Owner.ActiveSelf);
        Assert.Same(rig.Scene.mainStageMap, rig.Scene.map);
        Assert.True(rig.Map.Owner.ActiveSelf);
        Assert.True(screen.IsShown, $"the {mode} screen is not open again");
        Assert.Equal(3, rig.Scene.currentPage);
        Assert.True(rig.Scene.bottom!.bottomTab!.ActiveSelf);
        Assert.False(rig.Hud!.btnLeave!.Owner.ActiveSelf);
        Assert.False(SelectLayout.IsOpen);
        // The screen does not stay over the next mode.
        rig.Scene.EnterWaveMode(0);
        Assert.False(screen.IsShown);
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData("timed")]
    [InlineData("wave")]
    public void Leaving_the_timed_defence_or_the_wave_mode_asks_once_and_the_main_stage_plays_on(string mode)
    {
        var rig = Battle();
        var hud = rig.Hud!;
        var m = EnterFromScreen(rig, mode);
        // The leave button is not there from the start; the timed mode shows it about 10 real
        // seconds after it begins running. The budget of 2400 frames covers that and the opening.
        Assert.True(EngineLoop.StepUntil(() => hud.btnLeave!.Owner.ActiveSelf, 60 * 40, Frame), "no leave button");
        // ShowCount is a running total, so it is compared with its value before the press: exactly
        // one more means the player was asked once.
        int asked = SelectLayout.ShowCount;
        hud.btnLeave!.Press();
        Assert.True(SelectLayout.IsOpen);
        SelectLayout.SecondClicked();
        Step(5);
        Assert.Equal(asked + 1, SelectLayout.ShowCount);
        Assert.False(SelectLayout.IsOpen);
        Assert.False(SettlementLayout.instance!.Owner.ActiveSelf, "the settlement asks a second time");
        Assert.False(TipLayout.IsOpen);
        Assert.False(m.Owner.ActiveSelf);
        Assert.True(rig.Map.Owner.ActiveSelf);
        // With the dialog closed the battle must run at normal speed again and no pausing screen
        // may remain counted, or the main stage would stand still.
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_won_player_challenge_shows_one_result_over_a_held_battle_until_the_player_goes_home()
    {
        // ShowResult is a static hook that the battle build fills in. It is kept here and put back
        // in the finally block so that other tests find it as it was.
        var showResult = BossTrialMap.ShowResult;
        try
        {
            var rig = Battle();
            var scene = rig.Scene;
            Assert.NotNull(BossTrialMap.ShowResult);
            scene.EnterBossTrialMap(0);
            var trial = (BossTrialMap)scene.bossTrialMap!;
            Step(30);
            trial.opponent!.KillNow(rig.Hero);
            Step(5);
            Assert.True(trial.result?.Won);
            var panel = Screens.trialResult!;
            Assert.True(panel.IsShown);
            Assert.False(TipLayout.IsOpen, "a second result over the result panel");
            Assert.False(SelectLayout.IsOpen);
            Assert.False(SettlementLayout.instance!.Owner.ActiveSelf);
            Assert.False(trial.Owner.ActiveSelf);
            // The main stage waits behind the result.
            Assert.Equal(0f, GameTime.TimeScale);
            // With a time scale of zero, 30 frames must leave the game clock exactly where it was,
            // which shows that the battle is held and not merely hidden.
            float t = GameTime.Time;
            Step(30);
            Assert.Equal(t, GameTime.Time);
            panel.btn.Press();
            Assert.False(panel.IsShown);
            Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
            AssertNoHookFailures();
        }
        finally { BossTrialMap.ShowResult = showResult; }
    }

    /// <summary>
    /// The main stage is closed first and the trial, timed and wave maps last. Between them the
    /// order is boss challenge, endless boss, floor challenge, and the tower takes the place of the
    /// map being entered. Entering the floor challenge thus gives boss, endless, tower.
    /// </summary>
    [Fact]
    public void Entering_a_mode_closes_the_others_in_the_order_of_that_mode()
    {
        var s = Battle().Scene;
        BattleMap?[] tail = { s.bossTrialMap, s.timedMap, s.waveMap };
        Assert.Equal(new[] { s.mainStageMap, s.bossChallengeMap, s.endlessBossMap, s.floorChallengeMap }.Concat(tail), s.ClosingOrder(s.towerMap));
        Assert.Equal(new[] { s.mainStageMap, s.bossChallengeMap, s.endlessBossMap, s.towerMap }.Concat(tail), s.ClosingOrder(s.floorChallengeMap));
        Assert.Equal(new[] { s.mainStageMap, s.towerMap, s.endlessBossMap, s.floorChallengeMap }.Concat(tail), s.ClosingOrder(s.bossChallengeMap));
    }
}
