/*
 * Drives a signed-in or bare client frame by frame with EngineLoop.Step and checks what its timers
 * do after a known amount of frame time. The clock test reads client.time and GameData directly,
 * while the heartbeat test compares request counts taken on the server before and after the steps.
 * Each test gets its own server, started before the scope that needs its address and disposed
 * after it.
 */
using Realmbound.Engine;
using Realmbound.Game.Data;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>The server clock and the heartbeat and upload timers, in real (unscaled) frame time.</summary>
public sealed class ClientClockTests : IDisposable
{
    readonly FaultyServer server = new();
    readonly ClientScope scope;
    readonly ServerClient client;

    public ClientClockTests()
    {
        scope = new ClientScope(server.BaseUrl);
        client = scope.NewClient();
    }

    public void Dispose()
    {
        scope.Dispose();
        server.Dispose();
    }

    [Fact]
    public void ClockTicksOnTheFrameAfterMoreThanASecondAndDropsTheExcess()
    {
        // The first step runs before time is set, so only later steps can move it from 100.
        EngineLoop.Step(0.7f);
        client.time = 100;
        EngineLoop.Step(0.7f);
        Assert.Equal(100, client.time);
        Assert.False(GameData.Exists);

        _ = GameData.Instance;
        // With scaled time stopped, the ticks below can come only from unscaled frame time.
        GameTime.TimeScale = 0f;
        EngineLoop.Step(0.7f);
        Assert.Equal(100, client.time);
        EngineLoop.Step(0.7f);
        Assert.Equal(101, client.time);
        Assert.Equal(101, GameData.Instance.clock);
        // Five steps of 0.7 s since time was set make 3.5 s but only two ticks: what exceeds a
        // second is dropped, not carried over.
        EngineLoop.Step(0.7f);
        EngineLoop.Step(0.7f);
        Assert.Equal(102, client.time);
    }

    [Fact]
    public void HeartbeatEvery120sAndUploadCheckEvery300s()
    {
        scope.SignIn(client);
        var data = SaveStore.Get().LoadGameData();
        data.Save(false);
        int beats = server.Count(Paths.Heartbeat), updates = server.Count(Paths.UserUpdate);
        // 240 steps of 0.5 s make exactly 120 s, which is not yet enough; the next step passes the
        // limit and sends the beat.
        for (int i = 0; i < 240; i++) EngineLoop.Step(0.5f);
        Assert.Equal(beats, server.Count(Paths.Heartbeat));
        EngineLoop.Step(0.5f);
        ClientScope.Pump(() => server.Count(Paths.Heartbeat) == beats + 1, what: "the heartbeat");
        Assert.Equal(updates, server.Count(Paths.UserUpdate));
        // 120.5 s plus 180 s is 300.5 s, just past the upload interval.
        for (int i = 0; i < 360; i++) EngineLoop.Step(0.5f);
        ClientScope.Pump(() => scope.Store.GetInt(SaveStore.UploadedFlagKey) == 1, what: "the periodic upload");
        Assert.Equal(updates + 1, server.Count(Paths.UserUpdate));
    }
}
