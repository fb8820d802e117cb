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

    static kc Title() => SceneManager.GetScene(SceneNames.Start)!.Roots.Select(r => r.GetComponent<kc>()).First(k => k != null)!;

    static SceneObject Splash() => SceneManager.GetScene(SceneNames.Start)!.Roots.First(r => r.GetComponent<ks1>() != null);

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
        Assert.InRange(frames * FlowScope.Frame, ks1.SplashSeconds - 0.1f, ks1.SplashSeconds + 0.2f);
        Assert.False(splash.ActiveSelf);
        Assert.NotNull(ks1.asyncOperation);
        Assert.Equal(0.9f, ks1.asyncOperation!.Progress, 3);
        Assert.False(ks1.asyncOperation.IsDone);

        // The title lists the embedded server and picks its first entry.
        FlowScope.Pump(() => title.serverList != null, "the server list");
        string firstId = kc.EntryId(title.serverList![0]);
        Assert.Equal(firstId, ServerClient.serverId);
        Assert.Equal(kc.EntryName(title.serverList[0]), title.textSv.Text);
        Assert.True(title.tjObj.ActiveSelf);
        Assert.False(title.hbObj.ActiveSelf);
        Assert.True(title.btnSv.Owner.ActiveSelf);

        // Enter comes once 2 s of title time and a further half second have passed.
        frames = FlowScope.Pump(() => title.btnEnter.Owner.ActiveInHierarchy, "the Enter button");
        Assert.True(title.elapsed >= 2.5f, $"Enter after {title.elapsed} s of title time");
        Assert.True(title.enterShown);
        FlowScope.Pump(() => title.btnEnter.Owner.LocalScale.X < kc.EnterScale + 0.01f && GameTime.FrameCount > 0 && !IsShaking(title), "the shake", 300);

        FlowScope.Click(title.btnEnter.Owner);
        Assert.Null(ks1.asyncOperation);

        // The root scene replaces the first scene; the server client lives on; the session signs in.
        FlowScope.Pump(() => SceneManager.GetScene(SceneNames.Start) == null, "the root scene");
        Assert.NotNull(SceneManager.GetScene(SceneNames.Root));
        Assert.NotNull(ServerClient.instance);
        FlowScope.Pump(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub");
        Assert.NotNull(ks.instance);
        Assert.True(GameData.Exists);
        Assert.Equal(2f, GameTime.TimeScale);

        var hub = HomeScreen.instance!;
        EngineLoop.Step(FlowScope.Frame);
        Assert.StartsWith("生命：", hub.textHP.Text);
        Assert.Equal(GameData.Instance.Lingshi.ToString(System.Globalization.CultureInfo.InvariantCulture), hub.textGemstone.Text);
        Assert.True(GameData.Instance.Lingshi > 0, "a new player starts with spirit stones");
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
        Assert.False(title.btnSv.Owner.ActiveSelf);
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
        FlowScope.Pump(() => ks1.asyncOperation != null && !Splash().ActiveSelf, "the end of the splash");
        EngineLoop.StepFrames(2, FlowScope.Frame);
        Assert.False(title.Owner.ActiveSelf);
        Assert.False(title.btnEnter.Owner.ActiveSelf);
        Assert.Null(title.serverList);
    }

    /// <summary>The quick way in: splash, title, Enter, hub.</summary>
    static HomeScreen EnterHub()
    {
        SceneManager.Load(SceneNames.Start);
        var title = Title();
        FlowScope.Pump(() => title.enterShown && title.btnEnter.Owner.ActiveInHierarchy, "the Enter button");
        title.btnEnter.Press();
        FlowScope.Pump(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub");
        EngineLoop.Step(FlowScope.Frame);
        return HomeScreen.instance!;
    }

    /// <summary>The back key asks before leaving; leaving saves here first, uploads, signs off and quits; the next start has it all.</summary>
    [Fact]
    public void Leaving_by_the_back_key_saves_and_uploads_before_quitting_and_the_next_start_shows_the_same_progress()
    {
        var hub = EnterHub();
        var data = GameData.Instance;
        data.AddLingshi(123);
        long stones = data.Lingshi;

        var back = new InputSnapshot();
        back.KeysDown.Add(Microsoft.Xna.Framework.Input.Keys.Escape);
        GameInput.Feed(back);
        EngineLoop.Step(FlowScope.Frame);
        Assert.True(SelectLayout.IsOpen);
        Assert.Equal(HubTexts.ExitQuestion, SelectLayout.Text);
        Assert.Equal(0, scope.QuitCount);

        SelectLayout.SecondClicked();
        Assert.True(hub.jiaZaiObj2.ActiveSelf);
        FlowScope.Pump(() => scope.QuitCount > 0, "the quit");
        Assert.Equal(1, scope.Store.GetInt(SaveStore.UploadedFlagKey));

        scope.Restart();
        EnterHub();
        Assert.Equal(stones, GameData.Instance.Lingshi);
    }

    /// <summary>The one-time bonus: asked, run through the platform side, claimed from the server once.</summary>
    [Fact]
    public void The_bonus_is_claimed_from_the_server_once_and_then_only_told()
    {
        var hub = EnterHub();
        Assert.True(hub.btnFX.Owner.ActiveSelf, "no platform side: the bonus button shows");
        int relics = GameData.Instance.Lingbao;
        hub.btnFX.Press();
        Assert.True(SelectLayout.IsOpen);
        SelectLayout.SecondClicked();
        Assert.True(hub.jiaZaiObj2.ActiveSelf);
        FlowScope.Pump(() => ServerClient.instance!.hasFX, "the bonus");
        Assert.False(hub.jiaZaiObj2.ActiveSelf);
        Assert.True(GameData.Instance.Lingbao > relics);
        Assert.Contains((GameData.Instance.Lingbao - relics).ToString(System.Globalization.CultureInfo.InvariantCulture), TipLayout.Text);

        hub.btnFX.Press();
        Assert.Equal(HubTexts.FxTaken, TipLayout.Text);
        Assert.False(SelectLayout.IsOpen);
    }

    static bool IsShaking(kc title) => Math.Abs(title.btnEnter.Owner.LocalScale.X - kc.EnterScale) > 0.01f;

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
        Assert.Equal("远方", title.textSv.Text);
        Assert.True(title.hbObj.ActiveSelf);
        Assert.False(title.tjObj.ActiveSelf);

        // Picking the first entry in the list switches the markers at once.
        title.btnSv.Press();
        Assert.True(title.svLyt.IsShown);
        var items = title.svLyt.contentTr.Children.ToList();
        Assert.Equal(title.serverList!.Count, items.Count);
        Assert.True(items[0].FindChild(SvLayout.FirstChild)!.ActiveSelf);
        items[0].GetComponent<Engine.UI.Button>()!.Press();
        Assert.False(title.svLyt.IsShown);
        Assert.Equal(kc.EntryId(title.serverList[0]), ServerClient.serverId);
        Assert.True(title.tjObj.ActiveSelf);

        // A second opening keeps the items it built.
        title.btnSv.Press();
        Assert.Equal(items.Count, title.svLyt.contentTr.ChildCount);
    }
}
