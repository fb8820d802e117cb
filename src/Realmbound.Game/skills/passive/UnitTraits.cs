using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Skills.Passive;

// Traits of unit kinds and map modes: description traits that only name something about the unit, and
// combat traits that change damage, heal or raise the unit's flat bonuses.

/// <summary>Texts shared by the traits.</summary>
public static class TraitTexts
{
    internal static string Pick((string zh, string en) t) => GameServices.Pick(t.zh, t.en);
    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string Fallback => Pick(("暂无说明", "Nothing special"));

    internal static int ElementIndex(int code) => code switch
    {
        HitFlags.FIRE => 0,
        HitFlags.THUNDER => 1,
        HitFlags.WATER => 2,
        HitFlags.SNOW => 3,
        HitFlags.DARK => 4,
        _ => -1,
    };
}

/// <summary>Names the element of the unit's own attacks (plain or mixed with physical hits).</summary>
public class ElementTrait : PassiveSkill
{
    static readonly (string zh, string en)[] names =
    {
        ("火攻", "Fire Strikes"), ("雷攻", "Thunder Strikes"), ("水攻", "Water Strikes"), ("雪攻", "Snow Strikes"), ("暗攻", "Dark Strikes"),
    };
    static readonly (string zh, string en)[] variantNames =
    {
        ("火武", "Fire Blows"), ("雷武", "Thunder Blows"), ("水武", "Water Blows"), ("雪武", "Snow Blows"), ("暗武", "Dark Blows"),
    };
    static readonly (string zh, string en)[] texts =
    {
        ("攻击附带火元素", "Its attacks burn with fire"), ("攻击附带雷元素", "Its attacks crackle with thunder"),
        ("攻击附带水元素", "Its attacks carry water"), ("攻击附带雪元素", "Its attacks chill with snow"), ("攻击附带暗元素", "Its attacks carry darkness"),
    };
    static readonly (string zh, string en)[] variantTexts =
    {
        ("攻击时而附带火元素", "Some of its blows burn with fire"), ("攻击时而附带雷元素", "Some of its blows crackle with thunder"),
        ("攻击时而附带水元素", "Some of its blows carry water"), ("攻击时而附带雪元素", "Some of its blows chill with snow"),
        ("攻击时而附带暗元素", "Some of its blows carry darkness"),
    };

    public override void Bind(Unit unit)
    {
        base.Bind(unit);
        var r = unit.record;
        int i = TraitTexts.ElementIndex(r?.attackElement ?? 0);
        if (i >= 0) displayName = TraitTexts.Pick(r!.mixedHit ? variantNames[i] : names[i]);
    }

    public override string Describe(int lv)
    {
        var r = owner?.record;
        int i = TraitTexts.ElementIndex(r?.attackElement ?? 0);
        return i < 0 ? TraitTexts.Fallback : TraitTexts.Pick(r!.mixedHit ? variantTexts[i] : texts[i]);
    }
}

/// <summary>Names the unit's own element, the one that scales the elemental damage it takes.</summary>
public class DefenceElementTrait : PassiveSkill
{
    static readonly (string zh, string en)[] names =
    {
        ("火灵体", "Fire Nature"), ("雷灵体", "Thunder Nature"), ("水灵体", "Water Nature"), ("雪灵体", "Snow Nature"), ("暗灵体", "Dark Nature"),
    };
    static readonly (string zh, string en)[] texts =
    {
        ("火之体质，受元素伤害随之变化", "A fire nature: elemental hits land differently"),
        ("雷之体质，受元素伤害随之变化", "A thunder nature: elemental hits land differently"),
        ("水之体质，受元素伤害随之变化", "A water nature: elemental hits land differently"),
        ("雪之体质，受元素伤害随之变化", "A snow nature: elemental hits land differently"),
        ("暗之体质，受元素伤害随之变化", "A dark nature: elemental hits land differently"),
    };

    public override void Bind(Unit unit)
    {
        base.Bind(unit);
        int i = TraitTexts.ElementIndex(unit.record?.affinity ?? 0);
        if (i >= 0) displayName = TraitTexts.Pick(names[i]);
    }

