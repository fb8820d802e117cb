using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// A graphic whose triangles are given directly: positions (local space, y up), colours, texture coordinates
/// and triangle indices. Edit the lists, then call <see cref="SetVerticesDirty"/> (or <see cref="SetMesh"/>) to rebuild.
/// Subclasses that compute their mesh override <see cref="Graphic.OnPopulateMesh"/> instead.
/// </summary>
public class MeshGraphic : Graphic
{
    public List<Vector2> Positions { get; } = new();

    /// <summary>Per-vertex colours; a missing entry uses the graphic's colour. Each is multiplied by it.</summary>
    public List<Color> Colors { get; } = new();

    /// <summary>Per-vertex texture coordinates; a missing entry uses (0, 0).</summary>
    public List<Vector2> Uvs { get; } = new();

    public List<int> Triangles { get; } = new();

    /// <summary>Optional texture (a TextureData) sampled with <see cref="Uvs"/>.</summary>
    public Rendering.TextureData? Texture { get; set; }

    public override object? MainTexture => Texture;

    /// <summary>Replaces the whole mesh and marks the graphic dirty.</summary>
    public void SetMesh(IEnumerable<Vector2> positions, IEnumerable<int> triangles, IEnumerable<Color>? colors = null, IEnumerable<Vector2>? uvs = null)
    {
        Positions.Clear(); Positions.AddRange(positions);
        Triangles.Clear(); Triangles.AddRange(triangles);
        Colors.Clear(); if (colors != null) Colors.AddRange(colors);
        Uvs.Clear(); if (uvs != null) Uvs.AddRange(uvs);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var tint = Color.ToVector4();
        for (int i = 0; i < Positions.Count; i++)
        {
            var c = i < Colors.Count ? new Color(Colors[i].ToVector4() * tint) : Color;
            mesh.AddVertex(Positions[i], c, i < Uvs.Count ? Uvs[i] : Vector2.Zero);
        }
        for (int i = 0; i + 2 < Triangles.Count; i += 3)
        {
            if ((uint)Triangles[i] >= (uint)Positions.Count || (uint)Triangles[i + 1] >= (uint)Positions.Count || (uint)Triangles[i + 2] >= (uint)Positions.Count)
                throw new InvalidOperationException($"MeshGraphic '{Owner.Name}': triangle {i / 3} refers to a vertex past the {Positions.Count} positions; add the positions first.");
            mesh.AddTriangle(Triangles[i], Triangles[i + 1], Triangles[i + 2]);
        }
    }
}
