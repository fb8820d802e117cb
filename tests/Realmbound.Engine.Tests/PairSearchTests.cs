using Microsoft.Xna.Framework;
using Realmbound.Engine.Physics;

namespace Realmbound.Engine.Tests;

public class PairSearchTests : EngineTest
{
    /// <summary>An empty world at the start of the grid's renumbering cycle, so two runs of a scene renumber alike.</summary>
    private static void StartAtRenumbering()
    {
        EngineLoop.Reset();
        var pacer = new SceneObject("pacer");
        pacer.AddComponent<CircleCollider2D>();
        while (PhysicsWorld.Searches % PhysicsWorld.CompactEvery != 0) Step();
        pacer.Destroy();
    }

    /// <summary>Destroys one of the objects, picked at random, and makes another in its place.</summary>
    private static void ReplaceOne(List<SceneObject> all, GameRandom rnd, Action make)
    {
        var gone = all[rnd.Range(0, all.Count)];
        all.Remove(gone);
        gone.Destroy();
        make();
    }
    /// <summary>
    /// A crowd where most colliders move every step (the full search), some are destroyed, added or switched
    /// off, over more steps than the grid takes to renumber its slots: every contact and its order.
    /// </summary>
    private static List<string> CrowdJournal()
    {
        StartAtRenumbering();
        var journal = new List<string>();
        var rnd = new GameRandom(5);
        var all = new List<SceneObject>();
        int made = 0;
        SceneObject Make()
        {
            var o = new SceneObject("c" + made) { LocalPosition = new Vector3(rnd.Range(-40f, 40f), rnd.Range(-40f, 40f), 0) };
            Collider c;
            if (made % 4 == 0)
            {
                var b = o.AddComponent<BoxCollider2D>();
                b.Size = new Vector2(rnd.Range(1f, 6f), rnd.Range(1f, 6f));
                c = b;
            }
            else
            {
                var k = o.AddComponent<CircleCollider2D>();
                // A few are far larger than the cells.
                k.Radius = made % 37 == 0 ? rnd.Range(30f, 45f) : rnd.Range(0.5f, 4f);
                c = k;
            }
            c.IsTrigger = made % 6 != 1;
            var p = o.AddComponent<Probe>();
            p.Label = o.Name;
            p.Journal = journal;
            made++;
            all.Add(o);
            return o;
        }
        for (int i = 0; i < 320; i++) Make();
        for (int step = 0; step < 150; step++)
        {
            Step();
            foreach (var o in all)
                if (rnd.Range(0, 10) < 9) o.Position += new Vector3(rnd.Range(-2f, 2f), rnd.Range(-2f, 2f), 0);
            if (step % 7 == 3) ReplaceOne(all, rnd, () => Make());
            if (step % 11 == 5) all[rnd.Range(0, all.Count)].GetComponent<Collider>()!.Enabled ^= true;
        }
        return journal.Where(s => s.Contains("Trigger")).ToList();
    }

    [Fact]
    public void Full_searches_over_the_pair_table_report_what_the_dictionary_stamps_report_in_the_same_order()
    {
        try
        {
            PairTable.Enabled = false;
            var stamped = CrowdJournal();
            PairTable.Enabled = true;
            var tabled = CrowdJournal();
            Assert.True(stamped.Count > 1000, $"only {stamped.Count} contacts");
            Assert.Equal(stamped, tabled);
        }
        finally { PairTable.Enabled = true; }
    }

