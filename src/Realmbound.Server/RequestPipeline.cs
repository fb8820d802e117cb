using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Realmbound.Protocol;
using Realmbound.Server.Handlers;

namespace Realmbound.Server;

/// <summary>
/// A handler of one path, whether it needs a signed-in session, whether its body may carry a save, and whether
/// a repeated signature is harmless: a body every client sends alike (server list, login) reads and changes
/// nothing, and two players starting in one second send the very same signed request. A handler that waits for a
/// write to be stored answers through a task, so no thread waits with it.
/// </summary>
public sealed record Route(Func<RequestContext, ValueTask<HandlerResult>> Handle, bool NeedsToken = true, bool CarriesSave = false,
    bool Repeatable = false)
{
    public Route(Func<RequestContext, HandlerResult> handle, bool NeedsToken = true, bool CarriesSave = false, bool Repeatable = false)
        : this(ctx => ValueTask.FromResult(handle(ctx)), NeedsToken, CarriesSave, Repeatable) { }
}

/// <summary>
/// Reads one request, checks its size, timestamp, signature and first use, reads the body strictly, runs the
/// path's handler and writes the signed reply. Every refusal is a reply with its own code, never an HTTP error.
/// </summary>
public sealed class RequestPipeline
{
    /// <summary>Largest body of a path that carries no save; the biggest real one is a few hundred bytes.</summary>
    const int SmallBodyBytes = 64 * 1024;

    readonly GameStore store;
    readonly ServerOptions options;
    readonly ILogger logger;
    readonly ReplayGuard replays;
    readonly Dictionary<string, Route> routes = new(StringComparer.Ordinal);

    public RequestPipeline(GameStore store, ServerOptions options, ILogger logger)
    {
        this.store = store;
        this.options = options;
        this.logger = logger;
        replays = new ReplayGuard(options.TimestampWindowSeconds);
        AccountHandlers.Register(routes);
        RankingHandlers.Register(routes);
        ChallengeHandlers.Register(routes);
        MailHandlers.Register(routes);
        RewardHandlers.Register(routes);
    }

    public IReadOnlyCollection<string> PathsServed => routes.Keys;

    /// <summary>Largest body a save upload may have: the save itself plus the few other members.</summary>
    public static int MaxBodyBytes(Route route, ServerOptions options) =>
        route.CarriesSave ? options.MaxSaveLength + 4096 : SmallBodyBytes;

    public async Task Handle(HttpContext http)
    {
        if (!routes.TryGetValue(http.Request.Path.Value ?? "", out var route))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        HandlerResult result;
        long now = options.Clock();
        bool zone = IsZoneRequest(http.Request);
        try
        {
            var body = await ReadBody(http.Request, MaxBodyBytes(route, options));
            now = options.Clock();
            result = body is null ? TooLarge()
                : zone ? await CheckZone(http.Request, route, body, now)
                : await Check(http.Request, route, body, now);
        }
        catch (Exception e) when (e is IOException or BadHttpRequestException or OperationCanceledException)
        {
            // The client went away or sent a broken stream; nobody may be left to answer.
            logger.LogInformation("A request to {Path} broke off while its body was read: {Problem}", http.Request.Path.Value, e.Message);
            result = HandlerResult.BadRequest("请求数据不完整。");
        }

        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = Headers.ContentTypeValue;
        // Zone clients check the payload without the line-end fold, so theirs is signed without it.
        var reply = Reply.Build(result.Data, now, result.Code, result.Message, options.SigningConstant, foldLineEnds: !zone);
        await http.Response.WriteAsync(reply, Encoding.UTF8);
    }

    static HandlerResult TooLarge() => new(null, ResultCodes.TooLarge, "请求数据过大。");

    async ValueTask<HandlerResult> Check(HttpRequest request, Route route, byte[] body, long now)
    {
        var ts = request.Headers[Headers.Timestamp].ToString();
        var sign = request.Headers[Headers.Signature].ToString();
        if (!long.TryParse(ts, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long stamp)
            || !CryptographicEquals(Signing.RequestSignature(body, ts, options.SigningConstant), sign))
        {
            logger.LogWarning("Rejected a request to {Path}: signature check failed.", request.Path.Value);
            return new HandlerResult(null, ResultCodes.Fatal, "请求校验失败，请重新启动游戏。");
        }
        if (Math.Abs(now - stamp) > options.TimestampWindowSeconds)
            return new HandlerResult(null, ResultCodes.ClockDiffers, "设备时间与服务器时间不一致。");
        if (!route.Repeatable && !replays.TryUse(sign, stamp, now))
        {
            logger.LogWarning("Refused a replayed request to {Path}.", request.Path.Value);
            return new HandlerResult(null, ResultCodes.Replayed, "重复的请求，已忽略。");
        }
        var parsed = BodyReader.Read(body, out var problem);
        if (parsed is null)
        {
            logger.LogInformation("Refused a request to {Path}: {Problem}.", request.Path.Value, problem);
            return HandlerResult.BadRequest("请求格式错误。");
        }
        return await Run(route, parsed, now);
    }

