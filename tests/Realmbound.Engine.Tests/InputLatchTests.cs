using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Realmbound.Engine.Tests;

/// <summary>Presses seen as window events between two polls, merged into the frames the game reads.</summary>
public class InputLatchTests : EngineTest
{
    readonly InputLatch latch = new();

    /// <summary>One host frame: the polled state (nothing held, pointer at <paramref name="pointer"/>) plus the latch.</summary>
    void PollAndStep(Vector2 pointer)
    {
        var s = new InputSnapshot { MousePosition = pointer };
        latch.ApplyTo(s);
        GameInput.Feed(s);
        Step();
    }

    [Fact]
    public void A_click_and_a_key_tap_inside_one_frame_go_down_in_the_next_frame_and_up_in_the_one_after()
    {
        PollAndStep(new Vector2(5, 5));
        latch.ButtonPressed(0, new Vector2(300, 200));
        latch.KeyPressed(Keys.Enter);
        PollAndStep(new Vector2(320, 210));
        Assert.True(GameInput.GetMouseButtonDown(0));
        Assert.True(GameInput.GetKeyDown(Keys.Enter));
        // The press lands where it was made.
        Assert.Equal(new Vector2(300, 200), GameInput.MousePosition);

        PollAndStep(new Vector2(320, 210));
        Assert.True(GameInput.GetMouseButtonUp(0));
        Assert.True(GameInput.GetKeyUp(Keys.Enter));
        Assert.Equal(new Vector2(320, 210), GameInput.MousePosition);

        // Seen once: the frame after holds nothing more.
        PollAndStep(new Vector2(320, 210));
        Assert.False(GameInput.GetMouseButton(0) || GameInput.GetMouseButtonUp(0) || GameInput.GetKey(Keys.Enter));
    }

    [Fact]
    public void A_press_still_held_at_the_poll_keeps_the_polled_pointer()
    {
        latch.ButtonPressed(1, new Vector2(10, 10));
        var s = new InputSnapshot { MousePosition = new Vector2(40, 40) };
        s.MouseButtons[1] = true;
        latch.ApplyTo(s);
        Assert.True(s.MouseButtons[1]);
        Assert.Equal(new Vector2(40, 40), s.MousePosition);
    }

    [Fact]
    public void Motion_reported_while_a_button_is_held_moves_the_pointer_though_the_polled_one_stands_still()
    {
        var held = new InputSnapshot { MousePosition = new Vector2(145, 585) };
        held.MouseButtons[0] = true;
        latch.ButtonPressed(0, new Vector2(135, 585));
        latch.PointerMoved(new Vector2(145, 585));
        latch.ApplyTo(held);
        Assert.Equal(new Vector2(145, 585), held.MousePosition);
        // A drag: the window's poll still says 145, the motion events say where the pointer went.
        latch.PointerMoved(new Vector2(215, 585));
        var later = new InputSnapshot { MousePosition = new Vector2(145, 585) };
        later.MouseButtons[0] = true;
        latch.ApplyTo(later);
        Assert.Equal(new Vector2(215, 585), later.MousePosition);
        // With no motion since, the pointer stays where the last motion left it.
        var still = new InputSnapshot { MousePosition = new Vector2(145, 585) };
        still.MouseButtons[0] = true;
        latch.ApplyTo(still);
        Assert.Equal(new Vector2(215, 585), still.MousePosition);
    }

    [Fact]
    public void Frames_nobody_feeds_carry_what_is_held_but_no_wheel_or_text_and_see_no_new_press()
    {
        var s = new InputSnapshot { MousePosition = new Vector2(7, 8), WheelDelta = 2, TextInput = "a" };
        s.KeysDown.Add(Keys.Space);
        s.MouseButtons[0] = true;
        GameInput.Feed(s);
        Step();
        Assert.True(GameInput.GetKeyDown(Keys.Space));
        // three frames in a row fed by nobody: the carried state goes between the loop's own snapshots
        for (int i = 0; i < 3; i++)
        {
            Step();
            Assert.True(GameInput.GetKey(Keys.Space) && GameInput.GetMouseButton(0));
            Assert.False(GameInput.GetKeyDown(Keys.Space) || GameInput.GetMouseButtonDown(0) || GameInput.AnyKeyDown);
            Assert.Equal(new Vector2(7, 8), GameInput.MousePosition);
            Assert.Equal(Vector2.Zero, GameInput.MouseDelta);
            Assert.Equal(0f, GameInput.WheelDelta);
            Assert.Equal("", GameInput.TextInput);
        }
        // the host's own snapshot was not written over
        Assert.Equal(2f, s.WheelDelta);
        GameInput.Feed(new InputSnapshot { MousePosition = new Vector2(7, 8) });
        Step();
        Assert.True(GameInput.GetKeyUp(Keys.Space) && GameInput.GetMouseButtonUp(0));
    }
}
