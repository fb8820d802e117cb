/*
 * Takes in scores and boss damage and serves the boards built from them. Every handler resolves
 * the caller's role first and passes its server to the store, so boards are kept per server. Score
 * boards are picked by a kind number, challenge boards by a text id, and both checks throw before
 * the store is asked. The two board handlers share Reply, which joins the top rows with the
 * caller's own placing and score.
 */
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>Ranking boards by kind and the boss challenge boards.</summary>
public static class RankingHandlers
{
    /// <summary>
    /// Limits only the rows sent; the caller's own placing is asked for separately and may lie
    /// beyond it.
    /// </summary>
    const int BoardSize = 50;

    /// <summary>Scores are the client's 32-bit numbers: power, floors, trial records.</summary>
    const long MaxScore = int.MaxValue;

    /// <summary>Damage of one boss trial; far above what a run deals, far below what sums of it could overflow.</summary>
    public const long MaxDamage = 1_000_000_000_000_000;

    const int MaxBoardIdLength = 64;

    public static void Register(Dictionary<string, Route> routes)
    {
        routes[Paths.RankSubmit] = new(Submit);
        routes[Paths.Ranking] = new(Board);
        routes[Paths.ChallengeRanking] = new(ChallengeBoard);
        routes[Paths.ChallengeDamage] = new(Damage);
    }

    /// <summary>
    /// Both ends are allowed: 1 and 9 pass, while 0 and 10 end as a bad-request reply.
    /// </summary>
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
        long value = ctx.Bounded(Members.Value, 0L, MaxScore);
        ctx.Store.SubmitRank(role.Server, kind, role.Id, value, ctx.Now);
        // The placing is read after the submit, so it reflects what the store holds once this
        // score was handed in.
        return HandlerResult.Ok(new JsonObject { [Members.Rank] = ctx.Store.RankOf(role.Server, kind, role.Id) });
    }

    /// <summary>The best rows of a board, with the caller's own placing and score (placing "0" when not on it).</summary>
    static HandlerResult Board(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        int kind = Kind(ctx);
        // Null means the role has no score on this board; RankOf is then not called, and Reply
        // turns both nulls into "0".
        long? mine = ctx.Store.RankValue(role.Server, kind, role.Id);
        return HandlerResult.Ok(Reply(ctx.Store.TopRanks(role.Server, kind, BoardSize),
            mine is null ? null : ctx.Store.RankOf(role.Server, kind, role.Id), mine));
    }

    static HandlerResult ChallengeBoard(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var board = BoardId(ctx);
        return HandlerResult.Ok(Reply(ctx.Store.TopDamage(role.Server, board, BoardSize),
            ctx.Store.DamageRankOf(role.Server, board, role.Id), ctx.Store.DamageValue(role.Server, board, role.Id)));
    }

    /// <summary>
    /// The caller's placing and score go out as text, while the placing inside each row is a JSON
    /// number.
    /// </summary>
    static JsonObject Reply(List<RankRow> rows, long? placing, long? score) => new()
    {
        [Members.RankRows] = Rows(rows),
        [Members.Rank] = Text(placing ?? 0),
        [Members.Value] = Text(score ?? 0),
    };

    static string Text(long n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static HandlerResult Damage(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var board = BoardId(ctx);
        // Bounded runs before SubmitDamage is entered, so a value below 0 or above MaxDamage
        // throws and nothing is stored.
        ctx.Store.SubmitDamage(role.Server, board, role.Id, ctx.Bounded(Members.Value, 0L, MaxDamage));
        return HandlerResult.Ok();
    }

    /// <summary>
    /// The id may have 1 to 64 characters. It is not compared with a list of known boards here.
    /// </summary>
    static string BoardId(RequestContext ctx)
    {
        var board = ctx.Text(Members.Id);
        if (board.Length is 0 or > MaxBoardIdLength) throw new BadRequestException("bad board id");
        return board;
    }

    static JsonArray Rows(List<RankRow> rows)
    {
        var list = new JsonArray();
        // Placings come from list position, so the rows must arrive best first; two equal scores
        // at the top still get 1 and 2.
        int rank = 1;
        foreach (var row in rows)
            list.Add(new JsonObject
            {
                [Members.Rank] = rank++,
                [Members.UserId] = row.Role.UserId,
                [Members.Name] = row.Role.Name,
                [Members.Level] = row.Role.Level,
                [Members.Avatar] = Text(row.Role.Avatar),
                [Members.Value] = Text(row.Value),
            });
        return list;
    }
}
