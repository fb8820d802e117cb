/*
 * Checks that the unit rules hold when something changes in the middle of their work: a state list
 * during its pass, a side during a blast, a target during a walk, a record during an attack. Small
 * nested states, skills, maps and assets cause the change or count what happens. Most tests set
 * one up, trigger the event directly or by stepping a few frames, then read the counts, the side
 * registry or positions. Exceptions thrown in hooks are collected by the base class, so tests that
 * depend on a clean pass also assert that none were recorded.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Combat;

/// <summary>Faults of the unit rules that the game avoids, one test each.</summary>
public class MendedFaultTests : CombatTest
{
    /// <summary>A state that, when it steps, ends every state of its unit or removes the unit.</summary>
    private sealed class Wrecker : FsmState
    {
        public bool removeUnit;
        public int steps;
        public Wrecker(Unit u, FSM f) : base(u, f) { }

        /// <summary>
        /// Both branches change the state list while the state machine is still going through it,
        /// which is the situation under test.
        /// </summary>
        public override void Step()
        {
            steps++;
            if (removeUnit) unit.KillNow(null);
            else fsm.EndAllStates();
        }

        public override void Exit() { }
    }

    /// <summary>
    /// Only counts its steps, so a state that is stepped after it was ended gives itself away.
    /// </summary>
    private sealed class Counter : FsmState
    {
        public int steps;
        public Counter(Unit u, FSM f) : base(u, f) { }
        public override void Step() => steps++;
        public override void Exit() { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_state_pass_survives_a_state_that_ends_all_states_or_removes_its_unit(bool removeUnit)
    {
        var u = MakeUnit(1);
        var fsm = u.GetFsm()!;
        var first = new Counter(u, fsm);
        var second = new Counter(u, fsm);
        var wrecker = new Wrecker(u, fsm) { removeUnit = removeUnit };
        fsm.PushState(first);
        fsm.PushState(second);
        // Pushed last yet stepped first: the counters stay at 0 although they were pushed earlier,
        // so the pass runs from the newest state to the oldest. The wrecker steps once in three
        // frames because its own first step ends it.
        fsm.PushState(wrecker);

        Step(3);

        AssertNoHookFailures();
        Assert.Equal(1, wrecker.steps);
        Assert.Equal(0, first.steps + second.steps);
    }

    /// <summary>A passive that takes its unit off the map as soon as it is hit.</summary>
    private sealed class LeaveWhenHit : PassiveSkill
    {
        /// <summary>
        /// Removes the unit from its side while the blast is still dealing out hits, and returns
        /// the damage unchanged so that the HP is still lost.
        /// </summary>
        public override int OnDamageTaken(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
        {
            owner!.KillNow(attacker);
            return damage;
        }
    }

    [Fact]
    public void A_blast_over_the_opposing_side_reaches_every_unit_when_each_leaves_as_it_is_hit()
    {
        Realmbound.Game.Content.ContentLibrary.RegisterAll();
        var rec = Record();
        rec.basePierce = 100;
        var caster = MakeUnit(rec, 0, new Vector3(-500, 0, 0));
        var victims = new List<Unit>();
        for (int i = 0; i < 4; i++)
        {
            // The units stand at x = 2 to 5 with boxes 4 wide, so all of them reach x = 3, where
            // the blast is placed.
            var v = MakeUnit(1, 2 + i);
            v.Owner.AddComponent<Realmbound.Engine.Physics.BoxCollider2D>().Size = new Vector2(4, 4);
            v.AddSkill(new LeaveWhenHit());
            victims.Add(v);
        }
        var blast = Assert.IsType<Realmbound.Game.Combat.FireThunderBlast>(Realmbound.Game.Combat.CombatPrefabs.Entity("BombLH"));
        blast.Owner.Position = new Vector3(3, 0, 0);
        blast.Init(caster, null);
        blast.damageFactor = 1;

        Step(2);

        AssertNoHookFailures();
        // If a removal made the blast skip the next unit in line, that unit would still have its
        // full 1000 HP here.
        Assert.All(victims, v => Assert.True(v.record!.GetHp() < 1000));
        Assert.Empty(PlayerRegistry.Instance().GetSides()[1].units);
    }

    /// <summary>A skill that kills what it gathers.</summary>
    private sealed class Sweep : ActiveSkill
    {
        public int hits;

        public void Run()
        {
            GatherInRadius(1000, actingOnly: false);
            // KillNow takes units out of their side during this loop, so targets must be a list
            // apart from the side's own; changing a List while it is enumerated makes the next
            // step throw.
            foreach (var t in targets)
            {
                t.KillNow(owner);
                hits++;
            }
        }
    }

    [Fact]
    public void A_skill_may_remove_the_units_it_gathered()
    {
        var caster = MakeUnit(0);
        for (int i = 0; i < 4; i++) MakeUnit(1, 20 + i);
        var sweep = new Sweep();
        caster.AddSkill(sweep);
        sweep.Run();
        Assert.Equal(4, sweep.hits);
        // No frame is stepped before this check: KillNow removes a unit at once, unlike death by
        // damage, which waits three seconds.
        Assert.Empty(PlayerRegistry.Instance().GetSides()[1].units);
    }

    /// <summary>
    /// Counts the notices and lets every lethal hit through. It never lowers livingEnemies itself,
    /// so a drop from 10 must come from the rules under test.
    /// </summary>
    private sealed class CountingMap : IBattleMap
    {
        public int died, removed;
        public int mapType => 0;
        public int livingEnemies { get; set; } = 10;
        public bool IsNight => false;
        public bool IsBossTrial { get; init; }
        public bool IsMainStage => true;
        public IReadOnlyList<BaseEntity> Units => Array.Empty<BaseEntity>();
        public void AddTrialDamage(int amount) { }
        public bool InterceptLethal(Unit unit) => false;
        public bool OnUnitDied(Unit unit, Unit? killer) { died++; return true; }
        public bool OnUnitRemoved(Unit unit) { removed++; return true; }
    }

    /// <summary>
    /// Supplies the map and a component to host routines; the remaining members give neutral
    /// values, such as an HP change factor of 1, or do nothing.
    /// </summary>
    private sealed class MapScene(IBattleMap m, Component host) : IBattleScene
    {
        public Unit? playerUnit => null;
        public IBattleMap? map => m;
        public float hpChangeFactor => 1;
        public int gemstoneIncomeRate => 0;
        public float weaponSwitchLock => 0;
        public SceneObject? infoPanelLayer => null;
        public SceneObject? weaponLayer => null;
        public Component RoutineHost => host;
        public void FodderNotice() { }
        public void CastCameraEffect() { }
        public void SwitchWeapon(int index) { }
        public void ShowRecordTip(HeroRecord record) { }
        public void RefreshPower() { }
        public void AddSpiritStones(int amount) { }
    }

    [Fact]
    public void One_death_tells_its_map_once_even_on_a_boss_trial_and_after_a_kill_order()
    {
        var map = new CountingMap { IsBossTrial = true };
        var host = new SceneObject("battle").AddComponent<SkirmishScene>();
        BattleContext.Scene = new MapScene(map, host);
        var attacker = MakeUnit(0);
        var victim = MakeUnit(1, 10, record: Record(hp: 50));
        victim.stageMap = map;

        victim.TakeDamage(attacker, 100, HitFlags.PHYSICAL, HitKind.Special, null, 0);
        victim.KillNow(attacker);
        // 100 frames run past the 90 frame removal delay, so a second notice from the delayed
        // removal would be counted as well.
        Step(100);

        Assert.Equal(1, map.died);
        Assert.Equal(1, map.removed);
        Assert.Equal(9, map.livingEnemies);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_walk_toward_a_unit_that_died_ends()
    {
        var walker = MakeUnit(0);
        var target = MakeUnit(1, 80);
        walker.GetFsm()!.WalkTo(target, new Vector3(6, 3, 0), false);
        Step(5);
        Assert.True(walker.GetFsm()!.AnyActive<WalkState>());
        // The target dies but stays in the scene, so the walk has to notice the death itself
        // rather than a missing object.
        target.record!.SetHp(0);
        Step(2);
        Assert.True(walker.GetFsm()!.IsIdle());
    }

    /// <summary>
    /// Counts the panels it makes, which tells a reused panel from a new one; every other asset is
    /// null.
    /// </summary>
    private sealed class PanelAssets : IBattleAssets
    {
        public int made;
        public SceneObject? Effect(int index) => null;
        public SceneObject? EffectTemplate(int index) => null;
        public SceneObject? Create(string name) => null;
        public SceneObject? InfoPanel() { made++; var o = new SceneObject("panel"); o.AddComponent<UIUnitInfo>(); return o; }
        public SceneObject? SpeechBubble() => null;
    }

    [Fact]
    public void A_record_bound_again_reuses_the_info_panel_and_the_panel_leaves_with_its_unit()
    {
        var assets = new PanelAssets();
        // Set before the unit is made, so that its panel comes from these assets whenever it is
        // first asked for.
        BattleContext.Assets = assets;
        var u = MakeUnit(1);
        var panel = u.GetInfoPanel();
        Assert.NotNull(panel);
        u.BindRecord(Record(hp: 500));
        u.BindRecord(Record(hp: 700));
        Assert.Equal(1, assets.made);
        Assert.Same(panel, u.GetInfoPanel());
        Assert.Same(u, panel!.unit);

        u.Owner.Destroy();
        Step(2);
        Assert.True(panel.Owner.IsDestroyed);
    }

    [Fact]
    public void A_unit_that_loses_its_record_mid_attack_stays_where_it_is()
    {
        // The attacker starts away from the origin so that a jump to a zeroed home would show in
        // its position.
        var (attacker, target) = (MakeUnit(0, 30, 4), MakeUnit(1, 40, 4));
        attacker.GetFsm()!.Attack(target);
        attacker.BindRecord(null);
        // The dead unit's states exit every frame; the second exit must not move it to the cleared home.
        Step(3);
        Assert.Equal(new Vector2(30, 4), new Vector2(attacker.Position.X, attacker.Position.Y));
    }

    [Fact]
    public void A_melee_clip_event_strikes_only_while_the_dash_is_on_its_way()
    {
        var attacker = MakeUnit(0);
        var target = MakeUnit(1, 10);
        var fsm = attacker.GetFsm()!;
        fsm.Attack(target);
        // The attack has been ordered but the dash has not begun, so this event must do no damage.
        // The second one, with the mode set to DashOut, strikes and turns the dash back.
        fsm.OnAttackHit();
        Assert.Equal(1000, target.record!.GetHp());
        fsm.mAttackState.mode = AttackMode.DashOut;
        fsm.OnAttackHit();
        Assert.True(target.record.GetHp() < 1000);
        Assert.Equal(AttackMode.DashBack, fsm.mAttackState.mode);
    }

    [Fact]
    public void A_revive_during_a_stagger_brings_the_body_back()
    {
        var attacker = MakeUnit(0);
        var u = MakeUnit(1, 10);
        var hurt = new SceneObject(Unit.HurtChildName, u.Owner);
        hurt.SetActive(false);
        u.hurtPose = hurt;
        u.GetHurtSprite();
        var body = u.GetBodyAnchor()!;
        // Taken before the hit, because the stagger shifts the body; Revive has to restore exactly
        // this position and hide the hurt pose.
        var home = body.LocalPosition;
        u.TakeDamage(attacker, 10, HitFlags.PHYSICAL, HitKind.Normal, null, 0);
        Assert.NotEqual(home, body.LocalPosition);
        u.Revive();
        Assert.Equal(home, body.LocalPosition);
        Assert.False(hurt.ActiveSelf);
    }
}
