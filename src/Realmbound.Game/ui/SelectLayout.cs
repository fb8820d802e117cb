using Realmbound.Engine;

namespace Realmbound.Game.UI;

/// <summary>A callback without arguments and without result, run by a dialog button.</summary>
public delegate void SltCallBack();

/// <summary>
/// The confirm dialog: a text and two buttons, each with its own callback. Minimal form until the
/// screen itself is built: it keeps what is shown and the two callbacks, and writes the text to the log.
/// Neither button closes the dialog by itself; the callbacks do.
/// </summary>
public static class SelectLayout
{
    public static bool IsOpen { get; private set; }
    public static string Text { get; private set; } = "";
    public static string FirstLabel { get; private set; } = "";
    public static string? SecondLabel { get; private set; }
    /// <summary>False after <see cref="Show"/>: only the two buttons leave the dialog.</summary>
    public static bool CloseButtonEnabled { get; private set; }
    /// <summary>How many times the dialog was shown; lets a caller see a new showing.</summary>
    public static int ShowCount { get; private set; }

    static SltCallBack? first, second;

    /// <summary>Shows the dialog with its close button disabled; a later showing replaces text, labels and callbacks.</summary>
    public static void Show(string text, string label1, string? label2, SltCallBack cb1, SltCallBack cb2) =>
        Open(text, label1, label2, cb1, cb2, closable: false);

    public static void ShowClosable(string text, string label1, string? label2, SltCallBack cb1, SltCallBack cb2) =>
        Open(text, label1, label2, cb1, cb2, closable: true);

    static void Open(string text, string label1, string? label2, SltCallBack cb1, SltCallBack cb2, bool closable)
    {
        CloseButtonEnabled = closable;
        Text = text;
        IsOpen = true;
        FirstLabel = label1;
        first = cb1;
        second = cb2;
        SecondLabel = label2;
        ShowCount++;
        Log.Info($"Dialog: {text} [{label1}]" + (label2 is null ? "" : $" [{label2}]"));
    }

    public static void Close() => IsOpen = false;

    public static void FirstClicked() => first?.Invoke();

    public static void SecondClicked() => second?.Invoke();

    /// <summary>Forgets the dialog's state (a new scene, or a test).</summary>
    public static void Reset()
    {
        IsOpen = false;
        Text = FirstLabel = "";
        SecondLabel = null;
        first = second = null;
        ShowCount = 0;
    }
}
