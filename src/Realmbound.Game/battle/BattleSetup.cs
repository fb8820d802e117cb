using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.UI;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle;

/// <summary>What a built battle holds, for the module, tests and benchmarks.</summary>
public sealed class BattleRig
{
    public required BattleScene Scene;
    public required MainStageMap Map;
    public required Unit Hero;
    public BattleHud? Hud;
    public OverlayCanvasController? Overlay;
    public Camera2D? Camera;
}

/// <summary>
/// Builds the battle scene in code: camera and follow, sky backdrop, asset library, sound hub, the hero from its
/// template, the main stage map with its roots and day cycle, the combat text overlay, the HUD and the controls.
/// </summary>
public static class BattleSetup
{
    public const float CameraSize = 76f;
    private static SpriteRenderer? backdrop;

    /// <summary>Builds and starts a battle on the game data already loaded. With <paramref name="withHud"/> false the battle runs without a screen (headless runs and tests still get texts and sounds).</summary>
    public static BattleRig Build(bool withHud = true, bool autoBoss = false)
    {
        ContentLayers.Ensure();
        var data = GameData.Instance;
        data.hero ??= UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);

        // Camera and its follow.
        var camObj = new SceneObject("BattleCamera");
        camObj.Position = new Vector3(0f, 0f, -500f);
        var cam = camObj.AddComponent<Camera2D>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = new Color(58, 92, 58);
        Camera2D.Main = cam;
        var follow = camObj.AddComponent<CameraFollow>();
        follow.camera = cam;
        follow.targetOffset = new Vector3(25f, 12f, 0f);

        // The sky behind the band, kept with the camera.
        var sky = new SceneObject("Sky", camObj);
        sky.LocalPosition = new Vector3(0f, 0f, 560f);
        backdrop = sky.AddComponent<SpriteRenderer>();
        backdrop.Sprite = ResourceRegistry.Load<Sprite>($"{ContentPaths.Backgrounds}/SkyDay");
        backdrop.SortingOrder = -1000;
        backdrop.DrawMode = SpriteDrawMode.Simple;
        var horizon = Horizon.Create(camObj, cam, backdrop);

        var lib = new SceneObject("PrefabsLib").AddComponent<PrefabLibrary>();
        BattleContext.Assets = lib;
        AudioManager.Create();

        // The battle root (inactive while its parts are linked, so the controller wakes with them set).
        var root = new SceneObject("Battle");
        root.SetActive(false);
        var unitRoot = new SceneObject("Units", root);
        var heroObj = ResourceRegistry.Load<SceneObject>(ContentPaths.Unit(HeroRecord.PlayerHeroName)) ?? new SceneObject(HeroRecord.PlayerHeroName);
        heroObj.SetParent(unitRoot, false);
        var hero = UnitAssembly.Assemble(heroObj, hero: true);
        BattleMap.LinkSensors(hero);
        hero.defaultPlayerId = 0;

        var infos = new SceneObject("Infos");
        var wa = new SceneObject("WeaponRoot");
        var fa = new SceneObject("Marker", root);
        var kc1 = new SceneObject("Drop1", root);
        var dropAnchor2 = new SceneObject("Drop2", root);
        var effects = new SceneObject("SceneEffects", root);
        new SceneObject(MainStageMap.ExpEffectChild, effects).SetActive(false);
        new SceneObject(MainStageMap.LootEffectChild, effects).SetActive(false);

