using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Battle;

/// <summary>
/// What the goal modes share: the leave button with its confirmation, spawns landed on the hero's band,
/// enemies that hunt the hero, and the way back to the main stage.
/// </summary>
public abstract class ModeMap : BattleMap
{
    /// <summary>Raised with a line when a mode starts, clears, fails or is left (the headless log and tests).</summary>
    public static event Action<string>? Reported;

    protected void Report(string line) => Reported?.Invoke(GetType().Name + ": " + line);

    public static string LeaveQuestion => GameServices.Pick("确定离开吗？本次挑战不会记录。", "Leave? This attempt will not be recorded.");

    /// <summary>Hides the main stage's top panel and binds the leave button to this mode's confirmation.</summary>
    protected void PrepareModeView()
    {
        var scene = BattleSceneBase.instance;
        scene?.topInfoPanel?.SetActive(false);
        scene?.ShowLeave(AskLeave);
    }

    /// <summary>Asks before leaving.</summary>
    public void AskLeave()
    {
        AudioManager.PlayClick();
        UI.SelectLayout.Confirm(LeaveQuestion, ConfirmLeave);
    }

    /// <summary>Leaving records nothing.</summary>
    public virtual void ConfirmLeave()
    {
        Report("left");
        Close();
        BackToMainStage();
    }

    /// <summary>The way back once this mode has closed: the main stage, and for a challenge its entry screen.</summary>
    protected void BackToMainStage()
    {
        var scene = BattleSceneBase.instance;
        scene?.HideLeave();
        scene?.ShowModeMessage(null);
        if (scene is BattleScene full) full.BackFromMode(this);
        else
        {
            scene?.HideBossInfo();
            scene?.mainStageMap?.Open(0);
            if (scene != null) scene.map = scene.mainStageMap;
        }
    }

    public bool IsHero(Unit unit) => ReferenceEquals(unit, BattleSceneBase.instance?.playerUnit) || ReferenceEquals(unit, heroUnit);

    /// <summary>Spawns an enemy that hunts the hero and counts as this map's unit; none when the template is missing.</summary>
    protected Unit? SpawnEnemy(string name, Vector3 at, UnitKind? kind = null)
    {
        var u = SpawnUnit(name, at, -1);
        if (u == null) return null;
        Register(u);
        if (kind != null) u.unitType = kind.Value;
        return u;
    }

    /// <summary>A point on the current room's band, so spawns far ahead of the hero still stand on ground.</summary>
    protected Vector3 OnBand(Vector3 p)
    {
        float half = RoomSets.BandHeight * 0.5f - 6f;
        var room = currentRoom ?? (rooms.Count > startRoom ? rooms[startRoom] : null);
        float mid = room?.walkMarker?.Position.Y ?? heroUnit?.Position.Y ?? p.Y;
        return new Vector3(p.X, Math.Clamp(p.Y, mid - half, mid + half), p.Z);
    }

    /// <summary>The first spawn point of the room the hero starts in.</summary>
    protected Vector3 FirstSpawnPoint()
    {
        var room = currentRoom ?? (rooms.Count > startRoom ? rooms[startRoom] : rooms.FirstOrDefault());
        if (room != null && room.spawnPoints.Count > 0) return room.spawnPoints[0].Position;
        return (heroUnit?.Position ?? Vector3.Zero) + new Vector3(60f, 0f, 0f);
    }

    /// <summary>Multiplies a unit's stats by 1 + <paramref name="f"/> and fills its HP and shield.</summary>
    public static void Strengthen(Unit unit, float f)
    {
        var r = unit.record;
        if (r == null) return;
        r.ScaleBase(f);
        r.SetHp(r.GetMaxHp());
        unit.RaiseShield(r.GetMaxShield());
    }

    protected void PlayModeMusic() => AudioManager.Instance?.PlayMusic(AudioManager.Instance.homeMusic);

    protected static void SubmitRank(RankKind kind) => ServerClient.instance?.SubmitRankIfChanged(kind, null);

    /// <summary>Grants stocks by key and shows them; the reward popup credits what it shows.</summary>
    protected static void Grant(string title, params (string Key, int Amount)[] rewards)
    {
        foreach (var (key, amount) in rewards) GameConstants.AddResource(key, amount);
        BattleScene.Toast(title);
    }
}
