using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Battle;

public class StageRunTests : BattleTest
{
    [Fact]
    public void A_stage_played_by_the_heros_ai_ends_with_the_stage_advanced_and_saved()
    {
        // A hero trained well past a new player's, so the run shows the stage loop rather than the fight's balance.
        var hero = GameData.Instance.hero!;
        hero.trained.attack += 150;
        hero.trained.maxHp += 1500;
        hero.trained.defence += 40;
        var rig = BattleSetup.Build(withHud: false, autoBoss: true);
        Assert.Equal(0, GameData.Instance.stage);
        bool cleared = EngineLoop.StepUntil(() => GameData.Instance.stage > 0, 24000, Frame);
        Assert.True(cleared, $"no stage cleared; gauge {rig.Map.bossPct}%, hero level {rig.Hero.record!.GetLevel()}");
        Assert.False(rig.Map.inBossFight);
        Assert.Equal(1, rig.Map.currentLevel);
        AssertNoHookFailures();

        // The stored document carries the new stage.
        var reloaded = SaveStore.Get().LoadGameData();
        Assert.Equal(1, reloaded.stage);
    }
}
