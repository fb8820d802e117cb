/*
 * Answers the sign-in chain and the requests about a role, through routes that Register adds to
 * the shared table. The calls build on each other: Token trades a platform and device for a
 * session token, EnterServer ties that session to a server, CreateRole needs that server, and
 * Heartbeat and UserUpdate need the role. The handlers hold no state of their own: they check the
 * input, then read or change the store. Role updates are awaited until their transaction has
 * ended, so a success reply means the change is committed.
 */
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>Server list, the sign-in chain, the account fields, the heartbeat and the role updates.</summary>
public static class AccountHandlers
{
    /// <summary>
    /// Counted in UTF-16 units after trimming, so an emoji outside the basic plane uses two of the
    /// sixteen.
    /// </summary>
    const int MaxNameLength = 16;
    const int MaxLoginPart = 256;

    /// <summary>The hero's level cap; the wire sends the zero-based level.</summary>
    public const int MaxLevel = 399;

    /// <summary>Avatar numbers the game can pick, with room for more portraits.</summary>
    public const int MaxAvatar = 999;

    /// <summary>Save counters rise by one per save; this is far beyond any real count and fits every reader.</summary>
    public const long MaxSaveCount = 999_999_999_999;

    public static void Register(Dictionary<string, Route> routes)
    {
        // ServerList, Login and Token are called before the client has a token, so these three opt
        // out of needing one; the handlers below work on the caller's session or role.
        routes[Paths.ServerList] = new(ServerList, NeedsToken: false, Repeatable: Paths.Repeatable.Contains(Paths.ServerList));
        routes[Paths.Login] = new(Login, NeedsToken: false, Repeatable: Paths.Repeatable.Contains(Paths.Login));
        routes[Paths.Token] = new(Token, NeedsToken: false);
        routes[Paths.EnterServer] = new(EnterServer);
        routes[Paths.CreateRole] = new(CreateRole);
        routes[Paths.Account] = new(Account);
        routes[Paths.Heartbeat] = new(Heartbeat);
        routes[Paths.UserUpdate] = new(UserUpdate, CarriesSave: true);
    }

    /// <summary>
    /// Lists the realms in their configured order; zones are left out, although EnterServer accepts
    /// them from a zone client.
    /// </summary>
    static HandlerResult ServerList(RequestContext ctx)
    {
        var list = new JsonArray();
        foreach (var realm in ctx.Options.Realms)
            list.Add(new JsonObject { [Members.Id] = realm.Id, [Members.Name] = realm.Name });
        return HandlerResult.Ok(list);
    }

    static HandlerResult Login(RequestContext ctx)
    {
        // The expected game value depends on which kind of client is asking. Passing this check
        // creates no session; that happens in Token.
        if (ctx.Text(Members.Game) != (ctx.FromZone ? ZoneWire.LoginGameValue : Members.GameValue)) return HandlerResult.Error("客户端与服务器不匹配。");
        return HandlerResult.Ok(new JsonObject { [Members.Notice] = ctx.Options.Notice });
    }

    static async ValueTask<HandlerResult> Token(RequestContext ctx)
    {
        var platform = ctx.Text(Members.Platform);
        var device = ctx.Text(Members.Device);
        var info = ctx.Text(Members.DeviceInfo);
        // Accounts are unique by platform and device, so an empty part would let unrelated devices
        // share one account. The device info may be empty.
        if (platform.Length == 0 || device.Length == 0) return HandlerResult.Error("无法识别此设备，请重新启动游戏。");
        if (platform.Length > MaxLoginPart || device.Length > MaxLoginPart || info.Length > MaxLoginPart)
            throw new BadRequestException("a login part is too long");
        var token = await ctx.Store.SignInAsync(platform, device, info, ctx.Now);
        return HandlerResult.Ok(new JsonObject { [Members.Token] = token });
    }

    static async ValueTask<HandlerResult> EnterServer(RequestContext ctx)
    {
        var server = ctx.Text(Members.Server);
        if (ctx.FromZone)
        {
            if (!ctx.Options.Zones.Exists(z => z.Id == server)) return HandlerResult.Error("该区不存在。");
            // The zone id is checked as configured, then turned into its key; from here on the
            // session and the role lookup both use the key.
            server = RequestContext.ZoneKey(server);
        }
        else if (!ctx.Options.Realms.Exists(r => r.Id == server)) return HandlerResult.Error("该服务器不存在。");
        await ctx.Store.EnterServerAsync(ctx.Session.Token, server);
        // No role here yet is a normal answer: the user id goes out empty and the share flag as 0.
        var role = ctx.Store.FindRole(ctx.Session.AccountId, server);
        return HandlerResult.Ok(new JsonObject
        {
            [Members.UserId] = role?.UserId ?? "",
            [Members.ShareClaimed] = role is { FxClaimed: true } ? 1 : 0,
        });
    }

    static async ValueTask<HandlerResult> CreateRole(RequestContext ctx)
    {
        // The session has no server until EnterServer has stored one.
        if (ctx.Session.Server is not { } server) return HandlerResult.Error("请先选择服务器。");
        var name = CleanName(ctx.Text(Members.Name));
        if (name is null) return HandlerResult.Error("角色名不可用。");
        int level = ctx.Bounded(Members.Level, 0, MaxLevel);
        var role = await ctx.Store.CreateRoleAsync(ctx.Session.AccountId, server, name, level, ctx.Now, ctx.Options.WelcomeMail);
        if (role is null) return NameTaken();
        return HandlerResult.Ok(new JsonObject { [Members.UserId] = role.UserId });
    }

