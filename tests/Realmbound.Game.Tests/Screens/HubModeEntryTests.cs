/*
 * Presses the buttons of the hub's mode row and checks what the defence place, the round entry,
 * the wave entry and the milestones spend, pay, show and start. The constructor loads the game
 * data and the Home scene and swaps the static StartBattle hook for a counter, so a test reads
 * battles started from the battles field. From there a test opens a screen with Tap, reaches it
 * through ModeScreens.Current and presses its buttons. Questions are answered through the static
 * SelectLayout and refusals read from the static TipLayout. Dispose puts the replaced hooks back.
 */
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The hub's mode entries, opened from the row of buttons of the hub the game builds.</summary>
[Collection(SaveCollection.Name)]
public sealed class HubModeEntryTests : IDisposable
{
    readonly FlowScope scope = new(withServer: false);
    readonly GameData data;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the hook as it was before
    /// the counter replaced it.
    /// </summary>
    readonly Action startBattle = MapPlaceLayout.StartBattle;
    readonly Action<Equipment> showPiece = RoundEntryLayout.ShowPiece;
    int battles;

    /// <summary>
    /// The data must be loaded and prepared before the scene that shows it, and the scene must be
    /// up when this returns, because Tap dereferences HomeScreen.instance.
    /// </summary>
    public HubModeEntryTests()
    {
        StartScene.EnsureServerClient();
        data = GameData.Load(null);
        data.Prepare();
        MapPlaceLayout.StartBattle = () => battles++;
        SceneManager.Load(SceneNames.Home, LoadSceneMode.Additive);
        EngineLoop.StepFrames(2);
    }

    /// <summary>
    /// The hooks and selectedMap are static and outlive this instance; left as they are, they would
    /// reach the next test.
    /// </summary>
    public void Dispose()
    {
        MapPlaceLayout.StartBattle = startBattle;
        RoundEntryLayout.ShowPiece = showPiece;
        GameConstants.selectedMap = null;
        scope.Dispose();
    }

    static void Tap(string button) =>
        HomeScreen.instance!.Owner.FindChild(ModeScreens.HubRow)!.FindChild(button)!.GetComponent<Button>()!.Press();

    [Fact]
    public void The_places_drop_and_unit_rows_tell_what_they_are_and_are_kept_when_the_same_place_shows_again()
    {
        Tap(ModeScreens.PlaceButton);
        var place = ModeScreens.Current!.mapPlace!;
        var info = place.placeInfo!;
        // Row 0 is the reward and one row follows for each equipment kind, so 4 kinds give 5 rows.
        Assert.Equal(1 + info.equipKinds.Length, place.dropRows.ChildCount);
        Assert.Equal(2 * info.bossNames.Length, place.unitRows.ChildCount);
        // Rows come in pairs, boss first: k = 2 reads bossNames[1] and k = 3 reads unitNames[1].
        for (int k = 0; k < place.unitRows.ChildCount; k++)
        {
            string name = k % 2 == 0 ? info.bossNames[k / 2] : info.unitNames[k / 2];
            // The expected mark comes from the preset's unit kind, not from the row's parity.
            bool boss = UnitPresets.Instance().Build(name).unitKind == UnitKind.Boss;
            Assert.Equal(boss, place.unitRows.GetChild(k).FindChild(MapPlaceLayout.BossMark)!.ActiveSelf);
        }
        place.dropRows.GetChild(0).GetComponent<Button>()!.Press();
        Assert.Equal(ItemLooks.Description(ItemCatalog.Create(info.rewardNames[0], 0)), TipLayout.Text);

        // Unit 3 (the second pair's unit) shows the realm from which the sweep counts it.
        place.unitRows.GetChild(3).GetComponent<Button>()!.Press();
        var popup = HomeScreen.instance!.characterPanel!.unitInfo!;
        Assert.True(popup.IsShown);
        Assert.Equal(HeroTexts.RealmOf(GameConstants.realmNames[MapPlaceRules.AppearanceOf(info)[1]]), popup.textRealm.Text);
        popup.Hide();

        // Keeping the row object lets Assert.Same tell a kept row from an equal one built anew,
        // while the changed count proves that the text is still redrawn.
        var first = place.unitRows.GetChild(0);
        info.count = 1;
        place.ShowPlace(ModeScreens.DefencePlace, info);
        Assert.Same(first, place.unitRows.GetChild(0));
        Assert.Contains("1", place.textEntries.Text);
    }

