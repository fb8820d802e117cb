namespace Realmbound.Engine;

/// <summary>A named set of root objects. Build it with <see cref="SceneManager.Register"/> and load it by name.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, bool isLive)
    {
        Name = name;
        IsLive = isLive;
    }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Loaded and not yet unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>False for the template store: its objects never wake, update or draw.</summary>
    internal bool IsLive { get; }

    /// <summary>Creates an object in this scene (as a root when no parent is given).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent != null && parent.Scene != this) throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
        using (SceneManager.BuildInto(this)) return new SceneObject(name, parent);
    }

    /// <summary>Object by path from a root name, e.g. "ui/hud/hp"; null when missing.</summary>
    public SceneObject? FindObject(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var r in roots)
        {
            if (r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var found = r.Find(parts[1]);
            if (found != null) return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    internal void DestroyAllNow()
    {
        foreach (var r in roots.ToArray()) r.DestroyNow();
        roots.Clear();
    }

    public override string ToString() => Name;
}
