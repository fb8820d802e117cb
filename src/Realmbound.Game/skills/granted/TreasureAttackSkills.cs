using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Skills.Granted;

// The plain attacks of the treasure weapons: the percent of the owner's attack a strike deals, and for six
// kinds an addition to those strikes (only to hits whose source is the skill itself). The information skills
// of the other kinds only describe their weapon's attack.

/// <summary>What the weapon-attack and information skills share: the texts and the own-hit test.</summary>
public abstract class WeaponAttackSkill : PassiveSkill
{
    public const string PercentSuffix = "%";
    static readonly (string zh, string en) commonName = ("普通攻击", "Plain Attack");
    protected static readonly (string zh, string en) attackText = ("普通攻击造成攻击力{0}的伤害。", "Plain attacks deal {0} of attack. ");

    protected static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + PercentSuffix;

    protected static string Highlight((string zh, string en) text, params object[] values) =>
        Utils.FormatText(GameServices.Pick(text.zh, text.en), values);

    /// <summary>The one name every plain-attack skill shows.</summary>
    public static string CommonName() => GameServices.Pick(commonName.zh, commonName.en);

    /// <summary>The number of the description's second part at a level.</summary>
    public virtual int SecondNumber(int level) => 0;

    /// <summary>True for a hit of this skill's own weapon.</summary>
    protected bool Own(Skill? skill) => ReferenceEquals(skill, this);

    protected static int Share(float value, int percent) => (int)(value * percent / 100f);

    /// <summary>The shield kind's attack, which has no skill of its own.</summary>
    public static string DescribeShieldAttack(int level) => TreasureTexts.ShieldBashDescription(level);
}

/// <summary>A weapon-attack skill with an attack percent and a second, effect number.</summary>
public abstract class StrikeAttackSkill : WeaponAttackSkill
{
    protected abstract (string zh, string en) EffectText { get; }

    public abstract int Percent100(int level);

    public override int AttackPercent(int level) => Percent100(LevelOr(level));

    public override string Describe(int lv)
    {
        int l = LevelOr(lv);
        return Highlight(attackText, Percent(Percent100(l))) + Highlight(EffectText, Percent(SecondNumber(l)));
    }
}

/// <summary>The hammer: 49 % of strikes stun (1 s for heroes and bosses, else 4 s) and add a share of the maximum shield.</summary>
public class HammerAttackSkill : StrikeAttackSkill
{
    static readonly (string zh, string en) effect = ("有49%几率眩晕目标并追加最大护盾{0}的伤害。", "49% chance to stun and add {0} of the max shield.");

    public HammerAttackSkill()
    {
        iconKey = "ChuiAttackSkill";
        displayName = CommonName();
    }

    public override int Percent100(int level) => 20 * level + 150;
    public override int SecondNumber(int level) => 5 * Math.Min(level, 8) + 20;
    protected override (string zh, string en) EffectText => effect;

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (!Own(skill)) return damage;
        if (GameRandom.Shared.Range(0, 100) < 51) return damage;
        bool sturdy = target.unitType is UnitKind.Hero or UnitKind.Boss || target.record?.unitKind is UnitKind.Hero or UnitKind.Boss;
        target.GetFsm()?.Dizzy(sturdy ? 1f : 4f);
        return damage + Share(owner?.record?.GetMaxShield() ?? 0, SecondNumber(level));
    }
}

/// <summary>The fan: 39 % of strikes burst a share of the current shield on the foe and knock an animal flying.</summary>
public class FanAttackSkill : StrikeAttackSkill
{
    /// <summary>Effect list entry of the burst.</summary>
    public const int BurstEffect = 16;
    static readonly (string zh, string en) effect = ("有39%几率以当前护盾{0}的伤害爆破目标并将其击飞。", "39% chance to burst {0} of the current shield on the foe and blow it away.");

    /// <summary>The last burst's effect, for whoever wants to see it.</summary>
    public SceneObject? lastBurstEffect;

    public FanAttackSkill()
    {
        iconKey = "ShanAttackSkill";
        displayName = CommonName();
    }

