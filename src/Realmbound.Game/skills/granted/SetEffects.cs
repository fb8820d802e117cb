/*
 * Passive bonuses for worn sets, built on one base that holds the set name, the clock, the random
 * draw and the report hook. Each set index from 0 to 8 is used by two classes here. Some act on a
 * timer through Trigger, some when the owner casts, and the rest sit in the damage path, taking a
 * damage number or hit flags and returning the value to use. State is kept per instance (cooldown
 * times, stacks, bonuses held), while the clock, draw and hooks are static and shared. The number
 * formulas are written out again in the static BonusText methods, so a balance change has to be
 * made in both places.
 */
using System.Numerics;
using Realmbound.Engine;
using Realmbound.Game.Combat;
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

    /// <summary>The game clock the cooldowns read; tests replace it.</summary>
    public static Func<float> Clock { get; set; } = () => GameTime.Time;

    /// <summary>Integer draw in [min, maxExclusive); tests replace it.</summary>
    public static Func<int, int, int> Random { get; set; } = (a, b) => Utils.RandomRange(a, b);

    /// <summary>Every time a set effect acts, with what it did; the headless runs read it.</summary>
    public static Action<NamedEffect, string>? Acted { get; set; }

    /// <summary>
    /// The index picks the name from SetPieces.setNames, so reordering that table moves effects to
    /// other sets, and an index outside it throws as the effect is built.
    /// </summary>
    protected NamedEffect(int setIndex)
    {
        setName = SetPieces.setNames[setIndex];
    }

    /// <summary>The percent suffix of bonus texts.</summary>
    public const string Percent = "%";

    /// <summary>The bonus text shown on the set's pieces; the level is written as L + 1 by the label.</summary>
    protected static string Bonus(string zh, string en, params object?[] values) => Utils.FormatText(GameServices.Pick(zh, en), values);

    /// <summary>
    /// Expects a whole percentage, not a fraction: 120 becomes "120%".
    /// </summary>
    protected static string Pct(int n) => n + Percent;

    /// <summary>
    /// Without a listener nothing is reported, but callers have already built the text by then.
    /// </summary>
    protected void Log(string what) => Acted?.Invoke(this, what);

    /// <summary>
    /// Ignores Z, so units at different depths still count as close when their X and Y match.
    /// </summary>
    internal static float PlaneDistance(Unit a, Unit b)
    {
        var p = a.Position;
        var q = b.Position;
        return new Vector2(q.X - p.X, q.Y - p.Y).Length();
    }

    /// <summary>The first valid enemy of the owner, in the opposing list's order, nearer than <paramref name="range"/>.</summary>
    public static Unit? FindEnemyInRange(Unit owner, float range)
    {
        // A missing list means there is nobody to fight and gives the same null as finding no
        // match.
        var list = PlayerRegistry.Instance().GetOpponents(owner);
        if (list == null) return null;
        // Walks a copy, so a change to the live list cannot break the loop. The first match wins
        // even if a later enemy stands nearer.
        foreach (var u in list.ToArray())
            if (!Unit.IsGone(u) && Utils.IsValidEnemy(owner, u) && PlaneDistance(owner, u) < range) return u;
        return null;
    }

    /// <summary>
    /// Passes null through, so callers can chain a stat read and fall back to 0 when there is no
    /// owner or record.
    /// </summary>
    protected static HeroRecord? Record(Unit? u) => u?.record;
}

/// <summary>Throws an element orb at the first enemy within reach every interval.</summary>
public abstract class ElementBounceEffect : NamedEffect
{
    public const string OrbTemplate = "ThrowYSQ";
    /// <summary>
    /// The limit is exclusive: an enemy at exactly 60 is not targeted.
    /// </summary>
    public const float Reach = 60f;

    protected ElementBounceEffect(int setIndex, float interval) : base(setIndex)
    {
        this.interval = interval;
    }

    public abstract int ElementCode { get; }
    /// <summary>
    /// Both ends are inclusive. Trigger adds 1 to the upper one because the draw leaves out its
    /// maximum, so (4, 8) can give 4, 5, 6, 7 or 8.
    /// </summary>
    protected abstract (int low, int high) ArcHeights { get; }

    /// <summary>The orb's damage per hit at the owner's current stats.</summary>
    public abstract int OrbDamage();

