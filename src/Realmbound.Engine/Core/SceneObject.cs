using Microsoft.Xna.Framework;

namespace Realmbound.Engine;

/// <summary>
/// A node of the scene tree: name, tag, layer, active flag, transform (position, scale, rotation about z),
/// ordered children and components. z of the position is draw depth (smaller z is nearer the camera).
/// </summary>
public sealed partial class SceneObject
{
    // Most objects of a spawned effect or projectile have no children, or no components: until one is added they
    // share these empty lists, which nothing ever adds to (each add below takes a list of its own first).
    private static readonly List<SceneObject> NoChildren = new(0);
    private static readonly List<Component> NoComponents = new(0);
    private List<SceneObject> children = NoChildren;
    private List<Component> components = NoComponents;
    private SceneObject? parent;
    private Scene scene;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;
    private int layer;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the scene being built / the active scene.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        scene = parent?.scene ?? SceneManager.CreationTarget;
        if (parent != null)
        {
            this.parent = parent;
            parent.AddChildEntry(this);
            parent.Unquiet();
        }
        else scene.AddRoot(this);
        activeInHierarchy = ComputeActive();
    }

    private void AddChildEntry(SceneObject child)
    {
        if (ReferenceEquals(children, NoChildren)) children = new List<SceneObject>();
        children.Add(child);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer 0..31 (names through <see cref="Physics.PhysicsLayers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            if (layer == value) return;
            layer = value;
            foreach (var c in components) if (c is Physics.Collider col) col.LayerChanged();
        }
    }

    private bool isStatic;

    /// <summary>Marks scenery that never moves (trigger relays may ignore it; two static objects never touch).</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            foreach (var c in components) if (c is Physics.Collider col) col.StaticChanged();
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True from the <see cref="Destroy"/> call on (also for children of a destroyed object).</summary>
    public bool IsDestroyed { get; private set; }

    public Scene Scene => scene;
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;
    internal List<Component> ComponentList => components;

    /// <summary>Index among the parent's children (or among the scene roots).</summary>
    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : scene.RootIndex(this);

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null) o = o.parent;
            return o;
        }
    }

    public override string ToString() => Name;

    // ---------- activation ----------

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    private bool ComputeActive() => activeSelf && (parent?.activeInHierarchy ?? scene.IsLive);

    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed) continue;
                if (!c.awoken) AwakeComponent(c);
                if (activeInHierarchy && c.Enabled && !c.destroyed) EnableComponent(c);
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                DisableComponent(c);
                c.StopAllRoutines();
            }
        }
        // Children see the new state (unless a hook above flipped it back).
        if (activeInHierarchy != now) return;
        for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
    }

    private void AwakeComponent(Component c)
    {
        c.awoken = true;
        EngineLoop.Register(c);
        c.EngineAwake();
        try { c.InvokeAwake(); }
        catch (Exception e) { EngineLoop.ReportHookError(c, "Awake", e); }
    }

    private void EnableComponent(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        c.EngineEnable();
        try { c.InvokeOnEnable(); }
        catch (Exception e) { EngineLoop.ReportHookError(c, "OnEnable", e); }
        if (!c.started && !c.startQueued && c.enabledCalled)
        {
            c.startQueued = true;
            EngineLoop.QueueStart(c);
        }
    }

    private static void DisableComponent(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        c.EngineDisable();
        try { c.InvokeOnDisable(); }
        catch (Exception e) { EngineLoop.ReportHookError(c, "OnDisable", e); }
    }

    internal void ComponentEnabled(Component c)
    {
        if (activeInHierarchy && c.awoken) EnableComponent(c);
    }

    internal void ComponentDisabled(Component c) => DisableComponent(c);

    // ---------- components ----------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an already constructed component (Awake runs now when the object is active).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.OwnerOrNull != null) throw new InvalidOperationException("The component is already attached to an object.");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        if (ReferenceEquals(components, NoComponents)) components = new List<Component>();
        components.Add(component);
        if (activeInHierarchy)
        {
            AwakeComponent(component);
            if (activeInHierarchy && component.Enabled && !component.destroyed) EnableComponent(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    /// <summary>This object first, then descendants depth first. Inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene.IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene.IsLive) return;
        GetComponents(into);
        for (int i = 0; i < children.Count; i++) children[i].CollectInChildren(into, includeInactive);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentNow(Component c)
    {
        if (!components.Contains(c)) return;
        DisableComponent(c);
        c.StopAllRoutines();
        if (c.awoken)
        {
            c.EngineDestroy();
            try { c.InvokeOnDestroy(); }
            catch (Exception e) { EngineLoop.ReportHookError(c, "OnDestroy", e); }
        }
        c.destroyed = true;
        components.Remove(c);
        EngineLoop.Unregister(c);
    }

    // ---------- hierarchy ----------

    /// <summary>Moves under <paramref name="newParent"/> (null: scene root). keepWorld keeps the world position, rotation and scale.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (parent != null) parent.children.Remove(this);
        else scene.RemoveRoot(this);

        parent = newParent;
        if (newParent != null)
        {
            newParent.AddChildEntry(this);
            newParent.Unquiet();
            if (newParent.scene != scene) SetSceneDeep(newParent.scene);
        }
        else scene.AddRoot(this);

        if (keepWorld)
        {
            Rotation = worldRot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            Position = worldPos;
        }
        else TransformChanged();
        Physics.PhysicsWorld.HierarchyVersion++;
        RefreshActive();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    internal void SetSceneDeep(Scene s)
    {
        scene = s;
        for (int i = 0; i < children.Count; i++) children[i].SetSceneDeep(s);
    }

    internal void MoveToSceneRoot(Scene target)
    {
        if (parent != null) SetParent(null);
        scene.RemoveRoot(this);
        SetSceneDeep(target);
        target.AddRoot(this);
        RefreshActive();
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list == null) { scene.SetRootIndex(this, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Direct child by name (first match), or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == name) return children[i];
        return null;
    }

    /// <summary>Descendant by a path of child names separated by '/', e.g. "body/arm/hand"; null when a step is missing.</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            o = o.FindChild(part);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public SceneObject? FindDeep(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
            var found = children[i].FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    // ---------- destruction ----------

    /// <summary>Destroys this object and its children at the end of the frame. <see cref="IsDestroyed"/> is true at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        EngineLoop.QueueDestroy(this);
    }

    /// <summary>Destroys every child (last first) at the end of the frame.</summary>
    public void DestroyChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDestroyed();
    }

    /// <summary>Destroys at once: OnDisable, then OnDestroy, parent's components before the children's.</summary>
    internal void DestroyNow()
    {
        if (destroyedNow) return;
        MarkDestroyed();
        // Deactivate first so every component (and the subtree) sees OnDisable and trigger exits.
        if (activeInHierarchy)
        {
            activeSelf = false;
            RefreshActive();
        }
        DestroyTree();
        if (parent != null) parent.children.Remove(this);
        else scene.RemoveRoot(this);
        parent = null;
    }

    private bool destroyedNow;
    internal bool IsDestroyedNow => destroyedNow;

    private void DestroyTree()
    {
        destroyedNow = true;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.awoken && !c.destroyed)
            {
                c.StopAllRoutines();
                c.EngineDestroy();
                try { c.InvokeOnDestroy(); }
                catch (Exception e) { EngineLoop.ReportHookError(c, "OnDestroy", e); }
            }
            c.destroyed = true;
            EngineLoop.Unregister(c);
        }
        for (int i = 0; i < children.Count; i++) children[i].DestroyTree();
    }

    // ---------- lookups over the loaded scenes ----------

    /// <summary>First active object with this tag in any loaded scene, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var s in SceneManager.LoadedScenes)
            foreach (var r in s.Roots)
            {
                var found = r.FindByTag(tag);
                if (found != null) return found;
            }
        return null;
    }

    private SceneObject? FindByTag(string tag)
    {
        if (!activeInHierarchy) return null;
        if (Tag == tag) return this;
        for (int i = 0; i < children.Count; i++)
        {
            var f = children[i].FindByTag(tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every active component of type T in the loaded scenes.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var s in SceneManager.LoadedScenes)
            foreach (var r in s.Roots) r.CollectInChildren(list, false);
        return list;
    }
}
