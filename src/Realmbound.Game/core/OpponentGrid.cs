using Microsoft.Xna.Framework;

namespace Realmbound.Game.Core;

/// <summary>
/// A uniform grid over the live units of one side, rebuilt once per frame, so that "the nearest valid enemy"
/// costs a few cells instead of a scan of the whole side. Beyond its ring limit it falls back to a bounded
/// scan of the side list, so a far-away army is still found without a quadratic search.
/// </summary>
public sealed class OpponentGrid
{
    public readonly float cellSize;
    public readonly int maxRings;
    public readonly int fallbackScan;
    private readonly Dictionary<long, List<Unit>> cells = new();
    private readonly Stack<List<Unit>> spare = new();
    private readonly List<Unit> all = new();
    private int scanStart;

    public OpponentGrid(float cellSize = 32f, int maxRings = 3, int fallbackScan = 48)
    {
        this.cellSize = cellSize;
        this.maxRings = maxRings;
        this.fallbackScan = fallbackScan;
    }

    public int Count => all.Count;

    private long Key(int cx, int cy) => ((long)cx << 32) ^ (uint)cy;

    private (int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Y / cellSize));

    /// <summary>Rebuilds the grid from a side's unit list, keeping only units that are alive and present.</summary>
    public void Rebuild(IReadOnlyList<Unit>? units)
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spare.Push(list);
        }
        cells.Clear();
        all.Clear();
        if (units == null) return;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (Unit.IsGone(u) || u.IsDead()) continue;
            all.Add(u);
            var (cx, cy) = CellOf(u.Position);
            long k = Key(cx, cy);
            if (!cells.TryGetValue(k, out var list))
            {
                list = spare.Count > 0 ? spare.Pop() : new List<Unit>();
                cells[k] = list;
            }
            list.Add(u);
        }
    }

    /// <summary>The nearest unit of the grid that <paramref name="seeker"/> may hit, or none.</summary>
    public Unit? Nearest(Unit seeker)
    {
        if (all.Count == 0) return null;
        var p = seeker.Position;
        var (cx, cy) = CellOf(p);
        Unit? best = null;
        float bestD = float.MaxValue;
        for (int r = 0; r <= maxRings; r++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                for (int y = cy - r; y <= cy + r; y++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(y - cy)) != r) continue;
                    if (!cells.TryGetValue(Key(x, y), out var list)) continue;
                    foreach (var u in list)
                    {
                        if (!Utils.IsValidEnemy(seeker, u)) continue;
                        float d = Vector2.DistanceSquared(new Vector2(u.Position.X, u.Position.Y), new Vector2(p.X, p.Y));
                        if (d < bestD) { bestD = d; best = u; }
                    }
                }
            }
            // Every cell of a further ring is at least r cells away: stop once the best beats that.
            if (best != null && MathF.Sqrt(bestD) <= r * cellSize) return best;
        }
        if (best != null) return best;

        // Nothing near: look at a bounded, rotating window of the side instead of all of it.
        int n = Math.Min(fallbackScan, all.Count);
        for (int i = 0; i < n; i++)
        {
            var u = all[(scanStart + i) % all.Count];
            if (!Utils.IsValidEnemy(seeker, u)) continue;
            float d = Vector2.DistanceSquared(new Vector2(u.Position.X, u.Position.Y), new Vector2(p.X, p.Y));
            if (d < bestD) { bestD = d; best = u; }
        }
        scanStart = (scanStart + n) % Math.Max(1, all.Count);
        return best;
    }
}
