using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>A bare signed-request sender for driving the server without the game client.</summary>
sealed class WireClient(string baseUrl, string constant = ProtocolDefaults.SigningConstant) : IDisposable
{
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public string? Token { get; set; }
    public Func<long> Clock { get; set; } = UnixTime.Now;

    /// <summary>What the last request sent, so a test can replay it byte for byte.</summary>
    public (string Path, byte[] Body, string Timestamp, string Signature) Last { get; private set; }

    // The server takes each signature once, so like the game this client never repeats one.
    long usedSecond;
    readonly HashSet<string> usedSignatures = new();

    public async Task<Reply> Send(string path, JsonObject? body, bool withToken = true, string? signOverride = null)
    {
        if (body is not null && withToken && Token is not null && !body.ContainsKey(Members.Token)) body[Members.Token] = Token;
        var bytes = Encoding.UTF8.GetBytes(JsonText.Write(body));
        if (signOverride is not null)
            return await SendBytes(path, bytes, Clock().ToString(System.Globalization.CultureInfo.InvariantCulture), signOverride);
        return await SendSigned(path, bytes);
    }

    /// <summary>Sends exact bytes with the given headers; a replay, a forgery or a body the writer cannot make.</summary>
    public async Task<Reply> SendBytes(string path, byte[] body, string ts, string sign)
    {
        Last = (path, body, ts, sign);
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.TryAddWithoutValidation(Headers.ContentType, Headers.ContentTypeValue);
        request.Headers.TryAddWithoutValidation(Headers.Timestamp, ts);
        request.Headers.TryAddWithoutValidation(Headers.Signature, sign);
        using var response = await http.SendAsync(request);
        Assert.True((int)response.StatusCode < 500, $"{path}: HTTP {(int)response.StatusCode}");
        response.EnsureSuccessStatusCode();
        return Reply.Check(await response.Content.ReadAsStringAsync(), constant);
    }

    /// <summary>Signs exact bytes as a correct client would (over the bytes themselves) and sends them.</summary>
    public async Task<Reply> SendSigned(string path, byte[] body)
    {
        string ts, sign;
        while (true)
        {
            long now = Clock();
            ts = now.ToString(System.Globalization.CultureInfo.InvariantCulture);
            sign = Signing.RequestSignature(body, ts, constant);
            if (now != usedSecond) { usedSecond = now; usedSignatures.Clear(); }
            if (usedSignatures.Add(sign)) break;
            await Task.Delay(50);
        }
        return await SendBytes(path, body, ts, sign);
    }

    public async Task<JsonNode?> Ok(string path, JsonObject? body)
    {
        var reply = await Send(path, body);
        Assert.True(reply.Status == ReplyStatus.Verified, $"{path}: reply {reply.Status}");
        Assert.True(reply.Code == ResultCodes.Success, $"{path}: code {reply.Code} {reply.Message}");
        return reply.Data;
    }

    /// <summary>Token, server entry and (when new) role creation; returns the user id.</summary>
    public async Task<string> SignUp(string device, string server = "1", string? name = null)
    {
        Token = null;
        var token = await Ok(Paths.Token, new JsonObject
        {
            [Members.Platform] = "pc", [Members.Device] = device, [Members.DeviceInfo] = "tests",
        });
        Token = (string)token![Members.Token]!;
        var entered = await Ok(Paths.EnterServer, new JsonObject { [Members.Server] = server });
        var uid = (string)entered![Members.UserId]!;
        if (uid.Length > 0) return uid;
        // Names are unique per server; by default each device gets its own.
        var created = await Ok(Paths.CreateRole, new JsonObject { [Members.Name] = name ?? "测试者" + device, [Members.Level] = 0 });
        return (string)created![Members.UserId]!;
    }

    public void Dispose() => http.Dispose();
}
