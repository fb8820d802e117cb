/*
 * Drives a simulated pointer over widgets and checks which handlers are called, and in what order.
 * The small handler components append "name.event" entries to one static list, Recorder.Log, and
 * each test compares that list with the expected sequence. The constructor replaces the list, and
 * xUnit constructs the class anew for each test, so entries do not carry over. Widget makes a
 * square image with one handler component on it; later siblings lie in front of earlier ones.
 */
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class PointerEventTests : UiTest
{
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
        IDragHandler, IEndDragHandler, IDropHandler, ILongPressHandler
    {
        public static List<string> Log = new();
        void Note(string what) => Log.Add($"{Owner.Name}.{what}");
        public void OnPointerDown(PointerEventData e) => Note("down");
        public void OnPointerUp(PointerEventData e) => Note("up");
        public void OnPointerClick(PointerEventData e) => Note("click");
        public void OnBeginDrag(PointerEventData e) => Note("beginDrag");
        public void OnDrag(PointerEventData e) => Note("drag");
        public void OnEndDrag(PointerEventData e) => Note("endDrag");
        /// <summary>
        /// The entry also names the dragged object, so a test can see that the target was told what
        /// was dropped on it.
        /// </summary>
        public void OnDrop(PointerEventData e) => Note($"drop:{e.PointerDrag?.Name}");
        public void OnLongPress(PointerEventData e) => Note("longPress");
    }

    /// <summary>
    /// Takes clicks only, so presses and drags that start on it go on to a parent that handles
    /// them.
    /// </summary>
    sealed class ClickOnly : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => Recorder.Log.Add($"{Owner.Name}.click");
    }

    sealed class DropOnly : Component, IDropHandler
    {
        public void OnDrop(PointerEventData e) => Recorder.Log.Add($"{Owner.Name}.drop:{e.PointerDrag?.Name}");
    }

    /// <summary>Hands its clicks to whatever lies behind it.</summary>
    sealed class PassClick : Component, IPointerClickHandler
    {
        /// <summary>
        /// Owner marks the place in the hit list from which the search continues, and the same
        /// event data is handed on.
        /// </summary>
        public void OnPointerClick(PointerEventData e) =>
            ExecuteEvents.ForwardToNextHit<IPointerClickHandler>(e, Owner, h => h.OnPointerClick(e));
    }

    public PointerEventTests() => Recorder.Log = new();

    SceneObject Widget<T>(string name, float x, float y, float size = 100, SceneObject? parent = null) where T : Component, new()
    {
        var img = ImageBox(name, parent ?? Root, x, y, size, size);
        img.Owner.AddComponent<T>();
        return img.Owner;
    }

    [Fact]
    public void A_press_and_release_on_one_widget_is_down_up_click()
    {
        Widget<Recorder>("a", 100, 100);
        Click(100, 100);
        Assert.Equal(new[] { "a.down", "a.up", "a.click" }, Recorder.Log);
    }

    [Fact]
    public void A_press_bubbles_to_the_nearest_parent_that_handles_it()
    {
        var parent = Widget<Recorder>("row", 100, 100);
        // The icon sits at the row's centre, under the pointer, and has no handlers, so the events
        // must climb to the row.
        ImageBox("icon", parent, 50, 50, 20, 20);
        Click(100, 100);
        Assert.Equal(new[] { "row.down", "row.up", "row.click" }, Recorder.Log);
    }

    [Fact]
    public void Releasing_elsewhere_sends_up_but_no_click()
    {
        Widget<Recorder>("a", 100, 100);
        Widget<Recorder>("b", 400, 100);
        Press(100, 100);
        Move(104, 100); // under the drag threshold
        // The press belongs to "a", so "a" gets the up even though the pointer is over "b". A
        // click needs press and release on the same widget, so neither gets one.
        Release(400, 100);
        Assert.Equal(new[] { "a.down", "a.up" }, Recorder.Log);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_drops_on_the_target_under_the_pointer()
    {
        Widget<Recorder>("item", 100, 100);
        Widget<DropOnly>("slot", 400, 100);
        Press(100, 100);
        // Five units stay below the threshold and log nothing. The move to 120 gives beginDrag and
        // the first drag, and the move to 300 gives the second. On release the order is up, drop,
        // endDrag.
        Move(105, 100);
        Move(120, 100);
        Move(300, 100);
        Release(400, 100);
        Assert.Equal(new[] { "item.down", "item.beginDrag", "item.drag", "item.drag", "item.up", "slot.drop:item", "item.endDrag" }, Recorder.Log);
    }

    [Fact]
    public void Dragging_a_list_cancels_the_press_on_the_row_under_it()
    {
        var list = Widget<Recorder>("list", 200, 200, 300);
        // Positions count from the parent's lower left corner, so 150, 150 is the centre of the
        // 300-wide list, which is 200, 200 on the canvas. The press therefore lands on the row.
        Widget<ClickOnly>("row", 150, 150, 50, list);
        Press(200, 200);
        Move(200, 230);
        Move(200, 260);
        Release(200, 260);
        // The list is itself under the pointer on release and handles drops, so it receives its
        // own drop. Down and up are filtered out, as only the drag matters here.
        Assert.Equal(new[] { "list.beginDrag", "list.drag", "list.drag", "list.drop:list", "list.endDrag" },
            Recorder.Log.Where(l => !l.EndsWith("down") && !l.EndsWith("up")));
        Assert.DoesNotContain("row.click", Recorder.Log);
    }

    [Fact]
    public void A_long_press_fires_once_after_the_hold_and_the_click_still_follows()
    {
        Widget<Recorder>("btn", 100, 100);
        Ui.LongPressSeconds = 0.5f;
        Press(100, 100);
        // Twenty steps of 0.02 s make 0.4 s, short of the 0.5 s hold. The next twenty bring it to
        // 0.8 s, and the log must still show a single longPress.
        for (int i = 0; i < 20; i++) Ui.ProcessPointer(Screen(100, 100), true, 0, 0.02f);
        Assert.DoesNotContain("btn.longPress", Recorder.Log);
        for (int i = 0; i < 20; i++) Ui.ProcessPointer(Screen(100, 100), true, 0, 0.02f);
        Release(100, 100);
        Assert.Equal(new[] { "btn.down", "btn.longPress", "btn.up", "btn.click" }, Recorder.Log);
    }

    [Fact]
    public void A_forwarded_click_reaches_only_the_front_most_handler_behind()
    {
        // All four share one spot and are stacked in order of creation, so the overlay is hit
        // first. Its forwarded click passes the plain image and stops at frontButton; backButton
        // must hear nothing.
        Widget<ClickOnly>("backButton", 100, 100);
        Widget<ClickOnly>("frontButton", 100, 100);
        ImageBox("plain", Root, 100, 100, 100, 100); // handles nothing: passed over
        Widget<PassClick>("overlay", 100, 100);
        Click(100, 100);
        Assert.Equal(new[] { "frontButton.click" }, Recorder.Log);

        Recorder.Log.Clear();
        Click(300, 300); // over nothing
        Assert.Empty(Recorder.Log);
    }

    sealed class Hover : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerEnter(PointerEventData e) => Recorder.Log.Add($"{Owner.Name}.enter");
        public void OnPointerExit(PointerEventData e) => Recorder.Log.Add($"{Owner.Name}.exit");
    }

    [Fact]
    public void Moving_between_widgets_exits_and_enters_up_to_their_common_parent()
    {
        // The panel covers 50 to 350 on both axes, "a" covers 110 to 190 across and "b" 210 to
        // 290. Going from "a" to "b" stays inside the panel, so the panel gets no exit until the
        // pointer leaves it altogether. Entering and leaving both run from child to parent.
        var panel = Widget<Hover>("panel", 200, 200, 300);
        Widget<Hover>("a", 100, 150, 80, panel);
        Widget<Hover>("b", 200, 150, 80, panel);
        Ui.ProcessPointer(Screen(150, 200), false); // over a, inside panel
        Ui.ProcessPointer(Screen(250, 200), false); // over b
        Ui.ProcessPointer(Screen(600, 500), false); // outside everything
        Assert.Equal(new[] { "a.enter", "panel.enter", "a.exit", "b.enter", "b.exit", "panel.exit" }, Recorder.Log);
    }

    [Fact]
    public void Disabled_handlers_and_hidden_widgets_get_nothing()
    {
        var a = Widget<Recorder>("a", 100, 100);
        // The first click finds the image but its handler is off; the second finds no active
        // widget. The log is not cleared between them, so one check covers both.
        a.GetComponent<Recorder>()!.Enabled = false;
        Click(100, 100);
        a.SetActive(false);
        Click(100, 100);
        Assert.Empty(Recorder.Log);
    }
}
