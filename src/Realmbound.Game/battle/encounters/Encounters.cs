/*
 * Runs what a battle map's fixed spots send out: a capturable point with its guard, an ambush,
 * units on drop points, timed waves, and a counter of ship sailings. The first two react to the
 * hero entering and leaving their trigger; the others run from OnEnable and Update. Enemy units
 * come through EncounterRules.NewEnemy, which returns a registered unit or null, and the caller
 * then sets its position; a spawn point's guards are made by the timed mode directly. The shared
 * state is the current battle scene, looked up through its static instance, so without a map
 * nothing is sent.
 */
using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Battle.Structures;
using Realmbound.Game.Battle.Timed;
using Realmbound.Game.Battle.Zones;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Battle.Encounters;

/// <summary>What the encounters share: the open map, the unit cap check and the map's unit made from a template name.</summary>
public static class EncounterRules
{
    public static BattleMap? Map => BattleSceneBase.instance?.map;
    /// <summary>
    /// Null on a map of another kind, which is how SpawnPoint and RespawnZone stay idle there.
    /// </summary>
    public static TimedBattleMode? Timed => Map as TimedBattleMode;
    public static Unit? Hero => BattleSceneBase.instance?.playerUnit;

    /// <summary>
    /// Counts the direct children of the unit root, whatever they are; with no map it is 0, so the
    /// cap checks pass and NewEnemy is what refuses.
    /// </summary>
    public static int UnitsOnMap => Map?.unitRoot?.ChildCount ?? 0;

    /// <summary>An enemy of a template name under the map's units, or none (missing template, or no map).</summary>
    public static Unit? NewEnemy(string name)
    {
        var map = Map;
        // The probe only proves that the template loads; it is destroyed at once because
        // CreateUnit makes the unit that is kept.
        if (map == null || ResourceRegistry.Load<SceneObject>(ContentPaths.Unit(name)) is not { } probe) return null;
        probe.Destroy();
        var u = map.CreateUnit(name);
        // Every map's hero goes after its encounters' units as after its own; a stage's are as strong as its waves.
        map.Register(u);
        (map as MainStageMap)?.BoostEnemy(u);
        return u;
    }
}

/// <summary>
/// A capturable spawn point guarded by a structure: while the enemy holds it and the player stands in it, it
/// sends units; killing the guard flips its holder (saved), and the other side raises a new guard.
/// </summary>
public sealed class SpawnPoint : UnitTriggerZone
{
    public const string PlayerGuardName = "WatchTower";
    public const string EnemyGuardName = "RaiderTower";

    public string unitName = "BeastB";
    /// <summary>
    /// Seconds of ZoneRules.RealDelta between two units while the hero stands inside.
    /// </summary>
    public int intervalTmp = 5;
    /// <summary>
    /// Units still to come. SendUnit lowers it and a change of holder does not refill it.
    /// </summary>
    public int count = 100;
    public float pct = 1f;
    /// <summary>
    /// When false, Update returns at once, so neither the sending nor the check for a fallen guard
    /// runs.
    /// </summary>
    public bool hasEm = true;
    public string id = "";
    public string dxName = "";
    /// <summary>
    /// Holder of the point: 0 the enemy, 1 the player. The same number is written into the saved
    /// record.
    /// </summary>
    public int dxType;
    public Unit? guard;
    public float spawnTimer;
    public bool spawning;
    public bool playerInside;
    /// <summary>
    /// Set once the owner's name has been parsed on a timed map; until then Update and both trigger
    /// callbacks do nothing.
    /// </summary>
    public bool valid;
    private bool started;

    public static string TipText => GameServices.Pick("己方据点：守卫倒下会被敌人夺回。", "Your outpost: if its guard falls the enemy takes it back.");
    public static string CapturedText => GameServices.Pick("据点已占领！", "Outpost captured!");
    public static string LostText => GameServices.Pick("据点失守！", "Outpost lost!");
    /// <summary>
    /// Entries read id_holder, so "7_1" means point 7 is the player's. The mode record is created
    /// on first access if the game data has none.
    /// </summary>
    static List<string> Records => (GameData.Instance.modeInfo ??= new DefenceRecord()).capturedPoints;

