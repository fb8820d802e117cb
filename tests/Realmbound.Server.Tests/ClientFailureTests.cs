/*
 * Makes a faulty server spoil chosen replies, sends requests through the game client and checks
 * the dialog or toast, the callbacks, the clock and the quit count that result. Faults are
 * injected before the request they are meant for, and ClientScope.Pump then runs until the
 * expected state appears. Button presses are simulated through SelectLayout, whose state is static
 * and so is shared by the steps within a test. Network failures keep a request for retry, while
 * refusals by code or signature lead to other dialogs or to a toast.
 */
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>What the player sees for each way a request can fail, over real loopback HTTP.</summary>
public sealed class ClientFailureTests : IDisposable
{
    readonly FaultyServer server = new();
    readonly ClientScope scope;
    readonly ServerClient client;

    public ClientFailureTests()
    {
        scope = new ClientScope(server.BaseUrl);
        // Cuts the wait for the Slow fault to one second, after which the client treats the
        // request as failed like the other transport faults.
        ServerClientSettings.RequestTimeout = TimeSpan.FromSeconds(1);
        client = scope.NewClient();
    }

    public void Dispose()
    {
        scope.Dispose();
        server.Dispose();
    }

    [Theory]
    [InlineData(Fault.Http500)]
    [InlineData(Fault.Slow)]
    [InlineData(Fault.CutConnection)]
    [InlineData(Fault.CutJson)]
    public void TransportFailuresShowTheNetworkDialogWhoseRetryResends(Fault fault)
    {
        server.Inject(fault);
        int calls = 0;
        // The callback only counts, so the test can tell that a failure stays silent until the
        // retry succeeds.
        var request = client.FetchServerList(_ => calls++);
        ClientScope.Pump(() => SelectLayout.IsOpen, what: "the network dialog");
        Assert.Equal((ServerClient.NetworkErrorText, ServerClient.QuitLabel, ServerClient.RetryLabel, false),
            (SelectLayout.Text, SelectLayout.FirstLabel, SelectLayout.SecondLabel, SelectLayout.CloseButtonEnabled));
        Assert.Equal(0, calls);

        SelectLayout.SecondClicked();
        Assert.False(SelectLayout.IsOpen);
        ClientScope.Pump(() => calls == 1, what: "the resent request");
        // The same request object is sent again: one failed attempt plus one resend makes 2.
        Assert.Equal(2, request.Attempts);
        Assert.Empty(client.PendingRetries);

        // The dialog is already closed, but its first button's action is still held and can be run
        // to check that it quits.
        SelectLayout.FirstClicked();
        Assert.Equal(1, scope.QuitCount);
    }

    [Fact]
    public void RefusedConnectionShowsTheNetworkDialog()
    {
        // Binding to port 0 lets the system pick a free port. Stopping the listener leaves nothing
        // listening there, so the connection is refused at once instead of timing out.
        var closedPort = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closedPort.Start();
        int port = ((System.Net.IPEndPoint)closedPort.LocalEndpoint).Port;
        closedPort.Stop();
        // The address has to change before NewClient, because the client from the constructor
        // belongs to the working server.
        ServerClientSettings.UseServer($"http://127.0.0.1:{port}");
        var offline = scope.NewClient();
        offline.FetchServerList(_ => Assert.Fail("no reply can arrive"));
        ClientScope.Pump(() => SelectLayout.IsOpen, what: "the network dialog");
        Assert.Equal(ServerClient.NetworkErrorText, SelectLayout.Text);
    }

    [Fact]
    public void BadSignatureShowsTheSignatureDialogAndChangesNothing()
    {
        // 42 is far from real server time, so a clock taken from the badly signed reply would
        // show.
        client.time = 42;
        server.Inject(Fault.BadSign);
        client.FetchServerList(_ => Assert.Fail("a bad reply must not reach the caller"));
        ClientScope.Pump(() => SelectLayout.IsOpen);
        Assert.Equal((ServerClient.SignatureErrorText, ServerClient.QuitLabel, ServerClient.QuitLabel),
            (SelectLayout.Text, SelectLayout.FirstLabel, SelectLayout.SecondLabel));
        Assert.Equal(42, client.time);
        // Both buttons carry the quit label, and pressing both must quit twice; neither may hide a
        // retry.
        SelectLayout.FirstClicked();
        SelectLayout.SecondClicked();
        Assert.Equal(2, scope.QuitCount);
    }

    [Fact]
    public void NoticeCodeHidesLoadingAndShowsAToast()
    {
        // A notice is a properly signed reply with a code: it ends the loading display and sets
        // the clock, but the caller gets no callback.
        server.Inject(Fault.NoticeCode);
        client.FetchServerList(_ => Assert.Fail("a notice does not call back"));
        ClientScope.Pump(() => TipLayout.IsOpen);
        Assert.Equal("服务器维护中", TipLayout.Text);
        Assert.Equal(1, scope.HideLoadingCount);
        Assert.False(SelectLayout.IsOpen);
        Assert.True(client.time > 0, "a verified reply sets the clock");
    }

    [Fact]
    public void FatalCodeShowsItsMessageAndOnlyQuits()
    {
        server.Inject(Fault.FatalCode);
        client.FetchServerList(_ => Assert.Fail("the fatal code does not call back"));
        ClientScope.Pump(() => SelectLayout.IsOpen);
        Assert.Equal(("版本过旧", ServerClient.QuitLabel, ServerClient.QuitLabel), (SelectLayout.Text, SelectLayout.FirstLabel, SelectLayout.SecondLabel));
        // The second button is the one that retries in the network dialog; here it has to quit,
        // and no request is left pending.
        SelectLayout.SecondClicked();
        Assert.Equal(1, scope.QuitCount);
        Assert.Empty(client.PendingRetries);
    }

