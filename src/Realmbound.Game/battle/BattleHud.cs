/*
 * Builds the battle screen's widgets in code and keeps them in step with the hero, the boss and
 * the loot during a fight. Build makes the canvas, lets the private Build methods fill the public
 * fields, then hands the scene the parts it drives itself; WireMap comes later and needs those
 * fields set. After that, control arrives two ways: callers push events through the Show, Hide and
 * Refresh methods, while LateUpdate polls the hero and boss records for bars and moves the edge
 * arrows and the orb target. PauseKey watches the back key and opens PauseLayout, which holds game
 * time at zero until it is hidden.
 */
using Realmbound.Game.Combat;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle;

/// <summary>
/// The battle's heads-up display on one screen canvas: the hero's bars, the stage title, the boss button with its
/// gauge, the wave button, the boost icons, the hero (skill) buttons, the joystick, banners, toasts, the boss
/// panel, markers at the screen edge for what lies beyond it, and the pause screen.
/// </summary>
public sealed class BattleHud : Component
{
    /// <summary>
    /// Sizes and offsets in the Build methods are in units of this canvas, not screen pixels. The
    /// canvas can take another shape on another screen, so code that needs its real extent reads
    /// canvas.Size, as UpdateEdgeTips does.
    /// </summary>
    public static readonly Vector2 Reference = new(1280, 720);

    public Canvas? canvas;
    public Image? heroHp, heroShield, heroExp;
    public Label? heroName, heroHpText, stageText, powerText, lootText;
    public SceneObject? bossPanel;
    public Image? bossHp;
    public Label? bossName;
    /// <summary>
    /// The boss the panel follows, or null when there is none. LateUpdate refreshes the boss bar
    /// while this is set and clears it through HideBossInfo once the unit is dead or destroyed.
    /// </summary>
    public Unit? bossUnit;
    public SceneObject? banner, banner2;
    public Label? bannerText, banner2Text;
    /// <summary>
    /// The same label as stageText, not a second one, so ShowTitle overwrites whatever stage text
    /// was there.
    /// </summary>
    public Label? titleText;
    public readonly List<HeroButton> heroButtons = new();
    public VirtualJoystick? joystick;
    public PauseLayout? pause;
    public SceneObject? edgeRoot;
    /// <summary>
    /// Each target with the arrow made for it. The arrow belongs to this list and is destroyed with
    /// its entry; the target belongs to the battle and is left alone.
    /// </summary>
    private readonly List<(SceneObject target, Image arrow)> edgeTips = new();
    /// <summary>
    /// Holds whichever step of the big banner is under way, first the scale-up and then the wait
    /// before hiding, so ShowBanner can cancel either one.
    /// </summary>
    private Tween? bannerTween;
    public Button? btnBoss, btnHorde;
    public Label? textHorde;
    public TimeIcon? expIcon, lootIcon;
    public PowerLayout? powerLayout;
    public Button? btnExit;
    /// <summary>
    /// Set once SetExit has supplied an action. ShowExit checks it so that a button with nothing
    /// behind it is not shown.
    /// </summary>
    private bool exitSet;
    /// <summary>The goal modes' leave button and their floor or clock read-out.</summary>
    public Button? btnLeave;
    public Label? textMessage;
    /// <summary>
    /// An object in the battle world, not on the canvas. It is null until WireMap makes it, and
    /// PlaceOrbTarget then moves it each frame.
    /// </summary>
    private SceneObject? orbTarget;

    /// <summary>The orb a kill sends to the boss button: a small glowing soul.</summary>
    private static SceneObject MakeOrb()
    {
        var o = new SceneObject("BossOrb");
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = Content.Scenery.SceneryAssets.PickupSprite("Exp");
        sr.SortingOrder = 60;
        o.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var fly = o.AddComponent<BezierFollow>();
        fly.duration = 0.9f;
        return o;
    }

