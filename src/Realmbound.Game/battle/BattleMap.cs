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
    public const int _normalCount = 60;
    /// <summary>Name of the unit's child that stands on the spawn point.</summary>
    public const string FootPointName = ChildNames.Foot;
    /// <summary>Rooms of a fresh chain and of a boss chain.</summary>
    public const int ChainLength = 10;
    public const int BossChainLength = 6;
    public const int BossSeed = 30;

    public SceneObject? placeTr;
    public SceneObject? placeBossTr;
    public SceneObject? unitTr;
    public SceneObject? buildTr;
    public SceneObject? dropPointsTr;
    public SceneObject? nearPosTr;
    public readonly List<Unit> mapUnits = new();
    public int mapIndex;
    public int btlStatus;
    public bool isRandomStart;
    public MpInfo? info;
    public readonly List<object> plcList = new();
    public readonly List<ArPlc> arPlcList = new();
    public int mapType;
    public SkyCycle? _zy;
    public Label? textLingshi;
    public Label? textLingbao;
    public Unit? heroUnit;
    public Image? zcImage;
    public int curLevel;
    public Label? textTitle;
    public readonly List<Sprite?> btlBG = new();
    public readonly List<GKInfo> gKInfos = new();
    public float titleRise;
    public int startRoom = 3;
    public ArPlc? newArPlc;
    public ArPlc? currArPlc;
    public readonly List<ArPlc> savedRooms = new();
    public string mapTypeName = "";
    public SceneObject? lastRoom;
    public Vector3 walkTarget;

    /// <summary>Living enemies, as the units count them down when they leave.</summary>
    public int livingEnemies { get; set; }

    /// <summary>Makes the random trait passive of an id (0 .. <see cref="TraitCount"/> − 1); unset, records get no traits.</summary>
    public static Func<int, Skill?>? TraitFactory { get; set; }
    public const int TraitCount = 8;

    // ---- hooks (slot order) ----

    public virtual bool CancelLethalHit(Unit unit) => false;
    public virtual void PrepareRecord(HeroRecord record) { }
    public virtual void OnLastRoom() { }
    public virtual bool AllowDeath(Unit unit, Unit? killer) => true;

    public virtual void OnOpen()
    {
        var scene = BattleSceneBase.instance;
        if (dropPointsTr == null || dropPointsTr.ChildCount == 0 || scene == null) return;
        var drop = isRandomStart ? dropPointsTr.GetChild(GameRandom.Shared.Range(0, dropPointsTr.ChildCount)) : dropPointsTr.GetChild(0);
        var p = drop.Position + new Vector3(0f, 8f, 0f);
        if (scene.kcTr1 != null) scene.kcTr1.Position = p;
        if (scene.kcTr2 != null) scene.kcTr2.Position = p;
        if (heroUnit != null) heroUnit.Position = p;
        if (scene.fa != null) scene.fa.Position = p;
        if (scene.wa != null) scene.wa.Position = p;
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
        _zy = GetComponent<SkyCycle>();
        var scene = BattleSceneBase.instance;
        if (scene?.spRd != null && index >= 0 && index < btlBG.Count && btlBG[index] != null) scene.spRd.Sprite = btlBG[index];
        heroUnit = scene?.btlUnit;
        if (scene != null) scene.canControl = false;
        if (heroUnit != null)
        {
            if (scene?.fa != null) scene.fa.Position = heroUnit.Position;
            if (scene?.wa != null) scene.wa.Position = heroUnit.Position;
            heroUnit.Position += new Vector3(0f, 10f, 0f);
            heroUnit._mpGk = this;
        }
        scene?.fa?.SetActive(true);
        scene?.wa?.SetActive(true);
        unitTr?.SetActive(true);
        if (scene != null) scene.canControl = true;
        OnOpen();
        if (heroUnit != null && arPlcList.Count > startRoom)
        {
            heroUnit.Position = WalkMarker(arPlcList[startRoom]) + new Vector3(1.5f, 1.5f, 1.5f);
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
        arPlcList.Clear();
        placeBossTr?.SetActive(false);
        placeTr?.SetActive(true);
        DestroyChildren(placeTr);
        DestroyChildren(placeBossTr);
        if (heroUnit != null && ReferenceEquals(heroUnit._mpGk, this)) heroUnit._mpGk = null;
        Owner.SetActive(false);
    }

    /// <summary>Clears the map's enemies and revives the hero on the start room.</summary>
    public void RestartHero()
    {
        OnRestart();
        newArPlc = null;
        currArPlc = arPlcList.Count > startRoom ? arPlcList[startRoom] : null;
        foreach (var u in mapUnits)
            if (!Unit.IsGone(u)) u.GetPlayer().RemoveUnit(u);
        mapUnits.Clear();
        var hero = heroUnit;
        if (hero == null) return;
        if (currArPlc != null) hero.Position = WalkMarker(currArPlc) + new Vector3(1.5f, 1.5f, 1.5f);
        hero.Revive();
        hero.SetFacing(false);
        hero.ShowInfoPanel(true);
    }

    // ---- the hero's walk ----

    /// <summary>Called by a room's trigger area when the hero walks in.</summary>
    public void OnHeroEnteredRoom(ArPlc room)
    {
        currArPlc = room;
        NextRoom(room);
    }

    public ArPlc? NextRoom(ArPlc? room)
    {
        if (room == null) return null;
        int i = arPlcList.IndexOf(room);
        if (i < 0) return null;
        if (i == arPlcList.Count - 1)
        {
            OnLastRoom();
            return null;
        }
        newArPlc = arPlcList[i + 1];
        return newArPlc;
    }

    public int RoomIndex(ArPlc? room) => room == null ? 0 : Math.Max(0, arPlcList.IndexOf(room));

    public void AdvanceHero()
    {
        if (newArPlc == null || arPlcList.IndexOf(newArPlc) < 0)
        {
            if (arPlcList.Count <= startRoom + 1) return;
            newArPlc = arPlcList[startRoom + 1];
        }
        else if (RoomIndex(currArPlc) >= RoomIndex(newArPlc))
        {
            NextRoom(currArPlc);
        }
        int k = GameRandom.Shared.Range(5, 10);
        walkTarget = WalkMarker(newArPlc!) + new Vector3(0f, k, 0f);
        heroUnit?.GetFsm()?.WalkTo(walkTarget, false);
    }

    private static Vector3 WalkMarker(ArPlc room) => (room.posMovTr ?? room.Owner).Position;

    // ---- units ----

    /// <summary>A unit of a template name under the unit root, with its record; none when the root holds more than the limit.</summary>
    public Unit? SpawnUnit(string name, Vector3 position, int limit)
    {
        if (limit != -1 && unitTr != null && unitTr.ChildCount > limit) return null;
        var obj = ResourceRegistry.Load<SceneObject>(Content.ContentPaths.Unit(name))
                  ?? throw new InvalidOperationException($"no unit template named '{name}'");
        if (unitTr != null) obj.SetParent(unitTr, false);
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
        var parent = UnitPresets.IsInanimate(record) ? buildTr : unitTr;
        if (parent != null) obj.SetParent(parent, false);
        var unit = UnitAssembly.Assemble(obj);
        LinkSensors(unit);
        unit.defaultPlayerId = 1;
        unit.BindRecord(record);
        return unit;
    }

    /// <summary>Projectile of shooters by their element: rock, fire, thunder, water, snow, dark (throw list entries).</summary>
    private static readonly int[] ShooterThrows = { 8, 12, 2, 3, 4, 5 };

    /// <summary>A unit that attacks from range and has no projectile of its own shoots the one of its element.</summary>
    public static void ArmShooter(Unit unit)
    {
        var r = unit.record;
        if (r == null || r.atkStyle != AttackState.StyleProjectile || unit.throwPrefab != null) return;
        int e = Math.Clamp(unit.Owner.GetComponent<TemplateInfo>() is { } info ? (int)info.Element : 0, 0, ShooterThrows.Length - 1);
        unit.throwPrefab = ResourceRegistry.LoadTemplate(Content.ContentPaths.ListEntry(Content.AssetLists.ThrowsList, ShooterThrows[e]));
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
        unit._mpGk = this;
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

    public GKInfo AddStageInfo()
    {
        var g = new GKInfo();
        gKInfos.Add(g);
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
        if (zcImage == null) return;
        zcImage.Owner.SetActive(true);
        zcImage.Color = new Color(0, 0, 0, 255);
        var label = zcImage.Owner.GetComponentInChildren<Label>();
        if (label != null) label.Text = text;
        if (textTitle != null)
        {
            textTitle.Text = text;
            textTitle.Owner.SetActive(false);
            if (titleRise == 0 && label != null) titleRise = textTitle.Owner.Position.Y - label.Owner.Position.Y;
        }
        titleTween?.Kill();
        var home = zcImage.Owner.LocalPosition;
        var banner = zcImage.Owner;
        banner.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        titleTween = banner.ScaleTo(1f, 2f).OnComplete(() =>
        {
            titleTween = banner.MoveLocalTo(home + new Vector3(0f, titleRise, 0f), 2f).OnComplete(() =>
            {
                titleTween = zcImage.FadeTo(0f, 1f).OnComplete(() =>
                {
                    banner.SetActive(false);
                    textTitle?.Owner.SetActive(true);
                    banner.LocalPosition = home;
                    zcImage.Alpha = 1f;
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
    bool IBattleMap.IsNight => _zy != null && _zy.skyRealStatus == 2;
    public virtual bool IsBossTrial => false;
    public virtual bool IsMainStage => false;
    IReadOnlyList<BaseEntity> IBattleMap.Units => mapUnits;
    void IBattleMap.AddTrialDamage(int amount) { }
    bool IBattleMap.InterceptLethal(Unit unit) => CancelLethalHit(unit);
    bool IBattleMap.OnUnitDied(Unit unit, Unit? killer) => AllowDeath(unit, killer);
    bool IBattleMap.OnUnitRemoved(Unit unit) => OnUnitDead(unit);
}
