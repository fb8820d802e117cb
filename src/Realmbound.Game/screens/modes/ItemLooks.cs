using Realmbound.Game.Items;

namespace Realmbound.Game.Screens;

/// <summary>How the list screens show an item's name and description.</summary>
public static class ItemLooks
{
    public static string Title(Item item) => ItemTexts.Display(item.showName);

    public static string Description(Item item) => ItemTexts.Display(item.Describe(-1));
}
