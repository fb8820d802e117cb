namespace Realmbound.Game.Items;

/// <summary>The type group of an item (not its quality: that is <see cref="Item.quality"/>).</summary>
public enum ItemGrade
{
    Normal = 0,
    /// <summary>Beads, socketed in a treasure and fired by its weapon.</summary>
    Bead = 1,
    /// <summary>Element seeds.</summary>
    Seed = 2,
    Unused = 3,
    /// <summary>Shop goods with a purchase action.</summary>
    ShopGood = 4,
    /// <summary>Materials.</summary>
    Material = 5,
    /// <summary>Body-part drops.</summary>
    BodyPart = 6,
    /// <summary>Pills whose description is formatted once from a template.</summary>
    Pill = 7,
}
