using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Realmbound.Engine.UI;

public sealed partial class UiSystem
{
    readonly PointerEventData pointer = new();
    bool wasPressed;
    bool hasPosition;
    bool longPressFired;
    SceneObject? longPressTarget;
    SceneObject? lastClickObject;
    float clock;
    float lastClickTime = -10;
    SceneObject? selected;
    int escapeTakenFrame = -1;

    /// <summary>The pointer's state as handlers see it.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The object with keyboard focus (a text input), or null.</summary>
    public SceneObject? Selected => selected;

    /// <summary>True when a text input has the keyboard.</summary>
    public bool KeyboardCaptured => selected != null && selected.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>
    /// Escape went down this frame and no text input has it (or just closed with it): the back key for screens.
    /// Screens read this instead of the raw key, so Escape in a name field does not also close the dialog.
    /// </summary>
    public bool BackPressed => GameInput.BackPressed && !KeyboardCaptured && escapeTakenFrame != GameTime.FrameCount;

    /// <summary>
    /// Marks this frame's back key as used (a screen closed on it), so <see cref="BackPressed"/> reads false for
    /// the rest of the frame and one press closes one screen.
    /// </summary>
    public void TakeBackPress() => escapeTakenFrame = GameTime.FrameCount;

    /// <summary>Reads this frame's <see cref="GameInput"/> (pointer, wheel, typed text, keys) and dispatches it.</summary>
    public void ProcessInput(float unscaledDeltaTime)
    {
        ScreenSize = new Vector2(GameInput.ScreenSize.X, GameInput.ScreenSize.Y);
        ProcessPointer(GameInput.MousePosition, GameInput.GetMouseButton(0), GameInput.WheelDelta, unscaledDeltaTime);
        ProcessKeyboard(GameInput.TextInput, GameInput.GetKeyDown);
    }

    /// <summary>
    /// Moves the pointer to a window pixel (y down) with the button held or not, and dispatches what follows:
    /// down, long press, enter/exit, begin drag / drag, up, click or drop, end drag, scroll.
    /// </summary>
    public void ProcessPointer(Vector2 position, bool pressed, float wheel = 0, float deltaTime = 1f / 60f)
    {
        clock += deltaTime;
        var e = pointer;
        e.Reset();
        e.Delta = hasPosition ? position - e.Position : Vector2.Zero;
        e.Position = position;
        hasPosition = true;
        e.ScrollDelta = wheel;
        var found = RaycastAll(position);
        e.PointerCurrentRaycast = found.Count > 0 ? found[0] : default;
        var over = e.PointerCurrentRaycast.Object;

        bool down = pressed && !wasPressed, up = !pressed && wasPressed;
        // enter before the press, so a touch that lands on a button shows it pressed at once
        Hover(e, over);
        if (down) Press(e, over);
        else if (pressed)
        {
            e.PressDuration += deltaTime;
            if (!longPressFired && !e.Dragging && longPressTarget != null && e.PressDuration >= LongPressSeconds)
            {
                longPressFired = true;
                ExecuteEvents.Execute<ILongPressHandler>(longPressTarget, h => h.OnLongPress(e));
            }
        }
        if (pressed && !down) Drag(e);
        if (up) Release(e, over);
        if (wheel != 0 && over != null) ExecuteEvents.ExecuteHierarchy<IScrollHandler>(over, h => h.OnScroll(e));
        wasPressed = pressed;
    }

