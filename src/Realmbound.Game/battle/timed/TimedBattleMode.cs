/*
 * Runs one visit of the timed defence from opening to settlement. OnOpen ties the mode to the
 * saved defence record, lays out the arena and starts two routines: the enemy stream, and the
 * opening steps that lead to OpenVisit. From then on OnTick drives the countdown and the round
 * clock, which calls NextRound for a further boss and more collectibles. Deaths come back through
 * OnUnitDied, which updates the boss count, the saved boss queue and the teammate entries. Settle
 * ends the visit once, saving before it closes the map, and OnClose clears what was placed.
 */
using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Battle.Encounters;
using Realmbound.Game.Battle.Structures;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle.Timed;

/// <summary>
/// The timed defence: the hero and up to three saved teammates hold out for 480 s while a round clock brings a
/// boss every 80 s and scatters collectibles; structures are raised on build sites and spawn points captured.
/// Each boss killed counts for good, and the next visit starts from that round. Time up opens the settlement.
/// </summary>
public sealed class TimedBattleMode : ModeMap, ICollectibleMode, ISettlementMap, IAppearanceOrderMode, ITeammateRoster
{
    public const int RunSeconds = 480;
    public const float RoundSeconds = 80f;
    /// <summary>
    /// The cap for a whole visit. At five per call, OpenVisit and the first two rounds use up all
    /// 15.
    /// </summary>
    public const int PickupLimit = 15;
    public const int PickupsPerCall = 5;
    public const int BurstCount = 12;
    /// <summary>
    /// The rooms are loaded with this seed on each visit, and it is also the base of the run's
    /// random sequence.
    /// </summary>
    public const int RoomSeed = 480;
    /// <summary>A boss's bar in the world: half again the size of an ordinary unit's.</summary>
    public const float BossInfoScale = InfoPanelScale * 1.5f;

    /// <summary>The twelve bosses, A to L.</summary>
    public static readonly string[] BossNames =
    {
        "ChiefD", "ChiefA", "SnowChiefA", "FireChiefA", "ChiefB", "WaterChiefC",
        "FireChiefB", "ThunderChiefB", "ChiefE", "WaterChiefH", "ChiefC", "SnowChiefC",
    };

    /// <summary>
    /// Each letter picks from BossNames, 'A' being index 0, so round 0 brings ChiefD and round 1
    /// ChiefA. Six rows of twelve make the 72 rounds. Both arrays must stay above bossLst, because
    /// static fields are initialised in the order they are written.
    /// </summary>
    private static readonly string[] BossRows =
    {
        "ABABCAACDBBB", "ECDDDKCCCEEE", "FKKKGDBHCCCE", "FFFHHIKKKEEE", "JGGGIIILJJJH", "CEKDHFGIJLLL",
    };

    /// <summary>The boss of each of the 72 rounds.</summary>
    public static readonly IReadOnlyList<string> bossLst = BossRows.SelectMany(r => r).Select(c => BossNames[c - 'A']).ToArray();

    /// <summary>The enemy stream, weakest first.</summary>
    public static readonly string[] EnemyNames = BuildEnemyNames();

    /// <summary>
    /// Reorders the shared pool and slips one extra name in, giving 13 entries. The pool needs at
    /// least 12 names, since index 11 is read. EnemyWindow slides over this order, so moving an
    /// entry changes the rounds it appears in.
    /// </summary>
    static string[] BuildEnemyNames()
    {
        var n = GameConstants.bossPoolA;
        return new[] { n[0], n[1], n[2], n[10], n[3], n[6], n[5], "BeastC", n[7], n[4], n[8], n[9], n[11] };
    }

    public static readonly Color RoundToastColor = new(255, 60, 60), LostToastColor = new(255, 79, 79);

