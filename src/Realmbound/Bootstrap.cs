using System.Reflection;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;

namespace Realmbound;

/// <summary>Finds what to run: the game's <see cref="IGameModule"/>, or the engine demo until the game provides one.</summary>
public static class Bootstrap
{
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
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        return types
            .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && typeof(IGameModule).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
    }
}
