using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Realmbound.Protocol;

/// <summary>Request and reply signatures. Both sides call these, so a change here must keep old peers in mind.</summary>
public static class Signing
{
    // The canonical reply text folds Windows line ends, so a payload signed on either kind of host checks the same.
    const string CanonicalFrom = "\r\n";
    const string CanonicalTo = "\n";

    /// <summary>The request signature: lower-case MD5 (ASCII) of body text, timestamp text and the constant.</summary>
    public static string RequestSignature(string bodyText, string timestamp, string constant) =>
        Digests.Md5HexAscii(bodyText + timestamp + constant).ToLowerInvariant();

    /// <summary>
    /// The request signature over the body's exact bytes. For the pure-ASCII text the writer makes this equals
    /// the text form; for any other bytes it never collides with another body the way a lossy text form can.
    /// </summary>
    public static string RequestSignature(ReadOnlySpan<byte> body, string timestamp, string constant)
    {
        using var md5 = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.MD5);
        md5.AppendData(body);
        md5.AppendData(Encoding.ASCII.GetBytes(timestamp + constant));
        return Convert.ToHexStringLower(md5.GetHashAndReset());
    }

    public static string RequestSignature(string bodyText, long timestamp, string constant) =>
        RequestSignature(bodyText, timestamp.ToString(CultureInfo.InvariantCulture), constant);

    /// <summary>
    /// The signature a reply must carry for its payload: over time and constant alone when the payload is
    /// none or empty, else over the canonical payload text in UTF-8 followed by time and constant.
    /// </summary>
    public static string ReplySignature(JsonNode? data, string timeText, string constant) =>
        ReplySignature(data, timeText, constant, foldLineEnds: true);

    /// <summary>
    /// As above; zone clients check the unescaped text alone, so replies to them are signed without the line-end fold.
    /// </summary>
    public static string ReplySignature(JsonNode? data, string timeText, string constant, bool foldLineEnds)
    {
        if (IsEmptyPayload(data))
            return Digests.Md5HexAscii(timeText + constant).ToLowerInvariant();
        var canonical = foldLineEnds ? CanonicalText(data!) : Unescape(JsonText.Write(data!));
        return Digests.Md5HexUtf8(canonical + timeText + constant).ToLowerInvariant();
    }

    /// <summary>True for none, the empty text, and an empty array or object.</summary>
    public static bool IsEmptyPayload(JsonNode? data) => data switch
    {
        null => true,
        JsonArray a => a.Count == 0,
        JsonObject o => o.Count == 0,
        JsonValue v => v.TryGetValue(out string? s) ? s.Length == 0 : v.ToJsonString() == "\"\"",
        _ => false,
    };

    /// <summary>The writer's text of the payload with its escapes undone and line ends folded.</summary>
    public static string CanonicalText(JsonNode data) =>
        Unescape(JsonText.Write(data)).Replace(CanonicalFrom, CanonicalTo, StringComparison.Ordinal);

    /// <summary>Undoes the writer's escapes left to right, so an escaped backslash never starts a new escape.</summary>
    public static string Unescape(string text)
    {
        if (text.IndexOf('\\') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\' || i + 1 >= text.Length) { sb.Append(c); continue; }
            char n = text[++i];
            switch (n)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u' when i + 4 < text.Length
                    && int.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    sb.Append('\\').Append(n);
                    break;
            }
        }
        return sb.ToString();
    }
}