    /// <summary>
    /// Sends the same plain error to requests with different error modes. FetchServerList opens a
    /// dialog, FetchOpponents passes the message to its callback and StartChallenge shows a toast.
    /// The dialog case runs twice because its close button depends on the active scene.
    /// </summary>
    [Fact]
    public void PlainErrorsFollowTheRequestsErrorMode()
    {
        // Dialog: close closes outside the start scene, retry resends.
        server.Inject(Fault.PlainError);
        int calls = 0;
        client.FetchServerList(_ => calls++);
        ClientScope.Pump(() => SelectLayout.IsOpen);
        Assert.Equal(("出了点问题", ServerClient.CloseLabel, ServerClient.RetryLabel), (SelectLayout.Text, SelectLayout.FirstLabel, SelectLayout.SecondLabel));
        Assert.Equal(1, scope.HideLoadingCount);
        SelectLayout.FirstClicked();
        Assert.False(SelectLayout.IsOpen);
        Assert.Equal(0, scope.QuitCount);
        Assert.Equal(0, calls);

        // In the start scene, closing quits: the game cannot go on from there.
        server.Inject(Fault.PlainError);
        SceneManager.Register(ServerClient.startSceneName, _ => { });
        // Loading the scene is not enough; it must also be the active one for closing to count as
        // quitting.
        SceneManager.SetActiveScene(SceneManager.Load(ServerClient.startSceneName, LoadSceneMode.Additive));
        client.FetchServerList(_ => calls++);
        ClientScope.Pump(() => SelectLayout.IsOpen);
        SelectLayout.FirstClicked();
        Assert.Equal(1, scope.QuitCount);
        // The retry action still works after the quit was counted. calls goes from 0 to 1, since
        // the first request was closed without being resent.
        SelectLayout.SecondClicked();
        ClientScope.Pump(() => calls == 1, what: "the resent request");

        // ReturnMessage hands the message to the caller; Toast shows it.
        server.Inject(Fault.PlainError);
        var message = ClientScope.Call(cb => client.FetchOpponents(cb));
        Assert.Equal("出了点问题", message!.GetValue<string>());
        server.Inject(Fault.PlainError);
        client.StartChallenge("100001", _ => Assert.Fail("a toast error does not call back"));
        ClientScope.Pump(() => TipLayout.IsOpen);
        Assert.Equal("出了点问题", TipLayout.Text);
        Assert.False(SelectLayout.IsOpen);
    }

    [Fact]
    public void ASecondFailureKeepsTheFirstRequestsRetry()
    {
        // With count 2 both requests fail, so two retries are pending before a button is pressed.
        server.Inject(Fault.Http500, count: 2);
        int first = 0, second = 0;
        client.FetchServerList(_ => first++);
        client.FetchServerList(_ => second++);
        ClientScope.Pump(() => client.PendingRetries.Count == 2, what: "both failures");
        Assert.Equal(2, SelectLayout.ShowCount);
        // The dialog was shown twice, but a single press resends both requests, so the second
        // failure did not overwrite the first one's retry.
        SelectLayout.SecondClicked();
        ClientScope.Pump(() => first == 1 && second == 1, what: "both resent requests");

        // A plain error over a network failure: closing it brings back the network failure's dialog.
        server.Inject(Fault.Http500, path: Paths.ServerList);
        // The fault is tied to a path so that the later login gets its own error and cannot use up
        // this one.
        client.FetchServerList(_ => first++);
        ClientScope.Pump(() => SelectLayout.IsOpen);
        server.Inject(Fault.PlainError, path: Paths.Login);
        client.Login(null);
        ClientScope.Pump(() => SelectLayout.Text == "出了点问题");
        SelectLayout.FirstClicked();
        Assert.True(SelectLayout.IsOpen);
        Assert.Equal(ServerClient.NetworkErrorText, SelectLayout.Text);
        // Here first goes from 1 to 2, which proves that the dialog brought back still holds the
        // retry of the older request.
        SelectLayout.SecondClicked();
        ClientScope.Pump(() => first == 2, what: "the first failure's retry");
    }

    [Fact]
    public void ReplyTimeSetsTheClockButGameDataTimesOnlyMoveForward()
    {
        // No game data yet: the reply still sets the clock.
        ClientScope.Call(cb => client.FetchServerList(cb));
        long now = client.time;
        Assert.InRange(now, UnixTime.Now() - 5, UnixTime.Now() + 5);

        var data = GameData.Instance;
        // Both times lie 1000 s ahead of the server, so the next reply is older than what the game
        // data knows. client.time follows the reply anyway, while these two stay.
        data.latestServerTime = now + 1000;
        data.clock = now + 1000;
        client.time = 0;
        ClientScope.Call(cb => client.FetchServerList(cb));
        Assert.InRange(client.time, now, now + 5);
        Assert.Equal((now + 1000, now + 1000), (data.latestServerTime, data.clock));

        // Now the reply is later than latestServerTime, so both values take its time. clock drops
        // from now + 1000 to do so: the comparison is made on latestServerTime, not on clock
        // itself.
        data.latestServerTime = 5;
        ClientScope.Call(cb => client.FetchServerList(cb));
        Assert.Equal(client.time, data.latestServerTime);
        Assert.Equal(client.time, data.clock);
    }
}
