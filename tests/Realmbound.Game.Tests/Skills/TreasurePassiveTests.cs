/*
 * Checks passive skills by running them in a simulated frame loop and inspecting the projectiles,
 * auras and movers that appear. A typical case builds a hero, binds a passive with a chosen level
 * and grade, steps some frames and compares the live entities with worked numbers. The mover tests
 * at the end skip the passives and drive follow, arc, pull and orbit motion directly. Speeds,
 * language and perks are static state shared with other tests, so values captured at construction
 * are put back in Dispose. Counts of frames matter throughout, because the default step is a
 * sixtieth of a real second.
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

/// <summary>The periodic passives of treasures and skill items and the projectiles and movers they use.</summary>
public class TreasurePassiveTests : WeaponTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so these initialisers read the static speeds
    /// before the test body can change them. Dispose relies on that.
    /// </summary>
    private readonly float speedA = GameConstants.passiveSpeedA, speedB = GameConstants.passiveSpeedB, gameSpeed = GameConstants.gameSpeed;
    private readonly int language = GameServices.Language;

    /// <summary>
    /// Undoes the static changes a test may have made, then lets the base class tear down. A test
    /// that alters another static value needs its own restore, or later tests inherit it.
    /// </summary>
    public override void Dispose()
    {
        GameConstants.passiveSpeedA = speedA;
        GameConstants.passiveSpeedB = speedB;
        GameConstants.gameSpeed = gameSpeed;
        GameServices.Language = language;
        PerkRegistry.Reset();
        PerkRegistry.PlayerUnit = null;
        base.Dispose();
    }

    /// <summary>
    /// Builds a hero that stays where it is put: movement is zeroed in the record and the AI, if
    /// there is one, is switched off. Expected landing points are computed from this fixed position
    /// and facing.
    /// </summary>
    private Unit Hero(float x = 0, bool faceLeft = false, int atk = 100)
    {
        var hero = MakeHero(HeroRecordFor(atk), new Vector3(x, 0, 0));
        hero.record!.movable = 0;
        if (hero.humanAI != null) hero.humanAI.Enabled = false;
        hero.SetFacing(faceLeft);
        return hero;
    }

    /// <summary>
    /// Level and grade go in before Bind, so anything binding derives from them sees the values
    /// under test. The passive is returned so that a call can be chained into an assertion.
    /// </summary>
    private static T Bound<T>(Unit u, T p, int level = 1, int grade = 0) where T : PassiveSkill
    {
        p.level = level;
        p.grade = grade;
        p.Bind(u);
        return p;
    }

    /// <summary>
    /// Filters on both the component and its owner, since either may be destroyed while the search
    /// still returns the component. ToList takes a snapshot that later steps cannot change.
    /// </summary>
    private static List<T> Live<T>() where T : Component =>
        SceneObject.FindAll<T>().Where(t => !t.IsDestroyed && !t.Owner.IsDestroyed).ToList();

    /// <summary>
    /// A passive with no effect but a count, so a test sees only the timer. The group decides which
    /// of the two global passive speeds drives its four-second interval.
    /// </summary>
    private sealed class Counter : PassiveSkill
    {
        public int fired;
        public Counter(int group) { kindCode = group; interval = 4f; }
        public override void Trigger() => fired++;
    }

    // --- timers and run perks ----------------------------------------------------------------------------

    [Theory]
    [InlineData("duskRush", 2)]
    [InlineData("midnightRush", 4)]
    public void A_rush_perk_makes_a_four_second_passive_of_its_group_fire_every_two_point_eight_real_seconds(string perk, int group)
    {
        // Both groups start at 0.8 of the game speed. The asserts below expect 1.6 for the group
        // the perk leaves alone, so they hold only with a game speed of 2.
        GameConstants.passiveSpeedA = GameConstants.passiveSpeedB = 0.8f * GameConstants.gameSpeed;
        PerkRegistry.MakeEntry(perk).effect!();
        Assert.Equal(1.4f, group == 2 ? GameConstants.passiveSpeedA : GameConstants.passiveSpeedB, 4);
        Assert.Equal(1.6f, group == 2 ? GameConstants.passiveSpeedB : GameConstants.passiveSpeedA, 4);

        var hero = Hero();
        var p = Bound(hero, new Counter(group));
        // At speed 1.4 the four-second interval takes 4 / 1.4, about 2.86 real seconds. After 162
        // frames the timer has 2.7 × 1.4 = 3.78, still short; after 174 it has 2.9 × 1.4 = 4.06
        // and has fired once.
        Step(162); // 2.7 real seconds
        Assert.Equal(0, p.fired);
        Step(12);  // 2.9
        Assert.Equal(1, p.fired);
    }

    // --- passives without a treasure -----------------------------------------------------------------------

    public static TheoryData<string> Throwers => new()
    {
        nameof(VajraWheelPassive), nameof(BoneWheelPassive), nameof(FlyingSwordPassive), nameof(FlyingKnivesPassive),
        nameof(ScatterBladesPassive), nameof(FireGodFlamePassive), nameof(WaterVortexPassive), nameof(CaltropPassive),
        nameof(StickPassive), nameof(FlameHoodPassive),
    };

    [Theory]
    [MemberData(nameof(Throwers))]
    public void A_passive_a_skill_item_granted_fires_from_its_owner_and_shows_no_treasure(string name)
    {
        var hero = Hero(10);
        // The type is found by its simple name, and Single throws if there is no match or more
        // than one. A name added to the list therefore needs a unique type with a parameterless
        // constructor.
        var p = (PassiveSkill)Activator.CreateInstance(typeof(TreasurePassive).Assembly.GetTypes().Single(t => t.Name == name))!;
        // Set before binding, because it marks the passive as coming from a skill item; the assert
        // after Bind shows that no treasure was attached.
        p.grantingItem = new SkillItem();
        Bound(hero, p);
        Assert.Null(p.treasure);
        // Counted after binding, so entities that already exist are not mistaken for something the
        // passive threw.
        int before = Live<BaseEntity>().Count;
        Step(20);
        AssertNoHookFailures();
        Assert.True(Live<BaseEntity>().Count > before, $"{name} made nothing");
        // Not all the listed passives need derive from TreasurePassive. For those that do, the
        // launch point without a treasure falls back to the hero's own position.
        if (p is TreasurePassive tp) Assert.Equal(hero.Position, tp.ShowAndLaunchPoint(hero));
    }

    [Fact]
    public void A_treasure_passive_launches_from_its_treasure_and_records_the_holder()
    {
        var hero = Hero(10);
        var t = Treasure(WeaponKind.hammer);
        t.BindSkills();
        // BindSkills must have filled the list first. Index 1 holds the wheel passive of a hammer
        // treasure, and IsType fails on a subclass as well as on another type.
        var p = Assert.IsType<VajraWheelPassive>(t.skills![1]);
        Bound(hero, p);
        Assert.Same(t, p.treasure);
        Assert.Equal(hero.Position, p.ShowAndLaunchPoint(hero));
        // Checked after both the binding and the request for a launch point, so the test does not
        // tell which of the two records the holder.
        Assert.Same(hero, t.holder);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sword_volley_stops_when_its_owner_dies_or_is_destroyed(bool destroy)
    {
        var hero = Hero();
        Bound(hero, new FlyingSwordPassive());
        // A set of swords seen so far, gathered frame by frame. Counting live swords at the end
        // would miss those that had already landed and gone.
        var seen = new HashSet<FallingSword>();
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                Step(1);
                foreach (var s in Live<FallingSword>()) seen.Add(s);
            }
        }
        Run(8); // the trigger and a few swords, one every 3 frames
        int made = seen.Count;
        // A level 1, grade 0 volley has ten swords, so at most nine proves it was cut short. If
        // all ten were out already, the unchanged count below would prove nothing.
        Assert.InRange(made, 1, 9);
        if (destroy) hero.Owner.Destroy();
        else hero.record!.SetHp(0);
        // Forty frames is more than the thirty a full volley of ten needs at one per three frames,
        // so a volley that kept going would show up here.
        Run(40);
        Assert.Equal(made, seen.Count);
        AssertNoHookFailures();
    }

    // --- wheel fans ---------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 0, 70f, 100f, 60f)]
    [InlineData(2, 0, 50f, 100f, 60f)]
    [InlineData(2, 1, 80f, 120f, 80f)]
    [InlineData(2, 2, 110f, 140f, 100f)]
    public void A_wheel_fan_lands_each_wheel_further_ahead_lower_and_higher_arced(int grade, int i, float ahead, float drop, float height)
    {
        // Checks the formula alone first, then the wheels actually thrown, so a failure shows
        // whether the numbers or the launch is at fault.
        Assert.Equal((ahead, drop, height), WheelFanPassive.Shot(i, grade));
        var hero = Hero(0, faceLeft: true);
        Bound(hero, new VajraWheelPassive(), grade: grade);
        Step(1);
        // The hero faces left, so ahead means negative X. Sorting by negated X puts the nearest
        // landing point first, matching the fan index: at grade 2 that is 50, 80, 110.
        var wheels = Live<ArcWheel>().OrderBy(w => -w.wheelJump!.finalPoint.X).ToList();
        Assert.Equal(grade + 1, wheels.Count);
        var w = wheels[i];
        Assert.Equal(-ahead, w.wheelJump!.finalPoint.X, 2);
        Assert.Equal(-drop, w.wheelJump.finalPoint.Y, 2);
        Assert.Equal(height, w.wheelJump.hopHeight, 2);
        Assert.Equal(115, w.damage);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_bone_wheel_finds_its_template_in_either_language_and_is_always_snow(int lang)
    {
        // The language is switched before the passive is bound and fires, so the template lookup
        // runs under it. Damage and element must come out the same for both values.
        GameServices.Language = lang;
        var hero = Hero();
        Bound(hero, new BoneWheelPassive());
        Step(1);
        var w = Assert.Single(Live<ArcWheel>());
        Assert.Equal(HitFlags.SNOW, w.elementCode);
        Assert.Equal(140, w.damage);
    }

    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(0f, 1.5f)]
    [InlineData(15f, 3f)]
    public void A_wheel_hits_harder_the_higher_it_is_above_its_throwers_feet(float above, float factor)
    {
        // Takes two absolute heights, the wheel's and then the feet's. Level height is a case of
        // its own: it gives 1.5, more than the 0.5 for five units up, while fifteen units give 3.
        Assert.Equal(factor, ArcWheel.HeightFactor(20f + above, 20f), 4);
    }

    // --- the sword rain -------------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 0, 10, false)]
    [InlineData(3, 1, 21, false)]
    [InlineData(1, 2, 17, true)]
    public void The_sword_rain_throws_its_count_and_pierces_only_from_grade_two(int level, int grade, int count, bool pierce)
    {
        Assert.Equal(count, FlyingSwordPassive.SwordCount(level, grade));
        var hero = Hero();
        hero.record!.baseAttack = 100;
        Bound(hero, new FlyingSwordPassive(), level, grade);
        var seen = new HashSet<FallingSword>();
        // Swords leave one per three frames, and ten spare frames cover the start and the last
        // one. For 21 swords that makes 73 frames.
        for (int f = 0; f < count * 3 + 10; f++)
        {
            Step(1);
            foreach (var s in Live<FallingSword>()) seen.Add(s);
        }
        Assert.Equal(count, seen.Count);
        Assert.All(seen, s => Assert.Equal(pierce, s.piercing));
        // Base attack 100 plus 7 per level, so 107 at level 1 and 121 at level 3; the grade does
        // not enter into it.
        Assert.All(seen, s => Assert.Equal(100 + 7 * level, s.damage));
    }

    [Theory]
    [InlineData(0, 500, HitFlags.PHYSICAL)]
    [InlineData(HitFlags.FIRE, 625, HitFlags.FIRE | HitFlags.MAGIC)]
    public void A_falling_sword_adds_its_share_of_the_victims_current_hp(int element, int amount, int flags)
    {
        var sword = (FallingSword)CombatPrefabs.Throw(ProjectileKinds.FallingSwordEntry)!;
        sword.damage = 100;
        sword.victimHpShare = 0.08f;
        sword.elementCode = element;
        sword.enchantFactor = 1.25f;
        // The hit is 100 + 0.08 × 5000 = 500. Without an element the enchant factor is ignored and
        // the hit is physical; with fire the whole sum is multiplied, 500 × 1.25 = 625, and the
        // flags become fire and magic.
        Assert.Equal((amount, flags), sword.HitOn(5000));
    }

    // --- knives ---------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    public void Knives_take_their_damage_from_the_shield_and_fan_out_ahead(int grade, int hits)
    {
        var hero = Hero(0, faceLeft: true);
        // The damage comes from this shield and not from the hero's attack of 100: at level 4, a
        // shield of 300 gives 120 a knife, or 40 percent.
        hero.shield = 300;
        Bound(hero, new FlyingKnivesPassive(), level: 4, grade: grade);
        Step(1);
        var knives = Live<FlyingDagger>().OrderByDescending(k => k.aimPoint.Y).ToList();
        Assert.Equal(3, knives.Count);
        // The middle knife aims from a quarter of the hero's height above the feet, 40 units
        // ahead; the others aim 12 above and below that. Ahead is minus X here because the hero
        // faces left.
        var p = hero.Position + Vector3.Up * (hero.GetHeight() * 0.25f);
        float[] heights = { 12f, 0f, -12f };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(120, knives[i].damage);
            Assert.Equal(hits, knives[i].hitsLeft);
            Assert.Equal(p.X - 40f, knives[i].aimPoint.X, 3);
            Assert.Equal(p.Y + heights[i], knives[i].aimPoint.Y, 3);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_knife_keeps_its_damage_through_pierced_hits_and_ends_with_its_last(int hitsAllowed, int endsOn)
    {
        var hero = Hero();
        // The large HP pool keeps the foes alive, so the logged amounts are not affected by a
        // death.
        var foes = Enumerable.Range(0, 3).Select(i => MakeFoe(new Vector3(100 + 20 * i, 0, 0), Record(hp: 100000))).ToList();
        var logs = foes.Select(Log).ToList();
        var knife = (FlyingDagger)CombatPrefabs.Throw(ProjectileKinds.FlyingDaggerTemplate)!;
        knife.damage = 100;
        knife.hitsLeft = hitsAllowed;
        knife.LaunchToPoint(hero, new Vector3(500, 0, 0));
        // The logged amounts go up by 20 from one foe to the next, starting at the knife's own
        // 100.
        int[] expected = { 100, 120, 140 };
        for (int i = 0; i < 3; i++)
        {
            if (knife.Owner.IsDestroyed) break;
            // Hits are delivered by hand and no frames are stepped, so flight and collision play
            // no part. The knife must be destroyed during the very hit that uses up its allowance,
            // which is why the loop then breaks.
            knife.OnHit(foes[i]);
            Assert.Equal(expected[i], logs[i].hits.Single().amount);
            Assert.Equal(i + 1 >= endsOn, knife.Owner.IsDestroyed);
        }
    }

    // --- blades, spirals and the vortex disc ----------------------------------------------------------------

    [Theory]
    [InlineData(12, 0, 80, 1)]
    [InlineData(12, 2, 80, 2)]
    [InlineData(3, 1, 45, 1)]
    public void Scattered_blades_cap_their_knock_back_chance_and_grow_when_awakened(int level, int grade, int chance, int count)
    {
        Assert.Equal(chance, ScatterBladesPassive.HitBackChance(level));
        var hero = Hero();
        // Throws one blade only to read its unscaled size and default knock-back chance. It is
        // destroyed before the passive fires, so that Live does not count it among the blades.
        var template = (ScatterBlade)CombatPrefabs.Throw(ProjectileKinds.ScatterBladeEntry)!;
        var baseScale = template.Owner.LocalScale.X;
        int templateChance = template.hitBackChance;
        template.Owner.Destroy();
        Bound(hero, new ScatterBladesPassive(), level, grade);
        Step(1);
        var blades = Live<ScatterBlade>().OrderByDescending(b => b.Owner.Position.Y).ToList();
        Assert.Equal(count, blades.Count);
        // Growth starts at grade 1; at grade 0 the factor is 1 whatever the level. At level 12 it
        // is 3, so the blades are three times the template's size.
        float scale = grade >= 1 ? ScatterBladesPassive.ScaleFactor(level) : 1f;
        Assert.All(blades, b => Assert.Equal(baseScale * scale, b.Owner.LocalScale.X, 3));
        Assert.Equal(chance, blades[0].hitBackChance);
        // Only the first, higher blade gets the chance worked out from the level. The second keeps
        // what its template had.
        if (count == 2) Assert.Equal(templateChance, blades[1].hitBackChance);
        if (level == 12) Assert.Equal(3f, ScatterBladesPassive.ScaleFactor(level), 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_spiral_lasts_three_real_seconds_at_either_game_speed(float speed)
    {
        // Game speed and time scale change together. The lifetime must grow with the game speed to
        // cancel the faster clock, which leaves three real seconds in both cases.
        GameConstants.gameSpeed = speed;
        GameTime.TimeScale = speed;
        var hero = Hero();
        Bound(hero, new FireGodFlamePassive());
        GameConstants.passiveSpeedB = speed;
        Step(1);
        var body = Assert.Single(Live<SpiralFlame>());
        // The frame that launched the spiral counts too: 171 frames are 2.85 seconds and 183 are
        // 3.05, so the end must fall between them.
        Step(170); // 2.85 s
        Assert.False(body.Owner.IsDestroyed);
        Step(12);  // 3.05 s
        Assert.True(body.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vortex_disc_circles_ahead_of_its_hero_whichever_way_it_faces(bool faceLeft)
    {
        var hero = Hero(0, faceLeft);
        Bound(hero, new WaterVortexPassive(), level: 20, grade: 2);
        Step(1);
        var disc = Assert.Single(Live<OrbitingDisc>());
        Assert.Equal(9999, disc.maxSize);
        Assert.Equal(0.2f, disc.powerGrowth, 4);
        Step(60);
        // Only the side is compared, since the centre's exact place is not at issue here. The
        // sixty frames let the disc get under way first.
        Assert.Equal(faceLeft ? -1 : 1, Math.Sign(disc.orbitCentre.X - hero.Position.X));
    }

    // --- ground effects --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, new[] { 50f })]
    [InlineData(2, new[] { 30f, 50f, 70f })]
    public void Caltrops_land_ahead_and_deal_their_share_of_attack(int grade, float[] ahead)
    {
        var hero = Hero(atk: 200);
        Bound(hero, new CaltropPassive(), level: 3, grade: grade);
        Step(1);
        var caltrops = Live<Caltrop>().OrderBy(c => c.targetPos.X).ToList();
        Assert.Equal(ahead.Length, caltrops.Count);
        float baseY = hero.Position.Y + hero.GetHeight() * 0.25f;
        for (int i = 0; i < ahead.Length; i++)
        {
            Assert.Equal(ahead[i], caltrops[i].targetPos.X, 3);
            // The allowed height widens with the index: the first caltrop must be exactly at base
            // height, the third may lie from 10 below to 8 above it.
            Assert.InRange(caltrops[i].targetPos.Y - baseY, -5f * i, 4f * i);
            // Level 3 gives 40 percent of the attack of 200.
            Assert.Equal(80, caltrops[i].damage);
        }
    }

    [Theory]
    [InlineData(0, false, 0.05f, new[] { 80f, 40f, 80f, -40f })]
    [InlineData(0, true, 0.05f, new[] { -80f, 40f, -80f, -40f })]
    [InlineData(1, false, 0.05f, new[] { 80f, 20f, 80f, -20f, 56f, 40f, 56f, -40f })]
    [InlineData(2, false, 0.1f, new[] { 120f, 30f, 120f, -30f, 84f, 60f, 84f, -60f })]
    public void Sticks_fly_to_their_points_ahead_and_grow_faster_from_grade_two(int grade, bool faceLeft, float growth, float[] aims)
    {
        // The aims are flattened X, Y pairs relative to the hero, as attribute arguments cannot
        // hold tuples. Grade 1 thus reads as (80, 20), (80, -20), (56, 40), (56, -40).
        var hero = Hero(0, faceLeft);
        var p = Bound(hero, new StickPassive(), level: 2, grade: grade);
        Step(1);
        var sticks = Live<FlyingStick>();
        Assert.Equal(aims.Length / 2, sticks.Count);
        var from = hero.Position;
        // Both lists are sorted by X and then Y, so the order in which the sticks were created
        // does not matter.
        var got = sticks.Select(t => (t.targetPos.X - from.X, t.targetPos.Y - from.Y)).OrderBy(v => v).ToList();
        var want = Enumerable.Range(0, aims.Length / 2).Select(i => (aims[2 * i], aims[2 * i + 1])).OrderBy(v => v).ToList();
        for (int i = 0; i < want.Count; i++)
        {
            Assert.Equal(want[i].Item1, got[i].Item1, 2);
            Assert.Equal(want[i].Item2, got[i].Item2, 2);
        }
        Assert.All(sticks, t => Assert.Equal(growth, t.damageFactor, 4));
        Assert.All(sticks, t => Assert.Equal(80, t.damage));
        Assert.Equal(growth, p.stickDamagePct, 4);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    public void The_fire_spirals_start_right_then_a_second_left_and_push_from_grade_two(int grade, int count, bool push)
    {
        // Facing left on purpose: the first spiral still starts to the right, so the start
        // direction does not follow the hero's facing.
        var hero = Hero(0, faceLeft: true);
        Bound(hero, new FireGodFlamePassive(), level: 1, grade: grade);
        Step(1);
        var bodies = Live<SpiralFlame>().OrderByDescending(b => b.dir.X).ToList();
        Assert.Equal(count, bodies.Count);
        Assert.Equal(Vector3.Right, bodies[0].dir);
        // Compared to the nearest whole unit, which leaves room for the radius to have changed
        // slightly within the launch frame.
        Assert.Equal(1f, bodies[0].radius, 0);
        Assert.All(bodies, b => Assert.Equal((0.5f, push, HitFlags.FIRE), (b.pushStrength, b.canHitBack, b.elementCode)));
        if (count == 2) Assert.Equal((Vector3.Left, 20f), (bodies[1].dir, bodies[1].radius));
    }

    [Fact]
    public void The_flame_hood_barrier_soaks_magic_until_used_up_then_the_hood_goes_and_the_timer_restarts()
    {
        var hero = Hero();
        // The maximum is raised before the current HP is set and before the passive fires, because
        // the barrier is sized at that moment: 300 for a hero with 1000 HP at level 2.
        hero.record!.baseMaxHp = 1000;
        hero.record.SetHp(1000);
        var p = Bound(hero, new FlameHoodPassive(), level: 2);
        Step(1);
        Assert.Equal(300, p.barrier);
        Assert.NotNull(p.auraEntity);
        Assert.True(p.noCountdown);
        // The return value is the damage that gets through. Physical damage passes whole and costs
        // the barrier nothing; a magic hit of 120 is swallowed and leaves 180; the next, of 250,
        // lets 70 through and takes the barrier to -70.
        Assert.Equal(500, p.ModifyIncomingDamage(null, 500, HitFlags.PHYSICAL, HitKind.Special, null));
        Assert.Equal(300, p.barrier);
        Assert.Equal(0, p.ModifyIncomingDamage(null, 120, HitFlags.MAGIC | HitFlags.FIRE, HitKind.Special, null));
        Assert.Equal(180, p.barrier);
        Assert.Equal(70, p.ModifyIncomingDamage(null, 250, HitFlags.MAGIC, HitKind.Special, null));
        Assert.Equal(-70, p.barrier);
        // Keeps its own reference, because the passive clears its field when the hood goes.
        // Removal waits for the next frame and does not happen inside the damage call.
        var hood = p.auraEntity!;
        Step(1);
        Assert.True(hood.Owner.IsDestroyed);
        Assert.Null(p.auraEntity);
        Assert.False(p.noCountdown);
        // A range, since the frame that removed the hood may already have used a little of the
        // ten-second interval.
        Assert.InRange(p.GetRemainingTime(), 9.5f, 10f);
    }

    [Fact]
    public void A_reset_takes_the_hood_away_on_the_next_frame_and_the_next_comes_a_full_interval_later()
    {
        var hero = Hero();
        var p = Bound(hero, new FlameHoodPassive(), level: 2);
        Step(1);
        var hood = p.auraEntity!;
        p.BattleStart();
        // The reset clears the numbers at once, but the hood stays until the passive's next
        // update, hence the step below.
        Assert.Equal((0, 0f), (p.barrier, p.elapsed));
        Step(1);
        Assert.True(hood.Owner.IsDestroyed);
        Assert.Null(p.auraEntity);
        Assert.False(p.noCountdown);
        Assert.InRange(p.GetRemainingTime(), 9.5f, 10f);
    }

    // --- movers ----------------------------------------------------------------------------------------------

    [Fact]
    public void A_bezier_follow_arrives_at_once_when_close_and_still_reports_once_when_its_target_goes()
    {
        var target = new SceneObject("target") { Position = new Vector3(100, 0, 0) };
        int told = 0;
        // Only 8 units from the target, which is near enough to count as arrived on the first
        // frame.
        var near = new SceneObject("near") { Position = new Vector3(92, 0, 0) }.AddComponent<BezierFollow>();
        near.target = target;
        near.onFinish = () => told++;
        var far = new SceneObject("far").AddComponent<BezierFollow>();
        far.target = target;
        // Adds 10 where the other adds 1, so a single total shows who reported and how often: 11
        // means once each.
        far.onFinish = () => told += 10;
        Step(1);
        Assert.True(near.Owner.IsDestroyed);
        Assert.Equal(1, told);
        Step(5);
        var stoppedAt = far.Owner.Position;
        target.Destroy();
        Step(3);
        Assert.True(far.Owner.IsDestroyed);
        // Losing the target ends the follow where it stands, with no jump to the last known target
        // position.
        Assert.Equal(stoppedAt, far.Owner.Position);
        Assert.Equal(11, told);
    }

    [Fact]
    public void A_bezier_follow_reports_once_when_its_target_is_gone_before_it_starts()
    {
        int told = 0;
        // No target is ever set, so a missing one is handled like one that was destroyed: the
        // follower ends and still reports.
        var f = new SceneObject("follower").AddComponent<BezierFollow>();
        f.onFinish = () => told++;
        Step(3);
        Assert.True(f.Owner.IsDestroyed);
        Assert.Equal(1, told);
    }

    [Theory]
    [InlineData(30f, 6f)]
    [InlineData(30f, -30f)]
    [InlineData(45f, 0f)]
    public void A_bezier_follow_chasing_a_target_that_runs_away_lands_on_it_when_its_time_is_up(float runPerFrame, float arcHeight)
    {
        // 1.01 s at 60 frames a second: t steps from about 0.99 straight past 1, never within reach of so fast a target.
        GameTime.TimeScale = 1f;
        var target = new SceneObject("target") { Position = new Vector3(100, 0, 0) };
        var f = new SceneObject("follower").AddComponent<BezierFollow>();
        f.target = target;
        f.duration = 1.01f;
        f.arcHeight = arcHeight;
        int told = 0;
        f.onFinish = () => told++;
        int frames = 0;
        // The cap of 600 frames makes a follower that never arrives fail the test and not hang it.
        while (!f.Owner.IsDestroyed && frames < 600)
        {
            // The target moves before the step, so the follower sees its newest position and can
            // end exactly on it.
            target.Position += new Vector3(runPerFrame, 0, 0);
            Step(1, 1f / 60f);
            frames++;
        }
        // After 60 frames progress is 1 / 1.01, about 0.99; frame 61 takes it past 1.
        Assert.Equal(61, frames);
        Assert.True(f.progress >= 1f);
        Assert.Equal(target.Position, f.Owner.Position);
        Step(5);
        Assert.Equal(1, told);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0f)]
    public void A_dagger_aimed_where_it_stands_ends_on_its_first_frame_even_when_paused(float frame)
    {
        var hero = Hero();
        var knife = (FlyingDagger)CombatPrefabs.Throw(ProjectileKinds.FlyingDaggerTemplate)!;
        knife.Owner.Position = new Vector3(30, 5, 0);
        // Aim and position are the same, so there is no direction to fly in. With a frame time of
        // zero nothing moves either, so arrival has to be noticed without any travel.
        knife.LaunchToPoint(hero, new Vector3(30, 5, 0));
        Step(1, frame);
        Assert.True(knife.Owner.IsDestroyed);
    }

    [Fact]
    public void An_arc_move_starts_its_height_up_meets_the_line_halfway_and_snaps_to_where_the_target_stood()
    {
        var target = new SceneObject("target") { Position = new Vector3(100, 0, 0) };
        var mover = new SceneObject("mover").AddComponent<ArcMovement>();
        mover.target = target;
        mover.duration = 1f;
        mover.arcHeight = 5f;
        int told = 0;
        mover.onFinish = () => told++;
        float dt = 1f / 60f;
        Step(1, dt);
        // The path starts almost a full arc height above the line and comes down to it by half
        // time, unlike a hop that peaks in the middle.
        Assert.InRange(mover.Owner.Position.Y, 4f, 5f);
        while (mover.progress < 0.5f) Step(1, dt);
        Assert.InRange(mover.Owner.Position.Y, 0f, 0.1f);
        // Moved after halfway to show that the end point was fixed earlier: the mover still
        // finishes at (100, 0, 0).
        target.Position = new Vector3(200, 50, 0);
        while (!mover.Owner.IsDestroyed) Step(1, dt);
        Assert.Equal(new Vector3(100, 0, 0), mover.Owner.Position);
        Assert.Equal(1, told);
    }

    [Fact]
    public void A_bezier_follow_with_a_negative_arc_dips_below_the_line()
    {
        var target = new SceneObject("target") { Position = new Vector3(200, 0, 0) };
        var f = new SceneObject("follower").AddComponent<BezierFollow>();
        f.target = target;
        f.arcHeight = -30f;
        // Half a second leaves the follower still in flight. Both ends lie at height zero, so any
        // negative height comes from the arc.
        Step(30, 1f / 60f);
        Assert.False(f.Owner.IsDestroyed);
        Assert.True(f.Owner.Position.Y < -1f);
    }

    [Fact]
    public void A_pulled_entity_stops_shrinking_at_three_tenths()
    {
        // Starts just above the limit, so one step crosses it, and far enough out that the pull
        // does not finish during the test.
        var e = new SceneObject("pulled") { Position = new Vector3(1000, 0, 0), LocalScale = new Vector3(0.31f, 0.31f, 0.31f) }.AddComponent<BaseEntity>();
        var pull = new VortexPull(e, _ => { });
        pull.Begin(Vector3.Zero, 50f);
        // The pull is a plain object the engine does not update. The engine frame sets the frame
        // time, and the explicit Step then uses it, so the two go in pairs.
        Step(1, 1f / 30f);
        pull.Step();
        float shrunk = e.Owner.LocalScale.X;
        // At most 0.3 and not equal to it, because the last shrink may overshoot; after that the
        // scale must stay exactly as it was.
        Assert.True(shrunk <= 0.3f);
        for (int i = 0; i < 30; i++) { Step(1, 1f / 30f); pull.Step(); }
        Assert.Equal(shrunk, e.Owner.LocalScale.X);
    }

    [Theory]
    [InlineData(0.5f, 0f, 1)]
    [InlineData(50f, 0f, 8)]
    public void A_pull_reports_under_one_unit_at_once_or_after_eight_seconds(float start, float force, int seconds)
    {
        var e = new SceneObject("pulled") { Position = new Vector3(start, 0, 0) }.AddComponent<BaseEntity>();
        int reports = 0;
        var pull = new VortexPull(e, getToPos => { Assert.True(getToPos); reports++; });
        pull.Begin(Vector3.Zero, force);
        // With no force and no swirl the entity stays put, so only its starting distance or the
        // elapsed time can end the pull.
        pull.swirlSpeed = 0;
        // Here the value 1 only selects the immediate case: starting 0.5 units out, under the
        // limit of one, the very first step reports.
        if (seconds == 1)
        {
            Step(1);
            pull.Step();
            Assert.Equal(1, reports);
            Assert.Equal(start, e.Owner.Position.X, 4);
            return;
        }
        float dt = 1f / 30f;
        // A time scale of 2 turns each sixtieth into a thirtieth of game time. The loop stops just
        // before the sum would pass eight seconds, so there must be no report yet.
        while (pull.pullTime + dt <= 8f) { GameTime.TimeScale = 2; Step(1); pull.Step(); }
        Assert.Equal(0, reports);
        // Engine frames alone do not advance the pull; the single pull step after them crosses
        // eight seconds and reports.
        Step(2);
        pull.Step();
        Assert.Equal(1, reports);
    }

    [Fact]
    public void An_orbit_round_a_source_of_scale_two_has_radius_ten_and_a_ceiling_thirty_up()
    {
        var src = new SceneObject("source") { LocalScale = new Vector3(2, 2, 2) }.AddComponent<BaseEntity>();
        var u = MakeUnit(1, 0, 0);
        var orbit = new OrbitMotion();
        orbit.Begin(src, u);
        Assert.Equal((10f, 30f), (orbit.orbitRadius, orbit.maxHeight));
        for (int i = 0; i < 60; i++) { Step(1); orbit.Step(); }
        var p = u.Position;
        // The source stands at the origin, so the length in the XZ plane is the distance from it.
        // Radius and ceiling go with the source's scale of 2.
        Assert.Equal(10f, new Vector2(p.X, p.Z).Length(), 2);
        Assert.True(p.Y <= 30.001f);
    }
}