    /// <summary>
    /// A zone request carries the zone header and its signature, or (the unsigned form) neither the realm
    /// client's timestamp nor its signature.
    /// </summary>
    static bool IsZoneRequest(HttpRequest request) =>
        request.Headers.ContainsKey(ZoneWire.ClientHeader) || request.Headers.ContainsKey(ZoneWire.SignatureHeader)
        || (!request.Headers.ContainsKey(Headers.Timestamp) && !request.Headers.ContainsKey(Headers.Signature));

    /// <summary>
    /// A zone request: the prefix signature over the body (no timestamp, so the replay guard cannot serve it:
    /// the session token, the save-count check and once-only rewards guard the paths that change state), or,
    /// only where the options allow it, no signature at all and never for a save upload.
    /// </summary>
    async ValueTask<HandlerResult> CheckZone(HttpRequest request, Route route, byte[] body, long now)
    {
        var sign = request.Headers[ZoneWire.SignatureHeader].ToString();
        bool signedForm = request.Headers[ZoneWire.ClientHeader].ToString() == ZoneWire.ClientHeaderValue && sign.Length > 0;
        if (signedForm)
        {
            if (!ZoneWire.SameSignature(ZoneWire.RequestSignature(body, options.ZoneSignaturePrefix), sign))
            {
                logger.LogWarning("Rejected a zone request to {Path}: signature check failed.", request.Path.Value);
                return new HandlerResult(null, ResultCodes.Fatal, "请求校验失败，请重新启动游戏。");
            }
        }
        else if (!options.AcceptUnsignedZoneRequests || request.Headers.ContainsKey(ZoneWire.SignatureHeader)
                 || request.Headers.ContainsKey(ZoneWire.ClientHeader))
        {
            logger.LogWarning("Refused an unsigned zone request to {Path}.", request.Path.Value);
            return new HandlerResult(null, ResultCodes.Fatal, "服务器只接受签名的请求。");
        }
        if (!ZoneWire.Paths.Contains(request.Path.Value))
            return HandlerResult.BadRequest("该请求不属于分区客户端。");
        var parsed = BodyReader.Read(body, out var problem);
        if (parsed is null)
        {
            logger.LogInformation("Refused a zone request to {Path}: {Problem}.", request.Path.Value, problem);
            return HandlerResult.BadRequest("请求格式错误。");
        }
        if (!signedForm && route.CarriesSave && parsed.ContainsKey(Members.Save))
        {
            logger.LogWarning("Refused an unsigned save upload to {Path}.", request.Path.Value);
            return new HandlerResult(null, ResultCodes.Fatal, "存档上传须经签名。");
        }
        return await Run(route, parsed, now, fromZone: true);
    }

    async ValueTask<HandlerResult> Run(Route route, JsonObject body, long now, bool fromZone = false)
    {
        var ctx = new RequestContext(body, store, options, now, fromZone);
        if (route.NeedsToken)
        {
            var token = body.TryGetPropertyValue(Members.Token, out var t) && t is JsonValue v
                && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";
            var session = token.Length == 0 ? null : store.FindSession(token, now, options.SessionLifetimeSeconds);
            if (session is null) return new HandlerResult(null, ResultCodes.BadToken, "登录已失效，请重新登录。");
            ctx.Session = session;
        }

        try { return await route.Handle(ctx); }
        catch (BadRequestException e) { return HandlerResult.BadRequest("请求参数错误：" + e.Message); }
        catch (TooLargeException) { return TooLarge(); }
        catch (RoleMissingException) { return HandlerResult.Error("该服务器上还没有角色。"); }
        catch (Exception e)
        {
            // A fault of ours: the player gets a plain error with a retry, the log gets the detail.
            logger.LogError(e, "The handler of a request failed.");
            return HandlerResult.Error("服务器处理请求时出错，请稍后重试。");
        }
    }

    static bool CryptographicEquals(string a, string b) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));

    /// <summary>The body's bytes, or null when it is larger than the path takes.</summary>
    static async Task<byte[]?> ReadBody(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength > maxBytes) return null;
        // A stated length (every client sends one) is read straight into a buffer of that size: the server ends
        // the body there, and a body that ends sooner is a broken request.
        if (request.ContentLength is long stated)
        {
            var exact = new byte[stated];
            int at = 0, got;
            while (at < exact.Length && (got = await request.Body.ReadAsync(exact.AsMemory(at))) > 0) at += got;
            if (at < exact.Length) throw new IOException("the body ended before its stated length");
            return exact;
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await request.Body.ReadAsync(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) return null;
        }
        return buffer.ToArray();
    }
}
