using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Units;

/// <summary>Head pictures: the unit drawn large, framed by a disc of its element colour and a grade ring.</summary>
public static class Portraits
{
    public const int Size = 64;

    public static PixelCanvas Draw(UnitLook look)
    {
        var big = look with { Size = look.Size * 1.7f };
        var figure = UnitPainter.Draw(big, Pose.Rest);
        var canvas = new PixelCanvas(Size, Size);
        var p = new Painter(canvas);
        var pal = Palette.Of(look.Element);
        p.Circle(Size / 2f, Size / 2f, Size / 2f - 1, Paint.Radial(Palette.Lighten(pal.Light, 0.2f), new Vector2(Size / 2f, Size / 3f), pal.Shade, Size / 2f));

        var b = figure.OpaqueBounds();
        if (b is { } box)
        {
            // The head sits at the top of humanoids and at the front (left) top of beasts.
            bool beast = look.Role is UnitRole.Beast or UnitRole.Structure;
            float side = beast ? box.h * 0.95f : MathF.Max(box.w * 0.85f, box.h * 0.55f);
            float sx = beast && look.Role == UnitRole.Beast ? box.x - side * 0.05f : box.x + box.w / 2f - side / 2f;
            float sy = box.y - side * 0.06f;
            var clip = new PixelCanvas(Size, Size);
            clip.DrawRegion(figure, sx, sy, side, side, 0, 0, Size, Size);
            // Keep the picture inside the disc.
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    float dx = x + 0.5f - Size / 2f, dy = y + 0.5f - Size / 2f;
                    float edge = Math.Clamp(Size / 2f - 2f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    if (edge >= 1f) continue;
                    int i = (y * Size + x) * 4;
                    for (int k = 0; k < 4; k++) clip.Data[i + k] *= edge;
                }
            canvas.DrawCanvas(clip, 0, 0);
        }
        p.Ring(Size / 2f, Size / 2f, Size / 2f - 0.5f, Size / 2f - 3f, look.IsBossClass ? Palette.Gold : Palette.Grade(look.Grade));
        return canvas;
    }
}
