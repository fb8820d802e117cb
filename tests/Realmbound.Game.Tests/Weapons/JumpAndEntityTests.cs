/*
 * Checks the hop movement of Jump and the way a SkillEntity tracks its caster and the units in its
 * zone. The jump tests move a bare entity through the engine loop and collect the status codes
 * given to the callback: 1 at a hop's start, 2 at its apex and 0 on the final landing. The entity
 * tests build an area with a child trigger zone, place units in it and step the engine so that
 * contacts reach unitsInside. Contacts need frames to register, so the list is read only after a
 * Step.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Weapons;

public class JumpTests : WeaponTest
{
    /// <summary>
    /// An empty entity, so that nothing but the Jump moves it.
    /// </summary>
    private sealed class Mover : BaseEntity { }

    private static Mover MakeMover(Vector3 at) =>
        new SceneObject("mover") { Position = at }.AddComponent<Mover>();

    [Fact]
    public void One_hop_reports_its_start_at_once_its_apex_halfway_and_lands_exactly_on_the_target()
    {
        var m = MakeMover(new Vector3(0, 0, 0));
        var jump = new Jump(m);
        var statuses = new List<(int status, int frame)>();
        var target = new Vector3(30, 10, 0);
        jump.StartJump(target, 5f, 1, 1f, s => statuses.Add((s, GameTime.FrameCount)));
        // StartJump calls back with 1 before it returns; no frame has been stepped yet.
        Assert.Equal(1, Assert.Single(statuses).status);
        float peak = 0;
        EngineLoop.StepUntil(() =>
        {
            // Measures height above the straight line from start to target, not above the ground:
            // at x = 15 that line is at y = 5, so a hop of 5 puts the mover at y = 10.
            peak = MathF.Max(peak, m.Owner.Position.Y - (0 + 10 * Math.Clamp(m.Owner.Position.X / 30f, 0, 1)));
            return statuses.Count == 3;
        }, 60, Frame);
        Assert.Equal(new[] { 1, 2, 0 }, statuses.Select(s => s.status));
        // 1 s of game time is 30 frames at the play speed; the apex comes half way.
        Assert.InRange(statuses[1].frame - statuses[0].frame, 14, 17);
        Assert.InRange(statuses[2].frame - statuses[0].frame, 29, 32);
        Assert.Equal(target, m.Owner.Position);
        // The height is sampled once a frame and may miss the exact apex, hence the lower bound of
        // 4.5; the upper bound leaves only rounding room above 5.
        Assert.InRange(peak, 4.5f, 5.01f);
        Assert.False(jump.jumping);
    }

    [Fact]
    public void Three_hops_report_each_start_and_apex_and_land_once()
    {
        var m = MakeMover(Vector3.Zero);
        var jump = new Jump(m);
        var statuses = new List<int>();
        jump.StartJump(new Vector3(60, 0, 0), 3f, 3, 1.5f, statuses.Add);
        // The default of -1 keeps an empty list from reading as 0, the landing code. At 30 frames
        // a game second, 1.5 s for the three hops is about 45 frames, well within the limit of
        // 120.
        EngineLoop.StepUntil(() => statuses.LastOrDefault(-1) == 0, 120, Frame);
        Assert.Equal(new[] { 1, 2, 1, 2, 1, 2, 0 }, statuses);
        Assert.Equal(new Vector3(60, 0, 0), m.Owner.Position);
    }

    [Fact]
    public void A_stopped_jump_stays_where_it_stopped_and_a_destroyed_mover_ends_it_silently()
    {
        var m = MakeMover(Vector3.Zero);
        var jump = new Jump(m);
        var statuses = new List<int>();
        jump.StartJump(new Vector3(30, 0, 0), 5f, 1, 1f, statuses.Add);
        Step(10);
        jump.StopJump();
        // The position is taken one frame after the stop, and the 40 frames that follow are longer
        // than the whole 30-frame hop, so a jump still running would have moved or landed.
        Step(1);
        var held = m.Owner.Position;
        Step(40);
        Assert.Equal(held, m.Owner.Position);
        Assert.DoesNotContain(0, statuses);

        var other = MakeMover(Vector3.Zero);
        var second = new Jump(other);
        var heard = new List<int>();
        second.StartJump(new Vector3(30, 0, 0), 5f, 1, 1f, heard.Add);
        Step(5);
        // Destroyed at frame 5, well before the apex near frame 15, so 1 is the only status that
        // may be heard.
        other.Owner.Destroy();
        Step(40);
        Assert.Equal(new[] { 1 }, heard);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_spinning_jump_points_along_its_path_up_at_the_start_and_down_at_the_end()
    {
        var m = MakeMover(Vector3.Zero);
        var jump = new Jump(m, true);
        var angles = new List<float>();
        jump.StartJump(new Vector3(30, 0, 0), 10f, 1, 1f, null);
        // 28 frames stop just short of the landing near frame 30, so the last angle still belongs
        // to the falling part of the hop.
        for (int i = 0; i < 28; i++)
        {
            Step(1);
            angles.Add(m.Owner.LocalRotation);
        }
        Assert.InRange(angles[0], 10f, 90f);
        Assert.InRange(angles[^1], -90f, -10f);
    }
}

public class SkillEntityTests : WeaponTest
{
    /// <summary>
    /// Puts the trigger on a child object, as the entity itself has no collider. The 20 by 20 box
    /// reaches 10 units to each side of the given point.
    /// </summary>
    private SkillEntity MakeEntity(Vector3 at)
    {
        var o = new SceneObject("area") { Position = at };
        var e = o.AddComponent<SkillEntity>();
        var zone = new SceneObject("zone", o);
        var box = zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(20, 20);
        zone.AddComponent<TriggerEntity>();
        return e;
    }

    [Fact]
    public void Init_gives_the_entity_its_casters_side_and_without_it_the_template_side_stays()
    {
        var caster = MakeFoe(Vector3.Zero);
        var e = MakeEntity(new Vector3(100, 0, 0));
        var skill = new Realmbound.Game.Skills.PassiveSkill();
        e.Init(caster, skill);
        Assert.Same(caster.GetPlayer(), e.GetPlayer());
        Assert.Same(skill, e.sourceSkill);

        var lone = MakeEntity(new Vector3(200, 0, 0));
        // With no caster set, GetPlayer falls back to defaultPlayerId, here the first registered
        // side.
        lone.defaultPlayerId = 0;
        Assert.Null(lone.caster);
        Assert.Same(PlayerRegistry.Instance().GetSides()[0], lone.GetPlayer());
    }

    [Fact]
    public void Units_inside_are_counted_per_collider_and_projectiles_never_enter_the_list()
    {
        var e = MakeEntity(new Vector3(0, 0, 0));
        var u = MakeFoe(new Vector3(200, 0, 0));
        var extra = u.Owner.AddComponent<CircleCollider2D>();
        extra.Radius = 2;
        var th = new SceneObject("stone") { Position = new Vector3(2, 2, 0) };
        th.AddComponent<CircleCollider2D>().IsTrigger = true;
        th.AddComponent<Throw>();

        // The unit starts 200 units away with both colliders in place, so the two entries come
        // from this one move into the zone. The stone lies inside from the start.
        u.Position = new Vector3(0, 0, 0);
        Step(2);
        Assert.Equal(2, e.unitsInside.Count(x => x == u));
        Assert.DoesNotContain(e.unitsInside, x => x.GetComponent<Throw>() != null);

        // Switching off one collider takes out one entry; the unit stays listed through its other
        // collider.
        extra.Enabled = false;
        Step(2);
        Assert.Single(e.unitsInside);
    }

    [Fact]
    public void A_unit_removed_while_inside_is_dropped_before_the_list_is_used()
    {
        var e = MakeEntity(Vector3.Zero);
        var u = MakeFoe(new Vector3(1, 0, 0));
        Step(2);
        Assert.Contains(u, e.unitsInside);
        // A second entry, as a unit with two colliders would have, so the cleanup must drop every
        // copy and not just the first.
        e.unitsInside.Add(u);
        u.Owner.Destroy();
        // Read with no Step after the destroy: LiveUnitsInside itself has to filter, without
        // waiting for an exit contact.
        Assert.Empty(e.LiveUnitsInside());
    }

    [Fact]
    public void After_its_caster_dies_an_entitys_hits_deal_nothing()
    {
        var caster = MakeFoe(Vector3.Zero, side: 0);
        var victim = MakeFoe(new Vector3(50, 0, 0));
        var e = MakeEntity(new Vector3(50, 0, 0));
        e.Init(caster, null);
        // The entity keeps its reference to the dead caster, and TakeDamage returns 0 for a hit
        // that names it.
        caster.record!.SetHp(0);
        Assert.Equal(0, victim.TakeDamage(e.caster, 100, HitFlags.MAGIC, HitKind.Special, null, 0f));
        Assert.Equal(1000, victim.record!.GetHp());
    }
}
