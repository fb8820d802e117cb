using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Weapons;

/// <summary>The timing and cycle rules of the staying kinds: zone ticks, strong shots, the ring's three beats, the guard, the curve throw.</summary>
public class WeaponKindRuleTests : WeaponTest
{
    private static float Real(int frames) => frames * Frame * GameTime.TimeScale / GameConstants.gameSpeed;

    // The flame zone hurts every 0.2 real seconds for trunc(attack × 30 / 100) as magic fire; the slowing zone
    // every 0.3 for trunc(0.4 × attack) as a physical hit.
    [Theory]
    [InlineData(true, 0.2f, 30, HitFlags.FIRE | HitFlags.MAGIC, HitKind.Special_0)]
    [InlineData(false, 0.3f, 40, HitFlags.PHYSICAL, HitKind.Special)]
    public void Zones_tick_on_real_time_by_their_share_of_attack(bool flame, float interval, int amount, int flags, HitKind kind)
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        WeaponZone zone;
        if (flame)
        {
            var w = new SceneObject("hhl").AddComponent<FlameZoneWeapon>();
            w.ownerUnit = hero;
            w.zoneObject!.SetActive(true);
            zone = w.zone!;
        }
        else
        {
            var w = new SceneObject("csb").AddComponent<SlowingZoneWeapon>();
            w.ownerUnit = hero;
            zone = w.zone!;
        }
        // Far from the zone's box: only the entry it was told about holds it inside.
        var foe = MakeFoe(new Vector3(500, 0, 0), Record(hp: 100000000));
        var log = Log(foe);
        Step(1);
        zone.UnitEntered(foe);
        // A burning hit may follow the fire; only the zone's own ticks are counted.
        var ticks = new List<Hit>();
        var at = new List<int>();
        for (int f = 0; f < 60 * 6 && at.Count < 8; f++)
        {
            int before = log.hits.Count;
            Step(1);
            var own = log.hits.Skip(before).Where(h => h.kind == kind && h.skill == null).ToList();
            if (own.Count == 0) continue;
            at.Add(f);
            ticks.AddRange(own);
        }
        AssertNoHookFailures();
        Assert.True(at.Count >= 8, $"only {at.Count} ticks");
        for (int i = 1; i < at.Count; i++)
            Assert.InRange(Real(at[i] - at[i - 1]), interval - 0.001f, interval + Real(1) + 0.001f);
        Assert.Equal(at.Count, ticks.Count);
        Assert.All(ticks, h => Assert.Equal((amount, flags, hero), (h.amount, h.flags, h.attacker!)));
    }

    // From grade 1 the flame zone makes the enemies inside it take 30 % more from magic hits; below, nothing.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.3f)]
    public void The_flame_zone_weakens_to_magic_from_grade_one(int grade, float weakness)
    {
        var hero = MakeHero(HeroRecordFor(1), Vector3.Zero);
        var w = Assert.IsType<FlameZoneWeapon>(Arm(hero, Treasure(WeaponKind.gourd)));
        w.normalAttackSkill!.grade = grade;
        var inside = MakeFoe(new Vector3(12, 0, 0), Record(hp: 100000000));
        var outside = MakeFoe(new Vector3(400, 0, 0), Record(hp: 100000000));
        var log = Log(inside);
        Assert.True(EngineLoop.StepUntil(() => log.hits.Count > 0, 120, Frame));
        Step(2);
        Assert.Equal(weakness, inside.flameZoneWeakness);
        int Loss(Unit u)
        {
            int hp = u.record!.GetHp();
            u.TakeDamage(hero, 1000, HitFlags.MAGIC, HitKind.Special, null, 0f);
            return hp - u.record.GetHp();
        }
        float ratio = Loss(inside) / (float)Loss(outside);
        Assert.InRange(ratio, 1f + weakness - 0.01f, 1f + weakness + 0.01f);
    }

    // When the unit's base speed rose between two entries, the second zone keeps the larger slow, never the sum.
    [Fact]
    public void Two_slowing_zones_keep_the_larger_slow()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        SlowingZone Zone()
        {
            var w = new SceneObject("csb").AddComponent<SlowingZoneWeapon>();
            w.ownerUnit = hero;
            return w.zone!;
        }
        var a = Zone();
        var b = Zone();
        var rec = Record();
        rec.baseAttackSpeed = 50;
        var foe = MakeFoe(new Vector3(500, 0, 0), rec);
        int bonusFree = foe.record!.GetAttackSpeed() - 50;
        a.UnitEntered(foe);
        Assert.Equal(50 - 15 + bonusFree, foe.record.GetAttackSpeed());
        foe.record.baseAttackSpeed = 60;
        b.UnitEntered(foe);
        Assert.Equal(60 - 18 + bonusFree, foe.record.GetAttackSpeed());
        a.UnitLeft(foe);
        Assert.Equal(60 - 18 + bonusFree, foe.record.GetAttackSpeed());
        b.UnitLeft(foe);
        Assert.Equal(60 + bonusFree, foe.record.GetAttackSpeed());
    }

    // Every fourth beam is a strong one (twice the damage per tick) once the attack skill has grade 1.
    [Theory]
    [InlineData(0, new[] { 30f, 30f, 30f, 30f, 30f, 30f, 30f, 30f })]
    [InlineData(1, new[] { 30f, 30f, 30f, 60f, 30f, 30f, 30f, 60f })]
    public void Every_fourth_beam_is_strong_from_grade_one(int grade, float[] expected)
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = Assert.IsType<MirrorBeamWeapon>(Arm(hero, Treasure(WeaponKind.mirror)));
        w.normalAttackSkill!.grade = grade;
        var foe = MakeFoe(new Vector3(20, 0, 0), Record(hp: 100000000));
        var damages = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(w.FireLaser(foe));
            damages.Add(w.laser!.damage);
        }
        Assert.Equal(expected, damages);
    }

    // Empowered, the mirror drops missiles and the cudgel throws bolts for (1 + (20L + 150) / 100) × attack; every
    // third is strong when the empowering skill has grade 1.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void Empowered_shots_are_strong_every_third_from_grade_one(bool cudgel, int grade)
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var skill = new PercentSkill(0) { level = 1, grade = grade };
        var codes = new List<int>();
        var amounts = new List<int>();
        var point = new Vector3(30, 0, 0);
        if (cudgel)
        {
            var w = new SceneObject("mhw").AddComponent<CudgelVolleyWeapon>();
            w.ownerUnit = hero;
            w.BeginEmpower(10f, skill);
            for (int i = 0; i < 6; i++)
            {
                var known = SceneObject.FindAll<CudgelBolt>();
                w.ShootEmpowered(point);
                var bolt = Assert.Single(SceneObject.FindAll<CudgelBolt>().Except(known));
                codes.Add(bolt.elementCode);
                amounts.Add(bolt.damage);
                Assert.Equal(bolt.elementCode == HitFlags.PIERCE ? 0.4f : 0f, bolt.pct);
            }
        }
        else
        {
            var w = Assert.IsType<MirrorBeamWeapon>(Arm(hero, Treasure(WeaponKind.mirror)));
            w.BeginEmpower(10f, skill);
            for (int i = 0; i < 6; i++)
            {
                var known = SceneObject.FindAll<FallingMissile>();
                w.ShootEmpowered(point);
                var missile = Assert.Single(SceneObject.FindAll<FallingMissile>().Except(known));
                codes.Add(missile.elementCode);
                amounts.Add(missile.damage);
            }
        }
        int plain = cudgel ? HitFlags.PHYSICAL : HitFlags.THUNDER | HitFlags.MAGIC;
        int strong = grade >= 1 ? HitFlags.PIERCE : plain;
        Assert.Equal(new[] { plain, plain, strong, plain, plain, strong }, codes);
        Assert.All(amounts, a => Assert.Equal(270, a));
    }

    // Level 2, attack 100: two physical strikes of 140, then a burning magic strike of 210 (flags 36).
    [Fact]
    public void The_ring_strikes_in_three_beats()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var t = Treasure(WeaponKind.goldenRing);
        t.skillLevels[0] = 2;
        var w = Assert.IsType<RingStrikeWeapon>(Arm(hero, t));
        Assert.Equal(2, w.level);
        var foe = MakeFoe(new Vector3(14, 0, 0), Record(hp: 100000000));
        var log = Log(foe);
        bool bigSeen = false;
        bool done = EngineLoop.StepUntil(() =>
        {
            if (w.strikeCount == 0 && w.strikePhase == 1) bigSeen |= w.fireLook?.ActiveSelf == true;
            return log.hits.Count(h => h.kind == HitKind.BasicAttack && h.attacker == hero) >= 6;
        }, 60 * 60, Frame);
        AssertNoHookFailures();
        Assert.True(done);
        var strikes = log.hits.Where(h => h.kind == HitKind.BasicAttack && h.attacker == hero).Take(6).ToList();
        int fire = HitFlags.FIRE | HitFlags.MAGIC;
        Assert.Equal(new[] { (140, 2), (140, 2), (210, fire), (140, 2), (140, 2), (210, fire) }, strikes.Select(h => (h.amount, h.flags)));
        Assert.Equal(36, fire);
        Assert.True(bigSeen, "the fire look did not show with the big strike");
    }

    private (Unit hero, GuardWeapon guard) Guard()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var guard = Assert.IsType<GuardWeapon>(Arm(hero, Treasure(WeaponKind.shield)));
        return (hero, guard);
    }

    // The shield strikes only what touches it, however long an enemy stands sensed in the holder's range.
    [Fact]
    public void The_guard_strikes_only_enemies_that_touch_it()
    {
        var (hero, guard) = Guard();
        // Inside the holder's range, below the shield's own box.
        var foe = MakeFoe(new Vector3(20, -21, 0), Record(hp: 100000000));
        var log = Log(foe);
        for (int i = 0; i < 60 * 5; i++)
        {
            foe.Owner.Position = new Vector3(20, -21, 0);
            Step(1);
        }
        Assert.Contains(foe, hero.GetFsm()!.sensedEnemies);
        Assert.Empty(guard.contacts);
        Assert.DoesNotContain(log.hits, h => h.attacker == hero);
        foe.Owner.Position = new Vector3(8, 12, 0);
        Assert.True(EngineLoop.StepUntil(() => log.hits.Any(h => h.attacker == hero), 60 * 6, Frame), "the touching enemy was never struck");
        AssertNoHookFailures();
    }

    // On mount 1 the shield leads the walking holder by 5 in its facing and falls back when it stops; on mount 0
    // it never leads. Equipped on mount 0 it faces left, elsewhere right.
    [Theory]
    [InlineData(0, 0f, -1)]
    [InlineData(1, 5f, 1)]
    public void The_guard_leads_the_walking_holder_on_the_second_mount(int mount, float lead, int facing)
    {
        var (hero, guard) = Guard();
        var m1 = new SceneObject(Unit.WeaponMountPrefix + "1", hero.Owner);
        m1.LocalPosition = new Vector3(10, 20, 0);
        if (hero.weaponMounts.Count < 2) hero.weaponMounts.Add(m1);
        guard.mountIndex = mount;
        guard.Equip(false);
        Assert.Equal(facing, guard.kindFacing);
        var home = hero.weaponMounts[mount];
        hero.SetFacing(false);
        int sign = hero.facingSign;
        for (int i = 0; i < 120; i++)
        {
            hero.currentAction = ActionType.Walk;
            Step(1);
        }
        Assert.InRange(guard.anchor!.Position.X - home.Position.X, sign * lead - 0.2f, sign * lead + 0.2f);
        for (int i = 0; i < 120; i++)
        {
            hero.currentAction = ActionType.Idle;
            Step(1);
        }
        Assert.InRange(guard.anchor.Position.X - home.Position.X, -0.2f, 0.2f);
    }

    private (Unit hero, InertFlyingWeapon weapon) Inert(Vector3 at)
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = new SceneObject("fly").AddComponent<InertFlyingWeapon>();
        w.ownerUnit = hero;
        w.Owner.Position = at;
        return (hero, w);
    }

    // The bend sits 70 % of the way along and 0.7 × bulge off the line: to its left for side 1, its right for -1.
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, 1, 10, 70f, 7f)]
    [InlineData(0f, 0f, 100f, 0f, -1, 19, 70f, -13.3f)]
    [InlineData(0f, 0f, 100f, 0f, 0, 15, 70f, 0f)]
    [InlineData(10f, 10f, 10f, 60f, 1, 10, 3f, 45f)]
    public void A_curve_throw_bends_seventy_percent_along(float x0, float y0, float x1, float y1, int side, int bulge, float cx, float cy)
    {
        var c = InertFlyingWeapon.CurveControl(new Vector3(x0, y0, 0), new Vector3(x1, y1, 0), side, bulge);
        Assert.Equal(cx, c.X, 3);
        Assert.Equal(cy, c.Y, 3);
    }

    // A throw lands on every point of its curve in turn, flies on toward 100 units past the end along its last
    // heading, pointing that way, and then ends with one throw fewer left.
    [Fact]
    public void A_curve_throw_passes_every_point_then_flies_on_and_ends()
    {
        var start = new Vector3(0, 50, 0);
        var end = new Vector3(120, 50, 0);
        var (_, w) = Inert(start);
        w.stepCount = 10;
        w.LaunchAlongCurve(end);
        Assert.True(w.inFlight);
        Assert.Equal(start, w.ysPoint);
        Assert.Equal(84f, w.ctlPoint.X, 3);
        float bend = MathF.Abs(w.ctlPoint.Y - 50f);
        Assert.True(bend == 0f || bend is >= 6.99f and <= 13.31f, $"bend {bend}");
        var path = new List<Vector3> { w.Owner.Position };
        for (int i = 0; i < 600 && !w.isOver; i++)
        {
            Step(1);
            path.Add(w.Owner.Position);
        }
        Assert.True(w.isOver);
        Assert.False(w.inFlight);
        Assert.Equal(49, w.shootCount);
        for (int k = 0; k <= 10; k++)
        {
            var p = InertFlyingWeapon.CurvePoint(start, w.ctlPoint, end, k / 10f);
            Assert.Contains(path, q => Vector3.Distance(q, p) < 0.01f);
        }
        var heading = Vector3.Normalize(end - InertFlyingWeapon.CurvePoint(start, w.ctlPoint, end, 0.9f));
        Assert.True(Vector3.Distance(end + heading * InertFlyingWeapon.FlyOnDistance, w.Owner.Position) < 0.05f, $"ended at {w.Owner.Position}");
        Assert.Equal(MathHelper.ToDegrees(MathF.Atan2(heading.Y, heading.X)) - 90f, w.Owner.Rotation, 2);
        AssertNoHookFailures();
    }

    // Touching it at rest or after a throw hurts nobody; during a throw an enemy takes the holder's attack as a
    // physical special hit, and a friend nothing. Either way what touches it stays off the inherited contacts.
    [Fact]
    public void A_thrown_inert_weapon_hurts_touching_enemies_only_in_flight()
    {
        var (hero, w) = Inert(Vector3.Zero);
        var foe = MakeFoe(new Vector3(500, 0, 0), Record(hp: 100000));
        var friend = MakeFoe(new Vector3(-500, 0, 0), Record(hp: 100000), side: 0);
        var foeLog = Log(foe);
        var friendLog = Log(friend);
        void Touch(Unit u) { w.OnContactEnter(u.boxCollider!); w.OnContactExit(u.boxCollider!); }

        w.OnContactEnter(foe.boxCollider!);
        Assert.Contains(foe, w.ownContacts);
        w.OnContactExit(foe.boxCollider!);
        Assert.Empty(foeLog.hits);

        w.stepCount = 5;
        w.LaunchAlongCurve(new Vector3(60, 0, 0));
        Touch(foe);
        Touch(friend);
        var hit = Assert.Single(foeLog.hits);
        Assert.Equal((hero, 100, HitFlags.PHYSICAL, HitKind.Special), (hit.attacker, hit.amount, hit.flags, hit.kind));
        Assert.Empty(friendLog.hits);

        Assert.True(EngineLoop.StepUntil(() => w.isOver, 600, Frame));
        Touch(foe);
        Assert.Single(foeLog.hits);
        Assert.Empty(w.contacts);
        Assert.Empty(w.ownContacts);
    }
}
