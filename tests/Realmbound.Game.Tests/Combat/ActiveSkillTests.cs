/*
 * Checks how an active skill is charged, started, interrupted and ended through a unit's state
 * machine, and how it gathers targets. A probe skill writes down each hook as it is called, so the
 * tests can compare the exact order of calls. Most tests make a unit, attach a fully charged probe
 * and call StartSkill directly; the last one leaves the cast to the unit's AI. A cast spends the
 * charge and starts the cooldown, so a test that casts twice must restore both in between.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Tests.Combat;

public class ActiveSkillTests : CombatTest
{
    /// <summary>A skill that records its hooks.</summary>
    private sealed class Probe : ActiveSkill
    {
        public bool refuse;
        public readonly List<string> calls = new();

        public Probe(float cd = 3) => cooldown = cd;

        public override bool BeginCast(Unit? t)
        {
            calls.Add("begin");
            // The call is recorded even when refused, but a refusal returns before the base method
            // runs.
            return !refuse && base.BeginCast(t);
        }

        public override void CastTick() => calls.Add("tick");
        public override void CastPoint() => calls.Add("point");
        /// <summary>
        /// This hook still runs the base method, while tick, point and interrupt only record.
        /// </summary>
        public override void EndCast() { calls.Add("end"); base.EndCast(); }
        public override void Interrupt() => calls.Add("interrupt");
    }

    private static Probe Ready(Unit u, float cd = 3)
    {
        // The skill is added to the unit first and then filled, so it is returned ready to cast
        // with no cooldown running.
        var s = new Probe(cd);
        u.AddSkill(s);
        s.AddCharge(s.chargeNeeded);
        return s;
    }

    [Fact]
    public void A_cast_needs_a_full_charge_and_no_cooldown_and_then_spends_both()
    {
        var u = MakeUnit(0);
        var fsm = u.GetFsm()!;
        var s = new Probe();
        u.AddSkill(s);
        // Fourteen tens make 140, which is not enough; the fifteenth makes 150 and fills the
        // charge.
        for (int i = 0; i < 14; i++) s.AddCharge(10);
        Assert.False(fsm.StartSkill(s, null));
        s.AddCharge(10);
        Assert.Equal(1f, s.ChargeRatio());

        // With the charge full, the cooldown alone must block the cast.
        s.cooldownLeft = 1;
        Assert.False(fsm.StartSkill(s, null));
        s.cooldownLeft = 0;
        Assert.True(fsm.StartSkill(s, null));
        Assert.Equal(3f, s.cooldownLeft);
        Assert.Equal(0f, s.charge);
        Assert.IsType<SkillState>(Assert.Single(fsm.stateList));
    }

    [Fact]
    public void A_refused_begin_leaves_charge_and_cooldown_as_they_were()
    {
        var u = MakeUnit(0);
        var s = Ready(u);
        s.refuse = true;
        Assert.False(u.GetFsm()!.StartSkill(s, null));
        Assert.Equal(1f, s.ChargeRatio());
        Assert.Equal(0f, s.cooldownLeft);
        Assert.True(u.GetFsm()!.IsIdle());
    }

    [Fact]
    public void The_cooldown_falls_by_one_each_second_and_stops_at_zero()
    {
        var u = MakeUnit(0);
        var s = Ready(u);
        s.cooldownLeft = 2;
        // The unit's second tick counts game time against the game speed: 60 frames a tick at the play speed.
        Step(64);
        Assert.Equal(1f, s.cooldownLeft);
        Step(62);
        Assert.Equal(0f, s.cooldownLeft);
        // By now 248 frames have passed, so about two more ticks have come after zero without
        // taking it negative.
        Step(122);
        Assert.Equal(0f, s.cooldownLeft);
    }

    [Fact]
    public void Cancel_runs_the_interrupt_hook_and_the_spell_end_event_runs_the_end_hook()
    {
        var u = MakeUnit(0);
        var fsm = u.GetFsm()!;
        var s = Ready(u);
        fsm.StartSkill(s, null);
        // One frame in the skill state gives the tick; the spell start event then gives the point.
        Step(1);
        fsm.OnSpellStart();
        fsm.CancelSkill();
        Assert.Equal(new[] { "begin", "tick", "point", "interrupt" }, s.calls);

        s.calls.Clear();
        Step(1);
        // The cancelled cast had already spent the charge and started the cooldown, so both are
        // put back for the second one.
        s.AddCharge(s.chargeNeeded);
        s.cooldownLeft = 0;
        fsm.StartSkill(s, null);
        // The end comes before any frame has run, so no tick is recorded between begin and end.
        fsm.OnSpellEnd();
        Step(1);
        Assert.Equal(new[] { "begin", "end" }, s.calls);
        Assert.True(fsm.IsIdle());
        Assert.True(s.IsReady());
    }

    [Fact]
    public void A_skill_beside_the_state_machine_casts_while_flying_but_not_while_stunned()
    {
        var u = MakeUnit(0);
        var fsm = u.GetFsm()!;
        var s = Ready(u);
        // Such a skill adds no state of its own, so the fly state stays the only one in the list.
        s.useSpellState = false;
        fsm.Jump(new Vector3(30, 0, 0));
        Assert.True(fsm.StartSkill(s, null));
        Assert.IsType<FlyState>(Assert.Single(fsm.stateList));

        var stunned = MakeUnit(0, 20);
        var s2 = Ready(stunned);
        s2.useSpellState = false;
        stunned.GetFsm()!.Dizzy(2);
        Assert.False(stunned.GetFsm()!.StartSkill(s2, null));
    }

    [Fact]
    public void Gathering_takes_valid_enemies_strictly_inside_in_side_order()
    {
        var caster = MakeUnit(0);
        var inBox = MakeUnit(1, 79.9f, 69.9f);
        var onEdge = MakeUnit(1, 80f, 0);
        var invincible = MakeUnit(1, 5f, 0);
        invincible.invincibleTime = 3;
        var near = MakeUnit(1, 3f, 0);
        var s = Ready(caster);

        s.GatherInBox(80, 70);
        // The order is that in which the units joined their side, not their distance: the unit
        // about 106 away comes before the one at 3.
        Assert.Equal(new[] { inBox, near }, s.targets);

        s.GatherInRadius(10, actingOnly: false);
        Assert.Equal(new[] { near }, s.targets);
        near.GetFsm()!.Dizzy(3);
        s.GatherInRadius(10, actingOnly: true);
        Assert.Empty(s.targets);

        // The radius of 81 takes in the unit at 80 but not the box corner at about 106, and the
        // dizzy unit counts again.
        s.GatherWithDistance(81);
        Assert.Equal(new[] { onEdge, near }, s.rangeTargets.Select(t => t.u));
        Assert.Equal(3f, s.rangeTargets[^1].distance, 3);
    }

    [Fact]
    public void A_hero_cast_with_invincibility_adds_two_seconds_and_other_owners_get_nothing()
    {
        var hero = MakeUnit(0, record: Record(UnitKind.Hero));
        var beast = MakeUnit(1, 10);
        var hs = Ready(hero);
        var bs = Ready(beast);
        hs.OnCast(true);
        bs.OnCast(true);
        Assert.Equal(2f, hero.invincibleTime);
        Assert.Equal(0f, beast.invincibleTime);
    }

    [Fact]
    public void The_ai_casts_its_first_skill_at_a_valid_target_every_half_second()
    {
        var me = MakeUnit(1, record: Record());
        // An immobile unit does not walk to its target, so it stays free to cast.
        me.record!.movable = 0;
        var foe = MakeUnit(0, 50);
        var s = Ready(me, cd: 0);
        me.humanAI!.target = foe;
        Step(35);
        Assert.Contains("begin", s.calls);
        int begins = s.calls.Count(c => c == "begin");
        // The probe does not finish by itself, so the cast is ended and the charge refilled before
        // the AI can begin another.
        fsmEnd(me);
        s.AddCharge(s.chargeNeeded);
        Step(32);
        Assert.True(s.calls.Count(c => c == "begin") > begins);

        static void fsmEnd(Unit u) => u.GetFsm()!.OnSpellEnd();
    }
}