        var mapRoot = new SceneObject("Maps", root);
        var mapObj = new SceneObject("mpGk", mapRoot);
        mapObj.SetActive(false);
        var map = mapObj.AddComponent<MainStageMap>();
        map.roomRoot = new SceneObject("Rooms", mapObj);
        map.bossRoomRoot = new SceneObject("BossRooms", mapObj);
        map.unitRoot = new SceneObject("MapUnits", mapObj);
        map.structureRoot = new SceneObject("Builds", mapObj);
        map.dropPoints = new SceneObject("DropPoints", mapObj);
        new SceneObject("Drop0", map.dropPoints);
        var skyCycle = mapObj.AddComponent<SkyCycle>();
        skyCycle.sky = backdrop;
        skyCycle.sun1 = Celestial(camObj, "Sun", new Vector3(CameraSize * 1.2f, CameraSize * 0.72f, 550f), true);
        skyCycle.sun2 = Celestial(camObj, "EveningSun", new Vector3(CameraSize * 1.3f, CameraSize * 0.45f, 550f), false);
        skyCycle.moon = Celestial(camObj, "Moon", new Vector3(CameraSize * 1.1f, CameraSize * 0.7f, 550f), false);
        // Heights above the horizon, in camera heights: the evening sun sits low, its glow half behind the ground.
        horizon.bodies.Add((skyCycle.sun1, 0.34f));
        horizon.bodies.Add((skyCycle.sun2, 0.12f));
        horizon.bodies.Add((skyCycle.moon, 0.32f));

        var tower = ModeMapObject<TowerMap>(mapRoot, "mpTTT");
        var bossChallenge = ModeMapObject<BossChallengeMap>(mapRoot, "mpTZBS");
        var endless = ModeMapObject<EndlessBossMap>(mapRoot, "mpSJBS");
        var floors = ModeMapObject<FloorChallengeMap>(mapRoot, "mpCX");
        var trial = ModeMapObject<BossTrialMap>(mapRoot, "mpBossTrial");

        var scene = root.AddComponent<BattleScene>();
        scene.towerMap = tower;
        scene.bossChallengeMap = bossChallenge;
        scene.endlessBossMap = endless;
        scene.floorChallengeMap = floors;
        scene.bossTrialMap = trial;
        scene.timedMap = ModeMapObject<Timed.TimedBattleMode>(mapRoot, "mpDefence");
        scene.waveMap = ModeMapObject<Timed.WaveBattleMode>(mapRoot, "mpWave");
        // Without a screen the mode buttons start their mode at once; the mode screens replace these.
        scene.openTower = () => scene.EnterTowerMap(0);
        scene.openBossChallenge = () => scene.EnterBossChallengeMap(0);
        scene.openFloorChallenge = () => scene.EnterFloorChallengeMap(0);
        scene.unitRoot = unitRoot;
        scene.mapRoot = mapRoot;
        scene.mainStageMap = map;
        scene.battleCamera = camObj;
        scene.cameraFollow = follow;
        scene.initSize = CameraSize;
        scene.infoPanelLayer = infos;
        scene.weaponLayer = wa;
        scene.treasureLayer = fa;
        scene.dropAnchor1 = kc1;
        scene.dropAnchor2 = dropAnchor2;
        scene.sceneEffect = effects;
        scene.backgroundRenderer = backdrop;
        scene.GetCameraSize = () => cam.OrthographicSize;
        scene.SetCameraSize = s => cam.OrthographicSize = s;
        LootBag.DefeatHost = () => BattleSceneBase.instance;
        PerkRegistry.PlayerUnit = () => BattleSceneBase.instance?.playerUnit;
        BattleContext.Perks = PerkRegistry.Instance;
        LootPickup.Host = new PickupHost();

        // Floating texts over the world, and the interface layer's own texts.
        var textCanvas = UiKit.ScreenCanvas("CombatText", 5);
        textCanvas.ReferenceResolution = BattleHud.Reference;
        var overlay = textCanvas.Owner.AddComponent<OverlayCanvasController>();
        overlay.mainCamera = cam;
        overlay.uiLayer = UiKit.Fill(textCanvas.Owner, "UiTexts").Owner;
        scene.overlay = overlay;

