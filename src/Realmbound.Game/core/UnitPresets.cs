/*
 * Builds the data record of a unit from its name, using a static table of preset rows. Build first
 * strips a hire or mode prefix, then looks up the bare name: a row writes its values into the new
 * record, and a name without one is handed to CreaturePresets. A few names get extra fields after
 * that, and the head picture is filled last from the first source that yields one.
 * UnitAssembly.Spawn calls Build and binds the result to the unit. The two predicates at the end
 * sort finished records by their unit kind.
 */
using Realmbound.Game.Skills;
using static Realmbound.Game.Core.HitFlags;

namespace Realmbound.Game.Core;

/// <summary>Turns a unit name into a ready record; names without a row go to the creature presets.</summary>
public sealed class UnitPresets
{
    private static UnitPresets? instance;

    /// <summary>
    /// Created on first use and then reused. The object has no instance fields, since the rows and
    /// the random source are static, so it carries no state between calls to Build.
    /// </summary>
    public static UnitPresets Instance() => instance ??= new UnitPresets();

    /// <summary>Names of hired units start with this; the rest after the first underscore is the unit.</summary>
    public const string HirePrefix = "Hire_";
    /// <summary>The name key every hired unit gets.</summary>
    public const string HireNameKey = "Hireling";
    /// <summary>Names a map mode gives its units start with this; the third underscore part is the unit.</summary>
    public const string ModePrefix = "Mode_";
    /// <summary>The player's hero's second name.</summary>
    public const string PlayerAltName = "Wanderer";
    /// <summary>Resource path of the player's hero picture.</summary>
    public const string PlayerHeadPath = "Sprites/Heads/PlayerHero";

    /// <summary>Random source of the animals' walk factor (float range, both ends included).</summary>
    public static Func<float, float, float> WalkRandom { get; set; } =
        (min, max) => Engine.GameRandom.Shared.Range(min, max);

    /// <summary>
    /// Stands for "no element" in the rows, next to the HitFlags element constants. As 0 it sets no
    /// bit in a flag word.
    /// </summary>
    private const int N = 0;

    /// <summary>
    /// Shortens the skill lists in the rows: S(("ElementTrait", 0), ("CritResistTrait", 0)) is an
    /// array of two name and number pairs, in the order written.
    /// </summary>
    private static (string, int)[] S(params (string, int)[] s) => s;

