using Microsoft.Xna.Framework;
using Realmbound.Engine;

namespace Realmbound.Game.Core;

public static partial class Utils
{
    /// <summary>True for a unit whose AI walks past the player (its AI sets this); such units are only
    /// chosen within the vertical band of <see cref="NearestByX"/>.</summary>
    public static Func<Unit, bool>? IsPassingBy { get; set; }

    private static bool Active(Component c) => !c.IsDestroyed && c.Owner.ActiveInHierarchy;

    /// <summary>May unit a hit unit b: other side, alive, not invincible, a not ignoring targets, b active.</summary>
    public static bool IsValidEnemy(UnitCore? a, UnitCore? b)
    {
        if (a == null || b == null) return false;
        return a.GetPlayer() != b.GetPlayer() && !b.IsDead() && b.invincibleTime <= 0 && !a.ignoresTargets && Active(b);
    }

    /// <summary>As <see cref="IsValidEnemy"/> without the ignore test; b must exist.</summary>
    public static bool IsEnemyTarget(BaseEntity a, UnitCore b) =>
        a.GetPlayer() != b.GetPlayer() && !b.IsDead() && b.invincibleTime <= 0 && Active(b);

    public static bool IsEnemyOfSide(Player side, UnitCore b) =>
        b.invincibleTime <= 0 && b.GetPlayer() != side && !b.IsDead() && Active(b);

    /// <summary>The active entry farthest from the point in x and y; the first of equals wins.</summary>
    public static T? FarthestActive<T>(Vector3 point, IEnumerable<T?> list) where T : Component
    {
        T? best = null;
        double bestDist = int.MinValue;
        foreach (var e in list)
        {
            if (e == null || !Active(e)) continue;
            var p = e.Owner.Position;
            double d = Math.Sqrt((p.X - point.X) * (double)(p.X - point.X) + (p.Y - point.Y) * (double)(p.Y - point.Y));
            if (d > bestDist)
            {
                bestDist = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>
    /// The entry with the smallest horizontal distance; dead or invincible units are skipped, and so are
    /// passing units beyond the vertical band. The first of equals wins.
    /// </summary>
    public static T? NearestByX<T>(Vector3 point, IEnumerable<T?> list, float band) where T : Component
    {
        T? best = null;
        double bestDist = 2147483648.0;
        foreach (var e in list)
        {
            if (e == null || !Active(e)) continue;
            var p = e.Owner.Position;
            if (e is Unit u)
            {
                if (u.IsDead() || u.invincibleTime > 0) continue;
                if (IsPassingBy?.Invoke(u) == true && Math.Abs(p.Y - point.Y) > band) continue;
            }
            double d = Math.Abs(p.X - point.X);
            if (d < bestDist)
            {
                bestDist = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>The direct child nearest the point whose name starts with the prefix (any when none).</summary>
    public static SceneObject? NearestChild(Vector3 point, SceneObject parent, string? prefix)
    {
        SceneObject? best = null;
        float bestDist = 100000000f;
        foreach (var c in parent.Children)
        {
            if (prefix != null && !c.Name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            float d = Vector3.Distance(point, c.Position);
            if (d < bestDist)
            {
                bestDist = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Depth first: the first child whose lowered name contains the part, else a match in its subtree.</summary>
    public static SceneObject? FindDescendant(SceneObject parent, string part)
    {
        foreach (var c in parent.Children)
        {
            if (c.Name.ToLowerInvariant().Contains(part, StringComparison.Ordinal)) return c;
            var inner = FindDescendant(c, part);
            if (inner != null) return inner;
        }
        return null;
    }

    /// <summary>Detaches and removes every child, last first.</summary>
    public static void DestroyChildren(SceneObject? parent)
    {
        if (parent == null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var c = parent.GetChild(i);
            c.SetParent(null);
            c.Destroy();
        }
    }

    private static readonly Comparison<SceneObject> byHeight = (a, b) => b.Position.Y.CompareTo(a.Position.Y);

    /// <summary>Sorts by height, highest first.</summary>
    public static void SortByHeight(List<SceneObject> list) => list.Sort(byHeight);

    /// <summary>True when b stands clearly in front of a along a's facing.</summary>
    public static bool IsInFront(SceneObject a, SceneObject b)
    {
        var forward = a.Right;
        var d = b.Position - a.Position;
        return forward.X * d.X + forward.Y * d.Y > 0.5f;
    }

    public static float Approach(float a, float b, float rate) => a + (b - a) * Engine.GameTime.FixedDeltaTime * rate;
}
