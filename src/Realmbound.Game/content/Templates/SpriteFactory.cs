using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Templates;

/// <summary>Turns painted canvases into engine textures and sprites; frame sets share one atlas texture.</summary>
public static class SpriteFactory
{
    /// <summary>World scale of units and effects: this many image pixels make one world unit.</summary>
    public const float PixelsPerUnit = 2f;
    /// <summary>Interface pictures (icons, portraits, frames) are laid out in canvas pixels.</summary>
    public const float UiPixelsPerUnit = 1f;

    public static TextureData Texture(PixelCanvas canvas, string name) =>
        new(canvas.Width, canvas.Height, canvas.ToStraightColors(), name);

    public static Sprite Single(PixelCanvas canvas, string name, Vector2? pivot = null, float ppu = PixelsPerUnit) =>
        Sprite.Create(Texture(canvas, name), null, pivot ?? new Vector2(0.5f, 0.5f), ppu, name);

    /// <summary>Clear pixels kept around the painted part of trimmed frames, so smooth sampling at the cut
    /// edge reads the same empty texels it read before the cut.</summary>
    public const int TrimMargin = 2;

    /// <summary>
    /// Packs equally sized frames into one texture (a grid) and returns one sprite per frame, in order.
    /// With <paramref name="trim"/> every frame is cut to one rectangle (the same for all frames) that holds every
    /// painted pixel of every frame, and the pivot moves with the cut: each frame draws the same pixels at the same
    /// place, from a sheet without the empty border (a unit's frames are mostly empty canvas).
    /// </summary>
    public static Sprite[] Atlas(IReadOnlyList<PixelCanvas> frames, string name, Vector2 pivot, float ppu = PixelsPerUnit, bool trim = false)
    {
        if (frames.Count == 0) return Array.Empty<Sprite>();
        int w = frames[0].Width, h = frames[0].Height;
        var colors = new Color[frames.Count][];
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            if (f.Width != w || f.Height != h) throw new ArgumentException("atlas frames must share one size", nameof(frames));
            colors[i] = f.ToStraightColors();
        }
        var cut = trim ? PaintedBounds(colors, w, h, TrimMargin) : new Rectangle(0, 0, w, h);
        int cw = cut.Width, ch = cut.Height;
        int cols = Math.Max(1, Math.Min(frames.Count, 2048 / cw));
        int rows = (frames.Count + cols - 1) / cols;
        int stride = cols * cw;
        var pixels = new Color[stride * rows * ch];
        for (int i = 0; i < frames.Count; i++)
        {
            var src = colors[i];
            int ox = (i % cols) * cw, oy = (i / cols) * ch;
            for (int y = 0; y < ch; y++) Array.Copy(src, (cut.Y + y) * w + cut.X, pixels, (oy + y) * stride + ox, cw);
        }
        // the pivot stays on the same canvas pixel: measured from the top-left, it moves by the cut's corner
        var cutPivot = trim
            ? new Vector2((pivot.X * w - cut.X) / cw, 1f - ((1f - pivot.Y) * h - cut.Y) / ch)
            : pivot;
        var tex = new TextureData(stride, rows * ch, pixels, name);
        var sprites = new Sprite[frames.Count];
        for (int i = 0; i < frames.Count; i++)
            sprites[i] = Sprite.Create(tex, new Rectangle((i % cols) * cw, (i / cols) * ch, cw, ch), cutPivot, ppu, $"{name}#{i}");
        return sprites;
    }

    /// <summary>The smallest rectangle holding every pixel with any alpha in any of the frames, grown by
    /// <paramref name="margin"/> clear pixels (within the canvas); the whole canvas when nothing is painted.</summary>
    public static Rectangle PaintedBounds(IReadOnlyList<Color[]> frames, int width, int height, int margin)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        foreach (var px in frames)
            for (int y = 0; y < height; y++)
            {
                int row = y * width;
                for (int x = 0; x < width; x++)
                {
                    if (px[row + x].A == 0) continue;
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
            }
        if (maxX < 0) return new Rectangle(0, 0, width, height);
        int left = Math.Max(0, minX - margin), top = Math.Max(0, minY - margin);
        int right = Math.Min(width, maxX + 1 + margin), bottom = Math.Min(height, maxY + 1 + margin);
        return new Rectangle(left, top, right - left, bottom - top);
    }
}