    /// <summary>
    /// Keys are bare unit names without a hire or mode prefix. The leading arguments are positional
    /// and largely plain numbers, so two swapped values can still compile; compare with a
    /// neighbouring row when editing. The last two take an element constant or N. Options in braces
    /// that a row leaves out keep the defaults of PresetRow. A repeated key replaces the earlier
    /// row without an error. One row with its arrays serves each Build of its name, so code that
    /// applies a row must not modify it.
    /// </summary>
    private static readonly Dictionary<string, PresetRow> rows = new()
    {
        ["WaterBeastA"] = new(UnitKind.Animal, 1, true, 25, 0, 3, 220, 100, 30, 50, 40, 100, WATER, N) { Pulse = true },
        ["BeastA"] = new(UnitKind.Animal, 1, true, 25, 0, 3, 110, 0, 20, 20, 20, 100, N, N) { Pulse = true },
        ["WaterBeastB"] = new(UnitKind.Animal, 1, true, 25, 0, 3, 220, 0, 50, 20, 40, 100, WATER, N) { Pulse = true },
        ["WaterChiefA"] = new(UnitKind.Boss, 2, false, 40, 0, 20, 1400, 1200, 80, 100, 40, 100, WATER, WATER)
        { MixedHit = true, Skills = S(("ElementTrait", 0), ("DefenceElementTrait", 0)) },
        ["ThunderBeastA"] = new(UnitKind.Animal, 1, true, 20, 0, 15, 220, 100, 60, 80, 40, 150, THUNDER, THUNDER),
        ["WaterBeastC"] = new(UnitKind.Animal, 1, true, 20, 0, 10, 440, 150, 10, 50, 40, 50, WATER, N)
        { Skills = S(("SelfBlastPassive", 1)) },
        ["FireBeastA"] = new(UnitKind.Animal, 1, true, 20, 0, 20, 220, 200, 40, 20, 50, 90, N, FIRE) { CritRate = 300 },
        ["FireSlingerA"] = new(UnitKind.Boss, 2, true, 100, 1, 8, 1400, 300, 240, 80, 25, 100, FIRE, FIRE)
        { Skills = S(("ElementTrait", 0), ("DefenceElementTrait", 0)) },
        ["BeastB"] = new(UnitKind.Animal, 1, true, 25, 0, 3, 220, 0, 30, 20, 40, 100, N, N) { Pulse = true, CritRate = 150 },
        ["ThunderBeastB"] = new(UnitKind.Animal, 1, true, 20, 0, 10, 440, 0, 10, 50, 40, 50, THUNDER, N)
        { Skills = S(("MaxHpBlastPassive", 1)) },
        ["WaterSlinger"] = new(UnitKind.Boss, 2, true, 90, 1, 15, 1400, 300, 120, 60, 40, 100, WATER, WATER)
        { Pulse = true, Evasion = 300, Skills = S(("DefenceElementTrait", 0), ("ElementTrait", 0)) },
        ["SnowBeastA"] = new(UnitKind.Animal, 1, true, 35, 0, 15, 440, 200, 50, 10, 30, 50, SNOW, SNOW) { Lunge = 10, Pulse = true },
        ["SnowChiefA"] = new(UnitKind.Boss, 1, true, 20, 0, 12, 1400, 200, 30, 20, 70, 100, SNOW, SNOW)
        {
            Pulse = true, Evasion = 500, CritResistance = 250,
            Skills = S(("DefenceElementTrait", 0), ("ElementTrait", 0), ("CritResistTrait", 0)),
        },
        ["FireChiefA"] = new(UnitKind.Boss, 1, true, 30, 0, 30, 1400, 700, 100, 200, 40, 100, N, FIRE)
        { CritRate = 600, CritResistance = 500, Skills = S(("ElementTrait", 0), ("CritResistTrait", 0)) },
        ["WaterChiefB"] = new(UnitKind.Boss, 2, true, 35, 0, 60, 2000, 1500, 120, 60, 10, 100, N, WATER)
        {
            MixedHit = true, Lunge = 12, Pulse = true,
            Skills = S(("DefenceStealPassive", 0), ("HitBackStrikePassive", 3)),
        },
        ["ChiefA"] = new(UnitKind.Boss, 1, true, 70, 0, 3, 1400, 600, 90, 60, 40, 100, N, N)
        {
            Evasion = 250, CritResistance = 150, CritRate = 300, CritDamage = 1500, Lifesteal = 300, HeadPicture = 11,
            Skills = S(("CritResistTrait", 0)),
        },
        ["SnowSlingerA"] = new(UnitKind.Animal, 1, true, 70, 1, 3, 220, 80, 35, 25, 15, 130, N, SNOW) { Evasion = 300 },
        ["ChiefB"] = new(UnitKind.Boss, 2, true, 70, 0, 25, 2000, 1500, 160, 150, 40, 100, N, N)
        { Lunge = 10, CritRate = 300, Skills = S(("LeapSlamSkill", 1), ("ElementTrait", 0), ("DefenceElementTrait", 0)) },
        ["WaterChiefC"] = new(UnitKind.Boss, 2, true, 20, 0, 20, 1600, 750, 130, 40, 50, 100, N, WATER)
        { Evasion = 600, Skills = S(("ElementTrait", 0), ("DefenceElementTrait", 0)) },
        ["FireChiefB"] = new(UnitKind.Boss, 2, false, 50, 0, 10, 1200, 300, 80, 60, 50, 100, FIRE, FIRE)
        { MixedHit = true, Skills = S(("HitBackStrikePassive", 1), ("ElementTrait", 0), ("DefenceElementTrait", 0)) },
        ["WaterChiefD"] = new(UnitKind.Boss, 3, true, 60, 0, 30, 4000, 2000, 300, 200, 50, 100, N, WATER)
        {
            Pulse = true, TextHeight = 0.3f, CritRate = 500,
            Skills = S(("AreaBlastSkill", 0), ("HitBackStrikePassive", 3), ("ElementTrait", 0), ("DefenceElementTrait", 0)),
        },
        ["SlingerA"] = new(UnitKind.Boss, 2, false, 100, 1, 10, 1400, 250, 60, 40, 10, 100, N, N)
        { Skills = S(("FixedTextTrait", 0)) },
        ["WaterBeastD"] = new(UnitKind.Animal, 1, true, 25, 0, 3, 220, 100, 35, 20, 45, 100, WATER, WATER) { MixedHit = true, Pulse = true },
        ["WaterChiefE"] = new(UnitKind.Boss, 1, true, 40, 0, 3, 1400, 200, 100, 40, 40, 100, WATER, N) { Pulse = true },
        ["WaterBeastE"] = new(UnitKind.Animal, 1, true, 60, 0, 8, 220, 0, 60, 30, 50, 120, WATER, WATER) { Evasion = 150 },
        ["WaterChiefF"] = new(UnitKind.Boss, 1, true, 40, 0, 3, 1400, 400, 60, 100, 40, 100, WATER, N)
        { Pulse = true, CritResistance = 200, Skills = S(("DefenceElementTrait", 0), ("CritResistTrait", 0)) },
        ["SnowBeastB"] = new(UnitKind.Animal, 1, true, 35, 0, 12, 220, 200, 40, 20, 40, 50, SNOW, SNOW)
        { MixedHit = true, Lunge = 10, Pulse = true, CritRate = 150, Evasion = 150 },
        ["ThunderChiefA"] = new(UnitKind.Boss, 3, false, 20, 0, 3, 10000, 4500, 100, 100, 20, 100, N, THUNDER)
        { CritRate = 450, ElementDefs = new[] { 70, 100, 70, 50, 50 }, Skills = S(("TractionBallSkill", 1)) },
        ["SnowChiefB"] = new(UnitKind.Boss, 3, false, 20, 0, 15, 12000, 3000, 80, 300, 50, 100, SNOW, SNOW)
        { CritRate = 250, Skills = S(("ThrowHHuoSkill", 1), ("ElementTrait", 0), ("DefenceElementTrait", 0)) },
        [HeroRecord.PlayerHeroName] = new(UnitKind.Hero, 1, true, 100, 2, 3, 400, 200, 30, 20, 50, 100, N, N)
        { Pierce = 20, Growth = new[] { 10, 5, 1, 1, 1, 1, 1 } },
        ["WaterChiefG"] = new(UnitKind.Boss, 2, true, 80, 0, 20, 4000, 300, 170, 60, 20, 100, WATER, WATER)
        {
            Lunge = 12, Pulse = true, CritRate = 500, CritResistance = 300,
            Skills = S(("AttackStealPassive", 0), ("HitBackStrikePassive", 3), ("DefenceElementTrait", 0),
                ("ElementTrait", 0), ("CritResistTrait", 0)),
        },
        ["ChiefC"] = new(UnitKind.Boss, 2, true, 30, 0, 12, 1600, 400, 110, 100, 40, 100, N, N)
        { Lunge = 10, Skills = S(("RangedVolleySkill", 1), ("DefenceElementTrait", 0), ("ElementTrait", 0)) },
        ["SpiritStoneStructure"] = new(UnitKind.Build, 300, false, 20, 0, 3, 60, 0, 0, 40, 30, 100, N, N),
        ["ThunderChiefB"] = new(UnitKind.Boss, 2, true, 70, 0, 20, 1400, 450, 200, 80, 40, 100, THUNDER, THUNDER)
        {
            Pulse = true, CritResistance = 500,
            Skills = S(("DefenceElementTrait", 0), ("ElementTrait", 0), ("CritResistTrait", 0)),
        },
        ["FireChiefC"] = new(UnitKind.Boss, 3, false, 20, 0, 3, 16000, 2100, 60, 50, 20, 100, N, FIRE),
        ["ChiefD"] = new(UnitKind.Boss, 1, true, 60, 0, 3, 1400, 200, 60, 30, 50, 100, N, N) { Pulse = true, CritRate = 250, Evasion = 150 },
        ["ThunderBeastC"] = new(UnitKind.Animal, 1, true, 30, 0, 12, 220, 150, 40, 40, 45, 130, THUNDER, THUNDER) { MixedHit = true, CritRate = 150 },
        ["SnowBeastC"] = new(UnitKind.Animal, 1, true, 20, 0, 8, 220, 0, 30, 20, 70, 90, SNOW, SNOW) { MixedHit = true, CritRate = 150 },
        ["FireBeastB"] = new(UnitKind.Animal, 1, true, 20, 0, 8, 220, 0, 30, 10, 40, 130, FIRE, N)
        { Skills = S(("SwellBlastPassive", 1)) },
        ["SnowBeastD"] = new(UnitKind.Animal, 1, true, 20, 0, 8, 220, 100, 30, 20, 70, 90, SNOW, SNOW) { Pulse = true, Evasion = 300 },
        ["SlingerB"] = new(UnitKind.Animal, 1, true, 70, 1, 12, 220, 100, 40, 40, 40, 50, N, N),
        ["DarkBeast"] = new(UnitKind.Animal, 1, false, 20, 0, 8, 550, 0, 30, 40, 60, 90, N, DARK),
        ["ChiefE"] = new(UnitKind.Boss, 2, true, 30, 0, 10, 1400, 300, 100, 120, 40, 100, N, N)
        { Lunge = 10, CritRate = 300, Skills = S(("FlyingSpearSkill", 1)) },
        ["BeastC"] = new(UnitKind.Animal, 1, false, 30, 0, 5, 220, 0, 10, 5, 40, 90, N, N)
        { HeadPicture = 0, Skills = S(("JumpStrikeSkill", 1)) },
        ["WaterChiefH"] = new(UnitKind.Boss, 1, true, 80, 0, 20, 1400, 450, 120, 60, 50, 100, WATER, WATER)
        { Evasion = 250, Skills = S(("ElementTrait", 0), ("DefenceElementTrait", 0)) },
        ["FireChiefD"] = new(UnitKind.Boss, 3, false, 60, 0, 60, 4000, 1500, 200, 300, 60, 100, FIRE, FIRE)
        { CritRate = 2000, Skills = S(("ThrowXiaoHQPassive", 0), ("ElementTrait", 0), ("DefenceElementTrait", 0)) },
        ["WaterChiefI"] = new(UnitKind.Boss, 2, true, 20, 0, 20, 1600, 900, 170, 80, 50, 100, N, WATER)
        { Lunge = 9, CritRate = 400, Skills = S(("FountainLZSkill", 1), ("ElementTrait", 0), ("DefenceElementTrait", 0)) },
        ["FireSlingerB"] = new(UnitKind.Boss, 2, true, 90, 1, 20, 2000, 750, 100, 180, 40, 100, FIRE, FIRE)
        { Pulse = true, Skills = S(("DefenceElementTrait", 0), ("ElementTrait", 0)) },
        ["WaterBeastF"] = new(UnitKind.Animal, 1, true, 20, 0, 20, 330, 200, 40, 20, 50, 80, WATER, WATER) { Evasion = 300 },
        ["ChiefF"] = new(UnitKind.Boss, 2, false, 60, 0, 20, 1400, 750, 100, 80, 40, 100, N, N)
        { CritResistance = 200, CritRate = 300, CritDamage = 1000, Skills = S(("HitBackStrikePassive", 2), ("CritResistTrait", 0)) },
        ["SnowSlingerB"] = new(UnitKind.Animal, 1, true, 60, 1, 8, 220, 150, 40, 20, 30, 50, SNOW, SNOW) { Pulse = true },
        ["FireSlingerC"] = new(UnitKind.Animal, 1, true, 60, 1, 8, 220, 150, 40, 20, 30, 50, FIRE, FIRE) { Pulse = true },
        ["SnowChiefC"] = new(UnitKind.Boss, 1, true, 35, 0, 12, 2000, 500, 160, 60, 10, 100, SNOW, SNOW)
        {
            Lunge = 10, Pulse = true, CritResistance = 400,
            Skills = S(("DefenceElementTrait", 0), ("ElementTrait", 0), ("CritResistTrait", 0)),
        },
        ["BeastD"] = new(UnitKind.Animal, 1, true, 20, 0, 3, 66, 0, 20, 20, 20, 120, N, N) { HeadPicture = 11 },

        // Structures of the timed mode.
        ["ElementTower"] = new(UnitKind.Build, 1, false, 40, 0, 3, 1200, 0, 60, 40, 40, 100, N, N),
        ["HealingShrine"] = new(UnitKind.Build, 1, false, 20, 0, 3, 1500, 0, 0, 50, 30, 100, N, N),
        ["GuardianStone"] = new(UnitKind.Build, 1, false, 20, 0, 3, 8000, 0, 0, 80, 30, 100, N, N),
        ["WatchTower"] = new(UnitKind.Build, 1, false, 30, 0, 3, 3000, 0, 40, 30, 40, 100, N, N),
        ["RaiderTower"] = new(UnitKind.Build, 1, false, 30, 0, 3, 5000, 0, 40, 50, 40, 100, N, N),
    };

