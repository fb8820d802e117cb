/*
 * Chooses the data folder from the environment and the platform, working it out again on each read
 * of Directory. PathOf builds on it and creates the folder; reading Directory alone creates
 * nothing.
 */
namespace Realmbound.Engine.Settings;

/// <summary>Where the game keeps its files: REALMBOUND_DATA_DIR, else $XDG_DATA_HOME/Realmbound, else ~/.local/share/Realmbound.</summary>
public static class UserData
{
    public const string EnvironmentVariable = "REALMBOUND_DATA_DIR";

    public static string Directory
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
            // Windows uses the local application data folder and skips the XDG lookup.
            if (OperatingSystem.IsWindows())
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Realmbound");
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is ignored, and the home folder is used instead.
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Realmbound");
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Realmbound");
        }
    }

    /// <summary>A file in the data folder (the folder is created when missing).</summary>
    public static string PathOf(string fileName)
    {
        // Read once, so the folder created and the path returned agree.
        var dir = Directory;
        System.IO.Directory.CreateDirectory(dir);
        return Path.Combine(dir, fileName);
    }
}
