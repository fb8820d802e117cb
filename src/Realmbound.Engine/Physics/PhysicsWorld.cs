using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Realmbound.Engine.Physics;

/// <summary>The physics body of one object: its colliders share it; a Rigidbody2D decides how it moves.</summary>
internal sealed class PhysicsBody
{
    public required SceneObject Owner;
    public required AetherBody Body;
    public readonly List<Collider> Colliders = new();
    public Rigidbody2D? Rigidbody;
    public bool Dirty;
    public bool Simulated; // dynamic rigidbody: the world moves it
    public bool Kinematic;
    public Vector2 LastPosition;
    public float LastRotation;
}

/// <summary>
/// The wrapper around the Aether world. Units are scaled (1 engine unit = <see cref="Scale"/> world metres) so large
/// game coordinates stay within the solver's tuning. Bodies without a rigidbody that carry a trigger, and kinematic
/// rigidbodies, are dynamic in the world (so sensors report against everything) but are put back where their
/// transform says before each step. Contact events are collected during the step and delivered after it.
/// </summary>
internal static class PhysicsWorld
{
    public const float Scale = 0.1f;
    private const float Inv = 1f / Scale;
    private static World? world;
    private static readonly Dictionary<SceneObject, PhysicsBody> bodies = new(ReferenceEqualityComparer.Instance);
    private static readonly List<PhysicsBody> dirty = new();
    private static readonly List<PhysicsBody> moving = new(); // simulated or kinematic
    private static readonly List<(Collider A, Collider B, bool Enter)> events = new();
    private static bool writingBack;

    static PhysicsWorld()
    {
        EngineLoop.AddPhysicsPhase(Step);
        EngineLoop.AddResetHook(Reset);
    }

    internal static World World
    {
        get
        {
            if (world != null) return world;
            world = new World(Vector2.Zero);
            world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
            world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
            world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
            world.ContactManager.BeginContact = OnBegin;
            world.ContactManager.EndContact = OnEnd;
            return world;
        }
    }

    public static int BodyCount => bodies.Count;

    private static void Reset()
    {
        world = null;
        bodies.Clear();
        dirty.Clear();
        moving.Clear();
        events.Clear();
    }

    internal static Vector2 ToWorld(Vector2 v) => v * Scale;
    internal static Vector2 FromWorld(Vector2 v) => v * Inv;

    // ---------- registration ----------

    public static void AddCollider(Collider c)
    {
        var o = c.OwnerOrNull;
        if (o == null) return;
        var pb = GetOrCreateBody(o);
        if (!pb.Colliders.Contains(c)) pb.Colliders.Add(c);
        c.body = pb;
        BuildFixture(c);
        RefreshBodyType(pb);
    }

    public static void RemoveCollider(Collider c)
    {
        ExitAll(c);
        var pb = c.body;
        if (pb == null) return;
        DestroyFixture(c);
        pb.Colliders.Remove(c);
        c.body = null;
        if (pb.Colliders.Count == 0) DestroyBody(pb);
        else RefreshBodyType(pb);
    }

    private static PhysicsBody GetOrCreateBody(SceneObject o)
    {
        if (bodies.TryGetValue(o, out var pb)) return pb;
        var pos = o.Position;
        var body = World.CreateBody(ToWorld(new Vector2(pos.X, pos.Y)), MathHelper.ToRadians(o.Rotation), AetherBodyType.Static);
        body.SleepingAllowed = false;
        body.IgnoreGravity = true;
        pb = new PhysicsBody { Owner = o, Body = body, LastPosition = new Vector2(pos.X, pos.Y), LastRotation = o.Rotation };
        body.Tag = pb;
        bodies[o] = pb;
        o.physicsBody = pb;
        return pb;
    }

    private static void DestroyBody(PhysicsBody pb)
    {
        bodies.Remove(pb.Owner);
        if (pb.Owner.physicsBody == pb) pb.Owner.physicsBody = null;
        moving.Remove(pb);
        if (pb.Dirty) { dirty.Remove(pb); pb.Dirty = false; }
        world?.Remove(pb.Body);
    }

