using System.Globalization;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>
/// Where the server client connects and how it signs. The host sets the first address to the embedded
/// server (or a --server URL); environment settings can override each value. The signing constant is a
/// secret shared with the server: it is never written to the log or shown.
/// </summary>
public static class ServerClientSettings
{
    public const string AddressASetting = "REALMBOUND_SERVER_A";
    public const string AddressBSetting = "REALMBOUND_SERVER_B";
    public const string AddressCSetting = "REALMBOUND_SERVER_C";
    public const string ZonePrefixSetting = "REALMBOUND_ZONE_SIGNING_PREFIX";
    public const string SigningConstantSetting = "REALMBOUND_SIGNING_CONSTANT";
    public const string TimeoutSetting = "REALMBOUND_REQUEST_TIMEOUT";

    /// <summary>The address used by the matching channel, and the default one.</summary>
    public static string BaseAddressA { get; set; } = Env(AddressASetting) ?? "http://127.0.0.1:8080";

    /// <summary>The address used by every other channel.</summary>
    public static string BaseAddressB { get; set; } = Env(AddressBSetting) ?? BaseAddressA;

    /// <summary>The zone clients' address for every channel but the matching one.</summary>
    public static string BaseAddressC { get; set; } = Env(AddressCSetting) ?? BaseAddressA;

    /// <summary>The text the signed zone form puts before the body; shared with the server, never logged.</summary>
    public static string ZoneSigningPrefix { get; set; } = Env(ZonePrefixSetting) ?? ZoneWire.SignaturePrefix;

    public static string SigningConstant { get; set; } = Env(SigningConstantSetting) ?? ProtocolDefaults.SigningConstant;

    /// <summary>How long one attempt may wait for its reply before it counts as a network failure.</summary>
    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(
        double.TryParse(Env(TimeoutSetting), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 15);

    /// <summary>Points both addresses at one server (the embedded one, or a --server URL).</summary>
    public static void UseServer(string baseUrl)
    {
        BaseAddressA = baseUrl.TrimEnd('/');
        BaseAddressB = BaseAddressA;
        BaseAddressC = BaseAddressA;
    }

    static string? Env(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : null;
}
