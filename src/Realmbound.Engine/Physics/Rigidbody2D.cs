using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Physics;

public enum RigidbodyType { Dynamic, Kinematic, Static }

/// <summary>
/// Makes the object's colliders one physics body. Dynamic bodies are simulated (velocity, gravity × scale, impulses,
/// pushes from solid colliders) and write their position back to the object; code may still set the position
/// directly (the body follows). Kinematic bodies move by <see cref="Velocity"/> only and are never pushed.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType bodyType;
    internal Vector2 velocity;
    internal float angularVelocity;
    private static int nextKey;
    internal int key = Interlocked.Increment(ref nextKey);

    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            PhysicsWorld.BodyShapeChanged(OwnerOrNull);
        }
    }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set { velocity = value; PhysicsWorld.VelocityChanged(this); }
    }

    /// <summary>Degrees per second (counter-clockwise).</summary>
    public float AngularVelocity
    {
        get => angularVelocity;
        set { angularVelocity = value; PhysicsWorld.VelocityChanged(this); }
    }

    /// <summary>Multiplies <see cref="Physics2D.Gravity"/> for this body (dynamic bodies only).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Impulses change velocity by impulse / mass.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Velocity lost per second, as a fraction (0 = none).</summary>
    public float LinearDamping { get; set; }

    /// <summary>Contacts do not spin the body.</summary>
    public bool FreezeRotation { get; set; }

    public void AddImpulse(Vector2 impulse)
    {
        if (bodyType != RigidbodyType.Dynamic) return;
        Velocity += impulse / MathF.Max(Mass, 1e-4f);
    }

    /// <summary>A force applied over one physics step.</summary>
    public void AddForce(Vector2 force) => AddImpulse(force * GameTime.FixedDeltaTime);

    /// <summary>Sets velocity and spin to zero.</summary>
    public void Stop()
    {
        velocity = Vector2.Zero;
        angularVelocity = 0;
        PhysicsWorld.VelocityChanged(this);
    }

    internal override void EngineAwake() => key = Interlocked.Increment(ref nextKey); // clones get their own

    internal override void EngineEnable() => PhysicsWorld.BodyShapeChanged(OwnerOrNull);
    internal override void EngineDisable() => PhysicsWorld.BodyShapeChanged(OwnerOrNull, removingBody: this);
}
