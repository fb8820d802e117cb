/*
 * Runs whole client sessions against an embedded server and checks reply codes, reply data and the
 * state left behind. Each test case has its own server from the field, stopped by Dispose, except
 * that the restart test starts two more on one database file. Ok is used where a call must succeed
 * and yields the data; Send yields the whole reply, so refusals can be checked by code. The long
 * tests are sequences in which later steps rely on the scores, mails and claims of earlier ones,
 * so their order matters.
 */
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>Every path of the server over real loopback HTTP, signed as the game signs.</summary>
public sealed class ServerEndpointTests : IDisposable
{
    readonly EmbeddedServer server = EmbeddedServer.Start();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Builds a save of whole 16-byte blocks whose bytes count up from 0, so SaveText(1) encodes 0
    /// to 15. The same argument gives the same text, which lets tests compare a returned save with
    /// a fresh call.
    /// </summary>
    static string SaveText(int blocks) => Convert.ToBase64String(new byte[16 * blocks].Select((_, i) => (byte)i).ToArray());

    [Fact]
    public async Task SignInChainCreatesRoleAndAccountFieldsComeBack()
    {
        using var c = new WireClient(server.BaseUrl);
        // The server list and the login below are asked for before SignUp, so both must answer a
        // client that has no token yet.
        var servers = (JsonArray)(await c.Ok(Paths.ServerList, null))!;
        Assert.Equal("1", (string)servers[0]![Members.Id]!);
        Assert.Equal("一区·晨曦", (string)servers[0]![Members.Name]!);

        var login = await c.Ok(Paths.Login, new JsonObject { [Members.Game] = Members.GameValue, [Members.Version] = Members.VersionValue });
        Assert.False(string.IsNullOrEmpty((string?)login![Members.Notice]));

        var uid = await c.SignUp("dev-a", name: "李白");
        // A second sign-in of the same device finds the same role.
        Assert.Equal(uid, await c.SignUp("dev-a"));

        var save = SaveText(3);
        // Each update changes only the members it carries. After these four the level is 5 and the
        // count "13" from the last one, the avatar 3 and the name from the middle ones, and the
        // save still from the first.
        await c.Ok(Paths.UserUpdate, new JsonObject { [Members.Level] = 4, [Members.SaveCount] = "12", [Members.Save] = save });
        await c.Ok(Paths.UserUpdate, new JsonObject { [Members.Avatar] = 3 });
        await c.Ok(Paths.UserUpdate, new JsonObject { [Members.Name] = "杜甫" });
        await c.Ok(Paths.UserUpdate, new JsonObject { [Members.Level] = 5, [Members.SaveCount] = "13" });

        var fields = new JsonArray(Members.UserId, Members.Name, Members.Level, Members.Avatar, Members.SaveCount, Members.Save, Members.Tier);
        var account = (JsonObject)(await c.Ok(Paths.Account, new JsonObject { [Members.Fields] = fields }))!;
        // Compared as a sequence: the account reply must hold exactly the requested fields, in the
        // order they were requested.
        Assert.Equal([Members.UserId, Members.Name, Members.Level, Members.Avatar, Members.SaveCount, Members.Save, Members.Tier],
            account.Select(p => p.Key));
        Assert.Equal(uid, (string)account[Members.UserId]!);
        Assert.Equal("杜甫", (string)account[Members.Name]!);
        Assert.Equal(5, (int)account[Members.Level]!);
        Assert.Equal(3, (int)account[Members.Avatar]!);
        Assert.Equal("13", (string)account[Members.SaveCount]!);
        Assert.Equal(save, (string)account[Members.Save]!);
        // No update above sent a tier, so this is the value the server gives a new role.
        Assert.Equal(1, (int)account[Members.Tier]!);

        // The welcome mail makes the heartbeat's mail flag 1 until it is read.
        var beat = await c.Ok(Paths.Heartbeat, new JsonObject { [Members.Level] = 5 });
        Assert.Equal(1, (int)beat![Members.Mail]!);
        // A reward mail (kind 2) with two rewards; opening it claims it, once.
        var mails = (JsonArray)(await c.Ok(Paths.MailList, new JsonObject()))!;
        var mail = mails[0]!;
        var mailId = (string)mail[Members.Id]!;
        Assert.Equal(("0", "2"), ((string)mail[Members.State]!, (string)mail[Members.Kind]!));
        Assert.Equal([(Members.RewardLb, "200"), (Members.RewardDraw, "10")],
            ((JsonArray)mail[Members.Rewards]!).Select(r => ((string)r![Members.Type]!, (string)r[Members.Amount]!)));
        await c.Ok(Paths.MailRead, new JsonObject { [Members.MailId] = mailId });
        // Reading the only mail drops the heartbeat flag to 0, and the list then shows its state
        // as "1" instead of "0".
        Assert.Equal(0, (int)(await c.Ok(Paths.Heartbeat, new JsonObject { [Members.Level] = 5 }))![Members.Mail]!);
        Assert.Equal("1", (string)((JsonArray)(await c.Ok(Paths.MailList, new JsonObject()))!)[0]![Members.State]!);
        // A second read is refused, and so is a separate claim, because opening the mail has
        // already claimed its rewards.
        Assert.Equal(ResultCodes.Error, (await c.Send(Paths.MailRead, new JsonObject { [Members.MailId] = mailId })).Code);
        Assert.Equal(ResultCodes.Error, (await c.Send(Paths.MailClaim, new JsonObject { [Members.MailId] = mailId })).Code);
        await c.Ok(Paths.MailDelete, new JsonObject { [Members.MailId] = mailId });
        Assert.Empty((JsonArray)(await c.Ok(Paths.MailList, new JsonObject()))!);
        // The first delete removed the mail, so a repeated one is an error rather than a silent
        // success.
        Assert.Equal(ResultCodes.Error, (await c.Send(Paths.MailDelete, new JsonObject { [Members.MailId] = mailId })).Code);
    }

