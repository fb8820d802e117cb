using Realmbound.Engine;
using Realmbound.Engine.Hosting;

namespace Realmbound;

public static class Program
{
    public static int Main(string[] args)
    {
        // --demo hud: the battle HUD over a small scene, in one language (--lang 0|1)
        if (args.Length >= 2 && args[0] == "--demo" && args[1] == "hud") return Game.UI.Demo.HudDemoGame.Run(args[2..]);
        // --demo ui: the widget toolkit's showcase in the normal host; --demo ground: the ground effects
        bool uiDemo = args.Length >= 2 && args[0] == "--demo" && args[1] == "ui";
        // --demo projectiles: the projectile kinds in flight
        bool projectileDemo = args.Length >= 2 && args[0] == "--demo" && args[1] == "projectiles";
        bool groundDemo = args.Length >= 2 && args[0] == "--demo" && args[1] == "ground";
        // --demo forms: the hero forms, a tornado and a thrown shield
        bool formsDemo = args.Length >= 2 && args[0] == "--demo" && args[1] == "forms";
        // --demo weapons: the flame zone, chain lightning, a laser and a charged shot
        bool weaponsDemo = args.Length >= 2 && args[0] == "--demo" && args[1] == "weapons";
        bool ownDemo = uiDemo || projectileDemo || groundDemo || formsDemo || weaponsDemo;
        var (options, help, error) = CommandLine.Parse(ownDemo ? args[2..] : args);
        if (help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options == null)
        {
            Console.Error.WriteLine($"realmbound: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        QuitSignals.Install();
        try
        {
            GameRandom.Shared.Seed(options.Seed);
            IGameModule module = uiDemo ? new Engine.UI.Demo.UiDemoModule()
                : projectileDemo ? new Demo.ProjectileDemoModule()
                : groundDemo ? new Demo.GroundEffectsDemo()
                : formsDemo ? new Demo.FormsDemo()
                : weaponsDemo ? new Demo.WeaponKindsDemoModule()
                : Bootstrap.FindModule(options);
            Log.Info($"Realmbound: {module.Name}, seed {options.Seed}{(options.Headless ? ", headless" : "")}");
            using var server = ownDemo || options.Demo ? null : GameServerStartup.Start(options);
            return options.Headless ? HeadlessHost.Run(module, options) : RunWindow(module, options);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"realmbound: {e}");
            return 1;
        }
    }

    private static int RunWindow(IGameModule module, HostOptions options)
    {
        using var host = new WindowHost(module, options);
        host.Run();
        return host.ExitCode;
    }
}
