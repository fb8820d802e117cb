using Realmbound.Game.Data;

namespace Realmbound.Game.Screens;

/// <summary>What the settlement reads of the battle's current map beyond its type (the battle maps implement it).</summary>
public interface ISettlementMap
{
    /// <summary>The map's place record, or none.</summary>
    MapRecord? info { get; }
    /// <summary>The name shown in the victory text.</summary>
    string MapName { get; }
    /// <summary>The timed round mode.</summary>
    bool IsTimedRound { get; }
}