    public static BattleHud Build(BattleSceneBase scene)
    {
        // The order matters where one step reads another's result: BuildButtons must run before
        // the scene can be given the joystick, and BuildStageInfo before anything uses the title
        // label. The scene receives its references at the end, once the widgets exist.
        var c = UiKit.ScreenCanvas("BattleHud", 10);
        c.ReferenceResolution = Reference;
        c.MatchWidthOrHeight = 0.5f;
        var hud = c.Owner.AddComponent<BattleHud>();
        hud.canvas = c;
        var root = c.Owner;
        hud.BuildHeroPanel(root);
        hud.BuildStageInfo(root, scene);
        hud.BuildButtons(root);
        // A bottom panel is built for a BattleScene; other scenes derived from BattleSceneBase go
        // without one.
        if (scene is BattleScene full) full.bottom = BottomPanel.Build(root);
        hud.BuildBanners(root, scene);
        hud.BuildBossPanel(root);
        hud.edgeRoot = UiKit.Fill(root, "EdgeTips").Owner;
        hud.pause = PauseLayout.Build(root);
        scene.dialog = StoryDialogue.Build(root);
        scene.hud = hud;
        scene.canvas = root;
        scene.joystick = hud.joystick?.Owner;
        return hud;
    }

    /// <summary>
    /// Used both as anchors and as pivots. Y is 1 at the top, so widgets hung from a top corner
    /// take negative Y offsets to move down, and those on a bottom corner take positive ones to
    /// move up.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0), Top = new(0.5f, 1);

    private void BuildHeroPanel(SceneObject root)
    {
        // Rows are stacked by hand from the panel's top: name 8 to 32, health 36 to 54, shield 57
        // to 67, experience 71 to 79, inside a height of 92. A taller row means moving those under
        // it. Each fill is 222 wide in a 226 back, which leaves a rim of 2 at either end.
        var panel = UiKit.Image(root, "HeroPanel", new Vector2(330, 92), new Vector2(12, -12), UiKit.Piece("panel_dark"), new Color(255, 255, 255, 230), TopLeft, TopLeft);
        var face = UiKit.Image(panel.Owner, "Face", new Vector2(72, 72), new Vector2(10, -10), UnitTemplates.Portrait(HeroRecord.PlayerHeroName), null, TopLeft, TopLeft);
        face.PreserveAspect = true;
        heroName = UiKit.Label(panel.Owner, "Name", "", 20, new Vector2(230, 24), new Vector2(90, -8), new Color(255, 236, 190), TextAnchor.MiddleLeft, TopLeft, TopLeft);
        var back = UiKit.Image(panel.Owner, "HpBack", new Vector2(226, 18), new Vector2(90, -36), UiKit.Piece("bar_back"), null, TopLeft, TopLeft);
        heroHp = UiKit.Filled(back.Owner, "Hp", new Vector2(222, 14), FillMethod.Horizontal, default, UiKit.Piece("bar_hp"));
        heroHpText = UiKit.Label(back.Owner, "Text", "", 13, new Vector2(222, 16));
        var sb = UiKit.Image(panel.Owner, "ShieldBack", new Vector2(226, 10), new Vector2(90, -57), UiKit.Piece("bar_back"), null, TopLeft, TopLeft);
        heroShield = UiKit.Filled(sb.Owner, "Shield", new Vector2(222, 7), FillMethod.Horizontal, default, UiKit.Piece("bar_shield"));
        var eb = UiKit.Image(panel.Owner, "ExpBack", new Vector2(226, 8), new Vector2(90, -71), UiKit.Piece("bar_back"), null, TopLeft, TopLeft);
        heroExp = UiKit.Filled(eb.Owner, "Exp", new Vector2(222, 5), FillMethod.Horizontal, default, UiKit.Piece("bar_exp"));
        btnExit = UiKit.Button(root, "Exit", GameServices.Pick("撤退", "Leave"), new Vector2(96, 40), new Vector2(346, -12), "button_red", 18, TopLeft);
        // With the pivot in the top-left corner, the offset places that corner and not the middle.
        // The hero panel ends at 12 + 330 = 342, so 346 leaves a gap of 4.
        btnExit.Owner.GetComponent<RectTransform>()!.Pivot = TopLeft;
        btnExit.Owner.SetActive(false);
        powerText = UiKit.Label(root, "Power", "", 16, new Vector2(330, 22), new Vector2(14, -108), new Color(255, 214, 120), TextAnchor.MiddleLeft, TopLeft, TopLeft);
        lootText = UiKit.Label(root, "Loot", "", 16, new Vector2(330, 22), new Vector2(14, -130), new Color(200, 230, 255), TextAnchor.MiddleLeft, TopLeft, TopLeft);
        var z = new SceneObject("Zl", root).AddComponent<PowerLayout>();
        z.Owner.AddComponent<RectTransform>();
        // The read-out writes to the label made above, so powerText has to exist before this
        // point. RefreshPower later reaches it through powerLayout.
        z.text = powerText;
        powerLayout = z;
    }

