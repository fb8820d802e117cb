/*
 * Paints one frame of a skill or hit effect onto a fresh canvas, working only from a style, an
 * element's palette, a time and a seed. SizeOf fixes the canvas; Draw then sets up the painter,
 * the random source and the fade, and one switch case lays the shapes down from back to front.
 * FramesOf and Loops play no part in Draw: they tell a caller how many frames to ask for and
 * whether to repeat them. Nothing is kept between calls, so frames can be painted in any order and
 * equal arguments repeat the same random choices.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Effects;

/// <summary>The kinds of skill and hit effects; each is drawn as a short frame sequence.</summary>
public enum EffectStyle
{
    Burst, Ring, Spark, Slash, Beam, Storm, Tornado, Shield, Heal, Smoke, Ice, Flame, Splash, Lightning, Aura, Rune, Marker, Pillar, Claw, Poison,
}

/// <summary>Effect frames: shaded shapes that grow, spin and fade over the normalised time t (0..1).</summary>
public static class EffectPainter
{
    /// <summary>
    /// Draw's cases lean on these sizes with fixed numbers: Storm's rain, for instance, wraps
    /// within y 40 to 96, the bottom edge of its canvas. Change a size and the matching case needs
    /// new numbers too. A style not named here gets 64 by 64.
    /// </summary>
    public static (int w, int h) SizeOf(EffectStyle style) => style switch
    {
        EffectStyle.Beam => (128, 32),
        EffectStyle.Pillar or EffectStyle.Tornado or EffectStyle.Lightning => (64, 128),
        EffectStyle.Storm => (128, 96),
        EffectStyle.Aura or EffectStyle.Rune => (96, 48),
        EffectStyle.Marker => (32, 32),
        _ => (64, 64),
    };

    /// <summary>
    /// Draw knows nothing of frame numbers, so the caller has to turn each frame index into a t.
    /// The last arm covers the one-shot styles, which need more steps to grow and fade, and also
    /// Flame and Poison.
    /// </summary>
    public static int FramesOf(EffectStyle style) => style switch
    {
        EffectStyle.Marker => 2,
        EffectStyle.Shield or EffectStyle.Aura or EffectStyle.Rune or EffectStyle.Tornado or EffectStyle.Storm or EffectStyle.Beam => 4,
        _ => 6,
    };

    /// <summary>Looping effects keep playing while they live; the others play once.</summary>
    public static bool Loops(EffectStyle style) => style is EffectStyle.Shield or EffectStyle.Aura or EffectStyle.Rune
        or EffectStyle.Tornado or EffectStyle.Storm or EffectStyle.Beam or EffectStyle.Marker or EffectStyle.Flame or EffectStyle.Poison;

    /// <summary>
    /// The value of t is not checked: sizes are worked out for 0..1, and past 1 many shapes would
    /// go on growing beyond the canvas. The seed matters only to Burst, Beam and Lightning, the
    /// cases that draw random numbers.
    /// </summary>
    public static PixelCanvas Draw(EffectStyle style, Element element, float t, int seed = 0)
    {
        var (w, h) = SizeOf(style);
        var c = new PixelCanvas(w, h);
        var p = new Painter(c);
        var pal = Palette.Of(element);
        // Seeded afresh in each call and without t, so all frames of one effect get the same
        // random numbers and their shapes don't jump about between frames. The style's enum
        // position is part of the seed: Lightning is 13, so seed 1 gives 7919 + 403 = 8322.
        // Reordering EffectStyle therefore changes how the random styles look.
        var rng = new Random(seed * 7919 + (int)style * 31);
        float cx = w / 2f, cy = h / 2f;
        // The factor 1.6 holds a fading effect at full strength until t = 0.375, then lets it drop
        // in a straight line: t = 0.8 gives 0.32 and t = 1 gives 0.
        float fade = style is EffectStyle.Shield or EffectStyle.Aura or EffectStyle.Rune or EffectStyle.Marker or EffectStyle.Beam or EffectStyle.Storm or EffectStyle.Tornado
            ? 1f : Math.Clamp((1f - t) * 1.6f, 0f, 1f); // one-shot effects are gone by their last frame
        // Every colour below goes through this helper, so the fade reaches each shape. A colour
        // handed straight to the painter would stay solid while the rest of the effect vanished.
        Color A(Color col, float a) => Palette.WithAlpha(col, a * fade);

        // There is no default case, so a style added to the enum without a case here yields an
        // empty canvas rather than an error.
        switch (style)
        {
            case EffectStyle.Burst:
                {
                    // The radius runs from 8 to 30, just inside the canvas's half width of 32.
                    float r = 8 + t * 22;
                    p.Circle(cx, cy, r, Paint.Radial(A(pal.Accent, 1f), new Vector2(cx, cy), A(pal.Main, 0f), r));
                    for (int i = 0; i < 10; i++)
                    {
                        // Ten rays sit 36 degrees apart, each pushed on by 0 to 19 degrees, so
                        // they look uneven yet can't overtake one another.
                        float a = i * 36 + rng.Next(0, 20);
                        float len = r * (0.8f + (float)rng.NextDouble() * 0.5f);
                        // Inside the push the origin is the centre and the ray points along
                        // negative y, so a single triangle serves for every angle. Each Push needs
                        // its Pop, or the next ray would be turned from this one's frame.
                        p.Push(cx, cy, a);
                        p.Polygon(A(pal.Glow, 0.9f), -2.2f, -r * 0.3f, 0, -len, 2.2f, -r * 0.3f);
                        p.Pop();
                    }
                    // Drawn last to cover the inner ends of the rays. It shrinks against the disc
                    // as t rises: radius 3.6 of 8 at the start, 5.4 of 30 at the end.
                    p.Circle(cx, cy, r * 0.45f * (1 - t * 0.6f), A(Palette.White, 0.9f));
                    break;
                }
            case EffectStyle.Ring:
                {
                    float r = 6 + t * 24;
                    // The band thins as it spreads: at t = 0.5 it runs from radius 18 in to 13,
                    // and by t = 1 from 30 in to 26.5.
                    p.Ring(cx, cy, r, r - 3.5f - (1 - t) * 3, A(pal.Glow, 0.95f));
                    p.Ring(cx, cy, r - 4, r - 6, A(pal.Light, 0.5f));
                    break;
                }
            case EffectStyle.Spark:
                {
                    float r = 10 + t * 14;
                    p.Star(cx, cy, 4, r, r * 0.22f, A(Palette.White, 1f), 45f * t);
                    // Kept 45 degrees ahead of the first star, so its points always fall in the
                    // gaps and the pair turns as one eight-pointed spark.
                    p.Star(cx, cy, 4, r * 0.7f, r * 0.18f, A(pal.Glow, 1f), 45f + 45f * t);
                    p.Circle(cx, cy, 3, A(Palette.White, 1f));
                    break;
                }
            case EffectStyle.Slash:
                {
                    // The arc starts at -150 degrees, upper left since y points down, and opens
                    // from 40 to 160 degrees wide, so its far end reaches 10 degrees at t = 1.
                    float sweep = 40 + t * 120;
                    var path = p.Path();
                    int n = 14;
                    var outer = new List<Vector2>();
                    var inner = new List<Vector2>();
                    for (int i = 0; i <= n; i++)
                    {
                        float a = MathHelper.ToRadians(-150 + sweep * i / n);
                        // The half sine wave makes the blade 0 thick at both ends and 6 in the
                        // middle (i = 7), which gives the crescent its pointed tips.
                        float thick = MathF.Sin(MathF.PI * i / n) * 6f;
                        outer.Add(new Vector2(cx + MathF.Cos(a) * 26, cy + MathF.Sin(a) * 26));
                        inner.Add(new Vector2(cx + MathF.Cos(a) * (26 - thick), cy + MathF.Sin(a) * (26 - thick)));
                    }
                    // The outline runs out along the outer edge and must come back along the inner
                    // one. Without the reversal the polygon would jump from tip to tip and cross
                    // itself.
                    inner.Reverse();
                    path.Polygon(outer.Concat(inner).ToArray());
                    p.Fill(path, A(Palette.White, 1f));
                    p.Fill(p.Path().Stroke(1.5f, outer.ToArray()), A(pal.Glow, 0.8f));
                    break;
                }
            case EffectStyle.Beam:
                {
                    // A whole sine turn over t, so the width at t = 1 equals that at t = 0 and the
                    // loop closes without a jump.
                    float wob = MathF.Sin(t * MathF.Tau) * 1.5f;
                    // Layers go from wide and faint to narrow and white, so the beam looks
                    // brightest along its middle line; painted in another order, the soft layers
                    // would dull the core.
                    p.Rect(0, cy - 11 - wob, w, 22 + wob * 2, Paint.Vertical(A(pal.Main, 0f), cy - 12, A(pal.Main, 0.8f), cy));
                    p.Rect(0, cy, w, 12 + wob, Paint.Vertical(A(pal.Main, 0.8f), cy, A(pal.Main, 0f), cy + 12));
                    p.Rect(0, cy - 4, w, 8, Paint.Vertical(A(pal.Glow, 0.9f), cy - 4, A(Palette.White, 1f), cy));
                    p.Rect(0, cy - 1.5f, w, 3, A(Palette.White, 1f));
                    // The random heights come in the same order in each frame, so a spark keeps
                    // its height while t carries it 23 pixels to the right, and the remainder
                    // brings it back in at the left edge.
                    for (int i = 0; i < 6; i++) p.Circle((i * 23 + t * 23) % w, cy + rng.Next(-6, 7), 1.5f, A(pal.Accent, 0.9f));
                    break;
                }
            case EffectStyle.Storm:
                {
                    var cloud = Palette.Darken(pal.Shade, 0.35f);
                    // Seven overlapping discs, 16 pixels apart, form the cloud. The remainders of
                    // i vary height and radius (14, 17, 20) so that the lower edge looks lumpy
                    // without random numbers.
                    for (int i = 0; i < 7; i++)
                        p.Circle(16 + i * 16, 18 + (i % 2) * 6, 14 + (i % 3) * 3, Paint.Vertical(A(Palette.Lighten(cloud, 0.2f), 0.95f), 4, A(cloud, 0.95f), 36));
                    // Picks one of three places for the bolt: t = 0, 0.25, 0.5 and 0.75 give
                    // strikes 0, 1, 2 and 0, that is x = 30, 64, 98 and 30.
                    int strike = (int)(t * 4) % 3;
                    float bx = 30 + strike * 34;
                    p.Stroke(3f, A(pal.Glow, 1f), bx, 30, bx - 6, 50, bx + 4, 56, bx - 3, 80, bx + 2, 94);
                    p.Stroke(1.2f, A(Palette.White, 1f), bx, 30, bx - 6, 50, bx + 4, 56, bx - 3, 80, bx + 2, 94);
                    for (int i = 0; i < 14; i++)
                    {
                        // The steps of 9 and 13 scatter the drops, and the remainders wrap them,
                        // so rain that leaves at the right or the bottom comes back at the left or
                        // at y = 40, below the cloud tops.
                        float x = (i * 9 + t * 40) % w, y = 40 + (i * 13 + t * 60) % 56;
                        p.Stroke(1f, A(pal.Light, 0.6f), x, y, x - 2, y + 6);
                    }
                    break;
                }
            case EffectStyle.Tornado:
                {
                    for (int i = 0; i < 9; i++)
                    {
                        // Built from the ground up: y goes from 118 to 22 while the radius grows
                        // from 6 to 31.6, which makes the funnel.
                        float y = h - 10 - i * 12;
                        float rw = 6 + i * 3.2f;
                        // Each ring lags the one below by 0.7 radians, so the funnel bends like a
                        // snake instead of sliding sideways as a block.
                        float sway = MathF.Sin(t * MathF.Tau + i * 0.7f) * 4;
                        p.Ring(cx + sway, y, rw, rw - 3, A(i % 2 == 0 ? pal.Light : pal.Main, 0.8f));
                        p.Ellipse(cx + sway, y, rw, rw * 0.32f, A(pal.Main, 0.35f));
                    }
                    for (int i = 0; i < 6; i++)
                    {
                        float a = t * MathF.Tau + i;
                        p.Circle(cx + MathF.Cos(a) * (10 + i * 4), h - 20 - i * 15, 2f, A(pal.Accent, 0.9f));
                    }
                    break;
                }
            case EffectStyle.Shield:
                {
                    // The dome breathes by 4 percent, between about 26.9 and 29.1 in radius, and
                    // so stays inside the half width of 32.
                    float pulse = 1 + MathF.Sin(t * MathF.Tau) * 0.04f;
                    float r = 28 * pulse;
                    p.Circle(cx, cy, r, Paint.Radial(A(pal.Light, 0.08f), new Vector2(cx, cy), A(pal.Glow, 0.55f), r));
                    p.Ring(cx, cy, r, r - 2.2f, A(pal.Glow, 0.95f));
                    for (int i = 0; i < 6; i++)
                    {
                        // The chords span 1.05 radians, about 60 degrees, so six of them close
                        // into a hexagon at half the radius. Over t it turns by 60 degrees, which
                        // brings it back onto itself and hides the loop's seam.
                        float a = MathHelper.ToRadians(i * 60 + t * 60);
                        p.Stroke(1f, A(Palette.White, 0.45f), cx + MathF.Cos(a) * r * 0.5f, cy + MathF.Sin(a) * r * 0.5f, cx + MathF.Cos(a + 1.05f) * r * 0.5f, cy + MathF.Sin(a + 1.05f) * r * 0.5f);
                    }
                    p.Ellipse(cx - r * 0.4f, cy - r * 0.45f, r * 0.25f, r * 0.12f, A(Palette.White, 0.7f), -35);
                    break;
                }
            case EffectStyle.Heal:
                {
                    // A fixed green: the element's palette isn't used for healing.
                    var green = new Color(110, 240, 120);
                    p.Circle(cx, cy + 8, 22, Paint.Radial(A(green, 0.5f), new Vector2(cx, cy + 8), A(green, 0f), 22));
                    for (int i = 0; i < 5; i++)
                    {
                        // Each cross climbs 30 pixels and then starts again from the bottom. The
                        // offset of 9 staggers them: at t = 0 they have risen 0, 9, 18, 27 and 6.
                        float x = cx - 16 + i * 8, y = cy + 14 - ((t * 30 + i * 9) % 30);
                        // The white bars are a little larger than the green ones painted over
                        // them, which leaves a thin white rim around the cross.
                        p.Rect(x - 1.2f, y - 4, 2.4f, 8, A(Palette.White, 0.95f));
                        p.Rect(x - 4, y - 1.2f, 8, 2.4f, A(Palette.White, 0.95f));
                        p.Rect(x - 0.6f, y - 3, 1.2f, 6, A(green, 1f));
                        p.Rect(x - 3, y - 0.6f, 6, 1.2f, A(green, 1f));
                    }
                    break;
                }
            case EffectStyle.Smoke:
                {
                    var grey = element == Element.None ? new Color(200, 196, 190) : pal.Light;
                    for (int i = 0; i < 7; i++)
                    {
                        // Seven puffs at 51 degrees make up 357, so they ring the centre almost
                        // evenly.
                        float a = i * 51f;
                        float d = 4 + t * 18;
                        // The factor 0.6 flattens the ring, and the last term lifts the whole
                        // cloud by up to 6 pixels as it spreads.
                        float x = cx + MathF.Cos(MathHelper.ToRadians(a)) * d, y = cy + MathF.Sin(MathHelper.ToRadians(a)) * d * 0.6f - t * 6;
                        p.Circle(x, y, 7 + t * 6, A(grey, 0.75f));
                    }
                    break;
                }
            case EffectStyle.Ice:
                {
                    // Ice stays in the snow palette whatever element is passed in.
                    var ice = Palette.Of(Element.Snow);
                    int n = 7;
                    for (int i = 0; i < n; i++)
                    {
                        // Dividing by n - 1 puts the first spike at -80 degrees and the last at
                        // +80, a fan that opens upwards from the ground.
                        float a = -80 + i * 160f / (n - 1);
                        // Spikes shoot up from 30 percent and reach full length at about t = 0.32,
                        // before the fade sets in at 0.375.
                        float len = (12 + (i % 3) * 6) * Math.Min(1f, t * 2.2f + 0.3f);
                        p.Push(cx, cy + 20, a);
                        // The gradient is given in the spike's own turned frame, so every tip is
                        // white whichever way the spike leans.
                        p.Polygon(p.Linear(A(Palette.White, 1f), new Vector2(0, -len), A(ice.Shade, 0.95f), new Vector2(0, 0)), -3.5f, 0, 0, -len, 3.5f, 0);
                        p.Pop();
                    }
                    break;
                }
            case EffectStyle.Flame:
                {
                    var f = Palette.Of(element == Element.None ? Element.Fire : element);
                    for (int i = 0; i < 5; i++)
                    {
                        float x = cx - 14 + i * 7;
                        // Two flickers per cycle, with a phase of 1.3 between neighbours so the
                        // tongues don't move together. Heights range over 14 to 26, and the middle
                        // tongue gets 10 more to form the peak.
                        float hgt = 20 + MathF.Sin(t * MathF.Tau * 2 + i * 1.3f) * 6 + (i == 2 ? 10 : 0);
                        p.Fill(p.Path().MoveTo(x - 6, cy + 20).QuadTo(x - 7, cy + 20 - hgt * 0.6f, x, cy + 20 - hgt).QuadTo(x + 7, cy + 20 - hgt * 0.6f, x + 6, cy + 20).Close(),
                            Paint.Vertical(A(f.Accent, 0.95f), cy + 20 - hgt, A(f.Main, 0.85f), cy + 20));
                    }
                    p.Ellipse(cx, cy + 18, 14, 4, A(f.Glow, 0.9f));
                    break;
                }
            case EffectStyle.Splash:
                {
                    var wa = Palette.Of(element == Element.None ? Element.Water : element);
                    for (int i = 0; i < 9; i++)
                    {
                        // Nine drops fan out from -170 to -10 degrees, all of them upwards.
                        float a = MathHelper.ToRadians(-170 + i * 20);
                        float d = 6 + t * 20;
                        // The squared term acts as gravity: the drop going straight up stands at
                        // cy + 4 at t = 0, cy - 2 at t = 0.5 and is back at cy by t = 1.
                        float x = cx + MathF.Cos(a) * d, y = cy + 10 + MathF.Sin(a) * d + t * t * 16;
                        p.Ellipse(x, y, 3.2f - t * 1.5f, 4.2f - t * 1.5f, A(wa.Light, 0.95f), MathHelper.ToDegrees(a) + 90);
                    }
                    p.Ellipse(cx, cy + 14, 8 + t * 14, 3 + t * 2, A(wa.Main, 0.6f));
                    break;
                }
            case EffectStyle.Lightning:
                {
                    var th = Palette.Of(element == Element.None ? Element.Thunder : element);
                    var pts = new List<float>();
                    float x = cx;
                    for (int y = 0; y <= h; y += 12)
                    {
                        pts.Add(x); pts.Add(y);
                        // The first point stays on the centre line and each later one strays by up
                        // to 10 pixels. The bolt keeps its shape through all frames; another seed
                        // gives another bolt.
                        x = cx + rng.Next(-10, 11);
                    }
                    // All three strokes share the same points, so halo, glow and white core lie
                    // exactly on top of each other.
                    p.Stroke(6f, A(th.Main, 0.5f), pts.ToArray());
                    p.Stroke(3f, A(th.Glow, 1f), pts.ToArray());
                    p.Stroke(1.2f, A(Palette.White, 1f), pts.ToArray());
                    p.Circle(cx, h - 6, 10, Paint.Radial(A(Palette.White, 0.9f), new Vector2(cx, h - 6), A(th.Glow, 0f), 10));
                    break;
                }
            case EffectStyle.Aura:
                {
                    float k = 0.85f + MathF.Sin(t * MathF.Tau) * 0.15f;
                    p.Ellipse(cx, cy, 44 * k, 18 * k, Paint.Radial(A(pal.Glow, 0.05f), new Vector2(cx, cy), A(pal.Glow, 0.55f), 44 * k));
                    p.Fill(p.Path().Ellipse(cx, cy, 44 * k, 18 * k), A(pal.Light, 0.15f));
                    // Squashing the y axis lays the round ring flat on the ground: 44 * 0.4 =
                    // 17.6, close to the ellipse's height of 18, so the rim hugs the fill.
                    p.Push(cx, cy, 0, 1, 0.4f);
                    p.Ring(0, 0, 44 * k, 42 * k, A(pal.Accent, 0.9f));
                    p.Pop();
                    break;
                }
            case EffectStyle.Rune:
                {
                    p.Push(cx, cy, 0, 1, 0.45f);
                    p.Ring(0, 0, 44, 41, A(pal.Glow, 0.95f));
                    p.Ring(0, 0, 34, 32.5f, A(pal.Glow, 0.8f));
                    // The spin is pushed inside the squash, so the star turns within the ground
                    // plane. The other way round, the flattened figure itself would tilt. The
                    // three nested pushes must be popped innermost first.
                    p.Push(0, 0, t * 90);
                    p.Fill(p.Path().Star(0, 0, 6, 34, 17), A(pal.Light, 0.25f));
                    for (int i = 0; i < 6; i++)
                    {
                        p.Push(0, 0, i * 60);
                        p.Stroke(1.5f, A(pal.Accent, 0.9f), -3, -38, 0, -41, 3, -38);
                        p.Pop();
                    }
                    p.Pop();
                    p.Pop();
                    break;
                }
            case EffectStyle.Marker:
                {
                    float bob = t * 3;
                    // Fixed reds, so a marker looks the same for every element. The tip moves from
                    // y = 22 to at most 25, inside the 32-pixel canvas.
                    p.Polygon(A(new Color(255, 70, 60), 1f), cx - 9, 6 + bob, cx + 9, 6 + bob, cx, 22 + bob);
                    p.Polygon(A(new Color(255, 190, 170), 1f), cx - 4, 9 + bob, cx + 2, 9 + bob, cx - 1, 14 + bob);
                    break;
                }
            case EffectStyle.Pillar:
                {
                    // The column starts at a fifth of its height (top at 103.6) and is fully up,
                    // with its top at 6, by t = 0.32, so it stands complete before it fades.
                    float grow = Math.Min(1f, t * 2.5f + 0.2f);
                    float top = h - (h - 6) * grow;
                    p.Rect(cx - 14, top, 28, h - top, Paint.Linear(A(pal.Main, 0.2f), new Vector2(cx - 14, 0), A(pal.Main, 0.2f), new Vector2(cx + 14, 0)));
                    p.Rect(cx - 10, top, 20, h - top, Paint.Linear(A(pal.Glow, 0.3f), new Vector2(cx - 10, 0), A(pal.Main, 0.5f), new Vector2(cx + 10, 0)));
                    p.Rect(cx - 4, top, 8, h - top, A(Palette.White, 0.85f));
                    p.Ellipse(cx, h - 6, 22, 6, A(pal.Glow, 0.8f));
                    break;
                }
            case EffectStyle.Claw:
                {
                    for (int i = 0; i < 3; i++)
                    {
                        // Offsets of -9, 0 and 9 give three parallel cuts, which lengthen from 20
                        // to 36 and thin out with t.
                        float off = (i - 1) * 9;
                        float len = 20 + t * 16;
                        p.Stroke(3.2f - t * 1.5f, A(Palette.White, 1f), cx - len / 2 + off, cy - len / 2, cx + len / 2 + off, cy + len / 2);
                        p.Stroke(1.2f, A(pal.Glow, 1f), cx - len / 2 + off + 1, cy - len / 2, cx + len / 2 + off + 1, cy + len / 2);
                    }
                    break;
                }
            case EffectStyle.Poison:
                {
                    var green = new Color(130, 220, 70);
                    var purple = new Color(120, 60, 150);
                    p.Ellipse(cx, cy + 14, 26, 8, A(Palette.Mix(green, purple, 0.3f), 0.7f));
                    for (int i = 0; i < 6; i++)
                    {
                        // Bubbles wrap every 28 pixels, the same distance t moves them, so t = 1
                        // matches t = 0. Steps of 11 keep neighbours at different heights.
                        float y = cy + 12 - ((t * 28 + i * 11) % 28);
                        p.Circle(cx - 18 + i * 7, y, 2.6f, A(green, 0.85f));
                    }
                    break;
                }
        }
        return c;
    }
}
