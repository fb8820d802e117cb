/*
 * Turns a rectangle and a UV range into the geometry of one image; Image.OnPopulateMesh picks the
 * builder by image type. Linear and Radial cut the rectangle and take each vertex's UV from its
 * position through UvAt, so the picture is cropped, not squeezed. Sliced computes its own UV
 * bands, since its borders and centre stretch differently.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>Mesh builders for the image types: nine-slice, linear fill and radial fill.</summary>
internal static class ImageMeshes
{
    static Vector2 UvAt(UiRect r, Vector2 uvMin, Vector2 uvMax, Vector2 p)
        => uvMin + (uvMax - uvMin) * new Vector2(r.Width == 0 ? 0 : (p.X - r.X) / r.Width, r.Height == 0 ? 0 : (p.Y - r.Y) / r.Height);

    public static void Linear(UiMesh mesh, UiRect r, Vector2 uvMin, Vector2 uvMax, float amount, bool vertical, bool fromEnd, Color c)
    {
        var min = r.Min;
        var max = r.Max;
        if (!vertical)
        {
            float w = r.Width * amount;
            if (fromEnd) min.X = max.X - w; else max.X = min.X + w;
        }
        else
        {
            float h = r.Height * amount;
            if (fromEnd) min.Y = max.Y - h; else max.Y = min.Y + h;
        }
        // With width 200, amount 0.25 and fromEnd, x runs from 150 to 200 and U covers the last
        // quarter of its range.
        mesh.AddQuad(min, max, c, UvAt(r, uvMin, uvMax, min), UvAt(r, uvMin, uvMax, max));
    }

    /// <summary>
    /// A wedge of the rectangle, fanned from its centre: it starts at the origin edge's midpoint and sweeps
    /// <paramref name="amount"/> × 360° clockwise or counter-clockwise, cut by the rectangle's border.
    /// </summary>
    public static void Radial(UiMesh mesh, UiRect r, Vector2 uvMin, Vector2 uvMax, float amount, int origin, bool clockwise, Color c)
    {
        var centre = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        if (hw <= 0 || hh <= 0) return;
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f;
        float sign = clockwise ? -1 : 1;

        // Room for the start, at most four corners and the end of the sweep.
        Span<float> offsets = stackalloc float[6];
        int n = 0;
        offsets[n++] = 0;
        Span<float> corners =
        [
            MathHelper.ToDegrees(MathF.Atan2(hh, hw)), MathHelper.ToDegrees(MathF.Atan2(hh, -hw)),
            MathHelper.ToDegrees(MathF.Atan2(-hh, -hw)), MathHelper.ToDegrees(MathF.Atan2(-hh, hw)),
        ];
        foreach (var ca in corners)
        {
            // Degrees from the start to this corner in the sweep direction; 360 is added because %
            // keeps the sign. Clockwise from the bottom of a square, the top-left corner gives
            // (135 + 90) * -1 = -225, then 135. Corners inside the sweep become vertices, or the
            // outline would cut straight across them.
            float d = ((ca - start) * sign % 360 + 360) % 360;
            if (d > 0 && d < sweep) offsets[n++] = d;
        }
        offsets[n++] = sweep;
        var used = offsets[..n];
        // The corners come in a fixed order, but the fan joins neighbours, so the offsets must
        // ascend.
        used.Sort();

        int ci = mesh.AddVertex(centre, c, UvAt(r, uvMin, uvMax, centre));
        int prev = -1;
        foreach (var off in used)
        {
            float a = MathHelper.ToRadians(start + sign * off);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Distance along the ray to a vertical side; a ray nearly parallel to it gets
            // MaxValue, so the Min below picks the other side.
            float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
            float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
            var p = centre + d * MathF.Min(tx, ty);
            int vi = mesh.AddVertex(p, c, UvAt(r, uvMin, uvMax, p));
            if (prev >= 0) mesh.AddTriangle(ci, prev, vi);
            prev = vi;
        }
    }

    /// <summary>Nine quads: corners keep their size, edges stretch along one axis, the centre along both.</summary>
    public static void Sliced(UiMesh mesh, UiRect r, Vector4 localBorder, Vector2 uvMin, Vector2 uvMax, Vector2 spritePixels, Vector4 pixelBorder, Color c)
    {
        // border order: left, bottom, right, top
        float l = localBorder.X, b = localBorder.Y, rt = localBorder.Z, t = localBorder.W;
        // Borders too wide for the rectangle shrink together: 30 + 30 in a width of 40 scales by
        // 2/3 to 20 each, leaving the centre no width.
        float sx = l + rt > r.Width && l + rt > 0 ? r.Width / (l + rt) : 1;
        float sy = b + t > r.Height && b + t > 0 ? r.Height / (b + t) : 1;
        l *= sx; rt *= sx; b *= sy; t *= sy;
        Span<float> xs = [r.X, r.X + l, r.XMax - rt, r.XMax];
        Span<float> ys = [r.Y, r.Y + b, r.YMax - t, r.YMax];
        var du = uvMax - uvMin;
        // Uses the unscaled pixel border, so shrunken corners still show their whole art. The
        // signed du also handles a V range that runs downwards, as Image passes it.
        Span<float> us = [uvMin.X, uvMin.X + du.X * pixelBorder.X / spritePixels.X, uvMax.X - du.X * pixelBorder.Z / spritePixels.X, uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + du.Y * pixelBorder.Y / spritePixels.Y, uvMax.Y - du.Y * pixelBorder.W / spritePixels.Y, uvMax.Y];
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
        {
            if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
            mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), c,
                new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
        }
    }
}
