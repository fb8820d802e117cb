/*
 * Starts embedded servers on a database file in a temporary folder and checks what start-up writes
 * into it. Options passes a save writer that logs each call to a list, so a test can count how
 * many rivals were really seeded across several starts on the same file. The first test covers the
 * background start, where seeding waits for Finish, and the second compares boards before and
 * after a restart. The last one builds a mail table by hand and lets the server open it.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>The rivals a server seeds on every realm, once, and a mailbox table from before mail kinds and links.</summary>
public sealed class RivalSeedingTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "rb-rivals-" + Guid.NewGuid().ToString("N"));
    string Database => Path.Combine(folder, "server.db");

    public RivalSeedingTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Pooled connections keep the database file open after a server has stopped, and an open
        // file can block deleting the folder, so the pools are cleared first. A folder that still
        // cannot be deleted does not fail the test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The same list may be given to several starts. Its count then grows only when a start calls
    /// the save writer again.
    /// </summary>
    ServerOptions Options(List<string> written) => new()
    {
        DatabasePath = Database,
        Rivals = RivalSeeding.Defaults(),
        RivalSaveWriter = (rival, uid, realm) =>
        {
            written.Add(realm + ":" + uid);
            // The score is 1000 plus the rival's level, so the boards have a predictable order: a
            // rival of level 42 scores 1042.
            return new RivalSave(Convert.ToBase64String(new byte[32]), 1000 + rival.Level);
        },
    };

    [Fact]
    public async Task A_server_started_in_the_background_answers_a_client_that_came_early_and_seeds_its_rivals_on_the_finishing_thread()
    {
        var written = new List<string>();
        int seedingThread = -1;
        var options = Options(written);
        // The earlier delegate is kept in a local because the property is about to be replaced; a
        // lambda that called the property would call itself without end.
        var write = options.RivalSaveWriter!;
        options.RivalSaveWriter = (rival, uid, realm) =>
        {
            seedingThread = Environment.CurrentManagedThreadId;
            return write(rival, uid, realm);
        };
        using (var starting = EmbeddedServer.StartInBackground(options))
        {
            // The address is known before the server is up; a request sent now waits in the socket's backlog.
            using var early = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            var answer = early.GetStringAsync(starting.BaseUrl + "/");
            // Nothing is seeded by the background start itself; the save writer runs inside
            // Finish.
            Assert.Empty(written);
            // No await may come between this line and Finish, since the test could resume on
            // another thread and the comparison of thread ids would mean nothing.
            int finishingThread = Environment.CurrentManagedThreadId;
            var server = starting.Finish();
            Assert.Equal(finishingThread, seedingThread);
            Assert.Equal(starting.BaseUrl, server.BaseUrl);
            Assert.Equal("Realmbound server", await answer);
            // The writer runs once for each rival on each of two realms, hence twice the number of
            // defaults.
            Assert.Equal(RivalSeeding.Defaults().Count * 2, written.Count);
            using var c = new WireClient(server.BaseUrl);
            await c.SignUp("dev-early", name: "早");
            var rows = (JsonArray)((JsonObject)(await c.Ok(Paths.Ranking, new JsonObject { [Members.Kind] = 1 }))!)[Members.RankRows]!;
            Assert.True(rows.Count >= 8, $"{rows.Count} rows");
        }
        // Stopped with the scope: the port no longer answers.
        using var probe = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        // Declared outside the using statement so that its address can still be read after the
        // server is disposed.
        var restarted = EmbeddedServer.StartInBackground(Options(written));
        using (restarted) restarted.Finish();
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => probe.GetStringAsync(restarted.BaseUrl + "/"));
        // A server that cannot start says so when the caller waits for it.
        var broken = Options(written);
        broken.DatabasePath = folder; // a folder, not a database file
        // The start returns normally even with an unusable database path; the failure is thrown
        // from Finish.
        using var failing = EmbeddedServer.StartInBackground(broken);
        Assert.ThrowsAny<Exception>(() => failing.Finish());
    }

    [Fact]
    public async Task Each_realm_gets_the_rivals_with_saves_and_scores_once_and_a_restart_changes_nothing()
    {
        var written = new List<string>();
        JsonArray firstBoard;
        using (var server = EmbeddedServer.Start(Options(written)))
        {
            Assert.Equal(RivalSeeding.Defaults().Count * 2, written.Count);
            using var c = new WireClient(server.BaseUrl);
            await c.SignUp("dev-a", name: "甲");
            // The client has submitted no score, so its own rank is "0" on each of these boards
            // while the seeded rivals fill the rows.
            foreach (int kind in new[] { 1, 2, 3, 4, 9 })
            {
                var reply = (JsonObject)(await c.Ok(Paths.Ranking, new JsonObject { [Members.Kind] = kind }))!;
                var rows = (JsonArray)reply[Members.RankRows]!;
                Assert.True(rows.Count >= 8, $"kind {kind}: {rows.Count} rows");
                Assert.Equal("0", (string)reply[Members.Rank]!);
            }
            firstBoard = (JsonArray)((JsonObject)(await c.Ok(Paths.Ranking, new JsonObject { [Members.Kind] = 1 }))!)[Members.RankRows]!;
            // 1042 is 1000 plus level 42 from the save writer, so the first row is the rival with
            // the highest level.
            Assert.Equal("1042", (string)firstBoard[0]![Members.Value]!);

            var opponents = (JsonArray)(await c.Ok(Paths.Opponents, new JsonObject { [Members.Date] = "2026-12-30 10:00", [Members.Daily] = 1 }))!;
            Assert.Equal(2, opponents.Count);
            Assert.All(opponents, o =>
            {
                Assert.NotEmpty((string)o![Members.Save]!);
                Assert.Contains(Members.PeriodSeparator, (string)o[Members.PeriodA]!);
            });
            // Same day, later hour: the daily opponents must be the same roles in the same order.
            var again = (JsonArray)(await c.Ok(Paths.Opponents, new JsonObject { [Members.Date] = "2026-12-30 23:59", [Members.Daily] = 1 }))!;
            Assert.Equal(opponents.Select(o => (string)o![Members.Id]!), again.Select(o => (string)o![Members.Id]!));
        }
        using (var server = EmbeddedServer.Start(Options(written)))
        {
            // The list already held the entries of the first start. An unchanged count shows that
            // the second start did not call the writer.
            Assert.Equal(RivalSeeding.Defaults().Count * 2, written.Count);
            using var c = new WireClient(server.BaseUrl);
            await c.SignUp("dev-a");
            var board = (JsonArray)((JsonObject)(await c.Ok(Paths.Ranking, new JsonObject { [Members.Kind] = 1 }))!)[Members.RankRows]!;
            // Comparing the JSON text covers the order of the rows and every member in them, not
            // just the scores.
            Assert.Equal(firstBoard.ToJsonString(), board.ToJsonString());
        }
    }

    [Fact]
    public async Task A_mail_table_from_before_kinds_and_links_gets_them_and_its_old_attachments_read_as_rewards()
    {
        // Without pooling, closing this connection really releases the file before the server
        // opens it.
        using (var db = new SqliteConnection($"Data Source={Database};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = """
                CREATE TABLE mails(id INTEGER PRIMARY KEY AUTOINCREMENT, role_id INTEGER NOT NULL, title TEXT NOT NULL,
                    text TEXT NOT NULL, items TEXT NOT NULL, read INTEGER NOT NULL DEFAULT 0, claimed INTEGER NOT NULL DEFAULT 0,
                    time INTEGER NOT NULL);
                """;
            cmd.ExecuteNonQuery();
        }
        using var server = EmbeddedServer.Start(new ServerOptions { DatabasePath = Database });
        using var c = new WireClient(server.BaseUrl);
        await c.SignUp("dev-b", name: "乙");
        var mails = (JsonArray)(await c.Ok(Paths.MailList, new JsonObject()))!;
        // This mail was written after the server opened the old table, so reading its kind and
        // empty link shows that both columns now exist.
        Assert.Equal(("2", ""), ((string)mails[0]![Members.Kind]!, (string)mails[0]![Members.Link]!));
        Assert.Equal(2, ((JsonArray)mails[0]![Members.Rewards]!).Count);
        // The old form names a reward by number: kind 3 with amount 5 becomes the type RewardLk
        // with the text "5". Kind 9 and the entry without an amount give no reward, so one of the
        // three remains.
        Assert.Equal([(Members.RewardLk, "5")],
            ((JsonArray)Handlers.MailHandlers.RewardList("""[{"kind":3,"amount":5},{"kind":9,"amount":1},{"type":"x"}]""")).Select(r => ((string)r![Members.Type]!, (string)r[Members.Amount]!)));
    }
}
