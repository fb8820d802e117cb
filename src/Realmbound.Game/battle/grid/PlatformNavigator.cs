using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Battle.Grid;

/// <summary>One side-view platform (or several, split by <see cref="pointsPerPlatform"/>) and the object standing on it.</summary>
public sealed class PlatformObject : Component
{
    public int pointsPerPlatform = 4;
    /// <summary>Points in order of increasing x: the first is the left end, the last the right end.</summary>
    public List<Vector2> PlatformPoints = new();
    public Vector2 ObjectPosition;

    public List<List<Vector2>> SplitPlatforms()
    {
        var result = new List<List<Vector2>>();
        int n = Math.Max(1, pointsPerPlatform);
        for (int i = 0; i < PlatformPoints.Count; i += n) result.Add(PlatformPoints.Skip(i).Take(n).ToList());
        return result;
    }

    /// <summary>Logs a warning when the points do not split evenly; true when they do.</summary>
    public bool Validate()
    {
        bool ok = pointsPerPlatform == 0 ? PlatformPoints.Count == 0 : PlatformPoints.Count % pointsPerPlatform == 0;
        if (!ok) GameLog.Warn($"platform '{Owner.Name}': {PlatformPoints.Count} points do not split into platforms of {pointsPerPlatform}");
        return ok;
    }
}

/// <summary>Geometry of platforms and the step that carries an object toward a target, hopping down or across.</summary>
public sealed class PlatformNavigator : Component
{
    public static int PlatformOf(Vector2 point, IReadOnlyList<PlatformObject> platforms)
    {
        for (int i = 0; i < platforms.Count; i++)
            if (platforms[i].PlatformPoints.Contains(point)) return i;
        return -1;
    }

    public static List<Vector2>? PointsOf(Vector2 point, IReadOnlyList<PlatformObject> platforms, out int index)
    {
        index = PlatformOf(point, platforms);
        return index < 0 ? null : platforms[index].PlatformPoints;
    }

    /// <summary>The mean y; 0 for no points.</summary>
    public static float MeanHeight(IReadOnlyList<Vector2> points) => points.Count == 0 ? 0f : points.Average(p => p.Y);

    public static float HeightDifference(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b) => MeanHeight(b) - MeanHeight(a);

    /// <summary>Distance from p to the segment a-b (to a when the segment has no length).</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.Length();
        if (len <= 1e-5f) return Vector2.Distance(p, a);
        var dir = ab / len;
        float t = Math.Clamp(Vector2.Dot(p - a, dir), 0f, len);
        return Vector2.Distance(p, a + dir * t);
    }

    public static float DistanceAhead(Vector2 p, IReadOnlyList<Vector2> points, int direction)
    {
        if (points.Count == 0) return 0f;
        Vector2 a, b;
        if (direction == 1)
        {
            int i = -1;
            for (int k = 0; k < points.Count; k++)
                if (points[k].X >= p.X) { i = k; break; }
            if (i < 0) return Vector2.Distance(p, points[^1]);
            if (i == 0) return Vector2.Distance(p, points[0]);
            a = points[i - 1];
            b = points[i];
        }
        else
        {
            int i = -1;
            for (int k = points.Count - 1; k >= 0; k--)
                if (points[k].X <= p.X) { i = k; break; }
            if (i < 0) return Vector2.Distance(p, points[0]);
            if (i == points.Count - 1) return Vector2.Distance(p, points[^1]);
            a = points[i + 1];
            b = points[i];
        }
        float pa = Vector2.Distance(p, a), pb = Vector2.Distance(p, b), ab = Vector2.Distance(a, b);
        float s = pa + pb <= 0f ? 0f : pa * ab / (pa + pb);
        var dir = ab <= 1e-5f ? Vector2.Zero : (b - a) / ab;
        return Vector2.Distance(p, a + s * dir);
    }

    /// <summary>One move of object <paramref name="index"/> toward <paramref name="target"/>.</summary>
    public static void MoveStep(IReadOnlyList<PlatformObject> platforms, int index, Vector2 target)
    {
        if (index < 0 || index >= platforms.Count) return;
        var o = platforms[index];
        var p = o.ObjectPosition;
        var current = o.PlatformPoints;
        if (current.Contains(target))
        {
            o.ObjectPosition = target;
            return;
        }
        bool right = target.X > p.X;
        float g = right ? float.MinValue : float.MaxValue;
        Vector2? landing = null;
        foreach (var c in platforms)
        {
            var pts = c.PlatformPoints;
            if (pts.Count == 0) continue;
            float d = HeightDifference(current, pts);
            if (d > 0 && !right && c.ObjectPosition.X < p.X) continue;
            if (d < 0 && right && c.ObjectPosition.X > p.X) continue;
            bool ahead = right ? p.X < pts[0].X : pts[^1].X < p.X;
            if (!ahead) continue;
            if ((pts[0].X < target.X && d >= 0 && d < g) || (target.X < pts[^1].X && d <= 0 && d > g))
            {
                g = d;
                landing = right ? pts[0] : pts[^1];
            }
        }
        if (landing == null) return;
        var n = landing.Value;
        float dist = Vector2.Distance(p, target);
        if (dist >= Vector2.Distance(p, n))
        {
            o.ObjectPosition = n;
            return;
        }
        if (dist == 0f) return;
        // Walk toward the landing point by the target's distance; a point on another platform hands over to the
        // first lower platform in the direction of motion, measured back along the way by its distance ahead.
        var way = right ? n - p : p - n;
        var dir = way.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(way);
        var proposed = p + dist * dir;
        int on = PlatformOf(proposed, platforms);
        if (on < 0 || on == index)
        {
            o.ObjectPosition = proposed;
            return;
        }
        float own = MeanHeight(current);
        for (int k = on; k >= 0 && k < platforms.Count; k += right ? 1 : -1)
        {
            if (MeanHeight(platforms[k].PlatformPoints) >= own) continue;
            o.ObjectPosition = p - dir * DistanceAhead(p, platforms[k].PlatformPoints, right ? 1 : -1);
            return;
        }
        o.ObjectPosition = proposed;
    }
}
