/*
 * Opens the real hub and checks how its button pointer turns the task manager's pending guide
 * steps into a framed window over a button. Pending steps are set with SetGuide; the hub looks at
 * them as it opens, and showing a step by name consumes its key. Each step is a group under the
 * pointer with a target child that the spotlight frames, and pressing the target presses the real
 * button. The hub remembers that a path was pointed out, so the base class resets that state
 * before each test. The last two tests cover GuideSteps, which moves the same spotlight through
 * its own list, and the gradient sky.
 */
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.Tests.Screens;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>The hub as the game builds it: its button pointer driven by the task manager's pending guide steps, the step walk and the gradient sky.</summary>
[Collection(SaveCollection.Name)]
public sealed class HubPointerTests : HubGuideTest
{
    static HomeScreen OpenHub() => FlowScope.OpenHub(closeToast: true);

    [Fact]
    public void A_pending_guide_path_points_at_the_battle_button_and_its_window_closes_the_pointer()
    {
        // Set before the hub opens, because the opening is what reads it. The path names only a
        // step inside the battle, yet the hub is expected to point at the button leading there.
        TaskManager.Get().SetGuide(0, new[] { "guideBoss" });
        var hub = OpenHub();
        var pointer = hub.buttonPointer!;
        Assert.True(pointer.IsShown);
        var step = pointer.Owner.FindChild(HubGuidance.BattleStep)!;
        Assert.True(step.ActiveSelf);
        var target = pointer.Owner.Find(HubGuidance.BattleStep + ButtonPointer.TargetSuffix)!.GetComponent<RectTransform>()!;
        Assert.Same(target, pointer.hollowImage!.innerTrans);
        // The window frames the battle button itself.
        var mask = pointer.hollowImage.RectTransform;
        // Measured relative to the mask, so the button's bounds are in the same units as the hole
        // and can be compared directly.
        var button = RectTransform.CalculateRelativeBounds(mask, hub.btnBattle.Owner.GetComponent<RectTransform>()!);
        Assert.Equal(button.Min, pointer.hollowImage.HoleMin);
        Assert.Equal(button.Max, pointer.hollowImage.HoleMax);
        // The steps in the battle stay pending for the battle.
        Assert.Equal(new[] { "guideBoss" }, TaskManager.Get().pendingGuides);

        bool entered = false;
        // The button's own listeners are replaced so that the press does not enter a battle. The
        // flag then shows that pressing the window was passed on to the real button.
        hub.btnBattle.OnClick.RemoveAllListeners();
        hub.btnBattle.OnClick.AddListener(() => entered = true);
        target.Owner.GetComponent<Button>()!.Press();
        Assert.False(pointer.IsShown);
        Assert.True(entered);

        // Back at the hub with the same path still pending: pointed out once is enough.
        SceneManager.UnloadAsync(SceneNames.Home);
        EngineLoop.StepFrames(2);
        Assert.False(OpenHub().buttonPointer!.IsShown);
    }

    [Fact]
    public void Showing_a_step_consumes_its_key_hides_the_other_groups_and_no_pending_path_shows_nothing()
    {
        var hub = OpenHub();
        var pointer = hub.buttonPointer!;
        Assert.False(pointer.IsShown);
        // Adds a second step group by hand, with a target child to frame, so that switching
        // between groups can be seen.
        var other = Widgets.Fill(pointer.Owner, "guideOther").Owner;
        Widgets.Rect(other, "Target", new Microsoft.Xna.Framework.Vector2(50, 50)).Owner.AddComponent<Button>();
        // The same key stands in the path twice. Showing it removes the first entry only: other,
        // battle, other becomes battle, other, and showing battle then leaves other.
        TaskManager.Get().SetGuide(0, new[] { "guideOther", "guideBattle", "guideOther" });
        pointer.ShowStep("guideOther");
        Assert.Equal(new[] { "guideBattle", "guideOther" }, TaskManager.Get().pendingGuides);
        Assert.True(other.ActiveSelf);
        Assert.False(pointer.Owner.FindChild(HubGuidance.BattleStep)!.ActiveSelf);
        pointer.ShowStep("guideBattle");
        Assert.False(other.ActiveSelf);
        Assert.Equal(new[] { "guideOther" }, TaskManager.Get().pendingGuides);
    }

    [Fact]
    public void The_step_walk_moves_the_spotlight_step_by_step_and_closes_after_the_last()
    {
        var hub = OpenHub();
        var walkObject = Widgets.Fill(hub.Owner, "Walk").Owner;
        // The walk and its steps start hidden, so Begin has to switch on the walk and its first
        // step.
        walkObject.SetActive(false);
        var steps = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            steps[i] = Widgets.Fill(walkObject, "Step" + i).Owner;
            // The targets are 40 wide and stand 100 apart, so the hole's left edge is expected at
            // 0 - 20 = -20 for the first step and 100 - 20 = 80 for the second.
            Widgets.Rect(steps[i], GuideSteps.TargetChild, new Microsoft.Xna.Framework.Vector2(40, 40), new Microsoft.Xna.Framework.Vector2(100 * i, 0));
            steps[i].SetActive(false);
        }
        var walk = walkObject.AddComponent<GuideSteps>();
        walk.objs = steps;
        walk.Begin();
        EngineLoop.StepFrames(1);
        var mask = hub.buttonPointer!.hollowImage!;
        Assert.True(hub.buttonPointer.IsShown && steps[0].ActiveSelf);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(-20, -20), mask.HoleMin);
        walk.Next();
        Assert.False(steps[0].ActiveSelf);
        Assert.True(steps[1].ActiveSelf);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(80, -20), mask.HoleMin);
        walk.Next();
        // This call goes past the last step. The index ends at 3, one beyond the last valid one,
        // and both the pointer and the walk's own object are closed.
        walk.Next();
        Assert.False(hub.buttonPointer.IsShown);
        Assert.False(walkObject.ActiveSelf);
        Assert.Equal(3, walk.StepIndex);
    }

    [Fact]
    public void The_hub_sky_is_a_vertical_gradient_from_the_horizon_up()
    {
        var hub = OpenHub();
        var sky = hub.Owner.FindChild("Sky")!;
        var tex = sky.GetComponent<GradientBackground>()!.Texture!;
        Assert.Same(tex, sky.GetComponent<Image>()!.Sprite!.Texture);
        // The horizon colour is in the last row because texture rows count from the top.
        Assert.Equal(HubGuidance.SkyHorizon, tex.GetPixel(0, tex.Height - 1));
        Assert.Equal(HubGuidance.SkyTop, tex.GetPixel(tex.Width - 1, 0));
        Assert.NotNull(hub.textName!.Owner.GetComponent<MeshGradient>());
    }
}
