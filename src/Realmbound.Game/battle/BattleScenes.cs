using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;

namespace Realmbound.Game.Battle;

/// <summary>The battle as the game flow loads it: the scene builder under the battle's scene name, and the run's reset.</summary>
public static class BattleScenes
{
    public static void Register()
    {
        SceneManager.Register(SceneNames.Battle, _ => BattleGuidance.StartInPlay(BuildWithSettlement()));
        ServerClient.RunReset = ResetRun;
        SettlementLayout.LootEntries = () => LootBag.Instance.items;
    }

    /// <summary>A battle with its heads-up display and the settlement screen its exit button opens.</summary>
    public static BattleRig BuildWithSettlement()
    {
        var rig = BattleSetup.Build(withHud: true);
        var settlement = SettlementScreen.Build();
        LootBag.ShowDefeat = settlement.ShowDefeat;
        LootBag.ShowVictory = settlement.ShowVictory;
        rig.Hud?.SetExit(() =>
        {
            if (GlobalFlags.openPausingScreens < 1) settlement.ShowExit();
        });
        return rig;
    }

    /// <summary>A new run: no perks, an empty loot bag, no run bonuses on the hero.</summary>
    public static void ResetRun()
    {
        PerkRegistry.Reset();
        LootBag.Reset();
        if (GameData.Exists) GameData.Instance.hero?.ResetBonuses(false);
    }
}