    /// <summary>
    /// Level 1 gives 4 hits. The BonusText methods repeat this sum because they are static and have
    /// no instance to ask.
    /// </summary>
    public int HitCount => level + 3;

    /// <summary>
    /// Finds the target before making the orb, so no orb is spawned when nobody is in reach. Damage
    /// is worked out at this moment from the owner's stats and does not follow later changes to
    /// them.
    /// </summary>
    public override void Trigger()
    {
        if (owner == null) return;
        var target = FindEnemyInRange(owner, Reach);
        if (target == null) return;
        // A template that yields anything but an ElementOrb ends the throw quietly, with no
        // report.
        if (CombatPrefabs.Throw(OrbTemplate) is not ElementOrb orb) return;
        // Element, hit count and damage are filled in before LaunchOrb, so the orb is complete
        // when its flight starts.
        orb.elementCode = ElementCode;
        orb.hitsLeft = HitCount;
        orb.damage = OrbDamage();
        var (low, high) = ArcHeights;
        orb.LaunchOrb(owner, target, Random(low, high + 1));
        Log("orb " + orb.damage + " x" + HitCount);
    }
}

/// <summary>
/// At level 1 with 200 pierce the text shows 120%, and the orb deals (1 + 1.2) * 200 = 440.
/// </summary>
public sealed class ThunderBounceEffect : ElementBounceEffect
{
    public ThunderBounceEffect() : base(0, 1f) { }
    public override int ElementCode => HitFlags.THUNDER;
    protected override (int low, int high) ArcHeights => (-9, -5);
    // The shown percentage comes on top of the whole pierce.
    public override int OrbDamage() => (int)((1 + (40 * level + 80) / 100f) * (Record(owner)?.GetPierce() ?? 0));

    public static string BonusText(int level) =>
        Bonus("周期召唤雷球，造成穿透{0}的伤害，最多命中{1}次。", "Now and then throws a thunder orb dealing {0} of pierce, hitting up to {1} times.", Pct(40 * level + 80), level + 3);
}

/// <summary>
/// The percentage is the whole damage here, with no extra 100%: level 1 with 200 attack gives 60 *
/// 200 / 100 = 120.
/// </summary>
public sealed class FireBounceEffect : ElementBounceEffect
{
    public FireBounceEffect() : base(3, 1f) { }
    public override int ElementCode => HitFlags.FIRE;
    protected override (int low, int high) ArcHeights => (4, 8);
    public override int OrbDamage() => (int)((20 * level + 40) * (Record(owner)?.GetAttack() ?? 0) / 100f);

    public static string BonusText(int level) =>
        Bonus("周期召唤火球，造成攻击{0}的伤害，最多命中{1}次。", "Now and then throws a fire orb dealing {0} of attack, hitting up to {1} times.", Pct(20 * level + 40), level + 3);
}

/// <summary>
/// Uses current HP, so the orbs weaken as the owner is hurt: level 1 deals 120 at 1000 HP but 60 at
/// 500.
/// </summary>
public sealed class WaterBounceEffect : ElementBounceEffect
{
    public WaterBounceEffect() : base(2, 1.5f) { }
    public override int ElementCode => HitFlags.WATER;
    protected override (int low, int high) ArcHeights => (-12, -8);
    public override int OrbDamage() => (int)((4 * level + 8) * (Record(owner)?.GetHp() ?? 0) / 100f);

    public static string BonusText(int level) =>
        Bonus("周期召唤水球，造成当前生命{0}的伤害，最多命中{1}次。", "Now and then throws a water orb dealing {0} of current HP, hitting up to {1} times.", Pct(4 * level + 8), level + 3);
}

/// <summary>
/// Uses the maximum shield, so a worn-down shield does not weaken the orb.
/// </summary>
public sealed class SnowBounceEffect : ElementBounceEffect
{
    public SnowBounceEffect() : base(1, 1.5f) { }
    public override int ElementCode => HitFlags.SNOW;
    protected override (int low, int high) ArcHeights => (7, 11);
    public override int OrbDamage() => (int)((4 * level + 8) * (Record(owner)?.GetMaxShield() ?? 0) / 100f);

    public static string BonusText(int level) =>
        Bonus("周期召唤冰球，造成护盾{0}的伤害，最多命中{1}次。", "Now and then throws a frost orb dealing {0} of shield, hitting up to {1} times.", Pct(4 * level + 8), level + 3);
}

