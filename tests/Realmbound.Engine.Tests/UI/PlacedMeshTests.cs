/*
 * Compares the placed mesh kept for a widget with one made from nothing. Widgets builds an image,
 * a plain label and a label with colour mark-up; Kept fetches the cached placement, and Picture
 * turns a placement into text that can be compared later. The theory takes a picture, applies one
 * named change, updates the UI and compares again. The last test looks one stage earlier, at the
 * label meshes, and tells a recolouring from a full rebuild by RebuildCount.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

/// <summary>
/// The renderer keeps each widget's placed mesh between frames: whatever changes about a widget, the kept placement
/// must come out as one made from nothing, and must differ from the last frame's when the picture does.
/// </summary>
public class PlacedMeshTests : UiTest
{
    /// <summary>
    /// One object is passed to each Kept call of a test, so the calls all look up the placement for
    /// the same renderer.
    /// </summary>
    readonly object renderer = new();

    (Image Image, Label Label, Label Marked) Widgets()
    {
        var image = ImageBox("image", Root, 200, 200, 60, 30);
        image.Color = new Color(200, 120, 40, 230);
        var label = Box("label", Root, 400, 300, 300, 80).Owner.AddComponent<Label>();
        label.Text = "Fire 12";
        label.Color = new Color(255, 240, 200, 200);
        var marked = Box("marked", Root, 400, 400, 300, 80).Owner.AddComponent<Label>();
        // The mark-up gives "88" its own red, so the glyphs of this label do not all follow the
        // label's colour.
        marked.Text = "hit <color=#FF0000>88</color>!";
        return (image, label, marked);
    }

    /// <summary>
    /// The map and tint are worked out anew on each call, so a move, scale or tint change arrives
    /// through the arguments and not through the mesh.
    /// </summary>
    PlacedMesh Kept(Graphic g) => PlacedMesh.For(g, renderer, Map(g), Tint(g));

    /// <summary>
    /// The map must exist: reading Value from a null one throws, which fails the test at once.
    /// </summary>
    Matrix Map(Graphic g) => Ui.LocalToScreen(g.RectTransform)!.Value;

    static Vector4 Tint(Graphic g) => g.TintColor.ToVector4();

    /// <summary>
    /// Only the first VertexCount and RunCount entries are read, as the arrays may be longer than
    /// their used part. The R format keeps floats exact, so equal strings mean equal values. Being
    /// text, a picture taken earlier stays as it was when the mesh is updated afterwards.
    /// </summary>
    static (string Vertices, string Runs) Picture(PlacedMesh p) => (
        string.Join(";", p.Vertices.Take(p.VertexCount).Select(v => $"{v.Position.X:R},{v.Position.Y:R},{v.Color.PackedValue:x8},{v.TextureCoordinate.X:R},{v.TextureCoordinate.Y:R}")),
        string.Join(";", p.Runs.Take(p.RunCount).Select(r => $"{r.TextureRun},{r.Lo},{r.Hi},{r.Min},{r.Max}:" + string.Join(",", p.Indices.Skip(r.IndexStart).Take(r.IndexCount)))));

    /// <summary>
    /// The first word picks the widget and the whole string picks the switch case. A name without a
    /// case would change nothing and fail the final NotEqual.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "image colour", "image tint", "image moved", "image resized", "image hidden and changed and shown",
        "label colour", "label text", "label moved", "label scaled", "marked label colour", "label with a gradient recoloured",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_widget_is_placed_as_a_fresh_one(string change)
    {
        var (image, label, marked) = Widgets();
        // The gradient goes on before the first picture, so the later change is the label's colour
        // alone.
        if (change == "label with a gradient recoloured") label.Owner.AddComponent<CornerGradient>().SetVertical(Color.White, Color.Gray);
        Ui.Update();
        Graphic g = change.StartsWith("image") ? image : change.StartsWith("marked") ? marked : label;
        var before = Picture(Kept(g));
        Ui.Update();
        Assert.Equal(before, Picture(Kept(g))); // nothing changed: the kept one stands

        switch (change)
        {
            case "image colour": image.Color = new Color(10, 200, 90, 255); break;
            case "image tint": image.TintColor = new Color(180, 180, 180, 255); break;
            case "image moved": image.RectTransform.AnchoredPosition += new Vector2(3.5f, -2); break;
            case "image resized": image.RectTransform.SizeDelta = new Vector2(61, 30); break;
            case "image hidden and changed and shown":
                // An update runs while the image is hidden, so the colour change must not be lost
                // by the time it is shown again.
                image.Owner.SetActive(false);
                image.Color = Color.Blue;
                Ui.Update();
                image.Owner.SetActive(true);
                break;
            case "label colour": label.Color = new Color(90, 255, 90, 120); break;
            case "label text": label.Text = "Fire 13"; break;
            case "label moved": label.RectTransform.AnchoredPosition += new Vector2(0, 7); break;
            case "label scaled": label.Owner.LocalScale = new Vector3(1.25f, 1.25f, 1); break;
            case "marked label colour": marked.Color = new Color(0, 0, 0, 100); break;
            case "label with a gradient recoloured": label.Color = Color.Orange; break;
        }
        Ui.Update();
        var kept = Picture(Kept(g));
        // Fresh gets the same map and tint as the kept one, so a difference can come only from
        // stale kept data. The NotEqual after it proves that the change was visible at all.
        Assert.Equal(Picture(PlacedMesh.Fresh(g, Map(g), Tint(g))), kept);
        Assert.NotEqual(before, kept);
    }

    [Fact]
    public void A_label_given_only_a_new_colour_recolours_its_glyphs_as_a_fresh_build_would()
    {
        var (_, label, marked) = Widgets();
        Ui.Update();
        // Both counts are taken after the first build, so later differences come from the colour
        // changes alone.
        int builds = label.RebuildCount, markedBuilds = marked.RebuildCount;
        foreach (var c in new[] { new Color(0, 0, 0, 204), new Color(255, 64, 64, 13), Color.White })
        {
            label.Color = c;
            marked.Color = c;
            Ui.Update();
            foreach (var l in new[] { label, marked })
            {
                // The twin takes the same box size and text but is built with the colour already
                // set, which gives the result that recolouring in place must match.
                var twin = Box("twin", Root, 400, l == label ? 300 : 400, 300, 80).Owner.AddComponent<Label>();
                twin.Text = l.Text;
                twin.Color = c;
                Ui.Update();
                Assert.Equal(twin.Mesh.Vertices.Select(v => (v.Position, v.Color, v.Uv)), l.Mesh.Vertices.Select(v => (v.Position, v.Color, v.Uv)));
                Assert.Equal(twin.Mesh.Indices, l.Mesh.Indices);
                twin.Owner.Destroy();
            }
        }
        Assert.Equal(builds, label.RebuildCount); // recoloured, not laid out again
        Assert.True(marked.RebuildCount > markedBuilds); // mark-up colours stay: it is built again
    }
}
