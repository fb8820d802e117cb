using System.Collections;
using Realmbound.Engine;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The scripted player's walk through the gear screens for the window smoke run: a bag of pieces, one of
/// them worn, the inventory opened for another slot with the worn kind chosen, then the shop.
/// </summary>
public static class GearShowcase
{
    static void Say(string line) => Console.WriteLine("flow: " + line);

    public static IEnumerator Run(Func<string, IEnumerator> capture)
    {
        if (GearScreens.Current is not { } gear || !GameData.Exists || GameData.Instance.hero is not { } hero)
        {
            Say("no gear screens in the hub");
            yield break;
        }
        var data = GameData.Instance;
        if (TipLayout.IsOpen) TipLayout.Close();
        var worn = ItemFactory.Instance.MakeSetPiece(4, 1, 0);
        if (worn != null) hero.equipSlots[0].item = worn;
        Item? sameKind = null;
        for (int i = 0; i < 14; i++)
            if (ItemFactory.Instance.MakeSetPiece(i % 6, (i * 5 + 1) % SetPieces.KindCount, 0) is { } piece)
            {
                data.AddItem(piece, 1);
                if (piece.typeId == 1) sameKind = piece;
            }
        gear.inventory.OpenForSlot(1);
        if (sameKind?.listCell is SceneObject cell) gear.inventory.OnCellClick(sameKind, cell);
        Say($"inventory shows {data.equipBag.Count} piece(s), worn panel {(gear.inventory.rightPanel.ActiveSelf ? "shown" : "hidden")}");
        yield return capture("inventory");
        gear.inventory.Owner.SetActive(false);
        if (TipLayout.IsOpen) TipLayout.Close();

        gear.shop.Open();
        Say($"shop shows {gear.shop.Entries.Count(e => e.card != null)} card(s)");
        yield return capture("shop");
        gear.shop.Owner.SetActive(false);
    }
}
