using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;

namespace Realmbound.Game.UI;

/// <summary>
/// The toast: a short text in a box that stays until the player closes it (close button, back key). One per
/// scene, reached through <see cref="instance"/>; the static operations act on it and build one on first use
/// when the scene has none.
/// </summary>
public class TipLayout : BaseLayout
{
    public static TipLayout? instance;

    /// <summary>The message.</summary>
    public Label text = null!;

    public static int ShowCount { get; private set; }

    public static TipLayout Current
    {
        get
        {
            if (instance == null || instance.IsDestroyed) instance = Build(UiKit.ScreenCanvas("ToastCanvas", 910).Owner);
            return instance;
        }
    }

    public static bool IsOpen => instance is { IsDestroyed: false } t && t.IsShown;
    public static string Text => instance is { IsDestroyed: false } t ? t.text.Text : "";

    /// <summary>Shows the scene's toast; showing it while shown only replaces the text.</summary>
    public static void Show(string text) => Current.Present(text);

    public static new void Close()
    {
        if (instance is { IsDestroyed: false } t) t.Hide();
    }

    public static void Reset()
    {
        if (instance is { IsDestroyed: false } t)
        {
            t.Hide();
            t.text.Text = "";
        }
        ShowCount = 0;
    }

    /// <summary>Shows this toast with the text.</summary>
    public void Present(string message)
    {
        Owner.SetActive(true);
        text.Text = message;
        ShowCount++;
        Log.Info($"Toast: {message}");
    }

    /// <summary>Builds a hidden toast under <paramref name="parent"/> and makes it the scene's toast.</summary>
    public static TipLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "TipLayout", new Vector2(520, 200), 0.3f);
        var t = screen.AddComponent<TipLayout>();
        t.text = UiKit.Label(panel, "Text", "", 26, new Vector2(460, 140), new Vector2(0, -6));
        t.btnClose = UiKit.CloseButton(panel);
        instance = t;
        return t;
    }
}
