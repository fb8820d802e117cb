namespace Realmbound.Game.Items;

/// <summary>Which inventory list holds an item; treasures use <see cref="wq"/> and <see cref="fq"/>.</summary>
public enum ItemCategory
{
    /// <summary>Equipment, set pieces and every catalogue item (inventory list 0).</summary>
    zb = 0,
    /// <summary>Skill items (inventory list 1).</summary>
    fl = 1,
    /// <summary>Weapon-type treasures; what <see cref="Equipment.IsWeapon"/> tests.</summary>
    wq = 2,
    fq = 3,
    dy = 4,
}
