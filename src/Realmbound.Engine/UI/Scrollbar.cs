using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// A bar with a handle whose <see cref="Value"/> (0..1) is set by dragging along it or from code;
/// <see cref="Size"/> is the handle's share of the bar. Vertical bars run bottom (0) to top (1).
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler
{
    float value, size = 0.2f;

    public RectTransform? HandleRect { get; set; }
    public SlideDirection Direction { get; set; } = SlideDirection.BottomToTop;
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        ((Scrollbar)copy).OnValueChanged = new UiEvent<float>();
    }

    public float Value { get => value; set => Set(value, true); }

    public float Size { get => size; set { size = Math.Clamp(value, 0, 1); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0, 1);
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
        if (IsInteractable()) FromPointer(e);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FromPointer(e);
    }

    void FromPointer(PointerEventData e)
    {
        var rt = Owner.GetComponent<RectTransform>();
        if (rt == null || !UiSystem.Current.ScreenPointToLocal(rt, e.Position, out var local)) return;
        var r = rt.Rect;
        float len = Vertical ? r.Height : r.Width;
        float free = len * (1 - size);
        if (free <= 0) return;
        float p = (Vertical ? local.Y - r.Y : local.X - r.X) - len * size * 0.5f;
        float t = Math.Clamp(p / free, 0, 1);
        Value = Reversed ? 1 - t : t;
    }

    void UpdateVisuals()
    {
        if (HandleRect == null) return;
        float t = Reversed ? 1 - value : value;
        float lo = t * (1 - size), hi = lo + size;
        HandleRect.SetAnchors(Vertical ? new Vector2(0, lo) : new Vector2(lo, 0), Vertical ? new Vector2(1, hi) : new Vector2(hi, 1));
    }
}
