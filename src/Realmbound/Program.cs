using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Game.Battle;
using Realmbound.Game.Content;
using Realmbound.Game.Core;

namespace Realmbound;

public static class Program
{
    private static readonly Dictionary<string, Func<IGameModule>> OwnDemos = new()
    {
        ["ui"] = () => new Engine.UI.Demo.UiDemoModule(),              // the widget toolkit's showcase
        ["projectiles"] = () => new Demo.ProjectileDemoModule(),       // the projectile kinds in flight
        ["ground"] = () => new Demo.GroundEffectsDemo(),               // the ground effects
        ["forms"] = () => new Demo.FormsDemo(),                        // hero forms, a tornado, a thrown shield
        ["tricks"] = () => new Demo.TricksDemoModule(),                // enemies swelling, a fireball burst, drain and steal
        ["weapons"] = () => new Demo.WeaponKindsDemoModule(),          // flame zone, chain lightning, laser, charged shot
        ["bossskills"] = () => new Demo.BossSkillsDemoModule(),        // traction ball, fountain, fireballs, area blast
        ["skills"] = () => new Demo.SkillsDemo(),                      // the twelve treasure skills mid-cast
    };

    public static int Main(string[] args)
    {
        StartupMarks.Mark("main");
        // --demo hud: the battle HUD over a small scene, in one language (--lang 0|1)
        if (args.Length >= 2 && args[0] == "--demo" && args[1] == "hud") return Game.UI.Demo.HudDemoGame.Run(args[2..]);
        // Demos that run in the normal host, without the game server: --demo NAME
        Func<IGameModule>? demo = args.Length >= 2 && args[0] == "--demo" && OwnDemos.TryGetValue(args[1], out var make) ? make : null;
        bool ownDemo = demo != null;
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
            // The built-in server first: building it takes longer than anything the game does before its first frame,
            // which waits for it, and it needs nothing but the options.
            using var server = ownDemo || options.Demo ? null : GameServerStartup.Start(options);
            StartupMarks.Mark("server listening");
            IGameModule module = demo?.Invoke() ?? Bootstrap.FindModule(options);
            StartupMarks.Mark("module found");
            // What the first screens take that costs most to make is made on other cores meanwhile, while the window
            // opens and the game data loads: every clip (the title's music loop alone took a tenth of a second, the
            // battle's sound hub takes them all) and, for a battle, the hero's pictures.
            if (!ownDemo && !options.Demo)
            {
                ContentLibrary.MakeInBackground(module is BattleModule ? new[] { HeroRecord.PlayerHeroName } : Array.Empty<string>());
                Engine.Physics.Physics2D.CompileStepInBackground();
            }
            Log.Info($"Realmbound: {module.Name}, seed {options.Seed}{(options.Headless ? ", headless" : "")}");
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
