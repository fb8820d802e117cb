using Realmbound.Engine;

namespace Realmbound.Game.Data;

/// <summary>
/// All of the player's progress: item bags, treasures and team, the hero, currencies and counters,
/// the production slots, the records of the game modes, the tasks and the time stamps. A plain object
/// created on first access; <see cref="Load(string?)"/> replaces it. Screens and modes change its
/// fields directly and call <see cref="Save"/> afterwards. Nothing here is clamped or refused.
/// </summary>
public sealed partial class GameData
{
    static GameData? instance;

    /// <summary>The single instance, created with the constructor values on first use.</summary>
    public static GameData Instance => instance ?? Install(new GameData());

    /// <summary>Whether an instance exists, without creating one.</summary>
    public static bool Exists => instance is not null;

    /// <summary>Chest counters (six at first start).</summary>
    public readonly List<ChestSlot> chestSlots = new();
    /// <summary>Five material counters read by the hero screens.</summary>
    public int[] heroMaterials = new int[5];
    /// <summary>Five further material counters.</summary>
    public int[] otherMaterials = new int[5];
    /// <summary>The task list kept by <see cref="TaskManager"/>.</summary>
    public readonly List<TaskEntry> tasks = new();
    /// <summary>The five production slots; empty (no object) until a game is set up or loaded.</summary>
    public readonly ProductionSlot?[] productionSlots = new ProductionSlot?[5];
    public DigBoardRecord? digBoard;
    /// <summary>The in-game shop's stock.</summary>
    public List<string> shopStock = new();
    /// <summary>Level of the idle generator; row of <see cref="qualityTable"/>.</summary>
    public int generatorLevel;
    public int refineCurrency;
    public int spiritCoins;
    public int challengeCurrency;
    public int upgradeCurrency;
    public int breakthroughCurrency;
    public int unopenedChests;
    /// <summary>Never raised by any operation; read by a projectile and a spawner. Not saved.</summary>
    public int extraLevel;
    public int reservedInt;
    public int levelUpMark;
    public int tasksClaimed;
    /// <summary>Index of the current main stage.</summary>
    public int stage;
    public string? claimedMilestones;
    public int shopSeed;
    public int shopRefreshCount;
    /// <summary>Raised by every save; sent to the server.</summary>
    public int saveCount;
    public int firstLoginDone;
    /// <summary>Weapon kinds offered on the hero roster (jian, fu, chui, tfj, ping).</summary>
    public int[] heroOfferKinds = (int[])DefaultHeroOfferKinds.Clone();
    /// <summary>One 0/1 toggle per item quality for the dismantle filter.</summary>
    public int[] dismantleFilter = new int[7];
    public StampedPair? bossChallengeRecord;
    public TowerRecord? towerRecord;
    public IdListRecord? floorChallengeRecord;
    public ProductionCalc? production;
    /// <summary>The timed and wave modes' team and progress; created by the modes on first use, saved with the game.</summary>
    public DefenceRecord? modeInfo;
    public int renameFlag;
    public int timedModeCount;
    /// <summary>The pending affix-refining result as the refining screen formats it.</summary>
    public string? refineText = DefaultRefineText;
    public int refineRolls;
    /// <summary>Game clock in seconds: the server clock when there is one, advanced by elapsed time otherwise.</summary>
    public long clock;
    public long latestServerTime;
    public long shopRefreshTime;
    public long heroOfferRefreshTime;
    public long dailyTime;
    /// <summary>Item quality weights by generator level (71 rows of six); rebuilt at run time.</summary>
    public List<float[]>? qualityTable;
    /// <summary>The red-dot handler's flag for the equipment screen; saved with the game.</summary>
    public bool showEquipmentDot;

    static readonly int[] DefaultHeroOfferKinds = { 0, 3, 2, 11, 6 };
    /// <summary>Refining result of a game that never refined: five integers.</summary>
    public const string DefaultRefineText = "0_0_0_0_0";

    // ---- counters -------------------------------------------------------------------------

    public void AddSpiritCoins(int n) => spiritCoins += n;
    public void AddRefineCurrency(int n) => refineCurrency += n;
    public void AddChallengeCurrency(int n) => challengeCurrency += n;
    public void AddUpgradeCurrency(int n) => upgradeCurrency += n;
    public void AddBreakthroughCurrency(int n) => breakthroughCurrency += n;
    public void AddUnopenedChests(int n) => unopenedChests += n;
    public void AddTasksClaimed(int n) => tasksClaimed += n;
    public void AddStage(int n) => stage += n;