/// <summary>
/// When the owner is hit: a 35 % chance, at most once per 0.4 s of game time, to absorb part of the hit and
/// blast every enemy within 20 with the element. Also marks the owner's own hits by its flag rule.
/// </summary>
public abstract class ElementCounterEffect : NamedEffect
{
    /// <summary>
    /// Exclusive, like the orb reach. RingScale is a separate number, so changing this reach does
    /// not resize the ring.
    /// </summary>
    public const float BlastReach = 20f;
    public const float Cooldown = 0.4f;

    /// <summary>Game time of the last blast.</summary>
    public float lastBlastTime;

    protected ElementCounterEffect(int setIndex) : base(setIndex) { }

    /// <summary>
    /// Serves both as the flag on the blast's hits and as the code that picks the ring's palette
    /// element.
    /// </summary>
    public abstract int ElementCode { get; }
    protected abstract int BlastPercent { get; }
    protected abstract int Stat(HeroRecord r);
    /// <summary>
    /// The bit an owner's hit must carry before AddedBit is put on it. By default this is the
    /// effect's own element, so hits of that element gain EARLY_BUILDUP.
    /// </summary>
    protected virtual int TestedBit => ElementCode;
    protected virtual int AddedBit => HitFlags.EARLY_BUILDUP;

    /// <summary>Called with the blast's centre unit so the scene can show the ring; tests and demos read it.</summary>
    public static Action<ElementCounterEffect, Unit>? Blasted { get; set; }

    /// <summary>
    /// 20% at level 1. CounterText writes the same formula again for the label.
    /// </summary>
    public int AbsorbPercent => 5 * level + 15;

    /// <summary>
    /// Only adds a bit and never clears one, so the hit keeps the flags it came with.
    /// </summary>
    public override int ModifyHitFlags(int flags) => HitFlags.Has(flags, TestedBit) ? flags | AddedBit : flags;

    /// <summary>
    /// Returns what is left of the hit after the absorbed part. For thunder at level 1 with 200
    /// pierce, a hit of 100 absorbs 20, blasts for 150 * 200 / 100 + 20 = 320 and returns 80.
    /// </summary>
    public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
    {
        // Rebound hits and hits without an attacker leave before the draw, so they use up neither
        // the chance nor the cooldown.
        if (kind == HitKind.Rebound || attacker == null || owner == null) return damage;
        // The draw runs from 0 to 99 and 0 to 34 pass, which is 35 in 100. A failed draw leaves
        // the cooldown untouched.
        if (Random(0, 100) > 34) return damage;
        float now = Clock();
        // Strictly more than 0.4 s must have passed. The stored time starts at 0, so a new effect
        // cannot fire until the clock is past 0.4.
        if (!(now - lastBlastTime > Cooldown)) return damage;
        // Stamped before any damage goes out: if a blast hit leads straight back to a hit on this
        // owner, the cooldown already refuses a second blast.
        lastBlastTime = now;
        int absorbed = (int)(AbsorbPercent / 100f * damage);
        // The absorbed amount is added at full value, so heavier hits cause stronger blasts.
        // Without a record the stat counts as 0 and only the absorbed part remains.
        int blast = (int)((float)(BlastPercent * (Record(owner) is { } r ? Stat(r) : 0)) / 100f + absorbed);
        Blasted?.Invoke(this, owner);
        ShowRing(owner);
        BattleContext.ShowSecret(owner.Owner, BlastPrefix + blast);
        var list = PlayerRegistry.Instance().GetOpponents(owner);
        // Loops over a copy because dealing damage may take units out of the live list.
        if (list != null)
            foreach (var u in list.ToArray())
            {
                // Tested per unit inside the loop, since an earlier hit of the same blast may have
                // changed who is still there.
                if (Unit.IsGone(u)) continue;
                if (PlaneDistance(owner, u) < BlastReach && Utils.IsValidEnemy(owner, u))
                    u.TakeDamage(owner, blast, ElementCode | HitFlags.MAGIC, HitKind.Special, null, 0f);
            }
        Log("blast " + blast + " absorbed " + absorbed);
        // From level 18 the share passes 100% (5 * 18 + 15 = 105), and the floor keeps the result
        // from going below 0.
        return Math.Max(0, damage - absorbed);
    }

