using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Realmbound.Game.Content.Painting;

/// <summary>
/// A floating-point RGBA image with premultiplied alpha: everything the painter draws lands here
/// before it becomes a texture. Premultiplied so that layered, anti-aliased edges composite cleanly.
/// </summary>
public sealed class PixelCanvas
{
    [ThreadStatic] private static float[]? _dilated;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied r, g, b, a per pixel, row 0 at the top (null once recycled).</summary>
    internal float[] Data;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas needs a positive size");
        Width = width;
        Height = height;
        Data = PaintBuffers<float>.Rent(width * height * 4);
    }

    /// <summary>
    /// Gives the pixels back for another canvas to reuse while looks are generated in a batch (see
    /// <see cref="PaintBuffers"/>). Only the canvas's sole holder may call it: the canvas is unusable afterwards.
    /// </summary>
    internal void Recycle()
    {
        var data = Data;
        if (data == null) return;
        Data = null!;
        PaintBuffers<float>.Return(data);
    }

    public void Clear() => Array.Clear(Data);

    /// <summary>Blends a premultiplied colour over the pixel with the given coverage (0..1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BlendPremultiplied(int x, int y, float r, float g, float b, float a, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        if (coverage > 1f) coverage = 1f;
        int i = (y * Width + x) * 4;
        float sa = a * coverage;
        float k = 1f - sa;
        Data[i] = r * coverage + Data[i] * k;
        Data[i + 1] = g * coverage + Data[i + 1] * k;
        Data[i + 2] = b * coverage + Data[i + 2] * k;
        Data[i + 3] = sa + Data[i + 3] * k;
    }

    public float AlphaAt(int x, int y) =>
        (uint)x >= (uint)Width || (uint)y >= (uint)Height ? 0f : Data[(y * Width + x) * 4 + 3];

    /// <summary>The pixel as a straight-alpha colour.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = Data[i + 3];
        if (a <= 0.0001f) return Color.Transparent;
        return new Color(Data[i] / a, Data[i + 1] / a, Data[i + 2] / a, a);
    }

    /// <summary>Pixels as straight (non-premultiplied) colours, the form image files use.</summary>
    public Color[] ToStraightColors() => ToStraightColors(new Color[Width * Height]);

    /// <summary>The straight colours written over <paramref name="result"/> (cleared, one entry a pixel).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Color[] ToStraightColors(Color[] result)
    {
        if (result.Length != Width * Height) throw new ArgumentException("one colour a pixel", nameof(result));
        for (int p = 0; p < result.Length; p++)
        {
            int i = p * 4;
            float a = Data[i + 3];
            if (a <= 0.002f) continue;
            result[p] = new Color(Clamp01(Data[i] / a), Clamp01(Data[i + 1] / a), Clamp01(Data[i + 2] / a), Clamp01(a));
        }
        return result;
    }

    /// <summary>Pixels as premultiplied colours, the form the GPU's default alpha blending expects.</summary>
    public Color[] ToPremultipliedColors()
    {
        var result = new Color[Width * Height];
        for (int p = 0; p < result.Length; p++)
        {
            int i = p * 4;
            if (Data[i + 3] <= 0.002f) continue;
            result[p] = new Color(Clamp01(Data[i]), Clamp01(Data[i + 1]), Clamp01(Data[i + 2]), Clamp01(Data[i + 3]));
        }
        return result;
    }

    /// <summary>Draws another canvas over this one at an integer offset, scaled by opacity.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawCanvas(PixelCanvas src, int dx, int dy, float opacity = 1f)
    {
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + dy;
            if ((uint)ty >= (uint)Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + dx;
                if ((uint)tx >= (uint)Width) continue;
                int s = (y * src.Width + x) * 4;
                float a = src.Data[s + 3] * opacity;
                if (a <= 0f) continue;
                int d = (ty * Width + tx) * 4;
                float k = 1f - a;
                Data[d] = src.Data[s] * opacity + Data[d] * k;
                Data[d + 1] = src.Data[s + 1] * opacity + Data[d + 1] * k;
                Data[d + 2] = src.Data[s + 2] * opacity + Data[d + 2] * k;
                Data[d + 3] = a + Data[d + 3] * k;
            }
        }
    }

    /// <summary>Draws another canvas scaled by an integer factor (nearest neighbour), for previews.</summary>
    public void DrawCanvasScaled(PixelCanvas src, int dx, int dy, int scale)
    {
        for (int y = 0; y < src.Height * scale; y++)
        {
            int ty = y + dy;
            if ((uint)ty >= (uint)Height) continue;
            for (int x = 0; x < src.Width * scale; x++)
            {
                int tx = x + dx;
                if ((uint)tx >= (uint)Width) continue;
                int s = ((y / scale) * src.Width + x / scale) * 4;
                float a = src.Data[s + 3];
                if (a <= 0f) continue;
                int d = (ty * Width + tx) * 4;
                float k = 1f - a;
                Data[d] = src.Data[s] + Data[d] * k;
                Data[d + 1] = src.Data[s + 1] + Data[d + 1] * k;
                Data[d + 2] = src.Data[s + 2] + Data[d + 2] * k;
                Data[d + 3] = a + Data[d + 3] * k;
            }
        }
    }

    /// <summary>Draws a region of another canvas into a destination rectangle with bilinear filtering.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawRegion(PixelCanvas src, float sx, float sy, float sw, float sh, int dx, int dy, int dw, int dh, float opacity = 1f)
    {
        for (int y = 0; y < dh; y++)
        {
            int ty = dy + y;
            if ((uint)ty >= (uint)Height) continue;
            float fy = sy + (y + 0.5f) * sh / dh - 0.5f;
            for (int x = 0; x < dw; x++)
            {
                int tx = dx + x;
                if ((uint)tx >= (uint)Width) continue;
                float fx = sx + (x + 0.5f) * sw / dw - 0.5f;
                int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
                float ax = fx - x0, ay = fy - y0;
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int px = x0 + (k & 1), py = y0 + (k >> 1);
                    if ((uint)px >= (uint)src.Width || (uint)py >= (uint)src.Height) continue;
                    float w = ((k & 1) == 1 ? ax : 1 - ax) * ((k >> 1) == 1 ? ay : 1 - ay);
                    int i = (py * src.Width + px) * 4;
                    r += src.Data[i] * w; g += src.Data[i + 1] * w; b += src.Data[i + 2] * w; a += src.Data[i + 3] * w;
                }
                if (a <= 0f) continue;
                BlendPremultiplied(tx, ty, r * opacity, g * opacity, b * opacity, a * opacity, 1f);
            }
        }
    }

    /// <summary>The bounding box of pixels with visible alpha, or null for an empty canvas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int x, int y, int w, int h)? OpaqueBounds(float threshold = 0.05f)
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (Data[(y * Width + x) * 4 + 3] > threshold)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// Paints a soft-edged band of the given colour behind everything already drawn, so the figure
    /// reads on light and dark ground alike.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddOutline(Color color, float radius)
    {
        int r = (int)MathF.Ceiling(radius + 1f);
        if (_dilated == null || _dilated.Length < Width * Height) _dilated = new float[Width * Height];
        var dilated = _dilated;
        // Precompute the kernel weights once.
        var offsets = new List<(int dx, int dy, float w)>();
        for (int oy = -r; oy <= r; oy++)
            for (int ox = -r; ox <= r; ox++)
            {
                float w = Math.Clamp(radius + 1f - MathF.Sqrt(ox * ox + oy * oy), 0f, 1f);
                if (w > 0f) offsets.Add((ox, oy, w));
            }
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float best = 0f;
                foreach (var (ox, oy, w) in offsets)
                {
                    int nx = x + ox, ny = y + oy;
                    if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                    float v = Data[(ny * Width + nx) * 4 + 3] * w;
                    if (v > best) { best = v; if (best >= 0.999f) break; }
                }
                dilated[y * Width + x] = best;
            }
        var c = color.ToVector4();
        for (int p = 0; p < Width * Height; p++)
        {
            float oa = dilated[p] * c.W;
            if (oa <= 0f) continue;
            int i = p * 4;
            float k = 1f - Data[i + 3];
            Data[i] += c.X * oa * k;
            Data[i + 1] += c.Y * oa * k;
            Data[i + 2] += c.Z * oa * k;
            Data[i + 3] += oa * k;
        }
    }

    /// <summary>Multiplies every pixel's colour (not alpha) by a tint; used for flashes and tints.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tint(Color tint, float amount)
    {
        var t = tint.ToVector4();
        for (int i = 0; i < Data.Length; i += 4)
        {
            float a = Data[i + 3];
            Data[i] += (t.X * a - Data[i]) * amount;
            Data[i + 1] += (t.Y * a - Data[i + 1]) * amount;
            Data[i + 2] += (t.Z * a - Data[i + 2]) * amount;
        }
    }

    /// <summary>Scales all alpha (and the premultiplied colour with it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fade(float opacity)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= opacity;
    }

    /// <summary>A stable fingerprint of the pixels, for determinism checks.</summary>
    public ulong Fingerprint()
    {
        ulong h = 14695981039346656037UL;
        foreach (var c in ToStraightColors())
        {
            h = (h ^ c.PackedValue) * 1099511628211UL;
        }
        return h;
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
