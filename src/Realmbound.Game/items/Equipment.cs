using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>
/// An item that carries stats: base lines that scale with quality and up to three affix lines
/// that grow with level. Applying the lines writes one total per stat kind; a hero's whole gear is
/// summed into one more <see cref="Equipment"/>, the equipment total the hero record reads.
/// Totals never go below 0: every adder clamps.
/// </summary>
public partial class Equipment : Item
{
    /// <summary>Kinds a reward draws a random treasure from (all but ping, tfj and hjq).</summary>
    public static readonly WeaponKind[] treasureKindPool =
    {
        WeaponKind.sword, WeaponKind.gourd, WeaponKind.hammer, WeaponKind.axe, WeaponKind.fan, WeaponKind.shield,
        WeaponKind.cauldron, WeaponKind.staff, WeaponKind.mirror, WeaponKind.cudgel, WeaponKind.yinYangBone,
    };

    public static readonly TextPair DefaultWeaponDescription = ItemTexts.Pair("普通的武器。", "An ordinary weapon.");

    const int KindCount = 30;

    public int weaponKind;
    readonly int[] totals = new int[KindCount];
    int shieldPercentSum, piercePercentSum;
    /// <summary>A bonus total that the hero record reads directly; no piece raises it.</summary>
    public int extraB;
    public List<Item> beads = new();
    public List<StatKind> baseKinds = new();
    public string weaponDescription = DefaultWeaponDescription.Current;
    public string? skillDescription;
    public int elementCode;
    public int elementLevel;
    public List<StatKind> affixKinds = new();
    public Dictionary<StatKind, int> baseValues = new();

    public Equipment() { }

    public Equipment(int quality, int level)
    {
        this.quality = quality;
        this.level = level;
    }

    /// <summary>
    /// Fills a plain piece for a weapon kind (a kind outside the table wraps into it): the kind's name and
    /// picture, and its base lines scaled by the quality. It is gear: it lives in the gear bag and can be worn.
    /// Treasures, set pieces and skill items build themselves.
    /// </summary>
    public virtual void Build(int kind)
    {
        kind = (kind % TreasureKinds.KindCount + TreasureKinds.KindCount) % TreasureKinds.KindCount;
        var row = TreasureKinds.Of(kind)!;
        typeId = kind;
        weaponKind = kind;
        category = ItemCategory.Gear;
        name = PieceName(row);
        showName = name;
        icon = IconRef.Icon(row.KeyName ?? StoredNames.Of(row.Kind));
        foreach (var (k, v) in row.BaseLines)
        {
            if (!baseKinds.Contains(k)) baseKinds.Add(k);
            baseValues[k] = v;
        }
        RebuildAllBase();
    }

    /// <summary>The catalogue name of the plain piece of a weapon kind, registered in both languages.</summary>
    static string PieceName(TreasureKindInfo row) =>
        ItemTexts.Name(PieceNamePrefix + StoredNames.Of(row.Kind), row.Name.zh, row.Name.en);

    public const string PieceNamePrefix = "equip_";

    /// <summary>True for the kinds that <see cref="ChangeStat"/> changes: every kind, so a piece's line always counts.</summary>
    public static bool HasAdder(StatKind k) => (int)k is >= 0 and < KindCount;

    /// <summary>The total of a kind; hd and wcPct are the percent totals the hero record reads.</summary>
    public int StatOf(StatKind k) => k switch
    {
        StatKind.shield => shieldPercentSum,
        StatKind.piercePercent => piercePercentSum,
        _ => totals[(int)k],
    };

    /// <summary>Adds delta to the total of a kind, clamped at 0.</summary>
    public void ChangeStat(StatKind k, int delta)
    {
        if (!HasAdder(k)) return;
        // hd and wcPct go to the percent totals that GetMaxShield and GetPierce read.
        if (k == StatKind.shield) AddShieldPercent(delta);
        else if (k == StatKind.piercePercent) AddPiercePercent(delta);
        else Add(k, delta);
    }

    void Add(StatKind k, int delta)
    {
        int v = totals[(int)k] + delta;
        totals[(int)k] = v < 0 ? 0 : v;
    }

    /// <summary>Adds a base line. A second base line of one kind is a programming error.</summary>
    public void AddStat(StatKind k, int value)
    {
        baseValues.Add(k, value);
        baseKinds.Add(k);
    }

