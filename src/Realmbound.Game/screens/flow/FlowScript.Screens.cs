using System.Collections;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

// REALMBOUND_FLOW_UNTIL=screens: the walk over every screen. The hub starts in the other language, the settings
// switch to REALMBOUND_FLOW_SWITCH's; then each hub button's screen, the character panel's, the roster and hero
// detail, the battle HUD's pages, each mode's panel and the settlement are pictured, each with its widget dump
// (ScreenDump) beside the picture.
public sealed partial class FlowScript
{
    public const string ScreensStep = "screens";
    public const string SwitchSetting = "REALMBOUND_FLOW_SWITCH";

    /// <summary>The language the settings switch to in the screen walk; the game starts in the other.</summary>
    int? switchTo;
    /// <summary>Every picture also gets its widget dump.</summary>
    bool dumpScreens;
    readonly HashSet<string> shotNames = new(StringComparer.Ordinal);

    /// <summary>Real seconds a screen gets to open and settle before its picture.</summary>
    const float SettleSeconds = 0.7f;

    IEnumerator Screens()
    {
        dumpScreens = true;
        if (TipLayout.IsOpen) TipLayout.Close();
        var data = GameData.Instance;
        // A player a little way in: every battle page and mode open, currency for the screens that show prices.
        data.stage = Math.Max(data.stage, 30);
        yield return SwitchLanguage();
        var hub = HomeScreen.instance!;
        if (TipLayout.IsOpen) TipLayout.Close();
        yield return Shot("hub");

        var skip = new HashSet<SceneObject?> { hub.btnBattle.Owner, hub.btnExit.Owner, hub.btnSettings?.Owner };
        yield return WalkButtons("hub", hub.Owner, skip);

        // The character panel's own buttons, with the panel open.
        if (hub.btnCharacter != null && hub.characterPanel != null)
        {
            Tap(hub.btnCharacter.Owner);
            yield return Until(() => hub.characterPanel.Owner.ActiveInHierarchy, "the character panel");
            yield return Wait.RealSeconds(SettleSeconds);
            if (TipLayout.IsOpen) TipLayout.Close();
            var panelSkip = new HashSet<SceneObject?>();
            foreach (var b in hub.characterPanel.Owner.GetComponentsInChildren<Button>(true))
                if (b.Owner.Name.Contains("Close", StringComparison.OrdinalIgnoreCase)) panelSkip.Add(b.Owner);
            yield return WalkButtons("panel", hub.characterPanel.Owner, panelSkip);
            hub.characterPanel.Owner.SetActive(false);
        }

        yield return RosterScreens(hub);
        yield return OnlineScreensWalk();
        yield return BattleScreens();
    }

    /// <summary>Opens the settings through the hub's button and picks the language there, then waits for the hub in it.</summary>
    IEnumerator SwitchLanguage()
    {
        var hub = HomeScreen.instance!;
        if (switchTo is not int target || hub.btnSettings == null || hub.settingsLayout == null)
        {
            Say("no language switch");
            yield break;
        }
        Tap(hub.btnSettings.Owner);
        yield return Until(() => hub.settingsLayout.IsShown, "the settings");
        yield return Wait.RealSeconds(SettleSeconds);
        Say($"settings open in language {Localization.languageIndex}; switching to {target}");
        var settings = hub.settingsLayout;
        Tap((target == 1 ? settings.ckLanguage1 : settings.ckLanguage0).Owner);
        yield return Until(() => Localization.languageIndex == target, "the language switch");
        // The hub may be rebuilt in the new language: wait for whichever hub shows the settings again.
        yield return Until(() => HomeScreen.instance is { IsDestroyed: false } h && h.Owner.ActiveInHierarchy
            && SceneManager.Active.Name == SceneNames.Home, "the hub in the new language");
        yield return Wait.RealSeconds(SettleSeconds);
        Say($"language switched to {Localization.languageIndex} in the settings");
        yield return Shot("settings");
        CloseOpened(null);
        if (HomeScreen.instance!.settingsLayout is { IsShown: true } shown) shown.Hide();
        yield return Wait.Frames(2);
    }

