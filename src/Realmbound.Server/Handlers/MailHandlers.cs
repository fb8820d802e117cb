using System.Globalization;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>The mailbox: list, read, claim attachments.</summary>
public static class MailHandlers
{
    public static void Register(Dictionary<string, Route> routes)
    {
        routes[Paths.MailList] = new(List);
        routes[Paths.MailRead] = new(Read);
        routes[Paths.MailClaim] = new(Claim);
    }

    static HandlerResult List(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        var list = new JsonArray();
        foreach (var mail in ctx.Store.Mails(role.Id))
            list.Add(new JsonObject
            {
                [Members.Id] = mail.Id.ToString(CultureInfo.InvariantCulture),
                [Members.Title] = mail.Title,
                [Members.Text] = mail.Text,
                [Members.Items] = JsonNode.Parse(mail.ItemsJson),
                [Members.Read] = mail.Read ? 1 : 0,
                [Members.Claimed] = mail.Claimed ? 1 : 0,
                [Members.Time] = mail.Time,
            });
        return HandlerResult.Ok(list);
    }

    static long MailId(RequestContext ctx) =>
        long.TryParse(ctx.Text(Members.MailId), NumberStyles.None, CultureInfo.InvariantCulture, out long id)
            ? id : throw new BadRequestException("bad mail id");

    static HandlerResult Read(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        return ctx.Store.MarkMailRead(role.Id, MailId(ctx)) ? HandlerResult.Ok() : HandlerResult.Error("邮件不存在。");
    }

    static HandlerResult Claim(RequestContext ctx)
    {
        var role = ctx.RequireRole();
        long id = MailId(ctx);
        var items = ctx.Store.ClaimMail(role.Id, id);
        if (items is null)
            return HandlerResult.Error(ctx.Store.MailExists(role.Id, id) ? "附件已领取。" : "邮件不存在。");
        return HandlerResult.Ok(JsonNode.Parse(items));
    }
}
