/*
 * Builds the picture of each flying treasure from simple filled shapes, chosen by a kind number
 * that must mean the same in KindNames, GripOffset and the switch in PaintInto. Draw makes a fresh
 * canvas, moves the origin to its middle, lets PaintInto lay the shapes down and adds the outline
 * last. PaintInto can also run on another painter, whose current frame then places and turns the
 * weapon, and whose caller adds any outline. GripOffset is measured in the same local units as the
 * shapes, so moving a handle along its axis calls for a matching change there. Nothing is kept
 * between calls.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Items;

/// <summary>
/// The flying treasures, one look per weapon kind (in the kind's numeric order). Drawn pointing up,
/// centred, so a weapon can spin about its middle.
/// </summary>
public static class WeaponPainter
{
    /// <summary>Weapon kind names in their numeric order.</summary>
    public static readonly string[] KindNames = { "jian", "hulu", "chui", "fu", "shan", "dun", "ping", "ding", "zhang", "jing", "bang", "tfj", "ysg", "hjq" };

    /// <summary>
    /// Local units equal pixels in Draw, and the middle lies at 24, so the shapes have about 24
    /// units each way: the sword's tip at y -21 lands on row 3.
    /// </summary>
    public const int Size = 48;

    public static PixelCanvas Draw(int kind, Element element = Element.None, int grade = 0)
    {
        var c = new PixelCanvas(Size, Size);
        var p = new Painter(c);
        float m = Size / 2f;
        p.Push(m, m);
        PaintInto(p, kind, element, grade);
        p.Pop();
        // AddOutline works from the alpha already on the canvas and paints behind it, so it has to
        // follow all the shapes. With radius 0.5, an empty pixel beside a solid one gets half
        // coverage and a diagonal neighbour about 0.09.
        c.AddOutline(Palette.Ink, 0.5f);
        return c;
    }

    /// <summary>
    /// Where a hand holds each kind, as the distance below the weapon's middle (pointing up): blades and
    /// hafts by the grip, artifacts by their body.
    /// </summary>
    public static float GripOffset(int kind) => kind switch
    {
        0 or 11 => 14f, 2 or 3 => 13f, 4 => 14f, 8 => 10f, 9 => 15f, 10 => 8f, 12 => 12f, 6 => 8f,
        _ => 0f,
    };

    /// <summary>Paints a weapon centred on the painter's origin, pointing up, without its outline.</summary>
    public static void PaintInto(Painter p, int kind, Element element = Element.None, int grade = 0)
    {
        var pal = Palette.Of(element);
        // Without an element the gem shows the grade, raised to at least 2: grades 0 to 2 all give
        // blue, 4 gives orange, and Palette.Grade caps anything above 5. With an element the grade
        // is ignored and the glow colour is used.
        var gem = element == Element.None ? Palette.Grade(Math.Max(grade, 2)) : pal.Glow;
        // Within a case, later shapes cover earlier ones, so the order of calls is the layering
        // from back to front.
        switch (kind)
        {
            case 0: // sword
                // The points are x, y pairs running from the tip at (0, -21) round the blade;
                // negative y is towards the top.
                p.Polygon(p.Linear(Palette.White, new Vector2(-2, -20), Palette.SteelShade, new Vector2(2, 8)), 0, -21, 3, -16, 3, 8, -3, 8, -3, -16);
                p.Stroke(0.8f, Palette.Lighten(Palette.SteelShade, 0.3f), 0, -18, 0, 6);
                p.RoundRect(-8, 8, 16, 3, 1.2f, Palette.Gold);
                // The grip spans y 11 to 19, around the 14 that GripOffset gives for this kind.
                p.Rect(-1.5f, 11, 3, 8, Palette.Wood);
                p.Circle(0, 20, 2.2f, gem);
                break;
            case 1: // gourd
                p.Circle(0, 8, 10, p.Vertical(new Color(250, 210, 100), -2, new Color(200, 120, 40), 18));
                p.Circle(0, -7, 6.5f, p.Vertical(new Color(250, 210, 100), -13, new Color(200, 130, 50), -1));
                // The red band covers the waist where the two bulbs overlap, between y -2 and
                // -0.5, so it must come after both.
                p.Rect(-5, -1.5f, 10, 2.5f, new Color(200, 50, 40));
                p.RoundRect(-2.5f, -17, 5, 5, 1, Palette.Wood);
                p.Ellipse(-3, 4, 2.5f, 4, Palette.WithAlpha(Palette.White, 0.5f), 0);
                p.Circle(0, 9, 2.2f, gem);
                break;
            case 2: // hammer
                p.Rect(-1.8f, -6, 3.6f, 26, Palette.Wood);
                p.RoundRect(-11, -19, 22, 13, 3, p.Vertical(Palette.Steel, -19, Palette.SteelShade, -6));
                p.Rect(-11, -14, 22, 2.5f, Palette.Gold);
                p.Circle(0, -12.5f, 2.2f, gem);
                break;
            case 3: // axe
                p.Rect(-1.6f, -18, 3.2f, 38, Palette.Wood);
                // Both blades start 1 unit from the centre line while the haft is 1.6 wide on each
                // side, so they overlap it and no gap shows.
                p.Fill(p.Path().MoveTo(1, -16).QuadTo(16, -14, 15, -2).QuadTo(9, -6, 1, -4).Close(), p.Linear(Palette.White, new Vector2(14, -10), Palette.SteelShade, new Vector2(1, -10)));
                p.Fill(p.Path().MoveTo(-1, -15).QuadTo(-8, -12, -8, -6).QuadTo(-5, -7, -1, -5).Close(), Palette.SteelShade);
                p.Circle(0, -10, 2, gem);
                break;
            case 4: // fan
                for (int i = 0; i < 7; i++)
                {
                    // Seven slats 20 degrees apart cover -60 to 60, with the middle one (i = 3)
                    // upright. Even slats get the lighter tint, odd ones the darker.
                    float a = -60 + i * 20;
                    // The frame turns about (0, 14), the rivet where the slats meet and also the
                    // point GripOffset returns for the fan. The Pop below is needed for each slat,
                    // or the turns would add up.
                    p.Push(0, 14, a);
                    p.Polygon(i % 2 == 0 ? Palette.Lighten(pal.Main, 0.35f) : Palette.Lighten(pal.Main, 0.15f), -3.4f, -30, 3.4f, -30, 0.6f, 0, -0.6f, 0);
                    p.Pop();
                }
                p.Ring(0, 14, 28, 26.5f, Palette.WithAlpha(Palette.Gold, 0.9f));
                p.Circle(0, 14, 2.5f, gem);
                break;
            case 5: // shield
                p.Fill(p.Path().MoveTo(-14, -16).LineTo(14, -16).QuadTo(15, 6, 0, 20).QuadTo(-15, 6, -14, -16).Close(), p.Vertical(Palette.Lighten(pal.Main, 0.2f), -16, pal.Shade, 20));
                // The steel face is inset about 4 units, leaving a rim in the element's colour,
                // and its 0.55 opacity lets that colour tint the metal.
                p.Fill(p.Path().MoveTo(-10, -12).LineTo(10, -12).QuadTo(11, 4, 0, 15).QuadTo(-11, 4, -10, -12).Close(), p.Vertical(Palette.Steel, -12, Palette.SteelShade, 15), 0.55f);
                p.Circle(0, -1, 4, Palette.Gold);
                p.Circle(0, -1, 2.2f, gem);
                break;
            case 6: // vase
                p.Fill(p.Path().MoveTo(-4, -18).LineTo(4, -18).LineTo(3, -12).QuadTo(13, -4, 9, 12).LineTo(-9, 12).QuadTo(-13, -4, -3, -12).Close(), p.Vertical(Palette.White, -18, new Color(120, 170, 200), 12));
                p.Rect(-5, -20, 10, 3, new Color(60, 110, 150));
                p.Stroke(1.4f, new Color(60, 110, 150), -8, 0, -3, 3, 3, -2, 8, 1);
                p.Circle(0, 6, 2, gem);
                break;
            case 7: // cauldron
                p.Stroke(2.2f, Palette.GoldShade, -8, 12, -10, 19);
                p.Stroke(2.2f, Palette.GoldShade, 8, 12, 10, 19);
                p.Ellipse(0, 2, 14, 12, p.Vertical(Palette.Gold, -10, Palette.GoldShade, 14));
                p.Rect(-15, -10, 30, 3.5f, Palette.GoldShade);
                p.Stroke(2f, Palette.GoldShade, -13, -9, -17, -15, -13, -16);
                p.Stroke(2f, Palette.GoldShade, 13, -9, 17, -15, 13, -16);
                // The glowing contents follow the element's palette even for None, whereas the gem
                // below then follows the grade.
                p.Ellipse(0, -10.5f, 11, 2, pal.Glow);
                p.Circle(0, 3, 2.4f, gem);
                break;
            case 8: // staff
                p.Stroke(2.4f, Palette.Wood, 0, 21, 0, -12);
                p.Ring(0, -16, 6, 4.2f, Palette.Gold);
                // This orb takes the gem's place, so the grade does not change the staff's look;
                // only the element does.
                p.Circle(0, -16, 3.4f, p.Radial(pal.Accent, -1, -17, pal.Main, 3.4f));
                p.Stroke(1f, Palette.Gold, -5, -12, -8, -8);
                p.Stroke(1f, Palette.Gold, 5, -12, 8, -8);
                break;
            case 9: // mirror
                p.Circle(0, -4, 14, p.Vertical(Palette.Gold, -18, Palette.GoldShade, 10));
                // A glass radius of 11 on a gold disc of 14 leaves a frame 3 units wide. The
                // gradient's centre is off to the upper left to suggest a light from there.
                p.Circle(0, -4, 11, p.Radial(Palette.White, -4, -9, new Color(140, 200, 230), 12));
                // The final 30 is the ellipse's rotation in degrees, not an opacity; the
                // see-through effect comes from the colour's alpha.
                p.Ellipse(-4, -9, 3, 5, Palette.WithAlpha(Palette.White, 0.8f), 30);
                p.Rect(-2, 10, 4, 10, Palette.Wood);
                p.Circle(0, 20, 2.2f, gem);
                break;
            case 10: // ruyi staff: a long rod with golden bands and caps
                p.RoundRect(-2.2f, -21, 4.4f, 42, 2, p.Linear(new Color(230, 70, 50), new Vector2(-2, 0), new Color(150, 30, 30), new Vector2(2, 0)));
                // The caps reach from 16 to 22 at both ends, one unit past the rod's 21, so they
                // hide its rounded ends.
                p.RoundRect(-3.4f, -22, 6.8f, 6, 1.5f, p.Vertical(Palette.Gold, -22, Palette.GoldShade, -16));
                p.RoundRect(-3.4f, 16, 6.8f, 6, 1.5f, p.Vertical(Palette.Gold, 16, Palette.GoldShade, 22));
                p.Rect(-2.6f, -2, 5.2f, 2.5f, Palette.Gold);
                p.Circle(0, -19, 1.6f, gem);
                break;
            case 11: // judgement blade: a broad blade wreathed in flame
                // The flame goes down first, so the blade hides its middle and only the tongues
                // beyond the blade's edges show.
                p.Fill(p.Path().MoveTo(-5, -12).QuadTo(-9, -20, -3, -24).QuadTo(-5, -17, 0, -15).QuadTo(4, -22, 8, -20).QuadTo(5, -15, 6, -10).Close(), p.Vertical(new Color(255, 230, 120), -24, new Color(240, 90, 40), -10));
                p.Polygon(p.Linear(Palette.White, new Vector2(-4, -18), new Color(150, 120, 200), new Vector2(4, 8)), 0, -20, 5, -13, 4.5f, 8, -4.5f, 8, -5, -13);
                p.Stroke(1f, new Color(255, 170, 80), 0, -16, 0, 6);
                p.RoundRect(-9, 8, 18, 3.5f, 1.2f, Palette.Gold);
                p.Rect(-1.6f, 11.5f, 3.2f, 8, new Color(90, 40, 60));
                p.Circle(0, 21, 2.2f, gem);
                break;
            case 12: // yin-yang bone
                // Neither the element nor the grade is used in this case, so the bone looks the
                // same for all of them.
                p.Stroke(4.6f, new Color(240, 232, 210), 0, -14, 0, 14);
                p.Circle(-3, -16, 4, new Color(240, 232, 210)); p.Circle(3, -16, 4, new Color(240, 232, 210));
                p.Circle(-3, 16, 4, new Color(240, 232, 210)); p.Circle(3, 16, 4, new Color(240, 232, 210));
                p.Circle(0, 0, 7, Palette.White);
                p.Fill(p.Path().MoveTo(0, -7).QuadTo(7, -7, 7, 0).QuadTo(7, 7, 0, 7).QuadTo(3.5f, 7, 3.5f, 3.5f).QuadTo(3.5f, 0, 0, 0).QuadTo(-3.5f, 0, -3.5f, -3.5f).QuadTo(-3.5f, -7, 0, -7).Close(), Palette.Ink);
                p.Circle(0, -3.5f, 1.2f, Palette.Ink);
                p.Circle(0, 3.5f, 1.2f, Palette.White);
                break;
            // Numbers outside 0 to 13 land here too, so an unknown kind draws the ring instead of
            // failing; GripOffset likewise falls back to 0, the ring's centre.
            default: // 13: golden ring
                p.Ring(0, 0, 17, 12.5f, p.Radial(Palette.Lighten(Palette.Gold, 0.5f), -6, -6, Palette.GoldShade, 18));
                p.Ring(0, 0, 15.5f, 14.5f, Palette.WithAlpha(Palette.White, 0.5f));
                for (int i = 0; i < 4; i++)
                {
                    // Gems sit at 45, 135, 225 and 315 degrees. Their distance of 14.8 is close to
                    // the middle of the band, which runs from 12.5 to 17.
                    p.Push(0, 0, i * 90 + 45);
                    p.Circle(0, -14.8f, 2.2f, gem);
                    p.Pop();
                }
                break;
        }
    }
}
