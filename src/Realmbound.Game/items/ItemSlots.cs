using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>Putting items into a hero's equipment slots so that worn skill items grant their skills.</summary>
public static class ItemSlots
{
    /// <summary>
    /// Equips an item through the hero record (which swaps a piece of the same kind worn elsewhere and
    /// revokes a skill item it pushes out), then grants the skill of a skill item now worn.
    /// </summary>
    public static string? Equip(HeroRecord record, Item? item, int slot)
    {
        var result = record.EquipItem(item, slot);
        if (item is SkillItem && record.equipSlots[slot].item == item) item.onEquip?.Invoke();
        return result;
    }

    /// <summary>Grants the skill of every skill item in the record's slots to the unit (at battle start).</summary>
    public static void GrantWornSkills(HeroRecord record, Unit unit)
    {
        foreach (var slot in record.equipSlots)
            if (slot.item is SkillItem s) s.Grant(unit);
    }
}
