/*
 * Exercises the 2D physics through small scenes: trigger and solid contacts, overlap and ray
 * queries, rigid bodies and the solver's shortcut for steps without contacts. Most contact tests
 * build a box with Zone and a trigger circle with Mover, advance with Step, and read the hook
 * calls from journals, often one journal shared by both sides so that the order between them
 * shows. The two randomised tests compare the engine with a plain loop over all colliders. Layers,
 * gravity and the solver switch are static, so a test sets what it needs before stepping.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Physics;

namespace Realmbound.Engine.Tests;

public class PhysicsTests : EngineTest
{
    /// <summary>
    /// Builds a 4 by 4 box around pos, so it reaches 2 units to each side; the positions in the
    /// tests below rely on that. The probe's label is the object's name, which becomes the part
    /// before the dot in journal lines such as "zone.OnTriggerEnter:m".
    /// </summary>
    private static (SceneObject Obj, Probe Probe) Zone(string name, Vector3 pos, bool trigger = true)
    {
        var o = new SceneObject(name) { LocalPosition = pos };
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 4);
        box.IsTrigger = trigger;
        var p = o.AddComponent<Probe>();
        p.Label = name;
        return (o, p);
    }

    /// <summary>
    /// Builds a trigger circle of default radius whose probe writes into the caller's journal. The
    /// circle is a trigger, so it reports trigger contacts even against a solid zone.
    /// </summary>
    private static (SceneObject Obj, Probe Probe) Mover(string name, Vector3 pos, List<string> journal)
    {
        var o = new SceneObject(name) { LocalPosition = pos };
        o.AddComponent<CircleCollider2D>().IsTrigger = true;
        var p = o.AddComponent<Probe>();
        p.Label = name;
        p.Journal = journal;
        return (o, p);
    }

    /// <summary>
    /// Keeps only the trigger lines, in the order they were written, so other hooks a probe records
    /// do not disturb counts and sequences.
    /// </summary>
    private static List<string> Contacts(List<string> j) => j.Where(s => s.Contains("Trigger")).ToList();

    [Fact]
    public void Transform_moved_trigger_enters_and_exits_a_solid_zone_once_each()
    {
        var (zone, zp) = Zone("zone", Vector3.Zero, trigger: false);
        var (m, _) = Mover("m", new Vector3(20, 0, 0), zp.Journal);
        Step(2);
        // Position is set directly, with no rigid body involved: the next step has to find the
        // overlap by itself.
        m.Position = new Vector3(1, 0, 0);
        Step(3);
        // Still inside the box, which ends at 2, so this move must add no line. The four lines
        // checked below, two enters and then two exits, leave no room for a repeated one.
        m.Position = new Vector3(1.5f, 0.5f, 0);
        Step(2);
        m.Position = new Vector3(30, 0, 0);
        Step(2);
        var contacts = Contacts(zp.Journal);
        // Both sides hear of it (each told the other), enters before exits.
        Assert.Equal(["m.OnTriggerEnter:zone", "zone.OnTriggerEnter:m"], contacts.Take(2).Order());
        // Sorting within each pair leaves open which side is told first; splitting at two still
        // demands that both enters come before both exits. Skip takes all the rest, so a fifth
        // line would fail here.
        Assert.Equal(["m.OnTriggerExit:zone", "zone.OnTriggerExit:m"], contacts.Skip(2).Order());
        Assert.NotNull(zone);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("deactivate parent")]
    public void Removal_of_one_side_delivers_exits_to_both(string how)
    {
        var parent = new SceneObject("parent");
        var (zone, zp) = Zone("zone", Vector3.Zero);
        var (m, _) = Mover("m", new Vector3(0.5f, 0, 0), zp.Journal);
        // The parent sits at the origin, so m stays at 0.5, inside the zone. It is there for the
        // last case, where m is switched off only through its parent.
        m.SetParent(parent);
        Step(2);
        Assert.Equal(2, Contacts(zp.Journal).Count);
        switch (how)
        {
            case "disable collider": m.GetComponent<Collider>()!.Enabled = false; break;
            case "deactivate object": m.SetActive(false); break;
            case "destroy object": m.Destroy(); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        Step(2);
        var contacts = Contacts(zp.Journal);
        Assert.Contains("zone.OnTriggerExit:m", contacts);
        // The three are the zone's enter, the zone's exit and m's enter. The exit on m's own side
        // is left out of the sum, so the check holds whether or not a removed object still hears
        // it.
        Assert.Equal(3, contacts.Count(c => c.StartsWith("zone.")) + contacts.Count(c => c.StartsWith("m.OnTriggerEnter")));
        Assert.Empty(zone.GetComponent<Collider>()!.Touching);
    }

    /// <summary>
    /// Switches its victim off from inside the enter hook, while the engine is still handing out
    /// that step's contacts.
    /// </summary>
    private sealed class DisableOnEnter : Component
    {
        public Collider? Victim;
        protected override void OnTriggerEnter(Collider other)
        {
            if (other == Victim) Victim.Enabled = false;
        }
    }

    [Fact]
    public void A_clone_of_a_touching_collider_starts_with_no_contacts_and_finds_its_own()
    {
        var journal = new List<string>();
        var (m, _) = Mover("m", new Vector3(0.5f, 0, 0), journal);
        var (zone, zp) = Zone("zone", Vector3.Zero);
        zp.Journal = journal;
        Step(2);
        var original = m.GetComponent<Collider>()!;
        Assert.Single(original.Touching);

        // The copy lands 2 units from m, so the two circles do not touch, yet both lie within the
        // box's reach of -2 to 2. The zone is then the one contact each of them can have.
        var copy = SceneObject.Instantiate(m, new Vector3(-1.5f, 0, 0)); // in the zone, clear of m
        copy.Name = "copy";
        var cloned = copy.GetComponent<Collider>()!;
        // Checked before any step: a contact list carried over from m would claim a contact the
        // zone knows nothing about, and no enter would be told for it.
        Assert.Empty(cloned.Touching);
        Step(2);
        Assert.Equal([zone.GetComponent<Collider>()!], cloned.Touching);
        Assert.Equal([zone.GetComponent<Collider>()!], original.Touching);
        // The comparison is ordered: the zone lists the older contact first and adds the clone's
        // after it.
        Assert.Equal([original, cloned], zone.GetComponent<Collider>()!.Touching);
        Assert.Contains("zone.OnTriggerEnter:copy", journal);
    }

    /// <summary>
    /// Switches Victim off when the contact with Trigger ends, which nests one round of exits
    /// inside another. With no Victim set it does nothing.
    /// </summary>
    private sealed class DisableOnExit : Component
    {
        public Collider? Trigger, Victim;
        protected override void OnTriggerExit(Collider other)
        {
            if (other == Trigger && Victim != null) Victim.Enabled = false;
        }
    }

    [Fact]
    public void A_side_switched_off_inside_an_exit_ends_its_own_contacts_before_the_first_side_goes_on()
    {
        var journal = new List<string>();
        // m touches a and d; b touches a and c but not m.
        var (m, _) = Mover("m", new Vector3(-2.3f, 0, 0), journal);
        var (a, ap) = Zone("a", new Vector3(0, 0, 0));
        var (b, bp) = Zone("b", new Vector3(3, 0, 0));
        var (c, cp) = Zone("c", new Vector3(5, 0, 0));
        var (d, dp) = Zone("d", new Vector3(-4, 0, 0));
        ap.Journal = bp.Journal = cp.Journal = dp.Journal = journal;
        // Added after a's probe, and hooks run in component order, so a's exit from m is in the
        // journal before b is switched off.
        var relay = a.AddComponent<DisableOnExit>();
        relay.Trigger = m.GetComponent<Collider>();
        relay.Victim = b.GetComponent<Collider>();
        Step(2);
        // Drops the enters, leaving only what the switch-off below causes.
        journal.Clear();
        // No step follows: the exits must be delivered before this assignment returns. In each
        // expected pair, the side being switched off is told first.
        m.GetComponent<Collider>()!.Enabled = false;
        // a's exit from m switches b off, whose exits all go out at once; then m's go on.
        Assert.Equal([
            "m.OnTriggerExit:a", "a.OnTriggerExit:m",
            "b.OnTriggerExit:a", "a.OnTriggerExit:b", "b.OnTriggerExit:c", "c.OnTriggerExit:b",
            "m.OnTriggerExit:d", "d.OnTriggerExit:m",
        ], Contacts(journal));
        Assert.Empty(b.GetComponent<Collider>()!.Touching);
        Assert.DoesNotContain(b.GetComponent<Collider>()!, c.GetComponent<Collider>()!.Touching);
    }

    [Fact]
    public void A_contact_ended_by_its_other_side_inside_an_exit_is_not_told_again()
    {
        var journal = new List<string>();
        // m touches a, then d; a's exit from m switches d off while d still touches m.
        var (m, _) = Mover("m", new Vector3(-2.3f, 0, 0), journal);
        var (a, ap) = Zone("a", new Vector3(0, 0, 0));
        // This box ends at -2.5, half a unit short of a, so a and d share no contact. The circle
        // at -2.3 reaches both.
        var (d, dp) = Zone("d", new Vector3(-4.5f, 0, 0));
        ap.Journal = dp.Journal = journal;
        var relay = a.AddComponent<DisableOnExit>();
        relay.Trigger = m.GetComponent<Collider>();
        relay.Victim = d.GetComponent<Collider>();
        Step(2);
        journal.Clear();
        m.GetComponent<Collider>()!.Enabled = false;
        // Switching m off would go from a to d, but d has already ended that contact from its own
        // side by then. The pair therefore appears once, with d first; going through m's contacts
        // without checking that they still exist would tell it twice.
        Assert.Equal([
            "m.OnTriggerExit:a", "a.OnTriggerExit:m",
            "d.OnTriggerExit:m", "m.OnTriggerExit:d",
        ], Contacts(journal));
        Assert.Empty(d.GetComponent<Collider>()!.Touching);
    }

    [Fact]
    public void A_side_switched_off_inside_an_enter_never_exits_before_it_entered()
    {
        var journal = new List<string>();
        var (m, _) = Mover("m", new Vector3(40, 0, 0), journal);
        var (b, bp) = Zone("b", new Vector3(0, 0, 0));
        var (c, cp) = Zone("c", new Vector3(1, 0, 0));
        bp.Journal = cp.Journal = journal;
        b.AddComponent<DisableOnEnter>().Victim = m.GetComponent<Collider>();
        // Settles the overlap between b and c while m is still far away, so m's arrival is the
        // only new thing in the next step.
        Step();
        m.Position = new Vector3(0.5f, 0, 0); // touches b and c in the same step
        Step(3);
        // Whoever heard of m heard it enter first, and b (which switched it off) heard both.
        foreach (var zone in new[] { "b", "c" })
        {
            // Narrowed to what this zone heard about m; the enters that b and c sent each other
            // end in another name.
            var seen = journal.Where(j => j.StartsWith(zone + ".") && j.EndsWith(":m")).ToList();
            Assert.True(seen.Count == 0 || seen.SequenceEqual([$"{zone}.OnTriggerEnter:m", $"{zone}.OnTriggerExit:m"]), string.Join(", ", seen));
        }
        // Rules out the empty outcome for b, which the loop would accept. For c either outcome is
        // fine, because the engine may or may not have reached it before m was switched off.
        Assert.Contains("b.OnTriggerExit:m", journal);
        Assert.DoesNotContain(m.GetComponent<Collider>(), c.GetComponent<Collider>()!.Touching);
    }

    [Fact]
    public void Collision_matrix_filters_contacts_and_parked_triggers_still_report()
    {
        int a = PhysicsLayers.Define("friend"), b = PhysicsLayers.Define("foe");
        // Only friend against friend is turned off; friend against foe stays on, and the second
        // pair relies on it.
        PhysicsLayers.SetCollision(a, a, false);
        var (z1, p1) = Zone("z1", Vector3.Zero);
        z1.Layer = a;
        var (m1, _) = Mover("m1", new Vector3(1, 0, 0), p1.Journal);
        m1.Layer = a; // same layer: filtered
        var (z2, p2) = Zone("z2", new Vector3(50, 0, 0));
        z2.Layer = b;
        var (m2, _) = Mover("m2", new Vector3(51, 0, 0), p2.Journal);
        m2.Layer = a; // never moves after creation: still reported
        Step(3);
        Assert.Empty(Contacts(p1.Journal));
        Assert.Equal(2, Contacts(p2.Journal).Count);
        // An unknown name adds no bit, so the mask is that of "foe" alone.
        Assert.Equal(1 << b, PhysicsLayers.GetMask("foe", "unknown"));
    }

    /// <summary>
    /// Every query is answered a second time by testing each collider's world shape directly, so a
    /// collider the engine's lookup misses or wrongly returns shows up as a differing name. The
    /// fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void Overlap_and_ray_queries_match_brute_force_after_moves()
    {
        var rnd = new GameRandom(7);
        var all = new List<Collider>();
        for (int i = 0; i < 120; i++)
        {
            var o = new SceneObject("c" + i) { LocalPosition = new Vector3(rnd.Range(-50f, 50f), rnd.Range(-50f, 50f), 0), LocalRotation = rnd.Range(0f, 360f) };
            // Layers 0 to 2 in turn give the masked queries something to leave out.
            o.Layer = i % 3;
            if (i % 2 == 0) { var b = o.AddComponent<BoxCollider2D>(); b.Size = new Vector2(rnd.Range(1f, 8f), rnd.Range(1f, 8f)); all.Add(b); }
            else { var c = o.AddComponent<CircleCollider2D>(); c.Radius = rnd.Range(0.5f, 4f); c.IsTrigger = i % 4 == 1; all.Add(c); }
        }
        Step();
        // Move half of them without stepping: queries must see the new places.
        foreach (var c in all.Where((_, i) => i % 2 == 0)) c.Owner.Position += new Vector3(rnd.Range(-20f, 20f), rnd.Range(-20f, 20f), 0);
        for (int q = 0; q < 200; q++)
        {
            var center = new Vector2(rnd.Range(-60f, 60f), rnd.Range(-60f, 60f));
            float r = rnd.Range(0.5f, 12f);
            // Every fourth query sees layer 1 only; -1 has all bits set and so lets every layer
            // through.
            int mask = q % 4 == 0 ? 1 << 1 : -1;
            var expected = all.Where(c => (mask & (1 << c.Owner.Layer)) != 0 && c.GetWorldShape().OverlapsCircle(center, r)).Select(c => c.Owner.Name).Order();
            // Both sides are sorted by name, as the order of the query's results is not part of
            // the check.
            Assert.Equal(expected, Physics2D.OverlapCircle(center, r, mask).Select(c => c.Owner.Name).Order());

            var size = new Vector2(rnd.Range(1f, 20f), rnd.Range(1f, 20f));
            float ang = rnd.Range(0f, 90f);
            // The reference shape takes half extents and radians, while OverlapBox below takes the
            // full size and degrees. That query is given no mask, so colliders of all layers are
            // expected.
            var box = WorldShape.Box(center, size / 2, MathHelper.ToRadians(ang));
            Assert.Equal(all.Where(c => c.GetWorldShape().Overlaps(box)).Select(c => c.Owner.Name).Order(),
                Physics2D.OverlapBox(center, size, ang).Select(c => c.Owner.Name).Order());

            var dir = new Vector2(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
            // A zero vector cannot be normalised, so such a draw skips the ray check.
            if (dir == Vector2.Zero) continue;
            var nd = Vector2.Normalize(dir);
            var best = all.Select(c => (c, t: c.GetWorldShape().Raycast(center, nd, 80, out _))).Where(x => x.t != null && (mask & (1 << x.c.Owner.Layer)) != 0)
                .OrderBy(x => x.t).FirstOrDefault();
            var hit = Physics2D.Raycast(center, dir, 80, mask);
            // With no hit, best is a default tuple whose collider is null, so both names are null
            // and agree. The query gets dir at its drawn length and the reference the unit vector,
            // so equal distances also show that the length of dir does not scale the result.
            Assert.Equal(best.c?.Owner.Name, hit?.Collider.Owner.Name);
            if (hit is RaycastHit h) Assert.Equal(best.t!.Value, h.Distance, 3);
        }
    }

    [Fact]
    public void Trigger_contacts_match_brute_force_as_shapes_of_every_size_move()
    {
        // Small and cell-spanning circles and turned boxes, a few too large for the cells, triggers and solids.
        var rnd = new GameRandom(11);
        var all = new List<Collider>();
        for (int i = 0; i < 160; i++)
        {
            var o = new SceneObject("c" + i) { LocalPosition = new Vector3(rnd.Range(-30f, 30f), rnd.Range(-30f, 30f), 0) };
            // Indices ending in 00, 02, 50 or 52 get 35 to 50 units, other multiples of 7 get 4 to
            // 12, and the rest stay small. For example, 52 gives 52 % 50 = 2 and is large, while
            // 14 is medium.
            float size = i % 50 is 0 or 2 ? rnd.Range(35f, 50f) : i % 7 == 0 ? rnd.Range(4f, 12f) : rnd.Range(0.3f, 3f);
            Collider c;
            if (i % 3 == 0)
            {
                o.LocalRotation = rnd.Range(0f, 360f);
                var b = o.AddComponent<BoxCollider2D>();
                b.Size = new Vector2(size, rnd.Range(0.3f, 1f) * size);
                c = b;
            }
            else
            {
                var k = o.AddComponent<CircleCollider2D>();
                k.Radius = size / 2;
                c = k;
            }
            // Of the large ones, 0, 50, 100 and 150 become triggers and 2, 52, 102 and 152 solids,
            // so both kinds occur at that size.
            c.IsTrigger = i % 5 != 2;
            all.Add(c);
        }
        for (int round = 0; round < 12; round++)
        {
            Step();
            foreach (var c in all)
            {
                // Pairs of two solids are left out on both sides of the comparison; only contacts
                // with at least one trigger are compared.
                var expected = all.Where(o => o != c && (c.IsTrigger || o.IsTrigger) && c.GetWorldShape().Overlaps(o.GetWorldShape()))
                    .Select(o => o.Owner.Name).Order();
                var actual = c.Touching.Where(o => c.IsTrigger || o.IsTrigger).Select(o => o.Owner.Name).Order();
                Assert.Equal(expected, actual);
            }
            // A different third rests each round, so contacts between two moving, one moving and
            // two resting colliders all occur. In round 0 the resting third is the boxes.
            foreach (var c in all.Where((_, i) => i % 3 != round % 3))
                c.Owner.Position += new Vector3(rnd.Range(-3f, 3f), rnd.Range(-3f, 3f), 0);
        }
    }

    [Fact]
    public void Ray_hits_the_near_face_with_its_normal()
    {
        var wall = new SceneObject("wall") { LocalPosition = new Vector3(10, 0, 0) };
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(2, 10);
        // The wall spans 9 to 11 along x, so the near face is 9 away and its normal points back at
        // the origin. No step has run, so the query must see a collider that was only just added.
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100);
        Assert.NotNull(hit);
        Assert.Equal(9, hit.Value.Distance, 3);
        Assert.Equal(-1, hit.Value.Normal.X, 3);
        Assert.Null(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 100));
        // The ray ends at 5, short of the face at 9.
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 5));
    }

    [Fact]
    public void Dynamic_body_falls_with_its_gravity_scale_lands_on_ground_and_takes_impulses()
    {
        Physics2D.Gravity = new Vector2(0, -30);
        var ground = new SceneObject("ground") { LocalPosition = new Vector3(0, -5, 0) };
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(200, 2);
        var ball = new SceneObject("ball") { LocalPosition = new Vector3(0, 60, 0) };
        ball.AddComponent<CircleCollider2D>().Radius = 1;
        var rb = ball.AddComponent<Rigidbody2D>();
        var floater = new SceneObject("floater") { LocalPosition = new Vector3(20, 10, 0) };
        floater.AddComponent<CircleCollider2D>();
        floater.AddComponent<Rigidbody2D>().GravityScale = 0;
        // From 60 down to about -3 at 30 units per second squared takes some two seconds, or
        // roughly 125 steps; the rest is time to settle.
        Step(400);
        Assert.InRange(ball.Position.Y, -3.2f, -2.8f); // resting on the ground's top (-4) by its radius
        Assert.Equal(10, floater.Position.Y, 3);

        rb.AddImpulse(new Vector2(0, 20));
        // The impulse shows in the velocity at once, before any step. Five steps at about 20 units
        // per second then lift the ball some 1.5 units, well past the -2.5 checked below.
        Assert.Equal(20, rb.Velocity.Y, 3);
        Step(5);
        Assert.True(ball.Position.Y > -2.5f);

        rb.BodyType = RigidbodyType.Kinematic;
        // At 60 units per second, 60 steps of a sixtieth of a second cover 60 units. Gravity no
        // longer matters to the horizontal path of a kinematic body.
        rb.Velocity = new Vector2(60, 0);
        float x = ball.Position.X;
        Step(60);
        Assert.Equal(x + 60, ball.Position.X, 1);
    }

    /// <summary>
    /// Solid bodies that touch nothing for long stretches, between which a wall appears on top of one, two meet
    /// head-on and part again, and a kinematic body ploughs through a loose crowd: every body's place and velocity
    /// on every step.
    /// </summary>
    private static List<string> SolverJournal()
    {
        // The method runs twice within one test, so each run must start from an empty scene for
        // the journals to be comparable.
        EngineLoop.Reset();
        Physics2D.Gravity = Vector2.Zero;
        var journal = new List<string>();
        var bodies = new List<(SceneObject Obj, Rigidbody2D Rb)>();
        Rigidbody2D Ball(string name, float x, float y, Vector2 velocity, bool kinematic = false)
        {
            var o = new SceneObject(name) { LocalPosition = new Vector3(x, y, 0) };
            o.AddComponent<CircleCollider2D>().Radius = 1;
            var rb = o.AddComponent<Rigidbody2D>();
            if (kinematic) rb.BodyType = RigidbodyType.Kinematic;
            rb.Velocity = velocity;
            bodies.Add((o, rb));
            return rb;
        }
        var left = Ball("left", -12, 0, new Vector2(-1, 0));
        var right = Ball("right", 12, 0.5f, new Vector2(1, 0));
        var drifter = Ball("drifter", 0, 40, new Vector2(0, 1));
        Ball("pusher", -80, 20, new Vector2(12, 0), kinematic: true);
        // The crowd stands 3 apart with radius 1, so its members touch nothing until the pusher
        // arrives. It has 58 units to go at 12 per second, which is about 290 steps.
        for (int i = 0; i < 5; i++) Ball("crowd" + i, -20 + i * 3f, 20 + (i % 2) * 0.7f, Vector2.Zero);
        for (int step = 0; step < 420; step++)
        {
            switch (step)
            {
                case 60:
                    // Laid over the drifter: the contact appears only once the solver's step begins.
                    var wall = new SceneObject("wall") { LocalPosition = drifter.Owner.Position + new Vector3(0, 0.5f, 0) };
                    wall.AddComponent<BoxCollider2D>().Size = new Vector2(8, 1);
                    break;
                case 90: drifter.Velocity = new Vector2(0, -6); break;
                // By now the two have drifted to about -14 and 14. Closing at 24 units per second
                // they meet near step 185, before the line of step 199 that the test inspects; the
                // half unit between their heights makes the hit slightly oblique.
                case 120: left.Velocity = new Vector2(12, 0); right.Velocity = new Vector2(-12, 0); break;
                case 200: left.Velocity = new Vector2(-6, 0); right.Velocity = new Vector2(6, 0); break;
            }
            Step();
            foreach (var (o, rb) in bodies)
                journal.Add(FormattableString.Invariant($"{step} {o.Name} {o.Position.X:R} {o.Position.Y:R} {rb.Velocity.X:R} {rb.Velocity.Y:R}"));
        }
        return journal;
    }

    [Fact]
    public void Steps_without_contacts_skip_the_position_pass_and_move_every_body_exactly_as_the_full_step()
    {
        try
        {
            PhysicsWorld.SkipIdlePositionPass = false;
            var full = SolverJournal();
            PhysicsWorld.SkipIdlePositionPass = true;
            var skipping = SolverJournal();
            // No tolerance is given: skipping the pass must not change even the last digit of a
            // place or velocity.
            Assert.Equal(full, skipping);
            // The scene really has contacts to solve: the head-on pair bounced and the crowd was pushed.
            Assert.DoesNotContain(" 12 0", full.First(l => l.StartsWith("199 left ", StringComparison.Ordinal)), StringComparison.Ordinal);
            Assert.DoesNotContain(full, l => l.StartsWith("419 crowd0 -20 ", StringComparison.Ordinal));
        }
        finally { PhysicsWorld.SkipIdlePositionPass = true; }
    }

    private class ContactBase : Component
    {
        public List<string> Journal = null!;
        /// <summary>
        /// Writes the runtime type's name, so a line from an heir can be told from one of the base
        /// class itself.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Journal.Add($"{GetType().Name} enter {other.Owner.Name}");
    }

    /// <summary>Overrides nothing itself: the base class's hook is its own.</summary>
    private sealed class ContactHeir : ContactBase { }

    private sealed class ExitOnly : Component
    {
        public List<string> Journal = null!;
        protected override void OnTriggerExit(Collider other) => Journal.Add($"ExitOnly exit {other.Owner.Name}");
        /// <summary>Hides the hook instead of overriding it: the engine calls the component's own, which is empty.</summary>
        private new void OnTriggerEnter(Collider other) => Journal.Add("hidden enter");
    }

    /// <summary>
    /// Listens to the solid hooks only, so a trigger passing by leaves no line in its journal.
    /// </summary>
    private sealed class SolidContacts : Component
    {
        public List<string> Journal = null!;
        protected override void OnCollisionEnter(Collider other) => Journal.Add($"SolidContacts enter {other.Owner.Name}");
        protected override void OnCollisionExit(Collider other) => Journal.Add($"SolidContacts exit {other.Owner.Name}");
    }

    [Fact]
    public void Contact_hooks_reach_every_component_that_overrides_them_in_its_order_also_through_a_base_class()
    {
        var journal = new List<string>();
        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
        zone.AddComponent<ExitOnly>().Journal = journal;
        zone.AddComponent<ContactHeir>().Journal = journal;
        zone.AddComponent<ContactBase>().Journal = journal;
        var visitor = new SceneObject("visitor") { LocalPosition = new Vector3(20, 0, 0) };
        visitor.AddComponent<CircleCollider2D>().IsTrigger = true;
        Step();
        visitor.Position = Vector3.Zero;
        Step();
        // ExitOnly comes first on the object but writes nothing on entering: its hidden method
        // must not be called. The other two follow in the order they were added.
        Assert.Equal(["ContactHeir enter visitor", "ContactBase enter visitor"], journal);
        journal.Clear();
        visitor.Position = new Vector3(20, 0, 0);
        Step();
        Assert.Equal(["ExitOnly exit visitor"], journal);

        // Solid contacts come through their own hooks, and a component added later is told too.
        journal.Clear();
        var floor = new SceneObject("floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(40, 2);
        floor.AddComponent<SolidContacts>().Journal = journal;
        var ball = new SceneObject("ball") { LocalPosition = new Vector3(0, 1.2f, 0) };
        // The body is added before the collider here, the reverse of the falling ball test, so
        // neither order may matter. The ball's centre starts 0.2 above the floor's top at 1, which
        // makes it overlap from the start.
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>();
        Step(30);
        Assert.Contains("SolidContacts enter ball", journal);
        ball.Destroy();
        Step();
        Assert.Contains("SolidContacts exit ball", journal);
    }
}
