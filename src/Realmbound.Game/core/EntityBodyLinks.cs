using Microsoft.Xna.Framework;
using Realmbound.Engine.Physics;

namespace Realmbound.Game.Core;

/// <summary>
/// Body operations that units and their states ask of an actor, through the engine's body and boxes on the
/// actor's object. Members of the same name on the entity itself take precedence over these.
/// </summary>
internal static class EntityBodyLinks
{
    /// <summary>Switching to the terrain-ignoring layer is the entity base's; without a layer switch nothing changes.</summary>
    public static void SetIgnoreTerrain(this BaseEntity e, bool on) { }

    public static void StopMotion(this BaseEntity e)
    {
        if (e.canClearVelocity && e.GetComponent<Rigidbody2D>() is { } rb) rb.Velocity = Vector2.Zero;
    }

    public static void SetBodyDynamic(this BaseEntity e, bool dynamic)
    {
        if (e.GetComponent<Rigidbody2D>() is { } rb) rb.BodyType = dynamic ? RigidbodyType.Dynamic : RigidbodyType.Kinematic;
    }

    public static void SetGravityScale(this BaseEntity e, float scale)
    {
        if (e.GetComponent<Rigidbody2D>() is { } rb) rb.GravityScale = scale;
    }

    public static void SetBoxEnabled(this BaseEntity e, bool on)
    {
        if (e.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    public static void Impulse(this BaseEntity e, Vector2 impulse) => e.GetComponent<Rigidbody2D>()?.AddImpulse(impulse);

    /// <summary>Half the height of the attack-range box; 0 without one.</summary>
    public static float AttackRangeHalfHeight(this BaseEntity e) =>
        e.Owner.FindChild(BaseEntity.AttackRangeChildName)?.GetComponent<BoxCollider2D>() is { } box ? box.Size.Y * 0.5f : 0f;
}
