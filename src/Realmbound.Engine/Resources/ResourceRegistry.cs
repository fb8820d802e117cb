using Realmbound.Engine.Audio;
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.Resources;

/// <summary>
/// Assets by path ("units/hero", folders separated by '/', case-insensitive): templates (code that builds an object
/// tree), sprites and audio clips, each made by a registered factory on first use and cached. Loading a template
/// returns a fresh clone in the active scene; sprites and clips are shared. Missing paths give null, never an exception.
/// </summary>
public static class ResourceRegistry
{
    private sealed class Entry
    {
        public required Type Kind;
        public required Func<object> Factory;
        public object? Cached;
    }

    private static readonly Dictionary<string, Entry> entries = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<ResourceRequest> pending = new();

    static ResourceRegistry() => EngineLoop.AddResetHook(ResetCaches);

    /// <summary>Frames an asynchronous load takes before its asset is made (and IsDone turns true).</summary>
    public const int AsyncFrames = 1;

    public static void RegisterTemplate(string path, Func<SceneObject> build) => Register(path, typeof(SceneObject), build);
    public static void RegisterSprite(string path, Func<Sprite> make) => Register(path, typeof(Sprite), make);
    public static void RegisterClip(string path, Func<AudioClip> make) => Register(path, typeof(AudioClip), make);

    private static void Register(string path, Type kind, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = Normalize(path);
        if (key.Length == 0) throw new ArgumentException("A resource needs a path.", nameof(path));
        if (entries.TryGetValue(key, out var old) && old.Cached is SceneObject t) t.DestroyNow();
        entries[key] = new Entry { Kind = kind, Factory = factory };
    }

    public static string Normalize(string path) => path.Replace('\\', '/').Trim().Trim('/');

    public static bool Exists(string path) => entries.ContainsKey(Normalize(path));

    /// <summary>What kind of asset a path holds (SceneObject, Sprite or AudioClip), or null.</summary>
    public static Type? KindOf(string path) => entries.TryGetValue(Normalize(path), out var e) ? e.Kind : null;

    /// <summary>One asset, or null when missing or of another kind. A template loads as a new clone.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!entries.TryGetValue(Normalize(path), out var e) || !typeof(T).IsAssignableFrom(e.Kind)) return null;
        var asset = Materialize(e, path);
        if (asset is SceneObject template) return SceneObject.Instantiate(template) as T;
        return asset as T;
    }

    /// <summary>The template itself (never woken, never drawn): cache it and clone it with Instantiate.</summary>
    public static SceneObject? LoadTemplate(string path)
    {
        if (!entries.TryGetValue(Normalize(path), out var e) || e.Kind != typeof(SceneObject)) return null;
        return Materialize(e, path) as SceneObject;
    }

    /// <summary>Every asset of type T in a folder and its subfolders, ordered by path (ordinal, ignoring case).</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        foreach (var path in PathsIn(folder))
        {
            var asset = Load<T>(path);
            if (asset != null) result.Add(asset);
        }
        return result;
    }

    /// <summary>Paths registered under a folder (recursive), sorted.</summary>
    public static List<string> PathsIn(string folder)
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0) prefix += "/";
        var list = entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).ToList();
        list.Sort(StringComparer.OrdinalIgnoreCase);
        return list;
    }

    /// <summary>Starts a load that completes on a later frame; poll <see cref="ResourceRequest.IsDone"/> or yield it.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var req = new ResourceRequest(path, () => Load<T>(path));
        pending.Add(req);
        return req;
    }

    private static object? Materialize(Entry e, string path)
    {
        if (e.Cached != null) return e.Cached;
        try
        {
            if (e.Kind == typeof(SceneObject))
            {
                using (SceneManager.BuildInto(SceneManager.AssetScene))
                    e.Cached = e.Factory();
            }
            else e.Cached = e.Factory();
        }
        catch (Exception ex)
        {
            Log.Error($"Making resource '{path}' failed: {ex}");
            return null;
        }
        return e.Cached;
    }

    internal static void Pump()
    {
        if (pending.Count == 0) return;
        foreach (var r in pending.ToArray())
        {
            if (++r.Frames < AsyncFrames) { r.Progress = r.Frames / (float)AsyncFrames; continue; }
            pending.Remove(r);
            r.Complete();
        }
    }

    /// <summary>Drops made assets (factories stay registered).</summary>
    public static void ResetCaches()
    {
        foreach (var e in entries.Values)
        {
            if (e.Cached is SceneObject t && !t.IsDestroyed) t.DestroyNow();
            e.Cached = null;
        }
        pending.Clear();
    }

    /// <summary>Forgets every registration.</summary>
    public static void Clear()
    {
        ResetCaches();
        entries.Clear();
    }
}

/// <summary>Handle of an asynchronous resource load.</summary>
public sealed class ResourceRequest : IWaitable
{
    private readonly Func<object?> load;

    internal ResourceRequest(string path, Func<object?> load)
    {
        Path = path;
        this.load = load;
    }

    public string Path { get; }
    public bool IsDone { get; private set; }
    public float Progress { get; internal set; }
    /// <summary>The asset once done (null when the path is missing).</summary>
    public object? Asset { get; private set; }
    internal int Frames;

    public event Action<ResourceRequest>? Completed;

    internal void Complete()
    {
        Asset = load();
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }

    bool IWaitable.KeepWaiting => !IsDone;
}
