using Microsoft.Xna.Framework;
using Realmbound.Engine;

namespace Realmbound.Game.UI;

/// <summary>A segment between two objects (read each time), with the line through them as a·x + b·y + c = 0.</summary>
public sealed class EdgeSegment
{
    public SceneObject from, to;
    public float coefA, coefB, coefC;
    public double epsilon = 0.0001;

    public EdgeSegment(SceneObject from, SceneObject to)
    {
        this.from = from;
        this.to = to;
    }

    Vector2 From => new(from.Position.X, from.Position.Y);
    Vector2 To => new(to.Position.X, to.Position.Y);

    public void UpdateLine()
    {
        Vector2 f = From, t = To;
        coefA = t.Y - f.Y;
        coefB = f.X - t.X;
        coefC = t.X * f.Y - f.X * t.Y;
    }

    /// <summary>1 with the crossing point; 0 touching on one line; 2 touching on parallel lines; 3 no crossing. Apart from 1 the point is the origin.</summary>
    public int Intersect(EdgeSegment other, out Vector2 point)
    {
        point = Vector2.Zero;
        UpdateLine();
        other.UpdateLine();
        if (!SegmentsCross(From, To, other.From, other.To)) return 3;
        float det = coefB * other.coefA - coefA * other.coefB;
        if (MathF.Abs(coefA * other.coefB - coefB * other.coefA) > epsilon)
        {
            point = new Vector2((other.coefB * coefC - coefB * other.coefC) / det, (coefA * other.coefC - other.coefA * coefC) / det);
            return 1;
        }
        return MathF.Abs((coefA + coefB) * other.coefC - (other.coefA + other.coefB) * coefC) <= epsilon ? 0 : 2;
    }

    /// <summary>Whether segment p1–p2 and segment q1–q2 cross or touch.</summary>
    public static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        if (MathF.Max(p1.X, p2.X) < MathF.Min(q1.X, q2.X) || MathF.Min(p1.X, p2.X) > MathF.Max(q1.X, q2.X)) return false;
        if (MathF.Max(p1.Y, p2.Y) < MathF.Min(q1.Y, q2.Y) || MathF.Min(p1.Y, p2.Y) > MathF.Max(q1.Y, q2.Y)) return false;
        return Cross(p1 - q1, q2 - q1) * Cross(p2 - q1, q2 - q1) <= 0 && Cross(p2 - p1, q1 - p1) * Cross(p2 - p1, q2 - p1) <= 0;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
