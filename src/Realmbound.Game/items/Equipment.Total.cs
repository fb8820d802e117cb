namespace Realmbound.Game.Items;

// The hero's equipment total.
public partial class Equipment
{
    /// <summary>
    /// Sums a hero's gear into a new total: every worn item (set pieces rebuilt first) and every given
    /// treasure (its star stats recomputed first unless it is locked, so a locked one adds nothing).
    /// </summary>
    public static Equipment BuildTotal(IEnumerable<OwnedItem> slots, IEnumerable<TreasureItem> treasures)
    {
        var list = new List<Item>();
        foreach (var slot in slots)
        {
            if (slot.item is not { } item) continue;
            if (item is SetEquipItem piece)
            {
                piece.RebuildAffixes();
                piece.RebuildBase();
            }
            list.Add(item);
        }
        foreach (var t in treasures)
        {
            if (!t.locked) t.ApplyStarStats();
            list.Add(t);
        }
        var total = new Equipment();
        total.SumInto(list);
        return total;
    }
}
