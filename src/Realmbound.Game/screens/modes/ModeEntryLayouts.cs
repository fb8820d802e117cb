/*
 * Runs the entry panels of the wave mode and the round mode, which draw on one team record and so
 * on the same stock of entries. TeamEntryLayout shows the entries left, spends one and starts the
 * battle through MapPlaceLayout.StartBattle, the same hook the map place uses. WaveEntryLayout
 * adds a kill count that is rewritten each frame. RoundEntryLayout adds the round count and the
 * milestone claim, redrawn by Refresh when the panel opens and after a claim. BuildBase makes the
 * common widgets, and each subclass's Build adds what is its own.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle.Timed;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>What the wave and round entries share: the team record, its entries, and the entry into the place's battle.</summary>
public abstract class TeamEntryLayout : BaseLayout
{
    public Button btnEnter = null!;
    public Label textCount = null!, textEntries = null!;
    public string placeName = "";

    /// <summary>
    /// Creates the record on first use and stores it in the game data, so callers never get null.
    /// It is read anew each time, which keeps both panels on the current record.
    /// </summary>
    public static DefenceRecord Team => GameData.Instance.modeInfo ??= new DefenceRecord();

    /// <summary>
    /// Sets the place that StartEntry later hands to the battle, so it has to be called before
    /// Enter.
    /// </summary>
    public virtual void ShowPlace(string name)
    {
        base.Show();
        placeName = name;
        RefreshEntries();
    }

    protected void RefreshEntries() => textEntries.Text = EntryTexts.Fill(EntryTexts.EntriesFormat, Team.count, Team.maxCount);

    /// <summary>What an extra entry is for: 1 for the wave mode, 5 for the round mode.</summary>
    protected abstract int ExtraEntryPurpose { get; }

    /// <summary>Spends an entry of the team record and starts the place's battle; with none left it offers an extra entry.</summary>
    public void Enter()
    {
        UiAudio.PlayClick();
        if (Team.count <= 0)
        {
            // The extra entry starts the battle with spend false, which leaves the count at zero.
            ExtraEntries.Offer(ExtraEntryPurpose, () => StartEntry(false));
            return;
        }
        StartEntry(true);
    }

    /// <summary>
    /// The map name must be set before StartBattle, and the label is refreshed after the count has
    /// changed.
    /// </summary>
    void StartEntry(bool spend)
    {
        HomeScreen.instance?.RefreshStats();
        GameConstants.selectedMap = placeName;
        if (spend) Team.Change(-1, false);
        RefreshEntries();
        MapPlaceLayout.StartBattle();
    }

    protected override void Awake()
    {
        base.Awake();
        btnEnter.OnClick.SetListener(Enter);
    }

    /// <summary>
    /// Makes the widgets both modes share and returns the panel through the out parameter, so that
    /// a subclass can place more on it. The count text stays empty here; each subclass fills it in
    /// its own way.
    /// </summary>
    protected static T BuildBase<T>(SceneObject parent, string name, string title, out SceneObject panel) where T : TeamEntryLayout, new()
    {
        var (screen, p) = UiKit.Screen(parent, name, new Vector2(620, 460));
        panel = p;
        var l = screen.AddComponent<T>();
        ScreenKit.Label(p, "Title", title, 32, new Vector2(400, 48), new Vector2(0, 185), ScreenKit.Gold);
        l.textCount = ScreenKit.Label(p, "Count", "", 26, new Vector2(540, 40), new Vector2(0, 110));
        l.textEntries = ScreenKit.Label(p, "Entries", "", 22, new Vector2(400, 34), new Vector2(0, -110), ScreenKit.Gold);
        l.btnEnter = ScreenKit.Button(p, "BtnEnter", EntryTexts.Enter, new Vector2(180, 64), new Vector2(0, -175), "button_gold", 26);
        l.btnClose = UiKit.CloseButton(p);
        return l;
    }
}

/// <summary>The wave mode's entry: the kills so far (followed each frame) and the entry.</summary>
public sealed class WaveEntryLayout : TeamEntryLayout
{
    protected override int ExtraEntryPurpose => 1;

    /// <summary>
    /// Kills are polled, so the text needs no call from the code that counts them.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        textCount.Text = EntryTexts.Fill(EntryTexts.KillsFormat, Team.kills);
    }

    public static WaveEntryLayout Build(SceneObject parent) => BuildBase<WaveEntryLayout>(parent, "WaveEntry", EntryTexts.WaveMode, out _);
}

/// <summary>The round mode's entry: rounds left or held, and one equipment milestone for every 12 rounds, six in all.</summary>
public sealed class RoundEntryLayout : TeamEntryLayout
{
    protected override int ExtraEntryPurpose => 5;

    public Button btnClaim = null!;
    public Label textClaim = null!, textMessage = null!;
    public Image rewardBack = null!;

    /// <summary>Shows a claimed piece on the item card; the gear screens' card by default.</summary>
    public static Action<Items.Equipment> ShowPiece = piece => ItemCardLayout.instance?.Show(piece, true, EntryTexts.MilestoneReward);

    public override void ShowPlace(string name)
    {
        base.ShowPlace(name);
        Refresh();
    }

    /// <summary>
    /// Redraws the round count and the claim button from the team record; it changes nothing in the
    /// record.
    /// </summary>
    public void Refresh()
    {
        var r = Team;
        int bosses = TimedBattleMode.bossLst.Count;
        // The boundary is strict: with 30 bosses, 30 rounds played still shows 0 rounds left, and
        // 31 switches to the count of rounds played.
        if (r.roundsPlayed > bosses)
        {
            textMessage.Text = EntryTexts.RoundsBeyond;
            textCount.Text = EntryTexts.Fill(EntryTexts.RoundsPlayedFormat, r.roundsPlayed);
        }
        else
        {
            textCount.Text = EntryTexts.Fill(EntryTexts.RoundsLeftFormat, bosses - r.roundsPlayed);
            textMessage.Text = EntryTexts.RoundsMessage;
        }
        // With nothing left to claim the button is hidden, and the return keeps RewardOf from
        // being asked for a further reward.
        if (RoundMilestones.AllClaimed(r))
        {
            btnClaim.Owner.SetActive(false);
            return;
        }
        // Undoes an earlier hiding, in case the record has a milestone open again.
        btnClaim.Owner.SetActive(true);
        // The reward is chosen by r.entries, which is a different field from r.count, the number
        // that Enter spends.
        var (grade, level) = RoundMilestones.RewardOf(r.entries);
        rewardBack.Color = GameConstants.GradeColor(grade);
        if (RoundMilestones.CanClaim(r))
        {
            btnClaim.Interactable = true;
            textClaim.Text = EntryTexts.ClaimNow;
        }
        else
        {
            // The button stays visible but cannot be pressed; its text tells how many rounds are
            // missing and the level and grade of the reward.
            btnClaim.Interactable = false;
            textClaim.Text = EntryTexts.Fill(EntryTexts.RoundsNeededFormat, RoundMilestones.RoundsStillNeeded(r.roundsPlayed),
                level.ToString(CultureInfo.InvariantCulture) + EntryTexts.LevelWord + EntryTexts.GradeName(grade));
        }
    }

    /// <summary>
    /// Claim gives null when no piece is granted, and then no card opens. Refresh runs in both
    /// cases, so the button moves on to the next milestone or disappears.
    /// </summary>
    public void ClaimMilestone()
    {
        UiAudio.PlayClick();
        var piece = RoundMilestones.Claim(GameData.Instance, Team);
        if (piece != null) ShowPiece(piece);
        Refresh();
    }

    /// <summary>
    /// The base class connects the enter button, so the base call has to stay.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        btnClaim.OnClick.SetListener(ClaimMilestone);
    }

    public static RoundEntryLayout Build(SceneObject parent)
    {
        var l = BuildBase<RoundEntryLayout>(parent, "RoundEntry", EntryTexts.RoundMode, out var panel);
        l.textMessage = ScreenKit.Label(panel, "Message", "", 20, new Vector2(540, 34), new Vector2(0, 70));
        // Sits at the same centre as the claim button but is larger, 480 by 70 against 460 by 58,
        // so the grade colour shows as a rim 10 wide at the sides and 6 above and below.
        l.rewardBack = UiKit.Image(panel, "RewardBack", new Vector2(480, 70), new Vector2(0, -10), ScreenKit.Piece("panel"));
        l.btnClaim = ScreenKit.Button(panel, "BtnClaim", "", new Vector2(460, 58), new Vector2(0, -10), "button", 20);
        // The claim text is the button's own label, so that label must not be destroyed here as it
        // is on the map place's rows.
        l.textClaim = l.btnClaim.Label!;
        return l;
    }
}
