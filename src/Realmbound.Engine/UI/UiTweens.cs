using Microsoft.Xna.Framework;
using Realmbound.Engine.Tweens;

namespace Realmbound.Engine.UI;

/// <summary>Tween verbs for widgets; like every tween they run on scaled time (or <c>SetUnscaled</c>) and die with the widget's object.</summary>
public static class UiTweens
{
    public static Tween FadeTo(this Graphic g, float alpha, float duration)
    {
        float from = 0;
        return Tween.Custom(duration, p => g.Alpha = from + (alpha - from) * p, () => from = g.Alpha, g.Owner);
    }

    public static Tween ColorTo(this Graphic g, Color to, float duration)
    {
        Color from = default;
        return Tween.Custom(duration, p => g.Color = Color.Lerp(from, to, p), () => from = g.Color, g.Owner);
    }

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        float from = 0;
        return Tween.Custom(duration, p => group.Alpha = from + (alpha - from) * p, () => from = group.Alpha, group.Owner);
    }

    /// <summary>Runs a filled image's amount to a value (bars, cooldown dials).</summary>
    public static Tween FillTo(this Image image, float amount, float duration)
    {
        float from = 0;
        return Tween.Custom(duration, p => image.FillAmount = from + (amount - from) * p, () => from = image.FillAmount, image.Owner);
    }

    /// <summary>Slides a scroll view to a vertical position (1 = top).</summary>
    public static Tween ScrollTo(this ScrollRect scroll, float verticalNormalized, float duration)
    {
        float from = 0;
        return Tween.Custom(duration, p => scroll.VerticalNormalizedPosition = from + (verticalNormalized - from) * p,
            () => from = scroll.VerticalNormalizedPosition, scroll.Owner);
    }
}
