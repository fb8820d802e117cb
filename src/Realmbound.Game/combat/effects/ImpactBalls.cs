using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>A thunder ball: every impact, hit or landing, leaves a thunder burst of twice the caster's attack.</summary>
public class ThunderBall : Throw
{
    public const int BurstEntity = 16;

    public override void OnImpact(Unit? victim)
    {
        var c = caster;
        if (c?.record == null) return;
        var e = CombatPrefabs.Entity(BurstEntity);
        if (e == null) return;
        e.Owner.Position = Owner.Position;
        if (e is IEntityDamage d) d.damage = (int)(c.record.GetAttack() * 2f);
        e.Init(c, null);
    }
}

/// <summary>
/// A water ball whose damage grows with its level; an impact may raise a water spout below it, and when it
/// does the caster heals a share of its missing HP.
/// </summary>
public class WaterBall : Throw
{
    public const int SpoutEntity = 11;

    public static int DamagePercent(int level) => level * 10 + 100;
    public static int SpoutChance(int level) => Math.Min(level * 5 + 25, 50);
    public static int SpoutPercent(int level) => level * 30 + 180;
    public static int HealPercent(int level) => Math.Min(level, 8) * 2 + 8;

    public override int GetDamage() => (int)(DamagePercent(level) * (float)(caster?.record?.GetAttack() ?? 0) / 100f);

    public override void OnImpact(Unit? victim)
    {
        var c = caster;
        if (c?.record == null) return;
        if (GameRandom.Shared.Range(0, 100) >= SpoutChance(level)) return;
        int attack = c.record.GetAttack();
        var e = CombatPrefabs.Entity(SpoutEntity);
        if (e != null)
        {
            e.Owner.Position = Owner.Position + Vector3.Down;
            e.Init(c, null);
            if (e is IEntityDamage d) d.damage = (int)(SpoutPercent(level) * (float)attack / 100f);
        }
        int heal = (int)(HealPercent(level) * (float)(c.record.GetMaxHp() - c.record.GetHp()) / 100f);
        c.ChangeHp(heal, null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
    }

    /// <summary>The four numbers of the description: ball damage %, spout chance, spout damage %, heal share.</summary>
    public static int[] DescriptionNumbers(int level) =>
        new[] { DamagePercent(level), SpoutChance(level), SpoutPercent(level), HealPercent(level) };

    public static string Describe(int level)
    {
        var n = DescriptionNumbers(level);
        string pct = "%";
        return Utils.FormatText(DescriptionTemplate, n[0] + pct, n[1] + pct, n[2] + pct, n[3] + pct);
    }

    public static string DescriptionTemplate => GameServices.Pick(
        "水球造成攻击力{0}的伤害，{1}几率召唤水泉造成攻击力{2}的伤害，并回复{3}已损失生命。",
        "Water balls deal {0} of attack; {1} chance to raise a spout dealing {2} of attack and heal {3} of missing HP.");
}
