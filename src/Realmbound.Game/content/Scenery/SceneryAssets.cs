using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Templates;

namespace Realmbound.Game.Content.Scenery;

/// <summary>Sprites of the battle band, the interface and pickups, each made once per name.</summary>
public static class SceneryAssets
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache) if (Cache.TryGetValue(key, out var s)) return s;
        var made = make();
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            Cache[key] = made;
            return made;
        }
    }

    internal static void ClearCache() { lock (Cache) Cache.Clear(); }

    public static Sprite GroundSprite(GroundKind kind) =>
        Cached("ground/" + kind, () => SpriteFactory.Single(ScenePainter.Ground(kind), "ground/" + kind));

    public static Sprite SkySprite(TimeOfDay time) =>
        Cached("sky/" + time, () => SpriteFactory.Single(ScenePainter.Sky(time), "sky/" + time, null, 1f));

    public static Sprite PropSprite(Prop prop, int variant) =>
        Cached($"prop/{prop}/{variant}", () => SpriteFactory.Single(ScenePainter.PropImage(prop, variant), $"prop/{prop}", new Vector2(0.5f, 0.02f)));

    public static Sprite UiSprite(string name) => Cached("ui/" + name, () =>
    {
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