    public override int Percent100(int level) => 8 * level + 80;
    public override int SecondNumber(int level) => 10 * level + 20;
    protected override (string zh, string en) EffectText => effect;

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (!Own(skill) || damage <= 0) return damage;
        if (GameRandom.Shared.Range(0, 100) <= 60) return damage;
        if (target.unitType == UnitKind.Build || target.record?.unitKind == UnitKind.Build) return damage;
        var me = owner;
        if (me == null) return damage;
        target.TakeDamage(me, Share(me.shield, SecondNumber(level)), me.record?.attackElement ?? 0, HitKind.Special, null, 0f);
        if ((target.record?.unitKind ?? target.unitType) == UnitKind.Animal)
            target.GetFsm()?.FlyByHit(me, target.Position + Vector3.Right * (50f * me.facingSign), 20f, 1f);
        lastBurstEffect = target.SpawnTimedEffect(CombatPrefabs.EffectTemplate(BurstEffect), 2f, Vector3.Zero, true, true, 0, false);
        return damage;
    }
}

/// <summary>The axe: strikes add a share of the owner's penetration.</summary>
public class AxeAttackSkill : StrikeAttackSkill
{
    static readonly (string zh, string en) effect = ("追加穿透{0}的伤害。", "Adds {0} of penetration.");

    public AxeAttackSkill()
    {
        iconKey = "FuAttackSkill";
        displayName = CommonName();
    }

    public override int Percent100(int level) => 15 * level + 115;
    public override int SecondNumber(int level) => 8 * level + 12;
    protected override (string zh, string en) EffectText => effect;

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill) =>
        Own(skill) ? damage + Share(owner?.record?.GetPierce() ?? 0, SecondNumber(level)) : damage;
}

/// <summary>The judgement blade: strikes add a share of the current shield.</summary>
public class JudgementBladeAttackSkill : StrikeAttackSkill
{
    static readonly (string zh, string en) effect = ("追加当前护盾{0}的伤害。", "Adds {0} of the current shield.");

    public JudgementBladeAttackSkill()
    {
        iconKey = "TfjAttackSkill";
        displayName = CommonName();
    }

    public override int Percent100(int level) => 15 * level + 115;
    public override int SecondNumber(int level) => 5 * level + 10;
    protected override (string zh, string en) EffectText => effect;

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill) =>
        Own(skill) ? damage + Share(owner?.shield ?? 0, SecondNumber(level)) : damage;
}

/// <summary>
/// The cudgel: strikes add a share of attack; after every fourth normal strike two strikes are empowered
/// (triple size, four times the reach, more poise damage).
/// </summary>
public class CudgelAttackSkill : StrikeAttackSkill, IWeaponStrikeListener
{
    public const float EmpoweredScale = 3f, RangeFactor = 4f;
    public const int PoiseBonus = 6;
    static readonly (string zh, string en) effect = ("追加攻击力{0}的伤害，每第四击后两击强化。", "Adds {0} of attack; every fourth strike is followed by two empowered blows.");

    /// <summary>Strikes counted toward the next change.</summary>
    public int powerCounter = 1;

    public CudgelAttackSkill()
    {
        iconKey = "BangAttackSkill";
        displayName = CommonName();
    }

    public override int Percent100(int level) => 10 * level + 100;
    public override int SecondNumber(int level) => 10 * level + 30;
    protected override (string zh, string en) EffectText => effect;

    public override string Describe(int lv) => Highlight(effect, Percent(SecondNumber(LevelOr(lv))));

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill) =>
        Own(skill) ? damage + Share(owner?.GetAttack() ?? 0, SecondNumber(level)) : damage;

    public void OnWeaponStrike()
    {
        if (weapon is not Weapon w) return;
        if (w.empowered)
        {
            if (powerCounter < 2) { powerCounter++; return; }
            w.SetEmpowered(false, 1f);
            w.hitRange /= RangeFactor;
            w.poiseDamage -= PoiseBonus;
        }
        else
        {
            if ((powerCounter & 3) != 0) { powerCounter++; return; }
            w.SetEmpowered(true, EmpoweredScale);
            w.hitRange *= RangeFactor;
            w.poiseDamage += PoiseBonus;
        }
        powerCounter = 1;
    }
}

/// <summary>The sword: a critical strike sends a curving sword at a free enemy close by.</summary>
public class SwordAttackSkill : StrikeAttackSkill
{
    public const float ReachX = 80f, ReachY = 40f;
    static readonly (string zh, string en) joining = ("暴击时", "On a critical hit ");
    static readonly (string zh, string en) effect = ("召唤飞剑攻击附近敌人，造成攻击力{0}的伤害。", "calls a flying sword at a nearby foe dealing {0} of attack.");

