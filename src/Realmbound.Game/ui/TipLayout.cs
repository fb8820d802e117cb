using Realmbound.Engine;

namespace Realmbound.Game.UI;

/// <summary>
/// The toast: a short text that stays until closed. Minimal form until the screen itself is built: it
/// keeps the text and writes it to the log.
/// </summary>
public static class TipLayout
{
    public static bool IsOpen { get; private set; }
    public static string Text { get; private set; } = "";
    public static int ShowCount { get; private set; }

    /// <summary>Shows the toast; showing it while shown only replaces the text.</summary>
    public static void Show(string text)
    {
        IsOpen = true;
        Text = text;
        ShowCount++;
        Log.Info($"Toast: {text}");
    }

    public static void Close() => IsOpen = false;

    public static void Reset()
    {
        IsOpen = false;
        Text = "";
        ShowCount = 0;
    }
}
