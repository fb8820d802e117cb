using Realmbound.Engine;
using Realmbound.Engine.Audio;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>
/// The process-wide cache of named templates and sounds: on first use it takes every template of the cache's
/// template folder and every clip of its clip folder by name (the first of a name wins); sprites of its sprite
/// folder are loaded on first request and remembered, a missing one included.
/// </summary>
public sealed class ResourceCache
{
    static ResourceCache? instance;

    readonly HashSet<string> templateNames = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneObject> templateMap = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite?> spriteMap = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> clipMap = new(StringComparer.Ordinal);

    /// <summary>Clips are handed out while set.</summary>
    public bool clipsEnabled = true;

    public static ResourceCache Instance => instance ??= new ResourceCache();

    /// <summary>Forgets the cache (a test that registers other content, or a content reload).</summary>
    public static void Discard() => instance = null;

    ResourceCache()
    {
        foreach (var path in ResourceRegistry.PathsIn(ContentPaths.CacheTemplates))
        {
            string name = NameOf(path);
            if (templateNames.Contains(name)) continue;
            var t = ResourceRegistry.LoadTemplate(path);
            if (t == null) continue;
            templateNames.Add(name);
            templateMap[name] = t;
        }
        LoadClips();
    }

    void LoadClips()
    {
        foreach (var path in ResourceRegistry.PathsIn(ContentPaths.CacheClips))
        {
            string name = NameOf(path);
            if (clipMap.ContainsKey(name)) continue;
            if (ResourceRegistry.Load<AudioClip>(path) is { } clip) clipMap[name] = clip;
        }
    }

    static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    public IReadOnlyCollection<string> TemplateNames => templateMap.Keys;
    public IReadOnlyCollection<string> ClipNames => clipMap.Keys;

    public bool HasTemplate(string name) => templateMap.ContainsKey(name);

    /// <summary>A new copy of the named template; none, with a log line, for a name the cache does not hold.</summary>
    public SceneObject? Spawn(string name)
    {
        if (templateMap.TryGetValue(name, out var t)) return SceneObject.Instantiate(t);
        GameLog.Warn($"no cached template \"{name}\"");
        return null;
    }

    public Sprite? GetSprite(string name)
    {
        if (spriteMap.TryGetValue(name, out var s)) return s;
        s = ResourceRegistry.Load<Sprite>($"{ContentPaths.CacheSprites}/{name}");
        spriteMap[name] = s;
        return s;
    }

    /// <summary>Sprite names asked for so far (found or not).</summary>
    public int SpriteLookups => spriteMap.Count;

    public AudioClip? GetClip(string name) => clipsEnabled && clipMap.TryGetValue(name, out var c) ? c : null;
}
