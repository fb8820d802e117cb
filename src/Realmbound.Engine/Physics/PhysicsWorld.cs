using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Realmbound.Engine.Physics;

/// <summary>The physics state of one object: its colliders and, when it has solid colliders, a body in the solver.</summary>
internal sealed class PhysicsBody
{
    public required SceneObject Owner;
    public readonly List<Collider> Colliders = new();
    public Rigidbody2D? Rigidbody;
    /// <summary>Solver body, present only when the object has solid (non-trigger) colliders.</summary>
    public AetherBody? Body;
    public bool Dirty;
    /// <summary>Dynamic rigidbody: moved by velocity, gravity and (with a solver body) contacts.</summary>
    public bool Simulated;
    public bool Kinematic;
}

/// <summary>
/// Physics for the game world. Triggers are found by our own uniform grid each physics step (any pair where at least
/// one collider is a trigger, whatever moves them, except two colliders of one body or two static objects), which
/// keeps the cost linear in the number of colliders. Solid colliders also live in the Aether solver, which pushes
/// dynamic bodies (falls, rolls, knock-backs) and reports solid contacts. Queries use the grid.
/// </summary>
internal static class PhysicsWorld
{
    /// <summary>Grid cell size in world units; colliders spanning more than <see cref="MaxCellsPerCollider"/> cells are checked against all.</summary>
    public const float CellSize = 4f;
    private const float InvCell = 1f / CellSize;
    private const int MaxCellsPerCollider = 64;

    private static World? world;
    private static readonly Dictionary<SceneObject, PhysicsBody> bodies = new(ReferenceEqualityComparer.Instance);
    private static readonly List<PhysicsBody> dirty = new();
    private static readonly List<PhysicsBody> moving = new();
    private static readonly List<PhysicsBody> solverDynamics = new();
    private static readonly List<Collider> triggers = new();
    private static readonly List<Collider> large = new();
    private static readonly Dictionary<long, List<Collider>> cells = new(MixedKey.Instance);
    private static readonly Dictionary<long, Pair> pairs = new(MixedKey.Instance);
    private static readonly List<(Collider A, Collider B, bool Enter)> solverEvents = new();
    private static readonly List<(Collider A, Collider B, bool Enter)> outbox = new();
    private static readonly List<long> stale = new();
    private static readonly List<(Collider A, Collider B, bool Enter)> exits = new();
    private static readonly Stack<Pair> pairPool = new();
    private static int stamp;
    private static int visit;
    private static bool writingBack;