    protected override void OnEnable()
    {
        if (started) return;
        // Set before the checks, so a point that fails them is not tried again on a later enable.
        started = true;
        if (EncounterRules.Timed == null) return;
        // "7_North" gives id 7 and shown name North; parts after the second are ignored.
        var p = Owner.Name.Split('_');
        if (p.Length < 2 || p[0].Length == 0)
        {
            GameLog.Warn($"spawn point '{Owner.Name}': not id_name; skipped");
            return;
        }
        id = p[0];
        dxName = p[1];
        valid = true;
        foreach (var text in Records)
        {
            var r = text.Split('_');
            if (r[0] != id) continue;
            // Only 0 and 1 are accepted: "7_2" or a bare "7" logs a warning and leaves dxType as
            // it was. The first record with this id decides and the search stops there.
            if (r.Length < 2 || !int.TryParse(r[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int holder) || holder is < 0 or > 1)
                GameLog.Warn($"spawn point {id}: saved record '{text}' unreadable; enemy-held");
            else dxType = holder;
            break;
        }
        RaiseGuard();
    }

    /// <summary>
    /// Makes the guard for the current holder and stores it only at the end. If a step fails, guard
    /// keeps its earlier value, which is null after Flip, and with no guard Update has nothing to
    /// flip.
    /// </summary>
    public void RaiseGuard()
    {
        var mode = EncounterRules.Timed;
        var hero = EncounterRules.Hero;
        if (mode == null) return;
        int stageLevel = mode.info?.currentLevel ?? 0;
        Unit? g;
        if (dxType == 1)
        {
            g = mode.CreateFriendly(PlayerGuardName, Owner.Position, mode.structureRoot);
            if (g?.record == null) return;
            g.record.SetLevel(stageLevel);
            // The player's guard is listed in jltLst once; Flip takes it out again when it falls.
            if (!mode.jltLst.Contains(g)) mode.jltLst.Add(g);
            // The level is read back from the record and the stats are built on it: level 10 gives
            // 4000 health and 80 in both defences.
            int l = g.record.GetLevel();
            g.record.SetBaseMaxHp(l * 100 + 3000);
            g.record.SetBaseDefence(l * 5 + 30);
            g.record.SetBaseMagicDefence(l * 5 + 30);
        }
        else
        {
            if (ResourceRegistry.Load<SceneObject>(ContentPaths.Unit(EnemyGuardName)) is not { } probe) return;
            probe.Destroy();
            g = mode.CreateUnit(EnemyGuardName);
            if (g.record == null) return;
            // The enemy's guard takes the higher of stage and hero level, so a hero ahead of the
            // stage still meets a guard of its own level.
            g.record.SetLevel(Math.Max(stageLevel, hero?.record?.GetLevel() ?? 0));
            g.Owner.Position = Owner.Position;
            int l = g.record.GetLevel();
            g.record.SetBaseMaxHp((int)(pct * (l * 200 + 5000)));
            // A pct below 1 lowers only this guard's health, since it returns to 1 before the
            // defences are worked out. At level 10 with pct 0.5 the guard has 3500 health but the
            // full 150 defence and 170 + 20 = 190 magic defence, and later enemy guards get full
            // health too.
            if (pct < 1f) pct = 1f;
            g.record.SetBaseDefence((int)(pct * (l * 10 + 50)));
            g.record.SetBaseMagicDefence((int)(pct * (l * 12 + 70)));
        }
        // Health is filled last, once the new maximum is in place.
        g.record.SetHp(g.record.GetMaxHp());
        guard = g;
        if (GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = false;
    }

    protected override void Update()
    {
        if (!hasEm || !valid) return;
        // Sends only while the enemy holds the point, the hero is inside and units remain. The
        // timer is not cleared when the hero leaves, so a return picks up the wait where it
        // stopped.
        if (dxType == 0 && spawning && count > 0)
        {
            spawnTimer += ZoneRules.RealDelta;
            if (spawnTimer > intervalTmp)
            {
                // Cleared before the attempt, so a refused unit costs another full interval but
                // nothing from count.
                spawnTimer = 0f;
                SendUnit();
            }
        }
        // IsGone is asked first, so IsDead is not called on a unit that has already gone.
        if (guard != null && (Unit.IsGone(guard) || guard.IsDead())) Flip();
    }

    /// <summary>The guard fell: the other side holds the point now, and it is saved at once.</summary>
    public void Flip()
    {
        var mode = EncounterRules.Timed;
        var dead = guard;
        // Cleared before RaiseGuard: if no new guard can be made, the fallen one must not stay
        // here, or Update would flip the point again on the next frame.
        guard = null;
        var scene = BattleSceneBase.instance;
        if (dxType == 1)
        {
            if (dead != null) mode?.jltLst.Remove(dead);
            dxType = 0;
            scene?.ShowMainToast(LostText, new Color(255, 79, 79));
        }
        else
        {
            dxType = 1;
            scene?.ShowMainToast(CapturedText, new Color(78, 164, 255));
        }
        string rec = id + "_" + dxType.ToString(CultureInfo.InvariantCulture);
        // The entry with this id is overwritten in place, so "7_0" becomes "7_1"; a new entry is
        // added only when none exists.
        int i = Records.FindIndex(t => t.Split('_')[0] == id);
        if (i >= 0) Records[i] = rec;
        else Records.Add(rec);
        var fx = BattleContext.Assets?.Effect(30);
        if (fx != null && dead != null) scene?.PlaceAndExpire(fx, dead.Position + new Vector3(0f, -1f, 0f), 2f);
        RaiseGuard();
        // Must follow RaiseGuard, because the overlay of a player-held point takes its name from
        // the new guard.
        if (playerInside) BuildPanel.Current?.BindSpawnPoint(this, true);
    }

    /// <summary>One unit above the point, unless more than 55 stand on the map or its template is missing.</summary>
    public Unit? SendUnit()
    {
        // Reaches further than AmbushSpawner, which stops at the cap itself; at exactly mapUnitCap
        // + 10 one more unit still comes.
        if (EncounterRules.UnitsOnMap > GameConstants.mapUnitCap + 10) return null;
        var u = EncounterRules.NewEnemy(unitName);
        if (u == null) return null;
        u.Owner.Position = Owner.Position + new Vector3(ZoneRules.Whole(-5, 4), ZoneRules.Whole(5, 9), 0f);
        BattleSceneBase.instance?.ShowToast(Utils.FillPlaceholders(GameServices.Pick("{0} 从据点出现了", "{0} came out of the outpost"), BuildPanel.UnitDisplayName(unitName)), ToastColor.Normal);
        count--;
        return u;
    }

    public override void OnUnitEnter(Unit unit)
    {
        if (!valid || !ReferenceEquals(unit, EncounterRules.Hero)) return;
        StartRoutine(EnterRoutine());
    }

    /// <summary>
    /// The overlay appears at once, while the flags that let Update send units are set one frame
    /// later.
    /// </summary>
    public IEnumerator EnterRoutine()
    {
        BuildPanel.Ensure().BindSpawnPoint(this, true);
        yield return Wait.NextFrame;
        playerInside = true;
        spawning = true;
    }

    public override void OnUnitExit(Unit unit)
    {
        if (!valid || !ReferenceEquals(unit, EncounterRules.Hero)) return;
        // Cancels an entry still waiting for its frame, so it cannot turn spawning on after the
        // hero has left.
        StopAllRoutines();
        if (!playerInside) return;
        playerInside = false;
        BuildPanel.Current?.BindSpawnPoint(this, false);
        spawning = false;
    }
}

/// <summary>Starts sending units at its registered spots a few seconds after the hero walks in; stops when it leaves.</summary>
public sealed class AmbushSpawner : UnitTriggerZone
{
    public const string SpotMarkerName = "AmbushSpot";
    /// <summary>
    /// SendUnit takes the first entry; an empty array sends nothing.
    /// </summary>
    public string[] unitNames = { "BeastB" };
    public int intervalTmp = 4;
    /// <summary>
    /// Off by default: until it is set, Update sends nothing, though the start and end messages
    /// still show.
    /// </summary>
    public bool hasEm;
    public readonly List<SceneObject> spawnSpots = new();
    public bool started, active, announced;
    public float timer;

    public static string StartText => GameServices.Pick("伏击开始", "Ambush");
    public static string EndText => GameServices.Pick("伏击结束", "Ambush over");

    /// <summary>
    /// Spots register themselves by touching the zone: a collider whose parent bears the marker
    /// name has its own object added once, and the parent is switched off. The object remains
    /// usable as a position. The base call keeps the zone's normal unit handling going.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var parent = other.Owner.Parent;
        if (parent != null && parent.Name == SpotMarkerName)
        {
            parent.SetActive(false);
            if (!spawnSpots.Contains(other.Owner)) spawnSpots.Add(other.Owner);
        }
        base.OnTriggerEnter(other);
    }

    public override void OnUnitEnter(Unit unit)
    {
        if (ReferenceEquals(unit, EncounterRules.Hero)) StartRoutine(EnterRoutine());
    }

    public IEnumerator EnterRoutine()
    {
        // The map's ambush point is picked at entry, before the two-second wait, and separately
        // from the random spot SendUnit draws for a unit.
        if (spawnSpots.Count > 0 && EncounterRules.Map is { } map) map.ambushPoint = spawnSpots[GameRandom.Shared.Range(0, spawnSpots.Count)];
        yield return Wait.Seconds(2f);
        started = true;
        BattleSceneBase.instance?.ShowToast(StartText + " - " + Owner.Name, ToastColor.Normal);
        active = true;
        announced = false;
    }

    public override void OnUnitExit(Unit unit)
    {
        if (!ReferenceEquals(unit, EncounterRules.Hero)) return;
        // Leaving within the two seconds stops the routine before started is set, so the visit
        // ends without an end message.
        StopAllRoutines();
        if (!started) return;
        started = false;
        timer = 0f;
        BattleSceneBase.instance?.ShowToast(EndText + " - " + Owner.Name, ToastColor.Normal);
        active = false;
        announced = false;
    }

    protected override void Update()
    {
        if (!hasEm || !active) return;
        timer += ZoneRules.RealDelta;
        // With the interval at 4, the first unit comes just after 3 s and the next just after 4 s,
        // when the timer restarts; from then on one comes about every 4 s. If the first attempt
        // fails, announced stays false and it is tried again every frame until one succeeds or the
        // timer restarts.
        if (timer > 3f && !announced) SendUnit();
        if (timer > intervalTmp)
        {
            timer = 0f;
            SendUnit();
        }
    }

    /// <summary>One unit at a random spot; nothing with no spot, no template, or the map at its unit cap.</summary>
    public Unit? SendUnit()
    {
        if (spawnSpots.Count == 0 || unitNames.Length == 0) return null;
        if (EncounterRules.UnitsOnMap >= GameConstants.mapUnitCap) return null;
        var u = EncounterRules.NewEnemy(unitNames[0]);
        if (u == null) return null;
        u.Owner.Position = spawnSpots[GameRandom.Shared.Range(0, spawnSpots.Count)].Position;
        // Only the first unit of a visit is announced, which also ends the early attempts in
        // Update.
        if (!announced)
        {
            BattleSceneBase.instance?.ShowToast(Utils.FillPlaceholders(GameServices.Pick("{0} 埋伏在此！", "{0} lie in wait!"), BuildPanel.UnitDisplayName(unitNames[0])), ToastColor.Normal);
            announced = true;
        }
        return u;
    }
}

/// <summary>A unit standing on one of the spawner's points.</summary>
public sealed record SpawnSlot(Unit Unit, SceneObject Point);

/// <summary>Keeps units standing on its free child points, their colliders reaching down to the ground.</summary>
public sealed class DropSpawner : Component
{
    public const string DropUnitName = "StoneWarden";
    public const string ColliderChild = "Body";
    /// <summary>
    /// A point is either here or held by a slot: SendUnit moves it to a slot, and the clean-up in
    /// Update gives it back.
    /// </summary>
    public readonly List<SceneObject> freePoints = new();
    public readonly List<SpawnSlot> slots = new();
    public Vector3 dropOffset = new(0f, -4f, 0f);
    /// <summary>
    /// Units made over the spawner's whole life; deaths do not lower it, so it caps the refills.
    /// </summary>
    public int spawnedCount;
    public float cleanupTimer;
    public bool started;
    /// <summary>
    /// Supplied from outside. The default of 0 keeps refilling off, as Update wants a level above
    /// 2.
    /// </summary>
    public Func<int> RefillLevel { get; set; } = () => 0;

