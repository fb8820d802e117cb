using Realmbound.Engine;

namespace Realmbound.Game.Data;

/// <summary>
/// The clock both server clients keep: their server time counted on in real time, the heartbeat and the save
/// upload on their periods, and the server's own time taken from each reply.
/// </summary>
internal sealed class ServerClock
{
    float clockTimer;
    float heartbeatTimer;
    float uploadTimer;

    /// <summary>One frame of real time; idle until the game data exists.</summary>
    public void Tick(ref long time, Action<int> heartbeat)
    {
        if (!GameData.Exists) return;
        float dt = GameTime.UnscaledDeltaTime;
        clockTimer += dt;
        heartbeatTimer += dt;
        uploadTimer += dt;
        var data = GameData.Instance;
        if (clockTimer > 1f)
        {
            clockTimer = 0f;
            time++;
            data.clock = time;
        }
        if (heartbeatTimer > 120f)
        {
            heartbeatTimer = 0f;
            heartbeat(data.PlayerLevel);
        }
        if (uploadTimer > 300f)
        {
            uploadTimer = 0f;
            SaveStore.Get().UploadOnce(null);
        }
    }

    /// <summary>Takes a reply's server time; the game clock only moves forward to it.</summary>
    public static void Adopt(long serverTime, ref long time)
    {
        time = serverTime;
        if (!GameData.Exists) return;
        var data = GameData.Instance;
        if (serverTime > data.latestServerTime)
        {
            data.latestServerTime = serverTime;
            data.clock = serverTime;
        }
    }
}