    private static (SceneObject Obj, Probe Probe, Collider Col) Sensor(string name, float x, int groups, bool trigger = true)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(x, 0, 0) };
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 2;
        c.IsTrigger = trigger;
        c.SensorGroups = groups;
        var p = o.AddComponent<Probe>();
        p.Label = name;
        return (o, p, c);
    }

    /// <summary>
    /// A large field of small movers without sensor groups (the engine bench's kind of scene): a contact or two each,
    /// so the pair table would hold far more bits than pairs. A few solid ones, a few too large for the cells, and
    /// some destroyed and made again. Checks every step that the contacts are exactly the overlapping pairs.
    /// A smaller <paramref name="half"/> packs the same colliders closer (<paramref name="largestCell"/>: the most
    /// entries a cell held).
    /// </summary>
    private static List<string> FieldJournal(out bool tableServed, float half = 35f) => FieldJournal(out tableServed, out _, half);

    private static List<string> FieldJournal(out bool tableServed, out int largestCell, float half)
    {
        StartAtRenumbering();
        var journal = new List<string>();
        var rnd = new GameRandom(21);
        var all = new List<SceneObject>();
        int made = 0;
        largestCell = 0;
        void Make()
        {
            var o = new SceneObject("f" + made) { LocalPosition = new Vector3(rnd.Range(-half, half), rnd.Range(-half, half), 0) };
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = made % 300 == 0 ? 6f : 0.5f;
            c.IsTrigger = made % 9 != 4;
            var p = o.AddComponent<Probe>();
            p.Label = o.Name;
            p.Journal = journal;
            made++;
            all.Add(o);
        }
        for (int i = 0; i < 1200; i++) Make();
        tableServed = false;
        for (int step = 0; step < 140; step++)
        {
            Step();
            tableServed |= PairTable.Serves;
            if (step % 10 == 0)
            {
                AssertTouchingIsExact(all.Select(o => o.GetComponent<Collider>()!).ToList(), triggerContactsOnly: true);
                largestCell = Math.Max(largestCell, PhysicsWorld.CellLayout().Split(';').Max(cell => cell.Count(ch => ch == ',')));
            }
            foreach (var o in all) o.Position += new Vector3(rnd.Range(-0.3f, 0.3f), rnd.Range(-0.3f, 0.3f), 0);
            if (step % 5 == 2) ReplaceOne(all, rnd, Make);
        }
        return journal.Where(s => s.Contains("Trigger")).ToList();
    }

    [Fact]
    public void A_field_of_ungrouped_movers_meets_the_same_pairs_in_the_same_order_over_the_plain_cell_walk_and_without_the_table()
    {
        try
        {
            // The lists and the table, as a crowd of sensors is searched.
            PhysicsWorld.CellPick.PlainUngroupedCells = false;
            PairTable.OnlyWhenDense = false;
            var listed = FieldJournal(out bool forcedServed);
            PhysicsWorld.CellPick.PlainUngroupedCells = true;
            PairTable.OnlyWhenDense = true;
            var plain = FieldJournal(out bool sparseServed);
            Assert.True(forcedServed, "the table never served the forced run");
            Assert.False(sparseServed, "the table served a field with a contact or two a collider");
            Assert.True(listed.Count > 1000, $"only {listed.Count} contacts");
            Assert.Equal(listed, plain);
            // The crowd of the first test holds many pairs a collider: the table serves it by its density.
            PairTable.Enabled = false;
            var stamped = CrowdJournal();
            PairTable.Enabled = true;
            var dense = CrowdJournal();
            Assert.True(PairTable.Serves, "the table left a dense crowd");
            Assert.Equal(stamped, dense);
        }
        finally
        {
            PhysicsWorld.CellPick.PlainUngroupedCells = true;
            PairTable.OnlyWhenDense = true;
            PairTable.Enabled = true;
        }
    }

    [Theory]
    [InlineData(35f, 8)] // the bench's density: a few cells past eight entries
    [InlineData(9f, 40)] // packed: cells of several groups of eight and a part
    public void A_field_of_ungrouped_movers_meets_the_same_pairs_in_the_same_order_testing_eight_entries_at_once_or_one_by_one(float half, int largestAtLeast)
    {
        try
        {
            PhysicsWorld.CellLanes.Enabled = false;
            var oneByOne = FieldJournal(out _, out _, half);
            PhysicsWorld.CellLanes.Enabled = true;
            var eightAtOnce = FieldJournal(out _, out int largest, half);
            Assert.True(largest > largestAtLeast, $"the largest cell held {largest} entries");
            Assert.True(eightAtOnce.Count > 1000, $"only {eightAtOnce.Count} contacts");
            Assert.Equal(oneByOne, eightAtOnce);
        }
        finally { PhysicsWorld.CellLanes.Enabled = true; }
    }

    [Fact]
    public void Sensors_sharing_a_group_never_meet_but_meet_everything_else()
    {
        var (_, a, ac) = Sensor("a", 0, 1 | 2);
        var (_, b, _) = Sensor("b", 1, 1);
        var (_, c, _) = Sensor("c", 0.5f, 4);
        var (_, body, _) = Sensor("body", -1, 0, trigger: false);
        Step();
        Assert.DoesNotContain("a.OnTriggerEnter:b", a.Journal);
        Assert.DoesNotContain("b.OnTriggerEnter:a", b.Journal);
        Assert.Contains("a.OnTriggerEnter:c", a.Journal);
        Assert.Contains("b.OnTriggerEnter:c", b.Journal);
        Assert.Contains("a.OnTriggerEnter:body", a.Journal);
        // A pair already touching ends when both sides join a shared group.
        ac.SensorGroups = 4;
        Step();
        Assert.Contains("a.OnTriggerExit:c", a.Journal);
        Assert.Contains("c.OnTriggerExit:a", c.Journal);
        Assert.Contains("a.OnTriggerEnter:b", a.Journal);
        Assert.DoesNotContain("a.OnTriggerExit:body", a.Journal);
    }

    /// <summary>
    /// A dense crowd like a battle's: sensor boxes sharing a group (attack ranges) over many cells, sensors of other
    /// groups, solid bodies (some on resting dynamic rigidbodies) and a few sensors larger than the cells, with
    /// <paramref name="movePercent"/> of them moved each step. Checks every step that the contacts are exactly the
    /// overlapping pairs that may meet, and returns the contact journal.
    /// </summary>
    private static List<string> DenseCrowdJournal(int movePercent)
    {
        StartAtRenumbering();
        var journal = new List<string>();
        var rnd = new GameRandom(9);
        var all = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("d" + i) { LocalPosition = new Vector3(rnd.Range(-24f, 24f), rnd.Range(-24f, 24f), 0) };
            Collider c;
            switch (i % 5)
            {
                case 0:
                case 1:
                {
                    var b = o.AddComponent<BoxCollider2D>();
                    b.Size = new Vector2(rnd.Range(12f, 30f), rnd.Range(6f, 14f));
                    b.IsTrigger = true;
                    b.SensorGroups = 1;
                    c = b;
                    break;
                }
                case 2:
                {
                    var k = o.AddComponent<CircleCollider2D>();
                    k.Radius = i % 25 == 2 ? rnd.Range(20f, 40f) : rnd.Range(1f, 5f);
                    k.IsTrigger = true;
                    k.SensorGroups = i % 10 == 2 ? 1 | 2 : 2;
                    c = k;
                    break;
                }
                default:
                {
                    var k = o.AddComponent<CircleCollider2D>();
                    k.Radius = rnd.Range(0.5f, 1.5f);
                    c = k;
                    if (i % 15 == 3)
                    {
                        var rb = o.AddComponent<Rigidbody2D>();
                        rb.GravityScale = 0;
                    }
                    break;
                }
            }
            var p = o.AddComponent<Probe>();
            p.Label = o.Name;
            p.Journal = journal;
            all.Add(o);
        }
        for (int step = 0; step < 90; step++)
        {
            Step();
            AssertTouchingIsExact(all.Select(o => o.GetComponent<Collider>()!).Where(c => c.Enabled).ToList(), triggerContactsOnly: true);
            foreach (var o in all)
                if (rnd.Range(0, 100) < movePercent && o.GetComponent<Rigidbody2D>() == null)
                    o.Position += new Vector3(rnd.Range(-1.5f, 1.5f), rnd.Range(-1.5f, 1.5f), 0);
            if (step % 13 == 6) all[rnd.Range(0, all.Count)].GetComponent<Collider>()!.Enabled ^= true;
        }
        return journal.Where(s => s.Contains("Trigger")).ToList();

    }

    [Theory]
    [InlineData(95)]
    [InlineData(10)]
    public void Sensors_of_a_small_group_meet_the_same_pairs_in_the_same_order_with_their_own_cell_lists(int movePercent)
    {
        // The crowd's sensors of groups 1, 2 and 3 share cells: each is paired only with the entries of a list
        // made for its group, and must meet what a pairing with every entry meets.
        try
        {
            PhysicsWorld.CellPick.SmallGroupLists = false;
            var everyEntry = DenseCrowdJournal(movePercent);
            PhysicsWorld.CellPick.SmallGroupLists = true;
            var ownLists = DenseCrowdJournal(movePercent);
            Assert.True(everyEntry.Count > 500, $"only {everyEntry.Count} contacts");
            Assert.Equal(everyEntry, ownLists);
        }
        finally { PhysicsWorld.CellPick.SmallGroupLists = true; }
    }

    [Theory]
    [InlineData(95)] // most move: full searches
    [InlineData(10)] // a few move: searches of the movers
    public void A_dense_crowd_finds_exactly_the_overlapping_pairs_with_and_without_the_table_in_the_same_order(int movePercent)
    {
        try
        {
            PairTable.Enabled = false;
            var stamped = DenseCrowdJournal(movePercent);
            PairTable.Enabled = true;
            var tabled = DenseCrowdJournal(movePercent);
            Assert.True(stamped.Count > 500, $"only {stamped.Count} contacts");
            Assert.Equal(stamped, tabled);
        }
        finally { PairTable.Enabled = true; }
    }

    /// <summary>
    /// A crowd marching across the field, as a battle moves along its stage: each step it leaves cells empty and
    /// reaches cells never used. A few walk the other way, so pairs keep starting and ending. Checks every step that
    /// the contacts are exactly the overlapping pairs, and returns the contact journal.
    /// </summary>
    private static List<string> MarchJournal(int count)
    {
        StartAtRenumbering();
        var journal = new List<string>();
        var rnd = new GameRandom(13);
        var all = new List<(SceneObject Obj, float Pace)>();
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("m" + i) { LocalPosition = new Vector3(rnd.Range(-30f, 30f), rnd.Range(-12f, 12f), 0) };
            Collider c;
            if (i % 5 == 0)
            {
                var b = o.AddComponent<BoxCollider2D>();
                // attack ranges: wide boxes over many cells
                b.Size = new Vector2(rnd.Range(8f, 20f), rnd.Range(4f, 10f));
                c = b;
            }
            else
            {
                var k = o.AddComponent<CircleCollider2D>();
                k.Radius = rnd.Range(0.5f, 2.5f);
                c = k;
            }
            c.IsTrigger = i % 3 != 2;
            var p = o.AddComponent<Probe>();
            p.Label = o.Name;
            p.Journal = journal;
            all.Add((o, i % 9 == 4 ? -1.2f : 0.9f));
        }
        for (int step = 0; step < 160; step++)
        {
            Step();
            AssertTouchingIsExact(all.Select(m => m.Obj.GetComponent<Collider>()!).ToList(), triggerContactsOnly: true);
            foreach (var (o, pace) in all)
                o.Position += new Vector3(pace + rnd.Range(-0.3f, 0.3f), rnd.Range(-0.4f, 0.4f), 0);
        }
        return journal.Where(s => s.Contains("Trigger")).ToList();

    }

    [Theory]
    [InlineData(200)] // too few for the grid to renumber: cells made on the way stay for good
    [InlineData(300)] // renumbered now and then
    public void A_marching_crowd_meets_the_same_pairs_in_the_same_order_whether_emptied_cells_give_their_room_back_or_not(int count)
    {
        try
        {
            ColliderGrid.SpareEmptiedCells = false;
            var kept = MarchJournal(count);
            ColliderGrid.SpareEmptiedCells = true;
            var spared = MarchJournal(count);
            Assert.True(kept.Count > 500, $"only {kept.Count} contacts");
            Assert.Equal(kept, spared);
        }
        finally { ColliderGrid.SpareEmptiedCells = true; }
    }

    [Theory]
    [InlineData(95)] // most move: full searches
    [InlineData(10)] // a few move: searches of the movers
    public void A_packed_swarm_crossing_the_field_meets_exactly_the_overlapping_pairs_and_queries_find_exactly_what_overlaps(int movePercent)
    {
        // A hundred and fifty small colliders in a few cells: each cell's entries outgrow their first room more than
        // once, and empty again behind the swarm as it circles through cells made on the way.
        EngineLoop.Reset();
        var rnd = new GameRandom(17);
        var all = new List<Collider>();
        for (int i = 0; i < 150; i++)
        {
            var o = new SceneObject("s" + i) { LocalPosition = new Vector3(rnd.Range(-5f, 5f), rnd.Range(-5f, 5f), 0) };
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = rnd.Range(0.2f, 1.2f);
            c.IsTrigger = i % 3 != 0;
            all.Add(c);
        }
        for (int step = 0; step < 300; step++)
        {
            var drift = new Vector3(MathF.Cos(step * 0.03f), MathF.Sin(step * 0.03f), 0) * 0.6f;
            foreach (var c in all)
                if (rnd.Range(0, 100) < movePercent) c.Owner.Position += drift + new Vector3(rnd.Range(-0.3f, 0.3f), rnd.Range(-0.3f, 0.3f), 0);
            Step();
            AssertTouchingIsExact(all, triggerContactsOnly: true);
            if (step % 10 != 0) continue;
            var centre = new Vector2(all[step % all.Count].Owner.Position.X, all[step % all.Count].Owner.Position.Y);
            float radius = rnd.Range(0.5f, 6f);
            var expected = all.Where(c => PhysicsWorld.ShapeOf(c).OverlapsCircle(centre, radius)).Select(c => c.id).Order().ToList();
            Assert.Equal(expected, Physics2D.OverlapCircle(centre, radius).Select(c => c.id).Order().ToList());
        }
    }

    /// <summary>
    /// A field of bodies moved by their velocities, as the engine bench and a battle's projectiles are: most are
    /// trigger circles fast enough to change cells often, among them solid ones (moved by the solver), bodies of two
    /// colliders, kinematic ones, spinning boxes, a few too large for the cells, and some destroyed and made again.
    /// Checks every few steps that the contacts are exactly the overlapping pairs, and returns the contact journal.
    /// </summary>
    private static List<string> VelocityFieldJournal()
    {
        StartAtRenumbering();
        var journal = new List<string>();
        var rnd = new GameRandom(29);
        var all = new List<SceneObject>();
        int made = 0;
        const float half = 18f;
        void Make()
        {
            var o = new SceneObject("v" + made) { LocalPosition = new Vector3(rnd.Range(-half, half), rnd.Range(-half, half), 0) };
            var rb = o.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0;
            if (made % 13 == 0) rb.BodyType = RigidbodyType.Kinematic;
            Collider c;
            if (made % 10 == 3)
            {
                var b = o.AddComponent<BoxCollider2D>();
                b.Size = new Vector2(rnd.Range(0.5f, 3f), rnd.Range(0.5f, 3f));
                rb.FreezeRotation = false;
                rb.AngularVelocity = rnd.Range(-200f, 200f);
                c = b;
            }
            else
            {
                var k = o.AddComponent<CircleCollider2D>();
                k.Radius = made % 97 == 0 ? 7f : rnd.Range(0.3f, 1f);
                rb.FreezeRotation = true;
                c = k;
            }
            c.IsTrigger = made % 7 != 2;
            if (made % 11 == 6) o.AddComponent<CircleCollider2D>().IsTrigger = true; // two colliders on one body
            var p = o.AddComponent<Probe>();
            p.Label = o.Name;
            p.Journal = journal;
            rb.Velocity = new Vector2(rnd.Range(-12f, 12f), rnd.Range(-12f, 12f));
            made++;
            all.Add(o);
        }
        for (int i = 0; i < 600; i++) Make();
        for (int step = 0; step < 200; step++)
        {
            Step();
            // The cells too: their entries' order is the order pairs are found in.
            journal.Add("Trigger cells " + PhysicsWorld.CellLayout().GetHashCode());
            if (step % 10 == 0)
                AssertTouchingIsExact(all.SelectMany(o => o.GetComponents<Collider>()).ToList(), triggerContactsOnly: true);
            // Turned back at the field's edge, so the crowd stays together.
            foreach (var o in all)
            {
                var rb = o.GetComponent<Rigidbody2D>()!;
                var at = o.Position;
                var v = rb.Velocity;
                if ((at.X > half && v.X > 0) || (at.X < -half && v.X < 0)) v.X = -v.X;
                if ((at.Y > half && v.Y > 0) || (at.Y < -half && v.Y < 0)) v.Y = -v.Y;
                if (v != rb.Velocity) rb.Velocity = v;
            }
            if (step % 6 == 1) ReplaceOne(all, rnd, Make);
        }
        return journal.Where(s => s.Contains("Trigger")).ToList();
    }

    [Fact]
    public void A_field_of_velocity_movers_meets_the_same_pairs_in_the_same_order_whether_each_is_placed_as_it_moves_or_all_after()
    {
        try
        {
            PhysicsWorld.DeferredPlacing = false;
            long before = PhysicsWorld.DeferredPlacings;
            var atOnce = VelocityFieldJournal();
            Assert.Equal(before, PhysicsWorld.DeferredPlacings);
            PhysicsWorld.DeferredPlacing = true;
            var deferred = VelocityFieldJournal();
            Assert.True(PhysicsWorld.DeferredPlacings > 50_000, $"only {PhysicsWorld.DeferredPlacings} placings deferred");
            Assert.True(atOnce.Count > 2000, $"only {atOnce.Count} contacts");
            Assert.Equal(atOnce, deferred);
        }
        finally { PhysicsWorld.DeferredPlacing = true; }
    }

    [Fact]
    public void Compiling_the_step_ahead_on_another_thread_while_a_field_moves_changes_none_of_its_contacts()
    {
        var plain = VelocityFieldJournal();
        var compiling = new Thread(PhysicsWorld.CompileStep);
        compiling.Start();
        var alongside = VelocityFieldJournal();
        compiling.Join();
        Assert.Equal(plain, alongside);
        // Asked again once all is compiled: nothing to do, nothing thrown.
        PhysicsWorld.CompileStep();
    }

    /// <summary>
    /// Ground areas over a battle: square sensors that slide, grow and spin (their bounds swing between a cell
    /// group and the large list), resting large sensors, and a crowd of bodies and grouped sensors of which most or
    /// few move, step by step in turn, so full searches and searches of the movers both meet resting large ones.
    /// Checks every step that the contacts are exactly the overlapping pairs, and returns the contact journal.
    /// With <paramref name="alone"/> the areas are searched on their own, and now and then one stops or starts
    /// being so while it rests.
    /// </summary>
    private static List<string> GroundAreasJournal(bool alone = false)
    {
        StartAtRenumbering();
        var journal = new List<string>();
        var rnd = new GameRandom(21);
        var crowd = new List<SceneObject>();
        var all = new List<Collider>();
        T Add<T>(SceneObject o) where T : Collider, new()
        {
            var c = o.AddComponent<T>();
            var p = o.AddComponent<Probe>();
            p.Label = o.Name;
            p.Journal = journal;
            all.Add(c);
            return c;
        }
        for (int i = 0; i < 260; i++)
        {
            var o = new SceneObject("u" + i) { LocalPosition = new Vector3(rnd.Range(-50f, 50f), rnd.Range(-25f, 25f), 0) };
            if (i % 3 == 0)
            {
                // an attack range: quiet with the other sensors of its group
                var b = Add<BoxCollider2D>(o);
                b.Size = new Vector2(rnd.Range(10f, 24f), rnd.Range(6f, 12f));
                b.IsTrigger = true;
                b.SensorGroups = 1;
            }
            else Add<BoxCollider2D>(o).Size = new Vector2(rnd.Range(1f, 3f), rnd.Range(2f, 5f));
            crowd.Add(o);
        }
        var spinners = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var o = new SceneObject("spin" + i) { LocalPosition = new Vector3(rnd.Range(-40f, 40f), rnd.Range(-20f, 20f), 0), LocalScale = new Vector3(0.4f, 0.4f, 1) };
            var b = Add<BoxCollider2D>(o);
            b.Size = new Vector2(26f, 26f);
            b.IsTrigger = true;
            spinners.Add(o);
        }
        var resting = new List<Collider>();
        for (int i = 0; i < 8; i++)
        {
            var o = new SceneObject("rest" + i) { LocalPosition = new Vector3(rnd.Range(-40f, 40f), rnd.Range(-20f, 20f), 0) };
            if (i % 4 == 3) { var k = Add<CircleCollider2D>(o); k.Radius = 30f; k.IsTrigger = true; k.SensorGroups = i == 7 ? 1 : 0; resting.Add(k); }
            else { var b = Add<BoxCollider2D>(o); b.Size = new Vector2(26f, 52f); b.IsTrigger = true; resting.Add(b); }
        }
        if (alone)
        {
            // Zones quiet with the crowd's sensors, as an entity's zone is, with a few small ones among them.
            foreach (var o in spinners) { var z = o.GetComponent<Collider>()!; z.SensorGroups = 1; z.SearchedAloneFrom = 4; }
            foreach (var z in resting) z.SearchedAloneFrom = 4;
            for (int i = 0; i < 6; i++)
            {
                var o = new SceneObject("mine" + i) { LocalPosition = new Vector3(rnd.Range(-40f, 40f), rnd.Range(-20f, 20f), 0) };
                var k = Add<CircleCollider2D>(o);
                k.Radius = 1.5f;
                k.IsTrigger = true;
                k.SensorGroups = 1;
                k.SearchedAloneFrom = 4;
            }
        }
        for (int step = 0; step < PhysicsWorld.CompactEvery + 30; step++)
        {
            Step();
            AssertTouchingIsExact(all.Where(c => c.Enabled).ToList(), triggerContactsOnly: true);
            int movePercent = step % 2 == 0 ? 95 : 10;
            foreach (var o in crowd)
                if (rnd.Range(0, 100) < movePercent) o.Position += new Vector3(rnd.Range(-1.2f, 1.2f), rnd.Range(-1.2f, 1.2f), 0);
            foreach (var o in spinners)
            {
                o.LocalRotation = (o.LocalRotation + 20f) % 360f;
                o.LocalScale = Vector3.Min(Vector3.One, o.LocalScale * 1.08f);
                o.Position += new Vector3(rnd.Range(-0.5f, 0.5f), rnd.Range(-0.5f, 0.5f), 0);
            }
            if (step % 9 == 4) all[rnd.Range(0, all.Count)].Enabled ^= true;
            if (alone && step % 7 == 3)
            {
                var z = resting[rnd.Range(0, resting.Count)];
                z.SearchedAloneFrom = z.SearchedAloneFrom == 0 ? 4 : 0;
            }
        }
        return journal.Where(s => s.Contains("Trigger")).ToList();
    }

    [Fact]
    public void Spinning_and_resting_ground_areas_over_a_crowd_meet_the_same_pairs_in_the_same_order_as_the_plain_search()
    {
        try
        {
            // The plain search: no table, every resting large sensor scanned in full searches, every mover looked at.
            PairTable.Enabled = false;
            PhysicsWorld.RestingInFullSearch = false;
            PhysicsWorld.MoverList.SkipFarRuns = false;
            var plain = GroundAreasJournal();
            PairTable.Enabled = true;
            var tabled = GroundAreasJournal();
            PhysicsWorld.RestingInFullSearch = true;
            PhysicsWorld.MoverList.SkipFarRuns = true;
            var quick = GroundAreasJournal();
            Assert.True(plain.Count > 3000, $"only {plain.Count} contacts");
            Assert.Equal(plain, tabled);
            Assert.Equal(plain, quick);
        }
        finally
        {
            PairTable.Enabled = true;
            PhysicsWorld.RestingInFullSearch = true;
            PhysicsWorld.MoverList.SkipFarRuns = true;
        }
    }

    [Fact]
    public void Areas_searched_on_their_own_meet_exactly_the_overlapping_pairs_and_in_the_same_order_with_far_runs_passed_over_and_resting_ones_asking_the_movers_only()
    {
        try
        {
            // The plain way: every slot walked, and a resting area scanned in full in a full search.
            PhysicsWorld.AloneByRuns = false;
            PhysicsWorld.RestingInFullSearch = false;
            var walked = GroundAreasJournal(alone: true);
            PhysicsWorld.AloneByRuns = true;
            PhysicsWorld.RestingInFullSearch = true;
            var byRuns = GroundAreasJournal(alone: true);
            Assert.True(walked.Count > 3000, $"only {walked.Count} contacts");
            Assert.Equal(walked, byRuns);
        }
        finally
        {
            PhysicsWorld.AloneByRuns = true;
            PhysicsWorld.RestingInFullSearch = true;
        }
    }

    [Theory]
    [InlineData(200)]
    [InlineData(300)]
    public void A_marching_crowd_meets_the_same_pairs_in_the_same_order_whether_the_cell_tables_start_large_or_grow(int count)
    {
        int large = ColliderGrid.StartCells;
        try
        {
            // A reset takes tables of the new size; the march passes far more cells than the small tables hold.
            ColliderGrid.StartCells = 0;
            EngineLoop.Reset();
            int smallRoom = PhysicsWorld.CellStoreRoom;
            var grown = MarchJournal(count);
            int grownRoom = PhysicsWorld.CellStoreRoom;
            ColliderGrid.StartCells = large;
            var roomy = MarchJournal(count);
            Assert.True(grown.Count > 500, $"only {grown.Count} contacts");
            Assert.Equal(grown, roomy);
            // The large tables come with room in the store for a first block of each cell: the march that
            // outgrew the small store does not regrow it.
            Assert.True(grownRoom > smallRoom, $"the march stayed within {smallRoom} entries");
            Assert.Equal(large * 16, PhysicsWorld.CellStoreRoom);
        }
        finally
        {
            ColliderGrid.StartCells = large;
            EngineLoop.Reset();
        }
    }

    [Fact]
    public void The_pair_map_walks_its_entries_in_the_order_a_dictionary_does_and_keeps_each_pair_and_stamp_through_adds_removes_and_growth()
    {
        // Exits found by walking the contacts come in this order, so it must not change.
        var map = new PairMap();
        var reference = new Dictionary<long, int>();
        var rnd = new GameRandom(3);
        var keys = new List<long>();
        for (int step = 0; step < 20000; step++)
        {
            if (keys.Count > 0 && rnd.Range(0, 100) < 45)
            {
                long gone = keys[rnd.Range(0, keys.Count)];
                keys.Remove(gone);
                Assert.True(map.Remove(gone, out var was));
                Assert.Equal((int)gone, was.SlotA);
                reference.Remove(gone);
                Assert.False(map.Remove(gone, out _));
            }
            else
            {
                long key = ((long)rnd.Range(0, 500) << 32) | (uint)rnd.Range(0, 500);
                int at = map.FindOrAdd(key, out bool exists);
                Assert.Equal(reference.ContainsKey(key), exists);
                if (exists) continue;
                // A new entry (or a freed one taken again) starts empty.
                Assert.Equal(0, map.StampAt(at));
                Assert.Equal(0, map.At(at).SlotA);
                map.At(at).SlotA = (int)key;
                map.StampAt(at) = (int)(key >> 32) + 1;
                reference[key] = (int)key;
                keys.Add(key);
            }
            if (step % 997 == 0 || step == 19999)
            {
                var walked = new List<long>();
                for (int i = 0; i < map.End; i++)
                {
                    if (!map.IsLive(i)) continue;
                    walked.Add(map.KeyAt(i));
                    // Each entry keeps its pair and its stamp through growth.
                    Assert.Equal((int)map.KeyAt(i), map.At(i).SlotA);
                    Assert.Equal((int)(map.KeyAt(i) >> 32) + 1, map.StampAt(i));
                }
                Assert.Equal(reference.Keys, walked);
                Assert.Equal(reference.Count, map.Count);
            }
        }
        map.Clear();
        Assert.Equal(0, map.Count);
        Assert.False(map.ContainsKey(keys[0]));
    }

    [Fact]
    public void Large_sensors_find_exactly_the_overlapping_pairs_while_colliders_change_groups_come_and_go()
    {
        // Large sensors over a crowd walk the slots of the groups they may meet; groups change, slots are freed,
        // reused and renumbered on the way.
        EngineLoop.Reset();
        var rnd = new GameRandom(17);
        var all = new List<SceneObject>();
        int made = 0;
        void Make()
        {
            var o = new SceneObject("g" + made) { LocalPosition = new Vector3(rnd.Range(-24f, 24f), rnd.Range(-24f, 24f), 0) };
            var k = o.AddComponent<CircleCollider2D>();
            // The large ones cover most of the crowd, so they walk all slots rather than their cells.
            k.Radius = made % 9 == 0 ? rnd.Range(30f, 45f) : rnd.Range(0.5f, 3f);
            // Every third one is solid, but half of the large ones are sensors.
            k.IsTrigger = made % 3 != 0 || made % 18 == 0;
            k.SensorGroups = k.IsTrigger ? rnd.Range(0, 4) : 0;
            made++;
            all.Add(o);
        }
        for (int i = 0; i < 400; i++) Make();
        for (int step = 0; step < PhysicsWorld.CompactEvery + 40; step++)
        {
            Step();
            AssertTouchingIsExact(all.Select(o => o.GetComponent<Collider>()!).Where(c => c.Enabled).ToList(), triggerContactsOnly: false);
            foreach (var o in all)
                if (rnd.Range(0, 100) < 60) o.Position += new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), 0);
            for (int n = 0; n < 6; n++)
            {
                var c = all[rnd.Range(0, all.Count)].GetComponent<Collider>()!;
                if (c.IsTrigger) c.SensorGroups = rnd.Range(0, 4);
            }
            // A large sensor changes groups while others keep theirs.
            var big = all.Select(o => o.GetComponent<CircleCollider2D>()!).Where(c => c.IsTrigger && c.Radius > 20).ToList();
            if (big.Count > 0) big[rnd.Range(0, big.Count)].SensorGroups = rnd.Range(0, 4);
            if (step % 5 == 2) ReplaceOne(all, rnd, Make);
        }

    }

    /// <summary>
    /// The pairs the world reports touching are exactly those brute force finds: two objects, a trigger on either
    /// side, no shared sensor group, overlapping shapes. Without triggerContactsOnly a solid contact reported is a fault too.
    /// </summary>
    static void AssertTouchingIsExact(List<Collider> cols, bool triggerContactsOnly)
    {
        var expected = new HashSet<(string, string)>();
        for (int i = 0; i < cols.Count; i++)
            for (int j = i + 1; j < cols.Count; j++)
            {
                var (a, b) = (cols[i], cols[j]);
                if (a.Owner != b.Owner && (a.IsTrigger || b.IsTrigger) && (a.SensorGroups & b.SensorGroups) == 0
                    && PhysicsWorld.ShapeOf(a).Overlaps(PhysicsWorld.ShapeOf(b)))
                    expected.Add(Named(a, b));
            }
        var found = new HashSet<(string, string)>();
        foreach (var c in cols)
            foreach (var o in c.Touching)
                if (!triggerContactsOnly || c.IsTrigger || o.IsTrigger) found.Add(Named(c, o));
        Assert.Equal(expected.OrderBy(x => x), found.OrderBy(x => x));

        // Names and ids together: two objects of one name stay two pairs.
        static (string, string) Named(Collider a, Collider b)
        {
            string x = a.Owner.Name + "#" + a.id, y = b.Owner.Name + "#" + b.id;
            return string.CompareOrdinal(x, y) < 0 ? (x, y) : (y, x);
        }
    }

    [Fact]
    public void Boxes_overlap_exactly_where_the_separating_axes_say_turned_or_not()
    {
        // Centres and sizes on a quarter grid make edges meet exactly; odd values and infinities go in too.
        var rnd = new GameRandom(5);
        float[] odd = [0f, -0f, float.Epsilon, 1e-30f, 1e30f, float.PositiveInfinity, float.NaN];
        float Pick(float scale) => rnd.Range(0, 100) switch
        {
            < 4 => odd[rnd.Range(0, odd.Length)],
            < 60 => MathF.Round(rnd.Range(-scale, scale) * 4) / 4,
            _ => rnd.Range(-scale, scale),
        };
        int hits = 0;
        for (int i = 0; i < 20000; i++)
        {
            // Most unturned (a crowd's boxes), some turned a little, a right angle or anyhow.
            float Turn() => rnd.Range(0, 10) switch { < 6 => 0, 6 => 1e-6f, 7 => MathF.PI / 2, _ => rnd.Range(-4f, 4f) };
            var a = WorldShape.Box(new Vector2(Pick(6), Pick(6)), new Vector2(MathF.Abs(Pick(3)), MathF.Abs(Pick(3))), Turn());
            var b = WorldShape.Box(new Vector2(Pick(6), Pick(6)), new Vector2(MathF.Abs(Pick(3)), MathF.Abs(Pick(3))), Turn());
            bool expected = SeparatingAxes(a, b);
            Assert.Equal(expected, a.Overlaps(b));
            Assert.Equal(SeparatingAxes(b, a), b.Overlaps(a));
            if (expected) hits++;
        }
        Assert.InRange(hits, 2000, 18000);

        // The test of two oriented boxes, whatever their turn.
        static bool SeparatingAxes(in WorldShape p, in WorldShape q)
        {
            Vector2[] axes = [new(p.Cos, p.Sin), new(-p.Sin, p.Cos), new(q.Cos, q.Sin), new(-q.Sin, q.Cos)];
            var d = q.Center - p.Center;
            foreach (var ax in axes)
            {
                float ra = p.HalfSize.X * MathF.Abs(Vector2.Dot(ax, new Vector2(p.Cos, p.Sin))) + p.HalfSize.Y * MathF.Abs(Vector2.Dot(ax, new Vector2(-p.Sin, p.Cos)));
                float rb = q.HalfSize.X * MathF.Abs(Vector2.Dot(ax, new Vector2(q.Cos, q.Sin))) + q.HalfSize.Y * MathF.Abs(Vector2.Dot(ax, new Vector2(-q.Sin, q.Cos)));
                if (MathF.Abs(Vector2.Dot(d, ax)) > ra + rb) return false;
            }
            return true;
        }
    }
}