    public override string Describe(int lv)
    {
        int i = TraitTexts.ElementIndex(owner?.record?.affinity ?? 0);
        return i < 0 ? TraitTexts.Fallback : TraitTexts.Pick(texts[i]);
    }
}

/// <summary>Names the unit's resistance to critical hits, in percent.</summary>
public class CritResistTrait : PassiveSkill
{
    static readonly (string zh, string en) title = ("坚韧", "Tenacity");
    static readonly (string zh, string en) lead = ("抵御暴击", "Resists critical hits by ");

    public override void Bind(Unit unit)
    {
        base.Bind(unit);
        displayName = TraitTexts.Pick(title);
    }

    public override string Describe(int lv)
    {
        float resist = owner?.record?.GetCritResistance() ?? 0f;
        if (resist <= 0) return TraitTexts.Fallback;
        return TraitTexts.Pick(lead) + (resist / 10f).ToString(CultureInfo.InvariantCulture) + "%";
    }
}

/// <summary>A named entry with a fixed text.</summary>
public class FixedTextTrait : PassiveSkill
{
    static readonly (string zh, string en) title = ("远射", "Sharpshooter");
    static readonly (string zh, string en) text = ("从远处发射飞弹", "Shoots from afar");

    public override void Bind(Unit unit)
    {
        base.Bind(unit);
        displayName = TraitTexts.Pick(title);
    }

    public override string Describe(int lv) => TraitTexts.Pick(text);
}

/// <summary>
/// Hits add the owner's attack and a tenth of its shield; against a target whose HP ratio is not above the
/// owner's, the hit is issued again ignoring defence and shield.
/// </summary>
public class ShieldStrikeTrait : PassiveSkill
{
    static readonly (string zh, string en) title = ("盾击", "Shield Strike");
    static readonly (string zh, string en) text = ("攻击附加攻击力与一成护盾值；对血量比例不高于自己的目标无视防御与护盾",
        "Hits add attack and a tenth of the shield; against foes no healthier than it, they ignore defence and shield");

    public ShieldStrikeTrait() => displayName = TraitTexts.Pick(title);

    public override string Describe(int lv) => TraitTexts.Pick(text);

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        var me = owner;
        if (me?.record == null || target.record == null) return damage;
        int amount = damage + me.GetAttack() + (int)(me.shield * 0.1f);
        if (target.record.GetHpRatio() <= me.record.GetHpRatio() && (flags & HitFlags.PIERCE) == 0)
        {
            target.TakeDamage(me, amount, flags | HitFlags.PIERCE, kind, null, 0f);
            return 0;
        }
        return amount;
    }
}

/// <summary>+10 speed per plain hit dealt, at most 15 times.</summary>
public class NormalAttackSpeedTrait : PassiveSkill
{
    static readonly (string zh, string en) title = ("疾攻", "Quickening ");
    static readonly (string zh, string en) text = ("每次普通攻击提升攻速，最多15层", "Each plain hit raises attack speed, up to 15 times");
    public const int MaxStacks = 15, SpeedPerStack = 10;

    public int stacks;

    public NormalAttackSpeedTrait() => displayName = TraitTexts.Pick(title);

    public override string Describe(int lv) => TraitTexts.Pick(text);

    // The reset clears the speed bonus, so the count starts again with it.
    public override void BattleStart()
    {
        base.BattleStart();
        stacks = 0;
        displayName = TraitTexts.Pick(title);
    }

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (kind != HitKind.BasicAttack || stacks >= MaxStacks || owner == null) return damage;
        owner.AddSpeedBonus(SpeedPerStack);
        stacks++;
        displayName = TraitTexts.Pick(title) + TraitTexts.Number(stacks);
        return damage;
    }
}

/// <summary>A critical hit dealt heals 3 % of the owner's missing HP.</summary>
public class CritHealTrait : PassiveSkill
{
    static readonly (string zh, string en) title = ("暴愈", "Critical Mend ");
    static readonly (string zh, string en) text = ("暴击时恢复已损失生命的3%", "Critical hits heal 3% of missing HP");