    private void BuildStageInfo(SceneObject root, BattleSceneBase scene)
    {
        var top = UiKit.Image(root, "TopInfo", new Vector2(420, 44), new Vector2(0, -10), UiKit.Piece("banner"), null, Top, Top);
        stageText = UiKit.Label(top.Owner, "Stage", "", 22, new Vector2(400, 36), default, new Color(255, 228, 160));
        scene.topInfoPanel = top.Owner;
        titleText = stageText;
        textMessage = UiKit.Label(root, "ModeMessage", "", 24, new Vector2(520, 34), new Vector2(0, -62), new Color(255, 240, 200), TextAnchor.MiddleCenter, Top, Top);
        textMessage.Owner.SetActive(false);
        // Takes the same place and size as the exit button, so showing both would lay one over the
        // other. It stays hidden until ShowLeave gives it an action.
        btnLeave = UiKit.Button(root, "Leave", GameServices.Pick("离开", "Leave"), new Vector2(96, 40), new Vector2(346, -12), "button_red", 18, TopLeft);
        btnLeave.Owner.GetComponent<RectTransform>()!.Pivot = TopLeft;
        btnLeave.Owner.SetActive(false);

        btnBoss = UiKit.Button(root, "BossButton", "", new Vector2(104, 104), new Vector2(-20, -20), "slot", 18, TopRight);
        ((RectTransform)btnBoss.Owner.GetComponent<RectTransform>()!).Pivot = TopRight;
        // The button's own caption is dropped because the gauge percentage has a separate label,
        // named by MainStageMap.BossTextChild.
        btnBoss.Owner.FindChild("Text")?.Destroy();
        var icon = UiKit.Image(btnBoss.Owner, MainStageMap.BossIconChild, new Vector2(84, 84), new Vector2(0, 6));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var gauge = UiKit.Filled(btnBoss.Owner, MainStageMap.BossGaugeChild, new Vector2(96, 10), FillMethod.Horizontal, new Vector2(0, -40), UiKit.Piece("bar_exp"));
        gauge.RaycastTarget = false;
        var t = UiKit.Label(btnBoss.Owner, MainStageMap.BossTextChild, "0%", 18, new Vector2(100, 24), new Vector2(0, -26), new Color(255, 240, 200));
        t.Owner.SetAsLastSibling();

        // Below the boss button at its largest: it pulses (1.3 times) and shakes (1.5 times) larger from its top-right corner.
        btnHorde = UiKit.Button(root, "WaveButton", GameServices.Pick("妖潮", "Horde"), new Vector2(104, 44), new Vector2(-20, -182), "button_red", 18, TopRight);
        ((RectTransform)btnHorde.Owner.GetComponent<RectTransform>()!).Pivot = TopRight;
        // The boss button at 1.5 times its size reaches 20 + 104 * 1.5 = 176 from the top, so the
        // wave button starts at 182. That one is 44 tall and ends at 226, and this meter follows
        // at 228. Change the boss button's size and these offsets must move too.
        textHorde = UiKit.Label(root, "WaveMeter", "0/50", 15, new Vector2(104, 20), new Vector2(-20, -228), new Color(255, 200, 190), TextAnchor.MiddleCenter, TopRight, TopRight);

        // Left of the boss button at its largest.
        expIcon = Boost(root, "ExpBoost", GameServices.Pick("修为", "EXP"), new Vector2(-184, -20));
        // Sits 72 below the first icon: 64 for the button and 8 between them.
        lootIcon = Boost(root, "LootBoost", GameServices.Pick("灵石", "Loot"), new Vector2(-184, -92));
    }

    private static TimeIcon Boost(SceneObject root, string name, string caption, Vector2 at)
    {
        var b = UiKit.Button(root, name, caption, new Vector2(64, 64), at, "button_gold", 16, TopRight);
        ((RectTransform)b.Owner.GetComponent<RectTransform>()!).Pivot = TopRight;
        var label = UiKit.Label(b.Owner, "Time", "", 13, new Vector2(64, 18), new Vector2(0, -40), Color.White);
        var red = UiKit.Image(b.Owner, "Red", new Vector2(16, 16), new Vector2(28, 28), UiKit.Piece("dot_red"));
        // The dot overlaps the button's top-right corner, so it ignores the pointer and leaves
        // presses there to the button.
        red.RaycastTarget = false;
        var icon = b.Owner.AddComponent<TimeIcon>();
        icon.text = label;
        icon.redPoint = red.Owner;
        return icon;
    }