    protected override void OnEnable()
    {
        if (freePoints.Count > 0 || slots.Count > 0) return;
        freePoints.AddRange(Owner.Children);
    }

    protected override void Update()
    {
        // Waits for the scene's unit root to be active, then sends five at once, or fewer if there
        // are fewer free points.
        if (!started && BattleSceneBase.instance?.unitRoot is { ActiveInHierarchy: true })
        {
            started = true;
            for (int i = 0; i < 5; i++) SendUnit();
        }
        // Tops up by one unit a frame to five standing, until 30 have been made in all; after the
        // opening five that leaves 25.
        if (started && RefillLevel() > 2 && slots.Count <= 4 && spawnedCount <= 29) SendUnit();
        cleanupTimer += GameTime.DeltaTime;
        // The clean-up below runs about once a second, so a dead unit may hold its point that long
        // before a replacement can come.
        if (cleanupTimer <= 1f) return;
        cleanupTimer = 0f;
        // Goes backwards because RemoveAt shifts the later slots down.
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var s = slots[i];
            if (!Unit.IsGone(s.Unit) && !s.Unit.IsDead()) continue;
            if (!freePoints.Contains(s.Point)) freePoints.Add(s.Point);
            slots.RemoveAt(i);
        }
    }

    /// <summary>One unit on a free point; nothing when every point holds one (or no map can make it).</summary>
    public Unit? SendUnit()
    {
        if (freePoints.Count == 0) return null;
        var u = EncounterRules.NewEnemy(DropUnitName);
        if (u == null) return null;
        // Counted only once a unit exists, so failed attempts do not use up the limit.
        spawnedCount++;
        var point = freePoints[GameRandom.Shared.Range(0, freePoints.Count)];
        u.Owner.Position = point.Position + dropOffset;
        slots.Add(new SpawnSlot(u, point));
        freePoints.Remove(point);
        FitToGround(u);
        return u;
    }

