using System.Reflection;
using Microsoft.Xna.Framework;

namespace Realmbound.Engine;

/// <summary>Maps template objects and components to their clones during <see cref="SceneObject.Instantiate(SceneObject, SceneObject?)"/>.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clone of a template object or component; anything outside the template maps to itself.</summary>
    public T Remap<T>(T value) where T : class => value != null && map.TryGetValue(value, out var v) ? (T)v : value!;
}

public sealed partial class SceneObject
{
    /// <summary>Deep-clones a tree with its components under <paramref name="parent"/> (or as a root), keeping local values.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scratch = CloneScratch.Take();
        var map = scratch.Map;
        var pairs = scratch.Pairs;
        try
        {
            SceneObject clone;
            using (SceneManager.BuildInto(parent?.Scene ?? SceneManager.CreationTarget))
            {
                clone = CloneTree(template, parent, map, pairs);
            }
            foreach (var (src, dst) in pairs)
            {
                ClonePlan.For(src.GetType()).Remap(dst, map);
                try { src.InvokeCloneInto(dst, map); }
                catch (Exception e) { Log.Error($"{src.GetType().Name}.CloneInto failed: {e}"); }
            }
            clone.WakeTree();
            return clone;
        }
        finally { CloneScratch.Return(scratch); }
    }

    /// <summary>Clones and places the clone at a world position.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, SceneObject? parent = null)
    {
        var o = Instantiate(template, parent);
        o.Position = position;
        return o;
    }

    private static SceneObject CloneTree(SceneObject src, SceneObject? parent, CloneMap map, List<(Component, Component)> pairs)
    {
        // Not active until the whole tree exists: WakeTree works out the real state and wakes the components.
        var o = new SceneObject(src.Name, parent) { Tag = src.Tag };
        o.activeInHierarchy = false;
        o.isStatic = src.isStatic;
        o.layer = src.layer;
        o.activeSelf = src.activeSelf;
        o.localPosition = src.localPosition;
        o.localScale = src.localScale;
        o.localRotation = src.localRotation;
        map.map[src] = o;
        if (src.components.Count > 0) o.components = new List<Component>(src.components.Count);
        if (src.children.Count > 0) o.children = new List<SceneObject>(src.children.Count);
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = c.CloneShallow();
            copy.ResetForClone();
            copy.Attach(o);
            o.components.Add(copy);
            map.map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.children) CloneTree(child, o, map, pairs);
        return o;
    }

    /// <summary>
    /// For pools: a switched-off tree put away for reuse starts over when it is next switched on, as a fresh clone
    /// would. Its components' OnEnable run then as always, and their Start runs again before their first update,
    /// so nothing updates in the frame it is shown (a fresh clone neither does).
    /// </summary>
    public void RestartOnEnable()
    {
        if (activeInHierarchy) throw new InvalidOperationException($"'{Name}' must be switched off before it is put away.");
        foreach (var c in components) c.started = false;
        foreach (var child in children) child.RestartOnEnable();
    }

    private void WakeTree()
    {
        activeInHierarchy = false;
        foreach (var c in children) c.ClearActiveDeep();
        RefreshActive();
    }

    private void ClearActiveDeep()
    {
        activeInHierarchy = false;
        foreach (var c in children) c.ClearActiveDeep();
    }
}

/// <summary>
/// The map and pair list of a clone, kept for the next one: spawning effects and projectiles clones all battle
/// long. A clone started while another runs (from a component's wake-up) takes its own.
/// </summary>
internal sealed class CloneScratch
{
    public readonly CloneMap Map = new();
    public readonly List<(Component src, Component dst)> Pairs = new();
    [ThreadStatic] private static Stack<CloneScratch>? free;
    // A rare very large clone should not keep its storage for good.
    private const int KeepUpTo = 256;

    public static CloneScratch Take() => free is { Count: > 0 } f ? f.Pop() : new CloneScratch();