    private void BuildButtons(SceneObject root)
    {
        for (int i = 0; i < 3; i++)
        {
            // Counts back from the right edge in steps of 118, the width of 100 plus a gap of 18.
            // X is -272, -154 and -36 for buttons 0, 1 and 2, and the last one is raised from 36
            // to 76.
            var at = new Vector2(-36 - (2 - i) * 118, 36 + (i == 2 ? 40 : 0));
            var face = UiKit.Image(root, "HeroButton" + i, new Vector2(100, 100), at, UiKit.Piece("slot"), null, BottomRight, BottomRight);
            var fill = UiKit.Filled(face.Owner, "Charge", new Vector2(92, 92), FillMethod.Radial360, default, UiKit.Piece("white"), new Color(255, 210, 90, 110));
            // The layers over the face ignore the pointer, so a press lands on the face, which is
            // the button's target graphic.
            fill.RaycastTarget = false;
            var icon = UiKit.Image(face.Owner, "Icon", new Vector2(76, 76));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var ready = UiKit.Image(face.Owner, HeroButton.ReadyMarkName, new Vector2(100, 100), default, UiKit.Piece("slot_selected"));
            ready.RaycastTarget = false;
            ready.Owner.SetActive(false);
            UiKit.Label(face.Owner, "Key", (i + 1).ToString(CultureInfo.InvariantCulture), 16, new Vector2(30, 20), new Vector2(-36, 36), new Color(255, 240, 200));
            UiKit.Label(face.Owner, "Name", "", 14, new Vector2(100, 18), new Vector2(0, -42), new Color(230, 230, 230));
            var btn = face.Owner.AddComponent<HeroButton>();
            btn.TargetGraphic = face;
            btn.index = i;
            btn.fillImage = fill;
            // List position equals the button's index. RefreshHeroButtons depends on it to match
            // buttons with the team and the hero's weapons.
            heroButtons.Add(btn);
        }
        var stickBack = UiKit.Image(root, "Joystick", new Vector2(190, 190), new Vector2(40, 40), UiKit.Piece("joystick_base"), new Color(255, 255, 255, 170), BottomLeft, BottomLeft);
        var knob = UiKit.Image(stickBack.Owner, "Knob", new Vector2(84, 84), default, UiKit.Piece("joystick_knob"));
        knob.RaycastTarget = false;
        joystick = stickBack.Owner.AddComponent<VirtualJoystick>();
        joystick.Background = stickBack.Owner.GetComponent<RectTransform>();
        joystick.Handle = knob.Owner.GetComponent<RectTransform>();
        joystick.Radius = 70f;
    }

    private void BuildBanners(SceneObject root, BattleSceneBase scene)
    {
        banner = UiKit.Image(root, "BigTip", new Vector2(560, 72), new Vector2(0, 120), UiKit.Piece("banner")).Owner;
        bannerText = UiKit.Label(banner, "Text", "", 34, new Vector2(540, 60), default, new Color(255, 214, 110));
        banner.SetActive(false);
        banner2 = UiKit.Image(root, "BigTip2", new Vector2(380, 50), new Vector2(0, 190), UiKit.Piece("banner")).Owner;
        banner2Text = UiKit.Label(banner2, "Text", "", 24, new Vector2(360, 44), default, new Color(180, 240, 255));
        banner2.SetActive(false);

        var toast = UiKit.Image(root, "Toast", new Vector2(260, 40), new Vector2(0, 40), UiKit.Piece("tooltip")).Owner;
        // The scene is given the label, not the toast around it, and the toast is reached as the
        // label's parent, as ShowItemToast does. Keep each toast label a direct child of the
        // object that is shown and hidden.
        scene.textToast = UiKit.Label(toast, "Text", "", 14, new Vector2(250, 34));
        toast.SetActive(false);
        var main = UiKit.Rect(root, "MainToast", new Vector2(300, 40), new Vector2(0, 80)).Owner;
        scene.textToastMain = UiKit.Label(main, "Text", "", 16, new Vector2(300, 34));
        main.SetActive(false);
        var item = UiKit.Image(root, "ItemToast", new Vector2(240, 44), new Vector2(0, -60), UiKit.Piece("tooltip")).Owner;
        scene.itemToastGlow = UiKit.Image(item, "Glow", new Vector2(40, 40), new Vector2(-96, 0), UiKit.Piece("slot_selected"));
        scene.itemToastIcon = UiKit.Image(item, "Icon", new Vector2(34, 34), new Vector2(-96, 0));
        scene.textItemToast = UiKit.Label(item, "Text", "", 14, new Vector2(180, 34), new Vector2(20, 0));
        item.SetActive(false);
    }

