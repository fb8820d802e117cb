using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Skills;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle;

/// <summary>
/// The base of every map mode: a seeded chain of rooms joined exit to entry, the hero's walk from room to room,
/// units spawned by template name, the map's live enemies, the title banner and the hooks the modes override.
/// It persists nothing; modes keep their progress in the game data.
/// </summary>
public partial class BattleMap : Component, IBattleMap
{
    /// <summary>Rooms the wave mode and the map place panel count with.</summary>
    public const int NormalRoomCount = 60;
    /// <summary>Name of the unit's child that stands on the spawn point.</summary>
    public const string FootPointName = ChildNames.Foot;
    /// <summary>Rooms of a fresh chain and of a boss chain.</summary>
    public const int ChainLength = 10;
    public const int BossChainLength = 6;
    public const int BossSeed = 30;

    public SceneObject? roomRoot;
    public SceneObject? bossRoomRoot;
    public SceneObject? unitRoot;
    public SceneObject? structureRoot;
    public SceneObject? dropPoints;
    public SceneObject? ambushPoint;
    public readonly List<Unit> mapUnits = new();
    public int mapIndex;
    public int battleStatus;
    public bool isRandomStart;
    public MapRecord? info;
    public readonly List<object> routes = new();
    public readonly List<Room> rooms = new();
    public int mapType;
    public SkyCycle? skyCycle;
    public Label? textGemstones;
    public Label? textSpiritCoins;
    public Unit? heroUnit;
    public Image? titleBanner;
    public int currentLevel;
    public Label? textTitle;
    public readonly List<Sprite?> backgrounds = new();
    public readonly List<StageInfo> stageInfos = new();
    public float titleRise;
    public int startRoom = 3;
    public Room? targetRoom;
    public Room? currentRoom;
    public readonly List<Room> savedRooms = new();
    public string mapTypeName = "";
    public SceneObject? lastRoom;
    public Vector3 walkTarget;

    /// <summary>Living enemies, as the units count them down when they leave.</summary>
    public int livingEnemies { get; set; }

    /// <summary>Makes the random trait passive of an id (0 .. <see cref="TraitCount"/> − 1); unset, records get no traits.</summary>
    public static Func<int, Skill?>? TraitFactory { get; set; } = Skills.Passive.RandomTraitFactory.CreateTrait;
    public const int TraitCount = 8;

    // ---- hooks (slot order) ----

    public virtual bool CancelLethalHit(Unit unit) => false;
    public virtual void PrepareRecord(HeroRecord record) { }
    public virtual void OnLastRoom() { }
    public virtual bool AllowDeath(Unit unit, Unit? killer) => true;

    public virtual void OnOpen()
    {
        var scene = BattleSceneBase.instance;
        if (dropPoints == null || dropPoints.ChildCount == 0 || scene == null) return;
        var drop = isRandomStart ? dropPoints.GetChild(GameRandom.Shared.Range(0, dropPoints.ChildCount)) : dropPoints.GetChild(0);
        var p = drop.Position + new Vector3(0f, 8f, 0f);
        if (scene.dropAnchor1 != null) scene.dropAnchor1.Position = p;
        if (scene.dropAnchor2 != null) scene.dropAnchor2.Position = p;
        if (heroUnit != null) heroUnit.Position = p;
        if (scene.treasureLayer != null) scene.treasureLayer.Position = p;
        if (scene.weaponLayer != null) scene.weaponLayer.Position = p;
    }

    public virtual bool OnUnitDead(Unit unit) => true;
    public virtual void OnRestart() { }
    public virtual IEnumerator ModeRoutine()
    {
        yield return null;
    }
    public virtual void OnTick() { }
    public virtual void OnClose() { }

    // ---- life ----

    protected override void Update() => OnTick();