    /// <summary>Packed (x, y) and (id, id) keys hash badly with the default (x ^ y); mix all the bits.</summary>
    private sealed class MixedKey : IEqualityComparer<long>
    {
        public static readonly MixedKey Instance = new();
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long v) => (int)(((ulong)v * 0x9E3779B97F4A7C15UL) >> 32);
    }

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public int Stamp;
        public bool Solid;
    }

    private static Pair Rent(Collider a, Collider b, int stampNow, bool solid)
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
        p.A = a; p.B = b; p.Stamp = stampNow; p.Solid = solid;
        return p;
    }

    private static void Release(Pair p)
    {
        p.A = p.B = null!;
        pairPool.Push(p);
    }

    static PhysicsWorld()
    {
        EngineLoop.AddPhysicsPhase(Step);
        EngineLoop.AddResetHook(Reset);
    }

    private static World World
    {
        get
        {
            if (world != null) return world;
            world = new World(Vector2.Zero);
            world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
            world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
            world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
            world.ContactManager.BeginContact = OnSolverBegin;
            world.ContactManager.EndContact = OnSolverEnd;
            return world;
        }
    }

    public static int BodyCount => bodies.Count;

    /// <summary>Bumped when parents or rigidbodies change, so colliders look up their body again.</summary>
    internal static int HierarchyVersion = 1;
    public static int PairCount => pairs.Count;

    private static void Reset()
    {
        world = null;
        bodies.Clear(); dirty.Clear(); moving.Clear(); solverDynamics.Clear();
        triggers.Clear(); large.Clear(); cells.Clear(); pairs.Clear();
        solverEvents.Clear(); outbox.Clear();
    }

    // ---------- registration ----------

    public static void AddCollider(Collider c)
    {
        var o = c.OwnerOrNull;
        if (o == null || c.registered) return;
        if (!bodies.TryGetValue(o, out var pb))
        {
            pb = new PhysicsBody { Owner = o };
            bodies[o] = pb;
            o.physicsBody = pb;
        }
        c.registered = true;
        c.body = pb;
        pb.Colliders.Add(c);
        if (c.IsTrigger) triggers.Add(c);
        RefreshBody(pb);
        UpdateCollider(c);
    }

    public static void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        ExitAll(c);
        c.registered = false;
        Unbin(c);
        if (c.IsTrigger) triggers.Remove(c);
        var pb = c.body;
        c.body = null;
        if (pb == null) return;
        DestroyFixture(c, pb);
        pb.Colliders.Remove(c);
        if (pb.Colliders.Count == 0) DestroyBody(pb);
        else RefreshBody(pb);
    }

    private static void DestroyBody(PhysicsBody pb)
    {
        bodies.Remove(pb.Owner);
        if (pb.Owner.physicsBody == pb) pb.Owner.physicsBody = null;
        moving.Remove(pb);
        solverDynamics.Remove(pb);
        if (pb.Dirty) { dirty.Remove(pb); pb.Dirty = false; }
        if (pb.Body != null) { world?.Remove(pb.Body); pb.Body = null; }
    }

    /// <summary>A rigidbody was enabled, disabled or changed type.</summary>
    public static void BodyShapeChanged(SceneObject? o, Rigidbody2D? removingBody = null)
    {
        if (o == null || !bodies.TryGetValue(o, out var pb)) return;
        RefreshBody(pb, removingBody);
    }

    /// <summary>Works out how the body moves and (re)builds its solver body and fixtures.</summary>
    private static void RefreshBody(PhysicsBody pb, Rigidbody2D? removing = null)
    {
        HierarchyVersion++;
        var rb = pb.Owner.GetComponent<Rigidbody2D>();
        if (rb == removing || (rb != null && (!rb.Enabled || !rb.awoken))) rb = null;
        pb.Rigidbody = rb;
        pb.Simulated = rb?.BodyType == RigidbodyType.Dynamic;
        pb.Kinematic = rb?.BodyType == RigidbodyType.Kinematic;
        bool isMoving = pb.Simulated || pb.Kinematic;
        if (isMoving) { if (!moving.Contains(pb)) moving.Add(pb); }
        else moving.Remove(pb);

        bool anySolid = pb.Colliders.Exists(static c => !c.IsTrigger);
        if (!anySolid)
        {
            if (pb.Body != null)
            {
                foreach (var c in pb.Colliders) c.fixture = null;
                world?.Remove(pb.Body);
                pb.Body = null;
            }
            solverDynamics.Remove(pb);
            return;
        }
        var type = rb == null ? AetherBodyType.Static : rb.BodyType switch
        {
            RigidbodyType.Dynamic => AetherBodyType.Dynamic,
            RigidbodyType.Kinematic => AetherBodyType.Kinematic,
            _ => AetherBodyType.Static,
        };
        if (pb.Body == null)
        {
            var p = pb.Owner.Position;
            pb.Body = World.CreateBody(new Vector2(p.X, p.Y), MathHelper.ToRadians(pb.Owner.Rotation), type);
            pb.Body.SleepingAllowed = false;
            pb.Body.IgnoreGravity = true;
            pb.Body.Tag = pb;
        }
        else if (pb.Body.BodyType != type) pb.Body.BodyType = type;
        pb.Body.FixedRotation = !pb.Simulated || rb!.FreezeRotation;
        foreach (var c in pb.Colliders)
        {
            if (c.IsTrigger) DestroyFixture(c, pb);
            else if (c.fixture == null || c.builtKey != KeyOf(c)) BuildFixture(c, pb);
        }
        if (type == AetherBodyType.Dynamic)
        {
            pb.Body.Mass = Math.Max(1e-4f, rb!.Mass);
            pb.Body.LinearVelocity = rb.velocity;
            if (!solverDynamics.Contains(pb)) solverDynamics.Add(pb);
        }
        else solverDynamics.Remove(pb);
    }

    public static void VelocityChanged(Rigidbody2D rb)
    {
        var o = rb.OwnerOrNull;
        if (o == null || !bodies.TryGetValue(o, out var pb) || pb.Body == null || !pb.Simulated) return;
        pb.Body.LinearVelocity = rb.velocity;
        pb.Body.AngularVelocity = MathHelper.ToRadians(rb.angularVelocity);
    }

    public static void ColliderShapeChanged(Collider c)
    {
        var pb = c.body;
        if (pb == null) return;
        bool wasTrigger = triggers.Contains(c);
        if (wasTrigger != c.IsTrigger)
        {
            if (c.IsTrigger) triggers.Add(c); else triggers.Remove(c);
        }
        RefreshBody(pb);
        UpdateCollider(c);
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

    private static void BuildFixture(Collider c, PhysicsBody pb)
    {
        DestroyFixture(c, pb);
        if (pb.Body == null) return;
        var key = KeyOf(c);
        c.builtKey = key;
        var offset = new Vector2(c.Offset.X * key.Scale.X, c.Offset.Y * key.Scale.Y);
        Fixture f;
        if (c is CircleCollider2D)
            f = pb.Body.CreateCircle(MathF.Max(1e-3f, key.Radius * MathF.Max(MathF.Abs(key.Scale.X), MathF.Abs(key.Scale.Y))), 1f, offset);
        else
            f = pb.Body.CreateRectangle(MathF.Max(1e-3f, MathF.Abs(key.Size.X * key.Scale.X)), MathF.Max(1e-3f, MathF.Abs(key.Size.Y * key.Scale.Y)), 1f, offset);
        f.Tag = c;
        ApplyFilter(c, f);
        c.fixture = f;
        if (pb.Simulated) pb.Body.Mass = Math.Max(1e-4f, pb.Rigidbody!.Mass);
    }

    private static void DestroyFixture(Collider c, PhysicsBody pb)
    {
        if (c.fixture is Fixture f && pb.Body != null)
        {
            f.Tag = null;
            pb.Body.Remove(f);
        }
        c.fixture = null;
    }

    // ---------- transforms, shapes and the grid ----------

    /// <summary>The object (or a parent) moved: its colliders follow before the next step or query.</summary>
    internal static void MarkDirty(PhysicsBody pb)
    {
        if (writingBack || pb.Dirty) return;
        pb.Dirty = true;
        dirty.Add(pb);
    }

    /// <summary>Brings every moved body and its colliders to their transforms.</summary>
    public static void SyncDirty()
    {
        if (dirty.Count == 0) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var pb = dirty[i];
            pb.Dirty = false;
            if (!bodies.ContainsKey(pb.Owner)) continue;
            if (pb.Body != null)
            {
                var p = pb.Owner.Position;
                var pos = new Vector2(p.X, p.Y);
                pb.Body.SetTransformIgnoreContacts(ref pos, MathHelper.ToRadians(pb.Owner.Rotation));
                foreach (var c in pb.Colliders)
                    if (!c.IsTrigger && KeyOf(c) != c.builtKey) BuildFixture(c, pb);
            }
            foreach (var c in pb.Colliders) UpdateCollider(c);
        }
        dirty.Clear();
    }

    private static long CellKey(int x, int y) => ((long)x << 32) ^ (uint)y;

    private static int Cell(float v) => (int)MathF.Floor(v * InvCell);

    /// <summary>Recomputes a collider's world shape and moves it between grid cells when it changed cells.</summary>
    private static void UpdateCollider(Collider c)
    {
        if (!c.registered || c.OwnerOrNull == null) return;
        c.shape = c.GetWorldShape();
        (c.aabbMin, c.aabbMax) = c.shape.Aabb();
        if (c.attachedVersion != HierarchyVersion)
        {
            c.attached = c.Owner.GetComponentInParent<Rigidbody2D>();
            c.attachedVersion = HierarchyVersion;
        }
        int x0 = Cell(c.aabbMin.X), y0 = Cell(c.aabbMin.Y), x1 = Cell(c.aabbMax.X), y1 = Cell(c.aabbMax.Y);
        bool isLarge = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider;
        if (c.binned && c.inLarge == isLarge && (isLarge || (c.cx0 == x0 && c.cy0 == y0 && c.cx1 == x1 && c.cy1 == y1))) return;
        Unbin(c);
        c.binned = true;
        c.inLarge = isLarge;
        if (isLarge) { large.Add(c); return; }
        c.cx0 = x0; c.cy0 = y0; c.cx1 = x1; c.cy1 = y1;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                long k = CellKey(x, y);
                if (!cells.TryGetValue(k, out var list)) cells[k] = list = new List<Collider>(4);
                list.Add(c);
            }
    }

    private static void Unbin(Collider c)
    {
        if (!c.binned) return;
        c.binned = false;
        if (c.inLarge) { large.Remove(c); return; }
        for (int x = c.cx0; x <= c.cx1; x++)
            for (int y = c.cy0; y <= c.cy1; y++)
            {
                long k = CellKey(x, y);
                // Emptied cells stay (bounded by the area ever visited) so moving bodies do not churn lists.
                if (cells.TryGetValue(k, out var list)) list.Remove(c);
            }
    }

    /// <summary>Every registered collider whose bounds overlap the box, each once, in a stable order.</summary>
    public static void Candidates(Vector2 min, Vector2 max, List<Collider> into)
    {
        SyncDirty();
        CandidatesNoSync(min, max, into);
    }

    private static void CandidatesNoSync(Vector2 min, Vector2 max, List<Collider> into)
    {
        visit++;
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > cells.Count)
        {
            // A query wider than the populated grid: walk the cells that exist instead.
            foreach (var list in cells.Values) AddOverlapping(list, min, max, into);
        }
        else
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    if (cells.TryGetValue(CellKey(x, y), out var list)) AddOverlapping(list, min, max, into);
        AddOverlapping(large, min, max, into);
    }

    private static void AddOverlapping(List<Collider> list, Vector2 min, Vector2 max, List<Collider> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.visit == visit) continue;
            c.visit = visit;
            if (c.aabbMax.X < min.X || c.aabbMin.X > max.X || c.aabbMax.Y < min.Y || c.aabbMin.Y > max.Y) continue;
            into.Add(c);
        }
    }

    // ---------- the step ----------

    private static void Step(float dt)
    {
        if (bodies.Count == 0 && pairs.Count == 0) return;
        Integrate(dt);
        SyncDirty();
        if (world != null && world.BodyList.Count > 0)
        {
            foreach (var pb in solverDynamics) pb.Body!.LinearVelocity = pb.Rigidbody!.velocity;
            world.Step(dt);
            WriteBack();
        }
        FindTriggerPairs();
        Deliver();
    }

    /// <summary>Kinematic bodies move by their velocity; dynamic ones gain gravity × scale and lose damping.</summary>
    private static void Integrate(float dt)
    {
        var g = Physics2D.Gravity;
        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            var rb = pb.Rigidbody;
            if (rb == null) continue;
            if (pb.Simulated)
            {
                var v = rb.velocity;
                if (rb.GravityScale != 0 && g != Vector2.Zero) v += g * rb.GravityScale * dt;
                if (rb.LinearDamping > 0) v *= MathF.Max(0, 1 - rb.LinearDamping * dt);
                rb.velocity = v;
                if (pb.Body != null) continue; // the solver moves it
            }
            if (rb.velocity == Vector2.Zero && rb.angularVelocity == 0) continue;
            var o = pb.Owner;
            var p = o.Position;
            o.Position = new Vector3(p.X + rb.velocity.X * dt, p.Y + rb.velocity.Y * dt, p.Z);
            if (rb.angularVelocity != 0 && !(pb.Simulated && rb.FreezeRotation)) o.Rotation += rb.angularVelocity * dt;
        }
    }

    private static void WriteBack()
    {
        writingBack = true;
        try
        {
            foreach (var pb in solverDynamics)
            {
                var rb = pb.Rigidbody!;
                var body = pb.Body!;
                var o = pb.Owner;
                var old = o.Position;
                o.Position = new Vector3(body.Position.X, body.Position.Y, old.Z);
                if (!rb.FreezeRotation) o.Rotation = MathHelper.ToDegrees(body.Rotation);
                rb.velocity = body.LinearVelocity;
                rb.angularVelocity = MathHelper.ToDegrees(body.AngularVelocity);
            }
        }
        finally { writingBack = false; }
        foreach (var pb in solverDynamics)
            foreach (var c in pb.Colliders) UpdateCollider(c);
    }

    private static long PairKey(Collider a, Collider b) => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    private static bool MayTouch(Collider a, Collider b)
    {
        if (a.OwnerOrNull == b.OwnerOrNull) return false;
        if (a.attached != null && a.attached == b.attached) return false;
        if (a.Owner.IsStatic && b.Owner.IsStatic) return false;
        return PhysicsLayers.GetCollision(a.Owner.Layer, b.Owner.Layer);
    }

    private static readonly List<Collider> scratch = new();

    /// <summary>Finds every overlapping pair with a trigger in it; new pairs enter, vanished pairs exit.</summary>
    private static void FindTriggerPairs()
    {
        stamp++;
        SyncDirty();
        // Cell by cell, so neighbours are looked at one after another; each trigger from the cell of its lower corner.
        foreach (var (key, list) in cells)
            for (int j = 0; j < list.Count; j++)
            {
                var t = list[j];
                if (t.IsTrigger && t.registered && CellKey(t.cx0, t.cy0) == key) PairsOf(t);
            }
        for (int j = 0; j < large.Count; j++)
            if (large[j].IsTrigger && large[j].registered) PairsOf(large[j]);
        stale.Clear();
        foreach (var (key, pair) in pairs)
            if (!pair.Solid && pair.Stamp != stamp) stale.Add(key);
        foreach (var key in stale)
        {
            var pair = pairs[key];
            pairs.Remove(key);
            pair.A.touching.Remove(pair.B);
            pair.B.touching.Remove(pair.A);
            exits.Add((pair.A, pair.B, false));
            Release(pair);
        }
        // Exits first: leaving one zone is told before entering the next.
        if (exits.Count > 0)
        {
            outbox.InsertRange(0, exits);
            exits.Clear();
        }
        foreach (var (a, b, enter) in solverEvents)
        {
            if (!a.registered || !b.registered) continue;
            long key = PairKey(a, b);
            if (enter)
            {
                if (pairs.ContainsKey(key)) continue;
                pairs[key] = Rent(a, b, stamp, solid: true);
                a.touching.Add(b);
                b.touching.Add(a);
                outbox.Add((a, b, true));
            }
            else if (pairs.Remove(key, out var gone))
            {
                Release(gone);
                a.touching.Remove(b);
                b.touching.Remove(a);
                outbox.Add((a, b, false));
            }
        }
        solverEvents.Clear();
    }

    private static void PairsOf(Collider t)
    {
        scratch.Clear();
        CandidatesNoSync(t.aabbMin, t.aabbMax, scratch);
        foreach (var c in scratch)
        {
            if (c == t) continue;
            if (c.IsTrigger && c.id < t.id) continue; // the other trigger finds this pair
            if (!t.shape.Overlaps(c.shape) || !MayTouch(t, c)) continue;
            long key = PairKey(t, c);
            if (pairs.TryGetValue(key, out var pair)) { pair.Stamp = stamp; continue; }
            pairs[key] = Rent(t, c, stamp, solid: false);
            t.touching.Add(c);
            c.touching.Add(t);
            outbox.Add((t, c, true));
        }
    }

    private static bool OnSolverBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b && a != b) solverEvents.Add((a, b, true));
        return true;
    }

    private static void OnSolverEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider a && contact.FixtureB?.Tag is Collider b) solverEvents.Add((a, b, false));
    }

    private static readonly List<(Collider A, Collider B, bool Enter)> delivering = new();

    private static void Deliver()
    {
        if (outbox.Count == 0) return;
        delivering.Clear();
        delivering.AddRange(outbox);
        outbox.Clear();
        foreach (var (a, b, enter) in delivering)
        {
            // A callback earlier in this batch may have removed either side (its exits were delivered then).
            if (enter && (!a.registered || !b.registered)) continue;
            Notify(a, b, enter);
        }
    }

    /// <summary>Ends every contact of a collider that is going away, telling both sides at once.</summary>
    private static void ExitAll(Collider c)
    {
        if (c.touching.Count == 0) return;
        var others = c.touching.ToArray();
        c.touching.Clear();
        foreach (var o in others)
        {
            o.touching.Remove(c);
            if (pairs.Remove(PairKey(c, o), out var gone)) Release(gone);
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
        int start = sendBuffer.Count;
        sendBuffer.AddRange(target.Components);
        try
        {
            for (int i = start; i < sendBuffer.Count; i++)
            {
                var comp = sendBuffer[i];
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
        finally { sendBuffer.RemoveRange(start, sendBuffer.Count - start); }
    }
}
