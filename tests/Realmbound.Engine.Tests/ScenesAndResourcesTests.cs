/*
 * Exercises scene switching and the registry that builds assets from registered factories. Scenes
 * and assets are registered under a name or path first and loaded afterwards, and asynchronous
 * loads are driven by stepping frames. Both registries are static, so `Dispose` empties them to
 * keep one test's entries out of the next.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Audio;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;

namespace Realmbound.Engine.Tests;

public class ScenesAndResourcesTests : EngineTest
{
    public override void Dispose()
    {
        ResourceRegistry.Clear();
        SceneManager.ClearRegistrations();
        base.Dispose();
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_released_and_survivors_stay()
    {
        SceneManager.Register("home", s => s.CreateObject("hub"));
        var keeper = new SceneObject("keeper");
        SceneManager.DontDestroyOnLoad(keeper);
        var doomed = new SceneObject("doomed");

        var load = SceneManager.LoadAsync("home");
        load.AllowActivation = false;
        Step(10);
        // Ten steps are enough to reach the hold, yet the old scene's objects must live on until
        // activation is allowed.
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.False(doomed.IsDestroyed);

        load.AllowActivation = true;
        Step();
        Assert.True(load.IsDone);
        Assert.Equal("home", SceneManager.Active.Name);
        Assert.NotNull(SceneManager.Active.FindObject("hub"));
        Assert.True(doomed.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("DontDestroyOnLoad", keeper.Scene.Name);
    }

    /// <summary>
    /// Counts its own `Awake` calls, which tells a live clone (1) from a dormant template (0).
    /// </summary>
    private sealed class Marker : Component
    {
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Folder_loads_are_sorted_and_templates_clone_without_waking_the_template()
    {
        int builds = 0;
        ResourceRegistry.RegisterTemplate("units/b", () => { builds++; var o = new SceneObject("b"); o.AddComponent<Marker>(); return o; });
        ResourceRegistry.RegisterTemplate("units/A", () => new SceneObject("a"));
        ResourceRegistry.RegisterTemplate("units/sub/c", () => new SceneObject("c"));
        ResourceRegistry.RegisterSprite("units/icon", () => Sprite.Create(TextureData.Solid(Color.Red)));
        ResourceRegistry.RegisterTemplate("rooms/x", () => new SceneObject("x"));

        // Registered as b, A, sub/c but returned as a, b, c: sorted by path, subfolders included,
        // with the sprite and the other folder left out.
        Assert.Equal(["a", "b", "c"], ResourceRegistry.LoadAll<SceneObject>("units").Select(o => o.Name));
        Assert.Single(ResourceRegistry.LoadAll<Sprite>("units"));
        var one = ResourceRegistry.Load<SceneObject>("units/b")!;
        Assert.Equal(1, one.GetComponent<Marker>()!.Awakes);
        Assert.Equal(0, ResourceRegistry.LoadTemplate("units/b")!.GetComponent<Marker>()!.Awakes);
        // The factory ran once although the path was loaded three times, so the template is kept
        // and cloned.
        Assert.Equal(1, builds);
        // Sprites are shared rather than cloned, and the lookup ignores case and takes a backslash
        // for a slash.
        Assert.Same(ResourceRegistry.Load<Sprite>("units/icon"), ResourceRegistry.Load<Sprite>("UNITS\\icon"));
        Assert.Null(ResourceRegistry.Load<Sprite>("units/b")); // wrong kind
        Assert.Null(ResourceRegistry.Load<AudioClip>("nowhere"));
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame()
    {
        ResourceRegistry.RegisterClip("sfx/hit", () => new AudioClip("hit", new float[441], 44100));
        var req = ResourceRegistry.LoadAsync<AudioClip>("sfx/hit");
        var missing = ResourceRegistry.LoadAsync<AudioClip>("sfx/none");
        // Holds even though the factory is ready to run: a request doesn't finish within the call
        // that makes it.
        Assert.False(req.IsDone);
        Step();
        Assert.True(req.IsDone);
        Assert.Equal("hit", ((AudioClip)req.Asset!).Name);
        // An unknown path also completes, with a null asset, so code waiting on it doesn't wait
        // forever.
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }
}