    /// <summary>A rigidbody was added, removed or changed type.</summary>
    public static void BodyShapeChanged(SceneObject? o, Rigidbody2D? removingBody = null)
    {
        if (o == null || !bodies.TryGetValue(o, out var pb)) return;
        RefreshBodyType(pb, removingBody);
    }

    private static void RefreshBodyType(PhysicsBody pb, Rigidbody2D? removing = null)
    {
        var rb = pb.Owner.GetComponent<Rigidbody2D>();
        if (rb == removing || (rb != null && !rb.IsActiveAndEnabled && rb != removing)) rb = rb == removing ? null : rb;
        if (rb != null && !rb.Enabled) rb = null;
        pb.Rigidbody = rb;
        bool anyTrigger = pb.Colliders.Exists(c => c.IsTrigger);
        AetherBodyType type;
        pb.Simulated = false;
        pb.Kinematic = false;
        if (rb == null) type = anyTrigger ? AetherBodyType.Dynamic : AetherBodyType.Static;
        else switch (rb.BodyType)
        {
            case RigidbodyType.Dynamic: type = AetherBodyType.Dynamic; pb.Simulated = true; break;
            case RigidbodyType.Kinematic: type = AetherBodyType.Dynamic; pb.Kinematic = true; break;
            default: type = AetherBodyType.Static; break;
        }
        if (pb.Body.BodyType != type) pb.Body.BodyType = type;
        pb.Body.FixedRotation = !pb.Simulated || rb!.FreezeRotation;
        if (type == AetherBodyType.Dynamic)
        {
            pb.Body.Mass = rb?.Mass ?? 1f;
        }
        bool isMoving = pb.Simulated || pb.Kinematic;
        if (isMoving && !moving.Contains(pb)) moving.Add(pb);
        else if (!isMoving) moving.Remove(pb);
        if (pb.Simulated) pb.Body.LinearVelocity = ToWorld(rb!.velocity);
        else pb.Body.LinearVelocity = Vector2.Zero;
        SyncBody(pb);
    }

    public static void VelocityChanged(Rigidbody2D rb)
    {
        var o = rb.OwnerOrNull;
        if (o == null || !bodies.TryGetValue(o, out var pb) || !pb.Simulated) return;
        pb.Body.LinearVelocity = ToWorld(rb.velocity);
        pb.Body.AngularVelocity = MathHelper.ToRadians(rb.angularVelocity);
    }

    public static void ColliderShapeChanged(Collider c)
    {
        if (c.body == null) return;
        BuildFixture(c);
        RefreshBodyType(c.body);
    }

    public static void ColliderFilterChanged(Collider c)
    {
        if (c.fixture is Fixture f) ApplyFilter(c, f);
    }

    public static void FiltersChanged()
    {
        foreach (var pb in bodies.Values)
            foreach (var c in pb.Colliders)
                if (c.fixture is Fixture f) ApplyFilter(c, f);
    }

    private static void ApplyFilter(Collider c, Fixture f)
    {
        int layer = c.Owner.Layer;
        f.CollisionCategories = (Category)(1u << layer);
        f.CollidesWith = (Category)PhysicsLayers.CollisionMask(layer);
    }

    private static ShapeKey KeyOf(Collider c)
    {
        var s = c.Owner.LossyScale;
        return c switch
        {
            BoxCollider2D b => new ShapeKey(c.IsTrigger, c.Offset, b.Size, 0, new Vector2(s.X, s.Y)),
            CircleCollider2D k => new ShapeKey(c.IsTrigger, c.Offset, Vector2.Zero, k.Radius, new Vector2(s.X, s.Y)),
            _ => default,
        };
    }

