using Realmbound.Game.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Screens;

/// <summary>How the list screens show an item's name and description.</summary>
public static class ItemLooks
{
    /// <summary>Catalogue names of the chest keys, which carry their grade.</summary>
    public const string KeyName = "Key", KeyPackName = "KeyPack";

    public static string Title(Item item) => item.name switch
    {
        KeyName => Utils.FillPlaceholders(GameServices.Pick("{0}阶宝箱钥匙", "Chest key {0}"), GameConstants.IndexText(item.quality)),
        KeyPackName => GameServices.Pick("钥匙礼包", "Key pack"),
        _ => UI.Localization.Translate(ItemTexts.Display(item.showName)),
    };

    /// <summary>The item's picture; an item without one (a chest key) shows the item icon of its name.</summary>
    public static IconRef Icon(Item item) => item.icon.IsNone ? IconRef.ItemIcon(item.name) : item.icon;

    /// <summary>
    /// The sprite that shows an item on a screen: a chest key by its grade, any other item by its picture, or the
    /// picture its name stands for when it has none.
    /// </summary>
    public static Engine.Rendering.Sprite? Picture(Item item) =>
        item.name == KeyName ? EconomyIcons.Key(item.quality) : PrefabLibrary.IconOf(Icon(item));

    public static string Description(Item item) => ItemTexts.Display(item.Describe(-1));
}
