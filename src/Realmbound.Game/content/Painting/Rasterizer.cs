/*
 * Turns a vector path into blended pixels on a canvas. Fill collects the non-horizontal edges of
 * the path's contours, walks them from top to bottom at four heights per pixel row, and adds the
 * width of the covered spans to a one-row coverage buffer. Once a row is measured, it takes a
 * premultiplied colour from the Paint and blends the covered pixels. The lists and the buffer are
 * kept per thread and reused, so parallel fills do not share them, but one fill must finish before
 * the same thread starts another.
 */
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Realmbound.Game.Content.Painting;

/// <summary>How a filled shape is coloured: flat, a linear gradient or a radial gradient.</summary>
public readonly struct Paint
{
    /// <summary>
    /// Solid has the value 0, so a default Paint is a solid one with zero colour and zero alpha.
    /// </summary>
    private enum Kind : byte { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Vector4 _color0, _color1; // premultiplied
    /// <summary>
    /// A linear paint uses both points as the ends of its axis. A radial paint keeps its centre in
    /// _point0 and leaves _point1 at zero.
    /// </summary>
    private readonly Vector2 _point0, _point1;
    private readonly float _radius;

    private Paint(Kind kind, Color c0, Color c1, Vector2 p0, Vector2 p1, float radius)
    {
        _kind = kind;
        // Both stops are premultiplied before they are mixed, so a stop with alpha 0 adds no tint
        // of its own along the fade.
        _color0 = Premultiplied(c0);
        _color1 = Premultiplied(c1);
        _point0 = p0;
        _point1 = p1;
        _radius = radius;
    }

    public static Paint Solid(Color c) => new(Kind.Solid, c, c, default, default, 0);
    public static Paint Linear(Color from, Vector2 p0, Color to, Vector2 p1) => new(Kind.Linear, from, to, p0, p1, 0);
    public static Paint Vertical(Color top, float y0, Color bottom, float y1) => Linear(top, new Vector2(0, y0), bottom, new Vector2(0, y1));
    public static Paint Radial(Color inner, Vector2 centre, Color outer, float radius) => new(Kind.Radial, inner, outer, centre, default, radius);

    public static implicit operator Paint(Color c) => Solid(c);

    internal bool IsSolid => _kind == Kind.Solid;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Vector4 At(float x, float y)
    {
        switch (_kind)
        {
            case Kind.Linear:
                {
                    var d = _point1 - _point0;
                    float len2 = d.LengthSquared();
                    // Projects the point onto the axis and clamps it, so the end colours continue
                    // beyond both points. With a vertical axis from y 0 to 144, y = 36 gives 36 *
                    // 144 / 20736 = 0.25. An axis of almost no length would divide by zero and
                    // yields the first colour instead.
                    float t = len2 < 1e-6f ? 0f : Math.Clamp(((x - _point0.X) * d.X + (y - _point0.Y) * d.Y) / len2, 0f, 1f);
                    return Vector4.Lerp(_color0, _color1, t);
                }
            case Kind.Radial:
                {
                    float dx = x - _point0.X, dy = y - _point0.Y;
                    // The distance from the centre is measured in radii; a radius of zero or less
                    // gives the outer colour everywhere.
                    float t = _radius <= 0 ? 1f : Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / _radius, 0f, 1f);
                    return Vector4.Lerp(_color0, _color1, t);
                }
            default:
                return _color0;
        }
    }

    private static Vector4 Premultiplied(Color c)
    {
        var v = c.ToVector4();
        return new Vector4(v.X * v.W, v.Y * v.W, v.Z * v.W, v.W);
    }
}

/// <summary>
/// Anti-aliased scanline filling of <see cref="ShapePath"/>s: four sub-scanlines per pixel row and
/// exact horizontal span coverage, nonzero winding.
/// </summary>
public static class Rasterizer
{
    private const int SubScanlines = 4;

    // Scratch buffers, one set per thread: painting runs in parallel and allocates little.
    [ThreadStatic] private static List<Edge>? _edges;
    [ThreadStatic] private static List<Edge>? _active;
    [ThreadStatic] private static List<(float x, int dir)>? _crossings;
    [ThreadStatic] private static float[]? _cover;

