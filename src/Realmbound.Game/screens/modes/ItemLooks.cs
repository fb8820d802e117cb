using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;
using Realmbound.Game.Items;

namespace Realmbound.Game.Screens;

/// <summary>How the list screens show an item: its picture from the content library and its shown name.</summary>
public static class ItemLooks
{
    public static Sprite? Icon(Item item) => item.icon.Source switch
    {
        IconSource.ItemIcon => Load(ContentLibrary.EnsureIcon(ContentPaths.ItemIcons, item.icon.Name)),
        IconSource.TokenIcon => Load(ContentLibrary.EnsureIcon(ContentPaths.TokenIcons, item.icon.Name)),
        IconSource.ItemImage => Load(ContentPaths.ListEntry(AssetLists.ItemImagesList, item.icon.Index)),
        IconSource.Icon => Load(item.icon.Name),
        IconSource.Resource => Load(item.icon.Name),
        _ => null,
    };

    static Sprite? Load(string path) => ResourceRegistry.Load<Sprite>(path);

    public static string Title(Item item) => ItemTexts.Display(item.showName);

    public static string Description(Item item) => ItemTexts.Display(item.Describe(-1));
}
