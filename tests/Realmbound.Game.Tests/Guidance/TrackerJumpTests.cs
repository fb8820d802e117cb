using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.Tests.Screens;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>The hub's task tracker, as the game builds it, jumping to an open task through the hub's button pointer.</summary>
[Collection(SaveCollection.Name)]
public sealed class TrackerJumpTests : HubGuideTest
{
    [Theory]
    // The roster the window opens points at the path's next step.
    [InlineData(TaskKind.StarUp, HubGuidance.HeroesStep, "guideStarUp", RosterLayout.StarUpStep)]
    [InlineData(TaskKind.OpenChests, HubGuidance.ChestsStep, null, null)]
    [InlineData(TaskKind.Dig, HubGuidance.DigStep, null, null)]
    // Boss steps lie in the battle: the pointer starts the path at the battle button.
    [InlineData(TaskKind.KillBosses, HubGuidance.BattleStep, "guideBoss", null)]
    public void Clicking_an_open_task_points_at_the_hub_button_its_guide_starts_from(TaskKind kind, string step, string? stillPending, string? nextStep)
    {
        var hub = FlowScope.OpenHub(closeToast: true);
        var pointer = hub.buttonPointer!;
        Assert.False(pointer.IsShown);

        var tasks = GameData.Instance.tasks;
        var task = TaskManager.Get().AddTask(kind, 1, null);
        tasks.Remove(task);
        tasks.Insert(0, task);
        hub.taskTracker!.button.Press();

        Assert.True(pointer.IsShown);
        var group = pointer.Owner.FindChild(step)!;
        Assert.True(group.ActiveSelf);
        var target = pointer.Owner.Find(step + ButtonPointer.TargetSuffix)!;
        Assert.Same(target.GetComponent<RectTransform>(), pointer.hollowImage!.innerTrans);
        Assert.Equal(stillPending == null ? Array.Empty<string>() : new[] { stillPending }, TaskManager.Get().pendingGuides);

        // The window presses the button under it and closes its step (the battle is not entered here).
        hub.btnBattle.OnClick.RemoveAllListeners();
        target.GetComponent<Button>()!.Press();
        Assert.Equal(nextStep, pointer.ShownStep);
    }
}
