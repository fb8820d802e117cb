/*
 * Plays two scripted tours of the hub by tapping its real buttons: Heroes draws, unlocks and
 * deploys, while HubPanels opens the character panel and then sends two chests flying. Both are
 * coroutines that wait with Until for a screen to show, report through Say and take pictures with
 * Capture. They need a live HomeScreen.instance, and Heroes works on the live GameData, so the
 * currency and shards it adds go into the player's own progress.
 */
using System.Collections;
using System.Globalization;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

// REALMBOUND_FLOW_UNTIL=panel: the hub's character panel with the task tracker, then a chest in flight.
public sealed partial class FlowScript
{
    public const string HubPanelsStep = "panel";
    public const string HeroesStep = "heroes";

    /// <summary>Draws ten, unlocks and deploys a second hero, then pictures the roster and one hero's detail.</summary>
    IEnumerator Heroes()
    {
        if (TipLayout.IsOpen) TipLayout.Close();
        var hub = HomeScreen.instance!;
        var data = GameData.Instance;
        GameConstants.AddResource(ResourceKeys.DrawCurrency, HeroRules.TenDrawPrice);
        Tap(hub.btnHeroes!.Owner);
        var roster = hub.rosterLayout!;
        yield return Until(() => roster.IsShown, "the roster");
        var drawn = roster.DrawNow(10);
        Say($"drew {drawn?.Count ?? 0}: {string.Join(",", drawn ?? new List<int>())}");
        if (TipLayout.IsOpen) TipLayout.Close();
        // A locked hero with an element choice: shards for its unlock and the star-ups up to that choice.
        var second = data.treasures.First(t => t.locked && t.elementFromStar >= 0);
        // The unlock takes 5 and the star-up from grade g takes g * 3 + 5: for an elementFromStar
        // of 2 that is 5 + 5 + 8 = 18, and for 0 only the unlock's 5.
        int shards = 5 + Enumerable.Range(0, second.elementFromStar).Sum(g => g * 3 + 5);
        second.count = Math.Max(second.count, shards);
        roster.RefreshRoster();
        // The same index picks from roster.cards below, which relies on the cards standing in the
        // order of data.treasures.
        int index = data.treasures.IndexOf(second);
        // One tap more than elementFromStar, the first being the unlock: with 2 it taps three
        // times. A frame passes before and after closing the tip, so each tap is handled before
        // the next.
        for (int i = 0; i <= second.elementFromStar; i++)
        {
            Tap(roster.cards[index].btnAction.Owner);
            yield return Wait.NextFrame;
            if (TipLayout.IsOpen) TipLayout.Close();
            yield return Wait.NextFrame;
        }
        if (TipLayout.IsOpen) TipLayout.Close();
        yield return Wait.RealSeconds(1.2f);
        Say($"roster cards={roster.cards.Count(c => c.button.Owner.ActiveSelf)} party={data.team.Count} unlocked={!second.locked} stars={second.quality + 1}");
        yield return Capture("roster");
        Tap(roster.cards[index].button.Owner);
        yield return Until(() => roster.detail.IsShown, "the hero detail");
        yield return Wait.RealSeconds(0.5f);
        var detail = roster.detail;
        Say($"detail hero='{detail.textName.Text}' cost='{detail.textCost.Text}' elements={detail.elementToggles.Count(t => t.Owner.ActiveInHierarchy)} skills={detail.skillButtons.Count}");
        yield return Capture("hero-detail");
        Tap(detail.btnDeploy.Owner);
        yield return Wait.Frames(2);
        Tap(roster.btnClose!.Owner);
        yield return Wait.Frames(2);
        Say(HeroSummary());
    }

    /// <summary>The party's kinds and every hero's shards, as a restart must find them again.</summary>
    static string HeroSummary()
    {
        // Checked first so that the summary can be asked for before there is any progress, without
        // touching Instance.
        if (!GameData.Exists) return "heroes (no progress)";
        var data = GameData.Instance;
        return string.Create(CultureInfo.InvariantCulture,
            $"heroes party={string.Join(",", data.team.Select(t => t.weaponKind))} shards={string.Join(",", data.treasures.Select(t => t.count))}");
    }

    IEnumerator HubPanels()
    {
        if (TipLayout.IsOpen) TipLayout.Close();
        var hub = HomeScreen.instance!;
        Tap(hub.btnCharacter!.Owner);
        yield return Until(() => hub.characterPanel!.Owner.ActiveInHierarchy, "the character panel");
        yield return Wait.RealSeconds(0.5f);
        var panel = hub.characterPanel!;
        var tracker = hub.taskTracker!;
        Say($"panel name='{panel.textName?.Text}' realm='{panel.textRealm.Text}' cultivation={panel.textCultivation.Text} hp='{panel.textHP.Text}' lifesteal='{panel.textLifesteal.Text}'");
        Say($"tracker task='{tracker.textDes.Text}' amount={tracker.textAmt.Text}");
        yield return Capture("hub-panel");
        panel.Owner.SetActive(false);
        if (TipLayout.IsOpen) TipLayout.Close();

        var from = hub.Owner.FindChild(HomeScene.HeroImageName)!.Position;
        var first = hub.FlyReward(ItemCatalog.Create(GameData.ChestItemName, 2), from);
        // Unscaled time measures the flight in real seconds, whatever time scale the hub runs at.
        float launched = GameTime.UnscaledTime;
        // Null counts as arrived, so the wait also ends when no chest was launched.
        yield return Until(() => first == null || first.IsDestroyed, "the first chest's arrival");
        Say(string.Create(CultureInfo.InvariantCulture, $"first chest arrived after {GameTime.UnscaledTime - launched:0.0} s at time scale {GameTime.TimeScale}"));
        yield return Wait.RealSeconds(0.3f);
        var second = hub.FlyReward(ItemCatalog.Create(GameData.ChestItemName, 4), from);
        // Grown, then about a third of the way along its arc (in game time, which the hub may run faster).
        yield return Wait.Seconds(1.5f);
        // Reports false for a chest that is null or already destroyed; line breaks in the idle log
        // become bars to keep the report on one line.
        Say(string.Create(CultureInfo.InvariantCulture,
            $"flight in the air={second is { IsDestroyed: false }} chests={GameData.Instance.unopenedChests} log='{hub.textIdleLog?.Text.Replace('\n', '|')}'"));
        yield return Capture("hub-flight");
    }
}
