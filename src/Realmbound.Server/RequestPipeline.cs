using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Realmbound.Protocol;
using Realmbound.Server.Handlers;

namespace Realmbound.Server;

/// <summary>A handler of one path, and whether it needs a signed-in session.</summary>
public sealed record Route(Func<RequestContext, HandlerResult> Handle, bool NeedsToken = true);

/// <summary>
/// Reads one request, checks its timestamp and signature, runs the path's handler and writes the signed reply.
/// A request that fails the check gets the fatal code and never any data.
/// </summary>
public sealed class RequestPipeline
{
    const int MaxBodyBytes = 4 * 1024 * 1024;

    readonly GameStore store;
    readonly ServerOptions options;
    readonly ILogger logger;
    readonly Dictionary<string, Route> routes = new(StringComparer.Ordinal);

    public RequestPipeline(GameStore store, ServerOptions options, ILogger logger)
    {
        this.store = store;
        this.options = options;
        this.logger = logger;
        AccountHandlers.Register(routes);
        RankingHandlers.Register(routes);
        ChallengeHandlers.Register(routes);
        MailHandlers.Register(routes);
        RewardHandlers.Register(routes);
    }

    public IReadOnlyCollection<string> PathsServed => routes.Keys;

    public async Task Handle(HttpContext http)
    {
        if (!routes.TryGetValue(http.Request.Path.Value ?? "", out var route))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var bodyText = await ReadBody(http.Request);
        long now = options.Clock();
        HandlerResult result;
        if (bodyText is null)
            result = new HandlerResult(null, ResultCodes.Fatal, "请求过大。");
        else if (!Verify(http.Request, bodyText, now))
        {
            logger.LogWarning("Rejected a request to {Path}: signature or timestamp check failed.", http.Request.Path.Value);
            result = new HandlerResult(null, ResultCodes.Fatal, "请求校验失败，请重新启动游戏。");
        }
        else
            result = Run(route, bodyText, now);

        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = Headers.ContentTypeValue;
        var reply = Reply.Build(result.Data, now, result.Code, result.Message, options.SigningConstant);
        await http.Response.WriteAsync(reply, Encoding.UTF8);
    }

    HandlerResult Run(Route route, string bodyText, long now)
    {
        JsonObject body;
        if (bodyText.Length == 0) body = [];
        else
        {
            try { body = JsonNode.Parse(bodyText) as JsonObject ?? throw new JsonException(); }
            catch (JsonException) { return HandlerResult.BadRequest("请求格式错误。"); }
        }

        var ctx = new RequestContext(body, store, options, now);
        if (route.NeedsToken)
        {
            var token = body.TryGetPropertyValue(Members.Token, out var t) && t is JsonValue v
                && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";
            var session = token.Length == 0 ? null : store.FindSession(token);
            if (session is null) return new HandlerResult(null, ResultCodes.BadToken, "登录已失效，请重新登录。");
            ctx.Session = session;
        }

        try { return route.Handle(ctx); }
        catch (BadRequestException e) { return HandlerResult.BadRequest("请求参数错误：" + e.Message); }
        catch (RoleMissingException) { return HandlerResult.Error("该服务器上还没有角色。"); }
    }

    bool Verify(HttpRequest request, string bodyText, long now)
    {
        var ts = request.Headers[Headers.Timestamp].ToString();
        var sign = request.Headers[Headers.Signature].ToString();
        if (!long.TryParse(ts, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long stamp)) return false;
        if (Math.Abs(now - stamp) > options.TimestampWindowSeconds) return false;
        var expected = Signing.RequestSignature(bodyText, ts, options.SigningConstant);
        return CryptographicEquals(expected, sign);
    }

    static bool CryptographicEquals(string a, string b) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));

    /// <summary>The body as text, or null when it is larger than any request needs.</summary>
    static async Task<string?> ReadBody(HttpRequest request)
    {
        if (request.ContentLength > MaxBodyBytes) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await request.Body.ReadAsync(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxBodyBytes) return null;
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
