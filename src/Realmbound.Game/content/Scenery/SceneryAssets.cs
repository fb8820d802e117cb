/*
 * Builds sprites on demand for scenery, pickups, icons and interface pieces, and keeps them by
 * string key until the cache is cleared. A public method forms a prefixed key, such as ground/ or
 * pickup/, and gives Cached a function that paints the picture and wraps it through SpriteFactory;
 * that function runs only when the key is absent. UiSprite takes another path and asks UiAtlas for
 * a packed sprite first. ClearCache empties both stores, so later requests paint again.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Templates;

namespace Realmbound.Game.Content.Scenery;

/// <summary>Sprites of the battle band, the interface and pickups, each made once per name.</summary>
public static class SceneryAssets
{
    /// <summary>
    /// Guarded by a lock on the dictionary itself. Keys are case-sensitive, so "Sun" and "sun"
    /// would be two entries.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs make outside the lock, so a slow picture doesn't hold up other lookups, and the UiAtlas
    /// lock is never taken inside this one. Two threads can therefore paint the same key at once.
    /// If make throws, nothing is stored and the next call tries again.
    /// </summary>
    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache) if (Cache.TryGetValue(key, out var s)) return s;
        var made = make();
        lock (Cache)
        {
            // Another thread may have stored this key while make ran. The first sprite stored
            // wins, so both callers share one instance and the later picture is dropped.
            if (Cache.TryGetValue(key, out var s)) return s;
            Cache[key] = made;
            return made;
        }
    }

    internal static void ClearCache()
    {
        lock (Cache) Cache.Clear();
        // The ui/ entries in Cache come from the atlas, so both must go; with Cache alone emptied,
        // UiSprite would fetch the old atlas sprites again.
        UiAtlas.Clear();
    }

    public static Sprite GroundSprite(GroundKind kind) =>
        Cached("ground/" + kind, () => SpriteFactory.Single(ScenePainter.Ground(kind), "ground/" + kind));

    public static Sprite SkySprite(TimeOfDay time) =>
        Cached("sky/" + time, () => SpriteFactory.Single(ScenePainter.Sky(time), "sky/" + time, null, 1f));

    /// <summary>A pale band fading downwards: distance haze laid along the horizon, tinted with the sky.</summary>
    public static Sprite HorizonHaze() => Cached("sky/Haze", () =>
    {
        var c = new PixelCanvas(4, 32);
        // Only alpha runs down, from 150 to 0, while the colour stays the same, so the fade
        // doesn't shift in hue.
        new Painter(c).Rect(0, 0, 4, 32, Paint.Vertical(new Color(214, 232, 246, 150), 0, new Color(214, 232, 246, 0), 32));
        return SpriteFactory.Single(c, "sky/Haze", new Vector2(0.5f, 1f), 1f);
    });

    public static Sprite PropSprite(Prop prop, int variant) =>
        Cached($"prop/{prop}/{variant}", () => SpriteFactory.Single(ScenePainter.PropImage(prop, variant), $"prop/{prop}", new Vector2(0.5f, 0.02f)));

    /// <summary>The sun by day, the low evening sun and the moon, for the sky cycle.</summary>
    public static Sprite Celestial(string name) => Cached("sky/" + name, () =>
    {
        var c = new PixelCanvas(48, 48);
        var p = new Painter(c);
        // Any name other than Moon or Sun gets the orange evening look, here and for the disc
        // below.
        var glow = name == "Moon" ? new Color(220, 230, 255) : name == "Sun" ? new Color(255, 240, 180) : new Color(255, 170, 100);
        // The glow goes down first and reaches zero alpha at radius 23, just inside the 48-pixel
        // canvas; the solid disc of radius 11 then covers its middle.
        p.Circle(24, 24, 23, Paint.Radial(Palette.WithAlpha(glow, 0.7f), new Vector2(24, 24), Palette.WithAlpha(glow, 0f), 23));
        if (name == "Moon")
        {
            p.Circle(24, 24, 11, new Color(250, 246, 214));
            p.Circle(20, 21, 2.5f, new Color(220, 214, 180));
            p.Circle(28, 28, 1.8f, new Color(220, 214, 180));
        }
        else p.Circle(24, 24, 11, name == "Sun" ? new Color(255, 250, 220) : new Color(255, 190, 110));
        return SpriteFactory.Single(c, "sky/" + name, null, 1f);
    });

    /// <summary>Floor plates for tiled arenas: three stone looks, 5 by 4 world units.</summary>
    public static Sprite PlateSprite(int plate) => Cached("plate/" + plate, () =>
    {
        var c = new PixelCanvas(10, 8);
        var p = new Painter(c);
        var baseColor = plate switch { 1 => new Color(150, 130, 110), 2 => new Color(130, 126, 120), _ => new Color(118, 122, 114) };
        p.Rect(0, 0, 10, 8, Paint.Vertical(Palette.Lighten(baseColor, 0.1f), 0, Palette.Darken(baseColor, 0.15f), 8));
        p.Rect(0, 7, 10, 1, Palette.Darken(baseColor, 0.35f));
        // Only the last row and last column are darkened, so plates laid side by side show one
        // joint line between them, not two.
        p.Rect(9, 0, 1, 8, Palette.Darken(baseColor, 0.3f));
        if (plate == 1) p.Circle(4, 4, 1.5f, new Color(90, 170, 110));
        return SpriteFactory.Single(c, "plate/" + plate);
    });

    public static Sprite UiSprite(string name) => Cached("ui/" + name, () =>
    {
        // the named pieces share one atlas texture (see UiAtlas); other names get a picture of their own
        if (UiAtlas.Find(name) is { } packed) return packed;
        // UiPainter.Names holds every name Draw has a case for, so a name that gets this far falls
        // to Draw's default and becomes a plain white square with no border.
        var piece = UiPainter.Draw(name);
        var s = SpriteFactory.Single(piece.Image, "ui/" + name, null, SpriteFactory.UiPixelsPerUnit);
        s.Border = piece.Border;
        return s;
    });

    /// <summary>Pickups and currencies dropped on the field, drawn as framed-less icons.</summary>
    public static IReadOnlyList<string> PickupNames { get; } = new[] { "LingShi", "LingBao", "Gold", "Gem", "Chest", "Potion", "Heart", "Exp", "Key", "Scroll" };

    public static Sprite PickupSprite(string name) => Cached("pickup/" + name, () =>
    {
        var (glyph, element) = name switch
        {
            "LingShi" => (Glyph.Crystal, Element.Water),
            "LingBao" => (Glyph.Gem, Element.Dark),
            "Gold" => (Glyph.Coin, Element.None),
            "Gem" => (Glyph.Gem, Element.Fire),
            "Chest" => (Glyph.Chest, Element.None),
            "Potion" => (Glyph.Potion, Element.Fire),
            "Heart" => (Glyph.Heart, Element.None),
            "Exp" => (Glyph.Orb, Element.Thunder),
            "Key" => (Glyph.Key, Element.None),
            "Scroll" => (Glyph.Scroll, Element.None),
            _ => IconPainter.ForName(name),
        };
        // Without a frame, the outline added next is what sets the shape off from the field.
        var c = IconPainter.Draw(glyph, element, 0, framed: false, size: 32);
        c.AddOutline(Palette.Ink, 0.5f);
        return SpriteFactory.Single(c, "pickup/" + name, new Vector2(0.5f, 0.2f));
    });

    public static Sprite Icon(string folder, string name, int grade = 2) => Cached($"icon/{folder}/{name}", () =>
    {
        var (glyph, element) = IconPainter.ForName(name);
        return SpriteFactory.Single(IconPainter.Draw(glyph, element, grade), $"{folder}/{name}", null, SpriteFactory.UiPixelsPerUnit);
    });

    public static Sprite Icon(string key, Glyph glyph, Element element, int grade) => Cached("icon/" + key, () =>
        SpriteFactory.Single(IconPainter.Draw(glyph, element, grade), key, null, SpriteFactory.UiPixelsPerUnit));
}