    /// <summary>How long the blast ring stays, in game seconds.</summary>
    public const float RingSeconds = 0.6f;

    /// <summary>The element's ring effect around the blast's centre, grown to the blast's reach.</summary>
    private void ShowRing(Unit centre)
    {
        var element = Content.Painting.Palette.FromCode(ElementCode);
        // The ring is only for show: without a prefab library or a matching effect the method
        // returns and the blast still deals its damage.
        if (UI.PrefabLibrary.instance?.GetEffect("Ring_" + element) is not { } ring) return;
        ring.Position = centre.GetCenter();
        // Ten units times 4 is 40 across, or 20 to each side, which matches BlastReach.
        ring.LocalScale = new Vector3(RingScale, RingScale, 1f);
        BattleContext.RemoveAfter(ring, RingSeconds);
    }

    /// <summary>The ring template is about ten units across; the blast reaches twenty each way.</summary>
    public const float RingScale = 4f;

    static string BlastPrefix => GameServices.Pick("反击 ", "Counter ");

    /// <summary>
    /// {0} is the absorbed share and {1} the blast percentage. The caller supplies the second, and
    /// it must match that class's BlastPercent.
    /// </summary>
    protected static string CounterText(int level, string zh, string en, int percent) =>
        Bonus(zh, en, Pct(5 * level + 15), Pct(percent));
}

/// <summary>
/// Level 1 blasts for 150% of pierce, before the absorbed damage is added.
/// </summary>
public sealed class ThunderCounterEffect : ElementCounterEffect
{
    public ThunderCounterEffect() : base(0) { }
    public override int ElementCode => HitFlags.THUNDER;
    protected override int BlastPercent => 50 * level + 100;
    protected override int Stat(HeroRecord r) => r.GetPierce();

    public static string BonusText(int level) => CounterText(level,
        "受击时有几率吸收{0}伤害并释放雷霆，造成穿透{1}的伤害。", "When hit, may absorb {0} of it and release thunder dealing {1} of pierce.", 50 * level + 100);
}

public sealed class FireCounterEffect : ElementCounterEffect
{
    public FireCounterEffect() : base(3) { }
    public override int ElementCode => HitFlags.FIRE;
    protected override int BlastPercent => 50 * level + 100;
    protected override int Stat(HeroRecord r) => r.GetAttack();

    public static string BonusText(int level) => CounterText(level,
        "受击时有几率吸收{0}伤害并释放烈焰，造成攻击{1}的伤害。", "When hit, may absorb {0} of it and release fire dealing {1} of attack.", 50 * level + 100);
}

/// <summary>
/// Reads HP at the moment of the blast, so the blast shrinks as the owner is worn down. Level 1
/// gives 25% of it.
/// </summary>
public sealed class WaterCounterEffect : ElementCounterEffect
{
    public WaterCounterEffect() : base(2) { }
    public override int ElementCode => HitFlags.WATER;
    protected override int BlastPercent => 5 * level + 20;
    protected override int Stat(HeroRecord r) => r.GetHp();

    public static string BonusText(int level) => CounterText(level,
        "受击时有几率吸收{0}伤害并释放水流，造成当前生命{1}的伤害。", "When hit, may absorb {0} of it and release water dealing {1} of current HP.", 5 * level + 20);
}

/// <summary>
/// Reads the maximum shield, so the blast keeps its strength after the shield is gone.
/// </summary>
public sealed class SnowCounterEffect : ElementCounterEffect
{
    public SnowCounterEffect() : base(1) { }
    public override int ElementCode => HitFlags.SNOW;
    protected override int BlastPercent => 5 * level + 20;
    protected override int Stat(HeroRecord r) => r.GetMaxShield();
    // Thunder hits also carry frost.
    protected override int TestedBit => HitFlags.THUNDER;
    /// <summary>
    /// Replaces the default EARLY_BUILDUP, so this effect does not give that bit to any hit.
    /// </summary>
    protected override int AddedBit => HitFlags.SNOW;

    public static string BonusText(int level) => CounterText(level,
        "受击时有几率吸收{0}伤害并释放冰霜，造成护盾{1}的伤害；雷击附带冰霜。", "When hit, may absorb {0} of it and release frost dealing {1} of shield; thunder hits carry frost.", 5 * level + 20);
}

