using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// Recolours the vertices of the graphic on its object (a label's glyphs, an image) with four corner colours,
/// blended across the mesh's bounds. With <see cref="Multiply"/> the gradient tints the existing colours.
/// </summary>
public sealed class CornerGradient : BaseMeshEffect
{
    Color topLeft = Color.White, topRight = Color.White, bottomLeft = Color.White, bottomRight = Color.White;

    public Color TopLeft { get => topLeft; set { topLeft = value; Refresh(); } }
    public Color TopRight { get => topRight; set { topRight = value; Refresh(); } }
    public Color BottomLeft { get => bottomLeft; set { bottomLeft = value; Refresh(); } }
    public Color BottomRight { get => bottomRight; set { bottomRight = value; Refresh(); } }
    public bool Multiply { get; set; } = true;

    /// <summary>Top colour over bottom colour.</summary>
    public void SetVertical(Color top, Color bottom)
    {
        topLeft = topRight = top;
        bottomLeft = bottomRight = bottom;
        Refresh();
    }

    public override void ModifyMesh(UiMesh mesh)
    {
        var vs = mesh.Vertices;
        if (vs.Count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vs) { min = Vector2.Min(min, v.Position); max = Vector2.Max(max, v.Position); }
        var size = max - min;
        for (int i = 0; i < vs.Count; i++)
        {
            var v = vs[i];
            float u = size.X > 0 ? (v.Position.X - min.X) / size.X : 0;
            float t = size.Y > 0 ? (v.Position.Y - min.Y) / size.Y : 0;
            var top = Vector4.Lerp(topLeft.ToVector4(), topRight.ToVector4(), u);
            var bottom = Vector4.Lerp(bottomLeft.ToVector4(), bottomRight.ToVector4(), u);
            var g = Vector4.Lerp(bottom, top, t);
            v.Color = new Color(Multiply ? g * v.Color.ToVector4() : g);
            vs[i] = v;
        }
    }
}