    /// <summary>The value of a line: base lines scale with quality, affixes grow with level.</summary>
    public int LineValue(StatKind k, int level, bool isBase)
    {
        if (isBase)
        {
            baseValues.TryGetValue(k, out int b);
            return (int)(b * (quality * 0.2f + 1f));
        }
        int n = (int)k;
        if (n > 21) return level + 10;
        return k switch
        {
            StatKind.attackFlat or StatKind.defenceFlat or StatKind.pierce => level + 5,
            StatKind.maxHpFlat or StatKind.shieldFlat => level * 10 + 50,
            StatKind.critDamage => level * 10 + 100,
            _ => level + 10,
        };
    }

    /// <summary>Sets a kind's total back to 0 through its adder.</summary>
    void ResetStat(StatKind k) => ChangeStat(k, -StatOf(k));

    /// <summary>Reapplies the base lines up to <see cref="Item.baseLinesOpen"/> (set pieces).</summary>
    public void RebuildBase()
    {
        for (int i = 0; i < baseKinds.Count; i++)
        {
            var k = baseKinds[i];
            ResetStat(k);
            if (i <= baseLinesOpen) ChangeStat(k, LineValue(k, 0, true));
        }
    }

    /// <summary>Reapplies every base line (treasures, whose lines all count).</summary>
    protected void RebuildAllBase()
    {
        foreach (var k in baseKinds)
        {
            ResetStat(k);
            ChangeStat(k, LineValue(k, 0, true));
        }
    }

    public void RebuildAffixes()
    {
        foreach (var k in affixKinds)
        {
            ResetStat(k);
            ChangeStat(k, LineValue(k, level, false));
        }
    }

    /// <summary>Rolls affixes up to three, never repeating a kind nor a base kind.</summary>
    public void RollAffixes()
    {
        var pool = new List<StatKind>(GameConstants.gearStatKinds);
        foreach (var k in baseKinds) pool.Remove(k);
        foreach (var k in affixKinds) pool.Remove(k);
        while (affixKinds.Count < 3 && pool.Count > 0)
        {
            int index = ItemRandom.Range(0, pool.Count);
            affixKinds.Add(pool[index]);
            pool.RemoveAt(index);
        }
    }

    /// <summary>The kinds that summing adds, in the order it adds them.</summary>
    static readonly StatKind[] summedKinds =
    {
        StatKind.maxHp, StatKind.shieldFlat, StatKind.attack, StatKind.defence, StatKind.magicDefence, StatKind.speed,
    };

    static readonly StatKind[] summedKindsAfterPercents =
    {
        StatKind.maxHpFlat, StatKind.attackFlat, StatKind.defenceFlat, StatKind.magicDefenceFlat, StatKind.speedFlat,
        StatKind.critRate, StatKind.critDamage, StatKind.critResistance, StatKind.evasion, StatKind.pierce, StatKind.thorns,
        StatKind.fireAttack, StatKind.thunderAttack, StatKind.waterAttack, StatKind.snowAttack, StatKind.darkAttack,
        StatKind.fireDefence, StatKind.thunderDefence, StatKind.waterDefence, StatKind.snowDefence, StatKind.darkDefence,
        StatKind.lifesteal,
    };

    /// <summary>Adds every positive total of the items into this one; extraA is not summed.</summary>
    public void SumInto(IEnumerable<Item> items)
    {
        foreach (var item in items)
        {
            if (item is not Equipment e) continue;
            foreach (var k in summedKinds)
                if (e.StatOf(k) > 0) ChangeStat(k, e.StatOf(k));
            if (e.shieldPercent > 0) AddShieldPercent(e.shieldPercent);
            if (e.piercePercent > 0) AddPiercePercent(e.piercePercent);
            foreach (var k in summedKindsAfterPercents)
                if (e.StatOf(k) > 0) ChangeStat(k, e.StatOf(k));
            if (e.extraB >= 1) extraB += e.extraB;
        }
    }

    public GameColor QualityColour() => GameConstants.GradeColor(quality);

    public int BeadSockets() => quality < 3 ? 1 : quality < 5 ? 2 : 3;

    /// <summary>A weapon treasure, or a plain piece built for a weapon kind (it sits in the gear bag, yet it is a weapon).</summary>
    public bool IsWeapon() => category == ItemCategory.WeaponTreasure || GetType() == typeof(Equipment) && baseKinds.Count > 0;

    public int CardNumber() => GameConstants.MaxDropLevel(quality);
}
