namespace Realmbound.Game.Core;

/// <summary>One side of a battle with its live units.</summary>
public sealed class Player
{
    public readonly int playerId;
    public readonly List<Unit> units = new();

    public Player(int playerId) => this.playerId = playerId;

    public void AddUnit(Unit unit) => units.Add(unit);

    /// <summary>Takes the unit off the side and removes its scene object (also when it was not listed).</summary>
    public void RemoveUnit(Unit unit)
    {
        units.Remove(unit);
        if (!unit.IsDestroyed) unit.Owner.Destroy();
    }

    public void OnEntityJoined(BaseEntity entity) { }

    public List<Unit> GetUnits() => units;

    public int GetId() => playerId;
}

/// <summary>The three sides of a battle: 0 the player's, 1 the enemies, 2 neutral.</summary>
public sealed class PlayerRegistry
{
    private static PlayerRegistry? instance;

    public readonly List<Player> sides = new() { new Player(0), new Player(1), new Player(2) };
    public readonly int neutralIndex = 2;

    public static PlayerRegistry Instance() => instance ??= new PlayerRegistry();

    /// <summary>Drops the registry; the next <see cref="Instance"/> builds three fresh, empty sides.</summary>
    public static void Reset() => instance = null;

    public Player GetNeutral() => sides[neutralIndex];

    public Player GetEnemySide() => sides[1];

    public List<Player> GetSides() => sides;

    /// <summary>The units of the opposing side (the list itself); none for a neutral unit.</summary>
    public List<Unit>? GetOpponents(Unit u) => u.GetPlayer().GetId() switch
    {
        0 => sides[1].units,
        1 => sides[0].units,
        _ => null,
    };

    /// <summary>The first valid opponent, in list order, strictly closer than the range in x and y.</summary>
    public Unit? FindOpponentInRange(Unit u, float range)
    {
        var list = GetOpponents(u);
        if (list == null) return null;
        var p = u.Owner.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e == null || e.isDestroyed || e.IsDestroyed || !Utils.IsValidEnemy(u, e)) continue;
            var q = e.Owner.Position;
            float dx = q.X - p.X, dy = q.Y - p.Y;
            if (MathF.Sqrt(dx * dx + dy * dy) < range) return e;
        }
        return null;
    }
}
