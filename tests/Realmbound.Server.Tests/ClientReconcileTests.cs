/*
 * Puts one save on the device and another on the server, signs in again and checks which of them
 * survives and whether an upload is due. Two clients share one account: the game client under
 * test, and a wire client that writes and reads the server's copy directly. StoredDoc builds the
 * documents, SignInAgain runs the reconciliation, and StoredLingbao tells the copies apart by
 * their coin count. Documents must be in place before SignInAgain, since the choice is made during
 * sign-in.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>
/// The choice between the device's save and the server's copy at sign-in, with real documents on a real
/// server. The device's save holds 111 lingbao, the server's copy 222.
/// </summary>
public sealed class ClientReconcileTests : IDisposable
{
    const int LocalLingbao = 111, ServerLingbao = 222;
    readonly FaultyServer server = new();
    readonly ClientScope scope;
    readonly string uid;
    readonly WireClient wire;

    public ClientReconcileTests()
    {
        scope = new ClientScope(server.BaseUrl);
        var client = scope.NewClient();
        scope.SignIn(client);
        uid = client.userId!;
        wire = new WireClient(server.BaseUrl);
        // The wire client signs in with the game client's own device id, so it reaches the same
        // account and can plant the server's copy.
        var device = File.ReadAllText(Path.Combine(scope.Folder, "device-id")).Trim();
        // A constructor cannot await, so these calls block until the reply is there.
        var token = wire.Ok(Paths.Token, new JsonObject
        {
            [Members.Platform] = DesktopPlatform.Platform, [Members.Device] = device, [Members.DeviceInfo] = "tests",
        }).GetAwaiter().GetResult();
        wire.Token = (string)token![Members.Token]!;
        wire.Ok(Paths.EnterServer, new JsonObject { [Members.Server] = "1" }).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        wire.Dispose();
        scope.Dispose();
        server.Dispose();
    }

    /// <summary>A document in its stored form (signed, encrypted, Base64) as the save store writes it.</summary>
    static string StoredDoc(string? signedFor, int count, int lingbao)
    {
        var table = GameData.Instance.BuildSaveTable();
        table[SaveKeys.SaveCount] = count;
        table[SaveKeys.SpiritCoins] = lingbao;
        table[SaveKeys.Digest] = SaveStore.Placeholder;
        var plain = JsonText.Write(table);
        // The digest is computed while the placeholder still stands in the text and then takes its
        // place. It also covers the user id, so signing for another id gives a document that fails
        // the check for this account. Encryption comes last, over the signed text.
        var signed = plain.Replace(SaveStore.Placeholder, SaveStore.Digest(plain, signedFor, "1"));
        return SaveCipher.Encrypt(signed, SaveCipher.cipherKey)!;
    }

    int? StoredLingbao(string? forUid)
    {
        // Null means that no document is stored. One that is stored must verify for forUid, so a
        // coin count comes back only from a save that this account can load.
        var text = SaveStore.Get().ReadDocument("");
        if (text is null) return null;
        Assert.Equal(SaveDocumentCheck.Accepted, SaveStore.Verify(text, forUid, "1", out var table));
        return (int)table![SaveKeys.SpiritCoins]!;
    }

    ServerClient SignInAgain()
    {
        // The restart comes before the new client, so that sign-in starts from what is stored and
        // not from the previous run's state.
        scope.Restart();
        var client = scope.NewClient();
        scope.SignIn(client);
        return client;
    }

    /// <summary>
    /// A null counter means that side has no document; the last column is the coin count left on
    /// the device, or null for none. In the third row the server's counter is 9 but its copy says
    /// 3, and 3 is older than the device's 5, so the device's save stays.
    /// </summary>
    public static TheoryData<int?, bool, string, int?, bool, SaveReconciliation, int?> Cases => new()
    {
        // local counter, local signed for this account, server counter, server copy counter, copy signed for this account
        { 5, true, "7", 7, true, SaveReconciliation.ServerCopyAdopted, ServerLingbao },
        { 7, true, "5", 5, true, SaveReconciliation.LocalKept, LocalLingbao },
        // A progress report sent ahead of a save raised the server's counter; its stored copy is still older.
        { 5, true, "9", 3, true, SaveReconciliation.LocalKept, LocalLingbao },
        { 5, false, "5", 5, true, SaveReconciliation.ServerCopyAdopted, ServerLingbao },
        // A newer server copy that does not verify never replaces the device's save.
        { 5, true, "9", 9, false, SaveReconciliation.ServerCopyRefused, LocalLingbao },
        // No server copy: the device's save stays and is marked for upload.
        { 5, true, "", null, false, SaveReconciliation.LocalKeptAndUploaded, LocalLingbao },
        { null, false, "3", 3, true, SaveReconciliation.ServerCopyAdopted, ServerLingbao },
        { null, false, "3", 3, false, SaveReconciliation.ServerCopyRefused, null },
        { null, false, "", null, false, SaveReconciliation.NothingStored, null },
    };

    [Theory, MemberData(nameof(Cases))]
    public async Task SignInReconcilesTheDeviceSaveWithTheServerCopy(int? localCount, bool localValid, string serverCounter,
        int? copyCount, bool copyValid, SaveReconciliation expected, int? lingbao)
    {
        // Without a copy nothing is sent and the row's server counter goes unused; the account
        // keeps its state from the constructor's sign-in.
        if (copyCount is { } cc)
            await wire.Ok(Paths.UserUpdate, new JsonObject
            {
                [Members.SaveCount] = serverCounter, [Members.Save] = StoredDoc(copyValid ? uid : "someone-else", cc, ServerLingbao),
            });
        if (localCount is { } lc) SaveStore.Get().StoreDocument(StoredDoc(localValid ? uid : "someone-else", lc, LocalLingbao), false);
        else SaveStore.Get().DiscardDocument();
        // Starts as already uploaded, so a 0 at the end can only mean that the sign-in asked for
        // an upload.
        scope.Store.SetInt(SaveStore.UploadedFlagKey, 1);

        var client = SignInAgain();
        Assert.Equal(expected, client.LastReconciliation);
        Assert.Equal(lingbao, StoredLingbao(uid));
        // A refused server copy calls for an upload only when the device has a save to send; with
        // neither side usable the flag stays 1.
        bool mustUpload = expected is SaveReconciliation.LocalKeptAndUploaded
            || (expected == SaveReconciliation.ServerCopyRefused && localCount is not null);
        Assert.Equal(mustUpload ? 0 : 1, scope.Store.GetInt(SaveStore.UploadedFlagKey));
    }

    [Fact]
    public async Task EmptyServerCopyKeepsTheDeviceSaveAndTheUploadRestoresTheServer()
    {
        var data = SaveStore.Get().LoadGameData();
        data.spiritCoins = 777;
        data.Save(false);

        var client = SignInAgain();
        Assert.Equal(SaveReconciliation.LocalKeptAndUploaded, client.LastReconciliation);
        var loaded = SaveStore.Get().LoadGameData();
        Assert.Equal(777, loaded.spiritCoins);
        bool done = false;
        SaveStore.Get().UploadOnce(_ => done = true);
        // Also stops when a dialog opens, so a failed upload shows up in the comparison below
        // instead of as a wait that runs out.
        ClientScope.Pump(() => done || SelectLayout.IsOpen, what: "the upload");
        var account = await wire.Ok(Paths.Account, new JsonObject { [Members.Fields] = new JsonArray(Members.Save) });
        // Compares the encrypted text itself, so the server must hold the very document that the
        // device stores.
        Assert.Equal(SaveStore.Get().StoredDocument(), (string)account![Members.Save]!);
    }

    [Fact]
    public void ANewRoleReplyKeepsTheDeviceSaveBoundToTheNewRole()
    {
        // Signed for an id that the new server will not hand out, so the save can pass the check
        // below only if sign-in binds it to the new role.
        SaveStore.Get().StoreDocument(StoredDoc("old-role", 12, LocalLingbao), false);
        scope.Store.SetInt(SaveStore.UploadedFlagKey, 1);

        // The server lost everything: the same device now gets a new role.
        using var freshServer = new FaultyServer();
        // The address changes before SignInAgain creates its client, which then signs in where the
        // device has no account yet.
        ServerClientSettings.UseServer(freshServer.BaseUrl);
        var client = SignInAgain();
        Assert.Equal(SaveReconciliation.LocalKeptAndUploaded, client.LastReconciliation);
        // StoredLingbao verifies against the new user id, so this checks the new signature as well
        // as the kept coins.
        Assert.Equal(LocalLingbao, StoredLingbao(client.userId));
        Assert.Equal(0, scope.Store.GetInt(SaveStore.UploadedFlagKey));
        Assert.Equal(LocalLingbao, SaveStore.Get().LoadGameData().spiritCoins);
    }
}
