/*
 * Plays one full visit to the timed mode on a simulated clock, then enters it again to check what
 * was saved. The path runs from a strengthened hero and a battle scene with a settlement layout,
 * through automatic play until the settle event fires, to a second visit that must rebuild
 * structure and teammate from the stored record. Both visits share one scene and the GameData
 * singleton, which is what carries the record between them.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Battle.Structures;
using Realmbound.Game.Battle.Timed;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;

namespace Realmbound.Game.Tests.Battle;

public class TimedModeTests : BattleTest
{
    private static BattleRig Strong(bool settlement = false)
    {
        // The stats are raised on the shared GameData hero before the scene is built, so the
        // battle starts with them.
        var hero = GameData.Instance.hero!;
        hero.trained.attack += 600;
        hero.trained.maxHp += 8000;
        hero.trained.defence += 120;
        var rig = settlement ? BattleScenes.BuildWithSettlement() : BattleSetup.Build(withHud: false);
        Step(2);
        return rig;
    }

    private static void Strengthen(Unit u, float f) => ModeMap.Strengthen(u, f);

    private static TimedBattleMode EnterTimed(BattleRig rig)
    {
        rig.Scene.EnterTimedMode(0);
        return (TimedBattleMode)rig.Scene.timedMap!;
    }

    [Fact]
    public void A_whole_visit_plays_480_seconds_builds_and_settles_then_the_next_visit_raises_the_same_structure_and_teammate()
    {
        var rig = Strong(settlement: true);
        var auto = rig.Scene.Owner.AddComponent<TimedAutoPlay>();
        var settles = new List<bool>();
        Action<bool> onSettle = settles.Add;
        // Settled is a static event, so the handler must come off in the finally block or it would
        // go on counting in later tests.
        TimedBattleMode.Settled += onSettle;
        try
        {
            var mode = EnterTimed(rig);
            Assert.True(EngineLoop.StepUntil(() => mode.running, 60 * 20, Frame));
            var mate = mode.AddTeammate(1, TeammateOrder.Mining);
            Assert.NotNull(mate);
            // Sturdy enough to live through the visit: a fallen teammate stays lost, which is not this test's point.
            Strengthen(mate!, 1000f);
            Assert.Equal(OrderType.Mining, mate!.humanAI?.orderType);
            int frames = 0;
            // The frame limit, 520 seconds at 60 frames a second, ends the loop if the mode never
            // settles.
            while (settles.Count == 0 && frames < 60 * 520)
            {
                Step();
                frames++;
            }
            Assert.Equal(new[] { true }, settles);
            // 480 clock seconds (real seconds at the play speed) after the 5 s opening.
            Assert.InRange(frames / 60f, 470f, 495f);
            Assert.True(mode.structuresBuilt >= 1, "nothing was built");
            Assert.False(mode.Owner.ActiveSelf);
            var settlement = SettlementLayout.instance!;
            Assert.True(settlement.Owner.ActiveSelf);
            Assert.Equal(SettlementTexts.TimeUp, settlement.textDefeat.Text);
            Assert.False(settlement.defeatTip.ActiveSelf);
            // Half a second more shows that settling does not fire a second time.
            Step(30);
            Assert.Single(settles);
            var record = GameData.Instance.modeInfo!;
            // ToList takes a copy, so the comparison below uses the points as they stood before
            // the second visit.
            var built = record.secondPoints.ToList();
            Assert.Contains(built, t => t.StartsWith("s1_", StringComparison.Ordinal));
            Assert.Contains("1_1_1_", string.Join(",", record.memberTexts));
            AssertNoHookFailures();

            settlement.OnCancel();
            Step(2);
            mode = EnterTimed(rig);
            Step(2);
            var site = mode.sites.First(s => s.id == "s1");
            Assert.True(site.IsBuilt);
            // A record reads id_level_element: "s1_2_0" splits into three parts, and index 1 gives
            // level 2.
            int savedLevel = int.Parse(built.First(t => t.StartsWith("s1_", StringComparison.Ordinal)).Split('_')[1]);
            Assert.Equal(savedLevel, site.structure!.record!.GetLevel());
            Assert.Equal(site.amtPre + savedLevel * BuildSite.PricePerLevel, site.amt);
            Assert.True(EngineLoop.StepUntil(() => mode.running, 60 * 10, Frame));
            Assert.Single(mode.LivingTeammates);
            Assert.Equal(mode.Team.Names[1], mode.LivingTeammates[0].record!.nameKey);
            Assert.Equal(OrderType.Mining, mode.LivingTeammates[0].humanAI?.orderType);
            AssertNoHookFailures();
        }
        finally { TimedBattleMode.Settled -= onSettle; }
    }
}