    /// <summary>The candidates of the last critical strike.</summary>
    public readonly List<Unit> strikeTargets = new();

    public SwordAttackSkill()
    {
        iconKey = "JianAttackSkill";
        displayName = CommonName();
    }

    public override int Percent100(int level) => 10 * level + 100;
    public override int SecondNumber(int level) => 25 * level + 75;
    protected override (string zh, string en) EffectText => effect;

    public override string Describe(int lv)
    {
        int l = LevelOr(lv);
        return Highlight(attackText, Percent(Percent100(l))) + GameServices.Pick(joining.zh, joining.en) + Highlight(effect, Percent(SecondNumber(l)));
    }

    /// <summary>Living, free enemies of the owner less than 80 away in x and 40 in y.</summary>
    public void GatherTargets(Unit me)
    {
        strikeTargets.Clear();
        var list = PlayerRegistry.Instance().GetOpponents(me);
        if (list == null) return;
        var p = me.Position;
        foreach (var e in list)
        {
            if (Unit.IsGone(e) || e.IsDead() || !Utils.IsValidEnemy(me, e)) continue;
            if (e.GetFsm() is { } fsm && !fsm.CanAct()) continue;
            var q = e.Position;
            if (MathF.Abs(q.X - p.X) < ReachX && MathF.Abs(q.Y - p.Y) < ReachY) strikeTargets.Add(e);
        }
    }

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (!Own(skill) || damage <= 0 || (flags & HitFlags.CRITICAL) == 0) return damage;
        var me = owner;
        if (me == null) return damage;
        GatherTargets(me);
        if (strikeTargets.Count == 0) return damage;
        if (CombatPrefabs.Throw(ProjectileKinds.CurvingSwordEntry) is not CurvingSword sword) return damage;
        sword.Owner.Position = (caster ?? me).Position + Vector3.Up * 10f;
        sword.damage = Share(me.GetAttack(), SecondNumber(level));
        int element = treasure?.elementCode ?? 0;
        if (element > 0)
        {
            sword.elementCode = element;
            // The treasure's enchant level, as its other element hits take.
            sword.enchantFactor = GameConstants.EnchantPercent(treasure!.level) / 100f;
        }
        // The trail is found by the element's key, whatever the language.
        sword.trail = ResourceRegistry.Load<SceneObject>(string.Format(CultureInfo.InvariantCulture, ContentPaths.ElementTrailFormat, GameConstants.ElementKey(element)));
        sword.LaunchAtTarget(caster ?? me, strikeTargets[GameRandom.Shared.Range(0, strikeTargets.Count)]);
        return damage;
    }
}

/// <summary>An information skill: the weapon kind's own attack description, 100 % and no effect.</summary>
public abstract class AttackInfoSkill : WeaponAttackSkill
{

    protected AttackInfoSkill(string icon)
    {
        iconKey = icon;
        displayName = CommonName();
    }

    protected abstract string Text(int level);

    public override string Describe(int lv) => Text(LevelOr(lv));
}

public class FireGourdAttackInfo : AttackInfoSkill
{
    public FireGourdAttackInfo() : base("HHLAttackInfo") { }
    protected override string Text(int level) => FlameZoneWeapon.AttackDescription(level);
}

public class VaseAttackInfo : AttackInfoSkill
{
    public VaseAttackInfo() : base("PingAttackInfo") { }
    protected override string Text(int level) => WaterBall.Describe(level);
}

public class ThunderStaffAttackInfo : AttackInfoSkill
{
    public ThunderStaffAttackInfo() : base("TLZAttackInfo") { }
    protected override string Text(int level) => ChainLightningWeapon.AttackDescription(level);
}

public class MirrorBeamAttackInfo : AttackInfoSkill
{
    public MirrorBeamAttackInfo() : base("XGJAttackInfo") { }
    protected override string Text(int level) => MirrorBeamWeapon.AttackDescription(level);
}

public class YinYangBoneAttackInfo : AttackInfoSkill
{
    public YinYangBoneAttackInfo() : base("YSGAttackInfo") { }
    protected override string Text(int level) => ChargedShotWeapon.AttackDescription(level);
}

public class GoldenRingAttackInfo : AttackInfoSkill
{
    public GoldenRingAttackInfo() : base("HJQAttackInfo") { }
    protected override string Text(int level) => RingStrikeWeapon.AttackDescription(level);
}
