using System.Collections;
using System.Globalization;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// A scripted player for window smoke runs (REALMBOUND_FLOW_SCRIPT = a folder for the pictures): it
/// waits for each screen, writes its picture, taps its buttons with pointer presses at their place on
/// screen, and finally quits through the hub's exit button. Each step is told on the console.
/// REALMBOUND_FLOW_LANGUAGE chooses the language as the settings would, and
/// REALMBOUND_FLOW_SUFFIX is added to the picture names. REALMBOUND_FLOW_UNTIL=hub quits once the hub shows;
/// =battle stays in the battle and tells its progress each second; =story lights the hub's dots and pictures
/// them, then opens the story dialogue over the battle, pictures a line half typed, reads it to the end and quits. =gear pictures the inventory and the shop, =economy the chests, home base and dig board, then quits. REALMBOUND_FLOW_TAPS=window sends the
/// title's Enter through the window's event queue as one quick click instead of straight to the widgets.
/// </summary>
public sealed partial class FlowScript : Component
{
    public const string FolderSetting = "REALMBOUND_FLOW_SCRIPT";
    public const string LanguageSetting = "REALMBOUND_FLOW_LANGUAGE";
    public const string SuffixSetting = "REALMBOUND_FLOW_SUFFIX";
    public const string UntilSetting = "REALMBOUND_FLOW_UNTIL";
    public const string TapsSetting = "REALMBOUND_FLOW_TAPS";

    string folder = "";
    string suffix = "";
    string until = "";
    bool windowTaps;
    int? language;

    /// <summary>Real seconds the scripted player lets the battle run before it leaves.</summary>
    public const float BattleSeconds = 25f;

    /// <summary>Longest wait for one step, in real frames; generous, as a loaded machine (many windows at once) can take a minute to reach the hub.</summary>
    const int StepFrames = 60 * 100;

    public static FlowScript? FromEnvironment()
    {
        var dir = Environment.GetEnvironmentVariable(FolderSetting);
        if (string.IsNullOrWhiteSpace(dir)) return null;
        var o = new SceneObject("FlowScript");
        o.SetActive(false);
        var script = o.AddComponent<FlowScript>();
        script.folder = dir;
        script.suffix = Environment.GetEnvironmentVariable(SuffixSetting) ?? "";
        script.until = Environment.GetEnvironmentVariable(UntilSetting) ?? "";
        script.windowTaps = Environment.GetEnvironmentVariable(TapsSetting) == "window";
        if (int.TryParse(Environment.GetEnvironmentVariable(LanguageSetting), NumberStyles.Integer, CultureInfo.InvariantCulture, out int l))
            script.language = l;
        if (int.TryParse(Environment.GetEnvironmentVariable(SwitchSetting), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
        {
            script.switchTo = s == 1 ? 1 : 0;
            // The game starts in the other language; the settings switch to this one.
            script.language = 1 - script.switchTo;
        }
        SceneManager.DontDestroyOnLoad(o);
        return script;
    }

    /// <summary>Before the game starts: the chosen language goes into the settings, as the settings screen would put it.</summary>
    public void Prepare()
    {
        if (language is int l) Localization.ChooseLanguage(l);
    }

    public void Begin()
    {
        Owner.SetActive(true);
        // The progress as the session leaves it (window closed, quit signal).
        Application.PauseChanged += paused => { if (paused) Say("paused " + Progress()); };
    }

    protected override void Start() => StartRoutine(Run());

    static void Say(string line) => Console.WriteLine("flow: " + line);

    IEnumerator Until(Func<bool> condition, string what) => ShowcaseKit.Until(condition, what, Say, StepFrames);

    IEnumerator Capture(string name)
    {
        yield return Wait.Frames(2);
        WriteDump(name);
        var path = Path.Combine(folder, name + suffix + ".png");
        int before = ScreenCapture.Written;
        if (!ScreenCapture.Request(path))
        {
            Say("no window to capture " + name);
            yield break;
        }
        yield return Until(() => ScreenCapture.Written > before, "the picture " + name);
        Say("picture " + path);
    }

    /// <summary>A press and a release over the middle of the widget, as a player's click.</summary>
    public static void Tap(SceneObject widget)
    {
        var rt = widget.GetComponent<RectTransform>();
        if (rt == null) return;
        var pixel = UiSystem.Current.LocalPointToScreen(rt, rt.Rect.Center);
        UiSystem.Current.ProcessPointer(pixel, true);
        UiSystem.Current.ProcessPointer(pixel, false);
    }

    static TitleScreen? Title()
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var r in scene.Roots)
                if (r.GetComponent<TitleScreen>() is { } k) return k;
        return null;
    }

