/*
 * Follows guide paths that lead from the hub into the roster, hero detail and chest screens. A
 * press on the task tracker sets the path, and each press on the pointer's window opens the next
 * screen, which shows its own step and consumes the key. Control maps a step to the button it
 * should frame, so the tests can compare the hole with that button's bounds. The second test opens
 * screens directly, to show that a step waits for its own screen and that other screens leave the
 * pointer alone.
 */
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.Tests.Screens;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>Guide paths that go on past the hub: the roster, hero detail and chest screens point at their steps as they open.</summary>
[Collection(SaveCollection.Name)]
public sealed class ScreenStepTests : HubGuideTest
{
    /// <summary>
    /// Looks up the real button behind a step. An unknown step throws, so a new case in the theory
    /// needs an entry here as well.
    /// </summary>
    static Button Control(HomeScreen hub, string step) => step switch
    {
        RosterLayout.DrawStep => hub.rosterLayout!.btnDraw,
        RosterLayout.HeroCardStep => hub.rosterLayout!.cards[0].button,
        RosterLayout.StarUpStep => hub.rosterLayout!.cards[0].btnAction,
        HeroDetailLayout.SkillUpStep => hub.rosterLayout!.detail.btnUpgrade,
        ChestLayout.KeyChanceStep => EconomyScreens.Current!.chests.btnUpgrade,
        _ => throw new ArgumentException(step),
    };

    [Theory]
    [InlineData(TaskKind.DrawHeroes, new[] { RosterLayout.DrawStep })]
    [InlineData(TaskKind.StarUp, new[] { RosterLayout.StarUpStep })]
    // The card's window opens the hero's detail, which points at the enhance button.
    [InlineData(TaskKind.UpgradeSkill, new[] { RosterLayout.HeroCardStep, HeroDetailLayout.SkillUpStep })]
    [InlineData(TaskKind.UpgradeKeyChance, new[] { ChestLayout.KeyChanceStep })]
    public void A_tracker_jump_leads_window_by_window_to_the_screen_control_of_each_later_step(TaskKind kind, string[] screenSteps)
    {
        var hub = FlowScope.OpenHub(closeToast: true);
        var pointer = hub.buttonPointer!;
        var tasks = GameData.Instance.tasks;
        var task = TaskManager.Get().AddTask(kind, 1, null);
        // Moves the new task to the front of the list, without leaving it there twice, so that the
        // tracker's button jumps for this task.
        tasks.Remove(task);
        tasks.Insert(0, task);
        hub.taskTracker!.button.Press();
        // The jump first shows a step on the hub itself, which screenSteps leaves out; the loop's
        // first press acts on that window.
        Assert.NotNull(pointer.ShownStep);

        foreach (var step in screenSteps)
        {
            // Pressing the shown window opens the screen, which points at its own step.
            pointer.Owner.Find(pointer.ShownStep + ButtonPointer.TargetSuffix)!.GetComponent<Button>()!.Press();
            // For UpgradeSkill the first press opens the roster and shows the hero card step, and
            // the second opens the hero's detail and shows the skill step. The order in the data
            // is therefore the order of the screens.
            Assert.Equal(step, pointer.ShownStep);
            var control = Control(hub, step);
            Assert.True(control.Owner.ActiveInHierarchy);
            var bounds = RectTransform.CalculateRelativeBounds(pointer.hollowImage!.RectTransform, control.Owner.GetComponent<RectTransform>()!);
            Assert.Equal(bounds.Min, pointer.hollowImage.HoleMin);
            Assert.Equal(bounds.Max, pointer.hollowImage.HoleMax);
        }
        // Showing the last step has already consumed its key, before its window is pressed.
        Assert.Empty(TaskManager.Get().pendingGuides);

        // The last window presses its control and closes the pointer.
        var last = Control(hub, screenSteps[^1]);
        int presses = 0;
        // The real action is swapped for a counter, so the press has no effect on the game. The
        // count must be exactly 1, which also catches a press passed on twice.
        last.OnClick.RemoveAllListeners();
        last.OnClick.AddListener(() => presses++);
        pointer.Owner.Find(screenSteps[^1] + ButtonPointer.TargetSuffix)!.GetComponent<Button>()!.Press();
        Assert.Equal(1, presses);
        Assert.False(pointer.IsShown);
    }

    [Fact]
    public void A_screen_step_waits_for_its_screen_and_a_screen_opened_without_pending_steps_points_nowhere()
    {
        TaskManager.Get().SetGuide(0, new[] { RosterLayout.StarUpStep });
        var hub = FlowScope.OpenHub(closeToast: true);
        var pointer = hub.buttonPointer!;
        // The roster is closed: its step stays pending instead of framing a hidden card.
        Assert.NotEqual(RosterLayout.StarUpStep, pointer.ShownStep);
        Assert.Equal(new[] { RosterLayout.StarUpStep }, TaskManager.Get().pendingGuides);
        pointer.Close();

        hub.rosterLayout!.Open();
        Assert.Equal(RosterLayout.StarUpStep, pointer.ShownStep);
        Assert.Empty(TaskManager.Get().pendingGuides);
        // Opening the hero's detail with nothing pending must not take the pointer away from the
        // step already shown.
        hub.rosterLayout.detail.ShowHero(GameData.Instance.treasures[0], hub.rosterLayout);
        Assert.Equal(RosterLayout.StarUpStep, pointer.ShownStep);

        pointer.Close();
        // With the pointer closed and the path used up, opening the chests must not bring it back.
        EconomyScreens.Current!.chests.Open();
        Assert.False(pointer.IsShown);
    }
}