    [Fact]
    public void A_place_at_level_0_enters_without_the_level_dialog_refuses_a_sweep_and_with_no_entry_only_toasts()
    {
        Tap(ModeScreens.PlaceButton);
        var place = ModeScreens.Current!.mapPlace!;
        Assert.True(place.IsShown);
        var info = place.placeInfo!;
        info.placeLevel = 0;
        info.count = 2;
        long gems = data.Gemstones;

        place.btnSweep.Press();
        Assert.Equal(EntryTexts.CannotSweep, TipLayout.Text);
        // A refused sweep must leave both the entries and the gems as they were.
        Assert.Equal(2, info.count);
        Assert.Equal(gems, data.Gemstones);

        place.btnEnter.Press();
        Assert.False(SelectLayout.IsOpen);
        Assert.Equal(1, battles);
        Assert.Equal(1, info.count);
        Assert.Equal(ModeScreens.DefencePlace, GameConstants.selectedMap);

        // Raised to level 11, the entry asks for the level; the sweep pays gems for an entry.
        for (int i = 0; i < 11; i++) place.Upgrade();
        Assert.Equal(11, info.placeLevel);
        place.btnEnter.Press();
        Assert.True(SelectLayout.IsOpen);
        SelectLayout.FirstClicked();
        Assert.Equal(1, GameConstants.chosenLevel);
        Assert.Equal(2, battles);
        Assert.Equal(0, info.count);

        // No entry left: the level choice, then an extra entry is offered and refused: a toast, no battle, nothing spent.
        place.btnEnter.Press();
        // This answers the level choice; the dialog is then open again with the extra entry offer,
        // which the next SecondClicked accepts.
        SelectLayout.SecondClicked();
        Assert.True(SelectLayout.IsOpen);
        Assert.Contains(ExtraEntries.Name, SelectLayout.Text);
        SelectLayout.SecondClicked();
        Assert.Equal(EntryTexts.NoExtraEntry, TipLayout.Text);
        Assert.Equal(2, battles);
        Assert.Equal(0, info.count);
        // A sweep has no level to choose, so with no entry left the offer comes up at once and one
        // answer settles it.
        place.Sweep();
        Assert.True(SelectLayout.IsOpen);
        SelectLayout.SecondClicked();
        Assert.Equal(EntryTexts.NoExtraEntry, TipLayout.Text);
        Assert.Equal(gems, data.Gemstones);
        // A granted extra entry enters without spending one, and sweeps for free.
        var grant = ExtraEntries.Grant;
        var asked = new List<(string, int, int)>();
        ExtraEntries.Grant = (n, a, k) => { asked.Add((n, a, k)); return true; };
        try
        {
            // Calling Enter skips the level choice that pressing btnEnter brings up at this level,
            // so a single answer reaches the grant and starts the third battle.
            place.Enter();
            SelectLayout.SecondClicked();
            Assert.Equal(3, battles);
            place.Sweep();
            SelectLayout.SecondClicked();
        }
        finally { ExtraEntries.Grant = grant; }
        // The last argument tells the uses apart: 3 for entering, 1 for sweeping.
        Assert.Equal([(ExtraEntries.Name, 5, 3), (ExtraEntries.Name, 5, 1)], asked);
        Assert.Equal(0, info.count);
        Assert.Equal(gems + MapPlaceRules.SweepGems(info), data.Gemstones);
        gems = data.Gemstones;
        info.count = 1;
        place.Sweep();
        Assert.Equal(gems + MapPlaceRules.SweepGems(info), data.Gemstones);

        // At the highest level Upgrade must change nothing and show a toast instead.
        info.placeLevel = info.highestLevel;
        place.Upgrade();
        Assert.Equal(EntryTexts.UpgradeMax, TipLayout.Text);
        Assert.Equal(info.highestLevel, info.placeLevel);
    }

