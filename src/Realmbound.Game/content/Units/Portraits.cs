using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Units;

/// <summary>Head pictures: the unit drawn large, framed by a disc of its element colour and a grade ring.</summary>
public static class Portraits
{
    public const int Size = 64;
    /// <summary>The hero's picture on the hub, drawn at the size it is shown.</summary>
    public const int HubSize = 260;

    public static PixelCanvas Draw(UnitLook look) => Draw(look, Size);

    /// <summary>The head picture drawn at <paramref name="size"/> pixels: the figure is painted large enough that the crop is never enlarged.</summary>
    public static PixelCanvas Draw(UnitLook look, int size)
    {
        float grow = MathF.Max(1f, size / (float)Size);
        var big = look with { Size = look.Size * 1.7f * grow };
        var figure = UnitPainter.Draw(big, Pose.Rest);
        var canvas = new PixelCanvas(size, size);
        var p = new Painter(canvas);
        var pal = Palette.Of(look.Element);
        float half = size / 2f;
        float ring = 3f * size / Size;
        p.Circle(half, half, half - 1, Paint.Radial(Palette.Lighten(pal.Light, 0.2f), new Vector2(half, size / 3f), pal.Shade, half));

        var b = figure.OpaqueBounds();
        if (b is { } box)
        {
            // The head sits at the top of humanoids and at the front (left) top of beasts.
            bool beast = look.Role is UnitRole.Beast or UnitRole.Structure;
            float side = beast ? box.h * 0.95f : MathF.Max(box.w * 0.85f, box.h * 0.55f);
            // Humanoids are framed on the head itself: scarves, capes and tools off to one side must not pull it off centre.
            float sx = beast
                ? (look.Role == UnitRole.Beast ? box.x - side * 0.05f : box.x + box.w / 2f - side / 2f)
                : HeadCentre(figure, box) - side / 2f;
            float sy = box.y - side * 0.06f;
            var clip = new PixelCanvas(size, size);
            clip.DrawRegion(figure, sx, sy, side, side, 0, 0, size, size);
            // Keep the picture inside the disc.
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = x + 0.5f - half, dy = y + 0.5f - half;
                    float edge = Math.Clamp(half - ring + 1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    if (edge >= 1f) continue;
                    int i = (y * size + x) * 4;
                    for (int k = 0; k < 4; k++) clip.Data[i + k] *= edge;
                }
            canvas.DrawCanvas(clip, 0, 0);
        }
        p.Ring(half, half, half - 0.5f, half - ring, look.IsBossClass ? Palette.Gold : Palette.Grade(look.Grade));
        return canvas;
    }

    // The middle of the opaque pixels in the top fifth of the figure: the head (with its hair or hat).
    private static float HeadCentre(PixelCanvas figure, (int x, int y, int w, int h) box)
    {
        double sum = 0, weight = 0;
        int bottom = box.y + Math.Max(1, box.h / 5);
        for (int y = box.y; y < bottom; y++)
            for (int x = box.x; x < box.x + box.w; x++)
            {
                float a = figure.AlphaAt(x, y);
                sum += a * (x + 0.5);
                weight += a;
            }
        return weight > 0 ? (float)(sum / weight) : box.x + box.w / 2f;
    }
}
