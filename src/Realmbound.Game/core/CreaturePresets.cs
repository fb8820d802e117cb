/*
 * Supplies the stats, elements and starting skills of creatures and bosses that are looked up by
 * name. BuildRows runs once, when the class is first used, and its dictionary then serves all
 * lookups. A caller passes a HeroRecord to Fill, which finds the row by the record's nameKey and
 * lets the row write itself into that record through ApplyTo. A new creature therefore needs only
 * a new row, keyed by the exact name its records carry.
 */
using static Realmbound.Game.Core.HitFlags;

namespace Realmbound.Game.Core;

/// <summary>The fallback table of the unit catalogue: creatures and bosses without a unit preset row.</summary>
public static class CreaturePresets
{
    private static (string, int)[] S(params (string, int)[] s) => s;

    private static readonly Dictionary<string, PresetRow> rows = BuildRows();

    private static Dictionary<string, PresetRow> BuildRows()
    {
        // Rows are stored by indexer, so a name used twice keeps the later row and raises no
        // error.
        var d = new Dictionary<string, PresetRow>();
        // Each prefix is joined to four beast names, which gives 16 rows: "Snow" with "GuardBeast"
        // becomes the key "SnowGuardBeast".
        var elements = new (string prefix, int code)[] { ("Fire", FIRE), ("Thunder", THUNDER), ("Water", WATER), ("Snow", SNOW) };
        foreach (var (p, e) in elements)
        {
            d[p + "ArcherBeast"] = new(UnitKind.Animal, 1, true, 60, 1, 3, 220, 0, 35, 25, 15, 130, e, e) { Pulse = true, Evasion = 200 };
            d[p + "ShooterBeast"] = new(UnitKind.Animal, 1, true, 60, 1, 3, 220, 0, 50, 25, 15, 130, e, e) { Pulse = true };
            d[p + "GuardBeast"] = new(UnitKind.Animal, 1, true, 30, 0, 12, 660, 300, 30, 25, 30, 80, e, e) { Pulse = true };
            d[p + "RamBeast"] = new(UnitKind.Animal, 1, true, 20, 0, 12, 660, 0, 30, 25, 30, 80, e, e)
            { Pulse = true, MixedHit = true, Skills = S(("HitBackStrikePassive", 0)) };
        }
        d["SwiftBeast"] = new(UnitKind.Animal, 1, true, 25, 0, 6, 220, 0, 40, 20, 50, 100, 0, 0) { Pulse = true, CritRate = 200 };
        d["GreatBeast"] = new(UnitKind.Boss, 2, true, 35, 0, 10, 3000, 0, 60, 50, 40, 100, 0, 0) { Pulse = true };
        d["ArmouredBeast"] = new(UnitKind.Animal, 1, true, 25, 0, 9, 440, 200, 60, 40, 30, 100, 0, 0) { Pulse = true, Lunge = 10 };
        d["ThunderSorcerer"] = new(UnitKind.Boss, 1, true, 80, 1, 8, 2000, 0, 80, 50, 10, 100, THUNDER, THUNDER)
        {
            Pulse = true, CritRate = 300,
            Skills = S(("HitBackStrikePassive", 0), ("DefenceElementTrait", 0), ("ElementTrait", 0)),
        };
        d["WaterSorcerer"] = new(UnitKind.Boss, 1, true, 80, 1, 8, 2000, 0, 80, 50, 10, 100, WATER, WATER)
        {
            Pulse = true, Evasion = 300,
            Skills = S(("HitBackStrikePassive", 0), ("DefenceElementTrait", 0), ("ElementTrait", 0)),
        };
        d["DuelMaster"] = new(UnitKind.Boss, 2, true, 80, 1, 30, 3000, 1500, 100, 100, 50, 100, 0, 0)
        {
            Pulse = true, CritRate = 600, CritResistance = 400,
            Skills = S(("ShieldStrikeTrait", 0), ("HitBackStrikePassive", 1), ("CritResistTrait", 0)),
        };
        d["StoneWarden"] = new(UnitKind.Boss, 1, true, 30, 0, 20, 1000, 0, 60, 40, 40, 100, 0, 0)
        { Pulse = true, CritResistance = 200, Skills = S(("CritResistTrait", 0)) };
        d["ThunderReaver"] = new(UnitKind.Boss, 2, true, 70, 0, 20, 2000, 500, 180, 30, 50, 100, THUNDER, THUNDER)
        {
            Pulse = true, MixedHit = true, Evasion = 300, CritRate = 600,
            Skills = S(("HitBackStrikePassive", 1), ("AttackStealPassive", 0), ("DefenceElementTrait", 0), ("ElementTrait", 0)),
        };
        // The only row whose last two arguments differ (0 and FIRE), so they must not be merged
        // into one element value.
        d["FireReaver"] = new(UnitKind.Boss, 2, true, 60, 0, 15, 2000, 200, 100, 30, 50, 100, 0, FIRE)
        {
            Pulse = true, Evasion = 300, CritRate = 300, CritResistance = 200,
            Skills = S(("HitBackStrikePassive", 1), ("ElementTrait", 0)),
        };
        return d;
    }

    /// <summary>Every creature name with a row.</summary>
    public static IReadOnlyCollection<string> Names => rows.Keys;

    /// <summary>Fills the record from the row of its name key; unchanged when no row matches.</summary>
    public static HeroRecord Fill(HeroRecord record) => Fill(record, UnitPresets.WalkRandom);

    /// <summary>
    /// Takes the random source as an argument, so a caller can pass a fixed function and get
    /// repeatable results.
    /// </summary>
    public static HeroRecord Fill(HeroRecord record, Func<float, float, float> walkRandom)
    {
        // The null test comes first because a dictionary lookup throws on a null key. Matching is
        // case-sensitive, and the same record comes back either way, so the return value does not
        // tell whether a row was found.
        if (record.nameKey != null && rows.TryGetValue(record.nameKey, out var row)) row.ApplyTo(record, walkRandom);
        return record;
    }
}
