/*
 * Writes to a store in a temporary database file, ends the writer, then opens a new GameStore on
 * that file to see what was kept. The first test runs the server as a separate process so it can
 * be killed; the other two use the store directly and close it while queued writes are not yet
 * awaited. The tasks returned by the queueing methods carry each write's own result or exception,
 * and the reopened store shows the combined effect.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>
/// What the store promises about its writes: an acknowledged change is stored, whether the server is stopped or killed,
/// and changes that are stored together still each get their own outcome.
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    readonly string database = Path.Combine(Path.GetTempPath(), $"rb-durable-{Guid.NewGuid():N}.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(database) + "*")) File.Delete(f);
    }

    /// <summary>
    /// Gives 64 bytes that depend on the seed. Only the seed's low eight bits count, since each sum
    /// is cut to a byte: 308 and 52 give the same text.
    /// </summary>
    static string SaveText(int seed) => Convert.ToBase64String(new byte[64].Select((_, i) => (byte)(i * 7 + seed)).ToArray());

    [Fact]
    public async Task Every_save_a_server_acknowledged_is_there_after_it_was_killed_without_warning()
    {
        using var server = StartServerProcess(database, out string baseUrl);
        var clients = Enumerable.Range(0, 12).Select(_ => new WireClient(baseUrl)).ToList();
        try
        {
            // Many players at once, so uploads are stored together; each waits for its reply before the next.
            var uids = await Task.WhenAll(clients.Select((c, i) => c.SignUp("killed-" + i)));
            // Each client sends its eight uploads one after another while the twelve clients run
            // side by side. At n = 3 and n = 6 a heartbeat is mixed in, so different kinds of
            // write meet.
            await Task.WhenAll(clients.Select(async (c, i) =>
            {
                for (int n = 1; n <= 8; n++)
                {
                    await c.Ok(Paths.UserUpdate, new JsonObject { [Members.Level] = n, [Members.SaveCount] = n.ToString(), [Members.Save] = SaveText(i * 100 + n) });
                    if (n % 3 == 0) await c.Ok(Paths.Heartbeat, new JsonObject { [Members.Level] = n });
                }
            }));
            server.Kill();
            // Kill only asks for the end of the process. The wait makes sure it no longer holds
            // the database when the store is opened here.
            server.WaitForExit();

            using var reopened = new GameStore(database);
            for (int i = 0; i < uids.Length; i++)
            {
                var role = reopened.FindRoleByUserId(uids[i])!;
                // The last acknowledged upload of client i had n = 8, so client 3 must have count
                // "8", level 8 and the save of seed 308.
                Assert.Equal(("8", SaveText(i * 100 + 8), 8), (role.SaveCount, role.Save, role.Level));
            }
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
            // Disposing a Process does not end it, so a test that failed before the kill above
            // would otherwise leave the server running.
            if (!server.HasExited) server.Kill();
        }
    }

    [Fact]
    public async Task Updates_stored_together_each_get_their_own_outcome_and_those_waiting_at_close_are_stored()
    {
        long first, second, third;
        var store = new GameStore(database);
        Task<UpdateOutcome> stale, nameTaken, renamed;
        List<Task<UpdateOutcome>> uploads;
        try
        {
            first = store.CreateRole(store.EnsureAccount("pc", "a", 1), "1", "Ann", 1, 1, null)!.Id;
            second = store.CreateRole(store.EnsureAccount("pc", "b", 1), "1", "Bob", 1, 1, null)!.Id;
            third = store.CreateRole(store.EnsureAccount("pc", "c", 1), "1", "Cyd", 1, 1, null)!.Id;
            Assert.Equal(UpdateOutcome.Done, store.UpdateRole(first, saveCount: "5", save: SaveText(5)));

            // Nothing is awaited from here to the close, so the order of these calls is the order
            // of the queue. Count "4" is below the stored "5" and must be Stale; "Cyd" belongs to
            // the third role and must be NameTaken.
            stale = store.UpdateRoleAsync(first, saveCount: "4", save: SaveText(4));
            nameTaken = store.UpdateRoleAsync(second, name: "Cyd");
            // The counts rise from 1 to 60, so every upload is newer than the one before it.
            // Storing them out of order would turn some into Stale.
            uploads = Enumerable.Range(1, 60).Select(n => store.UpdateRoleAsync(third, level: n, saveCount: n.ToString(), save: SaveText(n))).ToList();
            // The same role whose rename was refused just before: one refused update must not
            // spoil a later one.
            renamed = store.UpdateRoleAsync(second, name: "Bea");
        }
        finally
        {
            // Closing stores what is queued; nothing is awaited before.
            store.Dispose();
        }

        Assert.Equal(UpdateOutcome.Stale, await stale);
        Assert.Equal(UpdateOutcome.NameTaken, await nameTaken);
        Assert.All(await Task.WhenAll(uploads), outcome => Assert.Equal(UpdateOutcome.Done, outcome));
        Assert.Equal(UpdateOutcome.Done, await renamed);
        // The task is discarded, so this passes only if the call itself throws on a closed store;
        // a faulted task would go unnoticed.
        Assert.Throws<ObjectDisposedException>(() => { _ = store.UpdateRoleAsync(third, level: 1); });

        using var reopened = new GameStore(database);
        var roles = new[] { first, second, third }.Select(id => reopened.FindRoleByUserId(RoleRow.UserIdOf(id))!).ToList();
        // Ann keeps count "5" because the stale upload changed nothing, Bea has the new name and
        // no save since none was sent, and Cyd has the last of the sixty uploads.
        Assert.Equal([("Ann", "5", SaveText(5), 1), ("Bea", "", "", 1), ("Cyd", "60", SaveText(60), 60)],
            roles.Select(r => (r.Name, r.SaveCount, r.Save, r.Level)));
    }

    [Fact]
    public async Task A_queued_write_that_fails_half_way_leaves_nothing_and_the_writes_stored_with_it_are_kept()
    {
        var welcome = new MailDraft("hello", "text", "[]");
        var broken = new MailDraft(null!, "text", "[]");
        long dee, eve;
        Task<RoleRow?> failing, created;
        Task<string> signedIn;
        using (var store = new GameStore(database))
        {
            dee = store.EnsureAccount("pc", "dee", 1);
            eve = store.EnsureAccount("pc", "eve", 1);
            // The role is inserted, then its welcome mail is refused (a mail needs a title): the role must go too.
            failing = store.CreateRoleAsync(dee, "1", "Dee", 1, 1, broken);
            created = store.CreateRoleAsync(eve, "1", "Eve", 1, 1, welcome);
            // Queued after the failing role for the same account, so it shows that the failure
            // undoes only its own write.
            signedIn = store.SignInAsync("pc", "dee", "tests", 1);
        }

        // The database error reaches only the task of the write that caused it; the two other
        // tasks are awaited below and complete normally.
        await Assert.ThrowsAsync<SqliteException>(() => failing);
        using var reopened = new GameStore(database);
        Assert.Null(reopened.FindRoleId(dee, "1"));
        // Creating the role again with the same account, realm and name succeeds only if the
        // failed attempt left neither the role nor its name behind.
        Assert.Equal("Dee", reopened.CreateRole(dee, "1", "Dee", 1, 1, null)!.Name);
        var eveRole = (await created)!;
        Assert.Equal(eveRole.Id, reopened.FindRoleId(eve, "1"));
        Assert.Equal(["hello"], reopened.Mails(eveRole.Id).Select(m => m.Title));
        Assert.Equal(dee, reopened.FindSession(await signedIn, 2, 100)!.AccountId);
    }

    /// <summary>The server's own executable on a free loopback port, once it answers.</summary>
    static Process StartServerProcess(string database, out string baseUrl)
    {
        // Port 0 lets the system choose a free port. The listener must stop before the server can
        // bind the number it was given.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        baseUrl = $"http://127.0.0.1:{port}";
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Realmbound.Server.dll"), "--urls", baseUrl, "--Realmbound:Database=" + database })
            info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        // Redirected output has to be read, or the server would block once a pipe is full. The
        // handlers throw the lines away.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var probe = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            // Ends the wait at once when the process has died, instead of polling until the
            // deadline.
            Assert.False(process.HasExited, "the server exited at start-up");
            try
            {
                // Result wraps a refused connection or a probe time-out in an AggregateException,
                // which is caught so that polling goes on. A reply without a success status is
                // also tried again after the pause.
                if (probe.GetAsync(baseUrl + "/").Result.IsSuccessStatusCode) return process;
            }
            catch (AggregateException) { }
            Thread.Sleep(100);
        }
        // The caller has not received the process yet and could not stop it, so it is killed here
        // before the throw.
        process.Kill();
        throw new TimeoutException("the server did not start");
    }
}
