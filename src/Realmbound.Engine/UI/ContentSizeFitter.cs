namespace Realmbound.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its rectangle to what the layout element on the same object prefers (a layout group's content, a label's text).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    /// <summary>Applies the fit now (the UI pass calls it before the group on the object arranges).</summary>
    public void Apply()
    {
        var rt = Owner.GetComponent<RectTransform>();
        if (rt == null) return;
        if (HorizontalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(0, Size(rt, 0, HorizontalFit));
        if (VerticalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(1, Size(rt, 1, VerticalFit));
    }

    static float Size(RectTransform rt, int axis, FitMode mode)
    {
        float best = 0;
        foreach (var e in rt.Owner.GetComponents<ILayoutElement>())
        {
            if (e is Component { Enabled: false }) continue;
            float v = mode == FitMode.MinSize ? (axis == 0 ? e.MinWidth : e.MinHeight) : (axis == 0 ? e.PreferredWidth : e.PreferredHeight);
            best = MathF.Max(best, v);
        }
        return best;
    }
}
