using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// A bar with a handle whose <see cref="ValueSelectable.Value"/> (0..1) is set by dragging along it or from code;
/// <see cref="Size"/> is the handle's share of the bar. Vertical bars run bottom (0) to top (1).
/// </summary>
public sealed class Scrollbar : ValueSelectable
{
    float size = 0.2f;

    public Scrollbar() => Direction = SlideDirection.BottomToTop;

    public RectTransform? HandleRect { get; set; }

    public float Size { get => size; set { size = Math.Clamp(value, 0, 1); UpdateVisuals(); } }

    protected override float HandleShare => size;

    protected override float Constrain(float v) => Math.Clamp(v, 0, 1);

    protected override void SetFromTrack(float t) => Value = t;

    protected override void UpdateVisuals()
    {
        if (HandleRect == null) return;
        float t = Reversed ? 1 - Value : Value;
        float lo = t * (1 - size), hi = lo + size;
        HandleRect.SetAnchors(Vertical ? new Vector2(0, lo) : new Vector2(lo, 0), Vertical ? new Vector2(1, hi) : new Vector2(hi, 1));
    }
}
