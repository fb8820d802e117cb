using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Settings;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Battle;

/// <summary>
/// What the executable starts: the game data from the save store (or a new player's), then straight into a
/// main-stage battle. A headless run keeps its save in REALMBOUND_DATA_DIR, or in a fresh temporary folder, never
/// in the player's own, and lets the map start the boss fights itself.
/// </summary>
public sealed class BattleModule : IGameModule
{
    public string Name => "Realmbound";

    /// <summary>A headless run has no player for the title and the hub: it goes straight into the battle.</summary>
    public int Priority => Environment.GetCommandLineArgs().Contains("--headless") ? 20 : 0;

    public void Start(HostOptions options)
    {
        if (options.Headless && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(UserData.EnvironmentVariable)))
        {
            var dir = Path.Combine(Path.GetTempPath(), "realmbound-headless-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            Environment.SetEnvironmentVariable(UserData.EnvironmentVariable, dir);
        }
        SkirmishScene.Seed(options.Seed);
        ContentLibrary.RegisterAll();
        var data = SaveStore.Get().LoadGameData();
        data.Prepare();
        Console.WriteLine($"save folder {UserData.Directory}; stage index {data.stage}");
        StageReport.Install();
        SceneManager.Register("battle", _ => BattleSetup.Build(withHud: !options.Headless, autoBoss: options.Headless));
        SceneManager.Load("battle");
    }
}

/// <summary>Tells the console each time the main stage advances and is saved.</summary>
public static class StageReport
{
    public static void Install() => mpGK2.StageCleared += s => Console.WriteLine($"stage cleared; stage index now {s} (saved)");
}
