using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>
/// The wave mode and the timed defence as a player reaches them: the game's start-up, the hub's entry, the battle it loads, and the
/// mode's leave button and its confirmation clicked with the pointer; then the back key on the main stage.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class HubModeLeaveTests : IDisposable
{
    readonly FlowScope scope = new(withServer: true);

    public void Dispose() => scope.Dispose();

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            EngineLoop.Step(FlowScope.Frame);
            UiSystem.Current.Update();
        }
    }

    static void BackKey()
    {
        var down = new InputSnapshot();
        down.KeysDown.Add(Keys.Escape);
        GameInput.Feed(down);
        Frames(1);
        GameInput.Feed(new InputSnapshot());
        Frames(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_wave_mode_or_the_timed_defence_entered_from_the_hub_asks_once_and_the_back_key_then_only_pauses_the_main_stage(bool timed)
    {
        foreach (var key in new[] { BattleTutorial.FirstPanelDoneKey, BattleTutorial.SecondPanelDoneKey, BattleTutorial.ThirdPanelDoneKey, BattleTutorial.DelayedThirdDoneKey })
            scope.Store.SetInt(key, 1);
        var hub = FlowScope.EnterHub(withBattle: true, closeToast: true);
        // A defence visited before: its first visit's story is another test's.
        GameData.Instance.timedModeCount = 1;
        var row = hub.Owner.FindChild(ModeScreens.HubRow)!;
        FlowScope.Click(row.FindChild(timed ? ModeScreens.PlaceButton : ModeScreens.WaveButton)!);
        var enter = timed ? ModeScreens.Current!.mapPlace!.btnEnter : ModeScreens.Current!.waveEntry!.btnEnter;
        Assert.True(enter.Owner.ActiveInHierarchy);
        FlowScope.Click(enter.Owner);
        FlowScope.Pump(() => SceneManager.Active.Name == SceneNames.Battle && BattleScene.Current?.playerUnit != null, "the battle");
        Frames(120);
        var scene = BattleScene.Current!;
        var hud = scene.hud!;
        var mode = timed ? scene.timedMap : scene.waveMap;
        Assert.Same(mode, scene.map);
        // The defence shows its leave button 20 s after its visit opens.
        for (int i = 0; i < 60 * 30 && !hud.btnLeave!.Owner.ActiveInHierarchy; i++) Frames(1);
        Assert.True(hud.btnLeave!.Owner.ActiveInHierarchy);
        Assert.False(hud.btnExit!.Owner.ActiveInHierarchy, "the battle's exit stands under the mode's leave button");

        // The back key with the question open only closes it: the mode plays on.
        FlowScope.Click(hud.btnLeave.Owner);
        Frames(2);
        Assert.True(SelectLayout.IsOpen);
        BackKey();
        Assert.False(SelectLayout.IsOpen);
        Assert.Same(mode, scene.map);

        int asked = SelectLayout.ShowCount;
        FlowScope.Click(hud.btnLeave.Owner);
        Frames(2);
        Assert.Equal(ModeMap.LeaveQuestion, SelectLayout.Text);
        FlowScope.Click(SelectLayout.Current.buttonRow.GetChild(1));
        Frames(30);
        Assert.Equal(asked + 1, SelectLayout.ShowCount);
        Assert.False(SelectLayout.IsOpen);
        Assert.False(SettlementLayout.instance!.Owner.ActiveSelf, "a second question after the mode's own");
        Assert.Same(scene.mainStageMap, scene.map);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
        Assert.True(hud.btnExit.Owner.ActiveInHierarchy);

        // Back on the main stage the back key pauses; it asks nothing.
        BackKey();
        Assert.True(hud.pause!.IsShown);
        Assert.False(SelectLayout.IsOpen);
        Assert.False(SettlementLayout.instance.Owner.ActiveSelf);
        BackKey();
        Assert.False(hud.pause.IsShown);
        Frames(5);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
    }
}
