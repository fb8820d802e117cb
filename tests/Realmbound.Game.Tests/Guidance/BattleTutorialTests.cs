/*
 * Plays the battle tutorial inside a real battle with its HUD and checks which panels appear, what
 * they do to time and control, and what is written to the save. NewBattle builds the battle and
 * hands back its guidance; tests then either run the whole walk through PlayWalk or call the
 * tutorial's Show, Schedule and Dismiss methods directly. Restart stands for quitting and coming
 * back: it clears the in-memory state but reopens the save, so what carries over has come from the
 * stored flags. The time scale, the dialog instances and the current battle are static, so they
 * must be put back before a battle is built.
 */
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Battle;
using Realmbound.Game.UI;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>The battle tutorial over a full battle: each panel once, the battle still while one shows, the flags kept across restarts.</summary>
public class BattleTutorialTests : BattleTest
{
    /// <summary>
    /// Dialog instances and the time scale are static and would otherwise carry over from an
    /// earlier test, for instance one that ended with a panel still holding time at zero.
    /// </summary>
    public BattleTutorialTests()
    {
        SelectLayout.instance = null;
        TipLayout.instance = null;
        TimeScaleOwner.Resume(GameConstants.gameSpeed);
    }

    /// <summary>
    /// The two frames let the battle's components start before BattleGuidance.Current is read.
    /// </summary>
    static BattleGuidance NewBattle()
    {
        BattleSetup.Build(withHud: true);
        Step(2);
        return BattleGuidance.Current!;
    }

    /// <summary>A new battle after a restart: the engine and the battle links start over, the store is read again from its file.</summary>
    BattleGuidance Restart()
    {
        // The resets come before NewBattle, because a battle built first would be wiped or would
        // link to the old one. The save is reopened rather than recreated, which is what keeps the
        // done flags.
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        BattleSceneBase.instance = null;
        SelectLayout.instance = null;
        save.Reopen();
        TimeScaleOwner.Resume(GameConstants.gameSpeed);
        return NewBattle();
    }

    // Plays the walk as a player who reads every panel and skips the rest of the tutorial on the second.
    static List<int> PlayWalk(BattleGuidance g)
    {
        var t = g.tutorial;
        // The walk is started by hand here. Each press below is guarded by the panel it belongs
        // to, so the same script also runs through a battle where no panel appears and then
        // returns an empty list.
        g.StartRoutine(g.Walk());
        Step(90);
        if (t.IsShown && t.objs[0].ActiveSelf) t.btnBS!.Press();
        Step(2);
        if (t.IsShown && t.objs[1].ActiveSelf)
        {
            t.btnXWL!.Press();
            Assert.True(SelectLayout.IsOpen);
            // The second choice of the dialog confirms the skip, while the first one cancels it,
            // as the cancelling test shows. The third panel is still expected after this skip.
            SelectLayout.SecondClicked();
        }
        Step(2);
        if (t.IsShown && t.objs[2].ActiveSelf) t.btnThird!.Press();
        Step(60);
        return t.shownPanels.ToList();
    }

    [Fact]
    public void A_first_battle_shows_the_three_panels_once_and_a_battle_after_a_restart_shows_none()
    {
        var first = NewBattle();
        Assert.Equal(new[] { 0, 1, 2 }, PlayWalk(first));
        Assert.False(first.tutorial.IsShown);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);

