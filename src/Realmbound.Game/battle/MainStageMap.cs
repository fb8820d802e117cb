/*
 * Drives the endless walk through the stages and the boss fight that ends each one. StartStage
 * builds the rooms for currentLevel, then OnTick steps battleStatus from walking to a delayed
 * wave, and the death of the last enemy sets it back to 0. A kill passes through AllowDeath, which
 * does the counting (drops, boss gauge, horde meter), and later through OnUnitDead, which handles
 * the outcome: a dead hero restarts the stage, a dead boss advances and saves it. Routines that
 * spawn enemies are started through Run, so that StopMapRoutines can end them when a fight begins,
 * is won or is lost.
 */
using Realmbound.Game.Combat;
using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Battle;

/// <summary>
/// The main stage climb: 960 stages, six to a chapter. The hero walks room to room, a wave spawns ahead of each
/// walk, kills fill the boss gauge (an orb per kill) and the wave meter, a full gauge opens the boss fight in the
/// boss rooms, and the boss's death advances the stage, rolls the rewards and saves.
/// </summary>
public sealed class MainStageMap : BattleMap
{
    public const string BossIconChild = "Icon";
    public const string BossTextChild = "Text";
    public const string BossGaugeChild = "Gauge";
    public const string ExpEffectChild = "ExpBoost";
    public const string LootEffectChild = "LootBoost";
    /// <summary>Catalogue name of a kill's item drop.</summary>
    public const string DropItemName = GameData.ChestItemName;
    public const int WaveSize = 40;
    public const int EscortCount = 10;

    public Button? btnBoss;
    public Button? btnHorde;
    public bool inBossFight;
    public Label? textHorde;
    /// <summary>
    /// Kills gathered towards the next horde, held at hordeNeed once full.
    /// </summary>
    public int hordeMeter;
    /// <summary>
    /// Members of the running horde still to fall. While it is 1 or more, kills don't fill the
    /// meter and the horde button stays hidden.
    /// </summary>
    public int hordeAlive;
    public int hordeNeed = 50;
    /// <summary>
    /// Doubles as the ready flag: OnHordeButton does nothing while it is null.
    /// </summary>
    public Tween? hordePulse;
    public TimeIcon? expTimeIcon;
    public TimeIcon? lootTimeIcon;
    /// <summary>
    /// Kills since the last drop, which raise the chance of the next one in DropCheck.
    /// </summary>
    public int dropCount;
    /// <summary>
    /// Boss gauge from 0 to 100. It survives a lost fight, so the hero can try again at once, and
    /// returns to 0 when the boss dies.
    /// </summary>
    public int bossPct;
    /// <summary>Makes the orb that flies from a kill to the boss button; unset, the orb arrives at once.</summary>
    public Func<SceneObject>? bossOrbPrefab;
    /// <summary>Where the orbs fly to: the world point under the boss button.</summary>
    public SceneObject? bossOrbTarget;
    /// <summary>
    /// The button's size at rest, restored whenever a shake or pulse is cut short.
    /// </summary>
    public Vector3 bossBtnScale = Vector3.One;
    public Tween? bossBtnTween;

    /// <summary>
    /// Running spawn routines, kept so they can be stopped together.
    /// </summary>
    private readonly List<Routine> routines = new();

    /// <summary>The reward popup, which credits what it shows; unset (no screen), rewards are credited at once.</summary>
    public Action<string, List<Item>>? showRewards;

    /// <summary>Raised after a boss kill advanced and saved the stage, with the new stage index.</summary>
    public static event Action<int>? StageCleared;

    /// <summary>Raised with a line on each boss fight's start and end, each hero death and each room the hero enters (the headless log).</summary>
    public static event Action<string>? Reported;

    private float bossFightStart;

    private void Report(string line)
    {
        // With no listener the line is dropped.
        var handler = Reported;
        if (handler == null) return;
        handler(string.Create(CultureInfo.InvariantCulture, $"[{GameTime.Time:0.0}s] stage {currentLevel}: ") + line);
    }

    private string HeroText()
    {
        // Levels are stored from 0, so the text adds one.
        var r = heroUnit?.record;
        if (r == null) return "no hero";
        string sky = skyCycle == null ? "" : skyCycle.skyState switch { 1 => ", dusk", 2 => ", night", _ => ", day" };
        return string.Create(CultureInfo.InvariantCulture, $"hero lv {r.GetLevel() + 1} hp {r.GetHp()}/{r.GetMaxHp()} atk {r.GetAttack()} def {r.GetDefence()}{sky}");
    }

