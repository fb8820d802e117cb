namespace Realmbound.Game.Items;

/// <summary>An item action: purchase, equip or unequip.</summary>
public delegate void ItemAction();

/// <summary>An item's description at a given level.</summary>
public delegate string LevelDescription(int val);

/// <summary>A treasure's activation routine: applies the awakening tiers it has reached.</summary>
public delegate void TierActivation();
