using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;

namespace Realmbound.Game.UI;

/// <summary>A callback without arguments and without result, run by a dialog button.</summary>
public delegate void SelectCallback();

/// <summary>
/// The confirm dialog: a text and two buttons, each with its own callback. One per scene, reached through
/// <see cref="instance"/>; the static operations act on it (and build a dialog of their own on first use when
/// the scene has none, so code without a screen, such as the server client in a headless run, still shows it).
/// Neither button closes the dialog by itself: with <see cref="Show(string, string, string?, SelectCallback, SelectCallback)"/>
/// the callbacks do; <see cref="Confirm"/> and <see cref="Ask"/> close it before running theirs.
/// </summary>
public class SelectLayout : BaseLayout
{
    /// <summary>The current scene's dialog.</summary>
    public static SelectLayout? instance;

    /// <summary>The question or message.</summary>
    public Label text = null!;
    /// <summary>Parent of the two buttons: child 0 the first, child 1 the second.</summary>
    public SceneObject buttonRow = null!;

    SelectCallback? first, second;
    bool wired;

    /// <summary>How many times a dialog was shown; lets a caller see a new showing.</summary>
    public static int ShowCount { get; private set; }

    // ---- the dialog of the current scene ------------------------------------------------------------

    /// <summary>The scene's dialog, built (hidden) on a canvas of its own when the scene has none.</summary>
    public static SelectLayout Current
    {
        get
        {
            if (instance == null || instance.IsDestroyed) instance = Build(UiKit.ScreenCanvas("DialogCanvas", 900).Owner);
            return instance;
        }
    }

    public static bool IsOpen => instance is { IsDestroyed: false } d && d.IsShown;
    public static string Text => instance is { IsDestroyed: false } d ? d.text.Text : "";
    public static string FirstLabel => instance is { IsDestroyed: false } d ? d.ButtonLabel(0)?.Text ?? "" : "";

    /// <summary>The second button's label, or none while that button is hidden.</summary>
    public static string? SecondLabel => instance is { IsDestroyed: false } d && d.buttonRow.GetChild(1).ActiveSelf ? d.ButtonLabel(1)?.Text : null;

    /// <summary>False after <see cref="Show(string, string, string?, SelectCallback, SelectCallback)"/>: only the two buttons (and the back key) leave the dialog.</summary>
    public static bool CloseButtonEnabled => instance is { IsDestroyed: false, btnClose: { } b } && b.Enabled;

    /// <summary>Shows the dialog with its close button disabled; a later showing replaces text, labels and callbacks.</summary>
    public static void Show(string text, string label1, string? label2, SelectCallback cb1, SelectCallback cb2) =>
        Current.Present(text, label1, label2, cb1, cb2, closable: false);

    /// <summary>As <see cref="Show(string, string, string?, SelectCallback, SelectCallback)"/>, with the close button enabled.</summary>
    public static void ShowClosable(string text, string label1, string? label2, SelectCallback cb1, SelectCallback cb2) =>
        Current.Present(text, label1, label2, cb1, cb2, closable: true);

    /// <summary>The dismiss and confirm labels: the first button only closes, the second closes and runs <paramref name="cb"/>.</summary>
    public static void Confirm(string text, SelectCallback cb)
    {
        var d = Current;
        Show(text, Localization.Get(Localization.KeyCancel), Localization.Get(Localization.KeyConfirm),
            () => d.Owner.SetActive(false),
            () => { d.Owner.SetActive(false); cb(); });
    }

    /// <summary>The same two labels; each button closes the dialog, then runs its own callback.</summary>
    public static void Ask(string text, SelectCallback cb1, SelectCallback cb2)
    {
        var d = Current;
        Show(text, Localization.Get(Localization.KeyCancel), Localization.Get(Localization.KeyConfirm),
            () => { d.Owner.SetActive(false); cb1(); },
            () => { d.Owner.SetActive(false); cb2(); });
    }

    /// <summary>Closes the scene's dialog without running a callback.</summary>
    public static new void Close()
    {
        if (instance is { IsDestroyed: false } d) d.Hide();
    }

    /// <summary>Presses the first button of the scene's dialog (as a click does).</summary>
    public static void FirstClicked() => instance?.OnFirstClicked();

    /// <summary>Presses the second button of the scene's dialog.</summary>
    public static void SecondClicked() => instance?.OnSecondClicked();

    /// <summary>Hides the dialog and forgets its callbacks and the show count (a new scene, or a test).</summary>
    public static void Reset()
    {
        if (instance is { IsDestroyed: false } d)
        {
            d.Hide();
            d.first = d.second = null;
            d.text.Text = "";
        }
        ShowCount = 0;
    }

    // ---- the screen ----------------------------------------------------------------------------------

    void Present(string message, string label1, string? label2, SelectCallback cb1, SelectCallback cb2, bool closable)
    {
        if (btnClose != null) btnClose.Enabled = closable;
        text.Text = message;
        Owner.SetActive(true);
        SetButtonLabel(0, label1);
        first = cb1;
        second = cb2;
        var b2 = buttonRow.GetChild(1);
        if (label2 != null)
        {
            SetButtonLabel(1, label2);
            b2.SetActive(true);
        }
        else b2.SetActive(false);
        ShowCount++;
        Log.Info($"Dialog: {message} [{label1}]" + (label2 is null ? "" : $" [{label2}]"));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (wired) return;
        wired = true;
        buttonRow.GetChild(0).GetComponent<Button>()?.OnClick.AddListener(OnFirstClicked);
        buttonRow.GetChild(1).GetComponent<Button>()?.OnClick.AddListener(OnSecondClicked);
    }

    void OnFirstClicked()
    {
        UiAudio.PlayClick();
        first?.Invoke();
    }

    void OnSecondClicked()
    {
        UiAudio.PlayClick();
        second?.Invoke();
    }

    Label? ButtonLabel(int i) => buttonRow.GetChild(i).GetComponent<Button>()?.Label;

    void SetButtonLabel(int i, string label)
    {
        if (ButtonLabel(i) is { } l) l.Text = label;
    }

    /// <summary>Builds a hidden dialog under <paramref name="parent"/> (a screen canvas) and makes it the scene's dialog.</summary>
    public static SelectLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "SelectLayout", new Vector2(600, 320));
        var d = screen.AddComponent<SelectLayout>();
        d.text = UiKit.Label(panel, "Text", "", 26, new Vector2(540, 170), new Vector2(0, 50));
        d.text.Wrap = true;
        d.buttonRow = UiKit.Rect(panel, "Buttons", new Vector2(540, 70), new Vector2(0, -95)).Owner;
        UiKit.Button(d.buttonRow, "First", "", new Vector2(200, 64), new Vector2(-130, 0), "button_red");
        UiKit.Button(d.buttonRow, "Second", "", new Vector2(200, 64), new Vector2(130, 0));
        d.btnClose = UiKit.CloseButton(panel);
        instance = d;
        return d;
    }
}
