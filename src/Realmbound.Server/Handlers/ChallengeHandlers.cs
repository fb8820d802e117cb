using System.Globalization;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>The asynchronous challenge against other players' teams: opponents, start, reward.</summary>
public static class ChallengeHandlers
{
    /// <summary>The challenge screen has two panels.</summary>
    const int OpponentCount = 2;

    public static void Register(Dictionary<string, Route> routes)
    {
        routes[Paths.Opponents] = new(Opponents);
        routes[Paths.ChallengeStart] = new(Start);
        routes[Paths.ChallengeReward] = new(Reward);
    }

    /// <summary>
    /// Two other roles of the server with their saves, the same picks all day (the server's day: the client's date
    /// text carries its minutes too); roles that uploaded a save come first, since a role without one cannot be
    /// rebuilt as a boss.
    /// </summary>
    static HandlerResult Opponents(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var date = ctx.Text(Members.Date);
        if (date.Length is 0 or > 32) throw new BadRequestException("bad date");
        var pool = ctx.Store.OtherRoles(role.Server, role.Id, 200);
        if (pool.Count == 0) return HandlerResult.Error("暂时没有可挑战的对手，请稍后再来。");

        int seed = StableHash(ctx.Day + "|" + role.UserId);
        var picks = pool.OrderBy(r => r.Save.Length == 0).ThenBy(r => StableHash(seed + ":" + r.UserId)).Take(OpponentCount);
        var (periodA, periodB) = Period(ctx.Now);
        var list = new JsonArray();
        foreach (var r in picks)
            list.Add(new JsonObject
            {
                [Members.Id] = r.UserId,
                [Members.Name] = r.Name,
                [Members.Avatar] = r.Avatar.ToString(CultureInfo.InvariantCulture),
                [Members.Save] = r.Save,
                [Members.PeriodA] = periodA,
                [Members.PeriodB] = periodB,
            });
        return HandlerResult.Ok(list);
    }

    /// <summary>A period is one UTC day: its id and start, then its id and end, each pair joined by the separator.</summary>
    public static (string A, string B) Period(long now)
    {
        var day = DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime.Date;
        string id = day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        return (id + Members.PeriodSeparator + day.ToString("MM-dd HH:mm", CultureInfo.InvariantCulture),
            id + Members.PeriodSeparator + day.AddDays(1).AddSeconds(-1).ToString("MM-dd HH:mm", CultureInfo.InvariantCulture));
    }

    /// <summary>The status member tells a start from a refusal (the day's challenges are used up).</summary>
    static HandlerResult Start(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var opponent = Opponent(ctx, role);
        if (opponent is null) return HandlerResult.Error("对手不存在。");
        bool started = ctx.Store.StartChallenge(role.Id, opponent.Id, ctx.Day, ctx.Options.ChallengesPerDay);
        return HandlerResult.Ok(new JsonObject
        {
            [Members.Status] = started ? Members.StatusStarted : Members.StatusRefused,
            [Members.Id] = opponent.UserId,
        });
    }

    /// <summary>
    /// Once per opponent and day, after a challenge was started and its score reported: the caller's placing on
    /// that opponent's board, as decimal text. The client computes the amount from it.
    /// </summary>
    static HandlerResult Reward(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var opponent = Opponent(ctx, role);
        if (opponent is null || !ctx.Store.ChallengeStarted(role.Id, opponent.Id, ctx.Day))
            return HandlerResult.Error("今天还没有挑战这位对手。");
        if (ctx.Store.DamageRankOf(role.Server, opponent.UserId, role.Id) is not long placing)
            return HandlerResult.Error("请先完成一次挑战。");
        if (!ctx.Store.ClaimChallenge(role.Id, opponent.Id, ctx.Day))
            return HandlerResult.Error("今天的奖励已领取。");
        return HandlerResult.Ok(new JsonObject { [Members.Rank] = placing.ToString(CultureInfo.InvariantCulture) });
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