    // ---- run state ----
    public int lunNum;
    /// <summary>
    /// Real seconds until the next round; it runs three times as fast with no boss alive and stands
    /// still with four or more.
    /// </summary>
    public float roundClock = RoundSeconds;
    public int syTime = RunSeconds;
    public float secondAccumulator;
    /// <summary>
    /// Collectibles placed so far, held under PickupLimit. It differs from syxy, which starts at
    /// the limit and falls as they go.
    /// </summary>
    public int xyCt;
    public int syxy = PickupLimit;
    public Unit? fudi;
    /// <summary>
    /// Bosses alive now: raised by SpawnBoss, lowered by OnUnitDied, and read by OnTick to set the
    /// pace of the round clock.
    /// </summary>
    public int bossCt;
    public int bossCursor;
    /// <summary>
    /// A copy of the boss queue taken at opening. It keeps its length while kills shorten the saved
    /// queue, so bossCursor does not skip entries.
    /// </summary>
    public readonly List<int> bssTmp = new();
    public readonly List<Vector3> bossPoss = new(), unitPoss = new(), pickupPoss = new();
    public Vector3 jqksPos, spawnOrigin;
    /// <summary>
    /// Living teammates only; the saved entries, lost ones included, are in Team.
    /// </summary>
    public readonly List<Unit> teamerList = new();
    public readonly List<Unit> jltLst = new();
    public readonly List<BuildSite> sites = new();
    public readonly List<SpawnPoint> points = new();
    /// <summary>
    /// Replaced in OnOpen by the record held in GameData; Team is rebuilt around it at the same
    /// time, so both must refer to one object.
    /// </summary>
    public DefenceRecord _dfInfo = new();
    public TeammateRoster Team { get; private set; } = new(new DefenceRecord());
    /// <summary>
    /// True from OpenVisit until Settle or OnClose. While it is false the clocks stand still and a
    /// new teammate is saved but not spawned.
    /// </summary>
    public bool running;
    public bool settled;
    public int structuresBuilt;
    /// <summary>Run multipliers the structures raise: spirit stones (element towers) and experience (shrines).</summary>
    public float gemstoneRate = 1f, experienceRate = 1f;
    public SceneObject? furniture;
    /// <summary>
    /// Each living boss with its index in bossLst, or -1 for one outside the saved order. Removing
    /// the entry on death also makes each boss count once.
    /// </summary>
    private readonly Dictionary<Unit, int> bossMarks = new();
    private readonly List<SceneObject> pickups = new();
    private TimedHud? readout;
    private GameRandom random = new(RoomSeed);

    /// <summary>Raised when a teammate is added, lost or given new orders (the teammates panel listens).</summary>
    public event Action? TeammatesChanged;

    public static TimedBattleMode? Current => BattleSceneBase.instance?.map as TimedBattleMode;

    public static string Title => GameServices.Pick("限时守卫", "Timed Defence");
    public string MapName => Title;
    public bool IsTimedRound => true;
    MapRecord? ISettlementMap.info => info;

    public TimedBattleMode() => mapType = 2;

    /// <summary>The count of friendly structures the collectibles pay by.</summary>
    public int FriendlyStructures => sites.Count(s => s.IsBuilt) + jltLst.Count(u => !Unit.IsGone(u));

    public IReadOnlyList<Unit> LivingTeammates => teamerList;

    // ---- opening ----

    public override void OnOpen()
    {
        PrepareModeView();
        BattleSceneBase.instance?.HideLeave();
        // The live saved record, not a copy: kills, sites and teammates write straight into it,
        // and Settle stores it.
        _dfInfo = GameData.Instance.modeInfo ??= new DefenceRecord();
        Team = new TeammateRoster(_dfInfo);
        info ??= new MapRecord();
        // Has to follow the record, whose round count goes into the seed, and precede LayOut,
        // where restored structures add to the rates reset here.
        ResetRun();
        LoadRooms(RoomSets.Arena, RoomSeed);
        if (heroUnit != null) RestartHero();
        LayOut();
        lunNum = _dfInfo.roundsPlayed;
        SetRoundLevel();
        // An empty queue is filled with 0 to 71 while saved rounds are left. From 72 rounds on it
        // stays empty, and SpawnBoss turns to its seeded pick.
        if (_dfInfo.bossQueue.Count == 0 && lunNum < bossLst.Count) _dfInfo.bossQueue.AddRange(Enumerable.Range(0, bossLst.Count));
        bssTmp.AddRange(_dfInfo.bossQueue);
        readout = TimedHud.Ensure();
        readout.Owner.SetActive(true);
        readout.Show(this);
        ShowTitle(Title);
        // The stream starts on its own delay, so enemies already arrive while the opening steps
        // are still waiting.
        StartRoutine(ModeRoutine());
        StartRoutine(StartRoutineSteps());
        PlayModeMusic();
        Report($"open at round {lunNum}, {_dfInfo.bossQueue.Count} bosses to fight, {Team.Entries.Count} teammate entries");
    }

    private void ResetRun()
    {
        // The sequence changes with progress: after three bosses the seed is 483, and a visit
        // without a kill starts the next one from the same seed.
        random = new GameRandom(RoomSeed + _dfInfo.roundsPlayed);
        maxWalkDistance = 300f;
        syxy = PickupLimit;
        syTime = RunSeconds;
        roundClock = RoundSeconds;
        secondAccumulator = 0f;
        xyCt = bossCt = bossCursor = structuresBuilt = 0;
        gemstoneRate = experienceRate = 1f;
        running = settled = false;
        bssTmp.Clear();
        bossMarks.Clear();
        teamerList.Clear();
        jltLst.Clear();
        sites.Clear();
        points.Clear();
        pickups.Clear();
        pickupPoss.Clear();
        bossPoss.Clear();
        unitPoss.Clear();
    }