    /// <summary>Every unit name with a row of its own.</summary>
    public static IReadOnlyCollection<string> Names => rows.Keys;

    /// <summary>A new record for the name; every call builds a new one.</summary>
    public HeroRecord Build(string? name)
    {
        // From here on two names are in play: the record keeps the key for display, while the
        // local name is cut down to the bare unit and drives the row lookup, the special cases and
        // the head picture.
        var r = new HeroRecord();
        // A null name would throw at StartsWith. As an empty string it matches no prefix and no
        // row and so takes the creature path.
        name ??= "";
        if (name.StartsWith(HirePrefix, StringComparison.Ordinal))
        {
            // Only the piece between the first and second underscore is kept: "Hire_BeastA"
            // becomes "BeastA" and gets the same row as the plain unit.
            name = Part(name, 1);
            // Hired units share one name key whatever unit they are, and displayName is not set on
            // this branch.
            r.nameKey = HireNameKey;
        }
        else
        {
            // The name is stored before the mode prefix is cut, so a record built for
            // "Mode_3_BeastA" keeps that full text here although its values come from "BeastA".
            r.nameKey = name;
            r.displayName = name;
        }
        // This runs after the hire cut and tests what that left. "Mode_3_BeastA" gives "BeastA",
        // but "Mode_BeastA" has only two pieces, stays whole and finds no row.
        if (name.StartsWith(ModePrefix, StringComparison.Ordinal)) name = Part(name, 2);

        // The match is exact and case-sensitive. "FireArcherBeast", for instance, has a display
        // name in UnitNames but no row, so it goes to the else branch.
        if (rows.TryGetValue(name, out var row))
        {
            // WalkRandom is read at each call, so a replaced source takes effect with the next
            // Build. The row has to be applied before the special cases below, because they
            // override or complete what it wrote.
            row.ApplyTo(r, WalkRandom);
            if (name == HeroRecord.PlayerHeroName)
            {
                r.altName = PlayerAltName;
                // Clears the raw key that was stored above, so code reading displayName has to
                // accept null for the player's hero.
                r.displayName = null;
                // Tried only when the row left no picture. If no SpriteByPath handler is set, or
                // it returns null, the general lookups below still get their turn.
                r.headSprite ??= GameServices.SpriteByPath?.Invoke(PlayerHeadPath);
            }
            else if (name == "SpiritStoneStructure")
            {
                // The bare name is compared, so a copy with a mode prefix gets this currency as
                // well.
                r.currency = CurrencyKind.SpiritStones;
            }
        }
        else
        {
            // Only the record and the random source are passed, not the bare name, so the name
            // fields have to be set before this call.
            CreaturePresets.Fill(r, WalkRandom);
        }
        // Each step runs only while headSprite is still null, so the order is the priority: a
        // picture already set, then the lookup by name, then the portrait resource. The bare name
        // is used, so hired and mode units look up the same picture as the plain unit. The field
        // can still be null after the last step.
        r.headSprite ??= GameServices.SpriteByName?.Invoke(name);
        // Outside a battle (the hub's place panel, the unit popup) the generated head picture stands in.
        r.headSprite ??= Engine.Resources.ResourceRegistry.Load<Engine.Rendering.Sprite>(Content.ContentPaths.Portrait(name));
        return r;
    }

    /// <summary>Part i of the name split at underscores; the whole name when it has fewer parts.</summary>
    private static string Part(string name, int i)
    {
        // Empty pieces count, so "Mode__BeastA" splits into three and part 2 is "BeastA". The
        // length check keeps a short name from running past the array: part 2 of "Mode_BeastA"
        // returns the whole name.
        var parts = name.Split('_');
        return parts.Length > i ? parts[i] : name;
    }

    /// <summary>Kinds that are things rather than fighters: no healing, no poise damage, no stagger.</summary>
    public static bool IsInanimate(HeroRecord r) =>
        r.unitKind is UnitKind.Build or UnitKind.Rock or UnitKind.Iron or UnitKind.Other or UnitKind.Tactical;

    /// <summary>
    /// Not the opposite of IsInanimate: a Rock, Iron, Other or Tactical record is inanimate and
    /// still returns true here, as only the Build kind is excluded.
    /// </summary>
    public static bool IsNotBuilding(HeroRecord r) => r.unitKind != UnitKind.Build;
}
