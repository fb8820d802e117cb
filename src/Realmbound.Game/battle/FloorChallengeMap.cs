/*
 * Runs two challenge modes that replace the main stage map until they end. In the floor challenge,
 * StartFloor builds the rooms, resets the counters and starts FloorSpawnRoutine, which sends one
 * strengthened enemy per period while OnTick walks the idle hero on. OnUnitDead decides the
 * outcome: the hero's fall leaves without pay, while the last enemy's death after the full stream
 * raises the saved floor, grants the reward and returns to the main stage. In the endless boss
 * mode, AllowDeath refuses the boss's death and revives it stronger, with currentLevel counting
 * the revivals. There, only the hero's fall ends the run.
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
/// The floor challenge: six kinds, each with its own floor. On a ten-room chain a stream of min(f + 4, 30) enemies
/// strengthened by the floor comes at the hero; the floor is cleared when all of them have come and fallen.
/// </summary>
public sealed class FloorChallengeMap : ModeMap
{
    public const int MaxEnemies = 30;
    public const float SpawnPeriod = 3f;

    /// <summary>
    /// Enemies is one comma-separated text that AddEnemies splits into template names, and
    /// RewardBase is multiplied by the floor in GrantFloorReward.
    /// </summary>
    public readonly record struct Kind(string Zh, string En, string RoomSet, string Enemies, string RewardKey, int RewardBase);

    /// <summary>
    /// The order is part of the saved data: an entry's index is also the mapIndex, the position in
    /// floorChallengeRecord.floors and the position in ServerClient.FloorChallengeKinds. Reordering
    /// would hand one kind's progress to another.
    /// </summary>
    public static readonly Kind[] Kinds =
    {
        new("青石试炼", "Bluestone Trial", RoomSets.Grass, "BeastA,BeastB,BeastC,BeastD,SlingerB", ResourceKeys.SpiritSouls, 200),
        new("流沙试炼", "Sand Trial", RoomSets.Sand, "FireBeastA,FireBeastB,BeastB,SlingerB,DarkBeast", ResourceKeys.SpiritStones, 300),
        new("寒霜试炼", "Frost Trial", RoomSets.Ice, "SnowBeastA,SnowBeastB,SnowBeastC,SnowSlingerA", ResourceKeys.UpgradeCurrency, 20),
        new("碧波试炼", "Wave Trial", RoomSets.Water, "WaterBeastA,WaterBeastB,WaterBeastC,WaterBeastD", ResourceKeys.SpiritCoins, 50),
        new("赤焰试炼", "Flame Trial", RoomSets.Fire, "FireBeastA,FireBeastB,FireSlingerC,DarkBeast", ResourceKeys.BreakthroughCurrency, 2),
        new("雷鸣试炼", "Thunder Trial", RoomSets.Arena, "ThunderBeastA,ThunderBeastB,ThunderBeastC,DarkBeast", ResourceKeys.ChallengeCurrency, 5),
    };

    /// <summary>Enemies planned for this floor and spawned so far.</summary>
    public int plannedCount;
    public int spawnedCount;
    /// <summary>
    /// Set once the floor has been paid, so a later death on the same floor can't pay it again.
    /// </summary>
    public bool cleared;

    public FloorChallengeMap()
    {
        mapType = 2;
        // One stage info per kind, added in the order of Kinds, so that stageInfos[mapIndex] and
        // Kinds[mapIndex] describe the same trial.
        foreach (var k in Kinds) AddStageInfo().Titled(GameServices.Pick(k.Zh, k.En)).AddRoomSets(new[] { k.RoomSet }).AddEnemies(k.Enemies);
    }

    public int Floor => Floor_(mapIndex);
    /// <summary>
    /// A save without a record, or with a list too short for this kind, counts as floor 0.
    /// </summary>
    private static int Floor_(int kind) => GameData.Instance.floorChallengeRecord?.floors.ElementAtOrDefault(kind) ?? 0;

    /// <summary>
    /// Floor 0 brings 4 enemies and floor 26 brings 30; from there on the cap holds.
    /// </summary>
    public static int EnemyCount(int floor) => Math.Min(floor + 4, MaxEnemies);
    public static float EnemyScale(int floor) => 1f + 0.3f * floor;
    /// <summary>
    /// Both seeds depend on the floor alone, so a retry passes the same ones: floor 3 gives 32 for
    /// traits and 59 for rooms.
    /// </summary>
    public static int TraitSeed(int floor) => floor * floor + 23;
    public static int RoomSeed(int floor) => floor * floor + 50;

    /// <summary>
    /// Floors are stored from 0 and shown from 1.
    /// </summary>
    public static string FloorText(int floor) => Utils.FillPlaceholders(GameServices.Pick("第 {0} 层", "Floor {0}"), (floor + 1).ToString(CultureInfo.InvariantCulture));

    public override void OnOpen()
    {
        // Kinds and stageInfos are indexed with mapIndex from here on, so a value out of range is
        // pulled to the nearest kind first.
        mapIndex = Math.Clamp(mapIndex, 0, Kinds.Length - 1);
        PrepareModeView();
        StartFloor();
    }

    public void StartFloor()
    {
        var info = stageInfos[mapIndex];
        int f = Floor;
        cleared = false;
        ShowTitle(info.title + " " + FloorText(f));
        BattleSceneBase.instance?.ShowModeMessage(info.title + " " + FloorText(f));
        LoadRooms(info.roomSets[0], RoomSeed(f));
        Zones.MapEffects.Place(this, Zones.MapEffects.ForFloor(mapIndex), info.enemyNames);
        if (heroUnit != null) RestartHero();
        // Both counters must be set before the routine starts, since its loop, StreamDone and the
        // clear check in OnUnitDead compare them.
        plannedCount = EnemyCount(f);
        spawnedCount = 0;
        StartRoutine(FloorSpawnRoutine());
        PlayModeMusic();
        Report($"kind {mapIndex} floor {f}: {plannedCount} enemies");
    }

    private IEnumerator FloorSpawnRoutine()
    {
        var names = stageInfos[mapIndex].enemyNames;
        while (spawnedCount < plannedCount)
        {
            // The wait comes before the spawn, so the first enemy appears after 3 seconds and a
            // full stream of 30 takes 90.
            yield return Wait.Seconds(SpawnPeriod);
            if (heroUnit == null) yield break;
            var name = names[GameRandom.Shared.Range(0, names.Count)];
            // Each enemy starts 20 units further ahead than the one before: the first about 120
            // units from the hero, the fifth about 200.
            var at = heroUnit.Position + new Vector3(120 + 20 * spawnedCount + GameRandom.Shared.Range(-10, 10), GameRandom.Shared.Range(-15, 15), 0f);
            var u = SpawnEnemy(name, OnBand(at), UnitKind.Animal);
            if (u != null) StrengthenFloorEnemy(u);
            // Counted even when SpawnEnemy gave null, so a failed spawn can't keep the loop
            // running.
            spawnedCount++;
        }
    }

    /// <summary>
    /// The boost grows by 0.3 per floor: nothing extra on floor 0, 3 on floor 10.
    /// </summary>
    public void StrengthenFloorEnemy(Unit unit) => Strengthen(unit, 0.3f * Floor);

    public override void PrepareRecord(HeroRecord record) => GrantRandomTraits(1, record, TraitSeed(Floor));

    public override void OnTick()
    {
        var fsm = heroUnit?.GetFsm();
        // Orders go only to an idle hero, which leaves a walk or an attack in progress
        // undisturbed.
        if (fsm == null || !fsm.IsIdle()) return;
        // The stream has come: go after the last enemies instead of walking on past them.
        var last = mapUnits.Count > 0 && StreamDone ? mapUnits.MinBy(u => Math.Abs(u.Position.X - heroUnit!.Position.X)) : null;
        if (last != null) fsm.WalkTo(last.Position, false);
        else AdvanceHero();
    }

    private bool StreamDone => spawnedCount >= plannedCount;

    /// <summary>
    /// The room count shifts the seed, so an extension doesn't ask for the opening chain again:
    /// floor 3 with 10 rooms uses 59 + 10 = 69.
    /// </summary>
    public override void OnLastRoom() => BuildRooms(stageInfos[mapIndex].roomSets[0], RoomSeed(Floor) + rooms.Count, 5);

    public override bool OnUnitDead(Unit unit)
    {
        if (IsHero(unit))
        {
            Report($"hero fell on floor {Floor}");
            unit.Revive();
            Close();
            BackToMainStage();
            // The hero has been revived for the main stage, so the result is false here and true
            // for enemies.
            return false;
        }
        mapUnits.Remove(unit);
        // An early kill must not pay the floor: it counts only once every planned enemy has come.
        if (mapUnits.Count > 0 || spawnedCount < plannedCount || cleared) return true;
        cleared = true;
        int kind = mapIndex;
        Close();
        TaskManager.Get().Complete(TaskKind.ClearFloor);
        var data = GameData.Instance;
        data.floorChallengeRecord ??= new IdListRecord();
        // The floor rises before the rank is submitted and the report written, so the report reads
        // the new value.
        data.floorChallengeRecord.AddFloors(kind, 1);
        // The entry screen's reward: it spends the day's attempt and saves.
        Screens.FloorChallengeLayout.GrantRewards(kind);
        SubmitRank(ServerClient.FloorChallengeKinds[kind]);
        Report($"kind {kind} cleared, floor now {data.floorChallengeRecord.floors[kind]}");
        BackToMainStage();
        return true;
    }

    /// <summary>A kind's reward for reaching a floor: its stock, more for higher floors.</summary>
    public static void GrantFloorReward(int kind, int floor)
    {
        var k = Kinds[kind];
        // Floors 0 and 1 both pay the base amount; kind 0 pays 200 there and 1000 at floor 5.
        Grant(GameServices.Pick("挑战成功！", "Floor cleared!"), (k.RewardKey, k.RewardBase * Math.Max(1, floor)));
    }
}

/// <summary>One boss, revived at once and stronger each time it falls; the challenge ends with the hero's fall.</summary>
public sealed class EndlessBossMap : ModeMap
{
    public readonly List<string> bossNames = new() { "ChiefA" };
    public static string Title => GameServices.Pick("无尽首领", "Endless Boss");
    public Unit? boss;

    public EndlessBossMap() => mapType = 2;

    public override void OnOpen()
    {
        PrepareModeView();
        StartBoss();
    }

    public void StartBoss()
    {
        currentLevel = 0;
        ShowTitle(Title);
        LoadRooms(RoomSets.Arena, currentLevel * currentLevel + 50);
        if (heroUnit != null) RestartHero();
        boss = SpawnEnemy(bossNames[Math.Min(currentLevel, bossNames.Count - 1)], FirstSpawnPoint());
        if (boss != null)
        {
            StrengthenBoss(boss);
            BattleSceneBase.instance?.ShowBossInfo(boss);
        }
        heroUnit?.ShowInfoPanel(true);
        ShowRevivals();
        PlayModeMusic();
    }

    /// <summary>
    /// Shows ×1 for the first fight and ×2 after the first revival.
    /// </summary>
    private void ShowRevivals() => BattleSceneBase.instance?.ShowModeMessage(Title + " ×" + (currentLevel + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>The boost compounds: ×1 at the first fall, then ×1.3, ×1.6 ...</summary>
    public void StrengthenBoss(Unit unit) => Strengthen(unit, currentLevel * 0.3f);

    public override bool AllowDeath(Unit unit, Unit? killer)
    {
        if (IsHero(unit)) return true;
        // Strengthening reads currentLevel before it is raised, which makes the factor 0 at the
        // first fall and 0.3 at the second.
        StrengthenBoss(unit);
        unit.Revive();
        currentLevel++;
        ShowRevivals();
        Report($"boss revived ({currentLevel})");
        return false;
    }

    public override bool OnUnitDead(Unit unit)
    {
        if (!IsHero(unit)) return true;
        Report($"hero fell after {currentLevel} revivals");
        unit.Revive();
        Close();
        BackToMainStage();
        return false;
    }
}
