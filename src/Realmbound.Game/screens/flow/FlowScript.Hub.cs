using System.Collections;
using System.Globalization;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

// REALMBOUND_FLOW_UNTIL=panel: the hub's character panel with the task tracker, then a chest in flight.
public sealed partial class FlowScript
{
    public const string HubPanelsStep = "panel";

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
        var first = hub.FlyReward(ItemCatalog.Create(GameData.GeneratorItemName, 2), from);
        float launched = GameTime.UnscaledTime;
        yield return Until(() => first == null || first.IsDestroyed, "the first chest's arrival");
        Say(string.Create(CultureInfo.InvariantCulture, $"first chest arrived after {GameTime.UnscaledTime - launched:0.0} s at time scale {GameTime.TimeScale}"));
        yield return Wait.RealSeconds(0.3f);
        var second = hub.FlyReward(ItemCatalog.Create(GameData.GeneratorItemName, 4), from);
        // Grown, then about a third of the way along its arc (in game time, which the hub may run faster).
        yield return Wait.Seconds(1.5f);
        Say(string.Create(CultureInfo.InvariantCulture,
            $"flight in the air={second is { IsDestroyed: false }} chests={GameData.Instance.unopenedChests} log='{hub.textIdleLog?.Text.Replace('\n', '|')}'"));
        yield return Capture("hub-flight");
    }
}