        if (autoBoss) root.AddComponent<AutoPlay>().map = map;
        BattleHud? hud = null;
        if (withHud)
        {
            hud = BattleHud.Build(scene);
            hud.WireMap(map);
            var control = root.AddComponent<HeroControl>();
            control.joystick = hud.joystick;
            control.heroButtons.AddRange(hud.heroButtons);
            root.AddComponent<PauseKey>().pause = hud.pause;
            Screens.GearScreens.AttachToBattle(scene);
            // The tower, boss challenge and floor challenge screens behind the mode buttons.
            Screens.ModeScreens.AttachToBattle(scene);
            Screens.HubScreenLinks.AttachToBattle(scene);
            // Guidance and run choices over the HUD: tutorial, card choice, equipment drag.
            BattleGuidance.Build(scene, hud);
            Screens.OnlineScreens.AttachToBattle(scene);
        }
        HudContext.Scene = new HudLink(scene);
        // The home base keeps producing while the battle runs.
        root.AddComponent<Screens.HomeBaseTicker>();

        root.SetActive(true);
        map.WireHud();
        // Building the battle leaves the painting's and the templates' garbage behind: collected now, behind the
        // loading, it is not left for a collection of the old generation in the middle of the fight.
        GC.Collect();
        return new BattleRig { Scene = scene, Map = map, Hero = hero, Hud = hud, Overlay = overlay, Camera = cam };
    }

    /// <summary>A mode map with its own rooms and units, closed until the scene enters it.</summary>
    private static T ModeMapObject<T>(SceneObject mapRoot, string name) where T : BattleMap, new()
    {
        var obj = new SceneObject(name, mapRoot);
        obj.SetActive(false);
        var m = obj.AddComponent<T>();
        m.roomRoot = new SceneObject("Rooms", obj);
        m.bossRoomRoot = new SceneObject("BossRooms", obj);
        m.unitRoot = new SceneObject("MapUnits", obj);
        m.structureRoot = new SceneObject("Builds", obj);
        return m;
    }

    private static SceneObject Celestial(SceneObject camera, string name, Vector3 at, bool shown)
    {
        var o = new SceneObject(name, camera);
        o.LocalPosition = at;
        o.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = Content.Scenery.SceneryAssets.Celestial(name);
        sr.SortingOrder = -999;
        o.SetActive(shown);
        return o;
    }

    /// <summary>The backdrop of a room set: the sky keeps its picture, tinted by the ground it hangs over.</summary>
    public static void ShowBackdrop(string setName)
    {
        if (backdrop == null || backdrop.IsDestroyed) return;
        backdrop.Color = Color.White;
    }

    private sealed class PickupHost : IPickupHost
    {
        public SceneObject? Root => BattleSceneBase.instance?.Owner;
        public Unit? PlayerUnit => BattleSceneBase.instance?.playerUnit;
        public (float Min, float Max) CameraBoundsX
        {
            get
            {
                var f = BattleSceneBase.instance?.cameraFollow;
                return f == null ? (float.MinValue, float.MaxValue) : (f.minBoundary.X, f.maxBoundary.X);
            }
        }
        public int TimedModeStructures => BattleSceneBase.instance?.map is Timed.TimedBattleMode t ? t.FriendlyStructures : -1;
        public void ShowMainToast(string text, Color color) => BattleSceneBase.instance?.ShowMainToast(text, color);
        public void AddSpiritCoins(int n) => GameData.Instance.AddSpiritCoins(n);
        public void ShowItemToast(Item item) => BattleScene.Current?.ShowItemToast(item);
    }

    private sealed class HudLink(BattleSceneBase scene) : IHudScene
    {
        public Unit? playerUnit => scene.playerUnit;
        public bool canControl => scene.canControl;
        public float initSize => scene.initSize;
        public SceneObject? joystick => scene.joystick;
        public SceneObject? infoPanelLayer => scene.infoPanelLayer;
        public void ZoomCamera(float size, float duration) => scene.ZoomTo(size, duration);
        public void ShowMainToast(string text, Color color) => scene.ShowMainToast(text, color);
    }
}
