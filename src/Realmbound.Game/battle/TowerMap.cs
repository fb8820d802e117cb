/*
 * Runs one tower floor per opening, with the floor number read from the saved tower record and
 * counted from zero. OnOpen builds the arena and starts FloorRoutine, which spawns the boss and
 * then the minion stream while OnTick steers the idle hero. OnUnitDead ends the run: the hero's
 * fall leaves the floor as it was, while the last enemy's death after the stream has finished
 * raises it and pays. The routine and the death handler meet in minionsDone, and cleared keeps the
 * payment to one per opening.
 */
using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Battle;

/// <summary>
/// The tower: one floor at a time, a boss then thirty minions one every 2 s; clearing a floor raises the tower
/// floor, pays the floor reward (one ticket spent) and reports the tower ranking.
/// </summary>
public sealed class TowerMap : ModeMap
{
    public const int Minions = 30;
    public const float MinionPeriod = 2f;
    public const int TableRepeats = 30;

    /// <summary>
    /// Each entry serves six consecutive floors, so the seven span 42; thirty repeats give 210
    /// entries and 1260 floors.
    /// </summary>
    public static readonly (string Minions, string Bosses)[] Entries =
    {
        ("BeastA,BeastB,BeastC,BeastD,SlingerB", "ChiefD,SnowChiefA,SlingerA"),
        ("FireBeastA,FireBeastB,BeastB,SlingerB,DarkBeast", "ChiefF,ChiefE,FireChiefB"),
        ("SnowBeastA,SnowBeastB,SnowBeastC,SnowSlingerA,SnowSlingerB", "SnowChiefA,SnowChiefC,SnowChiefB"),
        ("WaterBeastA,WaterBeastB,WaterBeastC,WaterBeastD,WaterBeastE", "WaterChiefC,WaterChiefI,WaterChiefH"),
        ("ThunderBeastA,ThunderBeastB,ThunderBeastC,BeastC,DarkBeast", "ThunderChiefB,ChiefC,ThunderChiefA"),
        ("DarkBeast,BeastB,ThunderBeastC,SlingerB,FireBeastB", "ChiefA,ChiefC,ChiefB"),
        ("FireBeastA,FireSlingerC,FireBeastB,DarkBeast,ThunderBeastC", "FireChiefA,FireSlingerA,FireChiefD"),
    };

    public int spawnedMinions;
    public bool minionsDone;
    public Unit? boss;
    /// <summary>
    /// Set before the run is closed and paid, so a further death cannot pay again; OnOpen resets
    /// it.
    /// </summary>
    private bool cleared;

    public TowerMap()
    {
        mapType = 2;
        for (int r = 0; r < TableRepeats; r++)
            foreach (var (m, b) in Entries) AddStageInfo().AddEnemies(m).AddBosses(b);
    }

    public static int Floor => GameData.Instance.towerRecord?.floor ?? 0;

    /// <summary>The last floor the table covers (1259); higher floors play its last entry.</summary>
    public int LastFloor => stageInfos.Count * StageInfo.stagesPerChapter - 1;

    /// <summary>
    /// Integer division gives the entry: floor 13 uses index 2, while floor 1300 would give 216 and
    /// is clamped to 209.
    /// </summary>
    private StageInfo EntryOf(int f) => stageInfos[Math.Clamp(f / StageInfo.stagesPerChapter, 0, stageInfos.Count - 1)];

    public string BossNameOf(int f)
    {
        // The position within the six floors wraps over the boss list: with three bosses, floor 4
        // takes index 1, so each boss serves two floors of the six.
        var e = EntryOf(f);
        return e.bossNames[(f % StageInfo.stagesPerChapter) % e.bossNames.Count];
    }

    /// <summary>
    /// Hands out the entry's own list, not a copy, so callers must only read it.
    /// </summary>
    public List<string> MinionNamesOf(int f) => EntryOf(f).enemyNames;

    public int PickMinion(int f)
    {
        // The roll widens with the floor and every seven points move one name along: floor 0 gives
        // only the first name, floor 1 the first two. Rolls of 28 or more all land on the last of
        // five names, which therefore dominates high floors.
        int r = GameRandom.Shared.Range(0, 5 * f + 5);
        return Math.Min(r / 7, MinionNamesOf(f).Count - 1);
    }

    /// <summary>
    /// Depends on the floor alone, so a retry uses the same seed; floor 10 gives 237.
    /// </summary>
    public static int RoomSeed(int f) => f * f + 137;
    public static int BossTraitSeed(int f) => f * f + 154;
    public static float ScaleOf(int f) => 0.3f * f + 2f;

    /// <summary>The floor as the player reads it: stage f / 20 + 1, floor f mod 20 + 1.</summary>
    public static string FloorLabel(int f) => Utils.FillPlaceholders(GameServices.Pick("通天塔 {0}-{1}", "Tower {0}-{1}"),
        (f / 20 + 1).ToString(CultureInfo.InvariantCulture), (f % 20 + 1).ToString(CultureInfo.InvariantCulture));

