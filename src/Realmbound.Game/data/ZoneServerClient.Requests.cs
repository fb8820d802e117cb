using System.Globalization;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>The zone client's sign-in chain and account requests, on the realm client's paths and members.</summary>
public partial class ZoneServerClient
{
    /// <summary>A new zone role is named this followed by the platform name (in the player's language when made).</summary>
    public static string NewRolePrefix => Core.GameServices.Pick("行者", "Wayfarer-");

    /// <summary>Tries with a numbered name before the plain error, since every device of a platform starts with one name.</summary>
    const int NameTries = 5;

    JsonObject WithToken() => new() { [Members.Token] = sessionToken ?? "" };

    /// <summary>Starts the sign-in chain; the callback runs once, at its successful end, with the last reply's payload.</summary>
    public void Login(OnFinish? callback)
    {
        var body = new JsonObject { [Members.Game] = ZoneWire.LoginGameValue, [Members.Version] = Members.VersionValue };
        if (headerForm == ZoneHeaderForm.ContentTypeOnly) DebugLine("zone login " + baseUrl + Paths.Login);
        Post(Paths.Login, body, data =>
        {
            var parts = ServerClient.LoginParts();
            if (ServerClient.TextOf(data, Members.Notice) is { } text) notice = text;
            platformName = parts[0];
            // No wait before the token request: it goes out in the same step.
            FetchToken(parts, callback);
        });
    }

    public ZoneRequest FetchServerList(OnFinish? callback) => Post(Paths.ServerList, null, callback);

    public ZoneRequest FetchToken(string[] parts, OnFinish? callback)
    {
        var body = new JsonObject
        {
            [Members.Platform] = parts[0],
            [Members.Device] = parts[1],
            [Members.DeviceInfo] = parts[2],
        };
        return Post(Paths.Token, body, data =>
        {
            sessionToken = ServerClient.TextOf(data, Members.Token);
            EnterServer(callback);
        });
    }

    public ZoneRequest EnterServer(OnFinish? callback)
    {
        var body = WithToken();
        body[Members.Server] = zoneId;
        return Post(Paths.EnterServer, body, data =>
        {
            hasFX = ServerClient.IntOf(data, Members.ShareClaimed) == 1;
            if (ServerClient.TextOf(data, Members.UserId) is { Length: > 0 })
            {
                FetchAccount(callback);
                return;
            }
            DiscardOwnSave();
            CreateRole(0, callback);
        });
    }

    /// <summary>
    /// A new zone account drops the zone's own device save and nothing else: only when the save store binds
    /// documents to this zone (no realm client in the scene) and the document key is not a chosen realm's.
    /// Settings and other servers' saves stay.
    /// </summary>
    void DiscardOwnSave()
    {
        if (ServerClient.instance is not null || instance != this || !string.IsNullOrEmpty(ServerClient.serverId))
        {
            Log.Info($"Zone {zoneId}: new account; the device's save belongs to a realm and stays.");
            return;
        }
        if (SaveStore.Get().StoredDocument() is null) return;
        SaveStore.Get().DiscardDocument();
        SaveStore.Store.SetInt(SaveStore.UploadedFlagKey, 0);
        Log.Info($"Zone {zoneId}: new account; the zone's device save was discarded.");
    }

    public ZoneRequest CreateRole(int level, OnFinish? callback) => CreateRole(NewRolePrefix + platformName, level, callback, NameTries);

    ZoneRequest CreateRole(string name, int level, OnFinish? callback, int triesLeft)
    {
        var body = new JsonObject
        {
            [Members.Name] = name,
            [Members.Level] = level,
            [Members.Token] = sessionToken ?? "",
        };
        var request = Post(Paths.CreateRole, body, data =>
        {
            userId = ServerClient.TextOf(data, Members.UserId);
            callback?.Invoke(data);
        });
        request.Refused = reply =>
        {
            if (reply.Code != ResultCodes.NameTaken || triesLeft <= 1) return false;
            var numbered = NewRolePrefix + platformName + Random.Shared.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
            CreateRole(numbered, level, callback, triesLeft - 1);
            return true;
        };
        return request;
    }

    public ZoneRequest FetchAccount(OnFinish? callback)
    {
        var body = WithToken();
        foreach (var field in new[] { Members.UserId, Members.Name, Members.Level, Members.SaveCount, Members.Save, Members.Tier })
            ServerClient.AddFieldName(body, field);
        return Post(Paths.Account, body, data =>
        {
            if (ServerClient.TextOf(data, Members.Name) is { } name) userName = name;
            if (ServerClient.IntOf(data, Members.Tier) is { } tier) accountTier = tier;
            userId = ServerClient.TextOf(data, Members.UserId);
            ReconcileSaves(ServerClient.TextOf(data, Members.Save), ServerClient.TextOf(data, Members.SaveCount));
            callback?.Invoke(data);
        });
    }

    /// <summary>
    /// The device's save against the server's copy, as the realm client chooses, with the copy verified for this
    /// zone's user id and zone before it may replace anything.
    /// </summary>
    void ReconcileSaves(string? serverCopy, string? serverCounter)
    {
        LastReconciliation = ServerClient.ReconcileFor(serverCopy, serverCounter, userId, zoneId);
        if (LastReconciliation == SaveReconciliation.ServerCopyAdopted && headerForm == ZoneHeaderForm.ContentTypeOnly)
            DebugLine("zone save replaced by the server copy");
        Log.Info($"Save reconciliation for zone {zoneId}: {LastReconciliation}");
    }

    /// <summary>The server takes nothing from the reply for the client itself; the payload goes to the callback.</summary>
    public ZoneRequest Heartbeat(int level, OnFinish? callback)
    {
        var body = WithToken();
        body[Members.Level] = level;
        return Post(Paths.Heartbeat, body, callback);
    }

    public ZoneRequest ReportProgress(int level, string saveCounter, OnFinish? callback)
    {
        var body = new JsonObject { [Members.Level] = level, [Members.SaveCount] = saveCounter, [Members.Token] = sessionToken ?? "" };
        return Post(Paths.UserUpdate, body, callback);
    }

    public ZoneRequest UploadSave(int level, string saveCounter, string? document, OnFinish? callback)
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

    public ZoneRequest RedeemCode(string code, OnFinish? callback) =>
        Post(Paths.Redeem, new JsonObject { [Members.Code] = code, [Members.Token] = sessionToken ?? "" }, callback);

    public ZoneRequest FetchRefineItem(OnFinish? callback) => Post(Paths.Refine, WithToken(), callback);

    public ZoneRequest NotifySignOff(OnFinish? callback) => Post(Paths.SignOff, WithToken(), callback);

    public ZoneRequest ClaimFxReward(OnFinish? callback) => Post(Paths.ShareReward, WithToken(), callback);

    /// <summary>Appends a member name to the body's field list, creating the list on first use.</summary>
    public static void AddFieldName(JsonObject body, string name) => ServerClient.AddFieldName(body, name);
}
