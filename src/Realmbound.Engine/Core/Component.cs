using System.Collections;
using System.Reflection;

namespace Realmbound.Engine;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. Override the hooks you need; they are empty.
/// A subclass that declares its own hook replaces the base one unless it calls <c>base.Hook()</c>.
/// </summary>
/// <remarks>
/// Hook order for one component:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when added to an object that is active in the hierarchy (for an inactive
/// object: at its first activation; for a clone: after the whole tree is cloned and remapped).</item>
/// <item><see cref="OnEnable"/>: right after Awake, and again on every later activation / re-enable.</item>
/// <item><see cref="Start"/>: once, at the start of the next frame (before that frame's first Update), so code
/// that spawned the object and set its fields in the same frame is seen by Start.</item>
/// <item>Each frame, in this order over all components: <see cref="Update"/>; routines resume; tweens advance;
/// zero or more physics steps (<see cref="FixedUpdate"/>, then the physics world, then
/// <see cref="OnTriggerEnter"/>/<see cref="OnTriggerExit"/>); <see cref="LateUpdate"/>; deferred destroys.</item>
/// <item><see cref="OnDisable"/>: on deactivation of the object (or a parent), on <see cref="Enabled"/> = false,
/// and before OnDestroy. Trigger exits for contacts that are still touching are delivered before it.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which the object or component was destroyed.</item>
/// </list>
/// Update, LateUpdate and FixedUpdate run only for started components that are enabled on an active object.
/// Within one phase, components run in the order they were awakened. Routines stop when the object is deactivated
/// or destroyed (disabling only the component leaves them running).
/// </remarks>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal bool enabledCalled;
    internal List<Routine>? routines;
    internal HookFlags hooks;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? NotAttached();

    private static SceneObject NotAttached() => throw new InvalidOperationException("The component is not attached to an object yet.");

    internal SceneObject? OwnerOrNull => owner;

    /// <summary>Shorthand for <c>Owner.Name</c>.</summary>
    public string Name => Owner.Name;

    /// <summary>Disabled components get no per-frame hooks and no trigger events.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner == null || destroyed) return;
            if (value) owner.ComponentEnabled(this);
            else owner.ComponentDisabled(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && !destroyed && owner.ActiveInHierarchy;

    /// <summary>True from the call to <see cref="Destroy"/> (or the owner's) on.</summary>
    public bool IsDestroyed => destroyed || (owner?.IsDestroyed ?? false);

    internal void Attach(SceneObject o)
    {
        owner = o;
        hooks = HookFlags.For(GetType());
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (destroyed || owner == null) return;
        destroyed = true;
        EngineLoop.QueueComponentDestroy(this);
    }

    // Shortcuts to the owner.
    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();

    /// <summary>Created: once, before the first OnEnable.</summary>
    protected virtual void Awake() { }
    /// <summary>Activated: after Awake and on every re-activation.</summary>
    protected virtual void OnEnable() { }
    /// <summary>First frame: once, before the first Update, after the spawner's code of the same frame.</summary>
    protected virtual void Start() { }
    /// <summary>Per frame, while active and enabled.</summary>
    protected virtual void Update() { }
    /// <summary>Per frame after every Update, routine, tween and physics step.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Per physics step (60 per scaled second), before the physics world steps.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>A collider of this object started touching <paramref name="other"/> (at least one is a trigger).</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    /// <summary>A contact reported by OnTriggerEnter ended (also when either side is disabled or destroyed).</summary>
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    /// <summary>Two solid (non-trigger) colliders started touching.</summary>
    protected virtual void OnCollisionEnter(Physics.Collider other) { }
    /// <summary>Two solid colliders stopped touching (also when either side is disabled or destroyed).</summary>
    protected virtual void OnCollisionExit(Physics.Collider other) { }
    /// <summary>Deactivated: on every deactivation and before OnDestroy.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Removed: once, at the end of the frame of the destroy call.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Called on the template's component after a clone was made by <see cref="SceneObject.Instantiate(SceneObject, SceneObject?)"/>.
    /// Fields are already memberwise-copied; object/component references into the template (also inside lists, arrays,
    /// dictionaries and sets) are remapped to the clone. Override to deep-copy other state.
    /// </summary>
    protected virtual void CloneInto(Component copy, CloneMap map) { }


    // The loop calls the hooks through these.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void InvokeOnCollisionEnter(Physics.Collider other) => OnCollisionEnter(other);
    internal void InvokeOnCollisionExit(Physics.Collider other) => OnCollisionExit(other);
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeCloneInto(Component copy, CloneMap map) => CloneInto(copy, map);

    // Engine-side hooks that run before the user hooks (colliders, renderers, physics bodies).
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Starts a routine: runs it at once up to its first yield, then resumes it each frame.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(null, routine);

    /// <summary>Starts a named routine (stoppable by name with <see cref="StopRoutine(string)"/>).</summary>
    public Routine StartRoutine(string? name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, name, routine);
        if (owner == null || IsDestroyed || !owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine {name ?? routine.GetType().Name} not started: {owner?.Name ?? "component"} is inactive or destroyed.");
            r.MarkStopped();
            return r;
        }
        (routines ??= new()).Add(r);
        RoutineRunner.Begin(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    /// <summary>Stops every running routine started with this name.</summary>
    public void StopRoutine(string name)
    {
        if (routines == null) return;
        // Stopping runs no routine code and only takes that routine off the list: walked from the end, no copy.
        for (int i = routines.Count - 1; i >= 0; i--)
            if (i < routines.Count && routines[i].Name == name) routines[i].Stop();
    }

    public void StopAllRoutines()
    {
        var list = routines;
        if (list == null) return;
        // Stopping runs no routine code; each stop would take itself off the list, which is set aside meanwhile
        // (every object switched off or destroyed comes here, so no copy is made).
        routines = null;
        foreach (var r in list) r.Stop();
        list.Clear();
        routines = list;
    }

    internal void RoutineEnded(Routine r) => routines?.Remove(r);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        owner = null;
        awoken = started = startQueued = destroyed = enabledCalled = false;
        routines = null;
    }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "nothing"}";
}

