using Microsoft.Xna.Framework;

namespace Realmbound.Game.Content.Painting;

/// <summary>The five elements of the game plus "none"; the look of a unit, effect or icon follows it.</summary>
public enum Element { None, Fire, Thunder, Water, Snow, Dark }

/// <summary>The colours one element paints with: a main body colour, a shade, a light and a glow.</summary>
public readonly record struct ElementPalette(Color Main, Color Shade, Color Light, Color Glow, Color Accent);

public static class Palette
{
    public static readonly Color Ink = new(24, 18, 28);
    public static readonly Color Skin = new(236, 196, 160);
    public static readonly Color SkinShade = new(196, 146, 112);
    public static readonly Color Steel = new(196, 204, 214);
    public static readonly Color SteelShade = new(118, 128, 142);
    public static readonly Color Wood = new(142, 94, 54);
    public static readonly Color WoodShade = new(96, 60, 34);
    public static readonly Color Gold = new(246, 196, 70);
    public static readonly Color GoldShade = new(184, 124, 30);
    public static readonly Color White = new(250, 250, 246);
    public static readonly Color Eye = new(255, 250, 220);

    public static ElementPalette Of(Element e) => e switch
    {
        Element.Fire => new(new(222, 72, 40), new(140, 34, 24), new(255, 170, 80), new(255, 214, 90), new(255, 236, 160)),
        Element.Thunder => new(new(150, 96, 226), new(82, 48, 150), new(206, 170, 255), new(255, 238, 96), new(255, 250, 190)),
        Element.Water => new(new(44, 136, 222), new(22, 70, 150), new(120, 204, 255), new(110, 236, 255), new(220, 250, 255)),
        Element.Snow => new(new(206, 228, 244), new(120, 156, 196), new(250, 252, 255), new(170, 226, 255), new(255, 255, 255)),
        Element.Dark => new(new(92, 48, 110), new(40, 18, 52), new(150, 96, 170), new(220, 70, 200), new(255, 160, 240)),
        _ => new(new(150, 118, 80), new(92, 70, 46), new(204, 172, 124), new(250, 226, 150), new(255, 244, 210)),
    };

    /// <summary>Grade (quality) colours 0..5: white, green, blue, purple, orange, red.</summary>
    public static Color Grade(int grade) => Math.Clamp(grade, 0, 5) switch
    {
        0 => new Color(220, 220, 214),
        1 => new Color(96, 200, 96),
        2 => new Color(70, 150, 240),
        3 => new Color(176, 96, 236),
        4 => new Color(246, 156, 50),
        _ => new Color(236, 64, 64),
    };

    /// <summary>The element encoded by the game's element codes (32 fire .. 512 dark), else none.</summary>
    public static Element FromCode(int code) => code switch
    {
        32 => Element.Fire,
        64 => Element.Thunder,
        128 => Element.Water,
        256 => Element.Snow,
        512 => Element.Dark,
        _ => Element.None,
    };

    /// <summary>The element a name starts with (FireBeastA → fire), else none.</summary>
    public static Element FromName(string name)
    {
        foreach (Element e in new[] { Element.Fire, Element.Thunder, Element.Water, Element.Snow, Element.Dark })
            if (name.StartsWith(e.ToString(), StringComparison.Ordinal)) return e;
        return Element.None;
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));
    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(a * 255f), 0, 255));
    public static Color Darken(Color c, float t) => Mix(c, Color.Black, t);
    public static Color Lighten(Color c, float t) => Mix(c, Color.White, t);

    /// <summary>A stable hue shift by index, to tell variants of one role apart.</summary>
    public static Color Shift(Color c, int variant)
    {
        var v = c.ToVector3();
        float k = 0.08f * (variant % 4);
        return new Color(v.X * (1 - k) + v.Z * k, v.Y, v.Z * (1 - k) + v.X * k);
    }
}