    private void BuildBossPanel(SceneObject root)
    {
        var panel = UiKit.Image(root, "BossPanel", new Vector2(520, 52), new Vector2(0, -62), UiKit.Piece("panel_dark"), null, Top, Top);
        bossName = UiKit.Label(panel.Owner, "Name", "", 18, new Vector2(500, 22), new Vector2(0, 12), new Color(255, 150, 130));
        var back = UiKit.Image(panel.Owner, "HpBack", new Vector2(490, 16), new Vector2(0, -10), UiKit.Piece("bar_back"));
        bossHp = UiKit.Filled(back.Owner, "Hp", new Vector2(486, 12), FillMethod.Horizontal, default, UiKit.Piece("bar_hp"));
        bossPanel = panel.Owner;
        bossPanel.SetActive(false);
    }

    /// <summary>Links the map's boss button, wave button and boost icons.</summary>
    public void WireMap(MainStageMap map)
    {
        // Call this after Build, since it copies fields that are null before then. WireHud takes
        // no arguments, so the buttons, labels and icons are set on the map before it runs.
        map.btnBoss = btnBoss;
        orbTarget = new SceneObject("BossOrbTarget");
        map.bossOrbTarget = orbTarget;
        // Passes the method itself, not an orb, so each call the map makes yields a new object.
        map.bossOrbPrefab = MakeOrb;
        map.btnHorde = btnHorde;
        map.textHorde = textHorde;
        map.expTimeIcon = expIcon;
        map.lootTimeIcon = lootIcon;
        map.WireHud();
        var gain = GainLayout.Build(canvas!.Owner);
        // Starts hidden. The map opens it through the showRewards callback and needs no reference
        // to the layout.
        gain.Owner.SetActive(false);
        map.showRewards = gain.ShowItems;
    }

    /// <summary>Shows the exit button with what it does (the game flow's settlement).</summary>
    public void SetExit(Action onExit)
    {
        if (btnExit == null) return;
        exitSet = true;
        btnExit.Owner.SetActive(true);
        btnExit.OnClick.SetListener(() =>
        {
            AudioManager.PlayClick();
            onExit();
        });
    }

    /// <summary>Shows or hides the exit button; one never given its action (<see cref="SetExit"/>) stays hidden.</summary>
    public void ShowExit(bool shown)
    {
        if (btnExit == null) return;
        btnExit.Owner.SetActive(shown && exitSet);
    }

    public void ShowLeave(Action onLeave)
    {
        // Unlike SetExit, this adds no click sound around the action it is given.
        if (btnLeave == null) return;
        btnLeave.Owner.SetActive(true);
        btnLeave.OnClick.SetListener(onLeave);
    }

    public void HideLeave() => btnLeave?.Owner.SetActive(false);

    public void ShowModeMessage(string? text)
    {
        // Null hides the read-out, while an empty string leaves it active with nothing written. It
        // is placed again on each call because the boss bar may have come or gone since the last
        // one.
        if (textMessage == null) return;
        textMessage.Owner.SetActive(text != null);
        textMessage.Text = text ?? "";
        PlaceModeMessage();
    }

    // The read-out shares the top centre with the boss bar: it moves below the bar while the bar shows.
    public const float ModeMessageY = -62f, ModeMessageBelowBossY = -122f;