/// <summary>Every 10 s a fresh random attack bonus of P % of base attack, P one of 5 L + 1 .. 5 L + 30.</summary>
public sealed class RandomAtkBonusEffect : NamedEffect
{
    /// <summary>The attack bonus currently added.</summary>
    public int grantedBonus;

    /// <summary>
    /// The 10 is the period in seconds between two draws.
    /// </summary>
    public RandomAtkBonusEffect() : base(4) { interval = 10f; }

    public override void Trigger()
    {
        if (owner == null) return;
        // The old bonus goes before the new one is drawn, so the owner holds one at a time and
        // they do not pile up.
        owner.AddAttackBonus(-grantedBonus);
        grantedBonus = 0;
        // Level 1 draws from 6 to 35. A draw of 20 with 200 raw attack gives a bonus of 40.
        int percent = Random(5 * level + 1, 5 * level + 31);
        int bonus = (int)((float)(percent * (Record(owner)?.GetRawAttack() ?? 0)) / 100f);
        // The exact amount is stored, not the percentage, so the later removal matches even if raw
        // attack or level has changed by then.
        grantedBonus = bonus;
        owner.AddAttackBonus(bonus);
        BattleContext.ShowSecret(owner.Owner, GameServices.Pick("攻击", "Attack") + " +" + bonus);
        Log("attack +" + bonus);
    }

    // A reset takes the bonus back but leaves the 10 s period running.
    public override void BattleStart() => TakeBack();

    /// <summary>
    /// Clearing the stored amount makes a second call harmless, as it then takes back 0.
    /// </summary>
    public void TakeBack()
    {
        owner?.AddAttackBonus(-grantedBonus);
        grantedBonus = 0;
    }

    /// <summary>
    /// The texts name {1} before {0}, which is why the upper bound is passed first.
    /// </summary>
    public static string BonusText(int level) =>
        Bonus("每10秒随机提升{1}至{0}的基础攻击。", "Every 10 s gains {1} to {0} of base attack at random.", Pct(5 * level + 30), Pct(5 * level));
}

public sealed class CastHealEffect : NamedEffect
{
    public CastHealEffect() : base(5) { }

    /// <summary>
    /// A share of maximum HP, so it does not depend on how hurt the owner is: level 1 with 1000 max
    /// HP heals 120.
    /// </summary>
    public int HealAmount() => (int)((2 * level + 10) * (Record(owner)?.GetMaxHp() ?? 0) / 100f);

    public override void OnOwnerCast()
    {
        if (owner == null) return;
        int heal = HealAmount();
        owner.ChangeHp(heal, null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
        Log("heal " + heal);
    }

    public static string BonusText(int level) =>
        Bonus("释放技能时回复{0}最大生命（{1}）。", "Casting a skill restores {0} of max HP ({1}).", Pct(2 * level + 10), 60 * level + 120);
}

public sealed class CastShieldEffect : NamedEffect
{
    public CastShieldEffect() : base(6) { }

    /// <summary>
    /// The flat part is added outside the truncation. Level 1 with a maximum shield of 500 gives
    /// 120 + 70 = 190.
    /// </summary>
    public int ShieldAmount() => 40 * level + 80 + (int)((2 * level + 12) * (Record(owner)?.GetMaxShield() ?? 0) / 100f);

    public override void OnOwnerCast()
    {
        // A shield at 0 or below gets nothing, so casting strengthens a standing shield but does
        // not bring back a broken one.
        if (owner == null || owner.shield <= 0) return;
        int amount = ShieldAmount();
        owner.ShieldAbsorb(amount);
        Log("shield +" + amount);
    }

    public static string BonusText(int level) =>
        Bonus("释放技能时护盾增加{1}与护盾{0}。", "Casting a skill adds {1} plus {0} of shield to a standing shield.", Pct(2 * level + 12), 40 * level + 80);
}

/// <summary>Normal hits stack an attack bonus up to 2 L + 10 stacks; the capping hit drops the whole bonus.</summary>
public sealed class AttackStackEffect : NamedEffect
{
    public int stacks;
    /// <summary>
    /// Sum of the steps added so far. Steps can differ as raw attack changes, so stacks times one
    /// step could not stand in for it.
    /// </summary>
    public int stackBonus;

