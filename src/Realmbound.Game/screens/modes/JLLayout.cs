using Realmbound.Engine;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// A run's reward list kept by the battle's progress bar: gathered items (same name and grade merge),
/// gathered equipment and relics, which it also passes on to the settlement as pending reward.
/// Hiding it clears it.
/// </summary>
public sealed class JLLayout : BaseLayout
{
    public SceneObject? contentTr;
    public SceneObject? wpsItem;
    /// <summary>Gathered items, newest first.</summary>
    public readonly List<Item> wpsLst = new();
    /// <summary>Gathered equipment, newest first.</summary>
    public readonly List<Equipment> bwLst = new();
    int lingbaoCount;

    public int LingbaoCount => lingbaoCount;

    /// <summary>Closes the list and forgets what it gathered.</summary>
    public override void Hide()
    {
        base.Hide();
        lingbaoCount = 0;
        wpsLst.Clear();
        bwLst.Clear();
    }

    /// <summary>Adds to the entry of the same name and grade, else puts the item itself first.</summary>
    public void AddItem(Item item, int count)
    {
        foreach (var held in wpsLst)
        {
            if (held.name == item.name && held.quality == item.quality)
            {
                held.count += count;
                return;
            }
        }
        wpsLst.Insert(0, item);
    }

    public void AddEquipment(Equipment equipment) => bwLst.Insert(0, equipment);

    public void AddLingbao(int amount)
    {
        lingbaoCount += amount;
        SlmtLayout.instance?.AddLingbao(amount);
    }

    /// <summary>What a tap on a row shows: an item's description, an equipment's property lines.</summary>
    public static void ShowRow(Item item) =>
        TipLayout.Show(item is Equipment e ? e.LinesText(0) : ItemLooks.Description(item));
}