    /// <summary>Casts the unit's first skill on itself and stretches its body box down to the ground below it.</summary>
    public static void FitToGround(Unit u)
    {
        if (u.activeSkills.Count > 0) u.GetFsm()?.StartSkill(u.activeSkills[0], u);
        u.ignoresTargets = false;
        u.lastAttacker = null;
        // The box on the body child is preferred; the unit's own box serves when there is no such
        // child or it has none.
        var box = u.Owner.FindChild(ColliderChild)?.GetComponent<BoxCollider2D>() ?? u.Owner.GetComponent<BoxCollider2D>();
        if (box == null) return;
        var from = new Vector2(u.Position.X, u.Position.Y);
        var hit = Physics2D.Raycast(from, new Vector2(0f, -1f), 80f, GameConstants.groundMask);
        if (hit == null) return;
        // The box becomes as tall as the drop and is centred halfway down. With the ground 6
        // below, it gets height 6 and offset -3, reaching from the unit's position to the ground.
        // With no ground within 80 units it keeps its shape.
        float h = MathF.Abs(hit.Value.Point.Y - u.Position.Y);
        box.Size = new Vector2(box.Size.X, h);
        box.Offset = new Vector2(box.Offset.X, -h / 2f);
    }
}

/// <summary>Refills its points in waves every 180 s, four waves in all, skipping a point a live unit stands near.</summary>
public sealed class RespawnZone : Component
{
    /// <summary>
    /// Repeats weight the draw: BeastA 2 in 6, BeastB 1 in 6, BeastC 3 in 6.
    /// </summary>
    public static readonly string[] Names = { "BeastA", "BeastA", "BeastB", "BeastC", "BeastC", "BeastC" };
    public readonly List<SceneObject> points = new();
    public readonly List<SceneObject> live = new();
    public int waves;
    public float timer;
    private bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        points.AddRange(Owner.Children);
        foreach (var p in points)
            if (p.GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = false;
        // The first wave comes on enabling, so the four fall at about 0, 180, 360 and 540 s.
        RunWave();
    }

