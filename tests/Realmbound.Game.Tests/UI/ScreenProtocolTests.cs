using Microsoft.Xna.Framework;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

public class ScreenProtocolTests : UiTest
{
    /// <summary>A screen that keeps its own per-frame step and so opts out of the back key.</summary>
    sealed class OwnFrameScreen : BaseLayout
    {
        protected override void Update() { }
    }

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
        Assert.Equal((2, 1, 2), (GlobalFlags.openPausingScreens, a.openIndex, b.openIndex));
        GameTime.TimeScale = 0; // something stopped the game meanwhile

        PressBack();
        // A's turn in the frame came before B's, so A waits for the next press.
        Assert.Equal((true, false, 1), (a.IsShown, b.IsShown, GlobalFlags.openPausingScreens));
        Assert.Equal(0, GameTime.TimeScale);

        PressBack();
        Assert.False(a.IsShown);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
    }

    [Fact]
    public void A_screen_whose_turn_follows_the_closing_one_closes_in_the_same_frame()
    {
        var canvas = NewCanvas();
        var a = NewScreen(canvas, "A");
        var b = NewScreen(canvas, "B");
        // B wakes (and so takes its turn) first, A second.
        b.Open(); b.Close();
        a.Open(); b.Open();
        Assert.Equal((1, 2), (a.openIndex, b.openIndex));
        PressBack();
        Assert.False(a.IsShown);
        Assert.False(b.IsShown);
    }

    [Fact]
    public void Closing_the_lower_screen_first_leaves_the_back_key_idle_until_the_count_reaches_the_stale_index_again()
    {
        var canvas = NewCanvas();
        var a = NewScreen(canvas, "A");
        var b = NewScreen(canvas, "B");
        var c = NewScreen(canvas, "C");
        a.Open(); b.Open();
        a.btnClose!.Press();
        Assert.Contains(UiAudio.ClickSound, sounds);
        Assert.Equal(1, GlobalFlags.openPausingScreens);
        PressBack();
        Assert.True(b.IsShown);
        c.Open();
        Assert.Equal((2, 2), (b.openIndex, c.openIndex));
        // Both match the count now; the first to take its turn (B, which woke first) closes and lowers the
        // count, so C no longer matches in that frame.
        PressBack();
        Assert.Equal((false, true, 1), (b.IsShown, c.IsShown, GlobalFlags.openPausingScreens));
    }

    [Fact]
    public void Non_pausing_screens_leave_the_count_alone_and_close_on_back_only_while_nothing_pauses()
    {
        var canvas = NewCanvas();
        var hud = NewScreen(canvas, "Hud", pausing: false);
        var p = NewScreen(canvas, "P");
        hud.Open();
        Assert.Equal((0, 0), (GlobalFlags.openPausingScreens, hud.openIndex));
        p.Open();
        PressBack();
        Assert.True(hud.IsShown);
        Assert.False(p.IsShown);
        PressBack();
        Assert.False(hud.IsShown);
    }

    [Fact]
    public void Back_key_needs_a_close_button_and_the_base_frame_step_but_not_an_enabled_button()
    {
        var canvas = NewCanvas();
        var bare = NewScreen(canvas, "Bare", pausing: false, closeButton: false);
        var own = NewScreen<OwnFrameScreen>(canvas, "Own", pausing: false);
        var disabled = NewScreen(canvas, "Disabled", pausing: false);
        disabled.btnClose!.Enabled = false;
        bare.Open(); own.Open(); disabled.Open();
        PressBack();
        Assert.Equal((true, true, false), (bare.IsShown, own.IsShown, disabled.IsShown));
    }

    [Fact]
    public void The_count_never_goes_below_zero()
    {
        var canvas = NewCanvas();
        var a = NewScreen(canvas, "A");
        var b = NewScreen(canvas, "B");
        a.Open();
        GlobalFlags.openPausingScreens = 0; // a scene change cleared the count under an open screen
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
        var tutorial = TimeScaleOwner.Hold(0, "tutorial");
        var a = NewScreen(canvas, "A");
        a.Open();
        a.Close();
        Assert.Equal(0, GameTime.TimeScale);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
        tutorial.Release();
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
        tutorial.Release(); // twice is harmless
        Assert.Equal(0, TimeScaleOwner.HoldCount);
    }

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
        hud.Open();
        hud.Close();
        Assert.True(stick.ActiveSelf); // even with A still open
    }
}
