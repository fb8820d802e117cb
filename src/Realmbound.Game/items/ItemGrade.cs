namespace Realmbound.Game.Items;

/// <summary>The type group of an item (not its quality: that is <see cref="Item.quality"/>).</summary>
public enum ItemGrade
{
    Normal = 0,
    /// <summary>Beads, socketed in a treasure and fired by its weapon.</summary>
    LingZhu = 1,
    /// <summary>Element seeds.</summary>
    LingZhong = 2,
    Btl = 3,
    /// <summary>Shop goods with a purchase action.</summary>
    Shenpin = 4,
    /// <summary>Materials.</summary>
    NeiDan = 5,
    /// <summary>Body-part drops.</summary>
    BuWei = 6,
    /// <summary>Pills whose description is formatted once from a template.</summary>
    DanYao = 7,
}
