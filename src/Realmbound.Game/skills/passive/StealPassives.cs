using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Skills.Passive;

// Small passives that take something from the unit their owner hits: HP, attack or defence.

/// <summary>A 9 % chance after a hit that dealt damage: the owner heals that much and the target loses it again.</summary>
public class DrainTrait : PassiveSkill
{
    static readonly (string zh, string en) title = ("吸血", "Drain");
    static readonly (string zh, string en) text = ("造成伤害时有几率吸取等量生命", "Hits may drain as much HP again");

    public DrainTrait() => displayName = GameServices.Pick(title.zh, title.en);

    public override string Describe(int lv) => GameServices.Pick(text.zh, text.en);

    public override int OnDamageDealt(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (GameRandom.Shared.Range(0, 100) <= 90) return damage;
        var me = owner;
        me?.ChangeHp(damage, null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
        // A plain HP change on purpose: no defence, shield or incoming passives of the target.
        target.ChangeHp(-damage, null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
        if (me != null) BattleContext.ShowSecret(me.Owner, displayName ?? "");
        return damage;
    }
}

/// <summary>The two stat steals: a 19 % chance on each hit to move 2 % + 1 of the target's stat to the owner.</summary>
public abstract class StatStealPassive : PassiveSkill
{
    protected abstract int Stat(HeroRecord record);
    protected abstract void AddBonus(Unit unit, int amount);

    /// <summary>The steal of a stat value: trunc(0.02 x value + 1), so at least 1.</summary>
    public static int StealOf(int stat) => (int)(stat * 0.02f + 1f);

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (GameRandom.Shared.Range(0, 100) <= 80) return damage;
        var me = owner;
        if (me == null || target.record == null) return damage;
        int steal = StealOf(Stat(target.record));
        BattleContext.ShowSecret(me.Owner, (displayName ?? "") + steal.ToString(CultureInfo.InvariantCulture));
        AddBonus(target, -steal);
        AddBonus(me, steal);
        return damage;
    }
}

public class AttackStealPassive : StatStealPassive
{
    static readonly (string zh, string en) title = ("夺攻", "Attack Steal ");
    static readonly (string zh, string en) text = ("攻击时有几率偷取目标攻击", "Hits may steal the target's attack");

    public AttackStealPassive() => displayName = GameServices.Pick(title.zh, title.en);

    public override string Describe(int lv) => GameServices.Pick(text.zh, text.en);
    protected override int Stat(HeroRecord record) => record.GetAttack();
    protected override void AddBonus(Unit unit, int amount) => unit.AddAttackBonus(amount);
}

public class DefenceStealPassive : StatStealPassive
{
    static readonly (string zh, string en) title = ("夺防", "Defence Steal ");
    static readonly (string zh, string en) text = ("攻击时有几率偷取目标防御", "Hits may steal the target's defence");

    public DefenceStealPassive() => displayName = GameServices.Pick(title.zh, title.en);

    public override string Describe(int lv) => GameServices.Pick(text.zh, text.en);
    protected override int Stat(HeroRecord record) => record.GetDefence();
    protected override void AddBonus(Unit unit, int amount) => unit.AddDefenceBonus(amount);
}
