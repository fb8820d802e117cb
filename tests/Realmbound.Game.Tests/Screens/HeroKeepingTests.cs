/*
 * Drives the game through its hub and roster, then restarts it, to check what the save keeps about
 * owned heroes and the party. A typical test enters the hub through FlowScope, edits or plays on
 * the live GameData, calls scope.Restart, enters again and compares the newly loaded data with
 * values noted before. State passes between the two halves only through the store, so edits made
 * directly on the data need a Save before the restart, while those made through the roster rely on
 * the game's own saving.
 */
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>
/// Heroes stay the player's: draws join the owned hero of their kind in either language, a broken save is mended
/// on load, and the roster never holds the player. Each test enters as the executable does and restarts.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class HeroKeepingTests : IDisposable
{
    readonly FlowScope scope = new(withServer: true);

    public void Dispose() => scope.Dispose();

    static int StarterKind => (int)GameConstants.starterWeaponKinds[0];

    /// <summary>
    /// Assert.Single fails on none as well as on two, so each call also proves that the starter
    /// kind has exactly one record.
    /// </summary>
    static TreasureItem Starter(GameData data) => Assert.Single(data.treasures, t => t.typeId == StarterKind);

    /// <summary>One hero per kind of the kind order, the starting hero unlocked and deployed.</summary>
    static void AssertOneHeroPerKind(GameData data)
    {
        // Both sides are sorted, so list order is ignored, but a missing kind, an extra one or a
        // duplicate makes the sequences differ.
        Assert.Equal(GameConstants.starterWeaponKinds.Select(k => (int)k).Order(), data.treasures.Select(t => t.typeId).Order());
        var starter = Starter(data);
        Assert.False(starter.locked);
        Assert.Contains(starter, data.team);
    }

    static void SwitchToEnglish(HomeScreen hub)
    {
        var settings = hub.settingsLayout!;
        settings.Open();
        settings.ckLanguage1.IsOn = true;
        settings.Close();
        Assert.Equal(1, GameServices.Language);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_draw_of_the_starting_heros_kind_adds_its_shards_to_its_one_card_and_a_restart_keeps_them(bool switchLanguage)
    {
        var hub = FlowScope.EnterHub(closeToast: true);
        var data = GameData.Instance;
        if (switchLanguage) SwitchToEnglish(hub);
        var roster = hub.rosterLayout!;
        roster.Open();
        // With every offer slot holding the starter kind, the random pick can land on nothing
        // else, which makes the draw's result predictable.
        data.heroOfferKinds = Enumerable.Repeat(StarterKind, HeroRules.OfferCount).ToArray();
        data.AddToStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency), HeroRules.OneDrawPrice);
        int shards = Starter(data).count;

        Assert.Equal(new[] { StarterKind }, roster.DrawNow(1));
        roster.RefreshRoster();
        AssertOneHeroPerKind(data);
        Assert.Equal(shards + 1, Starter(data).count);
        // Only cards whose owner is active count as shown. There must be one for each record, and
        // distinct names rule out a second card for the same hero.
        var shown = roster.cards.Where(c => c.button.Owner.ActiveSelf).ToList();
        Assert.Equal(data.treasures.Count, shown.Count);
        Assert.Equal(shown.Count, shown.Select(c => c.textName.Text).Distinct().Count());
        roster.Close();

        scope.Restart();
        FlowScope.EnterHub(closeToast: true);
        // Fetched again so that the asserts look at what the restart loaded, not at the object
        // held from before it.
        data = GameData.Instance;
        AssertOneHeroPerKind(data);
        Assert.Equal(shards + 1, Starter(data).count);
        Assert.Equal(new[] { StarterKind }, data.team.Select(t => t.typeId));
    }

    public enum BrokenSave { StarterSavedTwice, StarterMissing, StarterLocked }

    [Theory]
    [InlineData(BrokenSave.StarterSavedTwice)]
    [InlineData(BrokenSave.StarterMissing)]
    [InlineData(BrokenSave.StarterLocked)]
    public void A_save_with_an_empty_party_and_no_owned_starting_hero_loads_with_the_starting_hero_deployed(BrokenSave broken)
    {
        FlowScope.EnterHub(closeToast: true);
        var data = GameData.Instance;
        var starter = Starter(data);
        // Grade 2 and 4 shards differ from a new record's 0 and 0, so the final assert can tell a
        // kept record from a recreated one.
        starter.quality = 2;
        starter.count = 4;
        data.team.Clear();
        switch (broken)
        {
            case BrokenSave.StarterSavedTwice:
                // What a draw matched by the shown name left: a second, locked record of the kind, saved first.
                var copy = GameData.NewTreasure(StarterKind);
                copy.count = 1;
                data.treasures.Insert(0, copy);
                break;
            case BrokenSave.StarterMissing:
                data.treasures.Remove(starter);
                break;
            case BrokenSave.StarterLocked:
                starter.locked = true;
                break;
        }
        // Written after the switch so that the store holds the broken state; the restart then has
        // to mend it while loading.
        data.Save(false);

        scope.Restart();
        FlowScope.EnterHub(closeToast: true);
        data = GameData.Instance;
        AssertOneHeroPerKind(data);
        Assert.Equal(new[] { StarterKind }, data.team.Select(t => t.typeId));
        var mended = Starter(data);
        // A missing starter comes back new, with grade 0 and no shards. The doubled one merges
        // into grade 2 with 4 + 1 = 5 shards, and the locked one keeps its grade 2 and 4 shards.
        if (broken == BrokenSave.StarterMissing) Assert.Equal((0, 0), (mended.quality, mended.count));
        else Assert.Equal((2, broken == BrokenSave.StarterSavedTwice ? 5 : 4), (mended.quality, mended.count));
    }

    [Fact]
    public void The_roster_closes_with_a_party_the_player_tried_to_empty_keeping_its_first_hero()
    {
        var hub = FlowScope.EnterHub(closeToast: true);
        var data = GameData.Instance;
        var second = data.treasures.First(t => t.typeId != StarterKind);
        second.locked = false;
        HeroRules.Deploy(data, second);
        data.Save(false);

        var roster = hub.rosterLayout!;
        roster.Open();
        var first = data.team[0];
        // Slot 0 is pressed twice because a removal moves the rest up: the first press takes out
        // the starter, the second the hero who slid into its place.
        roster.partySlots[0].btnRemove.Press();
        roster.partySlots[0].btnRemove.Press();
        Assert.Empty(data.team);
        roster.btnClose!.Press();

        Assert.False(roster.IsShown);
        // The hero restored on closing is the one who led the party before the removals, not the
        // last one taken out.
        Assert.Equal(new[] { first }, data.team);
        Assert.Equal(HeroTexts.PartyKept(Localization.Translate(first.showName)), TipLayout.Text);

        scope.Restart();
        FlowScope.EnterHub(closeToast: true);
        Assert.Equal(new[] { first.typeId }, GameData.Instance.team.Select(t => t.typeId));
    }

    [Fact]
    public void A_party_change_and_an_element_choice_made_with_the_roster_open_survive_a_kill_before_it_closes()
    {
        var hub = FlowScope.EnterHub(closeToast: true);
        var data = GameData.Instance;
        var second = data.treasures.First(t => t.typeId != StarterKind);
        second.locked = false;
        // Saves the unlock now, so that after the restart only the deployment and the element
        // depend on what the open roster stored.
        data.Save(false);

        var roster = hub.rosterLayout!;
        roster.Open();
        // Cards stand in the same order as data.treasures, so a record's index there also finds
        // its card.
        roster.cards[data.treasures.IndexOf(second)].button.Press();
        roster.detail.btnDeploy.Press();
        Assert.Equal(new[] { StarterKind, second.typeId }, data.team.Select(t => t.typeId));
        // Picks the first element the hero does not have, since switching on the current one would
        // change nothing to save.
        int element = Array.FindIndex(HeroRules.ElementCodes, c => c != second.elementCode);
        roster.cards[data.treasures.IndexOf(second)].button.Press();
        roster.detail.elementToggles[element].IsOn = true;

        // Killed with the roster and the detail open: nothing closes, the store is simply reopened.
        scope.Restart();
        FlowScope.EnterHub(closeToast: true);
        data = GameData.Instance;
        Assert.Equal(new[] { StarterKind, second.typeId }, data.team.Select(t => t.typeId));
        Assert.Equal(HeroRules.ElementCodes[element], data.treasures.Single(t => t.typeId == second.typeId).elementCode);

        // Taking the starting hero out is kept too; emptying the party keeps the last hero it had.
        roster = HomeScreen.instance!.rosterLayout!;
        roster.Open();
        roster.partySlots[0].btnRemove.Press();
        roster.partySlots[0].btnRemove.Press();
        Assert.Empty(data.team);
        scope.Restart();
        FlowScope.EnterHub(closeToast: true);
        Assert.Equal(new[] { second.typeId }, GameData.Instance.team.Select(t => t.typeId));
    }
}