    private void PlaceModeMessage()
    {
        // The boss bar starts 62 below the top and is 52 tall, so it ends at 114 and the lower
        // position of 122 clears it by 8. X is kept as it is. Whatever shows or hides the boss bar
        // must call this afterwards.
        if (textMessage?.Owner.GetComponent<RectTransform>() is not { } rt) return;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, bossPanel is { ActiveSelf: true } ? ModeMessageBelowBossY : ModeMessageY);
    }

    // ---- what the scene asks ----

    public void ShowBanner(string text)
    {
        if (banner == null || bannerText == null) return;
        bannerText.Text = text;
        banner.SetActive(true);
        banner.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        // Without this, the hide still waiting from an earlier banner would cut the new one short.
        // A banner lasts 0.4 + 2.5 = 2.9 seconds; if a second comes after 1 second, the count
        // starts afresh and it closes at 3.9.
        bannerTween?.Kill();
        bannerTween = banner.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).OnComplete(() =>
            bannerTween = Tween.DelayedCall(2.5f, () => banner.SetActive(false)));
    }

    public void ShowBanner2(string text)
    {
        // Has no timer, unlike the big banner: it stays up until CloseBanner2 is called.
        if (banner2 == null || banner2Text == null) return;
        banner2Text.Text = text;
        banner2.SetActive(true);
    }

    public void CloseBanner2() => banner2?.SetActive(false);

    public void ShowBossInfo(Unit boss)
    {
        // A unit without a record is named after its scene object and shown at level 0. The panel
        // must be active before PlaceModeMessage runs, since that reads its state. Call this once
        // per boss, because each call adds another edge arrow.
        bossUnit = boss;
        if (bossName != null) bossName.Text = (boss.record != null ? UIUnitInfo.ShownName(boss.record) : UnitNames.Display(boss.Owner.Name))
                                              + BattleMap.LevelOpen + BattleMap.LevelText(boss.record?.GetLevel() ?? 0) + BattleMap.LevelClose;
        bossPanel?.SetActive(true);
        PlaceModeMessage();
        AddEdgeTip(boss.Owner);
    }

    public void HideBossInfo()
    {
        // Leaves the boss's edge arrow in place; UpdateEdgeTips removes it when the unit is dead
        // or destroyed.
        bossUnit = null;
        bossPanel?.SetActive(false);
        PlaceModeMessage();
    }

    public void ShowTitle(string text)
    {
        if (titleText != null) titleText.Text = text;
        ShowBanner(text);
    }

    public void AddEdgeTip(SceneObject target)
    {
        if (edgeRoot == null) return;
        var arrow = UiKit.Image(edgeRoot, "EdgeTip", new Vector2(40, 40), default, UiKit.Piece("arrow"), new Color(255, 120, 100));
        arrow.RaycastTarget = false;
        // Hidden at first so the arrow does not appear in the middle of the screen before
        // UpdateEdgeTips has given it a position.
        arrow.Owner.SetActive(false);
        edgeTips.Add((target, arrow));
    }

    public void SetInfoTitle(UIUnitInfo panel, string title)
    {
        if (panel.textName != null) panel.textName.Text = title;
    }

    public void ShowBackgroundOf(string setName) => BattleSetup.ShowBackdrop(setName);

    public void RefreshPower()
    {
        var r = BattleSceneBase.instance?.playerUnit?.record;
        if (powerLayout == null || r == null) return;
        // Zero stands for "nothing shown yet". Starting from the current power keeps the first
        // refresh from counting the hero's whole power as a gain.
        if (powerLayout.shownPower == 0) powerLayout.shownPower = r.GetPower();
        powerLayout.ShowChange();
    }

    public void RefreshHeroButtons()
    {
        var hero = BattleSceneBase.instance?.playerUnit;
        var team = GameData.Instance.team;
        // Picture and name come from the team list, the skill from the hero's weapons at the same
        // index, so the two lists must keep the same order. With a team of two, the third button
        // is emptied and hidden; team members past the last button are not shown.
        for (int i = 0; i < heroButtons.Count; i++)
        {
            var b = heroButtons[i];
            var icon = b.Owner.FindChild("Icon")?.GetComponent<Image>();
            var name = b.Owner.FindChild("Name")?.GetComponent<Label>();
            if (i < team.Count)
            {
                if (icon != null) icon.Sprite = TreasureIcon(team[i]);
                if (name != null) name.Text = Localization.Translate(team[i].showName ?? "");
                b.Owner.SetActive(true);
            }
            else
            {
                if (icon != null) icon.Sprite = null;
                if (name != null) name.Text = "";
                b.Owner.SetActive(false);
            }
            b.index = i;
            // Binds null when there is no hero yet or the hero has fewer weapons than the team has
            // entries, so a button does not keep an earlier skill.
            b.Bind(hero != null && i < hero.weapons.Count ? hero.weapons[i].activeSkill : null);
        }
    }

    /// <summary>The picture of a treasure's weapon kind, else its item icon.</summary>
    public static Sprite? TreasureIcon(TreasureItem t)
    {
        var names = Content.Items.WeaponPainter.KindNames;
        int kind = t.weaponKind;
        // A kind outside the name table, or one whose sprite does not load, falls through to the
        // item icon below.
        if (kind >= 0 && kind < names.Length && Engine.Resources.ResourceRegistry.Load<Sprite>($"{Content.ContentPaths.WeaponSprites}/{names[kind]}") is { } s) return s;
        return PrefabLibrary.IconOf(t.icon);
    }

    public void ShowItemToast(Item item)
    {
        var scene = BattleSceneBase.instance;
        if (scene?.textItemToast == null) return;
        var colour = GameConstants.GradeColor(item.quality).ToColor();
        // An item without a picture of its own (a chest key) shows the one its name stands for.
        if (scene.itemToastIcon != null) scene.itemToastIcon.Sprite = PrefabLibrary.IconOf(Screens.ItemLooks.Icon(item));
        if (scene.itemToastGlow != null) scene.itemToastGlow.Color = colour;
        scene.textItemToast.Text = GameServices.Pick("获得 ", "Found ") + Screens.ItemLooks.Title(item);
        scene.textItemToast.Color = colour;
        // Pops the toast that holds the label, after its picture, colour and text are set, so it
        // does not open with the previous item's.
        BattleSceneBase.Pop(scene.textItemToast.Owner.Parent!);
    }

    // ---- per frame ----

    protected override void LateUpdate()
    {
        var scene = BattleSceneBase.instance;
        var hero = scene?.playerUnit;
        var r = hero?.record;
        // With no hero record the bars and name keep their last values; loot, boss and arrows are
        // still handled below.
        if (r != null)
        {
            if (heroHp != null) heroHp.FillAmount = Math.Clamp(r.GetHpRatio(), 0f, 1f);
            if (heroShield != null) heroShield.FillAmount = Math.Clamp(hero!.GetShieldFraction(), 0f, 1f);
            // The cast avoids integer division, which would give 0 until the level was full, and
            // the floor of 1 avoids dividing by zero. For example, 30 of 120 gives 0.25.
            if (heroExp != null) heroExp.FillAmount = Math.Clamp(r.curExp / (float)Math.Max(1, r.ExpToNext()), 0f, 1f);
            if (heroHpText != null) heroHpText.Text = r.GetHp().ToString(CultureInfo.InvariantCulture) + " / " + r.GetMaxHp().ToString(CultureInfo.InvariantCulture);
            if (heroName != null) heroName.Text = UIUnitInfo.OwnName + " " + BattleMap.LevelText(r.GetLevel());
        }
        if (lootText != null) lootText.Text = GameServices.Pick("本次战利品 ", "Loot this run ") + LootBag.Instance.TotalCount.ToString(CultureInfo.InvariantCulture);
        if (bossUnit != null)
        {
            // HideBossInfo sets bossUnit to null, so this happens once per boss and the next frame
            // skips the block.
            if (bossUnit.IsDestroyed || bossUnit.IsDead()) HideBossInfo();
            else if (bossHp != null && bossUnit.record != null) bossHp.FillAmount = Math.Clamp(bossUnit.record.GetHpRatio(), 0f, 1f);
        }
        UpdateEdgeTips(hero);
        PlaceOrbTarget();
    }

    // The orbs fly to the world point under the boss button.
    private void PlaceOrbTarget()
    {
        if (orbTarget == null || btnBoss == null || Camera2D.Main is not { } cam) return;
        var rt = btnBoss.Owner.GetComponent<RectTransform>();
        if (rt == null) return;
        // The button stays put on screen while the camera may move, so the world point under it
        // has to be worked out again each frame. The pivot is the top-right corner, hence the
        // rectangle's centre and not its origin.
        var screen = UiSystem.Current.LocalPointToScreen(rt, rt.Rect.Center);
        orbTarget.Position = cam.ScreenToWorld(screen);
    }

    private void UpdateEdgeTips(Unit? hero)
    {
        // Runs backwards because entries are removed on the way: RemoveAt shifts only later
        // entries, which have already been visited.
        for (int i = edgeTips.Count - 1; i >= 0; i--)
        {
            var (target, arrow) = edgeTips[i];
            // A target that is not a Unit keeps its arrow until it is destroyed; a Unit loses it
            // on death as well.
            if (target.IsDestroyed || arrow.IsDestroyed || target.GetComponent<Unit>() is { } u && u.IsDead())
            {
                if (!arrow.IsDestroyed) arrow.Owner.Destroy();
                edgeTips.RemoveAt(i);
                continue;
            }
            var cam = Camera2D.Main;
            // The arrow is hidden but its entry kept, so it can return when the camera and hero
            // do. The hero only has to exist here: directions are measured from the middle of the
            // view.
            if (cam == null || hero == null || canvas == null)
            {
                arrow.Owner.SetActive(false);
                continue;
            }
            var (min, max) = cam.VisibleBounds;
            var p = target.Position;
            bool inside = p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;
            arrow.Owner.SetActive(!inside);
            if (inside) continue;
            var size = canvas.Size;
            var centre = (min + max) * 0.5f;
            var d = new Vector2(p.X - centre.X, p.Y - centre.Y);
            // Keeps the arrow's centre 40 from each edge. The arrow is 40 wide, so unrotated it
            // leaves 20 free.
            var half = new Vector2(size.X * 0.5f - 40, size.Y * 0.5f - 40);
            // Stretches the direction until it meets the nearer side of the inset frame; d's
            // length in world units cancels out. On a 1280 by 720 canvas half is (600, 320): d =
            // (10, 2) gives min(60, 160) = 60 and the point (600, 120), while d = (3, 8) gives 40
            // and (120, 320). The small floor avoids dividing by zero when the target is level
            // with the centre.
            float k = MathF.Min(half.X / MathF.Max(1e-3f, MathF.Abs(d.X)), half.Y / MathF.Max(1e-3f, MathF.Abs(d.Y)));
            var rt = arrow.Owner.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = d * k;
            // Converts radians to degrees: 0 for a target along positive X, 90 for one along
            // positive Y.
            arrow.Owner.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        }
    }
}

