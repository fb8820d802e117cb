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

    public async Task<Reply> Send(string path, JsonObject? body, bool withToken = true, string? signOverride = null)
    {
        if (body is not null && withToken && Token is not null && !body.ContainsKey(Members.Token)) body[Members.Token] = Token;
        var text = JsonText.Write(body);
        var ts = Clock().ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + path)
        {
            Content = new ByteArrayContent(Encoding.UTF8.GetBytes(text)),
        };
        request.Content.Headers.TryAddWithoutValidation(Headers.ContentType, Headers.ContentTypeValue);
        request.Headers.TryAddWithoutValidation(Headers.Timestamp, ts);
        request.Headers.TryAddWithoutValidation(Headers.Signature, signOverride ?? Signing.RequestSignature(text, ts, constant));
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return Reply.Check(await response.Content.ReadAsStringAsync(), constant);
    }

    public async Task<JsonNode?> Ok(string path, JsonObject? body)
    {
        var reply = await Send(path, body);
        Assert.True(reply.Status == ReplyStatus.Verified, $"{path}: reply {reply.Status}");
        Assert.True(reply.Code == ResultCodes.Success, $"{path}: code {reply.Code} {reply.Message}");
        return reply.Data;
    }

    /// <summary>Token, server entry and (when new) role creation; returns the user id.</summary>
    public async Task<string> SignUp(string device, string server = "1", string name = "测试者")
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
        var created = await Ok(Paths.CreateRole, new JsonObject { [Members.Name] = name, [Members.Level] = 0 });
        return (string)created![Members.UserId]!;
    }

    public void Dispose() => http.Dispose();
}
