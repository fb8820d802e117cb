using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// The rectangle of a widget: anchors (fractions of the parent rectangle), pivot, size and offset.
/// The object's <c>LocalPosition</c> stays the truth for where the pivot sits (so position tweens work);
/// when the parent rectangle or the anchors change, the position moves with the anchors so that
/// <see cref="AnchoredPosition"/> is kept. Coordinates are canvas units, y upwards, relative to the parent's pivot.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), sizeDelta = new(100, 100);
    Vector2 cachedAnchorReference;
    SceneObject? cachedParent;
    bool hasCache;
    RectTransform? parentTransform;

    /// <summary>Set by a canvas on its root: the parent rectangle is ignored.</summary>
    internal bool IsCanvasRoot;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set { var ap = AnchoredPosition; anchorMin = value; Reanchor(ap); } }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set { var ap = AnchoredPosition; anchorMax = value; Reanchor(ap); } }

    /// <summary>The point (fraction of the own rectangle) that sits at the position and that scale and rotation turn about.</summary>
    public Vector2 Pivot { get => pivot; set { var ap = AnchoredPosition; pivot = value; Reanchor(ap); } }

    /// <summary>Size added to the span between the anchors; with equal anchors this is the size.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { EnsureLayout(); var lp = Owner.LocalPosition; return new Vector2(lp.X, lp.Y) - cachedAnchorReference; }
        set { EnsureLayout(); var lp = Owner.LocalPosition; Owner.LocalPosition = new Vector3(cachedAnchorReference + value, lp.Z); }
    }

    /// <summary>Sets both anchors at once (keeps the anchored position).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        var ap = AnchoredPosition;
        anchorMin = min;
        anchorMax = max;
        Reanchor(ap);
    }

    /// <summary>The own rectangle in local space (relative to the pivot).</summary>
    public UiRect Rect
    {
        get { var s = Size; return new UiRect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y); }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect();
            return (anchorMax - anchorMin) * p.Size + sizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size along one axis, whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect().Size;
        if (axis == 0) sizeDelta.X = size - (anchorMax.X - anchorMin.X) * parent.X;
        else sizeDelta.Y = size - (anchorMax.Y - anchorMin.Y) * parent.Y;
    }

    /// <summary>Sets width and height, whatever the anchors are.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(0, size.X);
        SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>Stretches the rectangle over the whole parent with the given insets (left, bottom) and (right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        hasCache = false;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left + sizeDelta.X * pivot.X, bottom + sizeDelta.Y * pivot.Y);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            AnchoredPosition += d * pivot;
        }
    }

    /// <summary>
    /// Anchors the rectangle to one parent edge (0 left, 1 right, 2 top, 3 bottom) at an inset, with a size along that axis.
    /// Layout groups place their children with this.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1 : 0;
        var ap = AnchoredPosition;
        if (axis == 0) { anchorMin.X = anchor; anchorMax.X = anchor; sizeDelta.X = size; }
        else { anchorMin.Y = anchor; anchorMax.Y = anchor; sizeDelta.Y = size; }
        hasCache = false;
        EnsureLayout();
        float p = axis == 0 ? pivot.X : pivot.Y;
        float v = end ? -inset - size * (1 - p) : inset + size * p;
        if (axis == 0) ap.X = v; else ap.Y = v;
        AnchoredPosition = ap;
    }

    /// <summary>Local-to-canvas transform: canvas space for screen canvases, world space for world canvases.</summary>
    public Matrix LocalToCanvas
    {
        get
        {
            var m = LocalMatrix(Owner);
            if (IsCanvasRoot && Owner.GetComponent<Canvas>() is { RenderMode: CanvasRenderMode.ScreenSpace })
                return m;
            for (var p = Owner.Parent; p != null; p = p.Parent)
            {
                m *= LocalMatrix(p);
                if (p.GetComponent<RectTransform>() is { IsCanvasRoot: true } root
                    && p.GetComponent<Canvas>() is { RenderMode: CanvasRenderMode.ScreenSpace })
                    break;
            }
            return m;
        }
    }

    /// <summary>The four corners (lower left, upper left, upper right, lower right) in canvas space.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToCanvas;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>
    /// The box, in the local space of <paramref name="root"/>, that encloses the rectangle of <paramref name="target"/>
    /// and of every rectangle below it.
    /// </summary>
    public static UiRect CalculateRelativeBounds(RectTransform root, RectTransform target)
    {
        var toRoot = Matrix.Invert(root.LocalToCanvas);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var c = new Vector2[4];
        void Visit(SceneObject o)
        {
            if (o.GetComponent<RectTransform>() is { } rt)
            {
                rt.GetCanvasCorners(c);
                var m = toRoot;
                foreach (var p in c)
                {
                    var q = Vector2.Transform(p, m);
                    min = Vector2.Min(min, q);
                    max = Vector2.Max(max, q);
                }
            }
            foreach (var ch in o.Children) Visit(ch);
        }
        Visit(target.Owner);
        return min.X > max.X ? default : UiRect.FromMinMax(min, max);
    }

    /// <summary>The rectangle as it lies in the canvas (axis-aligned bounds of its corners).</summary>
    public UiRect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            return UiRect.Bounding(c);
        }
    }

    /// <summary>
    /// Keeps the anchored position when the parent rectangle moved or resized since the last look.
    /// Runs top-down in every canvas layout pass; reparenting takes the local position as it stands.
    /// </summary>
    internal void EnsureLayout()
    {
        var r = AnchorReference();
        if (!hasCache || cachedParent != Owner.Parent)
        {
            cachedAnchorReference = r;
            cachedParent = Owner.Parent;
            hasCache = true;
            return;
        }
        if (r == cachedAnchorReference) return;
        var lp = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(lp.X + r.X - cachedAnchorReference.X, lp.Y + r.Y - cachedAnchorReference.Y, lp.Z);
        cachedAnchorReference = r;
    }

    // anchors and pivot change without moving the rectangle: its anchored position is put back after the change
    // (set each frame on canvas roots, so no closure)
    void Reanchor(Vector2 anchoredPosition)
    {
        hasCache = false;
        AnchoredPosition = anchoredPosition;
    }

    Vector2 AnchorReference()
    {
        var p = ParentRect();
        var refMin = p.Min + anchorMin * p.Size;
        var refMax = p.Min + anchorMax * p.Size;
        return refMin + (refMax - refMin) * pivot;
    }

    UiRect ParentRect()
    {
        if (IsCanvasRoot) return default;
        var parent = Owner.Parent;
        if (parent == null) return default;
        // sizes ask up the whole chain many times a pass; components are only ever appended, so the first live
        // rectangle found on the parent stays the first until it is destroyed or the object moves
        var rt = parentTransform;
        if (rt == null || rt.destroyed || !ReferenceEquals(rt.OwnerOrNull, parent))
            parentTransform = rt = parent.GetComponent<RectTransform>();
        return rt?.Rect ?? default;
    }

    internal static Matrix LocalMatrix(SceneObject o)
    {
        var s = o.LocalScale;
        var lp = o.LocalPosition;
        var m = Matrix.CreateScale(s.X, s.Y, 1);
        if (o.LocalRotation != 0) m *= Matrix.CreateRotationZ(MathHelper.ToRadians(o.LocalRotation));
        m.M41 += lp.X;
        m.M42 += lp.Y;
        return m;
    }
}

/// <summary>A parent edge for <see cref="RectTransform.SetInsetAndSizeFromParentEdge"/>.</summary>
public enum RectEdge { Left, Right, Top, Bottom }
