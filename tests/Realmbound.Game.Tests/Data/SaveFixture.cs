using Realmbound.Engine.Settings;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

/// <summary>Tests that touch the save store, the game data or the task manager share their static state: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveCollection
{
    public const string Name = "save store";
}

/// <summary>A fresh key-value store in a temporary file, a signed-in account on server "7", fresh game data and tasks.</summary>
public sealed class SaveScope : IDisposable
{
    public readonly string Folder;
    public readonly string StorePath;
    public KeyValueStore Store { get; private set; }

    public SaveScope(string userId = "u100", string? serverId = "7")
    {
        Folder = Path.Combine(Path.GetTempPath(), "rb-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        StorePath = Path.Combine(Folder, "settings.db");
        Store = KeyValueStore.Open(StorePath);
        SaveStore.Store = Store;
        SaveStore.Uploader = null;
        SaveStore.PendingNotice = null;
        GameData.ReportProgress = null;
        SetAccount(userId, serverId);
        TaskManager.Reset();
        GameData.Load(null);
    }

    public static void SetAccount(string? userId, string? serverId)
    {
        SaveStore.UserId = () => userId;
        ServerClient.serverId = serverId;
    }

    /// <summary>Closes and reopens the store file, as a restart of the game would.</summary>
    public void Reopen()
    {
        Store.Dispose();
        Store = KeyValueStore.Open(StorePath);
        SaveStore.Store = Store;
    }

    public void Dispose()
    {
        SaveStore.Uploader = null;
        GameData.ReportProgress = null;
        ServerClient.serverId = null;
        Store.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
