using Realmbound.Engine;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// A run's reward list kept by the battle's progress bar: gathered items (same name and grade merge),
/// gathered equipment and relics, which it also passes on to the settlement as pending reward.
/// Hiding it clears it.
/// </summary>
public sealed class RewardLayout : BaseLayout
{
    public SceneObject? content;
    public SceneObject? rowTemplate;
    /// <summary>Gathered items, newest first.</summary>
    public readonly List<Item> items = new();
    /// <summary>Gathered equipment, newest first.</summary>
    public readonly List<Equipment> equipment = new();
    int spiritCoinsCount;

    public int SpiritCoinsCount => spiritCoinsCount;

    /// <summary>Closes the list and forgets what it gathered.</summary>
    public override void Hide()
    {
        base.Hide();
        spiritCoinsCount = 0;
        items.Clear();
        equipment.Clear();
    }

    /// <summary>Adds to the entry of the same name and grade, else puts the item itself first.</summary>
    public void AddItem(Item item, int count)
    {
        foreach (var held in items)
        {
            if (held.name == item.name && held.quality == item.quality)
            {
                held.count += count;
                return;
            }
        }
        items.Insert(0, item);
    }

    public void AddEquipment(Equipment equipment) => this.equipment.Insert(0, equipment);

    public void AddSpiritCoins(int amount)
    {
        spiritCoinsCount += amount;
        SettlementLayout.instance?.AddSpiritCoins(amount);
    }

    /// <summary>What a tap on a row shows: an item's description, an equipment's property lines.</summary>
    public static void ShowRow(Item item) =>
        TipLayout.Show(item is Equipment e ? e.LinesText(0) : ItemLooks.Description(item));
}
