/*
 * Builds outlines as lists of closed contours in canvas coordinates, ready for nonzero filling.
 * Points pass through the current Transform as they are added, so changing it affects only later
 * calls. MoveTo, LineTo and QuadTo grow one open contour, while the shape methods first finish
 * that contour and then add whole ones. Curves are flattened to straight segments here, and Orient
 * gives the contours a common direction, on which the union of overlapping pieces and the hole of
 * a ring both depend.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Game.Content.Painting;

/// <summary>A 2D affine transform (rotation, scale, translation) for drawing parts in local coordinates.</summary>
public readonly record struct Affine(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>
    /// A and B are the image of the x axis, C and D that of the y axis; Tx and Ty are added last.
    /// </summary>
    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public static Affine Translation(float x, float y) => new(1, 0, 0, 1, x, y);
    public static Affine Scaling(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);

    /// <summary>Rotation in degrees; with y pointing down on the canvas a positive angle turns clockwise.</summary>
    public static Affine Rotation(float degrees)
    {
        float r = MathHelper.ToRadians(degrees);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // At 90 degrees c is 0 and s is 1, so (1, 0) maps to (0, 1), which is downwards on the
        // canvas.
        return new(c, s, -s, c, 0, 0);
    }

    /// <summary>First this, then <paramref name="outer"/>.</summary>
    public Affine Then(Affine outer) => new(
        outer.A * A + outer.C * B,
        outer.B * A + outer.D * B,
        outer.A * C + outer.C * D,
        outer.B * C + outer.D * D,
        outer.A * Tx + outer.C * Ty + outer.Tx,
        outer.B * Tx + outer.D * Ty + outer.Ty);

    /// <summary>Uniform scale factor (for stroke widths under a transform).</summary>
    public float MeanScale => MathF.Sqrt(MathF.Abs(A * D - B * C));
}

/// <summary>
/// A set of closed contours built from lines, curves and primitive shapes. Filled with the nonzero
/// rule; every contour is stored counter-clockwise, so overlapping pieces always unite.
/// </summary>
public sealed class ShapePath
{
    private readonly List<Vector2[]> _contours = new();
    /// <summary>
    /// Holds points that are already transformed, and is null while no contour is being drawn.
    /// </summary>
    private List<Vector2>? _open;
    public Affine Transform { get; set; } = Affine.Identity;

    /// <summary>
    /// Reading this ends the open contour, so a LineTo afterwards starts a new one. The list
    /// returned is the live one, and later shapes appear in it.
    /// </summary>
    public IReadOnlyList<Vector2[]> Contours { get { FinishOpen(); return _contours; } }

    public ShapePath MoveTo(float x, float y)
    {
        FinishOpen();
        _open = new List<Vector2> { Transform.Apply(new Vector2(x, y)) };
        return this;
    }

    public ShapePath LineTo(float x, float y)
    {
        // With no open contour the point becomes the start of one, so a path may begin with
        // LineTo.
        if (_open == null) return MoveTo(x, y);
        _open.Add(Transform.Apply(new Vector2(x, y)));
        return this;
    }

    public ShapePath QuadTo(float cx, float cy, float x, float y, int segments = 8)
    {
        // Without a start point there is no curve to draw: the end point starts a contour and the
        // control point is ignored.
        if (_open == null) return MoveTo(x, y);
        // The control and end points are local but the last stored point is not, so that one is
        // mapped back through the current Transform before the curve is evaluated.
        var t = Transform;
        // Flatten in local space from the last local point; store transformed points.
        var p0 = Inverse(_open[^1]);
        for (int i = 1; i <= segments; i++)
        {
            // The loop starts at 1 because the start point is already stored. From (0, 0) by way
            // of (4, 8) to (8, 0), s = 0.5 gives (4, 4).
            float s = i / (float)segments, u = 1 - s;
            var p = new Vector2(u * u * p0.X + 2 * u * s * cx + s * s * x, u * u * p0.Y + 2 * u * s * cy + s * s * y);
            _open.Add(t.Apply(p));
        }
        return this;
    }

    public ShapePath Close() { FinishOpen(); return this; }

    public ShapePath Polygon(params Vector2[] points)
    {
        FinishOpen();
        // Copying into a new array matters, since Orient may reverse it in place and the caller's
        // points must stay as they are.
        AddContour(points.Select(Transform.Apply).ToArray());
        return this;
    }

    public ShapePath Polygon(params float[] xy)
    {
        // Values are read as x, y pairs; an odd last value is ignored.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Polygon(pts);
    }

    public ShapePath Ellipse(float cx, float cy, float rx, float ry, float rotationDeg = 0f)
    {
        FinishOpen();
        float scaled = MathF.Max(rx, ry) * Transform.MeanScale;
        // The number of sides follows the size on the canvas: radius 20 at scale 1 gives 32 + 10 =
        // 42 sides, and radius 1 is raised from 11 to 12.
        int n = Math.Clamp((int)(scaled * 1.6f) + 10, 12, 96);
        var pts = new Vector2[n];
        float rot = MathHelper.ToRadians(rotationDeg);
        float cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float ex = MathF.Cos(a) * rx, ey = MathF.Sin(a) * ry;
            // The ellipse's own rotation is applied around its centre in local space, before the
            // Transform.
            pts[i] = Transform.Apply(new Vector2(cx + ex * cr - ey * sr, cy + ex * sr + ey * cr));
        }
        AddContour(pts);
        return this;
    }

    public ShapePath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public ShapePath Rect(float x, float y, float w, float h) => Polygon(x, y, x + w, y, x + w, y + h, x, y + h);

    public ShapePath RoundRect(float x, float y, float w, float h, float r)
    {
        // The radius is held to half the shorter side so corners cannot overlap: a 10 by 4
        // rectangle asked for radius 8 gets 2.
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        if (r <= 0.01f) return Rect(x, y, w, h);
        var pts = new List<Vector2>();
        void Corner(float cx, float cy, float start)
        {
            // Seven points at steps of 15 degrees include both ends of the quarter turn; the
            // straight sides arise between one corner's last point and the next one's first.
            for (int i = 0; i <= 6; i++)
            {
                float a = start + i * MathF.PI / 2f / 6f;
                pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        }
        Corner(x + w - r, y + r, -MathF.PI / 2f);
        Corner(x + w - r, y + h - r, 0f);
        Corner(x + r, y + h - r, MathF.PI / 2f);
        Corner(x + r, y + r, MathF.PI);
        return Polygon(pts.ToArray());
    }

    /// <summary>A regular star or polygon (inner radius = outer for a plain polygon).</summary>
    public ShapePath Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = -90f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathHelper.ToRadians(rotationDeg) + i * MathF.PI / points;
            // Even points lie on the outer radius and odd ones on the inner. Five points give ten
            // corners 36 degrees apart, the first pointing up by default.
            float rr = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        return Polygon(pts);
    }

    /// <summary>A thick polyline with round joins and caps, as filled contours.</summary>
    public ShapePath Stroke(float width, params Vector2[] points)
    {
        FinishOpen();
        float hw = width / 2f;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            float len = d.Length();
            // A segment of no length has no normal and would divide by zero; the circles below
            // still mark its points.
            if (len < 0.0001f) continue;
            // The normal is half the width long: from (0, 0) to (10, 0) at width 4 it is (0, 2),
            // giving a quad 4 high.
            var n = new Vector2(-d.Y, d.X) / len * hw;
            AddContour(new[] { a + n, b + n, b - n, a - n }.Select(Transform.Apply).ToArray());
        }
        // A circle on each point rounds the caps and fills the gaps at bends. A single point
        // therefore gives a dot.
        foreach (var p in points) Ellipse(p.X, p.Y, hw, hw);
        return this;
    }

    public ShapePath Stroke(float width, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Stroke(width, pts);
    }

    /// <summary>A ring (annulus) as an even-contour pair: outer counter-clockwise, inner kept clockwise.</summary>
    public ShapePath Ring(float cx, float cy, float outer, float inner)
    {
        FinishOpen();
        int n = Math.Clamp((int)(outer * Transform.MeanScale * 1.6f) + 12, 16, 128);
        var o = new Vector2[n];
        var i2 = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            o[i] = Transform.Apply(new Vector2(cx + MathF.Cos(a) * outer, cy + MathF.Sin(a) * outer));
            i2[n - 1 - i] = Transform.Apply(new Vector2(cx + MathF.Cos(a) * inner, cy + MathF.Sin(a) * inner));
        }
        AddContour(o);
        // Added directly, because AddContour would turn it the same way as the outer circle and
        // fill the hole. Opposite directions sum to winding 0 inside.
        _contours.Add(Orient(i2, clockwise: true));
        return this;
    }

    private void FinishOpen()
    {
        // Fewer than three points enclose no area, so such a contour is dropped without an error.
        if (_open is { Count: >= 3 }) AddContour(_open.ToArray());
        _open = null;
    }

    private void AddContour(Vector2[] pts)
    {
        if (pts.Length < 3) return;
        _contours.Add(Orient(pts, clockwise: false));
    }

    private static Vector2[] Orient(Vector2[] pts, bool clockwise)
    {
        // Sums twice the signed area, of which only the sign is used. Since the points are already
        // transformed, a mirroring Transform is corrected here as well.
        float area = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        bool isClockwise = area > 0f; // y down: positive shoelace area reads clockwise on screen
        if (isClockwise != clockwise) Array.Reverse(pts);
        return pts;
    }

    private Vector2 Inverse(Vector2 p)
    {
        var t = Transform;
        float det = t.A * t.D - t.B * t.C;
        // A transform that flattens the plane has no inverse, so the point is returned unchanged.
        if (MathF.Abs(det) < 1e-9f) return p;
        float x = p.X - t.Tx, y = p.Y - t.Ty;
        return new Vector2((t.D * x - t.C * y) / det, (-t.B * x + t.A * y) / det);
    }
}
