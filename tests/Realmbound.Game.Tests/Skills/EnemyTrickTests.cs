/*
 * Checks the passives, traits and projectiles of enemy units, first one at a time and at the end
 * in whole seeded skirmishes. A typical test builds units with Foe, attaches one skill with Give,
 * then either sends a hit through TakeDamage or calls the skill's hook directly. Results are read
 * from the hit log of the victim, the add fields of the unit's record, the skill's own counters or
 * the combat texts. Projectile tests get their object from CombatPrefabs.Throw, set a caster or
 * launch it, then call OnImpact or step the engine. Log, scene and battle context are static
 * state, so tests that read the log clear it first and the skirmish test resets the rest for each
 * seed.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Passive;
using Realmbound.Game.Tests.Weapons;

namespace Realmbound.Game.Tests.Skills;

/// <summary>
/// Several skills fire by chance. Their tests repeat the hook up to a fixed number of tries and
/// stop at the first success, so exactly one effect is there to measure and a skill that never
/// fires fails the test instead of hanging it.
/// </summary>
public class EnemyTrickTests : WeaponTest
{
    /// <summary>
    /// Places a unit on the x axis. movable is set to 0 on the record before the unit is made from
    /// it. The default side is 1, so tests pass side 0 for the unit that attacks.
    /// </summary>
    private Unit Foe(float x, int hp = 1000, int atk = 100, int def = 0, int side = 1)
    {
        var r = Record(hp: hp, atk: atk, def: def);
        r.movable = 0;
        return MakeFoe(new Vector3(x, 0, 0), r, side);
    }

    /// <summary>
    /// Binding is enough for the unit's own hits to reach the skill, which the blast tests rely on.
    /// The instance comes back with its concrete type, so a test can call its hooks and read its
    /// counters.
    /// </summary>
    private static T Give<T>(Unit u, T skill) where T : PassiveSkill
    {
        skill.Bind(u);
        return skill;
    }

    /// <summary>
    /// Sends the hit through the victim's full damage path and returns what TakeDamage reports, so
    /// a hit that the attacker's passive swallows shows up as 0.
    /// </summary>
    private static int PlainHit(Unit attacker, Unit victim, int amount = 10) =>
        victim.TakeDamage(attacker, amount, HitFlags.PHYSICAL, HitKind.BasicAttack, null, 0f);

    // --- blasts ----------------------------------------------------------------------------------------

    [Theory]
    [InlineData("SelfBlastPassive", 40, 440, 40, 132)]
    [InlineData("MaxHpBlastPassive", 40, 440, 440, 68)]
    public void A_blast_unit_turns_its_first_plain_hit_into_one_special_hit_and_dies(string cls, int hp, int maxHp, int amount, int flags)
    {
        // Current HP (40) and maximum HP (440) differ so that the amount shows which one a blast
        // uses: SelfBlastPassive deals 40, MaxHpBlastPassive 440.
        var blaster = Foe(0, hp: maxHp, side: 0);
        blaster.record!.SetHp(hp);
        Give(blaster, (PassiveSkill)SkillRegistry.Create(cls)!);
        var victim = Foe(10, hp: 100000);
        var log = Log(victim);

        // The plain hit reports 0 because the blast replaces it. The single log entry also shows
        // that the blast's own special hit does not set off a second blast.
        Assert.Equal(0, PlainHit(blaster, victim));
        var blast = Assert.Single(log.hits);
        Assert.Equal((amount, flags, HitKind.Special), (blast.amount, blast.flags, blast.kind));
        Assert.True(blaster.IsDead());
        // Only the look of the reaction burst: no burst entity hunting for a caster it was never given.
        Assert.Empty(SceneObject.FindAll<FireThunderBlast>());
        AssertNoHookFailures();
    }

    /// <summary>
    /// Even without a blast the basic hit is swallowed: the hook returns 0 both for a unit that
    /// ignores targets and for a dead one, and the victim's log stays empty.
    /// </summary>
    [Fact]
    public void A_blast_of_a_unit_already_dead_or_ignoring_targets_does_nothing()
    {
        var blaster = Foe(0, side: 0);
        var p = Give(blaster, new SelfBlastPassive());
        var victim = Foe(10);
        var log = Log(victim);

        blaster.ignoresTargets = true;
        Assert.Equal(0, p.ModifyOutgoingDamage(victim, 10, 2, HitKind.BasicAttack, null));
        Assert.False(blaster.IsDead());
        blaster.ignoresTargets = false;

        // The ignore flag is cleared first so that only death can hold back the blast here. The
        // unit is still dead in the last call, yet a Special hit keeps its 10, so the hit kind
        // decides before the state of the owner does.
        blaster.record!.SetHp(0);
        Assert.Equal(0, p.ModifyOutgoingDamage(victim, 10, 2, HitKind.BasicAttack, null));
        Assert.Empty(log.hits);
        // Other hit kinds pass untouched.
        Assert.Equal(10, p.ModifyOutgoingDamage(victim, 10, 2, HitKind.Special, null));
    }

    /// <summary>
    /// The swell shows as a flash colour on the unit's sprite, so the unit is given a renderer
    /// before the passive is bound.
    /// </summary>
    private static SwellBlastPassive Swelling(Unit u)
    {
        var sprite = u.body!.AddComponent<SpriteRenderer>();
        u.sprite = sprite;
        return Give(u, new SwellBlastPassive());
    }

    /// <summary>
    /// The rows probe the armed window from both sides: at 0.3 s into the swell it is not open yet,
    /// 0.6 s lies inside it, and at 0.95 s it has closed again.
    /// </summary>
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.3f, false)]
    [InlineData(0.95f, false)]
    public void A_swelling_unit_bursts_only_while_armed(float intoSwell, bool blasts)
    {
        var blaster = Foe(0, hp: 220, side: 0);
        var p = Swelling(blaster);
        // Swell takes game time, so a real frame is multiplied by the game speed, while the rest
        // and swell limits count real seconds.
        float frame = Frame * GameConstants.gameSpeed;
        // 2 s of rest, then the swell: each step adds a sixtieth of a real second.
        int steps = (int)MathF.Round((SwellBlastPassive.RestSeconds + intoSwell) * 60f) + 1;
        // With 2 s of rest, the 0.6 row makes round(2.6 × 60) + 1 = 157 calls. The extra call puts
        // the clock just past the wanted moment, so float rounding cannot leave it short.
        for (int i = 0; i < steps; i++) p.Swell(frame);
        if (intoSwell < SwellBlastPassive.ArmedAfter)
        {
            Assert.Equal(Color.Red, blaster.sprite!.FlashColor);
            Assert.True(blaster.Owner.LocalScale.X > 1f);
        }
        var victim = Foe(10, hp: 100000);
        victim.GetFsm();
        var log = Log(victim);
        int dealt = PlainHit(blaster, victim, 10);
        if (blasts)
        {
            Assert.Equal(0, dealt);
            // The blaster has 220 HP and the plain hit was only 10, so the amount proves that the
            // blast takes its size from HP and not from the hit it replaces.
            Assert.Equal((220, 36, HitKind.Special), (log.hits[0].amount, log.hits[0].flags, log.hits[0].kind));
            Assert.True(blaster.IsDead());
        }
        else
        {
            Assert.Equal(HitKind.BasicAttack, Assert.Single(log.hits).kind);
            Assert.False(blaster.IsDead());
        }
    }

    [Fact]
    public void The_swell_cycle_shrinks_back_to_scale_one_and_rests_again()
    {
        var u = Foe(0, side: 0);
        var p = Swelling(u);
        float frame = Frame * GameConstants.gameSpeed;
        // Runs through rest and swell until the shrink begins. The limit of 360 steps, six
        // seconds, keeps a cycle that never turns from looping forever.
        for (int i = 0; i < 60 * 6 && !(p.shrinking); i++) p.Swell(frame);
        Assert.True(p.shrinking);
        Assert.False(p.armed);
        for (int i = 0; i < 600 && p.shrinking; i++) p.Swell(frame);
        // Both checks are exact, so the end of the shrink has to set the scale to one and the
        // clock to zero outright; stopping close to them would fail.
        Assert.Equal(Vector3.One, u.Owner.LocalScale);
        Assert.Equal(0f, p.elapsed);
    }

    // --- small fireball burst --------------------------------------------------------------------------

    [Fact]
    public void A_fireball_burst_throws_eighteen_balls_from_two_tenths_to_nineteen_tenths_of_a_second()
    {
        var u = Foe(0, atk: 100, side: 0);
        var p = Give(u, new SmallFireballBurstPassive());
        // At level 2 with an attack of 100 each ball is expected to carry 200 damage.
        p.SetLevel(2);
        var times = new List<float>();
        var damages = new List<int>();
        float t = 0;
        // The timer starts full: the first frame it runs triggers the burst.
        for (int i = 0; i < 180; i++)
        {
            Step();
            t += Frame * GameTime.TimeScale; // game time
            // Balls are found by scanning the scene each frame. A ball's level is used as a mark:
            // it counts only while it is 0 and is then set to 1, so a ball that lives for many
            // frames is recorded once, at the time it first appears.
            foreach (var b in SceneObject.FindAll<SmallFireBall>())
                if (b.damage > 0 && b.level == 0 && !b.exploded)
                {
                    b.level = 1; // seen
                    times.Add(t);
                    damages.Add(b.damage);
                }
        }
        Assert.Equal(18, times.Count);
        Assert.All(damages, d => Assert.Equal(200, d));
        // Eighteen balls leave 17 gaps, and 1.9 − 0.2 = 1.7 s makes them 0.1 s each. The 0.08 s
        // above each mark allows for balls being seen only at whole frames.
        Assert.InRange(times[0], 0.2f, 0.28f);
        Assert.InRange(times[^1], 1.9f, 1.98f);
    }

    // --- knock-back ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(9, UnitKind.Animal, HitKind.BasicAttack, 150)]
    [InlineData(12, UnitKind.Animal, HitKind.BasicAttack, 150)]
    [InlineData(9, UnitKind.Build, HitKind.BasicAttack, 100)]
    [InlineData(9, UnitKind.Animal, HitKind.Special, 100)]
    public void Hit_back_at_level_nine_always_fires_but_never_on_buildings_or_other_kinds(int level, UnitKind kind, HitKind hit, int expected)
    {
        var u = Foe(0, side: 0);
        var p = Give(u, new HitBackStrikePassive());
        p.SetLevel(level);
        var target = MakeFoe(new Vector3(10, 0, 0), Record(kind));
        // A hit that fires returns 150 for 100. Fifty repeats make a chance below 100 percent show
        // up almost surely, and likewise any firing on the rows that expect the hit unchanged.
        for (int i = 0; i < 50; i++) Assert.Equal(expected, p.ModifyOutgoingDamage(target, 100, 2, hit, null));
    }

    /// <summary>
    /// The chance grows by ten points a level: 20 at level 1, 40 at level 3, which reaches 100 at
    /// level 9. The passive is not bound here, so Describe has to work without an owner.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(3, 40)]
    public void Hit_back_chance_and_its_description(int level, int chance)
    {
        Assert.Equal(chance, HitBackStrikePassive.Chance(level));
        var p = new HitBackStrikePassive();
        p.SetLevel(level);
        Assert.Contains(chance.ToString(), p.Describe(-1));
    }

    /// <summary>
    /// The bands sit around 200 of 1000 for hit back and about 100 for drain. They are narrow
    /// enough that the result depends on the random sequence, so a change in how often or in what
    /// order random numbers are drawn can move the counts.
    /// </summary>
    [Fact]
    public void Over_a_thousand_seeded_hits_hit_back_fires_about_a_fifth_and_drain_about_a_tenth()
    {
        var u = Foe(0, side: 0);
        var hitBack = Give(u, new HitBackStrikePassive());
        var drain = Give(u, new DrainTrait());
        var target = Foe(10, hp: 10_000_000);
        int backs = 0;
        for (int i = 0; i < 1000; i++)
            if (hitBack.ModifyOutgoingDamage(target, 100, 2, HitKind.BasicAttack, null) == 150) backs++;
        // Drain returns the damage unchanged, so its firing is counted by the Secret texts it
        // adds. The count from before is taken off because the list may already hold such texts.
        int before = texts.entries.Count(e => e.kind == CombatTextType.Secret);
        for (int i = 0; i < 1000; i++) drain.OnDamageDealt(target, 1, 2, HitKind.BasicAttack, null);
        int drains = texts.entries.Count(e => e.kind == CombatTextType.Secret) - before;
        Assert.InRange(backs, 170, 230);
        Assert.InRange(drains, 70, 110);
    }

    // --- drain and steals ------------------------------------------------------------------------------

    [Fact]
    public void Drain_heals_the_damage_and_takes_it_again_as_a_plain_hp_change()
    {
        // Starting at 500 of 1000 HP leaves room for the whole heal; at full HP the loop could not
        // tell that drain had fired.
        var u = Foe(0, hp: 1000, side: 0);
        u.record!.SetHp(500);
        var drain = Give(u, new DrainTrait());
        var target = Foe(10, hp: 5000, def: 400);
        target.RaiseShield(1000);
        var hooks = new HookCounter();
        target.AddSkill(hooks);
        // The hook is called directly, so the first 120 damage never reaches the target. The loop
        // ends at the first heal, and the target's only loss is the one drain causes: 5000 − 120 =
        // 4880, with the owner at 620.
        for (int i = 0; i < 500 && u.record.GetHp() == 500; i++)
            Assert.Equal(120, drain.OnDamageDealt(target, 120, 2, HitKind.BasicAttack, null));
        Assert.Equal(620, u.record.GetHp());
        // Defence, shield and incoming passives stay out of the second loss.
        Assert.Equal(5000 - 120, target.record!.GetHp());
        Assert.Equal(0, hooks.incoming);
        Assert.Equal(1, hooks.hpChanges);
    }

    /// <summary>
    /// The two percent is cut to a whole number before one is added: 49 gives 0.98, so 0 + 1 = 1,
    /// while 50 gives 1 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(100, 3)]
    [InlineData(1000, 21)]
    public void A_steal_takes_two_percent_plus_one(int stat, int steal) => Assert.Equal(steal, StatStealPassive.StealOf(stat));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_steal_from_a_zero_stat_still_takes_one_and_never_changes_the_hit(bool attack)
    {
        var u = Foe(0, side: 0);
        PassiveSkill p = attack ? new AttackStealPassive() : new DefenceStealPassive();
        Give(u, p);
        var target = Foe(10, atk: 0, def: 0);
        int fired = 0;
        for (int i = 0; i < 200 && fired == 0; i++)
        {
            Assert.Equal(77, p.ModifyOutgoingDamage(target, 77, 2, HitKind.Normal, null));
            // The steal is stored as a negative bonus on the target, so the sign is turned to make
            // a success read as 1.
            fired = attack ? -target.record!.addAttack : -target.record!.addDefence;
        }
        Assert.Equal(1, fired);
        Assert.Equal(1, attack ? u.record!.addAttack : u.record!.addDefence);
        // The target's bonus is now −1 on a base of 0, yet the getter returns 0: the stat is held
        // at zero while the stored bonus keeps the full loss.
        Assert.Equal(0, attack ? target.record!.GetAttack() : target.record!.GetDefence());
        Assert.Contains(texts.entries, e => e.kind == CombatTextType.Secret && e.text.EndsWith("1"));
    }

    // --- traits ----------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, typeof(DrainTrait))]
    [InlineData(1, typeof(NormalAttackSpeedTrait))]
    [InlineData(2, typeof(BigHitDefenceTrait))]
    [InlineData(3, typeof(CritHealTrait))]
    [InlineData(4, typeof(HitAttackStackTrait))]
    [InlineData(5, typeof(HitDefenceStackTrait))]
    [InlineData(6, typeof(CounterStrikeTrait))]
    [InlineData(7, typeof(BigHitAttackTrait))]
    [InlineData(8, null)]
    [InlineData(-1, null)]
    public void The_trait_factory_makes_eight_traits(int index, Type? kind)
    {
        var t = RandomTraitFactory.CreateTrait(index);
        if (kind == null) Assert.Null(t);
        else
        {
            Assert.IsType(kind, t);
            // Traits keep counters such as stacks and strikes for their unit, so each call has to
            // make a new object; a shared one would mix the counts of two units.
            Assert.NotSame(t, RandomTraitFactory.CreateTrait(index));
            Assert.False(string.IsNullOrEmpty(t!.Describe(-1)));
        }
    }

    /// <summary>
    /// The same seed must lead to the same trait by both routes, or the player would be shown one
    /// trait and meet another. Types are compared because the objects are made separately, and a
    /// second record checks that the grant repeats.
    /// </summary>
    [Theory]
    [InlineData(9 + 50)]
    [InlineData(16 + 50)]
    [InlineData(23)]
    [InlineData(154 + 81)]
    public void A_map_grants_the_trait_its_floor_screen_names(int seed)
    {
        var r = new HeroRecord();
        BattleMap.GrantRandomTraits(1, r, seed);
        var shown = RandomTraitFactory.TraitForSeed(seed);
        Assert.Equal(shown!.GetType(), Assert.Single(r.skills).GetType());
        var again = new HeroRecord();
        BattleMap.GrantRandomTraits(1, again, seed);
        Assert.Equal(r.skills[0].GetType(), again.skills[0].GetType());
    }

    /// <summary>
    /// The share is 25 percent plus 10 for each earlier strike: 7 strikes give 25 + 70 = 95, and 24
    /// give 25 + 240 = 265, more than the hit itself.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 25)]
    [InlineData(7, 100, 95)]
    [InlineData(24, 100, 265)]
    public void Counter_strike_shares_grow_by_ten_points(int strikes, int damage, int strike) =>
        Assert.Equal(strike, CounterStrikeTrait.StrikeOf(strikes, damage));

    /// <summary>
    /// What passes through is the hit less the strike, never below zero: 100 − 95 = 5 after 7
    /// strikes, and 100 − 265 is held at 0 after 24. The count goes from 7 to 8, but from 24 it
    /// starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 8)]
    [InlineData(24, 0, 0)]
    public void Counter_strike_strikes_back_and_lets_the_rest_through(int strikes, int through, int after)
    {
        var owner = Foe(0);
        var t = Give(owner, new CounterStrikeTrait());
        var attacker = Foe(-10, hp: 100000, side: 0);
        var log = Log(attacker);
        int result = -1;
        for (int i = 0; i < 200; i++)
        {
            // The trait fires by chance, so the count is put back before each try and the strike
            // is measured from the same start whichever try succeeds.
            t.strikes = strikes;
            result = t.ModifyIncomingDamage(attacker, 100, 2, HitKind.Normal, null);
            if (log.hits.Count > 0) break;
        }
        Assert.Equal(through, result);
        Assert.Equal(after, t.strikes);
        var back = Assert.Single(log.hits);
        Assert.Equal((CounterStrikeTrait.StrikeOf(strikes, 100), HitKind.Rebound), (back.amount, back.kind));
        // A strike back is never answered.
        Assert.Equal(100, t.ModifyIncomingDamage(attacker, 100, 2, HitKind.Rebound, null));
        Assert.Equal(100, t.ModifyIncomingDamage(null, 100, 2, HitKind.Normal, null));
    }

    /// <summary>
    /// Fifteen percent of 1000 is 150, and the limit is strict: 150 gives nothing, 151 gives the
    /// bonus. The damage itself is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData(150, 0)]
    [InlineData(151, 8)]
    public void A_big_hit_above_fifteen_percent_of_max_hp_raises_attack(int damage, int bonus)
    {
        var owner = Foe(0, hp: 1000);
        var t = Give(owner, new BigHitAttackTrait());
        Assert.Equal(damage, t.OnDamageDealt(Foe(10), damage, 2, HitKind.Normal, null));
        Assert.Equal(bonus, owner.record!.addAttack);
    }

    /// <summary>
    /// This defence bonus also comes from damage dealt, not damage taken. The owner's defence is 0
    /// here, so the 15 cannot be a share of it.
    /// </summary>
    [Theory]
    [InlineData(150, 0)]
    [InlineData(151, 15)]
    public void A_big_hit_above_fifteen_percent_of_max_hp_raises_defence(int damage, int bonus)
    {
        var owner = Foe(0, hp: 1000);
        var t = Give(owner, new BigHitDefenceTrait());
        t.OnDamageDealt(Foe(10), damage, 2, HitKind.Normal, null);
        Assert.Equal(bonus, owner.record!.addDefence);
    }

    /// <summary>
    /// Twenty hits at 6 each give 120, so the bonus does not compound on the attack it has already
    /// raised. The hit that clears adds no stack of its own, which the second cycle shows by
    /// reaching 120 again after just twenty more.
    /// </summary>
    [Fact]
    public void Hit_stacks_build_for_twenty_hits_and_clear_at_the_twenty_first()
    {
        var owner = Foe(0, atk: 100);
        var t = Give(owner, new HitAttackStackTrait());
        int per = HitStackTrait.StackBonus(100);
        Assert.Equal(6, per);
        for (int cycle = 0; cycle < 2; cycle++)
        {
            for (int i = 0; i < 20; i++) t.ModifyIncomingDamage(null, 5, 2, HitKind.Normal, null);
            Assert.Equal(20 * per, owner.record!.addAttack);
            t.ModifyIncomingDamage(null, 5, 2, HitKind.Normal, null);
            Assert.Equal(0, owner.record.addAttack);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_revived_unit_starts_its_stacks_again_and_never_drops_below_its_base(bool attack)
    {
        var owner = Foe(0, atk: 100, def: 100);
        HitStackTrait t = attack ? new HitAttackStackTrait() : new HitDefenceStackTrait();
        Give(owner, t);
        for (int i = 0; i < 10; i++) t.ModifyIncomingDamage(null, 5, 2, HitKind.Normal, null);
        // Revive has to clear the count and the remembered bonus together. If the ten old stacks
        // stayed, the clear would come after 11 hits instead of 21 and take off bonus the unit no
        // longer has, leaving it below its base of 100.
        owner.Revive();
        Assert.Equal((0, 0), (t.stacks, t.stackedBonus));
        for (int i = 0; i < 21; i++) t.ModifyIncomingDamage(null, 5, 2, HitKind.Normal, null);
        Assert.Equal(0, attack ? owner.record!.addAttack : owner.record!.addDefence);
        Assert.Equal(100, attack ? owner.record!.GetAttack() : owner.record!.GetDefence());
    }

    [Fact]
    public void Counters_of_the_speed_and_counter_traits_restart_with_the_unit()
    {
        var owner = Foe(0);
        var speed = Give(owner, new NormalAttackSpeedTrait());
        var counter = Give(owner, new CounterStrikeTrait());
        // Each basic hit adds 10 attack speed up to 15 stacks, so 20 hits give 150 and not 200.
        // Every hit is on a new target, so the stacks do not depend on hitting the same one.
        for (int i = 0; i < 20; i++) speed.ModifyOutgoingDamage(Foe(10), 5, 2, HitKind.BasicAttack, null);
        Assert.Equal(150, owner.record!.addAttackSpeed);
        speed.ModifyOutgoingDamage(Foe(10), 5, 2, HitKind.Special, null);
        Assert.Equal(15, speed.stacks);
        counter.strikes = 9;
        owner.Revive();
        Assert.Equal((0, 0, 0), (speed.stacks, counter.strikes, owner.record.addAttackSpeed));
        // The first hit after the revive gives 10, so it builds on an empty count and not on the
        // 150 from before.
        speed.ModifyOutgoingDamage(Foe(10), 5, 2, HitKind.BasicAttack, null);
        Assert.Equal(10, owner.record.addAttackSpeed);
    }

    /// <summary>
    /// Only a hit with the critical flag heals. At full HP nothing is missing, and at 500 of 1000
    /// the heal is 3 percent of the missing 500, so 15.
    /// </summary>
    [Fact]
    public void Crit_heal_heals_three_percent_of_missing_hp_and_nothing_at_full_hp()
    {
        var owner = Foe(0, hp: 1000);
        var t = Give(owner, new CritHealTrait());
        t.ModifyOutgoingDamage(Foe(10), 5, HitFlags.PHYSICAL | HitFlags.CRITICAL, HitKind.Normal, null);
        Assert.Equal(1000, owner.record!.GetHp());
        owner.record.SetHp(500);
        t.ModifyOutgoingDamage(Foe(10), 5, HitFlags.PHYSICAL, HitKind.Normal, null);
        Assert.Equal(500, owner.record.GetHp());
        t.ModifyOutgoingDamage(Foe(10), 5, HitFlags.PHYSICAL | HitFlags.CRITICAL, HitKind.Normal, null);
        Assert.Equal(515, owner.record.GetHp());
    }

    /// <summary>
    /// The hit is reissued when the target's share of HP is below the owner's, as with 0.5 against
    /// 0.8. Otherwise the same hit just grows by the bonus, 50 + 130 = 180, and the trait deals
    /// nothing itself.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, true)]
    [InlineData(0.9f, 0.5f, false)]
    public void Shield_strike_reissues_a_defence_ignoring_hit_on_weaker_targets(float targetRatio, float ownerRatio, bool reissued)
    {
        var owner = Foe(0, hp: 1000, atk: 100, side: 0);
        owner.record!.SetHp((int)(1000 * ownerRatio));
        owner.shield = 300;
        var t = Give(owner, new ShieldStrikeTrait());
        var target = Foe(10, hp: 100000, def: 500);
        target.record!.SetHp((int)(100000 * targetRatio));
        var log = Log(target);
        int outgoing = t.ModifyOutgoingDamage(target, 50, HitFlags.PHYSICAL, HitKind.Normal, null);
        if (reissued)
        {
            // The outgoing hit must drop to 0 because the new hit replaces it; otherwise the
            // target would be struck twice. The new hit gains the bonus again but is not reissued,
            // so there is one entry.
            Assert.Equal(0, outgoing);
            var hit = Assert.Single(log.hits);
            // 50 + 100 + 30, and the trait adds 130 once more inside the new hit.
            Assert.Equal(50 + 130 + 130, hit.amount);
            Assert.True(HitFlags.Has(hit.flags, HitFlags.PIERCE));
            // The target has a defence of 500, so a loss equal to the amount shows that the
            // piercing hit skips it.
            Assert.Equal(hit.amount, hit.loss);
        }
        else
        {
            Assert.Equal(50 + 130, outgoing);
            Assert.Empty(log.hits);
        }
    }

    [Fact]
    public void Description_traits_name_the_units_elements_and_crit_resistance()
    {
        var r = UnitPresets.Instance().Build("SnowChiefA");
        var u = MakeFoe(Vector3.Zero, r);
        var names = u.passiveSkills.Select(p => p.displayName).ToList();
        Assert.All(u.passiveSkills.OfType<PassiveSkill>(), p => Assert.False(string.IsNullOrEmpty(p.displayName)));
        var crit = u.passiveSkills.OfType<CritResistTrait>().Single();
        Assert.Contains("25", crit.Describe(-1));
        // A plain unit has nothing for these two traits to describe, so both fall back to the
        // shared text, and the element trait has no display name.
        var plain = MakeFoe(Vector3.Zero, Record());
        var element = Give(plain, new ElementTrait());
        Assert.Null(element.displayName);
        Assert.Equal(TraitTexts.Fallback, element.Describe(-1));
        Assert.Equal(TraitTexts.Fallback, Give(plain, new CritResistTrait()).Describe(-1));
        Assert.NotEmpty(names);
    }

    // --- presets ---------------------------------------------------------------------------------------

    public static TheoryData<string> PresetNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in UnitPresets.Names) d.Add(n);
        foreach (var n in CreaturePresets.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(PresetNames))]
    public void Every_trait_and_passive_a_preset_names_is_created(string name)
    {
        // The log is static and may hold messages from earlier builds, so it is emptied before the
        // build it has to judge.
        GameLog.Recent.Clear();
        var r = UnitPresets.Instance().Build(name);
        // A record that comes back under another key is not the preset asked for, so that name is
        // left out of the check.
        if (r.nameKey != name) return;
        Assert.DoesNotContain(GameLog.Recent, l => l.Contains("not registered") && (l.Contains("Trait'") || l.Contains("Passive'")));
        Assert.All(r.skills, s => Assert.NotNull(s));
    }

    // --- projectiles -----------------------------------------------------------------------------------

    [Fact]
    public void A_bullet_crossing_three_enemies_hits_all_three_and_expires_at_five_seconds()
    {
        var shooter = Foe(-30, atk: 70, side: 0);
        // The bullet flies the way the shooter faces, so the sign is set before the launch to send
        // it towards the enemies at 10, 20 and 30.
        shooter.facingSign = 1;
        var logs = new[] { Log(Foe(10)), Log(Foe(20)), Log(Foe(30)) };
        var bullet = Assert.IsType<Bullet>(CombatPrefabs.Throw(EnemyProjectiles.BulletEntry));
        bullet.Owner.Position = new Vector3(-20, 8, 0);
        bullet.LaunchForward(shooter, 1000f, 20f);
        Assert.True(EngineLoop.StepUntil(() => logs.All(l => l.hits.Count > 0), 240, Frame));
        Assert.All(logs, l => Assert.Equal((70, HitFlags.PHYSICAL, HitKind.Special), (l.hits[0].amount, l.hits[0].flags, l.hits[0].kind)));
        // Having hit all three, the bullet must still be alive, since it ends by age and not by
        // contact.
        Assert.False(bullet.Owner.IsDestroyed);
        Assert.True(EngineLoop.StepUntil(() => bullet.Owner.IsDestroyed, (int)(5.5f * 60), Frame));
        Assert.True(bullet.isOver);
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(4, false)]
    public void Every_third_fireball_is_doubled(int attackCount, bool doubled)
    {
        var shooter = Foe(0, atk: 50, side: 0);
        shooter.facingSign = 1;
        var state = shooter.GetFsm()!.mAttackState!;
        // The launch reads the shooter's attack count, so it is set first. Multiples of three
        // double both the size and the damage, here from 50 to 100.
        state.attackCount = attackCount;
        var target = Foe(30, hp: 100000);
        target.GetFsm();
        var log = Log(target);
        var ball = Assert.IsType<Fireball>(CombatPrefabs.Throw(EnemyProjectiles.FireballEntry));
        // The size is taken before the launch, because the launch itself changes it.
        var scale = ball.Owner.LocalScale;
        ball.LaunchArc(shooter, null, target, false, true);
        Assert.Equal(doubled ? scale * 2f : scale, ball.Owner.LocalScale);
        // The impact is called directly, so no flight is needed. One impact deals two hits of the
        // same amount that differ in their flags.
        ball.OnImpact(target);
        int a = doubled ? 100 : 50;
        Assert.Equal(new[] { (a, 2), (a, 36) }, log.hits.Select(h => (h.amount, h.flags)));
    }

    [Fact]
    public void A_poison_ball_leaves_a_pool_of_thirty_percent_of_the_attack_even_without_a_hit()
    {
        // An attack of 101 gives 30.3, and the pool keeps 30. The pool appears by chance, so up to
        // 100 balls land with no target until one leaves it.
        var shooter = Foe(0, atk: 101, side: 0);
        PoisonPool? pool = null;
        for (int i = 0; i < 100 && pool == null; i++)
        {
            var ball = Assert.IsType<PoisonBall>(CombatPrefabs.Throw(EnemyProjectiles.PoisonBallEntry));
            ball.SetCaster(shooter);
            ball.OnImpact(null);
            pool = SceneObject.FindAll<PoisonPool>().FirstOrDefault();
        }
        Assert.NotNull(pool);
        Assert.Equal(30, pool!.damage);
    }

    [Fact]
    public void An_ice_ball_freezes_only_on_a_hit()
    {
        var shooter = Foe(0, side: 0);
        var target = Foe(10);
        var ball = Assert.IsType<IceBall>(CombatPrefabs.Throw(EnemyProjectiles.IceBallEntry));
        ball.SetCaster(shooter);
        for (int i = 0; i < 50; i++) ball.OnImpact(null);
        int frozen = 0;
        // Freezing is also by chance, so the same ball strikes the target until it takes. The
        // impacts without a target before this only have to pass without an error.
        for (int i = 0; i < 50 && frozen == 0; i++)
        {
            ball.OnImpact(target);
            if (target.GetFsm()!.isFrozen) frozen++;
        }
        Assert.Equal(1, frozen);
    }

    /// <summary>
    /// Damage is attack × scale / 100 as a whole number: 250 at scale 1 gives 2.5, kept as 2, and
    /// at 150 it gives 375. The shove is five times the scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 250, 2, 5f)]
    [InlineData(150f, 250, 375, 750f)]
    public void A_shock_wave_scales_damage_and_shove_with_its_size(float scale, int attack, int damage, float shove)
    {
        Assert.Equal(damage, ShockWave.DamageOf(scale, attack));
        Assert.Equal(shove, ShockWave.ShoveOf(scale));
    }

    [Fact]
    public void A_parked_wave_hits_at_launch_only_the_enemies_still_touching_it()
    {
        var caster = Foe(0, atk: 250, side: 0);
        caster.facingSign = 1;
        var wave = Assert.IsType<ShockWave>(CombatPrefabs.Throw(EnemyProjectiles.ShockWaveName));
        wave.SetCaster(caster);
        var stays = Foe(5);
        var left = Foe(6);
        var stayLog = Log(stays);
        var leftLog = Log(left);
        // Only the unit in the touching set is hit at launch. The other stands one unit further on
        // but is not in the set, so its log stays empty. The set is emptied afterwards.
        wave.touching.Add(stays);
        wave.LaunchForward(caster, 0.5f, 1f);
        Assert.Equal(2, Assert.Single(stayLog.hits).amount);
        Assert.Empty(leftLog.hits);
        Assert.Empty(wave.touching);
    }

    [Fact]
    public void A_homing_fireball_hits_only_the_first_parked_contact_and_gives_up_after_eighty_units()
    {
        var caster = Foe(0, side: 0);
        var far = Foe(100);
        var fb = Assert.IsType<HomingFireball>(CombatPrefabs.Throw(EnemyProjectiles.HomingFireballName));
        fb.SetCaster(caster);
        fb.damage = 40;
        var a = Foe(-50);
        var b = Foe(-60);
        var la = Log(a);
        var lb = Log(b);
        // The order of adding matters: the first contact takes the hit, and the fireball is
        // destroyed at once, before the second gets its turn.
        fb.touching.Add(a);
        fb.touching.Add(b);
        fb.LaunchArc(caster, null, far, false, false);
        Assert.Single(la.hits);
        Assert.Empty(lb.hits);
        Assert.True(fb.Owner.IsDestroyed);

        var fb2 = Assert.IsType<HomingFireball>(CombatPrefabs.Throw(EnemyProjectiles.HomingFireballName));
        // The second flight runs at a height of 200, well away from the units standing on the
        // ground, so none of them can stop it early.
        fb2.Owner.Position = new Vector3(0, 200, 0);
        fb2.SetCaster(caster);
        var target = Foe(0);
        target.Position = new Vector3(100, 200, 0);
        var lt = Log(target);
        fb2.LaunchArc(caster, null, target, false, false);
        Assert.True(EngineLoop.StepUntil(() => fb2.Owner.IsDestroyed, 60 * 60, Frame));
        Assert.Empty(lt.hits);
        // The target waits 100 units off, but the flight ends at 80, so it is never hit. The range
        // leaves room for the last step to run slightly past the limit.
        Assert.InRange(fb2.Owner.Position.X, 79f, 82f);
    }

    // --- a whole skirmish ------------------------------------------------------------------------------

    [Fact]
    public void A_skirmish_of_every_preset_kind_runs_a_hundred_seeds_without_a_failure_or_a_missing_passive()
    {
        // The player's hero is left out, and the unit and creature names are joined into one
        // roster.
        var roster = UnitPresets.Names.Where(n => n != HeroRecord.PlayerHeroName).Concat(CreaturePresets.Names).ToList();
        GameLog.Recent.Clear();
        for (int seed = 1; seed <= 100; seed++)
        {
            EngineLoop.Reset();
            PlayerRegistry.Reset();
            BattleContext.Reset();
            // The text sink is set after the context is reset so that the reset cannot drop it,
            // and the seed is set before the build so that a run can be repeated from its number.
            BattleContext.Text = texts;
            GameTime.TimeScale = GameConstants.gameSpeed;
            SkirmishScene.Seed(seed);
            // Turning the roster by the seed brings other names to the front each time: seed 1
            // starts at the second name and puts the first one last.
            var rotated = roster.Skip(seed % roster.Count).Concat(roster.Take(seed % roster.Count)).ToList();
            // Close together and a few seconds each: long enough for the first hits, blasts and bursts.
            var skirmish = SkirmishScene.Build(12, rotated, gap: 15f);
            // A winner is not required. The run stops at the first winner or after 150 frames, and
            // only failures and missing passives count.
            EngineLoop.StepUntil(() => skirmish.Winner >= 0, 150, Frame);
            // Checked inside the loop so that the message names the seed that failed. The log was
            // cleared once before the first seed, so the last check can look at it after all the
            // runs.
            Assert.True(hookFailures.Count == 0, $"seed {seed}: {string.Join("\n", hookFailures)}");
        }
        Assert.DoesNotContain(GameLog.Recent, l => l.Contains("not registered") && (l.Contains("Trait'") || l.Contains("Passive'")));
    }
}
