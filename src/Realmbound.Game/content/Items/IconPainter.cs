/*
 * Paints square icons, a glyph on an optional framed tile, and picks a glyph and element for any
 * name. Draw scales a 64-unit layout to the wanted size, lays the tile, moves the origin to its
 * centre and leaves the picture to DrawGlyph. ForName gives fixed answers for a few special names
 * and hashes the others, so a name gets the same icon in every run; its result is meant to be
 * passed on to Draw. The only shared state is two glyph tables, filled once and then only read.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Items;

/// <summary>The small pictures drawn inside icon frames.</summary>
public enum Glyph
{
    /// <summary>
    /// The order matters: ForName uses a hash as an index into this list. Adding, removing or
    /// moving an entry gives many names a different picture.
    /// </summary>
    Potion, Gem, Scroll, Coin, Chest, Orb, Feather, Sword, Shield, Heart, Fist, Boot, Eye, Flame, Bolt, Drop, Flake, Skull, Star, Leaf, Ring, Book, Key, Arrow, Plus, Spiral, Crystal, Moon, Sun, Bag,
}

/// <summary>
/// Icons for items, skills, buffs, stats, perks and currencies: a glyph on a rounded tile whose rim
/// shows the grade and whose fill shows the element.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Also the unit of the layout: all coordinates below are written for 64 by 64, whatever size
    /// is asked for.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// With framed off only the two tile layers are left out; the glyph keeps its place and size,
    /// and the star for high grades still appears.
    /// </summary>
    public static PixelCanvas Draw(Glyph glyph, Element element, int grade, bool framed = true, int size = Size)
    {
        var c = new PixelCanvas(size, size);
        var p = new Painter(c);
        var pal = Palette.Of(element);
        // A size of 32 gives k = 0.5, so the first push halves every coordinate and stroke that
        // follows.
        float k = size / 64f;
        p.Push(0, 0, 0, k, k);
        if (framed)
        {
            var rim = Palette.Grade(grade);
            p.RoundRect(1, 1, 62, 62, 10, Paint.Vertical(Palette.Lighten(rim, 0.25f), 0, Palette.Darken(rim, 0.35f), 64));
            // Covers the rim plate except for a border 4 units wide. The radial gradient is given
            // in canvas pixels, so its centre and radius have to be multiplied by k by hand. The
            // centre lies at 26 rather than 32, which puts the tile's light a little above the
            // middle.
            p.RoundRect(5, 5, 54, 54, 7, Paint.Radial(Palette.Mix(pal.Shade, new Color(40, 36, 50), 0.55f), new Vector2(32 * k, 26 * k), new Color(22, 20, 30), 40 * k));
        }
        // Nested inside the scale, so 32, 32 is the tile's centre at any size. DrawGlyph relies on
        // this origin.
        p.Push(32, 32);
        DrawGlyph(p, glyph, pal, grade);
        p.Pop();
        p.Pop();
        return c;
    }

    /// <summary>
    /// Must stay above HashedGlyphs: static fields are initialised in the order they are written,
    /// and the filter below would otherwise run on null and make the whole type fail to load.
    /// </summary>
    static readonly Glyph[] AllGlyphs = Enum.GetValues<Glyph>();

    /// <summary>
    /// The glyphs a name that hashed to a reserved one gets instead: the key and the chest say "chest key" and
    /// "chest" only, and the skull stands for the dig board's monsters alone.
    /// </summary>
    static readonly Glyph[] HashedGlyphs = AllGlyphs.Where(g => !IsReserved(g)).ToArray();

    /// <summary>
    /// Used both to build HashedGlyphs and to test a hashed result, so the two can't disagree.
    /// ForName hands out keys and chests by exact name only, and never a skull.
    /// </summary>
    static bool IsReserved(Glyph g) => g is Glyph.Key or Glyph.Chest or Glyph.Skull;

    /// <summary>A stable glyph and element for any name, so every icon name resolves to a distinct-looking picture.</summary>
    public static (Glyph glyph, Element element) ForName(string name)
    {
        // Chest keys must read as keys wherever their name is drawn.
        if (name is "Key" or "KeyPack") return (Glyph.Key, Element.None);
        // The exact names are settled before any hashing, so neither the hash nor the palette's
        // reading of the name can change them.
        if (name == "Chest") return (Glyph.Chest, Element.None);
        // The workers stock is hands at work; the dig board's materials are ores of five kinds.
        if (name == Core.ResourceKeys.Workers) return (Glyph.Fist, Element.None);
        // Needs a whole number after the prefix: 7 gives element value 1, since 7 % 6 = 1. If the
        // rest isn't a number, the name drops through to the hash like any other.
        if (name.StartsWith(Core.ResourceKeys.BoardMaterialPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(Core.ResourceKeys.BoardMaterialPrefix.Length), out int kind))
            return (Glyph.Crystal, (Element)(kind % 6));
        // This is the 32-bit FNV-1a hash, taken over characters instead of bytes. The built-in
        // string hash won't do, because .NET may seed it differently in each process and the icons
        // would change from run to run.
        uint h = 2166136261;
        // The product is meant to overflow; unsigned arithmetic keeps the low 32 bits, and the
        // hash depends on that wrapping.
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        var element = Palette.FromName(name);
        // An element found in the name itself wins, and the hash fills in only where there is
        // none. The glyph is taken from h / 7 because 6 divides the glyph count of 30: with plain
        // h, each glyph would always come with the same element.
        if (element == Element.None) element = (Element)(h % 6);
        // Every other name keeps the picture it always had; only one that hashed to a reserved glyph moves.
        var glyph = AllGlyphs[(h / 7) % (uint)AllGlyphs.Length];
        // Picks again from the 27 unreserved glyphs with the same hash, so the result stays
        // stable. For h / 7 = 52, 52 % 30 = 22 is Key; 52 % 27 = 25 then gives Sun.
        if (IsReserved(glyph)) glyph = HashedGlyphs[(h / 7) % (uint)HashedGlyphs.Length];
        return (glyph, element);
    }

    /// <summary>
    /// Expects the origin at the tile's centre, with y pointing down and the tile's fill reaching
    /// 27 units each way. Later calls paint over earlier ones, so their order is part of each
    /// picture. Many glyphs, such as Coin, Heart and Leaf, use fixed colours and show the element
    /// only through the tile.
    /// </summary>
    private static void DrawGlyph(Painter p, Glyph g, ElementPalette pal, int grade)
    {
        var main = pal.Main;
        var light = pal.Light;
        var glow = pal.Glow;
        switch (g)
        {
            case Glyph.Potion:
                p.Circle(0, 6, 14, p.Radial(light, -4, 2, main, 15));
                // Neck, cork and highlight follow the round belly, so the neck hides the belly's
                // upper edge.
                p.Rect(-5, -16, 10, 10, Palette.Lighten(light, 0.3f));
                p.RoundRect(-7, -20, 14, 5, 2, Palette.Wood);
                p.Ellipse(-5, 2, 3, 5, Palette.WithAlpha(Palette.White, 0.6f));
                break;
            case Glyph.Gem:
                p.Polygon(p.Linear(Palette.White, new Vector2(-10, -16), main, new Vector2(10, 16)), -16, -4, -8, -16, 8, -16, 16, -4, 0, 18);
                // A translucent white triangle over the left side reads as a lit facet.
                p.Polygon(Palette.WithAlpha(Palette.White, 0.45f), -8, -16, 0, -4, -16, -4);
                p.Stroke(1, Palette.WithAlpha(Palette.White, 0.6f), -16, -4, 16, -4);
                break;
            case Glyph.Scroll:
                p.Rect(-14, -14, 28, 28, p.Vertical(new Color(246, 232, 196), -14, new Color(210, 184, 130), 14));
                p.Circle(-14, -14, 4, Palette.Wood); p.Circle(14, -14, 4, Palette.Wood);
                // Every other line ends 5 units short, at x = 4 instead of 9, so the rows look
                // like writing.
                for (int i = 0; i < 4; i++) p.Stroke(1.4f, main, -9, -7 + i * 6, 9 - (i % 2) * 5, -7 + i * 6);
                break;
            case Glyph.Coin:
                p.Circle(0, 0, 17, p.Radial(Palette.Lighten(Palette.Gold, 0.4f), -5, -5, Palette.GoldShade, 18));
                p.Ring(0, 0, 17, 14.5f, Palette.GoldShade);
                p.Rect(-4, -4, 8, 8, Palette.Darken(Palette.GoldShade, 0.3f));
                break;
            case Glyph.Chest:
                p.RoundRect(-18, -8, 36, 22, 3, p.Vertical(Palette.Wood, -8, Palette.WoodShade, 14));
                // The middle point only pulls the curve: the lid peaks at y = -14, halfway between
                // -6 and -22. The gold band that follows hides the seam between lid and box.
                p.Fill(p.Path().MoveTo(-18, -6).QuadTo(0, -22, 18, -6).Close(), p.Vertical(Palette.Lighten(Palette.Wood, 0.2f), -16, Palette.Wood, -6));
                p.Rect(-18, -7, 36, 3, Palette.Gold);
                p.RoundRect(-4, -6, 8, 9, 2, Palette.Gold);
                break;
            case Glyph.Orb:
                p.Circle(0, 0, 16, p.Radial(Palette.WithAlpha(glow, 0.9f), 0, 0, Palette.WithAlpha(glow, 0f), 20));
                p.Circle(0, 0, 11, p.Radial(Palette.White, -4, -4, main, 12));
                break;
            case Glyph.Feather:
                p.Fill(p.Path().MoveTo(-14, 16).QuadTo(-8, -18, 14, -18).QuadTo(8, 8, -14, 16).Close(), p.Linear(light, new Vector2(10, -16), main, new Vector2(-12, 14)));
                p.Stroke(1.2f, Palette.White, -14, 16, 10, -14);
                break;
            case Glyph.Sword:
                // The sword is laid out upright and tilted as a whole, which keeps its coordinates
                // straight and symmetrical.
                p.Push(0, 0, 45);
                p.Polygon(p.Linear(Palette.White, new Vector2(0, -20), Palette.SteelShade, new Vector2(0, 10)), 0, -22, 3.5f, -16, 3.5f, 8, -3.5f, 8, -3.5f, -16);
                p.RoundRect(-9, 8, 18, 4, 1.5f, Palette.Gold);
                p.Rect(-2, 12, 4, 9, Palette.Wood);
                p.Pop();
                break;
            case Glyph.Shield:
                p.Fill(p.Path().MoveTo(-15, -16).LineTo(15, -16).QuadTo(16, 6, 0, 19).QuadTo(-16, 6, -15, -16).Close(), p.Vertical(light, -16, main, 19));
                p.Stroke(2, Palette.Gold, 0, -12, 0, 13);
                p.Stroke(2, Palette.Gold, -11, -4, 11, -4);
                break;
            case Glyph.Heart:
                // The right half mirrors the left with x negated, so a change to one side must be
                // repeated on the other.
                p.Fill(p.Path().MoveTo(0, 16).QuadTo(-20, 0, -13, -11).QuadTo(-5, -17, 0, -8).QuadTo(5, -17, 13, -11).QuadTo(20, 0, 0, 16).Close(), p.Radial(new Color(255, 140, 150), -6, -8, new Color(200, 30, 50), 20));
                break;
            case Glyph.Fist:
                p.RoundRect(-13, -10, 26, 22, 6, p.Vertical(Palette.Skin, -10, Palette.SkinShade, 12));
                for (int i = 0; i < 3; i++) p.Stroke(1.2f, Palette.SkinShade, -6 + i * 6, -10, -6 + i * 6, -2);
                p.Rect(-13, 10, 26, 6, main);
                break;
            case Glyph.Boot:
                p.Fill(p.Path().Polygon(-8, -18, 6, -18, 6, 6, 18, 10, 18, 16, -8, 16), p.Vertical(light, -18, main, 16));
                // These two short strokes lie behind the heel, left of the boot, and suggest
                // speed.
                p.Fill(p.Path().Stroke(2, -14, -6, -22, -2), glow);
                p.Fill(p.Path().Stroke(2, -14, 2, -22, 6), glow);
                break;
            case Glyph.Eye:
                p.Fill(p.Path().MoveTo(-18, 0).QuadTo(0, -16, 18, 0).QuadTo(0, 16, -18, 0).Close(), Palette.White);
                p.Circle(0, 0, 7, main);
                p.Circle(0, 0, 3, Palette.Ink);
                break;
            case Glyph.Flame:
                p.Fill(p.Path().MoveTo(0, -20).QuadTo(16, -2, 10, 12).QuadTo(0, 20, -10, 12).QuadTo(-16, -2, 0, -20).Close(), p.Vertical(new Color(255, 230, 120), -20, new Color(230, 60, 30), 18));
                p.Fill(p.Path().MoveTo(0, -6).QuadTo(7, 4, 4, 10).QuadTo(0, 14, -4, 10).QuadTo(-7, 4, 0, -6).Close(), new Color(255, 250, 200));
                break;
            case Glyph.Bolt:
                p.Polygon(p.Vertical(new Color(255, 250, 160), -20, new Color(240, 180, 40), 20), 4, -20, -10, 2, -1, 2, -5, 20, 10, -4, 1, -4);
                break;
            case Glyph.Drop:
                p.Fill(p.Path().MoveTo(0, -20).QuadTo(16, 4, 10, 12).QuadTo(0, 20, -10, 12).QuadTo(-16, 4, 0, -20).Close(), p.Radial(new Color(200, 240, 255), -4, 2, new Color(30, 110, 210), 18));
                break;
            case Glyph.Flake:
                // Each bar runs through the centre and has barbs at both ends, so three turns of
                // 60 degrees are enough for six arms.
                for (int i = 0; i < 3; i++)
                {
                    p.Push(0, 0, i * 60);
                    p.Stroke(3, Palette.White, 0, -18, 0, 18);
                    p.Stroke(2, Palette.White, 0, -12, -5, -16);
                    p.Stroke(2, Palette.White, 0, -12, 5, -16);
                    p.Stroke(2, Palette.White, 0, 12, -5, 16);
                    p.Stroke(2, Palette.White, 0, 12, 5, 16);
                    p.Pop();
                }
                break;
            case Glyph.Skull:
                p.Circle(0, -3, 14, Palette.White);
                p.Rect(-8, 6, 16, 9, Palette.White);
                p.Circle(-5, -3, 4, Palette.Ink); p.Circle(5, -3, 4, Palette.Ink);
                p.Polygon(Palette.Ink, 0, 2, -2, 6, 2, 6);
                break;
            case Glyph.Star:
                p.Star(0, 0, 5, 19, 8, p.Radial(Palette.Lighten(Palette.Gold, 0.5f), -3, -4, Palette.GoldShade, 20));
                break;
            case Glyph.Leaf:
                p.Fill(p.Path().MoveTo(-16, 16).QuadTo(-16, -16, 16, -16).QuadTo(16, 16, -16, 16).Close(), p.Linear(new Color(170, 230, 110), new Vector2(10, -12), new Color(50, 140, 60), new Vector2(-12, 12)));
                p.Stroke(1.5f, new Color(40, 110, 50), -16, 16, 10, -10);
                break;
            case Glyph.Ring:
                p.Ring(0, 4, 13, 9, p.Radial(Palette.Lighten(Palette.Gold, 0.4f), -4, 0, Palette.GoldShade, 14));
                // Painted after the band, so the stone covers the top of the ring, where it is
                // set.
                p.Polygon(p.Linear(Palette.White, new Vector2(-6, -16), main, new Vector2(6, -6)), -6, -10, 0, -18, 6, -10, 0, -5);
                break;
            case Glyph.Book:
                p.RoundRect(-15, -17, 30, 34, 3, p.Vertical(light, -17, main, 17));
                p.Rect(-11, -17, 3, 34, Palette.Darken(main, 0.4f));
                p.Star(3, 0, 4, 8, 3, Palette.Gold);
                break;
            case Glyph.Key:
                {
                    // A bow with a hole, a long shank and two bits, tilted so it reads at a glance.
                    var metal = p.Linear(Palette.Lighten(Palette.Gold, 0.45f), new Vector2(-14, -14), Palette.GoldShade, new Vector2(14, 14));
                    var edge = Palette.Darken(Palette.GoldShade, 0.35f);
                    p.Push(0, 0, 45);
                    // Each dark shape is slightly larger than the metal one painted on it: 10
                    // against 8.5 for the bow, 6 against 4 for the shank. That leaves a dark edge
                    // that sets the gold off from the tile.
                    p.Circle(0, -12, 10, edge);
                    p.Circle(0, -12, 8.5f, metal);
                    p.Circle(0, -12, 3.5f, new Color(30, 26, 36));
                    p.RoundRect(-3, -3, 6, 25, 2, edge);
                    p.Rect(-2, -3, 4, 24, metal);
                    // The two bits stick out on one side only and differ in length, 7 and 5.
                    p.Rect(2, 12, 7, 4, metal);
                    p.Rect(2, 18, 5, 4, metal);
                    p.Pop();
                    break;
                }
            case Glyph.Arrow:
                p.Stroke(3.5f, Palette.Lighten(main, 0.3f), 0, 18, 0, -6);
                p.Polygon(Palette.Lighten(main, 0.3f), -12, -4, 0, -20, 12, -4);
                break;
            case Glyph.Plus:
                p.RoundRect(-5, -17, 10, 34, 3, new Color(90, 220, 110));
                p.RoundRect(-17, -5, 34, 10, 3, new Color(90, 220, 110));
                break;
            case Glyph.Spiral:
                {
                    var pts = new List<Vector2>();
                    for (int i = 0; i < 40; i++)
                    {
                        // Radius and angle grow by the same step, so the turns are evenly spaced:
                        // 40 points make about 2.6 turns and end near radius 18.4.
                        float a = i * 0.42f, r = 2 + i * 0.42f;
                        pts.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
                    }
                    p.Fill(p.Path().Stroke(3f, pts.ToArray()), glow);
                    break;
                }
            case Glyph.Crystal:
                p.Polygon(p.Linear(Palette.White, new Vector2(-6, -20), main, new Vector2(6, 18)), 0, -22, 9, -6, 5, 18, -5, 18, -9, -6);
                p.Polygon(Palette.WithAlpha(Palette.White, 0.5f), 0, -19, -6, -6, -2, 14);
                break;
            case Glyph.Moon:
                p.Fill(p.Path().MoveTo(4, -18).QuadTo(-22, -14, -10, 10).QuadTo(2, 22, 16, 8).QuadTo(-6, 8, 4, -18).Close(), p.Vertical(new Color(250, 246, 200), -18, new Color(210, 200, 130), 16));
                break;
            case Glyph.Sun:
                // The rays go down first; their inner radius of 13 is just wider than the disc of
                // 12, so a thin rim stays visible around it.
                p.Star(0, 0, 12, 20, 13, new Color(255, 200, 80));
                p.Circle(0, 0, 12, p.Radial(new Color(255, 250, 200), -3, -3, new Color(250, 170, 50), 12));
                break;
            // Any value outside the enum is drawn as a bag too.
            default: // Bag
                p.Fill(p.Path().MoveTo(-6, -14).LineTo(6, -14).QuadTo(20, 0, 14, 14).LineTo(-14, 14).QuadTo(-20, 0, -6, -14).Close(), p.Vertical(new Color(200, 150, 90), -14, new Color(130, 84, 40), 14));
                p.Rect(-7, -16, 14, 4, main);
                p.Circle(0, 3, 4, Palette.Gold);
                break;
        }
        // Sits in the upper right corner and comes last, so no glyph can cover it. It relies on
        // the centred origin, which Draw pops only after this method returns.
        if (grade >= 4) p.Star(18, -18, 4, 5, 1.6f, Palette.WithAlpha(Palette.White, 0.9f));
    }
}
