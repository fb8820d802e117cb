using Realmbound.Engine;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>A callback that takes one text.</summary>
public delegate void TextCallback(string text);

/// <summary>
/// The game's single door to the platform side that hosts it. On the desktop there is no such side, so
/// the calls are answered by <see cref="DesktopPlatform"/>: a channel text, a login text built from a
/// stable local device id (so sign-in works), and quitting through the host.
/// </summary>
public sealed class AndroidBridge
{
    /// <summary>The login text's marker when no platform side can sign in.</summary>
    public const string EmptyMarker = "";
    /// <summary>The role report kinds.</summary>
    public const string CreatedKind = "createRole";
    public const string UpdateKind = "updateRole";

    static AndroidBridge? instance;

    /// <summary>The platform side, or null where there is none.</summary>
    readonly IPlatformSide? androidObject;

    AndroidBridge(IPlatformSide? side) => androidObject = side;

    /// <summary>The bridge, created on first use.</summary>
    public static AndroidBridge Instance => instance ??= new AndroidBridge(PlatformFactory());

    /// <summary>Makes the platform side when the bridge is first used; the desktop one unless a host or test sets another.</summary>
    public static Func<IPlatformSide?> PlatformFactory { get; set; } = () => new DesktopPlatform();

    /// <summary>Forgets the bridge so the next use builds it again (tests, and a host that swaps the platform side).</summary>
    public static void Discard() => instance = null;

    /// <summary>Quits the application; the host sets how. Without a host the process ends.</summary>
    public static Action QuitApplication { get; set; } = () =>
    {
        Log.Warning("Quitting the application.");
        Environment.Exit(0);
    };

    public string ChannelText() => androidObject?.Channel() ?? ProtocolDefaults.DefaultChannel;

    public string LoginText() => androidObject?.LoginText() ?? EmptyMarker;

    public void ReportRole(string userId, string userName, string serverId, string serverName, int level, int value, string kind) =>
        androidObject?.ReportRole(userId, userName, serverId, serverName, level, value, kind);

    public int FeatureFlag() => androidObject?.FeatureFlag() ?? 1;

    public void RequestWithCallback(string text, TextCallback callback) =>
        androidObject?.Request(text, new AndroidCallbackProxy(null, callback));

    /// <summary>The sign-in page address; empty where there is none.</summary>
    public string GetSignInPageUrl() => androidObject?.SignInPageUrl() ?? "";

    /// <summary>Registers the exit-dialog callback with the platform side and returns its text.</summary>
    public string SetExitCallback(TextCallback callback) => androidObject?.SetExit(new AndroidCallbackProxy(null, callback)) ?? "";

    public void Notify() => androidObject?.Notify();
}

/// <summary>Carries a text from the platform side back into the game.</summary>
public sealed class AndroidCallbackProxy(object? homeScreen, TextCallback callback)
{
    /// <summary>Kept for the platform side; the game never reads it.</summary>
    public object? HomeScreen { get; } = homeScreen;

    /// <summary>Called by the platform side, on its own thread.</summary>
    public void OnResult(string text) => callback(text);
}

/// <summary>The calls the platform side answers.</summary>
public interface IPlatformSide
{
    string Channel();
    string LoginText();
    void ReportRole(string userId, string userName, string serverId, string serverName, int level, int value, string kind);
    int FeatureFlag();
    void Request(string text, AndroidCallbackProxy callback);
    string SignInPageUrl();
    string SetExit(AndroidCallbackProxy callback);
    void Notify();
}
