/*
 * Opens the hub on a game loaded without a server and checks what its start does: the away report,
 * the kept-aside notice, the hero portrait, the notice board with its dot, the loading overlay and
 * quitting. The constructor builds the shared client and game data first, and each test changes
 * those before calling OpenHub, because the hub reads them as it starts. Results are read from the
 * hub's widgets, the tip's text and the save counter. Disposing the flow scope ends each test.
 */
using Realmbound.Engine;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The hub's start: the away report, the notice board and its dot, the loading overlay.</summary>
[Collection(SaveCollection.Name)]
public sealed class HubTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scope already exists when the
    /// client and data are created.
    /// </summary>
    readonly FlowScope scope = new(withServer: false);
    readonly ServerClient client;
    readonly GameData data;

    public HubTests()
    {
        client = StartScene.EnsureServerClient();
        data = GameData.Load(null);
        data.Prepare();
    }

    public void Dispose() => scope.Dispose();

    static HomeScreen OpenHub() => FlowScope.OpenHub();

    [Fact]
    public void Gains_made_while_away_are_reported_once_per_hub_start_and_saved_with_a_report()
    {
        // Only the second of four slots holds a gain, so the 360 in the tip must come from it.
        data.production!.offlineGains = new[] { 0, 360, 0, 0 };
        int reports = 0;
        GameData.ReportProgress = (_, _) => reports++;
        // Counted before the hub opens, because the start itself makes the one save expected
        // below.
        int saves = data.saveCount;
        OpenHub();
        Assert.True(TipLayout.IsOpen);
        Assert.Contains("360", TipLayout.Text);
        Assert.Equal(saves + 1, data.saveCount);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void The_hero_portrait_is_drawn_at_the_size_the_hub_shows_it()
    {
        var hub = OpenHub();
        var image = hub.Owner.FindChild(HomeScene.HeroImageName)?.GetComponent<Realmbound.Engine.UI.Image>();
        Assert.NotNull(image);
        var sprite = image!.Sprite;
        Assert.NotNull(sprite);
        var shown = image.RectTransform.SizeDelta;
        // One picture pixel per canvas unit: neither enlarged (blurred) nor shrunk.
        Assert.Equal((shown.X, shown.Y), ((float)sprite!.Rect.Width, (float)sprite.Rect.Height));
        Assert.Equal(1f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void No_gains_no_report_and_no_save()
    {
        int saves = data.saveCount;
        OpenHub();
        Assert.False(TipLayout.IsOpen);
        Assert.Equal(saves, data.saveCount);
    }

    [Fact]
    public void A_save_kept_aside_is_told_at_the_hub()
    {
        SaveStore.PendingNotice = SaveStore.SetAsideNotice;
        OpenHub();
        Assert.Contains(SaveStore.SetAsideNotice, TipLayout.Text);
        Assert.Null(SaveStore.PendingNotice);
    }

    [Fact]
    public void Opening_the_notice_board_puts_the_dot_out_until_a_different_notice_comes()
    {
        client.notice = "新版本上线";
        var hub = OpenHub();
        Assert.True(hub.noticeDot!.ActiveSelf);
        hub.btnNotice.Press();
        Assert.Equal("新版本上线", hub.noticeLayout!.text.Text);
        Assert.False(hub.noticeDot.ActiveSelf);
        Assert.Equal("新版本上线", NoticeLayout.SeenNotice);

        // The dot compares the notice with the one last seen, so a changed text lights it again,
        // but only once RefreshNotice has run.
        client.notice = "维护公告";
        hub.RefreshNotice();
        Assert.True(hub.noticeDot.ActiveSelf);
    }

    [Fact]
    public void With_no_notice_the_board_toasts_the_last_one_seen_or_the_default()
    {
        // With no current notice and none seen before, the board falls through to the default
        // text, shown as a tip.
        client.notice = null;
        var hub = OpenHub();
        hub.noticeLayout!.Open();
        Assert.Equal(NoticeLayout.DefaultNotice, TipLayout.Text);
    }

    [Fact]
    public void Hiding_the_loading_overlay_still_writes_its_text_and_the_client_can_hide_it()
    {
        var hub = OpenHub();
        hub.ShowLoading(true, "请稍候");
        Assert.True(hub.loadingOverlay.ActiveSelf);
        hub.ShowLoading(false, "完成");
        Assert.False(hub.loadingOverlay.ActiveSelf);
        Assert.Equal("完成", hub.loadingOverlay.FindChild(HomeScreen.LoadingTextChild)!.GetComponent<Engine.UI.Label>()!.Text);
        // Shown again first, so the client's static callback has a visible overlay to hide.
        hub.ShowLoading(true, "x");
        ServerClient.hideLoading!();
        Assert.False(hub.loadingOverlay.ActiveSelf);
    }

    [Fact]
    public void Quitting_from_the_hub_with_no_uploader_still_saves_and_closes()
    {
        var hub = OpenHub();
        // No server client came up: nothing uploads and nothing signs off.
        client.Owner.Destroy();
        // Destroy only takes effect at the flush; without it the client would still be there when
        // the hub quits.
        EngineLoop.FlushDestroys();
        SaveStore.Uploader = null;
        int saves = data.saveCount;
        hub.ExitConfirmed();
        Assert.Equal(saves + 1, data.saveCount);
        Assert.Equal(1, scope.QuitCount);
    }
}
