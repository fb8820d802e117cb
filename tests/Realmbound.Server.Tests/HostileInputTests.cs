/*
 * Sends the server requests that a well-behaved client would not send, and checks both the result
 * code and that stored data stays as it was. Each test gets its own folder, database file and
 * running server from the constructor, and talks to it through WireClient, which can send prepared
 * bytes as well as ordinary messages. The database is a real file because some tests also open it
 * directly, past the server. ReplayGuardTests at the end checks the signature memory on its own,
 * with times passed in as numbers.
 */
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>The server under malformed, replayed and out-of-bound requests: clear codes, data kept.</summary>
public sealed class HostileInputTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "rb-hostile-" + Guid.NewGuid().ToString("N"));
    readonly string database;
    readonly EmbeddedServer server;

    public HostileInputTests()
    {
        Directory.CreateDirectory(folder);
        database = Path.Combine(folder, "server.db");
        server = EmbeddedServer.Start(new ServerOptions { DatabasePath = database });
    }

    public void Dispose()
    {
        // For the test that has already stopped the server this is a second Dispose call, so that
        // has to stay allowed. The pools are cleared next, as a pooled connection could keep the
        // file open and block the deletion.
        server.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Makes a save of whole 16-byte blocks with counting bytes, in Base64: one block with seed 0
    /// is the bytes 0 to 15 and gives 24 characters. Another seed gives another text of the same
    /// length, so a test can tell which save was kept.
    /// </summary>
    static string SaveText(int blocks, byte seed = 0) =>
        Convert.ToBase64String(new byte[16 * blocks].Select((_, i) => (byte)(i + seed)).ToArray());

    /// <summary>
    /// Cloned at each use, because a JSON node can have one parent only and adding it to a second
    /// request object would throw.
    /// </summary>
    static readonly JsonArray AllFields = new(Members.UserId, Members.Name, Members.Level, Members.Avatar, Members.SaveCount, Members.Save, Members.Tier);

    /// <summary>Malformed bodies; {T} stands for the sender's token, so the body gets past the session check.</summary>
    public static readonly TheoryData<string, string, string> MalformedBodies = new()
    {
        { "duplicated member", """{"token":"{T}","level":1,"level":2,"name":"a","name":"b","id":"x","id":"y"}""", ResultCodes.BadRequest },
        { "duplicated token", """{"token":"{T}","token":"{T}"}""", ResultCodes.BadRequest },
        { "lone high surrogate", """{"token":"{T}","name":"\uD800","id":"\uD800","code":"\uD800","date":"\uD800","mailId":"\uD800","save":"\uD800","saveCount":"\uD800"}""", ResultCodes.BadRequest },
        { "lone low surrogate in a name", """{"token":"{T}","\uDC00":1}""", ResultCodes.BadRequest },
        { "raw non-ASCII bytes", "{\"token\":\"{T}\",\"name\":\"\u674E\",\"id\":\"\u674E\",\"code\":\"\u674E\"}", ResultCodes.BadRequest },
        { "not JSON", "{\"token\":\"{T}\",", ResultCodes.BadRequest },
        { "array at the top", """["{T}"]""", ResultCodes.BadRequest },
        { "deep nesting", "{\"token\":\"{T}\",\"fields\":" + new string('[', 64) + new string(']', 64) + "}", ResultCodes.BadRequest },
    };

    /// <summary>Bodies that read as JSON but hold the wrong kinds or values; every path must refuse or ignore them.</summary>
    public static readonly string[] WrongMembers =
    [
        """{"token":"{T}","level":"x","avatar":true,"saveCount":{},"save":[1],"name":null,"kind":1.5,"value":"1e9","id":{},"mailId":-1,"code":[],"date":{},"fields":"uid","server":[],"uid":{}}""",
        """{"token":"{T}","level":-1,"avatar":-5,"saveCount":"-3","kind":0,"value":-1,"fields":[{}],"uid":"1","mailId":"99999999999999999999"}""",
        """{"token":"{T}","level":1000000,"avatar":1000000,"saveCount":"99999999999999999999","kind":99,"value":99999999999999999999,"fields":["nope"]}""",
        """{"token":"{T}","name":"","level":0,"fields":[],"id":"","code":"","date":""}""",
        """{"token":"{T}","game":1,"platform":{},"device":[],"info":null}""",
        """{"token":123}""",
    ];

    [Fact]
    public async Task EveryPathAnswersMalformedBodiesWithARefusalAndNothingOfAnotherAccountChanges()
    {
        // The first account gets a level, a save, a rank entry and challenge damage, so that a
        // change to any of them would show in the comparison at the end.
        using var victim = new WireClient(server.BaseUrl);
        var victimUid = await victim.SignUp("victim", name: "守护者");
        await victim.Ok(Paths.UserUpdate, new JsonObject { [Members.Level] = 7, [Members.SaveCount] = "5", [Members.Save] = SaveText(2) });
        await victim.Ok(Paths.RankSubmit, new JsonObject { [Members.Kind] = 1, [Members.Value] = 4321 });
        await victim.Ok(Paths.ChallengeDamage, new JsonObject { [Members.Id] = "boss1", [Members.Value] = 999 });
        // Taken before the second account signs up, so the rankings compared later must not have
        // gained an entry from that account either.
        var victimBefore = await VictimState(victim);

        using var attacker = new WireClient(server.BaseUrl);
        var attackerUid = await attacker.SignUp("attacker", name: "来者");
        await attacker.Ok(Paths.UserUpdate, new JsonObject { [Members.Level] = 1, [Members.SaveCount] = "3", [Members.Save] = SaveText(1) });

        foreach (var path in Paths.All)
        {
            foreach (var (label, template, code) in MalformedBodies.Select(r => ((string)r[0], (string)r[1], (string)r[2])))
            {
                // The real token takes the body past the session check, so the refusal is about
                // the body. Encoding as UTF-8 lets the non-ASCII case arrive as raw bytes.
                var reply = await attacker.SendSigned(path, Encoding.UTF8.GetBytes(template.Replace("{T}", attacker.Token)));
                // Even a refusal has to be a reply that verifies, not a bare HTTP error or a
                // dropped connection.
                Assert.True(reply.Status == ReplyStatus.Verified, $"{path} {label}: {reply.Status}");
                Assert.True(reply.Code == code, $"{path} {label}: code {reply.Code} {reply.Message}");
            }
            // The added body names the first account's user id as uid and id while carrying the
            // second account's token, to see whether a path acts on the named account instead of
            // the sender.
            foreach (var template in WrongMembers.Append("""{"token":"{T}","uid":"{V}","id":"{V}","fields":["save"],"save":"AAAA"}"""))
            {
                var body = template.Replace("{T}", attacker.Token).Replace("{V}", victimUid);
                var reply = await attacker.SendSigned(path, Encoding.ASCII.GetBytes(body));
                // No result code is demanded here, since a path may rightly ignore members it does
                // not use and succeed.
                Assert.True(reply.Status == ReplyStatus.Verified, $"{path} {body}: {reply.Status}");
            }
            // Too large is one code on every path, whether the length is announced or only streamed.
            var huge = Encoding.ASCII.GetBytes("{\"token\":\"" + attacker.Token + "\",\"save\":\"" + new string('A', 3 * 1024 * 1024) + "\"}");
            // The save text alone is 3,145,728 characters long.
            Assert.Equal(ResultCodes.TooLarge, (await attacker.SendSigned(path, huge)).Code);
        }

        Assert.Equal(victimBefore, await VictimState(victim));
        Assert.Equal("ok", IntegrityCheck());
        // The attacker's own save was not rolled back or replaced by any of it.
        var own = (JsonObject)(await attacker.Ok(Paths.Account, new JsonObject { [Members.Fields] = AllFields.DeepClone() }))!;
        Assert.Equal(("3", SaveText(1)), ((string)own[Members.SaveCount]!, (string)own[Members.Save]!));
        Assert.Equal(attackerUid, (string)own[Members.UserId]!);
    }

    /// <summary>
    /// Joins the account fields, ranking 1, the boss1 damage ranking and the mail list into one
    /// text, so that a single comparison covers them all. A missing node leaves an empty part
    /// between the bars.
    /// </summary>
    async Task<string> VictimState(WireClient victim)
    {
        var account = await victim.Ok(Paths.Account, new JsonObject { [Members.Fields] = AllFields.DeepClone() });
        var board = await victim.Ok(Paths.Ranking, new JsonObject { [Members.Kind] = 1 });
        var damage = await victim.Ok(Paths.ChallengeRanking, new JsonObject { [Members.Id] = "boss1" });
        var mails = await victim.Ok(Paths.MailList, new JsonObject());
        return string.Join("|", new[] { account, board, damage, mails }.Select(n => n?.ToJsonString()));
    }

    string IntegrityCheck()
    {
        // A separate read-only connection, made while the server is still running. Without pooling
        // it closes for real on disposal and keeps no hold on the file.
        using var c = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        // SQLite answers with the single row "ok" when it finds no damage; otherwise the first
        // problem it lists is returned and shows up in the failed assertion.
        return (string)cmd.ExecuteScalar()!;
    }

    [Fact]
    public async Task AReplayedUploadIsRefusedAndTheNewerSaveStays()
    {
        using var c = new WireClient(server.BaseUrl);
        await c.SignUp("replay");
        await c.Ok(Paths.UserUpdate, new JsonObject { [Members.Level] = 1, [Members.SaveCount] = "1", [Members.Save] = SaveText(1, 1) });
        // Must be captured now, because the next request replaces Last. It holds the path, body,
        // timestamp and signature needed to send the same request again.
        var first = c.Last;
        await c.Ok(Paths.UserUpdate, new JsonObject { [Members.Level] = 9, [Members.SaveCount] = "50", [Members.Save] = SaveText(2, 50) });

        // Resends everything unchanged, signature included, so the signature memory has to catch
        // it.
        var replay = await c.SendBytes(first.Path, first.Body, first.Timestamp, first.Signature);
        Assert.Equal(ResultCodes.Replayed, replay.Code);

        // The same old upload signed afresh (as after a server restart forgot the signatures): refused by its count.
        var stale = await c.SendSigned(first.Path, first.Body);
        Assert.Equal(ResultCodes.StaleSave, stale.Code);
        // The refusal tells the client the count the server holds, 50, against the 1 that was
        // sent.
        Assert.Equal("50", (string)stale.Data![Members.SaveCount]!);
        // Carries no save at all, yet count 49 is below 50 and the whole update is refused; the
        // level must stay 9 and not become 2.
        var progress = await c.Send(Paths.UserUpdate, new JsonObject { [Members.Level] = 2, [Members.SaveCount] = "49" });
        Assert.Equal(ResultCodes.StaleSave, progress.Code);

        var account = (JsonObject)(await c.Ok(Paths.Account, new JsonObject { [Members.Fields] = new JsonArray(Members.SaveCount, Members.Save, Members.Level) }))!;
        Assert.Equal(("50", SaveText(2, 50), 9), ((string)account[Members.SaveCount]!, (string)account[Members.Save]!, (int)account[Members.Level]!));
        // An equal count (the refine screen's report before the save that follows) still goes through.
        await c.Ok(Paths.UserUpdate, new JsonObject { [Members.Level] = 9, [Members.SaveCount] = "50", [Members.Save] = SaveText(2, 51) });
    }

    [Fact]
    public async Task RoleNamesAreUniquePerServerAfterTrimmingAndConcurrentCreationsLetOneThrough()
    {
        // The list is built at once because a lazy sequence would make new clients each time it is
        // walked.
        var clients = Enumerable.Range(0, 16).Select(_ => new WireClient(server.BaseUrl)).ToList();
        try
        {
            foreach (var (c, i) in clients.Select((c, i) => (c, i)))
            {
                // Signs in step by step and stops after entering the server, so that no client has
                // a role yet when the creations start together.
                var token = await c.Ok(Paths.Token, new JsonObject { [Members.Platform] = "pc", [Members.Device] = $"same-{i}", [Members.DeviceInfo] = "t" });
                c.Token = (string)token![Members.Token]!;
                await c.Ok(Paths.EnterServer, new JsonObject { [Members.Server] = "1" });
            }
            // WhenAll returns the replies in the order of the clients, which lets the index of a
            // reply find its client below.
            var replies = await Task.WhenAll(clients.Select(c =>
                c.Send(Paths.CreateRole, new JsonObject { [Members.Name] = "SameName", [Members.Level] = 0 })));
            Assert.Single(replies, r => r.Code == ResultCodes.Success);
            Assert.All(replies.Where(r => r.Code != ResultCodes.Success), r => Assert.Equal(ResultCodes.NameTaken, r.Code));

            var loser = clients[Array.FindIndex(replies, r => r.Code != ResultCodes.Success)];
            Assert.Equal(ResultCodes.NameTaken, (await loser.Send(Paths.CreateRole, new JsonObject { [Members.Name] = "  SameName  ", [Members.Level] = 0 })).Code);
            // A refused creation leaves no role behind, so the same client may try again. The name
            // is stored trimmed, as the clash with "Bob " two lines on shows, and that clash also
            // proves that renaming follows the same rule as creating.
            await loser.Ok(Paths.CreateRole, new JsonObject { [Members.Name] = "  Bob  ", [Members.Level] = 0 });
            var winner = clients[Array.FindIndex(replies, r => r.Code == ResultCodes.Success)];
            Assert.Equal(ResultCodes.NameTaken, (await winner.Send(Paths.UserUpdate, new JsonObject { [Members.Name] = "Bob " })).Code);
            // Another server has its own names.
            using var elsewhere = new WireClient(server.BaseUrl);
            await elsewhere.SignUp("elsewhere", server: "2", name: "Bob");
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }

    [Fact]
    public async Task ExpiredSessionsGetTheSignInCode()
    {
        long now = UnixTime.Now();
        // Server and client read the same variable, so moving it shifts both clocks together and
        // the request timestamps stay acceptable.
        var options = new ServerOptions { SessionLifetimeDays = 1, Clock = () => now };
        using var local = EmbeddedServer.Start(options);
        using var c = new WireClient(local.BaseUrl) { Clock = () => now };
        await c.SignUp("expiring");
        // One day is 86,400 seconds. The heartbeat at 86,390 is accepted and the one at 86,410 is
        // refused, so the lifetime runs from sign-up and is not extended by use.
        now += 86400 - 10;
        await c.Ok(Paths.Heartbeat, new JsonObject { [Members.Level] = 1 });
        now += 20;
        Assert.Equal(ResultCodes.BadToken, (await c.Send(Paths.Heartbeat, new JsonObject { [Members.Level] = 1 })).Code);
        Assert.Equal(30, new ServerOptions().SessionLifetimeDays);
    }

    [Fact]
    public async Task DuplicateNamesInAnOlderDatabaseGetDeterministicNewNamesAtStartUp()
    {
        // The server has created the tables by now; it is stopped so that the file can be altered
        // underneath. Dropping the unique index makes room for rows that it would reject.
        server.Dispose();
        SqliteConnection.ClearAllPools();
        using (var c = new SqliteConnection($"Data Source={database};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = """
                DROP INDEX roles_server_name;
                INSERT INTO accounts(platform, device, info, created) VALUES('pc','a','',0),('pc','b','',0),('pc','c','',0);
                INSERT INTO roles(account_id, server, name, level, created) VALUES(1,'1','Dup',0,0),(2,'1','Dup',0,0),(3,'1','Dup#100002',0,0);
                """;
            cmd.ExecuteNonQuery();
        }
        // Opening the store is enough to rename the duplicates; no server is needed.
        using var reopened = new GameStore(database);
        // The first holder keeps Dup. The second would become Dup#100002, made from its user id,
        // but the third role already has that name, so -2 is appended; the third stays as it is.
        Assert.Equal(["Dup", "Dup#100002-2", "Dup#100002"], new[] { "100001", "100002", "100003" }.Select(u => reopened.FindRoleByUserId(u)!.Name));
    }
}

/// <summary>
/// Drives the guard with a 300-second window, passing each signature with its stamp and the current
/// time. A refused attempt adds no entry, so four different texts give a count of 4 after seven
/// calls. At time 1301 the stamps of 1000 are 301 seconds old and all four are dropped, which
/// leaves just the newly added entry.
/// </summary>
public sealed class ReplayGuardTests
{
    [Fact]
    public void A_signature_is_refused_a_second_time_within_its_window_whatever_its_form_and_forgotten_once_past_it()
    {
        var guard = new ReplayGuard(300);
        const string a = "0123456789abcdef0123456789abcdef", b = "0123456789abcdef0123456789abcdee";
        Assert.True(guard.TryUse(a, 1000, 1000));
        Assert.False(guard.TryUse(a, 1000, 1100));
        Assert.True(guard.TryUse(b, 1000, 1100));
        // Other texts are kept as they stand: upper-case digits are another signature, and so is anything else.
        Assert.True(guard.TryUse(a.ToUpperInvariant(), 1000, 1100));
        Assert.False(guard.TryUse(a.ToUpperInvariant(), 1000, 1100));
        Assert.True(guard.TryUse("not a digest", 1000, 1100));
        Assert.False(guard.TryUse("not a digest", 1000, 1100));
        Assert.Equal(4, guard.Count);
        // Once the stamp is older than the window the clock check refuses it anyway: the guard lets it go.
        Assert.True(guard.TryUse(a, 1400, 1301));
        Assert.Equal(1, guard.Count);
        Assert.False(guard.TryUse(a, 1400, 1302));
    }
}
