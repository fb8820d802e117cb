using System.Diagnostics;

namespace Realmbound.Engine;

/// <summary>Opens web links in the user's browser. Only absolute http and https addresses are opened.</summary>
public static class Links
{
    /// <summary>What was asked to open last (tests and headless runs read it).</summary>
    public static string? LastOpened { get; private set; }

    /// <summary>When false (headless, tests) links are recorded but no browser is started.</summary>
    public static bool LaunchBrowser { get; set; }

    public static bool IsSafe(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <summary>Opens the link; returns false (and logs) for anything that is not a plain web address.</summary>
    public static bool Open(string? url)
    {
        if (!IsSafe(url))
        {
            Log.Warning($"Refused to open link '{url}': only http and https addresses are opened.");
            return false;
        }
        var uri = new Uri(url!);
        LastOpened = uri.AbsoluteUri;
        if (!LaunchBrowser) return true;
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start a browser for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
