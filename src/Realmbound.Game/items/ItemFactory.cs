using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>Makes set pieces and skill items. A kind outside its table is refused (null), never a crash.</summary>
public sealed class ItemFactory
{
    static ItemFactory? instance;

    /// <summary>The factory, created on first use; dropping it resets nothing, it holds no state.</summary>
    public static ItemFactory Instance => instance ??= new ItemFactory();

    public static void Reset() => instance = null;

    /// <summary>A new set piece of the kind, its quality capped at 5, its affixes rolled; null for an unknown kind.</summary>
    public SetEquipItem? MakeSetPiece(int quality, int kind, int level)
    {
        if (!SetPieces.IsKind(kind))
        {
            GameLog.Warn($"set piece kind {kind} is outside the set table; no piece made");
            return null;
        }
        var piece = new SetEquipItem(Math.Min(quality, 5), level);
        piece.Setup(kind, true);
        return piece;
    }

    /// <summary>A saved set piece: built without rolling, its affixes come from the save.</summary>
    internal static SetEquipItem? RestoreSetPiece(int kind, int quality, int level)
    {
        if (!SetPieces.IsKind(kind)) return null;
        var piece = new SetEquipItem(quality, level);
        piece.Setup(kind, false);
        return piece;
    }

    /// <summary>A new skill item of the kind with its affixes rolled; null for an unknown kind. The two last arguments are not used.</summary>
    public SkillItem? MakeSkillItem(int kind, int unusedA = 0, int unusedB = 0)
    {
        if (!SkillItemKinds.IsKind(kind))
        {
            GameLog.Warn($"skill item kind {kind} is outside the skill-item table; no item made");
            return null;
        }
        var item = new SkillItem();
        item.Setup(kind, true);
        return item;
    }

    /// <summary>A saved skill item: built without rolling, its affixes come from the save.</summary>
    internal static SkillItem? RestoreSkillItem(int kind, int quality, int level)
    {
        if (!SkillItemKinds.IsKind(kind)) return null;
        var item = new SkillItem { quality = quality, level = level };
        item.Setup(kind, false);
        return item;
    }
}