    [Fact]
    public async Task RankingsChallengesAndRewardsWorkBetweenTwoPlayers()
    {
        using var a = new WireClient(server.BaseUrl);
        using var b = new WireClient(server.BaseUrl);
        var uidA = await a.SignUp("dev-a", name: "甲");
        var uidB = await b.SignUp("dev-b", name: "乙");
        await b.Ok(Paths.UserUpdate, new JsonObject { [Members.Level] = 2, [Members.SaveCount] = "1", [Members.Save] = SaveText(1) });

        // The reply gives the rank at the moment of submission. A is first while alone on the
        // board, B's 1200 then takes first place, and A's 900 reads as rank "2" below.
        Assert.Equal(1, (int)(await a.Ok(Paths.RankSubmit, new JsonObject { [Members.Kind] = 1, [Members.Value] = 900 }))![Members.Rank]!);
        Assert.Equal(1, (int)(await b.Ok(Paths.RankSubmit, new JsonObject { [Members.Kind] = 1, [Members.Value] = 1200 }))![Members.Rank]!);
        var reply = (JsonObject)(await a.Ok(Paths.Ranking, new JsonObject { [Members.Kind] = 1 }))!;
        var board = (JsonArray)reply[Members.RankRows]!;
        Assert.Equal([uidB, uidA], board.Select(r => (string)r![Members.UserId]!));
        Assert.Equal("1200", (string)board[0]![Members.Value]!);
        Assert.Equal(("2", "900"), ((string)reply[Members.Rank]!, (string)reply[Members.Value]!));
        // A board without scores is a success with no rows and rank "0", not an error.
        var empty = (JsonObject)(await a.Ok(Paths.Ranking, new JsonObject { [Members.Kind] = 2 }))!;
        Assert.Equal((0, "0"), (((JsonArray)empty[Members.RankRows]!).Count, (string)empty[Members.Rank]!));
        // Kind 10 is not an accepted board, and that gives BadRequest, unlike the plain Error used
        // for refused game actions.
        var bad = await a.Send(Paths.Ranking, new JsonObject { [Members.Kind] = 10 });
        Assert.Equal(ResultCodes.BadRequest, bad.Code);

        await a.Ok(Paths.ChallengeDamage, new JsonObject { [Members.Id] = "boss3", [Members.Value] = 5000 });
        // The lower second score must not replace the first: the board shows 5000, neither the
        // latest value 100 nor the sum 5100.
        await a.Ok(Paths.ChallengeDamage, new JsonObject { [Members.Id] = "boss3", [Members.Value] = 100 });
        var dmg = (JsonObject)(await a.Ok(Paths.ChallengeRanking, new JsonObject { [Members.Id] = "boss3" }))!;
        Assert.Equal("5000", (string)((JsonArray)dmg[Members.RankRows]!)[0]![Members.Value]!);
        Assert.Equal(("1", "5000"), ((string)dmg[Members.Rank]!, (string)dmg[Members.Value]!));

        var opponents = (JsonArray)(await a.Ok(Paths.Opponents, new JsonObject { [Members.Date] = "2025-03-01 10:00", [Members.Daily] = 1 }))!;
        // Two roles exist and the caller is not offered to itself, so exactly one opponent comes
        // back: B, with the save it uploaded above.
        var opponent = opponents.Single()!;
        Assert.Equal((uidB, SaveText(1)), ((string)opponent[Members.Id]!, (string)opponent[Members.Save]!));
        // Both period texts must begin with the same part before the separator. The test takes
        // that part from the first period and looks for it, separator included, at the start of
        // the second.
        Assert.StartsWith(((string)opponent[Members.PeriodA]!).Split(Members.PeriodSeparator)[0] + Members.PeriodSeparator, (string)opponent[Members.PeriodB]!);
        // No reward before the challenge was started and scored.
        Assert.Equal(ResultCodes.Error, (await a.Send(Paths.ChallengeReward, new JsonObject { [Members.Id] = uidB })).Code);
        var started = await a.Ok(Paths.ChallengeStart, new JsonObject { [Members.Id] = uidB });
        Assert.Equal(Members.StatusStarted, (int)started![Members.Status]!);
        // Starting alone is not enough: the reward stays refused until damage has been reported
        // for this challenge.
        Assert.Equal(ResultCodes.Error, (await a.Send(Paths.ChallengeReward, new JsonObject { [Members.Id] = uidB })).Code);
        // For a player challenge the id is the opponent's user id, where the boss challenge above
        // used a name of its own.
        await a.Ok(Paths.ChallengeDamage, new JsonObject { [Members.Id] = uidB, [Members.Value] = 777 });
        Assert.Equal("1", (string)(await a.Ok(Paths.ChallengeReward, new JsonObject { [Members.Id] = uidB }))![Members.Rank]!);
        // The reward is paid once, so the same request that has just succeeded is now refused.
        Assert.Equal(ResultCodes.Error, (await a.Send(Paths.ChallengeReward, new JsonObject { [Members.Id] = uidB })).Code);
        // A role cannot start a challenge against itself.
        Assert.Equal(ResultCodes.Error, (await a.Send(Paths.ChallengeStart, new JsonObject { [Members.Id] = uidA })).Code);

        // With a user id in the request the account path answers for that role instead of the
        // caller's, so A reads B's save here.
        var other = (JsonObject)(await a.Ok(Paths.Account, new JsonObject
        {
            [Members.UserId] = uidB, [Members.Fields] = new JsonArray(Members.Save, Members.Tier),
        }))!;
        Assert.Equal(SaveText(1), (string)other[Members.Save]!);

        // The default "WELCOME" code gives two rewards. Redeeming it in lower case also uses up
        // the upper-case spelling, so the next line is refused as a repeat and the one after it as
        // an unknown code.
        Assert.Equal(2, ((JsonArray)(await a.Ok(Paths.Redeem, new JsonObject { [Members.Code] = "welcome" }))!).Count);
        Assert.Equal(ResultCodes.Error, (await a.Send(Paths.Redeem, new JsonObject { [Members.Code] = "WELCOME" })).Code);
        Assert.Equal(ResultCodes.Error, (await a.Send(Paths.Redeem, new JsonObject { [Members.Code] = "NOPE" })).Code);

        // The flag is 0 before the share reward is taken and 1 afterwards. Entering the server
        // only reports it; the reward path sets it, and refuses a second claim.
        Assert.Equal(0, (int)(await a.Ok(Paths.EnterServer, new JsonObject { [Members.Server] = "1" }))![Members.ShareClaimed]!);
        Assert.Equal(300, (int)(await a.Ok(Paths.ShareReward, new JsonObject()))![Members.Amount]!);
        Assert.Equal(ResultCodes.Error, (await a.Send(Paths.ShareReward, new JsonObject())).Code);
        Assert.Equal(1, (int)(await a.Ok(Paths.EnterServer, new JsonObject { [Members.Server] = "1" }))![Members.ShareClaimed]!);

        // Signing off succeeds with null data, and the same client is still answered on the next
        // line.
        Assert.Null(await a.Ok(Paths.SignOff, new JsonObject()));
        Assert.InRange((int)(await a.Ok(Paths.Refine, new JsonObject()))![Members.Kind]!, 0, 5);
    }

