/*
 * Paints the interface pieces by name, each on a fresh canvas, and returns the image with the
 * border widths that stretching must leave alone. Draw picks the case: Frame, Button and Bar make
 * the stretchable pieces from colours and sizes, while symbols and joystick parts are painted in
 * place with a zero border. UiAtlas calls Draw once for each entry of Names when it builds its
 * texture. Nothing is cached here, so every call to Draw paints again.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Scenery;

/// <summary>A nine-slice interface picture: the image and its border widths (left, bottom, right, top).</summary>
public sealed record UiPiece(string Name, PixelCanvas Image, Vector4 Border);

/// <summary>Interface frames, buttons, bars and slots, drawn to stretch by nine-slicing.</summary>
public static class UiPainter
{
    private static readonly Color Parchment = new(246, 234, 204);
    private static readonly Color Jade = new(60, 150, 130);
    private static readonly Color DarkPanel = new(34, 38, 52);

    /// <summary>
    /// UiAtlas pairs Names[i] with the i-th painted piece, so the order must stay fixed while it
    /// builds. A name added here also needs a case in Draw, or it comes out as the white square. A
    /// piece may be at most 252 pixels wide, because the atlas is 256 wide and adds a margin of 2
    /// on both sides.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        "panel", "panel_dark", "button", "button_pressed", "button_disabled", "button_red", "button_gold", "bar_back", "bar_hp", "bar_shield",
        "bar_exp", "bar_stamina", "slot", "slot_selected", "tab", "tab_selected", "close", "arrow", "dot_red", "tooltip", "banner", "joystick_base", "joystick_knob", "white",
    };

    /// <summary>
    /// Names are matched exactly, including case, and an unknown name gives the white piece instead
    /// of an error.
    /// </summary>
    public static UiPiece Draw(string name)
    {
        switch (name)
        {
            case "panel": return Frame(name, 48, Parchment, new Color(150, 110, 60), 10, 14);
            case "panel_dark": return Frame(name, 48, DarkPanel, new Color(120, 130, 160), 10, 14);
            case "button": return Button(name, Jade);
            // Has the same canvas and border as "button", so swapping the two on a press leaves
            // the layout unchanged.
            case "button_pressed": return Button(name, Palette.Darken(Jade, 0.25f), pressed: true);
            case "button_disabled": return Button(name, new Color(130, 130, 130));
            case "button_red": return Button(name, new Color(200, 70, 60));
            case "button_gold": return Button(name, new Color(220, 160, 50));
            // The back and the fills share one size and border, so a fill stretched to the same
            // rectangle lines up with its back.
            case "bar_back": return Bar(name, new Color(30, 28, 36), 0.9f);
            case "bar_hp": return Bar(name, new Color(220, 60, 50), 1f);
            case "bar_shield": return Bar(name, new Color(120, 190, 250), 1f);
            case "bar_exp": return Bar(name, new Color(240, 200, 70), 1f);
            case "bar_stamina": return Bar(name, new Color(90, 210, 110), 1f);
            case "slot": return Frame(name, 40, new Color(60, 56, 70), new Color(170, 160, 140), 8, 10);
            // Differs from "slot" in colours only; size, radius and border must match so that
            // selecting a slot doesn't move its contents.
            case "slot_selected": return Frame(name, 40, new Color(70, 66, 84), Palette.Gold, 8, 10);
            case "tab": return Frame(name, 32, new Color(150, 130, 100), new Color(100, 80, 60), 6, 8);
            case "tab_selected": return Frame(name, 32, new Color(255, 203, 105), new Color(160, 110, 40), 6, 8);
            case "tooltip": return Frame(name, 32, Palette.WithAlpha(new Color(20, 20, 28), 0.9f), new Color(200, 190, 160), 6, 8);
            case "banner": return Frame(name, 48, Palette.WithAlpha(Color.Black, 0.85f), Palette.WithAlpha(Palette.Gold, 0.9f), 8, 12);
            case "close":
                {
                    var c = new PixelCanvas(32, 32);
                    var p = new Painter(c);
                    // Radius 14 around the centre of a 32-pixel canvas leaves 2 pixels free on
                    // each side, which gives the outline room.
                    p.Circle(16, 16, 14, Paint.Vertical(new Color(230, 90, 80), 2, new Color(160, 40, 40), 30));
                    p.Stroke(3.2f, Color.White, 10, 10, 22, 22);
                    p.Stroke(3.2f, Color.White, 22, 10, 10, 22);
                    c.AddOutline(Palette.Ink, 0.5f);
                    return new UiPiece(name, c, Vector4.Zero);
                }
            case "arrow":
                {
                    var c = new PixelCanvas(32, 32);
                    // The points run from the upper tail to the tip at x 28, the lower tail and
                    // the notch at x 11, so the arrow points right.
                    new Painter(c).Polygon(Paint.Vertical(new Color(255, 230, 120), 4, new Color(230, 150, 40), 28), 6, 6, 28, 16, 6, 26, 11, 16);
                    c.AddOutline(Palette.Ink, 0.5f);
                    return new UiPiece(name, c, Vector4.Zero);
                }
            case "dot_red":
                {
                    var c = new PixelCanvas(16, 16);
                    // The gradient is centred at (6, 6), up and left of the circle's own centre
                    // (8, 8), which makes the dot look lit from that corner.
                    new Painter(c).Circle(8, 8, 6.5f, Paint.Radial(new Color(255, 140, 120), new Vector2(6, 6), new Color(220, 30, 30), 7));
                    c.AddOutline(Color.White, 0.5f);
                    return new UiPiece(name, c, Vector4.Zero);
                }
            case "joystick_base":
                {
                    var c = new PixelCanvas(128, 128);
                    var p = new Painter(c);
                    p.Circle(64, 64, 62, Palette.WithAlpha(Color.Black, 0.3f));
                    // Drawn after the disc and with the same outer radius, so the rim is a 4-pixel
                    // band lying over the disc's edge.
                    p.Ring(64, 64, 62, 58, Palette.WithAlpha(Color.White, 0.6f));
                    return new UiPiece(name, c, Vector4.Zero);
                }
            case "joystick_knob":
                {
                    var c = new PixelCanvas(64, 64);
                    new Painter(c).Circle(32, 32, 28, Paint.Radial(Palette.WithAlpha(Color.White, 0.9f), new Vector2(26, 26), Palette.WithAlpha(new Color(180, 190, 210), 0.8f), 30));
                    return new UiPiece(name, c, Vector4.Zero);
                }
            default:
                {
                    var c = new PixelCanvas(4, 4);
                    new Painter(c).Rect(0, 0, 4, 4, Color.White);
                    // Serves "white" and every name without a case, and reports its name as
                    // "white" whatever was asked for.
                    return new UiPiece("white", c, Vector4.Zero);
                }
        }
    }

    /// <summary>
    /// The border must be at least as large as the radius, or stretching would distort the rounded
    /// corners. For "panel", radius 10 and border 14 on 48 pixels leave a middle of 20 that
    /// stretches.
    /// </summary>
    private static UiPiece Frame(string name, int size, Color fill, Color rim, float radius, int border)
    {
        var c = new PixelCanvas(size, size);
        var p = new Painter(c);
        p.RoundRect(0.5f, 0.5f, size - 1, size - 1, radius, Paint.Vertical(Palette.Lighten(rim, 0.2f), 0, Palette.Darken(rim, 0.25f), size));
        // The fill covers all but about 2.5 pixels of the rim shape beneath it. Its radius is 2
        // smaller to follow the outer curve, so the radius passed in must be above 2.
        p.RoundRect(3, 3, size - 6, size - 6, radius - 2, Paint.Vertical(Palette.Lighten(fill, 0.06f), 3, Palette.Darken(fill, 0.06f), size - 3));
        return new UiPiece(name, c, new Vector4(border));
    }

    private static UiPiece Button(string name, Color face, bool pressed = false)
    {
        var c = new PixelCanvas(64, 32);
        var p = new Painter(c);
        float drop = pressed ? 1 : 0;
        p.RoundRect(0.5f, 2.5f, 63, 29, 9, Palette.Darken(face, 0.45f));
        // The dark base ends at y 31.5. A raised face ends at 28.5 and shows 3 pixels of it as
        // thickness; a pressed face moves down 2, ends at 30.5 and shows 1.
        p.RoundRect(0.5f, 0.5f + drop * 2, 63, 28, 9, Paint.Vertical(Palette.Lighten(face, 0.3f), 0, Palette.Darken(face, 0.1f), 28));
        p.RoundRect(6, 3 + drop * 2, 52, 8, 4, Palette.WithAlpha(Color.White, 0.25f));
        return new UiPiece(name, c, new Vector4(12, 12, 12, 12));
    }

    private static UiPiece Bar(string name, Color fill, float alpha)
    {
        var c = new PixelCanvas(32, 12);
        var p = new Painter(c);
        p.RoundRect(0.5f, 0.5f, 31, 11, 4, Paint.Vertical(Palette.WithAlpha(Palette.Lighten(fill, 0.25f), alpha), 0, Palette.WithAlpha(Palette.Darken(fill, 0.2f), alpha), 12));
        // The gloss spans y 1.5 to 4.5, inside the 5-pixel top border, so it keeps its height when
        // the bar is stretched.
        p.RoundRect(3, 1.5f, 26, 3, 1.5f, Palette.WithAlpha(Color.White, 0.3f));
        return new UiPiece(name, c, new Vector4(5, 5, 5, 5));
    }
}
