using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Weapons;

/// <summary>The weapon kinds run frame by frame: chains, zone charge, the shot cycle, beam life and the spear.</summary>
public class WeaponKindFlowTests : WeaponTest
{
    private (Unit hero, ChainLightningWeapon weapon) Staff(int level, int grade)
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var t = Treasure(WeaponKind.staff);
        t.skillLevels[0] = level;
        var w = Assert.IsType<ChainLightningWeapon>(Arm(hero, t));
        w.normalAttackSkill!.grade = grade;
        return (hero, w);
    }

    private static void Sense(Unit hero, params Unit[] units)
    {
        var ems = hero.GetFsm()!.sensedEnemies;
        ems.Clear();
        ems.AddRange(units);
    }

    private List<(Unit foe, HitLog log)> Row(float x0, params float[] gaps)
    {
        var list = new List<(Unit, HitLog)>();
        float x = x0;
        for (int i = 0; i <= gaps.Length; i++)
        {
            var foe = MakeFoe(new Vector3(x, 0, 0), Record(hp: 1000000));
            list.Add((foe, Log(foe)));
            if (i < gaps.Length) x += gaps[i];
        }
        return list;
    }

    // Each jump deals trunc(1.1 x) of the previous bolt at grade 1, trunc(0.9 x) below; the budget of 4 does
    // not stop a row of five, since jumps are counted only after the chain beyond them returns.
    [Theory]
    [InlineData(0, 1, new[] { 130, 143, 157, 172, 189 })]
    [InlineData(0, 0, new[] { 130, 117, 105, 94, 84 })]
    [InlineData(2, 2, new[] { 170, 187, 205, 225, 247 })]
    public void Chain_lightning_runs_down_a_row_of_five_scaling_each_jump(int level, int grade, int[] expected)
    {
        var (hero, w) = Staff(level, grade);
        Assert.Equal(100, hero.GetAttack());
        // The first of the row stands far beyond the jump reach: the first bolt starts at the weapon anyway.
        var row = Row(200f, 20f, 20f, 20f, 20f);
        Sense(hero, row[0].foe);
        w.ShootProjectile();
        AssertNoHookFailures();
        for (int i = 0; i < row.Count; i++)
        {
            var hit = Assert.Single(row[i].log.hits);
            Assert.Equal(expected[i], hit.amount);
            Assert.Equal(HitFlags.THUNDER | HitFlags.MAGIC, hit.flags);
            Assert.Same(hero, hit.attacker);
        }
    }

    [Theory]
    [InlineData(29.9f, true)]
    [InlineData(30f, false)]
    [InlineData(45f, false)]
    public void Chain_lightning_jumps_only_below_thirty(float gap, bool jumped)
    {
        var (hero, w) = Staff(0, 1);
        var row = Row(200f, gap);
        Sense(hero, row[0].foe);
        w.ShootProjectile();
        Assert.Single(row[0].log.hits);
        Assert.Equal(jumped ? 1 : 0, row[1].log.hits.Count);
    }

    // The first target is drawn from the sensed list apart from the facing one: a dead or removed entry there
    // must neither be struck nor pass the chain on to its living neighbour.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chain_lightning_never_strikes_or_chains_from_a_dead_or_removed_first_target(bool removed)
    {
        SkirmishScene.Seed(5);
        var (hero, w) = Staff(0, 1);
        var lone = Row(200f)[0];
        var gone = Row(400f, 10f);
        if (removed)
        {
            gone[0].foe.Owner.Destroy();
            Step(1);
        }
        else gone[0].foe.record!.SetHp(0);
        for (int i = 0; i < 40; i++)
        {
            Sense(hero, lone.foe, gone[0].foe);
            w.ShootProjectile();
        }
        AssertNoHookFailures();
        Assert.NotEmpty(lone.log.hits);
        Assert.Empty(gone[0].log.hits);
        Assert.Empty(gone[1].log.hits);
    }

    // A second of game time after a strike the staff turns to its spent look and keeps it; a second strike
    // in between does not hold the first one's change back, and an attack with nobody sensed changes nothing.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_staff_turns_spent_a_second_after_it_strikes(bool sensed, bool strikeAgainMidway)
    {
        var (hero, w) = Staff(0, 1);
        var foe = Row(200f)[0].foe;
        var renderer = w.sprite!;
        var plain = renderer.Sprite;
        Assert.NotNull(plain);
        Assert.NotNull(w.offLook);
        Assert.NotSame(plain, w.offLook);
        int second = (int)MathF.Round(ChainLightningWeapon.OffDelaySeconds / (Frame * GameTime.TimeScale));
        Step(second * 2);
        Assert.Same(plain, renderer.Sprite);

        if (sensed) Sense(hero, foe);
        w.StartAttack();
        Assert.Equal(sensed ? 1 : 0, hero.GetFsm()!.sensedEnemies.Count);
        Step(second / 2);
        Assert.Same(plain, renderer.Sprite);
        if (strikeAgainMidway) w.StartAttack();
        Step(second - second / 2 - 1);
        Assert.Same(plain, renderer.Sprite);
        Step(1);
        var after = sensed ? w.offLook : plain;
        Assert.Same(after, renderer.Sprite);
        Assert.Equal(sensed, w.spent);
        // It stays spent through the next strike's clip too.
        w.StartAttack();
        Step(second / 2);
        Assert.Same(after, renderer.Sprite);
        Step(second * 3);
        Assert.Same(after, renderer.Sprite);
        AssertNoHookFailures();
    }

    // The gourd charges its active skill by 1.8 a real second while it burns, whatever the frame rate.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Flame_zone_charges_by_the_real_second_not_by_the_frame(int fps)
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = Assert.IsType<FlameZoneWeapon>(Arm(hero, Treasure(WeaponKind.gourd)));
        var foe = MakeFoe(new Vector3(15, 0, 0), Record(hp: 100000000));
        Step(5);
        Assert.Contains(foe, w.targetsInRange);
        var skill = w.activeSkill!;
        // One real second of frames; a weapon strike lands its whole charge at once and is left out.
        float dt = GameConstants.gameSpeed / (GameTime.TimeScale * fps);
        float burn = 0;
        for (int i = 0; i < fps; i++)
        {
            float before = skill.charge;
            Step(1, dt);
            float d = skill.charge - before;
            if (d < 1f) burn += d;
        }
        // Within a frame or two that a strike or a burn restart took.
        float expected = ChargeOf(w, FlameZoneWeapon.ChargePerSecond);
        Assert.InRange(burn, expected * 0.95f, expected * 1.005f);
    }

    private static float ChargeOf(Weapon w, float amount) => amount * 10f * w.chargeFactor;

    // Level 1, attack 100, pierce 40: three plain arrows of 60, then three frost arrows of 60 + 40, and the
    // cycle starts over.
    [Fact]
    public void Bone_bow_runs_its_six_shot_cycle_in_battle()
    {
        var rec = HeroRecordFor(100);
        rec.basePierce = 40;
        var hero = MakeHero(rec, Vector3.Zero);
        var t = Treasure(WeaponKind.yinYangBone);
        t.skillLevels[0] = 1;
        var w = Assert.IsType<ChargedShotWeapon>(Arm(hero, t));
        Assert.Equal(100, hero.GetAttack());
        Assert.Equal(40, hero.record!.GetPierce());
        var foe = MakeFoe(new Vector3(20, 0, 0), Record(hp: 100000000));
        var log = Log(foe);
        var shots = new List<(int code, int damage)>();
        BoneArrow? last = null;
        bool done = EngineLoop.StepUntil(() =>
        {
            if (w.lastArrow != last && w.lastArrow != null) { last = w.lastArrow; shots.Add((w.elementCode, last.damage)); }
            return shots.Count >= 7 && log.hits.Count(h => h.attacker == hero) >= 6;
        }, 60 * 120, Frame);
        AssertNoHookFailures();
        Assert.True(done, $"only {log.hits.Count} arrows landed");
        int snow = HitFlags.SNOW;
        Assert.Equal(new[] { (0, 60), (0, 60), (0, 60), (snow, 100), (snow, 100), (snow, 100), (0, 60) }, shots.Take(7));
        var arrows = log.hits.Where(h => h.attacker == hero).Take(6).ToList();
        Assert.Equal(new[] { 60, 60, 60, 100, 100, 100 }, arrows.Select(h => h.amount));
        int frost = HitFlags.SNOW | HitFlags.MAGIC;
        Assert.Equal(new[] { HitFlags.PHYSICAL, HitFlags.PHYSICAL, HitFlags.PHYSICAL, frost, frost, frost }, arrows.Select(h => h.flags));
    }

    // An aimed beam ticks 19 times, then fades over a second of frame time, ticking on until it is gone.
    [Fact]
    public void Laser_ticks_nineteen_times_then_fades_and_goes()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var foe = MakeFoe(new Vector3(3, 0, 0), Record(hp: 100000000));
        var log = Log(foe);
        var laser = Assert.IsType<Laser>(CombatPrefabs.Entity(MirrorBeamWeapon.PlainBeamEntity));
        laser.damage = 30.7f;
        laser.Init(hero, null);
        laser.Owner.SetActive(true);
        laser.Owner.Position = hero.Position + Vector3.Up * 5f;
        laser.AttachBeam(foe.GetHitPoint(), hero.Owner);
        int frames = 0;
        Assert.True(EngineLoop.StepUntil(() => { frames++; return laser.fading; }, 60 * 20, Frame));
        Assert.Equal(19, laser.tickCount);
        Assert.Equal(19, log.hits.Count);
        Assert.All(log.hits, h => Assert.Equal((30, HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special_0), (h.amount, h.flags, h.kind)));
        float real = frames * Frame * GameTime.TimeScale / GameConstants.gameSpeed;
        Assert.InRange(real, 3.8f, 4.0f);
        int fadeFrames = 0;
        Assert.True(EngineLoop.StepUntil(() => { fadeFrames++; return laser.Owner.IsDestroyed; }, 60 * 5, Frame));
        Assert.InRange(fadeFrames * Frame * GameTime.TimeScale, 0.95f, 1.1f);
        Assert.True(log.hits.Count > 19);
    }

    // The spear catches the first enemy it touches for twice the caster's attack, once, and carries only it;
    // its pulling back ends the cast that threw it, whatever the spell clip does.
    [Fact]
    public void Flying_spear_catches_one_enemy_for_twice_the_attack_and_ends_the_cast()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var first = MakeFoe(new Vector3(20, 4, 0), Record(hp: 100000));
        var second = MakeFoe(new Vector3(24, 4, 0), Record(hp: 100000));
        var logA = Log(first);
        var logB = Log(second);
        var skill = new Realmbound.Game.Skills.Enemy.FlyingSpearSkill { cooldownLeft = 0 };
        skill.Bind(hero);
        var fsm = hero.GetFsm()!;
        Assert.True(fsm.StartSkill(skill, null));
        fsm.mSkillState!.CastPoint();
        var spear = Assert.IsType<FlyingSpear>(skill.spear);
        bool castWhileFlying = true;
        Assert.True(EngineLoop.StepUntil(() =>
        {
            if (spear.Owner.IsDestroyed) return true;
            castWhileFlying &= fsm.HasState<SkillState>();
            return false;
        }, 60 * 20, Frame));
        Step(1);
        AssertNoHookFailures();
        var hits = logA.hits.Concat(logB.hits).ToList();
        var caught = Assert.Single(hits);
        Assert.Equal(200, caught.amount);
        Assert.Equal(HitFlags.PHYSICAL, caught.flags);
        Assert.Same(skill, caught.skill);
        Assert.Same(first, spear.caughtUnit);
        Assert.False(first.GetFsm()!.HasState<FreezeState>());
        Assert.True(castWhileFlying, "the cast ended before the spear came back");
        Assert.False(fsm.HasState<SkillState>());
        Assert.True(skill.ready);
    }

    public static TheoryData<WeaponKind> StayingKinds => new()
    {
        WeaponKind.gourd, WeaponKind.staff, WeaponKind.mirror, WeaponKind.yinYangBone, WeaponKind.goldenRing, WeaponKind.vase,
    };

    /// <summary>Every amount a kind's own hit may carry at this attack and level.</summary>
    private static HashSet<int> KindAmounts(Weapon w, int atk, int pierce)
    {
        int l = w.level;
        return w switch
        {
            FlameZoneWeapon => new() { FlameZoneWeapon.TickDamage(atk, l) },
            ChainLightningWeapon => Chain(ChainLightningWeapon.FirstBoltDamage(atk, l), (w.normalAttackSkill?.GetGrade() ?? 0) >= 1 ? 1.1f : 0.9f),
            MirrorBeamWeapon => new() { (int)MirrorBeamWeapon.BeamDamage(atk, l, false), (int)MirrorBeamWeapon.BeamDamage(atk, l, true) },
            // Frost arrows freeze; the plain arrow that then shatters the ice lands twice as hard.
            ChargedShotWeapon => new() { ChargedShotWeapon.PlainDamage(atk, l), 2 * ChargedShotWeapon.PlainDamage(atk, l), ChargedShotWeapon.ChargedDamage(atk, pierce, l) },
            RingStrikeWeapon => new() { RingStrikeWeapon.NormalDamage(atk, l), RingStrikeWeapon.BigDamage(atk, l) },
            // The vase throws water balls; a ball may raise a spout, whose water magic then finds the victim's
            // growing water mark (10 % + 10 % a level more).
            _ when w.weaponKind == WeaponKind.vase => WaterMarked(Share(atk, WaterBall.DamagePercent(l)), Share(atk, WaterBall.SpoutPercent(l))),
            _ => new(),
        };
        static int Share(int attack, int percent) => (int)(percent * (float)attack / 100f);
        static HashSet<int> WaterMarked(int ball, int spout)
        {
            var set = new HashSet<int> { ball, spout };
            for (int mark = 1; mark <= GameConstants.buffLevelCap; mark++) set.Add((int)((1.1f + 0.1f * mark) * spout));
            return set;
        }
        static HashSet<int> Chain(int first, float f)
        {
            var set = new HashSet<int>();
            for (int i = 0, d = first; i < 12; i++, d = (int)(f * d)) set.Add(d);
            return set;
        }
    }

    [Theory]
    [MemberData(nameof(StayingKinds))]
    public void A_hero_holding_a_staying_kind_kills_four_preset_enemies_by_its_formula(WeaponKind kind)
    {
        SkirmishScene.Seed(11);
        var hero = MakeHero(HeroRecordFor(atk: 60), Vector3.Zero);
        var weapon = Arm(hero, Treasure(kind));
        // Only the weapon's own attack here: the treasures' periodic passives hit without a source skill too,
        // and have their own tests.
        hero.passiveTriggersOn = false;
        var foes = new List<Unit>();
        var logs = new List<HitLog>();
        string[] presets = { "BeastA", "BeastB", "BeastA", "BeastB" };
        for (int i = 0; i < presets.Length; i++)
        {
            var foe = SkirmishScene.SpawnUnit(presets[i], 1, new Vector3(14 + 5 * i, (i % 2) * 6 - 3, 0));
            AddColliders(foe);
            foes.Add(foe);
            logs.Add(Log(foe));
        }
        bool done = EngineLoop.StepUntil(() => foes.All(f => f.IsDead() || Unit.IsGone(f)), 60 * 240, Frame);
        AssertNoHookFailures();
        Assert.True(done, $"{kind}: enemies left {string.Join(",", foes.Select(f => f.record?.GetHp()))}");
        var allowed = KindAmounts(weapon, hero.GetAttack(), hero.record!.GetPierce());
        var own = logs.SelectMany(l => l.hits).Where(h => h.attacker == hero && h.skill == null).ToList();
        Assert.NotEmpty(own);
        Assert.All(own, h => Assert.Contains(h.amount, allowed));
    }

    private sealed class RangeCounter : Weapon
    {
        public int entered;
        public override void OnRangeEnter(Engine.Physics.Collider other) => entered++;
    }

    // Weapons that watch the holder's attack range (the gourd's zone, the devouring weapon) hear it through the
    // unit's range relay; nothing binds a weapon to it, so the relay reports to the weapon in hand.
    [Fact]
    public void The_attack_range_reports_to_the_weapon_in_hand()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var held = hero.Owner.AddComponent<RangeCounter>();
        held.ownerUnit = hero;
        hero.weapon = held;
        var relay = hero.attackRange!.Owner.GetComponent<TriggerEntity>()!;
        Assert.Null(relay.weapon);
        MakeFoe(new Vector3(10f, 0, 0), Record(hp: 1000000));
        Step(3);
        Assert.True(held.entered > 0);
        AssertNoHookFailures();
    }
}
