/*
 * Runs the game client against an embedded server whose clock the tests control, to provoke
 * refusals over time. The server reads serverClock through a delegate, so a test can shift it
 * between requests and then pump until the dialog opens. It starts far ahead of the device for the
 * clock refusal; the session test first brings it back to real time.
 */
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>What the player sees when the server refuses for the device clock or the session.</summary>
public sealed class ClientRefusalTests : IDisposable
{
    readonly EmbeddedServer server;
    readonly ClientScope scope;
    readonly ServerClient client;
    // An hour and two and a half minutes ahead: still "1 hour 2 minutes" however slowly the test gets to the reply.
    long serverClock = UnixTime.Now() + 3600 + 150;

    public ClientRefusalTests()
    {
        // The lifetime is given in days, so 60.0 / 86400 is one minute.
        server = EmbeddedServer.Start(new ServerOptions { Clock = () => serverClock, SessionLifetimeDays = 60.0 / 86400 });
        scope = new ClientScope(server.BaseUrl);
        client = scope.NewClient();
    }

    public void Dispose()
    {
        scope.Dispose();
        server.Dispose();
    }

    [Fact]
    public void AClockRefusalSaysTheDeviceClockDiffersAndByHowMuch()
    {
        client.FetchServerList(_ => { });
        client.Heartbeat(1, _ => { });
        ClientScope.Pump(() => SelectLayout.IsOpen, what: "a dialog");
        // The offset of 3750 s is 1 hour, 2 minutes and 30 seconds; the pattern leaves the end
        // open for whatever follows the minutes.
        Assert.Matches("^设备时间比服务器慢1小时2分钟", SelectLayout.Text);
        Assert.Equal(ServerClient.RetryLabel, SelectLayout.SecondLabel);
        Assert.InRange(client.time, serverClock - 5, serverClock + 5);
        // A positive difference means that the device is ahead of the server.
        Assert.Equal("设备时间比服务器快45秒，请校准设备时间后重试。", ServerClient.ClockDiffersText(45));
    }

    [Fact]
    public void AnExpiredSessionOffersOnlyASignInAgain()
    {
        // With the clocks in agreement the sign-in is accepted.
        serverClock = UnixTime.Now();
        scope.SignIn(client);
        Assert.True(client.HasSession);
        // 90 s outlasts the 60 s session, yet a gap of that size brings the session dialog and not
        // the clock one.
        serverClock += 90;
        client.Heartbeat(1, null);
        ClientScope.Pump(() => SelectLayout.IsOpen, what: "a dialog");
        Assert.Equal((ServerClient.SessionExpiredText, ServerClient.SignInAgainLabel, ServerClient.SignInAgainLabel),
            (SelectLayout.Text, SelectLayout.FirstLabel, SelectLayout.SecondLabel));
        Assert.False(client.HasSession);
    }
}