    public int SpiritCoins => spiritCoins;
    public int RefineCurrency => refineCurrency;
    public int ChallengeCurrency => challengeCurrency;
    public long Gemstones => productionSlots[2]?.stock ?? 0;
    public long SpiritSouls => productionSlots[3]?.stock ?? 0;

    /// <summary>Adds to production slot 2's stock and refreshes the dots that depend on it.</summary>
    public void AddGemstones(int n)
    {
        productionSlots[2]?.AddStock(n);
        ProgressSignals.RefreshGemstoneDots?.Invoke();
    }

    /// <summary>Adds to production slot 3's stock; a gain refreshes the strengthening dot.</summary>
    public void AddSpiritSouls(int n)
    {
        productionSlots[3]?.AddStock(n);
        if (n > 0) ProgressSignals.RefreshStrengthenDot?.Invoke();
    }

    /// <summary>Adds keys to the chest slot of that index.</summary>
    public void AddChestCount(int slot, int n) => AddKeys(slot, n);

    public void AddElapsed(long seconds) => clock += seconds;

    /// <summary>Advances the clock and grants the idle production of that time.</summary>
    public void AddElapsedWithProduction(int seconds)
    {
        clock += seconds;
        production?.Accrue(seconds, productionSlots);
    }

    // ---- quality table and generator --------------------------------------------------------

    static readonly float[][] QualityAnchors =
    {
        new float[] { 100, 0, 0, 0, 0, 0 },
        new float[] { 80, 20, 0, 0, 0, 0 },
        new float[] { 60, 30, 10, 0, 0, 0 },
        new float[] { 30, 40, 20, 10, 0, 0 },
        new float[] { 20, 30, 30, 20, 10, 0 },
        new float[] { 10, 20, 20, 20, 20, 10 },
        new float[] { 0, 10, 30, 20, 20, 20 },
        new float[] { 0, 0, 20, 30, 25, 25 },
        new float[] { 0, 0, 10, 30, 30, 30 },
        new float[] { 0, 0, 0, 25, 40, 35 },
        new float[] { 0, 0, 0, 20, 35, 45 },
        new float[] { 0, 0, 0, 10, 40, 50 },
        new float[] { 0, 0, 0, 0, 30, 70 },
        new float[] { 0, 0, 0, 0, 0, 100 },
    };

    /// <summary>Rebuilds the 71 rows of grade weights: each anchor followed by its interpolated rows.</summary>
    public void BuildQualityTable()
    {
        var rows = new List<float[]>(71);
        for (int k = 0; k < QualityAnchors.Length - 1; k++)
        {
            var a = QualityAnchors[k];
            var b = QualityAnchors[k + 1];
            rows.Add((float[])a.Clone());
            int n = (k + 1) / 4 + 3;
            for (int i = 1; i <= n; i++)
            {
                float t = Math.Clamp(i / (float)(n + 1), 0f, 1f);
                var row = new float[6];
                for (int g = 0; g < 6; g++) row[g] = a[g] + t * (b[g] - a[g]);
                rows.Add(row);
            }
        }
        rows.Add((float[])QualityAnchors[^1].Clone());
        qualityTable = rows;
    }

    /// <summary>The weight of a grade in a row of the quality table; level -1 reads the generator's level.</summary>
    public float QualityWeight(int grade, int level)
    {
        if (qualityTable is null) BuildQualityTable();
        if (level == -1) level = generatorLevel;
        return qualityTable![level][grade];
    }

    /// <summary>
    /// Rolls one grade by a row's weights. The draw spans the row's own total, and only grades with a
    /// weight can come up, so every weighted grade has its chance even where a row sums past 100.
    /// </summary>
    public static int RollGrade(float[] row, float r01)
    {
        float total = 0;
        foreach (var w in row) total += Math.Max(w, 0);
        if (total <= 0) return -1;
        float r = r01 * total;
        float sum = 0;
        int last = -1;
        for (int g = 0; g < row.Length; g++)
        {
            if (row[g] <= 0) continue;
            sum += row[g];
            last = g;
            if (sum >= r) return g;
        }
        return last;
    }

    // ---- time -------------------------------------------------------------------------------

    /// <summary>The server client's clock, or 0 while there is none.</summary>
    static long ServerTime => ServerClient.instance?.time ?? 0;

    internal static int RandomRange(int min, int maxExclusive) => GameRandom.Shared.Range(min, maxExclusive);
}
