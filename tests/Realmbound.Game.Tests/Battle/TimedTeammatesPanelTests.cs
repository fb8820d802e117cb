/*
 * Plays the timed battle mode with two teammates, one restored from a saved entry and one added
 * during the battle, and works the teammates panel by pressing its buttons. What the panel shows
 * is read from its scene children, while the effect of an order is checked on the mode's team and
 * on the units' AI. The steps depend on each other: the saved entry must exist before the scene is
 * built, and the mode must be running before a teammate is added and the panel opened.
 */
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Battle.Timed;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Battle;

/// <summary>The teammates panel opened from the timed mode's read-out, over the mode's own teammates.</summary>
public class TimedTeammatesPanelTests : BattleTest
{
    static SceneObject Slot(TeammatesLayout p, int i) => p.trFds[i];
    static bool Marked(TeammatesLayout p, int i, string button) => Slot(p, i).FindChild(button)!.FindChild(TeammatesLayout.MarkChild)!.ActiveSelf;
    static void Tap(TeammatesLayout p, int i, string button) => Slot(p, i).FindChild(button)!.GetComponent<Button>()!.Press();
    static string Name(TeammatesLayout p, int i) => Slot(p, i).FindChild(TeammatesLayout.NameChild)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_team_button_lists_the_modes_teammates_and_an_order_is_saved_in_the_entries_and_obeyed()
    {
        var hero = GameData.Instance.hero!;
        hero.trained.maxHp += 8000;
        hero.trained.defence += 120;
        // A mining teammate saved by an earlier visit, in slot 2.
        var record = GameData.Instance.modeInfo = new DefenceRecord();
        // The 2 is the slot and the 30 is the level, both checked again after the order has
        // changed.
        record.memberTexts.Add("2_1_1_30");
        record.RebuildTeam();
        var rig = BattleScenes.BuildWithSettlement();
        Step(2);
        rig.Scene.EnterTimedMode(0);
        var mode = (TimedBattleMode)rig.Scene.timedMap!;
        Assert.True(EngineLoop.StepUntil(() => mode.running, 60 * 20, Frame));
        var first = mode.AddTeammate(0, TeammateOrder.Follow)!;
        // The restored unit is found by the preset key of slot 2; Single fails if no living
        // teammate, or more than one, has that key.
        var saved = mode.LivingTeammates.Single(u => u.record!.nameKey == mode.Team.Names[2]);
        foreach (var u in mode.LivingTeammates) ModeMap.Strengthen(u, 1000f);

        var hud = TimedHud.Ensure();
        Assert.True(hud.btnTeam.Owner.ActiveInHierarchy);
        hud.btnTeam.Press();
        var panel = hud.team;
        Assert.True(panel.IsShown);
        Assert.Same(mode, panel.roster);
        // Each slot names its teammate by the shown name of its preset, never by the preset key.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => UIUnitInfo.ShownName(mode.Team.RecordOf(i))), Enumerable.Range(0, 3).Select(i => Name(panel, i)));
        Assert.DoesNotContain(Enumerable.Range(0, 3).Select(i => Name(panel, i)), mode.Team.Names.Contains);
        // Only slot 1 has no living teammate, so only its overlay is on, though it still shows a
        // name.
        Assert.Equal(new[] { false, true, false }, Enumerable.Range(0, 3).Select(i => Slot(panel, i).FindChild(TeammatesLayout.AbsentChild)!.ActiveSelf));
        Assert.Same(first, panel.live[0]);
        Assert.Same(saved, panel.live[2]);
        Assert.True(Marked(panel, 0, TeammatesLayout.FollowChild));
        Assert.True(Marked(panel, 2, TeammatesLayout.MiningChild));
        Assert.False(Marked(panel, 2, TeammatesLayout.FollowChild));

        // The two orders are swapped, so a tap that reached the wrong slot would leave both marks
        // and orders as they were.
        Tap(panel, 0, TeammatesLayout.MiningChild);
        Tap(panel, 2, TeammatesLayout.FollowChild);
        Assert.Equal(TeammateOrder.Mining, mode.Team.ActiveInSlot(0)!.Order);
        Assert.Equal(TeammateOrder.Follow, mode.Team.ActiveInSlot(2)!.Order);
        Assert.Equal(30, mode.Team.ActiveInSlot(2)!.Level);
        // The mode edits the same record object that the game data holds, which is how an order
        // gets into the save.
        Assert.Same(mode._dfInfo, GameData.Instance.modeInfo);
        panel.Close();
        Step(90);
        // Obeyed and kept: the mode does not put its own orders back.
        Assert.Equal((OrderType.Mining, (Unit?)null), (first.humanAI!.orderType, first.humanAI.followedUnit));
        // Follow is not an order type on the AI: it is None with the player's unit as the followed
        // unit, while Mining has no followed unit.
        Assert.Equal((OrderType.None, (Unit?)rig.Scene.playerUnit), (saved.humanAI!.orderType, saved.humanAI.followedUnit));

        // A teammate lost while the panel is open turns its slot to the overlay at once.
        hud.btnTeam.Press();
        Assert.True(Marked(panel, 0, TeammatesLayout.MiningChild));
        first.KillNow(null);
        Step(2);
        Assert.True(Slot(panel, 0).FindChild(TeammatesLayout.AbsentChild)!.ActiveSelf);
        Assert.False(Marked(panel, 0, TeammatesLayout.MiningChild));
        Assert.Null(mode.Team.ActiveInSlot(0));
        panel.Close();
        AssertNoHookFailures();
    }
}