    public static string GaugeSuffix => "%";
    public static string GaugeFullText => GameServices.Pick("挑战", "FIGHT");
    public static string BossBanner => GameServices.Pick("首领来袭！", "The boss approaches!");
    public static string WaveBanner => GameServices.Pick("妖潮来袭！", "A horde is coming!");
    public static string BoostBanner => GameServices.Pick("修为加速中", "Experience boost");
    public static string DefeatText => GameServices.Pick("战败", "Defeated");
    public static string RewardTitle => GameServices.Pick("通关奖励", "Stage rewards");
    public const string StageSeparator = "-";
    public const string MeterSeparator = "/";

    public override bool IsMainStage => true;

    /// <summary>The stage's map is the one open (a mode map closes it while it runs).</summary>
    public bool IsOpen => Owner.ActiveSelf;

    protected override void Awake()
    {
        mapType = 0;
        // stageInfos is still empty here, so ClampStage takes its limit from StageTable instead of
        // LastStage.
        currentLevel = ClampStage(GameData.Instance.stage);
        // The chapter table is laid end to end Repeats times; later rounds reuse the same rooms
        // and enemies, and the higher stage index makes them stronger.
        for (int r = 0; r < StageTable.Repeats; r++)
            foreach (var c in StageTable.Chapters)
                AddStageInfo().Titled(StageTable.Title(c)).AddRoomSets(new[] { c.RoomSet }).AddEnemies(c.Enemies).AddBosses(c.Bosses);
        if (btnBoss != null) bossBtnScale = btnBoss.Owner.LocalScale;
        WireHud();
        RefreshMeter();
        expTimeIcon?.SetCooldown(90);
        lootTimeIcon?.SetCooldown(120);
    }

    /// <summary>Links the HUD parts once they are set (the HUD may be built after the map).</summary>
    public void WireHud()
    {
        if (btnBoss != null)
        {
            // Must be read while the button is at rest, because PulseBossButton and OnBossButton
            // return it to this size.
            bossBtnScale = btnBoss.Owner.LocalScale;
            btnBoss.OnClick.SetListener(OnBossButton);
        }
        btnHorde?.OnClick.SetListener(OnHordeButton);
        if (expTimeIcon != null)
        {
            expTimeIcon.callBack = OnExpBoost;
            expTimeIcon.endCallBack = EndExpBoost;
            expTimeIcon.SetCooldown(90);
        }
        if (lootTimeIcon != null)
        {
            lootTimeIcon.callBack = OnLootBoost;
            lootTimeIcon.endCallBack = EndLootBoost;
            lootTimeIcon.SetCooldown(120);
        }
        RefreshMeter();
    }

    // ---- stage values ----

    /// <summary>The last stage index the stage list covers.</summary>
    public int LastStage => Math.Max(0, stageInfos.Count * StageInfo.stagesPerChapter - 1);

    // A saved index past the last chapter (or below 0) plays the nearest stage that exists.
    private int ClampStage(int s) => Math.Clamp(s, 0, stageInfos.Count == 0 ? StageTable.Chapters.Length * StageTable.Repeats * StageInfo.stagesPerChapter - 1 : LastStage);

    /// <summary>
    /// Stages count from 0: stage 13 is chapter 2 and place 1 within it, which StageText shows as
    /// 3-2.
    /// </summary>
    public static int ChapterOf(int s) => s / StageInfo.stagesPerChapter;
    public static int StageInChapter(int s) => s % StageInfo.stagesPerChapter;

    /// <summary>
    /// The index is clamped first, so a stage beyond the list reads the last chapter instead of
    /// failing.
    /// </summary>
    private StageInfo Info(int s) => stageInfos[ClampStage(s) / StageInfo.stagesPerChapter];

    public string BossName(int s)
    {
        var g = Info(s);
        // Bosses take turns within a chapter: with two names, places 0, 2 and 4 meet the first and
        // 1, 3 and 5 the second. The list must not be empty.
        return g.bossNames[StageInChapter(s) % g.bossNames.Count];
    }

    public string RoomSetName(int s)
    {
        var g = Info(s);
        return g.roomSets[StageInChapter(s) % g.roomSets.Count];
    }

