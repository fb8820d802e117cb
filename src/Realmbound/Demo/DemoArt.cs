/*
 * Paints the demo's sprites pixel by pixel into TextureData, at 64 pixels to a world unit. Each
 * public method fills a new texture, calls MarkChanged once the pixels are written, and wraps it
 * in a Sprite. Creatures are built from layered calls to FillEllipse, while panels, stars and
 * ground compute each pixel directly. Row 0 is the top of the picture, and colours are stored with
 * straight alpha, not multiplied by it.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;

namespace Realmbound.Demo;

/// <summary>Procedurally painted textures for the demo scene (anti-aliased shapes, no image files).</summary>
internal static class DemoArt
{
    public const int PixelsPerUnit = 64;

    /// <summary>A blob creature squashing through four poses.</summary>
    public static Sprite[] Creature(Color body, string name)
    {
        var frames = new Sprite[4];
        for (int f = 0; f < 4; f++)
        {
            // The sine gives 1, 1.12, 1 and 0.88 over the four frames. Width is multiplied by it
            // and height divided, so the blob keeps its area: frame 1 is about 29.1 by 21.4 in
            // radius.
            float squash = 1 + 0.12f * MathF.Sin(f / 4f * MathF.Tau);
            var t = new TextureData(64, 64, $"{name}-{f}");
            float rx = 26 * squash, ry = 24 / squash;
            // Puts the lowest point of the body, cy + ry, at row 62 in each frame, so the creature
            // squashes against the floor instead of bobbing.
            float cy = 64 - ry - 2;
            FillEllipse(t, 32, cy + 2, rx, ry * 0.35f, new Color(0, 0, 0, 90), 32, 62);
            // Later ellipses cover earlier ones, so the order matters: dark rim, body, highlight,
            // eye whites, then pupils.
            FillEllipse(t, 32, cy, rx, ry, Shade(body, 0.75f));
            FillEllipse(t, 30, cy - 3, rx - 3, ry - 4, body);
            FillEllipse(t, 24, cy - ry * 0.45f, rx * 0.25f, ry * 0.2f, new Color(255, 255, 255, 110));
            float ey = cy - ry * 0.15f;
            FillEllipse(t, 23, ey, 5, 6, Color.White);
            FillEllipse(t, 41, ey, 5, 6, Color.White);
            FillEllipse(t, 24.5f, ey + 1, 2.5f, 3, new Color(30, 30, 40));
            FillEllipse(t, 42.5f, ey + 1, 2.5f, 3, new Color(30, 30, 40));
            t.MarkChanged();
            frames[f] = Sprite.Create(t, pivot: new Vector2(0.5f, 0.05f), pixelsPerUnit: PixelsPerUnit, name: t.Name);
        }
        return frames;
    }

    public static Sprite Panel(Color fill, Color border, string name, int w = 64, int h = 64)
    {
        var t = new TextureData(w, h, name);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool edge = x < 3 || y < 3 || x >= w - 3 || y >= h - 3;
                t.Pixels[y * w + x] = edge ? border : fill;
            }
        t.MarkChanged();
        var s = Sprite.Create(t, pixelsPerUnit: PixelsPerUnit, name: name);
        // The slice border is one pixel wider than the painted 3-pixel edge, which keeps the edge
        // wholly out of the stretched middle when the panel is drawn sliced.
        s.Border = new Vector4(4, 4, 4, 4);
        return s;
    }

    public static Sprite Star(Color color, string name)
    {
        const int n = 64;
        var t = new TextureData(n, n, name);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - 32, dy = y + 0.5f - 32;
                float ang = MathF.Atan2(dy, dx);
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The outline radius swings between 14 and 28. |cos(2.5 * angle)| peaks every 72
                // degrees, which makes five points; cubing it narrows them. At angle 0 the radius
                // is 28, at 36 degrees 14.
                float edge = 14 + 14 * MathF.Pow(MathF.Abs(MathF.Cos(ang * 2.5f)), 3);
                // Half a pixel of ramp on either side of the outline: a pixel centre exactly on it
                // gets 0.5.
                float a = Math.Clamp(edge - r + 0.5f, 0, 1);
                if (a > 0) t.Pixels[y * n + x] = Color.Lerp(Color.White, color, Math.Clamp(r / 26, 0, 1)) * a;
            }
        for (int i = 0; i < t.Pixels.Length; i++)
        {
            // Straight alpha: undo the multiply above.
            var c = t.Pixels[i];
            // For example, red 100 at alpha 128 becomes 100 * 255 / 128 = 199. The cap absorbs
            // rounding that would pass 255, and empty pixels are skipped because they would divide
            // by zero.
            if (c.A > 0) t.Pixels[i] = new Color(Math.Min(255, c.R * 255 / c.A), Math.Min(255, c.G * 255 / c.A), Math.Min(255, c.B * 255 / c.A), c.A);
        }
        t.MarkChanged();
        return Sprite.Create(t, pixelsPerUnit: PixelsPerUnit, name: name);
    }

    public static Sprite Ground()
    {
        const int w = 64, h = 256;
        var t = new TextureData(w, h, "ground");
        // A generator of its own with a fixed seed paints the same ground on each run and draws
        // nothing from the shared stream.
        var rnd = new Engine.GameRandom(3);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int n = rnd.Range(-8, 9);
                // One offset shifts all three channels together, so the grain varies brightness
                // with little change of hue. The top six rows are grass, the rest soil.
                var c = y < 6 ? new Color(96 + n, 160 + n, 84 + n) : new Color(92 + n, 70 + n, 52 + n);
                t.Pixels[y * w + x] = c;
            }
        t.MarkChanged();
        return Sprite.Create(t, pivot: new Vector2(0.5f, 1f), pixelsPerUnit: PixelsPerUnit, name: "ground");
    }

    /// <summary>
    /// Keep k between 0 and 1: the byte casts do not clamp, so a larger factor could push a bright
    /// channel past 255.
    /// </summary>
    private static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>Anti-aliased ellipse blended over the texture.</summary>
    private static void FillEllipse(TextureData t, float cx, float cy, float rx, float ry, Color c, float minY = 0, float maxY = float.MaxValue)
    {
        // The box is one pixel wider than the ellipse to include its soft edge, and is cut to the
        // texture so that no index falls outside. minY and maxY narrow the rows further.
        int x0 = Math.Max(0, (int)(cx - rx - 1)), x1 = Math.Min(t.Width - 1, (int)(cx + rx + 1));
        int y0 = Math.Max(0, (int)MathF.Max(minY, cy - ry - 1)), y1 = Math.Min(t.Height - 1, (int)MathF.Min(maxY, cy + ry + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // (1 - d) times the smaller radius approximates the distance to the outline in
                // pixels, so the edge fades over about one pixel; the colour's own alpha then
                // scales the result.
                float cover = Math.Clamp((1 - d) * MathF.Min(rx, ry) + 0.5f, 0, 1) * (c.A / 255f);
                if (cover <= 0) continue;
                ref var dst = ref t.Pixels[y * t.Width + x];
                float da = dst.A / 255f;
                // Source-over blending for straight alpha: the mixed colour is divided by the
                // resulting alpha. Over an empty pixel da is 0, so the new colour lands undimmed
                // with alpha equal to cover.
                float oa = cover + da * (1 - cover);
                if (oa <= 0) continue;
                byte Mix(byte s, byte d0) => (byte)Math.Clamp((s * cover + d0 * da * (1 - cover)) / oa, 0, 255);
                dst = new Color(Mix(c.R, dst.R), Mix(c.G, dst.G), Mix(c.B, dst.B), (byte)(oa * 255));
            }
    }
}
