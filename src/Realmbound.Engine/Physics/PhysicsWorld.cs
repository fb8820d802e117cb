using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
    /// <summary>The only collider when there is just one (the common case, synced without touching the list).</summary>
    public Collider? Single;

    /// <summary>The single collider's shape, slot and meta version, so a sync need not visit the collider.</summary>
    public ShapeSpec SingleSpec;
    public int SingleSlot = -1, SingleMeta;

    public void CollidersChanged()
    {
        Single = Colliders.Count == 1 ? Colliders[0] : null;
        if (Single != null) { SingleSpec = Single.ShapeSpec; SingleSlot = Single.slot; }
        else SingleSlot = -1;
    }
    public Rigidbody2D? Rigidbody;
    /// <summary>Solver body, present only when the object has solid (non-trigger) colliders.</summary>
    public AetherBody? Body;
    public bool Dirty;
    public bool Alive = true;
    /// <summary>Places in the moving and solver lists (-1 = not in it), for constant-time removal.</summary>
    public int MovingIndex = -1, SolverIndex = -1;
    private static int nextKey;
    public readonly int Key = Interlocked.Increment(ref nextKey);
    /// <summary>Dynamic rigidbody: moved by velocity, gravity and (with a solver body) contacts.</summary>
    public bool Simulated;
    public bool Kinematic;
    /// <summary>The last solver step left it where it was (its write-back was skipped).</summary>
    public bool Resting;
}

/// <summary>
/// Physics for the game world. Triggers are found by our own uniform grid each physics step (any pair where at least
/// one collider is a trigger, whatever moves them, except two colliders of one body or two static objects), which
/// keeps the cost linear in the number of colliders. Solid colliders also live in the Aether solver, which pushes
/// dynamic bodies (falls, rolls, knock-backs) and reports solid contacts. Queries use the grid.
/// </summary>
/// <remarks>
/// The step's loops (here and in the grid, pair table and pair map) are compiled optimized from their first call:
/// left to the runtime's tiering, a scene that keeps loading new code ran them unoptimized for seconds, at several
/// times the cost. The small helpers they call on every body or pair (transforms, shapes, filters, keys) are marked
/// for inlining: the game runs without the runtime's profile-guided optimization, and the inliner alone left several
/// of them as calls.
/// </remarks>
internal static class PhysicsWorld
{

    private static World? world;
    private static readonly Dictionary<SceneObject, PhysicsBody> bodies = new(ReferenceEqualityComparer.Instance);
    private static readonly List<PhysicsBody> dirty = new();
    private static readonly List<PhysicsBody> moving = new();
    private static readonly List<PhysicsBody> solverDynamics = new();
    private static readonly ColliderGrid grid = new();
    private static readonly List<int> scratchSlots = new();
    private static readonly PairMap pairs = new();
    private static readonly List<(Collider A, Collider B, bool Enter)> solverEvents = new();
    private static readonly List<(Collider A, Collider B, bool Enter)> outbox = new();
    private static readonly List<long> stale = new();
    /// <summary>Pairs found this step whose enter has not been told yet (an exit must not come first).</summary>
    private static readonly HashSet<long> pendingEnters = new(MixedKey.Instance);
    private static readonly List<(Collider A, Collider B, bool Enter)> exits = new();
    private static int stamp;
    internal const int CompactEvery = 120;
    private static bool writingBack;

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
    /// <summary>Pairs the trigger search found (those the solver reported left out).</summary>
    internal static int SearchPairCount => pairs.Count - solidPairs;
    internal static int UsedSlots => grid.UsedSlots;
    internal static int CellStoreRoom => grid.StoreRoom;
    internal static long DeferredPlacings => grid.DeferredTotal;

    /// <summary>Every cell's key and entries in walk order (tests compare two ways of filing the same steps).</summary>
    internal static string CellLayout()
    {
        var text = new System.Text.StringBuilder();
        for (int k = 0; k < grid.CellCount; k++)
        {
            text.Append(grid.CellKeyAt(k)).Append(':');
            foreach (int s in grid.CellAt(k)) text.Append(s).Append(',');
            text.Append(';');
        }
        return text.ToString();
    }
    /// <summary>Pair searches run so far (the grid renumbers its slots every <see cref="CompactEvery"/>).</summary>
    internal static int Searches => stamp;

    /// <summary>Fills a fresh <see cref="PairTable"/> with the search's pairs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void KnowAllPairs()
    {
        for (int i = 0; i < pairs.End; i++)
        {
            if (!pairs.IsLive(i)) continue;
            ref var pair = ref pairs.At(i);
            if (!pair.Solid && pair.SlotA >= 0 && pair.SlotB >= 0) PairTable.Know(pair.SlotA, pair.SlotB);
        }
    }

