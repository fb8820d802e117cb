using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Physics;

/// <summary>A circle or an oriented box in world space, with exact overlap tests.</summary>
internal readonly struct WorldShape
{
    public readonly bool IsCircle;
    public readonly Vector2 Center;
    public readonly Vector2 HalfSize; // box
    public readonly float Radius;     // circle
    public readonly float Cos, Sin;   // box orientation

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private WorldShape(bool circle, Vector2 c, Vector2 half, float r, float angle)
    {
        IsCircle = circle; Center = c; HalfSize = half; Radius = r;
        if (angle == 0) { Cos = 1; Sin = 0; }
        else { Cos = MathF.Cos(angle); Sin = MathF.Sin(angle); }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static WorldShape Circle(Vector2 c, float r) => new(true, c, Vector2.Zero, r, 0);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static WorldShape Box(Vector2 c, Vector2 half, float angleRad) => new(false, c, half, 0, angleRad);

    public Vector2 ToLocal(Vector2 p)
    {
        var d = p - Center;
        return new Vector2(d.X * Cos + d.Y * Sin, -d.X * Sin + d.Y * Cos);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (Vector2 Min, Vector2 Max) Aabb()
    {
        if (IsCircle) return (Center - new Vector2(Radius), Center + new Vector2(Radius));
        float ex = MathF.Abs(Cos) * HalfSize.X + MathF.Abs(Sin) * HalfSize.Y;
        float ey = MathF.Abs(Sin) * HalfSize.X + MathF.Abs(Cos) * HalfSize.Y;
        return (Center - new Vector2(ex, ey), Center + new Vector2(ex, ey));
    }

    public bool Contains(Vector2 p)
    {
        if (IsCircle) return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= HalfSize.X && MathF.Abs(l.Y) <= HalfSize.Y;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool OverlapsCircle(Vector2 c, float r)
    {
        if (IsCircle) return Vector2.DistanceSquared(c, Center) <= (r + Radius) * (r + Radius);
        var l = ToLocal(c);
        var q = new Vector2(Math.Clamp(l.X, -HalfSize.X, HalfSize.X), Math.Clamp(l.Y, -HalfSize.Y, HalfSize.Y));
        return Vector2.DistanceSquared(l, q) <= r * r;
    }

    /// <summary>Two circles (most pairs) are compared where the caller is; other shapes out of line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Overlaps(in WorldShape other)
    {
        if (other.IsCircle && IsCircle) return Vector2.DistanceSquared(other.Center, Center) <= (other.Radius + Radius) * (other.Radius + Radius);
        return OverlapsAny(in other);
    }

    private bool OverlapsAny(in WorldShape other)
    {
        if (other.IsCircle) return OverlapsCircle(other.Center, other.Radius);
        if (IsCircle) return other.OverlapsCircle(Center, Radius);
        var d = other.Center - Center;
        // Two unturned boxes (most of a crowd): the four axes below are the world's two, twice over, and with
        // cosines of 1 and sines of 0 their sums come to these, to the bit.
        if (Sin == 0 && other.Sin == 0 && Cos == 1 && other.Cos == 1)
            return !(MathF.Abs(d.X + d.Y * 0f) > (HalfSize.X + HalfSize.Y * 0f) + (other.HalfSize.X + other.HalfSize.Y * 0f))
                && !(MathF.Abs(d.X * -0f + d.Y) > (HalfSize.X * 0f + HalfSize.Y) + (other.HalfSize.X * 0f + other.HalfSize.Y));
        // Separating axes of two oriented boxes: each one's two edge directions. Callers have found the bounds
        // overlapping, which an unturned box's axes hardly ever contradict: a turned box's own axes go first.
        // The answer is the same in any order.
        if (Sin == 0 && Cos == 1)
            return !Separates(new Vector2(other.Cos, other.Sin), d, in this, in other)
                && !Separates(new Vector2(-other.Sin, other.Cos), d, in this, in other)
                && !Separates(new Vector2(Cos, Sin), d, in this, in other)
                && !Separates(new Vector2(-Sin, Cos), d, in this, in other);
        return !Separates(new Vector2(Cos, Sin), d, in this, in other)
            && !Separates(new Vector2(-Sin, Cos), d, in this, in other)
            && !Separates(new Vector2(other.Cos, other.Sin), d, in this, in other)
            && !Separates(new Vector2(-other.Sin, other.Cos), d, in this, in other);
    }

    private static bool Separates(Vector2 a, Vector2 d, in WorldShape p, in WorldShape q)
    {
        float ra = p.HalfSize.X * MathF.Abs(Vector2.Dot(a, new Vector2(p.Cos, p.Sin))) + p.HalfSize.Y * MathF.Abs(Vector2.Dot(a, new Vector2(-p.Sin, p.Cos)));
        float rb = q.HalfSize.X * MathF.Abs(Vector2.Dot(a, new Vector2(q.Cos, q.Sin))) + q.HalfSize.Y * MathF.Abs(Vector2.Dot(a, new Vector2(-q.Sin, q.Cos)));
        return MathF.Abs(Vector2.Dot(d, a)) > ra + rb;
    }

    /// <summary>Distance along a unit direction to where the ray enters, or null. Starting inside hits at 0.</summary>
    public float? Raycast(Vector2 origin, Vector2 dir, float maxDistance, out Vector2 normal)
    {
        normal = -dir;
        if (Contains(origin)) return 0;
        if (IsCircle)
        {
            var m = origin - Center;
            float b = Vector2.Dot(m, dir), c = m.LengthSquared() - Radius * Radius;
            float disc = b * b - c;
            if (disc < 0) return null;
            float t = -b - MathF.Sqrt(disc);
            if (t < 0 || t > maxDistance) return null;
            normal = Vector2.Normalize(origin + dir * t - Center);
            return t;
        }
        var lo = ToLocal(origin);
        var ld = new Vector2(dir.X * Cos + dir.Y * Sin, -dir.X * Sin + dir.Y * Cos);
        float tmin = 0, tmax = maxDistance;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 2; i++)
        {
            float o = i == 0 ? lo.X : lo.Y, dd = i == 0 ? ld.X : ld.Y, h = i == 0 ? HalfSize.X : HalfSize.Y;
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (MathF.Abs(o) > h) return null;
                continue;
            }
            float t1 = (-h - o) / dd, t2 = (h - o) / dd;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        if (axis >= 0)
        {
            var ln = axis == 0 ? new Vector2(sign, 0) : new Vector2(0, sign);
            normal = new Vector2(ln.X * Cos - ln.Y * Sin, ln.X * Sin + ln.Y * Cos);
        }
        return tmin;
    }
}
