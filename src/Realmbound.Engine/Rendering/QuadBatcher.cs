using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>
/// Groups a frame's quads, given in drawing order, into draws of one texture and mode (blend, clip) each. A quad joins an
/// earlier draw of its kind when nothing queued after that draw overlaps it, so the picture stays the same while
/// sheets interleaved by depth (units and their shadows) share draws.
/// </summary>
internal sealed class QuadBatcher
{
    internal struct Entry
    {
        public int Quad;
        public bool Flash;
        public Vector2 Min, Max;
        public int Next;
    }

    internal sealed class Batch
    {
        public object Texture = null!;
        public int Mode;
        public Vector2 Min, Max;
        public int First, Last;
    }

    /// <summary>How many draws back a quad may move: bounds the search in a crowd.</summary>
    public const int LookBack = 24;
    private Entry[] entries = new Entry[1024];
    private int count;
    private readonly List<Batch> batches = new();
    private readonly List<Batch> spare = new();

    public IReadOnlyList<Batch> Batches => batches;

    public ref readonly Entry this[int i] => ref entries[i];

    public void Clear()
    {
        spare.AddRange(batches);
        batches.Clear();
        count = 0;
    }

    /// <summary>Queues quad <paramref name="quad"/> (its world bounds <paramref name="min"/>..<paramref name="max"/>).</summary>
    public void Add(int quad, bool flash, object texture, int mode, Vector2 min, Vector2 max)
    {
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        int id = count++;
        entries[id] = new Entry { Quad = quad, Flash = flash, Min = min, Max = max, Next = -1 };
        Batch? target = null;
        for (int b = batches.Count - 1, stop = Math.Max(0, batches.Count - LookBack); b >= stop; b--)
        {
            var batch = batches[b];
            if (batch.Texture == texture && batch.Mode == mode) { target = batch; break; }
            if (Overlaps(batch.Min, batch.Max, min, max) && OverlapsAny(batch, min, max)) break;
        }
        if (target == null)
        {
            if (spare.Count > 0) { target = spare[^1]; spare.RemoveAt(spare.Count - 1); }
            else target = new Batch();
            target.Texture = texture;
            target.Mode = mode;
            target.Min = min;
            target.Max = max;
            target.First = target.Last = id;
            batches.Add(target);
            return;
        }
        entries[target.Last].Next = id;
        target.Last = id;
        target.Min = Vector2.Min(target.Min, min);
        target.Max = Vector2.Max(target.Max, max);
    }

    private bool OverlapsAny(Batch batch, Vector2 min, Vector2 max)
    {
        for (int e = batch.First; e >= 0; e = entries[e].Next)
            if (Overlaps(entries[e].Min, entries[e].Max, min, max)) return true;
        return false;
    }

    // touching edges count: a shared edge's pixels may be covered by both
    private static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y;
}

/// <summary>The part of a texture region that can show once linearly filtered: sprite frames are mostly clear margin.</summary>
internal static class ShownRegion
{
    /// <summary>
    /// The box of <paramref name="region"/> (texel edges) whose samples can have any alpha: the texels with alpha,
    /// including the ring just outside the region that filtering reads, widened by the filter's one-texel reach and
    /// kept inside the region. Empty when every texel the region can sample is clear.
    /// </summary>
    public static Rectangle Scan(TextureData data, Rectangle region)
    {
        int w = data.Width, h = data.Height;
        var px = data.Pixels;
        if (px.Length < w * h) return region;
        int sx0 = Math.Max(0, region.Left - 1), sx1 = Math.Min(w - 1, region.Right);
        int sy0 = Math.Max(0, region.Top - 1), sy1 = Math.Min(h - 1, region.Bottom);
        int bx0 = int.MaxValue, bx1 = -1, by0 = int.MaxValue, by1 = -1;
        for (int y = sy0; y <= sy1; y++)
        {
            int row = y * w;
            for (int x = sx0; x <= sx1; x++)
            {
                if (px[row + x].A == 0) continue;
                if (x < bx0) bx0 = x;
                if (x > bx1) bx1 = x;
                if (y < by0) by0 = y;
                by1 = y;
            }
        }
        if (bx1 < 0) return Rectangle.Empty;
        // texel i weighs on samples less than one texel from its centre: edges i - 1 .. i + 2
        int l = Math.Max(region.Left, bx0 - 1), r = Math.Min(region.Right, bx1 + 2);
        int t = Math.Max(region.Top, by0 - 1), b = Math.Min(region.Bottom, by1 + 2);
        return r > l && b > t ? new Rectangle(l, t, r - l, b - t) : Rectangle.Empty;
    }
}
