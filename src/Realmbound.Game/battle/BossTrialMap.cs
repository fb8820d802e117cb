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
    public static string bossId = "";
    public static string saveKey = "trialBest";
    public static string saveValPre = "";

    public int damage;
    public float remaining = TotalTime;
    private float secondTimer;
    public Unit? opponent;
    public bool resultGiven;
    public TrialResult? result;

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
        var record = hero ?? UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);
        ShowTitle(Title);
        LoadRooms(RoomSets.Arena, PowerSum(record, teamers) / 2);
        if (heroUnit != null) RestartHero();
        opponent = SpawnEnemy(HeroRecord.PlayerHeroName, FirstSpawnPoint());
        if (opponent != null)
        {
            if (hero != null) opponent.BindRecord(hero);
            opponent.unitType = UnitKind.Boss;
            AttachUnitInfo(opponent, true, InfoPanelScale, record.displayName ?? GameServices.Pick("挑战者", "Challenger"));
            BattleSceneBase.instance?.ShowBossInfo(opponent);
        }
        ShowClock();
        PlayModeMusic();
    }

    public override void AddTrialDamage(int amount)
    {
        if (!resultGiven && amount > 0) damage += amount;
    }

    public override void OnTick()
    {
        if (resultGiven) return;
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