    private static void BuildFixture(Collider c)
    {
        var pb = c.body;
        if (pb == null) return;
        DestroyFixture(c);
        var key = KeyOf(c);
        c.builtKey = key;
        var offset = ToWorld(new Vector2(c.Offset.X * key.Scale.X, c.Offset.Y * key.Scale.Y));
        Fixture f;
        if (c is CircleCollider2D)
        {
            float r = MathF.Max(1e-3f, key.Radius * MathF.Max(MathF.Abs(key.Scale.X), MathF.Abs(key.Scale.Y)) * Scale);
            f = pb.Body.CreateCircle(r, 1f, offset);
        }
        else
        {
            float w = MathF.Max(1e-3f, MathF.Abs(key.Size.X * key.Scale.X) * Scale), h = MathF.Max(1e-3f, MathF.Abs(key.Size.Y * key.Scale.Y) * Scale);
            f = pb.Body.CreateRectangle(w, h, 1f, offset);
        }
        f.IsSensor = c.IsTrigger;
        f.Tag = c;
        ApplyFilter(c, f);
        c.fixture = f;
        if (pb.Simulated || pb.Kinematic) pb.Body.Mass = pb.Rigidbody?.Mass ?? 1f;
    }

    private static void DestroyFixture(Collider c)
    {
        if (c.fixture is Fixture f && c.body != null)
        {
            f.Tag = null;
            c.body.Body.Remove(f);
        }
        c.fixture = null;
    }

    // ---------- transform sync ----------

    /// <summary>The object (or a parent) moved: its body follows before the next step or query.</summary>
    internal static void MarkDirty(PhysicsBody pb)
    {
        if (writingBack || pb.Dirty) return;
        pb.Dirty = true;
        dirty.Add(pb);
    }

