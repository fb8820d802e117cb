using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Tests;

public class HierarchyTests : EngineTest
{
    [Fact]
    public void Finds_children_by_name_and_path_and_keeps_order()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var b = new SceneObject("b", root);
        var deep = new SceneObject("c", new SceneObject("x", a));
        Assert.Same(b, root.FindChild("b"));
        Assert.Same(deep, root.Find("a/x/c"));
        Assert.Null(root.Find("a/missing/c"));
        Assert.Same(deep, SceneManager.Active.FindObject("root/a/x/c"));
        b.SetSiblingIndex(0);
        Assert.Equal([b, a], root.Children);
        Assert.Same(a, root.GetChild(1));
    }

    [Fact]
    public void World_transform_composes_scale_rotation_and_mirroring()
    {
        var parent = new SceneObject("p") { LocalPosition = new Vector3(10, 5, 2), LocalScale = new Vector3(-2, 2, 0), LocalRotation = 90 };
        var child = new SceneObject("c", parent) { LocalPosition = new Vector3(1, 0, 3) };
        // (1,0) scaled (-2,2) -> (-2,0), rotated 90 -> (0,-2), plus (10,5); depth adds up unscaled.
        AssertNear(new Vector3(10, 3, 5), child.Position);
        child.Position = new Vector3(0, 0, 0);
        AssertNear(Vector3.Zero, child.Position);

        var world = child.Position;
        child.SetParent(null);
        AssertNear(world, child.Position);
        Assert.Contains(child, SceneManager.Active.Roots);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private sealed class Holder : Component
    {
        public SceneObject? Target;
        public Holder? Peer;
        public List<SceneObject> Items = new();
        public SceneObject Outside = null!;
        public int Number;
        public int AwakeCount;
        protected override void Awake() => AwakeCount++;
    }

    [Fact]
    public void Instantiate_deep_clones_and_remaps_internal_references()
    {
        var outside = new SceneObject("outside");
        var t = new SceneObject("t");
        var arm = new SceneObject("arm", t);
        var h = t.AddComponent<Holder>();
        var armHolder = arm.AddComponent<Holder>();
        h.Target = arm; h.Peer = armHolder; h.Items.Add(arm); h.Outside = outside; h.Number = 7;

        var clone = SceneObject.Instantiate(t);
        var ch = clone.GetComponent<Holder>()!;
        Assert.NotSame(t, clone);
        Assert.Same(clone.FindChild("arm"), ch.Target);
        Assert.Same(clone.FindChild("arm")!.GetComponent<Holder>(), ch.Peer);
        Assert.Same(clone.FindChild("arm"), Assert.Single(ch.Items));
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(outside, ch.Outside);
        Assert.Equal(7, ch.Number);
        Assert.Equal(h.AwakeCount + 1, ch.AwakeCount); // copied value, then the clone's own Awake
    }

    private sealed class Collections : Component
    {
        public HashSet<Component> Peers = new();
        public Dictionary<SceneObject, int> Weights = new();
        public Dictionary<int, SceneObject> ByIndex = new();
        public List<int> Numbers = new();
        public Holder[] Holders = [];
        public SceneObject? Spawn;
        public SceneObject? Spawned;
        protected override void Awake()
        {
            // A clone made while another is waking: it must keep its own references.
            if (Spawn != null && Spawned == null) Spawned = SceneObject.Instantiate(Spawn);
        }
    }

    [Fact]
    public void Instantiate_copies_sets_dictionaries_and_arrays_and_each_clone_remaps_only_its_own_template()
    {
        var first = new SceneObject("first");
        var firstArm = new SceneObject("arm", first);
        var firstHolder = firstArm.AddComponent<Holder>();
        var firstClone = SceneObject.Instantiate(first);

        var inner = new SceneObject("inner");
        var innerHolder = inner.AddComponent<Holder>();
        innerHolder.Target = inner;

        var t = new SceneObject("t");
        var arm = new SceneObject("arm", t);
        var armHolder = arm.AddComponent<Holder>();
        var c = t.AddComponent<Collections>();
        c.Peers.Add(armHolder);
        c.Peers.Add(firstHolder);
        c.Weights[arm] = 3;
        c.Weights[firstArm] = 4;
        c.ByIndex[1] = arm;
        c.Numbers.AddRange([5, 6]);
        c.Holders = [armHolder, firstHolder];
        c.Spawn = inner;

        var clone = SceneObject.Instantiate(t);
        var cc = clone.GetComponent<Collections>()!;
        var cloneArm = clone.FindChild("arm")!;
        var cloneHolder = cloneArm.GetComponent<Holder>()!;
        Assert.NotSame(c.Peers, cc.Peers);
        Assert.Equal([cloneHolder, firstHolder], cc.Peers);
        Assert.Equal([KeyValuePair.Create(cloneArm, 3), KeyValuePair.Create(firstArm, 4)], cc.Weights);
        Assert.Same(cloneArm, cc.ByIndex[1]);
        Assert.Equal([5, 6], cc.Numbers);
        Assert.NotSame(c.Numbers, cc.Numbers);
        Assert.Equal([cloneHolder, firstHolder], cc.Holders);
        // The template itself is untouched, and objects of an earlier clone's template stay as they are.
        Assert.Equal([armHolder, firstHolder], c.Peers);
        Assert.NotSame(firstClone.FindChild("arm"), cc.Weights.Keys.Last());
        var spawned = Assert.IsType<SceneObject>(cc.Spawned);
        Assert.Same(spawned, spawned.GetComponent<Holder>()!.Target);
        Assert.Same(inner, c.Spawn);
    }

    [Fact]
    public void Component_lookups_in_children_and_parents()
    {
        var root = new SceneObject("r");
        var mid = new SceneObject("m", root);
        var leaf = new SceneObject("l", mid);
        var hidden = new SceneObject("h", root);
        hidden.SetActive(false);
        var hiddenHolder = hidden.AddComponent<Holder>();
        var leafHolder = leaf.AddComponent<Holder>();
        Assert.Same(leafHolder, root.GetComponentInChildren<Holder>());
        Assert.Single(root.GetComponentsInChildren<Holder>());
        Assert.Equal(2, root.GetComponentsInChildren<Holder>(includeInactive: true).Count);
        Assert.Same(leafHolder, leaf.GetComponentInParent<Holder>());
        Assert.Null(mid.GetComponentInParent<Holder>());
        Assert.NotNull(hiddenHolder);
    }

    [Fact]
    public void Tags_and_reparenting_under_own_child_are_checked()
    {
        var a = new SceneObject("a") { Tag = "Player" };
        var b = new SceneObject("b", a);
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
