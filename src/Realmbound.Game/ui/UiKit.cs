using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.UI;
using Realmbound.Game.Content;

namespace Realmbound.Game.UI;

/// <summary>
/// Shorthands for building screens and HUD pieces in code: each makes a child object with a rectangle and a
/// widget, centred on its anchor unless told otherwise, and returns the widget.
/// </summary>
public static class UiKit
{
    /// <summary>A sprite of the interface pieces ("panel", "button", "bar_hp" ...), or none.</summary>
    public static Sprite? Piece(string name) => ResourceRegistry.Load<Sprite>($"{ContentPaths.Ui}/{name}");

    public static RectTransform Rect(SceneObject parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, Vector2? pivot = null)
        => Widgets.Rect(parent, name, size, position, anchor, pivot);

    /// <summary>A rectangle over the whole parent, with insets.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float inset = 0)
        => Widgets.Fill(parent, name, inset, inset, inset, inset);

    public static Image Image(SceneObject parent, string name, Vector2 size, Vector2 position = default, Sprite? sprite = null,
        Color? color = null, Vector2? anchor = null, Vector2? pivot = null)
    {
        var img = Rect(parent, name, size, position, anchor, pivot).Owner.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        if (sprite != null && sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>An image filled horizontally (bars) or radially (dials) by its fill amount.</summary>
    public static Image Filled(SceneObject parent, string name, Vector2 size, FillMethod method, Vector2 position = default,
        Sprite? sprite = null, Color? color = null, Vector2? anchor = null, Vector2? pivot = null)
    {
        var img = Image(parent, name, size, position, sprite, color, anchor, pivot);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = method == FillMethod.Radial360 ? 2 : 0;
        img.FillClockwise = true;
        return img;
    }

    public static Label Label(SceneObject parent, string name, string text, int fontSize, Vector2 size, Vector2 position = default,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null, Vector2? pivot = null)
    {
        var l = Rect(parent, name, size, position, anchor, pivot).Owner.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? Color.White;
        l.Alignment = alignment;
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 size, Vector2 position = default,
        string piece = "button", int fontSize = 22, Vector2? anchor = null)
    {
        var bg = Image(parent, name, size, position, Piece(piece), null, anchor);
        var b = bg.Owner.AddComponent<Button>();
        b.TargetGraphic = bg;
        Label(bg.Owner, "Text", text, fontSize, size - new Vector2(8, 4));
        return b;
    }

    /// <summary>A small square close button in the upper-right corner of a panel.</summary>
    public static Button CloseButton(SceneObject panel)
    {
        var img = Image(panel, "Close", new Vector2(44, 44), new Vector2(-8, -8), Piece("close"), null, new Vector2(1, 1), new Vector2(1, 1));
        var b = img.Owner.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    /// <summary>A full-window screen canvas as a new root object.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>
    /// An inactive, full-window screen object under <paramref name="parent"/> with a dimmed backdrop that swallows the
    /// pointer, and a centred panel of <paramref name="panelSize"/>. The screen's component is added by the caller.
    /// </summary>
    public static (SceneObject screen, SceneObject panel) Screen(SceneObject parent, string name, Vector2 panelSize, float dim = 0.55f)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Owner.SetActive(false);
        rt.Stretch();
        var back = rt.Owner.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, dim);
        var panel = Image(rt.Owner, "Panel", panelSize, default, Piece("panel_dark"));
        return (rt.Owner, panel.Owner);
    }

    /// <summary>The label of a child path, or none.</summary>
    public static Label? LabelAt(SceneObject root, string path) => root.Find(path)?.GetComponent<Label>();

    public static Image? ImageAt(SceneObject root, string path) => root.Find(path)?.GetComponent<Image>();
}
