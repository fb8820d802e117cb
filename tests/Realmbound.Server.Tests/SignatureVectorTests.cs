/*
 * Computes request and reply signatures and compares them with digests read from a fixture file.
 * Expected is loaded once and shared by the tests; the theory data supplies the inputs, and each
 * case name selects its digest. The reply tests also pass built and hand-written envelopes through
 * Reply.Check to see how it sorts them.
 */
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>
/// Signatures checked against digests made by coreutils md5sum (Fixtures/make-vectors.sh), so a fault
/// shared by the client and the server cannot hide behind their agreement.
/// </summary>
public class SignatureVectorTests
{
    const string Constant = ProtocolDefaults.SigningConstant;

    /// <summary>
    /// Fields are split at "|": the first two form the key, such as "request/login", and the last
    /// is the digest. A repeated key or a missing file makes this initializer throw, and then the
    /// tests that use the class fail together.
    /// </summary>
    static readonly Dictionary<string, string> Expected = File.ReadAllLines(
            Path.Combine(AppContext.BaseDirectory, "Fixtures", "signature-vectors.txt"))
        .Where(l => l.Length > 0)
        .Select(l => l.Split('|'))
        .ToDictionary(p => p[0] + "/" + p[1], p => p[^1]);

    /// <summary>
    /// Each name must have a "request/" line in the fixture made from the same body and time, so a
    /// new case needs a new vector too.
    /// </summary>
    public static TheoryData<string, JsonObject?, long> Requests => new()
    {
        { "empty-body", null, 1700000000 },
        { "role-name", new JsonObject { ["name"] = "李白", ["level"] = 0, ["token"] = "abc" }, 1700000000 },
        { "login", new JsonObject { ["game"] = "realmbound", ["ver"] = "1" }, 1712345678 },
    };

    [Theory, MemberData(nameof(Requests))]
    public void RequestSignatureMatchesIndependentDigest(string name, JsonObject? body, long ts) =>
        Assert.Equal(Expected["request/" + name], Signing.RequestSignature(JsonText.Write(body), ts, Constant));

    public static TheoryData<string, string, string> Replies => new()
    {
        { "empty-data", "\"\"", "1700000001" },
        { "servers", """[{"id":"1","name":"一区·晨曦"}]""", "1700000001" },
        { "escapes", """{"t":"a\"b\\c\nd\te"}""", "1700000002" },
        { "crlf-folded", """{"t":"x\r\ny"}""", "1700000003" },
        { "numbers", """{"n":42,"f":1.5,"g":2.0,"neg":-7}""", "1700000004" },
    };

    [Theory, MemberData(nameof(Replies))]
    public void ReplySignatureMatchesIndependentDigest(string name, string dataJson, string time)
    {
        var data = JsonNode.Parse(dataJson);
        // The empty string of "empty-data" parses to a JsonValue and is signed as no payload; the
        // other cases are arrays or objects and go through unchanged.
        var payload = data is JsonValue ? null : data;
        Assert.Equal(Expected["reply/" + name], Signing.ReplySignature(payload, time, Constant));

        // A reply built by the server with these values passes the client's check.
        var built = Reply.Build(payload, long.Parse(time), ResultCodes.Success, "", Constant);
        Assert.Contains(Expected["reply/" + name], built);
        Assert.Equal(ReplyStatus.Verified, Reply.Check(built, Constant).Status);
    }

    [Fact]
    public void EmptyArrayAndObjectAreSignedOverTimeAlone()
    {
        // Both empty containers must give the digest of the case without data, so at time
        // 1700000001 null, [] and {} share one signature.
        Assert.Equal(Expected["reply/empty-data"], Signing.ReplySignature(new JsonArray(), "1700000001", Constant));
        Assert.Equal(Expected["reply/empty-data"], Signing.ReplySignature(new JsonObject(), "1700000001", Constant));
    }

    /// <summary>
    /// The first two rows differ only in the letter case of the signature. The malformed rows have,
    /// in order, text as data, a time that is no number, no signature, an array as envelope, and
    /// JSON that is cut off.
    /// </summary>
    [Theory]
    [InlineData("""{"data":"","time":1700000001,"sign":"236DF7F0A705E9BE608DE2BCB0F3360D","code":"0","message":""}""", ReplyStatus.BadSignature)]
    [InlineData("""{"data":"","time":1700000001,"sign":"236df7f0a705e9be608de2bcb0f3360d","code":"0","message":""}""", ReplyStatus.Verified)]
    [InlineData("""{"data":[],"time":1700000001,"sign":"236df7f0a705e9be608de2bcb0f3360d","code":"0","message":""}""", ReplyStatus.Verified)]
    [InlineData("""{"data":"x","time":1700000001,"sign":"236df7f0a705e9be608de2bcb0f3360d","code":"0","message":""}""", ReplyStatus.Malformed)]
    [InlineData("""{"data":"","time":"soon","sign":"236df7f0a705e9be608de2bcb0f3360d","code":"0","message":""}""", ReplyStatus.Malformed)]
    [InlineData("""{"data":"","time":1700000001,"code":"0"}""", ReplyStatus.Malformed)]
    [InlineData("""[1,2]""", ReplyStatus.Malformed)]
    [InlineData("""{"data":"","time":17000""", ReplyStatus.Malformed)]
    public void ReplyCheckSortsEnvelopes(string text, ReplyStatus status) =>
        Assert.Equal(status, Reply.Check(text, Constant).Status);

    [Fact]
    public void EscapedBackslashDoesNotStartAnEscape() =>
        Assert.Equal("""\u0041""", Signing.Unescape("""\\u0041"""));
}
