using Realmbound.Engine;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>How a zone client's requests are headed.</summary>
public enum ZoneHeaderForm
{
    /// <summary>The content type alone, no signature; the server takes it only where it allows unsigned zone requests.</summary>
    ContentTypeOnly,
    /// <summary>The content type, the zone header and the prefix signature over the body.</summary>
    Signed,
}

/// <summary>
/// A second way into the game server: the realm is a zone id set in the scene instead of the server chosen on
/// the title screen, with its own sign-in, account requests, clock and timers. It shares paths, members and
/// texts with <see cref="ServerClient"/>; nothing in the game creates it, a scene that wants it holds it.
/// </summary>
public partial class ZoneServerClient : Component
{
    /// <summary>The component created last.</summary>
    public static ZoneServerClient? instance;

    /// <summary>The zone sent at server entry; a scene may set it before signing in.</summary>
    public string zoneId = ZoneWire.DefaultZone;

    /// <summary>The header form; the signed form unless a scene talks to a server that takes unsigned zone requests.</summary>
    public ZoneHeaderForm headerForm = ZoneHeaderForm.Signed;

    public string? userId;
    public string? userName = ServerClient.DefaultUserName;
    public string? notice;
    /// <summary>The server-entry reply's FX flag.</summary>
    public bool hasFX;
    /// <summary>Server clock, Unix seconds.</summary>
    public long time;
    public int accountTier;

    string baseUrl = ServerClientSettings.BaseAddressA;
    string? sessionToken;
    string? platformName;
    readonly ServerClock clock = new();
    Action<int>? sendHeartbeat;

    public string BaseUrl => baseUrl;
    public bool HasSession => !string.IsNullOrEmpty(sessionToken);

    /// <summary>What the last reconciliation did; for the log and for tests.</summary>
    public SaveReconciliation LastReconciliation { get; private set; }

    protected override void Awake()
    {
        instance = this;
        baseUrl = (AndroidBridge.Instance.ChannelText() == ProtocolDefaults.DefaultChannel
            ? ServerClientSettings.BaseAddressA
            : ServerClientSettings.BaseAddressC).TrimEnd('/');
        // The save store and the game data send through the realm client when there is one, else through this.
        SaveStore.Uploader = ServerClient.UploadThroughCurrentClient;
        GameData.ReportProgress = ServerClient.ReportThroughCurrentClient;
    }

    /// <summary>The clock and the two periodic jobs in real time, as the realm client runs its own; idle without game data.</summary>
    protected override void Update() => clock.Tick(ref time, sendHeartbeat ??= level => Heartbeat(level, null));

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
