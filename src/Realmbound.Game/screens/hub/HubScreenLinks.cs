using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// Points hub and battle buttons that used to say "not open yet" at the screens that exist now: the menu's
/// treasures and strengthen entries, the character panel's bag and notice buttons, and the battle's roster
/// and dig buttons.
/// </summary>
public static class HubScreenLinks
{
    public const string TreasuresMenu = "MenuTreasures", StrengthenMenu = "MenuStrengthen";

    /// <summary>Wires the built hub (after every screen of it is in place).</summary>
    public static void AttachToHub(SceneObject root, HomeScreen hub)
    {
        // Treasure levelling happens on the roster; equipment levelling on the item upgrade screen.
        if (hub.rosterLayout is { } roster) Rewire(root, TreasuresMenu, roster.Open);
        if (GearScreens.Current is { } gear && gear.upgrade.Owner.Parent == root) Rewire(root, StrengthenMenu, gear.upgrade.Open);

        if (hub.characterPanel is not { } panel) return;
        foreach (var (button, caption) in panel.pendingButtons.ToList())
        {
            Action? open = null;
            if (caption == HubTexts.MenuBag && GearScreens.Current is { } g && g.inventory.Owner.Parent == root)
                open = () => { g.inventory.Open(); OnTop(root, g.inventory, g.card); };
            else if (caption == HubTexts.Notice && hub.noticeLayout is { } notice)
                open = () => { notice.Open(); hub.RefreshNotice(); OnTop(root, notice); };
            if (open == null) continue;
            panel.pendingButtons.Remove((button, caption));
            button.OnClick.SetListener(() => { UiAudio.PlayClick(); open(); });
        }
    }

    static void Rewire(SceneObject root, string name, Action open)
    {
        if (root.FindChild(name)?.GetComponent<Button>() is { } b) b.OnClick.SetListener(() => { UiAudio.PlayClick(); open(); });
    }

    // Screens built before the character panel lie under its dimmer: the one opened from it moves up, with
    // the item card and the loading overlay still above.
    static void OnTop(SceneObject root, params BaseLayout[] layouts)
    {
        foreach (var l in layouts) l.Owner.SetSiblingIndex(root.ChildCount - 1);
        if (root.FindChild(GearScreens.LoadingChild) is { } loading) loading.SetSiblingIndex(root.ChildCount - 1);
    }

    /// <summary>The battle's hero page opens the roster, its dig page the dig board, on a canvas of their own.</summary>
    public static void AttachToBattle(BattleScene scene)
    {
        var canvas = UiKit.ScreenCanvas("LinkedScreensCanvas", 61);
        canvas.ReferenceResolution = ScreenKit.Reference;
        var roster = HeroScreensScene.BuildRoster(canvas.Owner);
        var dig = DigBoardLayout.Build(canvas.Owner);
        scene.openRoster = roster.Open;
        scene.openDigBoard = dig.Open;
    }
}
