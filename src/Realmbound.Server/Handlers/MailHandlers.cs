/*
 * Answers the mailbox paths for the role that the caller's session has on the server it entered.
 * Register ties the paths to the handlers; each one resolves the role first and hands its id to
 * the store, so mails are looked up under their owner. The store keeps the claimed state, and the
 * handlers only turn its answer into a reply. RewardList converts stored attachment text into the
 * reward objects of the listing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>The mailbox: list, open (which claims), claim attachments, delete.</summary>
public static class MailHandlers
{
    public static void Register(Dictionary<string, Route> routes)
    {
        routes[Paths.MailList] = new(List);
        routes[Paths.MailRead] = new(Read);
        routes[Paths.MailClaim] = new(Claim);
        routes[Paths.MailDelete] = new(Delete);
    }

    static HandlerResult List(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var list = new JsonArray();
        // Time is unix seconds cut down to the UTC day, so 86399 still shows as 1970-01-01.
        foreach (var mail in ctx.Store.Mails(role.Id))
            list.Add(new JsonObject
            {
                [Members.Id] = mail.Id.ToString(CultureInfo.InvariantCulture),
                [Members.Title] = mail.Title,
                [Members.Time] = DateTimeOffset.FromUnixTimeSeconds(mail.Time).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                [Members.State] = mail.Claimed ? "1" : "0",
                [Members.Body] = mail.Text,
                [Members.Link] = mail.Link,
                [Members.Kind] = mail.Kind.ToString(CultureInfo.InvariantCulture),
                [Members.Rewards] = RewardList(mail.ItemsJson),
            });
        return HandlerResult.Ok(list);
    }

    /// <summary>
    /// The reward objects of a mail (amount text and type text). Attachments stored in the older form (a kind
    /// number 1 to 4 and an amount) are named by the type of that number; anything else is left out.
    /// </summary>
    public static JsonArray RewardList(string itemsJson)
    {
        var list = new JsonArray();
        JsonArray? stored;
        // Broken JSON, or JSON that is not an array, ends as null and gives an empty list, so one
        // such mail does not fail the whole listing.
        try { stored = JsonNode.Parse(itemsJson) as JsonArray; }
        catch (JsonException) { stored = null; }
        if (stored is null) return list;
        // Indexed by kind minus one, and used only when the entry has no type: kind 2 with amount
        // 500 takes byKind[1], RewardLb, and the amount text "500".
        string[] byKind = [Members.RewardGemstone, Members.RewardLb, Members.RewardLk, Members.RewardDraw];
        foreach (var entry in stored)
        {
            if (entry is not JsonObject o) continue;
            string? type = Text(o[Members.Type]);
            if (type is null && int.TryParse(Text(o[Members.Kind]), NumberStyles.None, CultureInfo.InvariantCulture, out int kind) && kind is >= 1 and <= 4)
                type = byKind[kind - 1];
            var amount = Text(o[Members.Amount]);
            if (type is null || amount is null) continue;
            list.Add(new JsonObject { [Members.Amount] = amount, [Members.Type] = type });
        }
        return list;
    }

    /// <summary>
    /// Strings come back unquoted and other scalars as their JSON text; a missing member, an object
    /// or an array gives null.
    /// </summary>
    static string? Text(JsonNode? node) => node is JsonValue v
        ? v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString()
        : null;

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or a number too big for long ends as
    /// a bad-request reply.
    /// </summary>
    static long MailId(RequestContext ctx) =>
        long.TryParse(ctx.Text(Members.MailId), NumberStyles.None, CultureInfo.InvariantCulture, out long id)
            ? id : throw new BadRequestException("bad mail id");

    /// <summary>Opening a mail marks it read and claimed: the client grants its rewards once, on this answer.</summary>
    static HandlerResult Read(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        long id = MailId(ctx);
        if (ctx.Store.OpenMail(role.Id, id)) return HandlerResult.Ok();
        // Asked only after OpenMail has failed, to tell a mail already claimed from one that does
        // not exist.
        return HandlerResult.Error(ctx.Store.MailExists(role.Id, id) ? "附件已领取。" : "邮件不存在。");
    }

    static HandlerResult Claim(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        long id = MailId(ctx);
        var items = ctx.Store.ClaimMail(role.Id, id);
        if (items is null)
            return HandlerResult.Error(ctx.Store.MailExists(role.Id, id) ? "附件已领取。" : "邮件不存在。");
        // The stored text goes out as it stands, without the conversion RewardList does for the
        // listing.
        return HandlerResult.Ok(JsonNode.Parse(items));
    }

    static HandlerResult Delete(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        return ctx.Store.DeleteMail(role.Id, MailId(ctx)) ? HandlerResult.Ok() : HandlerResult.Error("邮件不存在。");
    }
}