    public void Open(int index)
    {
        mapIndex = index;
        Owner.SetActive(true);
        skyCycle = GetComponent<SkyCycle>();
        var scene = BattleSceneBase.instance;
        if (scene?.backgroundRenderer != null && index >= 0 && index < backgrounds.Count && backgrounds[index] != null) scene.backgroundRenderer.Sprite = backgrounds[index];
        heroUnit = scene?.playerUnit;
        if (scene != null) scene.canControl = false;
        if (heroUnit != null)
        {
            if (scene?.treasureLayer != null) scene.treasureLayer.Position = heroUnit.Position;
            if (scene?.weaponLayer != null) scene.weaponLayer.Position = heroUnit.Position;
            heroUnit.Position += new Vector3(0f, 10f, 0f);
            heroUnit.stageMap = this;
        }
        scene?.treasureLayer?.SetActive(true);
        scene?.weaponLayer?.SetActive(true);
        unitRoot?.SetActive(true);
        if (scene != null) scene.canControl = true;
        OnOpen();
        if (heroUnit != null && rooms.Count > startRoom)
        {
            heroUnit.Position = WalkMarker(rooms[startRoom]) + new Vector3(1.5f, 1.5f, 1.5f);
            heroUnit.GetFsm()?.EndAllStates();
        }
    }

    public void Close()
    {
        OnClose();
        foreach (var u in mapUnits)
            if (!Unit.IsGone(u)) u.GetPlayer().RemoveUnit(u);
        mapUnits.Clear();
        lastRoom = null;
        savedRooms.Clear();
        rooms.Clear();
        bossRoomRoot?.SetActive(false);
        roomRoot?.SetActive(true);
        DestroyChildren(roomRoot);
        DestroyChildren(bossRoomRoot);
        if (heroUnit != null && ReferenceEquals(heroUnit.stageMap, this)) heroUnit.stageMap = null;
        Owner.SetActive(false);
    }

    /// <summary>Clears the map's enemies and revives the hero on the start room.</summary>
    public void RestartHero()
    {
        OnRestart();
        targetRoom = null;
        currentRoom = rooms.Count > startRoom ? rooms[startRoom] : null;
        foreach (var u in mapUnits)
            if (!Unit.IsGone(u)) u.GetPlayer().RemoveUnit(u);
        mapUnits.Clear();
        var hero = heroUnit;
        if (hero == null) return;
        if (currentRoom != null) hero.Position = WalkMarker(currentRoom) + new Vector3(1.5f, 1.5f, 1.5f);
        hero.Revive();
        hero.SetFacing(false);
        hero.ShowInfoPanel(true);
    }

    // ---- the hero's walk ----

    /// <summary>Called by a room's trigger area when the hero walks in.</summary>
    public void OnHeroEnteredRoom(Room room)
    {
        currentRoom = room;
        NextRoom(room);
    }

    public Room? NextRoom(Room? room)
    {
        if (room == null) return null;
        int i = rooms.IndexOf(room);
        if (i < 0) return null;
        if (i == rooms.Count - 1)
        {
            OnLastRoom();
            return null;
        }
        targetRoom = rooms[i + 1];
        return targetRoom;
    }

    public int RoomIndex(Room? room) => room == null ? 0 : Math.Max(0, rooms.IndexOf(room));

    public void AdvanceHero()
    {
        if (targetRoom == null || rooms.IndexOf(targetRoom) < 0)
        {
            if (rooms.Count <= startRoom + 1) return;
            targetRoom = rooms[startRoom + 1];
        }
        else if (RoomIndex(currentRoom) >= RoomIndex(targetRoom))
        {
            NextRoom(currentRoom);
        }
        int k = GameRandom.Shared.Range(5, 10);
        walkTarget = WalkMarker(targetRoom!) + new Vector3(0f, k, 0f);
        heroUnit?.GetFsm()?.WalkTo(walkTarget, false);
    }

    private static Vector3 WalkMarker(Room room) => (room.walkMarker ?? room.Owner).Position;

    // ---- units ----

    /// <summary>A unit of a template name under the unit root, with its record; none when the root holds more than the limit.</summary>
    public Unit? SpawnUnit(string name, Vector3 position, int limit)
    {
        if (limit != -1 && unitRoot != null && unitRoot.ChildCount > limit) return null;
        var obj = ResourceRegistry.Load<SceneObject>(Content.ContentPaths.Unit(name))
                  ?? throw new InvalidOperationException($"no unit template named '{name}'");
        if (unitRoot != null) obj.SetParent(unitRoot, false);
        var unit = UnitAssembly.Assemble(obj);
        LinkSensors(unit);
        unit.defaultPlayerId = 1;
        var record = UnitPresets.Instance().Build(name);
        if (UnitNames.Has(name)) record.displayName = UnitNames.Display(name);
        PrepareRecord(record);
        unit.BindRecord(record);
        ScaleInfoPanel(unit);
        ArmShooter(unit);
        obj.Position = position;
        var foot = obj.FindChild(FootPointName);
        if (foot != null) obj.Position += position - foot.Position;
        unit.SetFacing(true);
        return unit;
    }

