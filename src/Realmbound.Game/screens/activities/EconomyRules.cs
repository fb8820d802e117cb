using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Game.Screens;

/// <summary>The numbers of the hub's economy screens: chests, key chances, the home base, crafting and the dig board.</summary>
public static class EconomyRules
{
    // ---- chests ----

    public const int MaxOpenAtOnce = 20;
    public const int ChestGrades = 6;

    /// <summary>Chests that one press opens: min(chests, keys, 20).</summary>
    public static int Openable(ChestSlot slot) => Math.Max(0, Math.Min(Math.Min(slot.chests, MaxOpenAtOnce), slot.keys));

    /// <summary>The seven reward kinds a chest draws from, in draw order.</summary>
    public static readonly string[] rewardKinds =
    {
        ResourceKeys.Gemstone, ResourceKeys.Gemstone, ChestRewardKeyPack, ResourceKeys.SpiritSouls, ChestRewardPiece, ChestRewardPiece, ResourceKeys.DrawCurrency,
    };

    public const string ChestRewardKeyPack = "KeyPack", ChestRewardPiece = "SetPiece";

    public static int GemstoneReward(int grade) => (grade + 1) * (grade + 1) * 100;
    public static int SpiritSoulReward(int grade) => (grade + 1) * (grade + 1) * 50;
    public static int DrawReward(int grade) => (grade + 1) * (grade + 1) * 3;

    /// <summary>The key a key pack of a chest grade gives: three of the grade (r > 5), else one of the next grade, never above grade 5.</summary>
    public static (int Grade, int Count) KeyPack(int grade, int roll) =>
        roll > 5 ? (grade, 3) : (Math.Min(grade + 1, ChestGrades - 1), 1);

    /// <summary>The set-piece pools; a chest of grade t draws evenly from pools 0..min(t, 3).</summary>
    public static readonly SetPieceKind[][] piecePools =
    {
        new[]
        {
            SetPieceKind.ThunderroarArmour, SetPieceKind.ThunderroarBoots, SetPieceKind.PhoenixRobe, SetPieceKind.PhoenixHelm,
            SetPieceKind.TidalGraceCrown, SetPieceKind.TidalGraceMail, SetPieceKind.FrostSpiritRobe, SetPieceKind.FrostSpiritPauldrons,
            SetPieceKind.EvergreenHat, SetPieceKind.EvergreenBoots, SetPieceKind.GoldenPlate, SetPieceKind.GoldenGorget,
            SetPieceKind.CelestialScarf, SetPieceKind.CelestialCloak, SetPieceKind.DivineWarBell, SetPieceKind.DivineWarBoots,
            SetPieceKind.WandererCloak, SetPieceKind.WandererBell,
        },
        new[] { SetPieceKind.ThunderroarCrown, SetPieceKind.ThunderroarTalisman, SetPieceKind.PhoenixPlume, SetPieceKind.PhoenixBoots, SetPieceKind.DivineWarBelt, SetPieceKind.DivineWarArmour },
        new[] { SetPieceKind.TidalGraceBangle, SetPieceKind.TidalGraceSleeves, SetPieceKind.FrostSpiritBoots, SetPieceKind.FrostSpiritCrown, SetPieceKind.WandererBoots, SetPieceKind.WandererSash },
        new[] { SetPieceKind.EvergreenRobe, SetPieceKind.EvergreenLotus, SetPieceKind.GoldenBracers, SetPieceKind.GoldenHelm, SetPieceKind.CelestialCrown, SetPieceKind.CelestialBoots },
    };

    /// <summary>Pieces a chest grade can give: pools 0..min(grade, 3) together.</summary>
    public static int PoolSize(int grade) => piecePools.Take(Math.Min(grade, 3) + 1).Sum(p => p.Length);

    /// <summary>Piece number b (0 ≤ b &lt; PoolSize) of a chest grade, walking the pools in order.</summary>
    public static SetPieceKind PieceAt(int grade, int b)
    {
        for (int p = 0; p <= Math.Min(grade, 3); p++)
        {
            if (b < piecePools[p].Length) return piecePools[p][b];
            b -= piecePools[p].Length;
        }
        return piecePools[0][0];
    }

    /// <summary>Whether a drawn piece is dismantled: by the grade toggles when the pickup switch is on, else when the bag is full.</summary>
    public static bool AutoDismantle(int[] toggles, int grade, int bagCount) =>
        toggles.Length > 0 && toggles[0] == 1
            ? grade + 1 < toggles.Length && toggles[grade + 1] == 1
            : bagCount >= GearRules.InventoryCapacity;

