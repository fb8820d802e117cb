using System.Reflection;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound;

/// <summary>
/// Finds what to run (the game's <see cref="IGameModule"/>, or the engine demo until the game provides one) and
/// starts it: both hosts call <see cref="Start"/> once, before the first frame.
/// </summary>
public static class Bootstrap
{
    /// <summary>
    /// Connects the toolkit and the game's shared services, then starts the module. The built-in server started
    /// beside the module; unless <paramref name="serverAfterFirstFrame"/>, the first frame waits for it here (a failed
    /// start ends here). The window passes true and calls <see cref="GameServerStartup.Finish"/> once its first frame
    /// is shown: seeding the server's rivals runs the game's save code for the first time, about a tenth of a second
    /// the title need not wait for.
    /// </summary>
    public static void Start(IGameModule module, HostOptions options, bool serverAfterFirstFrame = false)
    {
        UiWiring.Install();
        ConnectServices();
        module.Start(options);
        StartupMarks.Mark("module started");
        if (!serverAfterFirstFrame) GameServerStartup.Finish();
    }

    /// <summary>
    /// The unit layer's links to the player's hero and to the toast: without them paid property rerolls land
    /// nowhere and a refused spend is only logged.
    /// </summary>
    public static void ConnectServices()
    {
        GameServices.MainHero = () => GameData.Exists ? GameData.Instance.hero : null;
        GameServices.ShowTip = TipLayout.Show;
    }

    public static IGameModule FindModule(HostOptions options)
    {
        if (options.Demo) return new Demo.DemoModule();
        var gameAssembly = typeof(Realmbound.Game.GameInfo).Assembly;
        var candidates = ModuleTypes(gameAssembly).Select(t => (IGameModule)Activator.CreateInstance(t)!).ToList();
        if (candidates.Count == 0) return new Demo.DemoModule();
        var chosen = candidates.OrderByDescending(m => m.Priority).First();
        if (candidates.Count > 1) Log.Info($"Game modules: {string.Join(", ", candidates.Select(m => m.GetType().Name))}; running {chosen.GetType().Name}.");
        return chosen;
    }

    internal static IEnumerable<Type> ModuleTypes(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return types
            .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && typeof(IGameModule).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => t!)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
    }
}
