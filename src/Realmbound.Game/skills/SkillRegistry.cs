using Realmbound.Game.Core;

namespace Realmbound.Game.Skills;

/// <summary>
/// Builds skills by class name for the unit presets, so a preset can name a skill class that another
/// part of the game defines. Each skill family registers its classes when it loads.
/// </summary>
public static class SkillRegistry
{
    private static readonly Dictionary<string, Func<Skill>> factories = new();
    private static readonly HashSet<string> reportedMissing = new();

    static SkillRegistry()
    {
        Passive.PassiveCatalog.RegisterAll();
        // Enemy, boss and not-yet-granted skills.
        Enemy.EnemySkillCatalog.RegisterAll();
    }

    public static void Register(string className, Func<Skill> factory)
    {
        lock (factories) factories[className] = factory;
    }

    public static void Register<T>() where T : Skill, new() => Register(typeof(T).Name, () => new T());

    public static bool IsRegistered(string className)
    {
        lock (factories) return factories.ContainsKey(className);
    }

    /// <summary>A new skill of the class, or none (logged once) when no such class is registered.</summary>
    public static Skill? Create(string className)
    {
        Func<Skill>? f;
        lock (factories) factories.TryGetValue(className, out f);
        if (f != null) return f();
        lock (reportedMissing)
            if (reportedMissing.Add(className)) GameLog.Warn($"skill class '{className}' is not registered");
        return null;
    }

    /// <summary>Drops a registration (tests use it to restore the table).</summary>
    public static void Unregister(string className)
    {
        lock (factories) factories.Remove(className);
    }
}
