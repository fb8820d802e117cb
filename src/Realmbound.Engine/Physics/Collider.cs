using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A pair of touching colliders of which at least one is a trigger reports
/// OnTriggerEnter/OnTriggerExit to the components of both objects (each told the other collider); two solid colliders
/// report OnCollisionEnter/OnCollisionExit. Disabling or destroying either side, or deactivating its object, delivers
/// the exits at once. Colliders without a <see cref="Rigidbody2D"/> follow their object's transform.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;
    private Vector2 offset;
    internal int id = Interlocked.Increment(ref nextId);
    internal PhysicsBody? body;
    internal object? fixture;
    internal readonly List<Collider> touching = new();
    internal ShapeKey builtKey;
    // Grid and pair-finding state (owned by PhysicsWorld).
    internal bool registered;
    internal int slot = -1;
    internal Rigidbody2D? attached;
    internal int attachedVersion;

    private int sensorGroups;

    /// <summary>
    /// Colliders sharing a bit here never report each other: for triggers that would do nothing with each other
    /// (zones that only look for units), so that crowds of them cost no pairs.
    /// </summary>
    public int SensorGroups
    {
        get => sensorGroups;
        set { if (sensorGroups == value) return; sensorGroups = value; PhysicsWorld.ColliderMetaChanged(this); }
    }

    private int searchedAloneFrom;

    /// <summary>
    /// From this many grid cells up, the collider is searched on its own like one too large for the cells (0: only
    /// when it is too large). For an area that meets few of what its cells hold, such as a zone among a crowd's
    /// sensors: its pairs come from the colliders it may meet instead of from every entry of every cell it covers.
    /// </summary>
    public int SearchedAloneFrom
    {
        get => searchedAloneFrom;
        set
        {
            value = Math.Max(0, value);
            if (searchedAloneFrom == value) return;
            searchedAloneFrom = value;
            PhysicsWorld.ColliderMetaChanged(this);
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Centre offset in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset == value) return; offset = value; ShapeChanged(); }
    }

    /// <summary>Colliders touching this one now.</summary>
    public IReadOnlyList<Collider> Touching => touching;

    /// <summary>The rigidbody of this object, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => OwnerOrNull?.GetComponent<Rigidbody2D>();

    internal void ShapeChanged() => PhysicsWorld.ColliderShapeChanged(this);
    internal void LayerChanged() => PhysicsWorld.ColliderFilterChanged(this);
    internal void StaticChanged() => PhysicsWorld.ColliderMetaChanged(this);

    internal override void EngineAwake()
    {
        id = Interlocked.Increment(ref nextId);
        body = null;
        fixture = null;
        touching.Clear();
        registered = false;
        slot = -1;
        attached = null;
        attachedVersion = 0;
    }

    protected override void CloneInto(Component copy, CloneMap map)
    {
        // The clone got its own copy of the list with the other fields; it touches nothing yet. Clones are mostly
        // projectiles, which fly through a crowd: room for it at once instead of growing the list three times.
        var list = ((Collider)copy).touching;
        list.Clear();
        list.EnsureCapacity(16);
    }

    internal override void EngineEnable() => PhysicsWorld.AddCollider(this);
    internal override void EngineDisable() => PhysicsWorld.RemoveCollider(this);

    /// <summary>World-space shape of this collider now.</summary>
    internal WorldShape GetWorldShape() => ShapeSpec.WorldShape(Owner);

    /// <summary>What the shape is made of, in the object's local space.</summary>
    internal abstract ShapeSpec ShapeSpec { get; }

    /// <summary>Whether a world point lies inside.</summary>
    public bool OverlapPoint(Vector2 p) => GetWorldShape().Contains(p);

    /// <summary>World-space bounds (centre and size) of the collider now.</summary>
    public (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            var s = GetWorldShape();
            var (min, max) = s.Aabb();
            return ((min + max) / 2, max - min);
        }
    }
}

/// <summary>An axis box of the given size (scaled by the object) around <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    internal override ShapeSpec ShapeSpec => new(false, Offset, size, 0);
}

/// <summary>A circle of <see cref="Radius"/> (scaled by the larger of the object's x/y scales).</summary>
public sealed class CircleCollider2D : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    internal override ShapeSpec ShapeSpec => new(true, Offset, Vector2.Zero, radius);
}

/// <summary>A collider's shape in its object's local space; placed in the world by the object's transform.</summary>
internal readonly record struct ShapeSpec(bool Circle, Vector2 Offset, Vector2 Size, float Radius)
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public WorldShape WorldShape(SceneObject o)
    {
        var s = o.LossyScale;
        var c = Offset == Vector2.Zero ? o.Position : o.TransformPoint(new Vector3(Offset, 0));
        if (Circle) return Physics.WorldShape.Circle(new Vector2(c.X, c.Y), Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
        float rot = o.Rotation;
        return Physics.WorldShape.Box(new Vector2(c.X, c.Y), new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) / 2, rot == 0 ? 0 : MathHelper.ToRadians(rot));
    }
}

/// <summary>What a collider's fixture was built from (rebuilt when it changes).</summary>
internal readonly record struct ShapeKey(bool Trigger, Vector2 Offset, Vector2 Size, float Radius, Vector2 Scale);
