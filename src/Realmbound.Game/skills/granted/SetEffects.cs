using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Skills.Granted;

/// <summary>
/// A set bonus: a passive that two or four worn pieces of one set grant. Its type is how the battle
/// scene tells set bonuses apart from the unit's other passives when it rebuilds them.
/// </summary>
public abstract class NamedEffect : PassiveSkill
{
    /// <summary>The set whose pieces grant the effect.</summary>
    public string setName;

    protected NamedEffect(int setIndex)
    {
        setName = SetPieces.setNames[setIndex];
    }

    /// <summary>The bonus text shown on the set's pieces; the level is written as L + 1 by the label.</summary>
    protected static string Bonus(string zh, string en) => Utils.FormatText(GameServices.Pick(zh, en));
}

public sealed class ThunderBounceEffect : NamedEffect
{
    public ThunderBounceEffect() : base(0) { }

    public static string BonusText(int level) => Bonus("周期召唤雷球，在敌人间弹射。", "Now and then calls a thunder orb that bounces between enemies.");
}

public sealed class ThunderCounterEffect : NamedEffect
{
    public ThunderCounterEffect() : base(0) { }

    public static string BonusText(int level) => Bonus("受到攻击时以雷霆反击。", "Strikes back with thunder when hit.");
}

public sealed class SnowBounceEffect : NamedEffect
{
    public SnowBounceEffect() : base(1) { }

    public static string BonusText(int level) => Bonus("周期召唤冰球，在敌人间弹射。", "Now and then calls a frost orb that bounces between enemies.");
}

public sealed class SnowCounterEffect : NamedEffect
{
    public SnowCounterEffect() : base(1) { }

    public static string BonusText(int level) => Bonus("受到攻击时以冰霜反击。", "Strikes back with frost when hit.");
}

public sealed class WaterBounceEffect : NamedEffect
{
    public WaterBounceEffect() : base(2) { }

    public static string BonusText(int level) => Bonus("周期召唤水球，在敌人间弹射。", "Now and then calls a water orb that bounces between enemies.");
}

public sealed class WaterCounterEffect : NamedEffect
{
    public WaterCounterEffect() : base(2) { }

    public static string BonusText(int level) => Bonus("受到攻击时以水流反击。", "Strikes back with water when hit.");
}

public sealed class FireBounceEffect : NamedEffect
{
    public FireBounceEffect() : base(3) { }

    public static string BonusText(int level) => Bonus("周期召唤火球，在敌人间弹射。", "Now and then calls a fire orb that bounces between enemies.");
}

public sealed class FireCounterEffect : NamedEffect
{
    public FireCounterEffect() : base(3) { }

    public static string BonusText(int level) => Bonus("受到攻击时以烈焰反击。", "Strikes back with fire when hit.");
}

public sealed class RandomAtkBonusEffect : NamedEffect
{
    public RandomAtkBonusEffect() : base(4) { }

    public static string BonusText(int level) => Bonus("周期获得随机攻击加成。", "Now and then gains a random attack bonus.");
}

public sealed class ShieldGuardEffect : NamedEffect
{
    public ShieldGuardEffect() : base(4) { }

    public static string BonusText(int level) => Bonus("护盾存在时减少所受伤害。", "Takes less damage while shielded.");
}

public sealed class CastHealEffect : NamedEffect
{
    public CastHealEffect() : base(5) { }

    public static string BonusText(int level) => Bonus("释放技能时回复生命。", "Restores HP when casting a skill.");
}

public sealed class HpStrikeEffect : NamedEffect
{
    public HpStrikeEffect() : base(5) { }

    public static string BonusText(int level) => Bonus("生命越高，伤害越高。", "Deals more damage the higher its HP.");
}

public sealed class CastShieldEffect : NamedEffect
{
    public CastShieldEffect() : base(6) { }

    public static string BonusText(int level) => Bonus("释放技能时获得护盾。", "Gains a shield when casting a skill.");
}

public sealed class ShieldPowerEffect : NamedEffect
{
    public ShieldPowerEffect() : base(6) { }

    public static string BonusText(int level) => Bonus("护盾存在时提升伤害。", "Deals more damage while shielded.");
}

public sealed class HeavyHitGuardEffect : NamedEffect
{
    public HeavyHitGuardEffect() : base(7) { }

    public static string BonusText(int level) => Bonus("减少受到的重击伤害。", "Takes less damage from heavy hits.");
}

public sealed class LongRangeBonusEffect : NamedEffect
{
    public LongRangeBonusEffect() : base(7) { }

    public static string BonusText(int level) => Bonus("对远处敌人伤害提升。", "Deals more damage to distant enemies.");
}

public sealed class AttackStackEffect : NamedEffect
{
    public AttackStackEffect() : base(8) { }

    public static string BonusText(int level) => Bonus("攻击叠加伤害加成。", "Each attack stacks a damage bonus.");
}

public sealed class CloseRangeBonusEffect : NamedEffect
{
    public CloseRangeBonusEffect() : base(8) { }

    public static string BonusText(int level) => Bonus("对近处敌人伤害提升。", "Deals more damage to nearby enemies.");
}