    public CritHealTrait() => displayName = TraitTexts.Pick(title);

    public override string Describe(int lv) => TraitTexts.Pick(text);

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        var me = owner;
        if ((flags & HitFlags.CRITICAL) == 0 || me?.record == null) return damage;
        int heal = (int)((me.record.GetMaxHp() - me.record.GetHp()) * 0.03f);
        me.ChangeHp(heal, null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
        BattleContext.ShowSecret(me.Owner, TraitTexts.Pick(title) + TraitTexts.Number(heal));
        return damage;
    }
}

/// <summary>The two big-hit traits: a hit dealt above 15 % of the owner's max HP raises a flat bonus.</summary>
public abstract class BigHitTrait : PassiveSkill
{
    protected abstract (string zh, string en) Title { get; }
    protected abstract int BonusOf(int damage);
    protected abstract void AddBonus(Unit unit, int bonus);

    public static bool IsBig(int maxHp, int damage) => maxHp * 0.15f < damage;

    public override int OnDamageDealt(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        var me = owner;
        if (me?.record == null || !IsBig(me.record.GetMaxHp(), damage)) return damage;
        int bonus = BonusOf(damage);
        AddBonus(me, bonus);
        BattleContext.ShowSecret(me.Owner, TraitTexts.Pick(Title) + TraitTexts.Number(bonus));
        return damage;
    }
}

public class BigHitAttackTrait : BigHitTrait
{
    static readonly (string zh, string en) title = ("狂攻", "Fury ");
    static readonly (string zh, string en) text = ("重击后提升攻击", "Heavy hits dealt raise attack");

    public BigHitAttackTrait() => displayName = TraitTexts.Pick(title);

    public override string Describe(int lv) => TraitTexts.Pick(text);
    protected override (string zh, string en) Title => title;
    public static int Bonus(int damage) => (int)(damage * 0.05f + 1f);
    protected override int BonusOf(int damage) => Bonus(damage);
    protected override void AddBonus(Unit unit, int bonus) => unit.AddAttackBonus(bonus);
}

public class BigHitDefenceTrait : BigHitTrait
{
    static readonly (string zh, string en) title = ("铁壁", "Bulwark ");
    static readonly (string zh, string en) text = ("重击后提升防御", "Heavy hits dealt raise defence");

    public BigHitDefenceTrait() => displayName = TraitTexts.Pick(title);

    public override string Describe(int lv) => TraitTexts.Pick(text);
    protected override (string zh, string en) Title => title;
    public static int Bonus(int damage) => (int)(damage * 0.1f);
    protected override int BonusOf(int damage) => Bonus(damage);
    protected override void AddBonus(Unit unit, int bonus) => unit.AddDefenceBonus(bonus);
}

/// <summary>The two stacking traits: each hit taken adds 5 % of a base stat + 1; the 21st hit drops the 20 stacks.</summary>
public abstract class HitStackTrait : PassiveSkill
{
    public const int MaxStacks = 20;

    public int stacks;
    public int stackedBonus;

    protected abstract (string zh, string en) Title { get; }
    protected abstract int BaseStat(HeroRecord record);
    protected abstract void AddBonus(Unit unit, int bonus);

    public static int StackBonus(int baseStat) => (int)(baseStat * 0.05f + 1f);

    // The reset clears the record's flat bonuses; counters left standing would take the old stacks off
    // again at the 21st hit and leave the stat below its base.
    public override void BattleStart()
    {
        base.BattleStart();
        stacks = 0;
        stackedBonus = 0;
        displayName = TraitTexts.Pick(Title);
    }

    public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
    {
        var me = owner;
        if (me?.record == null) return damage;
        if (stacks >= MaxStacks)
        {
            AddBonus(me, -stackedBonus);
            stacks = 0;
            stackedBonus = 0;
        }
        else
        {
            int bonus = StackBonus(BaseStat(me.record));
            AddBonus(me, bonus);
            stacks++;
            stackedBonus += bonus;
        }
        displayName = TraitTexts.Pick(Title) + TraitTexts.Number(stacks);
        return damage;
    }
}