    [Fact]
    public async Task OpponentsOnAnEmptyServerIsAPlainErrorWithAMessage()
    {
        using var a = new WireClient(server.BaseUrl);
        await a.SignUp("dev-alone");
        var reply = await a.Send(Paths.Opponents, new JsonObject { [Members.Date] = "d", [Members.Daily] = 1 });
        Assert.Equal(ResultCodes.Error, reply.Code);
        Assert.NotEmpty(reply.Message);
    }

    [Fact]
    public async Task RequestsThatFailVerificationGetTheFatalCodeAndNoData()
    {
        using var c = new WireClient(server.BaseUrl);
        // The reply to a refused request is itself correctly signed, so the client reports
        // Verified and finds the refusal in the code, with no data.
        var badSign = await c.Send(Paths.ServerList, null, signOverride: "0123456789abcdef0123456789abcdef");
        Assert.Equal((ReplyStatus.Verified, ResultCodes.Fatal, (JsonNode?)null), (badSign.Status, badSign.Code, badSign.Data));

        // The signature is lower-case by definition; an upper-case one is a different text.
        var body = JsonText.Write(null);
        var ts = UnixTime.Now();
        var upper = await c.Send(Paths.ServerList, null, signOverride: Signing.RequestSignature(body, ts, ProtocolDefaults.SigningConstant).ToUpperInvariant());
        Assert.Equal(ResultCodes.Fatal, upper.Code);

        // A clock an hour behind is told apart from a forgery: its own code, and the reply's time is the server's.
        c.Clock = () => UnixTime.Now() - 3600;
        // The clock is 3600 seconds behind, so the request is refused even though the client signs
        // it correctly for the time it sends.
        var stale = await c.Send(Paths.ServerList, null);
        Assert.Equal((ReplyStatus.Verified, ResultCodes.ClockDiffers, (JsonNode?)null), (stale.Status, stale.Code, stale.Data));
        Assert.InRange(stale.Time, UnixTime.Now() - 5, UnixTime.Now() + 5);

        // The server signs its reply with its own constant, so a client with another one cannot
        // verify it. The result checked here is therefore the client's status and not a code from
        // the server.
        using var foreign = new WireClient(server.BaseUrl, constant: "another-constant");
        var reply = await foreign.Send(Paths.ServerList, null);
        Assert.Equal(ReplyStatus.BadSignature, reply.Status);
    }

