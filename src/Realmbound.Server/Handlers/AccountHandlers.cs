using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>Server list, the sign-in chain, the account fields, the heartbeat and the role updates.</summary>
public static class AccountHandlers
{
    const int MaxNameLength = 16;

    public static void Register(Dictionary<string, Route> routes)
    {
        routes[Paths.ServerList] = new(ServerList, NeedsToken: false);
        routes[Paths.Login] = new(Login, NeedsToken: false);
        routes[Paths.Token] = new(Token, NeedsToken: false);
        routes[Paths.EnterServer] = new(EnterServer);
        routes[Paths.CreateRole] = new(CreateRole);
        routes[Paths.Account] = new(Account);
        routes[Paths.Heartbeat] = new(Heartbeat);
        routes[Paths.UserUpdate] = new(UserUpdate);
    }

    static HandlerResult ServerList(RequestContext ctx)
    {
        var list = new JsonArray();
        foreach (var realm in ctx.Options.Realms)
            list.Add(new JsonObject { [Members.Id] = realm.Id, [Members.Name] = realm.Name });
        return HandlerResult.Ok(list);
    }

    static HandlerResult Login(RequestContext ctx)
    {
        if (ctx.Text(Members.Game) != Members.GameValue) return HandlerResult.Error("客户端与服务器不匹配。");
        return HandlerResult.Ok(new JsonObject { [Members.Notice] = ctx.Options.Notice });
    }

    static HandlerResult Token(RequestContext ctx)
    {
        var platform = ctx.Text(Members.Platform);
        var device = ctx.Text(Members.Device);
        var info = ctx.Text(Members.DeviceInfo);
        if (platform.Length == 0 || device.Length == 0) return HandlerResult.Error("无法识别此设备，请重新启动游戏。");
        var token = ctx.Store.SignIn(platform, device, info, ctx.Now);
        return HandlerResult.Ok(new JsonObject { [Members.Token] = token });
    }

    static HandlerResult EnterServer(RequestContext ctx)
    {
        var server = ctx.Text(Members.Server);
        if (!ctx.Options.Realms.Exists(r => r.Id == server)) return HandlerResult.Error("该服务器不存在。");
        ctx.Store.EnterServer(ctx.Session.Token, server);
        var role = ctx.Store.FindRole(ctx.Session.AccountId, server);
        return HandlerResult.Ok(new JsonObject
        {
            [Members.UserId] = role?.UserId ?? "",
            [Members.ShareClaimed] = role is { FxClaimed: true } ? 1 : 0,
        });
    }

    static HandlerResult CreateRole(RequestContext ctx)
    {
        if (ctx.Session.Server is not { } server) return HandlerResult.Error("请先选择服务器。");
        var name = CleanName(ctx.Text(Members.Name));
        if (name is null) return HandlerResult.Error("角色名不可用。");
        int level = Math.Max(0, ctx.Int(Members.Level));
        var welcome = new MailDraft("欢迎来到新的世界", "一点心意，助你踏上旅途。",
            Rewards.ToJson([new RewardLine(1, 200), new RewardLine(2, 10)]).ToJsonString());
        var role = ctx.Store.CreateRole(ctx.Session.AccountId, server, name, level, ctx.Now, welcome);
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

    static HandlerResult Heartbeat(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        if (ctx.Has(Members.Level)) ctx.Store.UpdateRole(role.Id, level: Math.Max(0, ctx.Int(Members.Level)));
        return HandlerResult.Ok(new JsonObject { [Members.Mail] = ctx.Store.HasUnreadMail(role.Id) ? 1 : 0 });
    }

    /// <summary>One path for four updates: progress (with or without the save), avatar and name.</summary>
    static HandlerResult UserUpdate(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        int? level = ctx.Has(Members.Level) ? Math.Max(0, ctx.Int(Members.Level)) : null;
        int? avatar = ctx.Has(Members.Avatar) ? ctx.Int(Members.Avatar) : null;
        string? saveCount = ctx.Has(Members.SaveCount) ? ctx.Text(Members.SaveCount) : null;
        string? save = ctx.Has(Members.Save) ? ctx.Text(Members.Save) : null;
        string? name = null;

        if (saveCount is not null && (saveCount.Length > 20 || !saveCount.All(char.IsAsciiDigit)))
            return HandlerResult.Error("存档计数无效。");
        if (save is not null && !IsStoredSave(save, ctx.Options.MaxSaveLength))
            return HandlerResult.Error("存档数据无效，未保存。");
        if (ctx.Has(Members.Name))
        {
            name = CleanName(ctx.Text(Members.Name));
            if (name is null) return HandlerResult.Error("角色名不可用。");
            if (ctx.Store.IsNameTaken(role.Server, name, role.Id)) return HandlerResult.Error("该名字已被使用。");
        }
        ctx.Store.UpdateRole(role.Id, level, saveCount, save, avatar, name);
        return HandlerResult.Ok();
    }

    /// <summary>A stored save is Base64 text of whole cipher blocks; anything else would poison later sign-ins.</summary>
    static bool IsStoredSave(string save, int maxLength)
    {
        if (save.Length == 0 || save.Length > maxLength || save.Length % 4 != 0) return false;
        var bytes = new byte[save.Length / 4 * 3];
        return Convert.TryFromBase64String(save, bytes, out int written) && written > 0 && written % 16 == 0;
    }

    static string? CleanName(string name)
    {
        name = name.Trim();
        if (name.Length == 0 || name.Length > MaxNameLength || name.Any(char.IsControl)) return null;
        return name;
    }
}
