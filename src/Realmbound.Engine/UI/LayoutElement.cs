namespace Realmbound.Engine.UI;

/// <summary>Overrides the sizes a widget reports to layout groups, or takes it out of their layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Layout groups skip this child (it keeps its own position and size).</summary>
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}

/// <summary>Reads the sizes layout uses: a <see cref="LayoutElement"/> wins, then the largest any other element reports.</summary>
public static class LayoutUtility
{
    /// <summary>The preferred size along an axis (0 width, 1 height); the current size when nothing says.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        float best = -1;
        foreach (var e in rt.Owner.GetComponents<ILayoutElement>())
        {
            if (e is Component { Enabled: false }) continue;
            float v = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            if (e is LayoutElement && v >= 0) return v;
            best = MathF.Max(best, v);
        }
        return best >= 0 ? best : axis == 0 ? rt.Size.X : rt.Size.Y;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        float best = 0;
        foreach (var e in rt.Owner.GetComponents<ILayoutElement>())
        {
            if (e is Component { Enabled: false }) continue;
            best = MathF.Max(best, axis == 0 ? e.FlexibleWidth : e.FlexibleHeight);
        }
        return best;
    }

    internal static bool Ignores(SceneObject o) => o.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };
}
