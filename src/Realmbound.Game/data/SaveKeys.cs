namespace Realmbound.Game.Data;

/// <summary>
/// Entry keys of the save document. Stored documents on devices and on the server carry these
/// texts: never rename one.
/// </summary>
public static class SaveKeys
{
    public const string EquipBag = "equipBag";
    public const string MaterialBag = "materialBag";
    public const string ProductionSlots = "productionSlots";
    public const string ChestSlots = "chestSlots";
    public const string Treasures = "treasures";
    public const string Tasks = "tasks";
    public const string Team = "team";
    public const string ShopStock = "shopStock";
    public const string DigBoard = "digBoard";
    public const string FloorChallengeRecord = "cxRecord";
    public const string TowerRecord = "towerRecord";
    public const string BossChallengeRecord = "tzbsRecord";
    public const string TaskProgress = "taskProgress";
    public const string DismantleFilter = "dismantleFilter";
    public const string HeroMaterials = "heroMaterials";
    public const string OtherMaterials = "otherMaterials";
    public const string HeroOfferKinds = "qycKinds";
    public const string RefineText = "refineText";
    public const string RefineRolls = "refineRolls";
    public const string ShopRefreshCount = "shopRefreshCount";
    public const string RenameFlag = "renameFlag";
    public const string GeneratorLevel = "generatorLevel";
    public const string Production = "production";
    public const string ShowEquipmentDot = "needShowWps";
    public const string RefineCurrency = "refineCurrency";
    public const string SpiritCoins = "lingbao";
    public const string ChallengeCurrency = "tzPoints";
    public const string UpgradeCurrency = "bmpPoints";
    public const string BreakthroughCurrency = "breakthroughCurrency";
    public const string TasksClaimed = "tkStage";
    public const string UnopenedChests = "lbgCount";
    public const string FirstLoginDone = "firstLoginDone";
    public const string TimedModeCount = "timedModeCount";
    public const string ReservedInt = "reservedInt";
    /// <summary>The save counter: grows by one with every save; the server compares it.</summary>
    public const string SaveCount = "saveCount";
    /// <summary>The digest entry: the placeholder in the plain document, the digest in the stored one.</summary>
    public const string Digest = "sign";
    public const string Stage = "stage";
    public const string ClaimedMilestones = "zxText";
    public const string ShopSeed = "shopSeed";
    public const string LevelUpMark = "levelUpMark";
    public const string Clock = "clock";
    public const string LatestServerTime = "latestServerTime";
    public const string ShopRefreshTime = "shopRefreshTime";
    public const string HeroOfferRefreshTime = "qycRefreshTime";
    public const string DailyTime = "dailyTime";
    public const string Hero = "hero";
    /// <summary>The skill items held, one table per kind with its level and the copies held; written when any is held.</summary>
    public const string SkillItems = "skillItems";
    /// <summary>The timed and wave modes' progress record, in its table form.</summary>
    public const string ModeInfo = "modeInfo";

    /// <summary>A list entry equal to this text holds nothing.</summary>
    public const string EmptyMarker = "-";
}
