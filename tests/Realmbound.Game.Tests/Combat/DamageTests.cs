/*
 * Checks how a hit becomes a returned damage, an HP loss, a shield loss and a floating text. The
 * tests call TakeDamage on the victim with flags that give the type of damage and a kind that
 * decides whether critical, dodge and damage hooks apply. The table covers one changed factor or
 * pairing at a time, and the later tests cover ice, hooks, perks, fodder units, elements and
 * death. Records start with no defence, critical rate or evasion, so a plain hit of 100 costs
 * exactly 100 HP, and rates of 1000 make a roll certain.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Combat;

/// <summary>
/// The returned damage and the HP lost are separate columns because they can differ: an invincible
/// victim still returns 100 but loses nothing, and the no-HP row returns 2 while HP and shield stay
/// as they were. The defence rows fit 1 - d / (d + 150): 150 gives 0.5, and pierce 100 leaves d =
/// 50, which gives 0.75.
/// </summary>
public class DamageTests : CombatTest
{
    /// <summary>
    /// One hit of 100 from an attacker with 100 attack; each case changes the attacker or victim first.
    /// Expected: the returned damage, the HP lost and the shield left.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Cases => new()
    {
        // name, flags, kind, returned, hp lost, shield left
        { "plain", 2, (int)HitKind.BasicAttack, 100, 100, 0 },
        { "defence 150 halves", 2, (int)HitKind.BasicAttack, 50, 50, 0 },
        { "pierce 100 against defence 150", 2, (int)HitKind.BasicAttack, 75, 75, 0 },
        { "pierce flag skips defence and shield", 18, (int)HitKind.BasicAttack, 100, 100, 40 },
        { "shield 40 takes its share", 2, (int)HitKind.BasicAttack, 60, 60, 0 },
        { "shield 400 takes all", 2, (int)HitKind.BasicAttack, 0, 0, 300 },
        { "sure critical adds half", 2, (int)HitKind.BasicAttack, 150, 150, 0 },
        { "sure dodge of a normal attack", 2, (int)HitKind.BasicAttack, 0, 0, 0 },
        { "a skill hit is never dodged", 2, (int)HitKind.Special, 100, 100, 0 },
        { "kind None is never critical", 2, (int)HitKind.None, 100, 100, 0 },
        { "kind None is never dodged", 2, (int)HitKind.None, 100, 100, 0 },
        { "frozen doubles physical", 2, (int)HitKind.Special, 200, 200, 0 },
        { "frozen leaves magic alone", 4, (int)HitKind.Special, 100, 100, 0 },
        { "no-HP flag", 1026, (int)HitKind.BasicAttack, 2, 0, 40 },
        { "invincible victim keeps its HP", 2, (int)HitKind.BasicAttack, 100, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hit_resolves_as_its_table_row(string name, int flags, int kind, int returned, int hpLost, int shieldLeft)
    {
        var attacker = MakeUnit(0, 0, 0);
        var victim = MakeUnit(1, 10, 0);
        var a = attacker.record!;
        var v = victim.record!;
        // The row name selects the setup. "plain" has no case on purpose of its values, and a
        // misspelled name would also run as a plain hit, so keep the names here equal to those in
        // the table.
        switch (name)
        {
            case "defence 150 halves": v.baseDefence = 150; break;
            case "pierce 100 against defence 150": v.baseDefence = 150; a.basePierce = 100; break;
            case "pierce flag skips defence and shield": v.baseDefence = 150; victim.shield = 40; break;
            case "shield 40 takes its share": victim.shield = 40; break;
            case "shield 400 takes all": victim.shield = 400; break;
            case "sure critical adds half": a.baseCritRate = 1000; break;
            case "sure dodge of a normal attack": v.baseEvasion = 1000; break;
            case "a skill hit is never dodged": v.baseEvasion = 1000; break;
            case "kind None is never critical": a.baseCritRate = 1000; break;
            case "kind None is never dodged": v.baseEvasion = 1000; break;
            case "frozen doubles physical":
            case "frozen leaves magic alone": victim.GetFsm()!.isFrozen = true; break;
            case "no-HP flag": victim.shield = 40; break;
            case "invincible victim keeps its HP": victim.invincibleTime = 5; break;
        }
        int before = v.GetHp();

        int dealt = victim.TakeDamage(attacker, 100, flags, (HitKind)kind, null, 0);

        Assert.Equal(returned, dealt);
        Assert.Equal(hpLost, before - v.GetHp());
        // The cast drops any fraction of the shield before the comparison with the table's whole
        // number.
        Assert.Equal(shieldLeft, (int)victim.shield);
    }

    [Fact]
    public void Defence_without_an_attacker_uses_the_plain_curve()
    {
        var victim = MakeUnit(1, record: Record(def: 100));
        // 1 - 100 / 200 = 0.5
        Assert.Equal(50, victim.TakeDamage(null, 100, HitFlags.PHYSICAL, HitKind.Special, null, 0));
    }

    [Fact]
    public void A_critical_hit_shows_a_critical_number_and_a_dodge_shows_miss_without_a_number()
    {
        var attacker = MakeUnit(0);
        var victim = MakeUnit(1, 10);
        attacker.record!.baseCritRate = 1000;
        victim.TakeDamage(attacker, 100, HitFlags.PHYSICAL, HitKind.BasicAttack, null, 0);
        Assert.Contains(texts.entries, e => e.kind == CombatTextType.CriticalHit && e.text == "150");

        // Cleared so that the single entry expected below can only come from the dodged hit, not
        // from the critical one before it.
        texts.entries.Clear();
        attacker.record.baseCritRate = 0;
        victim.record!.baseEvasion = 1000;
        victim.TakeDamage(attacker, 100, HitFlags.PHYSICAL, HitKind.BasicAttack, null, 0);
        Assert.True(attacker.lastAttackMissed);
        Assert.Single(texts.entries);
        Assert.Equal(CombatTextType.Miss, texts.entries[0].kind);

        // Until the attacker's next roll its None-kind hits show no number either.
        victim.TakeDamage(attacker, 10, HitFlags.PHYSICAL, HitKind.None, null, 0);
        Assert.Single(texts.entries);
    }

    /// <summary>
    /// Two doublings multiply: 100 x 2 for a physical hit on a frozen unit, x 2 again during the
    /// first second of ice, gives 400. The hit does not break the ice at once but leaves a shatter
    /// pending, which is why the ice is still active right after it.
    /// </summary>
    [Fact]
    public void A_physical_hit_in_the_first_second_of_ice_is_doubled_twice_and_shatters_later()
    {
        var attacker = MakeUnit(0);
        var victim = MakeUnit(1, 10);
        var ice = new Realmbound.Engine.SceneObject("bing", victim.Owner);
        ice.SetActive(false);
        // The ice object is attached by hand, since MakeUnit builds only the unit and its body; it
        // starts inactive so that the freeze can be seen to switch it on.
        victim.iceBlock = ice;
        victim.GetFsm()!.Frozen(3);
        Assert.True(ice.ActiveSelf);

        Assert.Equal(400, victim.TakeDamage(attacker, 100, HitFlags.PHYSICAL, HitKind.Special, null, 0));
        Assert.True(ice.ActiveSelf);

        // The pending shatter breaks the ice at the first frame after one second.
        Step(65);
        Assert.False(ice.ActiveSelf);
        Assert.False(victim.GetFsm()!.isFrozen);
        AssertNoHookFailures();
    }

    /// <summary>
    /// The counters return each value unchanged, so they observe the hit without altering it. They
    /// also add up over both hits: the None hit leaves outgoing and incoming at 0, and the basic
    /// attack then raises every counter by one.
    /// </summary>
    [Fact]
    public void Kind_None_runs_no_damage_hooks_but_the_flag_hp_and_after_hooks()
    {
        var attacker = MakeUnit(0);
        var victim = MakeUnit(1, 10);
        var a = new HookCounter();
        var v = new HookCounter();
        attacker.AddSkill(a);
        victim.AddSkill(v);

        victim.TakeDamage(attacker, 50, HitFlags.PHYSICAL, HitKind.None, null, 0);
        Assert.Equal((1, 0, 1), (a.flagsSeen, a.outgoing, a.dealt));
        Assert.Equal((0, 1, 1), (v.incoming, v.taken, v.hpChanges));

        victim.TakeDamage(attacker, 50, HitFlags.PHYSICAL, HitKind.BasicAttack, null, 0);
        Assert.Equal((2, 1, 2), (a.flagsSeen, a.outgoing, a.dealt));
        Assert.Equal((1, 2, 2), (v.incoming, v.taken, v.hpChanges));
    }

    /// <summary>
    /// The attacker is checked when the hit lands, so damage from a unit that has died in the
    /// meantime returns 0 and leaves the victim at full HP.
    /// </summary>
    [Fact]
    public void A_dead_attacker_deals_nothing()
    {
        var attacker = MakeUnit(0);
        var victim = MakeUnit(1, 10);
        attacker.record!.SetHp(0);
        Assert.Equal(0, victim.TakeDamage(attacker, 100, HitFlags.PHYSICAL, HitKind.BasicAttack, null, 0));
        Assert.Equal(1000, victim.record!.GetHp());
    }

    /// <summary>
    /// Gives the same two answers for any record, so a test can switch on one perk without run
    /// data.
    /// </summary>
    private sealed class HeroPerks(bool lastStand, bool hitCap) : IRunPerks
    {
        public bool HasLastStand(HeroRecord record) => lastStand;
        public bool HasHitCap(HeroRecord record) => hitCap;
    }

    /// <summary>
    /// The hit of 500 would kill a hero with 100 HP; the perk leaves HP at 100 and the text shows
    /// 0.
    /// </summary>
    [Fact]
    public void Last_stand_saves_the_hero_once_with_eight_seconds_of_invincibility()
    {
        BattleContext.Perks = new HeroPerks(lastStand: true, hitCap: false);
        var foe = MakeUnit(1, 10);
        var hero = MakeUnit(0, record: Record(UnitKind.Hero, hp: 100));

        hero.TakeDamage(foe, 500, HitFlags.PHYSICAL, HitKind.Special, null, 0);
        Assert.Equal(100, hero.record!.GetHp());
        Assert.Equal(8f, hero.invincibleTime);
        Assert.Contains(texts.entries, e => e.kind == CombatTextType.Hit && e.text == "0");

        // Without this the eight seconds would absorb the second hit, and the test could not show
        // that the perk is used up.
        hero.invincibleTime = 0;
        hero.TakeDamage(foe, 500, HitFlags.PHYSICAL, HitKind.Special, null, 0);
        Assert.True(hero.IsDead());
    }

    /// <summary>
    /// The cap is 15% of 1000, or 150, so a hit of 300 leaves 850. The following hit of 100 is
    /// below the cap and passes whole, leaving 750.
    /// </summary>
    [Fact]
    public void The_hit_cap_limits_every_hit_to_fifteen_percent_of_max_hp()
    {
        BattleContext.Perks = new HeroPerks(lastStand: false, hitCap: true);
        var foe = MakeUnit(1, 10);
        var hero = MakeUnit(0, record: Record(UnitKind.Hero, hp: 1000));
        hero.TakeDamage(foe, 300, HitFlags.PHYSICAL, HitKind.Special, null, 0);
        Assert.Equal(850, hero.record!.GetHp());
        hero.TakeDamage(foe, 100, HitFlags.PHYSICAL, HitKind.Special, null, 0);
        Assert.Equal(750, hero.record.GetHp());
    }

    /// <summary>
    /// The lethal hit of 200 is divided between the two fodder units, 100 each, so both drop from
    /// 1000 to 900 and the protected unit keeps its 100 HP.
    /// </summary>
    [Fact]
    public void A_lethal_hit_on_a_unit_with_two_fodder_units_costs_each_half()
    {
        var foe = MakeUnit(1, 10);
        var boss = MakeUnit(0, record: Record(hp: 100));
        var f1 = MakeUnit(0, 5);
        var f2 = MakeUnit(0, 6);
        boss.AddFodder(f1);
        boss.AddFodder(f2);
        boss.TakeDamage(foe, 200, HitFlags.PHYSICAL, HitKind.Special, null, 0);
        Assert.Equal(100, boss.record!.GetHp());
        Assert.Equal(900, f1.record!.GetHp());
        Assert.Equal(900, f2.record!.GetHp());
    }

    [Fact]
    public void Elements_scale_magic_hits_and_build_up_on_the_victim()
    {
        var attacker = MakeUnit(0);
        var victim = MakeUnit(1, 10);
        victim.record!.affinity = HitFlags.SNOW;
        // fire magic against a snow unit: x1.25
        Assert.Equal(125, victim.TakeDamage(attacker, 100, HitFlags.MAGIC | HitFlags.FIRE, HitKind.Special, null, 0));
        Assert.True(victim.fireBuildup > 0);
        float before = victim.fireBuildup;
        // The same hit with NO_BUILDUP must leave the value as it was. No frame is stepped between
        // the two readings, so they can be compared exactly.
        victim.TakeDamage(attacker, 100, HitFlags.MAGIC | HitFlags.FIRE | HitFlags.NO_BUILDUP, HitKind.Special, null, 0);
        Assert.Equal(before, victim.fireBuildup);
    }

    /// <summary>
    /// Death has two stages: the states end within the lethal hit, but the unit stays in its side's
    /// list until the delay runs out. The checks at 85 and 95 frames stand on either side of the 90
    /// frame mark.
    /// </summary>
    [Fact]
    public void Death_ends_the_states_and_removes_the_unit_after_three_seconds()
    {
        var attacker = MakeUnit(0);
        var victim = MakeUnit(1, 10, record: Record(hp: 50));
        victim.GetFsm()!.WalkTo(new Vector3(100, 0, 0), false);
        victim.TakeDamage(attacker, 100, HitFlags.PHYSICAL, HitKind.BasicAttack, null, 0);
        Assert.True(victim.IsDead());
        Assert.True(victim.GetFsm()!.IsIdle());
        Assert.Contains(victim, Realmbound.Game.Core.PlayerRegistry.Instance().GetSides()[1].units);

        // 3 s of game time: 90 frames at the play speed.
        Step(85);
        Assert.Contains(victim, Realmbound.Game.Core.PlayerRegistry.Instance().GetSides()[1].units);
        Step(10);
        Assert.DoesNotContain(victim, Realmbound.Game.Core.PlayerRegistry.Instance().GetSides()[1].units);
        Assert.True(victim.Owner.IsDestroyed);
        AssertNoHookFailures();
    }
}
