using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Granted;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Battle;

/// <summary>
/// Each treasure's active skill in the game's own battle: the hero holds one treasure, six preset enemies
/// stand in front of it, and the skill is cast once by the hero's AI and once by the hero button.
/// </summary>
public class TreasureSkillRunTests : BattleTest
{
    public const int SkillLevel = 2;
    public static readonly string[] Enemies = { "BeastA", "BeastB", "WaterBeastA", "ThunderBeastA", "FireBeastA", "SnowBeastA" };

    /// <summary>One hit on a watched enemy as the hero's outgoing hook saw it, with the hero's attack at that moment.</summary>
    public sealed record Hit(Unit target, int amount, int flags, HitKind kind, Skill? skill, int attackNow);

    // The hero's outgoing hook sees a hit before criticals and the victim's own hooks; the enemies are made
    // neutral (no element, no resistances) so it sees exactly what the skill dealt.
    private sealed class HitLog : PassiveSkill
    {
        public readonly List<Hit> hits = new();
        public HashSet<Unit> watched = new();

        public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
        {
            if (watched.Contains(target)) hits.Add(new Hit(target, damage, flags & ~HitFlags.CRITICAL, kind, skill, owner?.GetAttack() ?? 0));
            return damage;
        }
    }

    public static TheoryData<WeaponKind, bool> Casts()
    {
        var d = new TheoryData<WeaponKind, bool>();
        foreach (var kind in Kinds) { d.Add(kind, true); d.Add(kind, false); }
        return d;
    }

    public static readonly WeaponKind[] Kinds =
    {
        WeaponKind.axe, WeaponKind.hammer, WeaponKind.judgementBlade, WeaponKind.sword, WeaponKind.fan, WeaponKind.mirror,
        WeaponKind.cudgel, WeaponKind.goldenRing, WeaponKind.yinYangBone, WeaponKind.vase, WeaponKind.gourd, WeaponKind.staff,
    };

    /// <summary>The amounts the skill's hits may carry, read from the hero as the cast begins, with the hits they fit.</summary>
    /// <summary>Kinds whose shots read the attack as they fly, not once at the cast.</summary>
    private static bool PerShot(WeaponKind kind) => kind is WeaponKind.mirror or WeaponKind.cudgel or WeaponKind.goldenRing;

