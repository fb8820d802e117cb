namespace Realmbound.Engine.UI;

/// <summary>
/// Places the active children of its object. It arranges them in every UI pass while enabled, so a group
/// that was hidden and shown again, or whose children changed, is laid out again without being asked.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    public UiPadding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected RectTransform Rect => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The children that take part: active, with a rectangle, not ignoring layout; in sibling order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var c in Owner.Children)
        {
            if (!c.ActiveSelf || c.IsDestroyed || LayoutUtility.Ignores(c)) continue;
            if (c.GetComponent<RectTransform>() is { } rt) list.Add(rt);
        }
        return list;
    }

    /// <summary>Sets the children's positions and sizes now.</summary>
    public abstract void Arrange();

    /// <summary>Lays out a subtree at once (groups, size fitters, anchors), instead of waiting for the UI pass.</summary>
    public static void ForceRebuild(RectTransform root) => UiSystem.LayoutNow(root.Owner);

    public float MinWidth => -1;
    public float MinHeight => -1;
    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    protected override void OnEnable() => Arrange();
}

/// <summary>Children in a row (horizontal) or a column (vertical) with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Set the children's width (height) to their preferred size (plus a share of spare room when expanding).</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }

    /// <summary>Spread spare room over the children along this axis.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract int MainAxis { get; }

    public override float PreferredWidth => Preferred(0);
    public override float PreferredHeight => Preferred(1);

    float Preferred(int axis)
    {
        var ch = LayoutChildren();
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (ch.Count == 0) return pad;
        float total = 0;
        foreach (var c in ch)
        {
            float s = ChildSize(c, axis);
            total = axis == MainAxis ? total + s : MathF.Max(total, s);
        }
        if (axis == MainAxis) total += Spacing * (ch.Count - 1);
        return total + pad;
    }

    float ChildSize(RectTransform c, int axis)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        return control ? LayoutUtility.GetPreferredSize(c, axis) : axis == 0 ? c.Size.X : c.Size.Y;
    }

    public override void Arrange()
    {
        var ch = LayoutChildren();
        if (ch.Count == 0) return;
        var size = Rect.Size;
        int main = MainAxis, cross = 1 - main;
        float avail = (main == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        float crossAvail = (cross == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        var sizes = new float[ch.Count];
        float sum = 0, flexSum = 0;
        for (int i = 0; i < ch.Count; i++)
        {
            sizes[i] = ChildSize(ch[i], main);
            sum += sizes[i];
            flexSum += controlMain ? (expandMain ? 1 : LayoutUtility.GetFlexibleSize(ch[i], main)) : 0;
        }
        float total = sum + Spacing * (ch.Count - 1);
        float spare = avail - total;
        float slotExtra = 0;
        if (spare > 0 && controlMain && flexSum > 0)
        {
            for (int i = 0; i < ch.Count; i++)
            {
                float flex = expandMain ? 1 : LayoutUtility.GetFlexibleSize(ch[i], main);
                sizes[i] += spare * flex / flexSum;
            }
            spare = 0;
        }
        else if (spare > 0 && expandMain)
        {
            slotExtra = spare / ch.Count;
            spare = 0;
        }
        float align = main == 0 ? ChildAlignment.Horizontal() : 1 - ChildAlignment.Vertical();
        float pos = (main == 0 ? Padding.Left : Padding.Top) + MathF.Max(0, spare) * align;
        float crossAlign = cross == 0 ? ChildAlignment.Horizontal() : 1 - ChildAlignment.Vertical();
        float crossStart = cross == 0 ? Padding.Left : Padding.Top;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            float cs = controlCross ? (expandCross ? crossAvail : MathF.Min(LayoutUtility.GetPreferredSize(c, cross), crossAvail)) : (cross == 0 ? c.Size.X : c.Size.Y);
            float cpos = crossStart + (crossAvail - cs) * crossAlign;
            float mpos = pos + slotExtra * 0.5f;
            if (main == 0)
            {
                c.SetInsetAndSizeFromParentEdge(RectEdge.Left, mpos, sizes[i]);
                c.SetInsetAndSizeFromParentEdge(RectEdge.Top, cpos, cs);
            }
            else
            {
                c.SetInsetAndSizeFromParentEdge(RectEdge.Top, mpos, sizes[i]);
                c.SetInsetAndSizeFromParentEdge(RectEdge.Left, cpos, cs);
            }
            pos += sizes[i] + slotExtra + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
