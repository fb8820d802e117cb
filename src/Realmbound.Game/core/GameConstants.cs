using System.Globalization;

namespace Realmbound.Game.Core;

/// <summary>Outcome of <see cref="GameConstants.ApplyAttributeCommand(string)"/>.</summary>
public enum AttributeCommandResult
{
    Applied,
    /// <summary>The text is empty or has no sign between name and number.</summary>
    BadFormat,
    /// <summary>The number part is not an integer.</summary>
    BadNumber,
    /// <summary>No attribute has this name; nothing changed.</summary>
    UnknownName,
    /// <summary>There is no hero record to change.</summary>
    NoHero,
}

/// <summary>The game's tuning values, name tables and small shared formulas.</summary>
public static partial class GameConstants
{
    // --- tuning values -------------------------------------------------------------------------

    /// <summary>Engine time scale while play runs; timers counting real seconds divide frame time by it.</summary>
    public static float gameSpeed = 2.0f;
    /// <summary>Divisor of frame time for two HUD gauges and the first kind of cooldown overlay.</summary>
    public static float gaugeSpeed = 2.0f;
    /// <summary>Divisor of passive trigger timers of skills whose kind code is 2.</summary>
    public static float passiveSpeedA = 2.0f;
    /// <summary>Divisor of passive trigger timers of every other skill.</summary>
    public static float passiveSpeedB = 2.0f;

    private const string RatingDivisorText = "1000";
    private const string SlotsPerPageText = "40";
    private const string ModeChoiceDefaultText = "0";
    private const string FloorCapText = "100";

    /// <summary>Turns ratings into fractions: a rating of <c>ratingDivisor</c> is 100 %.</summary>
    public static float ratingDivisor = int.Parse(RatingDivisorText, CultureInfo.InvariantCulture);
    public static int slotsPerPage = int.Parse(SlotsPerPageText, CultureInfo.InvariantCulture);
    public static int taskSwapLevel = 10;
    public static int idlePeriod = 10;
    public static int page2UnlockStage = 5;
    public static int page3UnlockStage = 10;
    public static int towerUnlockStage = 20;
    public static int bossChallengeUnlockStage = 30;
    public static readonly int[] prepUnlockStages = { 10, 15, 20, 25, 30, 35 };
    public static int buffLevelCap = 10;
    public static int rankUnlockLevel = 20;
    public static int noChoiceMark = -83;
    public static int modeChoiceDefault = int.Parse(ModeChoiceDefaultText, CultureInfo.InvariantCulture);
    public static int floorCap = int.Parse(FloorCapText, CultureInfo.InvariantCulture);
    public static int modeStartCount = 20;
    public static int mapUnitCap = 45;
    public static int gradeLevelStep = 4;
    /// <summary>Layer mask of the ground probe; the home screen sets it from the ground layer's number.</summary>
    public static int groundMask;
    /// <summary>The layer name whose bit <see cref="groundMask"/> holds.</summary>
    public const string GroundLayerName = "Ground";
    public static bool titleShown;
    public static readonly int[] lockLevels = new int[8];
    public static readonly int[] dropTierRealms = { 4, 9 };
    public static string? selectedMap;
    public static int dialogNumber;

    // Further values some screens use (chosen level, allocation hint, appearance thresholds).
    public static int chosenLevel;
    public static int allocationHintLevel = 20;
    public static readonly int[] appearanceRealmsThree = { 2, 5, 6, 10 };

    public static readonly WeaponKind[] starterWeaponKinds =
    {
        WeaponKind.sword, WeaponKind.axe, WeaponKind.hammer, WeaponKind.judgementBlade, WeaponKind.yinYangBone, WeaponKind.vase,
        WeaponKind.gourd, WeaponKind.staff, WeaponKind.fan, WeaponKind.goldenRing, WeaponKind.mirror, WeaponKind.cudgel,
    };

    /// <summary>Items a new player receives, by catalogue name.</summary>
    public static readonly string[] starterItemNames = Items.ItemCatalog.FirstNames.Take(13).ToArray();

