using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Battle;

/// <summary>The end of a boss-damage trial as the result panel receives it.</summary>
public readonly record struct TrialResult(bool Won, int OpponentLevel, int Score, int ElapsedSeconds);

/// <summary>
/// The boss-damage trial: another player's hero fights the player's hero for at most 300 s; the score is the
/// damage dealt to it, with a time bonus when it is killed. The result is given once.
/// </summary>
public sealed class BossTrialMap : ModeMap
{
    public const float TotalTime = 300f;
    public const string ScoreSeparator = "_";

    // Filled by the trial's opponent choice before the mode opens.
    public static HeroRecord? hero;
    public static readonly List<HeroRecord> teamers = new();
    /// <summary>The opponent's unlocked treasures: it fights with their weapons.</summary>
    public static readonly List<Items.TreasureItem> weapons = new();
    public static string bossId = "";
    public static string saveKey = "trialBest";
    public static string saveValPre = "";

    public int damage;
    public float remaining = TotalTime;
    private float secondTimer;
    public Unit? opponent;
    public bool resultGiven;
    public TrialResult? result;
    /// <summary>The opening: both sides stand still and nothing is controlled until it ends.</summary>
    public bool starting;
    /// <summary>Where the opponent's weapons hang.</summary>
    public SceneObject? opponentWeapons;
    public readonly List<Unit> ownTeam = new();
    public readonly List<Unit> enemyTeam = new();
    /// <summary>Real seconds the sides stand still, then until the player takes control.</summary>
    public const float HoldSeconds = 1f, ControlDelaySeconds = 0.5f;
    /// <summary>Size of an opposing teammate's bar.</summary>
    public const float TeamBarScale = 0.7f;

    /// <summary>The result panel; unset, the result is only reported and stored.</summary>
    public static Action<TrialResult>? ShowResult { get; set; }

    public override bool IsBossTrial => true;

    public BossTrialMap() => mapType = 2;

    public static string Title => GameServices.Pick("伤害试炼", "Damage Trial");

    public static int PowerSum(HeroRecord h, IEnumerable<HeroRecord> team) => h.GetStatScore() + team.Sum(t => t.GetStatScore());

    public static int Score(bool won, float remaining, int damage) => won ? (int)((remaining / TotalTime + 1f) * damage) : damage;

