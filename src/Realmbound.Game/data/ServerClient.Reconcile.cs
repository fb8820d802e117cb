using System.Globalization;
using System.Text.Json.Nodes;
using Realmbound.Engine;

namespace Realmbound.Game.Data;

/// <summary>
/// Choosing between the device's save and the server's copy at sign-in. Nothing the player has is
/// dropped on the server's word alone: a server copy replaces the device's save only when it verifies
/// for this account and server, and a missing server copy never removes the device's save (it is
/// uploaded instead).
/// </summary>
public partial class ServerClient
{
    /// <summary>What the last reconciliation did; for the log and for tests.</summary>
    public SaveReconciliation LastReconciliation { get; private set; }

    void ReconcileSaves(string? serverCopy, string? serverCounter)
    {
        LastReconciliation = Reconcile(serverCopy, serverCounter);
        Log.Info($"Save reconciliation for server {serverId}: {LastReconciliation}");
    }

    SaveReconciliation Reconcile(string? serverCopy, string? serverCounter) =>
        ReconcileFor(serverCopy, serverCounter, userId, serverId);

    /// <summary>
    /// The choice for an account: a server copy must decrypt and verify for <paramref name="forUserId"/> and
    /// <paramref name="forServerId"/> (a realm's id, or a zone's) before it replaces anything.
    /// </summary>
    public static SaveReconciliation ReconcileFor(string? serverCopy, string? serverCounter, string? forUserId, string? forServerId)
    {
        string? userId = forUserId, serverId = forServerId;
        var store = SaveStore.Get();
        var localText = Decrypt(store, null);
        bool hasServerCopy = !string.IsNullOrEmpty(serverCopy);

        var serverCheck = SaveDocumentCheck.Empty;
        JsonObject? serverTable = null;
        if (hasServerCopy)
            serverCheck = SaveStore.Verify(Decrypt(store, serverCopy), userId, serverId, out serverTable);

        if (localText is null)
        {
            if (!hasServerCopy) return SaveReconciliation.NothingStored;
            if (serverCheck != SaveDocumentCheck.Accepted) return SaveReconciliation.ServerCopyRefused;
            // A stored text that does not decrypt is kept aside rather than overwritten.
            if (store.StoredDocument() is { } unreadable) store.SetAside(unreadable, "does not decrypt");
            store.StoreDocument(serverCopy, false);
            return SaveReconciliation.ServerCopyAdopted;
        }

        var localCheck = SaveStore.Verify(localText, userId, serverId, out var localTable);
        if (!hasServerCopy)
        {
            // The server has nothing (a new or reset server record): the device's save is the progress.
            if (localCheck == SaveDocumentCheck.Accepted) MarkForUpload();
            return SaveReconciliation.LocalKeptAndUploaded;
        }

        // The counter inside the server's document decides, never the reported one: a progress report sent
        // ahead of a save (the refine screen's) raises the reported counter while the stored copy stays older.
        int localCount = CounterOf(localTable);
        bool replace = localCount < CounterOf(serverTable) || localCheck != SaveDocumentCheck.Accepted;
        if (!replace) return SaveReconciliation.LocalKept;
        if (serverCheck != SaveDocumentCheck.Accepted)
        {
            Log.Warning($"The server's save copy does not verify ({serverCheck}); the device's save stays.");
            if (localCheck == SaveDocumentCheck.Accepted) MarkForUpload();
            return SaveReconciliation.ServerCopyRefused;
        }
        store.StoreDocument(serverCopy, false);
        return SaveReconciliation.ServerCopyAdopted;
    }

    /// <summary>
    /// After a new role was created, binds the device's save of this server to the new user id, so the
    /// progress loads and is uploaded instead of being thrown away with the old role.
    /// </summary>
    void KeepLocalSaveForNewRole()
    {
        var store = SaveStore.Get();
        var text = Decrypt(store, null);
        if (text is null)
        {
            LastReconciliation = SaveReconciliation.NothingStored;
            return;
        }
        try
        {
            var table = JsonNode.Parse(text) as JsonObject;
            if (table?[SaveKeys.Digest] is JsonValue v && v.TryGetValue(out string? digest) && digest.Length > 0)
            {
                var unsigned = SaveStore.WithDigestMember(text, SaveStore.Placeholder) ?? text;
                store.StoreDocument(SaveStore.Sign(unsigned, userId, serverId), true);
                MarkForUpload();
                LastReconciliation = SaveReconciliation.LocalKeptAndUploaded;
                Log.Info($"The device's save for server {serverId} was kept for the new role.");
                return;
            }
        }
        catch (System.Text.Json.JsonException) { }
        // Not a document we can bind; it stays stored and the save store deals with it on load.
        LastReconciliation = SaveReconciliation.LocalKept;
    }

    /// <summary>The start-up upload (and the periodic one) then sends the stored document.</summary>
    static void MarkForUpload() => SaveStore.Store.SetInt(SaveStore.UploadedFlagKey, 0);

    static string? Decrypt(SaveStore store, string? text)
    {
        try
        {
            return store.ReadDocument(text ?? "");
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    static int CounterOf(JsonObject? table) => table is null ? 0 : IntOf(table, SaveKeys.SaveCount) ?? 0;

    static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;
}

/// <summary>The outcome of choosing between the device's save and the server's copy.</summary>
public enum SaveReconciliation
{
    NotRun,
    NothingStored,
    LocalKept,
    LocalKeptAndUploaded,
    ServerCopyAdopted,
    ServerCopyRefused,
}
