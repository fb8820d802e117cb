/*
 * Draws a list of points as connected segments, blending width and colour along the way. Draw
 * gives each segment's ends a fraction from 0 to 1, counted by points rather than distance, and
 * Width and Tint turn it into values; Point drops Z after any local-to-world transform.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>A polyline with a width and colour that vary from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Positions { get; set; } = new();
    /// <summary>Points are world positions; when false they are local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Loop { get; set; }
    public bool Additive { get; set; }

    public int PositionCount => Positions.Count;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        // Cleared before `points` is read, so the argument must not be Positions itself or a lazy
        // query over it.
        Positions.Clear();
        Positions.AddRange(points);
    }

    protected override void Draw(DrawList list)
    {
        int n = Positions.Count;
        if (n < 2) return;
        // A loop adds a segment back to the start: 4 points give 4 segments, the last from point 3
        // to point 0 with fractions 0.75 to 1.
        int segs = Loop ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            var a = Point(i);
            var b = Point((i + 1) % n);
            float ta = i / (float)segs, tb = (i + 1) / (float)segs;
            list.AddSegment(a, b, Width(ta), Width(tb), Tint(ta), Tint(tb), Additive);
        }
    }

    private Vector2 Point(int i)
    {
        var p = UseWorldSpace ? Positions[i] : Owner.TransformPoint(Positions[i]);
        return new Vector2(p.X, p.Y);
    }

    private float Width(float t) => MathHelper.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;
    private Color Tint(float t) => Color.Lerp(StartColor, EndColor, t).MultiplyAlpha(Color.A / 255f);
}

internal static class ColorExtensions
{
    public static Color MultiplyAlpha(this Color c, float k)
    {
        // `c` is a copy, so the caller's colour is untouched; the clamp keeps the byte cast in
        // range.
        c.A = (byte)Math.Clamp(c.A * k, 0, 255);
        return c;
    }
}
