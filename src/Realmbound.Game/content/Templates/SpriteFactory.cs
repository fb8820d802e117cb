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
    /// With <paramref name="trim"/> each frame is cut to the part of it that is painted (plus a clear border) and
    /// the cuts are packed in rows; each sprite's pivot moves with its cut, so every frame draws the same pixels at
    /// the same place, from a sheet without the empty canvas around the figures.
    /// </summary>
    public static Sprite[] Atlas(IReadOnlyList<PixelCanvas> frames, string name, Vector2 pivot, float ppu = PixelsPerUnit, bool trim = false)
    {
        if (frames.Count == 0) return Array.Empty<Sprite>();
        int w = frames[0].Width, h = frames[0].Height;
        var colors = new Color[frames.Count][];
        var cuts = new Rectangle[frames.Count];
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            if (f.Width != w || f.Height != h) throw new ArgumentException("atlas frames must share one size", nameof(frames));
            colors[i] = f.ToStraightColors(PaintBuffers<Color>.Rent(w * h));
            cuts[i] = trim ? PaintedBounds(new[] { colors[i] }, w, h, TrimMargin) : new Rectangle(0, 0, w, h);
        }
        var (places, width, height) = Pack(cuts, w);
        var pixels = new Color[width * height];
        for (int i = 0; i < frames.Count; i++)
        {
            var (src, cut, at) = (colors[i], cuts[i], places[i]);
            for (int row = 0; row < cut.Height; row++) Array.Copy(src, (cut.Y + row) * w + cut.X, pixels, (at.Y + row) * width + at.X, cut.Width);
        }
        // the frames' colours were scratch: the sheet holds what it needs
        foreach (var scratch in colors) PaintBuffers<Color>.Return(scratch);
        var tex = new TextureData(width, height, pixels, name);
        var sprites = new Sprite[frames.Count];
        for (int i = 0; i < frames.Count; i++)
        {
            var cut = cuts[i];
            // the pivot stays on the same canvas pixel: measured from the top-left, it moves by the cut's corner
            var framePivot = trim ? new Vector2((pivot.X * w - cut.X) / cut.Width, 1f - ((1f - pivot.Y) * h - cut.Y) / cut.Height) : pivot;
            sprites[i] = Sprite.Create(tex, new Rectangle(places[i].X, places[i].Y, cut.Width, cut.Height), framePivot, ppu, $"{name}#{i}");
        }
        return sprites;
    }

    /// <summary>
    /// The untrimmed <see cref="Atlas"/> of <paramref name="count"/> frames of one size, laid out the same, whose
    /// frames are painted only when the sheet is first drawn or read.
    /// </summary>
    public static Sprite[] LazyAtlas(int count, int width, int height, Func<int, PixelCanvas> paintFrame, string name, Vector2 pivot, float ppu = PixelsPerUnit)
    {
        if (count == 0) return Array.Empty<Sprite>();
        var cuts = Enumerable.Repeat(new Rectangle(0, 0, width, height), count).ToArray();
        var (places, sheetWidth, sheetHeight) = Pack(cuts, width);
        var tex = new TextureData(sheetWidth, sheetHeight, () =>
        {
            var pixels = new Color[sheetWidth * sheetHeight];
            // one frame's colours at a time, in one array
            var src = new Color[width * height];
            for (int i = 0; i < count; i++)
            {
                var frame = paintFrame(i);
                if (frame.Width != width || frame.Height != height) throw new InvalidOperationException($"{name}: frame {i} is {frame.Width}x{frame.Height}, not {width}x{height}");
                if (i > 0) Array.Clear(src);
                frame.ToStraightColors(src);
                for (int row = 0; row < height; row++) Array.Copy(src, row * width, pixels, (places[i].Y + row) * sheetWidth + places[i].X, width);
            }
            return pixels;
        }, name);
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
            sprites[i] = Sprite.Create(tex, new Rectangle(places[i].X, places[i].Y, width, height), pivot, ppu, $"{name}#{i}");
        return sprites;
    }

    /// <summary>Places cuts in rows, left to right, no wider than the widest row of whole frames would be.</summary>
    private static (Point[] Places, int Width, int Height) Pack(Rectangle[] cuts, int frameWidth)
    {
        int maxWidth = Math.Max(frameWidth, Math.Min(cuts.Length, 2048 / frameWidth) * frameWidth);
        var places = new Point[cuts.Length];
        int x = 0, y = 0, rowHeight = 0, width = 0;
        for (int i = 0; i < cuts.Length; i++)
        {
            if (x > 0 && x + cuts[i].Width > maxWidth) { y += rowHeight; x = 0; rowHeight = 0; }
            places[i] = new Point(x, y);
            x += cuts[i].Width;
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, cuts[i].Height);
        }
        return (places, width, y + rowHeight);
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
