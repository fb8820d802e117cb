/*
 * Checks what happens when a weapon strikes: damage, element flags, gem effects, skill charge,
 * projectiles and the choice of targets. Most tests arm a hero through Armed, put foes into the
 * weapon's contacts by hand and call OnAttackCallback, then read the hits from a log attached to
 * the foe. The log must be attached before the strike it is to record. One test instead steps the
 * engine, so that the hit box fills and empties the contacts itself. The helper classes at the end
 * reach the hero's gems and count projectiles in the scene.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Weapons;

public class WeaponStrikeTests : WeaponTest
{
    /// <summary>
    /// Element and gems go onto the treasure before Arm, because arming reads them: size and charge
    /// gems, for instance, change the weapon at that moment.
    /// </summary>
    private (Unit hero, Weapon weapon) Armed(int atk = 200, int percent = 150, int element = 0, params Item[] gems)
    {
        var hero = MakeHero(HeroRecordFor(atk), Vector3.Zero);
        var t = Treasure(WeaponKind.sword, new PercentSkill(percent));
        t.elementCode = element;
        t.beads.AddRange(gems);
        return (hero, Arm(hero, t));
    }

    private Unit Foe(float x = 10, int hp = 1000)
    {
        var foe = MakeFoe(new Vector3(x, 0, 0), Record(hp: hp));
        return foe;
    }

    /// <summary>
    /// The percentage applies to attack first and the flat damage is added after it: 200 * 150% +
    /// 10 = 310. Fractions are dropped, so 115% of 33, which is 37.95, deals 37.
    /// </summary>
    [Theory]
    [InlineData(150, 200, 10, 310)]
    [InlineData(100, 100, 0, 100)]
    [InlineData(115, 33, 0, 37)]
    public void A_strike_deals_the_attack_share_of_the_weapon_attack_skill_plus_the_flat_damage(int percent, int atk, int flat, int expected)
    {
        var (hero, w) = Armed(atk, percent);
        w.damage = flat;
        var foe = Foe();
        var log = Log(foe);
        w.contacts.Add(foe);
        w.OnAttackCallback();
        var hit = Assert.Single(log.hits);
        Assert.Equal(expected, hit.amount);
        Assert.Equal(HitFlags.PHYSICAL, hit.flags);
        Assert.Equal(HitKind.BasicAttack, hit.kind);
        Assert.Same(w.normalAttackSkill, hit.skill);
        Assert.Equal(1000 - expected, foe.record!.GetHp());
        Assert.Same(hero, hit.attacker);
    }

    /// <summary>
    /// An element replaces PHYSICAL with its own flag plus MAGIC; the flags are compared whole, so
    /// a leftover PHYSICAL would fail.
    /// </summary>
    [Theory]
    [InlineData(0, HitFlags.PHYSICAL)]
    [InlineData(HitFlags.THUNDER, HitFlags.THUNDER | HitFlags.MAGIC)]
    [InlineData(HitFlags.FIRE, HitFlags.FIRE | HitFlags.MAGIC)]
    public void A_treasure_element_makes_the_strike_magic_of_that_element(int element, int flags)
    {
        var (_, w) = Armed(element: element);
        var foe = Foe();
        var log = Log(foe);
        w.contacts.Add(foe);
        w.OnAttackCallback();
        Assert.Equal(flags, Assert.Single(log.hits).flags);
    }

    [Fact]
    public void Bonus_gems_raise_each_target_and_the_later_of_two_bonus_gems_decides()
    {
        // 10 % of the target's HP, then 40 % of its missing HP: the second one wins.
        var (_, w) = Armed(atk: 100, percent: 100, gems: new[] { Gem(BeadKind.Sunder, 10), Gem(BeadKind.Wraith, 40) });
        var foe = Foe(hp: 1000);
        // At 500 of 1000 HP the missing half makes the Wraith bonus 40% of 500 = 200. Gem order
        // matters here: the Sunder bonus is dropped, not added.
        foe.record!.SetHp(500);
        var log = Log(foe);
        w.contacts.Add(foe);
        w.OnAttackCallback();
        Assert.Equal(100 + 200, Assert.Single(log.hits).amount);
    }

    [Fact]
    public void A_finishing_gem_on_a_badly_hurt_target_pierces_and_marks_the_kill()
    {
        var (_, w) = Armed(atk: 100, percent: 100, gems: Gem(BeadKind.Wraith, 40, 1));
        var foe = Foe(hp: 1000);
        // With 750 HP missing, the bonus is 40% of 750 = 300. Together with the 100 of the strike
        // it exceeds the 250 HP left, so the target dies. PIERCE then stands alone, without
        // PHYSICAL.
        foe.record!.SetHp(250);
        var log = Log(foe);
        w.contacts.Add(foe);
        w.OnAttackCallback();
        var hit = Assert.Single(log.hits);
        Assert.Equal(100 + 300, hit.amount);
        Assert.Equal(HitFlags.PIERCE, hit.flags);
        Assert.True(foe.IsDead());
        Assert.Contains(texts.entries, e => e.kind == CombatTextType.Secret && e.text == Weapon.FinishText);
    }

    [Fact]
    public void Life_steal_heals_a_share_of_what_was_dealt_and_the_heal_gem_needs_a_hurt_owner()
    {
        var (hero, w) = Armed(atk: 100, percent: 100, gems: new[] { Gem(BeadKind.Bloodthirst, 50), Gem(BeadKind.Spring, 10, chance: 100) });
        // The foe's 1000 HP outlast both strikes of 100, so the second one still deals its full
        // 100 for the life steal to share.
        var foe = Foe();
        w.contacts.Add(foe);
        w.OnAttackCallback();
        // At full HP neither gem changes the owner.
        Assert.Equal(hero.record!.GetMaxHp(), hero.record.GetHp());

        hero.record.SetHp(50000);
        w.OnAttackCallback();
        // 10 % of 100000 from the heal gem, then half of the 100 dealt.
        Assert.Equal(50000 + 10000 + 50, hero.record.GetHp());
    }

    /// <summary>
    /// Stands in for the explosion entities so that a test can count them. The counters are static
    /// because the prefab registry creates the instances, and they keep their values until a test
    /// resets them.
    /// </summary>
    private sealed class CountedEntity : SkillEntity
    {
        public static int made;
        public static Unit? lastCaster;
        public override void Init(Unit casterUnit, Realmbound.Game.Skills.Skill? skill)
        {
            base.Init(casterUnit, skill);
            made++;
            lastCaster = casterUnit;
        }
    }

    [Fact]
    public void Effect_gems_fire_once_per_strike_while_the_other_gems_act_on_every_target()
    {
        CountedEntity.made = 0;
        // Both explosion kinds map to the same counting class, so one counter covers the snow and
        // the fire gem.
        CombatPrefabs.RegisterEntityKind(Weapon.SnowExplosionEntity, o => o.AddComponent<CountedEntity>());
        CombatPrefabs.RegisterEntityKind(Weapon.FireExplosionEntity, o => o.AddComponent<CountedEntity>());
        var (hero, w) = Armed(atk: 100, percent: 100, gems: new[] { Gem(BeadKind.Frost, 100), Gem(BeadKind.FireSpirit, 10), Gem(BeadKind.Sunder, 10) });
        // Each foe has 1000 HP and takes at least 100 per strike, so it is dead before the 20
        // strikes are over. The 20 logged hits per foe rely on dead units still being valid
        // targets.
        var foes = new[] { Foe(10), Foe(12), Foe(14) };
        var logs = foes.Select(Log).ToArray();
        w.contacts.AddRange(foes);
        // A fixed seed makes the fire gem's rolls repeatable; the range check after the loop needs
        // it to fire at least once but not at every strike.
        GameRandom.Shared.Seed(3);
        int hlzFired = 0;
        for (int strike = 0; strike < 20; strike++)
        {
            int before = CountedEntity.made;
            w.OnAttackCallback();
            int made = CountedEntity.made - before;
            // The snow gem always fires (chance 100), once; the fire gem at most once.
            Assert.InRange(made, 1, 2);
            // Taking away the one snow entity leaves 1 if the fire gem fired and 0 if not.
            hlzFired += made - 1;
            // The mark must be down again once the strike returns, so that nothing carries over
            // into the next.
            Assert.All(hero.bwGems(), g => Assert.False(g.firedThisAttack));
        }
        Assert.InRange(hlzFired, 1, 19);
        Assert.Same(hero, CountedEntity.lastCaster);
        // The bonus gem reached every target at every strike.
        Assert.All(logs, l => Assert.Equal(20, l.hits.Count));
        Assert.True(w.hitStopping);
    }

    [Fact]
    public void Arming_applies_the_size_and_charge_gems_last_charge_gem_winning()
    {
        // A weapon without gems supplies the base size. Radiance 20 scales both sides by 1.2,
        // while the two Fury gems give 1.5 from the later one alone, neither summed nor
        // multiplied.
        var (_, plain) = Armed();
        var size = plain.hitBox!.Size;
        var (_, w) = Armed(gems: new[] { Gem(BeadKind.Radiance, 20), Gem(BeadKind.Fury, 20), Gem(BeadKind.Fury, 50) });
        Assert.Equal(size.X * 1.2f, w.hitBox!.Size.X, 3);
        Assert.Equal(size.Y * 1.2f, w.hitBox.Size.Y, 3);
        Assert.Equal(1.5f, w.chargeFactor);
    }

    [Fact]
    public void A_strike_charges_the_own_active_by_ten_and_the_other_weapons_actives_by_five()
    {
        var hero = MakeHero(HeroRecordFor(), Vector3.Zero);
        var first = Treasure(WeaponKind.sword);
        first.beads.Add(Gem(BeadKind.Fury, 50));
        Arm(hero, first, Treasure(WeaponKind.axe));
        var (w, other) = (hero.weapons[0], hero.weapons[1]);
        w.OnAttackCallback();
        // Fury 50 on the striking sword turns 10 into 15 and 5 into 7.5. The axe has no such gem,
        // so the striker's factor also applies to what the other weapons gain.
        Assert.Equal(15f, w.activeSkill!.charge);
        Assert.Equal(7.5f, other.activeSkill!.charge);

        // An empowered weapon gains no charge from its strike. It is switched off again below, so
        // that canCharge = 0 is the only thing blocking the last strike.
        w.SetEmpowered(true, 1f);
        w.OnAttackCallback();
        Assert.Equal(15f, w.activeSkill.charge);
        w.SetEmpowered(false, 1f);
        hero.canCharge = 0;
        w.OnAttackCallback();
        Assert.Equal(15f, w.activeSkill.charge);
        Assert.Equal(7.5f, other.activeSkill.charge);
    }

    [Fact]
    public void A_ranged_strike_makes_one_projectile_and_no_hit_of_its_own()
    {
        var (_, w) = Armed();
        var template = new SceneObject("bolt");
        template.AddComponent<Throw>();
        // Kept inactive so that LiveThrows leaves the template out and counts only the projectile
        // made from it.
        template.SetActive(false);
        w.throwPrefab = template;
        var foe = Foe(40);
        var log = Log(foe);
        w.ownerUnit!.GetFsm()!.sensedEnemies.Add(foe);
        // The foe is also a contact, so a melee hit would show up in the log; the empty log proves
        // that the strike leaves the damage to the projectile.
        w.contacts.Add(foe);
        int before = SceneCount.LiveThrows();
        w.OnAttackCallback();
        Assert.Equal(before + 1, SceneCount.LiveThrows());
        Assert.NotNull(w.throwEntity);
        Assert.Equal(w.normalAttackSkill!.level, w.throwEntity!.level);
        Assert.Same(foe, w.throwEntity.target);
        Assert.Empty(log.hits);
        Assert.Equal(10f, w.activeSkill!.charge);
    }

    /// <summary>
    /// Being dead does not rule a target out, whereas side, invincibility and an inactive object
    /// do. "enemy" has no case in the switch and keeps the foe as made.
    /// </summary>
    [Theory]
    [InlineData("same side", false)]
    [InlineData("invincible", false)]
    [InlineData("inactive", false)]
    [InlineData("dead", true)]
    [InlineData("enemy", true)]
    public void Who_a_strike_may_hit(string what, bool hits)
    {
        var (_, w) = Armed();
        var foe = Foe();
        switch (what)
        {
            case "same side": foe = MakeFoe(new Vector3(10, 0, 0), side: 0); break;
            case "invincible": foe.invincibleTime = 5; break;
            case "inactive": foe.Owner.SetActive(false); break;
            case "dead": foe.record!.SetHp(0); break;
        }
        Assert.Equal(hits, w.CanHit(foe));
    }

    [Fact]
    public void The_hit_box_keeps_enemy_units_only_and_a_removed_unit_is_dropped_before_a_strike()
    {
        var (hero, w) = Armed();
        var friend = MakeFoe(new Vector3(5, 0, 0), side: 0);
        var foe = Foe(8);
        var gone = Foe(12);
        // Two steps let physics report the overlaps; nothing has been added to the contacts by
        // hand yet.
        Step(2);
        Assert.Contains(foe, w.contacts);
        Assert.Contains(gone, w.contacts);
        Assert.DoesNotContain(friend, w.contacts);

        // Removed from the scene without an exit reaching the weapon (its tree goes at once).
        w.contacts.Add(gone);
        gone.Owner.Destroy();
        var log = Log(foe);
        w.OnAttackCallback();
        AssertNoHookFailures();
        Assert.DoesNotContain(gone, w.contacts);
        Assert.Single(log.hits);

        foe.Position = new Vector3(500, 0, 0);
        Step(2);
        Assert.DoesNotContain(foe, w.contacts);
    }

    [Fact]
    public void The_weapon_level_follows_its_treasure_so_kinds_scale_when_the_treasure_grows()
    {
        var (_, w) = Armed();
        var t = w.treasure!;
        // The level is read from the treasure's first skill level at each access, so a change
        // shows without arming again. A weapon without a treasure keeps the level it was given.
        t.skillLevels[0] = 3;
        Assert.Equal(3, w.level);
        t.skillLevels[0] = 7;
        Assert.Equal(7, w.level);

        var bare = new SceneObject("bare").AddComponent<Weapon>();
        bare.level = 4;
        Assert.Equal(4, bare.level);
    }
}

internal static class StrikeTestExtensions
{
    /// <summary>
    /// Yields an empty sequence when the unit has no weapon or the weapon has no treasure.
    /// </summary>
    public static IEnumerable<Item> bwGems(this Unit u) => u.weapon?.treasure?.beads ?? Enumerable.Empty<Item>();
}

internal static class SceneCount
{
    /// <summary>
    /// Walks every root of the active scene with all its children, so projectiles are found
    /// wherever they hang.
    /// </summary>
    public static int LiveThrows()
    {
        int n = 0;
        foreach (var root in SceneManager.Active.Roots) n += Count(root);
        return n;
    }

    private static int Count(SceneObject o)
    {
        // Tests only the object's own active flag and still goes on into its children, so an
        // active projectile under a hidden parent counts.
        int n = !o.IsDestroyed && o.GetComponent<Throw>() != null && o.ActiveSelf ? 1 : 0;
        foreach (var c in o.Children) n += Count(c);
        return n;
    }
}