    /// <summary>Ordinary unit names a map mode draws its list from.</summary>
    public static readonly string[] bossPoolA =
    {
        "WaterBeastA", "BeastB", "ThunderBeastA", "FireBeastA", "SnowBeastA", "WaterBeastE",
        "ThunderBeastC", "SnowBeastC", "FireBeastB", "SnowBeastD", "SlingerB", "WaterBeastF",
    };

    /// <summary>Boss names a map mode draws one boss per boss wave from.</summary>
    public static readonly string[] bossPoolB =
    {
        "WaterChiefA", "FireSlingerA", "WaterSlinger", "SnowChiefA", "FireChiefA", "ChiefA",
        "ChiefB", "WaterChiefC", "FireChiefB", "ThunderChiefB", "ChiefE", "WaterChiefH",
    };

    public static string[] tierNames => GameServices.Language == 1 ? GameTexts.TierNamesEn : GameTexts.TierNamesZh;
    public static string[] stepNames => GameServices.Language == 1 ? GameTexts.StepNamesEn : GameTexts.StepNamesZh;
    public static string[] realmNames => GameServices.Language == 1 ? GameTexts.RealmNamesEn : GameTexts.RealmNamesZh;

    public static readonly StatKind[] gearStatKinds =
    {
        StatKind.fireDefence, StatKind.thunderDefence, StatKind.waterDefence, StatKind.snowDefence, StatKind.maxHpFlat, StatKind.attackFlat,
        StatKind.defenceFlat, StatKind.maxHp, StatKind.shieldFlat, StatKind.attack, StatKind.defence, StatKind.evasion, StatKind.critRate,
        StatKind.critDamage, StatKind.critResistance, StatKind.pierce, StatKind.fireAttack, StatKind.thunderAttack, StatKind.waterAttack, StatKind.snowAttack,
    };

    /// <summary>One entry per realm step (40 realms × 10 steps), filled by <see cref="BuildRealmLevels"/>.</summary>
    public static readonly int[] realmLevels = new int[400];

    static GameConstants() => BuildRealmLevels();

    // --- formulas ------------------------------------------------------------------------------

    public static float RatingToPercent(float a) => a * 100f / ratingDivisor;

    public static int PercentOfRating(int a) => (int)(ratingDivisor * a / 100f);

    /// <summary>int(base × e × (1 − reduction / divisor)), e = bonus / divisor + 1 when there is an attacker.</summary>
    public static int ScaledDamage(object? unit, float @base, float bonus, float reduction)
    {
        float e = unit != null ? bonus / ratingDivisor + 1f : 1f;
        return (int)(@base * e * (1f - reduction / ratingDivisor));
    }

    public static int EnchantPercent(int level) => level * 25 + 75;

    public static int MaxDropLevel(int a) => a * 30 + 49;

    /// <summary>A random drop level near the player's progress, capped by the drop's own maximum.</summary>
    public static int RollDropLevel(int a, int b) => RollDropLevel(a, b, Engine.GameRandom.Shared.Range);

    /// <summary>As <see cref="RollDropLevel(int,int)"/> with a given int range source (upper bound excluded).</summary>
    public static int RollDropLevel(int a, int b, Func<int, int, int> range)
    {
        int low = Math.Max(0, b * 6 - a * 20 + 20);
        int r = range(low, low + 6);
        return Math.Min(a * 30 + 49, r);
    }

    public static int LevelCost(int a) => a * 100 + 100;
    public static int GradeOfLevel(int a) => a / 3 + 1;
    public static int ChestCost(int a) => a * 20 + 10;
    public static int UpgradeCost(int a) => a * 3 + 5;

    public static int OfflineHoursCap() => GameServices.AccountTier < 2 ? 4 : 6;

    public static int ServerTier()
    {
        int t = GameServices.AccountTier;
        return t < 6 ? 1 : t < 7 ? 2 : 3;
    }

