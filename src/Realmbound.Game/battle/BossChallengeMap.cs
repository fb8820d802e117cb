using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Battle;

/// <summary>
/// The boss challenge: a boss that cannot die. Each lethal hit restores it stronger and earns a chest; the
/// attempt ends with the hero's fall, when the chests become rewards and the best count is kept and ranked.
/// </summary>
public sealed class BossChallengeMap : ModeMap
{
    public static readonly string[] BossNames = { "ChiefB", "FireChiefA" };
    public static readonly string[] RoomSetsOf = { RoomSets.Arena, RoomSets.Fire };
    public int killCount;
    public int chestCount;
    public Unit? boss;

    public static string Title => GameServices.Pick("挑战首领", "Boss Challenge");
    public static string RewardTitle => GameServices.Pick("挑战奖励", "Challenge rewards");

    public BossChallengeMap() => mapType = 2;

    public override void OnOpen()
    {
        mapIndex = Math.Clamp(mapIndex, 0, BossNames.Length - 1);
        PrepareModeView();
        killCount = 0;
        chestCount = 0;
        ShowTitle(Title);
        ShowChests();
        LoadRooms(RoomSetsOf[mapIndex], killCount * killCount + 50);
        if (heroUnit != null) RestartHero();
        boss = SpawnEnemy(BossNames[mapIndex], FirstSpawnPoint());
        if (boss != null)
        {
            Strengthen(boss, killCount * 0.1f);
            BattleSceneBase.instance?.ShowBossInfo(boss);
        }
        heroUnit?.ShowInfoPanel(true);
        PlayModeMusic();
    }

    private void ShowChests() => BattleSceneBase.instance?.ShowModeMessage(Title + " " + GameServices.Pick("宝箱 ", "Chests ") + chestCount.ToString(CultureInfo.InvariantCulture));

    public override bool CancelLethalHit(Unit unit)
    {
        if (IsHero(unit) || !mapUnits.Contains(unit)) return false;
        // The restores compound: 0 × 0.1 first (no change), then 1 × 0.1 of the grown stats, and so on.
        Strengthen(unit, killCount * 0.1f);
        unit.Revive();
        killCount++;
        FlyChest();
        return true;
    }

    /// <summary>A chest is counted the moment it appears.</summary>
    public void FlyChest()
    {
        chestCount++;
        ShowChests();
        if (boss != null) BattleSceneBase.instance?.overlay?.ShowMessageInWorld(boss.Owner, GameServices.Pick("宝箱 +1", "Chest +1"));
    }

    public override bool OnUnitDead(Unit unit)
    {
        if (!IsHero(unit)) return true;
        unit.Revive();
        int chests = chestCount;
        Close();
        if (chests > 0)
        {
            GrantRewards(chests);
            // Sent after the best is raised, so this attempt's count reaches the ranking now.
            SubmitRank(RankKind.BossChallenge);
        }
        Report($"hero fell with {chests} chests");
        BackToMainStage();
        return false;
    }

    /// <summary>What n chests pay (also the quick challenge): spends one attempt, keeps the best, saves.</summary>
    public static void GrantRewards(int n)
    {
        var data = GameData.Instance;
        data.bossChallengeRecord ??= new StampedPair();
        data.bossChallengeRecord.AddAttempts(-1);
        data.bossChallengeRecord.RaiseBest(n);
        Grant(RewardTitle, (ResourceKeys.DrawCurrency, 10 * n), (ResourceKeys.SpiritSouls, 500 * n), (ResourceKeys.Gemstone, 1000 * n));
        data.Save(true);
    }

}
