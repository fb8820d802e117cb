using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>The asynchronous challenge against other players' teams: opponents, start, reward.</summary>
public static class ChallengeHandlers
{
    const int OpponentCount = 5;
    const int PowerKind = 1;

    public static void Register(Dictionary<string, Route> routes)
    {
        routes[Paths.Opponents] = new(Opponents);
        routes[Paths.ChallengeStart] = new(Start);
        routes[Paths.ChallengeReward] = new(Reward);
    }

    /// <summary>Up to five other roles of the server, the same picks all day for the same date text.</summary>
    static HandlerResult Opponents(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var date = ctx.Text(Members.Date);
        if (date.Length is 0 or > 32) throw new BadRequestException("bad date");
        var pool = ctx.Store.OtherRoles(role.Server, role.Id, 200);
        if (pool.Count == 0) return HandlerResult.Error("暂时没有可挑战的对手，请稍后再来。");

        int seed = StableHash(date + "|" + role.UserId);
        var picks = pool.OrderBy(r => StableHash(seed + ":" + r.UserId)).Take(OpponentCount);
        var list = new JsonArray();
        foreach (var r in picks)
            list.Add(new JsonObject
            {
                [Members.Id] = r.UserId,
                [Members.Name] = r.Name,
                [Members.Level] = r.Level,
                [Members.Avatar] = r.Avatar,
                [Members.Power] = ctx.Store.RankValue(r.Server, PowerKind, r.Id) ?? 0,
            });
        return HandlerResult.Ok(list);
    }

    static HandlerResult Start(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var opponent = Opponent(ctx, role);
        if (opponent is null) return HandlerResult.Error("对手不存在。");
        if (!ctx.Store.StartChallenge(role.Id, opponent.Id, ctx.Day, ctx.Options.ChallengesPerDay))
            return HandlerResult.Error("今日挑战次数已用完。");
        return HandlerResult.Ok(new JsonObject
        {
            [Members.Id] = opponent.UserId,
            [Members.Name] = opponent.Name,
            [Members.Tier] = opponent.Tier,
            [Members.Save] = opponent.Save,
        });
    }

    static HandlerResult Reward(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var opponent = Opponent(ctx, role);
        if (opponent is null || !ctx.Store.ClaimChallenge(role.Id, opponent.Id, ctx.Day))
            return HandlerResult.Error("奖励已领取或挑战未开始。");
        return HandlerResult.Ok(Rewards.ToJson(ctx.Options.ChallengeReward));
    }

    static RoleRow? Opponent(RequestContext ctx, RoleRow self)
    {
        var other = ctx.Store.FindRoleByUserId(ctx.Text(Members.Id));
        return other is not null && other.Server == self.Server && other.Id != self.Id ? other : null;
    }

    /// <summary>FNV-1a, so picks do not change between runs the way string.GetHashCode does.</summary>
    static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) { h ^= c; h *= 16777619; }
        return (int)(h & 0x7FFFFFFF);
    }
}
