namespace Realmbound.Game.Items;

/// <summary>Which inventory list holds an item; treasures use <see cref="WeaponTreasure"/> and <see cref="ArtifactTreasure"/>.</summary>
public enum ItemCategory
{
    /// <summary>Equipment, set pieces and every catalogue item (inventory list 0).</summary>
    Gear = 0,
    /// <summary>Skill items (inventory list 1).</summary>
    SkillItems = 1,
    /// <summary>Weapon-type treasures; what <see cref="Equipment.IsWeapon"/> tests.</summary>
    WeaponTreasure = 2,
    ArtifactTreasure = 3,
    Reserved = 4,
}
