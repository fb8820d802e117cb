/*
 * Keeps a set of integer stats that can be reached by field name or by number. The indexer maps 0
 * to 16 onto the fields through two hand-written switches, so a loop up to Count can treat the set
 * like an array. Both routes touch the same storage, so a write through one shows at once through
 * the other.
 */
namespace Realmbound.Game.Core;

/// <summary>Seventeen stat values a hero record holds twice: trained values and per-level growth.</summary>
public sealed class UpgradeLevels
{
    public int maxHp, shield, attack, defence, magicDefence, pierce, thorns;
    /// <summary>
    /// Attacks and defences list the elements in the same order, so a defence index is its attack
    /// index plus 5: thunder is 8 and 13.
    /// </summary>
    public int fireAttack, thunderAttack, waterAttack, snowAttack, darkAttack;
    public int fireDefence, thunderDefence, waterDefence, snowDefence, darkDefence;

    /// <summary>
    /// Must equal the number of cases in both indexer switches; a larger value makes a loop up to
    /// it throw.
    /// </summary>
    public const int Count = 17;

    /// <summary>
    /// Sets indices 0 to 6 only; the ten elemental values keep what they held.
    /// </summary>
    public void SetGrowth(int maxHp, int hd, int atk, int def, int defF, int wc, int thorns)
    {
        this.maxHp = maxHp; this.shield = hd; this.attack = atk; this.defence = def;
        this.magicDefence = defF; this.pierce = wc; this.thorns = thorns;
    }

    /// <summary>Entry i in declaration order (0 = maxHp … 16 = anDef).</summary>
    public int this[int i]
    {
        get => i switch
        {
            0 => maxHp, 1 => shield, 2 => attack, 3 => defence, 4 => magicDefence, 5 => pierce, 6 => thorns,
            7 => fireAttack, 8 => thunderAttack, 9 => waterAttack, 10 => snowAttack, 11 => darkAttack,
            12 => fireDefence, 13 => thunderDefence, 14 => waterDefence, 15 => snowDefence, 16 => darkDefence,
            _ => throw new ArgumentOutOfRangeException(nameof(i)),
        };
        set
        {
            switch (i)
            {
                case 0: maxHp = value; break;
                case 1: shield = value; break;
                case 2: attack = value; break;
                case 3: defence = value; break;
                case 4: magicDefence = value; break;
                case 5: pierce = value; break;
                case 6: thorns = value; break;
                case 7: fireAttack = value; break;
                case 8: thunderAttack = value; break;
                case 9: waterAttack = value; break;
                case 10: snowAttack = value; break;
                case 11: darkAttack = value; break;
                case 12: fireDefence = value; break;
                case 13: thunderDefence = value; break;
                case 14: waterDefence = value; break;
                case 15: snowDefence = value; break;
                case 16: darkDefence = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(i));
            }
        }
    }

    /// <summary>
    /// A shallow copy is fully independent here because every instance field is an int.
    /// </summary>
    public UpgradeLevels Clone() => (UpgradeLevels)MemberwiseClone();
}
