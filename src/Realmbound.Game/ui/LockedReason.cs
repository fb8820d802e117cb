using Realmbound.Engine;
using Realmbound.Engine.UI;

namespace Realmbound.Game.UI;

/// <summary>
/// Answers a press on a button that is locked (not interactable) with a toast saying why, so a locked button
/// never takes a press in silence. Sits on the button's own object, beside the button.
/// </summary>
public sealed class LockedReason : Component, IPointerClickHandler
{
    /// <summary>Why the button is locked now; null or empty says nothing.</summary>
    public Func<string?>? reason;

    public void OnPointerClick(PointerEventData e)
    {
        var button = GetComponent<Button>();
        if (button == null || button.Interactable) return;
        if (reason?.Invoke() is not { Length: > 0 } text) return;
        UiAudio.PlayClick();
        TipLayout.Show(text);
    }

    /// <summary>Adds the answer to a button.</summary>
    public static LockedReason On(Button button, Func<string?> reason)
    {
        var r = button.Owner.AddComponent<LockedReason>();
        r.reason = reason;
        return r;
    }
}
