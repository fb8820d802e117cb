using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Settings;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle;

public enum ToastColor { Normal = 0, Yellow = 1, Red = 2 }

/// <summary>
/// The controller of the battle scene: the hub through which every battle class reaches the hero, the camera,
/// the maps, the toasts and the run counters. <see cref="BattleScene"/> is its one full form.
/// </summary>
public class BattleSceneBase : Component, IBattleScene
{
    /// <summary>The scene's controller; set when the controller is created (standalone or full).</summary>
    public static BattleSceneBase? instance;

    public const string MusicSettingKey = "musicOn";
    public const string SoundSettingKey = "soundOn";
    public const string FodderTipKey = "fodderTipShown";
    public const string YellowOpen = "<color=#FFE15B>";
    public const string RedOpen = "<color=#FF5A5A>";
    public const string ColorClose = "</color>";

    public Unit? playerUnit { get; set; }
    public SceneObject? unitRoot;
    /// <summary>The battle camera object.</summary>
    public SceneObject? battleCamera;
    public CameraFollow? cameraFollow;
    public BaseEntity? cameraEntity;
    public float initSize = 60f;
    public bool canControl = true;
    public float weaponSwitchLock { get; set; }

    public BattleMap? map;
    public SceneObject? mapRoot;
    public MainStageMap? mainStageMap;
    /// <summary>The other mode maps, built by their own modes when they exist.</summary>
    public BattleMap? towerMap, bossChallengeMap, endlessBossMap, floorChallengeMap;
    /// <summary>The boss-damage trial, kept with the other modes so it too returns to the main stage.</summary>
    public BattleMap? bossTrialMap;
    /// <summary>The timed defence and the wave mode, and the panel of the timed mode's build sites.</summary>
    public BattleMap? timedMap, waveMap;
    public Structures.BuildPanel? buildUI;

    public int experienceRate = 1;
    public int gemstoneIncomeRate { get; set; }
    /// <summary>Multiplier of every HP change.</summary>
    public float hpChangeFactor { get; set; } = 1f;

    public Label? textToast;
    public Label? textToastMain;
    public Label? textItemToast;
    public Image? itemToastIcon;
    public Image? itemToastGlow;

    public TipLayout? tipLayout;
    public SelectLayout? selectLayout;
    public SceneObject? topInfoPanel;
    public SceneObject? sceneEffect;
    public SceneObject? infoPanelLayer { get; set; }
    public SceneObject? treasureLayer;
    public SceneObject? weaponLayer { get; set; }
    public SceneObject? dropAnchor1, dropAnchor2;
    public SceneObject? canvas;
    public SpriteRenderer? backgroundRenderer;
    public SceneObject? joystick;
    public OverlayCanvasController? overlay;
    /// <summary>The heads-up display: banners, boss panel, edge markers.</summary>
    public BattleHud? hud;
    /// <summary>The story dialogue over the battle (timed mode, the tutorial).</summary>
    public StoryDialogue? dialog;

    private bool fodderTipHandled;
    private Tween? zoomTween;

    /// <summary>Set by the host when the camera exists: reads and writes its half height.</summary>
    public Func<float>? GetCameraSize;
    public Action<float>? SetCameraSize;

    public Component RoutineHost => this;
    IBattleMap? IBattleScene.map => map;

    protected override void Awake()
    {
        if (GetType() == typeof(BattleSceneBase)) StandaloneStart();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (ReferenceEquals(BattleContext.Scene, this)) BattleContext.Scene = null;
    }

    // A battle scene opened on its own (a mode entry screen loaded it) still has to be the shared controller:
    // every battle class reaches the scene through the instance only.
    private void StandaloneStart()
    {
        instance = this;
        BattleContext.Scene = this;
        var store = SaveStore.Store;
        bool music = store.GetInt(MusicSettingKey, 1) == 1;
        if (music && AudioManager.Instance != null && AudioManager.Instance.musicClips.Count > 0)
        {
            var clips = AudioManager.Instance.musicClips;
            AudioManager.Instance.PlayMusic(clips[GameRandom.Shared.Range(0, clips.Count)]);
        }
        if (mapRoot != null && GameConstants.selectedMap != null)
        {
            var child = mapRoot.FindChild(GameConstants.selectedMap);
            map = child?.GetComponent<BattleMap>();
            child?.SetActive(true);
        }
        GameConstants.passiveSpeedA = GameConstants.passiveSpeedB = 0.8f * GameConstants.gameSpeed;
    }

    public HeroRecord? PlayerRecord() => playerUnit?.record;

    // ---- toasts ----

    public void ShowToast(string text, ToastColor color)
    {
        if (textToast == null) return;
        textToast.Text = color switch
        {
            ToastColor.Yellow => YellowOpen + text + ColorClose,
            ToastColor.Red => RedOpen + text + ColorClose,
            _ => text,
        };
        Pop(textToast.Owner.Parent ?? textToast.Owner);
    }

    public void ShowMainToast(string text, Color color)
    {
        if (textToastMain == null) return;
        textToastMain.Color = color;
        textToastMain.Text = text;
        Pop(textToastMain.Owner.Parent ?? textToastMain.Owner);
    }

    /// <summary>The toast pop: shown at half size, grows to twice over 1 s, holds 2 s, hides.</summary>
    public static void Pop(SceneObject panel)
    {
        panel.SetActive(true);
        panel.LocalScale = new Vector3(0.5f);
        panel.ScaleTo(2f, 1f).OnComplete(() => panel.ScaleTo(2f, 2f).OnComplete(() => panel.SetActive(false)));
    }

    // ---- camera ----

