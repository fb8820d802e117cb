using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The tower screen of the battle: five tickets once per server day, the next floor, a challenge that needs a
/// ticket (spent only when the floor is cleared), a sweep that pays the best floor for a ticket, and the ranking.
/// </summary>
public sealed class TowerLayout : ModeEntryLayout
{
    public const int DailyTickets = 5;

    public Label textTickets = null!, textFloor = null!;
    /// <summary>The floor index handed to the tower map; the map climbs from the record's floor.</summary>
    public int startFloor;

    protected override RankKind Ranking => RankKind.Tower;

    static TowerRecord Record => GameData.Instance.towerRecord ??= new TowerRecord();

    public override void Show()
    {
        base.Show();
        var r = Record;
        DailyRefill.Check(ref r.time, () => ModeRewards.Grant(EntryTexts.DailyTickets, new[] { ModeRewards.Make(ResourceKeys.TowerTicket, DailyTickets) }));
        GameData.Instance.Save(true);
        Refresh();
    }

    public void Refresh()
    {
        textTickets.Text = Record.attempts.ToString(System.Globalization.CultureInfo.InvariantCulture) + EntryTexts.TicketsSuffix;
        textFloor.Text = EntryTexts.NextFloor + TowerMap.FloorLabel(Record.floor);
    }

    public override void OnChallenge()
    {
        AudioManager.PlayClick();
        if (!GameConstants.SpendResource(ResourceKeys.TowerTicket, 1, false)) return;
        Hide();
        BattleSceneBase.instance?.EnterTowerMap(startFloor);
    }

    public override void OnSweep()
    {
        AudioManager.PlayClick();
        if (Record.floor < 1)
        {
            ModeScreens.Toast(EntryTexts.NothingToSweep);
            return;
        }
        if (!GameConstants.SpendResource(ResourceKeys.TowerTicket, 1, false)) return;
        SelectLayout.Confirm(EntryTexts.TowerSweepQuestion, Sweep);
    }

    /// <summary>The confirmed sweep: the best floor's reward for one ticket.</summary>
    public void Sweep()
    {
        TowerMap.GrantFloorReward(Record.floor);
        Refresh();
    }

    public static TowerLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "Tower", new Vector2(640, 460));
        ScreenKit.Label(panel, "Title", EntryTexts.Tower, 34, new Vector2(400, 50), new Vector2(0, 185), ScreenKit.Gold);
        var floor = ScreenKit.Label(panel, "Floor", "", 30, new Vector2(560, 50), new Vector2(0, 80));
        var tickets = ScreenKit.Label(panel, "Tickets", "", 26, new Vector2(560, 44), new Vector2(0, 10), ScreenKit.Gold);
        var rewards = ScreenKit.Label(panel, "Rewards", GameServices.Pick("通关奖励：破境丹、强化石、灵石", "Floor rewards: breakthrough pills, upgrade stones, spirit stones"),
            18, new Vector2(560, 34), new Vector2(0, -45));
        rewards.Color = new Color(200, 200, 220);
        var (challenge, sweep, ranking) = ButtonRow(panel, 190, -150);
        var l = screen.AddComponent<TowerLayout>();
        l.btnChallenge = challenge; l.btnSweep = sweep; l.btnRanking = ranking;
        l.textTickets = tickets; l.textFloor = floor;
        l.btnClose = UiKit.CloseButton(panel);
        return l;
    }
}