    [Fact]
    public async Task TokenPathsRefuseAMissingOrUnknownToken()
    {
        using var c = new WireClient(server.BaseUrl);
        // No token has been set on this client yet; the next request carries one that this server
        // did not issue. Both get the same code.
        Assert.Equal(ResultCodes.BadToken, (await c.Send(Paths.Heartbeat, new JsonObject { [Members.Level] = 1 })).Code);
        c.Token = "feedfacefeedfacefeedfacefeedface";
        Assert.Equal(ResultCodes.BadToken, (await c.Send(Paths.MailList, new JsonObject())).Code);
    }

    /// <summary>
    /// Three ways to be no stored save: characters outside base64, four base64 characters that hold
    /// only three bytes, and no text at all.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("QUJD")]
    [InlineData("")]
    public async Task AnUploadThatIsNotAStoredSaveIsRefusedAndTheOldSaveKept(string save)
    {
        using var c = new WireClient(server.BaseUrl);
        await c.SignUp("dev-x");
        await c.Ok(Paths.UserUpdate, new JsonObject { [Members.SaveCount] = "3", [Members.Save] = SaveText(2) });
        // The refused request also carries a newer save count. Afterwards the count is still "3",
        // so a bad save rejects the whole update and not just the save member.
        var reply = await c.Send(Paths.UserUpdate, new JsonObject { [Members.SaveCount] = "4", [Members.Save] = save });
        Assert.Equal(ResultCodes.Error, reply.Code);
        var account = await c.Ok(Paths.Account, new JsonObject { [Members.Fields] = new JsonArray(Members.SaveCount, Members.Save) });
        Assert.Equal(("3", SaveText(2)), ((string)account![Members.SaveCount]!, (string)account[Members.Save]!));
    }

    [Fact]
    public async Task SavesSurviveAServerRestart()
    {
        var path = Path.Combine(Path.GetTempPath(), $"rb-server-{Guid.NewGuid():N}.db");
        try
        {
            // The block disposes the first server before the second opens the same file, so what
            // the second one reads must have come from disk.
            await using (var first = EmbeddedServer.Start(new ServerOptions { DatabasePath = path }))
            {
                using var c = new WireClient(first.BaseUrl);
                await c.SignUp("dev-r");
                await c.Ok(Paths.UserUpdate, new JsonObject { [Members.SaveCount] = "9", [Members.Save] = SaveText(4) });
            }
            await using var second = EmbeddedServer.Start(new ServerOptions { DatabasePath = path });
            using var d = new WireClient(second.BaseUrl);
            // Signing up with the same device name finds the role stored by the first server.
            await d.SignUp("dev-r");
            var account = await d.Ok(Paths.Account, new JsonObject { [Members.Fields] = new JsonArray(Members.SaveCount, Members.Save) });
            Assert.Equal("9", (string)account![Members.SaveCount]!);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // The trailing wildcard also catches the companion files that SQLite can leave beside
            // a database, such as its write-ahead log.
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(path) + "*")) File.Delete(f);
        }
    }
}
