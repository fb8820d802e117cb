/*
 * Checks the mesh that SpotlightMask builds, on a 1280 by 720 canvas that the constructor makes
 * anew for each test. A test places a target under the root, adds a mask and sets its fields, then
 * runs the UI update, Refresh and Rebuild in that order. Refresh takes the hole from the target's
 * box, and Rebuild turns the stored hole into vertices and indices, so changes must be made before
 * those calls. The Mask helper covers the default settings; tests that change a setting repeat the
 * sequence themselves.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Tests.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>The spotlight mask: a frame around a rounded hole over a target widget and everything below it.</summary>
public class SpotlightMaskTests : UiTest
{
    readonly SceneObject root;

    public SpotlightMaskTests()
    {
        var canvas = Widgets.Canvas("Test", 0, new Vector2(1280, 720));
        root = canvas.Owner;
    }

    /// <summary>
    /// Returns a mask that is ready to assert on: its hole is read from the target and its mesh is
    /// built with default settings.
    /// </summary>
    SpotlightMask Mask(RectTransform? target)
    {
        var o = Widgets.Fill(root, "Mask").Owner;
        var m = o.AddComponent<SpotlightMask>();
        m.innerTrans = target;
        UiSystem.Current.Update();
        m.Refresh();
        m.Rebuild();
        return m;
    }

    // A target off the mask's centre, with a child poking out of its top: the hole must cover both.
    RectTransform Target(Vector2 size, Vector2 at)
    {
        // Places the bare rectangle under the canvas root, with its offset measured from the
        // canvas centre; a test that wants a child adds it afterwards.
        var t = Widgets.Rect(root, "Target", size, at);
        return t;
    }

    /// <summary>
    /// Counts are 16 + 4n vertices and 8 + 4n triangles, with n raised to at least 1: n = 0 gives
    /// 20 and 12, and n = 4 gives 32 and 24.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 12)]
    [InlineData(4, 32, 24)]
    [InlineData(8, 48, 40)]
    public void The_mesh_has_sixteen_plus_four_n_vertices_and_eight_plus_four_n_triangles(int n, int vertices, int triangles)
    {
        var target = Target(new Vector2(120, 80), new Vector2(300, -150));
        var o = Widgets.Fill(root, "Mask").Owner;
        var m = o.AddComponent<SpotlightMask>();
        m.innerTrans = target;
        m.TriangleNum = n;
        UiSystem.Current.Update();
        m.Refresh();
        m.Rebuild();

        Assert.Equal(vertices, m.Mesh.VertexCount);
        Assert.Equal(triangles, m.Mesh.TriangleCount);
        Assert.Equal(Math.Max(n, 1), m.TriangleNum);
        // The first eight vertices are left out of this texture range check; the rest belong to
        // the four rounded corners.
        foreach (var v in m.Mesh.Vertices.Skip(8))
        {
            Assert.InRange(v.Uv.X, 0f, 1f);
            Assert.InRange(v.Uv.Y, 0f, 1f);
        }
        Assert.All(m.Mesh.Indices, i => Assert.InRange(i, 0, vertices - 1));
    }

    [Fact]
    public void The_hole_is_the_box_of_the_target_and_its_children_and_the_frame_covers_the_rest()
    {
        var target = Target(new Vector2(100, 60), new Vector2(200, 100));
        // Alone the target spans y 70 to 130. The badge, centred 40 above it, spans 130 to 150, so
        // the top edge of the hole moves and the other three stay.
        Widgets.Rect(target.Owner, "Badge", new Vector2(20, 20), new Vector2(0, 40));
        var m = Mask(target);
        // Target centre (200, 100) in the mask's space (its pivot at the canvas centre); the badge reaches y = 100 + 50.
        Assert.Equal(new Vector2(150, 70), m.HoleMin);
        Assert.Equal(new Vector2(250, 150), m.HoleMax);
        // The outer corners come first, clockwise from the bottom left, at half the canvas size
        // from its centre.
        var outer = m.Mesh.Vertices.Take(4).Select(v => v.Position).ToArray();
        Assert.Equal(new[] { new Vector2(-640, -360), new Vector2(-640, 360), new Vector2(640, 360), new Vector2(640, -360) }, outer);
        Assert.All(m.Mesh.Vertices, v => Assert.Equal(m.Color, v.Color));
    }

    [Fact]
    public void A_square_hole_with_a_small_radius_divisor_is_a_circle_and_negative_settings_are_reset()
    {
        // The target sits at the canvas centre, so the length of a vertex position is also its
        // distance from the hole's centre.
        var target = Target(new Vector2(80, 80), default);
        var o = Widgets.Fill(root, "Mask").Owner;
        var m = o.AddComponent<SpotlightMask>();
        m.innerTrans = target;
        m.Radius = -3;
        m.TriangleNum = -2;
        UiSystem.Current.Update();
        m.Refresh();
        m.Rebuild();
        Assert.Equal(0, m.Radius);
        Assert.Equal(1, m.TriangleNum);
        // r = w / 2 = 40: every arc point lies 40 from the hole's centre.
        foreach (int corner in Enumerable.Range(0, 4))
        {
            // With n = 1 each corner owns three vertices after the first eight (20 - 8 = 12 over
            // four corners); offset 2 picks an arc point.
            var arc = m.Mesh.Vertices[8 + corner * 3 + 2].Position;
            Assert.Equal(40f, arc.Length(), 3);
        }
    }

    [Fact]
    public void Without_the_window_the_mask_is_two_triangles_over_the_whole_rectangle()
    {
        var target = Target(new Vector2(80, 80), default);
        var o = Widgets.Fill(root, "Mask").Owner;
        var m = o.AddComponent<SpotlightMask>();
        m.innerTrans = target;
        m.ShowHollowOut = false;
        UiSystem.Current.Update();
        m.Refresh();
        m.Rebuild();
        // Eight vertices are still written, but the indices use just the first four, the outer
        // corners.
        Assert.Equal(8, m.Mesh.VertexCount);
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, m.Mesh.Indices);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 40)]
    [InlineData(40, 0)]
    public void A_zero_size_hole_gives_finite_vertices_and_texture_coordinates(float w, float h)
    {
        // A float division by zero yields NaN or infinity instead of throwing, so the values
        // themselves are checked. The 40 vertices match 16 + 4n for the default n of 6.
        var m = Mask(Target(new Vector2(w, h), new Vector2(100, 50)));
        Assert.Equal(40, m.Mesh.VertexCount);
        foreach (var v in m.Mesh.Vertices)
        {
            Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y), $"position {v.Position}");
            Assert.True(float.IsFinite(v.Uv.X) && float.IsFinite(v.Uv.Y), $"uv {v.Uv}");
        }
    }

    [Fact]
    public void A_moved_target_keeps_its_old_hole_until_refreshed_unless_the_mask_follows_it()
    {
        var target = Target(new Vector2(40, 40), default);
        var m = Mask(target);
        target.AnchoredPosition = new Vector2(100, 0);
        // Even a forced rebuild reuses the stored hole, here still -20 to 20. With realtimeRefresh
        // on, the next step reads the target again and the left edge becomes 100 - 20 = 80.
        m.Rebuild(force: true);
        Assert.Equal(new Vector2(-20, -20), m.HoleMin);
        m.realtimeRefresh = true;
        Step();
        Assert.Equal(new Vector2(80, -20), m.HoleMin);
    }
}
