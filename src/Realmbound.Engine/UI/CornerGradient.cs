using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// Recolours the vertices of the graphic on its object (a label's glyphs, an image) with four corner colours,
/// blended across the mesh's bounds. With <see cref="Multiply"/> the gradient tints the existing colours.
/// </summary>
public sealed class CornerGradient : BaseMeshEffect
{
    Color tl = Color.White, tr = Color.White, bl = Color.White, br = Color.White;

    public Color TopLeft { get => tl; set { tl = value; Refresh(); } }
    public Color TopRight { get => tr; set { tr = value; Refresh(); } }
    public Color BottomLeft { get => bl; set { bl = value; Refresh(); } }
    public Color BottomRight { get => br; set { br = value; Refresh(); } }
    public bool Multiply { get; set; } = true;

    /// <summary>Top colour over bottom colour.</summary>
    public void SetVertical(Color top, Color bottom)
    {
        tl = tr = top;
        bl = br = bottom;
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
            var top = Vector4.Lerp(tl.ToVector4(), tr.ToVector4(), u);
            var bottom = Vector4.Lerp(bl.ToVector4(), br.ToVector4(), u);
            var g = Vector4.Lerp(bottom, top, t);
            v.Color = new Color(Multiply ? g * v.Color.ToVector4() : g);
            vs[i] = v;
        }
    }
}
