/*
 * Sends hand-built zone requests to an embedded server and checks the result code in the reply,
 * without using the game's zone client. The byte-level Send adds or spoils the signature according
 * to Form, and the JSON overload writes its object to bytes and passes them on. SignUp uses these
 * to get a token and a role, which later requests need. A refusal still arrives as a successful
 * HTTP response with a signed reply, so tests look at the code and not at the HTTP status.
 */
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>Zone requests at the server: the signed form, the unsigned form and its option, and hostile bodies.</summary>
public sealed class ZoneWireTests : IDisposable
{
    /// <summary>
    /// Shared by the requests of one test; the address is passed to each call because every test
    /// starts its own server. A request that hangs fails after ten seconds.
    /// </summary>
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose() => http.Dispose();

    /// <summary>
    /// Unsigned leaves out both zone headers; BadSignature sends both, with one wrong character in
    /// the signature.
    /// </summary>
    enum Form { Signed, Unsigned, BadSignature }

    async Task<Reply> Send(string baseUrl, string path, byte[] body, Form form)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.TryAddWithoutValidation(Headers.ContentType, Headers.ContentTypeValue);
        if (form != Form.Unsigned)
        {
            // Signed over the exact bytes sent, so even a body that is not valid JSON can carry a
            // correct signature and reach the checks behind it.
            var sign = ZoneWire.RequestSignature(body, ZoneWire.SignaturePrefix);
            // Replaces the first character with one that surely differs: A3F becomes B3F, and 73F
            // becomes A3F. The length stays the same, so the value is wrong but not misshapen.
            if (form == Form.BadSignature) sign = (sign[0] == 'A' ? "B" : "A") + sign[1..];
            request.Headers.TryAddWithoutValidation(ZoneWire.ClientHeader, ZoneWire.ClientHeaderValue);
            request.Headers.TryAddWithoutValidation(ZoneWire.SignatureHeader, sign);
        }
        using var response = await http.SendAsync(request);
        Assert.True(response.IsSuccessStatusCode, $"{path}: HTTP {(int)response.StatusCode}");
        // The zone flag checks the text without folding line ends and turns an empty array into
        // null data.
        return Reply.Check(await response.Content.ReadAsStringAsync(), ProtocolDefaults.SigningConstant, zone: true);
    }

    Task<Reply> Send(string baseUrl, string path, JsonObject body, Form form = Form.Signed) =>
        Send(baseUrl, path, Encoding.UTF8.GetBytes(JsonText.Write(body)), form);

    /// <summary>
    /// The order is fixed: the token from the first reply goes into the next two requests, and the
    /// role is created after entering the zone. Creation is unconditional, so use a device name new
    /// to the server.
    /// </summary>
    async Task<string> SignUp(string baseUrl, string device, Form form = Form.Signed)
    {
        var token = await Send(baseUrl, Paths.Token, new JsonObject { [Members.Platform] = "pc", [Members.Device] = device, [Members.DeviceInfo] = "t" }, form);
        Assert.Equal(ResultCodes.Success, token.Code);
        var t = (string)token.Data![Members.Token]!;
        var entered = await Send(baseUrl, Paths.EnterServer, new JsonObject { [Members.Token] = t, [Members.Server] = ZoneWire.DefaultZone }, form);
        Assert.True(entered.Code == ResultCodes.Success, entered.Message);
        var created = await Send(baseUrl, Paths.CreateRole, new JsonObject { [Members.Name] = "z" + device, [Members.Level] = 0, [Members.Token] = t }, form);
        Assert.True(created.Code == ResultCodes.Success, created.Message);
        return t;
    }

    [Fact]
    public async Task ABadSignatureGetsTheFatalCodeAndUnsignedRequestsAreRefusedByDefault()
    {
        using var server = EmbeddedServer.Start();
        var login = new JsonObject { [Members.Game] = ZoneWire.LoginGameValue, [Members.Version] = Members.VersionValue };
        // These three requests carry equal bodies, so the differing codes can come from the
        // signature form alone.
        Assert.Equal(ResultCodes.Success, (await Send(server.BaseUrl, Paths.Login, (JsonObject)login.DeepClone())).Code);
        Assert.Equal(ResultCodes.Fatal, (await Send(server.BaseUrl, Paths.Login, (JsonObject)login.DeepClone(), Form.BadSignature)).Code);
        Assert.Equal(ResultCodes.Fatal, (await Send(server.BaseUrl, Paths.Login, (JsonObject)login.DeepClone(), Form.Unsigned)).Code);
        // The realm login value is not a zone's, and zones are not realms.
        Assert.Equal(ResultCodes.Error, (await Send(server.BaseUrl, Paths.Login, new JsonObject { [Members.Game] = Members.GameValue, [Members.Version] = "1" })).Code);
        // A real token is used below, so the refusals concern the server id and the path, not a
        // missing sign-in.
        var token = await SignUp(server.BaseUrl, "zone-a");
        Assert.Equal(ResultCodes.Error, (await Send(server.BaseUrl, Paths.EnterServer, new JsonObject { [Members.Token] = token, [Members.Server] = "1" })).Code);
        // Paths outside the zone catalogue are not taken from zone requests.
        Assert.Equal(ResultCodes.BadRequest, (await Send(server.BaseUrl, Paths.MailList, new JsonObject { [Members.Token] = token })).Code);
    }

    [Fact]
    public async Task WhereUnsignedRequestsAreAllowedUploadsStillNeedTheSignature()
    {
        using var server = EmbeddedServer.Start(new ServerOptions { AcceptUnsignedZoneRequests = true });
        var token = await SignUp(server.BaseUrl, "zone-b", Form.Unsigned);
        var save = Convert.ToBase64String(new byte[32]);
        // This update has no save member, which is why it passes unsigned; the upload below
        // differs by carrying one.
        var progress = new JsonObject { [Members.Level] = 2, [Members.SaveCount] = "3", [Members.Token] = token };
        Assert.Equal(ResultCodes.Success, (await Send(server.BaseUrl, Paths.UserUpdate, progress, Form.Unsigned)).Code);
        var upload = new JsonObject { [Members.Level] = 2, [Members.SaveCount] = "4", [Members.Save] = save, [Members.Token] = token };
        Assert.Equal(ResultCodes.Fatal, (await Send(server.BaseUrl, Paths.UserUpdate, (JsonObject)upload.DeepClone(), Form.Unsigned)).Code);
        // The very body just refused is accepted once signed.
        Assert.Equal(ResultCodes.Success, (await Send(server.BaseUrl, Paths.UserUpdate, (JsonObject)upload.DeepClone())).Code);
        // Reading the account back, again unsigned, shows the signed upload was stored: save count
        // 4, not the 3 from the progress update.
        var account = await Send(server.BaseUrl, Paths.Account, new JsonObject { [Members.Token] = token, [Members.Fields] = new JsonArray(Members.Save, Members.SaveCount) }, Form.Unsigned);
        Assert.Equal((save, "4"), ((string)account.Data![Members.Save]!, (string)account.Data![Members.SaveCount]!));
    }

    [Fact]
    public async Task EveryZonePathAnswersMalformedBodiesWithTheBadRequestCode()
    {
        using var server = EmbeddedServer.Start();
        var token = await SignUp(server.BaseUrl, "zone-c");
        foreach (var path in ZoneWire.Paths)
        {
            // The rows hold a label, a body template and the expected code. Putting a valid token
            // in place of {T} lets the malformed part be what the server objects to.
            foreach (var (label, template, code) in HostileInputTests.MalformedBodies.Select(r => ((string)r[0], (string)r[1], (string)r[2])))
            {
                var reply = await Send(server.BaseUrl, path, Encoding.UTF8.GetBytes(template.Replace("{T}", token)), Form.Signed);
                Assert.True(reply.Status == ReplyStatus.Verified, $"{path} {label}: {reply.Status}");
                Assert.True(reply.Code == code, $"{path} {label}: code {reply.Code} {reply.Message}");
            }
            foreach (var template in HostileInputTests.WrongMembers)
            {
                var reply = await Send(server.BaseUrl, path, Encoding.ASCII.GetBytes(template.Replace("{T}", token)), Form.Signed);
                // No particular code is demanded for wrong members, just a properly signed reply
                // instead of a server failure.
                Assert.True(reply.Status == ReplyStatus.Verified, $"{path} {template}: {reply.Status}");
            }
        }
        // After all those bodies the token must still work and the role keep its name: SignUp puts
        // z before zone-c, giving zzone-c.
        var own = await Send(server.BaseUrl, Paths.Account, new JsonObject { [Members.Token] = token, [Members.Fields] = new JsonArray(Members.Name) });
        Assert.Equal("zzone-c", (string)own.Data![Members.Name]!);
    }
}