    private static (Func<Hit, bool> ofSkill, int[] amounts) Formula(WeaponKind kind, Unit hero, ActiveSkill skill, int? attackNow = null)
    {
        var r = hero.record!;
        int atk = attackNow ?? r.GetAttack();
        int L = skill.level;
        bool Plain(Hit h) => h.skill == null;
        float enchant = GameConstants.EnchantPercent(0) / 100f;
        return kind switch
        {
            WeaponKind.axe => (h => Plain(h) && h.kind == HitKind.Normal, new[] { HotWheel.DamageFor(r.GetPierce(), atk, L) }),
            WeaponKind.hammer => (h => h.skill == skill, new[] { HammerActiveSkill.BaseDamage(r.GetMaxHp(), L) }),
            WeaponKind.judgementBlade => (h => Plain(h) && h.kind == HitKind.Special, new[] { ThrowGoldenHoopSkill.HoopDamage(r.GetHp(), L) }),
            WeaponKind.sword => (h => Plain(h) && h.kind == HitKind.Special, new[] { SwordActiveSkill.SwordDamage(atk, L) }),
            WeaponKind.fan => (h => Plain(h) && h.kind == HitKind.Special, new[] { TornadoSkill.TornadoDamage(hero.shield, atk, L) }),
            WeaponKind.mirror => (h => Plain(h) && h.kind == HitKind.Special_2,
                new[] { MirrorBeamWeapon.EmpoweredDamage(atk, MirrorActiveSkill.BonusPercent(L) / 100f) }),
            WeaponKind.cudgel => (h => Plain(h) && h.kind == HitKind.Special,
                new[] { MirrorBeamWeapon.EmpoweredDamage(atk, CudgelActiveSkill.BonusPercent(L) / 100f) }),
            WeaponKind.goldenRing => (h => Plain(h) && h.kind == HitKind.BasicAttack,
                new[] { (int)((ManyWeaponFormSkill.SwordPercent(L) + 1) * atk), (int)((ManyWeaponFormSkill.SpearPercent(L) + 1) * atk), atk }),
            WeaponKind.yinYangBone => (h => Plain(h) && h.kind == HitKind.Special_0 && h.flags == (HitFlags.SNOW | HitFlags.MAGIC),
                new[] { (int)(enchant * (int)((float)((20 * L + 150) * atk) / 100f)) }),
            WeaponKind.vase => (h => Plain(h) && h.kind == HitKind.Special_0 && h.flags == (HitFlags.WATER | HitFlags.MAGIC),
                new[] { (int)(enchant * (int)((float)(r.GetHp() * (5 * L + 20)) / 100f)) }),
            WeaponKind.gourd => (h => Plain(h) && h.kind == HitKind.Special_2, new[] { BombSkill.BombDamage(atk, L) }),
            WeaponKind.staff => (h => Plain(h) && h.kind == HitKind.Special && h.flags == (HitFlags.THUNDER | HitFlags.MAGIC),
                new[] { LightingStormSkill.StormDamage(atk, L) }),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    private (BattleRig rig, ActiveSkill skill, HitLog log) Prepare(WeaponKind kind)
    {
        var data = GameData.Instance;
        var hero = data.hero!;
        hero.trained.attack += 150;
        hero.trained.maxHp += 3000;
        var t = TreasureItem.Create((int)kind);
        t.skillLevels = new[] { 1, 1, SkillLevel };
        t.elementCode = 0;
        data.team.Clear();
        data.team.Add(t);
        var rig = BattleSetup.Build(withHud: true);
        Step(3);
        var u = rig.Hero;
        Assert.Same(t, u.weapons[0].treasure);
        // Only the active skill hurts: the treasure's timed passive is taken away and the weapon waits for the cast.
        foreach (var p in u.passiveSkills.Where(p => t.skills!.Contains(p)).ToList()) u.RemovePassive(p);
        u.GetFsm()!.canAttack = false;
        // The enemies never hurt the hero, so the hero's HP and shield stay as the formulas read them.
        u.invincibleTime = 100000;
        u.record!.SetHp(u.record.GetMaxHp());
        foreach (var old in rig.Map.mapUnits.ToList()) old.Owner.Destroy();
        rig.Map.mapUnits.Clear();
        u.SetFacing(false);
        var log = new HitLog();
        u.AddSkill(log);
        var at = u.Position;
        for (int i = 0; i < Enemies.Length; i++)
        {
            var e = rig.Map.SpawnUnit(Enemies[i], at + new Vector3(22 + 7 * i, (i % 3 - 1) * 3, 0), -1)!;
            rig.Map.Register(e);
            var er = e.record!;
            er.baseMaxHp = 100000000;
            er.SetHp(er.GetMaxHp());
            er.affinity = 0;
            er.baseFireDefence = er.baseThunderDefence = er.baseWaterDefence = er.baseSnowDefence = er.baseDarkDefence = 0;
            e.damageReduction = 0;
            log.watched.Add(e);
        }
        foreach (int element in new[] { HitFlags.FIRE, HitFlags.THUNDER, HitFlags.WATER, HitFlags.SNOW, HitFlags.DARK })
            Assert.Equal(0f, u.record.GetElementAttack(element));
        Step(2);
        var skill = u.weapons[0].activeSkill!;
        Assert.Equal(SkillLevel, skill.level);
        return (rig, skill, log);
    }

    [Theory]
    [MemberData(nameof(Casts))]
    public void Each_treasure_skill_cast_by_the_ai_or_the_hero_button_hits_by_its_formula(WeaponKind kind, bool byAi)
    {
        var (rig, skill, log) = Prepare(kind);
        var hero = rig.Hero;
        var ai = Assert.IsType<HeroAI>(hero.humanAI);
        skill.charge = skill.chargeNeeded;
        var (ofSkill, amounts) = Formula(kind, hero, skill);
        float chargeBefore = skill.charge;
        if (byAi)
        {
            ai.castsHeldSkill = true;
            Assert.True(EngineLoop.StepUntil(() => skill.charge < chargeBefore, 120, Frame), "the AI never cast");
            ai.castsHeldSkill = false;
        }
        else
        {
            // The battle's first weapon switch locks the next for a second: the wheel and the storm form wait for it.
            Assert.True(EngineLoop.StepUntil(() => rig.Scene.weaponSwitchLock <= 0, 120, Frame));
            Step(1);
            var button = rig.Hud!.heroButtons[0];
            Assert.True(button.ready);
            button.Press();
            Assert.True(skill.charge < chargeBefore, "the hero button did not cast");
        }
        // The hoops, the missiles and the form's staves come with the weapon's attacks.
        if (kind is WeaponKind.judgementBlade or WeaponKind.mirror or WeaponKind.cudgel) hero.GetFsm()!.canAttack = true;
        var attackSeen = new HashSet<int> { hero.GetAttack() };
        for (int f = 0; f < 60 * 6; f++)
        {
            Step(1);
            attackSeen.Add(hero.GetAttack());
        }
        AssertNoHookFailures();
        var hits = log.hits;
        var own = hits.Where(ofSkill).ToList();
        Assert.True(own.Count > 0, $"{kind}: no hit of the skill among {hits.Count} ({Describe(hits)})");
        // A shot reads the attack when it is made: any attack the hero had during the cast will do for those.
        var perShot = PerShot(kind) ? attackSeen.SelectMany(a => Formula(kind, hero, skill, a).amounts).ToHashSet() : amounts.ToHashSet();
        var wrong = own.Where(h => !perShot.Contains(h.amount)).ToList();
        Assert.True(wrong.Count == 0, $"{kind}: expected {string.Join("/", amounts)}, got {Describe(wrong)}");
    }

    private static string Describe(IEnumerable<Hit> hits) =>
        string.Join(", ", hits.GroupBy(h => (h.amount, h.flags, h.kind, h.skill?.GetType().Name)).Select(g => $"{g.Count()}×{g.Key}").Take(8));
}
