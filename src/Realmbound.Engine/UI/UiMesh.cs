using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>One vertex of a widget mesh: position in the widget's local space (y up), colour, texture coordinate.</summary>
public struct UiVertex(Vector2 position, Color color, Vector2 uv)
{
    public Vector2 Position = position;
    public Color Color = color;
    public Vector2 Uv = uv;
}

/// <summary>
/// The triangles a graphic draws, built by <see cref="Graphic.OnPopulateMesh"/> and then handed to every
/// <see cref="IMeshModifier"/> on the object. Texture runs let one mesh span several textures (glyph atlases).
/// </summary>
public sealed class UiMesh
{
    public List<UiVertex> Vertices { get; } = new();

    /// <summary>Triangle list: three vertex indices per triangle, counter-clockwise or not (no culling).</summary>
    public List<int> Indices { get; } = new();

    /// <summary>Where the texture changes: from index position <c>Start</c> in <see cref="Indices"/> on, draw with <c>Texture</c>.</summary>
    public List<(int Start, object? Texture)> TextureRuns { get; } = new();

    public int VertexCount => Vertices.Count;
    public int TriangleCount => Indices.Count / 3;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        TextureRuns.Clear();
    }

    public int AddVertex(Vector2 position, Color color, Vector2 uv)
    {
        Vertices.Add(new UiVertex(position, color, uv));
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a quad given lower-left and upper-right corners and the matching texture coordinates.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        int i = AddVertex(min, color, uvMin);
        AddVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(max, color, uvMax);
        AddVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>Starts a run of triangles drawn with another texture (a TextureData, a Texture2D or null for plain colour).</summary>
    public void SetTexture(object? texture)
    {
        if (TextureRuns.Count > 0 && TextureRuns[^1].Start == Indices.Count)
            TextureRuns[^1] = (Indices.Count, texture);
        else if (TextureRuns.Count == 0 || !ReferenceEquals(TextureRuns[^1].Texture, texture))
            TextureRuns.Add((Indices.Count, texture));
    }

    /// <summary>The vertex stream of the triangles, three entries per triangle (what gradient effects measure).</summary>
    public void GetTriangleStream(List<UiVertex> output)
    {
        output.Clear();
        foreach (var i in Indices) output.Add(Vertices[i]);
    }
}

/// <summary>Changes a graphic's mesh after it was built (gradients, outlines). Found on the graphic's own object.</summary>
public interface IMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}

/// <summary>A component that modifies the mesh of the graphic on its object; changing it rebuilds that graphic.</summary>
public abstract class BaseMeshEffect : Component, IMeshModifier
{
    public Graphic? Graphic => Owner.GetComponent<Graphic>();

    public abstract void ModifyMesh(UiMesh mesh);

    /// <summary>Asks the graphic to rebuild, so the effect's new settings show.</summary>
    public void Refresh() => Graphic?.SetVerticesDirty();

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();
}
