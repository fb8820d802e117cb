using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>What happens when content is dragged past its edges.</summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a <see cref="Content"/> rectangle inside a <see cref="Viewport"/> by dragging or the mouse wheel, with
/// inertia and elastic or clamped edges. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// Normalised positions run 0..1; vertically 1 is the top.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IInitializePotentialDragHandler
{
    RectTransform? viewport;
    Vector2 pointerStart, contentStart;
    bool dragging;
    Vector2 prevPosition;
    Vector2 lastNormalized = new(float.NaN);
    Vector2 velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; defaults to the scroll rect's own rectangle.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
        set => viewport = value;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back after being dragged past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40;

    Scrollbar? verticalBar, horizontalBar;

    /// <summary>A bar that shows and sets the vertical position (linked both ways).</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set { verticalBar?.OnValueChanged.RemoveListener(FromVerticalBar); verticalBar = value; verticalBar?.OnValueChanged.AddListener(FromVerticalBar); Notify(true); }
    }

    /// <summary>A bar that shows and sets the horizontal position (linked both ways).</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set { horizontalBar?.OnValueChanged.RemoveListener(FromHorizontalBar); horizontalBar = value; horizontalBar?.OnValueChanged.AddListener(FromHorizontalBar); Notify(true); }
    }

    void FromVerticalBar(float v) { if (!dragging) VerticalNormalizedPosition = v; }
    void FromHorizontalBar(float v) { if (!dragging) HorizontalNormalizedPosition = v; }

    public Vector2 Velocity { get => velocity; set => velocity = value; }

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        var s = (ScrollRect)copy;
        s.OnValueChanged = new UiEvent<Vector2>();
        s.dragging = false;
        // relink the clone's own bars
        s.verticalBar = null; s.horizontalBar = null;
        s.VerticalScrollbar = verticalBar == null ? null : map.Remap(verticalBar);
        s.HorizontalScrollbar = horizontalBar == null ? null : map.Remap(horizontalBar);
    }

    public bool IsDragging => dragging;

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Content bounds and view bounds in the viewport's local space.</summary>
    (UiRect Content, UiRect View) Bounds()
    {
        var view = Viewport.Rect;
        if (Content == null) return (view, view);
        var toView = Content.LocalToCanvas * Matrix.Invert(Viewport.LocalToCanvas);
        var r = Content.Rect;
        Span<Vector2> c = [Vector2.Transform(r.Min, toView), Vector2.Transform(r.Max, toView),
                           Vector2.Transform(new Vector2(r.X, r.YMax), toView), Vector2.Transform(new Vector2(r.XMax, r.Y), toView)];
        var b = UiRect.Bounding(c);
        // content smaller than the view behaves as if it filled the view, placed by its pivot
        var pivot = Content.Pivot;
        float ex = view.Width - b.Width, ey = view.Height - b.Height;
        float x = b.X, y = b.Y, w = b.Width, h = b.Height;
        if (ex > 0) { x -= ex * pivot.X; w += ex; }
        if (ey > 0) { y -= ey * pivot.Y; h += ey; }
        return (new UiRect(x, y, w, h), view);
    }

    Vector2 EdgeOffset(Vector2 delta)
    {
        var (content, view) = Bounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var off = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X) off.X = view.X - min.X;
            else if (max.X < view.XMax) off.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) off.Y = view.YMax - max.Y;
            else if (min.Y > view.Y) off.Y = view.Y - min.Y;
        }
        return off;
    }

    /// <summary>Horizontal and vertical position, 0..1 (vertical 1 = top).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        var (c, v) = Bounds();
        float hidden = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        float cmin = axis == 0 ? c.X : c.Y, vmin = axis == 0 ? v.X : v.Y;
        if (hidden <= 0.001f) return vmin > cmin + 0.001f ? 1 : 0;
        return (vmin - cmin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var (c, v) = Bounds();
        float hidden = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        float cmin = axis == 0 ? c.X : c.Y, vmin = axis == 0 ? v.X : v.Y;
        float delta = vmin - value * hidden - cmin;
        if (MathF.Abs(delta) < 0.0001f) return;
        var ap = Content.AnchoredPosition;
        if (axis == 0) ap.X += delta; else ap.Y += delta;
        Content.AnchoredPosition = ap;
        Notify();
    }

    /// <summary>Moves the content by a delta in viewport units (clamped when the movement type says so).</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content == null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        if (MovementType != ScrollMovement.Unrestricted) delta += EdgeOffset(delta);
        Content.AnchoredPosition += delta;
        Notify();
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        // start from the press, so the distance spent reaching the drag threshold is not lost
        if (!UiSystem.Current.ScreenPointToLocal(Viewport, e.PressPosition, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        if (!UiSystem.Current.ScreenPointToLocal(Viewport, e.Position, out var local)) return;
        var target = contentStart + (local - pointerStart);
        if (!Horizontal) target.X = Content.AnchoredPosition.X;
        if (!Vertical) target.Y = Content.AnchoredPosition.Y;
        var delta = target - Content.AnchoredPosition;
        var off = EdgeOffset(delta);
        if (MovementType == ScrollMovement.Clamped) delta += off;
        else if (MovementType == ScrollMovement.Elastic)
        {
            var view = Viewport.Rect.Size;
            // past the edge the content follows the finger ever more reluctantly
            if (off.X != 0) delta.X += off.X - RubberDelta(off.X, view.X);
            if (off.Y != 0) delta.Y += off.Y - RubberDelta(off.Y, view.Y);
        }
        Content.AnchoredPosition += delta;
        Notify();
    }

    static float RubberDelta(float overStretch, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretch);

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        float d = e.ScrollDelta * ScrollSensitivity;
        // wheel away from the user shows what lies above: the content moves down
        ScrollBy(Vertical ? new Vector2(0, -d) : new Vector2(d, 0));
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate() => Step(GameTime.UnscaledDeltaTime);

    /// <summary>Advances inertia and elastic spring-back by <paramref name="dt"/> real seconds (the frame does this).</summary>
    public void Step(float dt)
    {
        if (Content == null || dt <= 0) return;
        if (!dragging)
        {
            var off = EdgeOffset(Vector2.Zero);
            var move = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.X : off.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    // spring back to the edge within about Elasticity seconds
                    float step = o * MathF.Min(1, dt / MathF.Max(Elasticity, 0.0001f) * 3);
                    if (MathF.Abs(o - step) < 0.5f) step = o;
                    v = 0;
                    if (axis == 0) move.X = step; else move.Y = step;
                }
                else if (Inertia && v != 0)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    if (axis == 0) move.X = v * dt; else move.Y = v * dt;
                }
                else v = 0;
                if (axis == 0) velocity.X = v; else velocity.Y = v;
            }
            if (MovementType == ScrollMovement.Clamped) move += EdgeOffset(move);
            if (move != Vector2.Zero) Content.AnchoredPosition += move;
        }
        else if (Inertia)
        {
            var v = (Content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, v, MathF.Min(1, dt * 10));
        }
        prevPosition = Content.AnchoredPosition;
        Notify();
    }

    void Notify(bool barsOnly = false)
    {
        if (Content == null) return;
        var n = NormalizedPosition;
        verticalBar?.SetValueWithoutNotify(n.Y);
        horizontalBar?.SetValueWithoutNotify(n.X);
        if (barsOnly || n == lastNormalized) return;
        lastNormalized = n;
        OnValueChanged.Invoke(n);
    }
}