    void Press(PointerEventData e, SceneObject? over)
    {
        e.EligibleForClick = true;
        e.Dragging = false;
        e.Delta = Vector2.Zero;
        e.PressPosition = e.Position;
        e.PointerPressRaycast = e.PointerCurrentRaycast;
        e.PressDuration = 0;
        longPressFired = false;

        var focus = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (focus != selected) Select(focus);

        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(e))
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (press != null && press == lastClickObject && clock - lastClickTime < 0.3f) e.ClickCount++;
        else e.ClickCount = 1;
        lastClickTime = clock;
        lastClickObject = press;
        e.PointerPress = press;
        e.RawPointerPress = over;
        e.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (e.PointerDrag != null) ExecuteEvents.Execute<IInitializePotentialDragHandler>(e.PointerDrag, h => h.OnInitializePotentialDrag(e));
        longPressTarget = ExecuteEvents.GetEventHandler<ILongPressHandler>(over);
    }

    void Drag(PointerEventData e)
    {
        if (e.PointerDrag == null) return;
        if (!e.Dragging && (e.Position - e.PressPosition).Length() >= DragThreshold)
        {
            ExecuteEvents.Execute<IBeginDragHandler>(e.PointerDrag, h => h.OnBeginDrag(e));
            e.Dragging = true;
            // a release after a drag is never also a click, even over the dragged widget itself
            e.EligibleForClick = false;
        }
        if (!e.Dragging || e.Delta == Vector2.Zero) return;
        if (e.PointerPress != null && e.PointerPress != e.PointerDrag)
        {
            // a drag takes over the press: the pressed widget lets go without a click
            var p = e.PointerPress;
            ExecuteEvents.Execute<IPointerUpHandler>(p, h => h.OnPointerUp(e));
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.RawPointerPress = null;
        }
        ExecuteEvents.Execute<IDragHandler>(e.PointerDrag, h => h.OnDrag(e));
    }

    void Release(PointerEventData e, SceneObject? over)
    {
        if (e.PointerPress != null) ExecuteEvents.Execute<IPointerUpHandler>(e.PointerPress, h => h.OnPointerUp(e));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (e.PointerPress != null && e.PointerPress == clickHandler && e.EligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(e.PointerPress, h => h.OnPointerClick(e));
        else if (e.PointerDrag != null && e.Dragging && over != null)
            ExecuteEvents.ExecuteHierarchy<IDropHandler>(over, h => h.OnDrop(e));
        if (e.PointerDrag != null && e.Dragging)
            ExecuteEvents.Execute<IEndDragHandler>(e.PointerDrag, h => h.OnEndDrag(e));
        e.EligibleForClick = false;
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.PointerDrag = null;
        e.Dragging = false;
        longPressTarget = null;
    }

    void Hover(PointerEventData e, SceneObject? over)
    {
        var old = e.PointerEnter;
        if (old == over) return;
        var common = CommonAncestor(old, over);
        for (var o = old; o != null && o != common; o = o.Parent)
            ExecuteEvents.Execute<IPointerExitHandler>(o, h => h.OnPointerExit(e));
        e.PointerEnter = over;
        for (var o = over; o != null && o != common; o = o.Parent)
            ExecuteEvents.Execute<IPointerEnterHandler>(o, h => h.OnPointerEnter(e));
    }

    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    /// <summary>Gives keyboard focus to an object with an <see cref="ISelectHandler"/> (null clears it).</summary>
    public void Select(SceneObject? target)
    {
        if (target == selected) return;
        var old = selected;
        selected = null;
        if (old != null && !old.IsDestroyed) ExecuteEvents.Execute<ISelectHandler>(old, h => h.OnDeselect());
        selected = target;
        if (target != null) ExecuteEvents.Execute<ISelectHandler>(target, h => h.OnSelect());
    }

    /// <summary>
    /// Hands typed text and editing keys to the focused text input. Escape closes the input instead of
    /// counting as the back key.
    /// </summary>
    public void ProcessKeyboard(string typed, Func<Keys, bool> wentDown)
    {
        if (selected != null && (selected.IsDestroyed || !selected.ActiveInHierarchy)) Select(null);
        var field = selected?.GetComponent<InputField>();
        if (field is { IsFocused: true })
        {
            if (wentDown(Keys.Escape)) { escapeTakenFrame = GameTime.FrameCount; Select(null); return; }
            // the window's text events carry key repeats as '\b'; without them the key going down counts once
            bool sawBackspace = false;
            foreach (var ch in typed)
            {
                if (ch == '\b') { field.Backspace(); sawBackspace = true; }
                else field.TypeChar(ch);
            }
            if (!sawBackspace && wentDown(Keys.Back)) field.Backspace();
            if (wentDown(Keys.Enter)) { field.Submit(); Select(null); }
        }
    }
}
