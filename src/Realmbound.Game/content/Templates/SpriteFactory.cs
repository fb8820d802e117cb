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

    /// <summary>
    /// Packs equally sized frames into one texture (a grid) and returns one sprite per frame, in order.
    /// </summary>
    public static Sprite[] Atlas(IReadOnlyList<PixelCanvas> frames, string name, Vector2 pivot, float ppu = PixelsPerUnit)
    {
        if (frames.Count == 0) return Array.Empty<Sprite>();
        int w = frames[0].Width, h = frames[0].Height;
        int cols = Math.Max(1, Math.Min(frames.Count, 2048 / w));
        int rows = (frames.Count + cols - 1) / cols;
        var pixels = new Color[cols * w * rows * h];
        int stride = cols * w;
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            if (f.Width != w || f.Height != h) throw new ArgumentException("atlas frames must share one size", nameof(frames));
            var src = f.ToStraightColors();
            int ox = (i % cols) * w, oy = (i / cols) * h;
            for (int y = 0; y < h; y++) Array.Copy(src, y * w, pixels, (oy + y) * stride + ox, w);
        }
        var tex = new TextureData(stride, rows * h, pixels, name);
        var sprites = new Sprite[frames.Count];
        for (int i = 0; i < frames.Count; i++)
            sprites[i] = Sprite.Create(tex, new Rectangle((i % cols) * w, (i / cols) * h, w, h), pivot, ppu, $"{name}#{i}");
        return sprites;
    }
}
