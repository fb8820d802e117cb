using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Templates;

namespace Realmbound.Game.Content.Scenery;

/// <summary>
/// The interface pieces (frames, bars, slots, buttons) packed into one texture, so a crowd of health bars and the
/// panels around them draw in a few calls instead of one per texture change. Each piece keeps a margin filled with
/// its own edge pixels, so smooth sampling at a piece's border never picks up its neighbour.
/// </summary>
public static class UiAtlas
{
    public const int Width = 256;
    private const int Margin = 2;
    private static readonly object Gate = new();
    private static Dictionary<string, Sprite>? sprites;

    /// <summary>The packed sprite of a piece named in <see cref="UiPainter.Names"/>, or null for any other name.</summary>
    public static Sprite? Find(string name)
    {
        lock (Gate)
        {
            sprites ??= Build();
            return sprites.TryGetValue(name, out var s) ? s : null;
        }
    }

    internal static void Clear() { lock (Gate) sprites = null; }

    private static Dictionary<string, Sprite> Build()
    {
        var pieces = UiPainter.Names.Select(UiPainter.Draw).ToList();
        // shelf packing, tallest first (stable for equal heights, so the layout never changes between runs)
        var order = Enumerable.Range(0, pieces.Count).OrderByDescending(i => pieces[i].Image.Height).ToList();
        var at = new (int X, int Y)[pieces.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = pieces[i].Image.Width + 2 * Margin, h = pieces[i].Image.Height + 2 * Margin;
            if (x + w > Width) { x = 0; y += shelf; shelf = 0; }
            at[i] = (x + Margin, y + Margin);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = y + shelf;
        var pixels = new Color[Width * height];
        for (int i = 0; i < pieces.Count; i++)
        {
            var img = pieces[i].Image;
            var src = img.ToStraightColors();
            for (int py = -Margin; py < img.Height + Margin; py++)
            {
                int sy = Math.Clamp(py, 0, img.Height - 1);
                for (int px = -Margin; px < img.Width + Margin; px++)
                {
                    int sx = Math.Clamp(px, 0, img.Width - 1);
                    pixels[(at[i].Y + py) * Width + at[i].X + px] = src[sy * img.Width + sx];
                }
            }
        }
        var texture = new TextureData(Width, height, pixels, "ui/atlas");
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (int i = 0; i < pieces.Count; i++)
        {
            var name = UiPainter.Names[i];
            var img = pieces[i].Image;
            map[name] = new Sprite(texture, new Rectangle(at[i].X, at[i].Y, img.Width, img.Height), new Vector2(0.5f, 0.5f),
                SpriteFactory.UiPixelsPerUnit, "ui/" + name) { Border = pieces[i].Border };
        }
        return map;
    }
}