    public AttackStackEffect() : base(8) { }

    public int Cap => 2 * level + 10;

    /// <summary>
    /// Hands the damage back unchanged: the gain goes into the owner's attack bonus, not into the
    /// number passed through here.
    /// </summary>
    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (kind != HitKind.BasicAttack || stacks >= Cap || owner == null) return damage;
        // 3% of raw attack, cut to a whole number, plus 1: 250 attack gives 7 + 1 = 8. The 1 makes
        // each stack count even at zero attack.
        int step = (int)((Record(owner)?.GetRawAttack() ?? 0) * 0.03f) + 1;
        stackBonus += step;
        owner.AddAttackBonus(step);
        stacks++;
        // Written before the cap check, so after the capping hit the name shows the full count
        // until the next normal hit.
        displayName = GameServices.Pick("叠加 ", "Stacks ") + stacks;
        // At level 1 the cap is 12: eleven hits build up, and the twelfth adds its step and at
        // once loses it with the rest.
        if (stacks >= Cap)
        {
            owner.AddAttackBonus(-stackBonus);
            stacks = 0;
            stackBonus = 0;
            Log("stack cap");
        }
        else Log("stack " + stacks);
        return damage;
    }

    // The count carries on; only the held bonus goes.
    public override void BattleStart() => TakeBack();

    /// <summary>
    /// Because stacks stays, the next cap may come after only a few hits. It then removes just what
    /// was added since this call, as stackBonus restarted at 0.
    /// </summary>
    public void TakeBack()
    {
        owner?.AddAttackBonus(-stackBonus);
        stackBonus = 0;
    }

    public static string BonusText(int level) =>
        Bonus("普通攻击叠加攻击力，最多{0}层后清空。", "Normal attacks stack attack, up to {0} stacks, then start over.", 2 * level + 10);
}

/// <summary>
/// Has no check on the hit kind, so every outgoing hit passed to it gains the extra damage.
/// </summary>
public sealed class HpStrikeEffect : NamedEffect
{
    public HpStrikeEffect() : base(5) { }

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        int hp = Record(owner)?.GetHp() ?? 0;
        // At level 1 with 1000 HP, a hit of 100 becomes 100 + 90 = 190.
        int r = (int)(damage + (float)(hp * (level + 8)) / 100f);
        // Multiplies the sum, including the HP part just added: 190 * 1.25 is cut to 237. Equal HP
        // does not count, and a target without a record is skipped.
        if (target?.record != null && hp < target.record.GetHp()) r = (int)((1 + (5 * level + 20) / 100f) * r);
        if (r != damage) Log("hp strike " + damage + "->" + r);
        return r;
    }

    public static string BonusText(int level) =>
        Bonus("伤害附加当前生命的{0}；目标生命更高时再提升{1}。", "Hits add {0} of current HP; {1} more against a target with more HP.", Pct(level + 8), Pct(5 * level + 20));
}

public sealed class ShieldPowerEffect : NamedEffect
{
    public ShieldPowerEffect() : base(6) { }

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        // The shield standing now, not its maximum, so the bonus fades as the shield is used up.
        float shield = owner?.shield ?? 0;
        int r = (int)(damage + shield * (2 * level + 10) / 100f);
        // Applies after the owner's shield part. At level 1 with 200 shield, a hit of 100 becomes
        // 124, then 124 * 1.4 cut to 173 against a shielded target.
        if (target != null && target.shield > 0) r = (int)((1 + (10 * level + 30) / 100f) * r);
        if (r != damage) Log("shield power " + damage + "->" + r);
        return r;
    }

    public static string BonusText(int level) =>
        Bonus("伤害附加当前护盾的{0}；目标有护盾时再提升{1}。", "Hits add {0} of the current shield; {1} more against a shielded target.", Pct(2 * level + 10), Pct(10 * level + 30));
}

public sealed class LongRangeBonusEffect : NamedEffect
{
    public LongRangeBonusEffect() : base(7) { }