    IEnumerator Run()
    {
        Say("splash");
        TitleScreen? title = null;
        yield return Until(() => (title = Title()) != null && title.enterShown && title.btnEnter.Owner.ActiveInHierarchy, "the Enter button");
        yield return Wait.RealSeconds(2.3f);
        Say($"title lists {title!.serverList?.Count ?? 0} server(s); chosen {ServerClient.serverName}");
        yield return Capture("title");
        if (windowTaps && GameInput.SendWindowClick is { } send && title.btnEnter.Owner.GetComponent<RectTransform>() is { } enter)
        {
            // A click can be lost while the window is still being mapped among others; a player clicks again.
            for (int attempt = 0; attempt < 3 && HomeScreen.instance == null; attempt++)
            {
                if (title.IsDestroyed || !title.btnEnter.Owner.ActiveInHierarchy) break;
                var at = UiSystem.Current.LocalPointToScreen(enter, enter.Rect.Center);
                send(new Microsoft.Xna.Framework.Point((int)at.X, (int)at.Y));
                Say("title Enter clicked through the window");
                for (int f = 0; f < 60 * 10 && HomeScreen.instance == null && !title.IsDestroyed && title.btnEnter.Owner.ActiveInHierarchy; f++)
                    yield return Wait.NextFrame;
            }
        }
        else Tap(title.btnEnter.Owner);

        yield return Until(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub");
        yield return Wait.RealSeconds(1f);
        Say("hub " + Progress());
        // The hub's gradient sky and name, pictured on their own.
        if (until == "hub-gradient")
        {
            if (TipLayout.IsOpen) TipLayout.Close();
            yield return Capture("hub-gradient");
            Application.Quit();
            yield break;
        }
        Say(HeroSummary());
        if (until == "hub")
        {
            Application.Quit();
            yield break;
        }
        if (until == HeroesStep)
        {
            yield return Heroes();
            if (SceneManager.IsRegistered(SceneNames.Battle))
            {
                Tap(HomeScreen.instance!.btnBattle.Owner);
                yield return Until(() => SceneManager.Active.Name == SceneNames.Battle && Battle.BattleSceneBase.instance?.playerUnit != null, "the battle");
                yield return Wait.RealSeconds(1f);
                var unit = Battle.BattleSceneBase.instance!.playerUnit!;
                Say("battle weapons " + string.Join(",", unit.weapons.Select(w => (int)w.weaponKind)));
            }
            Application.Quit();
            yield break;
        }
        if (until == HubPanelsStep)
        {
            yield return HubPanels();
            Application.Quit();
            yield break;
        }
        if (until == "economy")
        {
            yield return EconomyShowcase.Run(Capture);
            Application.Quit();
            yield break;
        }
        if (until == OnlineStep)
        {
            yield return Online();
            Application.Quit();
            yield break;
        }
        if (until == ScreensStep)
        {
            yield return Screens();
            Application.Quit();
            yield break;
        }
        if (until == "gear")
        {
            yield return GearShowcase.Run(Capture);
            Application.Quit();
            yield break;
        }
        if (until == "story")
        {
            yield return Story();
            Application.Quit();
            yield break;
        }
        yield return Capture("hub");
        if (TipLayout.IsOpen) TipLayout.Close();

        if (SceneManager.IsRegistered(SceneNames.Battle))
        {
            Tap(HomeScreen.instance!.btnBattle.Owner);
            yield return Until(() => SceneManager.Active.Name == SceneNames.Battle, "the battle");
            Say("battle");
            while (until == "battle")
            {
                yield return Wait.RealSeconds(1f);
                Say("in battle " + Progress());
            }
            yield return Wait.RealSeconds(BattleSeconds);
            yield return Settle();
            yield return Until(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub again");
            yield return Wait.RealSeconds(1f);
            Say("back at the hub " + Progress());
        }

        Say("quitting " + Progress());
        var hub = HomeScreen.instance!;
        Tap(hub.btnExit.Owner);
        yield return Until(() => SelectLayout.IsOpen, "the exit question");
        SelectLayout.SecondClicked();
    }

    /// <summary>
    /// The hub with its dots lit (the welcome mail from the heartbeat, a new piece in the bag, a generator
    /// upgrade the gemstones pay for), then the first story dialogue over the battle.
    /// </summary>
    IEnumerator Story()
    {
        yield return Until(() => ServerClient.instance?.hasNewMail == true, "the welcome mail");
        var data = GameData.Instance;
        data.AddItem(GameData.NewEquipment(2, 0, 1), 1);
        long cost = RedDots.GeneratorUpgradeCost(data.generatorLevel);
        if (data.Gemstones < cost) data.AddGemstones((int)(cost - data.Gemstones));
        if (TipLayout.IsOpen) TipLayout.Close();
        yield return Wait.Frames(2);
        var dots = HomeScreen.instance!.redDots!;
        Say($"hub dots mail={dots.mailDot?.ActiveSelf} bag={dots.bagDot?.ActiveSelf} generator={dots.generatorDot?.ActiveSelf} " +
            $"forge={dots.craftingDot?.ActiveSelf} workers={dots.workersDot?.ActiveSelf} strengthen={dots.strengthenDot?.ActiveSelf} treasures={dots.teamDot?.ActiveSelf}");
        yield return Capture("hub-dots");

        if (!SceneManager.IsRegistered(SceneNames.Battle)) yield break;
        Tap(HomeScreen.instance!.btnBattle.Owner);
        yield return Until(() => SceneManager.Active.Name == SceneNames.Battle && Battle.BattleSceneBase.instance?.dialog != null, "the battle");
        yield return Wait.RealSeconds(2f);
        var dialog = Battle.BattleSceneBase.instance!.dialog!;
        int frames = 0;
        bool ended = false;
        dialog.Show(StoryDialogue.FirstKey, DialogueSide.Inner, () => ended = true);
        // The second line, half typed: the first is tapped complete and on.
        yield return Until(() => dialog.lineText.Text.Length > 0, "the first line");
        Tap(dialog.tap.Owner);
        yield return Wait.NextFrame;
        Tap(dialog.tap.Owner);
        yield return Wait.Frames(StoryDialogue.LeadInFrames + StoryDialogue.FramesPerCharacter * (StoryTexts.Line2.Length / 2) - 2);
        Say($"dialogue typing '{dialog.lineText.Text}' time scale {GameTime.TimeScale}");
        yield return Capture("dialogue");
        // Then read to the end without taps but the ones that move on, counting the frames it takes.
        while (!ended && frames < StepFrames)
        {
            if (dialog.LineFinished) Tap(dialog.tap.Owner);
            frames++;
            yield return Wait.NextFrame;
        }
        Say($"dialogue ended={ended} shown={dialog.IsShown} after {frames} frame(s)");
    }

    /// <summary>Leaves the battle through the settlement's exit form and its main button.</summary>
    IEnumerator Settle()
    {
        var settlement = SettlementLayout.instance;
        if (settlement == null)
        {
            Say("the battle has no settlement screen");
            yield break;
        }
        // The battle's own leave button, where it has one.
        if (Battle.BattleSceneBase.instance?.hud?.btnExit is { } leave && leave.Owner.ActiveInHierarchy) Tap(leave.Owner);
        else settlement.ShowExit();
        yield return Until(() => settlement.Owner.ActiveInHierarchy, "the settlement");
        yield return Wait.RealSeconds(0.5f);
        Say("settlement " + settlement.Summary());
        yield return Capture("settlement");
        if (settlement.btnMore.Owner.ActiveInHierarchy)
        {
            Tap(settlement.btnMore.Owner);
            yield return Wait.RealSeconds(0.3f);
            Say($"loot list shows {settlement.moreRewardsLayout.RowCount} row(s)");
            yield return Capture("loot");
        }
        if (settlement.moreRewardsLayout.IsShown) settlement.moreRewardsLayout.Close();
        yield return Wait.Frames(2);
        if (Battle.BattleSceneBase.instance?.mainStageMap is { } map)
        {
            // Back to the fight, to win the stage: the victory page then closes the battle.
            Tap(settlement.btnCancel.Owner);
            yield return Until(() => !settlement.Owner.ActiveInHierarchy, "the fight again");
            yield return WinStage(map);
            yield return Until(() => settlement.Owner.ActiveInHierarchy && settlement.textVictory.Owner.ActiveInHierarchy, "the victory page");
            yield return Wait.RealSeconds(0.5f);
            Say($"settlement victory '{settlement.textVictory.Text}' rows={settlement.ShownRows()} " + settlement.Summary());
            yield return Capture("settlement-victory");
        }
        Tap(settlement.btnMain.Owner);
    }

    /// <summary>
    /// Fills the boss gauge, taps the boss button and lands one overwhelming blow on the boss, so the
    /// stage is won through the map's own path (the scripted player has no time for a real fight).
    /// </summary>
    IEnumerator WinStage(Battle.MainStageMap map)
    {
        map.bossPct = 100;
        map.PulseBossButton();
        yield return Wait.Frames(2);
        if (map.btnBoss != null && map.btnBoss.Owner.ActiveInHierarchy) Tap(map.btnBoss.Owner);
        else map.OnBossButton();
        Core.Unit? boss = null;
        yield return Until(() => (boss = map.mapUnits.FirstOrDefault(u => u.record?.nameKey == map.BossName(map.currentLevel))) != null, "the boss");
        yield return Wait.RealSeconds(1f);
        int stage = GameData.Instance.stage;
        var hero = Battle.BattleSceneBase.instance?.playerUnit;
        // On a busy machine a blow can land before the boss is fully in play: blows go on until it falls.
        for (int i = 0; i < 200 && GameData.Instance.stage == stage && boss != null && !boss.IsDestroyed && !boss.IsDead(); i++)
        {
            boss.TakeDamage(hero, 1 << 28, 2, Core.HitKind.Normal, null, 0f);
            yield return Wait.RealSeconds(0.2f);
        }
        Say($"boss down={boss == null || boss.IsDestroyed || boss.IsDead()} time scale {GameTime.TimeScale} pausing screens {Core.GlobalFlags.openPausingScreens}");
        yield return Until(() => GameData.Instance.stage != stage, "the stage won");
        Say($"stage won: stage index {stage} -> {GameData.Instance.stage}");
    }

    static string Progress()
    {
        if (!GameData.Exists) return "(no progress)";
        var d = GameData.Instance;
        return string.Create(CultureInfo.InvariantCulture,
            $"lingshi={d.Gemstones} lingbao={d.SpiritCoins} ore={d.SpiritSouls} level={d.PlayerLevel} saves={d.saveCount}");
    }
}