        var second = Restart();
        Assert.Empty(PlayWalk(second));
        // The flag is read from the reopened store, so a 1 shows that it reached the file and did
        // not just live in memory.
        Assert.Equal(1, save.Store.GetInt(BattleTutorial.ThirdPanelDoneKey, 0));
        AssertNoHookFailures();
    }

    [Fact]
    public void The_battle_stands_still_while_a_panel_shows_and_the_spotlight_frames_the_first_skill_button()
    {
        var g = NewBattle();
        var t = g.tutorial;
        var scene = BattleScene.Current!;
        t.ShowFirst();
        Step();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(scene.canControl);
        // The spotlight takes its frame from the skill button's own transform, so the hole follows
        // the real button and not a copied rectangle. The width check below catches a hole that
        // was set but is empty.
        Assert.Same(g.tutorial.panels[0], t.hollowImage!.innerTrans);
        Assert.Same(scene.hud!.heroButtons[0].Owner, t.hollowImage.innerTrans!.Owner);
        Assert.True(t.hollowImage.HoleMax.X > t.hollowImage.HoleMin.X);
        float clock = GameTime.Time;
        Step(30);
        // Exact equality is right here: at a time scale of 0, thirty frames add nothing to the
        // game clock.
        Assert.Equal(clock, GameTime.Time);

        t.btnBS!.Press();
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
        Assert.True(scene.canControl);
        Assert.All(t.objs, o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// Two holders stop time at once. Dismissing the tutorial gives up one hold, so the scale stays
    /// 0 until the settlement's object is switched off and the last hold ends.
    /// </summary>
    [Fact]
    public void Closing_a_panel_while_the_settlement_holds_time_leaves_the_battle_stopped_until_it_closes()
    {
        var t = NewBattle().tutorial;
        var settlement = SettlementScreen.Build();
        t.ShowFirst();
        settlement.ShowExit();
        Assert.True(settlement.Owner.ActiveInHierarchy);
        t.Dismiss();
        Assert.Equal(0f, GameTime.TimeScale);
        settlement.Owner.SetActive(false);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
    }

    [Fact]
    public void Cancelling_the_skip_keeps_the_panel_and_closing_without_skipping_shows_it_again_next_battle()
    {
        var t = NewBattle().tutorial;
        t.ShowSecond();
        t.btnXWL!.Press();
        SelectLayout.FirstClicked();
        Assert.True(t.IsShown && t.objs[1].ActiveSelf);
        Assert.False(SelectLayout.IsOpen);
        // Closing this way hides the panel without setting its done flag, unlike the confirmed
        // skip. That is why the panel may return in the next battle but not in this one.
        t.btnXWR!.Press();
        Assert.False(t.IsShown);
        Assert.Equal(0, save.Store.GetInt(BattleTutorial.SecondPanelDoneKey, 0));
        // Once per battle: the same tutorial does not show it twice.
        t.ShowSecond();
        Assert.False(t.IsShown);

        var next = Restart().tutorial;
        next.ShowSecond();
        Assert.True(next.IsShown && next.objs[1].ActiveSelf);
    }

    [Fact]
    public void The_delayed_third_panel_waits_four_seconds_of_game_time_that_do_not_run_under_another_panel()
    {
        var t = NewBattle().tutorial;
        t.ShowFirst();
        t.ScheduleThird();
        // 600 frames are far more than the delay needs, so a countdown that ran on real time would
        // have opened the third panel by now.
        Step(600);
        Assert.False(t.objs[2].ActiveSelf);
        t.btnBS!.Press();
        // 4 s of game time at the battle's speed of 2 is 2 s of frames.
        Step(100);
        Assert.False(t.IsShown);
        // The two checks bracket the delay: at 60 frames a second, 2 s is 120 frames, so nothing
        // shows after 100 and the panel is up after 130.
        Step(30);
        Assert.True(t.IsShown && t.objs[2].ActiveSelf);
        // The flag is already set while the panel is still open, so it depends on showing and not
        // on closing. Scheduling again afterwards therefore does nothing.
        Assert.Equal(1, save.Store.GetInt(BattleTutorial.DelayedThirdDoneKey, 0));
        t.btnThird!.Press();
        t.ScheduleThird();
        Step(200);
        Assert.False(t.IsShown);
    }

    [Fact]
    public void The_teammates_panel_hides_the_tutorial_when_it_opens()
    {
        var g = NewBattle();
        g.tutorial.ShowFirst();
        var panel = new SceneObject("Team").AddComponent<TeammatesLayout>();
        // The object is switched off first so that Show really opens it, since opening is what has
        // to dismiss the tutorial and release time.
        panel.Owner.SetActive(false);
        panel.tutorial = g.tutorial;
        panel.trFds = new[] { new SceneObject("A"), new SceneObject("B"), new SceneObject("C") };
        panel.Show();
        Assert.False(g.tutorial.IsShown);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
    }

    [Fact]
    public void A_battle_entered_through_the_games_own_scene_walks_the_tutorial_by_itself()
    {
        // The walk must begin by itself, so the test first makes sure no flow script folder is set
        // in the environment. It then loads the scene and waits at most 300 frames without calling
        // Walk.
        Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FlowScript.FolderSetting)));
        BattleScenes.Register();
        SceneManager.Load(SceneNames.Battle);
        Assert.True(EngineLoop.StepUntil(() => BattleGuidance.Current?.tutorial.IsShown == true, 300));
        var g = BattleGuidance.Current!;
        Assert.True(g.autoStart);
        Assert.True(g.tutorial.objs[0].ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(BattleScene.Current!.canControl);
    }
}
