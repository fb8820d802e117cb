/*
 * Paints one 32 by 32 frame of a flying object from a style, an element and a frame number. Draw
 * moves the origin to the middle of the canvas, turned for the styles that Spins names, so each
 * case works in coordinates from -16 to 16 with the tip or head towards negative x. The frame acts
 * through two values only, the spin angle and the flicker factor; a style that uses neither looks
 * the same in every frame. When the shape is done, the outline is added to the finished canvas.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Effects;

/// <summary>The shapes that fly: each drawn pointing left (the default facing), a few frames of spin or flicker.</summary>
public enum ProjectileStyle { Arrow, Orb, Fireball, Shard, Rock, Star, Spear, Bolt, Bomb, Snowball, Wheel, Feather, Blob, Sword, Seed }

public static class ProjectilePainter
{
    /// <summary>
    /// The shapes below are laid out in fixed numbers for a half width of 16, so a new size alone
    /// would not scale them.
    /// </summary>
    public const int Size = 32;
    public const int Frames = 4;

    /// <summary>Styles that spin as they fly (their frames rotate).</summary>
    public static bool Spins(ProjectileStyle s) => s is ProjectileStyle.Star or ProjectileStyle.Wheel or ProjectileStyle.Rock or ProjectileStyle.Bomb or ProjectileStyle.Snowball;

    /// <summary>
    /// The frame is expected in 0..Frames - 1 but isn't checked; larger numbers simply turn
    /// further, while the flicker repeats every four.
    /// </summary>
    public static PixelCanvas Draw(ProjectileStyle style, Element element, int frame)
    {
        var c = new PixelCanvas(Size, Size);
        var p = new Painter(c);
        var pal = Palette.Of(element);
        // Frames stand at 0, 22.5, 45 and 67.5 degrees. The next step would be 90, where a
        // four-pointed star looks as it did at the start, so its loop has no visible jump.
        float spin = Spins(style) ? frame * 90f / Frames * (style == ProjectileStyle.Star || style == ProjectileStyle.Wheel ? 1f : 1f) : 0f;
        // Over frames 0 to 3 this gives 1, 1.12, 1 and 0.88.
        float flick = 1f + MathF.Sin(frame * MathF.PI / 2f) * 0.12f;
        p.Push(Size / 2f, Size / 2f, spin);
        switch (style)
        {
            case ProjectileStyle.Arrow:
                p.Stroke(1.6f, Palette.Wood, -10, 0, 12, 0);
                p.Polygon(Palette.Steel, -15, 0, -9, -3.5f, -9, 3.5f);
                // The fletching is the part that shows the element; without one it stays white.
                p.Polygon(element == Element.None ? Palette.White : pal.Light, 9, 0, 14, -4, 15, 0);
                p.Polygon(element == Element.None ? Palette.White : pal.Light, 9, 0, 14, 4, 15, 0);
                break;
            case ProjectileStyle.Orb:
                // This gradient comes from Paint and takes its centre in canvas pixels, hence Size
                // / 2. The one on the next circle comes from the painter and is given in the
                // shifted frame, where the centre is 0, 0.
                p.Circle(0, 0, 9 * flick, Paint.Radial(Palette.WithAlpha(pal.Glow, 0.6f), new Vector2(Size / 2f, Size / 2f), Palette.WithAlpha(pal.Glow, 0), 12));
                p.Circle(0, 0, 5.5f, p.Radial(Palette.White, -1.5f, -1.5f, pal.Main, 5.5f));
                break;
            case ProjectileStyle.Fireball:
                {
                    var f = Palette.Of(element == Element.None ? Element.Fire : element);
                    // The tail streams to the right, behind the head, and only its width flickers.
                    // The ball is painted afterwards to cover the blunt end of the tail.
                    p.Fill(p.Path().MoveTo(-7, -6).QuadTo(6, -9 * flick, 15, 0).QuadTo(6, 9 * flick, -7, 6).Close(), p.Linear(f.Glow, new Vector2(-7, 0), Palette.WithAlpha(f.Main, 0.2f), new Vector2(15, 0)));
                    p.Circle(-5, 0, 7, p.Radial(f.Accent, -6, -1, f.Main, 7));
                    break;
                }
            case ProjectileStyle.Shard:
                {
                    // Without an element the shard falls back to snow colours, as Fireball does to
                    // fire and Bolt to thunder.
                    var s = Palette.Of(element == Element.None ? Element.Snow : element);
                    p.Polygon(p.Linear(Palette.White, new Vector2(-14, 0), s.Shade, new Vector2(10, 0)), -14, 0, 4, -5, 12, 0, 4, 5);
                    p.Stroke(0.8f, Palette.White, -10, 0, 8, 0);
                    break;
                }
            case ProjectileStyle.Rock:
                p.Polygon(p.Vertical(new Color(170, 160, 150), -8, new Color(100, 92, 86), 8), -8, -3, -3, -8, 5, -7, 9, -1, 6, 7, -4, 8, -9, 3);
                // The spot sits off the centre, so it circles with the spin and makes the turning
                // easier to see.
                p.Circle(-2, -3, 1.6f, new Color(200, 192, 184));
                break;
            case ProjectileStyle.Star:
                p.Star(0, 0, 4, 12, 3.5f, p.Radial(Palette.White, 0, 0, Palette.SteelShade, 12));
                p.Circle(0, 0, 2, Palette.Ink);
                break;
            case ProjectileStyle.Spear:
                p.Stroke(2f, Palette.Wood, -6, 0, 15, 0);
                p.Polygon(p.Linear(Palette.White, new Vector2(-15, 0), Palette.SteelShade, new Vector2(-5, 0)), -16, 0, -6, -3.5f, -4, 0, -6, 3.5f);
                p.Stroke(1.5f, pal.Main, -4, -2, -1, 2);
                break;
            case ProjectileStyle.Bolt:
                {
                    var th = Palette.Of(element == Element.None ? Element.Thunder : element);
                    // Both strokes run through the same points; the wide translucent one has to
                    // come first to form a halo around the white core.
                    p.Stroke(4f, Palette.WithAlpha(th.Main, 0.6f), -14, 0, -6, -4, 0, 3, 7, -3, 14, 1);
                    p.Stroke(1.6f, Palette.White, -14, 0, -6, -4, 0, 3, 7, -3, 14, 1);
                    break;
                }
            case ProjectileStyle.Bomb:
                p.Circle(0, 2, 8, p.Radial(new Color(110, 110, 120), -3, -1, new Color(30, 30, 40), 9));
                p.Rect(-2.5f, -8, 5, 3, Palette.SteelShade);
                p.Stroke(1.2f, Palette.Wood, 0, -8, 3, -12);
                // Placed at the end of the fuse. It pulses with the flicker while the whole bomb
                // turns, so this style uses both values.
                p.Circle(3.5f, -12.5f, 2.2f * flick, new Color(255, 200, 60));
                break;
            case ProjectileStyle.Snowball:
                p.Circle(0, 0, 10, p.Radial(Palette.White, -3, -3, new Color(170, 200, 230), 11));
                // A plain ball looks the same at any angle; this off-centre dot gives the spin
                // something to show.
                p.Circle(3, 3, 1.5f, new Color(200, 220, 240));
                break;
            case ProjectileStyle.Wheel:
                {
                    var f = Palette.Of(element == Element.None ? Element.Fire : element);
                    p.Ring(0, 0, 11, 7.5f, p.Radial(f.Accent, 0, 0, f.Main, 11));
                    for (int i = 0; i < 6; i++)
                    {
                        // Adds to the spin already pushed, so the six teeth turn with the wheel.
                        // They start on the rim at radius 11 and end at 15, still inside the
                        // canvas.
                        p.Push(0, 0, i * 60);
                        p.Polygon(f.Glow, -2, -11, 0, -15, 2, -11);
                        p.Pop();
                    }
                    p.Circle(0, 0, 2.5f, Palette.Gold);
                    break;
                }
            case ProjectileStyle.Feather:
                p.Fill(p.Path().MoveTo(-14, 0).QuadTo(0, -7, 13, 0).QuadTo(0, 7, -14, 0).Close(), p.Vertical(pal.Light, -6, pal.Main, 6));
                p.Stroke(0.8f, Palette.White, -12, 0, 12, 0);
                break;
            case ProjectileStyle.Blob:
                {
                    var green = new Color(140, 220, 80);
                    // Width is multiplied and height divided by the same factor, so the blob
                    // wobbles but keeps its area: about 8.96 by 5.8 in frame 1 and 7.04 by 7.39 in
                    // frame 3.
                    p.Ellipse(0, 0, 8 * flick, 6.5f / flick, p.Radial(Palette.Lighten(green, 0.4f), -2, -2, new Color(70, 130, 40), 8));
                    p.Circle(-3, -2, 1.5f, Palette.White);
                    break;
                }
            case ProjectileStyle.Sword:
                p.Polygon(p.Linear(Palette.White, new Vector2(-15, 0), Palette.SteelShade, new Vector2(6, 0)), -16, 0, -11, -2.5f, 6, -2.5f, 6, 2.5f, -11, 2.5f);
                p.Rect(6, -5, 2.5f, 10, Palette.Gold);
                p.Rect(8.5f, -1.3f, 6, 2.6f, Palette.Wood);
                // Only an elemental sword gets the glowing line along the blade.
                if (element != Element.None) p.Stroke(1f, pal.Glow, -12, 0, 4, 0);
                break;
            // Also catches any value outside the enum, so Draw doesn't fail on one.
            default: // seed
                p.Ellipse(0, 0, 5, 3.5f, p.Vertical(new Color(200, 170, 90), -3, new Color(120, 90, 40), 3));
                p.Stroke(1f, new Color(90, 160, 60), 4, -1, 8, -4);
                break;
        }
        p.Pop();
        // Must follow the drawing: it works on the canvas as painted so far, and parts added later
        // would have no outline.
        c.AddOutline(Palette.WithAlpha(Palette.Ink, 0.9f), 0.3f);
        return c;
    }
}
