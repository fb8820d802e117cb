/*
 * Gives callers named access to the stat totals of an Equipment, so they need not pass a StatKind.
 * Getters read through StatOf; adders go through ChangeStat into the totals array, except the
 * shield and pierce percent adders, which write fields of their own. The totals hold what the
 * rebuild methods, SumInto or an adder last wrote, so changing a line's value has no effect here
 * until a rebuild. A rebuild first zeroes each kind it has a line for, which drops any amount
 * added by hand to that kind.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

// One getter and one clamping adder per stat kind, as the hero record reads them.
public partial class Equipment
{
    /// <summary>
    /// StatOf returns an int; the element defences widen it to float, so a caller's division keeps
    /// its fraction, unlike with the int getters.
    /// </summary>
    public float fireDefence => StatOf(StatKind.fireDefence);
    /// <summary>
    /// The clamp acts on each call, so order matters: from 5, adding -8 and then 3 gives 3, while
    /// adding 3 and then -8 gives 0.
    /// </summary>
    public void AddFireDefence(int n) => ChangeStat(StatKind.fireDefence, n);
    public float thunderDefence => StatOf(StatKind.thunderDefence);
    public void AddThunderDefence(int n) => ChangeStat(StatKind.thunderDefence, n);
    public float waterDefence => StatOf(StatKind.waterDefence);
    public void AddWaterDefence(int n) => ChangeStat(StatKind.waterDefence, n);
    public float snowDefence => StatOf(StatKind.snowDefence);
    public void AddSnowDefence(int n) => ChangeStat(StatKind.snowDefence, n);
    public float darkDefence => StatOf(StatKind.darkDefence);
    public void AddDarkDefence(int n) => ChangeStat(StatKind.darkDefence, n);
    public int flatMaxHp => StatOf(StatKind.maxHpFlat);
    public void AddFlatMaxHp(int n) => ChangeStat(StatKind.maxHpFlat, n);
    public int flatAttack => StatOf(StatKind.attackFlat);
    public void AddFlatAttack(int n) => ChangeStat(StatKind.attackFlat, n);
    public int flatDefence => StatOf(StatKind.defenceFlat);
    public void AddFlatDefence(int n) => ChangeStat(StatKind.defenceFlat, n);
    public int flatMagicDefence => StatOf(StatKind.magicDefenceFlat);
    public void AddFlatMagicDefence(int n) => ChangeStat(StatKind.magicDefenceFlat, n);
    /// <summary>
    /// The kind maxHp is the percent one and maxHpFlat the points, so the two must not be swapped.
    /// </summary>
    public int maxHpPercent => StatOf(StatKind.maxHp);
    public void AddMaxHpPercent(int n) => ChangeStat(StatKind.maxHp, n);
    public int flatShield => StatOf(StatKind.shieldFlat);
    public void AddFlatShield(int n) => ChangeStat(StatKind.shieldFlat, n);
    public int attackPercent => StatOf(StatKind.attack);
    public void AddAttackPercent(int n) => ChangeStat(StatKind.attack, n);
    public int defencePercent => StatOf(StatKind.defence);
    public void AddDefencePercent(int n) => ChangeStat(StatKind.defence, n);
    public int magicDefencePercent => StatOf(StatKind.magicDefence);
    public void AddMagicDefencePercent(int n) => ChangeStat(StatKind.magicDefence, n);
    public int speedPercent => StatOf(StatKind.speed);
    public void AddSpeedPercent(int n) => ChangeStat(StatKind.speed, n);
    public int evasion => StatOf(StatKind.evasion);
    public void AddEvasion(int n) => ChangeStat(StatKind.evasion, n);
    public int critRate => StatOf(StatKind.critRate);
    public void AddCritRate(int n) => ChangeStat(StatKind.critRate, n);
    public int critDamage => StatOf(StatKind.critDamage);
    public void AddCritDamage(int n) => ChangeStat(StatKind.critDamage, n);
    public int critResistance => StatOf(StatKind.critResistance);
    public void AddCritResistance(int n) => ChangeStat(StatKind.critResistance, n);
    public int flatSpeed => StatOf(StatKind.speedFlat);
    public void AddFlatSpeed(int n) => ChangeStat(StatKind.speedFlat, n);
    /// <summary>
    /// Here the kind without a Flat suffix is the flat one; its percent partner is
    /// StatKind.piercePercent.
    /// </summary>
    public int flatPierce => StatOf(StatKind.pierce);
    public void AddFlatPierce(int n) => ChangeStat(StatKind.pierce, n);
    /// <summary>
    /// Has no named adder: the rebuild methods and SumInto raise it by calling ChangeStat with the
    /// kind.
    /// </summary>
    public int lifesteal => StatOf(StatKind.lifesteal);
    public int thorns => StatOf(StatKind.thorns);
    public void AddThorns(int n) => ChangeStat(StatKind.thorns, n);
    public int fireAttack => StatOf(StatKind.fireAttack);
    public void AddFireAttack(int n) => ChangeStat(StatKind.fireAttack, n);
    public int thunderAttack => StatOf(StatKind.thunderAttack);
    public void AddThunderAttack(int n) => ChangeStat(StatKind.thunderAttack, n);
    public int waterAttack => StatOf(StatKind.waterAttack);
    public void AddWaterAttack(int n) => ChangeStat(StatKind.waterAttack, n);
    public int snowAttack => StatOf(StatKind.snowAttack);
    public void AddSnowAttack(int n) => ChangeStat(StatKind.snowAttack, n);
    public int darkAttack => StatOf(StatKind.darkAttack);
    public void AddDarkAttack(int n) => ChangeStat(StatKind.darkAttack, n);

    /// <summary>The hd percent total: hd lines and summing raise it.</summary>
    public int shieldPercent => shieldPercentSum;
    /// <summary>
    /// Writes the field directly because ChangeStat sends the shield kind here, and calling it back
    /// would recurse without end.
    /// </summary>
    public void AddShieldPercent(int n) => shieldPercentSum = Math.Max(0, shieldPercentSum + n);

    /// <summary>The wc percent total: wcPct lines and summing raise it.</summary>
    public int piercePercent => piercePercentSum;
    /// <summary>
    /// Bypasses Add, so it needs its own clamp: a sum of 4 with n = -10 becomes 0, not -6.
    /// </summary>
    public void AddPiercePercent(int n) => piercePercentSum = Math.Max(0, piercePercentSum + n);

    /// <summary>A bonus total the hero record reads; nothing carries it, so it is always 0.</summary>
    public int extraA => 0;
}