    /// <summary>
    /// The gain grows evenly with distance and stops at 100. At level 1 the top is 50%, so 200
    /// damage from 50 away becomes 250.
    /// </summary>
    public static int Scale(int damage, float distance, int level) =>
        (int)(damage * (1 + MathF.Min(distance / 100f, 1f) * (12 * level + 38) / 100f));

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        // Distance needs both units, so without one of them the hit passes unscaled.
        if (owner == null || target == null) return damage;
        int r = Scale(damage, PlaneDistance(owner, target), level);
        if (r != damage) Log("long range " + damage + "->" + r);
        return r;
    }

    public static string BonusText(int level) =>
        Bonus("距离越远伤害越高，最多提升{0}。", "Deals more damage the farther the target, up to {0}.", Pct(12 * level + 38));
}

public sealed class CloseRangeBonusEffect : NamedEffect
{
    public CloseRangeBonusEffect() : base(8) { }

    /// <summary>
    /// Full gain at distance 0, falling evenly to none at 100, with the floor stopping a penalty
    /// beyond that. Level 1 tops at 70%, so 110 damage from 50 away gives 148.5, cut to 148.
    /// </summary>
    public static int Scale(int damage, float distance, int level) =>
        (int)(damage * (1 + MathF.Max(1f - distance / 100f, 0f) * (25 * level + 45) / 100f));

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (owner == null || target == null) return damage;
        int r = Scale(damage, PlaneDistance(owner, target), level);
        if (r != damage) Log("close range " + damage + "->" + r);
        return r;
    }

    public static string BonusText(int level) =>
        Bonus("距离越近伤害越高，最多提升{0}。", "Deals more damage the closer the target, up to {0}.", Pct(25 * level + 45));
}

/// <summary>Against heroes and bosses: less damage the emptier the shield.</summary>
public sealed class ShieldGuardEffect : NamedEffect
{
    public ShieldGuardEffect() : base(4) { }

    /// <summary>The cut for a shield of <paramref name="shield"/> out of <paramref name="full"/>; no full shield counts as empty.</summary>
    public static int Guard(int damage, float shield, float full, int level)
    {
        // The check avoids dividing by zero and gives such an owner the whole cut. At level 2 the
        // whole cut is 50%, so with half a shield 200 damage becomes 150.
        float ratio = full > 0 ? shield / full : 0f;
        return (int)(damage * (1 - (1 - ratio) * (10 * level + 30) / 100f));
    }

    public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
    {
        // Damage without an attacker, or from any other kind of unit, is not reduced.
        if (attacker == null || attacker.unitType is not (UnitKind.Hero or UnitKind.Boss)) return damage;
        int r = Guard(damage, owner?.shield ?? 0, Record(owner)?.GetMaxShield() ?? 0, level);
        if (r != damage) Log("shield guard " + damage + "->" + r);
        return r;
    }

    public static string BonusText(int level) =>
        Bonus("受到英雄与首领的伤害降低，护盾越少降低越多，最多{0}。", "Takes less damage from heroes and bosses the emptier the shield, up to {0}.", Pct(10 * level + 30));
}

/// <summary>Cuts one hit above a tenth of max HP every 4 s of game time.</summary>
public sealed class HeavyHitGuardEffect : NamedEffect
{
    public const float Cooldown = 4f;

    /// <summary>
    /// Starts at 0, so a new effect cannot guard until the clock is past 4.
    /// </summary>
    public float lastGuardTime;

    public HeavyHitGuardEffect() : base(7) { }

    public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
    {
        int max = Record(owner)?.GetMaxHp() ?? 0;
        // Checked before the cooldown, so light hits do not spend it. With 1000 max HP a hit of
        // 100 passes and 101 counts as heavy. Without a record the limit is 0 and any positive hit
        // counts.
        if ((int)(max * 0.1f) >= damage) return damage;
        float now = Clock();
        if (!(now - lastGuardTime > Cooldown)) return damage;
        lastGuardTime = now;
        // The cut is truncated, so the remainder rounds up: at level 1, 38% of 505 is 191.9, cut
        // to 191, leaving 314.
        int r = damage - (int)((8 * level + 30) / 100f * damage);
        Log("heavy guard " + damage + "->" + r);
        return r;
    }

    /// <summary>
    /// The percent sign stands in the texts themselves, so the bare number is passed instead of
    /// Pct.
    /// </summary>
    public static string BonusText(int level) =>
        Bonus("每4秒一次，超过最大生命10%的伤害降低{0}%。", "Once every 4 s, a hit above 10% of max HP is cut by {0}%.", 8 * level + 30);
}