    public override void OnOpen()
    {
        PrepareModeView();
        damage = 0;
        remaining = TotalTime;
        secondTimer = 0f;
        resultGiven = false;
        result = null;
        ownTeam.Clear();
        enemyTeam.Clear();
        var record = hero ?? UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);
        ShowTitle(Title);
        LoadRooms(RoomSets.Arena, PowerSum(record, teamers) / 2);
        if (heroUnit != null) RestartHero();
        PlaceSides(record);
        foreach (var mate in GameData.Instance.modeInfo?.members ?? new List<HeroRecord>())
            if (SpawnTeamer(mate, heroUnit, own: true) is { } u) ownTeam.Add(u);
        Hold();
        ShowClock();
        PlayModeMusic();
    }

    // The opponent with its bar and its own weapons, and its teammates beside it.
    private void PlaceSides(HeroRecord record)
    {
        opponent = SpawnEnemy(HeroRecord.PlayerHeroName, FirstSpawnPoint());
        if (opponent == null) return;
        if (hero != null) opponent.BindRecord(hero);
        opponent.unitType = UnitKind.Boss;
        AttachUnitInfo(opponent, true, InfoPanelScale, record.displayName ?? OpponentName);
        BattleSceneBase.instance?.ShowBossInfo(opponent);
        // Its weapons hang on an anchor of its own among the map's units: they wait with it through the opening.
        opponentWeapons?.Destroy();
        opponentWeapons = new SceneObject("OpponentWeapons", unitRoot);
        opponentWeapons.Position = opponent.Position;
        opponent.RebuildWeapons(weapons, opponentWeapons);
        for (int i = 0; i < opponent.weapons.Count; i++) opponent.weapons[i].mountIndex = i;
        foreach (var mate in teamers)
            if (SpawnTeamer(mate, opponent, own: false) is { } u) enemyTeam.Add(u);
    }

    public static string OpponentName => GameServices.Pick("挑战者", "Challenger");

    /// <summary>
    /// A teammate of a side from its record, beside its hero: the record's own unit, on the hero's side, at the top
    /// realm level when its record has none; it takes its share of the hero's lethal hits. An opposing teammate
    /// hunts the player's hero and wears a bar. None when the record names no unit template.
    /// </summary>
    public Unit? SpawnTeamer(HeroRecord record, Unit? master, bool own)
    {
        var name = record.nameKey;
        var obj = name == null ? null : Engine.Resources.ResourceRegistry.Load<SceneObject>(Content.ContentPaths.Unit(name));
        if (obj == null)
        {
            GameLog.Warn($"trial: no unit template for teammate '{name}'");
            return null;
        }
        if (unitRoot != null) obj.SetParent(unitRoot, false);
        var unit = UnitAssembly.Assemble(obj);
        LinkSensors(unit);
        unit.defaultPlayerId = own ? 0 : 1;
        if (record.GetLevel() == 0) record.SetLevel(GameConstants.realmLevels.Length - 1);
        unit.BindRecord(record);
        ScaleInfoPanel(unit);
        ArmShooter(unit);
        master?.fodderUnits.Add(unit);
        obj.Position = OnBand((master?.Position ?? FirstSpawnPoint()) + Vector3.Right * GameRandom.Shared.Range(-20, 20));
        unit.SetFacing(!own);
        if (!own)
        {
            Register(unit);
            AttachUnitInfo(unit, true, TeamBarScale, record.displayName ?? name);
        }
        return unit;
    }

    // Nothing moves at the start: the map's units wait switched off, the hero's own mind is still, the player has no control.
    private void Hold()
    {
        starting = true;
        var scene = BattleSceneBase.instance;
        if (scene != null) scene.canControl = false;
        unitRoot?.SetActive(false);
        if (heroUnit?.humanAI != null) heroUnit.humanAI.Enabled = false;
        heroUnit?.GetFsm()?.EndAllStates();
        StartRoutine(StartAfterHold());
    }

    private System.Collections.IEnumerator StartAfterHold()
    {
        yield return Wait.RealSeconds(HoldSeconds);
        unitRoot?.SetActive(true);
        heroUnit?.PlayAction(ActionType.Walk, true);
        yield return Wait.RealSeconds(ControlDelaySeconds);
        var scene = BattleSceneBase.instance;
        if (scene != null) scene.canControl = true;
        if (heroUnit?.humanAI != null) heroUnit.humanAI.Enabled = true;
        heroUnit?.GetFsm()?.EndAllStates();
        starting = false;
        Report("both sides take the field");
    }

    // Left during its opening, the trial gives the player back the control it held.
    public override void OnClose()
    {
        if (!starting) return;
        starting = false;
        StopAllRoutines();
        if (BattleSceneBase.instance is { } scene) scene.canControl = true;
        if (heroUnit?.humanAI != null) heroUnit.humanAI.Enabled = true;
        unitRoot?.SetActive(true);
    }

    public override void AddTrialDamage(int amount)
    {
        if (!resultGiven && amount > 0) damage += amount;
    }

    public override void OnTick()
    {
        if (resultGiven || starting) return;
        secondTimer += GameTime.DeltaTime / GameConstants.gameSpeed;
        if (secondTimer > 1f)
        {
            secondTimer = 0f;
            remaining -= 1f;
            if (remaining < 1f)
            {
                GiveResult(false);
                return;
            }
        }
        ShowClock();
        var fsm = heroUnit?.GetFsm();
        if (fsm != null && fsm.IsIdle() && opponent != null && !opponent.IsDestroyed) fsm.WalkTo(opponent.Position, false);
    }

    private void ShowClock()
    {
        int s = Math.Max(0, (int)remaining);
        BattleSceneBase.instance?.ShowModeMessage(string.Create(CultureInfo.InvariantCulture, $"{s / 60:00}:{s % 60:00}   ") + GameServices.Pick("伤害 ", "Damage ") + damage.ToString(CultureInfo.InvariantCulture));
    }

    public override bool AllowDeath(Unit unit, Unit? killer)
    {
        if (ReferenceEquals(unit, opponent)) GiveResult(true);
        else if (IsHero(unit))
        {
            GiveResult(false);
            unit.Revive();
            return false;
        }
        return true;
    }

    public override bool OnUnitDead(Unit unit)
    {
        if (!IsHero(unit)) return true;
        unit.Revive();
        return false;
    }

    /// <summary>The one result of the trial: later kills, removals and clock ticks add nothing.</summary>
    public void GiveResult(bool won)
    {
        if (resultGiven) return;
        resultGiven = true;
        var r = new TrialResult(won, opponent?.record?.GetLevel() ?? hero?.GetLevel() ?? 0, Score(won, remaining, damage), (int)(TotalTime - remaining));
        result = r;
        // A score of 0 is never sent; the best is kept per period.
        Screens.TrialHudLayout.Record(r.Score);
        Report($"{(won ? "won" : "lost")} score {r.Score} after {r.ElapsedSeconds}s");
        // One result: the result panel where the battle has one, else a toast.
        if (ShowResult is { } show) show(r);
        else BattleScene.Toast((won ? GameServices.Pick("试炼胜利！", "Trial won!") : GameServices.Pick("试炼结束", "Trial over")) + " " + r.Score.ToString(CultureInfo.InvariantCulture));
        Close();
        BackToMainStage();
    }

    /// <summary>
    /// The best stored score of the current period (<see cref="saveValPre"/>), 0 when none: a record of an earlier
    /// period must not keep a new period's first score from being stored.
    /// </summary>
    public static int BestScore()
    {
        var text = SaveStore.ReadString(saveKey, "");
        int i = text.LastIndexOf(ScoreSeparator, StringComparison.Ordinal);
        if (i < 0 || text[..i] != saveValPre) return 0;
        return int.TryParse(text[(i + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
