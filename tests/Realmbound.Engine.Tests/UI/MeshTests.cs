/*
 * Checks how graphics turn their state into vertices and triangles. Each test builds a widget
 * under the shared UI root, changes a property, runs Ui.Update so that dirty meshes are rebuilt,
 * and then reads the widget's Mesh. Vertex positions are relative to the widget's rectangle, which
 * these boxes centre on the origin, so a 100-wide box runs from -50 to 50. Without the update
 * after a change, the assertions would read the previous mesh.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class MeshTests : UiTest
{
    /// <summary>A graphic that builds its own mesh, counting the builds.</summary>
    sealed class Diamond : Graphic
    {
        public int Builds;
        protected override void OnPopulateMesh(UiMesh mesh)
        {
            Builds++;
            // The corners go in as bottom, right, top, left, so vertex 1 is the right corner at
            // XMax. The test below relies on that order when it reads Vertices[1].
            var r = RectTransform.Rect;
            int a = mesh.AddVertex(new Vector2(r.Center.X, r.Y), Color, Vector2.Zero);
            int b = mesh.AddVertex(new Vector2(r.XMax, r.Center.Y), Color, Vector2.Zero);
            int c = mesh.AddVertex(new Vector2(r.Center.X, r.YMax), Color, Vector2.Zero);
            int d = mesh.AddVertex(new Vector2(r.X, r.Center.Y), Color, Vector2.Zero);
            mesh.AddTriangle(a, b, c);
            mesh.AddTriangle(c, d, a);
        }
    }

    [Fact]
    public void A_custom_graphic_rebuilds_only_when_dirty()
    {
        var rt = Box("d", Root, 100, 100, 40, 20);
        var g = rt.Owner.AddComponent<Diamond>();
        Ui.Update();
        // A second update with nothing changed must leave the count at 1.
        Ui.Update();
        Assert.Equal(1, g.Builds);
        g.Color = Color.Red;
        Ui.Update();
        Assert.Equal(2, g.Builds);
        Assert.All(g.Mesh.Vertices, v => Assert.Equal(Color.Red, v.Color));
        rt.SizeDelta = new Vector2(80, 20); // a new rectangle rebuilds by itself
        Ui.Update();
        Assert.Equal(3, g.Builds);
        // An 80-wide rectangle centred on zero puts its right corner at X = 40.
        Assert.Equal(40, g.Mesh.Vertices[1].Position.X, 3);
        // No property changes here, so only the explicit dirty mark can cause the fourth build.
        g.SetVerticesDirty();
        Ui.Update();
        Assert.Equal(4, g.Builds);
    }

    [Fact]
    public void Mesh_graphic_takes_positions_colours_uvs_and_triangles()
    {
        var g = Box("m", Root, 100, 100, 10, 10).Owner.AddComponent<MeshGraphic>();
        g.SetMesh(new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10) }, new[] { 0, 1, 2 },
            new[] { Color.Red, Color.Green, Color.Blue }, new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY });
        // The graphic's colour multiplies the vertex colours: opaque red times white at alpha 128
        // gives (255, 0, 0, 128).
        g.Color = new Color(255, 255, 255, 128);
        Ui.Update();
        Assert.Equal(3, g.Mesh.VertexCount);
        Assert.Equal(1, g.Mesh.TriangleCount);
        Assert.Equal(new Color(255, 0, 0, 128), g.Mesh.Vertices[0].Color);
        Assert.Equal(Vector2.UnitY, g.Mesh.Vertices[2].Uv);
        // Index 7 is beyond the three vertices, so the rebuild must refuse the list. Rebuild is
        // called directly so that the exception reaches the assertion.
        g.Triangles.Add(0); g.Triangles.Add(1); g.Triangles.Add(7);
        g.SetVerticesDirty();
        Assert.Throws<InvalidOperationException>(() => g.Rebuild());
    }

    [Fact]
    public void Mesh_effects_recolour_after_every_build()
    {
        var img = ImageBox("bar", Root, 100, 100, 100, 20);
        var grad = img.Owner.AddComponent<CornerGradient>();
        grad.SetVertical(Color.White, Color.Black);
        Ui.Update();
        // Single throws if the upper vertices have more than one colour, so this line also checks
        // that the top edge is uniform.
        var top = img.Mesh.Vertices.Where(v => v.Position.Y > 0).Select(v => v.Color).Distinct().Single();
        var bottom = img.Mesh.Vertices.Where(v => v.Position.Y < 0).Select(v => v.Color).Distinct().Single();
        Assert.Equal(Color.White, top);
        Assert.Equal(Color.Black, bottom);
        // Disabling the effect must itself cause a rebuild, because nothing else marks the image
        // dirty before white returns.
        grad.Enabled = false;
        Ui.Update();
        Assert.All(img.Mesh.Vertices, v => Assert.Equal(Color.White, v.Color));
    }

    /// <summary>
    /// Sums half the absolute cross product of each index triple, so winding does not matter but
    /// overlapping triangles count twice. For (0,0), (10,0), (0,10) it gives 50. The index count
    /// must be a multiple of three.
    /// </summary>
    static float Area(UiMesh m)
    {
        float a = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var p = m.Vertices[m.Indices[i]].Position;
            var q = m.Vertices[m.Indices[i + 1]].Position;
            var r = m.Vertices[m.Indices[i + 2]].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    [InlineData(0f)]
    public void Radial_fill_sweeps_its_share_of_the_turn_from_the_top_clockwise(float amount)
    {
        var img = ImageBox("dial", Root, 100, 100, 100, 100);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        img.FillAmount = amount;
        Ui.Update();
        Assert.Equal(amount * 100 * 100, Area(img.Mesh), 0);
        // Area alone cannot tell which quarter was filled. Clockwise from the top, the first
        // quarter is the upper right, where X and Y are both at least zero; 0.01 allows for
        // rounding.
        if (amount == 0.25f) Assert.All(img.Mesh.Vertices, v => Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f));
    }

    /// <summary>
    /// The box spans -50 to 50, and 0.3 of it is 30 units: origin 0 keeps -50 to -20, origin 1
    /// keeps 20 to 50.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, -50f, -20f)]
    [InlineData(1, 0.3f, 20f, 50f)]
    public void Horizontal_fill_cuts_the_image_from_its_origin(int origin, float amount, float minX, float maxX)
    {
        var img = ImageBox("hp", Root, 100, 100, 100, 10);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        Ui.Update();
        Assert.Equal(minX, img.Mesh.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(maxX, img.Mesh.Vertices.Max(v => v.Position.X), 3);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var img = ImageBox("frame", Root, 100, 100, 200, 100);
        img.Sprite = Rendering.Sprite.Create(new Rendering.TextureData(30, 30));
        img.Type = ImageType.Sliced;
        img.Border = new Vector4(10, 10, 10, 10);
        Ui.Update();
        // Nine slices with four vertices each: neighbouring slices do not share vertices.
        Assert.Equal(9 * 4, img.Mesh.VertexCount);
        // Distinct compares floats exactly, so slices that meet must produce the very same X. The
        // 10-unit borders stay 10 wide, and the middle stretches to 180.
        var xs = img.Mesh.Vertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { -100f, -90f, 90f, 100f }, xs);
        // The second U is the left border's share of the texture, 10 / 30.
        var us = img.Mesh.Vertices.Select(v => v.Uv.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(1f / 3, us[1], 4);
    }
}
