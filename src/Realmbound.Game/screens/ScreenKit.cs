using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.UI;
using Realmbound.Game.Content;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>The look shared by the flow screens: canvases at 1280×720, parchment panels, jade buttons, warm text.</summary>
public static class ScreenKit
{
    public static readonly Vector2 Reference = new(1280, 720);
    public static readonly Color Ink = new(58, 40, 24);
    public static readonly Color Gold = new(255, 214, 120);
    public static readonly Color Cream = new(255, 246, 224);
    public static readonly Color Shade = new(0, 0, 0, 150);
    /// <summary>Colour of a selected tab label.</summary>
    public static readonly Color SelectedTab = new(255, 203, 105);

    /// <summary>An interface piece of the content library ("panel", "button", ...); none when it is not registered.</summary>
    public static Sprite? Piece(string name) => UiKit.Piece(name);

    public static Sprite? Background(string name) => ResourceRegistry.Load<Sprite>($"{ContentPaths.Backgrounds}/{name}");

    /// <summary>A screen canvas at the reference resolution as a root object of the active scene.</summary>
    public static Canvas Canvas(string name, int sortingOrder) => Widgets.Canvas(name, sortingOrder, Reference);

    /// <summary>A nine-sliced panel.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 size, Vector2 position = default, bool dark = false, Vector2? anchor = null)
    {
        var sprite = Piece(dark ? "panel_dark" : "panel");
        var img = Widgets.Image(parent, name, size, position, sprite, null, anchor);
        Slice(img, sprite);
        return img;
    }

    /// <summary>A button with a nine-sliced face ("button", "button_gold", "button_red").</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 size, Vector2 position = default,
        string face = "button", int fontSize = 26, Vector2? anchor = null)
    {
        var b = Widgets.Button(parent, name, text, size, position, Piece(face), null, fontSize, anchor);
        if (b.Label is { } l) l.Color = Color.White;
        return b;
    }

    public static Label Label(SceneObject parent, string name, string text, int fontSize, Vector2 size, Vector2 position = default,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null) =>
        Widgets.Label(parent, name, text, fontSize, size, position, color ?? Cream, alignment, anchor);

    /// <summary>A full-screen dimmer that also swallows taps on what lies behind.</summary>
    public static Image Dimmer(SceneObject parent, string name = "Dim", Color? color = null)
    {
        var img = Widgets.Fill(parent, name).Owner.AddComponent<Image>();
        img.Color = color ?? Shade;
        return img;
    }

    /// <summary>Sets the text of a button's label.</summary>
    public static void SetLabel(Button button, string text)
    {
        if (button.Label is { } l) l.Text = text;
    }

    /// <summary>
    /// Sets a one-line label's text at its designed size, made smaller (down to <paramref name="minSize"/>) until it
    /// fits the label's width: a long name (most of all in English) stays inside its card.
    /// </summary>
    public static void SetFittedText(Label label, string text, int fontSize, int minSize = 12)
    {
        label.Text = text;
        label.FontSize = fontSize;
        float width = label.RectTransform.Rect.Width;
        if (width <= 0) return;
        while (label.FontSize > minSize && label.Measure(text) > width) label.FontSize--;
    }

    /// <summary>Shows a picture, or hides its image while there is none: an image without a sprite draws a blank square.</summary>
    public static void SetPicture(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.Owner.SetActive(sprite != null);
    }

    static void Slice(Image img, Sprite? sprite)
    {
        if (sprite?.Border is { } b && b != Vector4.Zero)
        {
            img.Type = ImageType.Sliced;
            img.Border = b;
        }
    }
}
