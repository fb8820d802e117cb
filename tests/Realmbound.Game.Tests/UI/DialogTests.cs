/*
 * Pins down when the shared choice dialog and the toast close, and which callbacks run on the way.
 * Confirm and Ask close the dialog before their callback, while Show leaves it open so that a
 * callback can put up new content. Tests press the real buttons or call the static click handlers,
 * then read the state back through the statics of SelectLayout and TipLayout. Those statics work
 * on one current instance, which a scene may build for itself.
 */
using Realmbound.Engine.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

public class DialogTests : UiTest
{
    /// <summary>
    /// Child 0 of the row is the first button, child 1 the second. Current is read on each call, so
    /// a dialog must have been shown before.
    /// </summary>
    static Button ButtonAt(int i) => SelectLayout.Current.buttonRow.GetChild(i).GetComponent<Button>()!;

    [Fact]
    public void Confirm_first_button_only_closes_second_closes_then_runs_the_callback_once()
    {
        int runs = 0;
        // The assertion inside the callback would fail if the dialog were still open while it
        // runs; here it must not run at all.
        SelectLayout.Confirm("出售这件装备？", () => { runs++; Assert.False(SelectLayout.IsOpen); });
        Assert.True(SelectLayout.IsOpen);
        Assert.Equal(("取消", "确定"), (SelectLayout.FirstLabel, SelectLayout.SecondLabel));
        ButtonAt(0).Press();
        Assert.False(SelectLayout.IsOpen);
        Assert.Equal(0, runs);

        SelectLayout.Confirm("出售这件装备？", () => runs++);
        ButtonAt(1).Press();
        Assert.False(SelectLayout.IsOpen);
        Assert.Equal(1, runs);
        // One press in each of the two dialogs gives two clicks, whether the button cancels or
        // confirms.
        Assert.Equal(new[] { UiAudio.ClickSound, UiAudio.ClickSound }, sounds);
    }

    [Fact]
    public void Ask_closes_before_either_callback()
    {
        var order = new List<string>();
        // Each entry records IsOpen at the moment its callback runs, so "two:False" means the
        // second callback found the dialog already closed.
        SelectLayout.Ask("q", () => order.Add("one:" + SelectLayout.IsOpen), () => order.Add("two:" + SelectLayout.IsOpen));
        SelectLayout.SecondClicked();
        SelectLayout.Ask("q", () => order.Add("one:" + SelectLayout.IsOpen), () => order.Add("two:" + SelectLayout.IsOpen));
        SelectLayout.FirstClicked();
        Assert.Equal(new[] { "two:False", "one:False" }, order);
    }

    [Fact]
    public void Show_stays_open_after_a_press_and_a_callback_may_show_new_content()
    {
        int first = 0;
        SelectLayout.Show("网络异常", "退出", "重试", () => first++, () => SelectLayout.Show("再试一次？", "好", null, () => { }, () => { }));
        ButtonAt(0).Press();
        Assert.True(SelectLayout.IsOpen);
        Assert.Equal(1, first);
        ButtonAt(1).Press();
        Assert.Equal(("再试一次？", "好", null), (SelectLayout.Text, SelectLayout.FirstLabel, SelectLayout.SecondLabel));
        // A null second label hides the second button; the next Show with a label must bring it
        // back.
        Assert.False(ButtonAt(1).Owner.ActiveSelf);

        SelectLayout.Show("x", "a", "b", () => { }, () => { });
        Assert.True(ButtonAt(1).Owner.ActiveSelf);
        Assert.Equal("b", SelectLayout.SecondLabel);
    }

    [Fact]
    public void After_show_the_close_button_is_dead_but_the_back_key_still_closes_without_a_callback()
    {
        int runs = 0;
        SelectLayout.Show("t", "a", "b", () => runs++, () => runs++);
        Assert.False(SelectLayout.CloseButtonEnabled);
        SelectLayout.Current.btnClose!.Press();
        Assert.True(SelectLayout.IsOpen);
        // The back key takes another way than the close button: it closes the dialog even with
        // that button disabled, and neither callback runs.
        PressBack();
        Assert.False(SelectLayout.IsOpen);
        Assert.Equal(0, runs);

        SelectLayout.ShowClosable("t", "a", "b", () => runs++, () => runs++);
        Assert.True(SelectLayout.CloseButtonEnabled);
        SelectLayout.Current.btnClose!.Press();
        Assert.False(SelectLayout.IsOpen);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void The_toast_replaces_its_text_and_one_close_hides_it()
    {
        TipLayout.Show("第一条");
        TipLayout.Show("第二条");
        Assert.Equal(("第二条", 2), (TipLayout.Text, TipLayout.ShowCount));
        // ShowCount rises with both calls, but the toast counts as one pausing screen, so a single
        // Close brings the count back to 0.
        Assert.Equal(1, Realmbound.Game.Core.GlobalFlags.openPausingScreens);
        TipLayout.Close();
        Assert.False(TipLayout.IsOpen);
        Assert.Equal(0, Realmbound.Game.Core.GlobalFlags.openPausingScreens);
    }

    [Fact]
    public void A_scene_dialog_built_by_its_controller_is_the_one_the_statics_use()
    {
        var canvas = NewCanvas();
        var own = SelectLayout.Build(canvas.Owner);
        SelectLayout.Confirm("x", () => { });
        Assert.Same(own, SelectLayout.instance);
        Assert.True(own.IsShown);
        // Reset hides the scene's own dialog as well and sets ShowCount back to 0.
        SelectLayout.Reset();
        Assert.False(own.IsShown);
        Assert.Equal(0, SelectLayout.ShowCount);
    }
}
