/*
 * Exercises treasure attack skills, passive volleys and the missiles they launch by calling their
 * hooks directly on a small staged scene. Most tests build a hero with Hero, place targets with
 * Foe and attach a skill through Bound, then call ModifyOutgoingDamage or Trigger. Results are
 * read from the returned damage, from a hit log on the foe, or from the missiles that Live finds
 * in the scene. Frames are stepped only where timing, flight or a landing hit matters. Language,
 * random seed, passive speed and time scale are static state, so a test sets them before the code
 * that reads them runs.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Granted;
using Realmbound.Game.Tests.Weapons;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Skills;

/// <summary>The weapon-attack and information skills of the treasures, and the curving-missile volleys.</summary>
public class TreasureAttackSkillTests : WeaponTest
{
    /// <summary>
    /// Captured when xUnit constructs the class, which it does anew for each test case, so it holds
    /// the language from before the test body. Dispose puts it back, which keeps the cases that
    /// switch language from affecting later tests.
    /// </summary>
    private readonly int language = GameServices.Language;

    public override void Dispose()
    {
        GameServices.Language = language;
        base.Dispose();
    }

    /// <summary>
    /// With movement at zero and the AI disabled, the hero stays where it was put, so distances in
    /// the tests can be read straight from the x values. The default attack of 100 makes a damage
    /// figure equal its percentage: 115 % gives 115.
    /// </summary>
    private Unit Hero(float x = 0, int atk = 100)
    {
        var hero = MakeHero(HeroRecordFor(atk), new Vector3(x, 0, 0));
        hero.record!.movable = 0;
        if (hero.humanAI != null) hero.humanAI.Enabled = false;
        hero.SetFacing(false);
        return hero;
    }

    /// <summary>
    /// Ten million health lets a foe outlast thousands of hits, and zero default defence lets a
    /// logged amount be compared with the damage sent. Like the hero, it neither moves nor acts.
    /// </summary>
    private Unit Foe(float x, float y = 0, UnitKind kind = UnitKind.Animal, int def = 0)
    {
        var r = Record(kind, hp: 10_000_000, def: def);
        r.movable = 0;
        var foe = MakeFoe(new Vector3(x, y, 0), r);
        if (foe.humanAI != null) foe.humanAI.Enabled = false;
        return foe;
    }

    /// <summary>
    /// Level and grade are assigned before Bind, so anything Bind reads from them is already final.
    /// Returns the same instance, keeping its concrete type for the caller.
    /// </summary>
    private static T Bound<T>(Unit u, T p, int level = 1, int grade = 0) where T : PassiveSkill
    {
        p.level = level;
        p.grade = grade;
        p.Bind(u);
        return p;
    }

    /// <summary>
    /// Builds a new list on each call, so an earlier result stays a snapshot that can be compared
    /// with a later one. Both the component and its owner are checked, because either may be
    /// destroyed while still being found.
    /// </summary>
    private static List<T> Live<T>() where T : Component =>
        SceneObject.FindAll<T>().Where(t => !t.IsDestroyed && !t.Owner.IsDestroyed).ToList();

    // --- numbers and texts -------------------------------------------------------------------------------------

    [Theory]
    [InlineData(nameof(HammerAttackSkill), 1, 170, 25)]
    [InlineData(nameof(HammerAttackSkill), 8, 310, 60)]
    [InlineData(nameof(HammerAttackSkill), 12, 390, 60)]
    [InlineData(nameof(FanAttackSkill), 1, 88, 30)]
    [InlineData(nameof(FanAttackSkill), 8, 144, 100)]
    [InlineData(nameof(FanAttackSkill), 12, 176, 140)]
    [InlineData(nameof(AxeAttackSkill), 1, 130, 20)]
    [InlineData(nameof(AxeAttackSkill), 8, 235, 76)]
    [InlineData(nameof(AxeAttackSkill), 12, 295, 108)]
    [InlineData(nameof(JudgementBladeAttackSkill), 1, 130, 15)]
    [InlineData(nameof(JudgementBladeAttackSkill), 8, 235, 50)]
    [InlineData(nameof(JudgementBladeAttackSkill), 12, 295, 70)]
    [InlineData(nameof(CudgelAttackSkill), 1, 110, 40)]
    [InlineData(nameof(CudgelAttackSkill), 8, 180, 110)]
    [InlineData(nameof(CudgelAttackSkill), 12, 220, 150)]
    [InlineData(nameof(SwordAttackSkill), 1, 110, 100)]
    [InlineData(nameof(SwordAttackSkill), 8, 180, 275)]
    [InlineData(nameof(SwordAttackSkill), 12, 220, 375)]
    [InlineData(nameof(FireGourdAttackInfo), 8, 100, 0)]
    [InlineData(nameof(VaseAttackInfo), 8, 100, 0)]
    [InlineData(nameof(ThunderStaffAttackInfo), 8, 100, 0)]
    [InlineData(nameof(MirrorBeamAttackInfo), 8, 100, 0)]
    [InlineData(nameof(YinYangBoneAttackInfo), 8, 100, 0)]
    [InlineData(nameof(GoldenRingAttackInfo), 8, 100, 0)]
    public void Each_attack_skill_gives_its_percent_and_second_number(string name, int level, int percent, int second)
    {
        // The rows follow straight lines per level: the hammer's percent is 150 + 20 × level, so
        // 170, 310 and 390. Its second number is 20 + 5 × level but stops at 60, which is why
        // levels 8 and 12 agree. The rows with a second number of 0 skip the text check.
        var s = Make(name);
        s.level = level;
        Assert.Equal(percent, s.AttackPercent(-1));
        Assert.Equal(percent, s.AttackPercent(level));
        Assert.Equal(second, s.SecondNumber(level));
        if (second > 0) Assert.Contains(second + "%", s.Describe(-1));
    }

    /// <summary>
    /// Attribute arguments must be constants, so skills travel as type names and are created here
    /// by reflection. Single throws if the assembly has no type, or more than one, with that simple
    /// name, and the type needs a public parameterless constructor.
    /// </summary>
    private static WeaponAttackSkill Make(string name) =>
        (WeaponAttackSkill)Activator.CreateInstance(typeof(WeaponAttackSkill).Assembly.GetTypes().Single(t => t.Name == name))!;

    /// <summary>
    /// xUnit reads this by name for MemberData, which requires it to be public and static.
    /// </summary>
    public static TheoryData<string> AllTwelve => new()
    {
        nameof(HammerAttackSkill), nameof(FanAttackSkill), nameof(AxeAttackSkill), nameof(JudgementBladeAttackSkill), nameof(CudgelAttackSkill),
        nameof(SwordAttackSkill), nameof(FireGourdAttackInfo), nameof(VaseAttackInfo), nameof(ThunderStaffAttackInfo), nameof(MirrorBeamAttackInfo),
        nameof(YinYangBoneAttackInfo), nameof(GoldenRingAttackInfo),
    };

    [Theory]
    [MemberData(nameof(AllTwelve))]
    public void A_description_for_level_minus_one_uses_the_own_level_and_leaves_it(string name)
    {
        // Level 7 differs from the level 1 that Bound uses, so a description that ignored the
        // skill's own level would be likely to show up. The level is read again afterwards to
        // prove that describing has no side effect.
        var s = Make(name);
        s.level = 7;
        Assert.Equal(s.Describe(7), s.Describe(-1));
        Assert.Equal(7, s.level);
        Assert.NotEqual(Skill.DefaultDescription, s.Describe(-1));
        Assert.Contains("%", WeaponAttackSkill.DescribeShieldAttack(2));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void All_twelve_show_one_name_and_the_shield_card_shows_its_bash(int lang)
    {
        // Set before any skill is created or text is read, so names and shield text all come from
        // the same language.
        GameServices.Language = lang;
        var names = new[]
        {
            nameof(HammerAttackSkill), nameof(FanAttackSkill), nameof(AxeAttackSkill), nameof(JudgementBladeAttackSkill), nameof(CudgelAttackSkill),
            nameof(SwordAttackSkill), nameof(FireGourdAttackInfo), nameof(VaseAttackInfo), nameof(ThunderStaffAttackInfo), nameof(MirrorBeamAttackInfo),
            nameof(YinYangBoneAttackInfo), nameof(GoldenRingAttackInfo),
        }.Select(n => Make(n).displayName).Distinct().ToList();
        Assert.Single(names);
        Assert.Equal(WeaponAttackSkill.CommonName(), names[0]);
        Assert.Contains("80%", WeaponAttackSkill.DescribeShieldAttack(2));
        var shield = Realmbound.Game.Items.TreasureItem.Create((int)WeaponKind.shield);
        Assert.Equal(WeaponAttackSkill.DescribeShieldAttack(shield.quality), shield.skillDescription);
    }

    [Theory]
    [MemberData(nameof(AllTwelve))]
    public void A_hit_from_another_source_passes_every_attack_skill_unchanged(string name)
    {
        // A skill may alter only hits whose source is that very instance. The null source covers a
        // hit without a skill; the new HammerAttackSkill covers another instance, and in the
        // hammer's own row shows that sharing a type is not enough. The critical flag is set so
        // that the sword's trigger condition is met and only the source holds it back.
        var hero = Hero();
        var s = Bound(hero, Make(name));
        var foe = Foe(20);
        Assert.Equal(100, s.ModifyOutgoingDamage(foe, 100, HitFlags.PHYSICAL | HitFlags.CRITICAL, HitKind.BasicAttack, null));
        Assert.Equal(100, s.ModifyOutgoingDamage(foe, 100, HitFlags.PHYSICAL | HitFlags.CRITICAL, HitKind.BasicAttack, new HammerAttackSkill()));
        Assert.Empty(Live<CurvingSword>());
    }

    // --- chances ----------------------------------------------------------------------------------------------

    [Fact]
    public void Over_two_thousand_seeded_hits_the_hammer_stuns_49_and_the_fan_bursts_39_percent()
    {
        // Seeding first makes both loops repeatable. They draw from the same shared generator in
        // turn, so swapping them changes the counts, though the ranges leave room for that.
        GameRandom.Shared.Seed(2026);
        var hero = Hero();
        hero.record!.baseShield = 100;
        hero.shield = 100;
        var hammer = Bound(hero, new HammerAttackSkill(), level: 12);
        var fan = Bound(hero, new FanAttackSkill());
        var foe = Foe(20, kind: UnitKind.Hero);
        var log = Log(foe);
        int stuns = 0;
        for (int i = 0; i < 2000; i++)
        {
            // The hammer reports a stun only through the returned damage: its second number at
            // level 12 is 60, so 100 becomes 160. Any other result must be exactly 100.
            int d = hammer.ModifyOutgoingDamage(foe, 100, HitFlags.PHYSICAL, HitKind.BasicAttack, hammer);
            if (d != 100) { stuns++; Assert.Equal(160, d); }
        }
        // Dividing 2000 tries by 20 gives a percentage, so 980 stuns read as 49 and the range
        // accepts 920 to 1040.
        Assert.InRange(stuns / 20f, 46f, 52f);
        // The fan leaves the passing hit at 100 and deals its burst as a separate hit of kind
        // Special, which is why bursts are counted from the log. At level 1 its second number is
        // 30, and 30 % of a shield of 100 gives 30.
        for (int i = 0; i < 2000; i++) Assert.Equal(100, fan.ModifyOutgoingDamage(foe, 100, HitFlags.PHYSICAL, HitKind.BasicAttack, fan));
        int bursts = log.hits.Count(h => h.kind == HitKind.Special);
        Assert.InRange(bursts / 20f, 36f, 42f);
        Assert.All(log.hits, h => Assert.Equal(30, h.amount));
    }

    [Fact]
    public void The_fan_with_no_shield_still_bursts_for_0_and_shows_its_effect_but_never_on_a_building()
    {
        // The building is tried first because lastBurstEffect keeps its value once set. At a
        // chance near 39 %, 200 calls without a burst cannot reasonably be luck, and 50 tries on
        // the second foe are ample to see one. Unchanged health shows that the burst was worth 0.
        var hero = Hero();
        hero.shield = 0;
        var fan = Bound(hero, new FanAttackSkill());
        var building = Foe(20, kind: UnitKind.Build);
        for (int i = 0; i < 200; i++) fan.ModifyOutgoingDamage(building, 100, HitFlags.PHYSICAL, HitKind.BasicAttack, fan);
        Assert.Null(fan.lastBurstEffect);
        var foe = Foe(30);
        for (int i = 0; i < 50 && fan.lastBurstEffect == null; i++) fan.ModifyOutgoingDamage(foe, 100, HitFlags.PHYSICAL, HitKind.BasicAttack, fan);
        Assert.NotNull(fan.lastBurstEffect);
        Assert.Equal(10_000_000, foe.record!.GetHp());
        AssertNoHookFailures();
    }

    // --- the sword's flying sword ------------------------------------------------------------------------------

    [Theory]
    [InlineData(false, 50f, false, 0)]
    [InlineData(true, 80f, false, 0)]
    [InlineData(true, 50f, false, 1)]
    [InlineData(true, 50f, true, 0)]
    public void A_critical_sword_hit_sends_a_flying_sword_only_at_a_living_enemy_close_by(bool critical, float dx, bool dead, int swords)
    {
        // The blow lands on farFoe at -80, while foe is the candidate for the flying sword, so the
        // sword picks its own target rather than following the hit. The rows remove one condition
        // at a time: no critical, nobody within reach (80 on both sides), and a target at zero
        // health.
        var hero = Hero();
        var s = Bound(hero, new SwordAttackSkill(), level: 1);
        var foe = Foe(dx);
        var farFoe = Foe(-80f);
        if (dead) foe.record!.SetHp(0);
        int flags = HitFlags.PHYSICAL | (critical ? HitFlags.CRITICAL : 0);
        Assert.Equal(100, s.ModifyOutgoingDamage(farFoe, 100, flags, HitKind.BasicAttack, s));
        var made = Live<CurvingSword>();
        Assert.Equal(swords, made.Count);
        if (swords == 1)
        {
            Assert.Same(foe, made[0].target);
            Assert.Equal(100, made[0].damage);
        }
    }

    // --- the cudgel's power strikes ----------------------------------------------------------------------------

    [Fact]
    public void The_cudgel_empowers_two_strikes_after_every_fourth_normal_one()
    {
        // The state is read after each OnWeaponStrike call, so the flag describes the next strike.
        // Call 4 switches power on, strikes 5 and 6 use it, and call 6 switches it off; the cycle
        // of six then repeats with call 10. Range and poise must return to their stored values, so
        // the bonus may not add up over cycles.
        var hero = Hero();
        var w = Arm(hero, Treasure(WeaponKind.cudgel));
        var s = Assert.IsType<CudgelAttackSkill>(w.normalAttackSkill);
        float range = w.hitRange;
        int poise = w.poiseDamage;
        bool[] expected = { false, false, false, true, true, false, false, false, false, true, true, false };
        for (int i = 0; i < expected.Length; i++)
        {
            s.OnWeaponStrike();
            Assert.True(expected[i] == w.empowered, $"strike {i + 1}");
            Assert.Equal(expected[i] ? range * 4f : range, w.hitRange, 3);
            Assert.Equal(expected[i] ? poise + 6 : poise, w.poiseDamage);
        }
    }

    // --- volleys -----------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(39f, 19f, true)]
    [InlineData(39f, 20f, false)]
    [InlineData(40f, 0f, false)]
    public void A_volley_gathers_enemies_in_a_box_less_than_40_by_20(float dx, float dy, bool gathered)
    {
        // The hero stands at the origin, so the foe's coordinates are the offsets. Both limits are
        // exclusive: 39 by 19 is inside, while exactly 20 up or exactly 40 across is outside.
        var hero = Hero();
        var v = Bound(hero, new SwordVolley());
        Foe(dx, dy);
        v.GatherTargets(hero);
        Assert.Equal(gathered ? 1 : 0, v.volleyTargets.Count);
    }

    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(1, true, 0f)]
    [InlineData(2, true, 0.05f)]
    public void The_mystic_qi_flyer_deals_180_at_level_0_and_swallows_from_grade_1(int grade, bool swallows, float hpFactor)
    {
        // Swallowing starts at grade 1 with a health factor of 0, and only grade 2 adds the 0.05.
        // Damage and trip count stay the same across the grades.
        var hero = Hero(atk: 100);
        var p = Bound(hero, new MysticQiPassive(), level: 0, grade: grade);
        p.Trigger();
        var flyer = Assert.Single(Live<ZigzagFlyer>());
        Assert.Equal(180, flyer.damage);
        Assert.Equal((swallows, hpFactor, 5), (flyer.canSwallow, flyer.swallowHpFactor, flyer.maxTrips));
        Assert.Equal(8f, p.interval);
    }

    [Fact]
    public void The_volleys_and_the_flyer_share_one_effect_text_and_one_interval_text()
    {
        // 100 % at level 0 of the sword and staff volleys, level 16 of the gourd and level 2 of the flyer.
        var texts = new[] { new SwordVolley().DetailText(0), new ThunderStaffVolley().DetailText(0), new GourdVolley().DetailText(16), new MysticQiPassive().DetailText(2) };
        // One distinct string proves a shared wording, since the levels were picked to give equal
        // numbers. The sword volley grows by 15 points a level from 100 %, so level 3 reads 145 %.
        Assert.Single(texts.Distinct());
        Assert.Contains("100%", texts[0]);
        var v = new SwordVolley { level = 3 };
        Assert.Equal(v.Describe(3), v.Describe(-1));
        Assert.Contains("145%", v.Describe(-1));
    }

    [Fact]
    public void A_volley_without_a_target_retries_half_a_second_short_of_its_interval()
    {
        GameConstants.passiveSpeedA = 2f;
        var hero = Hero();
        var v = Bound(hero, new SwordVolley());
        // With nobody in range the timer restarts at 0.5 instead of 0, which brings the next
        // attempt forward. The foe is added only after this failed attempt.
        v.Trigger();
        Assert.Equal(0.5f, v.elapsed);
        Assert.Empty(Live<CurvingSword>());
        var foe = Foe(20);
        // 2.5 scaled seconds at divisor 2 and scale 2 are 150 frames.
        Step(148);
        Assert.Empty(Live<CurvingSword>());
        Step(4);
        Assert.Single(Live<CurvingSword>());
        Assert.Same(foe, Live<CurvingSword>()[0].target);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 7)]
    [InlineData(3, 7)]
    public void The_sword_volley_counts_1_3_7_and_keeps_7_above_grade_2(int grade, int count)
    {
        // One foe is enough for the full count, so missiles are not limited to one per target. At
        // level 1 each carries 115 % of the attack of 100.
        var hero = Hero();
        Foe(20);
        var v = Bound(hero, new SwordVolley(), grade: grade);
        Assert.Equal(count, v.Count(grade));
        v.Trigger();
        Assert.Equal(count, Live<CurvingSword>().Count);
        Assert.All(Live<CurvingSword>(), m => Assert.Equal(115, m.damage));
    }

    [Fact]
    public void The_staff_volley_at_defence_200_lands_two_thunder_hits_of_200()
    {
        // The staff scales with defence rather than attack: 100 % of 200 at level 0 gives 200 per
        // missile. The log is attached before Trigger so that no hit is missed, and the wait gives
        // up after 300 frames.
        var hero = Hero();
        hero.record!.baseDefence = 200;
        var v = Bound(hero, new ThunderStaffVolley(), level: 0);
        v.enchantLevel = 1;
        var foe = Foe(20);
        var log = Log(foe);
        v.Trigger();
        var missiles = Live<CurvingSword>();
        Assert.Equal(2, missiles.Count);
        Assert.All(missiles, m => Assert.Equal(200, m.damage));
        Assert.True(EngineLoop.StepUntil(() => log.hits.Count >= 2, 300, Frame));
        Assert.All(log.hits, h => Assert.Equal((200, HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special), (h.amount, h.flags, h.kind)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Volley_missiles_and_trails_are_found_by_key_in_either_language(int lang)
    {
        GameServices.Language = lang;
        var hero = Hero();
        Foe(20);
        foreach (var v in new MissileVolley[] { new SwordVolley(), new ThunderStaffVolley(), new GourdVolley() })
        {
            Bound(hero, v);
            v.Trigger();
        }
        var missiles = Live<CurvingSword>();
        // At grade 0 the sword volley sends 1 missile, and the staff and the gourd send 2 each.
        // Except then isolates the one sword added by the critical hit, using the earlier list as
        // a snapshot.
        Assert.Equal(5, missiles.Count);
        Assert.All(missiles, m => Assert.NotNull(m.trail));
        var s = Bound(hero, new SwordAttackSkill());
        s.ModifyOutgoingDamage(Foe(30), 100, HitFlags.PHYSICAL | HitFlags.CRITICAL, HitKind.BasicAttack, s);
        Assert.NotNull(Live<CurvingSword>().Except(missiles).Single().trail);
    }

    [Fact]
    public void The_gourd_volley_starts_above_its_caster_with_a_fifth_of_defence_at_level_0()
    {
        // Standing at x = 5 rather than at the origin shows that the hold point follows the
        // caster. The gourd's share at level 0 is 20 %, so a defence of 200 gives 40.
        var hero = Hero(5);
        hero.record!.baseDefence = 200;
        Foe(25);
        var v = Bound(hero, new GourdVolley(), level: 0);
        v.Trigger();
        var m = Live<CurvingSword>();
        Assert.Equal(2, m.Count);
        Assert.All(m, x => Assert.Equal((40, hero.Position + Vector3.Up * 10f), (x.damage, x.holdPoint)));
    }

    // --- the curving missile -----------------------------------------------------------------------------------

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f / 30f)]
    [InlineData(100f, 1f / 30f)]
    public void The_curve_step_count_is_whole_and_at_least_one_even_in_a_paused_frame(float distance, float frameTime)
    {
        // A missile covers 80 × frameTime per step, so 100 units at 1/30 s give 37.5, cut to 37.
        // With a frame time of 0 that division has no usable result, and with distance 0 it yields
        // no steps, so both cases must still return at least 1.
        int n = CurvingSword.StepCount(distance, frameTime);
        Assert.True(n >= 1);
        if (frameTime > 0 && distance > 0) Assert.Equal((int)(distance / (frameTime * 80f)), n);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void A_missile_released_in_a_paused_game_keeps_a_real_position_and_flies_at_80_a_second(float frame)
    {
        var hero = Hero();
        var foe = Foe(80f);
        var m = (CurvingSword)CombatPrefabs.Throw(ProjectileKinds.CurvingSwordEntry)!;
        m.Owner.Position = hero.Position;
        m.LaunchAtTarget(hero, foe);
        // No grow-in time, so Release is the only thing that starts the flight. The time scale
        // drops to 0 before Release, which makes the missile set up its path in a frame of zero
        // length.
        m.growTime = 0f;
        GameTime.TimeScale = 0f;
        m.Release();
        Step(5, frame);
        Assert.False(float.IsNaN(m.Owner.Position.X) || float.IsNaN(m.Owner.Position.Y));
        Assert.Equal(0f, m.progress);
        GameTime.TimeScale = 1f;
        // 80 units at 80 per second: the curve ends after about one second of game time at any frame rate.
        int frames = (int)MathF.Round(0.9f / frame);
        Step(frames, frame);
        Assert.InRange(m.progress, 0.85f, 0.95f);
    }

    [Theory]
    [InlineData(0, 1f, true, 100, HitFlags.PHYSICAL)]
    [InlineData(HitFlags.FIRE, 1.25f, true, 125, HitFlags.FIRE | HitFlags.MAGIC)]
    [InlineData(0, 1f, false, 100, HitFlags.PHYSICAL)]
    public void A_missile_hit_is_physical_or_enchanted_magic_and_ends_it_only_when_it_may_not_pierce(int element, float enchant, bool piercing, int amount, int flags)
    {
        // The foe struck stands at 30 while the missile is aimed at the one at 60, so a missile
        // that may not pierce ends on whatever it hits first, not only on its target. OnHit is
        // called directly, without flight. Element 0 gives a physical hit of 100; fire turns it
        // into magic and applies the factor, 100 × 1.25 = 125.
        var hero = Hero();
        var foes = new[] { Foe(30f), Foe(60f) };
        var m = (CurvingSword)CombatPrefabs.Throw(ProjectileKinds.CurvingSwordEntry)!;
        m.damage = 100;
        m.elementCode = element;
        m.enchantFactor = enchant;
        m.piercing = piercing;
        m.LaunchAtTarget(hero, foes[1]);
        Assert.Equal((amount, flags), m.HitAmount());
        var log = Log(foes[0]);
        m.OnHit(foes[0]);
        Assert.Equal(amount, log.hits.Single().amount);
        Assert.Equal(!piercing, m.Owner.IsDestroyed);
    }

    [Fact]
    public void A_missile_whose_target_goes_during_the_grow_in_vanishes_without_flying()
    {
        var hero = Hero();
        var foe = Foe(50f);
        var m = (CurvingSword)CombatPrefabs.Throw(ProjectileKinds.CurvingSwordEntry)!;
        m.LaunchAtTarget(hero, foe);
        // Destroyed before the first step, while the missile still has its default grow-in ahead
        // of it. The missile must remove itself within 30 frames, and the last check makes sure
        // that the missing target raised no hook failure.
        foe.Owner.Destroy();
        Step(30);
        Assert.True(m.Owner.IsDestroyed);
        AssertNoHookFailures();
    }
}
