using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>One textured quad in world space: corners in order top-left, top-right, bottom-right, bottom-left.</summary>
public struct DrawQuad
{
    public TextureData Texture;
    public Vector2 Corner0, Corner1, Corner2, Corner3;
    /// <summary>Texture coordinates 0..1 of the four corners (same order).</summary>
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    /// <summary>Straight-alpha tint; per corner for gradients (C0..C3).</summary>
    public Color Color0, Color1, Color2, Color3;
    public Color FlashColor;
    public float FlashAmount;
    /// <summary>Adds light instead of covering (glows, sparks).</summary>
    public bool Additive;
    internal float Depth;
    internal int Order;
    internal long Serial;
    internal int Sequence;
}

/// <summary>The quads of one frame's world pass. Renderers append; the host sorts and draws.</summary>
public sealed class DrawList
{
    private DrawQuad[] items = new DrawQuad[1024];
    private int count;
    private float depth;
    private int order;
    private long serial;

    public int Count => count;
    public ref DrawQuad this[int i] => ref items[i];
    public ReadOnlySpan<DrawQuad> Items => new(items, 0, count);

    public void Clear() => count = 0;

    internal void BeginRenderer(float z, int sortingOrder, long rendererSerial)
    {
        depth = z;
        order = sortingOrder;
        serial = rendererSerial;
    }

    /// <summary>Appends a quad drawn with the depth and order of the renderer being collected.</summary>
    public void Add(in DrawQuad q)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var slot = ref items[count];
        slot = q;
        slot.Depth = depth;
        slot.Order = order;
        slot.Serial = serial;
        slot.Sequence = count;
        count++;
    }

    /// <summary>Appends a texture region mapped onto four world corners with one colour.</summary>
    public void AddQuad(TextureData tex, Rectangle src, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color,
        Color flashColor = default, float flashAmount = 0, bool additive = false)
    {
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        float u0 = src.Left * iw, u1 = src.Right * iw, v0 = src.Top * ih, v1 = src.Bottom * ih;
        Add(new DrawQuad
        {
            Texture = tex, Corner0 = p0, Corner1 = p1, Corner2 = p2, Corner3 = p3,
            Uv0 = new(u0, v0), Uv1 = new(u1, v0), Uv2 = new(u1, v1), Uv3 = new(u0, v1),
            Color0 = color, Color1 = color, Color2 = color, Color3 = color,
            FlashColor = flashColor, FlashAmount = flashAmount, Additive = additive,
        });
    }

    /// <summary>A solid band from a to b of the given width (lines, trails, bolts).</summary>
    public void AddSegment(Vector2 a, Vector2 b, float widthA, float widthB, Color ca, Color cb, bool additive = false)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var n = new Vector2(-d.Y / len, d.X / len);
        var tex = TextureData.White;
        Add(new DrawQuad
        {
            Texture = tex,
            Corner0 = a + n * (widthA / 2), Corner1 = b + n * (widthB / 2), Corner2 = b - n * (widthB / 2), Corner3 = a - n * (widthA / 2),
            Uv0 = new(0, 0), Uv1 = new(1, 0), Uv2 = new(1, 1), Uv3 = new(0, 1),
            Color0 = ca, Color1 = cb, Color2 = cb, Color3 = ca, Additive = additive,
        });
    }

    /// <summary>Far to near (larger z first), then sorting order, then renderer creation, then submission.</summary>
    internal void Sort() => Array.Sort(items, 0, count, Comparer.Instance);

    private sealed class Comparer : IComparer<DrawQuad>
    {
        public static readonly Comparer Instance = new();
        public int Compare(DrawQuad a, DrawQuad b)
        {
            int c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = a.Serial.CompareTo(b.Serial);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