    /// <summary>Brings every moved body to its transform (queries and steps call it first).</summary>
    public static void SyncDirty()
    {
        if (dirty.Count == 0) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var pb = dirty[i];
            pb.Dirty = false;
            if (bodies.ContainsKey(pb.Owner)) SyncBody(pb);
        }
        dirty.Clear();
    }

    private static void SyncBody(PhysicsBody pb)
    {
        var o = pb.Owner;
        var p = o.Position;
        var pos = new Vector2(p.X, p.Y);
        float rot = o.Rotation;
        pb.Body.SetTransform(ToWorld(pos), MathHelper.ToRadians(rot));
        pb.LastPosition = pos;
        pb.LastRotation = rot;
        foreach (var c in pb.Colliders)
            if (KeyOf(c) != c.builtKey) BuildFixture(c);
    }

    // ---------- the step ----------

    private static void Step(float dt)
    {
        if (world == null && bodies.Count == 0) return;
        var g = Physics2D.Gravity;
        // Kinematic bodies move by their velocity; dynamic ones get gravity × scale and damping.
        foreach (var pb in moving)
        {
            var rb = pb.Rigidbody;
            if (rb == null) continue;
            if (pb.Kinematic)
            {
                if (rb.velocity != Vector2.Zero || rb.angularVelocity != 0)
                {
                    var o = pb.Owner;
                    o.Position += new Vector3(rb.velocity * dt, 0);
                    if (rb.angularVelocity != 0) o.Rotation += rb.angularVelocity * dt;
                }
            }
            else if (pb.Simulated)
            {
                var v = rb.velocity;
                if (rb.GravityScale != 0 && g != Vector2.Zero) v += g * rb.GravityScale * dt;
                if (rb.LinearDamping > 0) v *= MathF.Max(0, 1 - rb.LinearDamping * dt);
                rb.velocity = v;
                pb.Body.LinearVelocity = ToWorld(v);
            }
        }
        SyncDirty();
        World.Step(dt);
        writingBack = true;
        try
        {
            foreach (var pb in moving)
            {
                if (pb.Simulated)
                {
                    var rb = pb.Rigidbody!;
                    var wp = FromWorld(pb.Body.Position);
                    var o = pb.Owner;
                    var old = o.Position;
                    o.Position = new Vector3(wp, old.Z);
                    if (!rb.FreezeRotation) o.Rotation = MathHelper.ToDegrees(pb.Body.Rotation);
                    rb.velocity = FromWorld(pb.Body.LinearVelocity);
                    rb.angularVelocity = MathHelper.ToDegrees(pb.Body.AngularVelocity);
                    pb.LastPosition = wp;
                }
            }
        }
        finally { writingBack = false; }
        // Followers that the solver nudged go back where their transform says.
        foreach (var pb in bodies.Values)
        {
            if (pb.Simulated || pb.Body.BodyType != AetherBodyType.Dynamic) continue;
            pb.Body.LinearVelocity = Vector2.Zero;
            pb.Body.AngularVelocity = 0;
            var target = ToWorld(pb.LastPosition);
            if (Vector2.DistanceSquared(pb.Body.Position, target) > 1e-10f) pb.Body.SetTransform(target, MathHelper.ToRadians(pb.LastRotation));
        }
        Deliver();
    }

    private static bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b && a != b) events.Add((a, b, true));
        return true;
    }

    private static void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider a && contact.FixtureB?.Tag is Collider b) events.Add((a, b, false));
    }

    private static void Deliver()
    {
        if (events.Count == 0) return;
        var batch = events.ToArray();
        events.Clear();
        foreach (var (a, b, enter) in batch)
        {
            if (enter)
            {
                if (a.body == null || b.body == null || a.touching.Contains(b)) continue;
                if (a.Owner.IsStatic && b.Owner.IsStatic) { }
                a.touching.Add(b);
                b.touching.Add(a);
                Notify(a, b, true);
            }
            else
            {
                if (!a.touching.Remove(b)) continue;
                b.touching.Remove(a);
                Notify(a, b, false);
            }
        }
    }

    /// <summary>Ends every contact of a collider that is going away, telling both sides.</summary>
    private static void ExitAll(Collider c)
    {
        if (c.touching.Count == 0) return;
        var others = c.touching.ToArray();
        c.touching.Clear();
        foreach (var o in others)
        {
            o.touching.Remove(c);
            Notify(c, o, false);
        }
    }

    private static void Notify(Collider a, Collider b, bool enter)
    {
        bool trigger = a.IsTrigger || b.IsTrigger;
        Send(a.OwnerOrNull, b, enter, trigger);
        Send(b.OwnerOrNull, a, enter, trigger);
    }

    private static readonly List<Component> sendBuffer = new();

    private static void Send(SceneObject? target, Collider other, bool enter, bool trigger)
    {
        if (target == null) return;
        sendBuffer.Clear();
        foreach (var comp in target.Components) sendBuffer.Add(comp);
        foreach (var comp in sendBuffer.ToArray())
        {
            if (!comp.Enabled || !comp.awoken || comp.destroyed) continue;
            try
            {
                if (trigger)
                {
                    if (enter) comp.InvokeOnTriggerEnter(other);
                    else comp.InvokeOnTriggerExit(other);
                }
                else if (enter) comp.InvokeOnCollisionEnter(other);
                else comp.InvokeOnCollisionExit(other);
            }
            catch (Exception e) { EngineLoop.ReportHookError(comp, trigger ? (enter ? "OnTriggerEnter" : "OnTriggerExit") : (enter ? "OnCollisionEnter" : "OnCollisionExit"), e); }
        }
    }

    // ---------- queries ----------

    public static void QueryAabb(Vector2 min, Vector2 max, List<Collider> into)
    {
        if (world == null) return;
        SyncDirty();
        var aabb = new AABB(ToWorld(min), ToWorld(max));
        world.QueryAABB(f =>
        {
            if (f.Tag is Collider c && !into.Contains(c)) into.Add(c);
            return true;
        }, ref aabb);
    }

    public static IEnumerable<PhysicsBody> Bodies => bodies.Values;
}
