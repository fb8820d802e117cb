using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>Ranking boards by kind and the boss challenge boards.</summary>
public static class RankingHandlers
{
    const int BoardSize = 50;

    public static void Register(Dictionary<string, Route> routes)
    {
        routes[Paths.RankSubmit] = new(Submit);
        routes[Paths.Ranking] = new(Board);
        routes[Paths.ChallengeRanking] = new(ChallengeBoard);
        routes[Paths.ChallengeDamage] = new(Damage);
    }

    static int Kind(RequestContext ctx)
    {
        int kind = ctx.Int(Members.Kind);
        if (kind is < 1 or > 9) throw new BadRequestException("unknown ranking kind");
        return kind;
    }

    static HandlerResult Submit(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        int kind = Kind(ctx);
        long value = ctx.Long(Members.Value);
        ctx.Store.SubmitRank(role.Server, kind, role.Id, value, ctx.Now);
        return HandlerResult.Ok(new JsonObject { [Members.Rank] = ctx.Store.RankOf(role.Server, kind, role.Id) });
    }

    static HandlerResult Board(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        return HandlerResult.Ok(Rows(ctx.Store.TopRanks(role.Server, Kind(ctx), BoardSize)));
    }

    static HandlerResult ChallengeBoard(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        return HandlerResult.Ok(Rows(ctx.Store.TopDamage(role.Server, ctx.Text(Members.Id), BoardSize)));
    }

    static HandlerResult Damage(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var board = ctx.Text(Members.Id);
        if (board.Length is 0 or > 64) throw new BadRequestException("bad board id");
        ctx.Store.SubmitDamage(role.Server, board, role.Id, Math.Max(0, ctx.Long(Members.Value)));
        return HandlerResult.Ok();
    }

    static JsonArray Rows(List<RankRow> rows)
    {
        var list = new JsonArray();
        int rank = 1;
        foreach (var row in rows)
            list.Add(new JsonObject
            {
                [Members.Rank] = rank++,
                [Members.UserId] = row.Role.UserId,
                [Members.Name] = row.Role.Name,
                [Members.Level] = row.Role.Level,
                [Members.Avatar] = row.Role.Avatar,
                [Members.Value] = row.Value,
            });
        return list;
    }
}
