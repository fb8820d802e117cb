using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Settings;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Server;

namespace Realmbound;

/// <summary>
/// Without --server the game runs its own server in-process on 127.0.0.1 (an OS-chosen port), keeping
/// accounts and server copies of the saves in the user data folder, and points the client at it.
/// </summary>
public static class GameServerStartup
{
    public const string DatabaseFile = "server.db";

    static EmbeddedServer.Starting? starting;

    /// <summary>
    /// The embedded server being started (on a worker thread while the game starts; its address is set at once),
    /// or none when a remote one is used. <see cref="Finish"/> waits for it.
    /// </summary>
    public static EmbeddedServer.Starting? Start(HostOptions options)
    {
        if (options.ServerUrl is { Length: > 0 } url)
        {
            ServerClientSettings.UseServer(url);
            return null;
        }
        var server = EmbeddedServer.StartInBackground(Options(UserData.PathOf(DatabaseFile)));
        ServerClientSettings.UseServer(server.BaseUrl);
        Log.Info($"Built-in game server at {server.BaseUrl}");
        return starting = server;
    }

    /// <summary>Once the game has started: waits for the embedded server (a failed start throws here) and seeds its rivals.</summary>
    public static void Finish()
    {
        if (starting == null) return;
        starting.Finish();
        starting = null;
        StartupMarks.Mark("server up");
    }

    /// <summary>The built-in server's options: its database and the rivals, whose saves the game's own save writer makes.</summary>
    public static ServerOptions Options(string databasePath) => new()
    {
        DatabasePath = databasePath,
        Rivals = RivalSeeding.Defaults(),
        RivalSaveWriter = WriteRivalSave,
    };

    static RivalSave WriteRivalSave(RivalProfile rival, string userId, string server)
    {
        var (document, power) = GameData.RivalDocument(new RivalLook(rival.Level, rival.GearGrade, rival.Tower, rival.Boss, rival.Floors), userId, server);
        return new RivalSave(document, power);
    }
}