    /// <summary>The state of every object near the top of every loaded scene, to close afterwards what a tap opened.</summary>
    static List<(SceneObject o, bool active)> Snapshot()
    {
        var list = new List<(SceneObject, bool)>();
        void Visit(SceneObject o, int depth)
        {
            list.Add((o, o.ActiveSelf));
            if (depth >= 3) return;
            foreach (var c in o.Children) Visit(c, depth + 1);
        }
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var r in scene.Roots) Visit(r, 0);
        return list;
    }

    /// <summary>Closes toasts, dialogs and whatever was shut in the snapshot and is open now (screens through their own close).</summary>
    static void CloseOpened(List<(SceneObject o, bool active)>? before)
    {
        if (TipLayout.IsOpen) TipLayout.Close();
        if (SelectLayout.IsOpen) SelectLayout.Close();
        if (before == null) return;
        for (int i = before.Count - 1; i >= 0; i--)
        {
            var (o, active) = before[i];
            if (active || o.IsDestroyed || !o.ActiveSelf) continue;
            if (o.GetComponent<BaseLayout>() is { } layout) layout.Hide();
            if (o.ActiveSelf) o.SetActive(false);
        }
    }

    /// <summary>The buttons that show under root and belong to it (not to a screen inside it), in their order on screen.</summary>
    static List<Button> ShownButtons(SceneObject root)
    {
        var panelOfRoot = ScreenDump.OwningPanel(root);
        var found = new List<Button>();
        foreach (var d in UiSystem.Current.DrawnGraphics())
        {
            if (d.Alpha < 0.05f || d.Graphic.Owner.GetComponent<Button>() is not { Enabled: true } b || found.Contains(b)) continue;
            if (!IsUnder(b.Owner, root)) continue;
            var owner = ScreenDump.OwningPanel(b.Owner);
            if (owner != panelOfRoot && owner != root) continue;
            var r = d.Bounds.Intersect(new UiRect(0, 0, UiSystem.Current.ScreenSize.X, UiSystem.Current.ScreenSize.Y));
            if (r.Width < 2 || r.Height < 2) continue;
            found.Add(b);
        }
        return found;
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Taps each shown button of root in turn, pictures what it opened and closes it again.</summary>
    IEnumerator WalkButtons(string prefix, SceneObject root, HashSet<SceneObject?> skip)
    {
        var scene = SceneManager.Active.Name;
        var buttons = ShownButtons(root);
        Say($"{prefix}: {buttons.Count} button(s): {string.Join(",", buttons.Select(b => b.Owner.Name))}");
        foreach (var b in buttons)
        {
            if (skip.Contains(b.Owner) || b.IsDestroyed || !b.Owner.ActiveInHierarchy) continue;
            var before = Snapshot();
            Tap(b.Owner);
            yield return Wait.RealSeconds(SettleSeconds);
            if (SceneManager.Active.Name != scene)
            {
                Say($"{prefix}: {b.Owner.Name} left the scene");
                yield break;
            }
            yield return Shot(prefix + "-" + b.Owner.Name);
            CloseOpened(before);
            yield return Wait.Frames(2);
        }
    }

    IEnumerator RosterScreens(HomeScreen hub)
    {
        if (hub.btnHeroes == null || hub.rosterLayout == null) yield break;
        var data = GameData.Instance;
        GameConstants.AddResource(ResourceKeys.DrawCurrency, HeroRules.TenDrawPrice);
        Tap(hub.btnHeroes.Owner);
        var roster = hub.rosterLayout;
        yield return Until(() => roster.IsShown, "the roster");
        roster.DrawNow(10);
        yield return Wait.RealSeconds(SettleSeconds);
        yield return Shot("roster-draw");
        CloseOpened(null);
        roster.RefreshRoster();
        yield return Wait.RealSeconds(SettleSeconds);
        yield return Shot("roster");
        int index = data.treasures.FindIndex(t => !t.locked);
        if (index >= 0 && index < roster.cards.Count)
        {
            Tap(roster.cards[index].button.Owner);
            yield return Until(() => roster.detail.IsShown, "the hero detail");
            yield return Wait.RealSeconds(SettleSeconds);
            yield return Shot("hero-detail");
            roster.detail.Hide();
        }
        int locked = data.treasures.FindIndex(t => t.locked);
        if (locked >= 0 && locked < roster.cards.Count)
        {
            Tap(roster.cards[locked].button.Owner);
            yield return Wait.RealSeconds(SettleSeconds);
            if (roster.detail.IsShown) yield return Shot("hero-detail-locked");
            CloseOpened(null);
            if (roster.detail.IsShown) roster.detail.Hide();
        }
        roster.Hide();
        yield return Wait.Frames(2);
    }

    /// <summary>The screens inside the online screens: a rival's details, the mail read, the duel shop.</summary>
    IEnumerator OnlineScreensWalk()
    {
        if (OnlineScreens.Current is not { } online) yield break;
        var ranking = online.ranking;
        ranking.ShowKind(RankKind.Power);
        yield return Until(() => ranking.RowCount > 0, "the leaderboard");
        yield return Wait.RealSeconds(SettleSeconds);
        if (ranking.rankData?[Protocol.Members.RankRows] is System.Text.Json.Nodes.JsonArray { Count: > 0 } rows && rows[0] is System.Text.Json.Nodes.JsonObject top)
        {
            ranking.OpenPlayer(top);
            yield return Until(() => ranking.details.IsShown, "the player details");
            yield return Wait.RealSeconds(SettleSeconds);
            yield return Shot("player-details");
            ranking.details.Close();
        }
        ranking.Close();
        if (online.mail is { } mail)
        {
            mail.Open();
            yield return Until(() => mail.Items.Count > 0, "the mail list");
            yield return Wait.RealSeconds(SettleSeconds);
            Tap(mail.Items[0].item);
            yield return Wait.RealSeconds(SettleSeconds);
            yield return Shot("mail-read");
            CloseOpened(null);
            mail.Close();
        }
        if (online.challenge is { } duel)
        {
            duel.Open();
            yield return Until(() => duel.opponents != null && duel.panels.All(p => p.root.ActiveSelf), "the opponents");
            yield return Wait.RealSeconds(SettleSeconds);
            yield return Shot("challenge");
            Tap(duel.btnShop.Owner);
            yield return Wait.RealSeconds(SettleSeconds);
            yield return Shot("challenge-shop");
            CloseOpened(null);
            duel.shop.Hide();
            duel.Close();
        }
        yield return Wait.Frames(2);
    }

    IEnumerator BattleScreens()
    {
        if (!SceneManager.IsRegistered(SceneNames.Battle)) yield break;
        if (TipLayout.IsOpen) TipLayout.Close();
        Tap(HomeScreen.instance!.btnBattle.Owner);
        yield return Until(() => SceneManager.Active.Name == SceneNames.Battle && BattleSceneBase.instance?.playerUnit != null, "the battle");
        // The walk takes its time on every page: the hero must outlast the stage's enemies meanwhile, or the boss
        // fight at the end would be lost and never won.
        ShowcaseKit.MakeSturdy(BattleSceneBase.instance!.playerUnit!, 10_000_000);
        // The fight runs a while: damage and status popups over the units.
        yield return Wait.RealSeconds(6f);
        yield return Shot("battle");
        var scene = BattleScene.Current;
        if (scene?.bottom is { } bottom)
            for (int page = 0; page < BottomPanel.PageCount; page++)
            {
                scene.ShowPage(page);
                yield return Wait.RealSeconds(0.4f);
                CloseOpened(null);
                yield return Shot("battle-page" + page);
                if (bottom.pages[page].ActiveSelf)
                    yield return WalkButtons("battle-page" + page, bottom.pages[page], new HashSet<SceneObject?>());
                if (SceneManager.Active.Name != SceneNames.Battle) yield break;
            }
        if (scene != null) scene.ShowPage(0);
        yield return Settle();
        yield return Until(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub again");
        yield return Wait.RealSeconds(SettleSeconds);
        yield return Shot("hub-after-battle");
    }

    /// <summary>A picture and, in the screen walk, the widget dump beside it; a repeated name gets a number.</summary>
    IEnumerator Shot(string name)
    {
        var unique = name;
        for (int n = 2; !shotNames.Add(unique); n++) unique = name + "-" + n;
        yield return Capture(unique);
    }

    void WriteDump(string name)
    {
        if (!dumpScreens) return;
        var path = Path.Combine(folder, name + suffix + ".json");
        try { ScreenDump.Write(path, name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Say($"no dump for {name}: {e.Message}");
        }
    }
}