    public List<string> EnemyNames(int s) => Info(s).enemyNames;

    /// <summary>The stage as the player reads it: chapter title, chapter number, separator, stage number.</summary>
    public string StageText(int s) =>
        Info(s).title + " " + (ChapterOf(s) + 1).ToString(CultureInfo.InvariantCulture) + StageSeparator + (StageInChapter(s) + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The slope doubles at stage 20, which makes a jump there: stage 19 gives 0.95 and stage 20
    /// gives 2.
    /// </summary>
    public static float EnemyFactor(int s) => s < 20 ? s * 0.05f : s * 0.1f;
    public static float BossFactor(int s) => s * 0.2f;

    /// <summary>
    /// Picks an index into the enemy list, reaching further down it as the chapter goes on. At
    /// place 0 the roll is 0 to 4, so a walk gives only index 0 and a horde 0 or 1. At place 5 the
    /// roll is 0 to 29, so a walk reaches index 4 and a horde 7. The result is capped at the last
    /// name, so the list's order sets how early an enemy appears.
    /// </summary>
    public int PickEnemy(bool wave)
    {
        int k = StageInChapter(currentLevel);
        int n = GameRandom.Shared.Range(0, 5 * k + 5);
        n = wave ? n / 4 : n / 7;
        return Math.Min(n, EnemyNames(currentLevel).Count - 1);
    }

    public void BoostEnemy(Unit unit) => Boost(unit, EnemyFactor(currentLevel));
    public void BoostBoss(Unit unit) => Boost(unit, BossFactor(currentLevel));

    private static void Boost(Unit unit, float f)
    {
        var r = unit.record;
        if (r == null) return;
        r.ScaleBase(f);
        // Health is filled after the scaling, since the maximum has just changed; the shield is
        // raised to its new maximum for the same reason.
        r.SetHp(r.GetMaxHp());
        unit.RaiseShield(r.GetMaxShield());
    }

    // ---- hooks ----

    public override void PrepareRecord(HeroRecord record)
    {
        int s = GameData.Instance.stage;
        // Bosses get a random trait from the fourth stage on. The seed depends on the stage alone,
        // so each retry passes the same one: stage 3 gives 59.
        if (s > 2 && record.unitKind == UnitKind.Boss) GrantRandomTraits(1, record, s * s + 50);
    }

    public override void OnOpen()
    {
        BattleSceneBase.instance?.topInfoPanel?.SetActive(true);
        StartStage();
    }

    public void StartStage()
    {
        // The saved stage is the source of truth; currentLevel is its clamped copy and is
        // refreshed only when a stage starts.
        currentLevel = ClampStage(GameData.Instance.stage);
        inBossFight = false;
        TaskManager.Get().CheckStageTask();
        ShowTitle(StageText(currentLevel));
        var scene = BattleSceneBase.instance;
        scene?.topInfoPanel?.SetActive(true);
        if (btnBoss != null)
        {
            btnBoss.Owner.SetActive(true);
            var icon = btnBoss.Owner.FindChild(BossIconChild)?.GetComponent<Image>();
            if (icon != null) icon.Sprite = Content.Templates.UnitTemplates.Portrait(BossName(currentLevel));
        }
        ShowGaugeText();
        // The first key to drop would paint its icon in the middle of the fight (the slowest frame of a wave).
        UI.PrefabLibrary.IconOf(Screens.ItemLooks.Icon(ItemCatalog.Create(DropItemName, 0)));
        // The seed is fixed by the stage, so a replay asks for the same chain: stage 4 uses 66.
        LoadRooms(RoomSetName(currentLevel), currentLevel * currentLevel + 50);
        Zones.MapEffects.Place(this, Zones.MapEffects.ForStage(currentLevel), EnemyNames(currentLevel));
        battleStatus = 0;
        // On the first opening there may be no hero yet, and then there is nothing to restart.
        if (heroUnit != null) RestartHero();
        (scene as BattleScene)?.RefreshLockMarks();
        AudioManager.Instance?.PlayMusic(AudioManager.Instance.battleMusic);
    }

    private Room? reportedRoom;
    private Unit? fightBoss;
    private float nextFightReport;
    /// <summary>Seconds between the boss fight's progress lines.</summary>
    public const float FightReportPeriod = 15f;

    private void ReportFight()
    {
        // One progress line per FightReportPeriod; the first is due a full period after the fight
        // begins.
        if (!inBossFight || GameTime.Time < nextFightReport) return;
        nextFightReport = GameTime.Time + FightReportPeriod;
        var b = fightBoss?.record;
        string boss = b == null || fightBoss!.IsDestroyed ? "boss gone" : string.Create(CultureInfo.InvariantCulture, $"boss hp {b.GetHp()}/{b.GetMaxHp()} at {fightBoss.Position.X - (heroUnit?.Position.X ?? 0):0} from the hero");
        var states = heroUnit?.GetFsm()?.stateList;
        string doing = states == null || states.Count == 0 ? "idle" : string.Join("+", states.Select(st => st.GetType().Name));
        Report(string.Create(CultureInfo.InvariantCulture, $"boss fight {GameTime.Time - bossFightStart:0}s: {boss}, {mapUnits.Count} enemies, {HeroText()}, {doing}"));
    }

    public override void OnTick()
    {
        ReportFight();
        // Compares with the last room reported, so each room change is told once rather than on
        // every tick.
        if (currentRoom != reportedRoom)
        {
            reportedRoom = currentRoom;
            if (currentRoom != null)
                Report(string.Create(CultureInfo.InvariantCulture, $"{(inBossFight ? "boss room" : "room")} {RoomIndex(currentRoom)} of {rooms.Count}, {mapUnits.Count} enemies, {HeroText()}"));
        }
        if (btnHorde != null) btnHorde.Interactable = hordeMeter >= hordeNeed;
        // The button is hidden when a horde is called and comes back here once the horde is gone.
        // Clamping to 0 also clears a count that went below it.
        if (hordeAlive < 1 && btnHorde != null && !btnHorde.Owner.ActiveSelf)
        {
            hordeAlive = 0;
            btnHorde.Owner.SetActive(true);
            RefreshMeter();
        }
        var fsm = heroUnit?.GetFsm();
        // 0 waits for an idle hero and sends it off, 1 starts the wave delay, and 2 keeps it
        // walking until the delay is over. At 3 the wave or boss fight is on and no orders are
        // given here; AllowDeath, OnUnitDead or StartStage sets it back to 0.
        switch (battleStatus)
        {
            case 0:
                if (fsm != null && fsm.IsIdle())
                {
                    AdvanceHero();
                    battleStatus = 1;
                }
                break;
            case 1:
                battleStatus = 2;
                Run(WaveDelayRoutine());
                break;
            case 2:
                if (fsm != null && fsm.IsIdle()) AdvanceHero();
                break;
        }
    }

    private void Run(IEnumerator routine)
    {
        // Finished routines are dropped first, so the list doesn't grow over a long session.
        routines.RemoveAll(r => !r.IsRunning);
        routines.Add(StartRoutine(routine));
    }

    private void StopMapRoutines()
    {
        foreach (var r in routines) StopRoutine(r);
        routines.Clear();
    }

    private IEnumerator WaveDelayRoutine()
    {
        // Whole seconds from 5 to 8, as the upper bound is left out.
        yield return Wait.Seconds(GameRandom.Shared.Range(5, 9));
        battleStatus = 3;
        Run(StageWaveRoutine());
    }

    private IEnumerator StageWaveRoutine()
    {
        var list = EnemyNames(currentLevel);
        yield return Wait.Seconds(0.1f);
        for (int i = 0; i < WaveSize; i++)
        {
            int r = GameRandom.Shared.Range(0, 40);
            var hero = heroUnit;
            if (hero == null) yield break;
            // The spread widens with i because r is rolled anew for each enemy: the first stands
            // about 100 units ahead, while the last may be up to about 1600 away.
            var at = hero.Position + new Vector3(100 + i * r + GameRandom.Shared.Range(-10, 10), GameRandom.Shared.Range(-30, 30), 0f);
            var u = SpawnUnit(list[PickEnemy(false)], Clamp(at), -1);
            if (u != null)
            {
                BoostEnemy(u);
                u.hasExp = true;
                Register(u);
            }
            if (i < WaveSize - 1) yield return Wait.Seconds(0.1f);
        }
    }

    // Spawns land on the room band the hero walks (rooms are one band high).
    private Vector3 Clamp(Vector3 p)
    {
        float y0 = heroUnit?.Position.Y ?? 0f;
        float half = Content.Templates.RoomSets.BandHeight * 0.5f - 6f;
        // Before the hero has entered a room, the start room's marker gives the middle of the
        // band, and without any room the hero's own height does. Only Y is limited, with 6 units
        // kept free at either edge.
        var room = currentRoom ?? (rooms.Count > startRoom ? rooms[startRoom] : null);
        float mid = room?.walkMarker?.Position.Y ?? y0;
        return new Vector3(p.X, Math.Clamp(p.Y, mid - half, mid + half), p.Z);
    }

    // ---- kills ----

    public override bool AllowDeath(Unit unit, Unit? killer)
    {
        if (unit.stageMap == null || !mapUnits.Contains(unit)) return true;
        mapUnits.Remove(unit);
        var scene = BattleSceneBase.instance;
        // The boss is recognised by its template name.
        if (unit.record?.nameKey == BossName(currentLevel))
        {
            if (scene?.playerUnit != null) scene.playerUnit.invincibleTime += 3f;
            bossPct = 0;
            // The gauge must be visible again, because OnBossOrb ignores orbs while it is hidden.
            btnBoss?.Owner.FindChild(BossGaugeChild)?.SetActive(true);
            // No more escorts or reinforcements once the boss falls; the fight itself ends when it is removed.
            if (inBossFight) StopMapRoutines();
            TaskManager.Get().ReportBossKills(1);
        }
        TaskManager.Get().ReportKills(1);
        // Kills in a boss fight still count for tasks but give no drop, orb or horde progress, and
        // don't move the hero to the next room.
        if (inBossFight || unit.IsPlayerSide()) return true;
        if (mapUnits.Count == 0)
        {
            battleStatus = 0;
            NextRoom(currentRoom);
        }
        // A death without a killer clears the way but earns nothing.
        if (killer == null) return true;
        DropCheck(unit);
        SendBossOrb(unit.Position);
        if (hordeAlive >= 1) return true;
        hordeMeter++;
        if (hordeMeter >= hordeNeed)
        {
            hordeMeter = hordeNeed;
            // Started only once, however many kills follow; the pulse runs until the button is
            // pressed.
            if (hordePulse == null && btnHorde != null) hordePulse = btnHorde.Owner.ScaleTo(1.2f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        }
        RefreshMeter();
        return true;
    }

    private void DropCheck(Unit unit)
    {
        dropCount++;
        // The chance rises with each kill without a drop: 1 in 40 at the first, 10 in 40 at the
        // tenth, and certain by the fortieth. A drop sets the count back to 0.
        if (GameRandom.Shared.Range(0, 40) >= dropCount) return;
        dropCount = 0;
        var data = GameData.Instance;
        if (data.qualityTable == null) data.BuildQualityTable();
        // The generator's level selects the row, held within the table for levels beyond its ends.
        var row = data.qualityTable![Math.Clamp(data.generatorLevel, 0, data.qualityTable.Count - 1)];
        float r = GameRandom.Shared.Range(0f, 100f);
        int grade = 0;
        float sum = 0;
        // Walks the running total of the row's percentages. With a row of 70, 20, 10 a roll of 85
        // passes 70 and stops at 90, giving grade 1. If the row adds up to less than the roll, the
        // grade stays 0.
        for (int i = 0; i < row.Length; i++)
        {
            sum += row[i];
            if (r <= sum)
            {
                grade = i;
                break;
            }
        }
        var item = ItemCatalog.Create(DropItemName, grade);
        // While the hub shows, the chest flies to its chest button instead of lying on the ground.
        if (Screens.HomeScreen.instance is { IsDestroyed: false } hub && hub.FlyReward(item, unit.Position) != null) return;
        LootDrop.Drop(item, unit.Position);
    }

    public void SendBossOrb(Vector3 point)
    {
        // A full gauge needs no more orbs. OnBossOrb checks again, because several orbs may be in
        // the air when the gauge fills.
        if (bossPct > 99) return;
        if (bossOrbPrefab == null || bossOrbTarget == null)
        {
            OnBossOrb();
            return;
        }
        var orb = bossOrbPrefab();
        orb.Position = new Vector3(point.X, point.Y, 0f);
        var follow = orb.GetComponent<BezierFollow>() ?? orb.AddComponent<BezierFollow>();
        follow.target = bossOrbTarget;
        follow.arcHeight = GameRandom.Shared.Range(-50, -10);
        follow.onFinish += OnBossOrb;
    }

    public void OnBossOrb()
    {
        var gauge = btnBoss?.Owner.FindChild(BossGaugeChild);
        // A hidden gauge means it is full or the fight is on, so a late orb is ignored.
        if (gauge != null && !gauge.ActiveSelf) return;
        if (bossPct > 99) return;
        // It takes 34 orbs to fill: 33 make 99, which isn't enough, and the next makes 102, cut to
        // 100 below.
        bossPct += 3;
        ShowGaugeText();
        if (bossPct > 99)
        {
            bossPct = 100;
            // Drawn again after the cut, so the fill ends at exactly 1.
            ShowGaugeText();
            gauge?.SetActive(false);
            PulseBossButton();
        }
        else if (bossBtnTween == null && btnBoss != null)
        {
            // One shake at a time: orbs landing meanwhile find the field set, and it is cleared
            // when the shake ends.
            bossBtnTween = btnBoss.Owner.ShakeScale(0.5f, 0.5f, 10, 90, true).OnComplete(() => bossBtnTween = null);
        }
    }

    private void ShowGaugeText()
    {
        var text = btnBoss?.Owner.FindChild(BossTextChild)?.GetComponent<Label>();
        if (text != null) text.Text = bossPct > 99 ? GaugeFullText : bossPct.ToString(CultureInfo.InvariantCulture) + GaugeSuffix;
        var fill = btnBoss?.Owner.FindChild(BossGaugeChild)?.GetComponent<Image>();
        if (fill != null) fill.FillAmount = bossPct / 100f;
    }

    public void PulseBossButton()
    {
        // A shake may still be running and would fight the pulse over the scale, so it is killed
        // and the size reset before the endless pulse starts.
        bossBtnTween?.Kill();
        btnBoss?.Owner.FindChild(BossGaugeChild)?.SetActive(false);
        if (btnBoss == null) return;
        btnBoss.Owner.LocalScale = bossBtnScale;
        bossBtnTween = btnBoss.Owner.ScaleTo(bossBtnScale * 1.3f, 0.3f).SetLoops(-1, LoopType.Yoyo);
    }

    // ---- boss fight ----

    public void OnBossButton()
    {
        AudioManager.PlayClick();
        // The button stays on screen while another mode's map is open; the closed stage must not start its fight.
        if (bossPct <= 99 || inBossFight || !IsOpen) return;
        bossBtnTween?.Kill();
        bossBtnTween = null;
        if (btnBoss != null)
        {
            btnBoss.Owner.LocalScale = bossBtnScale;
            btnBoss.Owner.SetActive(false);
        }
        // Stops the walk's pending wave and horde before the rooms change, as they would otherwise
        // go on spawning into the boss rooms.
        StopMapRoutines();
        BuildBossRooms();
        // Keeps OnTick from sending the hero off or starting a stage wave during the fight.
        battleStatus = 3;
        RestartHero();
        inBossFight = true;
        bossFightStart = GameTime.Time;
        nextFightReport = bossFightStart + FightReportPeriod;
        Report($"boss fight starts against {BossName(currentLevel)}, {HeroText()}");
        heroUnit?.ShowInfoPanel(true);
        BattleSceneBase.instance?.topInfoPanel?.SetActive(false);
        Run(BossFightRoutine());
        BattleSceneBase.instance?.ShowBigTip(BossBanner);
        // Asked for last, since OnRestart puts on the ordinary battle music.
        AudioManager.Instance?.PlayMusic(AudioManager.Instance.bossMusic);
    }

    private IEnumerator BossFightRoutine()
    {
        var room = rooms.Count > startRoom ? rooms[startRoom] : null;
        // The boss stands at the start room's first spawn point, or 60 units ahead of the hero
        // when there is none.
        var at = room != null && room.spawnPoints.Count > 0 ? room.spawnPoints[0].Position : (heroUnit?.Position ?? Vector3.Zero) + new Vector3(60f, 0f, 0f);
        var boss = SpawnUnit(BossName(currentLevel), at, -1);
        fightBoss = boss;
        if (boss != null)
        {
            BoostBoss(boss);
            Register(boss);
            boss.hasExp = true;
            BattleSceneBase.instance?.ShowBossInfo(boss);
        }
        var list = EnemyNames(currentLevel);
        yield return Wait.Seconds(0.1f);
        for (int i = 0; i < EscortCount; i++)
        {
            // The boss may die before its escort is complete: the rest would walk into the next stage.
            if (heroUnit == null || !inBossFight) yield break;
            // Escorts line up behind one another, from about 300 units ahead for the first to
            // about 480 for the tenth.
            var p = heroUnit.Position + new Vector3(300 + 20 * i + GameRandom.Shared.Range(-10, 10), GameRandom.Shared.Range(-20, 20), 0f);
            var u = SpawnUnit(list[PickEnemy(false)], Clamp(p), -1);
            if (u != null)
            {
                u.hasExp = true;
                BoostEnemy(u);
                Register(u);
            }
            if (i < EscortCount - 1) yield return Wait.Seconds(0.1f);
        }
        if (!inBossFight) yield break;
        // One reinforcement every 2 seconds with no upper limit; only the end of the fight or a
        // missing hero stops it.
        while (true)
        {
            yield return Wait.Seconds(2f);
            // Read after the wait: a reinforcement ordered during a fight that has ended would join the next stage.
            if (heroUnit == null || !inBossFight) yield break;
            var p = heroUnit.Position + new Vector3(300 + GameRandom.Shared.Range(-10, 10), GameRandom.Shared.Range(-20, 20), 0f);
            var u = SpawnUnit(list[PickEnemy(false)], Clamp(p), -1);
            if (u != null)
            {
                BoostEnemy(u);
                Register(u);
            }
            if (!inBossFight) yield break;
        }
    }

    /// <summary>
    /// Settles the outcome of a death. The hero's gives false, because it is restarted rather than
    /// removed; others give true, and only the boss's goes on to advance the stage.
    /// </summary>
    public override bool OnUnitDead(Unit unit)
    {
        var scene = BattleSceneBase.instance;
        if (scene != null && ReferenceEquals(unit, scene.playerUnit))
        {
            // Both reports come before the restart, because OnRestart clears inBossFight for a
            // dead hero.
            Report(string.Create(CultureInfo.InvariantCulture, $"hero died {(inBossFight ? "in the boss fight" : "on the walk")}, room {RoomIndex(currentRoom)} of {rooms.Count}, {mapUnits.Count} enemies, {HeroText()}"));
            if (inBossFight) Report(string.Create(CultureInfo.InvariantCulture, $"boss fight lost after {GameTime.Time - bossFightStart:0.0}s"));
            battleStatus = 0;
            Reset();
            RestartHero();
            AdvanceHero();
            return false;
        }
        // Only horde members carry mark 1, so other deaths leave the count alone.
        if (unit.mark == 1) hordeAlive--;
        if (unit.record?.nameKey != BossName(currentLevel)) return true;
        Report(string.Create(CultureInfo.InvariantCulture, $"boss fight won after {GameTime.Time - bossFightStart:0.0}s, {HeroText()}"));
        // The routines must stop before StartStage builds the next rooms, or their enemies would
        // turn up there.
        EndBossFight();
        var data = GameData.Instance;
        data.AddStage(1);
        TaskManager.Get().CheckStageTask();
        // Uses the stage just reached, so the first argument grows by one per chapter: stage 12
        // passes 12.
        var rewards = data.RollGeneratorRewards(data.stage / 6 + 10, RewardTitle, null);
        // A popup credits the items itself, so adding them here as well would pay twice. They are
        // credited directly only when neither popup hook is set.
        if (showRewards != null) showRewards(RewardTitle, rewards);
        else if (ProgressSignals.ShowRewards == null)
            foreach (var item in rewards) data.AddItem(item, item.count);
        data.Save(true);
        // currentLevel still holds the beaten stage at this point; StartStage moves it on.
        StageCleared?.Invoke(data.stage);
        LootBag.ShowVictoryLater();
        StartStage();
        return true;
    }

    // The fight's routines (escorts, reinforcements) end with the boss.
    private void EndBossFight()
    {
        inBossFight = false;
        fightBoss = null;
        StopMapRoutines();
    }

    public override void OnRestart()
    {
        TaskManager.Get().CheckStageTask();
        // The horde is forgotten, which lets OnTick bring its button back on the next tick.
        hordeAlive = 0;
        (heroUnit?.humanAI as HeroAI)?.StopSkillEffects();
        var scene = BattleSceneBase.instance;
        // This part is for a defeat only: a living hero also restarts when a stage or boss fight
        // begins, and must not lose that state.
        if (heroUnit != null && heroUnit.IsDead())
        {
            inBossFight = false;
            StopMapRoutines();
            if (scene?.overlay != null) scene.overlay.ShowLevelUp(heroUnit.Owner, DefeatText);
            scene?.HideBossInfo();
            btnBoss?.Owner.SetActive(true);
            scene?.topInfoPanel?.SetActive(true);
            // The gauge is still full after a lost fight, so the button invites another try
            // straight away.
            if (bossPct > 99) PulseBossButton();
            battleStatus = 0;
        }
        AudioManager.Instance?.PlayMusic(AudioManager.Instance.battleMusic);
    }

    public override void OnLastRoom()
    {
        // The boss rooms are never extended.
        if (inBossFight) return;
        int n = rooms.Count;
        if (n > 1)
        {
            // Drops the older half behind the hero and then asks for five more: of 10 rooms, 0 to
            // 4 go. Running backwards keeps the remaining indexes valid while rooms are removed,
            // and a single room is kept.
            for (int i = n / 2 - 1; i >= 0; i--)
            {
                rooms[i].Owner.Destroy();
                rooms.RemoveAt(i);
            }
        }
        BuildRooms(RoomSetName(currentLevel), currentLevel * currentLevel + 50, 5);
    }

    // ---- wave button ----

    public void OnHordeButton()
    {
        AudioManager.PlayClick();
        if (hordePulse == null || !IsOpen) return;
        // Clearing the pulse uses up the readiness, so a second press does nothing until the meter
        // is full again.
        hordePulse.Kill();
        hordePulse = null;
        if (btnHorde != null)
        {
            btnHorde.Owner.SetActive(false);
            btnHorde.Owner.LocalScale = Vector3.One;
        }
        BattleSceneBase.instance?.ShowBigTip(WaveBanner);
        Run(HordeWaveRoutine());
    }

    private IEnumerator HordeWaveRoutine()
    {
        hordeMeter = 0;
        // Set before the first spawn, so that kills stop filling the meter and OnTick leaves the
        // button hidden from the start.
        hordeAlive = 50;
        RefreshMeter();
        var list = EnemyNames(currentLevel);
        for (int i = 0; i < hordeAlive; i++)
        {
            yield return Wait.Seconds(0.1f);
            if (heroUnit == null) yield break;
            var p = heroUnit.Position + new Vector3(100 + 5 * i + GameRandom.Shared.Range(-10, 10), GameRandom.Shared.Range(-30, 30), 0f);
            var u = SpawnUnit(list[PickEnemy(true)], Clamp(p), -1);
            if (u == null) continue;
            BoostEnemy(u);
            u.hasExp = true;
            // The mark lets OnUnitDead count this enemy off the horde.
            u.mark = 1;
            Register(u);
        }
    }

    private void RefreshMeter()
    {
        if (textHorde != null) textHorde.Text = hordeMeter.ToString(CultureInfo.InvariantCulture) + MeterSeparator + hordeNeed.ToString(CultureInfo.InvariantCulture);
    }

    // ---- boosts ----

    public void OnExpBoost()
    {
        expTimeIcon?.StartRun(20);
        var scene = BattleSceneBase.instance;
        if (scene == null) return;
        // Added rather than set, so other changes to the rate survive. EndExpBoost takes the same
        // 1 away, so the two must run in pairs.
        scene.experienceRate += 1;
        scene.ShowBigTip2(BoostBanner);
        scene.sceneEffect?.FindChild(ExpEffectChild)?.SetActive(true);
    }

    public void EndExpBoost()
    {
        var scene = BattleSceneBase.instance;
        if (scene == null) return;
        scene.experienceRate -= 1;
        scene.CloseBigTip2();
        scene.sceneEffect?.FindChild(ExpEffectChild)?.SetActive(false);
    }

    public void OnLootBoost()
    {
        lootTimeIcon?.StartRun(30);
        var scene = BattleSceneBase.instance;
        if (scene == null) return;
        // Paired with EndLootBoost in the same way, on the gemstone rate.
        scene.gemstoneIncomeRate += 1;
        scene.sceneEffect?.FindChild(LootEffectChild)?.SetActive(true);
    }

    public void EndLootBoost()
    {
        var scene = BattleSceneBase.instance;
        if (scene == null) return;
        scene.gemstoneIncomeRate -= 1;
        scene.sceneEffect?.FindChild(LootEffectChild)?.SetActive(false);
    }
}