public class HitAttackStackTrait : HitStackTrait
{
    static readonly (string zh, string en) title = ("愈战愈勇", "Rising Wrath ");
    static readonly (string zh, string en) text = ("受击时提升攻击，20层后清空", "Hits taken raise attack; cleared after 20 stacks");

    public HitAttackStackTrait() => displayName = TraitTexts.Pick(title);

    public override string Describe(int lv) => TraitTexts.Pick(text);
    protected override (string zh, string en) Title => title;
    protected override int BaseStat(HeroRecord record) => record.GetRawAttack();
    protected override void AddBonus(Unit unit, int bonus) => unit.AddAttackBonus(bonus);
}

public class HitDefenceStackTrait : HitStackTrait
{
    static readonly (string zh, string en) title = ("越挫越坚", "Hardening ");
    static readonly (string zh, string en) text = ("受击时提升防御，20层后清空", "Hits taken raise defence; cleared after 20 stacks");

    public HitDefenceStackTrait() => displayName = TraitTexts.Pick(title);

    public override string Describe(int lv) => TraitTexts.Pick(text);
    protected override (string zh, string en) Title => title;
    protected override int BaseStat(HeroRecord record) => record.GetRawDefence();
    protected override void AddBonus(Unit unit, int bonus) => unit.AddDefenceBonus(bonus);
}

/// <summary>A 25 % chance to strike the attacker back with a growing share of the hit, taking that much less.</summary>
public class CounterStrikeTrait : PassiveSkill
{
    static readonly (string zh, string en) title = ("反击", "Counter ");
    static readonly (string zh, string en) text = ("受击时有几率反击，反击比例逐次提升", "Hits taken may be struck back, harder each time");
    public const int WrapAfter = 24;

    public int strikes;

    public CounterStrikeTrait() => displayName = TraitTexts.Pick(title);

    public override string Describe(int lv) => TraitTexts.Pick(text);

    /// <summary>The strike back of a hit after that many earlier strikes.</summary>
    public static int StrikeOf(int strikes, int damage) => (int)((strikes * 0.1f + 0.25f) * damage);

    public override void BattleStart()
    {
        base.BattleStart();
        strikes = 0;
        displayName = TraitTexts.Pick(title);
    }

    public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (kind == HitKind.Rebound || attacker == null || GameRandom.Shared.Range(0, 100) > 24) return damage;
        int strike = StrikeOf(strikes, damage);
        attacker.TakeDamage(owner, strike, HitFlags.PHYSICAL, HitKind.Rebound, null, 0f);
        strikes++;
        displayName = TraitTexts.Pick(title) + TraitTexts.Number(strikes);
        if (strikes > WrapAfter) strikes = 0;
        return Math.Max(damage - strike, 0);
    }
}

/// <summary>Makes the eight random traits that map modes give their units.</summary>
public static class RandomTraitFactory
{
    public const int traitCount = 8;

    /// <summary>A new, unbound trait of index 0..7; none for any other index.</summary>
    public static PassiveSkill? CreateTrait(int index) => index switch
    {
        0 => new DrainTrait(),
        1 => new NormalAttackSpeedTrait(),
        2 => new BigHitDefenceTrait(),
        3 => new CritHealTrait(),
        4 => new HitAttackStackTrait(),
        5 => new HitDefenceStackTrait(),
        6 => new CounterStrikeTrait(),
        7 => new BigHitAttackTrait(),
        _ => null,
    };

    /// <summary>
    /// The trait a map gives a record for the seed (the draw of its random trait grant), for screens that
    /// name it before the fight; unbound, so only its name and description are meaningful.
    /// </summary>
    public static PassiveSkill? TraitForSeed(int seed) => CreateTrait(new GameRandom(seed).Range(0, traitCount));
}