    /// <summary>Realm step i → realmLevels[i] = 2i + 20 × (i / 10).</summary>
    public static void BuildRealmLevels()
    {
        for (int i = 0; i < realmLevels.Length; i++) realmLevels[i] = 2 * i + 20 * (i / 10);
    }

    // --- texts and look-ups ----------------------------------------------------------------------

    public static string ElementName(int code) => GameTexts.ElementName(code);

    /// <summary>Language-independent key of an element for resource paths ("none" for any other code).</summary>
    public static string ElementKey(int code) => code switch
    {
        HitFlags.FIRE => "fire",
        HitFlags.THUNDER => "thunder",
        HitFlags.WATER => "water",
        HitFlags.SNOW => "snow",
        HitFlags.DARK => "dark",
        _ => "none",
    };

    /// <summary>Element code of a bead kind (11..15 → 32..512); 0 for the others.</summary>
    public static int ItemElementCode(int beadKind) => beadKind switch
    {
        11 => HitFlags.FIRE,
        12 => HitFlags.THUNDER,
        13 => HitFlags.WATER,
        14 => HitFlags.SNOW,
        15 => HitFlags.DARK,
        _ => 0,
    };

    private static readonly GameColor[] gradeColors =
    {
        Utils.ColorFromRgb(93, 255, 121, 1f),
        Utils.ColorFromRgb(74, 186, 255, 1f),
        Utils.ColorFromRgb(255, 148, 255, 1f),
        Utils.ColorFromRgb(255, 183, 73, 1f),
        Utils.ColorFromRgb(255, 105, 105, 1f),
    };

    /// <summary>Colour of grade 1..5; opaque white for any other grade.</summary>
    public static GameColor GradeColor(int grade) =>
        grade is >= 1 and <= 5 ? gradeColors[grade - 1] : GameColor.White;

    private static readonly string[] indexTextsZh = { "一", "二", "三", "四", "五", "六", "?" };
    private static readonly string[] indexTextsEn = { "I", "II", "III", "IV", "V", "VI", "?" };

    public static string IndexText(int i)
    {
        var t = GameServices.Language == 1 ? indexTextsEn : indexTextsZh;
        return i is >= 0 and <= 5 ? t[i] : t[6];
    }

    /// <summary>Prefix of indexed icon and template names.</summary>
    public const string IndexedNamePrefix = "icon_";
    /// <summary>Resource path prefix of indexed sprites.</summary>
    public const string IndexedSpritePrefix = "Sprites/Index/";

    public static string IndexedName(int i) => IndexedNamePrefix + (i + 1).ToString(CultureInfo.InvariantCulture);

    public static string IndexedSpritePath(int i) => IndexedSpritePrefix + (i + 1).ToString(CultureInfo.InvariantCulture);

    public static string StageLabel(int i) =>
        Utils.FillPlaceholders(GameServices.Pick("第{0}层·{1}", "Floor {0}-{1}"), InvariantText(i / 20 + 1), InvariantText(i % 20 + 1));

    public const string ChapterStageSeparator = "-";

    /// <summary>Chapter and stage of a stage index, with <paramref name="stagesPerChapter"/> stages a chapter.</summary>
    public static string ChapterStageLabel(int i, int stagesPerChapter)
    {
        if (stagesPerChapter == 0) return InvariantText(1) + ChapterStageSeparator + InvariantText(i + 1);
        return InvariantText(i / stagesPerChapter + 1) + ChapterStageSeparator + InvariantText(i % stagesPerChapter + 1);
    }

    /// <summary>Chapter–stage label with the stage mode's six stages a chapter.</summary>
    public static string ChapterStageLabel(int i) => ChapterStageLabel(i, StagesPerChapter);

    /// <summary>Stages per chapter of the stage map mode.</summary>
    public static int StagesPerChapter = 6;

    public static string RealmName(int step) => realmNames[Math.Clamp(step / 10, 0, 39)];

    /// <summary>Step name inside a realm.</summary>
    public static string StepName(int step) => stepNames[((step % 10) + 10) % 10];

