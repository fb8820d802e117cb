using Realmbound.Engine;
using Realmbound.Game.Battle.Structures;

namespace Realmbound.Game.Battle.Timed;

/// <summary>
/// Stands in for the player in the timed and wave modes when nobody is at the controls (headless runs,
/// REALMBOUND_ENTER=timed or wave): enters the mode, casts the hero's charged skills and presses the build
/// panel's build or upgrade button whenever the hero stands on a site it can pay for. The hero's own AI does
/// the fighting.
/// </summary>
public sealed class TimedAutoPlay : Component
{
    public const string EnterSetting = "REALMBOUND_ENTER";
    /// <summary>"timed" or "wave": the mode entered on the first frame; empty enters nothing.</summary>
    public string enter = "";
    public int presses;
    private bool entered;

    protected override void Update()
    {
        var scene = BattleSceneBase.instance;
        if (scene == null) return;
        if (!entered && enter.Length > 0)
        {
            entered = true;
            if (enter == "wave") scene.EnterWaveMode(0);
            else scene.EnterTimedMode(0);
        }
        var hero = scene.playerUnit;
        if (hero == null || hero.IsDestroyed || hero.IsDead()) return;
        if (scene.map is not (TimedBattleMode or WaveBattleMode)) return;
        foreach (var w in hero.weapons)
        {
            var s = w.activeSkill;
            if (s == null || s.ChargeRatio() < 1f) continue;
            if (s.BeginCast(null)) s.CastPoint();
            break;
        }
        var panel = BuildPanel.Current;
        if (panel == null || !panel.panel.ActiveSelf) return;
        var button = panel.btnJZ.Owner.ActiveSelf ? panel.btnJZ : panel.btnUp.Owner.ActiveSelf ? panel.btnUp : null;
        if (button == null) return;
        button.Press();
        presses++;
    }
}
