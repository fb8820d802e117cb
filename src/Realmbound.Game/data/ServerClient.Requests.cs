using System.Globalization;
using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>Every request the client sends. Each returns at once; its result comes through the callback.</summary>
public partial class ServerClient
{
    /// <summary>Appends a member name to the body's field list, creating the list on first use.</summary>
    public static void AddFieldName(JsonObject body, string name)
    {
        if (body[Members.Fields] is JsonArray list) list.Add(name);
        else body[Members.Fields] = new JsonArray(name);
    }

    JsonObject WithToken() => new() { [Members.Token] = sessionToken ?? "" };

    /// <summary>The realms to choose from: an array of objects with an id and a name.</summary>
    public ServerRequest FetchServerList(OnFinish? callback) => Post(Paths.ServerList, null, callback);

    public ServerRequest Heartbeat(int level, OnFinish? callback)
    {
        var body = WithToken();
        body[Members.Level] = level;
        return Post(Paths.Heartbeat, body, data =>
        {
            hasNewMail = IntOf(data, Members.Mail) == 1;
            callback?.Invoke(data);
        });
    }

    public ServerRequest SubmitRankScore(int serverKind, int value, OnFinish? callback)
    {
        var body = WithToken();
        body[Members.Kind] = serverKind;
        body[Members.Value] = value;
        return Post(Paths.RankSubmit, body, callback);
    }

    /// <summary>A board by the server's kind number (the kind's value plus 1).</summary>
    public ServerRequest FetchRanking(int serverKind, OnFinish? callback)
    {
        var body = WithToken();
        body[Members.Kind] = serverKind;
        return Post(Paths.Ranking, body, callback);
    }

    public ServerRequest FetchChallengeRanking(string boardId, OnFinish? callback)
    {
        var body = WithToken();
        body[Members.Id] = boardId;
        return Post(Paths.ChallengeRanking, body, callback);
    }

    /// <summary>The day's opponents; on a plain error the callback gets the server's message text instead.</summary>
    public ServerRequest FetchOpponents(OnFinish? callback)
    {
        var body = new JsonObject
        {
            [Members.Date] = Utils.UnixToLocalText(time),
            [Members.Daily] = 1,
            [Members.Token] = sessionToken ?? "",
        };
        return Post(Paths.Opponents, body, callback, ServerErrorMode.ReturnMessage);
    }

    public ServerRequest StartChallenge(string opponentId, OnFinish? callback)
    {
        var body = new JsonObject { [Members.Id] = opponentId, [Members.Token] = sessionToken ?? "" };
        return Post(Paths.ChallengeStart, body, callback, ServerErrorMode.Toast);
    }

    public ServerRequest ClaimChallengeReward(string opponentId, OnFinish? callback)
    {
        var body = WithToken();
        body[Members.Id] = opponentId;
        return Post(Paths.ChallengeReward, body, callback, ServerErrorMode.Toast);
    }

    public ServerRequest ReportChallengeDamage(string bossId, long damage, OnFinish? callback)
    {
        var body = new JsonObject { [Members.Id] = bossId, [Members.Value] = damage, [Members.Token] = sessionToken ?? "" };
        return Post(Paths.ChallengeDamage, body, callback);
    }

    /// <summary>Sends the stored save document (as stored: encrypted Base64) with level and counter.</summary>
    public ServerRequest UploadSave(int level, string saveCounter, string? document, OnFinish? callback)
    {
        var body = new JsonObject
        {
            [Members.Level] = level,
            [Members.SaveCount] = saveCounter,
            [Members.Save] = document ?? "",
            [Members.Token] = sessionToken ?? "",
        };
        return Post(Paths.UserUpdate, body, callback);
    }

    public ServerRequest ReportProgress(int level, string saveCounter, OnFinish? callback)
    {
        var body = new JsonObject
        {
            [Members.Level] = level,
            [Members.SaveCount] = saveCounter,
            [Members.Token] = sessionToken ?? "",
        };
        return Post(Paths.UserUpdate, body, callback);
    }

    public ServerRequest SetAvatar(int avatar, OnFinish? callback)
    {
        var body = new JsonObject { [Members.Avatar] = avatar, [Members.Token] = sessionToken ?? "" };
        return Post(Paths.UserUpdate, body, callback);
    }

    /// <summary>A name the server refuses (taken, too long) is its message as a toast: retrying the same name cannot help.</summary>
    public ServerRequest Rename(string name, OnFinish? callback)
    {
        var body = new JsonObject { [Members.Name] = name, [Members.Token] = sessionToken ?? "" };
        return Post(Paths.UserUpdate, body, callback, ServerErrorMode.Toast);
    }

    /// <summary>Another player's uploaded save document and tier.</summary>
    public ServerRequest FetchPlayerData(string otherUserId, OnFinish? callback)
    {
        var body = new JsonObject { [Members.UserId] = otherUserId, [Members.Token] = sessionToken ?? "" };
        AddFieldName(body, Members.Save);
        AddFieldName(body, Members.Tier);
        return Post(Paths.Account, body, callback);
    }

    public ServerRequest FetchMailList(OnFinish? callback) => Post(Paths.MailList, WithToken(), callback);

    /// <summary>Opens a mail, which claims it on the server; a refusal (already claimed) is a toast and no callback.</summary>
    public ServerRequest ReadMail(string mailId, OnFinish? callback)
    {
        var body = WithToken();
        body[Members.MailId] = mailId;
        return Post(Paths.MailRead, body, callback, ServerErrorMode.Toast);
    }

    public ServerRequest DeleteMail(string mailId, OnFinish? callback)
    {
        var body = WithToken();
        body[Members.MailId] = mailId;
        return Post(Paths.MailDelete, body, callback, ServerErrorMode.Toast);
    }

    public ServerRequest ClaimMail(string mailId, OnFinish? callback)
    {
        var body = WithToken();
        body[Members.MailId] = mailId;
        return Post(Paths.MailClaim, body, callback);
    }

    /// <summary>The callback receives the list of granted rewards.</summary>
    public ServerRequest RedeemCode(string code, OnFinish? callback)
    {
        var body = new JsonObject { [Members.Code] = code, [Members.Token] = sessionToken ?? "" };
        return Post(Paths.Redeem, body, callback);
    }

    /// <summary>The callback receives one reward: its kind and amount.</summary>
    public ServerRequest ClaimShareReward(OnFinish? callback) => Post(Paths.ShareReward, WithToken(), callback);

    public ServerRequest NotifySignOff(OnFinish? callback) => Post(Paths.SignOff, WithToken(), callback);

    /// <summary>The callback reads one item kind number.</summary>
    public ServerRequest FetchRefineItem(OnFinish? callback) => Post(Paths.Refine, WithToken(), callback);

    /// <summary>A member's integer (a number or a decimal text); null when it is absent or not an integer.</summary>
    internal static int? IntOf(JsonNode? data, string member)
    {
        if (data is not JsonObject obj || obj[member] is not JsonValue v) return null;
        var text = v.GetValueKind() == System.Text.Json.JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>A member's text (a string, or a number's text); null when absent or JSON null.</summary>
    internal static string? TextOf(JsonNode? data, string member)
    {
        if (data is not JsonObject obj || obj[member] is not JsonValue v) return null;
        return v.GetValueKind() == System.Text.Json.JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
    }
}
