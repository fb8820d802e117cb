namespace Realmbound.Engine.UI;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum SlideDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// The common part of sliders and scroll bars: a value set by pressing or dragging along the widget's own
/// rectangle in <see cref="Direction"/>, reported through <see cref="OnValueChanged"/>.
/// </summary>
public abstract class ValueSelectable : Selectable, IDragHandler, IBeginDragHandler
{
    float value;

    public SlideDirection Direction { get; set; }

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected bool Vertical => Direction is SlideDirection.BottomToTop or SlideDirection.TopToBottom;
    protected bool Reversed => Direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>Brings a requested value into range (and to whole steps where the widget has them).</summary>
    protected abstract float Constrain(float v);

    /// <summary>Moves the fill and handle to the value.</summary>
    protected abstract void UpdateVisuals();

    /// <summary>Sets the value from where the pointer lies along the widget (0..1 of the track).</summary>
    protected abstract void SetFromTrack(float t);

    /// <summary>Share of the track the handle covers (the pointer aims at its centre).</summary>
    protected virtual float HandleShare => 0;

    void Set(float v, bool notify)
    {
        v = Constrain(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        ((ValueSelectable)copy).OnValueChanged = new UiEvent<float>();
    }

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
        float free = len * (1 - HandleShare);
        if (free <= 0) return;
        float p = (Vertical ? local.Y - r.Y : local.X - r.X) - len * HandleShare * 0.5f;
        float t = Math.Clamp(p / free, 0, 1);
        SetFromTrack(Reversed ? 1 - t : t);
    }
}