    [Fact]
    public void The_round_entry_pays_its_due_milestone_in_equipment_and_then_counts_the_rounds_still_needed()
    {
        var shown = new List<Equipment>();
        RoundEntryLayout.ShowPiece = shown.Add;
        var team = data.modeInfo ??= new DefenceRecord();
        // Set before the tap, so the screen opens with a milestone already due.
        team.roundsPlayed = 30;
        team.entries = 1;
        Tap(ModeScreens.RoundButton);
        var rounds = ModeScreens.Current!.roundEntry!;
        Assert.True(rounds.btnClaim.Interactable);
        int bag = data.equipBag.Count;
        rounds.btnClaim.Press();
        Assert.Equal(2, team.entries);
        var piece = Assert.Single(shown);
        // The reward is that of the entries value before the claim, 1, although the claim has
        // raised it to 2 by now.
        Assert.Equal(RoundMilestones.RewardOf(1).Grade, piece.quality);
        Assert.Equal(bag + 1, data.equipBag.Count);
        Assert.False(rounds.btnClaim.Interactable);
        Assert.Contains("6", rounds.textClaim.Text);
        // A press on the locked button must pay nothing, so entries stays at 2.
        rounds.btnClaim.Press();
        Assert.Equal(2, team.entries);

        // Writing the field does not redraw the screen, hence the Refresh; at 6 the claim button
        // is hidden, not just locked.
        team.entries = 6;
        rounds.Refresh();
        Assert.False(rounds.btnClaim.Owner.ActiveSelf);
    }

    [Fact]
    public void The_wave_entry_follows_the_kills_and_spends_a_team_entry()
    {
        var team = data.modeInfo ??= new DefenceRecord();
        Tap(ModeScreens.WaveButton);
        var wave = ModeScreens.Current!.waveEntry!;
        // The kills change after the screen has opened and no Refresh is called: one frame must be
        // enough for the text to follow.
        team.kills = 37;
        EngineLoop.StepFrames(1);
        Assert.Contains("37", wave.textCount.Text);
        int count = team.count;
        wave.btnEnter.Press();
        Assert.Equal(count - 1, team.count);
        Assert.Equal(ModeScreens.WavePlace, GameConstants.selectedMap);
        Assert.Equal(1, battles);
    }

    [Theory]
    [InlineData(ModeScreens.WaveButton, 1)]
    [InlineData(ModeScreens.RoundButton, 5)]
    public void With_no_team_entry_an_extra_entry_is_offered_and_only_a_granted_one_enters(string button, int purpose)
    {
        var team = data.modeInfo ??= new DefenceRecord();
        team.count = 0;
        Tap(button);
        var screen = button == ModeScreens.WaveButton ? (TeamEntryLayout)ModeScreens.Current!.waveEntry! : ModeScreens.Current!.roundEntry!;
        screen.btnEnter.Press();
        Assert.True(SelectLayout.IsOpen);
        SelectLayout.SecondClicked();
        Assert.Equal(EntryTexts.NoExtraEntry, TipLayout.Text);
        Assert.Equal(0, battles);
        var grant = ExtraEntries.Grant;
        // Neither row expects -1, so the check on purpose fails if the hook is never asked.
        int asked = -1;
        ExtraEntries.Grant = (_, _, k) => { asked = k; return true; };
        try
        {
            screen.btnEnter.Press();
            SelectLayout.SecondClicked();
        }
        finally { ExtraEntries.Grant = grant; }
        Assert.Equal(purpose, asked);
        Assert.Equal(1, battles);
        // A granted entry is not taken from the count, which would otherwise fall to -1.
        Assert.Equal(0, team.count);
    }

    [Fact]
    public void Milestones_open_from_the_hub()
    {
        // The stage is set before the panel opens; the third button then pays 600 spirit coins.
        data.stage = 30;
        Tap(ModeScreens.MilestoneButton);
        var panel = ModeScreens.Current!.milestones!;
        Assert.True(panel.IsShown);
        int coins = data.spiritCoins;
        panel.tierButtons[2].Press();
        Assert.Equal(coins + 600, data.spiritCoins);
    }
}
