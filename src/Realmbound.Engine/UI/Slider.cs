using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the widget.
/// <see cref="FillRect"/> stretches from the start to the value, <see cref="HandleRect"/> sits at the value.
/// </summary>
public class Slider : ValueSelectable
{
    RectTransform? fillRect, handleRect;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    /// <summary>The value as 0..1 between the bounds.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (Value - MinValue) / (MaxValue - MinValue);
        set => Value = MathHelper.Lerp(MinValue, MaxValue, value);
    }

    protected override float Constrain(float v)
    {
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    protected override void SetFromTrack(float t) => NormalizedValue = t;

    protected override void UpdateVisuals()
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