    public static string FormatLargeNumber(long n)
    {
        if (n <= 100000) return n.ToString(CultureInfo.InvariantCulture);
        double v = n / 10000.0;
        string unit = GameServices.Pick("万", "W");
        string format = n > 999999999999L ? "0" : n > 99999999L ? "0.#" : "0.####";
        return v.ToString(format, CultureInfo.InvariantCulture) + unit;
    }

    private static string InvariantText(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The sprite at the indexed resource path; none when it does not exist.</summary>
    public static Engine.Rendering.Sprite? IndexedSprite(int i) =>
        Engine.Resources.ResourceRegistry.Load<Engine.Rendering.Sprite>(IndexedSpritePath(i));

    /// <summary>Cache of preset records by unit name; see <see cref="GetUnitTemplate"/>.</summary>
    public static readonly Dictionary<string, HeroRecord> unitTemplateCache = new();

    /// <summary>A shared preset record of the name, built once. Callers only read it.</summary>
    public static HeroRecord GetUnitTemplate(string name)
    {
        if (!unitTemplateCache.TryGetValue(name, out var r))
        {
            r = UnitPresets.Instance().Build(name);
            unitTemplateCache[name] = r;
        }
        return r;
    }

    // --- resources by key ------------------------------------------------------------------------

    private static bool CanAdd(int key) => key is >= 1 and <= 10 or >= 12 and <= 21;
    private static bool CanSpend(int key) => key is >= 1 and <= 3 or >= 5 and <= 11;

    /// <summary>Adds a signed amount to the stock a key text names; an unknown key does nothing.</summary>
    public static void AddResource(string key, int amount)
    {
        int k = ResourceKeys.NumberOf(key);
        if (!CanAdd(k) || GameServices.Stocks == null) return;
        GameServices.Stocks.AddToStock(k, amount);
    }

    /// <summary>
    /// Spends from a stock when it holds at least the amount (only when <paramref name="apply"/>);
    /// otherwise shows a shortage tip and returns false. A key that cannot be spent returns false.
    /// </summary>
    public static bool SpendResource(string key, int amount, bool apply)
    {
        int k = ResourceKeys.NumberOf(key);
        if (!CanSpend(k)) return false;
        var stocks = GameServices.Stocks;
        long have = stocks?.GetStock(k) ?? 0;
        if (have >= amount)
        {
            if (apply) stocks?.AddToStock(k, -amount);
            return true;
        }
        string name = ResourceKeys.DisplayName(k);
        if (k == 6)
            GameServices.Tip(Utils.FormatText(name + GameServices.Pick("不足，{0}", " is short: {0}"),
                GameServices.Pick("可在挑战中获得", "win more in challenges")));
        else
            GameServices.Tip(GameServices.Language == 1 ? "Not enough " + ResourceKeys.NameInText(key) : name + "不足");
        return false;
    }

    /// <summary>The stock of key 2 or of keys 17..21; 0 for any other key.</summary>
    public static long GetResource(string key)
    {
        int k = ResourceKeys.NumberOf(key);
        if (k != 2 && k is < 17 or > 21) return 0;
        return GameServices.Stocks?.GetStock(k) ?? 0;
    }

    /// <summary>The stock of keys 12..16; 0 for any other key.</summary>
    public static int GetMaterial(string key)
    {
        int k = ResourceKeys.NumberOf(key);
        if (k is < 12 or > 16) return 0;
        return (int)(GameServices.Stocks?.GetStock(k) ?? 0);
    }

    // --- attribute commands ----------------------------------------------------------------------

    public const string AttributePlus = "+";
    public const string AttributeMinus = "-";
    public const string AttributeSuffix = "%";

    // name → (entry of UpgradeLevels, whether N is a percent turned into a rating)
    private static readonly Dictionary<string, (int entry, bool percent)> attributeNames = new()
    {
        ["maxHp"] = (0, false),
        ["hd"] = (1, false),
        ["atk"] = (2, false),
        ["attack"] = (2, false),
        ["def"] = (3, false),
        ["wc"] = (5, false),
        ["huo"] = (7, true),
        ["lei"] = (8, true),
        ["shui"] = (9, true),
        ["xue"] = (10, true),
        ["huoDef"] = (12, true),
        ["leiDef"] = (13, true),
        ["shuiDef"] = (14, true),
        ["xueDef"] = (15, true),
    };

    /// <summary>The attribute names an attribute command accepts.</summary>
    public static IEnumerable<string> AttributeNames => attributeNames.Keys;

    /// <summary>Applies an attribute command to the trained values of the player's main hero.</summary>
    public static AttributeCommandResult ApplyAttributeCommand(string? text) =>
        ApplyAttributeCommand(text, GameServices.MainHero?.Invoke()?.trained);

    /// <summary>
    /// Applies "name+N" or "name-N" (N may end in the percent suffix) to the given trained values.
    /// Bad text is refused with a result that says why; nothing is changed then.
    /// </summary>
    public static AttributeCommandResult ApplyAttributeCommand(string? text, UpgradeLevels? target)
    {
        if (target == null) return AttributeCommandResult.NoHero;
        if (string.IsNullOrWhiteSpace(text)) return AttributeCommandResult.BadFormat;
        bool hasPlus = text.Contains(AttributePlus, StringComparison.Ordinal);
        bool hasMinus = text.Contains(AttributeMinus, StringComparison.Ordinal);
        string sep = hasPlus ? AttributePlus : hasMinus ? AttributeMinus : "";
        if (sep.Length == 0) return AttributeCommandResult.BadFormat;
        int at = text.IndexOf(sep, StringComparison.Ordinal);
        string name = text[..at].Trim();
        string number = text[(at + sep.Length)..].Trim();
        if (number.EndsWith(AttributeSuffix, StringComparison.Ordinal)) number = number[..^AttributeSuffix.Length];
        if (number.StartsWith(AttributeMinus, StringComparison.Ordinal)) number = number[AttributeMinus.Length..];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            GameLog.Warn($"attribute command '{text}': '{number}' is not a whole number");
            return AttributeCommandResult.BadNumber;
        }
        if (hasMinus) n = -n;
        if (!attributeNames.TryGetValue(name, out var a)) return AttributeCommandResult.UnknownName;
        target[a.entry] += a.percent ? PercentOfRating(n) : n;
        return AttributeCommandResult.Applied;
    }

