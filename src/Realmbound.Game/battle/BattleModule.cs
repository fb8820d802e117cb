/*
 * Boots the game into a battle and offers console reports for runs watched from outside. Start
 * first settles process-wide state in a fixed order (save folder, random seed, content, saved
 * data), then registers a builder for the battle scene and loads that scene by name. The builder
 * assembles the battle and hangs optional components on the scene's owner, chosen by environment
 * variables. StageReport forwards main-stage events to the console as they happen, while
 * BattleProbe polls the running battle from its own Update.
 */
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
    public int Priority => Environment.GetCommandLineArgs().Contains("--headless") || Environment.GetEnvironmentVariable(StartSetting) == "battle" ? 20 : 0;

    /// <summary>REALMBOUND_START=battle starts a window straight in the battle (smoke runs, quick play).</summary>
    public const string StartSetting = "REALMBOUND_START";

    public void Start(HostOptions options)
    {
        // This has to run before the save store is opened below, so that the save is looked for in
        // the chosen folder. A folder already named in the variable is kept; a blank value counts
        // as unset.
        if (options.Headless && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(UserData.EnvironmentVariable)))
        {
            // The process id keeps runs that are alive at the same time apart: process 4812 gets
            // realmbound-headless-4812.
            var dir = Path.Combine(Path.GetTempPath(), "realmbound-headless-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            // Set for this process only, so the player's own environment is unchanged once the run
            // ends.
            Environment.SetEnvironmentVariable(UserData.EnvironmentVariable, dir);
        }
        SkirmishScene.Seed(options.Seed);
        ContentLibrary.RegisterAll();
        StartupMarks.Mark("content registered");
        var data = SaveStore.Get().LoadGameData();
        StartupMarks.Mark("save loaded");
        // The loaded data is prepared before the battle is built, because the battle code reads
        // the shared game data.
        data.Prepare();
        StartupMarks.Mark("game data prepared");
        Console.WriteLine($"save folder {UserData.Directory}; stage index {data.stage}");
        StageReport.Install();
        if (Environment.GetEnvironmentVariable(Timed.TimedAutoPlay.EnterSetting) is { Length: > 0 }) ModeMap.Reported += Console.WriteLine;
        // The probe, guide and entries settings are read once here and captured by the builder
        // below; the two language preparations thus run before any battle screen is built.
        bool probe = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(BattleProbe.Setting));
        string? guide = Environment.GetEnvironmentVariable(GuideShowcase.FolderSetting);
        if (!string.IsNullOrEmpty(guide)) GuideShowcase.PrepareLanguage();
        string? entries = Environment.GetEnvironmentVariable(Screens.EntryShowcase.FolderSetting);
        if (!string.IsNullOrEmpty(entries)) Screens.EntryShowcase.PrepareLanguage();
        SceneManager.Register(Screens.SceneNames.Battle, _ =>
        {
            // A headless battle gets no HUD and starts its bosses itself; a window gets the build
            // with settlement.
            var rig = options.Headless ? BattleSetup.Build(withHud: false, autoBoss: true) : BattleScenes.BuildWithSettlement();
            StartupMarks.Mark("battle built");
            if (probe) rig.Scene.Owner.AddComponent<BattleProbe>();
            // From here each setting is tested on its own, so several components can be attached
            // in one run. Unset and empty both attach nothing.
            if (Environment.GetEnvironmentVariable(SlotShowcase.FolderSetting) is { Length: > 0 } slots)
                rig.Scene.Owner.AddComponent<SlotShowcase>().folder = slots;
            if (Environment.GetEnvironmentVariable(ModeShowcase.FolderSetting) is { Length: > 0 } modes)
                rig.Scene.Owner.AddComponent<ModeShowcase>().folder = modes;
            if (Environment.GetEnvironmentVariable(Timed.TimedShowcase.FolderSetting) is { Length: > 0 } timed)
                rig.Scene.Owner.AddComponent<Timed.TimedShowcase>().folder = timed;
            if (Environment.GetEnvironmentVariable(Timed.TimedAutoPlay.EnterSetting) is { Length: > 0 } mode)
                rig.Scene.Owner.AddComponent<Timed.TimedAutoPlay>().enter = mode;
            if (Environment.GetEnvironmentVariable(SetBonusShowcase.FolderSetting) is { Length: > 0 } sets)
                rig.Scene.Owner.AddComponent<SetBonusShowcase>().folder = sets;
            if (Environment.GetEnvironmentVariable(TreasurePassiveShowcase.FolderSetting) is { Length: > 0 } passives)
                rig.Scene.Owner.AddComponent<TreasurePassiveShowcase>().folder = passives;
            if (Environment.GetEnvironmentVariable(WeaponAttackShowcase.FolderSetting) is { Length: > 0 } attacks)
                rig.Scene.Owner.AddComponent<WeaponAttackShowcase>().folder = attacks;
            if (!string.IsNullOrEmpty(guide)) rig.Scene.Owner.AddComponent<GuideShowcase>().folder = guide;
            if (!string.IsNullOrEmpty(entries)) rig.Scene.Owner.AddComponent<Screens.EntryShowcase>().folder = entries;
        });
        // Loading comes last because the name must already have its builder registered.
        SceneManager.Load(Screens.SceneNames.Battle);
    }
}

/// <summary>Tells the console each time the main stage advances and is saved.</summary>
public static class StageReport
{
    /// <summary>
    /// Call once per process: handlers are added, not replaced, so a second call would print each
    /// line twice.
    /// </summary>
    public static void Install()
    {
        MainStageMap.StageCleared += s => Console.WriteLine($"stage cleared; stage index now {s} (saved)");
        MainStageMap.Reported += Console.WriteLine;
    }
}

/// <summary>With REALMBOUND_BATTLE_PROBE set, tells the console every 100 frames what the battle holds (smoke runs read it).</summary>
public sealed class BattleProbe : Component
{
    /// <summary>
    /// Any non-empty value attaches the probe; the value 2 also lists the combat texts one by one.
    /// </summary>
    public const string Setting = "REALMBOUND_BATTLE_PROBE";

    protected override void Update()
    {
        // Frame 200 reports, while frame 250 leaves a remainder of 50 and returns.
        if (GameTime.FrameCount % 100 != 0) return;
        var scene = BattleScene.Current;
        // Reads the main-stage map rather than the scene's current one, so the figures describe
        // the main stage even during another mode.
        var map = scene?.mainStageMap;
        var hero = scene?.playerUnit;
        if (map == null || hero == null) return;
        int texts = OverlayCanvasController.instance?.LiveCount ?? 0;
        // Children without a text anchor are skipped, and a missing text or colour prints as
        // blank.
        if (Environment.GetEnvironmentVariable(Setting) == "2" && OverlayCanvasController.instance is { } o)
            foreach (var c in o.Owner.Children)
                if (c.GetComponent<CombatTextAnchorController>() is { } a)
                    Console.WriteLine($"  text '{a.combatTextController?.combatText?.Text}' at {a.worldPosition} local {c.LocalPosition} active {c.ActiveSelf} alpha {a.combatTextController?.textColor.A}");
        // The enemy figure is the length of the map's unit list, not its livingEnemies counter.
        Console.WriteLine($"battle: frame {GameTime.FrameCount} enemies {map.mapUnits.Count} texts {texts} weapons {hero.weapons.Count} hero hp {hero.record?.GetHp()} gauge {map.bossPct}");
    }
}