    private readonly struct Edge
    {
        public readonly float X0, Y0, X1, Y1;
        public readonly int Dir;
        public Edge(Vector2 a, Vector2 b)
        {
            // Edges are stored with the smaller y first, and Dir remembers which way the contour
            // ran: 1 for growing y, -1 otherwise. The winding count depends on it.
            if (a.Y < b.Y) { X0 = a.X; Y0 = a.Y; X1 = b.X; Y1 = b.Y; Dir = 1; }
            else { X0 = b.X; Y0 = b.Y; X1 = a.X; Y1 = a.Y; Dir = -1; }
        }
        /// <summary>
        /// The division needs Y1 to differ from Y0, which holds because Fill leaves out horizontal
        /// edges.
        /// </summary>
        public float XAt(float y) => X0 + (X1 - X0) * (y - Y0) / (Y1 - Y0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fill(PixelCanvas canvas, ShapePath path, Paint paint, float opacity = 1f)
    {
        var contours = path.Contours;
        if (contours.Count == 0 || opacity <= 0f) return;
        var edges = _edges ??= new List<Edge>(64);
        edges.Clear();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in contours)
        {
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                minX = MathF.Min(minX, a.X); maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y); maxY = MathF.Max(maxY, a.Y);
                // Horizontal edges cross no scanline and are skipped, but only after their start
                // point has widened the bounds.
                if (MathF.Abs(a.Y - b.Y) < 1e-6f) continue;
                edges.Add(new Edge(a, b));
            }
        }
        if (edges.Count == 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor(minX));
        int x1 = Math.Min(canvas.Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY));
        int y1 = Math.Min(canvas.Height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return;

        // Sorting by upper end lets nextEdge move forward only: once one edge starts below the
        // scanline, so do the rest.
        edges.Sort((p, q) => p.Y0.CompareTo(q.Y0));
        // One cell more than the pixels in the row. A span clamped to x1 + 1 ends at index span -
        // 1, and that cell must exist although it is not painted.
        int span = x1 - x0 + 2;
        // The buffer only grows, so it may be longer than this row needs; code below must go by
        // span and not by its length.
        if (_cover == null || _cover.Length < span) _cover = new float[Math.Max(span, 256)];
        var cover = _cover;
        var crossings = _crossings ??= new List<(float x, int dir)>(16);
        var active = _active ??= new List<Edge>(64);
        active.Clear();
        int nextEdge = 0;
        var solid = paint.IsSolid ? paint.At(0, 0) : default;
        const float weight = 1f / SubScanlines;

        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(cover, 0, span);
            bool any = false;
            for (int s = 0; s < SubScanlines; s++)
            {
                // Samples lie in the middle of each quarter row, for y = 10 at 10.125, 10.375,
                // 10.625 and 10.875.
                float sy = y + (s + 0.5f) / SubScanlines;
                while (nextEdge < edges.Count && edges[nextEdge].Y0 <= sy) active.Add(edges[nextEdge++]);
                crossings.Clear();
                bool ended = false;
                for (int e = active.Count - 1; e >= 0; e--)
                {
                    var edge = active[e];
                    // An edge counts from Y0 up to but not including Y1, so where two edges meet
                    // on a scanline the shared corner is not counted twice.
                    if (edge.Y1 <= sy) { ended = true; continue; }
                    if (edge.Y0 > sy) continue;
                    crossings.Add((edge.XAt(sy), edge.Dir));
                }
                // Ended edges leave in one pass, the others keeping their order (removing each where it stood
                // moved the rest of a long list every time).
                if (ended) DropEnded(active, sy);
                if (crossings.Count < 2) continue;
                crossings.Sort((p, q) => p.x.CompareTo(q.x));
                int winding = 0;
                // Each crossing opens the span up to the next one, and the span is filled while
                // the winding sum is not zero. Two overlapping contours of equal direction give
                // sums of size 1, 2, 1, 0, so the overlap is filled once, in adjoining spans that
                // do not add up beyond full coverage.
                for (int k = 0; k < crossings.Count - 1; k++)
                {
                    winding += crossings[k].dir;
                    if (winding == 0) continue;
                    float xa = Math.Clamp(crossings[k].x, x0, x1 + 1) - x0;
                    float xb = Math.Clamp(crossings[k + 1].x, x0, x1 + 1) - x0;
                    if (xb <= xa) continue;
                    AddSpan(cover, xa, xb, weight);
                    any = true;
                }
            }
            if (!any) continue;
            for (int i = 0; i < span - 1; i++)
            {
                float cv = cover[i];
                if (cv <= 0.001f) continue;
                int px = x0 + i;
                var col = paint.IsSolid ? solid : paint.At(px + 0.5f, y + 0.5f);
                // With premultiplied colour, opacity has to scale all four channels; coverage is
                // passed on separately.
                canvas.BlendPremultiplied(px, y, col.X * opacity, col.Y * opacity, col.Z * opacity, col.W * opacity, cv);
            }
        }
    }

    private static void DropEnded(List<Edge> active, float sy)
    {
        // Surviving edges are moved down over the ended ones, then the leftover tail is cut off.
        int kept = 0;
        for (int e = 0; e < active.Count; e++)
        {
            var edge = active[e];
            if (edge.Y1 <= sy) continue;
            active[kept++] = edge;
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSpan(float[] cover, float xa, float xb, float w)
    {
        int ia = (int)xa, ib = (int)xb;
        if (ib >= cover.Length) ib = cover.Length - 1; // spans are clamped to the row, this is only a guard
        if (ia == ib)
        {
            cover[ia] += (xb - xa) * w;
            return;
        }
        // A span from 1.25 to 3.5 with weight 0.25 adds 0.1875 to cell 1, 0.25 to cell 2 and 0.125
        // to cell 3.
        cover[ia] += (ia + 1 - xa) * w;
        for (int i = ia + 1; i < ib; i++) cover[i] += w;
        cover[ib] += (xb - ib) * w;
    }
}