/// <summary>Which per-frame and contact hooks a component type overrides, so the loop and the contacts skip the empty ones.</summary>
internal readonly struct HookFlags
{
    private static readonly Dictionary<Type, HookFlags> cache = new();
    public readonly bool Update, LateUpdate, FixedUpdate;
    public readonly bool TriggerEnter, TriggerExit, CollisionEnter, CollisionExit;

    private HookFlags(Type t)
    {
        Update = Overrides(t, "Update");
        LateUpdate = Overrides(t, "LateUpdate");
        FixedUpdate = Overrides(t, "FixedUpdate");
        TriggerEnter = OverridesContact(t, "OnTriggerEnter");
        TriggerExit = OverridesContact(t, "OnTriggerExit");
        CollisionEnter = OverridesContact(t, "OnCollisionEnter");
        CollisionExit = OverridesContact(t, "OnCollisionExit");
    }

    public static HookFlags For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var f)) return f;
            f = new HookFlags(t);
            cache[t] = f;
            return f;
        }
    }

    /// <summary>Whether the component has the contact hook of this kind (a trigger or a solid contact, entering or leaving).</summary>
    public bool HasContact(bool trigger, bool enter) => trigger ? (enter ? TriggerEnter : TriggerExit) : (enter ? CollisionEnter : CollisionExit);

    private static readonly Type[] ContactArgs = [typeof(Physics.Collider)];

    /// <summary>Some class between the type and <see cref="Component"/> overrides the contact hook.</summary>
    private static bool OverridesContact(Type t, string name)
    {
        for (var c = t; c != null && c != typeof(Component); c = c.BaseType)
        {
            var m = c.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, null, ContactArgs, null);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
