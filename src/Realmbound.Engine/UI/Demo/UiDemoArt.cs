/*
 * Computes the demo's sprites pixel by pixel. Each drawing method samples at pixel centres (the
 * added 0.5), turns a distance into colour or alpha, and wraps the finished texture in a sprite.
 * Frame gets its distance from RoundedDistance, while the two round shapes measure from the
 * centre.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.UI.Demo;

/// <summary>Procedural art for the widget demo: framed panels for nine-slicing, round icons, a handle.</summary>
internal static class UiDemoArt
{
    /// <summary>A rounded frame with a border, sliced at 16 pixels.</summary>
    public static Sprite Frame(Color fill, Color border, int size = 48, int radius = 12, int thickness = 3)
    {
        var t = new TextureData(size, size, "frame");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = RoundedDistance(x + 0.5f, y + 0.5f, size, radius);
            // Distance becomes coverage: 1 from half a pixel inside the edge, 0.5 on it, 0 from
            // half a pixel outside, which smooths the corners.
            float a = Math.Clamp(0.5f - d, 0, 1);
            var c = d > -thickness ? border : Color.Lerp(fill, Color.Black, 0.25f * y / size);
            t.SetPixel(x, y, new Color(c.R, c.G, c.B, (int)(c.A * a)));
        }
        var s = Sprite.Create(t, name: "frame");
        // The slice must be at least as wide as the corner radius (12 by default), or stretching
        // would distort the curve.
        s.Border = new Vector4(16, 16, 16, 16);
        return s;
    }

    static float RoundedDistance(float x, float y, int size, int r)
    {
        // Clamping finds the nearest point of the inner square, so the result is negative inside
        // the shape and exactly -r throughout that square.
        float cx = Math.Clamp(x, r, size - r), cy = Math.Clamp(y, r, size - r);
        return MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
    }

    /// <summary>A round skill icon: a shaded orb with a four-pointed star.</summary>
    public static Sprite Orb(Color inner, Color outer, int size = 96)
    {
        var t = new TextureData(size, size, "orb");
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f - c) / c, dy = (y + 0.5f - c) / c;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > 1) { t.SetPixel(x, y, Color.Transparent); continue; }
            var col = Color.Lerp(inner, outer, d);
            // The product is zero on both axes, so the white arms follow them; there 0.6 * d stays
            // under 0.35 until d is about 0.58.
            float star = MathF.Abs(dx) * MathF.Abs(dy) * 40 + d * 0.6f;
            if (star < 0.35f) col = Color.Lerp(Color.White, col, star / 0.35f);
            if (d > 0.92f) col = Color.Lerp(col, Color.Black, 0.5f);
            t.SetPixel(x, y, col);
        }
        return Sprite.Create(t, name: "orb");
    }

    public static Sprite Disc(Color color, int size = 64)
    {
        var t = new TextureData(size, size, "disc");
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
            float a = Math.Clamp(c - d, 0, 1);
            t.SetPixel(x, y, new Color(color.R, color.G, color.B, (int)(color.A * a)));
        }
        return Sprite.Create(t, name: "disc");
    }
}
