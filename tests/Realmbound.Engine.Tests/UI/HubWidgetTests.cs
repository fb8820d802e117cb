using Microsoft.Xna.Framework;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class HubWidgetTests : UiTest
{
    int longs, clicks;

    LongPressButton Hold()
    {
        var b = ImageBox("hold", Root, 100, 100, 100, 100).Owner.AddComponent<LongPressButton>();
        b.onLongClick = () => longs++;
        b.OnClick.AddListener(() => clicks++);
        return b;
    }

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
        GameTime.TimeScale = scale;
        Hold();
        Press(100, 100);
        RunFor(heldReal);
        Release(100, 100);
        int afterRelease = longs;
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
        ImageBox("pass", Root, 100, 100, 100, 100).Owner.AddComponent<PointerPassThrough>();
        Click(100, 100);
        Assert.Equal((0, 1), (back, front));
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
            if (seen.Count == 0 || seen[^1] != anim.FrameIndex) seen.Add(anim.FrameIndex);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, seen.Take(5));
        GameTime.TimeScale = 0f;
        int at = anim.FrameIndex;
        EngineLoop.StepFrames(60);
        Assert.Equal(at, anim.FrameIndex);
    }

    static Rendering.Sprite Sprite(string name) => new(new Rendering.TextureData(1, 1, name), new Rectangle(0, 0, 1, 1), new Vector2(0.5f), 1f, name);
}
