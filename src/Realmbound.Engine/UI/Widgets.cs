using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.UI;

/// <summary>
/// Shorthands for building screens in code: each makes a child object with a rectangle and the widget, placed by
/// anchors (default: centred on the parent) with a size and an offset. Returns the widget for further settings.
/// </summary>
public static class Widgets
{
    /// <summary>A screen canvas as a new root object.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        c.ReferenceResolution = referenceResolution;
        return c;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        var a = anchor ?? new Vector2(0.5f);
        rt.SetAnchors(a, a);
        rt.Pivot = pivot ?? a;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle stretched over the parent with insets (left, bottom, right, top).</summary>
    public static RectTransform Fill(SceneObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    public static Image Image(SceneObject parent, string name, Vector2 size, Vector2 position = default, Sprite? sprite = null, Color? color = null, Vector2? anchor = null)
    {
        var img = Rect(parent, name, size, position, anchor).Owner.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    public static Label Label(SceneObject parent, string name, string text, int fontSize, Vector2 size, Vector2 position = default,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var l = Rect(parent, name, size, position, anchor).Owner.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? Color.White;
        l.Alignment = alignment;
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>A button: an image as its face and a centred label child named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 size, Vector2 position = default,
        Sprite? sprite = null, Color? color = null, int fontSize = 24, Vector2? anchor = null)
    {
        var img = Image(parent, name, size, position, sprite, color, anchor);
        if (sprite?.Border is { } b && b != Vector4.Zero) { img.Type = ImageType.Sliced; img.Border = b; }
        var btn = img.Owner.AddComponent<Button>();
        var l = new SceneObject("Text", img.Owner).AddComponent<Label>();
        l.RectTransform.Stretch();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = TextAnchor.MiddleCenter;
        l.RaycastTarget = false;
        return btn;
    }

    /// <summary>
    /// A clipped scroll view: the returned scroll rect sits on the viewport object, with a content child stretched
    /// across and pinned to the top. Add a <see cref="RecyclingList"/> to it for long lists.
    /// </summary>
    public static ScrollRect ScrollView(SceneObject parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var view = Image(parent, name, size, position, null, new Color(0, 0, 0, 60), anchor);
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        var content = new SceneObject("Content", view.Owner).AddComponent<RectTransform>();
        content.Pivot = new Vector2(0.5f, 1);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.SizeDelta = new Vector2(0, size.Y);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }
}
