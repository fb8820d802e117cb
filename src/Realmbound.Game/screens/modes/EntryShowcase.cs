using System.Collections;
using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// A scripted player for the window pictures of the entry screens (REALMBOUND_ENTRY_SCRIPT = a folder): with a
/// seeded progress it opens the stage milestones (milestones.png: claimed, claimable and locked tiers), the tower
/// through the modes page's button (tower.png) and the floor challenge with one kind (floors.png), then quits.
/// REALMBOUND_ENTRY_LANGUAGE chooses the language and REALMBOUND_ENTRY_SUFFIX is added to the picture names.
/// </summary>
public sealed class EntryShowcase : Component
{
    public const string FolderSetting = "REALMBOUND_ENTRY_SCRIPT";
    public const string LanguageSetting = "REALMBOUND_ENTRY_LANGUAGE";
    public const string SuffixSetting = "REALMBOUND_ENTRY_SUFFIX";
    public string folder = "";
    string suffix = "";

    static void Say(string line) => Console.WriteLine("entries: " + line);

    public static void PrepareLanguage() => ShowcaseKit.ReadLanguage(LanguageSetting);

    protected override void Start()
    {
        suffix = Environment.GetEnvironmentVariable(SuffixSetting) ?? "";
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        yield return Wait.RealSeconds(1.5f);
        var scene = BattleScene.Current;
        var screens = ModeScreens.Current;
        if (scene == null || screens?.milestones == null || screens.tower == null || screens.floorChallenge == null)
        {
            Say("no entry screens");
            Application.Quit();
            yield break;
        }
        var data = GameData.Instance;
        // A player past stage 30: tier 0 taken, tiers 1 and 2 waiting, the rest ahead; four floor kinds open.
        data.stage = 30;
        data.claimedMilestones = StageMilestones.WithClaimed(null, 0);
        data.towerRecord!.floor = 3;
        data.floorChallengeRecord!.floors[1] = 3;

        screens.milestones.Show();
        yield return Wait.RealSeconds(0.4f);
        var states = Enumerable.Range(0, StageMilestones.TierCount).Select(n => StageMilestones.StateOf(n, data.stage, data.claimedMilestones) switch
        {
            StageMilestones.State.Claimed => 'x',
            StageMilestones.State.Claimable => 'o',
            _ => 'L',
        });
        Say("milestones " + string.Concat(states));
        yield return Capture("milestones");
        screens.milestones.Hide();
        if (TipLayout.IsOpen) TipLayout.Close();

        scene.ShowPage(3);
        scene.bottom?.btnTower?.Press();
        yield return Wait.RealSeconds(0.4f);
        if (TipLayout.IsOpen) TipLayout.Close();
        Say($"tower shown {screens.tower.IsShown}, tickets {data.towerRecord.attempts}, '{screens.tower.textFloor.Text}'");
        yield return Capture("tower");
        screens.tower.Hide();

        scene.bottom?.btnFloorChallenge?.Press();
        yield return Wait.RealSeconds(0.3f);
        var list = screens.floorChallenge;
        list.kindButtons[1].Press();
        yield return Wait.RealSeconds(0.4f);
        var kind = list.kindScreen;
        Say($"floors shown {list.IsShown}, locked {string.Concat(Enumerable.Range(0, 6).Select(i => list.IsLocked(i) ? 'L' : 'o'))}, attempts {data.floorChallengeRecord.attempts}, trait '{kind.btnTrait.Label?.Text}'");
        yield return Capture("floors");
        Application.Quit();
    }

    IEnumerator Capture(string name)
    {
        yield return ShowcaseKit.Capture(Path.Combine(folder, name + suffix + ".png"), Say);
    }
}
