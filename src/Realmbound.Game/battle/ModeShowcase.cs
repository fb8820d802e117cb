using System.Collections;
using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Screens;
using Realmbound.Game.Core;

namespace Realmbound.Game.Battle;

/// <summary>
/// A scripted player for the window smoke run of the modes (REALMBOUND_MODE_SCRIPT = a folder for the pictures):
/// from the main stage it opens the floor challenge, waits for its enemies to close in and writes mode-cx.png,
/// leaves through the mode's own leave path, then does the same with the damage trial (mode-trial.png) and quits.
/// Each step is told on the console.
/// </summary>
public sealed class ModeShowcase : ModeScriptShowcase
{
    public const string FolderSetting = "REALMBOUND_MODE_SCRIPT";
    public const string FloorPicture = "mode-cx.png";
    public const string TrialPicture = "mode-trial.png";
    public string folder = "";
    const int SturdyHp = 1_000_000;

    static void Say(string line) => Console.WriteLine("modes: " + line);

    protected override IEnumerator Run()
    {
        yield return Wait.RealSeconds(2f);
        var scene = BattleScene.Current;
        var hero = scene?.playerUnit;
        if (scene?.floorChallengeMap is not FloorChallengeMap floor || scene.bossTrialMap is not BossTrialMap trial || hero == null)
        {
            Say("no modes");
            Application.Quit();
            yield break;
        }
        int stage = Data.GameData.Instance.stage;

        scene.EnterFloorChallengeMap(0);
        // The first enemies come from ahead: wait until two stand near the hero, on screen. A quick team kills
        // each before the next comes: then the last to come is made sturdy, so it can't clear the floor before
        // it is near and the picture taken.
        for (int i = 0; i < 60 * 40 && floor.Owner.ActiveSelf; i++)
        {
            int near = Near(floor, hero, 110f);
            bool allCome = floor.spawnedCount >= floor.plannedCount;
            if (near >= 2 || (allCome && near >= 1)) break;
            if (allCome) foreach (var u in floor.mapUnits) ShowcaseKit.MakeSturdy(u, SturdyHp);
            yield return Wait.NextFrame;
        }
        // The battle holds still from the count to the picture, so a slow machine can't let the hero kill one between.
        float speed = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        yield return Wait.RealSeconds(0.3f);
        Say(string.Create(CultureInfo.InvariantCulture, $"floor open {floor.Owner.ActiveSelf}, {floor.spawnedCount} of {floor.plannedCount} come, {Near(floor, hero, 110f)} near"));
        yield return Capture(FloorPicture);
        GameTime.TimeScale = speed;
        floor.ConfirmLeave();
        yield return Wait.RealSeconds(0.5f);
        Say(string.Create(CultureInfo.InvariantCulture, $"back on the main stage {ReferenceEquals(scene.map, scene.mainStageMap)}"));

        scene.EnterBossTrialMap(0);
        for (int i = 0; i < 60 * 20 && trial.Owner.ActiveSelf && (trial.opponent == null || trial.damage == 0); i++) yield return Wait.NextFrame;
        yield return Wait.RealSeconds(0.5f);
        GameTime.TimeScale = 0f;
        Say(string.Create(CultureInfo.InvariantCulture, $"trial open {trial.Owner.ActiveSelf}, {(int)trial.remaining} s left, damage {trial.damage}"));
        yield return Capture(TrialPicture);
        GameTime.TimeScale = speed;
        trial.ConfirmLeave();
        yield return Wait.RealSeconds(0.5f);
        Say(string.Create(CultureInfo.InvariantCulture, $"back on the main stage {ReferenceEquals(scene.map, scene.mainStageMap)}, stage index {Data.GameData.Instance.stage} (was {stage})"));
        Application.Quit();
    }

    private IEnumerator Capture(string name)
    {
        yield return ShowcaseKit.Capture(Path.Combine(folder, name), Say);
    }
}
