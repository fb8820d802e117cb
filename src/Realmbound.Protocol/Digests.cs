using System.Security.Cryptography;
using System.Text;

namespace Realmbound.Protocol;

/// <summary>The two MD5 text forms that client and server must compute identically.</summary>
public static class Digests
{
    /// <summary>
    /// MD5 of the text's ASCII bytes (characters above 127 become '?'), as 32 upper-case hex digits.
    /// Callers that sign lower-case it.
    /// </summary>
    public static string Md5HexAscii(string text)
    {
        var hash = MD5.HashData(Encoding.ASCII.GetBytes(text));
        return BitConverter.ToString(hash).Replace("-", "");
    }

    /// <summary>MD5 of the text's UTF-8 bytes, each byte as two lower-case hex digits.</summary>
    public static string Md5HexUtf8(string text)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(text));
        var sb = new StringBuilder(32);
        foreach (var b in hash) sb.Append(b.ToString("x2"));
        return sb.ToString();
    }
}
