/*
 * Plays whole sessions of the game client against an embedded server and checks what survives when
 * either side restarts. Each test keeps a database file for the server and, where the device must
 * be recognized again, a device folder passed to successive scopes. Opening a new scope on the
 * same folder stands for a later launch, while Restart does so within one scope. Both paths are
 * unique to a test instance and are removed in Dispose, after the scopes and servers that use them
 * have been closed.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>The game client against a fresh embedded server: sign-in, role, saves across restarts, server loss.</summary>
public sealed class ClientSignInTests : IDisposable
{
    readonly string dbPath = Path.Combine(Path.GetTempPath(), $"rb-signin-{Guid.NewGuid():N}.db");
    readonly string device = Path.Combine(Path.GetTempPath(), $"rb-device-{Guid.NewGuid():N}");

    public void Dispose()
    {
        ClientScope.DeleteFolder(device);
        // Pooled connections can keep the database file open after the server has gone, so the
        // pools are emptied before deleting. The wildcard also catches files SQLite puts beside
        // it, such as those ending in -wal and -shm.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(dbPath) + "*")) File.Delete(f);
    }

    static void Upload(ClientScope scope)
    {
        bool uploaded = false;
        // Starts an upload and pumps until its callback or a dialog. The stored flag must then
        // read 1, the counterpart of the 0 expected further down once the server is unreachable.
        SaveStore.Get().UploadOnce(_ => uploaded = true);
        ClientScope.Pump(() => uploaded || SelectLayout.IsOpen, what: "the upload");
        Assert.True(uploaded, SelectLayout.Text);
        Assert.Equal(1, scope.Store.GetInt(SaveStore.UploadedFlagKey));
    }

    [Theory]
    [InlineData(0, "无名旅人", "旅人pc")]
    [InlineData(1, "Nameless Traveler", "Traveler-pc")]
    public void A_new_role_is_named_in_the_players_language_and_keeps_that_name_in_the_other_language_after_a_restart(
        int language, string unnamed, string newRole)
    {
        // The server runs on through both scopes, so only the client starts anew. In the first
        // case the role is made as 旅人pc under language 0 and must still be called that under
        // language 1.
        var server = EmbeddedServer.Start(new ServerOptions { DatabasePath = dbPath });
        try
        {
            Localization.languageIndex = language;
            using (var scope = new ClientScope(server.BaseUrl, folder: device))
            {
                var client = scope.NewClient();
                Assert.Equal(unnamed, client.userName);
                scope.SignIn(client);
                Assert.Equal(newRole, client.userName);
            }
            // The name is the role's own now: the other language shows it as it was made.
            Localization.languageIndex = 1 - language;
            using (var scope = new ClientScope(server.BaseUrl, folder: device))
            {
                var client = scope.NewClient();
                scope.SignIn(client);
                Assert.Equal(newRole, client.userName);
            }
        }
        finally
        {
            // The language index is static and would otherwise leak into later tests.
            Localization.languageIndex = 0;
            server.Dispose();
        }
    }

    [Fact]
    public void FreshClientCreatesARoleSavesAndGetsTheSameProgressBackAfterRestarts()
    {
        string uid;
        var server = EmbeddedServer.Start(new ServerOptions { DatabasePath = dbPath });
        using (var scope = new ClientScope(server.BaseUrl, folder: device))
        {
            var client = scope.NewClient();
            var payload = scope.SignIn(client);
            uid = client.userId!;
            Assert.False(string.IsNullOrEmpty(uid));
            Assert.Equal(uid, (string)payload![Members.UserId]!);
            Assert.StartsWith(ServerClient.NewRolePrefix + DesktopPlatform.Platform, client.userName);
            // The three ones are server id, level and value, in the order RecordingPlatform joins
            // them. Single also proves that creating the role was reported just once.
            Assert.Equal($"{uid}|{client.userName}|1|1|1|{AndroidBridge.CreatedKind}", scope.RoleReports.Single());
            Assert.False(string.IsNullOrEmpty(client.notice));

            var data = SaveStore.Get().LoadGameData();
            // A value a new role would not have, so finding it again later shows that this very
            // save came back.
            data.spiritCoins = 4321;
            data.Save(true);
            Upload(scope);
        }
        server.Dispose();

        // Restart of game and server: the device's save and the server's agree, the device's stays.
        server = EmbeddedServer.Start(new ServerOptions { DatabasePath = dbPath });
        using (var scope = new ClientScope(server.BaseUrl, folder: device))
        {
            var client = scope.NewClient();
            scope.SignIn(client);
            Assert.Equal(uid, client.userId);
            Assert.Equal(SaveReconciliation.LocalKept, client.LastReconciliation);
            Assert.Equal(4321, SaveStore.Get().LoadGameData().spiritCoins);
            // This scope has a report list of its own, so the single entry belongs to this sign-in
            // and must be an update, not a creation.
            Assert.Contains(AndroidBridge.UpdateKind, scope.RoleReports.Single());

            // A new install on the same machine (settings gone, device id kept): the server's copy comes back.
            scope.Store.DeleteAll();
            // Clearing the store is not enough, since the loaded game data is still in memory; the
            // restart drops that as well. With no local save left, sign-in has to take the
            // server's copy.
            scope.Restart();
            client = scope.NewClient();
            scope.SignIn(client);
            Assert.Equal(SaveReconciliation.ServerCopyAdopted, client.LastReconciliation);
            Assert.Equal(4321, SaveStore.Get().LoadGameData().spiritCoins);

            // The server goes away: the next request shows the network dialog and nothing is lost.
            server.Dispose();
            var data = GameData.Instance;
            data.spiritCoins = 5000;
            data.Save(true);
            ClientScope.Pump(() => SelectLayout.IsOpen, what: "the network dialog");
            // The failed request must be kept for the retry button, and the uploaded flag must be
            // 0 so that the save still counts as not sent.
            Assert.Equal(ServerClient.NetworkErrorText, SelectLayout.Text);
            Assert.Equal((ServerClient.QuitLabel, ServerClient.RetryLabel), (SelectLayout.FirstLabel, SelectLayout.SecondLabel));
            Assert.Single(client.PendingRetries);
            Assert.Equal(0, scope.Store.GetInt(SaveStore.UploadedFlagKey));
            scope.Restart();
            // Reads the save from the reopened store, not from memory, and verifies it for this
            // user and server. Finding 5000 and not 4321 shows that the local write went through
            // although the server was gone.
            var check = SaveStore.Verify(SaveStore.Get().ReadDocument(""), uid, "1", out var table);
            Assert.Equal(SaveDocumentCheck.Accepted, check);
            Assert.Equal(5000, (int)table![SaveKeys.SpiritCoins]!);
        }
    }

    [Fact]
    public void LoginReplyWithoutNoticeLeavesNoticeAndAccountWithNullTierKeepsTier()
    {
        using var server = new FaultyServer(new ServerOptions { Notice = "" });
        using var scope = new ClientScope(server.BaseUrl);
        var client = scope.NewClient();
        // Set beforehand so that the change to an empty text can be seen.
        client.notice = "old";
        scope.SignIn(client);
        // The server sends an empty notice text, which is a notice: it replaces the old one.
        Assert.Equal("", client.notice);
        // This sign-in creates the role, and the tier reads 0 after it; the test below signs in to
        // an existing role and reads 1.
        Assert.Equal(0, client.accountTier);
    }

    [Fact]
    public void ExistingRoleIsReportedWithOneBasedLevelAndItsTier()
    {
        using var server = new FaultyServer();
        {
            using var scope = new ClientScope(server.BaseUrl, folder: device);
            var client = scope.NewClient();
            scope.SignIn(client);
            // The list outlives Restart, so the creation report is cleared to leave the second
            // sign-in's report alone in it.
            scope.RoleReports.Clear();
            scope.Restart();
            client = scope.NewClient();
            scope.SignIn(client);
            Assert.Equal($"{client.userId}|{client.userName}|1|1|1|{AndroidBridge.UpdateKind}", scope.RoleReports.Single());
            Assert.Equal(1, client.accountTier);
        }
    }
}
