using System.Collections.Concurrent;
using System.Reflection;
using Realmbound.Engine;
using Realmbound.Engine.Physics;

namespace Realmbound.Game.Core;

/// <summary>
/// Triggers that have nothing to tell each other. A unit's attack range and notice zone act only on units, an
/// entity's zone only on entities, a projectile only on units: none of them is either. Such pairs are left out
/// of the contact search (in a crowd they are most of it) by giving both colliders a shared sensor group.
/// </summary>
public static class QuietPairs
{
    private const int ZoneBit = 1, ProjectileBit = 2;
    /// <summary>A unit's sensing child: quiet with other sensors, entity zones and projectiles.</summary>
    public const int UnitSensor = ZoneBit | ProjectileBit;
    /// <summary>An entity's trigger child: quiet with unit sensors and other such zones (projectiles still reach it).</summary>
    public const int EntityZone = ZoneBit;
    /// <summary>A projectile's own trigger: quiet with unit sensors and other projectiles.</summary>
    public const int Projectile = ProjectileBit;

    private static readonly ConcurrentDictionary<Type, bool> listens = new();

    /// <summary>
    /// Puts the object's triggers in the groups, but only while no component on it other than
    /// <paramref name="known"/> hears contacts (one that does might care about the pairs left out).
    /// </summary>
    public static void Mark(SceneObject obj, int groups, Type known)
    {
        // By index: every projectile comes here, and a foreach over the read-only list boxes its enumerator.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Collider) continue;
            var t = c.GetType();
            if (!known.IsAssignableFrom(t) && Listens(t)) return;
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider col && col.IsTrigger) col.SensorGroups = groups;
    }

    private static bool Listens(Type t) => listens.GetOrAdd(t, static type =>
        Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")
        || Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionExit"));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Collider)]);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
