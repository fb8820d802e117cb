using System.Collections;
using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Screens;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle;

/// <summary>
/// A scripted player for the window smoke run of the battle guidance (REALMBOUND_GUIDE_SCRIPT = a folder for the
/// pictures, REALMBOUND_GUIDE_LANGUAGE = 0 or 1, REALMBOUND_GUIDE_SUFFIX for the file names): the first battle's
/// tutorial walk, pictured on its first panel and closed as a player would, then the card choice, pictured and
/// taken with two taps. Each step is told on the console.
/// </summary>
public sealed class GuideShowcase : Component
{
    public const string FolderSetting = "REALMBOUND_GUIDE_SCRIPT";
    public const string LanguageSetting = "REALMBOUND_GUIDE_LANGUAGE";
    public const string SuffixSetting = "REALMBOUND_GUIDE_SUFFIX";
    public string folder = "";
    string suffix = "";

    static void Say(string line) => Console.WriteLine("guide: " + line);

    /// <summary>Before the battle is built: its texts are written in the language asked for.</summary>
    public static void PrepareLanguage() => ShowcaseKit.ReadLanguage(LanguageSetting);

    protected override void Start()
    {
        suffix = Environment.GetEnvironmentVariable(SuffixSetting) ?? "";
        StartRoutine(Run());
    }

    IEnumerator Until(Func<bool> condition, string what) => ShowcaseKit.Until(condition, what, Say, 1200);

    IEnumerator Capture(string name)
    {
        yield return Wait.Frames(3);
        yield return ShowcaseKit.Capture(Path.Combine(folder, name + suffix + ".png"), Say, "no window to capture " + name);
    }

    IEnumerator Run()
    {
        yield return Until(() => BattleGuidance.Current != null && BattleScene.Current?.playerUnit != null, "the battle");
        var g = BattleGuidance.Current!;
        var t = g.tutorial;
        g.StartRoutine(g.Walk());
        yield return Until(() => t.IsShown, "the first panel");
        yield return Wait.RealSeconds(0.3f);
        Say(string.Create(CultureInfo.InvariantCulture, $"panel 0 shown, time scale {GameTime.TimeScale}, control {BattleScene.Current!.canControl}"));
        yield return Capture("tutorial");

        FlowScript.Tap(t.btnBS!.Owner);
        yield return Until(() => t.IsShown && t.objs[1].ActiveSelf, "the second panel");
        FlowScript.Tap(t.btnXWL!.Owner);
        yield return Until(() => SelectLayout.IsOpen, "the skip question");
        SelectLayout.SecondClicked();
        yield return Until(() => t.IsShown && t.objs[2].ActiveSelf, "the third panel");
        FlowScript.Tap(t.btnThird!.Owner);
        yield return Until(() => !t.IsShown, "the tutorial to close");
        Say(string.Create(CultureInfo.InvariantCulture, $"panels {string.Join(",", t.shownPanels)}, time scale {GameTime.TimeScale}"));

        g.cards.Show();
        yield return Wait.RealSeconds(0.3f);
        Say("cards " + string.Join(" | ", g.cards.OnShow.Select(c => c.key)));
        yield return Capture("cards");
        var first = g.cards.contentTr.GetChild(0);
        FlowScript.Tap(first);
        yield return Wait.Frames(2);
        FlowScript.Tap(first);
        yield return Until(() => !g.cards.IsShown, "the card to be taken");
        Say(string.Create(CultureInfo.InvariantCulture, $"card taken, owned {g.ownedCards.contentTr.ChildCount}, time scale {GameTime.TimeScale}"));
        Application.Quit();
    }
}
