using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;

namespace Realmbound.Game.UI;

/// <summary>One key of an <see cref="EaseCurve"/>: a value at a time, with the slopes on either side.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>A curve of Hermite segments between keys, held flat before the first key and after the last.</summary>
public sealed class EaseCurve
{
    public readonly List<CurveKey> keys = new();

    public EaseCurve(params CurveKey[] keys) => this.keys.AddRange(keys);

    /// <summary>(0, 0) to (1, 1) with flat tangents: an ease in and out.</summary>
    public static EaseCurve EaseInOut() => new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 0f;
        if (float.IsNaN(t) || t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[^1].Time) return keys[^1].Value;
        int i = 0;
        while (t > keys[i + 1].Time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float u = (t - a.Time) / span, u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * span * a.OutTangent
             + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * span * b.InTangent;
    }
}

/// <summary>A colour gradient over 0..1: colour keys and alpha keys, each blended linearly and held past its ends.</summary>
public sealed class ColorGradient
{
    public readonly List<(float Time, Color Color)> colorKeys = new();
    public readonly List<(float Time, float Alpha)> alphaKeys = new();

    /// <summary>An opaque gradient through the given colours, spaced evenly from 0 to 1.</summary>
    public static ColorGradient Through(params Color[] colors)
    {
        var g = new ColorGradient();
        for (int i = 0; i < colors.Length; i++) g.colorKeys.Add((colors.Length == 1 ? 0f : i / (float)(colors.Length - 1), colors[i]));
        g.alphaKeys.Add((0f, 1f));
        return g;
    }

    public Vector4 Evaluate(float t)
    {
        if (float.IsNaN(t)) t = 0f;
        var rgb = Vector3.One;
        if (colorKeys.Count > 0)
        {
            int i = Segment(colorKeys.Count, k => colorKeys[k].Time, t, out float u);
            var a = colorKeys[i].Color.ToVector3();
            rgb = i + 1 < colorKeys.Count ? Vector3.Lerp(a, colorKeys[i + 1].Color.ToVector3(), u) : a;
        }
        float alpha = 1f;
        if (alphaKeys.Count > 0)
        {
            int i = Segment(alphaKeys.Count, k => alphaKeys[k].Time, t, out float u);
            alpha = i + 1 < alphaKeys.Count ? MathHelper.Lerp(alphaKeys[i].Alpha, alphaKeys[i + 1].Alpha, u) : alphaKeys[i].Alpha;
        }
        return new Vector4(rgb, alpha);
    }

    /// <summary>Eight bits per channel: clamped to 0..1, scaled to 255 and rounded half to even.</summary>
    public static Color ToBytes(Vector4 c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f, MidpointRounding.ToEven);
        return new Color(B(c.X), B(c.Y), B(c.Z), B(c.W));
    }

    // The key a time falls after (clamped to the ends) and the fraction towards the next one.
    static int Segment(int count, Func<int, float> time, float t, out float u)
    {
        u = 0f;
        if (t <= time(0)) return 0;
        for (int i = 0; i + 1 < count; i++)
        {
            if (t <= time(i + 1))
            {
                float span = time(i + 1) - time(i);
                u = span > 0 ? (t - time(i)) / span : 1f;
                return i;
            }
        }
        return count - 1;
    }
}

/// <summary>
/// A full-screen background painted with a gradient between colour nodes, rendered into a texture of the screen's
/// size and given to the image on the same object. The digit keys 1-4 switch its direction (none, vertical,
/// horizontal, diagonal).
/// </summary>
public sealed class GradientBackground : Component
{
    public const string SpriteName = "GradientBackground";

    public enum Direction { None = 0, Vertical = 1, Horizontal = 2, Diagonal = 3 }

    public sealed class ColorNode(float ratio, Color color)
    {
        public float ratio = ratio;
        public Color color = color;
    }

    public Direction gradientType = Direction.Vertical;
    public EaseCurve gradientCurve = EaseCurve.EaseInOut();
    public readonly List<ColorNode> gradientColorNodeList = new() { new(0f, Color.White), new(1f, Color.Black) };
    Image? image;

    /// <summary>The texture of the last build (replaced, not kept, by the next one).</summary>
    public TextureData? Texture { get; private set; }
    public int BuildCount { get; private set; }

    static readonly Keys[] DirectionKeys = { Keys.D1, Keys.D2, Keys.D3, Keys.D4 };

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Start() => Build();

