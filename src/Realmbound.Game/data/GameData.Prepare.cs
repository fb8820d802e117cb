using Realmbound.Game.Core;

namespace Realmbound.Game.Data;

public sealed partial class GameData
{
    /// <summary>
    /// Called once per start after loading: sets up a new game when no progress exists (only the chosen
    /// server's stored document is discarded; other servers' saves, the documents kept aside and the
    /// settings stay), fills an empty material bag, builds the quality table and saves when anything changed.
    /// </summary>
    public void Prepare()
    {
        bool firstStart = productionSlots[0] is null;
        if (firstStart) SetUpFirstStart();

        if (MaterialBagIsEmpty)
        {
            FillStartingMaterials();
            BuildQualityTable();
            Save(false);
            return;
        }
        BuildQualityTable();
        if (firstStart) Save(false);
    }

    void SetUpFirstStart()
    {
        SaveStore.Get().DiscardDocument();
        SetUpStartingHero();
        shopSeed = RandomRange(100, 1000);
        heroOfferRefreshTime = ServerTime;
        stage = 0;

        for (int i = 0; i < productionSlots.Length; i++) productionSlots[i] = FirstStartSlot(i);
        for (int i = 0; i < 6; i++) chestSlots.Add(new ChestSlot());

        AddChestCount(0, 100);
        AddRefineCurrency(200);
        AddSpiritCoins(100);
        AddSpiritSouls(200);
        AddGemstones(1500);
        AddToStock(ResourceKeys.NumberOf(ResourceKeys.UpgradeCurrency), 30);

        digBoard = new DigBoardRecord();
        towerRecord = new TowerRecord();
        floorChallengeRecord = new IdListRecord();
        production = new ProductionCalc();
        bossChallengeRecord = new StampedPair();
        towerRecord.AddAttempts(5);

        SetUpStartingTreasures();

        var tm = TaskManager.Get();
        tm.AddTask(TaskKind.KillEnemies, 20, null);
        tm.AddTask(TaskKind.OpenChests, 5, null);
        tm.AddTask(TaskKind.KillBosses, 1, null);
        tm.AddTask(TaskKind.UpgradeRecord, 1, null);
        tm.AddTask(TaskKind.UpgradeKeyChance, 1, null);
        tm.AddTask(TaskKind.ReachStage, StartingStageTarget, TaskManager.followDraws);
        tm.AddTask(TaskKind.Dig, 20, TaskManager.followStageA);
        tm.AddTask(TaskKind.ClearFloor, 1, TaskManager.followStageB);
        tm.AddTask(TaskKind.UpgradeSkill, 1, null);
    }

    /// <summary>Stage target of the starting stage task.</summary>
    public static int StartingStageTarget => GameConstants.page2UnlockStage;
}
