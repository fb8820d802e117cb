/*
 * Draws a lightning bolt as a chain of short segments between two moving end points. LateUpdate
 * counts time and calls Rebuild when the path is due for renewal, which stores jittered joints in
 * `path`. Draw reads those joints and slides them to where the ends are now, so the shape holds
 * between rebuilds while the bolt stays attached. Both take their ends from End, which falls back
 * to the owner when a target is missing or destroyed.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>
/// A jagged bolt between two objects (plus local offsets) that follows them and re-forks its path every
/// <see cref="RefreshInterval"/> seconds; drawn as a glow and a bright core.
/// </summary>
public sealed class LightningBolt : Renderer
{
    private readonly List<Vector2> path = new();
    private readonly GameRandom random = new(GameRandom.Shared.Range(0, int.MaxValue));
    /// <summary>
    /// Starts at the maximum so the first LateUpdate passes the interval test.
    /// </summary>
    private float sinceRefresh = float.MaxValue;

    public SceneObject? StartObject { get; set; }
    public SceneObject? EndObject { get; set; }
    public Vector3 StartOffset { get; set; }
    public Vector3 EndOffset { get; set; }
    /// <summary>Joints along the bolt.</summary>
    public int Segments { get; set; } = 12;
    /// <summary>Sideways jitter as a fraction of the bolt's length.</summary>
    public float Jaggedness { get; set; } = 0.12f;
    public float Width { get; set; } = 0.08f;
    public float WidthMultiplier { get; set; } = 1f;
    public Color GlowColor { get; set; } = new(120, 170, 255, 200);
    public Color CoreColor { get; set; } = Color.White;
    public float RefreshInterval { get; set; } = 0.05f;

    public IReadOnlyList<Vector2> Path => path;

    private Vector2 End(SceneObject? o, Vector3 offset, bool start)
    {
        if (o != null && !o.IsDestroyed) { var p = o.TransformPoint(offset); return new Vector2(p.X, p.Y); }
        var own = Owner.TransformPoint(offset);
        // With no live target the far end sits one unit to the right of the owner's point, so
        // equal offsets still give a bolt with length.
        return start ? new Vector2(own.X, own.Y) : new Vector2(own.X + 1, own.Y);
    }

    protected override void LateUpdate()
    {
        sinceRefresh += GameTime.DeltaTime;
        if (sinceRefresh >= RefreshInterval || path.Count == 0) Rebuild();
    }

    /// <summary>Makes a new jagged path between the current end points.</summary>
    public void Rebuild()
    {
        sinceRefresh = 0;
        var a = End(StartObject, StartOffset, true);
        var b = End(EndObject, EndOffset, false);
        path.Clear();
        var d = b - a;
        float len = d.Length();
        // Unit vector across the bolt; ends that nearly coincide give zero, which avoids dividing
        // by a tiny length.
        var n = len > 1e-5f ? new Vector2(-d.Y, d.X) / len : Vector2.Zero;
        int segs = Math.Max(1, Segments);
        for (int i = 0; i <= segs; i++)
        {
            float t = i / (float)segs;
            // The sine lets the middle stray furthest: with length 4 and Jaggedness 0.12, the
            // middle joint moves up to 0.48 either way.
            float jitter = i == 0 || i == segs ? 0 : random.Range(-1f, 1f) * Jaggedness * len * MathF.Sin(t * MathF.PI);
            path.Add(a + d * t + n * jitter);
        }
    }

    protected override void Draw(DrawList list)
    {
        if (path.Count < 2) Rebuild();
        // End points follow their objects between refreshes.
        var a = End(StartObject, StartOffset, true);
        var b = End(EndObject, EndOffset, false);
        var shiftA = a - path[0];
        var shiftB = b - path[^1];
        float w = Width * WidthMultiplier;
        var glow = GlowColor.MultiplyAlpha(Color.A / 255f);
        var core = CoreColor.MultiplyAlpha(Color.A / 255f);
        for (int i = 1; i < path.Count; i++)
        {
            float ta = (i - 1) / (float)(path.Count - 1), tb = i / (float)(path.Count - 1);
            // Each joint takes a blend of both end shifts: if only the far end moved by 2, the
            // middle joint moves by 1.
            var p0 = path[i - 1] + Vector2.Lerp(shiftA, shiftB, ta);
            var p1 = path[i] + Vector2.Lerp(shiftA, shiftB, tb);
            list.AddSegment(p0, p1, w * 3, w * 3, glow, glow, additive: true);
            list.AddSegment(p0, p1, w, w, core, core);
        }
    }
}
