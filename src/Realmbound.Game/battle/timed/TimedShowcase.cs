using System.Collections;
using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Battle.Structures;
using Realmbound.Game.Core;
using Realmbound.Game.Screens;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle.Timed;

/// <summary>
/// A scripted player for the window smoke run of the timed mode (REALMBOUND_TIMED_SCRIPT = a folder for the
/// picture): enters the mode, builds on the site the hero starts on, waits for enemies to close in and writes
/// mode-timed.png with the build panel, the structure, the round clock and the currencies, then quits.
/// </summary>
public sealed class TimedShowcase : ModeScriptShowcase
{
    public const string FolderSetting = "REALMBOUND_TIMED_SCRIPT";
    public const string Picture = "mode-timed.png";
    public string folder = "";

    static void Say(string line) => Console.WriteLine("timed: " + line);

    protected override IEnumerator Run()
    {
        yield return Wait.RealSeconds(2f);
        var scene = BattleScene.Current;
        var hero = scene?.playerUnit;
        if (scene?.timedMap is not TimedBattleMode mode || hero == null)
        {
            Say("no timed mode");
            Application.Quit();
            yield break;
        }
        scene.EnterTimedMode(0);
        var site = mode.sites.FirstOrDefault();
        // Build on the site the hero starts beside, then keep the hero there so its panel stays open.
        for (int i = 0; i < 60 * 30 && site != null && (!site.IsBuilt || !mode.running || Near(mode, hero, 110f) < 3); i++)
        {
            TapThroughIntro(scene, i);
            var panel = BuildPanel.Current;
            if (panel != null && panel.panel.ActiveSelf && panel.btnJZ.Owner.ActiveSelf) panel.btnJZ.Press();
            if (site.valid && !site.IsDestroyed) Hold(hero, site.Owner.Position);
            yield return Wait.NextFrame;
        }
        for (int i = 0; i < 40 || (IntroShowing(scene) && i < 600); i++)
        {
            TapThroughIntro(scene, i);
            if (site != null && !site.IsDestroyed) Hold(hero, site.Owner.Position);
            yield return Wait.NextFrame;
        }
        var p = BuildPanel.Current;
        Say(string.Create(CultureInfo.InvariantCulture,
            $"open {mode.Owner.ActiveSelf}, running {mode.running}, built {mode.structuresBuilt}, panel {p?.panel.ActiveSelf == true}, {Near(mode, hero, 110f)} near, round {mode.lunNum}, {mode.syTime} s left"));
        yield return Capture();
        Application.Quit();
    }

    static bool IntroShowing(BattleScene scene) => scene.dialog is { IsShown: true } || TipLayout.IsOpen;

    // The first visit's intro and the toast after it: tapped away as a player would, a tap every few frames.
    static void TapThroughIntro(BattleScene scene, int frame)
    {
        if (frame % 6 != 0) return;
        if (scene.dialog is { IsShown: true } dialog) dialog.Advance();
        else if (TipLayout.IsOpen) TipLayout.Close();
    }

    private static void Hold(Unit hero, Microsoft.Xna.Framework.Vector3 at)
    {
        if (Microsoft.Xna.Framework.Vector2.Distance(new(hero.Position.X, hero.Position.Y), new(at.X, at.Y)) > 3f) hero.GetFsm()?.WalkTo(at, false);
    }

    private IEnumerator Capture()
    {
        yield return ShowcaseKit.Capture(Path.Combine(folder, Picture), Say);
    }
}
