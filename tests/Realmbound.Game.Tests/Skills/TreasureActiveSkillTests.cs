/*
 * Casts the treasures' active skills on heroes built in code and checks damage, counts, durations,
 * refusals and clean-up. Most tests get hero, weapon and skill from Armed, start the skill through
 * BeginCast or the state machine's StartSkill, run frames with Step, and then read the skill's
 * public fields or a foe's hit log. BeginCast called directly leaves CastPoint to the test, while
 * StartSkill also covers charge and refusal. Timings come in engine seconds and real seconds, with
 * one frame helper for each. The scene, the language and the sword launcher are static, so their
 * values reach beyond the object that sets them.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Granted;
using Realmbound.Game.Tests.Weapons;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Skills;

/// <summary>The numbers, timings and guards of the treasures' active skills, each cast on a hero built in code.</summary>
public class TreasureActiveSkillTests : WeaponTest
{
    public TreasureActiveSkillTests()
    {
        // xunit builds a new instance for each test case, so both prefab sets are restored before
        // every one of them.
        CombatPrefabs.RestoreBigSkills();
        CombatPrefabs.RestoreGroundEffects();
    }

    /// <summary>A battle scene whose player unit and weapon lock the test sets.</summary>
    private sealed class PlayerScene : Component, IBattleScene
    {
        /// <summary>
        /// Set by the test once the hero exists. A skill that compares its caster with playerUnit
        /// then treats this hero as the player's, which is what brings the weapon lock into play.
        /// </summary>
        public Unit? player;
        public float lockLeft;
        public Unit? playerUnit => player;
        public IBattleMap? map => null;
        public float hpChangeFactor => 1f;
        public int gemstoneIncomeRate => 0;
        public float weaponSwitchLock => lockLeft;
        public SceneObject? infoPanelLayer => null;
        public SceneObject? weaponLayer => null;
        public Component RoutineHost => this;
        public void FodderNotice() { }
        public void CastCameraEffect() { }
        public void SwitchWeapon(int index)
        {
            // The lock starts even when the index is past the last weapon; in that case the weapon
            // in hand simply stays.
            lockLeft = 1f;
            if (player != null && index < player.weapons.Count) player.SwitchWeapon(player.weapons[index], true);
        }
        public void ShowRecordTip(HeroRecord record) { }
        public void RefreshPower() { }
        public void AddSpiritStones(int amount) { }
    }

    /// <summary>
    /// Frame times TimeScale is the engine time of one step; dividing by gameSpeed turns it into
    /// real time.
    /// </summary>
    private static float RealSecondsPerFrame => Frame * GameTime.TimeScale / GameConstants.gameSpeed;

    /// <summary>
    /// Rounds up and adds one frame, so the stepped time ends beyond the limit instead of on it.
    /// With a step of 0.25 seconds, 1.1 seconds would give 5 + 1 = 6 frames.
    /// </summary>
    private static int FramesForReal(float seconds) => (int)MathF.Ceiling(seconds / RealSecondsPerFrame) + 1;

    /// <summary>
    /// The same rounding for durations in engine seconds, which are not divided by gameSpeed. Using
    /// the wrong helper makes a test stop too early or run too long by the factor gameSpeed.
    /// </summary>
    private static int FramesForEngine(float seconds) => (int)MathF.Ceiling(seconds / (Frame * GameTime.TimeScale)) + 1;

    /// <summary>A hero facing right at the origin, armed with one treasure of the kind at a skill level and grade.</summary>
    private (Unit hero, Weapon w, T skill) Armed<T>(WeaponKind kind, int level = 1, int grade = 0, HeroRecord? record = null) where T : ActiveSkill
    {
        // The default record has attack 100, so a damage of 170 in the tests below reads directly
        // as 170 percent.
        var hero = MakeHero(record ?? HeroRecordFor(100), Vector3.Zero);
        hero.SetFacing(false);
        var t = Treasure(kind);
        // The third slot, index 2, belongs to the active skill. The levels must be in place before
        // BindSkills and before the weapon is armed.
        t.skillLevels = new[] { 1, 1, level };
        t.BindSkills();
        var w = Arm(hero, t);
        // IsType wants the exact class, so this also proves that the treasure kind leads to the
        // expected skill. The grade is then set on the very instance the weapon will cast.
        var skill = Assert.IsType<T>(w.activeSkill);
        skill.grade = grade;
        return (hero, w, skill);
    }

    /// <summary>
    /// Enough hit points for a foe to outlive whole volleys, so its log keeps filling and it stays
    /// a valid target.
    /// </summary>
    private static HeroRecord Tough() => Record(hp: 100000000);

    // --- wheel, smash, hoops ----------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 9f)]
    [InlineData(4, 12f)]
    [InlineData(9, 12f)]
    public void The_wheel_lasts_level_plus_eight_seconds_up_to_twelve(int level, float seconds)
    {
        // Level 9 would give 17 seconds without the cap. The wheel's own time and the static
        // WheelSeconds are both checked, so the two cannot drift apart.
        var (hero, _, skill) = Armed<HotWheelSkill>(WeaponKind.axe, level);
        Assert.True(skill.BeginCast(null));
        Assert.Equal(seconds, skill.wheel!.totalTime);
        Assert.Equal(seconds, HotWheelSkill.WheelSeconds(level));
        // Grade 0: the wheel softens hits and nothing can control the hero.
        Assert.Equal(HotWheelSkill.PlainReduction, skill.wheel.damageReduction);
        Assert.False(hero.GetFsm()!.acceptsControl);
        AssertNoHookFailures();
    }

    [Fact]
    public void The_players_wheel_is_refused_while_the_weapon_switch_is_locked_and_keeps_its_charge()
    {
        // The lock concerns the player's unit, so the scene must be in BattleContext and must name
        // this hero as its player before the cast.
        var scene = new SceneObject("scene").AddComponent<PlayerScene>();
        BattleContext.Scene = scene;
        var (hero, _, skill) = Armed<HotWheelSkill>(WeaponKind.axe);
        scene.player = hero;
        scene.lockLeft = 0.5f;
        skill.AddCharge(skill.chargeNeeded);
        Assert.False(hero.GetFsm()!.StartSkill(skill, null));
        // The refusal has to come before the charge is spent; a ratio of 1 shows nothing was
        // taken.
        Assert.Equal(1f, skill.ChargeRatio());
        Assert.Null(skill.wheel);
        // Nothing but the lock changes between the two attempts, so the lock must have been the
        // reason for the refusal, and the kept charge is enough for the second.
        scene.lockLeft = 0;
        Assert.True(hero.GetFsm()!.StartSkill(skill, null));
        Assert.NotNull(skill.wheel);
    }

    [Fact]
    public void The_graded_smash_hurts_three_enemies_one_point_three_times_and_not_one_exactly_thirty_away()
    {
        var (hero, _, skill) = Armed<HammerActiveSkill>(WeaponKind.hammer, level: 1, grade: 1);
        // The centre of the blow: Reach ahead of the hero and half its height up. The three near
        // foes stand 0, 5 and 4 units from it.
        var p = hero.Position + new Vector3(HammerActiveSkill.Reach, 0.5f * hero.GetHeight(), 0);
        var near = new[] { MakeFoe(p, Tough()), MakeFoe(p + new Vector3(5, 0, 0), Tough()), MakeFoe(p + new Vector3(0, 4, 0), Tough()) };
        // Exactly Radius away from the centre, so a comparison that includes the edge would hit
        // this foe and fail the test.
        var edge = MakeFoe(p + new Vector3(HammerActiveSkill.Radius, 0, 0), Tough());
        var logs = near.Select(Log).ToList();
        var edgeLog = Log(edge);
        Assert.True(skill.BeginCast(null));
        Step(FramesForEngine(0.15f));
        int plain = HammerActiveSkill.BaseDamage(hero.record!.GetMaxHp(), 1);
        // Whole-number arithmetic throughout: a maximum of 1000 hit points gives 300, and the
        // graded blow 300 * 13 / 10 = 390.
        Assert.Equal(30 * hero.record.GetMaxHp() / 100, plain);
        foreach (var log in logs)
        {
            // Single also fails on a second hit, so the blow may strike each foe just once.
            var hit = Assert.Single(log.hits, h => h.skill == skill);
            Assert.Equal((plain * 13 / 10, HitFlags.PHYSICAL, HitKind.Normal), (hit.amount, hit.flags, hit.kind));
        }
        Assert.DoesNotContain(edgeLog.hits, h => h.skill == skill);
        AssertNoHookFailures();
    }

    [Fact]
    public void Level_two_hoops_throw_six_times_and_the_seventh_attack_ends_the_mode()
    {
        var (hero, w, skill) = Armed<ThrowGoldenHoopSkill>(WeaponKind.judgementBlade, level: 2);
        Assert.True(skill.BeginCast(null));
        Assert.True(w.empowered);
        // Hoop damage is 6 percent of the current hit points, rounded down, so the value is read
        // before the attacks begin.
        int hp = hero.record!.GetHp();
        for (int i = 1; i <= 6; i++)
        {
            w.OnAttackCallback();
            // No frames run between the attacks, so no hoop can expire and the count of living
            // hoops equals the number of attacks so far.
            Assert.Equal(i, SceneObject.FindAll<GoldenHoop>().Count(h => !h.IsDestroyed));
            Assert.True(w.empowered);
        }
        Assert.All(SceneObject.FindAll<GoldenHoop>(), h => Assert.Equal(hp * 6 / 100, h.damage));
        // The attack after the last throw switches the mode off and adds no hoop; the count stays
        // at six.
        w.OnAttackCallback();
        Assert.False(w.empowered);
        Assert.Equal(6, SceneObject.FindAll<GoldenHoop>().Count);
    }

    [Fact]
    public void The_hoops_give_attack_speed_once_and_keep_it_after_the_throws_until_the_bonuses_reset()
    {
        var (hero, w, skill) = Armed<ThrowGoldenHoopSkill>(WeaponKind.judgementBlade, level: 1);
        int poise = w.poiseDamage;
        int before = hero.record!.GetAttackSpeed();
        // Half of the base attack speed, rounded down. The next check makes sure it is above zero,
        // since with zero the comparisons below would hold without a bonus.
        int lent = hero.record.GetBaseAttackSpeed() / 2;
        Assert.True(lent > 0);
        skill.BeginCast(null);
        Assert.Equal(before + lent, hero.record.GetAttackSpeed());
        // A second cast while the throws run renews the count, not the bonus.
        skill.BeginCast(null);
        Assert.Equal(before + lent, hero.record.GetAttackSpeed());
        // The loop includes its upper bound on purpose: ThrowCount attacks throw, and one more
        // ends the mode.
        for (int i = 0; i <= ThrowGoldenHoopSkill.ThrowCount(1); i++) w.OnAttackCallback();
        Assert.False(w.empowered);
        // The bonus outlasts the throws.
        Assert.Equal(before + lent, hero.record.GetAttackSpeed());
        // Cast after cast, the speed never climbs.
        for (int round = 0; round < 3; round++)
        {
            skill.BeginCast(null);
            for (int i = 0; i <= ThrowGoldenHoopSkill.ThrowCount(1); i++) w.OnAttackCallback();
        }
        Assert.Equal(before + lent, hero.record.GetAttackSpeed());
        Assert.Equal(poise, w.poiseDamage);
        // A reset of the battle bonuses takes it; the next cast gives it once more.
        hero.record.ResetBonuses(false);
        // After the reset the speed must fall to its first value, and the next cast must notice
        // that the bonus is gone. A flag that merely remembered an earlier cast would fail the
        // last check.
        Assert.Equal(before, hero.record.GetAttackSpeed());
        skill.BeginCast(null);
        Assert.Equal(before + lent, hero.record.GetAttackSpeed());
    }

    // --- swords and tornado -----------------------------------------------------------------------------

    [Fact]
    public void The_sword_volley_is_refused_without_an_enemy_inside_eighty_by_seventy_and_keeps_charge_and_cooldown()
    {
        var (hero, _, skill) = Armed<SwordActiveSkill>(WeaponKind.sword);
        // Both foes stand exactly on a limit, one on the width and one on the height, and neither
        // allows the cast.
        MakeFoe(new Vector3(80, 0, 0), Tough());
        MakeFoe(new Vector3(0, 70, 0), Tough());
        skill.AddCharge(skill.chargeNeeded);
        // With a cooldown of 5, a refused cast that still started it would leave cooldownLeft
        // above zero.
        skill.cooldown = 5;
        Assert.False(hero.GetFsm()!.StartSkill(skill, null));
        Assert.Equal(1f, skill.ChargeRatio());
        Assert.Equal(0f, skill.cooldownLeft);
        // Just inside both limits, yet about 106 units away in a straight line: the area is a box,
        // not a circle.
        MakeFoe(new Vector3(79.9f, 69.9f, 0), Tough());
        Assert.True(hero.GetFsm()!.StartSkill(skill, null));
    }

    [Theory]
    [InlineData(1, 25)]
    [InlineData(6, 50)]
    [InlineData(9, 50)]
    public void The_sword_volley_throws_a_pair_each_fifth_of_a_second(int level, int volleys)
    {
        var (hero, _, skill) = Armed<SwordActiveSkill>(WeaponKind.sword, level);
        var foe = MakeFoe(new Vector3(20, 0, 0), Tough());
        var log = Log(foe);
        Assert.True(skill.BeginCast(null));
        // BeginCast accepts the cast, but the throwing starts here. From this point the skill is
        // listed in runningSkills until its last volley.
        skill.CastPoint();
        Assert.Contains(skill, hero.GetFsm()!.runningSkills);
        // 25 volleys at a fifth of a second need 5 seconds; this allows 6.25 and 30 more frames,
        // so an extra volley would have time to show up.
        Step(FramesForEngine(0.25f * volleys) + 30);
        Assert.Equal(2 * volleys, skill.swordsThrown);
        Assert.DoesNotContain(skill, hero.GetFsm()!.runningSkills);
        int each = SwordActiveSkill.SwordDamage(100, level);
        // The swords' hits carry no skill, so they are recognised by their damage.
        Assert.Contains(log.hits, h => h.skill == null && h.amount == each);
        AssertNoHookFailures();
    }

    [Fact]
    public void The_volley_turns_to_the_snapshot_when_its_targets_die_and_stops_throwing_when_none_lives()
    {
        var (hero, _, skill) = Armed<SwordActiveSkill>(WeaponKind.sword);
        var first = MakeFoe(new Vector3(20, 0, 0), Tough());
        // Far outside the area that allows a cast, so the near foe alone makes the cast possible.
        // Once that one is dead, this is the last living enemy, and its death must stop the
        // throwing.
        var far = MakeFoe(new Vector3(300, 0, 0), Tough());
        Assert.True(skill.BeginCast(null));
        skill.CastPoint();
        first.KillNow(null);
        Step(FramesForEngine(0.5f));
        int thrown = skill.swordsThrown;
        Assert.True(thrown > 0);
        far.KillNow(null);
        // A full second would hold about five more volleys, so an unchanged count means the
        // throwing has really stopped.
        Step(FramesForEngine(1f));
        Assert.Equal(thrown, skill.swordsThrown);
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_plugged_sword_launcher_gets_each_sword_its_target_and_pierces_from_grade_one(int grade, bool piercing)
    {
        var (hero, _, skill) = Armed<SwordActiveSkill>(WeaponKind.sword, level: 1, grade: grade);
        var foe = MakeFoe(new Vector3(20, 0, 0), Tough());
        var launched = new List<(Throw sword, Unit caster, Unit target, bool piercing, float height)>();
        var before = SwordActiveSkill.Launcher;
        // The launcher is static, so the old one is kept and put back in the finally block. This
        // one records without launching, and it reads the height at the moment of hand-over.
        SwordActiveSkill.Launcher = (th, c, t, p) => launched.Add((th, c, t, p, th.Owner.Position.Y - hero.Position.Y));
        try
        {
            Assert.True(skill.BeginCast(null));
            skill.CastPoint();
            Step(FramesForEngine(0.5f));
        }
        finally { SwordActiveSkill.Launcher = before; }
        // Half a second holds two intervals of a fifth, and two pairs make four swords.
        Assert.Equal(4, launched.Count);
        Assert.All(launched, l => Assert.Equal((hero, foe, piercing, SwordActiveSkill.SwordDamage(100, 1)), (l.caster, l.target, l.piercing, l.sword.damage)));
        // From above the treasure in hand.
        Assert.All(launched, l => Assert.Equal(10f, l.height, 3));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_volley_flies_the_bent_flying_sword_piercing_from_grade_one(int grade, bool piercing)
    {
        var (_, _, skill) = Armed<SwordActiveSkill>(WeaponKind.sword, level: 1, grade: grade);
        MakeFoe(new Vector3(20, 0, 0), Tough());
        var swords = new List<Throw>();
        var before = SwordActiveSkill.Launcher;
        // The wrapper below relies on the default launcher, so the test first makes sure that it
        // is the one installed.
        Assert.Equal(SwordActiveSkill.LaunchCurving, before);
        // Records the sword and then passes it on, so the flight is set up as in play and the
        // resulting component can be examined.
        SwordActiveSkill.Launcher = (th, c, t, p) => { swords.Add(th); before(th, c, t, p); };
        try
        {
            Assert.True(skill.BeginCast(null));
            skill.CastPoint();
            Step(FramesForEngine(0.3f));
        }
        finally { SwordActiveSkill.Launcher = before; }
        Assert.NotEmpty(swords);
        Assert.All(swords, s => Assert.Equal(piercing, Assert.IsType<CurvingSword>(s).piercing));
    }

    [Fact]
    public void A_plain_level_one_tornado_with_shield_two_hundred_and_attack_one_hundred_carries_fifty_two()
    {
        var (hero, _, skill) = Armed<TornadoSkill>(WeaponKind.fan);
        hero.shield = 200;
        Assert.True(skill.BeginCast(null));
        skill.CastPoint();
        // The number fits the percentages in the level one text: 6 percent of shield 200 is 12, 40
        // percent of attack 100 is 40, together 52.
        Assert.Equal(52, skill.tornado!.damage);
        Assert.Equal(0.3f, skill.tornado.defPct, 5);
        // The tornado's sign is the reverse of the hero's, so code that reads it must not take it
        // for the hero's facing.
        Assert.Equal(-hero.facingSign, skill.tornado.facingSign);
        Assert.Equal(52, TornadoSkill.TornadoDamage(200, 100, 1));
    }

    // --- forms ------------------------------------------------------------------------------------------

    [Fact]
    public void The_mirror_form_gives_a_hero_four_seconds_and_reads_its_bonus_from_the_level()
    {
        var (hero, w, skill) = Armed<MirrorActiveSkill>(WeaponKind.mirror, level: 3);
        // Cleared first, so the four seconds below come from the cast alone.
        hero.invincibleTime = 0;
        Assert.True(skill.BeginCast(null));
        Assert.Equal(4f, hero.invincibleTime);
        Assert.Equal(210, MirrorActiveSkill.BonusPercent(3));
        var mirror = Assert.IsType<MirrorBeamWeapon>(w);
        // The weapon keeps the bonus as a factor, the skill as a percentage: 210 becomes 2.1.
        Assert.Equal(2.1f, mirror.empowerBonus, 5);
        Assert.Same(skill, hero.GetComponent<HeroAI>()!.activeMirrorSkill);
        // Ending the form from outside goes through the hero's AI, which holds the running skill.
        // It must clear the empowered time and let the hero be controlled again.
        hero.GetComponent<HeroAI>()!.StopSkillEffects();
        Assert.Equal(0f, mirror.empowerLeft);
        Assert.True(hero.GetFsm()!.acceptsControl);
    }

    [Fact]
    public void The_mirror_form_refuses_a_weapon_that_is_no_mirror_and_keeps_the_charge()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var t = Treasure(WeaponKind.sword);
        // Replaces the active skill before arming, because the weapon takes its activeSkill from
        // the treasure. The weapon itself stays a sword, which has no mirror form.
        t.skills![2] = new MirrorActiveSkill();
        var w = Arm(hero, t);
        var skill = Assert.IsType<MirrorActiveSkill>(w.activeSkill);
        skill.AddCharge(skill.chargeNeeded);
        hero.invincibleTime = 0;
        Assert.False(hero.GetFsm()!.StartSkill(skill, null));
        Assert.Equal(1f, skill.ChargeRatio());
        Assert.Equal(0f, hero.invincibleTime);
        // The direct cast skips StartSkill, so the refusal has to hold on this path too.
        Assert.False(hero.GetFsm()!.CastDirect(skill));
    }

    [Fact]
    public void The_cudgel_form_ends_after_ten_real_seconds_with_the_held_weapon_look_key_and_mode_back()
    {
        var (hero, w, skill) = Armed<CudgelActiveSkill>(WeaponKind.cudgel, level: 3);
        hero.invincibleTime = 0;
        // The cast overwrites the treasure's keyName with FormLook, so the normal key must be
        // saved before it.
        string normalKey = w.treasure!.keyName!;
        Assert.True(skill.BeginCast(null));
        Assert.Equal(4f, hero.invincibleTime);
        var form = Assert.IsType<CudgelVolleyWeapon>(skill.formWeapon);
        // The hero holds a separate form weapon while w is kept aside; w must be the same object
        // in hand again afterwards.
        Assert.Same(form, hero.weapon);
        Assert.Equal(CudgelActiveSkill.FormLook, w.treasure.keyName);
        Assert.Equal(1, w.treasure.motionMode);
        Assert.Equal(2.1f, form.empowerBonus, 5);
        Assert.Same(skill, hero.GetComponent<HeroAI>()!.activeCudgelSkill);
        // The form is measured in real seconds, hence FramesForReal, with 0.2 seconds to spare
        // past the ten.
        Step(FramesForReal(10.2f));
        Assert.Same(w, hero.weapon);
        Assert.Equal(normalKey, w.treasure.keyName);
        Assert.Equal(2, w.treasure.motionMode);
        Assert.True(form.IsDestroyed);
        Assert.Null(hero.GetComponent<HeroAI>()!.activeCudgelSkill);
        Assert.Equal(Vector3.One, hero.Owner.LocalScale);
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 0.4f, false)]
    [InlineData(2, 0.4f, true)]
    public void The_blade_storm_takes_its_factors_from_the_level_and_its_guard_and_fist_from_the_grade(int grade, float reduction, bool fist)
    {
        var (hero, _, skill) = Armed<ManyWeaponFormSkill>(WeaponKind.goldenRing, level: 3, grade: grade);
        Assert.True(skill.BeginCast(null));
        var storm = skill.storm!;
        // Together with the level one text, 115 and 160 percent, these show steps of 15 and 30 per
        // level: 115 + 2 * 15 = 145 and 160 + 2 * 30 = 220.
        Assert.Equal(1.45f, storm.swordAttackPercent, 5);
        Assert.Equal(2.2f, storm.spearAttackPercent, 5);
        Assert.Equal(reduction, storm.damageReduction);
        // The storm's own numbers can be read right after the cast; the fist and the hero's own
        // reduction are read after two frames have run.
        Step(2);
        Assert.Equal(fist, storm.fist!.Owner.ActiveSelf);
        Assert.Equal(reduction, hero.damageReduction, 5);
        Assert.False(hero.GetFsm()!.acceptsControl);
    }

    [Fact]
    public void The_blade_storm_of_the_player_is_refused_while_the_weapon_switch_is_locked()
    {
        var scene = new SceneObject("scene").AddComponent<PlayerScene>();
        BattleContext.Scene = scene;
        var (hero, _, skill) = Armed<ManyWeaponFormSkill>(WeaponKind.goldenRing);
        scene.player = hero;
        scene.lockLeft = 0.5f;
        skill.AddCharge(skill.chargeNeeded);
        Assert.False(hero.GetFsm()!.StartSkill(skill, null));
        Assert.Equal(1f, skill.ChargeRatio());
        // The refused cast must not leave a half-made storm behind.
        Assert.Null(skill.storm);
    }

    // --- spears, bombs, storms --------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 20, false)]
    [InlineData(1, 40, false)]
    [InlineData(2, 40, true)]
    public void Bone_spears_carry_one_seventy_at_level_one_and_pierce_from_grade_two(int grade, int count, bool pierce)
    {
        var (hero, _, skill) = Armed<YinYangBoneActiveSkill>(WeaponKind.yinYangBone, level: 1, grade: grade);
        Assert.True(skill.BeginCast(null));
        // Allows 0.1 seconds per spear and 0.2 more: 2.2 seconds for 20 spears, 4.2 for 40.
        Step(FramesForEngine(0.1f * count + 0.2f));
        Assert.Equal(count, skill.lastSpears.Count);
        Assert.All(skill.lastSpears, s => Assert.Equal((170, pierce, HitFlags.SNOW), (s.damage, s.piercing, s.elementCode)));
        // Facing right: above the hand, 5 to 59 ahead, flying down and forward.
        Assert.All(skill.lastSpears.Where(s => !s.IsDestroyed && s.lifeTime < 0.01f), s => Assert.Equal(new Vector3(2, -4, 0), s.dir));
        // The filter above may let few spears through, so the first one is checked directly,
        // however old it is.
        Assert.Equal(new Vector3(2, -4, 0), skill.lastSpears[0].dir);
    }

    [Fact]
    public void A_left_facing_bone_spear_starts_above_and_left_of_the_hand_turned_along_its_flight()
    {
        var (hero, _, skill) = Armed<YinYangBoneActiveSkill>(WeaponKind.yinYangBone);
        // Armed leaves the hero facing right, so the turn has to follow it and come before the
        // cast.
        hero.SetFacing(true);
        Assert.True(skill.BeginCast(null));
        // Long enough for the first spear and too short for the second, so Single can pick it out.
        Step(FramesForEngine(0.12f));
        var s = Assert.Single(skill.lastSpears);
        Assert.Equal(new Vector3(-2, -4, 0), s.dir);
        // atan2(-4, -2) is about -116.6 degrees; adding the half turn gives about 63.4.
        float expected = MathHelper.ToDegrees(MathF.Atan2(-4, -2)) + 180f;
        Assert.Equal(expected, s.Owner.LocalRotation, 3);
    }

    [Theory]
    [InlineData(0, 25, 0f)]
    [InlineData(1, 25, 0.08f)]
    [InlineData(2, 50, 0.08f)]
    public void Vase_spears_carry_thirty_five_percent_of_a_thousand_hp_at_level_three(int grade, int count, float share)
    {
        // The spears scale with hit points, not attack: 35 percent of 1000 is 350. A round maximum
        // keeps the expected number exact.
        var rec = HeroRecordFor(100, hp: 1000);
        var (_, _, skill) = Armed<VaseActiveSkill>(WeaponKind.vase, level: 3, grade: grade, record: rec);
        Assert.True(skill.BeginCast(null));
        Step(FramesForEngine(0.2f * count + 0.3f));
        Assert.Equal(count, skill.lastSpears.Count);
        Assert.All(skill.lastSpears, s => Assert.Equal((350, share, new Vector3(0, -4, 0)), (s.damage, s.victimHpShare, s.dir)));
    }

    [Theory]
    [InlineData(0, new[] { 30f, 45f })]
    [InlineData(1, new[] { 30f, 45f, 60f, 75f })]
    public void Bombs_stand_in_a_row_ahead_of_the_hand_larger_by_a_tenth_per_level(int grade, float[] ahead)
    {
        var (hero, _, skill) = Armed<BombSkill>(WeaponKind.gourd, level: 1, grade: grade);
        // The size is compared with the prefab's own scale, so a resized prefab does not break the
        // test; at level 1 the factor is 1.1.
        var plainScale = CombatPrefabs.Entity(CombatPrefabs.GroundEntities.Bomb)!.Owner.LocalScale;
        Assert.True(skill.BeginCast(null));
        // The first bomb stands 30 ahead and the others follow 15 apart; the higher grade
        // lengthens the row from two to four.
        Assert.Equal(ahead, skill.lastBombs.Select(b => b.Owner.Position.X - hero.Position.X).ToArray());
        Assert.Equal(0.25f * hero.GetHeight(), skill.lastBombs[0].Owner.Position.Y - hero.Position.Y, 3);
        Assert.All(skill.lastBombs, b => Assert.Equal((200, 2, HitFlags.FIRE), (b.damage, b.timeCount, b.elementCode)));
        Assert.All(skill.lastBombs, b => Assert.Equal(plainScale.X * 1.1f, b.Owner.LocalScale.X, 4));
        // 200 percent at level 1 and 400 at level 5 fit a step of 50 per level.
        Assert.Equal("400%", BombSkill.DamagePercent(5) + "%");
        Assert.Contains("50%", skill.DetailText(5));
    }

    [Fact]
    public void A_left_facing_hero_puts_its_bombs_and_storms_on_its_left()
    {
        var (hero, _, bombs) = Armed<BombSkill>(WeaponKind.gourd);
        hero.SetFacing(true);
        bombs.BeginCast(null);
        // The bombs exist as soon as BeginCast returns, whereas the storms need the frames stepped
        // below.
        Assert.All(bombs.lastBombs, b => Assert.True(b.Owner.Position.X < hero.Position.X));
        var (hero2, _, storm) = Armed<LightingStormSkill>(WeaponKind.staff);
        hero2.SetFacing(true);
        storm.BeginCast(null);
        Step(FramesForEngine(1.1f));
        Assert.All(storm.lastStorms, s => Assert.True(s.Owner.Position.X < hero2.Position.X));
    }

    [Fact]
    public void Three_storms_grow_outward_fourteen_point_three_nineteen_point_eight_and_twenty_five_point_three_above_the_hand()
    {
        var (hero, _, skill) = Armed<LightingStormSkill>(WeaponKind.staff, level: 1);
        Assert.Equal(11f, LightingStormSkill.StormHeight(1), 4);
        Assert.True(skill.BeginCast(null));
        Step(FramesForEngine(1.05f));
        Assert.Equal(3, skill.lastStorms.Count);
        var storms = skill.lastStorms;
        // Distances grow by 15 from 25. The heights are StormHeight times 1.3, 1.8 and 2.3: with
        // 11 that makes 14.3, 19.8 and 25.3.
        Assert.Equal(new[] { 25f, 40f, 55f }, storms.Select(s => s.Owner.Position.X - hero.Position.X).ToArray());
        var heights = storms.Select(s => s.Owner.Position.Y - hero.Position.Y).ToArray();
        Assert.Equal(14.3f, heights[0], 3);
        Assert.Equal(19.8f, heights[1], 3);
        Assert.Equal(25.3f, heights[2], 3);
        Assert.All(storms, s => Assert.Equal((150, 0f), (s.damage, s.damageFactor)));
    }

    [Theory]
    [InlineData(SkillItemKind.PowderKeg)]
    [InlineData(SkillItemKind.FallingThunder)]
    public void A_skill_items_bombs_and_storms_start_from_the_holder_without_a_treasure(SkillItemKind kind)
    {
        // Away from the origin on purpose: a skill that fell back to the world's zero point for
        // want of a treasure would place its objects outside the ranges below.
        var hero = MakeHero(HeroRecordFor(100), new Vector3(40, 10, 0));
        hero.SetFacing(false);
        var item = new SkillItem();
        item.Setup((int)kind, false);
        // Setup chooses the kind and Grant hands the skill to the hero, so both must precede the
        // cast.
        item.Grant(hero);
        var skill = Assert.IsAssignableFrom<ActiveSkill>(item.Skill());
        Assert.Null(skill.treasure);
        Assert.True(hero.GetFsm()!.CastDirect(skill));
        Step(FramesForEngine(1.1f));
        var placed = skill is BombSkill b ? b.lastBombs.Select(x => x.Owner.Position).ToList()
            : ((LightingStormSkill)skill).lastStorms.Select(x => x.Owner.Position).ToList();
        Assert.NotEmpty(placed);
        // Ahead of the holder itself, at its feet's height or above.
        Assert.All(placed, p => Assert.InRange(p.X - 40f, 20f, 80f));
        Assert.All(placed, p => Assert.InRange(p.Y - 10f, -10f, 40f));
        AssertNoHookFailures();
    }

    // --- routines that outlive the cast ------------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spears_storms_sword_volleys_and_the_smash_stop_once_their_caster_dies_or_leaves(bool destroy)
    {
        var (h1, _, spears) = Armed<YinYangBoneActiveSkill>(WeaponKind.yinYangBone);
        var (h2, _, storms) = Armed<LightingStormSkill>(WeaponKind.staff);
        var (h3, _, smash) = Armed<HammerActiveSkill>(WeaponKind.hammer);
        var (h4, _, swords) = Armed<SwordActiveSkill>(WeaponKind.sword);
        // One foe serves two skills: it stands where the smash lands, and its presence lets the
        // sword volley start.
        var foe = MakeFoe(h3.Position + new Vector3(HammerActiveSkill.Reach, 8, 0), Tough());
        var log = Log(foe);
        spears.BeginCast(null);
        storms.BeginCast(null);
        smash.BeginCast(null);
        Assert.True(swords.BeginCast(null));
        swords.CastPoint();
        // A quarter of a second leaves the spears, storms and swords in mid-run, so there is still
        // something left to stop.
        Step(FramesForEngine(0.25f));
        int spearsBefore = spears.lastSpears.Count;
        int stormsBefore = storms.lastStorms.Count;
        int swordsBefore = swords.swordsThrown;
        // At least one sword thrown and at least one of the 50 still to come; otherwise an
        // unchanged count later would prove nothing.
        Assert.InRange(swordsBefore, 1, 2 * SwordActiveSkill.VolleyCount(1) - 1);
        foreach (var h in new[] { h1, h2, h3, h4 })
        {
            // Death leaves the object in place while Destroy removes it, and the running routines
            // must cope with both.
            if (destroy) h.Owner.Destroy();
            else h.KillNow(null);
        }
        // The smash had already landed: it is the spears, storms and swords still to come that must not.
        int smashHits = log.hits.Count(x => x.skill == smash);
        Step(FramesForEngine(3f));
        Assert.Equal(spearsBefore, spears.lastSpears.Count);
        Assert.Equal(stormsBefore, storms.lastStorms.Count);
        Assert.Equal(swordsBefore, swords.swordsThrown);
        Assert.Equal(smashHits, log.hits.Count(x => x.skill == smash));
        AssertNoHookFailures();
    }

    [Fact]
    public void A_smash_whose_caster_goes_before_the_blow_hurts_nobody()
    {
        var (hero, _, smash) = Armed<HammerActiveSkill>(WeaponKind.hammer);
        var foe = MakeFoe(hero.Position + new Vector3(HammerActiveSkill.Reach, 8, 0), Tough());
        var log = Log(foe);
        smash.BeginCast(null);
        // No frame runs between the cast and the death, so the blow is still pending when the
        // caster dies.
        hero.KillNow(null);
        Step(FramesForEngine(0.5f));
        Assert.DoesNotContain(log.hits, h => h.skill == smash);
        // The object held for the smash must be gone as well, though no blow came to end it.
        Assert.Null(smash.handObject);
    }

    // --- unowned skills and the shield text --------------------------------------------------------------

    [Fact]
    public void The_shield_treasure_text_shows_four_hundred_sixty_and_seven_at_level_two()
    {
        foreach (var lang in new[] { 0, 1 })
        {
            // The numbers must appear in both languages. The setting is static, so it returns to 0
            // after the loop.
            GameServices.Language = lang;
            string text = ShieldSkill.TreasureText(2);
            Assert.Contains("400", text);
            Assert.Contains("60", text);
            Assert.Contains("7", text);
            // A shield treasure of quality 2 must show the same text as level 2, which ties the
            // item's description to the skill's.
            var dun = new TreasureItem { quality = 2 };
            dun.Build((int)WeaponKind.shield);
            Assert.Equal(text, dun.weaponDescription);
        }
        GameServices.Language = 0;
    }

    [Theory]
    [InlineData(10f, 3f)]
    [InlineData(19f, 0.3f)]
    [InlineData(20f, -1f)]
    public void The_area_stun_lasts_six_seconds_at_the_feet_down_to_nothing_at_twenty(float distance, float seconds)
    {
        var caster = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var foe = MakeFoe(new Vector3(distance, 0, 0), Tough());
        var skill = new AreaStunSkill();
        caster.AddSkill(skill);
        Assert.True(skill.BeginCast(null));
        skill.CastPoint();
        // Finished states can stay in the list, so the search skips them.
        var dizzy = foe.GetFsm()!.stateList.OfType<DizzyState>().FirstOrDefault(s => !s.finished);
        if (seconds < 0) Assert.Null(dizzy);
        else Assert.Equal(seconds, AreaStunSkill.StunSeconds(distance), 4);
        if (seconds >= 0) Assert.NotNull(dizzy);
    }

    [Fact]
    public void The_giant_weapon_gives_everything_back_after_ten_real_seconds()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        // Gives the hero a defence for the form to raise, since the test demands a strictly higher
        // value.
        hero.record!.baseDefence = 40;
        var t = Treasure(WeaponKind.sword);
        t.skills![2] = new GiantWeaponSkill();
        var w = Arm(hero, t);
        var skill = Assert.IsType<GiantWeaponSkill>(w.activeSkill);
        skill.level = 2;
        // All values are noted before the cast, because the form changes them on the weapon and
        // record themselves and has to restore them.
        float range = w.hitRange;
        int poise = w.poiseDamage;
        var (atk, def, spd) = (hero.record.GetAttack(), hero.record.GetDefence(), hero.record.GetAttackSpeed());
        Assert.True(skill.BeginCast(null));
        Assert.Equal(range * 4f, w.hitRange);
        Assert.Equal(poise + 6, w.poiseDamage);
        Assert.True(hero.record.GetAttack() > atk && hero.record.GetDefence() > def && hero.record.GetAttackSpeed() > spd);
        Assert.True(w.empowered);
        // The comparison after the ten real seconds covers attack, defence and speed together, so
        // a bonus that is left over or taken twice shows up.
        Step(FramesForReal(10.1f));
        Assert.Equal(range, w.hitRange, 4);
        Assert.Equal(poise, w.poiseDamage);
        Assert.Equal((atk, def, spd), (hero.record.GetAttack(), hero.record.GetDefence(), hero.record.GetAttackSpeed()));
        Assert.False(w.empowered);
        Assert.Equal(Vector3.One, hero.Owner.LocalScale);
    }

    [Fact]
    public void An_interrupted_shield_gives_back_its_two_seconds_but_never_below_none()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var skill = new ShieldSkill();
        hero.AddSkill(skill);
        // The player's hold, not an AI's shortened one.
        hero.GetComponent<HumanAI>()!.autoCastSkills = false;
        hero.invincibleTime = 0;
        Assert.True(skill.BeginCast(null));
        // The hold itself lends two seconds of invincibility, and Interrupt takes them back.
        Assert.Equal(2f, hero.invincibleTime);
        Assert.Equal(6f, skill.holdMax);
        Assert.False(skill.ready);
        // Stands for time that has partly run out: 0.5 - 2 would be -1.5, which must stop at 0.
        hero.invincibleTime = 0.5f;
        skill.Interrupt();
        Assert.Equal(0f, hero.invincibleTime);
        Assert.True(skill.ready);
        Assert.True(hero.GetFsm()!.canSpell);
    }

    [Fact]
    public void A_full_six_second_hold_throws_the_shield_with_thirty_eight_and_thirteen()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var skill = new ShieldSkill();
        hero.AddSkill(skill);
        hero.GetComponent<HumanAI>()!.autoCastSkills = false;
        skill.AddCharge(skill.chargeNeeded);
        Assert.True(hero.GetFsm()!.StartSkill(skill, null));
        var shield = Assert.IsType<ThrownShield>(skill.shield);
        // Holds for longer than the maximum of 6, so the check below also proves that holdTime is
        // capped.
        Step(FramesForEngine(6.5f));
        // Ending the spell is what releases the shield; the test calls it by hand where the spell
        // clip would raise the event.
        hero.GetFsm()!.OnSpellEnd();
        Assert.Equal(6f, skill.holdTime);
        Assert.True(shield.thrown);
        Assert.Equal(13f, shield.hoverSeconds);
        Assert.Equal(38f, ThrownShield.DistanceFor(skill.holdTime));
        Assert.True(skill.ready);
    }

    /// <summary>
    /// Each row gives a factory, a level, the strings wanted in Describe and those wanted in
    /// DetailText. The factory makes a new skill for each run, so a level set in one cannot reach
    /// another.
    /// </summary>
    public static TheoryData<Func<Skill>, int, string[], string[]> Texts => new()
    {
        { () => new HotWheelSkill(), 1, new[] { "25%", "9" }, Array.Empty<string>() },
        { () => new HotWheelSkill(), 4, new[] { "40%", "12" }, Array.Empty<string>() },
        { () => new HammerActiveSkill(), 1, new[] { "30%" }, Array.Empty<string>() },
        { () => new ThrowGoldenHoopSkill(), 2, new[] { "6", "30%" }, Array.Empty<string>() },
        { () => new SwordActiveSkill(), 1, new[] { "25", "40%" }, Array.Empty<string>() },
        { () => new SwordActiveSkill(), 6, new[] { "50", "90%" }, Array.Empty<string>() },
        { () => new TornadoSkill(), 1, new[] { "30%", "6%", "40%" }, Array.Empty<string>() },
        { () => new MirrorActiveSkill(), 3, new[] { "210%" }, Array.Empty<string>() },
        { () => new CudgelActiveSkill(), 1, new[] { "170%" }, Array.Empty<string>() },
        { () => new ManyWeaponFormSkill(), 1, new[] { "115%", "160%" }, Array.Empty<string>() },
        { () => new YinYangBoneActiveSkill(), 2, new[] { "190%" }, new[] { "190%" } },
        { () => new VaseActiveSkill(), 2, new[] { "30%" }, new[] { "30%" } },
        { () => new BombSkill(), 5, new[] { "400%" }, new[] { "400%", "50%" } },
        { () => new LightingStormSkill(), 1, new[] { "150%" }, new[] { "150%", "10%" } },
        { () => new GiantWeaponSkill(), 1, new[] { "25%" }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_description_shows_the_numbers_of_the_current_level(Func<Skill> make, int level, string[] described, string[] detailed)
    {
        // The skill has no caster or treasure here, so its texts must work from the level alone.
        var skill = make().SetLevel(level);
        // -1 stands for the skill's current level; the last check compares it with the same level
        // passed by number.
        string text = skill.Describe(-1), detail = skill.DetailText(-1);
        Assert.All(described, n => Assert.Contains(n, text));
        // An empty array checks nothing, so rows without detail strings merely require that
        // DetailText does not throw.
        Assert.All(detailed, n => Assert.Contains(n, detail));
        Assert.Equal(text, skill.Describe(level));
    }

    // --- the two cast paths ---------------------------------------------------------------------------

    private sealed class PointProbe : ActiveSkill
    {
        public int points, ends;
        /// <summary>
        /// Without the need for a full charge, StartSkill accepts the probe straight away.
        /// </summary>
        public PointProbe() { castsWithSpellClip = true; needsFullCharge = false; }
        public override void CastPoint() => points++;
        /// <summary>
        /// The base call stays in, so the usual ending of a cast still happens and the counter is a
        /// mere addition.
        /// </summary>
        public override void EndCast() { ends++; base.EndCast(); }
    }

    [Fact]
    public void A_cast_without_spell_events_gets_its_point_and_end_from_the_skill_state()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var probe = new PointProbe();
        hero.AddSkill(probe);
        var fsm = hero.GetFsm()!;
        Assert.True(fsm.StartSkill(probe, null));
        // Stops just short of the fallback time, and the next step crosses it, so the point is
        // shown to come neither early nor never.
        Step(FramesForEngine(SkillState.PointFallback - 0.1f));
        Assert.Equal(0, probe.points);
        Step(FramesForEngine(0.2f));
        Assert.Equal(1, probe.points);
        // The steps add up to a little more than EndFallback, counted from the start of the cast.
        // No spell event is raised in this test, so the state itself must bring both the point and
        // the end.
        Step(FramesForEngine(SkillState.EndFallback - SkillState.PointFallback + 0.1f));
        Assert.Equal(1, probe.ends);
        Assert.False(fsm.AnyActive<SkillState>());
    }

    [Fact]
    public void A_hero_button_cast_leaves_no_finished_skill_for_a_later_spell_event()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var earlier = new PointProbe();
        var later = new PointProbe();
        hero.AddSkill(earlier);
        hero.AddSkill(later);
        var fsm = hero.GetFsm()!;
        Assert.True(fsm.StartSkill(earlier, null));
        // The earlier skill goes through the whole event path, point and then end, so it is
        // finished when the second cast begins.
        fsm.OnSpellStart();
        fsm.OnSpellEnd();
        Assert.Equal((1, 1), (earlier.points, earlier.ends));
        // A direct cast reaches its point within the call and does not wait for a spell event.
        Assert.True(fsm.CastDirect(later));
        Assert.Equal(1, later.points);
        // The spell clip of some other action fires its events afterwards.
        fsm.OnSpellStart();
        fsm.OnSpellEnd();
        Assert.Equal((1, 1), (earlier.points, earlier.ends));
        // Still one point and no end: the late events must reach neither the finished skill nor
        // the directly cast one, or an effect would run twice.
        Assert.Equal((1, 0), (later.points, later.ends));
    }
}
