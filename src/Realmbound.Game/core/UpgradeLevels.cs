namespace Realmbound.Game.Core;

/// <summary>Seventeen stat values a hero record holds twice: trained values and per-level growth.</summary>
public sealed class UpgradeLevels
{
    public int maxHp, hd, atk, def, defF, wc, fc;
    public int huo, lei, shui, xue, an;
    public int huoDef, leiDef, shuiDef, xueDef, anDef;

    public const int Count = 17;

    public void SetGrowth(int maxHp, int hd, int atk, int def, int defF, int wc, int fc)
    {
        this.maxHp = maxHp; this.hd = hd; this.atk = atk; this.def = def;
        this.defF = defF; this.wc = wc; this.fc = fc;
    }

    /// <summary>Entry i in declaration order (0 = maxHp … 16 = anDef).</summary>
    public int this[int i]
    {
        get => i switch
        {
            0 => maxHp, 1 => hd, 2 => atk, 3 => def, 4 => defF, 5 => wc, 6 => fc,
            7 => huo, 8 => lei, 9 => shui, 10 => xue, 11 => an,
            12 => huoDef, 13 => leiDef, 14 => shuiDef, 15 => xueDef, 16 => anDef,
            _ => throw new ArgumentOutOfRangeException(nameof(i)),
        };
        set
        {
            switch (i)
            {
                case 0: maxHp = value; break;
                case 1: hd = value; break;
                case 2: atk = value; break;
                case 3: def = value; break;
                case 4: defF = value; break;
                case 5: wc = value; break;
                case 6: fc = value; break;
                case 7: huo = value; break;
                case 8: lei = value; break;
                case 9: shui = value; break;
                case 10: xue = value; break;
                case 11: an = value; break;
                case 12: huoDef = value; break;
                case 13: leiDef = value; break;
                case 14: shuiDef = value; break;
                case 15: xueDef = value; break;
                case 16: anDef = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(i));
            }
        }
    }

    public UpgradeLevels Clone() => (UpgradeLevels)MemberwiseClone();
}
