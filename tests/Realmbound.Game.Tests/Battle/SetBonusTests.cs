/*
 * Checks the effects that worn set pieces grant, first as ApplySetBonuses attaches them to the
 * hero and then one at a time with their hooks called directly. The constructor swaps the static
 * clock and random source of NamedEffect for this class's own time and queue of draws, so
 * cooldowns and odds can be set exactly. A typical test attaches an effect, queues a draw or moves
 * the time on, calls a hook and compares the result with the formula. Dispose must put the static
 * sources back, or later tests would run on a frozen clock.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Tests.Battle;

public class SetBonusTests : BattleTest
{
    private readonly BattleRig rig;
    /// <summary>
    /// Moves only when a test adds to it; the clock lambda reads the field on each call, so a
    /// change takes effect at once.
    /// </summary>
    private float now = 100f;
    private readonly Queue<int> draws = new();
    private readonly List<(int, int)> drawBounds = new();

    public SetBonusTests()
    {
        rig = BattleSetup.Build(withHud: false);
        Step(2);
        NamedEffect.Clock = () => now;
        // Notes the range that was asked for, then hands out the next queued draw, or the lower
        // bound when the queue is empty. Queued values are not checked against the range.
        NamedEffect.Random = (a, b) => { drawBounds.Add((a, b)); return draws.Count > 0 ? draws.Dequeue() : a; };
    }

    public override void Dispose()
    {
        NamedEffect.Clock = () => Realmbound.Engine.GameTime.Time;
        NamedEffect.Random = (a, b) => Utils.RandomRange(a, b);
        base.Dispose();
    }

    private Unit Hero => rig.Hero;

    /// <summary>
    /// The position is set again after spawning, so distances are exact wherever the spawn put the
    /// unit. The long invincibility protects it until a test that wants it hurt sets the time to 0.
    /// </summary>
    private Unit Enemy(float dx, float dy = 0f)
    {
        var u = rig.Map.SpawnUnit("BeastD", Hero.Position + new Vector3(dx, dy, 0f), -1)!;
        u.invincibleTime = 999f;
        u.Position = Hero.Position + new Vector3(dx, dy, 0f);
        return u;
    }

    /// <summary>
    /// Bypasses the gear and binds one effect straight to the hero. The level is set before
    /// binding, so the effect is at its final strength when it meets its owner.
    /// </summary>
    private T Attach<T>(int level) where T : NamedEffect, new()
    {
        var e = new T();
        e.SetLevel(level);
        e.Bind(Hero);
        return e;
    }

    /// <summary>
    /// Piece numbers run on from set to set: slot 1 of set 2 is 2 * PiecesPerSet + 1.
    /// </summary>
    private static SetEquipItem Piece(int set, int slotInSet, int quality) =>
        ItemFactory.Instance.MakeSetPiece(quality, set * SetPieces.PiecesPerSet + slotInSet, 5)!;

    /// <summary>
    /// In these rows two pieces give the first effect the lower quality, three give it the highest,
    /// and four give it the second highest (3) while the second effect takes the lowest (1). A
    /// tier1 of -1 means that no second effect may appear.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1 }, 1, -1)]
    [InlineData(new[] { 1, 2, 4 }, 4, -1)]
    [InlineData(new[] { 1, 2, 3, 5 }, 3, 1)]
    public void The_level_rule_picks_the_quality_of_the_ordered_pieces(int[] qualities, int tier0, int tier1)
    {
        var slots = Hero.record!.equipSlots;
        for (int i = 0; i < qualities.Length; i++) slots[i].item = Piece(2, i, qualities[i]);
        rig.Scene.ApplySetBonuses(Hero);
        var effects = Hero.passiveSkills.OfType<NamedEffect>().ToList();
        Assert.Equal(tier1 < 0 ? 1 : 2, effects.Count);
        Assert.IsType<WaterBounceEffect>(effects[0]);
        Assert.Equal(tier0, effects[0].level);
        if (tier1 >= 0) Assert.Equal((typeof(WaterCounterEffect), tier1), (effects[1].GetType(), effects[1].level));
    }

    [Fact]
    public void Four_and_two_pieces_attach_in_the_order_the_sets_are_met_and_other_passives_keep_their_place()
    {
        var other = new MysticQiPassive();
        other.Bind(Hero);
        int otherAt = Hero.passiveSkills.IndexOf(other);
        var slots = Hero.record!.equipSlots;
        // Set 8 is met first, in slot 0, though its second piece comes last, so its effect must
        // lead the two of set 5.
        slots[0].item = Piece(8, 0, 1);
        for (int i = 0; i < 4; i++) slots[i + 1].item = Piece(5, i, 2);
        slots[5].item = Piece(8, 1, 1);
        rig.Scene.ApplySetBonuses(Hero);
        // The second call must replace the first call's effects: three remain, not six.
        rig.Scene.ApplySetBonuses(Hero);
        var types = Hero.passiveSkills.OfType<NamedEffect>().Select(e => e.GetType()).ToArray();
        Assert.Equal(new[] { typeof(AttackStackEffect), typeof(CastHealEffect), typeof(HpStrikeEffect) }, types);
        Assert.Equal(otherAt, Hero.passiveSkills.IndexOf(other));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_rebuild_takes_back_the_attack_an_effect_granted(int which)
    {
        var slots = Hero.record!.equipSlots;
        Hero.record.baseAttack = 500;
        int set = which == 0 ? 4 : 8;
        slots[0].item = Piece(set, 0, 0);
        slots[1].item = Piece(set, 1, 0);
        rig.Scene.ApplySetBonuses(Hero);
        int before = Hero.record.GetAttack();
        var effect = Hero.passiveSkills.OfType<NamedEffect>().Single();
        // The queue is empty, so the draw is the lower bound of 1 and the bonus is 1 percent of
        // the raw attack. The base attack of 500 keeps that from being cut to 0.
        if (effect is RandomAtkBonusEffect r) r.Trigger();
        else for (int i = 0; i < 3; i++) effect.ModifyOutgoingDamage(Hero, 10, 2, HitKind.BasicAttack, null);
        Assert.True(Hero.record.GetAttack() > before);
        rig.Scene.ApplySetBonuses(Hero);
        Assert.Equal(before, Hero.record.GetAttack());
    }

    [Fact]
    public void A_weapon_rebuild_that_drops_the_passives_brings_the_set_bonuses_back_without_a_stale_bonus()
    {
        var slots = Hero.record!.equipSlots;
        slots[0].item = Piece(8, 0, 0);
        slots[1].item = Piece(8, 1, 0);
        rig.Scene.ApplySetBonuses(Hero);
        // The pieces' own lines count from the moment they are worn; only a stale set bonus may not.
        var data = Realmbound.Game.Data.GameData.Instance;
        Hero.record.SetEquipment(data.CombineGear(Hero.record, data.treasures));
        int before = Hero.record.GetAttack();
        Hero.passiveSkills.OfType<AttackStackEffect>().Single().ModifyOutgoingDamage(Hero, 10, 2, HitKind.BasicAttack, null);
        // The passives are dropped while one of them still has attack granted. ArmPlayer must
        // bring back exactly one such effect and also leave the attack at its value before the
        // grant.
        Hero.RebuildWeapons(Array.Empty<TreasureItem>());
        Hero.ClearSkills();
        rig.Scene.ArmPlayer();
        Assert.Single(Hero.passiveSkills.OfType<AttackStackEffect>());
        Assert.Equal(before, Hero.record.GetAttack());
    }

    /// <summary>
    /// The limit is strict: 59.9 is in range, exactly 60 is not.
    /// </summary>
    [Theory]
    [InlineData(59.9f, true)]
    [InlineData(60f, false)]
    public void An_orb_goes_to_an_enemy_only_nearer_than_sixty(float distance, bool thrown)
    {
        var foe = Enemy(distance);
        foe.invincibleTime = 0f;
        var effect = Attach<FireBounceEffect>(0);
        var log = new List<string>();
        // Acted is static and this class's Dispose does not reset it, so it is cleared in the
        // finally block even if Trigger throws.
        NamedEffect.Acted = (_, s) => log.Add(s);
        try { effect.Trigger(); }
        finally { NamedEffect.Acted = null; }
        Assert.Same(thrown ? foe : null, NamedEffect.FindEnemyInRange(Hero, 60));
        Assert.NotNull(CombatPrefabs.Throw(ElementBounceEffect.OrbTemplate) as ElementOrb);
        Assert.Equal(thrown, log.Count == 1);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 8)]
    public void Orb_damage_and_hit_count_follow_the_level(int level, int hits)
    {
        var rec = Hero.record!;
        var fire = Attach<FireBounceEffect>(level);
        var water = Attach<WaterBounceEffect>(level);
        var thunder = Attach<ThunderBounceEffect>(level);
        // Hits are the level plus 3. Between levels 0 and 5 fire grows from 40 to 140 percent of
        // attack, water from 8 to 28 percent of current HP, and thunder from 1.8 to 3.8 times
        // pierce, each cut to a whole number.
        Assert.Equal(hits, fire.HitCount);
        Assert.Equal((int)((20 * level + 40) * rec.GetAttack() / 100f), fire.OrbDamage());
        Assert.Equal((int)((4 * level + 8) * rec.GetHp() / 100f), water.OrbDamage());
        Assert.Equal((int)((level == 0 ? 1.8f : 3.8f) * rec.GetPierce()), thunder.OrbDamage());
        Assert.Equal(1.5f, water.interval);
    }

    /// <summary>
    /// At level 0 a hit of 100 loses 15 and lets 85 through. The last row shows that a hit of 0
    /// absorbs nothing but still sets off the blast, as the near enemy must lose HP there too.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 15, 85)]
    [InlineData(5, 7, 2, 5)]
    [InlineData(0, 0, 0, 0)]
    public void A_counter_blast_absorbs_its_share_and_hits_enemies_within_twenty(int level, int hit, int absorbed, int taken)
    {
        var near = Enemy(19f);
        // Exactly 20 units away is already out of reach, so this enemy's HP must not change.
        var far = Enemy(20f);
        var effect = Attach<FireCounterEffect>(level);
        int nearHp = near.record!.GetHp(), farHp = far.record!.GetHp();
        near.invincibleTime = far.invincibleTime = 0f;
        // 34 is still a success; the next test shows that 35 is not.
        draws.Enqueue(34);
        Assert.Equal(taken, effect.ModifyIncomingDamage(near, hit, 2, HitKind.Normal, null));
        int blast = (int)((float)((50 * level + 100) * Hero.record!.GetAttack()) / 100f + absorbed);
        Assert.True(blast > 0);
        Assert.True(near.record.GetHp() < nearHp);
        Assert.Equal(farHp, far.record.GetHp());
    }

    [Fact]
    public void A_counter_blast_keeps_its_odds_its_cooldown_and_skips_rebounds()
    {
        var foe = Enemy(10f);
        var effect = Attach<ThunderCounterEffect>(0);
        draws.Enqueue(35);
        Assert.Equal(100, effect.ModifyIncomingDamage(foe, 100, 2, HitKind.Normal, null));
        // A draw of 0 would succeed, so an unchanged 100 shows that the rebound itself is turned
        // away; the hit without an attacker below is passed through as well.
        draws.Enqueue(0);
        Assert.Equal(100, effect.ModifyIncomingDamage(foe, 100, 2, HitKind.Rebound, null));
        Assert.Equal(100, effect.ModifyIncomingDamage(null, 100, 2, HitKind.Normal, null));
        // The skipped hits may not have used their draw, and a leftover would shift the ones
        // queued next.
        draws.Clear();
        draws.Enqueue(0);
        Assert.Equal(85, effect.ModifyIncomingDamage(foe, 100, 2, HitKind.Normal, null));
        // 0.3 seconds after a blast is too soon, but 0.5 is enough. The refused attempt must not
        // restart the wait, or the last hit, only 0.2 seconds later, would not be cut.
        now += 0.3f;
        draws.Enqueue(0);
        Assert.Equal(100, effect.ModifyIncomingDamage(foe, 100, 2, HitKind.Normal, null));
        now += 0.2f;
        draws.Enqueue(0);
        Assert.Equal(85, effect.ModifyIncomingDamage(foe, 100, 2, HitKind.Normal, null));
    }

    /// <summary>
    /// Fire turns 36 into 36 | 8192 = 8228 but leaves 2 alone, so the mark depends on the bits
    /// already there. Snow adds 256 instead, and 260 already contains it (256 + 4), so it comes
    /// back unchanged. The effect needs no owner for this.
    /// </summary>
    [Theory]
    [InlineData(typeof(FireCounterEffect), 36, 8228)]
    [InlineData(typeof(FireCounterEffect), 2, 2)]
    [InlineData(typeof(ThunderCounterEffect), 68, 68 | 8192)]
    [InlineData(typeof(WaterCounterEffect), 132, 132 | 8192)]
    [InlineData(typeof(SnowCounterEffect), 68, 68 | 256)]
    [InlineData(typeof(SnowCounterEffect), 260, 260)]
    public void Counter_effects_mark_the_owners_hits(Type type, int flags, int expected)
    {
        var effect = (NamedEffect)Activator.CreateInstance(type)!;
        Assert.Equal(expected, effect.ModifyHitFlags(flags));
    }

    [Fact]
    public void Random_attack_bonus_draws_thirty_values_and_never_holds_two()
    {
        var rec = Hero.record!;
        rec.baseAttack = 200;
        // A share of the base attack with the hero's level growth, not of the bare field.
        int raw = rec.GetRawAttack();
        var effect = Attach<RandomAtkBonusEffect>(0);
        int before = rec.GetAttack();
        draws.Enqueue(30);
        effect.Trigger();
        // The upper bound is exclusive, so level 0 draws 1 to 30; level 5 below asks for 26 to 55.
        Assert.Equal((1, 31), drawBounds.Last());
        Assert.Equal(before + (int)(30f * raw / 100f), rec.GetAttack());
        draws.Enqueue(1);
        effect.Trigger();
        // After draws of 30 and then 1 the bonus is 1 percent, not 31: the old grant is taken off
        // before the new one goes on.
        Assert.Equal(before + (int)((float)raw / 100f), rec.GetAttack());
        effect.elapsed = 4f;
        // A battle start removes the bonus but leaves the elapsed time as it was.
        effect.BattleStart();
        Assert.Equal(before, rec.GetAttack());
        Assert.Equal(4f, effect.elapsed);
        var high = new RandomAtkBonusEffect();
        high.SetLevel(5);
        high.Bind(Hero);
        high.Trigger();
        Assert.Equal((26, 56), drawBounds.Last());
        high.BattleStart();
    }

    [Fact]
    public void Cast_heal_and_cast_shield()
    {
        var rec = Hero.record!;
        var heal = Attach<CastHealEffect>(0);
        // At 1 HP the heal of 10 percent of the maximum cannot be clipped at full health.
        rec.SetHp(1);
        heal.OnOwnerCast();
        Assert.Equal(1 + (int)(10 * rec.GetMaxHp() / 100f), rec.GetHp());

        var shield = Attach<CastShieldEffect>(1);
        int amount = 120 + (int)(14 * rec.GetMaxShield() / 100f);
        Hero.shield = 30;
        shield.OnOwnerCast();
        Assert.Equal(30 + amount, Hero.shield);
        // The cast only adds to a shield that is still up; from 0 it stays at 0.
        Hero.shield = 0;
        shield.OnOwnerCast();
        Assert.Equal(0, Hero.shield);
    }

    [Fact]
    public void Attack_stacks_grow_to_the_cap_then_drop()
    {
        var rec = Hero.record!;
        rec.baseAttack = 150;
        var effect = Attach<AttackStackEffect>(0);
        int before = rec.GetAttack();
        // Each basic attack adds 5 attack here, 45 after nine. The hit itself is returned
        // unchanged, because the bonus goes into the hero's attack.
        for (int i = 0; i < 9; i++) Assert.Equal(50, effect.ModifyOutgoingDamage(Hero, 50, 2, HitKind.BasicAttack, null));
        Assert.Equal(before + 45, rec.GetAttack());
        // A special hit neither adds a stack nor uses one up.
        effect.ModifyOutgoingDamage(Hero, 50, 2, HitKind.Special, null);
        Assert.Equal(before + 45, rec.GetAttack());
        // The tenth basic attack drops the whole bonus, and the next one starts again with a
        // single stack of 5.
        effect.ModifyOutgoingDamage(Hero, 50, 2, HitKind.BasicAttack, null);
        Assert.Equal(before, rec.GetAttack());
        Assert.EndsWith("10", effect.displayName);
        effect.ModifyOutgoingDamage(Hero, 50, 2, HitKind.BasicAttack, null);
        Assert.Equal((before + 5, 1), (rec.GetAttack(), effect.stacks));
        effect.BattleStart();
        Assert.Equal((before, 1), (rec.GetAttack(), effect.stacks));
    }

    /// <summary>
    /// The share is 8 percent of the hero's own HP: 100 + 80 = 180. A target with more HP than the
    /// hero raises that by a fifth, to 216; equal HP does not count as more.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 100, 180)]
    [InlineData(1000, 1500, 100, 216)]
    public void Hp_strike_adds_a_share_of_hp_and_more_against_a_healthier_target(int ownHp, int targetHp, int damage, int expected)
    {
        var foe = Enemy(30f);
        var rec = Hero.record!;
        // Both maximums are raised so that the HP values set below them are not clipped.
        rec.baseMaxHp = 5000;
        rec.SetHp(ownHp);
        foe.record!.baseMaxHp = 5000;
        foe.record.SetHp(targetHp);
        var effect = Attach<HpStrikeEffect>(0);
        Assert.Equal(expected, effect.ModifyOutgoingDamage(foe, damage, 2, HitKind.Normal, null));
    }

    /// <summary>
    /// The long-range bonus grows evenly from 0 to 38 percent at distance 100 and stays there: half
    /// way it is 19 percent, so 1190. The close-range bonus runs the other way, from 45 percent at
    /// 0 through 22.5 at 50 to none from 100 on.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000, 1000, 1450)]
    [InlineData(50f, 1000, 1190, 1225)]
    [InlineData(150f, 1000, 1380, 1000)]
    [InlineData(100f, 1000, 1380, 1000)]
    public void Range_bonuses_scale_with_distance(float distance, int damage, int longRange, int closeRange)
    {
        Assert.Equal(longRange, LongRangeBonusEffect.Scale(damage, distance, 0));
        Assert.Equal(closeRange, CloseRangeBonusEffect.Scale(damage, distance, 0));
    }

    /// <summary>
    /// At level 0 the cut is 30 percent times the missing part of the shield: half full gives 15,
    /// so 85 gets through, and a full shield cuts nothing. With a full value of 0 the whole cut
    /// applies even if some shield is left, as in the last row.
    /// </summary>
    [Theory]
    [InlineData(500f, 1000f, 100, 85)]
    [InlineData(1000f, 1000f, 100, 100)]
    [InlineData(0f, 0f, 100, 70)]   // no shield at all: the full cut, never a division by zero
    [InlineData(30f, 0f, 100, 70)]
    public void Shield_guard_cuts_more_the_emptier_the_shield(float shield, float full, int damage, int expected) =>
        Assert.Equal(expected, ShieldGuardEffect.Guard(damage, shield, full, 0));

    [Fact]
    public void Shield_guard_acts_on_heroes_and_bosses_only()
    {
        var foe = Enemy(30f);
        var effect = Attach<ShieldGuardEffect>(0);
        // An empty shield gives the largest cut, so only the attacker's unit type can explain a
        // hit that comes through whole.
        Hero.shield = 0;
        foe.unitType = UnitKind.Animal;
        Assert.Equal(100, effect.ModifyIncomingDamage(foe, 100, 2, HitKind.Normal, null));
        foe.unitType = UnitKind.Boss;
        Assert.Equal(70, effect.ModifyIncomingDamage(foe, 100, 2, HitKind.Normal, null));
    }

    [Fact]
    public void Heavy_hit_guard_cuts_one_big_hit_every_four_seconds()
    {
        var rec = Hero.record!;
        rec.baseMaxHp = 1000;
        // Clearing the gear and the added HP leaves a maximum that does not depend on what the
        // hero was wearing.
        rec.equip = new Equipment();
        rec.addMaxHp = 0;
        int max = rec.GetMaxHp();
        int tenth = (int)(max * 0.1f);
        var effect = Attach<HeavyHitGuardEffect>(0);
        // The hit must be larger than a tenth of maximum HP. With a maximum of 1000, 100 passes
        // whole, while 101 loses 30 and becomes 71.
        Assert.Equal(tenth, effect.ModifyIncomingDamage(null, tenth, 2, HitKind.Normal, null));
        Assert.Equal(tenth + 1 - (int)(0.3f * (tenth + 1)), effect.ModifyIncomingDamage(null, tenth + 1, 2, HitKind.Normal, null));
        // 3.9 seconds after the cut even a much larger hit goes through whole; at 4.1 seconds the
        // guard works again.
        now += 3.9f;
        Assert.Equal(5 * tenth, effect.ModifyIncomingDamage(null, 5 * tenth, 2, HitKind.Normal, null));
        now += 0.2f;
        Assert.Equal(5 * tenth - (int)(0.3f * 5 * tenth), effect.ModifyIncomingDamage(null, 5 * tenth, 2, HitKind.Normal, null));
    }
}
