namespace Realmbound.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Named scenes. A scene is built by the code registered under its name. Loading is asynchronous: progress climbs to
/// 0.9 over a few frames, holds there while <see cref="SceneLoad.AllowActivation"/> is false, then the scene is built
/// and (in single mode) every other scene except the survivors of <see cref="DontDestroyOnLoad"/> is unloaded.
/// </summary>
public static class SceneManager
{
    /// <summary>Frames a load needs to reach 0.9.</summary>
    public const int LoadFrames = 3;

    private static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> loaded = new();
    private static readonly List<SceneLoad> pending = new();
    private static readonly Stack<Scene> creationTargets = new();
    private static Scene? active;
    private static Scene? survivors;
    private static Scene? assets;

    /// <summary>Raised after a scene was built and became loaded.</summary>
    public static event Action<Scene>? SceneLoaded;
    /// <summary>Raised after a scene was unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>The scene new root objects go to. A default scene "Main" exists from the start.</summary>
    public static Scene Active
    {
        get
        {
            if (active == null)
            {
                active = new Scene("Main", true) { IsLoaded = true };
                loaded.Add(active);
            }
            return active;
        }
    }

    public static IReadOnlyList<Scene> LoadedScenes
    {
        get { _ = Active; return loaded; }
    }

    /// <summary>Template store: objects here never wake or update; clones of them do.</summary>
    internal static Scene AssetScene => assets ??= new Scene("Templates", false) { IsLoaded = true };

    internal static Scene CreationTarget => creationTargets.Count > 0 ? creationTargets.Peek() : Active;

    internal static IDisposable BuildInto(Scene s)
    {
        creationTargets.Push(s);
        return new PopTarget();
    }

    private sealed class PopTarget : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            creationTargets.Pop();
        }
    }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static Scene? GetScene(string name) => LoadedScenes.FirstOrDefault(s => s.Name == name);

    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !scene.IsLive) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        active = scene;
    }

    /// <summary>Starts loading a scene; poll or yield the returned handle.</summary>
    public static SceneLoad LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
        var load = new SceneLoad(name, mode);
        pending.Add(load);
        return load;
    }

    /// <summary>Loads a scene at once.</summary>
    public static Scene Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
        return Activate(name, build, mode);
    }

    /// <summary>Unloads a loaded scene (its objects are destroyed at the next frame's end).</summary>
    public static SceneLoad UnloadAsync(string name)
    {
        var load = new SceneLoad(name, LoadSceneMode.Additive) { IsUnload = true };
        pending.Add(load);
        return load;
    }

    /// <summary>Moves a root object (a child is detached first) to the scene that survives every load.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        survivors ??= CreateSurvivors();
        if (obj.Scene == survivors && obj.Parent == null) return;
        obj.MoveToSceneRoot(survivors);
    }

    private static Scene CreateSurvivors()
    {
        var s = new Scene("DontDestroyOnLoad", true) { IsLoaded = true };
        loaded.Add(s);
        return s;
    }

    private static Scene Activate(string name, Action<Scene> build, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded.ToArray())
                if (s != survivors) Unload(s);
        }
        var scene = new Scene(name, true) { IsLoaded = true };
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || active == null || !active.IsLoaded) active = scene;
        using (BuildInto(scene))
        {
            try { build(scene); }
            catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private static void Unload(Scene s)
    {
        loaded.Remove(s);
        s.IsLoaded = false;
        s.DestroyAllNow();
        if (active == s) active = loaded.FirstOrDefault(x => x != survivors) ?? null;
        SceneUnloaded?.Invoke(s);
    }

    /// <summary>Advances pending loads; called once per frame by the loop.</summary>
    internal static void Pump()
    {
        if (pending.Count == 0) return;
        foreach (var load in pending.ToArray())
        {
            if (load.IsUnload)
            {
                var s = GetScene(load.SceneName);
                if (s != null && s != survivors) Unload(s);
                load.Finish();
                pending.Remove(load);
                continue;
            }
            load.FramesElapsed++;
            load.Progress = Math.Min(0.9f, 0.9f * load.FramesElapsed / LoadFrames);
            if (load.FramesElapsed < LoadFrames || !load.AllowActivation) continue;
            pending.Remove(load);
            load.Scene = Activate(load.SceneName, builders[load.SceneName], load.Mode);
            load.Finish();
        }
    }

    internal static void Reset()
    {
        foreach (var s in loaded.ToArray()) s.DestroyAllNow();
        assets?.DestroyAllNow();
        loaded.Clear();
        pending.Clear();
        creationTargets.Clear();
        active = null;
        survivors = null;
        assets = null;
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    /// <summary>Forgets every registered scene builder.</summary>
    public static void ClearRegistrations() => builders.Clear();
}

/// <summary>Handle of an asynchronous scene load; yield it from a routine to wait for it.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(string name, LoadSceneMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    internal bool IsUnload { get; init; }
    internal int FramesElapsed { get; set; }

    /// <summary>0..0.9 while loading, 1 once activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the load holds at 0.9 without activating.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>The built scene once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the load finished.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Finish()
    {
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }

    bool IWaitable.KeepWaiting => !IsDone;
}