    /// <summary>A unit of a template name under the structure root (non-fighters) or the unit root; no hook, no placement.</summary>
    public Unit CreateUnit(string name)
    {
        var obj = ResourceRegistry.Load<SceneObject>(Content.ContentPaths.Unit(name))
                  ?? throw new InvalidOperationException($"no unit template named '{name}'");
        var record = UnitPresets.Instance().Build(name);
        var parent = UnitPresets.IsInanimate(record) ? structureRoot : unitRoot;
        if (parent != null) obj.SetParent(parent, false);
        var unit = UnitAssembly.Assemble(obj);
        LinkSensors(unit);
        unit.defaultPlayerId = 1;
        unit.BindRecord(record);
        ArmShooter(unit);
        return unit;
    }

    /// <summary>
    /// Projectile of shooters by their element: bullet, fire, thunder, water, ice, poison (throw list entries).
    /// Water has a plain water ball of its own: entry 3 is the boss's homing fireball, which waits for a skill
    /// to aim it and would never hurt anything a shooter fires it at.
    /// </summary>
    private static readonly int[] ShooterThrows = { 0, 12, 2, WaterShotEntry, 4, 5 };

    /// <summary>The water shooters' ball: a plain projectile entry of the water look.</summary>
    public const int WaterShotEntry = 27;

