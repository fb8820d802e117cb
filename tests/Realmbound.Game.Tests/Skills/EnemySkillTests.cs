/*
 * Casts enemy skills and runs passives on hand-placed units, then checks ranges, damage, timing
 * and clean-up, often to within a few frames. Caster stands at the origin on side 1 and Enemy on
 * side 0, so an enemy's x is its distance; Give binds a skill and makes it castable. A cast goes
 * through the state machine with StartSkill, or through BeginCast and CastPoint directly when the
 * skill's own conditions are the subject. Step then advances the frames, with EngineSecond turning
 * seconds into steps, and a log attached beforehand shows the hits a unit took.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Enemy;
using Realmbound.Game.Tests.Weapons;

namespace Realmbound.Game.Tests.Skills;

public class EnemySkillTests : WeaponTest
{
    // One second of engine time at the play speed.
    private const int EngineSecond = 30;

    private Unit Caster(int atk = 100, int hp = 100000)
    {
        var r = Record(UnitKind.Boss, hp: hp, atk: atk);
        // Keeps the unit in its place, so that distances measured from the origin hold during a
        // test.
        r.movable = 0;
        return MakeFoe(Vector3.Zero, r, side: 1);
    }

    private Unit Enemy(float x, float y = 0, int hp = 100000)
    {
        var r = Record(hp: hp);
        r.movable = 0;
        var u = MakeFoe(new Vector3(x, y, 0), r, side: 0);
        // The state machine is built by hand, so states can be set or queried before the first
        // step has run.
        u.GetFsm()!.Build();
        return u;
    }

    /// <summary>
    /// Binds the skill to the unit and clears its cooldown, because some skills, DashSkill for one,
    /// are created with a full cooldown left. Binding also enters a passive in the unit's
    /// passiveSkills.
    /// </summary>
    private static T Give<T>(Unit u, T skill) where T : Skill
    {
        skill.Bind(u);
        if (skill is ActiveSkill a) a.cooldownLeft = 0;
        return skill;
    }

    // --- area blast --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(41.9f, true)]
    [InlineData(42f, false)]
    public void The_blast_goes_off_only_when_the_target_is_within_seven_tenths_of_its_range(float distance, bool starts)
    {
        var boss = Caster();
        var blast = Give(boss, new AreaBlastSkill());
        var near = Enemy(distance);
        // Seven tenths of a range of 60 is 42, and the bound is exclusive: 41.9 starts the cast,
        // 42 is refused.
        Assert.Equal(starts, boss.GetFsm()!.StartSkill(blast, near));
        // A started cast sets the cooldown at once; a refused one leaves the zero that Give put
        // there.
        Assert.Equal(starts ? 2f : 0f, blast.cooldownLeft);
    }

    [Fact]
    public void The_blast_stuns_and_hits_each_enemy_within_sixty_once_physically_and_once_with_water_of_twice_the_attack()
    {
        var boss = Caster(atk: 100);
        var blast = Give(boss, new AreaBlastSkill());
        var inside = Enemy(30);
        var edge = Enemy(60);
        var insideLog = Log(inside);
        var edgeLog = Log(edge);
        Assert.True(boss.GetFsm()!.StartSkill(blast, inside));

        // No step has run, so the blast lands inside StartSkill. The order is part of the check:
        // first the plain attack of 100, then water magic of 200.
        Assert.Equal(new[] { (100, HitFlags.PHYSICAL), (200, HitFlags.MAGIC | HitFlags.WATER) },
            insideLog.hits.Select(h => (h.amount, h.flags)).ToArray());
        Assert.All(insideLog.hits, h => Assert.Same(blast, h.skill));
        Assert.True(inside.GetFsm()!.HasState<DizzyState>());
        // The enemy at exactly 60 gets neither damage nor stun, so the blast radius is exclusive
        // as well.
        Assert.Empty(edgeLog.hits);
        Assert.False(edge.GetFsm()!.HasState<DizzyState>());
    }

    private sealed class CountingBlast : AreaBlastSkill
    {
        /// <summary>
        /// Counts the ends from any source, the cast's own routine as well as the end of the spell
        /// animation.
        /// </summary>
        public int ends;
        public override void EndCast() { ends++; base.EndCast(); }
    }

    [Fact]
    public void A_blast_ends_its_own_cast_once_and_never_the_next_one()
    {
        var boss = Caster();
        var blast = Give(boss, new CountingBlast());
        var fsm = boss.GetFsm()!;
        // Enough hp to outlive three blasts, since the same target is used for all of them.
        var near = Enemy(20, hp: 10_000_000);
        Assert.True(fsm.StartSkill(blast, near));
        // The blast ends itself after two engine seconds; five more frames leave room for
        // rounding.
        Step(EngineSecond * 2 + 5);
        Assert.Equal(1, blast.ends);
        Assert.False(fsm.HasState<SkillState>());

        // The spell animation ends the second cast early; a third starts before the second's routine fires.
        blast.cooldownLeft = 0;
        Assert.True(fsm.StartSkill(blast, near));
        Step(10);
        fsm.OnSpellEnd();
        blast.cooldownLeft = 0;
        // Clears the stun that the second blast left on the target before the third cast uses it.
        near.GetFsm()!.EndAllStates();
        Assert.True(fsm.StartSkill(blast, near));
        int before = blast.ends;
        // Counted from the second cast's start, the third begins at frame 10 and this check falls
        // on frame 55, before either routine is due.
        Step(EngineSecond * 2 - 15);
        Assert.Equal(before, blast.ends);
        Assert.True(fsm.HasState<SkillState>());
        // These steps run from frame 55 to 75, past 60, where the second cast's routine is due,
        // and 70, where the third's is. One more end in all shows that the stale routine did
        // nothing.
        Step(20);
        Assert.Equal(before + 1, blast.ends);
    }

    // --- leap slam ---------------------------------------------------------------------------------------

    [Theory]
    [InlineData(15.9f, 9.9f, true)]
    [InlineData(16f, 0f, false)]
    [InlineData(0f, 10f, false)]
    public void The_slam_hits_and_throws_enemies_just_inside_its_box(float dx, float dy, bool hit)
    {
        var boss = Caster(atk: 100);
        var slam = Give(boss, new LeapSlamSkill());
        var e = Enemy(dx, dy);
        // Enemy creates units that cannot be moved; this one has to be thrown.
        e.record!.movable = 1;
        var log = Log(e);
        // Landing is called directly, without the leap, so the offsets are measured from the boss
        // at the origin. The box reaches 16 across and 10 up, both exclusive.
        slam.Land(boss);
        if (hit)
        {
            var h = Assert.Single(log.hits);
            // Three times the attack of 100.
            Assert.Equal((300, HitFlags.PHYSICAL, HitKind.Normal), (h.amount, h.flags, h.kind));
            Assert.True(e.GetFsm()!.HasState<FlyByHitState>());
        }
        else Assert.Empty(log.hits);
    }

    [Fact]
    public void Skills_that_need_a_place_refuse_a_cast_without_a_target()
    {
        var boss = Caster();
        // An enemy in reach is present, so the refusals below come from the missing target and not
        // from an empty field.
        Enemy(20);
        Assert.False(Give(boss, new LeapSlamSkill()).BeginCast(null));
        Assert.False(Give(boss, new FountainLZSkill()).BeginCast(null));
        Assert.False(Give(boss, new RangedVolleySkill()).BeginCast(null));
        Assert.False(Give(boss, new JumpStrikeSkill()).BeginCast(null));
        Assert.False(Give(boss, new DashSkill()).BeginCast(null));
    }

    // --- fireballs ---------------------------------------------------------------------------------------

    [Fact]
    public void Fireballs_wait_over_the_caster_and_leave_a_second_apart_at_the_nearest_enemy_within_fifty()
    {
        var boss = Caster(atk: 100);
        var skill = Give(boss, new ThrowHHuoSkill());
        var near = Enemy(49, hp: 10_000_000);
        // Stands just beyond fifty, so a ball aimed at it would show up in the check of the launch
        // targets.
        Enemy(51, hp: 10_000_000);
        Assert.True(boss.GetFsm()!.StartSkill(skill, near));
        Assert.Equal(3, skill.fireballs.Count);
        // 1.4 times the attack of 100.
        Assert.All(skill.fireballs, f => Assert.Equal(140, f.damage));
        skill.cooldownLeft = 0;
        // With the cooldown cleared, the three balls still waiting are what refuses the second
        // cast.
        Assert.False(boss.GetFsm()!.StartSkill(skill, near));

        var launched = new List<(int frame, Unit? aim)>();
        for (int i = 0; i < EngineSecond * 4; i++)
        {
            // The list is copied before the step: a ball in the copy but no longer in the skill's
            // list left during this frame.
            var waiting = skill.fireballs.ToList();
            Step();
            foreach (var f in waiting.Except(skill.fireballs)) launched.Add((i, (f as HomingFireball)?.homingTarget));
        }
        Assert.Equal(3, launched.Count);
        Assert.All(launched, l => Assert.Same(near, l.aim));
        // A second is 30 frames, and up to two more are allowed for the frame on which the timer
        // runs out.
        Assert.InRange(launched[1].frame - launched[0].frame, EngineSecond, EngineSecond + 2);
        // The cooldown was zeroed before the loop, so this value was set while the steps ran.
        Assert.Equal(7f, skill.cooldownLeft, 0.01f);
        skill.cooldownLeft = 0;
        // All balls have left, so with the cooldown cleared again a new cast is accepted.
        Assert.True(boss.GetFsm()!.StartSkill(skill, near));
    }

    [Fact]
    public void Fireballs_stay_while_nobody_is_within_fifty_and_destroyed_ones_are_dropped()
    {
        var boss = Caster();
        var skill = Give(boss, new ThrowHHuoSkill());
        var far = Enemy(51);
        Assert.True(boss.GetFsm()!.StartSkill(skill, far));
        Step(EngineSecond * 3);
        Assert.Equal(3, skill.fireballs.Count);
        // A revive or reset of the caster destroys what it carried: the next cast must not wait for them.
        foreach (var f in skill.fireballs) f.Owner.Destroy();
        // Gives the destruction a frame to take effect before the next cast is tried.
        Step();
        skill.cooldownLeft = 0;
        Assert.True(boss.GetFsm()!.StartSkill(skill, far));
        // Counts live balls, so destroyed ones still in the list could not stand in for new ones.
        Assert.Equal(3, skill.fireballs.Count(f => !f.IsDestroyed));
    }

    // --- jump strike -------------------------------------------------------------------------------------

    [Fact]
    public void The_jump_strike_takes_only_enemies_strictly_between_thirty_and_forty()
    {
        var beast = Caster();
        var skill = Give(beast, new JumpStrikeSkill());
        // One enemy is too near at 29, one stands on the excluded bound of 40 and one beyond it;
        // with no candidate left the cast is refused.
        var target = Enemy(29);
        Enemy(40);
        Enemy(41);
        Assert.False(skill.BeginCast(target));
        Assert.Empty(skill.candidates);
    }

    [Fact]
    public void The_jump_strike_keeps_the_first_four_of_six_candidates_and_bites_on_landing()
    {
        var beast = Caster(atk: 100);
        var skill = Give(beast, new JumpStrikeSkill());
        // The six stand at 31 to 36, all within the reach, so it is the limit of four that leaves
        // out the last two.
        var six = Enumerable.Range(0, 6).Select(i => Enemy(31 + i, 0)).ToList();
        Assert.True(beast.GetFsm()!.StartSkill(skill, six[0]));
        Assert.Equal(six.Take(4), skill.candidates);
        // The logs are attached after the start and before the leap, so they hold what the landing
        // does.
        var logs = six.Select(Log).ToList();
        // Called by hand to begin the leap; the second of steps after it covers flight and
        // landing.
        skill.CastPoint();
        Step(EngineSecond);
        // The candidates stand one unit apart, yet a single one is bitten, which shows that the
        // landing hits its chosen victim and not an area.
        var bitten = Assert.Single(logs, l => l.hits.Count > 0);
        Assert.Equal((100, HitFlags.PHYSICAL), (bitten.hits[0].amount, bitten.hits[0].flags));
        Assert.Null(beast.trail);
        Assert.False(beast.GetFsm()!.HasState<SkillState>());
    }

    [Theory]
    [InlineData(7.9f, true)]
    [InlineData(8f, false)]
    public void A_victim_eight_or_more_from_the_landing_is_not_bitten(float away, bool bitten)
    {
        var beast = Caster();
        var skill = Give(beast, new JumpStrikeSkill());
        var v = Enemy(35);
        var log = Log(v);
        Assert.True(beast.GetFsm()!.StartSkill(skill, v));
        skill.CastPoint();
        // The landing point is fixed once the leap has begun, so moving the victim now sets its
        // exact distance from it: 7.9 is bitten, 8 is not.
        v.Owner.Position = skill.jumpMover!.finalPoint + new Vector3(away, 0, 0);
        Step(EngineSecond);
        Assert.Equal(bitten, log.hits.Count == 1);
        // The trail has to be gone whether or not the bite landed.
        Assert.Null(beast.trail);
    }

    // --- volley ------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(20f, 0f, false)]
    [InlineData(60f, 0f, false)]
    [InlineData(40f, 20f, false)]
    [InlineData(-40f, 19.9f, true)]
    public void The_volley_needs_its_target_between_twenty_and_sixty_across_and_within_twenty_up(float dx, float dy, bool starts)
    {
        var boss = Caster();
        var skill = Give(boss, new RangedVolleySkill());
        // All bounds are exclusive: 20 and 60 across and 20 up are refused. The case at -40 shows
        // that the distance counts and not the side.
        Assert.Equal(starts, skill.BeginCast(Enemy(dx, dy)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_volley_stops_when_its_target_or_its_caster_goes(bool casterDies)
    {
        var boss = Caster(atk: 100);
        var skill = Give(boss, new RangedVolleySkill());
        var t = Enemy(40, hp: 10_000_000);
        Assert.True(skill.BeginCast(t));
        skill.CastPoint();
        var seen = new HashSet<Throw>();
        // Throws are gathered in a set over the frames, because earlier ones may be gone by the
        // time the fifth appears. The limit of 200 keeps a volley that stalls from looping without
        // end.
        for (int i = 0; i < 200 && seen.Count < 5; i++)
        {
            Step();
            foreach (var th in SceneObject.FindAll<Throw>()) if (th.caster == boss) seen.Add(th);
        }
        Assert.Equal(5, seen.Count);
        // Three tenths of the attack of 100.
        Assert.All(seen, th => Assert.Equal(30, th.damage));
        if (casterDies) boss.record!.SetHp(0);
        else t.Owner.Destroy();
        Step(60);
        foreach (var th in SceneObject.FindAll<Throw>()) if (th.caster == boss) seen.Add(th);
        // One more shot may still slip out around the moment the unit goes; a volley that went on
        // would add more during the 60 steps.
        Assert.InRange(seen.Count, 5, 6);
        // The volley is broken off with shots still to fire instead of running down to zero.
        Assert.True(skill.shotsLeft >= 10);
    }

    // --- traction ball -----------------------------------------------------------------------------------

    private (Unit boss, TractionBallSkill skill) TractionBoss()
    {
        var boss = Caster(atk: 100);
        var skill = Give(boss, new TractionBallSkill());
        return (boss, skill);
    }

    [Theory]
    [InlineData(25f, 0.5f)]
    [InlineData(80f, 1f)]
    public void A_caught_ball_returns_in_its_distance_over_fifty_at_most_one_second_and_the_carry_starts_a_second_after(float at, float expected)
    {
        var (boss, skill) = TractionBoss();
        // The enemy stays at 50 or nearer so that the cast can start; the ball alone is then put
        // at the distance under test.
        var e = Enemy(MathF.Min(at, 50f));
        Assert.True(boss.GetFsm()!.StartSkill(skill, e));
        var ball = skill.tractionBall!;
        ball.Owner.Position = new Vector3(at, 0, 0);
        // Setting the target stands for the ball catching the unit.
        ball.target = e;
        Step();
        // 25 / 50 gives 0.5 s, while 80 / 50 would give 1.6 s and is cut to 1 s.
        Assert.Equal(expected, skill.returnTime, 0.05f);
        // With the step above this makes 28 frames since the catch, just short of a second. The
        // next five reach 33, by which time the carry has begun, whatever the return time was.
        Step(EngineSecond - 3);
        Assert.Null(skill.pulledUnit);
        Step(5);
        Assert.Same(e, skill.pulledUnit);
    }

    [Fact]
    public void The_ball_spirals_out_from_radius_two_and_after_a_second_has_radius_four()
    {
        var (boss, skill) = TractionBoss();
        var e = Enemy(59);
        Assert.True(boss.GetFsm()!.StartSkill(skill, e));
        var start = skill.spiralCentre;
        Assert.Equal(2f, skill.spiralRadius);
        Step(EngineSecond);
        // The radius grows by two in one engine second, from 2 to 4.
        Assert.Equal(4f, skill.spiralRadius, 0.1f);
        // The centre of the spiral travels as well; the tolerance of 1.5 allows for about a frame
        // of movement.
        Assert.Equal(32.5f, (skill.spiralCentre - start).Length(), 1.5f);
    }

    [Fact]
    public void The_ball_aims_at_the_farthest_acting_enemy_and_the_strike_at_the_given_one_or_the_farthest_without()
    {
        var (boss, skill) = TractionBoss();
        var near = Enemy(20);
        var far = Enemy(50);
        var stunned = Enemy(58);
        // The farthest unit of all is stunned, so the ball must pass it over and take the one at
        // 50.
        stunned.GetFsm()!.Dizzy(10f);
        Assert.True(skill.BeginCast(near));
        Assert.Same(far, skill.target);
        // The strike falls halfway between the boss at 0 and the given unit at 20.
        Assert.Equal(10f, skill.thunder!.Owner.Position.X, 0.01f);
        // Ends the running cast, so that the next BeginCast starts from a clear state.
        skill.Interrupt();

        Assert.True(skill.BeginCast(null));
        // Without a given unit the strike uses the ball's target at 50, and half of that is 25.
        Assert.Equal(25f, skill.thunder!.Owner.Position.X, 0.01f);
        skill.Interrupt();

        far.GetFsm()!.Dizzy(10f);
        near.GetFsm()!.Dizzy(10f);
        // Nobody is able to act now, so even a given target does not get the cast started.
        Assert.False(skill.BeginCast(near));
    }

    [Fact]
    public void The_boss_lands_back_at_its_start_height_after_it_throws_its_catch()
    {
        var (boss, skill) = TractionBoss();
        var e = Enemy(25);
        Assert.True(boss.GetFsm()!.StartSkill(skill, e));
        skill.tractionBall!.target = e;
        float highest = 0;
        int frames = 0;
        // The loop ends with the cast; five seconds is the limit for one that would not end.
        for (; frames < EngineSecond * 5 && skill.casting; frames++)
        {
            Step();
            highest = MathF.Max(highest, boss.Position.Y);
        }
        // The whole cast takes about one and a half seconds, 45 frames, and may end between frame
        // 43 and 48.
        Assert.InRange(frames, EngineSecond * 3 / 2 - 2, EngineSecond * 3 / 2 + 3);
        Assert.True(highest > 50f);
        Assert.True(e.GetFsm()!.HasState<DiscardedState>());
        Assert.True(skill.ready);
        // The catch is let go high up, beside the risen boss, so the fall below has a real height
        // to cover.
        Assert.True(e.Position.Y > 50f, $"thrown from {e.Position.Y}, boss at {boss.Position.Y}");
        // The catch falls back to the ground the boss rose from, lies there a moment and gets up.
        int fall = 0;
        for (; fall < EngineSecond && e.Position.Y > 0.01f; fall++) Step();
        // At least ten frames means that it falls instead of snapping to the ground; below 30
        // means that the loop ended by landing and not by its limit.
        Assert.InRange(fall, 10, EngineSecond - 1);
        Assert.Equal(0f, e.Position.Y, 0.01f);
        Assert.False(e.GetFsm()!.CanAct());
        // Tops the steps since the throw up to 17, a little over half a second, by which time the
        // boss is down too: a fall of 12 frames leaves 5.
        Step(EngineSecond / 2 + 2 - fall);
        Assert.Equal(0f, boss.Position.Y, 0.01f);
        Step((int)(EngineSecond * DiscardedState.LieSeconds) + 2);
        Assert.True(e.GetFsm()!.CanAct());
        // The unit must be upright again after lying; one without a sprite counts as upright.
        Assert.Equal(0f, e.sprite?.Owner.LocalRotation ?? 0f);
    }

    /// <summary>A battle scene that records where the skills send the camera.</summary>
    private sealed class CameraScene : Component, IBattleScene
    {
        /// <summary>
        /// Null entries matter: a null entity is how the camera is given back.
        /// </summary>
        public readonly List<BaseEntity?> followed = new();
        public Unit? playerUnit => null;
        public IBattleMap? map => null;
        public float hpChangeFactor => 1f;
        public int gemstoneIncomeRate => 0;
        public float weaponSwitchLock => 0;
        public SceneObject? infoPanelLayer => null;
        public SceneObject? weaponLayer => null;
        /// <summary>
        /// Routines started through the scene run on this component, so it has to sit on a scene
        /// object.
        /// </summary>
        public Component RoutineHost => this;
        public void FodderNotice() { }
        public void CastCameraEffect() { }
        public void SwitchWeapon(int index) { }
        public void ShowRecordTip(HeroRecord record) { }
        public void RefreshPower() { }
        public void AddSpiritStones(int amount) { }
        public void SetCameraEntity(BaseEntity? entity) => followed.Add(entity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_follows_the_balls_target_and_comes_back_when_the_cast_is_over(bool caught)
    {
        var scene = new SceneObject("scene").AddComponent<CameraScene>();
        BattleContext.Scene = scene;
        var (boss, skill) = TractionBoss();
        var near = Enemy(20);
        var far = Enemy(50);
        Assert.True(boss.GetFsm()!.StartSkill(skill, near));
        // The unit given to the cast is the near one, but the camera goes to the far one, which
        // the ball aims at.
        Assert.Equal(new BaseEntity?[] { far }, scene.followed);
        // One case catches the unit at once, the other lets the ball run out; both must end the
        // cast within seven seconds.
        if (caught) skill.tractionBall!.target = far;
        for (int frames = 0; frames < EngineSecond * 7 && skill.casting; frames++) Step();
        Assert.False(skill.casting);
        // Exactly one null at the end: the camera is released once and not again on a later frame.
        Assert.Equal(new BaseEntity?[] { far, null }, scene.followed);
    }

    [Fact]
    public void A_dead_caster_lets_its_catch_go_once_and_never_again()
    {
        var (boss, skill) = TractionBoss();
        var e = Enemy(25);
        Assert.True(boss.GetFsm()!.StartSkill(skill, e));
        skill.tractionBall!.target = e;
        // The freeze makes the release visible: when the dead boss lets go, this state must
        // disappear.
        e.GetFsm()!.Freeze();
        boss.record!.SetHp(0);
        Step();
        Assert.False(e.GetFsm()!.AnyActive<FreezeState>());
        // Something else holds the unit now: the dead caster's state pass must leave it alone.
        Step();
        e.GetFsm()!.Freeze();
        // Ten frames of the dead caster's updates must leave the new freeze in place.
        Step(10);
        Assert.True(e.GetFsm()!.AnyActive<FreezeState>());
    }

    [Fact]
    public void The_spell_clips_end_leaves_a_cast_running_that_ends_itself_and_ends_the_others()
    {
        var (boss, skill) = TractionBoss();
        var e = Enemy(40);
        var fsm = boss.GetFsm()!;
        Assert.True(fsm.StartSkill(skill, e));
        // The traction cast lasts longer than its animation and ends itself, so the clip's end
        // must not stop it halfway.
        fsm.OnSpellClipEnd();
        Assert.True(fsm.HasState<SkillState>());
        Assert.True(skill.casting);

        var spearer = Caster();
        var spear = Give(spearer, new FlyingSpearSkill());
        Assert.True(spearer.GetFsm()!.StartSkill(spear, e));
        // The spear relies on the clip's end to close its cast and become ready again.
        spearer.GetFsm()!.OnSpellClipEnd();
        Assert.False(spearer.GetFsm()!.AnyActive<SkillState>());
        Assert.True(spear.ready);
    }

    // --- fountain, spear, poison circle -------------------------------------------------------------------

    [Fact]
    public void The_fountain_rises_under_the_target_with_twice_the_attack_at_four_times_its_size()
    {
        var boss = Caster(atk: 170);
        var skill = Give(boss, new FountainLZSkill());
        var e = Enemy(30, 5);
        Assert.True(boss.GetFsm()!.StartSkill(skill, e));
        // The geyser appears one second after the cast: none after 28 frames, one after 32.
        Step(EngineSecond - 2);
        Assert.Empty(SceneObject.FindAll<Geyser>());
        Step(4);
        var g = Assert.Single(SceneObject.FindAll<Geyser>());
        Assert.Equal(340, g.damage);
        // The geyser does not name the skill it came from, so its hits cannot be traced back
        // through it.
        Assert.Null(g.sourceSkill);
        // The size is compared with the template's own scale, so the check follows a change to the
        // asset.
        var template = Engine.Resources.ResourceRegistry.LoadTemplate(Realmbound.Game.Content.ContentPaths.ListEntry(Realmbound.Game.Content.AssetLists.SkillEntitiesList, 23))!;
        Assert.Equal(template.LocalScale.X * 4f, g.Owner.LocalScale.X, 0.01f);
        Assert.Equal(new Vector2(30, 5), new Vector2(g.Owner.Position.X, g.Owner.Position.Y));
        Step(EngineSecond * 2);
        Assert.False(boss.GetFsm()!.HasState<SkillState>());
    }

    [Fact]
    public void A_fountain_of_a_caster_that_died_never_rises()
    {
        var boss = Caster();
        var skill = Give(boss, new FountainLZSkill());
        Assert.True(skill.BeginCast(Enemy(30)));
        boss.record!.SetHp(0);
        // Well past the one second after which the geyser would have risen.
        Step(EngineSecond * 3);
        Assert.Empty(SceneObject.FindAll<Geyser>());
    }

    [Fact]
    public void The_spear_flies_at_the_farthest_enemy_within_a_hundred_and_twenty()
    {
        var boss = Caster();
        var skill = Give(boss, new FlyingSpearSkill());
        Enemy(30);
        var mid = Enemy(80);
        Enemy(130);
        // Without a given target the skill looks for its own: 80 is the farthest within 120, as
        // 130 lies outside.
        Assert.True(skill.BeginCast(null));
        Assert.Same(mid, skill.target);
        // The spear is created at the cast point, not when the cast begins.
        skill.CastPoint();
        Assert.NotNull(skill.spear);
        Assert.Same(skill, skill.spear!.sourceSkill);
    }

    [Fact]
    public void The_poison_lob_lands_in_two_seconds_where_the_target_stood_and_the_circle_lasts_eight()
    {
        var boss = Caster();
        var skill = Give(boss, new PoisonousCircleSkill());
        var e = Enemy(20, 4);
        Assert.True(skill.BeginCast(null));
        skill.CastPoint();
        // The target leaves after the throw; the pool must still land on the place where it stood.
        e.Owner.Position = new Vector3(-20, 0, 0);
        // The flight takes two seconds, 60 frames: nothing after 57, the pool after 62.
        Step(EngineSecond * 2 - 3);
        Assert.Empty(SceneObject.FindAll<PoisonPool>());
        Step(5);
        var pool = Assert.Single(SceneObject.FindAll<PoisonPool>());
        Assert.Equal(new Vector2(20, 4), new Vector2(pool.Owner.Position.X, pool.Owner.Position.Y));
        // Brings the count to 292 frames, about 232 of them with the pool lying. Fifteen more pass
        // the 240 frames that eight seconds take.
        Step(EngineSecond * 8 - 10);
        Assert.Single(SceneObject.FindAll<PoisonPool>());
        Step(15);
        Assert.Empty(SceneObject.FindAll<PoisonPool>());
    }

    // --- skills no owner grants --------------------------------------------------------------------------

    [Theory]
    [InlineData(40f, 20f, true)]
    [InlineData(-40f, -20f, true)]
    [InlineData(40.1f, 0f, false)]
    [InlineData(0f, 20.1f, false)]
    public void The_leap_cleave_reaches_forty_across_and_twenty_up(float dx, float dy, bool starts)
    {
        var u = Caster();
        var skill = new LeapCleaveSkill();
        // Bound directly and not through Give, so the cooldown is left alone; BeginCast is asked
        // here for its range alone.
        skill.Bind(u);
        Assert.Same(u, skill.owner);
        // Binding sets the owner but not the caster.
        Assert.Null(skill.caster);
        // Unlike the other ranges here, these bounds are inclusive: 40 across and 20 up still
        // start the cast.
        Assert.Equal(starts, skill.BeginCast(Enemy(dx, dy)));
    }

    [Fact]
    public void Dash_and_leap_cleave_wait_their_full_cooldown_while_laser_and_horn_are_ready_at_once()
    {
        // Read from newly made skills, because Give would clear the value under test.
        Assert.Equal(15f, new DashSkill().cooldownLeft);
        Assert.Equal(15f, new LeapCleaveSkill().cooldownLeft);
        Assert.Equal(0f, new LaserSkill().cooldownLeft);
        Assert.Equal(0f, new HornSkill().cooldownLeft);
    }

    /// <summary>
    /// The maximum is 1000, so a pulse heals 50 and the goal is 700. From 690 one heal gives 740
    /// and the second step ends the cast; from 600 it takes two heals; at 700 the first step ends
    /// it without healing.
    /// </summary>
    [Theory]
    [InlineData(690, 2)]
    [InlineData(600, 3)]
    [InlineData(700, 1)]
    public void The_regen_pulse_heals_a_twentieth_each_second_until_seven_tenths(int hp, int steps)
    {
        var u = Caster(hp: 1000);
        u.record!.SetHp(hp);
        var skill = Give(u, new RegenPulseSkill());
        Assert.False(skill.aiAutoCast);
        Assert.True(u.GetFsm()!.StartSkill(skill, null));
        int heals = 0;
        int last = u.record.GetHp();
        for (int i = 0; i < EngineSecond * 5 && u.GetFsm()!.HasState<SkillState>(); i++)
        {
            Step();
            // Frames without a rise are skipped, and a rise must be exactly one pulse, so two
            // pulses in one frame would fail.
            if (u.record.GetHp() > last) { heals++; Assert.Equal(50, u.record.GetHp() - last); }
            last = u.record.GetHp();
        }
        Assert.Equal(steps - 1, heals);
        Assert.False(u.GetFsm()!.HasState<SkillState>());
        // The finished skill must also leave the list of running skills, not just the cast state.
        Assert.DoesNotContain(skill, u.GetFsm()!.runningSkills);
    }

    [Fact]
    public void The_ai_never_casts_a_skill_it_may_not_cast_by_itself()
    {
        var u = Caster();
        var skill = Give(u, new RegenPulseSkill());
        // Far below seven tenths, so healing is due and the flag alone holds the AI back.
        u.record!.SetHp(10);
        u.humanAI!.target = Enemy(100);
        Step(EngineSecond * 3);
        Assert.False(u.GetFsm()!.HasState<SkillState>());
        // Nothing else changes, so the cast that follows is down to this flag.
        skill.aiAutoCast = true;
        Step(EngineSecond * 2);
        Assert.True(u.GetFsm()!.HasState<SkillState>());
    }

    // --- passives ----------------------------------------------------------------------------------------

    [Fact]
    public void The_magic_ward_hardens_by_one_step_then_by_four()
    {
        var u = Caster(hp: 10000);
        var ward = Give(u, new MagicWardPassive());
        var r = u.record!;
        int def = r.addDefence, mdef = r.addMagicDefence, atk = r.addAttack;
        // The first 20 points of damage are below the 30 that a step takes, so nothing grows yet.
        ward.OnDamageTaken(null, 20, HitFlags.PHYSICAL, HitKind.Normal, null);
        Assert.Equal(def, r.addDefence);
        ward.OnDamageTaken(null, 20, HitFlags.PHYSICAL, HitKind.Normal, null);
        // 20 + 20 = 40 pays for one step of 30 and leaves 10.
        Assert.Equal((10, def + 12, mdef + 20, atk + 7), (ward.damageSinceGrowth, r.addDefence, r.addMagicDefence, r.addAttack));
        ward.OnDamageTaken(null, 200, HitFlags.PHYSICAL, HitKind.Normal, null);
        // 10 + 200 = 210 would pay for seven steps, but one hit gives at most four: 12 + 4 * 12 =
        // 60 defence. The remainder is zero afterwards.
        Assert.Equal((0, def + 60, mdef + 100, atk + 35), (ward.damageSinceGrowth, r.addDefence, r.addMagicDefence, r.addAttack));
        // The physical ward takes physical damage down to zero and lets the magic damage below
        // through unchanged.
        Assert.Equal(0, Give(u, new PhysicalWardPassive()).ModifyIncomingDamage(null, 50, HitFlags.PHYSICAL, HitKind.Normal, null));
        Assert.Equal(50, u.passiveSkills.OfType<PhysicalWardPassive>().First().ModifyIncomingDamage(null, 50, HitFlags.MAGIC, HitKind.Normal, null));
    }

    private sealed class VolleyProbe : IDisposable
    {
        public readonly List<(int damage, float scale)> volleys = new();
        /// <summary>
        /// The field initialiser runs before the constructor body, so this keeps the delegate as it
        /// was before the swap.
        /// </summary>
        private readonly Func<Unit, Unit, int, float, Throw?> saved = AttackVolleyPassive.LaunchVolley;
        /// <summary>
        /// Records damage and scale and returns null, so no projectile enters the scene.
        /// </summary>
        public VolleyProbe() => AttackVolleyPassive.LaunchVolley = (c, v, d, s) => { volleys.Add((d, s)); return null; };
        /// <summary>
        /// The delegate is static; without putting it back, later tests would launch nothing.
        /// </summary>
        public void Dispose() => AttackVolleyPassive.LaunchVolley = saved;
    }

    [Fact]
    public void Mode_one_volleys_are_single_on_hits_one_to_three_and_five_on_the_fourth_without_a_partner()
    {
        using var probe = new VolleyProbe();
        var u = Caster(atk: 100);
        var p = Give(u, new AttackVolleyPassive(1));
        var v = Enemy(10);
        var per = new List<int>();
        for (int hit = 1; hit <= 4; hit++)
        {
            int before = probe.volleys.Count;
            // The basic strike itself returns 0, because the volleys replace its damage.
            Assert.Equal(0, p.ModifyOutgoingDamage(v, 50, HitFlags.PHYSICAL | HitFlags.BASIC_ATTACK, HitKind.BasicAttack, null));
            per.Add(probe.volleys.Count - before);
        }
        Assert.Equal(new[] { 1, 1, 1, 5 }, per);
        // No partner: no fire term, so the damage is the attack times the enchant factor.
        Assert.All(probe.volleys, x => Assert.Equal(75, x.damage));
        Assert.Equal(new[] { 1.5f, 1.5f, 1.5f, 2f, 2f, 2f, 2f, 2f }, probe.volleys.Select(x => x.scale).ToArray());
        // A hit that is not a basic attack keeps its damage and launches no replacement.
        Assert.Equal(50, p.ModifyOutgoingDamage(v, 50, HitFlags.PHYSICAL, HitKind.Normal, null));
        // The count starts over after the fourth hit, so the pattern of one, one, one, five
        // repeats.
        Assert.Equal(0, p.basicHits);

        var heal = Give(u, new AttackVolleyPassive(2));
        for (int i = 0; i < 4; i++) heal.ModifyOutgoingDamage(v, 50, HitFlags.BASIC_ATTACK, HitKind.BasicAttack, null);
        // In mode two the last volley of the fourth hit is larger and carries 15000 on top of the
        // usual 75.
        Assert.Equal((4f, 75 + 15000), (probe.volleys[^1].scale, probe.volleys[^1].damage));
    }

    [Theory]
    [InlineData(typeof(PiercingStrikePassive))]
    [InlineData(typeof(ThunderBreakPassive))]
    [InlineData(typeof(BackPiercePassive))]
    public void A_replacing_strike_never_replaces_its_own_replacement(Type kind)
    {
        var u = Caster(atk: 100);
        Give(u, (PassiveSkill)Activator.CreateInstance(kind)!);
        var v = Enemy(10, hp: 100_000_000);
        u.SetFacing(false);
        v.SetFacing(false);
        var log = Log(v);
        // Many strikes, because a strike need not be replaced; the check below needs at least one
        // that was.
        for (int i = 0; i < 200; i++) v.TakeDamage(u, 10, HitFlags.PHYSICAL, HitKind.Normal, null, 0f);
        // Strikes go in with the physical flag alone, so any other flags mark a replacement.
        var replaced = log.hits.Where(h => h.flags != HitFlags.PHYSICAL).ToList();
        Assert.NotEmpty(replaced);
        // A replacement that re-entered would be zeroed by a further one, and doubled again for thunder.
        Assert.All(replaced, h => Assert.True(h.amount > 0, $"{h.flags}: {h.amount}"));
        // A replacement lies between the original 10 and its double; a second doubling would give
        // 40.
        Assert.All(replaced, h => Assert.InRange(h.amount, 10, 20));
        // At most two log entries per strike, the original and one replacement: 200 * 2.
        Assert.True(log.hits.Count <= 400);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guarded_victim_is_never_blocked_nor_dodged(bool blockedSoFar)
    {
        var u = Caster(atk: 100);
        var v = Enemy(10, hp: 100_000_000);
        // Sure to dodge every basic attack, were it not guarded.
        v.record!.addEvasion = 2 * (int)GameConstants.ratingDivisor;
        var guard = Give(v, new GuardPassive());
        // The guard refuses to block even when an earlier passive has already reported a block.
        Assert.False(guard.TryBlock(u, 10, HitFlags.PHYSICAL, HitKind.BasicAttack, null, blockedSoFar));
        var log = Log(v);
        for (int i = 0; i < 100; i++) v.TakeDamage(u, 10, HitFlags.PHYSICAL | HitFlags.BASIC_ATTACK, HitKind.BasicAttack, null, 0f);
        // All 100 strikes must arrive with damage, since a dodged or blocked one would be missing
        // here.
        Assert.Equal(100, log.hits.Count(h => h.amount > 0));
    }

    /// <summary>
    /// Holds functions and not instances, so a case builds its own passive with a fresh timer; the
    /// number is the period in seconds.
    /// </summary>
    public static TheoryData<Func<PassiveSkill>, float> TimedPassives => new()
    {
        { () => new ShoutVolleyPassive(), 5f },
        { () => new VolleyPassive(), 5f },
        { () => new TwinShotPassive(), 3f },
    };

    [Theory]
    [MemberData(nameof(TimedPassives))]
    public void Timed_passives_fire_at_their_first_frame_then_each_period_and_a_battle_start_waits_one_period(Func<PassiveSkill> make, float period)
    {
        var u = Caster(atk: 100);
        var p = Give(u, make());
        Assert.NotNull(p.icon);
        // The timer starts full, which is why the first short run below fires at once.
        Assert.Equal((period, period), (p.interval, p.elapsed));
        int before = SceneObject.FindAll<Throw>().Count;
        p.RunTimer(0.01f);
        int first = SceneObject.FindAll<Throw>().Count;
        Assert.True(first > before);
        Assert.Equal(0f, p.elapsed);
        // Empties the timer's head start: from here a whole period has to pass before the next
        // launch.
        p.BattleStart();
        // The step is multiplied by the passive speed, so that one call counts as 0.1 s of the
        // period; a period of 5 is reached after 50 or 51 calls.
        float step = 0.1f * GameConstants.passiveSpeedA;
        int steps = 0;
        // Stops at the first new projectile, or after 1000 calls if none comes, which then fails
        // the range check.
        while (SceneObject.FindAll<Throw>().Count == first && steps < 1000) { p.RunTimer(step); steps++; }
        Assert.InRange(steps * 0.1f, period, period + 0.11f);
    }
}
