using System.Globalization;
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Why a point was not moved.</summary>
public enum AllocationResult { Done, NoPointsLeft, RealmCap, Maximum, NothingToTakeBack }

/// <summary>
/// Attribute points on the first twelve allocated values of the player's hero record. Each entry is a key,
/// the joiner and a step: one point adds the step. Points come from the realm; each entry is capped by the
/// realm and never above thirty.
/// </summary>
public static class AttributeAllocation
{
    public const string Joiner = "+";
    public const string MinusJoiner = "-";
    public const int BasePoints = 33;
    public const int Maximum = 30;
    public const int Minimum = 1;

    public static readonly string[] Entries =
    {
        "maxHp+200", "shield+100", "attack+20", "defence+20", "magicDefence+20", "pierce+5",
        "thorns+5", "fireAttack+10", "thunderAttack+10", "waterAttack+10", "snowAttack+10", "darkAttack+10",
    };

    /// <summary>Points to spend at a realm level: 33 + min(level / 10, 19).</summary>
    public static int AttributePoints(int realmLevel) => BasePoints + Math.Min(realmLevel / 10, 19);

    /// <summary>Points one entry may hold at a realm level.</summary>
    public static int RealmCap(int realmLevel) => realmLevel / 10 * 5 + 5;

    static (int index, int step) Parse(string entry)
    {
        int at = entry.IndexOf(Joiner, StringComparison.Ordinal);
        if (at < 0) at = entry.IndexOf(MinusJoiner, StringComparison.Ordinal);
        string key = entry[..at];
        int step = Math.Abs(int.Parse(entry[(at + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        return (Array.FindIndex(Entries, e => e.StartsWith(key + Joiner, StringComparison.Ordinal)), step);
    }

    public static string Key(int entry) => Entries[entry][..Entries[entry].IndexOf(Joiner, StringComparison.Ordinal)];

    /// <summary>Whole steps held by entry i; a value between steps counts the steps below it.</summary>
    public static int EntryPoints(UpgradeLevels allocated, int entry)
    {
        var (index, step) = Parse(Entries[entry]);
        if (index < 0 || step == 0) return 0;
        return Math.Max(0, allocated[index]) / step;
    }

    public static int AllocatedPoints(UpgradeLevels allocated) =>
        Enumerable.Range(0, Entries.Length).Sum(i => EntryPoints(allocated, i));

    /// <summary>Adds one point to entry i when points are left and the caps allow it.</summary>
    public static AllocationResult AddPoint(HeroRecord record, int entry)
    {
        int level = record.GetLevel();
        int points = EntryPoints(record.trained, entry);
        // Recounted from the record on every press, so fast repeated presses can never pass a cap.
        if (AllocatedPoints(record.trained) >= AttributePoints(level)) return AllocationResult.NoPointsLeft;
        if (points >= RealmCap(level)) return AllocationResult.RealmCap;
        if (points >= Maximum) return AllocationResult.Maximum;
        var (index, step) = Parse(Entries[entry]);
        record.trained[index] += step;
        return AllocationResult.Done;
    }

    /// <summary>Takes one point back from entry i; never below zero.</summary>
    public static AllocationResult RemovePoint(HeroRecord record, int entry)
    {
        int points = EntryPoints(record.trained, entry);
        if (points < Minimum) return AllocationResult.NothingToTakeBack;
        var (index, step) = Parse(Entries[entry]);
        record.trained[index] -= step;
        return AllocationResult.Done;
    }
}
