using Microsoft.Xna.Framework;

namespace Realmbound.Game.Core;

/// <summary>
/// Body operations that units and their states ask of the entity base, for actors without a physics body.
/// Members of the same name on the entity itself take precedence over these.
/// </summary>
internal static class EntityBodyLinks
{
    public static void SetIgnoreTerrain(this BaseEntity e, bool on) { }
    public static void StopMotion(this BaseEntity e) { }
    public static void SetBodyDynamic(this BaseEntity e, bool dynamic) { }
    public static void SetGravityScale(this BaseEntity e, float scale) { }
    public static void SetBoxEnabled(this BaseEntity e, bool on) { }
    public static void Impulse(this BaseEntity e, Vector2 impulse) { }
    /// <summary>Half the height of the attack-range box; 0 without one.</summary>
    public static float AttackRangeHalfHeight(this BaseEntity e) => 0f;
}
