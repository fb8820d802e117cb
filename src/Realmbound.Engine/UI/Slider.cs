using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum SlideDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the widget.
/// <see cref="FillRect"/> stretches from the start to the value, <see cref="HandleRect"/> sits at the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float value;
    RectTransform? fillRect, handleRect;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        ((Slider)copy).OnValueChanged = new UiEvent<float>();
    }

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the bounds.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MathHelper.Lerp(MinValue, MaxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    bool Vertical => Direction is SlideDirection.BottomToTop or SlideDirection.TopToBottom;
    bool Reversed => Direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e);
    }

    void SetFromPointer(PointerEventData e)
    {
        var rt = Owner.GetComponent<RectTransform>();
        if (rt == null || !UiSystem.Current.ScreenPointToLocal(rt, e.Position, out var local)) return;
        var r = rt.Rect;
        float t = Vertical ? (r.Height == 0 ? 0 : (local.Y - r.Y) / r.Height) : (r.Width == 0 ? 0 : (local.X - r.X) / r.Width);
        t = Math.Clamp(t, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    /// <summary>Moves the fill and handle to the value.</summary>
    protected void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0, 1);
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            if (Reversed) { if (axis == 0) min.X = 1 - t; else min.Y = 1 - t; }
            else { if (axis == 0) max.X = t; else max.Y = t; }
            fillRect.SetAnchors(min, max);
        }
        if (handleRect != null)
        {
            var a = new Vector2(0, 0);
            var b = new Vector2(1, 1);
            float p = Reversed ? 1 - t : t;
            if (axis == 0) { a.X = b.X = p; } else { a.Y = b.Y = p; }
            handleRect.SetAnchors(a, b);
        }
    }
}
