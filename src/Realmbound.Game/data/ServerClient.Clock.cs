using Realmbound.Engine;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

public partial class ServerClient
{
    /// <summary>Role name until the account says otherwise, in the player's language.</summary>
    public static string DefaultUserName => Core.GameServices.Pick("无名旅人", "Nameless Traveler");

    string baseUrl = ServerClientSettings.BaseAddressA;
    string? sessionToken;
    string? platformName;
    readonly ServerClock clock = new();
    Action<int>? sendHeartbeat;

    public ServerClient()
    {
        userName = DefaultUserName;
    }

    /// <summary>The base address in use.</summary>
    public string BaseUrl => baseUrl;

    /// <summary>Whether the token step has succeeded.</summary>
    public bool HasSession => !string.IsNullOrEmpty(sessionToken);

    protected override void Awake()
    {
        instance = this;
        var bridge = AndroidBridge.Instance;
        baseUrl = (bridge.ChannelText() == ProtocolDefaults.DefaultChannel
            ? ServerClientSettings.BaseAddressA
            : ServerClientSettings.BaseAddressB).TrimEnd('/');
        bridge.SetExitCallback(_ => AndroidBridge.QuitApplication());

        // The save store and the game data send through whichever client is current.
        SaveStore.Uploader = UploadThroughCurrentClient;
        GameData.ReportProgress = ReportThroughCurrentClient;
    }

    /// <summary>
    /// Uploads through this client when one exists, else through a zone client (a scene may hold only that);
    /// with neither, nothing is sent and the uploaded flag stays down for the next try.
    /// </summary>
    internal static void UploadThroughCurrentClient(int level, string counter, string? document, Action onSuccess)
    {
        if (instance is { } client) client.UploadSave(level, counter, document, _ => onSuccess());
        else ZoneServerClient.instance?.UploadSave(level, counter, document, _ => onSuccess());
    }

    internal static void ReportThroughCurrentClient(int level, string counter)
    {
        if (instance is { } client) client.ReportProgress(level, counter, null);
        else ZoneServerClient.instance?.ReportProgress(level, counter, null);
    }

    /// <summary>The server clock and the two periodic jobs, in real time; idle until the game data exists.</summary>
    protected override void Update() => clock.Tick(ref time, sendHeartbeat ??= level => Heartbeat(level, null));

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
