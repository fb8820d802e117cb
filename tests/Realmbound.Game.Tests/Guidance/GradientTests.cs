/*
 * Checks two ways of drawing a gradient: a background component that paints a texture from colour
 * nodes, and a mesh effect that recolours the vertices of an image. Background and Quad build a
 * small canvas with one or the other. Background tests read single colours through Sample or
 * pixels of the built texture, while mesh tests force a rebuild and read the vertex colours.
 * Texture rows count from the top but the vertical gradient starts at the bottom, so its first
 * colour is found in the last row.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;
using Realmbound.Game.Tests.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>The gradient background texture and the mesh gradient of texts and images.</summary>
public class GradientTests : UiTest
{
    /// <summary>
    /// Without nodes the component keeps its default gradient; given nodes replace the default ones
    /// entirely.
    /// </summary>
    static GradientBackground Background(params (float Ratio, Color Color)[] nodes)
    {
        var o = Widgets.Fill(Widgets.Canvas("Bg", 0, new Vector2(1280, 720)).Owner, "Sky").Owner;
        o.AddComponent<Image>();
        var bg = o.AddComponent<GradientBackground>();
        if (nodes.Length > 0)
        {
            bg.gradientColorNodeList.Clear();
            foreach (var (r, c) in nodes) bg.gradientColorNodeList.Add(new(r, c));
        }
        return bg;
    }

    /// <summary>
    /// Halfway between 255 and 0 is 127.5, which is expected to round up to 128. The 1.5 case shows
    /// that ratios past the end are held and do not wrap round.
    /// </summary>
    [Theory]
    [InlineData(0f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(1f, 0)]
    [InlineData(1.5f, 0)]
    public void The_default_gradient_runs_from_white_to_black_and_holds_the_last_colour_at_and_past_the_end(float t, int grey)
    {
        var c = Background().Sample(t);
        Assert.Equal(new Color(grey, grey, grey, 255), c);
    }

    [Fact]
    public void Columns_past_the_last_node_keep_its_colour_and_columns_before_the_first_keep_the_first()
    {
        var bg = Background((0.2f, Color.Red), (0.8f, Color.Blue));
        bg.gradientType = GradientBackground.Direction.Horizontal;
        bg.Build();
        var tex = bg.Texture!;
        Assert.Equal((Screen.Width, Screen.Height), (tex.Width, tex.Height));
        // A tenth of the width is ratio 0.1, before the first node at 0.2, and nine tenths is past
        // the last at 0.8. Both must be pure node colours with no blending.
        Assert.Equal(Color.Red, tex.GetPixel(Screen.Width / 10, 5));
        Assert.Equal(Color.Blue, tex.GetPixel(Screen.Width * 9 / 10, 5));
        Assert.Equal(Color.Blue, tex.GetPixel(Screen.Width - 1, Screen.Height - 1));
        // With a single node its colour holds everywhere, even at 0.9, and with no nodes the
        // result is white.
        bg.gradientColorNodeList.RemoveAt(1);
        Assert.Equal(Color.Red, bg.Sample(0.9f));
        bg.gradientColorNodeList.Clear();
        Assert.Equal(Color.White, bg.Sample(0.5f));
    }

    [Fact]
    public void A_vertical_build_is_white_at_the_bottom_row_and_dark_at_the_top_and_the_digit_keys_switch_it()
    {
        var bg = Background();
        Step(2);
        // Two frames have passed but the texture was built once, so it is not painted again each
        // frame.
        Assert.Equal(1, bg.BuildCount);
        var tex = bg.Texture!;
        // Rows of the texture run from the top.
        Assert.Equal(Color.White, tex.GetPixel(0, tex.Height - 1));
        // Allows a little above black, so the top row need not land exactly on the end of the
        // gradient.
        Assert.True(tex.GetPixel(0, 0).R < 5, tex.GetPixel(0, 0).ToString());
        Assert.Same(tex, bg.GetComponent<Image>()!.Sprite!.Texture);
        Assert.Equal(GradientBackground.SpriteName, bg.GetComponent<Image>()!.Sprite!.Name);

        var keys = new InputSnapshot();
        keys.KeysDown.Add(Keys.D3);
        GameInput.Feed(keys);
        Step();
        GameInput.Feed(new InputSnapshot());
        Step();
        Assert.Equal(GradientBackground.Direction.Horizontal, bg.gradientType);
        Assert.Equal(2, bg.BuildCount);
        // This corner was dark in the vertical build. White here shows that the key caused a new
        // texture to be painted and not just a changed setting.
        Assert.Equal(Color.White, bg.Texture!.GetPixel(0, 0));
    }

    static (UiMesh mesh, MeshGradient effect) Quad(float w, float h)
    {
        var o = Widgets.Rect(Widgets.Canvas("Q", 0, new Vector2(1280, 720)).Owner, "Quad", new Vector2(w, h)).Owner;
        var img = o.AddComponent<Image>();
        // The tint is unlike any colour of the gradient, so a vertex that kept it would stand out.
        // The gradient is set before the forced rebuild, which is what applies the effect to the
        // mesh.
        img.Color = new Color(10, 200, 30);
        var g = o.AddComponent<MeshGradient>();
        g.gradient = ColorGradient.Through(Color.Red, Color.Blue);
        img.Rebuild(force: true);
        return (img.Mesh, g);
    }

    [Fact]
    public void The_mesh_gradient_colours_the_bottom_the_middle_and_the_top_and_replaces_the_tint()
    {
        var (mesh, g) = Quad(100, 40);
        // Groups the vertices by height from low to high, so the first group is the bottom edge
        // and the last is the top.
        var byY = mesh.Vertices.GroupBy(v => v.Position.Y).OrderBy(x => x.Key).ToList();
        Assert.All(byY[0], v => Assert.Equal(Color.Red, v.Color));
        Assert.All(byY[^1], v => Assert.Equal(Color.Blue, v.Color));
        Assert.Equal(new Color(128, 0, 128), ColorGradient.ToBytes(g.gradient.Evaluate(0.5f)));

        // An offset of one half reads -0.5 at the bottom (held at red) and 0.5 at the top.
        g.Offset = 0.5f;
        var img = g.GetComponent<Image>()!;
        // Changing the offset is followed by another forced rebuild, since the colours are written
        // into the mesh while it is built.
        img.Rebuild(force: true);
        var top = img.Mesh.Vertices.OrderBy(v => v.Position.Y).Last();
        Assert.Equal(new Color(128, 0, 128), top.Color);
    }

    [Fact]
    public void A_flat_mesh_takes_the_gradients_start_with_no_undefined_colours_and_an_empty_mesh_is_left_alone()
    {
        // With no height, a vertex's share of the way up would be zero divided by zero. The
        // expected result is the start colour for every vertex.
        var (mesh, g) = Quad(100, 0);
        Assert.All(mesh.Vertices, v => Assert.Equal(Color.Red, v.Color));
        g.GradientType = MeshGradient.Axis.Horizontal;
        var empty = new UiMesh();
        g.ModifyMesh(empty);
        Assert.Equal(0, empty.VertexCount);
    }
}