    /// <summary>The asked-for fields of the caller's role, or of another player's when a user id is given.</summary>
    static HandlerResult Account(RequestContext ctx)
    {
        RoleRow role;
        if (ctx.Has(Members.UserId))
            role = ctx.Store.FindRoleByUserId(ctx.Text(Members.UserId)) ?? throw new RoleMissingException();
        else
            role = ctx.RequireRole();

        var data = new JsonObject();
        foreach (var field in ctx.TextList(Members.Fields))
        {
            // A repeated field is answered once, while an unknown one fails the whole request,
            // dropping the values already gathered.
            if (data.ContainsKey(field)) continue;
            JsonNode? value = field switch
            {
                Members.UserId => role.UserId,
                Members.Name => role.Name,
                Members.Level => role.Level,
                Members.Avatar => role.Avatar,
                Members.SaveCount => role.SaveCount,
                Members.Save => role.Save,
                Members.Tier => role.Tier,
                _ => throw new BadRequestException($"unknown field {field}"),
            };
            data[field] = value;
        }
        return HandlerResult.Ok(data);
    }

    static async ValueTask<HandlerResult> Heartbeat(RequestContext ctx)
    {
        long roleId = ctx.RequireRoleId();
        // With no save count given, the store's check against late uploads does not apply, so a
        // lower level also replaces the stored one.
        if (ctx.Has(Members.Level)) await ctx.Store.UpdateRoleAsync(roleId, level: ctx.Bounded(Members.Level, 0, MaxLevel));
        return HandlerResult.Ok(new JsonObject { [Members.Mail] = ctx.Store.HasUnreadMail(roleId) ? 1 : 0 });
    }

    /// <summary>One path for four updates: progress (with or without the save), avatar and name.</summary>
    static async ValueTask<HandlerResult> UserUpdate(RequestContext ctx)
    {
        // Absent fields stay null and leave their columns alone. Each check comes before the
        // single write, so one refused field means none of the request is stored.
        long roleId = ctx.RequireRoleId();
        int? level = ctx.Has(Members.Level) ? ctx.Bounded(Members.Level, 0, MaxLevel) : null;
        int? avatar = ctx.Has(Members.Avatar) ? ctx.Bounded(Members.Avatar, 0, MaxAvatar) : null;
        string? saveCount = ctx.Has(Members.SaveCount) ? ctx.Text(Members.SaveCount) : null;
        string? save = ctx.Has(Members.Save) ? ctx.Text(Members.Save) : null;
        string? name = null;

        long? count = null;
        if (saveCount is not null)
        {
            // The length is tested first, so the parse cannot overflow: twelve digits reach at
            // most 999999999999, which is MaxSaveCount. Only ASCII digits pass, not the other
            // Unicode digits char.IsDigit accepts.
            if (saveCount.Length is 0 or > 12 || !saveCount.All(char.IsAsciiDigit) || long.Parse(saveCount) > MaxSaveCount)
                return HandlerResult.BadRequest("存档计数无效。");
            count = long.Parse(saveCount);
            // Drops leading zeros, so "007" is stored and later returned as "7".
            saveCount = count.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (save is not null)
        {
            // Measured on the Base64 text before decoding, so an oversized save never gets a
            // decode buffer.
            if (save.Length > ctx.Options.MaxSaveLength) throw new TooLargeException("save");
            if (!IsStoredSave(save)) return HandlerResult.Error("存档数据无效，未保存。");
        }
        if (ctx.Has(Members.Name))
        {
            name = CleanName(ctx.Text(Members.Name));
            if (name is null) return HandlerResult.Error("角色名不可用。");
        }
        var outcome = await ctx.Store.UpdateRoleAsync(roleId, level, saveCount, save, avatar, name);
        // With 12 stored, an upload counted 11 is stale and changes nothing, not even its level or
        // name, while a repeated 12 is stored again. The stale reply reads the count afresh, so
        // the client learns what the server holds now.
        return outcome switch
        {
            UpdateOutcome.NameTaken => NameTaken(),
            UpdateOutcome.Stale => new HandlerResult(
                new JsonObject { [Members.SaveCount] = ctx.Store.FindRoleByUserId(RoleRow.UserIdOf(roleId))?.SaveCount ?? "" },
                ResultCodes.StaleSave, "服务器上的存档比本机更新，本次未上传。"),
            _ => HandlerResult.Ok(),
        };
    }

    /// <summary>
    /// Shared by creation and renaming, so the client sees one result code for both.
    /// </summary>
    static HandlerResult NameTaken() => new(null, ResultCodes.NameTaken, "该名字已被使用。");

    /// <summary>A stored save is Base64 text of whole cipher blocks; anything else would poison later sign-ins.</summary>
    static bool IsStoredSave(string save)
    {
        // Four characters decode to at most three bytes, so the buffer always suffices. Sixteen
        // bytes arrive as 24 characters, get an 18-byte buffer and pass with 16 written; 20
        // characters holding 15 bytes fail the block test.
        if (save.Length == 0 || save.Length % 4 != 0) return false;
        var bytes = new byte[save.Length / 4 * 3];
        return Convert.TryFromBase64String(save, bytes, out int written) && written > 0 && written % 16 == 0;
    }

    /// <summary>The name as stored: trimmed, so "  Bob  " and "Bob" are one name; null when it cannot be a name.</summary>
    public static string? CleanName(string name)
    {
        // Trimming comes before the checks, so a name of blanks only is refused and a trailing
        // newline is merely dropped, while a control character inside the name refuses it.
        name = name.Trim();
        if (name.Length == 0 || name.Length > MaxNameLength || name.Any(char.IsControl)) return null;
        return name;
    }
}