    public static void Return(CloneScratch s)
    {
        if (s.Map.map.Count > KeepUpTo || s.Pairs.Count > KeepUpTo) return;
        s.Map.map.Clear();
        s.Pairs.Clear();
        (free ??= new Stack<CloneScratch>()).Push(s);
    }
}

/// <summary>Per component type: which fields hold references that must be remapped or collections that must be copied.</summary>
internal sealed class ClonePlan
{
    private static readonly Dictionary<Type, ClonePlan> cache = new();
    private readonly FieldInfo[] fields;

    private ClonePlan(FieldInfo[] fields) => this.fields = fields;

    public static ClonePlan For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var p)) return p;
            var list = new List<FieldInfo>();
            for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            {
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && !f.FieldType.IsClass) continue;
                    if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (NeedsWork(f.FieldType)) list.Add(f);
                }
            }
            p = new ClonePlan(list.ToArray());
            cache[t] = p;
            return p;
        }
    }

    private static bool NeedsWork(Type t)
    {
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t.IsArray) return true;
        if (!t.IsGenericType) return false;
        var g = t.GetGenericTypeDefinition();
        return g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>);
    }

    public void Remap(Component dst, CloneMap map)
    {
        foreach (var f in fields)
        {
            var v = f.GetValue(dst);
            if (v == null) continue;
            f.SetValue(dst, Copy(v, map));
        }
    }

    private static object? Copy(object v, CloneMap map)
    {
        if (v is SceneObject or Component) return map.map.TryGetValue(v, out var m) ? m : v;
        var t = v.GetType();
        if (v is Array arr)
        {
            // An empty array cannot be changed: the clone may share it.
            if (arr.Length == 0) return arr;
            var copy = (Array)arr.Clone();
            if (arr.Rank == 1 && !t.GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && (e is SceneObject or Component)) copy.SetValue(map.map.TryGetValue(e, out var m) ? m : e, i);
            return copy;
        }
        if (!t.IsGenericType) return v;
        return CopierFor(t) is { } copier ? copier(v, map) : v;
    }

    private static readonly Dictionary<Type, Func<object, CloneMap, object>?> copiers = new();

    /// <summary>A typed copy for each kind of list, set and dictionary, so copying boxes and reflects nothing.</summary>
    private static Func<object, CloneMap, object>? CopierFor(Type t)
    {
        lock (copiers)
        {
            if (copiers.TryGetValue(t, out var c)) return c;
            var g = t.GetGenericTypeDefinition();
            string? name = g == typeof(List<>) ? nameof(CopyList) : g == typeof(HashSet<>) ? nameof(CopySet) : g == typeof(Dictionary<,>) ? nameof(CopyDictionary) : null;
            c = name == null ? null : typeof(ClonePlan).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t.GetGenericArguments()).CreateDelegate<Func<object, CloneMap, object>>();
            copiers[t] = c;
            return c;
        }
    }

    private static T Swap<T>(T e, CloneMap map) =>
        e is SceneObject or Component && map.map.TryGetValue(e, out var m) ? (T)m : e;

    private static object CopyList<T>(object v, CloneMap map)
    {
        var src = (List<T>)v;
        var dst = new List<T>(src.Count);
        if (typeof(T).IsValueType) dst.AddRange(src);
        else foreach (var e in src) dst.Add(Swap(e, map));
        return dst;
    }

    private static object CopySet<T>(object v, CloneMap map)
    {
        var src = (HashSet<T>)v;
        var dst = new HashSet<T>(src.Count);
        foreach (var e in src) dst.Add(typeof(T).IsValueType ? e : Swap(e, map));
        return dst;
    }

    private static object CopyDictionary<TKey, TValue>(object v, CloneMap map) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)v;
        var dst = new Dictionary<TKey, TValue>(src.Count);
        foreach (var (key, value) in src)
            dst[typeof(TKey).IsValueType ? key : Swap(key, map)] = typeof(TValue).IsValueType ? value : Swap(value, map);
        return dst;
    }
}
