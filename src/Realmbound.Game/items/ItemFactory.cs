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
}