    // ---- key chances ----

    /// <summary>Gems of the key-chance upgrade from level L: L² × 3000 + 2000.</summary>
    public static long KeyChanceCost(int level) => (long)level * level * 3000 + 2000;

    /// <summary>The duration the key-chance screen shows: L² × 100 + 300 seconds.</summary>
    public static int KeyChanceSeconds(int level) => level * level * 100 + 300;

    // ---- home base ----

    public const float ProductionCycle = 10f;

    /// <summary>Production of slot i per cycle: (B × 0.2 + 1) × (workers × output per worker), truncated.</summary>
    public static int SlotRate(long baseLevel, int workers, int slot) =>
        (int)((baseLevel * 0.2f + 1f) * (workers * ProductionSlot.outputPerWorker[Math.Clamp(slot, 0, ProductionSlot.outputPerWorker.Length - 1)]));

    /// <summary>Spirit stones of the next slot level: v² × 50 + 100.</summary>
    public static int SlotLevelCost(int level) => level * level * 50 + 100;

    /// <summary>Each of spirit stones, gems and spirit souls for the next base level: B² × 200 + 1000.</summary>
    public static long BaseLevelCost(long baseLevel) => baseLevel * baseLevel * 200 + 1000;

    // ---- crafting ----

    public static int CraftNeed(int baseAmount, int crafted) => baseAmount * (crafted + 1);

    // ---- dig board ----

    public const int BoardRows = 8, BoardColumns = 4, BoardCells = BoardRows * BoardColumns, ExitCell = BoardCells - 1;
    public const string Monster = "monster";
    public const int Empty = -1, Marker = -2, Exit = -3;

    /// <summary>The sixteen cell kinds of the dig board.</summary>
    public static readonly string[] rewardNames =
    {
        ResourceKeys.BreakthroughCurrency, ResourceKeys.UpgradeCurrency, ResourceKeys.Gemstone, ResourceKeys.Gemstone, ResourceKeys.Gemstone,
        ResourceKeys.SpiritSouls, ResourceKeys.SpiritCrystals, ResourceKeys.Workers, Monster, Monster, Monster, Monster,
        ResourceKeys.BoardMaterialPrefix + "1", ResourceKeys.BoardMaterialPrefix + "4", ResourceKeys.BoardMaterialPrefix + "2", ResourceKeys.BoardMaterialPrefix + "3",
    };

    public static int BoardSeed(int boardLevel) => boardLevel * 5 + 147;

    public static int MonsterStrength(int s, int boardLevel) => s * (boardLevel * 1000 + 2000) / 100;

    /// <summary>Win chance in percent: 100 from power ≥ strength, else base + (power × 100 / strength) / 2.</summary>
    public static int WinChance(long power, int strength, int chanceBase = 1)
    {
        if (strength <= 0) return 100;
        int pct = (int)(power * 100.0 / strength);
        return pct > 99 ? 100 : chanceBase + pct / 2;
    }

    /// <summary>One dig cell: its kind (index of the name table, or a negative marker) and amount.</summary>
    public sealed class DigCell
    {
        public int state = Empty;
        public int amount;
        public int chanceBase = 1;
        public object? cell;
    }

    /// <summary>Deals a board from its level's seed; cell 0 is the start, the last the exit.</summary>
    public static List<DigCell> DealBoard(int boardLevel)
    {
        var random = GearRules.Seeded(BoardSeed(boardLevel));
        var cells = new List<DigCell>(BoardCells);
        for (int i = 0; i < BoardCells; i++)
        {
            var c = new DigCell();
            cells.Add(c);
            if (i == 0) { c.state = Marker; continue; }
            if (i == ExitCell) { c.state = Exit; continue; }
            int n = random.Range(0, 10);
            if (n <= 5) continue;
            int k = random.Range(0, rewardNames.Length);
            c.state = k;
            string name = rewardNames[k];
            c.amount = name switch
            {
                ResourceKeys.Gemstone => random.Range(300, 1000),
                ResourceKeys.SpiritSouls or ResourceKeys.SpiritCrystals => random.Range(100, 500),
                Monster => MonsterStrength(random.Range(50, 300), boardLevel),
                _ => 1,
            };
        }
        return cells;
    }
}
