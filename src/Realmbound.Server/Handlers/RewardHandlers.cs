/*
 * Hands out configured rewards and records sign-offs. What a reward holds comes from the options,
 * while the store decides whether a role may still have it, so each handler asks the store before
 * it builds the reply. Refine stands apart: it draws a number and stores nothing.
 */
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>Redeem codes, the featured reward, the over notice and the refine item.</summary>
public static class RewardHandlers
{
    const int RefineKinds = 6;

    public static void Register(Dictionary<string, Route> routes)
    {
        routes[Paths.Redeem] = new(Redeem);
        routes[Paths.ShareReward] = new(ShareReward);
        routes[Paths.SignOff] = new(SignOff);
        routes[Paths.Refine] = new(Refine);
    }

    static HandlerResult Redeem(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var code = ctx.Text(Members.Code).Trim();
        if (code.Length is 0 or > 64 || !ctx.Options.RedeemCodes.TryGetValue(code, out var lines))
            return HandlerResult.Error("兑换码无效。");
        // The store gets the upper-case form, so "gift1" and "GIFT1" count as one code for a role.
        if (!ctx.Store.Redeem(code.ToUpperInvariant(), role.Id)) return HandlerResult.Error("该兑换码已使用过。");
        return HandlerResult.Ok(Rewards.ToJson(lines));
    }

    static HandlerResult ShareReward(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        if (!ctx.Store.ClaimShareReward(role.Id)) return HandlerResult.Error("奖励已领取。");
        return HandlerResult.Ok(Rewards.ToJson(ctx.Options.ShareReward));
    }

    static HandlerResult SignOff(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        ctx.Store.RecordSignOff(role.Id, ctx.Now);
        return HandlerResult.Ok();
    }

    static HandlerResult Refine(RequestContext ctx)
    {
        ctx.RequireRole();
        // Next excludes its upper bound, so the kind is 0 to 5.
        return HandlerResult.Ok(new JsonObject { [Members.Kind] = Random.Shared.Next(RefineKinds) });
    }
}
