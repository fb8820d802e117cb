using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle.Timed;

/// <summary>The timed and wave modes' read-out: the run clock, the two mode counters and both currencies.</summary>
public sealed class TimedHud : Component
{
    public Label textTime = null!, textC = null!, textH = null!, textL = null!, textX = null!;
    /// <summary>Opens the teammates panel; the timed mode only (the wave mode has no teammates).</summary>
    public Button btnTeam = null!;
    /// <summary>The teammates panel, on a canvas of its own above the battle HUD.</summary>
    public TeammatesLayout team = null!;
    private static TimedHud? current;
    private TimedBattleMode? listened;
    public const int TeamSortingOrder = 700;

    public static TimedHud Ensure()
    {
        if (current is { IsDestroyed: false }) return current;
        var canvas = UiKit.ScreenCanvas("TimedHud", 10);
        canvas.ReferenceResolution = BattleHud.Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        var hud = canvas.Owner.AddComponent<TimedHud>();
        // Under the hero panel on the left: the right side holds the boss and horde buttons.
        var topLeft = new Vector2(0, 1);
        var panel = UiKit.Image(canvas.Owner, "ModePanel", new Vector2(250, 150), new Vector2(12, -156), UiKit.Piece("panel_dark"), new Color(255, 255, 255, 220), topLeft, topLeft);
        hud.textTime = Line(panel.Owner, "Time", 0, new Color(255, 240, 200));
        hud.textC = Line(panel.Owner, "CounterA", 1, new Color(150, 230, 150));
        hud.textH = Line(panel.Owner, "CounterB", 2, new Color(150, 200, 255));
        hud.textL = Line(panel.Owner, "Gemstones", 3, new Color(255, 214, 120));
        hud.textX = Line(panel.Owner, "SpiritCoins", 4, new Color(255, 180, 230));
        hud.btnTeam = UiKit.Button(canvas.Owner, "BtnTeam", Localization.Get(TeammatesLayout.KeyTitle), new Vector2(130, 50), new Vector2(77, -337), fontSize: 22, anchor: topLeft);
        hud.btnTeam.OnClick.AddListener(hud.OpenTeam);
        var teamCanvas = UiKit.ScreenCanvas("TeammatesPanel", TeamSortingOrder);
        teamCanvas.ReferenceResolution = BattleHud.Reference;
        teamCanvas.MatchWidthOrHeight = 0.5f;
        // Goes with the read-out: a new read-out builds its own panel.
        teamCanvas.Owner.SetParent(canvas.Owner, false);
        teamCanvas.OverrideSorting = true;
        hud.team = TeammatesLayout.Build(teamCanvas.Owner);
        current = hud;
        return hud;
    }

    static Label Line(SceneObject panel, string name, int row, Color color) =>
        UiKit.Label(panel, name, "", 18, new Vector2(230, 26), new Vector2(0, 56 - 28 * row), color, TextAnchor.MiddleLeft);

    public static string CounterAName => GameServices.Pick("木材 ", "Timber ");
    public static string CounterBName => GameServices.Pick("矿石 ", "Minerals ");

    /// <summary>Shows the teammates panel over the current timed mode; it follows the mode's teammate changes while open.</summary>
    public void OpenTeam()
    {
        var mode = TimedBattleMode.Current;
        if (mode == null) return;
        if (listened != mode)
        {
            if (listened != null) listened.TeammatesChanged -= team.Refresh;
            mode.TeammatesChanged += team.Refresh;
            listened = mode;
        }
        team.roster = mode;
        team.tutorial = BattleGuidance.Current?.tutorial;
        UiAudio.PlayClick();
        team.Show();
    }

    public void CloseTeam()
    {
        if (team is { IsDestroyed: false } && team.IsShown) team.Close();
    }

    /// <summary>Fills the lines: the time line, the record's two counters, and the held plus earned currencies.</summary>
    public void Show(TimedBattleMode? timed, string? timeLine = null)
    {
        var d = GameData.Instance;
        var rec = d.modeInfo ?? new DefenceRecord();
        var s = SettlementLayout.instance;
        textTime.Text = timeLine ?? timed?.TimeLine() ?? "";
        // The team button comes with the visit's opening, once the saved teammates stand.
        bool team = timed is { running: true };
        if (btnTeam.Owner.ActiveSelf != team) btnTeam.Owner.SetActive(team);
        textC.Text = CounterAName + rec.resourceA.ToString(CultureInfo.InvariantCulture);
        textH.Text = CounterBName + rec.resourceB.ToString(CultureInfo.InvariantCulture);
        textL.Text = ResourceKeys.DisplayName(ResourceKeys.Gemstone) + " " + (d.Gemstones + (s?.gemstones ?? 0)).ToString(CultureInfo.InvariantCulture);
        textX.Text = ResourceKeys.DisplayName(ResourceKeys.SpiritCoins) + " " + ((long)d.SpiritCoins + (s?.spiritCoins ?? 0)).ToString(CultureInfo.InvariantCulture);
    }
}
