/*
 * Drives the hub screen's widgets with simulated presses and clicks: long-press button,
 * pass-through, alpha-tested image, cover-fit background, image animation and layout refresh.
 * Boxes are placed by their centre, so one at (100, 100) with size 100 spans 50 to 150. Time
 * passes only through stepped frames, and effects are read from counters that the listeners raise.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class HubWidgetTests : UiTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so both counters start at zero.
    /// </summary>
    int longs, clicks;

    LongPressButton Hold()
    {
        var b = ImageBox("hold", Root, 100, 100, 100, 100).Owner.AddComponent<LongPressButton>();
        b.onLongClick = () => longs++;
        b.OnClick.AddListener(() => clicks++);
        return b;
    }

    /// <summary>
    /// Turns real seconds into whole 1/60 second frames by rounding: 1.19 becomes 71 frames and
    /// 1.21 becomes 73, on either side of the 72 that make 1.2 seconds.
    /// </summary>
    static void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        EngineLoop.StepFrames(frames);
    }

    [Theory]
    [InlineData(1f, 1.19f, 0)]
    [InlineData(1f, 1.21f, 1)]
    [InlineData(2f, 0.59f, 0)]
    [InlineData(2f, 0.61f, 1)]
    [InlineData(0f, 10f, 0)]
    public void A_long_press_fires_once_after_1_2_scaled_seconds_and_the_release_still_clicks(float scale, float heldReal, int expected)
    {
        // At scale 2 the limit is 36 frames, so 0.59 (35 frames) stays below it and 0.61 (37)
        // passes it. At scale 0 no hold is long enough.
        GameTime.TimeScale = scale;
        Hold();
        Press(100, 100);
        RunFor(heldReal);
        Release(100, 100);
        int afterRelease = longs;
        // Runs on after the release to show that a hold cut short doesn't fire late and a finished
        // one doesn't fire twice.
        RunFor(2f);
        Assert.Equal(expected, afterRelease);
        Assert.Equal(expected, longs);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_released_at_1_19_seconds_fires_nothing_and_a_second_press_counts_its_own_hold()
    {
        GameTime.TimeScale = 1f;
        Hold();
        Press(100, 100);
        RunFor(1.19f);
        Release(100, 100);
        Press(100, 100);
        // With the first hold carried over, 1.19 + 0.6 would already pass 1.2 seconds; counted
        // alone, the second press needs the further 0.62.
        RunFor(0.6f);
        Assert.Equal(0, longs);
        RunFor(0.62f);
        Assert.Equal(1, longs);
    }

    [Fact]
    public void A_pass_through_click_reaches_the_front_most_button_behind_it()
    {
        int back = 0, front = 0;
        var b1 = ImageBox("back", Root, 100, 100, 100, 100).Owner.AddComponent<Button>();
        b1.OnClick.AddListener(() => back++);
        var b2 = ImageBox("front", Root, 100, 100, 100, 100).Owner.AddComponent<Button>();
        b2.OnClick.AddListener(() => front++);
        // Created last, so it lies in front of both buttons and receives the click first. The
        // click must reach `front` alone.
        ImageBox("pass", Root, 100, 100, 100, 100).Owner.AddComponent<PointerPassThrough>();
        Click(100, 100);
        Assert.Equal((0, 1), (back, front));
        // Nothing lies behind this one, so its click has no button to go to and the counts stay.
        ImageBox("pass2", Root, 400, 100, 100, 100).Owner.AddComponent<PointerPassThrough>();
        Click(400, 100);
        Assert.Equal((0, 1), (back, front));
    }

    [Theory]
    [InlineData(1000, 500, 800, 600, 1200, 600)]
    [InlineData(1000, 500, 1600, 600, 1600, 800)]
    [InlineData(1000, 500, 2000, 1000, 2000, 1000)]
    [InlineData(1920, 1080, 1024, 768, 1365.333f, 768)]
    [InlineData(1920, 1080, 2520, 1080, 2520, 1417.5f)]
    public void Cover_fit_fills_the_parent_at_the_art_s_own_aspect(float w, float h, float pw, float ph, float ew, float eh)
    {
        // The parent comes first here, the art second, unlike in the data rows. The larger ratio
        // decides: 1000x500 in 800x600 gives max(0.8, 1.2) = 1.2, hence 1200x600.
        var size = CoverFitBackground.CoverSize(pw, ph, w, h);
        Assert.Equal(ew, size.X, 2);
        Assert.Equal(eh, size.Y, 2);
    }

    [Fact]
    public void An_image_animation_steps_frames_in_scaled_time_and_stands_still_while_paused()
    {
        GameTime.TimeScale = 1f;
        var img = ImageBox("anim", Root, 100, 100, 50, 50);
        var anim = img.Owner.AddComponent<ImageAnimation>();
        anim.imageToAnimate = img;
        anim.sprites = new[] { Sprite("a"), Sprite("b"), Sprite("c") };
        var seen = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            EngineLoop.StepFrames(1);
            // Notes an index only when it changes, so the test checks the order and the wrap from
            // 2 to 0 without fixing the frame rate.
            if (seen.Count == 0 || seen[^1] != anim.FrameIndex) seen.Add(anim.FrameIndex);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, seen.Take(5));
        GameTime.TimeScale = 0f;
        int at = anim.FrameIndex;
        EngineLoop.StepFrames(60);
        Assert.Equal(at, anim.FrameIndex);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(23, false)]
    [InlineData(25, false)]
    [InlineData(26, true)]
    [InlineData(255, true)]
    public void A_tap_on_an_alpha_hit_image_counts_from_alpha_0_1_and_below_it_reaches_the_button_behind(int alpha, bool hits)
    {
        // 23/255 = 0.09, 25/255 = 0.098, 26/255 = 0.102.
        int back = 0, front = 0;
        var b1 = ImageBox("back", Root, 100, 100, 100, 100).Owner.AddComponent<Button>();
        b1.OnClick.AddListener(() => back++);
        var shape = Box("shape", Root, 100, 100, 100, 100);
        var img = shape.Owner.AddComponent<AlphaHitImage>();
        // Two pixels stretched over a box 100 wide: the left one, with the alpha under test,
        // covers x 50 to 100 and the opaque one 100 to 150. The taps at 75 and 125 land in one
        // half each.
        var tex = new Rendering.TextureData(2, 1, new[] { new Color(255, 255, 255, alpha), Color.White }, "shape");
        img.Sprite = new Rendering.Sprite(tex, new Rectangle(0, 0, 2, 1), new Vector2(0.5f), 1f, "shape");
        shape.Owner.AddComponent<Button>().OnClick.AddListener(() => front++);
        EngineLoop.StepFrames(1);
        Click(75, 100);
        Assert.Equal(hits ? (0, 1) : (1, 0), (back, front));
        // The opaque half always takes the tap.
        Click(125, 100);
        Assert.Equal(hits ? (0, 2) : (1, 1), (back, front));
    }

    [Fact]
    public void A_layout_auto_refresh_lays_out_the_children_now_shown_one_frame_after_each_showing()
    {
        var column = Box("column", Root, 200, 300, 100, 300);
        var group = column.Owner.AddComponent<VerticalLayoutGroup>();
        var refresh = column.Owner.AddComponent<LayoutAutoRefresh>();
        var first = Box("first", column.Owner, 0, 0, 100, 40);
        var second = Box("second", column.Owner, 0, 0, 100, 40);
        EngineLoop.StepFrames(2);
        for (int showing = 0; showing < 2; showing++)
        {
            column.Owner.SetActive(false);
            // Shown again with the first entry hidden (the second moves up), then with it back.
            first.Owner.SetActive(showing == 1);
            column.Owner.SetActive(true);
            EngineLoop.StepFrames(1);
            // The test never sets `layoutGroup`; the component has to find the group on its own
            // object and leave it enabled.
            Assert.Same(group, refresh.layoutGroup);
            Assert.True(group.Enabled);
            float top = CanvasRect(column).Max.Y;
            // Y grows upwards, so `Max.Y` is the top edge: level with the column when `second` is
            // alone, 40 lower when `first` stands above it.
            Assert.Equal(showing == 1 ? top - 40 : top, CanvasRect(second).Max.Y, 1);
        }
    }

    static Rendering.Sprite Sprite(string name) => new(new Rendering.TextureData(1, 1, name), new Rectangle(0, 0, 1, 1), new Vector2(0.5f), 1f, name);
}
