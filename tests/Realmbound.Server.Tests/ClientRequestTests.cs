/*
 * Sends the game client's requests to a real server and checks the replies, the state kept by the
 * client and, where the wording matters, the bodies the server saw. The constructor signs the
 * client in, and Call sends one request and waits for its callback. The long test is one story in
 * which later requests read what earlier ones wrote, so its order matters. The rank tests use the
 * scores remembered in the save store to tell whether a submission was accepted, and the server's
 * request count to tell whether one was sent.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>Every request of the game client, end to end against the real server.</summary>
public sealed class ClientRequestTests : IDisposable
{
    readonly FaultyServer server = new();
    readonly ClientScope scope;
    readonly ServerClient client;

    public ClientRequestTests()
    {
        scope = new ClientScope(server.BaseUrl);
        client = scope.NewClient();
        scope.SignIn(client);
        GameData.Instance.saveCount = 0;
    }

    public void Dispose()
    {
        scope.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Gives the data passed to the callback, which is null for requests that answer without any.
    /// </summary>
    static JsonNode? Call(Action<OnFinish> send) => ClientScope.Call(send);

    [Fact]
    public async Task EveryRequestSucceedsEndToEnd()
    {
        var servers = (JsonArray)Call(cb => client.FetchServerList(cb))!;
        Assert.Equal("一区·晨曦", (string)servers[0]![Members.Name]!);

        // Another player to rank against, challenge and look at.
        using var other = new WireClient(server.BaseUrl);
        var otherUid = await other.SignUp("other-device", name: "对手");
        // 32 bytes here and 48 for the client's own save below: the texts differ in length, so one
        // player's save cannot pass for the other's.
        var otherSave = Convert.ToBase64String(new byte[32]);
        await other.Ok(Paths.UserUpdate, new JsonObject { [Members.SaveCount] = "2", [Members.Save] = otherSave });

        // The reply's mail count of 1 also sets hasNewMail, which stays set until a heartbeat
        // after the mail is read.
        Assert.Equal(1, (int)Call(cb => client.Heartbeat(3, cb))![Members.Mail]!);
        Assert.True(client.hasNewMail, "the welcome mail is waiting");

        Assert.Equal(1, (int)Call(cb => client.SubmitRankScore(1, 700, cb))![Members.Rank]!);
        Assert.Equal("700", (string)((JsonArray)Call(cb => client.FetchRanking(1, cb))![Members.RankRows]!)[0]![Members.Value]!);
        Assert.Null(Call(cb => client.ReportChallengeDamage("boss1", 999, cb)));
        Assert.Equal("999", (string)((JsonArray)Call(cb => client.FetchChallengeRanking("boss1", cb))![Members.RankRows]!)[0]![Members.Value]!);

        var opponents = (JsonArray)Call(cb => client.FetchOpponents(cb))!;
        Assert.Equal((otherUid, otherSave), ((string)opponents[0]![Members.Id]!, (string)opponents[0]![Members.Save]!));
        // The challenge is started first, then damage is reported, and only then is the reward
        // claimed; the claim's rank of 1 rests on that report.
        Assert.Equal(Members.StatusStarted, (int)Call(cb => client.StartChallenge(otherUid, cb))![Members.Status]!);
        Assert.Null(Call(cb => client.ReportChallengeDamage(otherUid, 500, cb)));
        Assert.Equal("1", (string)Call(cb => client.ClaimChallengeReward(otherUid, cb))![Members.Rank]!);

        var stored = Convert.ToBase64String(new byte[48]);
        Assert.Null(Call(cb => client.UploadSave(4, "7", stored, cb)));
        // Raises the level to 5 and the counter to 8 without sending a save, so the account read
        // below shows counter 8 beside the document uploaded with 7.
        Assert.Null(Call(cb => client.ReportProgress(5, "8", cb)));
        Assert.Null(Call(cb => client.SetAvatar(6, cb)));
        Assert.Null(Call(cb => client.Rename("李白", cb)));
        // The other player reads the account, so the values come from the server and not from the
        // client's own memory.
        var mine = (JsonObject)(await other.Ok(Paths.Account, new JsonObject
        {
            [Members.UserId] = client.userId, [Members.Fields] = new JsonArray(Members.Name, Members.Level, Members.Avatar, Members.SaveCount, Members.Save),
        }))!;
        Assert.Equal(("李白", 5, 6, "8", stored),
            ((string)mine[Members.Name]!, (int)mine[Members.Level]!, (int)mine[Members.Avatar]!, (string)mine[Members.SaveCount]!, (string)mine[Members.Save]!));
        // The name went out as \u escapes, and the signature covered exactly those bytes.
        Assert.Contains(server.Seen, s => s.Path == Paths.UserUpdate && s.Body.Contains("\"name\":\"\\u674E\\u767D\""));

        var player = Call(cb => client.FetchPlayerData(otherUid, cb))!;
        // Compares the keys in order, so an extra field in the reply would fail here.
        Assert.Equal([Members.Save, Members.Tier], ((JsonObject)player).Select(p => p.Key));
        Assert.Equal(otherSave, (string)player[Members.Save]!);

        var mails = (JsonArray)Call(cb => client.FetchMailList(cb))!;
        var mailId = (string)mails[0]![Members.Id]!;
        Assert.NotEmpty((JsonArray)mails[0]![Members.Rewards]!);
        Assert.Null(Call(cb => client.ReadMail(mailId, cb)));
        // Reading the mail does not itself serve as the check; the next heartbeat brings the flag
        // up to date.
        Call(cb => client.Heartbeat(3, cb));
        Assert.False(client.hasNewMail);

        Assert.Equal(2, ((JsonArray)Call(cb => client.RedeemCode("WELCOME", cb))!).Count);
        Assert.Equal(300, (int)Call(cb => client.ClaimShareReward(cb))![Members.Amount]!);
        Assert.Null(Call(cb => client.NotifySignOff(cb)));
        Assert.InRange((int)Call(cb => client.FetchRefineItem(cb))![Members.Kind]!, 0, 5);
        // Checked once at the end: no request above may have left a dialog or toast open.
        Assert.False(SelectLayout.IsOpen);
        Assert.False(TipLayout.IsOpen);
    }

    [Fact]
    public void SubmitRankIfChangedSendsOnceAndRemembersOnlyAcceptedValues()
    {
        GameData.Instance.towerRecord = new TowerRecord { floor = 12 };
        var first = Call(cb => client.SubmitRankIfChanged(RankKind.Tower, cb));
        Assert.Equal(1, (int)first![Members.Rank]!);
        int sent = server.Count(Paths.RankSubmit);
        bool called = false;
        // Starts as a non-null value, so the null seen below must have come from the callback.
        JsonNode? second = JsonValue.Create(1);
        // Floor 12 was already accepted, so nothing is sent and the callback runs before the
        // method returns; no pumping is needed.
        client.SubmitRankIfChanged(RankKind.Tower, d => { called = true; second = d; });
        Assert.True(called);
        Assert.Null(second);
        Assert.Equal(sent, server.Count(Paths.RankSubmit));

        // A failed submission remembers nothing, so the next call sends again.
        GameData.Instance.towerRecord.floor = 13;
        server.Inject(Fault.Http500);
        client.SubmitRankIfChanged(RankKind.Tower, null);
        ClientScope.Pump(() => SelectLayout.IsOpen);
        // The remembered value is still 12 after the failure and becomes 13 only once the resend
        // is accepted.
        Assert.Equal(12, SaveStore.ReadInt("rankSentJct", 0));
        SelectLayout.SecondClicked();
        ClientScope.Pump(() => SaveStore.ReadInt("rankSentJct", 0) == 13, what: "the resent submission");

        GameData.Instance.floorChallengeRecord = new IdListRecord();
        // Floor3 takes its score from index 2 and remembers it under a key ending in the same 2,
        // while the request carries kind 6.
        GameData.Instance.floorChallengeRecord.floors[2] = 9;
        Call(cb => client.SubmitRankIfChanged(RankKind.Floor3, cb));
        Assert.Equal(9, SaveStore.ReadInt("rankSentCx2", 0));
        Assert.Contains(server.Seen, s => s.Path == Paths.RankSubmit && s.Body.StartsWith("{\"token\":", StringComparison.Ordinal) && s.Body.Contains("\"kind\":6,\"value\":9"));
    }

    [Fact]
    public void A_rank_score_of_zero_is_never_sent_and_the_remembered_score_stays()
    {
        GameData.Instance.bossChallengeRecord = new StampedPair { bestLevel = 4 };
        Call(cb => client.SubmitRankIfChanged(RankKind.BossChallenge, cb));
        Assert.Equal(4, SaveStore.ReadInt("rankSentTzbs", 0));
        int sent = server.Count(Paths.RankSubmit);
        // Zero differs from the remembered 4, so a check for change alone would send it. The
        // callback still runs at once, and the 4 is kept.
        GameData.Instance.bossChallengeRecord.bestLevel = 0;
        bool called = false;
        client.SubmitRankIfChanged(RankKind.BossChallenge, _ => called = true);
        Assert.True(called);
        Assert.Equal(sent, server.Count(Paths.RankSubmit));
        Assert.Equal(4, SaveStore.ReadInt("rankSentTzbs", 0));
    }
}
