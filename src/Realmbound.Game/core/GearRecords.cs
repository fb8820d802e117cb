using System.Globalization;
using System.Text;

namespace Realmbound.Game.Core;

public enum GearCategory { Unknown, Weapon, Armor, Recovery, Resource }

public enum AttackKind { None, Melee, Ranged, Magic, Shield }

/// <summary>A level-scaled stat record with a description text. Units reserve a slot for one.</summary>
public class GearRecordBase
{
    public string? gearName;
    public int gearLevel;
    public int bonusSteps = 8;
    public string? descText;
    public GearCategory category = GearCategory.Unknown;
    /// <summary>The record's icon widget in a list, and its text child (found on first use by the list).</summary>
    public object? icon;
    public object? label;
    public AttackKind attackKind = AttackKind.None;
    public int stackCount = 1;

    /// <summary>Appended to descriptions of stacked records.</summary>
    public static string StackSuffix => GameServices.Pick("（可叠加）", " (stacks)");

    public virtual int GetUnitBonus(Unit unit) => 0;
    public virtual string Describe() => descText ?? "";
    public virtual int GetBonusLevel() => bonusSteps - 8;

    public int GetLevel() => gearLevel;
    public void SetLevel(int v) => gearLevel = v;
}

/// <summary>A gear record sold by count, with a per-level value.</summary>
public class LabelledGearRecord : GearRecordBase
{
    /// <summary>Names ending with this text are priced once, whatever the count.</summary>
    public const string SingleSuffix = "_set";

    public int unitPrice;
    public int count;
    public int perLevel;
    public string? labelText;

    public LabelledGearRecord(int count, string name, string label, int price)
    {
        gearName = name;
        unitPrice = price;
        this.count = count;
        if (name.EndsWith(SingleSuffix, StringComparison.Ordinal))
        {
            labelText = label;
            descText = label + " ×" + count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int GetTotalPrice() =>
        gearName != null && gearName.EndsWith(SingleSuffix, StringComparison.Ordinal) ? unitPrice : unitPrice * count;

    public float GetValue() => GetBonusLevel() + gearLevel * perLevel;

    public override string Describe() =>
        GetBonusLevel() < 1
            ? descText ?? ""
            : (descText ?? "") + " " + GetValue().ToString(CultureInfo.InvariantCulture) + " (+"
              + perLevel.ToString(CultureInfo.InvariantCulture) + ")";
}

/// <summary>A gear record with six values; three of them grow 10 % a level up to level 30.</summary>
public class GearRecord : GearRecordBase
{
    public int valueA, valueB, valueC, valueD, valueE, valueF;
    /// <summary>1 or 2 add a word to the description.</summary>
    public int variant;

    /// <summary>int(v × (1 + 0.1 × (min(level, 30) − 1))).</summary>
    public int Scale(int v) => (int)(v * (1 + 0.1 * (Math.Min(gearLevel, 30) - 1)));

    public int GetScaledA() => Scale(valueA);
    public int GetScaledB() => Scale(valueB);
    public int GetScaledE() => Scale(valueE);
    public float GetPercentC() => valueC / 100f;
    public void SetValueB(int v) => valueB = v;

    public override string Describe()
    {
        var sb = new StringBuilder(descText ?? "");
        if (variant == 2) sb.Append(GameServices.Pick("【精】", " [Fine]"));
        else if (variant == 1) sb.Append(GameServices.Pick("【良】", " [Good]"));
        void Line(string zh, string en, int v, string suffix)
        {
            if (v > 0) sb.Append('\n').Append(GameServices.Pick(zh, en)).Append(v.ToString(CultureInfo.InvariantCulture)).Append(suffix);
        }
        Line("攻击+", "Attack +", GetScaledA(), "");
        Line("暴击+", "Critical +", valueC, "%");
        Line("闪避+", "Dodge +", valueF, "%");
        Line("生命+", "HP +", GetScaledE(), "");
        Line("防御+", "Defence +", GetScaledB(), "");
        Line("吸血+", "Lifesteal +", valueD, "%");
        if (stackCount >= 2) sb.Append(StackSuffix);
        return sb.ToString();
    }
}
