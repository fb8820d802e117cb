using Microsoft.Xna.Framework;
using Realmbound.Engine.Physics;

namespace Realmbound.Engine.Tests;

public class PairSearchTests : EngineTest
{
    /// <summary>
    /// A crowd where most colliders move every step (the full search), some are destroyed, added or switched
    /// off, over more steps than the grid takes to renumber its slots: every contact and its order.
    /// </summary>
    private static List<string> CrowdJournal()
    {
        EngineLoop.Reset();
        // Both runs start at the same point of the grid's renumbering cycle.
        var pacer = new SceneObject("pacer");
        pacer.AddComponent<CircleCollider2D>();
        while (PhysicsWorld.Searches % PhysicsWorld.CompactEvery != 0) Step();
        pacer.Destroy();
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
            if (step % 7 == 3)
            {
                var gone = all[rnd.Range(0, all.Count)];
                all.Remove(gone);
                gone.Destroy();
                Make();
            }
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
}
