/*
 * Checks the damage numbers of several weapon kinds and how their zones and shots behave over
 * time. The damage tests call static formulas with fixed attack values and levels, so they need no
 * scene. The zone tests build a weapon on a bare object, give it an owner, and pass units in and
 * out through Enter and Exit instead of moving them. The last two tests step the engine and expect
 * a laser and a horn to have destroyed themselves.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Weapons;

public class WeaponKindTests : WeaponTest
{
    /// <summary>
    /// The rows fit 30% of attack plus 5 points per level: at level 2 that is 40%, and 40% of 333
    /// is 133.2, dealt as 133.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 30)]
    [InlineData(100, 4, 50)]
    [InlineData(333, 2, 133)]
    public void Flame_zone_tick_is_the_level_share_of_attack(int atk, int level, int expected) =>
        Assert.Equal(expected, FlameZoneWeapon.TickDamage(atk, level));

    /// <summary>
    /// The rows fit 30% plus 8 points per level, so level 2 gives 46, and the strong beam doubles
    /// that to 92. The result stays a float.
    /// </summary>
    [Theory]
    [InlineData(100, 0, false, 30f)]
    [InlineData(100, 2, false, 46f)]
    [InlineData(100, 2, true, 92f)]
    public void Beam_deals_its_share_per_tick_and_the_strong_beam_twice(int atk, int level, bool strong, float expected) =>
        Assert.Equal(expected, MirrorBeamWeapon.BeamDamage(atk, level, strong));

    /// <summary>
    /// EmpowerPercent returns a percentage, so it is divided by 100 first. Skill level 1 must yield
    /// 170 for the shot to deal 100 * (1 + 1.7) = 270.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 270)]
    [InlineData(0, 100, 250)]
    public void Empowered_shots_deal_one_plus_the_skill_share(int skillLevel, int atk, int expected) =>
        Assert.Equal(expected, MirrorBeamWeapon.EmpoweredDamage(atk, MirrorBeamWeapon.EmpowerPercent(skillLevel) / 100f));

    /// <summary>
    /// Normal strikes fit 110% plus 15 points per level, big ones 150% plus 30.
    /// </summary>
    [Theory]
    [InlineData(2, 100, 140, 210)]
    [InlineData(0, 100, 110, 150)]
    public void Ring_strikes_normal_and_big(int level, int atk, int normal, int big)
    {
        Assert.Equal(normal, RingStrikeWeapon.NormalDamage(atk, level));
        Assert.Equal(big, RingStrikeWeapon.BigDamage(atk, level));
    }

    [Fact]
    public void Charged_shot_at_level_one_with_attack_100_and_pierce_40()
    {
        Assert.Equal(60, ChargedShotWeapon.PlainDamage(100, 1));
        Assert.Equal(100, ChargedShotWeapon.ChargedDamage(100, 40, 1));
    }

    [Theory]
    [InlineData(0, 130)]
    [InlineData(1, 150)]
    public void Chain_first_bolt(int level, int expected) => Assert.Equal(expected, ChainLightningWeapon.FirstBoltDamage(100, level));

    /// <summary>
    /// Every call makes its own hero, so two zones from here belong to different owners.
    /// </summary>
    private (Unit hero, SlowingZone zone) SlowZone(SceneObject? parent = null)
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = new SceneObject("csb", parent).AddComponent<SlowingZoneWeapon>();
        w.ownerUnit = hero;
        return (hero, w.zone!);
    }

    /// <summary>
    /// Calls the zone's handler directly, so no physics step is needed. Anything but the two zone
    /// types fails on the cast.
    /// </summary>
    private static void Enter(Component zone, Unit u)
    {
        if (zone is SlowingZone s) s.UnitEntered(u); else ((FlameZone)zone).UnitEntered(u);
    }

    private static void Exit(Component zone, Unit u)
    {
        if (zone is SlowingZone s) s.UnitLeft(u); else ((FlameZone)zone).UnitLeft(u);
    }

    [Fact]
    public void Slow_is_trunc_of_30_percent_once_for_two_zones_and_ends_at_the_last_exit()
    {
        var (_, a) = SlowZone();
        var (_, b) = SlowZone();
        var rec = Record();
        // 30% of 55 is 16.5, and the fraction is dropped, hence the 16 below.
        rec.baseAttackSpeed = 55;
        var foe = MakeFoe(new Vector3(5, 0, 0), rec);
        int before = foe.record!.GetAttackSpeed();
        Enter(a, foe);
        Assert.Equal(before - 16, foe.record.GetAttackSpeed());
        Enter(b, foe);
        Assert.Equal(before - 16, foe.record.GetAttackSpeed());
        Exit(a, foe);
        Assert.Equal(before - 16, foe.record.GetAttackSpeed());
        Exit(b, foe);
        Assert.Equal(before, foe.record.GetAttackSpeed());
    }

    [Fact]
    public void Hiding_a_zone_gives_back_the_slow_and_the_flame_weakness()
    {
        var (_, slow) = SlowZone();
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var hhl = new SceneObject("hhl").AddComponent<FlameZoneWeapon>();
        hhl.ownerUnit = hero;
        hhl.zone!.weakness = 0.3f;
        hhl.zoneObject!.SetActive(true);
        var foe = MakeFoe(new Vector3(5, 0, 0));
        int before = foe.record!.GetAttackSpeed();
        Enter(slow, foe);
        Enter(hhl.zone, foe);
        Assert.Equal(0.3f, foe.flameZoneWeakness);
        // Neither zone gets an Exit call: switching the object off, or putting the weapon away,
        // has to undo the effect by itself.
        slow.Owner.SetActive(false);
        hhl.OnPutAway(false);
        Assert.Equal(before, foe.record.GetAttackSpeed());
        Assert.Equal(0f, foe.flameZoneWeakness);
    }

    [Fact]
    public void A_unit_in_two_flame_zones_that_leaves_one_keeps_the_other()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        // Both zones share one owner and the same weakness, so the foe must still read 0.3 after
        // leaving the first and 0 only after the second.
        FlameZone Zone()
        {
            var w = new SceneObject("hhl").AddComponent<FlameZoneWeapon>();
            w.ownerUnit = hero;
            w.zone!.weakness = 0.3f;
            w.zoneObject!.SetActive(true);
            return w.zone;
        }
        var a = Zone();
        var b = Zone();
        var foe = MakeFoe(new Vector3(5, 0, 0));
        Enter(a, foe);
        Enter(b, foe);
        Exit(a, foe);
        Assert.Equal(0.3f, foe.flameZoneWeakness);
        Exit(b, foe);
        Assert.Equal(0f, foe.flameZoneWeakness);
    }

    [Fact]
    public void A_treasure_without_element_keeps_the_fire_of_the_gourd()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var t = Treasure(WeaponKind.gourd);
        // Zero means the treasure has no element; arming must not write it over the weapon's own
        // FIRE.
        t.elementCode = 0;
        var w = Arm(hero, t);
        Assert.IsType<FlameZoneWeapon>(w);
        Assert.Equal(HitFlags.FIRE, w.elementCode);
    }

    [Fact]
    public void An_unaimed_laser_ends()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var laser = new SceneObject("laser").AddComponent<Laser>();
        laser.Init(hero, null);
        // The laser never gets an AimAt call, so it has to end without a target within these 1800
        // steps.
        Step(60 * 30);
        Assert.True(laser.Owner.IsDestroyed);
    }

    [Fact]
    public void A_horn_ends()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var horn = new SceneObject("horn").AddComponent<Horn>();
        horn.Init(hero, null);
        horn.AimAt(new Vector3(50, 0, 0), Vector3.Zero);
        Step(60 * 10);
        Assert.True(horn.Owner.IsDestroyed);
    }
}
