/*
 * Exercises a scrolling list that shows many rows with few row objects. The constructor builds a
 * clipped viewport with a ScrollRect and a RecyclingList, and registers a factory for the "row"
 * template. The list calls Provide for an index coming into view; Provide takes a new or recycled
 * row and writes the index into it. Tests move the scroll position, call UpdateVisible where
 * needed, and check the rows against the indices that should be in view. The viewport covers X 250
 * to 550 and Y 100 to 500 on the canvas, and the expected positions are worked out from that.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class RecyclingListTests : UiTest
{
    sealed class RowView : Component
    {
        public int Shown = -1;
    }

    readonly RecyclingList list;
    readonly ScrollRect scroll;
    /// <summary>
    /// Counts first-time set-ups, to be compared with the number of row objects made.
    /// </summary>
    int setups;

    public RecyclingListTests()
    {
        // a 300 × 400 viewport with 40-high rows: ten rows fill it
        var view = ImageBox("view", Root, 400, 300, 300, 400);
        view.Owner.AddComponent<RectMask>();
        scroll = view.Owner.AddComponent<ScrollRect>();
        // Clamping and no inertia keep the scroll position exactly where a test puts it.
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Inertia = false;
        var content = new SceneObject("content", view.Owner).AddComponent<RectTransform>();
        scroll.Content = content;
        list = view.Owner.AddComponent<RecyclingList>();
        list.RowHeight = 40;
        list.AddTemplate("row", () =>
        {
            var o = new SceneObject("row");
            o.AddComponent<Image>();
            o.AddComponent<RowView>();
            return o;
        });
    }

    ListItem? Provide(RecyclingList l, int index)
    {
        var item = l.CreateOrReuse("row");
        // A recycled row comes back with IsSetUp already true, so one-time work is done once per
        // object, while Shown must be written on each call.
        if (!item.IsSetUp) { item.IsSetUp = true; setups++; }
        item.Owner.GetComponent<RowView>()!.Shown = index;
        return item;
    }

    int AliveRows() => scroll.Content!.Owner.Children.Count(c => c.ActiveSelf);

    [Fact]
    public void Ten_thousand_rows_scroll_with_only_a_screenful_of_row_objects()
    {
        list.Init(0, Provide);
        list.SetCount(10_000);
        Assert.Equal(10_000 * 40, scroll.Content!.Size.Y, 1);
        int screenful = 400 / 40 + 1; // a partly visible row at each edge
        // 300 steps of 1337 come to 401,100, more than the 399,600 that can be scrolled. Each full
        // step passes over 33 rows, so the whole screenful has to be recycled.
        for (int step = 0; step < 300; step++)
        {
            scroll.ScrollBy(new Vector2(0, 1337));
            list.UpdateVisible();
            Assert.True(AliveRows() <= screenful, $"{AliveRows()} rows alive at step {step}");
        }
        Assert.True(list.CreatedCount <= screenful + 1, $"{list.CreatedCount} row objects made");
        // Equality shows that no row object was set up twice, however often it was reused.
        Assert.Equal(list.CreatedCount, setups);
    }

    [Fact]
    public void Scrolled_rows_show_the_data_of_the_indices_in_view()
    {
        list.Init(0, Provide);
        list.SetCount(500);
        scroll.VerticalNormalizedPosition = 0.5f; // 20000 - 400 hidden: top at 9800 = row 245
        list.UpdateVisible();
        var (first, last) = list.VisibleRange();
        Assert.Equal(245, first);
        // The view ends at 9800 + 400 = 10200, which is where row 255 starts, so a row that only
        // touches the edge counts as visible.
        Assert.Equal(255, last);
        foreach (var (index, item) in list.ShownItems)
        {
            Assert.Equal(index, item.Owner.GetComponent<RowView>()!.Shown);
            Assert.Equal(index, item.Index);
        }
        // the row showing index 250 sits 5 rows below the view's top edge
        var row = list.ShownItems[250].Owner.GetComponent<RectTransform>()!;
        // The update must come before the row's canvas rectangle is read and the ray is cast.
        Ui.Update();
        Assert.Equal(500 - 5 * 40, row.CanvasRect.YMax, 2);
        // The extra 20 is half a row, so the ray hits the middle of row 250.
        Assert.Equal("row", Ui.Raycast(Screen(400, 500 - 5 * 40 - 20))?.Name);
        Assert.Equal(250, Ui.Raycast(Screen(400, 500 - 5 * 40 - 20))!.GetComponent<ListItem>()!.Index);
    }

    [Fact]
    public void Setting_the_count_resets_the_scroll_and_refresh_asks_again()
    {
        int asked = 0;
        list.Init(0, (l, i) => { asked++; return Provide(l, i); });
        Assert.Empty(list.ShownItems);
        list.SetCount(100);
        list.ScrollToIndex(50);
        Assert.Equal(50, list.VisibleRange().First);
        // From row 50 the list shrinks to three rows, so the range can start at 0 only if the
        // scroll was reset.
        list.SetCount(3);
        Assert.Equal((0, 2), list.VisibleRange());
        Assert.Equal(3, AliveRows());
        // Clearing the counter leaves just the calls made by RefreshShown, one for each row on
        // show.
        asked = 0;
        list.RefreshShown();
        Assert.Equal(3, asked);
    }

    [Fact]
    public void Dragging_the_view_scrolls_the_list()
    {
        list.Init(1000, Provide);
        Press(400, 300);
        Move(400, 330);
        Move(400, 420);
        Release(400, 420);
        list.UpdateVisible();
        // The content follows the pointer for the full 420 - 300 = 120, with nothing lost to the
        // drag threshold. That is three rows of 40.
        Assert.Equal(120, scroll.Content!.AnchoredPosition.Y, 1);
        Assert.Equal(3, list.VisibleRange().First);
    }

    [Fact]
    public void Tapping_a_row_reports_that_row_and_its_index()
    {
        var tapped = new List<int>();
        list.Init(0, (l, i) =>
        {
            var item = Provide(l, i)!;
            // The check keeps a recycled row from gaining a second listener and reporting a tap
            // twice. The index is read from the ListItem at the time of the tap, because a
            // captured i would go stale once the row shows another index.
            if (item.GetComponent<TapListener>() == null) TapListener.Get(item.Owner).OnTap.AddListener(o => tapped.Add(o.GetComponent<ListItem>()!.Index));
            return item;
        });
        list.SetCount(100);
        list.ScrollToIndex(20);
        Click(400, 500 - 2 * 40 - 20); // third row in view
        Assert.Equal(new[] { 22 }, tapped);
    }

    [Fact]
    public void A_grid_list_places_columns()
    {
        list.Columns = 3;
        list.Spacing = 0;
        list.Init(10, Provide);
        // Ten items in three columns need four rows, the last holding one item.
        Assert.Equal(4 * 40, scroll.Content!.Size.Y, 1);
        Ui.Update();
        // Item 4 is in row 4 / 3 = 1 and column 4 % 3 = 1, so it starts one 100-wide column in and
        // one 40-high row down.
        var r = list.ShownItems[4].Owner.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(250 + 100, r.X, 2);
        Assert.Equal(100, r.Width, 2);
        Assert.Equal(500 - 40, r.YMax, 2);
    }
}
