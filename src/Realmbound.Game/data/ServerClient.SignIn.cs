using System.Collections;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>
/// From start to a role on the chosen server: login, token, server entry, then role creation or the
/// account fields with the reconciliation of the device's save and the server's copy.
/// </summary>
public partial class ServerClient
{
    /// <summary>
    /// A new role is named this followed by the platform name. The name is chosen in the player's language when
    /// the role is made, and kept after that like a name the player typed.
    /// </summary>
    public static string NewRolePrefix => Core.GameServices.Pick("旅人", "Traveler-");

    /// <summary>Real seconds between the login reply and the token request.</summary>
    public static float loginDelaySeconds = 2f;

    /// <summary>Starts the sign-in chain; the callback runs once, at its successful end, with the last reply's payload.</summary>
    public void Login(OnFinish? callback)
    {
        var body = new JsonObject { [Members.Game] = Members.GameValue, [Members.Version] = Members.VersionValue };
        Post(Paths.Login, body, data =>
        {
            var parts = LoginParts();
            if (TextOf(data, Members.Notice) is { } text) notice = text;
            platformName = parts[0];
            StartRoutine(AfterRealSeconds(loginDelaySeconds, () => FetchToken(parts, callback)));
        });
    }

    static IEnumerator AfterRealSeconds(float seconds, Action then)
    {
        yield return Wait.RealSeconds(seconds);
        then();
    }

    /// <summary>The platform login text's first three parts; missing parts are empty and the server refuses them.</summary>
    internal static string[] LoginParts()
    {
        var parts = AndroidBridge.Instance.LoginText().Split('_');
        if (parts.Length >= 3) return parts;
        Log.Warning("The platform login text has fewer than three parts; sign-in will be refused.");
        return [.. parts, "", "", ""];
    }

    public void FetchToken(string[] parts, OnFinish? callback)
    {
        var body = new JsonObject
        {
            [Members.Platform] = parts[0],
            [Members.Device] = parts[1],
            [Members.DeviceInfo] = parts[2],
        };
        Post(Paths.Token, body, data =>
        {
            sessionToken = TextOf(data, Members.Token);
            EnterServer(callback);
        });
    }

    public void EnterServer(OnFinish? callback)
    {
        var body = WithToken();
        body[Members.Server] = serverId ?? "";
        Post(Paths.EnterServer, body, data =>
        {
            shareClaimed = IntOf(data, Members.ShareClaimed) == 1;
            if (TextOf(data, Members.UserId) is { Length: > 0 })
            {
                FetchAccount(callback);
                return;
            }
            // A new role. The device's save of this server is kept: if the server lost the role, that save
            // is the only copy of the player's progress; it is bound to the new role once the role exists.
            userName = NewRolePrefix + platformName;
            CreateRole(userName, 0, callback);
        });
    }

    /// <summary>Tries with a numbered name before the taken-name toast, since every device of a platform starts with one name.</summary>
    const int NameTries = 5;

    public void CreateRole(string name, int level, OnFinish? callback) => CreateRole(name, level, callback, NameTries);

    void CreateRole(string name, int level, OnFinish? callback, int triesLeft)
    {
        var body = new JsonObject
        {
            [Members.Name] = name,
            [Members.Level] = level,
            [Members.Token] = sessionToken ?? "",
        };
        var request = Post(Paths.CreateRole, body, data =>
        {
            userId = TextOf(data, Members.UserId);
            KeepLocalSaveForNewRole();
            AndroidBridge.Instance.ReportRole(userId ?? "", userName ?? "", serverId ?? "", serverName ?? "", 1, 1, AndroidBridge.CreatedKind);
            callback?.Invoke(data);
        });
        request.Refused = reply =>
        {
            if (reply.Code != ResultCodes.NameTaken || triesLeft <= 1 || name != userName) return false;
            userName = NewRolePrefix + platformName + Random.Shared.Next(1000, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            CreateRole(userName, level, callback, triesLeft - 1);
            return true;
        };
    }

    public void FetchAccount(OnFinish? callback)
    {
        var body = WithToken();
        foreach (var field in new[] { Members.UserId, Members.Name, Members.Level, Members.Avatar, Members.SaveCount, Members.Save, Members.Tier })
            AddFieldName(body, field);
        Post(Paths.Account, body, data =>
        {
            if (TextOf(data, Members.Name) is { } name) userName = name;
            if (IntOf(data, Members.Tier) is { } tier) accountTier = tier;
            avatarId = IntOf(data, Members.Avatar) ?? 0;
            userId = TextOf(data, Members.UserId);
            int level = IntOf(data, Members.Level) ?? 0;
            AndroidBridge.Instance.ReportRole(userId ?? "", userName ?? "", serverId ?? "", serverName ?? "", level + 1, accountTier, AndroidBridge.UpdateKind);
            ReconcileSaves(TextOf(data, Members.Save), TextOf(data, Members.SaveCount));
            callback?.Invoke(data);
        });
    }

    /// <summary>Reports the role with a new level (one-based on the platform side).</summary>
    public void ReportLevel(int level) =>
        AndroidBridge.Instance.ReportRole(userId ?? "", userName ?? "", serverId ?? "", serverName ?? "", level + 1, accountTier, AndroidBridge.UpdateKind);

    /// <summary>Clears the state of a battle run; the run registries are made afresh on their next use.</summary>
    public void Reset()
    {
        Core.PlayerRegistry.Reset();
        RunReset?.Invoke();
    }

    /// <summary>The rest of a battle run's reset (run perks, loot bag, the hero's run bonuses); set by the layers that own them.</summary>
    public static Action? RunReset { get; set; }
}