/// <summary>The pause screen Escape opens: the game stands still until the player resumes.</summary>
public sealed class PauseLayout : BaseLayout
{
    /// <summary>
    /// The hold on game time taken by Show, or null while this screen has none.
    /// </summary>
    private TimeHold? hold;

    public static PauseLayout Build(SceneObject root)
    {
        var (screen, panel) = UiKit.Screen(root, "Pause", new Vector2(420, 260));
        UiKit.Label(panel, "Title", GameServices.Pick("暂停", "Paused"), 40, new Vector2(380, 60), new Vector2(0, 60), new Color(255, 228, 160));
        var resume = UiKit.Button(panel, "Resume", GameServices.Pick("继续战斗", "Resume"), new Vector2(220, 60), new Vector2(0, -40), "button", 24);
        var p = screen.AddComponent<PauseLayout>();
        p.btnClose = resume;
        resume.OnClick.AddListener(p.CloseButtonClicked);
        return p;
    }

    public override void Show()
    {
        base.Show();
        // Takes a hold only if there is none, so a repeated Show does not lose track of the first
        // one, which Hide could then no longer release.
        hold ??= TimeScaleOwner.Hold(0f, "pause");
    }

    public override void Hide()
    {
        TimeScaleOwner.Release(hold);
        // Cleared so that the next Show takes a new hold; otherwise the game would keep running
        // behind the pause screen.
        hold = null;
        base.Hide();
    }
}

/// <summary>Opens the pause screen when Escape is pressed and no other screen is open.</summary>
public sealed class PauseKey : Component
{
    public PauseLayout? pause;

    protected override void Update()
    {
        // The toolkit's back key: a press that closed a screen this frame does not also pause.
        if (pause == null || pause.IsShown || !UiSystem.Current.BackPressed) return;
        // Counts other screens that already pause the game; while one is open, the key does not
        // put this screen on top of it.
        if (GlobalFlags.openPausingScreens > 0) return;
        pause.Show();
    }
}
