using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>A ribbon behind its moving object; points fade out after <see cref="Time"/> seconds of game time.</summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector2 P, float Born)> points = new();
    private float clock;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.3f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(255, 255, 255, 0);
    /// <summary>New points are added once the object moved this far.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;
    /// <summary>When false no new points are added (the trail finishes fading).</summary>
    public bool Emitting { get; set; } = true;
    public bool Additive { get; set; }

    public int PointCount => points.Count;

    public void Clear() => points.Clear();

    protected override void OnEnable() => points.Clear();

    protected override void LateUpdate()
    {
        clock += GameTime.DeltaTime;
        while (points.Count > 0 && clock - points[0].Born > Time) points.RemoveAt(0);
        if (!Emitting) return;
        var p = Owner.Position2D;
        if (points.Count == 0 || Vector2.DistanceSquared(points[^1].P, p) >= MinVertexDistance * MinVertexDistance)
            points.Add((p, clock));
    }

    protected override void Draw(DrawList list)
    {
        if (points.Count == 0 || Time <= 0) return;
        // The newest segment runs from the last fixed point to the object itself.
        int n = points.Count + (Emitting ? 1 : 0);
        if (n < 2) return;
        for (int i = 1; i < n; i++)
        {
            var a = points[i - 1];
            var b = i < points.Count ? points[i] : (Owner.Position2D, clock);
            // Age 0 at the head (newest point), 1 at the tail.
            float ta = Math.Clamp((clock - a.Born) / Time, 0, 1);
            float tb = Math.Clamp((clock - b.Item2) / Time, 0, 1);
            list.AddSegment(a.P, b.Item1, MathHelper.Lerp(StartWidth, EndWidth, ta), MathHelper.Lerp(StartWidth, EndWidth, tb),
                Color.Lerp(StartColor, EndColor, ta).MultiplyAlpha(Color.A / 255f), Color.Lerp(StartColor, EndColor, tb).MultiplyAlpha(Color.A / 255f), Additive);
        }
    }
}
