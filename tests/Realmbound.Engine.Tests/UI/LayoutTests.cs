/*
 * Checks where rectangles end up: anchoring, canvas scaling, nesting, layout groups, scrolling and
 * reparenting. The canvas starts at 800x600 with its origin at the lower left and Y growing
 * upwards, and a `UiRect` gives the lower-left corner and the size. Expected numbers are worked
 * out by hand from that. Many tests change something and call `Ui.Update` before reading; others
 * read straight after the change, to show that the value is computed on demand.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class LayoutTests : UiTest
{
    /// <summary>
    /// Sets anchors and pivot before size and position, since the latter two are measured relative
    /// to them.
    /// </summary>
    RectTransform Anchored(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var rt = new SceneObject("w", Root).AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// Columns are anchors, pivot, size, offset, new window size, and the rectangle before and
    /// after. For the badge, x = 800 - 10 - 100 = 690 and y = 600 - 10 - 50 = 540. Where anchors
    /// are apart, size is added to the anchored span: 800 - 40 = 760.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect, UiRect> Cases => new()
    {
        // top-right badge 10 units in from the corner
        { new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -10), new(1024, 768),
          new UiRect(690, 540, 100, 50), new UiRect(914, 708, 100, 50) },
        // full-screen panel with 20-unit margins stretches with the window
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-40, -40), Vector2.Zero, new(1024, 768),
          new UiRect(20, 20, 760, 560), new UiRect(20, 20, 984, 728) },
        // bottom bar stretched across, 80 high
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 80), Vector2.Zero, new(400, 300),
          new UiRect(0, 0, 800, 80), new UiRect(0, 0, 400, 80) },
        // centred dialog stays centred
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(300, 200), new(0, 50), new(1920, 1080),
          new UiRect(250, 250, 300, 200), new UiRect(810, 490, 300, 200) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Rectangles_follow_the_window_by_their_anchors(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos,
        Vector2 resized, UiRect before, UiRect after)
    {
        var rt = Anchored(aMin, aMax, pivot, size, pos);
        Ui.Update();
        AssertRect(before, rt.CanvasRect);
        Ui.ScreenSize = resized;
        Ui.Update();
        AssertRect(after, rt.CanvasRect);
        // Only the rectangle follows the window; the stored offset must not be rewritten by a
        // resize.
        Assert.Equal(pos, rt.AnchoredPosition);
    }

    [Fact]
    public void A_moved_widget_keeps_its_offset_from_the_anchor_when_the_window_resizes()
    {
        var rt = Anchored(new(1, 0), new(1, 0), new(1, 0), new(50, 50), Vector2.Zero);
        Ui.Update();
        // a position tween writes the local position directly
        rt.Owner.LocalPosition += new Vector3(-30, 40, 0);
        Ui.ScreenSize = new Vector2(1000, 600);
        Ui.Update();
        AssertRect(new UiRect(920, 40, 50, 50), rt.CanvasRect);
        Assert.Equal(new Vector2(-30, 40), rt.AnchoredPosition);
    }

    public static TheoryData<string> Disturbances => new() { "position", "scale", "rotation", "pivot", "size" };

    /// <summary>
    /// One property of the canvas root is disturbed per case, then all of them are checked, since
    /// fitting the root must restore the lot.
    /// </summary>
    [Theory, MemberData(nameof(Disturbances))]
    public void A_screen_canvas_root_is_fitted_again_after_something_moved_it(string what)
    {
        var rt = Box("w", Root, 100, 50, 20, 10);
        Ui.Update();
        var root = Canvas.RectTransform;
        switch (what)
        {
            case "position": Root.LocalPosition += new Vector3(13, -7, 0); break;
            case "scale": Root.LocalScale = new Vector3(2, 2, 1); break;
            case "rotation": Root.LocalRotation = 30; break;
            case "pivot": root.Pivot = Vector2.Zero; break;
            case "size": root.SizeDelta = new Vector2(10, 10); break;
        }
        // a point conversion fits the root before it maps the point, as the UI pass does
        Assert.True(Ui.ScreenPointToLocal(rt, new Vector2(110, H - 55), out var local));
        Assert.Equal(new Vector2(10, 5), local);
        Assert.Equal(new Vector3(W / 2, H / 2, 0), Root.LocalPosition);
        Assert.Equal(Vector3.One, Root.LocalScale);
        Assert.Equal(0, Root.LocalRotation);
        Assert.Equal(new Vector2(0.5f), root.Pivot);
        Assert.Equal(new Vector2(W, H), root.SizeDelta);
        AssertRect(new UiRect(90, 45, 20, 10), rt.CanvasRect);
        // A full pass afterwards must agree with the rectangle that the conversion alone produced.
        Ui.Update();
        AssertRect(new UiRect(90, 45, 20, 10), rt.CanvasRect);
    }

    [Fact]
    public void Children_nest_and_scale_with_their_parents()
    {
        var panel = Anchored(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero);
        var child = new SceneObject("c", panel.Owner).AddComponent<RectTransform>();
        child.SetAnchors(new(0, 1), new(0, 1));
        child.Pivot = new(0, 1);
        child.SizeDelta = new(20, 10);
        child.AnchoredPosition = new(5, -5);
        Ui.Update();
        // The panel's top-left corner is (300, 350). Offset by (5, -5) and 10 high, the child has
        // its lower-left corner at (305, 335).
        AssertRect(new UiRect(305, 335, 20, 10), child.CanvasRect);
        // Scaling works about the panel's centre, so its top-left corner moves to (200, 400). The
        // child's offset and size double as well, giving 210 and 400 - 10 - 20 = 370. No UI pass
        // is needed in between.
        panel.Owner.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new UiRect(210, 370, 40, 20), child.CanvasRect);
    }

    [Theory]
    [InlineData(1600, 900, 0.5f, 2f)]
    [InlineData(400, 450, 0f, 0.5f)]
    [InlineData(800, 900, 1f, 2f)]
    public void Reference_resolution_scales_canvas_units(float sw, float sh, float match, float expectedScale)
    {
        Canvas.ReferenceResolution = new Vector2(800, 450);
        // 0 follows the width ratio and 1 the height ratio: 400/800 = 0.5 and 900/450 = 2. In the
        // first case both ratios are 2, so the blend is 2 as well.
        Canvas.MatchWidthOrHeight = match;
        Ui.ScreenSize = new Vector2(sw, sh);
        Ui.Update();
        Assert.Equal(expectedScale, Canvas.ScaleFactor, 3);
        Assert.Equal(sw / expectedScale, Canvas.Size.X, 2);
        // a widget centred on the canvas is hit at the centre of the window
        var img = ImageBox("i", Root, Canvas.Size.X / 2, Canvas.Size.Y / 2, 10, 10);
        Assert.Equal(img.Owner, Ui.Raycast(new Vector2(sw / 2, sh / 2)));
    }

    [Fact]
    public void Vertical_group_stacks_children_and_relays_them_out_when_shown_again()
    {
        var group = Anchored(new(0, 1), new(0, 1), new(0, 1), new(200, 400), Vector2.Zero);
        var v = group.Owner.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        v.Padding = new UiPadding(5, 5, 5, 5);
        v.ChildControlWidth = true;
        v.ChildForceExpandWidth = true;
        var rows = Enumerable.Range(0, 3).Select(i => Box($"r{i}", group.Owner, 0, 0, 50, 30)).ToList();
        Ui.Update();
        // Padding 5 and height 30 put the first row at 565, and each next one is 30 + 10 lower.
        // The width becomes 200 - 5 - 5 = 190 in place of the rows' own 50.
        for (int i = 0; i < 3; i++) AssertRect(new UiRect(5, 600 - 5 - 30 - i * 40, 190, 30), rows[i].CanvasRect);

        group.Owner.SetActive(false);
        // The children change while the group is inactive, so the new layout must come from
        // showing it again. Row 1 moves up to 565, row 2 to 525, and the new row lands at 525 - 10
        // - 60 = 455.
        rows[0].Owner.SetActive(false);
        var extra = Box("r3", group.Owner, 0, 0, 50, 60);
        group.Owner.SetActive(true);
        Ui.Update();
        AssertRect(new UiRect(5, 565, 190, 30), rows[1].CanvasRect);
        AssertRect(new UiRect(5, 455, 190, 60), extra.CanvasRect);
    }

    [Fact]
    public void Grid_fills_rows_and_a_size_fitter_grows_the_content()
    {
        var content = Anchored(new(0, 1), new(0, 1), new(0, 1), new(330, 10), Vector2.Zero);
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => Box($"c{i}", content.Owner, 0, 0, 1, 1)).ToList();
        Ui.Update();
        // Three columns take 3 * 100 + 2 * 10 = 320 of the 330 units; a fourth would need 430.
        Assert.Equal(3, grid.Columns(7));
        // Seven cells make three rows, 3 * 50 + 2 * 10 = 170. The pivot is at the top, so the
        // content grows downwards.
        Assert.Equal(170, content.Size.Y, 3);
        // Cell 4 is row 1, column 1: its left edge is at 100 + 10 and its bottom 50 + 10 + 50
        // below the top.
        AssertRect(new UiRect(110, 600 - 110, 100, 50), cells[4].CanvasRect);
        AssertRect(new UiRect(0, 600 - 170, 100, 50), cells[6].CanvasRect);
    }

    [Fact]
    public void A_scroll_view_over_a_fitted_column_scrolls_to_its_last_row()
    {
        var scroll = Widgets.ScrollView(Root, "mail", new Vector2(300, 200));
        scroll.MovementType = ScrollMovement.Clamped;
        var content = scroll.Content!.Owner;
        var col = content.AddComponent<VerticalLayoutGroup>();
        col.ChildControlWidth = col.ChildForceExpandWidth = true;
        col.Spacing = 10;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 8).Select(i => Widgets.Image(content, $"m{i}", new Vector2(10, 40))).ToList();
        Ui.Update();
        Assert.Equal(8 * 40 + 7 * 10, scroll.Content.Size.Y, 2);
        // 0 is the bottom end. The content is 390 high in a view of 200, so it scrolls by 190.
        scroll.VerticalNormalizedPosition = 0;
        Ui.Update();
        // the last row's bottom meets the view's bottom edge (the view is centred: 200..400)
        Assert.Equal(200, rows[^1].RectTransform.CanvasRect.Y, 1);
        Assert.Equal("m7", Ui.Raycast(Screen(400, 210))?.Name);
    }

    [Fact]
    public void Relative_bounds_enclose_a_target_and_all_below_it()
    {
        var panel = Anchored(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), new(100, 0));
        Box("kid", panel.Owner, 120, 50, 40, 40); // sticks out to the right
        var b = RectTransform.CalculateRelativeBounds(Canvas.RectTransform, panel);
        // canvas root's local space has its origin at the window centre
        AssertRect(new UiRect(50, -50, 140, 100), b);
    }

    /// <summary>
    /// Compares within 0.01 per component, because scaled and anchored positions carry float
    /// rounding.
    /// </summary>
    static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
    [Fact]
    public void A_stretched_child_follows_the_parent_it_has_now()
    {
        var a = Box("a", Root, 200, 200, 100, 60);
        var b = Box("b", Root, 500, 200, 300, 40);
        var child = Box("child", a.Owner, 0, 0, 0, 0);
        // Insets of 5 on the four sides make the child 10 smaller than its parent in both
        // directions. The sizes below are read without a UI pass, so they must follow the parent
        // as it is at that moment.
        child.Stretch(5, 5, 5, 5);
        Assert.Equal(new Vector2(90, 50), child.Size);
        a.SizeDelta = new Vector2(120, 60);
        Assert.Equal(new Vector2(110, 50), child.Size);

        // After the move the size comes from the new parent: 300 - 10 by 40 - 10.
        child.Owner.SetParent(b.Owner, false);
        Assert.Equal(new Vector2(290, 30), child.Size);

        // a copy of the pair sizes by its own parent, not the template's
        var copy = SceneObject.Instantiate(b.Owner, Root);
        copy.GetComponent<RectTransform>()!.SizeDelta = new Vector2(50, 50);
        Assert.Equal(new Vector2(40, 40), copy.Children[0].GetComponent<RectTransform>()!.Size);
        // Resizing the copy must leave the child of the copied object alone.
        Assert.Equal(new Vector2(290, 30), child.Size);

        // the parent's rectangle taken away and a new one put on: the new one counts
        b.Owner.GetComponent<RectTransform>()!.Destroy();
        var fresh = b.Owner.AddComponent<RectTransform>();
        fresh.SizeDelta = new Vector2(70, 70);
        Assert.Equal(new Vector2(60, 60), child.Size);
    }
}
