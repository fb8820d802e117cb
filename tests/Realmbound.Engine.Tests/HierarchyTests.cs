/*
 * Exercises scene object trees: lookup by name and path, world transforms under moved parents,
 * deep cloning and component searches. Tests build a small tree, change it and check the outcome;
 * the trigger tests also step frames, so that physics sees the moved colliders and a Probe on the
 * zone journals the contact. In the transform tests the moment of a read matters, because reading
 * brings a stale world position up to date, so adding or moving a read can change the case under
 * test. Holder and Collections carry the references whose remapping the clone tests check.
 */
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
        // The inner constructor runs first, putting x under a, and then c goes under x, which
        // gives the path root/a/x/c.
        var deep = new SceneObject("c", new SceneObject("x", a));
        Assert.Same(b, root.FindChild("b"));
        Assert.Same(deep, root.Find("a/x/c"));
        Assert.Null(root.Find("a/missing/c"));
        // A scene lookup starts its path with the root's own name, while Find on an object starts
        // below that object.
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
        // Setting a world position has to undo the parent's transform: (0,0) less (10,5) is
        // (-10,-5), turned back by 90 is (-5,10), divided by (-2,2) is (2.5,5). Depth becomes 0 -
        // 2 = -2 by subtraction alone, as the parent's z scale of 0 could not be divided by.
        child.Position = new Vector3(0, 0, 0);
        AssertNear(Vector3.Zero, child.Position);

        var world = child.Position;
        // Detaching must rewrite the local values so that the object stays where it was in the
        // world, and must list it among the scene's roots.
        child.SetParent(null);
        AssertNear(world, child.Position);
        Assert.Contains(child, SceneManager.Active.Roots);
    }

    [Fact]
    public void Leaf_children_follow_a_parent_moved_again_before_anyone_read_them()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root) { LocalPosition = new Vector3(1, 0, 0) };
        var leaf = new SceneObject("leaf", mid) { LocalPosition = new Vector3(0, 2, 0) };
        var side = new SceneObject("side", root) { LocalPosition = new Vector3(0, -1, 0) };
        AssertNear(new Vector3(1, 2, 0), leaf.Position);
        // Moved twice, read once: the second move finds the children still stale from the first.
        root.Position = new Vector3(10, 0, 0);
        root.Position = new Vector3(20, 0, 0);
        AssertNear(new Vector3(21, 2, 0), leaf.Position);
        AssertNear(new Vector3(20, -1, 0), side.Position);
        // The leaf was read (clean), the side leaf never was: both follow the next turn and move.
        root.LocalRotation = 90;
        root.Position = new Vector3(0, 0, 0);
        // Relative to the root the leaf sits at (1,2), which a turn of 90 takes to (-2,1); the
        // side leaf goes from (0,-1) to (1,0).
        AssertNear(new Vector3(-2, 1, 0), leaf.Position);
        AssertNear(new Vector3(1, 0, 0), side.Position);
    }

    [Fact]
    public void A_leaf_trigger_under_a_moved_parent_meets_what_it_reaches()
    {
        var journal = new List<string>();
        var zone = new SceneObject("zone");
        var box = zone.AddComponent<Physics.BoxCollider2D>();
        box.Size = new Vector2(4, 4);
        // The Probe sits on the zone, so each entry names the other object in the contact, here
        // the sensor.
        zone.AddComponent<Probe>().Journal = journal;
        var root = new SceneObject("root") { LocalPosition = new Vector3(50, 0, 0) };
        var look = new SceneObject("look", root);
        var sensor = new SceneObject("sensor", root);
        sensor.AddComponent<Physics.CircleCollider2D>().IsTrigger = true;
        // The sensor starts 50 units away, so these frames must pass without contact; otherwise
        // the later entry would prove nothing about the moves.
        Step(2);
        Assert.DoesNotContain("p.OnTriggerEnter:sensor", journal);
        // Two moves in one frame with nothing read between them; the look child stays stale throughout.
        root.Position = new Vector3(30, 0, 0);
        root.Position = new Vector3(0, 0, 0);
        Step();
        Assert.Contains("p.OnTriggerEnter:sensor", journal);
        AssertNear(Vector3.Zero, look.Position);

        // A collider given later to a look child deep in a stale subtree follows the next moves too.
        var holder = new SceneObject("holder", root);
        // With the root at the origin this object is 40 above the zone, out of reach until the
        // root goes down.
        var deep = new SceneObject("deep", holder) { LocalPosition = new Vector3(0, 40, 0) };
        root.Position = new Vector3(1, 0, 0);
        root.Position = new Vector3(0, 0, 0);
        Step();
        // The collider arrives only after the subtree was moved and stepped, so physics has to
        // start following an object that had none when its ancestors last moved.
        deep.AddComponent<Physics.CircleCollider2D>().IsTrigger = true;
        Step();
        Assert.DoesNotContain("p.OnTriggerEnter:deep", journal);
        root.Position = new Vector3(0, -20, 0);
        // At -20 the deep object would be at height 20, still outside the zone; at -40 it is at
        // the zone's centre. Contact therefore depends on the second move getting through.
        root.Position = new Vector3(0, -40, 0);
        Step();
        Assert.Contains("p.OnTriggerEnter:deep", journal);
    }

    [Fact]
    public void A_top_level_object_moved_after_its_world_was_read_keeps_its_turn_and_scale_and_takes_its_child_and_collider_along()
    {
        var journal = new List<string>();
        var zone = new SceneObject("zone") { LocalPosition = new Vector3(10, 0, 0) };
        zone.AddComponent<Physics.BoxCollider2D>().Size = new Vector2(2, 2);
        zone.AddComponent<Probe>().Journal = journal;
        var mover = new SceneObject("mover") { LocalRotation = 90, LocalScale = new Vector3(2, 2, 1) };
        mover.AddComponent<Physics.CircleCollider2D>().IsTrigger = true;
        var child = new SceneObject("child", mover) { LocalPosition = new Vector3(1, 0, 0) };
        Step();
        // The local (1,0) is doubled to (2,0) and turned by 90 to (0,2).
        AssertNear(new Vector3(0, 2, 0), child.Position);
        Assert.Equal(90, mover.Rotation);
        // Its world was just made: the move keeps it up to date in place.
        mover.LocalPosition = new Vector3(10, 0, 3);
        // Exact equality can be asked of an object without a parent, since its world position is
        // its local one. The child's position goes through a rotation and needs the tolerance of
        // AssertNear.
        Assert.Equal(new Vector3(10, 0, 3), mover.Position);
        Assert.Equal(90, mover.Rotation);
        Assert.Equal(new Vector3(2, 2, 1), mover.LossyScale);
        AssertNear(new Vector3(10, 2, 3), child.Position);
        AssertNear(child.Position, mover.TransformPoint(new Vector3(1, 0, 0)));
        AssertNear(new Vector3(1, 0, 0), mover.InverseTransformPoint(child.Position));
        Step();
        // The mover now shares x and y with the zone but has depth 3 against 0, so contact is
        // decided in the plane and ignores depth.
        Assert.Contains("p.OnTriggerEnter:mover", journal);
        // Moved twice before the next read, and through Position too.
        mover.Position = new Vector3(-10, 0, 0);
        mover.Position = new Vector3(-20, 5, 0);
        // The child keeps its turned and scaled offset of (0,2), so (-20,5) gives (-20,7).
        AssertNear(new Vector3(-20, 7, 0), child.Position);
        Step();
        Assert.Contains("p.OnTriggerExit:mover", journal);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance absorbs float rounding from sine and cosine. A NaN distance fails as well,
        // because comparing it gives false.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Holds one of each kind of field a clone has to treat differently: references to an object
    /// and to a component, a list, a reference out of the tree and a plain value.
    /// </summary>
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
        // The arm and its holder lie inside the template, so the clone must point to its own
        // copies of them; outside does not, so that reference must be carried over unchanged.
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
        /// <summary>
        /// Spawn is still null when AddComponent wakes the template, so nothing happens there. The
        /// clone has its fields copied before Awake and therefore runs a second Instantiate while
        /// the first is still under way.
        /// </summary>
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
        // This earlier clone gives firstArm a counterpart, so a mapping left over from this call
        // would show up in the later clone's collections.
        var firstClone = SceneObject.Instantiate(first);

        var inner = new SceneObject("inner");
        var innerHolder = inner.AddComponent<Holder>();
        // A reference to itself makes the nested clone checkable: its Target must be the spawned
        // object and not inner.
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
        // Keys inside the template are remapped with their values kept, so arm's 3 moves to
        // cloneArm, while firstArm stays the key for 4.
        Assert.Equal([KeyValuePair.Create(cloneArm, 3), KeyValuePair.Create(firstArm, 4)], cc.Weights);
        Assert.Same(cloneArm, cc.ByIndex[1]);
        Assert.Equal([5, 6], cc.Numbers);
        Assert.NotSame(c.Numbers, cc.Numbers);
        Assert.Equal([cloneHolder, firstHolder], cc.Holders);
        // The template itself is untouched, and objects of an earlier clone's template stay as they are.
        Assert.Equal([armHolder, firstHolder], c.Peers);
        // The last key is the entry for firstArm, which must not have become the arm of the first
        // clone.
        Assert.NotSame(firstClone.FindChild("arm"), cc.Weights.Keys.Last());
        var spawned = Assert.IsType<SceneObject>(cc.Spawned);
        // The nested Instantiate must remap with its own template's objects, even though it runs
        // inside the outer call.
        Assert.Same(spawned, spawned.GetComponent<Holder>()!.Target);
        Assert.Same(inner, c.Spawn);
    }

    [Fact]
    public void Children_and_components_given_to_one_bare_object_show_up_on_no_other()
    {
        // Bare objects made directly, by cloning and by reparenting: each gets lists of its own when first given.
        var template = new SceneObject("t");
        new SceneObject("leaf", template);
        var made = new SceneObject("made");
        var cloneA = SceneObject.Instantiate(template);
        var cloneB = SceneObject.Instantiate(template);
        var leafA = cloneA.FindChild("leaf")!;
        var leafB = cloneB.FindChild("leaf")!;

        // The first child and first component are given only after both clones exist, so an empty
        // list shared between bare objects would leak them into the others.
        new SceneObject("under-made", made);
        leafA.AddComponent<Holder>();
        new SceneObject("moved").SetParent(leafB);

        Assert.Equal(["under-made"], made.Children.Select(c => c.Name));
        Assert.Equal(["moved"], leafB.Children.Select(c => c.Name));
        Assert.Empty(leafA.Children);
        Assert.Empty(template.FindChild("leaf")!.Children);
        Assert.Single(leafA.Components);
        Assert.Empty(leafB.Components);
        Assert.Empty(made.Components);
        Assert.Empty(template.Components);
        // Cloning once more after the changes shows that the template's leaf is still bare, and so
        // is what new clones start with.
        var again = SceneObject.Instantiate(template).FindChild("leaf")!;
        Assert.Empty(again.Children);
        Assert.Empty(again.Components);
    }

    [Fact]
    public void Component_lookups_in_children_and_parents()
    {
        var root = new SceneObject("r");
        var mid = new SceneObject("m", root);
        var leaf = new SceneObject("l", mid);
        var hidden = new SceneObject("h", root);
        // Switched off before it gets its Holder, so the default searches have to pass it over and
        // only includeInactive counts it, giving 2 instead of 1.
        hidden.SetActive(false);
        var hiddenHolder = hidden.AddComponent<Holder>();
        var leafHolder = leaf.AddComponent<Holder>();
        Assert.Same(leafHolder, root.GetComponentInChildren<Holder>());
        Assert.Single(root.GetComponentsInChildren<Holder>());
        Assert.Equal(2, root.GetComponentsInChildren<Holder>(includeInactive: true).Count);
        // The upward search begins with the object itself, so the leaf finds its own Holder. From
        // mid it finds none, because neither m nor r has one and it does not look down.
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
        // Putting a under its own child would make a loop in the tree, so SetParent has to refuse
        // it.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