    protected override void Update()
    {
        for (int i = 0; i < DirectionKeys.Length; i++)
        {
            if (!GameInput.GetKeyDown(DirectionKeys[i])) continue;
            gradientType = (Direction)i;
            Build();
        }
    }

    /// <summary>
    /// The colour at <paramref name="t"/>: between two nodes eased by the curve; before the first node the first
    /// node's colour, at or beyond the last node the last node's colour; white with no nodes at all.
    /// </summary>
    public Color Sample(float t)
    {
        var nodes = gradientColorNodeList;
        if (nodes.Count == 0) return Color.White;
        if (float.IsNaN(t) || t <= nodes[0].ratio) return nodes[0].color;
        for (int i = 0; i + 1 < nodes.Count; i++)
        {
            if (t >= nodes[i + 1].ratio) continue;
            float span = nodes[i + 1].ratio - nodes[i].ratio;
            float u = span > 0 ? (t - nodes[i].ratio) / span : 1f;
            float b = Math.Clamp(gradientCurve.Evaluate(u), 0f, 1f);
            return ColorGradient.ToBytes(Vector4.Lerp(nodes[i].color.ToVector4(), nodes[i + 1].color.ToVector4(), b));
        }
        return nodes[^1].color;
    }

    /// <summary>Paints a screen-sized texture and hands it to the image as a centred sprite.</summary>
    public void Build()
    {
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        var tex = new TextureData(w, h, SpriteName);
        var px = tex.Pixels;
        // The texture's rows run from the top; y here counts from the bottom, as the gradient does.
        for (int y = 0; y < h; y++)
        {
            int row = (h - 1 - y) * w;
            switch (gradientType)
            {
                case Direction.Vertical:
                    Array.Fill(px, Sample(y / (float)h), row, w);
                    break;
                case Direction.Horizontal:
                    for (int x = 0; x < w; x++) px[row + x] = Sample(x / (float)w);
                    break;
                case Direction.Diagonal:
                    for (int x = 0; x < w; x++) px[row + x] = Sample(0.5f * x / w + 0.5f * y / h);
                    break;
                default:
                    if (gradientColorNodeList.Count > 0) Array.Fill(px, gradientColorNodeList[0].color, row, w);
                    break;
            }
        }
        tex.MarkChanged();
        Texture = tex;
        BuildCount++;
        if (image != null) image.Sprite = Sprite.Create(tex, pixelsPerUnit: 1f, name: SpriteName);
    }
}

/// <summary>
/// Recolours every vertex of the graphic on its object (a label's glyphs, an image) by a colour gradient along
/// the mesh's vertical or horizontal extent. The colour replaces the vertex's own, tint included.
/// </summary>
public sealed class MeshGradient : BaseMeshEffect
{
    public enum Axis { Vertical = 0, Horizontal = 1 }

    public Axis GradientType = Axis.Vertical;
    /// <summary>Subtracted from the position (0 at the lower or left edge, 1 at the other) before the gradient is read.</summary>
    public float Offset;
    public ColorGradient gradient = ColorGradient.Through(Color.White, Color.Black);
    readonly List<UiVertex> vertexCache = new();

    public override void ModifyMesh(UiMesh mesh)
    {
        if (!Enabled || !Owner.ActiveInHierarchy || mesh.VertexCount == 0) return;
        if (GradientType is not (Axis.Vertical or Axis.Horizontal)) return;
        mesh.GetTriangleStream(vertexCache);
        if (vertexCache.Count == 0) return;
        float Coord(in UiVertex v) => GradientType == Axis.Vertical ? v.Position.Y : v.Position.X;
        float min = Coord(vertexCache[0]), max = min;
        for (int i = vertexCache.Count - 1; i >= 1; i--)
        {
            float p = Coord(vertexCache[i]);
            if (p > max) max = p;
            else if (p < min) min = p;
        }
        // A flat mesh has no extent to spread over: every vertex reads the gradient's start (before the offset).
        float scale = max > min ? 1f / (max - min) : 0f;
        var vs = mesh.Vertices;
        for (int i = 0; i < vs.Count; i++)
        {
            var v = vs[i];
            float t = scale * (Coord(v) - min) - Offset;
            v.Color = ColorGradient.ToBytes(gradient.Evaluate(t));
            vs[i] = v;
        }
    }
}