    /// <summary>How far the hero may walk from its post (kept for the map base).</summary>
    public float maxWalkDistance;

    /// <summary>The arena around the start room: the defended stone, two build sites, a spawn point and the spots.</summary>
    private void LayOut()
    {
        // Everything is placed relative to the start room's walk marker, or the room itself
        // without one, or the hero when no room is loaded.
        var a = rooms.Count > startRoom ? (rooms[startRoom].walkMarker ?? rooms[startRoom].Owner).Position : heroUnit?.Position ?? Vector3.Zero;
        a += new Vector3(1.5f, 1.5f, 0f);
        // A layout left from an earlier opening goes first, and its sites and spawn points with
        // it.
        furniture?.Destroy();
        furniture = new SceneObject("Furniture", Owner);
        if (BattleSceneBase.instance is { } scene)
        {
            if (scene.dropAnchor1 != null) scene.dropAnchor1.Position = a + new Vector3(0f, 8f, 0f);
            if (scene.dropAnchor2 != null) scene.dropAnchor2.Position = a + new Vector3(0f, 8f, 0f);
        }
        fudi = CreateFriendly(DefendedName, a + new Vector3(-22f, 6f, 0f), structureRoot);
        // The name carries the site's data: id s1, base price 50, paid from resourceA; the shrine
        // below is s2, at 80 from resourceB. The ids are the keys of the saved levels, so changing
        // one cuts a site off from its progress.
        sites.Add(AddSite("Site_" + BuildSite.ElementBuildName + "_s1_50_0", a + new Vector3(4f, 0f, 0f)));
        sites.Add(AddSite("Site_" + BuildSite.HealBuildName + "_s2_80_1", a + new Vector3(-30f, -22f, 0f)));
        points.Add(AddSpawnPoint("p1_" + GameServices.Pick("荒野营地", "Wild camp"), a + new Vector3(120f, 24f, 0f)));
        // Gives x offsets of -20, 20, 60 and 100, with y switching between -15 and 15.
        for (int i = 0; i < 4; i++) pickupPoss.Add(a + new Vector3(-20f + 40f * i, 15f * ((i % 2) * 2 - 1), 0f));
        bossPoss.Add(a + new Vector3(110f, 10f, 0f));
        bossPoss.Add(a + new Vector3(130f, -15f, 0f));
        // Five spots on a rising diagonal, from (70, -30) to (130, 30) off the centre.
        for (int i = 0; i < 5; i++) unitPoss.Add(a + new Vector3(70f + 15f * i, -30f + 15f * i, 0f));
        jqksPos = a + new Vector3(80f, 0f, 0f);
        spawnOrigin = a + new Vector3(150f, 0f, 0f);
        Zones.MapEffects.Place(this, Zones.MapEffects.ForTimedMode());
    }

    public const string DefendedName = "GuardianStone";

    private BuildSite AddSite(string name, Vector3 at)
    {
        var holder = new SceneObject(name, furniture);
        holder.Position = at;
        // The holder stays inactive while the site is put together, so that collider and
        // placeholder are in place when it wakes. It also bears the name, because BuildSite reads
        // its parent's.
        holder.SetActive(false);
        var obj = new SceneObject("Site", holder);
        obj.Layer = ContentLayers.Of(ContentLayers.Trigger);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = Content.Scenery.SceneryAssets.PropSprite(Content.Scenery.Prop.Crystal, 0);
        sr.Color = new Color(200, 255, 200, 200);
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(16f, 16f);
        var site = obj.AddComponent<BuildSite>();
        site.placeholder = sr;
        holder.SetActive(true);
        return site;
    }

