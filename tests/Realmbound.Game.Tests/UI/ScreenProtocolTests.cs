/*
 * Describes the rules that open screens share: the count of pausing screens, which screen the back
 * key closes, when game time stops and resumes, and when the joystick shows. Screens are real
 * BaseLayout components on a test canvas, opened and closed directly, by their close button or by
 * a simulated back key. The count and the time scale are static, so closing one screen affects
 * what the others may do. The order in which screens are created fixes which lies on top, while
 * the order of opening sets their openIndex.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

public class ScreenProtocolTests : UiTest
{
    /// <summary>A screen with its own per-frame step that does not call the base.</summary>
    sealed class OwnFrameScreen : BaseLayout
    {
        protected override void Update() { }
    }

    /// <summary>
    /// A screen made here stays closed until Open. Without a close button btnClose remains null,
    /// which the back key rule depends on.
    /// </summary>
    static T NewScreen<T>(Canvas canvas, string name, bool pausing = true, bool closeButton = true) where T : BaseLayout, new()
    {
        var (o, panel) = UiKit.Screen(canvas.Owner, name, new Vector2(200, 100));
        var s = o.AddComponent<T>();
        s.canPause = pausing;
        if (closeButton) s.btnClose = UiKit.CloseButton(panel);
        return s;
    }

    static BaseLayout NewScreen(Canvas canvas, string name, bool pausing = true, bool closeButton = true) =>
        NewScreen<BaseLayout>(canvas, name, pausing, closeButton);

    [Fact]
    public void Pausing_screens_count_in_open_order_and_the_back_key_closes_the_top_one()
    {
        var canvas = NewCanvas();
        var a = NewScreen(canvas, "A");
        var b = NewScreen(canvas, "B");
        a.Open();
        b.Open();
        // Count, then index of A and of B: each pausing screen takes the new count as its
        // openIndex.
        Assert.Equal((2, 1, 2), (GlobalFlags.openPausingScreens, a.openIndex, b.openIndex));
        GameTime.TimeScale = 0; // something stopped the game meanwhile

        PressBack();
        // A's turn in the frame came before B's, so A waits for the next press.
        Assert.Equal((true, false, 1), (a.IsShown, b.IsShown, GlobalFlags.openPausingScreens));
        // Closing B leaves A open, so time stays stopped; only the close that empties the count
        // restores the game speed.
        Assert.Equal(0, GameTime.TimeScale);

        PressBack();
        Assert.False(a.IsShown);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
    }

    [Fact]
    public void One_press_closes_only_the_top_most_screen_whichever_took_its_turn_first()
    {
        var canvas = NewCanvas();
        var a = NewScreen(canvas, "A");
        var b = NewScreen(canvas, "B");
        var c = NewScreen(canvas, "C");
        // B wakes (and so takes its turn) first; C lies above both, A below.
        b.Open(); b.Close();
        // C is opened first here and yet closes first below, so position on the canvas decides,
        // not the order of opening.
        c.Open(); a.Open(); b.Open();
        PressBack();
        Assert.Equal((true, true, false), (a.IsShown, b.IsShown, c.IsShown));
        PressBack();
        Assert.Equal((true, false), (a.IsShown, b.IsShown));
        PressBack();
        Assert.False(a.IsShown);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
    }

    [Fact]
    public void After_the_lower_screen_closes_by_its_button_the_back_key_closes_the_one_left()
    {
        var canvas = NewCanvas();
        var a = NewScreen(canvas, "A");
        var b = NewScreen(canvas, "B");
        a.Open(); b.Open();
        // The lower screen goes while the one opened second stays, so the back key must not insist
        // that indices and count still line up.
        a.btnClose!.Press();
        Assert.Contains(UiAudio.ClickSound, sounds);
        Assert.Equal(1, GlobalFlags.openPausingScreens);
        PressBack();
        Assert.False(b.IsShown);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
    }

    [Fact]
    public void Non_pausing_screens_leave_the_count_alone_and_close_on_back_only_while_nothing_pauses()
    {
        var canvas = NewCanvas();
        var hud = NewScreen(canvas, "Hud", pausing: false);
        var p = NewScreen(canvas, "P");
        hud.Open();
        // A non-pausing screen gets index 0 and adds nothing to the count.
        Assert.Equal((0, 0), (GlobalFlags.openPausingScreens, hud.openIndex));
        p.Open();
        // The first press is spent on P alone; the HUD closes only with the next one, when the
        // count is 0.
        PressBack();
        Assert.True(hud.IsShown);
        Assert.False(p.IsShown);
        PressBack();
        Assert.False(hud.IsShown);
    }

    [Fact]
    public void Back_key_needs_a_close_button_but_neither_an_enabled_one_nor_the_base_frame_step()
    {
        var canvas = NewCanvas();
        var bare = NewScreen(canvas, "Bare", pausing: false, closeButton: false);
        var own = NewScreen<OwnFrameScreen>(canvas, "Own", pausing: false);
        var disabled = NewScreen(canvas, "Disabled", pausing: false);
        disabled.btnClose!.Enabled = false;
        bare.Open(); own.Open(); disabled.Open();
        // The topmost goes first although its button is disabled, since a button only has to
        // exist. Next goes the screen whose Update skips the base, so back handling cannot depend
        // on that step. The one without a button stays open.
        PressBack();
        Assert.Equal((true, true, false), (bare.IsShown, own.IsShown, disabled.IsShown));
        PressBack();
        Assert.Equal((true, false), (bare.IsShown, own.IsShown));
        PressBack();
        Assert.True(bare.IsShown);
    }

    [Fact]
    public void The_count_never_goes_below_zero()
    {
        var canvas = NewCanvas();
        var a = NewScreen(canvas, "A");
        var b = NewScreen(canvas, "B");
        a.Open();
        GlobalFlags.openPausingScreens = 0; // a scene change cleared the count under an open screen
        // Subtracting here would give -1, and B would then open with index 0 like a non-pausing
        // screen. Staying at 0 lets B take index 1 and close on back.
        a.Close();
        Assert.Equal(0, GlobalFlags.openPausingScreens);
        b.Open();
        Assert.Equal(1, b.openIndex);
        PressBack();
        Assert.False(b.IsShown);
    }

    [Fact]
    public void A_held_stop_of_time_survives_other_screens_closing_and_ends_with_its_release()
    {
        var canvas = NewCanvas();
        // Holds the time scale at 0 on its own account, separate from the count of pausing
        // screens.
        var tutorial = TimeScaleOwner.Hold(0, "tutorial");
        var a = NewScreen(canvas, "A");
        a.Open();
        // The last pausing screen closes here, which would normally restore the speed, but the
        // hold keeps time at 0 until it is released.
        a.Close();
        Assert.Equal(0, GameTime.TimeScale);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
        tutorial.Release();
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
        tutorial.Release(); // twice is harmless
        Assert.Equal(0, TimeScaleOwner.HoldCount);
    }

    /// <summary>
    /// Only the joystick matters to this scene stub, and it is fixed at creation.
    /// </summary>
    sealed class FakeScene : IHudScene
    {
        public Unit? playerUnit => null;
        public bool canControl => true;
        public float initSize => 10;
        public SceneObject? joystick { get; init; }
        public SceneObject? infoPanelLayer => null;
        public void ZoomCamera(float size, float duration) { }
        public void ShowMainToast(string text, Color color) { }
    }

    [Fact]
    public void Every_opening_hides_the_joystick_and_every_closing_in_the_battle_scene_shows_it()
    {
        var stick = new SceneObject("Joystick");
        HudContext.Scene = new FakeScene { joystick = stick };
        var canvas = NewCanvas();
        var a = NewScreen(canvas, "A");
        var hud = NewScreen(canvas, "Hud", pausing: false);
        a.Open();
        Assert.False(stick.ActiveSelf);
        // The HUD does not pause, yet its opening and closing drive the joystick too. Closings are
        // not balanced against openings, so this single one shows the stick.
        hud.Open();
        hud.Close();
        Assert.True(stick.ActiveSelf); // even with A still open
    }
}