    /// <summary>Shooters whose attack carries a projectile kind of its own: slings throw stones, the element slingers bolts.</summary>
    public static readonly IReadOnlyDictionary<string, string> ShooterProjectiles = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["SlingerA"] = "ThrowShiTou",
        ["SlingerB"] = "ThrowShiTou",
        ["SnowSlingerA"] = "ThrowTa",
        ["SnowSlingerB"] = "ThrowTa",
        ["FireSlingerC"] = "ThrowTa",
    };

    /// <summary>A unit that attacks from range and has no projectile yet shoots its kind's own, else the one of its element.</summary>
    public static void ArmShooter(Unit unit)
    {
        var r = unit.record;
        if (r == null || r.attackStyle != AttackState.StyleProjectile || unit.projectilePrefab != null) return;
        if (r.nameKey is { } name && ShooterProjectiles.TryGetValue(name, out var own))
        {
            unit.projectilePrefab = ResourceRegistry.LoadTemplate(ProjectileTemplates.PathOf(own));
            if (unit.projectilePrefab != null) return;
        }
        int e = Math.Clamp(unit.Owner.GetComponent<TemplateInfo>() is { } info ? (int)info.Element : 0, 0, ShooterThrows.Length - 1);
        unit.projectilePrefab = ResourceRegistry.LoadTemplate(Content.ContentPaths.ListEntry(Content.AssetLists.ThrowsList, ShooterThrows[e]));
    }

    /// <summary>Size of a unit's own info panel in the world.</summary>
    public const float InfoPanelScale = 0.2f;

    public static void ScaleInfoPanel(Unit unit)
    {
        var panel = unit.GetInfoPanel();
        if (panel != null) panel.Owner.LocalScale = new Vector3(InfoPanelScale, InfoPanelScale, 1f);
    }

    /// <summary>Makes a unit's attack range and notice area report their contacts to the unit (once).</summary>
    public static void LinkSensors(Unit unit)
    {
        var range = unit.Owner.FindChild(TriggerEntity.AttackRangeName);
        if (range != null && range.GetComponent<TriggerEntity>() == null) range.AddComponent<TriggerEntity>();
    }

    /// <summary>What the modes do with each enemy they spawn: hunt the hero, belong to this map, count as a map unit.</summary>
    public void Register(Unit unit)
    {
        unit.unitType = unit.record?.unitKind ?? unit.unitType;
        if (unit.humanAI != null) unit.humanAI.target = heroUnit;
        // A map's enemy is sent at the hero from the start: it has nothing to notice, and a notice area on every
        // one of a hundred enemies would touch every other one each physics step.
        unit.Owner.FindChild(TriggerEntity.NoticeName)?.SetActive(false);
        unit.stageMap = this;
        mapUnits.Add(unit);
        livingEnemies++;
    }

    public UIUnitInfo? AttachUnitInfo(Unit unit, bool withEdgeTip, float scale, string? title)
    {
        var panel = unit.GetInfoPanel();
        if (panel == null) return null;
        if (title != null) BattleSceneBase.instance?.SetInfoTitle(panel, title + LevelOpen + LevelText(unit.record?.GetLevel() ?? 0) + LevelClose);
        panel.Owner.LocalScale = new Vector3(scale, scale, scale);
        if (withEdgeTip) BattleSceneBase.instance?.AddEdgeTip(unit.Owner);
        return panel;
    }

    public void AttachEdgeTip(SceneObject pickup) => BattleSceneBase.instance?.AddEdgeTip(pickup);

    public static string LevelText(int level) => "Lv." + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    public const string LevelOpen = " (";
    public const string LevelClose = ")";

    public StageInfo AddStageInfo()
    {
        var g = new StageInfo();
        stageInfos.Add(g);
        return g;
    }

    /// <summary>Gives a record that many random trait passives; the same seed always gives the same traits.</summary>
    public static void GrantRandomTraits(int count, HeroRecord record, int seed)
    {
        var ids = Enumerable.Range(0, TraitCount).ToList();
        var rng = new GameRandom(seed);
        for (int n = 0; n < count && ids.Count > 0; n++)
        {
            int p = rng.Range(0, ids.Count);
            var trait = TraitFactory?.Invoke(ids[p]);
            if (trait != null) record.AddSkills(trait);
            ids.RemoveAt(p);
        }
    }

    // ---- title banner ----

    private Tween? titleTween;

    public void ShowTitle(string text)
    {
        BattleSceneBase.instance?.ShowTitleBanner(text);
        if (titleBanner == null) return;
        titleBanner.Owner.SetActive(true);
        titleBanner.Color = new Color(0, 0, 0, 255);
        var label = titleBanner.Owner.GetComponentInChildren<Label>();
        if (label != null) label.Text = text;
        if (textTitle != null)
        {
            textTitle.Text = text;
            textTitle.Owner.SetActive(false);
            if (titleRise == 0 && label != null) titleRise = textTitle.Owner.Position.Y - label.Owner.Position.Y;
        }
        titleTween?.Kill();
        var home = titleBanner.Owner.LocalPosition;
        var banner = titleBanner.Owner;
        banner.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        titleTween = banner.ScaleTo(1f, 2f).OnComplete(() =>
        {
            titleTween = banner.MoveLocalTo(home + new Vector3(0f, titleRise, 0f), 2f).OnComplete(() =>
            {
                titleTween = titleBanner.FadeTo(0f, 1f).OnComplete(() =>
                {
                    banner.SetActive(false);
                    textTitle?.Owner.SetActive(true);
                    banner.LocalPosition = home;
                    titleBanner.Alpha = 1f;
                });
            });
        });
    }

    protected static void DestroyChildren(SceneObject? root)
    {
        if (root == null) return;
        for (int i = root.ChildCount - 1; i >= 0; i--) root.GetChild(i).Destroy();
    }

    // ---- what units ask of their map ----

    int IBattleMap.mapType => mapType;
    bool IBattleMap.IsNight => skyCycle != null && skyCycle.skyState == 2;
    public virtual bool IsBossTrial => false;
    public virtual bool IsMainStage => false;
    IReadOnlyList<BaseEntity> IBattleMap.Units => mapUnits;
    void IBattleMap.AddTrialDamage(int amount) => AddTrialDamage(amount);
    /// <summary>Damage dealt to the enemy side, for the maps that score it.</summary>
    public virtual void AddTrialDamage(int amount) { }
    bool IBattleMap.InterceptLethal(Unit unit) => CancelLethalHit(unit);
    bool IBattleMap.OnUnitDied(Unit unit, Unit? killer) => AllowDeath(unit, killer);
    bool IBattleMap.OnUnitRemoved(Unit unit) => OnUnitDead(unit);
}
