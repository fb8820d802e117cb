using System.Collections;

namespace Realmbound.Engine.UI;

/// <summary>
/// A button that also reports a press held for <see cref="HoldSeconds"/> of scaled game time: the hold follows
/// the time scale and stands still while time is paused. Releasing (or sliding off) before then cancels it;
/// the ordinary click still comes on a release over the button, also after a long press.
/// </summary>
public class LongPressButton : Button
{
    public const float HoldSeconds = 1.2f;
    const string HoldRoutine = "OnPress";

    /// <summary>Raised once per press held long enough.</summary>
    public Action? onLongClick;
    /// <summary>False where a long press and a click mean different things: the release that ends a long press is then no click.</summary>
    public bool clickAfterLongPress = true;
    bool isPressing;
    bool longPressed;

    public bool IsPressing => isPressing;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        longPressed = false;
        // A second press restarts the wait: only its own hold counts.
        StopRoutine(HoldRoutine);
        isPressing = true;
        StartRoutine(HoldRoutine, Hold());
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        Cancel();
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        Cancel();
    }

    public override void OnPointerClick(PointerEventData e)
    {
        if (longPressed && !clickAfterLongPress)
        {
            longPressed = false;
            return;
        }
        base.OnPointerClick(e);
    }

    void Cancel()
    {
        isPressing = false;
        StopRoutine(HoldRoutine);
    }

    IEnumerator Hold()
    {
        yield return Wait.Seconds(HoldSeconds);
        if (!isPressing) yield break;
        isPressing = false;
        longPressed = true;
        onLongClick?.Invoke();
    }
}