    // --- helpers no other subsystem needs yet -------------------------------------------------------

    /// <summary>Damage factor by unit kind: iron takes a tenth, rock three tenths.</summary>
    public static float KindDamageFactor(UnitKind kind) => kind switch
    {
        UnitKind.Iron => 0.1f,
        UnitKind.Rock => 0.3f,
        _ => 1.0f,
    };

    public static float KindDamageFactor(HeroRecord r) => KindDamageFactor(r.unitKind);

    /// <summary>b × 6 + c × (b + 5) with b = value / 22 and c = level.</summary>
    public static int ItemScore(int value, int level)
    {
        int b = value / 22;
        return b * 6 + level * (b + 5);
    }

    public static string ModeLabel() => GameServices.Pick("普通", "Normal");

    /// <summary>Grade text of an item by its type group.</summary>
    public static string GradeText(Items.Item item) => item.grade switch
    {
        Items.ItemGrade.Seed => GameServices.Pick("灵种", "Seed"),
        Items.ItemGrade.Bead => GameServices.Pick("灵珠", "Bead"),
        _ => GameServices.Pick("法宝", "Treasure"),
    };

    /// <summary>One of two texts by whether the record is a hero.</summary>
    public static string RecordKindText(HeroRecord r) =>
        r.unitKind == UnitKind.Hero ? GameServices.Pick("英雄", "Hero") : GameServices.Pick("随从", "Follower");
}

/// <summary>Flags of the running game; only the count of open pausing screens is live.</summary>
public static class GlobalFlags
{
    public static int openPausingScreens;
}
