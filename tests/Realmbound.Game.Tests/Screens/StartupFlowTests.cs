using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The start-up as a new player meets it, frame by frame against the real embedded server.</summary>
[Collection(SaveCollection.Name)]
public sealed class StartupFlowTests : IDisposable
{
    readonly FlowScope scope = new(withServer: true);

    public void Dispose() => scope.Dispose();

    static TitleScreen Title() => SceneManager.GetScene(SceneNames.Start)!.Roots.Select(r => r.GetComponent<TitleScreen>()).First(k => k != null)!;

    static SceneObject Splash() => SceneManager.GetScene(SceneNames.Start)!.Roots.First(r => r.GetComponent<SplashLoader>() != null);

    /// <summary>Splash, title, Enter, hub: the whole way in, and what each step must show.</summary>
    [Fact]
    public void Splash_then_title_then_Enter_leads_to_the_hub_with_the_progress_loaded()
    {
        SceneManager.Load(SceneNames.Start);
        var splash = Splash();
        var title = Title();
        EngineLoop.Step(FlowScope.Frame);
        Assert.True(splash.ActiveSelf);
        Assert.False(title.Owner.ActiveSelf);

        // The splash holds the root scene's load at 0.9 and gives way to the title after 2.5 s.
        int frames = FlowScope.Pump(() => title.Owner.ActiveSelf, "the title");
        Assert.InRange(frames * FlowScope.Frame, SplashLoader.SplashSeconds - 0.1f, SplashLoader.SplashSeconds + 0.2f);
        Assert.False(splash.ActiveSelf);
        Assert.NotNull(SplashLoader.asyncOperation);
        Assert.Equal(0.9f, SplashLoader.asyncOperation!.Progress, 3);
        Assert.False(SplashLoader.asyncOperation.IsDone);

        // The title lists the embedded server and picks its first entry.
        FlowScope.Pump(() => title.serverList != null, "the server list");
        string firstId = TitleScreen.EntryId(title.serverList![0]);
        Assert.Equal(firstId, ServerClient.serverId);
        Assert.Equal(TitleScreen.EntryName(title.serverList[0]), title.textServer.Text);
        Assert.True(title.recommendedMark.ActiveSelf);
        Assert.False(title.busyMark.ActiveSelf);
        Assert.True(title.btnServer.Owner.ActiveSelf);

        // Enter comes once 2 s of title time and a further half second have passed.
        frames = FlowScope.Pump(() => title.btnEnter.Owner.ActiveInHierarchy, "the Enter button");
        Assert.True(title.elapsed >= 2.5f, $"Enter after {title.elapsed} s of title time");
        Assert.True(title.enterShown);
        FlowScope.Pump(() => title.btnEnter.Owner.LocalScale.X < TitleScreen.EnterScale + 0.01f && GameTime.FrameCount > 0 && !IsShaking(title), "the shake", 300);

        FlowScope.Click(title.btnEnter.Owner);
        Assert.Null(SplashLoader.asyncOperation);

        // The root scene replaces the first scene; the server client lives on; the session signs in.
        FlowScope.Pump(() => SceneManager.GetScene(SceneNames.Start) == null, "the root scene");
        Assert.NotNull(SceneManager.GetScene(SceneNames.Root));
        Assert.NotNull(ServerClient.instance);
        FlowScope.Pump(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub");
        Assert.NotNull(GameRoot.instance);
        Assert.True(GameData.Exists);
        Assert.Equal(2f, GameTime.TimeScale);

        var hub = HomeScreen.instance!;
        EngineLoop.Step(FlowScope.Frame);
        Assert.StartsWith("生命：", hub.textHP.Text);
        Assert.Equal(GameData.Instance.Gemstones.ToString(System.Globalization.CultureInfo.InvariantCulture), hub.textGemstone.Text);
        Assert.True(GameData.Instance.Gemstones > 0, "a new player starts with spirit stones");
        Assert.Equal(firstId, scope.Store.GetString(FlowSettings.ServerIdKey));
        Assert.Equal(1, scope.Store.GetInt(FlowSettings.AgreementKey));
        Assert.False(SelectLayout.IsOpen, SelectLayout.Text);

        // The idle clock ticks once a real second.
        long clock = GameData.Instance.clock;
        FlowScope.Pump(() => GameData.Instance.clock > clock, "a clock tick", 120);
    }

    /// <summary>Without a server list no server is chosen: the server button and Enter stay hidden and the client's retry dialog is the way on.</summary>
    [Fact]
    public void A_failed_server_list_leaves_Enter_hidden_behind_the_retry_dialog()
    {
        scope.Server!.Stop();
        SceneManager.Load(SceneNames.Start);
        var title = Title();
        ServerClientSettings.RequestTimeout = TimeSpan.FromSeconds(1);
        for (int i = 0; i < 3000 && !SelectLayout.IsOpen; i++)
        {
            EngineLoop.Step(FlowScope.Frame);
            Thread.Sleep(1);
        }
        Assert.True(SelectLayout.IsOpen, "no retry dialog");
        Assert.Equal(ServerClient.NetworkErrorText, SelectLayout.Text);
        EngineLoop.StepFrames(300, FlowScope.Frame);
        Assert.True(title.elapsed > 2.5f);
        Assert.False(title.btnServer.Owner.ActiveSelf);
        Assert.False(title.btnEnter.Owner.ActiveSelf);
        Assert.Null(ServerClient.serverId);
    }

    /// <summary>Once a title has run in this process, a later one hides itself as soon as it starts.</summary>
    [Fact]
    public void A_title_started_after_the_title_was_passed_hides_itself()
    {
        GameConstants.titleShown = true;
        SceneManager.Load(SceneNames.Start);
        var title = Title();
        FlowScope.Pump(() => SplashLoader.asyncOperation != null && !Splash().ActiveSelf, "the end of the splash");
        EngineLoop.StepFrames(2, FlowScope.Frame);
        Assert.False(title.Owner.ActiveSelf);
        Assert.False(title.btnEnter.Owner.ActiveSelf);
        Assert.Null(title.serverList);
    }

    /// <summary>The quick way in: splash, title, Enter, hub.</summary>
    static HomeScreen EnterHub() => FlowScope.EnterHub();

    /// <summary>The back key asks before leaving; leaving saves here first, uploads, signs off and quits; the next start has it all.</summary>
    [Fact]
    public void Leaving_by_the_back_key_saves_and_uploads_before_quitting_and_the_next_start_shows_the_same_progress()
    {
        var hub = EnterHub();
        var data = GameData.Instance;
        data.AddGemstones(123);
        long stones = data.Gemstones;

        var back = new InputSnapshot();
        back.KeysDown.Add(Microsoft.Xna.Framework.Input.Keys.Escape);
        GameInput.Feed(back);
        EngineLoop.Step(FlowScope.Frame);
        Assert.True(SelectLayout.IsOpen);
        Assert.Equal(HubTexts.ExitQuestion, SelectLayout.Text);
        Assert.Equal(0, scope.QuitCount);

        SelectLayout.SecondClicked();
        Assert.True(hub.loadingOverlay.ActiveSelf);
        FlowScope.Pump(() => scope.QuitCount > 0, "the quit");
        Assert.Equal(1, scope.Store.GetInt(SaveStore.UploadedFlagKey));

        scope.Restart();
        EnterHub();
        Assert.Equal(stones, GameData.Instance.Gemstones);
    }

    /// <summary>The one-time bonus: asked, run through the platform side, claimed from the server once.</summary>
    [Fact]
    public void The_bonus_is_claimed_from_the_server_once_and_then_only_told()
    {
        var hub = EnterHub();
        Assert.True(hub.btnShare.Owner.ActiveSelf, "no platform side: the bonus button shows");
        int relics = GameData.Instance.SpiritCoins;
        hub.btnShare.Press();
        Assert.True(SelectLayout.IsOpen);
        SelectLayout.SecondClicked();
        Assert.True(hub.loadingOverlay.ActiveSelf);
        FlowScope.Pump(() => ServerClient.instance!.shareClaimed, "the bonus");
        Assert.False(hub.loadingOverlay.ActiveSelf);
        Assert.True(GameData.Instance.SpiritCoins > relics);
        Assert.Contains((GameData.Instance.SpiritCoins - relics).ToString(System.Globalization.CultureInfo.InvariantCulture), TipLayout.Text);

        hub.btnShare.Press();
        Assert.Equal(HubTexts.ShareRewardTaken, TipLayout.Text);
        Assert.False(SelectLayout.IsOpen);
    }

    static bool IsShaking(TitleScreen title) => Math.Abs(title.btnEnter.Owner.LocalScale.X - TitleScreen.EnterScale) > 0.01f;

    /// <summary>A remembered server other than the first is chosen again and marked as such.</summary>
    [Fact]
    public void A_remembered_server_is_chosen_on_the_next_start()
    {
        scope.Store.SetString(FlowSettings.ServerIdKey, "zz");
        scope.Store.SetString(FlowSettings.ServerNameKey, "远方");
        SceneManager.Load(SceneNames.Start);
        var title = Title();
        FlowScope.Pump(() => title.serverList != null, "the server list");
        Assert.Equal("zz", ServerClient.serverId);
        Assert.Equal("远方", title.textServer.Text);
        Assert.True(title.busyMark.ActiveSelf);
        Assert.False(title.recommendedMark.ActiveSelf);

        // Picking the first entry in the list switches the markers at once.
        title.btnServer.Press();
        Assert.True(title.serverListLayout.IsShown);
        var items = title.serverListLayout.content.Children.ToList();
        Assert.Equal(title.serverList!.Count, items.Count);
        Assert.True(items[0].FindChild(ServerListLayout.FirstChild)!.ActiveSelf);
        items[0].GetComponent<Engine.UI.Button>()!.Press();
        Assert.False(title.serverListLayout.IsShown);
        Assert.Equal(TitleScreen.EntryId(title.serverList[0]), ServerClient.serverId);
        Assert.True(title.recommendedMark.ActiveSelf);

        // A second opening keeps the items it built.
        title.btnServer.Press();
        Assert.Equal(items.Count, title.serverListLayout.content.ChildCount);
    }
}