    protected override void Update()
    {
        timer += ZoneRules.RealDelta;
        if (timer <= 180f) return;
        timer = 0f;
        RunWave();
    }

    public void RunWave()
    {
        if (waves >= 4) return;
        // Returning here leaves waves untouched, so a call without a timed map does not use one
        // up.
        var mode = EncounterRules.Timed;
        // Furniture of another map sends nothing.
        if (mode == null) return;
        // Destroyed objects go first, because the distance check below reads the position of each
        // remaining one.
        live.RemoveAll(o => o.IsDestroyed);
        foreach (var p in points)
        {
            // Distance is measured flat, without z. Units placed earlier in this same wave count
            // too, so of two free points 6 apart only the first gets a unit.
            bool near = false;
            for (int i = live.Count - 1; i >= 0 && !near; i--)
                near = Vector2.Distance(new Vector2(live[i].Position.X, live[i].Position.Y), new Vector2(p.Position.X, p.Position.Y)) < 10f;
            if (near) continue;
            var u = EncounterRules.NewEnemy(Names[GameRandom.Shared.Range(0, Names.Length)]);
            if (u == null) continue;
            u.appearanceOrderMode = mode;
            // Strength grows with the stage as a fraction: level 30 passes 2, level 0 passes 0.
            ModeMap.Strengthen(u, (mode.info?.currentLevel ?? 0) / 15f);
            u.Owner.Position = new Vector3(p.Position.X, p.Position.Y, 0f);
            live.Add(u.Owner);
        }
        // The wave counts even if points were skipped or no unit could be made.
        waves++;
    }
}

/// <summary>Counts sailings of a side's ship: the first about 10 s after it appears, then every 45 s.</summary>
public sealed class ShipMarker : Component
{
    public int playerId;
    public Player? side;
    /// <summary>
    /// Sailing happens past 90: starting at 80 leaves 10 s for the first, and the restart at 45
    /// leaves 45 s for the next ones.
    /// </summary>
    public float timer = 80f;
    public int sailings;

    /// <summary>
    /// The id is clamped to the indexes 0 to 2, and a side assigned beforehand is kept.
    /// </summary>
    protected override void OnEnable() => side ??= PlayerRegistry.Instance().GetSides()[Math.Clamp(playerId, 0, 2)];

    protected override void Update()
    {
        if (timer > 90f)
        {
            timer = 45f;
            sailings++;
        }
        else timer += GameTime.DeltaTime;
    }
}
