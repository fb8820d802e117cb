/*
 * Pins the exact text that JsonText writes and the two MD5 forms. Expected values are compared
 * character by character, so a change in spacing, escaping, number format or letter case fails
 * here.
 */
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests.Protocol;

public class JsonTextTests
{
    [Fact]
    public void Writes_compact_ascii_in_insertion_order()
    {
        // The keys are out of alphabetical order to show that nothing sorts them. DEL is escaped
        // while the tilde next to it is not, and 9007199254740993 is 2^53 + 1, which would lose
        // its last digit if it passed through a double.
        var obj = new JsonObject
        {
            ["z"] = 1,
            ["a"] = "名字\"\\\b\t\n\f\r\u007f~",
            ["list"] = new JsonArray(1, "x", true, null),
            ["f"] = 2.0,
            ["g"] = 0.5,
            ["big"] = 9007199254740993L,
        };
        Assert.Equal(
            "{\"z\":1,\"a\":\"\\u540D\\u5B57\\\"\\\\\\b\\t\\n\\f\\r\\u007F~\",\"list\":[1,\"x\",true,null],\"f\":2.0,\"g\":0.5,\"big\":9007199254740993}",
            JsonText.Write(obj));
    }

    /// <summary>
    /// Parsed numbers are normalized too: 2e3 becomes 2000.0, while -0 keeps its sign.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"b\":[1.5,2e3,-0],\"c\":\"\\u00e9\"}", "{\"a\":1,\"b\":[1.5,2000.0,-0],\"c\":\"\\u00E9\"}")]
    [InlineData("[]", "[]")]
    [InlineData("{}", "{}")]
    public void Rewrites_parsed_documents(string input, string expected)
    {
        Assert.Equal(expected, JsonText.Write(JsonNode.Parse(input)));
    }

    [Fact]
    public void Missing_node_is_empty_text() => Assert.Equal("", JsonText.Write(null));

    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E", "d47674ac2c7e54972b55dccb0338e717")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72", "9098b617171e5464c43a69093fed6963")]
    // non-ASCII: the ASCII form hashes "?", the UTF-8 form hashes the real bytes
    [InlineData("é", "D1457B72C3FB323A2671125AEF3EAB5D", "66053eb2c90d699bcdc05f5a61f08a93")]
    public void Digest_forms(string text, string ascii, string utf8)
    {
        Assert.Equal(ascii, Digests.Md5HexAscii(text));
        Assert.Equal(utf8, Digests.Md5HexUtf8(text));
    }
}
