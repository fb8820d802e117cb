/*
 * Paints ground tiles, skies and scenery props from code, each into a new canvas that is returned
 * to the caller. The three painting methods work alike: they pick colours or a size for the enum
 * value, set up a Painter on the canvas and layer shapes from back to front, so the order of the
 * calls decides what stays visible. Random details come from generators seeded with the enum
 * value, plus the variant for props, so the same arguments repeat the same choices. PropsFor tells
 * which props go with a ground.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Scenery;

/// <summary>The ground kinds of the battle band (one per room set).</summary>
public enum GroundKind { Grass, Sand, Ice, Fire, Water, Stone }

/// <summary>
/// The numeric value seeds the random details in Sky, so reordering the members changes the star
/// and cloud positions.
/// </summary>
public enum TimeOfDay { Dawn, Day, Dusk, Night }

/// <summary>
/// The numeric value is part of the seed in PropImage, so a member inserted in the middle changes
/// the blades of a GrassTuft that comes after it.
/// </summary>
public enum Prop { Tree, Pine, Bush, Rock, GrassTuft, Flower, Crystal, House, Fence, Lantern, DeadTree, Cactus, IceSpike, LavaRock, Reed }

/// <summary>Backgrounds, skies and scenery props for the battle band.</summary>
public static class ScenePainter
{
    public const int GroundWidth = 256;
    public const int GroundHeight = 128;

    /// <summary>
    /// A ground texture that tiles both ways: a base colour with speckles and tufts. Rooms lie side by side at
    /// wandering heights, so any light or dark band across the tile would show as a seam between them.
    /// </summary>
    public static PixelCanvas Ground(GroundKind kind)
    {
        var c = new PixelCanvas(GroundWidth, GroundHeight);
        var p = new Painter(c);
        var (top, bottom, speck, tuft) = kind switch
        {
            GroundKind.Grass => (new Color(120, 170, 80), new Color(74, 120, 52), new Color(150, 196, 100), new Color(60, 110, 44)),
            GroundKind.Sand => (new Color(226, 196, 140), new Color(190, 150, 96), new Color(240, 220, 170), new Color(170, 130, 80)),
            GroundKind.Ice => (new Color(214, 234, 248), new Color(150, 186, 220), new Color(250, 252, 255), new Color(130, 170, 210)),
            GroundKind.Fire => (new Color(112, 62, 50), new Color(60, 30, 30), new Color(240, 110, 40), new Color(40, 22, 22)),
            GroundKind.Water => (new Color(96, 160, 150), new Color(50, 110, 130), new Color(150, 210, 200), new Color(40, 90, 110)),
            _ => (new Color(150, 146, 140), new Color(100, 96, 92), new Color(180, 176, 170), new Color(80, 76, 72)),
        };
        // The two colours are mixed to one flat tone instead of a gradient, because a change in
        // brightness from top to bottom would show where tiles meet.
        p.Rect(0, 0, GroundWidth, GroundHeight, Palette.Mix(top, bottom, 0.45f));
        // The seed is fixed per kind, 17 for Grass up to 22 for Stone. The draws below share this
        // one sequence, so adding or removing one shifts the details that follow.
        var rng = new Random(17 + (int)kind);
        for (int i = 0; i < 160; i++)
        {
            float x = rng.Next(0, GroundWidth), y = rng.Next(0, GroundHeight);
            float r = 0.8f + (float)rng.NextDouble() * 1.8f;
            // Every third speckle takes the darker tuft colour, 54 of the 160.
            var col = i % 3 == 0 ? tuft : speck;
            // Draw wrapped copies so the texture tiles without a seam.
            for (int k = -1; k <= 1; k++)
                for (int m = -1; m <= 1; m++) p.Ellipse(x + k * GroundWidth, y + m * GroundHeight, r * 1.6f, r, Palette.WithAlpha(col, 0.55f));
        }
        if (kind is GroundKind.Grass or GroundKind.Water)
        {
            for (int i = 0; i < 40; i++)
            {
                // Blades rise up to 7 pixels and lean up to 3 to the side, so they can cross the
                // tile's edge; the copies one tile away supply the part that leaves. For x = 255
                // the copy at -1 paints the tip that reappears on the left.
                float x = rng.Next(0, GroundWidth), y = rng.Next(6, GroundHeight);
                for (int k = -1; k <= 1; k++)
                    for (int m = -1; m <= 1; m++)
                    {
                        float bx = x + k * GroundWidth, by = y + m * GroundHeight;
                        p.Stroke(1.1f, Palette.WithAlpha(tuft, 0.8f), bx, by, bx - 2, by - 6);
                        p.Stroke(1.1f, Palette.WithAlpha(tuft, 0.8f), bx, by, bx + 1, by - 7);
                        p.Stroke(1.1f, Palette.WithAlpha(tuft, 0.8f), bx, by, bx + 3, by - 5);
                    }
            }
        }
        if (kind == GroundKind.Fire)
        {
            for (int i = 0; i < 8; i++)
            {
                // Starting between y = 10 and 117 and dropping at most 4 pixels, the glowing
                // cracks stay clear of the top and bottom edges.
                float x = rng.Next(0, GroundWidth), y = rng.Next(10, GroundHeight - 10);
                p.Stroke(2f, Palette.WithAlpha(new Color(255, 140, 40), 0.8f), x, y, x + 12, y + 4, x + 20, y + 2);
            }
        }
        if (kind == GroundKind.Ice)
        {
            for (int i = 0; i < 10; i++)
            {
                // The lowest start value of 4 leaves room for the rise of 3 pixels, so the
                // scratches do not cross the top edge.
                float x = rng.Next(0, GroundWidth), y = rng.Next(4, GroundHeight - 4);
                p.Stroke(1f, Palette.WithAlpha(Color.White, 0.8f), x, y, x + 10, y - 3);
            }
        }
        return c;
    }

    /// <summary>The sky behind the band at a time of day.</summary>
    public static PixelCanvas Sky(TimeOfDay time)
    {
        const int w = 256, h = 144;
        var c = new PixelCanvas(w, h);
        var p = new Painter(c);
        var (top, bottom) = time switch
        {
            TimeOfDay.Dawn => (new Color(110, 120, 190), new Color(250, 180, 150)),
            TimeOfDay.Day => (new Color(90, 160, 236), new Color(190, 226, 250)),
            TimeOfDay.Dusk => (new Color(70, 50, 120), new Color(250, 130, 80)),
            _ => (new Color(12, 14, 40), new Color(40, 50, 96)),
        };
        // The gradient spans the full height, though its lowest part is later covered by the
        // hills.
        p.Rect(0, 0, w, h, Paint.Vertical(top, 0, bottom, h));
        var rng = new Random(5 + (int)time);
        if (time == TimeOfDay.Night)
        {
            // Four random values are drawn per star, in the order x, y, radius, alpha. The limit
            // of h - 30 keeps stars out of the lowest rows.
            for (int i = 0; i < 60; i++) p.Circle(rng.Next(0, w), rng.Next(0, h - 30), 0.5f + (float)rng.NextDouble() * 0.8f, Palette.WithAlpha(Color.White, 0.5f + (float)rng.NextDouble() * 0.5f));
            p.Circle(196, 34, 14, new Color(250, 246, 210));
            // A smaller disc in the sky's top colour, shifted right and up, covers part of the
            // moon and leaves a crescent at the lower left.
            p.Circle(202, 30, 12, Palette.WithAlpha(top, 0.9f));
        }
        else
        {
            // At dawn and dusk the sun stands low. Its disc ends at y = 107, just above the hills,
            // which lie at about 117 there, while the glow reaches down to 122 and is partly
            // covered.
            var sunY = time == TimeOfDay.Day ? 30f : 96f;
            // The gradient reaches alpha 0 at the circle's own radius, so the glow has no visible
            // rim.
            p.Circle(196, sunY, 26, Paint.Radial(Palette.WithAlpha(new Color(255, 240, 190), 0.7f), new Vector2(196, sunY), Palette.WithAlpha(new Color(255, 240, 190), 0), 26));
            p.Circle(196, sunY, 11, time == TimeOfDay.Day ? new Color(255, 250, 220) : new Color(255, 190, 120));
            for (int i = 0; i < 5; i++)
            {
                float x = rng.Next(0, w), y = rng.Next(10, 80);
                var cloud = Palette.WithAlpha(time == TimeOfDay.Day ? Color.White : new Color(255, 210, 200), 0.8f);
                // The four ellipses go into one path and are filled together. Filled one by one,
                // the translucent colour would build up where they overlap.
                var path = new ShapePath().Ellipse(x, y, 18, 6).Ellipse(x - 10, y + 2, 10, 5).Ellipse(x + 12, y + 1, 12, 5).Ellipse(x + 2, y - 4, 10, 6);
                p.Fill(path, cloud);
            }
        }
        // Distant hills.
        var hill = Palette.Mix(bottom, new Color(40, 60, 70), 0.45f);
        var hills = new ShapePath().MoveTo(0, h);
        // Steps of 16 end exactly at 256, so the ridge reaches the right edge. The two waves move
        // it by at most 18 pixels around y = 122, that is between 104 and 140.
        for (int x = 0; x <= w; x += 16) hills.LineTo(x, h - 22 - MathF.Sin(x * 0.035f) * 10 - MathF.Sin(x * 0.011f + 1) * 8);
        // The corner at the bottom right closes the area under the ridge; the path began at the
        // bottom left.
        hills.LineTo(w, h).Close();
        p.Fill(hills, hill);
        return c;
    }

    /// <summary>A scenery prop standing on its base (pivot at the bottom centre).</summary>
    public static PixelCanvas PropImage(Prop prop, int variant = 0)
    {
        // The coordinates below are fitted to these sizes, so a smaller canvas would cut shapes
        // off.
        var (w, h) = prop switch
        {
            Prop.Tree or Prop.Pine or Prop.DeadTree => (64, 96),
            Prop.House => (96, 80),
            Prop.Fence => (64, 32),
            Prop.Lantern or Prop.Cactus or Prop.IceSpike => (24, 48),
            _ => (32, 32),
        };
        var c = new PixelCanvas(w, h);
        var p = new Painter(c);
        // The base line lies two pixels above the lower edge. Shapes are measured upwards from by
        // and, apart from the fence, sideways from cx.
        float cx = w / 2f, by = h - 2;
        // Only GrassTuft draws from this generator. Pine, Bush and Flower read variant directly,
        // and the other props look the same for any variant.
        var rng = new Random(31 * (int)prop + variant);
        switch (prop)
        {
            case Prop.Tree:
                p.Fill(p.Path().Polygon(cx - 4, by, cx + 4, by, cx + 3, by - 40, cx - 3, by - 40), p.Vertical(Palette.Wood, by - 40, Palette.WoodShade, by));
                // Each triple holds a sideways offset, a height above the base and a radius. The
                // middle circle reaches down to by - 38 and so hides the trunk's top at by - 40.
                foreach (var (dx, dy, r) in new[] { (0f, 58f, 20f), (-14f, 46f, 14f), (14f, 48f, 15f), (0f, 74f, 15f) })
                    p.Circle(cx + dx, by - dy, r, p.Radial(new Color(120, 190, 80), cx + dx - 5, by - dy - 6, new Color(50, 110, 50), r + 4));
                break;
            case Prop.Pine:
                p.Rect(cx - 3, by - 16, 6, 16, Palette.WoodShade);
                for (int i = 0; i < 4; i++)
                {
                    // Tiers start 18 apart but are 28 high, so each covers the top 10 pixels of
                    // the one below. Their half widths shrink from 26 to 11.
                    float y = by - 12 - i * 18, hw = 26 - i * 5;
                    p.Polygon(p.Vertical(new Color(70, 140, 90), y - 26, new Color(30, 80, 56), y), cx - hw, y, cx + hw, y, cx, y - 28);
                }
                // The snow cap shows for odd variants only; for the others it is filled with alpha
                // 0.
                p.Fill(p.Path().Polygon(cx - 12, by - 64, cx, by - 88, cx + 12, by - 64), Palette.WithAlpha(Color.White, variant % 2 == 1 ? 0.85f : 0f));
                break;
            case Prop.DeadTree:
                p.Stroke(5f, Palette.WoodShade, cx, by, cx, by - 50, cx - 12, by - 70);
                p.Stroke(3f, Palette.WoodShade, cx, by - 40, cx + 14, by - 60, cx + 20, by - 62);
                p.Stroke(2f, Palette.WoodShade, cx - 6, by - 60, cx - 16, by - 60);
                break;
            case Prop.Bush:
                // One path for the three circles lets a single gradient run over the whole bush,
                // without inner edges.
                p.Fill(p.Path().Circle(cx - 7, by - 8, 8).Circle(cx + 6, by - 9, 9).Circle(cx, by - 15, 8), p.Vertical(new Color(110, 180, 80), by - 24, new Color(50, 110, 50), by));
                if (variant % 2 == 1) { p.Circle(cx - 5, by - 14, 1.8f, new Color(230, 60, 60)); p.Circle(cx + 5, by - 10, 1.8f, new Color(230, 60, 60)); }
                break;
            case Prop.Rock:
                p.Polygon(p.Vertical(new Color(170, 166, 160), by - 20, new Color(100, 96, 92), by), cx - 13, by, cx - 10, by - 12, cx - 2, by - 20, cx + 9, by - 16, cx + 14, by);
                p.Polygon(Palette.WithAlpha(Color.White, 0.3f), cx - 8, by - 12, cx - 2, by - 18, cx, by - 12);
                break;
            case Prop.GrassTuft:
                for (int i = 0; i < 7; i++)
                {
                    // Seven blades stand 3 apart, from cx - 9 to cx + 9. The upper bound of Next
                    // is exclusive, so tips lean by -4 to 4 and rise by 10 to 17.
                    float x = cx - 9 + i * 3;
                    p.Stroke(1.6f, i % 2 == 0 ? new Color(80, 150, 60) : new Color(110, 180, 70), x, by, x + rng.Next(-4, 5), by - 10 - rng.Next(0, 8));
                }
                break;
            case Prop.Flower:
                p.Stroke(1.4f, new Color(70, 140, 60), cx, by, cx, by - 14);
                var petal = variant % 3 == 0 ? new Color(250, 120, 160) : variant % 3 == 1 ? new Color(250, 220, 90) : new Color(170, 140, 250);
                // Petal centres lie 72 degrees apart on a ring of 3.5, about 4.1 from each other.
                // With a radius of 2.6 neighbours overlap and leave no gaps.
                for (int i = 0; i < 5; i++) { float a = i * MathF.Tau / 5; p.Circle(cx + MathF.Cos(a) * 3.5f, by - 16 + MathF.Sin(a) * 3.5f, 2.6f, petal); }
                // Painted after the petals, since it has to cover the place where they meet.
                p.Circle(cx, by - 16, 2, Palette.Gold);
                break;
            case Prop.Crystal:
                p.Polygon(p.Linear(new Color(220, 255, 240), new Vector2(cx - 4, by - 26), new Color(60, 180, 150), new Vector2(cx + 4, by)), cx, by - 28, cx + 7, by - 12, cx + 4, by, cx - 4, by, cx - 7, by - 12);
                p.Polygon(new Color(80, 200, 170), cx + 6, by, cx + 12, by - 12, cx + 13, by);
                break;
            case Prop.House:
                p.Rect(cx - 36, by - 40, 72, 40, p.Vertical(new Color(230, 210, 170), by - 40, new Color(190, 160, 120), by));
                // The eaves sit at by - 38, two pixels below the top of the wall, so no gap opens
                // between wall and roof. The roof overhangs the wall by 10 on each side and just
                // fits the width of 96.
                p.Polygon(p.Vertical(new Color(190, 70, 50), by - 74, new Color(130, 40, 30), by - 38), cx - 46, by - 38, cx, by - 74, cx + 46, by - 38);
                p.Rect(cx - 8, by - 24, 16, 24, Palette.WoodShade);
                p.Rect(cx - 28, by - 30, 12, 10, new Color(250, 220, 120));
                p.Rect(cx + 16, by - 30, 12, 10, new Color(250, 220, 120));
                p.Rect(cx - 14, by - 56, 28, 8, Palette.WoodShade);
                break;
            case Prop.Fence:
                // Posts begin at x = 4, 17, 30, 43 and 56, the last ending at 61 of 64. They do
                // not follow w, whereas the rails do, so a new width needs new steps here.
                for (int i = 0; i < 5; i++) p.RoundRect(4 + i * 13, by - 24, 5, 24, 1.5f, Palette.Wood);
                p.Rect(2, by - 18, w - 4, 3, Palette.WoodShade);
                p.Rect(2, by - 9, w - 4, 3, Palette.WoodShade);
                break;
            case Prop.Lantern:
                p.Rect(cx - 1.5f, by - 30, 3, 30, Palette.WoodShade);
                // The glow is centred on the middle of the lantern box, which spans by - 42 to by
                // - 30. It comes after the post and before the box, so it tints the one and lies
                // behind the other.
                p.Circle(cx, by - 36, 10, Paint.Radial(Palette.WithAlpha(new Color(255, 200, 100), 0.6f), new Vector2(cx, by - 36), Palette.WithAlpha(new Color(255, 200, 100), 0), 10));
                p.RoundRect(cx - 5, by - 42, 10, 12, 3, new Color(220, 60, 40));
                p.Rect(cx - 5, by - 37, 10, 2, Palette.Gold);
                break;
            case Prop.Cactus:
                // A corner radius of half the width makes the ends of the trunk fully round.
                p.RoundRect(cx - 4, by - 40, 8, 40, 4, p.Vertical(new Color(110, 170, 80), by - 40, new Color(60, 120, 50), by));
                // The arm's outer line at cx - 9 with a half width of 2.5 reaches x = 0.5, so the
                // canvas of 24 leaves no room for a wider arm.
                p.Stroke(5f, new Color(90, 150, 70), cx - 4, by - 20, cx - 9, by - 22, cx - 9, by - 30);
                p.Stroke(5f, new Color(90, 150, 70), cx + 4, by - 14, cx + 9, by - 16, cx + 9, by - 26);
                break;
            case Prop.IceSpike:
                p.Polygon(p.Linear(Color.White, new Vector2(cx - 4, by - 40), new Color(120, 170, 220), new Vector2(cx + 4, by)), cx - 7, by, cx - 1, by - 44, cx + 7, by);
                // A translucent facet over the left half lightens that side, so it must follow the
                // body.
                p.Polygon(Palette.WithAlpha(Color.White, 0.7f), cx - 4, by, cx - 1, by - 36, cx - 1, by);
                break;
            case Prop.LavaRock:
                p.Polygon(p.Vertical(new Color(80, 50, 46), by - 18, new Color(40, 24, 24), by), cx - 13, by, cx - 9, by - 14, cx, by - 19, cx + 10, by - 13, cx + 14, by);
                p.Stroke(1.6f, new Color(255, 130, 40), cx - 6, by - 10, cx, by - 6, cx + 6, by - 11);
                break;
            default: // Reed
                for (int i = 0; i < 5; i++)
                {
                    float x = cx - 8 + i * 4;
                    // The stems fan out, leaning by -2 to 2 from left to right, and odd ones are 4
                    // taller. The head in the next call repeats the same lean and stagger, so the
                    // two must be changed together.
                    p.Stroke(1.4f, new Color(120, 150, 80), x, by, x + (i - 2), by - 22 - (i % 2) * 4);
                    p.Ellipse(x + (i - 2), by - 24 - (i % 2) * 4, 1.6f, 4f, new Color(130, 90, 50));
                }
                break;
        }
        // The outline comes after the switch so that it is applied to the finished prop as a whole
        // and not to its separate pieces.
        c.AddOutline(Palette.WithAlpha(Palette.Ink, 0.75f), 0.4f);
        return c;
    }

    /// <summary>The props that suit a ground kind, for dressing its rooms.</summary>
    public static Prop[] PropsFor(GroundKind kind) => kind switch
    {
        GroundKind.Grass => new[] { Prop.Tree, Prop.Bush, Prop.GrassTuft, Prop.Flower, Prop.Rock, Prop.Fence },
        GroundKind.Sand => new[] { Prop.Cactus, Prop.Rock, Prop.DeadTree, Prop.GrassTuft },
        GroundKind.Ice => new[] { Prop.Pine, Prop.IceSpike, Prop.Rock, Prop.Crystal },
        GroundKind.Fire => new[] { Prop.LavaRock, Prop.DeadTree, Prop.Rock, Prop.Crystal },
        GroundKind.Water => new[] { Prop.Reed, Prop.Bush, Prop.Rock, Prop.Flower, Prop.Tree },
        _ => new[] { Prop.Rock, Prop.Lantern, Prop.Crystal, Prop.Pine },
    };
}
