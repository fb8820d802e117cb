using System.Security.Cryptography;
using System.Text;

namespace Realmbound.Protocol;

/// <summary>
/// The zone clients' side of the wire: the same paths and members as the realm client, a zone id in the
/// server member, and either no signature at all (content type only) or the prefix signature below.
/// </summary>
public static class ZoneWire
{
    /// <summary>A zone client that names no zone signs in to this one; it is the success code's text.</summary>
    public const string DefaultZone = ResultCodes.Success;

    /// <summary>The login body's first member value of a zone client (its second member is the realm client's).</summary>
    public const string LoginGameValue = "realmbound-zone";

    /// <summary>The signed form's second fixed header: it marks a zone request.</summary>
    public const string ClientHeader = "X-Rb-Client";
    public const string ClientHeaderValue = "zone";

    /// <summary>The signed form's signature header.</summary>
    public const string SignatureHeader = "X-Rb-Zone-Sign";

    /// <summary>The text signed before the body; shared with the server and overridable by a setting. Never log it.</summary>
    public const string SignaturePrefix = "rb.zone.91c4.realm";

    /// <summary>
    /// The signed form's signature: MD5 of prefix and body as upper-case hex, as the shared digest writes it.
    /// It carries no timestamp, so it is the same for every send of one body.
    /// </summary>
    public static string RequestSignature(string bodyText, string prefix) => Digests.Md5HexAscii(prefix + bodyText);

    /// <summary>The same over the exact bytes the server received (equal for the ASCII text the writer makes).</summary>
    public static string RequestSignature(ReadOnlySpan<byte> body, string prefix)
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        md5.AppendData(Encoding.ASCII.GetBytes(prefix));
        md5.AppendData(body);
        return Convert.ToHexString(md5.GetHashAndReset());
    }

    /// <summary>The paths a zone client uses; the server takes zone requests on these alone.</summary>
    public static readonly string[] Paths =
    [
        Protocol.Paths.ServerList, Protocol.Paths.Login, Protocol.Paths.Token, Protocol.Paths.EnterServer,
        Protocol.Paths.CreateRole, Protocol.Paths.Account, Protocol.Paths.Heartbeat, Protocol.Paths.UserUpdate,
        Protocol.Paths.Redeem, Protocol.Paths.Refine, Protocol.Paths.SignOff, Protocol.Paths.ShareReward,
    ];

    /// <summary>Compares two signatures in time that does not depend on where they differ.</summary>
    public static bool SameSignature(string expected, string given) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(given));
}