    /// <summary>Compiles every method of the step that is compiled optimized from its first call (see the remarks).</summary>
    internal static void CompileStep()
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly;
        var types = new List<Type> { typeof(PhysicsWorld), typeof(ColliderGrid), typeof(PairMap), typeof(PairTable) };
        types.AddRange(typeof(PhysicsWorld).GetNestedTypes(all));
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
            {
                if ((method.MethodImplementationFlags & System.Reflection.MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (method.ContainsGenericParameters || method.IsAbstract) continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException) { }
            }
        }
    }

    private static void Reset()
    {
        world = null;
        bodies.Clear(); dirty.Clear(); dirtyCount = 0; moving.Clear(); solverDynamics.Clear();
        grid.Clear(); pairs.Clear(); pendingEnters.Clear(); solidPairs = 0; PairTable.Drop();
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
        c.slot = grid.Add(c);
        pb.Colliders.Add(c);
        pb.CollidersChanged();
        RefreshBody(pb);
        UpdateCollider(c);
    }

    public static void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        ExitAll(c);
        c.registered = false;
        if (c.slot >= 0) grid.Remove(c.slot);
        c.slot = -1;
        var pb = c.body;
        c.body = null;
        if (pb == null) return;
        DestroyFixture(c, pb);
        pb.Colliders.Remove(c);
        pb.CollidersChanged();
        if (pb.Colliders.Count == 0) DestroyBody(pb);
        else RefreshBody(pb);
    }

    private static void DestroyBody(PhysicsBody pb)
    {
        pb.Alive = false;
        bodies.Remove(pb.Owner);
        if (pb.Owner.physicsBody == pb) pb.Owner.physicsBody = null;
        Leave(moving, pb, ref pb.MovingIndex, static p => ref p.MovingIndex);
        Leave(solverDynamics, pb, ref pb.SolverIndex, static p => ref p.SolverIndex);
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
        if (isMoving) Join(moving, pb, ref pb.MovingIndex);
        else Leave(moving, pb, ref pb.MovingIndex, static p => ref p.MovingIndex);

        bool anySolid = pb.Colliders.Exists(static c => !c.IsTrigger);
        if (!anySolid)
        {
            if (pb.Body != null)
            {
                foreach (var c in pb.Colliders) c.fixture = null;
                world?.Remove(pb.Body);
                pb.Body = null;
            }
            Leave(solverDynamics, pb, ref pb.SolverIndex, static p => ref p.SolverIndex);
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
            Join(solverDynamics, pb, ref pb.SolverIndex);
        }
        else Leave(solverDynamics, pb, ref pb.SolverIndex, static p => ref p.SolverIndex);
    }

    private delegate ref int IndexOf(PhysicsBody pb);

    private static void Join(List<PhysicsBody> list, PhysicsBody pb, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(pb);
    }

    /// <summary>Swap-remove: the last body takes the leaver's place.</summary>
    private static void Leave(List<PhysicsBody> list, PhysicsBody pb, ref int index, IndexOf indexOf)
    {
        int i = index;
        if (i < 0) return;
        index = -1;
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        if (last == pb) return;
        list[i] = last;
        indexOf(last) = i;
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
        RefreshBody(pb);
        pb.CollidersChanged();
        c.attachedVersion = 0;
        pb.SingleMeta = 0;
        UpdateCollider(c);
    }

    public static void ColliderFilterChanged(Collider c)
    {
        if (c.OwnerOrNull != null && c.slot >= 0)
        {
            ref var g = ref grid.FilterOf(c.slot);
            if (g.Layer != c.Owner.Layer) grid.MarkChanged(c.slot);
            g.Layer = c.Owner.Layer;
        }
        if (c.fixture == null) return;
        if (c.fixture is Fixture f) ApplyFilter(c, f);
    }

    public static void FiltersChanged()
    {
        // Which layers meet changed: every pair is in question.
        grid.MarkAllChanged();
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void MarkDirty(PhysicsBody pb)
    {
        if (writingBack || pb.Dirty) return;
        pb.Dirty = true;
        dirtyCount++;
        dirty.Add(pb);
    }

    /// <summary>Bodies flagged dirty and not synced since: when none are left the queue need not be walked.</summary>
    private static int dirtyCount;

    /// <summary>Brings every moved body and its colliders to their transforms.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SyncDirty()
    {
        if (dirtyCount == 0) { dirty.Clear(); return; }
        for (int i = 0; i < dirty.Count; i++)
        {
            var pb = dirty[i];
            if (!pb.Dirty || !pb.Alive) continue; // already brought up to date
            SyncBody(pb);
        }
        dirty.Clear();
        dirtyCount = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SyncBody(PhysicsBody pb)
    {
        if (pb.Dirty) { pb.Dirty = false; dirtyCount--; }
        if (pb.Body != null)
        {
            var p = pb.Owner.Position;
            var pos = new Vector2(p.X, p.Y);
            pb.Body.SetTransformIgnoreContacts(ref pos, MathHelper.ToRadians(pb.Owner.Rotation));
            foreach (var c in pb.Colliders)
                if (!c.IsTrigger && KeyOf(c) != c.builtKey) BuildFixture(c, pb);
        }
        if (pb.SingleSlot >= 0)
        {
            if (pb.SingleMeta != HierarchyVersion) { UpdateCollider(pb.Single!); pb.SingleMeta = HierarchyVersion; return; }
            grid.Place(pb.SingleSlot, pb.SingleSpec.WorldShape(pb.Owner));
            return;
        }
        var cs = pb.Colliders;
        for (int i = 0; i < cs.Count; i++) UpdateCollider(cs[i]);
    }

    /// <summary>Recomputes a collider's world shape and files it in the grid.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UpdateCollider(Collider c)
    {
        if (!c.registered || c.OwnerOrNull == null || c.slot < 0) return;
        var shape = c.GetWorldShape();
        if (c.attachedVersion != HierarchyVersion) RefreshMeta(c);
        grid.Place(c.slot, shape);
    }

    /// <summary>The collider's shape as of the last sync (queries sync first).</summary>
    internal static WorldShape ShapeOf(Collider c) => c.slot >= 0 ? grid.ShapeOf(c.slot) : c.GetWorldShape();

    /// <summary>The object's static flag changed.</summary>
    internal static void ColliderMetaChanged(Collider c)
    {
        if (c.registered && c.slot >= 0 && c.OwnerOrNull != null) RefreshMeta(c);
    }

    /// <summary>The rarely changing facts the pair search filters by: body, rigidbody, layer, static, trigger, sensor groups.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RefreshMeta(Collider c)
    {
        c.attached = c.Owner.GetComponentInParent<Rigidbody2D>();
        c.attachedVersion = HierarchyVersion;
        ref var g = ref grid.FilterOf(c.slot);
        var was = g;
        ref var b = ref grid.BoundsOf(c.slot);
        bool wasTrigger = b.Trigger;
        g.BodyKey = c.body?.Key ?? 0;
        g.AttachedKey = c.attached?.key ?? 0;
        g.Layer = c.Owner.Layer;
        g.Static = c.Owner.IsStatic;
        g.SensorGroups = c.SensorGroups;
        grid.SetGroups(c.slot, c.SensorGroups);
        bool aloneChanged = grid.AloneFromOf(c.slot) != c.SearchedAloneFrom;
        grid.SetAloneFrom(c.slot, c.SearchedAloneFrom);
        b.Trigger = c.IsTrigger;
        // Looked up again after any hierarchy change elsewhere: only a real change puts its pairs in question.
        if (was.BodyKey != g.BodyKey || was.AttachedKey != g.AttachedKey || was.Layer != g.Layer || was.Static != g.Static || was.SensorGroups != g.SensorGroups || wasTrigger != b.Trigger || aloneChanged) grid.MarkChanged(c.slot);
    }

    /// <summary>Every registered collider whose bounds overlap the box, each once.</summary>
    public static void Candidates(Vector2 min, Vector2 max, List<Collider> into)
    {
        SyncDirty();
        scratchSlots.Clear();
        grid.Query(min, max, scratchSlots);
        foreach (int s in scratchSlots) into.Add(grid[s].Collider!);
    }

    // ---------- the step ----------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Step(float dt)
    {
        if (bodies.Count == 0 && pairs.Count == 0) return;
        Integrate(dt);
        SyncDirty();
        if (world != null && world.BodyList.Count > 0)
        {
            foreach (var pb in solverDynamics) pb.Body!.LinearVelocity = pb.Rigidbody!.velocity;
            StepSolver(world, dt);
            WriteBack();
        }
        FindTriggerPairs();
        Deliver();
    }

    /// <summary>Off only in tests, which compare against the solver's full step.</summary>
    internal static bool SkipIdlePositionPass = true;
    private static bool solverFixtureAdded = true;

    /// <summary>
    /// Steps the solver. Its position pass allocates a closure each time it visits an island (one per awake body
    /// when nothing touches), so a step where no contact can exist runs it with no position iterations. The result
    /// is the same: without contacts or joints the pass moves nothing, and its verdict only decides sleeping, which
    /// no body here is allowed. New contacts can only appear during a step from fixtures added since the last one,
    /// and the world reports each fixture it adds.
    /// </summary>
    private static void StepSolver(World w, float dt)
    {
        if (w.FixtureAdded == null)
        {
            w.FixtureAdded = static (_, _, _) => solverFixtureAdded = true;
            solverFixtureAdded = true;
        }
        bool idle = SkipIdlePositionPass && !solverFixtureAdded && w.ContactCount == 0 && w.JointList.Count == 0;
        solverFixtureAdded = false;
        var iterations = new SolverIterations
        {
            PositionIterations = idle ? 0 : nkast.Aether.Physics2D.Settings.PositionIterations,
            VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            AutoClearForces = true,
        };
        w.Step(dt, ref iterations);
    }

    /// <summary>Kinematic bodies move by their velocity; dynamic ones gain gravity × scale and lose damping.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Integrate(float dt)
    {
        var g = Physics2D.Gravity;
        // A large field of movers places them in the grid after the loop, in the grid's order (see Defer).
        bool defer = DeferredPlacing && moving.Count >= DeferFrom;
        for (int i = 0; i < moving.Count; i++)
        {
            // Bodies some places ahead are asked for now: in a large scene they are no longer in cache, and their
            // grid slots (in the grid's spatial order, not this list's) are spread over its arrays.
            if (i + 16 < moving.Count) Prefetch.Object(moving[i + 16], 2);
            if (i + 8 < moving.Count)
            {
                var ahead = moving[i + 8];
                Prefetch.Object(ahead.Owner, 3);
                Prefetch.Object(ahead.Rigidbody, 2);
                if (ahead.SingleSlot >= 0)
                {
                    if (defer) grid.PrefetchDeferred(ahead.SingleSlot);
                    else grid.PrefetchSlot(ahead.SingleSlot);
                }
            }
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
            int queued = dirty.Count;
            o.Position = new Vector3(p.X + rb.velocity.X * dt, p.Y + rb.velocity.Y * dt, p.Z);
            if (rb.angularVelocity != 0 && !(pb.Simulated && rb.FreezeRotation)) o.Rotation += rb.angularVelocity * dt;
            // Sync now, while its data is at hand (children moved with it stay queued).
            if (pb.Dirty)
            {
                if (defer && pb.Body == null && pb.SingleSlot >= 0 && pb.SingleMeta == HierarchyVersion)
                {
                    pb.Dirty = false;
                    dirtyCount--;
                    grid.Defer(pb.SingleSlot, pb.SingleSpec.WorldShape(o));
                }
                else
                {
                    // The ones deferred so far are placed first, so the grid is changed in this list's order.
                    grid.PlaceDeferred();
                    SyncBody(pb);
                }
                if (dirty.Count == queued + 1 && dirty[queued] == pb) dirty.RemoveAt(queued);
            }
        }
        grid.PlaceDeferred();
    }

    /// <summary>Off only in tests, which compare against placing each mover as it moves.</summary>
    internal static bool DeferredPlacing = true;
    /// <summary>Fewer movers than this are placed as they move: their grid data is in cache anyway.</summary>
    internal const int DeferFrom = 256;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
                var at = body.Position;
                bool turn = !rb.FreezeRotation;
                float degrees = turn ? MathHelper.ToDegrees(body.Rotation) : 0;
                // A body the solver left where it was (a crowd standing still): writing the same numbers back
                // to a top-level object changes nothing but would mark its whole tree for recomputing.
                pb.Resting = o.Parent == null && Same(at.X, old.X) && Same(at.Y, old.Y) && (!turn || Same(degrees, o.Rotation));
                if (!pb.Resting)
                {
                    o.Position = new Vector3(at.X, at.Y, old.Z);
                    if (turn) o.Rotation = degrees;
                }
                rb.velocity = body.LinearVelocity;
                rb.angularVelocity = MathHelper.ToDegrees(body.AngularVelocity);
            }
        }
        finally { writingBack = false; }
        foreach (var pb in solverDynamics)
            foreach (var c in pb.Colliders)
                // A resting body's shapes are the ones synced before the solver ran.
                if (!pb.Resting || c.attachedVersion != HierarchyVersion) UpdateCollider(c);
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long PairKey(Collider a, Collider b) => PairKey(a.id, b.id);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool MayTouch(ref GridFilter a, ref GridFilter b)
    {
        if (a.BodyKey == b.BodyKey) return false;
        if (a.AttachedKey != 0 && a.AttachedKey == b.AttachedKey) return false;
        if (a.Static && b.Static) return false;
        if ((a.SensorGroups & b.SensorGroups) != 0) return false;
        return PhysicsLayers.GetCollision(a.Layer, b.Layer);
    }

    /// <summary>Finds every overlapping pair with a trigger in it; new pairs enter, vanished pairs exit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FindTriggerPairs()
    {
        stamp++;
        SyncDirty();
        // Bodies wander; now and then put the grid's memory back in spatial order.
        if (stamp % CompactEvery == 0 && grid.LiveCount > 256)
        {
            grid.Compact(static (c, s) =>
            {
                c.slot = s;
                if (c.body != null && c.body.Single == c) c.body.SingleSlot = s;
            });
            PairTable.Drop();
            for (int i = 0; i < pairs.End; i++)
            {
                if (!pairs.IsLive(i)) continue;
                ref var pair = ref pairs.At(i);
                pair.SlotA = pair.A.slot;
                pair.SlotB = pair.B.slot;
            }
        }
        // Only pairs with a collider that moved (or changed) since the last search can begin or end; the others
        // keep their state without a look. When most moved (a battle of walking bodies), keeping that record costs
        // more than it saves: then every pair is looked at.
        var movedSlots = grid.MovedSlots;
        full = movedSlots.Count * FullSearchShare.Den >= grid.LiveCount * FullSearchShare.Num;
        // The table serves both searches: a full one marks pairs seen in it, one of movers asks it what is known.
        if (full) tabled = PairTable.Begin();
        else { tabled = false; PairTable.Ready(); }
        // Cell by cell: every pair of small colliders shares at least one cell, and is checked only in the cell
        // holding the lower corner of where their bounds overlap, so each pair is looked at once.
        // The entries of cells ahead are asked for early: a large scene's cells are no longer in cache from the
        // previous step. Their bounds lie in the walk's order (the grid renumbers its slots in it), so the
        // processor fetches those ahead unasked.
        if (full)
        {
            int cellCount = grid.CellCount;
            for (int k = 0; k < cellCount; k++)
            {
                if (k + 3 < cellCount) grid.PrefetchCell(k + 3);
                var list = grid.CellAt(k);
                if (list.Length > 1) PairsInCell(grid.CellKeyAt(k), list);
            }
        }
        else
        {
            // Only the cells holding a moved collider, in the same order as the full walk.
            pickedCells.Clear();
            grid.CellsOfMoved(stamp, pickedCells);
            var picked = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pickedCells);
            for (int k = 0; k < picked.Length; k++)
            {
                if (k + 3 < picked.Length) grid.PrefetchCell(picked[k + 3]);
                var list = grid.CellAt(picked[k]);
                if (list.Length > 1) PairsInCell(grid.CellKeyAt(picked[k]), list);
            }
        }
        var largeOnes = grid.Large;
        moversListed = false;
        audibleAllFilled.Clear();
        for (int j = 0; j < largeOnes.Count; j++)
        {
            int ls = largeOnes[j];
            if (!grid[ls].Live) continue;
            if (grid.IsMoved(ls)) PairsOfLarge(ls);
            else if (!full) PairsOfResting(ls);
            // A full search over the table asks a resting one about the movers only, when its scan would have
            // met them in the same order (slot order, not the cells' order; an area searched on its own always
            // meets them in slot order).
            else if (tabled && RestingInFullSearch && (grid.SearchedAlone(ls) || grid.ScanIsCheaper(grid.BoundsOf(ls).Min, grid.BoundsOf(ls).Max))) PairsOfRestingInFull(ls);
            else PairsOfLarge(ls);
        }
        stale.Clear();
        if (full)
        {
            if (tabled)
            {
                // Only pairs not seen this step are stale: stop once all of them are found.
                int missing = pairs.Count - solidPairs - PairTable.SeenCount;
                if (missing > 0 && !StaleFromTable(missing))
                    for (int i = 0; i < pairs.End; i++)
                    {
                        if (!pairs.IsLive(i)) continue;
                        ref var pair = ref pairs.At(i);
                        if (pair.Solid || PairTable.Seen(pair.SlotA, pair.SlotB)) continue;
                        stale.Add(pairs.KeyAt(i));
                        if (--missing == 0) break;
                    }
            }
            else
                for (int i = 0; i < pairs.End; i++)
                    if (pairs.IsLive(i) && pairs.StampAt(i) != stamp && !pairs.At(i).Solid) stale.Add(pairs.KeyAt(i));
        }
        else
        {
            // A pair not seen this step can only have ended when a side moved: look at the moved colliders' contacts.
            foreach (int s in movedSlots)
            {
                if (!grid[s].Live) continue;
                var c = grid[s].Collider!;
                foreach (var o in c.touching)
                {
                    int os = o.slot;
                    if (os < 0 || (grid.IsMoved(os) && os < s)) continue; // both moved: the lower slot looks
                    // Most contacts last: the shapes are looked at first, and only a pair that no longer overlaps
                    // is looked up (a solid pair, or one already settled this step, stays either way).
                    if (StillTouching(s, os)) continue;
                    long key = PairKey(c, o);
                    int known = pairs.IndexOf(key);
                    if (known < 0 || pairs.At(known).Solid || pairs.StampAt(known) == stamp) continue;
                    stale.Add(key);
                }
            }
            // The same order whatever order the contacts were found in.
            stale.Sort();
        }
        foreach (var key in stale)
        {
            pairs.Remove(key, out var pair);
            PairTable.Forget(pair.A.slot, pair.B.slot);
            Untouch(pair.A, pair.B);
            Untouch(pair.B, pair.A);
            exits.Add((pair.A, pair.B, false));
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
                pairs.Set(key, new Pair { A = a, B = b, SlotA = a.slot, SlotB = b.slot, Solid = true }, stamp);
                solidPairs++;
                a.touching.Add(b);
                b.touching.Add(a);
                outbox.Add((a, b, true));
                pendingEnters.Add(key);
            }
            else if (pairs.Remove(key, out var gone))
            {
                if (gone.Solid) solidPairs--;
                PairTable.Forget(a.slot, b.slot);
                Untouch(a, b);
                Untouch(b, a);
                outbox.Add((a, b, false));
            }
        }
        solverEvents.Clear();
        grid.ClearMoved(full);
        tabled = false;
    }

    private static readonly List<(int A, int B)> unseenSlots = new();
    private static readonly List<(int Index, long Key)> unseenPairs = new();

    /// <summary>
    /// The stale pairs of a full search over the table, read from its bits instead of a walk of every pair (a crowd
    /// holds a hundred thousand), put in the walk's order. False, with nothing added, when the bits do not account
    /// for exactly the <paramref name="missing"/> pairs: then the walk finds them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool StaleFromTable(int missing)
    {
        unseenSlots.Clear();
        PairTable.Unseen(grid.UsedSlots, unseenSlots);
        if (unseenSlots.Count != missing) return false;
        unseenPairs.Clear();
        foreach (var (sa, sb) in unseenSlots)
        {
            long key = PairKey(grid.BoundsOf(sa).Id, grid.BoundsOf(sb).Id);
            int i = pairs.IndexOf(key);
            if (i < 0) return false;
            ref var pair = ref pairs.At(i);
            if (pair.Solid || !((pair.SlotA == sa && pair.SlotB == sb) || (pair.SlotA == sb && pair.SlotB == sa))) return false;
            unseenPairs.Add((i, key));
        }
        unseenPairs.Sort();
        foreach (var (_, key) in unseenPairs) stale.Add(key);
        return true;
    }

    /// <summary>This step's full search marks known pairs in <see cref="PairTable"/> instead of stamping them.</summary>
    private static bool tabled;
    /// <summary>Pairs in <see cref="pairs"/> that the solver reported (the search never sees them).</summary>
    private static int solidPairs;

    private static readonly MoverList movedSmall = new();
    private static readonly List<int> pickedCells = new();
    /// <summary>This step's search looks at every pair (most colliders moved).</summary>
    private static bool full;
    /// <summary>At least this share of the colliders moved: the full search is cheaper than the bookkeeping.</summary>
    private static class FullSearchShare
    {
        public const int Num = 3, Den = 4;
    }

    /// <summary>
    /// A search of movers skips a pair that is known (the exit check settles it) or that overlapped at the last
    /// search (then it was known). The bit is cheaper than the old shapes; while the table serves, a pair that
    /// overlapped at the last search is known still (it leaves the table only by an exit, and an exit of a pair
    /// that still overlaps comes only with a change that drops the old shape), so the old shapes need no look.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool KnownOrOverlappedBefore(int sa, int sb) =>
        PairTable.Serves ? PairTable.Knows(sa, sb) : grid.OverlappedBefore(sa, sb);

    /// <summary>A known pair with a side that moved: whether it still overlaps and may meet (the search skips such pairs).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool StillTouching(int sa, int sb) =>
        (grid.BoundsOf(sa).Trigger | grid.BoundsOf(sb).Trigger)
        && MayTouch(ref grid.FilterOf(sa), ref grid.FilterOf(sb))
        && grid.ShapeOf(sa).Overlaps(grid.ShapeOf(sb));

    private static GridBounds[] cellBounds = new GridBounds[64];
    // The cell of each entry's lower corner, in step with cellBounds: the cell holding the lower corner of two
    // bounds' overlap is the larger of the two (the cell of a coordinate only grows with it), so the pair loop
    // compares these instead of rounding coordinates for every pair.
    private static int[] cellCornerX = new int[64], cellCornerY = new int[64];
    // Per entry, as bits: a trigger (1), its corner's column is the cell's (2), its row is (4). Every entry's corner
    // lies in the cell or before it, so the larger corner of two is the cell's exactly when one of them is: a pair
    // passes all three tests when the two entries' bits together make 7.
    private static byte[] cellFacts = new byte[64];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PairsInCell(long key, ReadOnlySpan<int> list)
    {
        int cx = ColliderGrid.CellX(key), cy = ColliderGrid.CellY(key);
        // Gather the cell's bounds first: the loads are independent, and the pair loop then runs on a small copy.
        if (cellBounds.Length < list.Length)
        {
            cellBounds = new GridBounds[Math.Max(list.Length, cellBounds.Length * 2)];
            cellCornerX = new int[cellBounds.Length];
            cellCornerY = new int[cellBounds.Length];
            cellFacts = new byte[cellBounds.Length];
            cellLanes = new CellLanes(cellBounds.Length);
        }
        // A cell of ungrouped colliders in a full search (a field of movers): no pair is quiet by its groups, and
        // every pair is looked at, so the lists below would hold every entry. Each entry meets the later ones
        // directly, in the same order: eight at a time where the processor can, from their bounds by field.
        bool plainCells = full && CellPick.PlainUngroupedCells;
        int grouped = 0;
        if (plainCells && CellLanes.Wide)
        {
            for (int i = 0; i < list.Length; i++)
            {
                ref var e = ref grid.BoundsOf(list[i]);
                // A cell with a sensor group takes the lists below: the rest of its lanes would go unread.
                if (e.Groups != 0) { grouped = e.Groups; break; }
                cellLanes.Set(i, e.Min, e.Max, e.Trigger ? 1 : 0);
            }
            if (grouped == 0)
            {
                PairsInPlainCell(list, cx, cy);
                return;
            }
        }
        var local = cellBounds.AsSpan(0, list.Length);
        for (int i = 0; i < local.Length; i++)
        {
            ref var e = ref local[i];
            e = grid.BoundsOf(list[i]);
            grouped |= e.Groups;
            int x = ColliderGrid.Cell(e.Min.X), y = ColliderGrid.Cell(e.Min.Y);
            cellCornerX[i] = x;
            cellCornerY[i] = y;
            cellFacts[i] = (byte)((e.Trigger ? 1 : 0) | (x == cx ? 2 : 0) | (y == cy ? 4 : 0));
        }
        if (plainCells && grouped == 0)
        {
            var facts = cellFacts.AsSpan(0, local.Length);
            for (int i = 0; i < local.Length - 1; i++)
            {
                ref var a = ref local[i];
                int aFacts = facts[i];
                var aMin = a.Min;
                var aMax = a.Max;
                for (int j = i + 1; j < local.Length; j++)
                {
                    ref var b = ref local[j];
                    // One combined test, without branches (as in CellPair).
                    bool hit = ((aFacts | facts[j]) == 7)
                        & (b.Max.X >= aMin.X) & (b.Min.X <= aMax.X) & (b.Max.Y >= aMin.Y) & (b.Min.Y <= aMax.Y);
                    if (!hit) continue;
                    if (!MayTouch(ref grid.FilterOf(list[i]), ref grid.FilterOf(list[j]))) continue;
                    Touch(list[i], list[j]);
                }
            }
            return;
        }
        // Most pairs of a crowded cell can never pass: two sensors of one group (a crowd's attack ranges), or two
        // solid colliders. An entry is paired with the later entries that may pass only, in the same order.
        int dom = 0, votes = 0;
        for (int k = 0; k < local.Length; k++)
        {
            ref var e = ref local[k];
            if (!e.Trigger || e.Groups == 0) continue;
            if (votes == 0) { dom = e.Groups; votes = 1; }
            else if (e.Groups == dom) votes++;
            else votes--;
        }
        // Sensors of other small groups (an entity's zone among a crowd's sensors) get a list of the entries they
        // may meet too, instead of testing all of them.
        int quiet = 0;
        for (int k = 0; k < local.Length && CellPick.SmallGroupLists; k++)
        {
            ref var e = ref local[k];
            if (e.Trigger && e.Groups != dom && (uint)(e.Groups - 1) < CellPick.SmallGroups) quiet |= 1 << e.Groups;
        }
        // Only pairs with a moved side can change. Most cells hold a few movers among many resting colliders: a
        // resting one is paired with the movers after it only, which visits the same pairs in the same order.
        var movers = full ? null : Pick(1, local, dom, quiet);
        if (movers != null && movers.All.Count == 0) return;
        var all = Pick(0, local, dom, quiet);
        for (int i = 0; i < local.Length - 1; i++)
        {
            ref var a = ref local[i];
            // A solid collider meets triggers only; a sensor of the cell's common groups, or of a small group with
            // its own list, meets those outside them.
            var with = movers == null || a.Moved ? all : movers;
            int kind = !a.Trigger ? 1
                : dom != 0 && (a.Groups & dom) == dom ? 2
                : (uint)(a.Groups - 1) < CellPick.SmallGroups && (quiet & (1 << a.Groups)) != 0 ? 2 + a.Groups : 0;
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(with.Lists[kind]);
            // The lists are in cell order: start after i. Entries come in order, so each list's start only moves on.
            ref int m = ref with.From[kind];
            while (m < span.Length && span[m] <= i) m++;
            for (int n = m; n < span.Length; n++) CellPair(local, list, i, span[n], cx, cy, full);
        }
    }

    private static CellLanes cellLanes = new(64);

    /// <summary>
    /// A cell's bounds and facts by field, so one entry is tested against eight at once and the corners of eight
    /// are found together: the same pairs in the same order as the entry-by-entry loop, for a fraction of its
    /// instructions and branches.
    /// </summary>
    internal sealed class CellLanes
    {
        /// <summary>Off only in tests, which compare against the entry-by-entry loop.</summary>
        internal static bool Enabled = true;
        public static bool Wide => Enabled && Vector256.IsHardwareAccelerated;
        // Eight lanes past the last entry, so a group of eight can always be read whole.
        public readonly float[] MinX, MinY, MaxX, MaxY;
        public readonly int[] Facts;
        public CellLanes(int entries)
        {
            int n = entries + 8;
            MinX = new float[n]; MinY = new float[n]; MaxX = new float[n]; MaxY = new float[n];
            Facts = new int[n];
        }
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Set(int i, Vector2 min, Vector2 max, int facts)
        {
            MinX[i] = min.X; MinY[i] = min.Y; MaxX[i] = max.X; MaxY[i] = max.Y;
            Facts[i] = facts;
        }
    }

    /// <summary>
    /// The pairs of a cell of ungrouped colliders in a full search: each entry against the later ones, eight at a
    /// time; a cell of up to eight entries always takes seven rounds, so its loop ends where the last one did.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PairsInPlainCell(ReadOnlySpan<int> list, int cx, int cy)
    {
        var lanes = cellLanes;
        int n = list.Length;
        ref float minX = ref MemoryMarshal.GetArrayDataReference(lanes.MinX);
        ref float minY = ref MemoryMarshal.GetArrayDataReference(lanes.MinY);
        ref float maxX = ref MemoryMarshal.GetArrayDataReference(lanes.MaxX);
        ref float maxY = ref MemoryMarshal.GetArrayDataReference(lanes.MaxY);
        ref int facts = ref MemoryMarshal.GetArrayDataReference(lanes.Facts);
        // Each entry's facts gain whether its lower corner's column and row are this cell's (see cellFacts).
        var perCell = Vector256.Create(1f / ColliderGrid.CellSize);
        var column = Vector256.Create(cx);
        var row = Vector256.Create(cy);
        for (int from = 0; from < n; from += 8)
        {
            var cornerX = Vector256.ConvertToInt32(Vector256.Floor(Vector256.LoadUnsafe(ref minX, (nuint)from) * perCell));
            var cornerY = Vector256.ConvertToInt32(Vector256.Floor(Vector256.LoadUnsafe(ref minY, (nuint)from) * perCell));
            var known = Vector256.LoadUnsafe(ref facts, (nuint)from)
                | (Vector256.Equals(cornerX, column) & Vector256.Create(2))
                | (Vector256.Equals(cornerY, row) & Vector256.Create(4));
            known.StoreUnsafe(ref facts, (nuint)from);
        }
        var seven = Vector256.Create(7);
        if (n <= 8)
        {
            var bMinX = Vector256.LoadUnsafe(ref minX);
            var bMinY = Vector256.LoadUnsafe(ref minY);
            var bMaxX = Vector256.LoadUnsafe(ref maxX);
            var bMaxY = Vector256.LoadUnsafe(ref maxY);
            var bFacts = Vector256.LoadUnsafe(ref facts);
            uint present = (1u << n) - 1;
            for (int i = 0; i < 7; i++)
            {
                uint m = Hits(i, bMinX, bMinY, bMaxX, bMaxY, bFacts, ref minX, ref minY, ref maxX, ref maxY, ref facts, seven)
                    & present & (0xFFFFFFFEu << i);
                while (m != 0)
                {
                    int j = System.Numerics.BitOperations.TrailingZeroCount(m);
                    m &= m - 1;
                    if (MayTouch(ref grid.FilterOf(list[i]), ref grid.FilterOf(list[j]))) Touch(list[i], list[j]);
                }
            }
            return;
        }
        for (int i = 0; i < n - 1; i++)
            for (int from = (i + 1) & ~7; from < n; from += 8)
            {
                var bMinX = Vector256.LoadUnsafe(ref minX, (nuint)from);
                var bMinY = Vector256.LoadUnsafe(ref minY, (nuint)from);
                var bMaxX = Vector256.LoadUnsafe(ref maxX, (nuint)from);
                var bMaxY = Vector256.LoadUnsafe(ref maxY, (nuint)from);
                var bFacts = Vector256.LoadUnsafe(ref facts, (nuint)from);
                uint m = Hits(i, bMinX, bMinY, bMaxX, bMaxY, bFacts, ref minX, ref minY, ref maxX, ref maxY, ref facts, seven);
                // Lanes past the last entry, and entries up to i, are not pairs of i.
                if (n - from < 8) m &= (1u << (n - from)) - 1;
                int after = i + 1 - from;
                if (after > 0) m &= ~0u << after;
                while (m != 0)
                {
                    int j = from + System.Numerics.BitOperations.TrailingZeroCount(m);
                    m &= m - 1;
                    if (MayTouch(ref grid.FilterOf(list[i]), ref grid.FilterOf(list[j]))) Touch(list[i], list[j]);
                }
            }
    }

    /// <summary>Which of eight entries pass entry i's combined test (as the entry-by-entry loop's, lane by lane).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Hits(int i, Vector256<float> bMinX, Vector256<float> bMinY,
        Vector256<float> bMaxX, Vector256<float> bMaxY, Vector256<int> bFacts,
        ref float minX, ref float minY, ref float maxX, ref float maxY, ref int facts, Vector256<int> seven)
    {
        var aMinX = Vector256.Create(Unsafe.Add(ref minX, i));
        var aMinY = Vector256.Create(Unsafe.Add(ref minY, i));
        var aMaxX = Vector256.Create(Unsafe.Add(ref maxX, i));
        var aMaxY = Vector256.Create(Unsafe.Add(ref maxY, i));
        var aFacts = Vector256.Create(Unsafe.Add(ref facts, i));
        var overlap = Vector256.GreaterThanOrEqual(bMaxX, aMinX)
            & Vector256.LessThanOrEqual(bMinX, aMaxX)
            & Vector256.GreaterThanOrEqual(bMaxY, aMinY)
            & Vector256.LessThanOrEqual(bMinY, aMaxY);
        var corner = Vector256.Equals(bFacts | aFacts, seven);
        return (overlap.AsInt32() & corner).ExtractMostSignificantBits();
    }

    /// <summary>A cell's entries (all, or only the moved ones) by what they may meet, in cell order.</summary>
    internal sealed class CellPick
    {
        /// <summary>Group values 1 to this many may have a list of their own (the game's sensors use three).</summary>
        public const int SmallGroups = 3;
        /// <summary>Off only in tests, which compare against pairing those sensors with every entry.</summary>
        internal static bool SmallGroupLists = true;
        /// <summary>Off only in tests, which compare against the lists for cells without sensor groups too.</summary>
        internal static bool PlainUngroupedCells = true;
        public readonly List<int> All = new(), Triggers = new(), Audible = new();
        /// <summary>By kind: all, triggers, audible to the common groups, then outside small group 1, 2, 3; and where the walk of each has got to.</summary>
        public readonly List<int>[] Lists;
        public readonly int[] From = new int[3 + SmallGroups];
        public CellPick() => Lists = [All, Triggers, Audible, new(), new(), new()];
    }

    private static readonly CellPick[] picks = [new(), new()];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static CellPick Pick(int which, Span<GridBounds> local, int dom, int quiet)
    {
        var p = picks[which];
        p.All.Clear(); p.Triggers.Clear(); p.Audible.Clear();
        if (quiet != 0)
            for (int g = 1; g <= CellPick.SmallGroups; g++) p.Lists[2 + g].Clear();
        Array.Clear(p.From);
        for (int k = 0; k < local.Length; k++)
        {
            ref var e = ref local[k];
            if (which == 1 && !e.Moved) continue;
            p.All.Add(k);
            if (e.Trigger) p.Triggers.Add(k);
            if ((e.Groups & dom) == 0) p.Audible.Add(k);
            if (quiet == 0) continue;
            for (int g = 1; g <= CellPick.SmallGroups; g++)
                if ((quiet & (1 << g)) != 0 && (e.Groups & g) == 0) p.Lists[2 + g].Add(k);
        }
        return p;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void CellPair(Span<GridBounds> local, ReadOnlySpan<int> list, int i, int j, int cx, int cy, bool all)
    {
        ref var a = ref local[i];
        ref var b = ref local[j];
        // One combined test, without branches: which pairs pass follows no pattern the branch predictor
        // could learn, except in small scenes where it memorises the whole sequence.
        bool hit = (a.Trigger | b.Trigger) & (a.Moved | b.Moved | all) & ((a.Groups & b.Groups) == 0)
            & (b.Max.X >= a.Min.X) & (b.Min.X <= a.Max.X) & (b.Max.Y >= a.Min.Y) & (b.Min.Y <= a.Max.Y)
            & (Math.Max(cellCornerX[i], cellCornerX[j]) == cx) & (Math.Max(cellCornerY[i], cellCornerY[j]) == cy);
        if (!hit) return;
        // Pairs that may never meet go before the look at their old shapes (Touch would drop them anyway).
        if (!MayTouch(ref grid.FilterOf(list[i]), ref grid.FilterOf(list[j]))) return;
        if (!all && KnownOrOverlappedBefore(list[i], list[j])) return;
        Touch(list[i], list[j]);
    }

    /// <summary>A collider too large for the cells: checked against everything its bounds overlap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PairsOfLarge(int ls)
    {
        scratchSlots.Clear();
        ref var l = ref grid.BoundsOf(ls);
        var near = new NearLarge { Slot = ls, Id = l.Id, Trigger = l.Trigger, Filter = grid.FilterOf(ls), Shape = grid.ShapeOf(ls), Marking = full && tabled };
        // Small ones first, then the large ones. A walk of all slots looks at each as it finds it.
        bool alone = grid.SearchedAlone(ls);
        if (alone && AloneByRuns)
        {
            // An area searched on its own: the slots it may meet, in slot order (as the walk of all slots meets
            // them), run by run, passing over the runs far from it.
            VisitNear(SmallAudibleTo(near.Filter.SensorGroups), l.Min, l.Max, skipFar: true, ref near);
            grid.CollectLarge(l.Min, l.Max, scratchSlots, near.Filter.SensorGroups);
        }
        else if (alone || grid.ScanIsCheaper(l.Min, l.Max))
        {
            grid.ScanSmall(l.Min, l.Max, near.Filter.SensorGroups, ref near);
            grid.CollectLarge(l.Min, l.Max, scratchSlots, near.Filter.SensorGroups);
        }
        else grid.Query(l.Min, l.Max, scratchSlots, near.Filter.SensorGroups);
        foreach (int cs in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratchSlots)) near.Visit(cs);
    }

    /// <summary>What a large collider's search compares each collider its bounds overlap with.</summary>
    private struct NearLarge : ColliderGrid.ISlotVisitor
    {
        public int Slot, Id;
        public bool Trigger;
        /// <summary>
        /// A full search over the bit table: a large sensor over a crowd meets hundreds of colliders, nearly all
        /// known. Their shapes are compared and the pair marked seen here; only a new pair goes through Touch.
        /// </summary>
        public bool Marking;
        public GridFilter Filter;
        public WorldShape Shape;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Visit(int cs)
        {
            if (cs == Slot) return;
            ref var c = ref grid.BoundsOf(cs);
            if (!Trigger && !c.Trigger) return;
            if (c.Id < Id && grid.IsLarge(cs)) return; // the other large one finds this pair
            // A search of movers passes over a known pair at once (StillTouching settles it).
            if (!full && PairTable.Serves && PairTable.Knows(Slot, cs)) return;
            // Nothing below acts on shapes that miss: they are compared before the filters are read, as much of
            // a circle's or a turned box's bounds lies outside it. Overlaps gives the same answer either way round.
            if (!Shape.Overlaps(in grid.ShapeOf(cs))) return;
            if (!MayTouch(ref Filter, ref grid.FilterOf(cs))) return;
            if (!full && KnownOrOverlappedBefore(Slot, cs)) return; // known either way; StillTouching settles it
            if (Marking && PairTable.MarkSeen(Slot, cs)) return;
            Touch(Slot, cs);
        }
    }

    /// <summary>Off only in tests, which compare against the full search's scan of every resting large collider.</summary>
    internal static bool RestingInFullSearch = true;
    private static bool moversListed;

    /// <summary>The moved colliders (small in slot order, large in list order), listed once per search when first asked for.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ListMovers()
    {
        if (moversListed) return;
        moversListed = true;
        movedSmall.Clear();
        foreach (int s in grid.MovedSlots)
            if (grid[s].Live && grid.IsPlaced(s) && !grid.IsLarge(s)) movedSmall.Slots.Add(s);
        movedSmall.Slots.Sort();
        movedLarge.Clear();
        foreach (int s in grid.Large)
            if (grid.IsMoved(s)) movedLarge.Add(s);
        foreach (var list in audible.Values) list.Clear();
        audibleFilled.Clear();
    }

    /// <summary>
    /// A resting large collider in a full search over the table. Its contacts with colliders that did not move
    /// either stand as they were (neither shape nor filter changed): they are marked seen unlooked at. Only the
    /// movers can begin or end a contact; they are met in the order the scan of all slots meets them, so new
    /// pairs enter in the same order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PairsOfRestingInFull(int ls)
    {
        var self = grid[ls].Collider!;
        foreach (var o in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(self.touching))
        {
            int os = o.slot;
            if (os >= 0 && !grid.IsMoved(os)) PairTable.MarkSeen(ls, os);
        }
        ref var l = ref grid.BoundsOf(ls);
        var near = new NearLarge { Slot = ls, Id = l.Id, Trigger = l.Trigger, Filter = grid.FilterOf(ls), Shape = grid.ShapeOf(ls), Marking = true };
        var lMin = l.Min;
        var lMax = l.Max;
        ListMovers();
        VisitNear(MovedSmallAudibleTo(near.Filter.SensorGroups), lMin, lMax, MoverList.SkipFarRuns, ref near);
        foreach (int cs in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(movedLarge))
        {
            if ((grid.FilterOf(cs).SensorGroups & near.Filter.SensorGroups) != 0) continue;
            ref var c = ref grid.BoundsOf(cs);
            if (c.Max.X < lMin.X || c.Min.X > lMax.X || c.Max.Y < lMin.Y || c.Min.Y > lMax.Y) continue;
            near.Visit(cs);
        }
    }

    /// <summary>The listed colliders whose bounds overlap the box, in list order, told to the large one's visit; runs far from the box are passed over.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void VisitNear(MoverList list, Vector2 min, Vector2 max, bool skipFar, ref NearLarge near)
    {
        var slots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Slots);
        var runs = list.Runs();
        for (int r = 0; r < runs.Length; r++)
        {
            ref var run = ref runs[r];
            if (skipFar && (run.Max.X < min.X || run.Min.X > max.X || run.Max.Y < min.Y || run.Min.Y > max.Y)) continue;
            int end = Math.Min(slots.Length, (r + 1) * MoverList.RunLength);
            for (int i = r * MoverList.RunLength; i < end; i++)
            {
                int cs = slots[i];
                ref var c = ref grid.BoundsOf(cs);
                if (c.Max.X < min.X || c.Min.X > max.X || c.Max.Y < min.Y || c.Min.Y > max.Y) continue;
                near.Visit(cs);
            }
        }
    }

    /// <summary>
    /// A large collider that has not moved: only colliders that moved can begin or end a contact with it. Small ones
    /// come first (in slot order), then large ones.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PairsOfResting(int ls)
    {
        ListMovers();
        ref var l = ref grid.BoundsOf(ls);
        var lMin = l.Min;
        var lMax = l.Max;
        bool lTrigger = l.Trigger;
        int lId = l.Id;
        ref var lf = ref grid.FilterOf(ls);
        var movers = MovedSmallAudibleTo(lf.SensorGroups);
        var slots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(movers.Slots);
        var runs = movers.Runs();
        // A run whose bounds miss the collider holds no mover that meets it.
        for (int r = 0; r < runs.Length; r++)
        {
            ref var run = ref runs[r];
            if (MoverList.SkipFarRuns && (run.Max.X < lMin.X || run.Min.X > lMax.X || run.Max.Y < lMin.Y || run.Min.Y > lMax.Y)) continue;
            int end = Math.Min(slots.Length, (r + 1) * MoverList.RunLength);
            for (int i = r * MoverList.RunLength; i < end; i++)
            {
                int cs = slots[i];
                ref var c = ref grid.BoundsOf(cs);
                if (c.Max.X < lMin.X || c.Min.X > lMax.X || c.Max.Y < lMin.Y || c.Min.Y > lMax.Y) continue;
                if (!lTrigger && !c.Trigger) continue;
                if (!MayTouch(ref lf, ref grid.FilterOf(cs))) continue;
                if (KnownOrOverlappedBefore(ls, cs)) continue;
                Touch(ls, cs);
            }
        }
        foreach (int cs in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(movedLarge))
        {
            if (cs == ls) continue;
            ref var c = ref grid.BoundsOf(cs);
            if (c.Max.X < lMin.X || c.Min.X > lMax.X || c.Max.Y < lMin.Y || c.Min.Y > lMax.Y) continue;
            if (!lTrigger && !c.Trigger) continue;
            if (c.Id < lId) continue; // the other large one finds this pair
            if (!MayTouch(ref lf, ref grid.FilterOf(cs))) continue;
            if (KnownOrOverlappedBefore(ls, cs)) continue;
            Touch(ls, cs);
        }
    }

    /// <summary>Off only in tests, which compare against a walk of all slots for the areas searched on their own.</summary>
    internal static bool AloneByRuns = true;
    private static readonly Dictionary<int, MoverList> audibleAll = new();
    private static readonly HashSet<int> audibleAllFilled = new();

    /// <summary>Every placed small collider in no sensor group of <paramref name="groups"/>, in slot order, listed once per search.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MoverList SmallAudibleTo(int groups)
    {
        if (!audibleAll.TryGetValue(groups, out var list)) audibleAll[groups] = list = new MoverList();
        if (audibleAllFilled.Add(groups))
        {
            list.Clear();
            grid.AllSmall(groups, list.Slots);
        }
        return list;
    }

    private static readonly List<int> movedLarge = new();
    private static readonly Dictionary<int, MoverList> audible = new();

    /// <summary>
    /// Moved small colliders in slot order, with the bounds of each run of <see cref="RunLength"/> of them: a
    /// resting sensor passes over the runs far from it. Slots are numbered along the space they fill, so a run
    /// mostly stays in one neighbourhood.
    /// </summary>
    internal sealed class MoverList
    {
        public const int RunLength = 16;
        /// <summary>Off only in tests, which compare against a look at every mover.</summary>
        internal static bool SkipFarRuns = true;
        public readonly List<int> Slots = new();
        private (Vector2 Min, Vector2 Max)[] runs = new (Vector2, Vector2)[16];
        private int runCount = -1;

        public void Clear()
        {
            Slots.Clear();
            runCount = -1;
        }

        /// <summary>Each run's bounds (NaN bounds stay NaN, so a run holding one is never passed over).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Span<(Vector2 Min, Vector2 Max)> Runs()
        {
            if (runCount >= 0) return runs.AsSpan(0, runCount);
            var slots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Slots);
            runCount = (slots.Length + RunLength - 1) / RunLength;
            if (runs.Length < runCount) runs = new (Vector2, Vector2)[Math.Max(runCount, runs.Length * 2)];
            for (int r = 0; r < runCount; r++)
            {
                int from = r * RunLength, end = Math.Min(slots.Length, from + RunLength);
                ref var first = ref grid.BoundsOf(slots[from]);
                Vector2 min = first.Min, max = first.Max;
                for (int i = from + 1; i < end; i++)
                {
                    ref var b = ref grid.BoundsOf(slots[i]);
                    min = new Vector2(MathF.Min(min.X, b.Min.X), MathF.Min(min.Y, b.Min.Y));
                    max = new Vector2(MathF.Max(max.X, b.Max.X), MathF.Max(max.Y, b.Max.Y));
                }
                runs[r] = (min, max);
            }
            return runs.AsSpan(0, runCount);
        }
    }
    private static readonly HashSet<int> audibleFilled = new();

    /// <summary>
    /// The moved small colliders in no sensor group of <paramref name="groups"/>, in slot order: the resting
    /// sensors of a crowd (nearly all in the same groups) skip the movers they may never meet with one list.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MoverList MovedSmallAudibleTo(int groups)
    {
        if (groups == 0) return movedSmall;
        if (!audible.TryGetValue(groups, out var list)) audible[groups] = list = new MoverList();
        if (audibleFilled.Add(groups))
            foreach (int s in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(movedSmall.Slots))
                if ((grid.FilterOf(s).SensorGroups & groups) == 0) list.Slots.Add(s);
        return list;
    }

    /// <summary>Two colliders whose bounds overlap: records the pair when their shapes touch and they may meet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Touch(int sa, int sb)
    {
        // The trigger comes first; of two triggers, the older.
        ref var ba = ref grid.BoundsOf(sa);
        ref var bb = ref grid.BoundsOf(sb);
        if (!ba.Trigger || (bb.Trigger && bb.Id < ba.Id)) (sa, sb) = (sb, sa);
        // Every caller has asked MayTouch already (it is the same both ways round).
        if (!grid.ShapeOf(sa).Overlaps(grid.ShapeOf(sb))) return;
        // A full search over the bit table: a known pair is only marked seen, without a look-up.
        if (tabled && PairTable.MarkSeen(sa, sb)) return;
        // A search that looks at the movers only: a known pair that still overlaps has nothing to record (the
        // exit check below looks it up only when it no longer overlaps).
        if (!full && PairTable.Knows(sa, sb)) return;
        long key = PairKey(grid.BoundsOf(sa).Id, grid.BoundsOf(sb).Id);
        int at = pairs.FindOrAdd(key, out bool exists);
        pairs.StampAt(at) = stamp;
        if (exists)
        {
            if (tabled && !pairs.At(at).Solid) { PairTable.Know(sa, sb); PairTable.MarkSeen(sa, sb); }
            return;
        }
        PairTable.Know(sa, sb);
        if (tabled) PairTable.MarkSeen(sa, sb);
        var a = grid[sa].Collider!;
        var b = grid[sb].Collider!;
        pairs.At(at) = new Pair { A = a, B = b, SlotA = sa, SlotB = sb };
        a.touching.Add(b);
        b.touching.Add(a);
        outbox.Add((a, b, true));
        pendingEnters.Add(key);
    }

    /// <summary>
    /// Takes <paramref name="other"/> off <paramref name="c"/>'s contacts. Each is listed once, and the contacts that
    /// come and go are the recent ones near the end, so the look starts there.
    /// </summary>
    private static void Untouch(Collider c, Collider other)
    {
        var list = c.touching;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = span.Length - 1; i >= 0; i--)
            if (ReferenceEquals(span[i], other)) { list.RemoveAt(i); return; }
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Deliver()
    {
        if (outbox.Count == 0) return;
        delivering.Clear();
        delivering.AddRange(outbox);
        outbox.Clear();
        for (int i = 0; i < delivering.Count; i++)
        {
            // The colliders and objects of the contacts a few ahead are asked for now: in a large field each
            // contact is two colliders and two objects spread over memory.
            if (i + 8 < delivering.Count) { Prefetch.Object(delivering[i + 8].A); Prefetch.Object(delivering[i + 8].B); }
            if (i + 4 < delivering.Count) { Prefetch.Object(delivering[i + 4].A.OwnerOrNull); Prefetch.Object(delivering[i + 4].B.OwnerOrNull); }
            var (a, b, enter) = delivering[i];
            // A callback earlier in this batch may have removed either side (its exits were delivered then).
            if (enter && (!pendingEnters.Remove(PairKey(a, b)) || !a.registered || !b.registered)) continue;
            Notify(a, b, enter);
        }
    }

    /// <summary>Ends every contact of a collider that is going away, telling both sides at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ExitAll(Collider c)
    {
        if (c.touching.Count == 0) return;
        // An exit callback may end another collider's contacts: each call walks only the part of the list it added.
        int start = exitBuffer.Count;
        exitBuffer.AddRange(c.touching);
        int end = exitBuffer.Count;
        c.touching.Clear();
        try
        {
            for (int i = start; i < end; i++)
            {
                var o = exitBuffer[i];
                Untouch(o, c);
                long key = PairKey(c, o);
                // Its other side was switched off inside an earlier exit of this walk and has told it already.
                if (!pairs.Remove(key, out var gone)) continue;
                if (gone.Solid) solidPairs--;
                PairTable.Forget(c.slot, o.slot);
                // Never told it entered: say nothing now either.
                if (pendingEnters.Remove(key)) continue;
                Notify(c, o, false);
            }
        }
        finally { exitBuffer.RemoveRange(start, exitBuffer.Count - start); }
    }

    private static readonly List<Collider> exitBuffer = new();

    private static void Notify(Collider a, Collider b, bool enter)
    {
        bool trigger = a.IsTrigger || b.IsTrigger;
        Send(a.OwnerOrNull, b, enter, trigger);
        Send(b.OwnerOrNull, a, enter, trigger);
    }

    private static readonly List<Component> sendBuffer = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Send(SceneObject? target, Collider other, bool enter, bool trigger)
    {
        if (target == null) return;
        int start = sendBuffer.Count;
        // The components with this hook, as they are now (the others' hook is empty).
        foreach (var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(target.ComponentList))
            if (c.hooks.HasContact(trigger, enter)) sendBuffer.Add(c);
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
