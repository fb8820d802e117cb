/*
 * Checks widgets tied to world positions, tweens that run on widgets, scroll views, and the way
 * back from a screen point to a scene position. The constructor installs Camera as the shared
 * CameraBridge.WorldToScreen hook, and the tests pass world points through the same function to
 * find the pixel to probe. Time moves with Step for the whole engine, or with scroll.Step for one
 * scroll view alone.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class WorldAndTweenTests : UiTest
{
    // a camera at (100, 50) showing 2 pixels per world unit
    static Vector2 Camera(Vector2 w) => new(W / 2 + (w.X - 100) * 2, H / 2 - (w.Y - 50) * 2);

    public WorldAndTweenTests() => CameraBridge.WorldToScreen = Camera;

    /// <summary>
    /// The hook is static and outlives the test object, so it is cleared here before the base class
    /// tears the engine down.
    /// </summary>
    public override void Dispose()
    {
        CameraBridge.WorldToScreen = null;
        base.Dispose();
    }

    [Fact]
    public void A_world_anchored_widget_sits_over_its_target_as_it_moves()
    {
        var unit = new SceneObject("unit") { LocalPosition = new Vector3(120, 60, 0) };
        var tag = ImageBox("nameTag", Root, 0, 0, 40, 10);
        var anchor = tag.Owner.AddComponent<WorldAnchor>();
        anchor.Target = unit;
        anchor.WorldOffset = new Vector3(0, 8, 0);
        Step();
        // The target's (120, 60) plus the offset of 8 is (120, 68), which the camera puts at pixel
        // (440, 264).
        Assert.Equal(tag.Owner, Ui.Raycast(Camera(new Vector2(120, 68))));
        unit.LocalPosition = new Vector3(80, 40, 0);
        Step();
        Assert.Equal(tag.Owner, Ui.Raycast(Camera(new Vector2(80, 48))));
        unit.Destroy();
        Step(2);
        // Losing the target switches the tag off but does not destroy it, so its owner can still
        // be asked.
        Assert.False(tag.Owner.ActiveSelf);
    }

    [Fact]
    public void A_world_canvas_places_widgets_by_world_position_through_the_camera()
    {
        var world = new SceneObject("panels").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.World;
        world.RectTransform.SizeDelta = new Vector2(10, 10);
        var panel = new SceneObject("panel", world.Owner);
        var bar = panel.AddComponent<RectTransform>();
        bar.SizeDelta = new Vector2(4, 1);
        panel.AddComponent<Image>();
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        panel.Position = new Vector3(110, 55, 0); // what a unit panel does each frame
        // The 4 by 1 bar at half scale covers 2 by 0.5 world units around (110, 55): x 109 to 111
        // and y 54.75 to 55.25. This point is just inside, and x = 111.1 is just outside.
        Assert.Equal(panel, Ui.Raycast(Camera(new Vector2(110.9f, 55.2f))));
        Assert.Null(Ui.Raycast(Camera(new Vector2(111.1f, 55))));
    }

    [Fact]
    public void Widget_tweens_fade_fill_and_die_with_their_widget()
    {
        var img = ImageBox("bar", Root, 100, 100, 100, 10);
        var group = img.Owner.AddComponent<CanvasGroup>();
        img.FillTo(0.25f, 0.5f).SetEase(Ease.Linear);
        group.FadeTo(0, 0.5f).SetEase(Ease.Linear);
        img.FadeTo(0.5f, 0.5f);
        // Enough frames to run past the half second of all three tweens, so end values are
        // compared.
        Step(40);
        Assert.Equal(0.25f, img.FillAmount, 3);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(0.5f, img.Alpha, 2);
        // Five seconds long, so after two frames it can be inactive only because its widget is
        // gone.
        var t = img.FadeTo(1, 5);
        img.Owner.Destroy();
        Step(2);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// The content is 1000 high in a view of 200, which leaves 800 to scroll. Two notches down move
    /// it 80, so the normalized position is 1 - 80 / 800 = 0.9, where 1 is the top and 0 the
    /// bottom.
    /// </summary>
    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_within_its_bounds()
    {
        var scroll = Widgets.ScrollView(Root, "view", new Vector2(200, 200), new Vector2(0, 0));
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Content!.SizeDelta = new Vector2(0, 1000);
        Ui.ProcessPointer(Screen(400, 300), false, -2);
        Assert.Equal(80, scroll.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0.9f, scroll.VerticalNormalizedPosition, 3);
        // Far more than is needed to get back, so the clamped view has to stop at 0.
        Ui.ProcessPointer(Screen(400, 300), false, 10);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(800, scroll.Content.AnchoredPosition.Y, 2);

        // a linked bar shows the position and moves the content when set
        var bar = ImageBox("bar", Root, 600, 300, 20, 200).Owner.AddComponent<Scrollbar>();
        scroll.VerticalScrollbar = bar;
        Assert.Equal(0, bar.Value, 3);
        bar.Value = 0.445f;
        Assert.Equal(0.445f, scroll.VerticalNormalizedPosition, 3);
        // At 0.445 the content stands at 444, so 800 towards the top overshoots and is clamped;
        // the bar must follow to 1.
        scroll.ScrollBy(new Vector2(0, -800));
        Assert.Equal(1, bar.Value, 3);
    }

    [Fact]
    public void Dragging_past_the_top_stretches_then_springs_back_and_a_flick_coasts()
    {
        var scroll = Widgets.ScrollView(Root, "view", new Vector2(200, 200), new Vector2(0, 0));
        // MovementType keeps its default here, unlike in the wheel test, and that lets the content
        // leave its bounds.
        scroll.Content!.SizeDelta = new Vector2(0, 1000);
        Press(400, 300);
        Move(400, 250);
        Move(400, 200); // 100 px down from the top: the content follows reluctantly
        float stretched = scroll.Content.AnchoredPosition.Y;
        Assert.InRange(stretched, -99, -10);
        Release(400, 200);
        // Half a second of the view's own steps is enough for the spring to bring the content back
        // to the top.
        for (int i = 0; i < 30; i++) scroll.Step(1f / 60);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 1);

        // a quick upward drag keeps moving after the release and slows down
        Press(400, 300);
        // Each move is followed by a step, so the drag has a speed, 20 px per frame, that can
        // carry on after the release.
        for (int i = 1; i <= 5; i++) { Move(400, 300 + i * 20); scroll.Step(1f / 60); }
        Release(400, 400);
        float atRelease = scroll.Content.AnchoredPosition.Y;
        scroll.Step(1f / 60);
        // The distance covered in the first frame after release; v2 is the same measure 31 frames
        // later and may already be zero.
        float v1 = scroll.Content.AnchoredPosition.Y - atRelease;
        for (int i = 0; i < 30; i++) scroll.Step(1f / 60);
        float before = scroll.Content.AnchoredPosition.Y;
        scroll.Step(1f / 60);
        float v2 = scroll.Content.AnchoredPosition.Y - before;
        Assert.True(v1 > 0 && v2 >= 0 && v2 < v1, $"coast {v1} then {v2}");
    }

    [Fact]
    public void A_screen_point_lands_on_a_widget_plane_in_scene_coordinates()
    {
        var panel = ImageBox("panel", Root, 200, 100, 100, 100);
        Assert.True(Ui.ScreenPointToWorldPointInRectangle(panel.RectTransform, Screen(210, 130), out var world));
        // on a screen canvas scene positions are canvas units
        Assert.Equal(new Vector3(210, 130, 0), world);
        // The marker is parented before Position is set, so the scene position is turned into one
        // relative to the panel's centre: (210, 130) less (200, 100) is (10, 30).
        var marker = new SceneObject("marker", panel.Owner) { Position = world };
        Assert.Equal(new Vector2(10, 30), new Vector2(marker.LocalPosition.X, marker.LocalPosition.Y));
    }
}