    private SpawnPoint AddSpawnPoint(string name, Vector3 at)
    {
        var obj = new SceneObject(name, furniture);
        obj.Position = at;
        // Inactive until the unit name and interval are set, so the spawn point does not wake half
        // configured.
        obj.SetActive(false);
        obj.Layer = ContentLayers.Of(ContentLayers.Trigger);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = Content.Scenery.SceneryAssets.PropSprite(Content.Scenery.Prop.Lantern, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(40f, 30f);
        var p = obj.AddComponent<SpawnPoint>();
        p.unitName = EnemyNames[1];
        p.intervalTmp = 6;
        obj.SetActive(true);
        return p;
    }

    /// <summary>A unit on the hero's side under a root, at a point; none when the template is missing.</summary>
    public Unit? CreateFriendly(string name, Vector3 at, SceneObject? parent, HeroRecord? record = null)
    {
        var obj = ResourceRegistry.Load<SceneObject>(ContentPaths.Unit(name));
        if (obj == null)
        {
            GameLog.Warn($"timed mode: no unit template named '{name}'");
            return null;
        }
        if (parent != null) obj.SetParent(parent, false);
        var unit = UnitAssembly.Assemble(obj);
        LinkSensors(unit);
        // Player 0 is the hero's side, which SetRoundLevel leaves out when it raises structures to
        // the round's level.
        unit.defaultPlayerId = 0;
        // A saved teammate brings its own record and keeps its level; other units start from the
        // preset of their name.
        var rec = record ?? UnitPresets.Instance().Build(name);
        if (UnitNames.Has(name)) rec.displayName ??= UnitNames.Display(name);
        unit.BindRecord(rec);
        ScaleInfoPanel(unit);
        // Set after parenting, so the root's own offset does not move the unit away from the
        // requested point.
        obj.Position = at;
        unit.SetFacing(false);
        return unit;
    }

    // ---- the three routines ----

    public IEnumerator StartRoutineSteps()
    {
        var data = GameData.Instance;
        // Both branches wait five seconds in all before OpenVisit; the first visit spends them on
        // the burst of enemies.
        if (data.timedModeCount != 0) yield return Wait.Seconds(5f);
        else
        {
            yield return Wait.Seconds(2f);
            // Twelve steps of 0.2 s take 2.4 s, so the burst is over within the three seconds
            // waited below.
            StartRoutine(BurstRoutine());
            yield return Wait.Seconds(3f);
            // Counted here so that later visits take the short branch, without burst or intro.
            data.timedModeCount++;
            var dialog = BattleSceneBase.instance?.dialog;
            // Showing the dialogue does not hold up this routine: OpenVisit follows in the same
            // step, and OnIntroEnd merely shows the toast.
            if (dialog != null) dialog.Show(IntroKey, DialogueSide.Inner, OnIntroEnd);
            else OnIntroEnd();
        }
        OpenVisit();
        // Leaving is offered 20 seconds after the visit opens, about 25 after the map does.
        yield return Wait.Seconds(20f);
        BattleSceneBase.instance?.ShowLeave(AskLeave);
    }

    public static string IntroKey => StoryDialogue.TimedIntroPrefix + GameConstants.dialogNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>The toast after the intro's last line.</summary>
    public static string IntroToast => Utils.FillPlaceholders(GameServices.Pick("守住{0}，坚持到时间结束！", "Hold the {0} until the time runs out!"), GameServices.Pick("守护石", "guardian stone"));

    private void OnIntroEnd() => TipLayout.Show(IntroToast);

    /// <summary>The visit proper: marker on the stone, collectibles, the clock, the first boss and the saved teammates.</summary>
    public void OpenVisit()
    {
        if (fudi != null) BattleSceneBase.instance?.AddEdgeTip(fudi.Owner);
        SpawnPickups();
        // From here the clocks run, and AddTeammate spawns at once instead of leaving it to the
        // loop below.
        running = true;
        SpawnBoss();
        for (int slot = 0; slot < TeammateRoster.Slots; slot++)
        {
            // Takes the first present entry of the slot; a teammate marked as lost is not spawned.
            var e = Team.ActiveInSlot(slot);
            if (e == null) continue;
            var u = SpawnTeammate(e.UnitName);
            if (u != null) ApplyOrder(u, e.Orders);
        }
        TeammatesChanged?.Invoke();
        // The team button comes now, with the teammates.
        readout?.Show(this);
    }

    /// <summary>On a first visit: twelve of the two weakest enemies, 0.2 s apart, at one spot.</summary>
    public IEnumerator BurstRoutine()
    {
        for (int count = 0; count < BurstCount; count++)
        {
            yield return Wait.Seconds(0.2f);
            // The upper bound is exclusive, so this picks index 0 or 1.
            var u = SpawnEnemy(EnemyNames[random.Range(0, 2)], OnBand(jqksPos));
            if (u != null) u.Position = OnBand(jqksPos);
        }
    }

    /// <summary>The endless stream: one enemy every 0.3 real seconds while fewer than 40 stand on the map.</summary>
    public override IEnumerator ModeRoutine()
    {
        yield return Wait.Seconds(2f);
        // Has no end of its own; StopAllRoutines in Settle stops it.
        while (true)
        {
            yield return Wait.Seconds(0.3f * GameConstants.gameSpeed);
            // Five places below the cap are left to others. Teammates stand under the same root,
            // so they count here too.
            if (unitRoot != null && unitRoot.ChildCount >= GameConstants.mapUnitCap - 5) continue;
            // Round 0 draws from indices 0 and 1, round 25 from 2 to 6, and round 71 from 7 to 12.
            // The upper bound is exclusive, as Range expects.
            var (lo, hi) = EnemyWindow(lunNum);
            var u = SpawnEnemy(EnemyNames[random.Range(lo, hi)], OnBand(spawnOrigin));
            int r = random.Range(0, 100);
            if (u == null) continue;
            // r runs from 0 to 99. With no round played, values from 21 up, 79 in 100, move the
            // enemy to one of the scattered spots; the share falls by one per boss killed and
            // reaches none at 79. The others stay near spawnOrigin.
            if (r > _dfInfo.roundsPlayed + 20 && unitPoss.Count > 0) u.Position = OnBand(unitPoss[random.Range(0, unitPoss.Count)]);
            // Makes the mode the unit's listener for removal, which arrives at OnUnitDied.
            u.appearanceOrderMode = this;
            ScaleForWave(u);
        }
    }

    /// <summary>The stream's index window for a round: lunNum / 10 up to, not including, min(13, lunNum / 5 + 2); all 13 from round 72.</summary>
    public static (int Lo, int Hi) EnemyWindow(int round) =>
        round < bossLst.Count ? (round / 10, Math.Min(EnemyNames.Length, round / 5 + 2)) : (0, EnemyNames.Length);

    // ---- each frame ----

    public override void OnTick()
    {
        if (!running || settled) return;
        // Both clocks count real time, so a faster game speed does not shorten the visit.
        float real = Zones.ZoneRules.RealDelta;
        secondAccumulator += real;
        if (secondAccumulator > 1f)
        {
            // Set to zero rather than lowered by one, so a long frame takes at most one second off
            // the countdown.
            secondAccumulator = 0f;
            syTime--;
            if (syTime < 1)
            {
                Settle(true);
                // Settle has already closed the map, so nothing below may run.
                return;
            }
        }
        // With four or more bosses alive the round clock halts, which keeps further ones from
        // piling up; the countdown above goes on.
        if (bossCt <= 3)
        {
            // With no boss alive a full round of 80 seconds passes in about 27.
            roundClock -= bossCt == 0 ? real * 3f : real;
            if (roundClock < 0f) NextRound();
        }
        ShowReadout();
    }

    public void NextRound()
    {
        roundClock = RoundSeconds;
        // Raised before the level, the toast and the spawns, which all go by the new round.
        lunNum++;
        SetRoundLevel();
        // Tested before SpawnPickups below, so 14 or fewer placed means that this round still
        // brings at least one.
        string pattern = xyCt <= 14 ? GameServices.Pick("第{0}轮：首领来袭！", "Round {0}: a boss is coming!") : GameServices.Pick("第{0}轮：首领来袭，宝物已散尽！", "Round {0}: a boss is coming, no treasure left!");
        // Rounds are counted from zero but shown from one: after opening at 0, the first call here
        // announces round 2.
        BattleSceneBase.instance?.ShowMainToast(Utils.FillPlaceholders(pattern, lunNum + 1), RoundToastColor);
        SpawnBoss();
        SpawnPickups();
    }

    public string ClockLine()
    {
        string pattern = bossCt == 0 ? GameServices.Pick("第{0}轮 · 首领 {1} 后到来", "Round {0} · boss in {1}") : GameServices.Pick("第{0}轮 · 击败首领！ {1}", "Round {0} · defeat the boss! {1}");
        // Shows the number that the next toast will carry: 2 while lunNum is 0. The cast drops the
        // fraction, so 79.9 reads as 79.
        return Utils.FillPlaceholders(pattern, lunNum + 2, ((int)roundClock).ToString(CultureInfo.InvariantCulture) + GameServices.Pick("秒", " s"));
    }

    public string TimeLine() => GameServices.Pick("剩余 ", "Time ") + Utils.FormatMinSec(syTime) + GameServices.Pick(" · 宝物 ", " · Treasures ") + syxy.ToString(CultureInfo.InvariantCulture);

    private void ShowReadout()
    {
        BattleSceneBase.instance?.ShowModeMessage(ClockLine());
        readout?.Show(this);
    }

    /// <summary>The map level follows the round (3 per round, capped at the last level); enemy structures take it.</summary>
    public void SetRoundLevel()
    {
        int l = GameConstants.realmLevels.Length;
        info ??= new MapRecord();
        // With 30 levels, for example, round 9 gives index 27 and round 10 the last index, 29. A
        // stored level beyond the table is brought back to its last index.
        info.currentLevel = info.currentLevel >= l || 3 * lunNum >= l ? l - 1 : 3 * lunNum;
        if (structureRoot == null) return;
        // The hero's side is player 0; its structures keep the level they were built or upgraded
        // to.
        foreach (var c in structureRoot.Children)
            if (c.GetComponent<Unit>() is { } u && u.GetPlayer().GetId() != 0) u.record?.SetLevel(info.currentLevel);
    }

    /// <summary>
    /// Reads the level SetRoundLevel stored last, so it must have run for the round before enemy
    /// records are prepared.
    /// </summary>
    public override void PrepareRecord(HeroRecord record) => record.SetLevel(info?.currentLevel ?? 0);

    // ---- bosses, collectibles, teammates ----

    /// <summary>The next boss of the saved order (wrapping past its end), or a seeded pick once the order is done.</summary>
    public Unit? SpawnBoss()
    {
        string name;
        // Minus one marks a boss outside the saved order, whose death removes nothing from the
        // queue.
        int mark = -1;
        if (_dfInfo.bossQueue.Count == 0 || bssTmp.Count == 0)
            name = GameConstants.bossPoolB[new GameRandom(lunNum + 15).Range(0, GameConstants.bossPoolB.Length)];
        else
        {
            // The remainder wraps the cursor: with three bosses in the copy, the fourth spawn
            // takes the first entry again.
            mark = bssTmp[bossCursor % bssTmp.Count];
            name = bossLst[mark];
        }
        var u = SpawnEnemy(name, OnBand(spawnOrigin), UnitKind.Boss);
        if (u == null) return null;
        if (bossPoss.Count > 0) u.Position = OnBand(bossPoss[random.Range(0, bossPoss.Count)]);
        u.appearanceOrderMode = this;
        u.mark = mark;
        // Without this entry the death would not be counted, and bossCt would stay too high and
        // slow the clock.
        bossMarks[u] = mark;
        u.humanAI?.SetGuard(20f);
        if (u.humanAI != null) u.humanAI.target = heroUnit;
        // Moved on after the unit exists, so a failed spawn leaves the cursor in place and the
        // next call tries the same entry.
        bossCursor++;
        bossCt++;
        AttachUnitInfo(u, true, BossInfoScale, null);
        ScaleForWave(u);
        return u;
    }

    /// <summary>From round 72 every enemy is 2 % stronger per round.</summary>
    public void ScaleForWave(Unit u)
    {
        // The amount counts every round, not those past 72, so it begins at 1.44 and reaches 1.5
        // in round 75.
        if (lunNum >= bossLst.Count) Strengthen(u, lunNum * 0.02f);
    }

    public void SpawnPickups()
    {
        for (int n = 0; n < PickupsPerCall && xyCt < PickupLimit && pickupPoss.Count > 0; n++)
        {
            // Counted before the object is made, so one that does not survive its setup still uses
            // up a place.
            xyCt++;
            var obj = ResourceRegistry.Load<SceneObject>(ContentPaths.ListEntry(AssetLists.OthersList, 6)) ?? new SceneObject("Collectible");
            var at = pickupPoss[random.Range(0, pickupPoss.Count)] + new Vector3(random.Range(-5, 5), random.Range(-5, 5), 0f);
            obj.Position = at;
            var pickup = obj.AddComponent<SpiritCoinPickup>();
            // Adding the component may destroy the object; such a one is not listed for OnClose.
            if (obj.IsDestroyed) continue;
            pickup.collectibleMode = this;
            obj.Position = at;
            pickups.Add(obj);
        }
    }

    public void CollectibleGone()
    {
        // The guard keeps syxy unchanged while OnClose clears the remaining collectibles, so the
        // clearing does not count as collecting.
        if (running && !settled) syxy--;
    }

    /// <summary>A saved teammate on the hero's side, beside the hero.</summary>
    public Unit? SpawnTeammate(string unitName)
    {
        var hero = heroUnit;
        // An unknown name falls back to slot 0, and the unit would then carry that slot's record.
        int slot = Team.SlotOf(unitName);
        var record = Team.RecordOf(slot);
        // Level 0 is taken as not yet set, and such a teammate starts at the highest level index.
        if (record.GetLevel() == 0) record.SetLevel(GameConstants.realmLevels.Length - 1);
        var at = (hero?.Position ?? spawnOrigin) + new Vector3(random.Range(-20, 20), 0f, 0f);
        var u = CreateFriendly(unitName, OnBand(at), unitRoot, record);
        if (u == null) return null;
        // The hero keeps its own list of followers; OnUnitDied and OnClose both have to take the
        // unit out of it again.
        hero?.fodderUnits.Add(u);
        u.appearanceOrderMode = this;
        teamerList.Add(u);
        return u;
    }

    /// <summary>Adds (or brings back) the teammate of a slot with an order, saved for the next visits, and spawns it now.</summary>
    public Unit? AddTeammate(int slot, TeammateOrder order)
    {
        var record = Team.RecordOf(slot);
        // Saved before spawning, so the teammate is kept even when no unit can be made now.
        Team.Set(record, 1, (int)order);
        // Before the visit has opened the saved entry is enough, because OpenVisit spawns it.
        var u = running ? SpawnTeammate(Team.Names[slot]) : null;
        if (u != null) ApplyOrder(u, (int)order);
        TeammatesChanged?.Invoke();
        return u;
    }

    /// <summary>Changes a slot's orders: saved, and obeyed at once by the living teammate.</summary>
    public void SetTeammateOrder(int slot, TeammateOrder order)
    {
        // The -1 leaves the present or lost state alone, so an order does not bring back a lost
        // teammate.
        Team.Set(Team.RecordOf(slot), -1, (int)order);
        foreach (var u in teamerList)
            if (Team.SlotOf(u.record?.nameKey ?? "") == slot) ApplyOrder(u, (int)order);
        TeammatesChanged?.Invoke();
    }

    // ---- the teammates panel's view ----

    IReadOnlyList<string?> ITeammateRoster.SlotKeys => Team.Names;

    HeroRecord? ITeammateRoster.RecordOf(string key)
    {
        // Uses the plain index rather than SlotOf, which would turn an unknown key into slot 0;
        // here it gives null.
        int slot = Array.IndexOf(_dfInfo.presetNames, key);
        return slot < 0 ? null : Team.RecordOf(slot);
    }

    IReadOnlyList<Unit> ITeammateRoster.Teammates => teamerList;

    /// <summary>The saved entries (slot_state_orders_level): the panel reads field 0 and field 2.</summary>
    IReadOnlyList<string> ITeammateRoster.TeammateOrders => _dfInfo.memberTexts;

    void ITeammateRoster.SetTeammateOrder(HeroRecord record, int field1, int order)
    {
        int slot = Array.IndexOf(_dfInfo.presetNames, record.nameKey);
        // A record of no slot would be written into slot 0's entry.
        if (slot < 0)
        {
            Report($"teammate order for '{record.nameKey}', who holds no slot; ignored");
            return;
        }
        Team.Set(record, field1, order);
        foreach (var u in teamerList)
            if (u.record?.nameKey == record.nameKey) ApplyOrder(u, order);
        TeammatesChanged?.Invoke();
    }

    /// <summary>
    /// Order 0 follows the hero and 1 goes mining. Both branches set the type and the followed unit
    /// together, so nothing of the former order stays. Other values leave the unit as it is.
    /// </summary>
    private void ApplyOrder(Unit u, int orders)
    {
        var ai = u.humanAI;
        if (ai == null) return;
        if (orders == 0)
        {
            ai.orderType = OrderType.None;
            ai.followedUnit = heroUnit;
        }
        else if (orders == 1)
        {
            ai.orderType = OrderType.Mining;
            ai.followedUnit = null;
        }
    }

    /// <summary>A structure's bar: name, element and level.</summary>
    public static void BindInfoBar(Unit unit, int number)
    {
        var r = unit.record;
        var panel = unit.GetInfoPanel();
        if (r == null || panel == null) return;
        string element = r.attackElement switch
        {
            32 => GameServices.Pick("·火", " (fire)"),
            64 => GameServices.Pick("·雷", " (thunder)"),
            128 => GameServices.Pick("·水", " (water)"),
            256 => GameServices.Pick("·冰", " (ice)"),
            512 => GameServices.Pick("·暗", " (dark)"),
            _ => "",
        };
        BattleSceneBase.instance?.SetInfoTitle(panel, UIUnitInfo.ShownName(r) + element + " " + BattleMap.LevelText(number));
        panel.Owner.LocalScale = new Vector3(InfoPanelScale * 1.2f, InfoPanelScale * 1.2f, 1f);
        if (panel.progress != null) panel.progress.Color = new Color(76, 152, 255);
        if (panel.progress2 != null) panel.progress2.Color = new Color(110, 207, 255);
    }

    /// <summary>
    /// Called for new builds and not for restored ones, so the count in the closing report covers
    /// this visit alone.
    /// </summary>
    public void ReportBuilt(BuildSite site)
    {
        structuresBuilt++;
        Report($"built {site.kindName} at site {site.id}");
    }

    // ---- deaths ----

    void IAppearanceOrderMode.OnUnitRemoved(Unit unit) => OnUnitDied(unit);

    public void OnUnitDied(Unit unit)
    {
        // Units taken away with a closed map did not fall.
        if (settled || !Owner.ActiveSelf) return;
        if (teamerList.Contains(unit))
        {
            BattleSceneBase.instance?.ShowMainToast(Utils.FillPlaceholders(GameServices.Pick("{0}倒下了", "{0} has fallen"), UIUnitInfo.ShownName(unit.record)), LostToastColor);
            teamerList.Remove(unit);
            heroUnit?.fodderUnits.Remove(unit);
            // State 0 marks the teammate as lost and -1 keeps its orders. It stays away on later
            // visits until AddTeammate sets it present again.
            if (unit.record != null) Team.Set(unit.record, 0, -1);
            TeammatesChanged?.Invoke();
            return;
        }
        // Removing the mark succeeds once per boss, so a repeated notice lowers no count and adds
        // no round.
        if (unit.unitType == UnitKind.Boss && bossMarks.Remove(unit, out int mark))
        {
            bossCt--;
            _dfInfo.AddRound(1);
            // Takes the boss out of the saved order for later visits. One met again after the
            // cursor wrapped is already gone from the queue, and then this changes nothing.
            if (mark >= 0) _dfInfo.bossQueue.Remove(mark);
        }
    }

    public override bool OnUnitDead(Unit unit)
    {
        if (IsHero(unit))
        {
            // The defence goes on: the hero gets up at the stone.
            unit.Revive();
            unit.record?.SetHp(unit.record.GetMaxHp());
            // Put back beside the stone, ten units to its right; with no stone the hero gets up
            // where it fell.
            if (fudi != null) unit.Position = fudi.Position + new Vector3(10f, 0f, 0f);
            // False tells the caller that this death is not final, in contrast to the true
            // returned for other units.
            return false;
        }
        mapUnits.Remove(unit);
        return true;
    }

    // ---- the end ----

    public override void ConfirmLeave() => Settle(false);

    /// <summary>Ends the visit once: saves, opens the settlement when the time is up, and goes back to the main stage.</summary>
    public void Settle(bool timeUp)
    {
        if (settled) return;
        // Set before the map closes, so units and collectibles removed on the way out are not
        // booked as deaths or pickups. It also stops a second call, from the clock or the leave
        // button.
        settled = true;
        running = false;
        StopAllRoutines();
        GameData.Instance.Save(true);
        Report(timeUp
            ? $"time up at round {lunNum}: {_dfInfo.roundsPlayed} bosses down, {structuresBuilt} built, {syxy} treasures left"
            : $"left at round {lunNum}");
        // Time up shows the settlement; a leave was already confirmed, so the exit page would only ask again.
        if (timeUp) SettlementLayout.instance?.ShowTimeUp();
        // Raised before Close, so listeners can still read the state of the run.
        Settled?.Invoke(timeUp);
        Close();
        BackToMainStage();
    }

    /// <summary>Raised once per visit when it ends (true: time up).</summary>
    public static event Action<bool>? Settled;

    public override void OnClose()
    {
        running = false;
        foreach (var p in pickups) if (!p.IsDestroyed) p.Destroy();
        pickups.Clear();
        // A copy, because removing a unit may reach back into the list.
        foreach (var t in teamerList.ToList())
        {
            heroUnit?.fodderUnits.Remove(t);
            // The link is cut before the unit is removed, so its going is not reported as a death
            // that would mark the teammate lost in the save.
            t.appearanceOrderMode = null;
            if (!Unit.IsGone(t))
            {
                t.GetPlayer().RemoveUnit(t);
                t.Owner.Destroy();
            }
        }
        teamerList.Clear();
        if (structureRoot != null)
            foreach (var c in structureRoot.Children.ToList())
            {
                // Taken out of the player's list before its object is destroyed, so no dead
                // reference stays behind there.
                if (c.GetComponent<Unit>() is { } u && !Unit.IsGone(u)) u.GetPlayer().RemoveUnit(u);
                c.Destroy();
            }
        // Build sites and spawn points are children of this object and go with it.
        furniture?.Destroy();
        furniture = null;
        fudi = null;
        readout?.CloseTeam();
        readout?.Owner.SetActive(false);
        // The build panel does not belong to the furniture, so it is hidden separately; otherwise
        // it could stay on screen for a site that no longer exists.
        if (BuildPanel.Current is { } panel)
        {
            panel.panel.SetActive(false);
            panel.dxObj.SetActive(false);
        }
    }
}
