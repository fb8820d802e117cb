using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Scenery;

namespace Realmbound.Game.Screens;

/// <summary>Pictures of the dig board and the chest screen, drawn with a glyph chosen for what the cell or row is.</summary>
public static class EconomyIcons
{
    public static Sprite Monster => SceneryAssets.Icon("dig/monster", Glyph.Skull, Element.Dark, 4);
    public static Sprite Empty => SceneryAssets.Icon("dig/empty", Glyph.Spiral, Element.None, 0);
    public static Sprite Marker => SceneryAssets.Icon("dig/marker", Glyph.Star, Element.Fire, 3);
    public static Sprite Exit => SceneryAssets.Icon("dig/exit", Glyph.Arrow, Element.Thunder, 5);
    public static Sprite Chest(int grade) => SceneryAssets.Icon("chest/" + grade, Glyph.Chest, Element.None, grade);
    public static Sprite Key(int grade) => SceneryAssets.Icon("key/" + grade, Glyph.Key, Element.None, grade);
}
