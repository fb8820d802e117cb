using System.Runtime.InteropServices;
using Realmbound.Engine;
using Realmbound.Engine.Settings;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>
/// The desktop stand-in for the platform side. Its login text is "pc_DEVICE_INFO": DEVICE is an id made
/// once and kept in the user data folder, so the same machine signs in to the same account every time.
/// </summary>
public sealed class DesktopPlatform : IPlatformSide
{
    public const string Platform = "pc";
    const string DeviceFile = "device-id";

    readonly string deviceId;

    public DesktopPlatform(string? deviceIdPath = null) => deviceId = LoadOrCreateDeviceId(deviceIdPath ?? UserData.PathOf(DeviceFile));

    public string DeviceId => deviceId;

    public string Channel() => ProtocolDefaults.DefaultChannel;

    public string LoginText() => $"{Platform}_{deviceId}_{Describe()}";

    public void ReportRole(string userId, string userName, string serverId, string serverName, int level, int value, string kind) =>
        Log.Info($"Role report ({kind}): server {serverId}, level {level}, tier {value}");

    public int FeatureFlag() => 1;

    // No platform action to wait for: answer at once, as a finished one would.
    public void Request(string text, AndroidCallbackProxy callback) => callback.OnResult(text);

    public string SignInPageUrl() => "";

    public string SetExit(AndroidCallbackProxy callback) => "";

    public void Notify() { }

    /// <summary>A short machine description without underscores (they separate the login text's parts).</summary>
    static string Describe() =>
        $"{Environment.OSVersion.Platform}-{RuntimeInformation.OSArchitecture}".Replace('_', '-').ToLowerInvariant();

    static string LoadOrCreateDeviceId(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length >= 16 && text.All(char.IsAsciiLetterOrDigit)) return text;
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, id);
            File.Move(tmp, path, overwrite: true);
            return id;
        }
        catch (IOException e)
        {
            // Sign-in still works this session; the next start makes another id.
            Log.Warning($"Could not keep the device id in {path}: {e.Message}");
            return Guid.NewGuid().ToString("N");
        }
    }
}
