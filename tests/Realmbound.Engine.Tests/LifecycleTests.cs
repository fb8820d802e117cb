/*
 * Pins the order and timing of component hooks across creation, activation, frames and
 * destruction. Tests attach a Probe or a small private component, step frames and compare the
 * journal, often clearing it first so that it holds just the hooks of the next action. Adding a
 * component to an active object, or switching the object on, calls hooks at once, while Start, the
 * updates and the teardown after Destroy come from the loop during a step.
 */
namespace Realmbound.Engine.Tests;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void Hooks_run_in_documented_order_over_a_lifetime()
    {
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>();
        Assert.Equal(["p.Awake", "p.OnEnable"], p.Journal);

        p.Journal.Clear();
        Step();
        // One frame at scale 1: Start, Update, one physics step, LateUpdate.
        Assert.Equal(["p.Start", "p.Update", "p.FixedUpdate", "p.LateUpdate"], p.Journal);

        p.Journal.Clear();
        o.SetActive(false);
        Step();
        // Switching on again brings OnEnable but no second Awake, and the frame stepped while the
        // object was off adds nothing.
        o.SetActive(true);
        Assert.Equal(["p.OnDisable", "p.OnEnable"], p.Journal);

        p.Journal.Clear();
        o.Destroy();
        Assert.True(o.IsDestroyed);
        Assert.Empty(p.Journal); // deferred to the end of the frame
        Step();
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], p.Journal);
        Assert.DoesNotContain(o, SceneManager.Active.Roots);
    }

    private sealed class Spawner : Component
    {
        public int SeenBySpawnedStart = -1;
        protected override void Update()
        {
            // Limits the spawning to the first stepped frame, so that a single child exists for
            // the test to find.
            if (GameTime.FrameCount != 1) return;
            var child = new SceneObject("spawned").AddComponent<Reader>();
            child.Value = 42; // set after creation: Start must see it
            child.Parent = this;
        }
    }

    private sealed class Reader : Component
    {
        public int Value;
        public Spawner? Parent;
        public int StartFrame = -1;
        protected override void Start()
        {
            StartFrame = GameTime.FrameCount;
            Parent!.SeenBySpawnedStart = Value;
        }
    }

    [Fact]
    public void Start_runs_next_frame_after_the_spawners_code()
    {
        var s = new SceneObject("spawner").AddComponent<Spawner>();
        Step(2);
        Assert.Equal(42, s.SeenBySpawnedStart);
        var reader = SceneManager.Active.FindObject("spawned")!.GetComponent<Reader>()!;
        // The child was made during the Update of frame 1, so its Start waits until frame 2, when
        // Value and Parent are set.
        Assert.Equal(2, reader.StartFrame);
    }

    [Fact]
    public void Inactive_object_wakes_at_first_activation_and_parent_deactivation_reaches_children()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        // The object must be off before the Probe is added, as adding to an active object would
        // call Awake immediately.
        child.SetActive(false);
        var p = child.AddComponent<Probe>();
        Assert.Empty(p.Journal);

        child.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], p.Journal);
        Step();
        p.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Only the state in the hierarchy follows the parent; the child's own switch stays on,
        // though its components are still disabled.
        Assert.True(child.ActiveSelf);
        Step();
        Assert.Equal(["p.OnDisable"], p.Journal);
    }

    private sealed class Reviver : Component
    {
        public SceneObject? Target;
        protected override void Update()
        {
            if (Target == null) return;
            Target.SetActive(true);
            // Clearing the target makes the switch happen once, in the first Update after a test
            // sets it.
            Target = null;
        }
    }

    [Fact]
    public void A_tree_put_away_for_reuse_starts_over_like_a_fresh_one_when_switched_on_during_a_frame()
    {
        // Made first, so its updates come before the reviver's in every frame.
        var o = new SceneObject("pooled");
        var p = o.AddComponent<Probe>();
        var child = new SceneObject("part", o).AddComponent<Probe>();
        child.Label = "c";
        child.Journal = p.Journal;
        var reviver = new SceneObject("reviver").AddComponent<Reviver>();
        Step();
        o.SetActive(false);
        // The reviver's owner is active, and a restart is accepted only for an object that is
        // switched off.
        Assert.Throws<InvalidOperationException>(() => reviver.Owner.RestartOnEnable());
        // After this the next activation leads to Start again, although it already ran in the
        // first step; Awake is not repeated.
        o.RestartOnEnable();
        p.Journal.Clear();

        reviver.Target = o;
        Step();
        // Switched on during the updates: OnEnable at once, nothing more that frame; Start first the next one.
        Assert.Equal(["p.OnEnable", "c.OnEnable"], p.Journal);
        p.Journal.Clear();
        Step();
        Assert.Equal(["p.Start", "c.Start", "p.Update", "c.Update", "p.FixedUpdate", "c.FixedUpdate", "p.LateUpdate", "c.LateUpdate"], p.Journal);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_hooks()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        Step();
        p.Journal.Clear();
        p.Enabled = false;
        Step(3);
        // One OnDisable over three frames shows that it marks the change and is not repeated while
        // the component stays off.
        Assert.Equal(["p.OnDisable"], p.Journal);
    }

    [Fact]
    public void Destroy_reaches_children_and_marks_them_at_once()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        var cp = child.AddComponent<Probe>();
        cp.Label = "c";
        // The child's probe was added earlier, so the parent-first order below comes from the tree
        // and not from the order of adding.
        var rp = root.AddComponent<Probe>();
        rp.Journal = cp.Journal; // one journal for both
        Step();
        cp.Journal.Clear();
        root.Destroy();
        Assert.True(child.IsDestroyed);
        Step();
        // The frame's hooks still skip destroyed objects; teardown: disables parent first, then destroys parent first.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], cp.Journal);
    }

    private class BaseBehaviour : Component
    {
        public int BaseUpdates;
        protected override void Update() => BaseUpdates++;
    }

    private sealed class Replacing : BaseBehaviour
    {
        public int OwnUpdates;
        /// <summary>
        /// As an override that does not call base.Update, this takes the engine's call alone, which
        /// leaves BaseUpdates at 0 after three frames.
        /// </summary>
        protected override void Update() => OwnUpdates++;
    }

    [Fact]
    public void Subclass_hook_replaces_the_base_hook()
    {
        var r = new SceneObject("x").AddComponent<Replacing>();
        Step(3);
        Assert.Equal(3, r.OwnUpdates);
        Assert.Equal(0, r.BaseUpdates);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        Step();
        // A frame at scale 1 gives one fixed step, so scale 2 gives two and scale 0 none, while
        // Update still runs once per frame.
        GameTime.TimeScale = 2;
        p.Journal.Clear();
        Step();
        Assert.Equal(2, p.Journal.Count(j => j == "p.FixedUpdate"));
        GameTime.TimeScale = 0;
        p.Journal.Clear();
        Step(3);
        Assert.DoesNotContain("p.FixedUpdate", p.Journal);
        Assert.Equal(3, p.Journal.Count(j => j == "p.Update"));
    }

    [Fact]
    public void Hook_exception_is_logged_and_the_loop_goes_on()
    {
        var o = new SceneObject("bad");
        // Added before the Probe on the same object, so the probe's Update entry shows that the
        // loop carried on past the exception.
        o.AddComponent<Throwing>();
        var p = o.AddComponent<Probe>();
        var failures = new List<string>();
        EngineLoop.HookFailed += (c, hook, e) => failures.Add(hook);
        Step();
        Assert.Contains("Update", failures);
        Assert.Contains("p.Update", p.Journal);
    }

    private sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