    public void ZoomTo(float target, float duration)
    {
        zoomTween?.Kill();
        if (GetCameraSize == null || SetCameraSize == null) return;
        float s = GetCameraSize();
        zoomTween = Tween.Float(0f, 1f, duration, p => SetCameraSize(s + Math.Clamp(p, 0f, 1f) * (target - s)));
    }

    public void SetCameraTarget(BaseEntity? entity) => cameraEntity = entity ?? playerUnit;

    // ---- effects ----

    public SceneObject PlaceAndExpire(SceneObject obj, Vector3 position, float lifetime)
    {
        obj.Position = position;
        StartRoutine(ExpireLater(obj, lifetime));
        return obj;
    }

    private static IEnumerator ExpireLater(SceneObject obj, float lifetime)
    {
        yield return Wait.Seconds(lifetime);
        if (!obj.IsDestroyed) obj.Destroy();
    }

    public void StopHeroAiSkills() => (playerUnit?.humanAI as HeroAI)?.StopSkillEffects();

    // ---- mode maps ----

    public void EnterTowerMap(int arg) => EnterMode(towerMap, arg);
    public void EnterFloorChallengeMap(int arg) => EnterMode(floorChallengeMap, arg);
    public void EnterBossChallengeMap(int arg) => EnterMode(bossChallengeMap, arg);
    public void EnterEndlessBossMap(int arg) => EnterMode(endlessBossMap, arg);
    public void EnterBossTrialMap(int arg) => EnterMode(bossTrialMap, arg);
    public void EnterTimedMode(int arg) => EnterMode(timedMap, arg);
    public void EnterWaveMode(int arg) => EnterMode(waveMap, arg);

    // Exactly one map is open: every other one closes first, in the order of the mode entered.
    private void EnterMode(BattleMap? target, int arg)
    {
        foreach (var m in ClosingOrder(target))
            if (m != null && !ReferenceEquals(m, target) && m.Owner.ActiveSelf) m.Close();
        (this as BattleScene)?.EnterModeView();
        if (target == null) return;
        map = target;
        target.Open(arg);
    }

    /// <summary>
    /// The maps closed before <paramref name="target"/> opens, first to last: the main stage always first; the tower
    /// closes the boss challenge, the endless boss and the floor challenge; the floor challenge the boss challenge,
    /// the endless boss and the tower; the boss challenge the tower, the endless boss and the floor challenge;
    /// then the trial and the two hub modes.
    /// </summary>
    public IReadOnlyList<BattleMap?> ClosingOrder(BattleMap? target)
    {
        BattleMap?[] challenges =
            ReferenceEquals(target, floorChallengeMap) ? new[] { bossChallengeMap, endlessBossMap, towerMap }
            : ReferenceEquals(target, bossChallengeMap) ? new[] { towerMap, endlessBossMap, floorChallengeMap }
            : new[] { bossChallengeMap, endlessBossMap, floorChallengeMap, towerMap };
        return new[] { mainStageMap }.Concat(challenges).Concat(new[] { bossTrialMap, timedMap, waveMap })
            .Where(m => m != null && !ReferenceEquals(m, target)).Distinct().ToList();
    }

    // ---- the modes' leave button and read-out ----

    public void ShowLeave(Action onLeave) => hud?.ShowLeave(onLeave);
    public void HideLeave() => hud?.HideLeave();
    /// <summary>The mode's floor or clock line under the top panel; none hides it.</summary>
    public void ShowModeMessage(string? text) => hud?.ShowModeMessage(text);

    public void ShowFodderTip()
    {
        if (fodderTipHandled || this is BattleScene) return;
        fodderTipHandled = true;
        if (SaveStore.Store.GetInt(FodderTipKey, 0) != 0) return;
        SaveStore.Store.SetInt(FodderTipKey, 1);
        GameServices.Tip(GameServices.Pick("替身承受了致命伤害。", "Your fodder units took a lethal blow for you."));
    }

    /// <summary>Opens the defeat page of the settlement a few seconds later (a control of the scene calls it).</summary>
    public void ShowDefeatLater() => Items.LootBag.ShowDefeatLater();

    // ---- what the maps ask of the HUD ----

    public void ShowBigTip(string text) => hud?.ShowBanner(text);
    public void ShowBigTip2(string text) => hud?.ShowBanner2(text);
    public void CloseBigTip2() => hud?.CloseBanner2();
    public void ShowBossInfo(Unit boss) => hud?.ShowBossInfo(boss);
    public void HideBossInfo() => hud?.HideBossInfo();
    public void ShowTitleBanner(string text) => hud?.ShowTitle(text);
    public void AddEdgeTip(SceneObject target) => hud?.AddEdgeTip(target);
    public void SetInfoTitle(UIUnitInfo panel, string title) => hud?.SetInfoTitle(panel, title);
    public virtual void ShowBackgroundOf(string setName) => hud?.ShowBackgroundOf(setName);

    // ---- what units ask of the scene ----

    void IBattleScene.FodderNotice() => ShowFodderTip();
    void IBattleScene.CastCameraEffect() => ZoomTo(initSize * 0.9f, 0.3f);
    void IBattleScene.SwitchWeapon(int index) => (this as BattleScene)?.SwitchWeapon(index, true);
    void IBattleScene.ShowRecordTip(HeroRecord record) { }
    void IBattleScene.RefreshPower() => hud?.RefreshPower();
    void IBattleScene.AddSpiritStones(int amount) => GameData.Instance.AddGemstones(amount);

    /// <summary>The camera follows the entity, or the player's unit when none is given.</summary>
    public void SetCameraEntity(BaseEntity? entity)
    {
        if (cameraFollow != null) cameraFollow.player = entity != null && !entity.IsDestroyed ? entity.Owner : playerUnit?.Owner;
    }

    void IBattleScene.SetCameraEntity(BaseEntity? entity) => SetCameraEntity(entity);
}
