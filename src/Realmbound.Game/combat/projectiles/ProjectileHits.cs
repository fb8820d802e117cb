using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>Small pieces the projectile kinds share: who a contact is, element flags, placed effects.</summary>
internal static class ProjectileHits
{
    /// <summary>The unit behind a contact when it is a valid enemy of the caster, else none.</summary>
    public static Unit? EnemyOf(Unit? caster, Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        return u == null || Unit.IsGone(u) || !Utils.IsValidEnemy(caster, u) ? null : u;
    }

    /// <summary>Physical without an element, magic with it.</summary>
    public static int ElementFlags(int element) => element < 1 ? HitFlags.PHYSICAL : element | HitFlags.MAGIC;

    /// <summary>A copy of effect list entry <paramref name="index"/> at a point, removed after some seconds of game time.</summary>
    public static SceneObject? PlaceEffect(int index, Vector3 at, float seconds)
    {
        var fx = CombatPrefabs.Effect(index);
        if (fx == null) return null;
        fx.Position = at;
        BattleContext.RemoveAfter(fx, seconds);
        return fx;
    }

    /// <summary>Shows the look child named by the element key and hides the other element children.</summary>
    public static void ShowElementChild(SceneObject root, int element, bool showNone = true)
    {
        string show = showNone ? CombatPrefabs.ElementChild(element) : "";
        foreach (var e in Enum.GetValues<Content.Painting.Element>())
            root.FindChild(e.ToString())?.SetActive(e.ToString() == show);
    }

    public static Vector3 Normalised(Vector3 v)
    {
        v.Z = 0;
        float len = v.Length();
        return len > 0.00001f ? v / len : Vector3.Zero;
    }

    public static float AngleOf(Vector3 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    public static float Distance2D(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();
}