    public override void PrepareRecord(HeroRecord record)
    {
        // Reads the saved floor, so the boss must be prepared before a clear raises it.
        if (record.unitKind == UnitKind.Boss) GrantRandomTraits(1, record, BossTraitSeed(Floor));
    }

    public override void OnOpen()
    {
        PrepareModeView();
        int f = Floor;
        cleared = false;
        ShowTitle(FloorLabel(f));
        BattleSceneBase.instance?.ShowModeMessage(FloorLabel(f));
        LoadRooms(RoomSets.Arena, RoomSeed(f));
        if (heroUnit != null) RestartHero();
        StartRoutine(FloorRoutine(f));
        PlayModeMusic();
        Report($"floor {f}");
    }

    /// <summary>
    /// Waits before each minion, so the first comes after 2 s and the thirtieth after about 60 s.
    /// </summary>
    private IEnumerator FloorRoutine(int f)
    {
        spawnedMinions = 0;
        minionsDone = false;
        boss = SpawnEnemy(BossNameOf(f), FirstSpawnPoint());
        if (boss != null)
        {
            Strengthen(boss, ScaleOf(f));
            boss.hasExp = true;
            BattleSceneBase.instance?.ShowBossInfo(boss);
        }
        var names = MinionNamesOf(f);
        while (spawnedMinions < Minions)
        {
            yield return Wait.Seconds(MinionPeriod);
            // Stopping here leaves minionsDone false, so the floor cannot count as cleared.
            if (heroUnit == null) yield break;
            // Each minion starts 20 units further ahead of the hero than the one before, from
            // about 120 up to about 700, with a small random shift.
            var at = heroUnit.Position + new Vector3(20 * spawnedMinions + 120 + GameRandom.Shared.Range(-10, 10), GameRandom.Shared.Range(-15, 15), 0f);
            var u = SpawnEnemy(names[PickMinion(f)], OnBand(at));
            if (u != null)
            {
                Strengthen(u, ScaleOf(f));
                u.hasExp = true;
            }
            // Counts the attempt even when no unit was spawned, so the stream still ends.
            spawnedMinions++;
        }
        minionsDone = true;
    }

    public override void OnTick()
    {
        var fsm = heroUnit?.GetFsm();
        if (fsm == null || !fsm.IsIdle()) return;
        // The stream has come: go after the last enemies instead of walking on past them.
        var last = mapUnits.Count > 0 && StreamDone ? mapUnits.MinBy(u => Math.Abs(u.Position.X - heroUnit!.Position.X)) : null;
        if (last != null) fsm.WalkTo(last.Position, false);
        else AdvanceHero();
    }

    private bool StreamDone => minionsDone;

    /// <summary>
    /// Adding the room count changes the seed for each extension while keeping it repeatable for
    /// the floor.
    /// </summary>
    public override void OnLastRoom() => BuildRooms(RoomSets.Arena, RoomSeed(Floor) + rooms.Count, 5);

    public override bool OnUnitDead(Unit unit)
    {
        if (IsHero(unit))
        {
            Report($"hero fell on floor {Floor}");
            unit.Revive();
            Close();
            BackToMainStage();
            return false;
        }
        // Removed before the count below, so the dying unit does not hold the floor open.
        mapUnits.Remove(unit);
        // Cleared only by the last of all 31: an early empty field while minions are still due pays nothing.
        if (mapUnits.Count > 0 || !minionsDone || cleared) return true;
        cleared = true;
        Close();
        var data = GameData.Instance;
        data.towerRecord ??= new TowerRecord();
        data.towerRecord.AddFloor(1);
        GrantFloorReward(data.towerRecord.floor);
        SubmitRank(RankKind.Tower);
        Report($"cleared, floor now {data.towerRecord.floor}");
        BackToMainStage();
        return true;
    }

    /// <summary>The reward for reaching floor f (the new counter): spends one ticket, pays three stocks, saves.</summary>
    public static void GrantFloorReward(int f)
    {
        // Stocks grow in integer steps: f = 10 pays 9 / 3 + 1 = 4, 9 / 2 + 1 = 5 and 5600. The
        // label uses f - 1, the floor just cleared, and saving comes last so the ticket and the
        // stocks are stored together.
        var data = GameData.Instance;
        data.towerRecord?.AddAttempts(-1);
        Grant(GameServices.Pick("通关奖励 ", "Floor reward ") + FloorLabel(f - 1),
            (ResourceKeys.BreakthroughCurrency, (f - 1) / 3 + 1),
            (ResourceKeys.UpgradeCurrency, (f - 1) / 2 + 1),
            (ResourceKeys.Gemstone, 400 * f + 1600));
        data.Save(true);
    }
}
