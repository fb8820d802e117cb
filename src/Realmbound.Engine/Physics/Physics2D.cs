using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Physics;

/// <summary>World settings and queries. Queries see every enabled collider on an active object, triggers included unless told otherwise.</summary>
public static class Physics2D
{
    private static readonly List<Collider> candidates = new();

    /// <summary>Acceleration applied to dynamic bodies × their gravity scale. The game world has none by default.</summary>
    public static Vector2 Gravity { get; set; } = Vector2.Zero;

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    static Physics2D() => EngineLoop.AddResetHook(() => { Gravity = Vector2.Zero; QueriesHitTriggers = true; });

    /// <summary>
    /// Compiles the physics step on a pool thread, so the first frame that steps bodies does not wait for it. Its loops
    /// are compiled fully optimized at their first call, which compiling ahead of time at build leaves out.
    /// </summary>
    public static void CompileStepInBackground()
    {
        // The world's static set-up (it joins the frame loop) runs here, not on the pool thread whenever compiling
        // reaches it.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(PhysicsWorld).TypeHandle);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => PhysicsWorld.CompileStep(), null);
    }

    private static bool Passes(Collider c, int mask) =>
        c.IsActiveAndEnabled && (mask & (1 << c.Owner.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>Colliders overlapping a circle, in a stable order (by creation).</summary>
    public static List<Collider> OverlapCircle(Vector2 center, float radius, int layerMask = -1)
    {
        var result = new List<Collider>();
        candidates.Clear();
        PhysicsWorld.Candidates(center - new Vector2(radius), center + new Vector2(radius), candidates);
        foreach (var c in candidates)
            if (Passes(c, layerMask) && PhysicsWorld.ShapeOf(c).OverlapsCircle(center, radius)) result.Add(c);
        result.Sort(static (a, b) => a.id.CompareTo(b.id));
        return result;
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> rotated by <paramref name="angle"/> degrees.</summary>
    public static List<Collider> OverlapBox(Vector2 center, Vector2 size, float angle = 0, int layerMask = -1)
    {
        var result = new List<Collider>();
        var box = WorldShape.Box(center, size / 2, MathHelper.ToRadians(angle));
        var (min, max) = box.Aabb();
        candidates.Clear();
        PhysicsWorld.Candidates(min, max, candidates);
        foreach (var c in candidates)
            if (Passes(c, layerMask) && PhysicsWorld.ShapeOf(c).Overlaps(box)) result.Add(c);
        result.Sort(static (a, b) => a.id.CompareTo(b.id));
        return result;
    }

    /// <summary>Colliders containing a point.</summary>
    public static List<Collider> OverlapPoint(Vector2 point, int layerMask = -1) => OverlapCircle(point, 0, layerMask);

    /// <summary>The nearest collider along a ray (a ray starting inside a collider hits it at distance 0), or null.</summary>
    public static RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var hits = RaycastAll(origin, direction, distance, layerMask);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var result = new List<RaycastHit>();
        if (direction == Vector2.Zero) return result;
        var dir = Vector2.Normalize(direction);
        float dist = float.IsFinite(distance) ? distance : 1e6f;
        var end = origin + dir * dist;
        candidates.Clear();
        PhysicsWorld.Candidates(Vector2.Min(origin, end), Vector2.Max(origin, end), candidates);
        foreach (var c in candidates)
        {
            if (!Passes(c, layerMask)) continue;
            var t = PhysicsWorld.ShapeOf(c).Raycast(origin, dir, dist, out var n);
            if (t is float d) result.Add(new RaycastHit(c, origin + dir * d, n, d));
        }
        result.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.id.CompareTo(b.Collider.id));
        return result;
    }
}
