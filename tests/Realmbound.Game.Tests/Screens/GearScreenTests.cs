/*
 * Drives the gear screens through their public methods inside an in-process hub and checks the
 * bag, the worn slots, the currencies and the saved progress afterwards. The constructor loads
 * empty progress, prepares it and opens the hub; a test then puts pieces straight into the
 * progress, opens a screen, acts on it and asserts. GearRules is also called directly where only a
 * rule or a number matters. The progress and the screens are reached through static state, so
 * FlowScope resets it around a test and the collection keeps these tests from running beside
 * others that share it. After Restart, both fields point at new objects, while pieces held in
 * locals still belong to the old progress.
 */
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The gear screens in the hub: inventory, collection, upgrade, refining, the shop and the item card.</summary>
[Collection(SaveCollection.Name)]
public sealed class GearScreenTests : IDisposable
{
    /// <summary>
    /// No embedded server runs, so refines finish at once unless a test creates the client itself.
    /// The initializer runs before the constructor body, so the scope has already cleared the old
    /// game data when the new progress is loaded.
    /// </summary>
    readonly FlowScope scope = new(withServer: false);
    GameData data;
    GearScreens gear;

    public GearScreenTests()
    {
        // Null stands for no saved progress: the bag and the slots start empty, and tests count on
        // that when they compare whole lists.
        data = GameData.Load(null);
        data.Prepare();
        gear = OpenHub();
    }

    /// <summary>
    /// xUnit makes a new instance for a test or theory row, so this runs after it and leaves empty
    /// progress behind for later tests in the collection.
    /// </summary>
    public void Dispose() => scope.Dispose();

    static GearScreens OpenHub()
    {
        // Two frames let the hub build before its screens are used. The start toast is closed so
        // that a toast found open later comes from the test's own action.
        SceneManager.Load(SceneNames.Home, LoadSceneMode.Additive);
        EngineLoop.StepFrames(2);
        TipLayout.Close();
        return GearScreens.Current!;
    }

    /// <summary>A restart: the store is reopened, the saved progress loaded and the hub built again.</summary>
    void Restart()
    {
        // The scope drops the static game data, so the progress must come back from the store
        // here. Anything a test changed without it being saved is gone, which is what the restart
        // tests rely on.
        scope.Restart();
        data = SaveStore.Get().LoadGameData();
        data.Prepare();
        gear = OpenHub();
    }

    /// <summary>
    /// The grade becomes the piece's quality and the kind its typeId. The bag is not touched; the
    /// caller decides whether the piece goes there or into a slot.
    /// </summary>
    static SetEquipItem Piece(int grade, int kind)
    {
        var p = ItemFactory.Instance.MakeSetPiece(grade, kind, 0)!;
        p.isNew = false;
        return p;
    }

    /// <summary>
    /// Read through the field at each use, so both follow the new progress after Restart.
    /// </summary>
    HeroRecord Hero => data.hero!;
    long Souls => data.SpiritSouls;

    [Fact]
    public void A_refused_spend_shows_its_toast_once_the_game_has_started()
    {
        // The start-up (scene registration) wires the unit layer's tips to the toast.
        Assert.False(GameConstants.SpendResource(ResourceKeys.Gemstone, 1_000_000, true));
        // Empty progress cannot cover a million gemstones, so the refusal must open the toast, and
        // its text must name the resource that was short.
        Assert.True(TipLayout.IsOpen);
        Assert.Contains(ResourceKeys.DisplayName(ResourceKeys.NumberOf(ResourceKeys.Gemstone)), TipLayout.Text);
    }

    [Fact]
    public void Equipping_never_loses_nor_duplicates_a_piece_and_worn_pieces_leave_the_bag()
    {
        var a = Piece(1, 0);
        var b = Piece(2, 1);
        var c = Piece(3, 1); // same kind as b
        var d = Piece(1, 2);
        data.equipBag.AddRange(new Item[] { a, b, c, d });

        // After these two calls slot 0 holds a, slot 1 holds b and the bag is c, d.
        GearRules.EquipFromList(Hero, a, 0, data);
        GearRules.EquipFromList(Hero, b, 1, data);
        Assert.DoesNotContain(a, data.equipBag);
        Assert.DoesNotContain(b, data.equipBag);

        // c is of b's kind but goes into slot 0: the record moves a to slot 1 and b leaves the equipment.
        GearRules.EquipFromList(Hero, c, 0, data);
        Assert.Same(c, Hero.equipSlots[0].item);
        Assert.Same(a, Hero.equipSlots[1].item);
        Assert.Same(b, data.equipBag[0]);

        // An occupied slot gives its piece back to the front of the bag.
        GearRules.EquipFromList(Hero, d, 1, data);
        Assert.Same(a, data.equipBag[0]);

        // By now c and d are worn and the bag is a, b. The count of 4 catches a lost piece, and
        // the distinct count catches one duplicated in place of another.
        var worn = Hero.equipSlots.Select(s => s.item).Where(i => i != null).ToList();
        var all = worn.Concat(data.equipBag).ToList();
        Assert.Equal(4, all.Count);
        Assert.Equal(4, all.Distinct().Count());
        Assert.Empty(worn.Intersect(data.equipBag));
    }

    [Fact]
    public void The_inventory_equips_the_chosen_piece_into_its_slot_and_saves_on_hiding()
    {
        // Set directly into the slot, so the piece is worn without ever having been in the bag.
        // Its kind differs from the fresh one's, so no replace question comes between Select and
        // the swap.
        var worn = Piece(2, 3);
        Hero.equipSlots[2].item = worn;
        var fresh = Piece(4, 5);
        data.equipBag.Insert(0, fresh);
        // Taken after the setup, so the difference checked at the end is the one save made by
        // equipping and hiding.
        int saves = data.saveCount;

        gear.inventory.OpenForSlot(2);
        // No cell was clicked: opening the inventory already selects the front piece of the bag.
        Assert.Same(fresh, gear.inventory.SelectedItem);
        Assert.Equal(GearTexts.Replace, gear.inventory.btnEquip.Label!.Text);
        gear.inventory.Select();

        Assert.Same(fresh, Hero.equipSlots[2].item);
        Assert.Same(worn, data.equipBag[0]);
        Assert.DoesNotContain(fresh, data.equipBag);
        Assert.False(gear.inventory.IsShown);
        Assert.Equal(saves + 1, data.saveCount);
    }

    [Fact]
    public void A_cell_of_a_worn_kind_carries_the_worn_label_and_equipping_it_asks_first()
    {
        Hero.equipSlots[0].item = Piece(1, 7);
        var same = Piece(3, 7);
        data.equipBag.Add(same);
        // Slot 3 is empty and the worn piece sits in slot 0 with another grade, so the label and
        // the question can only come from the shared kind.
        gear.inventory.OpenForSlot(3);
        var cell = (SceneObject)same.listCell!;
        Assert.True(cell.FindChild(GearWidgets.Worn)!.ActiveSelf);
        // Select stops at the dialog here; the swap waits for an answer the test does not give.
        gear.inventory.Select();
        Assert.True(SelectLayout.IsOpen);
        Assert.Equal(GearTexts.ReplaceQuestion, SelectLayout.Text);
    }

    [Fact]
    public void Bulk_dismantle_takes_only_the_chosen_grade_and_adds_fifty_each()
    {
        var keep0 = Piece(0, 0);
        var keep3 = Piece(3, 1);
        data.equipBag.AddRange(new Item[] { keep0, Piece(2, 2), keep3, Piece(2, 3) });
        long before = Souls;
        Array.Clear(data.dismantleFilter);
        // The filter index is the grade plus one, so index 3 picks the two grade-2 pieces and
        // leaves grades 0 and 3. Their yield is 2 × 50 = 100.
        data.dismantleFilter[3] = 1; // grade 2
        gear.inventory.OpenForSlot(0);
        gear.inventory.DismantleByGrade();
        Assert.Equal(before + 100, Souls);
        // The comparison covers order too: the pieces that stay keep their places in the bag.
        Assert.Equal(new Item[] { keep0, keep3 }, data.equipBag);
        Assert.Contains("100", TipLayout.Text);

        // Nothing matches now: only the toast, nothing changes.
        gear.inventory.DismantleByGrade();
        Assert.Equal(GearTexts.NothingDismantled, TipLayout.Text);
        Assert.Equal(before + 100, Souls);
        Assert.Equal(2, data.equipBag.Count);
    }

    [Fact]
    public void Dismantling_one_grade_four_piece_adds_ninety_and_is_saved_at_once()
    {
        var piece = Piece(4, 4);
        data.equipBag.Add(piece);
        // A second piece keeps the bag from running empty. Dismantling the last piece closes the
        // inventory, and a save on hiding would then mask a missing save in the dismantling
        // itself.
        data.equipBag.Add(Piece(1, 5));
        // Stores the state with the piece still in the bag. If dismantling did not save, the
        // restart below would bring the piece back and lose the 90 souls.
        data.Save(false);
        long before = Souls;
        gear.inventory.OpenForSlot(0);
        gear.inventory.OnCellClick(piece, (SceneObject)piece.listCell!);
        gear.inventory.DismantleSelected();
        Assert.Equal(before + 90, Souls);

        // A crash now (no hide, no other save) must not give the piece back beside its yield.
        Restart();
        Assert.Equal(before + 90, data.SpiritSouls);
        Assert.Single(data.equipBag);
        Assert.Equal(1, data.equipBag[0].quality);
    }

    [Fact]
    public void Dismantling_the_last_piece_closes_the_inventory_without_a_toast()
    {
        var piece = Piece(0, 0);
        data.equipBag.Add(piece);
        gear.inventory.OpenForSlot(0);
        // The number of toasts shown is compared rather than whether one is open, so a toast that
        // was shown and closed again would also be caught.
        int toasts = TipLayout.ShowCount;
        gear.inventory.DismantleSelected();
        Assert.False(gear.inventory.IsShown);
        Assert.Equal(toasts, TipLayout.ShowCount);
    }

    /// <summary>
    /// Level 4 is a breakthrough that takes 4 copies, and one copy must remain: 5 held leaves 1 and
    /// reaches level 5, while 4 held is refused with nothing taken. The next cost is checked only
    /// for the row that succeeds.
    /// </summary>
    [Theory]
    [InlineData(5, true, 1, 5, 2600)]
    [InlineData(4, false, 4, 4, 0)]
    public void An_upgrade_at_a_breakthrough_takes_copies(int held, bool done, int countAfter, int levelAfter, int nextCost)
    {
        var item = Piece(2, 6);
        item.level = 4;
        item.count = held;
        data.equipBag.Add(item);
        gear.upgrade.Open();
        gear.upgrade.SelectPage(0);
        Assert.Same(item, gear.upgrade.SelectedItem);
        Assert.Equal(done, gear.upgrade.Upgrade());
        Assert.Equal(countAfter, item.count);
        Assert.Equal(levelAfter, item.level);
        if (done) Assert.Equal(nextCost, GearRules.UpgradeCost(item.level));
        else Assert.Equal(GearTexts.NotEnoughCopies, TipLayout.Text);
    }

    /// <summary>
    /// The rows fit 100 × (level² + 1), for example 100 × (64 + 1) = 6500 at level 8. They skip
    /// level 4, which is a breakthrough and is paid in copies.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 500)]
    [InlineData(5, 2600)]
    [InlineData(8, 6500)]
    [InlineData(10, 10100)]
    public void Upgrade_costs_follow_the_level(int level, int cost)
    {
        Assert.False(GearRules.IsBreakthrough(level));
        Assert.Equal(cost, GearRules.UpgradeCost(level));
    }

    [Fact]
    public void An_upgrade_paid_in_spirit_souls_is_refused_when_short()
    {
        var item = Piece(2, 6);
        item.count = 1;
        data.equipBag.Add(item);
        // Slot 3's stock is what SpiritSouls reads. The first upgrade costs 100, so 50 falls
        // short, and the refusal must leave both the level and the stock alone.
        data.productionSlots[3]!.stock = 50;
        gear.upgrade.Open();
        gear.upgrade.SelectPage(0);
        Assert.False(gear.upgrade.Upgrade());
        Assert.Equal(0, item.level);
        Assert.Equal(50, data.SpiritSouls);
        Assert.True(TipLayout.IsOpen);
    }

    [Fact]
    public void The_collection_unlocks_at_the_needed_copies_then_levels_up_for_gems()
    {
        // Three copies are enough to unlock, and unlocking only checks them. The level-up
        // afterwards takes the 3 copies and the 300 gems, which slot 2's stock holds.
        var item = Piece(1, 8);
        item.count = 3;
        item.locked = true;
        data.equipBag.Add(item);
        data.productionSlots[2]!.stock = 300;
        gear.collection.Open();
        gear.collection.SelectPage(0);
        gear.collection.OnCellButton(item);
        Assert.False(item.locked);
        Assert.Equal(3, item.count);

        Assert.True(gear.collection.LevelUp(item));
        Assert.Equal(0, item.count);
        Assert.Equal(1, item.level);
        Assert.Equal(0, data.Gemstones);
        // Nothing is left to pay with after the level-up, so the cell's button must be refreshed
        // to disabled.
        var action = ((SceneObject)item.listCell!).FindChild(GearWidgets.Action)!.GetComponent<Realmbound.Engine.UI.Button>()!;
        Assert.False(action.Interactable);
    }

    [Fact]
    public void Collection_and_upgrade_pages_show_only_the_pieces_still_held()
    {
        var kept = Piece(1, 0);
        var gone = Piece(2, 1);
        // Both pages are first built with two pieces, so they own a cell for the piece that is
        // dismantled later. A page that reused its cells without hiding the surplus would still
        // show it.
        data.equipBag.AddRange(new Item[] { gone, kept });
        gear.collection.Open();
        gear.collection.SelectPage(0);
        gear.collection.Hide();
        gear.upgrade.Open();
        gear.upgrade.SelectPage(0);
        gear.upgrade.Hide();

        // The inventory binds the same pieces to its own cells, then one is dismantled.
        gear.inventory.OpenForSlot(0);
        gear.inventory.OnCellClick(gone, (SceneObject)gone.listCell!);
        gear.inventory.DismantleSelected();
        gear.inventory.Hide();

        var pages = new (Action Open, SceneObject Content)[]
        {
            (() => { gear.collection.Open(); gear.collection.SelectPage(0); }, gear.collection.pageContents[0]),
            (() => { gear.upgrade.Open(); gear.upgrade.SelectPage(0); }, gear.upgrade.pageContents[0]),
        };
        foreach (var (open, content) in pages)
        {
            open();
            var active = content.Children.Where(c => c.ActiveSelf).ToList();
            Assert.Single(active);
            // A piece has a single listCell, rebound by whichever screen showed it last. Reopening
            // a page must take it back from the inventory's cell, or clicks and refreshes would
            // reach the wrong one.
            Assert.Same(active[0], kept.listCell);
        }
        Assert.Same(kept, gear.upgrade.SelectedItem);

        // Once the page is empty, no cell is left to equip a piece that is gone.
        data.equipBag.Clear();
        gear.collection.Open();
        gear.collection.SelectPage(0);
        // Only active cells count; hidden ones may stay as children for reuse.
        Assert.DoesNotContain(gear.collection.pageContents[0].Children, c => c.ActiveSelf);
    }

    [Fact]
    public void The_collection_refuses_to_equip_a_locked_item()
    {
        var item = Piece(1, 9);
        item.locked = true;
        data.equipBag.Add(item);
        gear.collection.Open();
        gear.collection.SelectPage(0);
        gear.collection.Equip();
        Assert.Equal(GearTexts.LockedItem, TipLayout.Text);
        Assert.All(Hero.equipSlots, s => Assert.Null(s.item));
    }

    /// <summary>
    /// The rows sit on the edges where the quality changes: 72 to 73, 96 to 97 and 97 to 98.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(72, 3)]
    [InlineData(73, 4)]
    [InlineData(96, 4)]
    [InlineData(97, 3)]
    [InlineData(98, 5)]
    [InlineData(99, 5)]
    public void Refine_rolls_give_their_quality(int roll, int quality) => Assert.Equal(quality, GearRules.RefineQuality(roll));

    [Fact]
    public void Kept_affixes_follow_the_quality_and_skip_empty_slots()
    {
        // The number of slots looked at is the quality minus one: quality 3 reads 5 and 6, quality
        // 4 reads three slots and quality 5 reads four.
        int[] all = { 5, 6, 7, 8 };
        Assert.Equal(new[] { StatKind.maxHpFlat, StatKind.attackFlat }, GearRules.KeptAffixes(3, all));
        Assert.Equal(3, GearRules.KeptAffixes(4, all).Count);
        Assert.Equal(4, GearRules.KeptAffixes(5, all).Count);
        // Quality 4 looks at -1, 6, -1 and drops the empty ones. The 8 in the fourth slot lies
        // beyond its limit, so an empty slot does not make room for a later one.
        Assert.Equal(new[] { StatKind.attackFlat }, GearRules.KeptAffixes(4, new[] { -1, 6, -1, 8 }));
    }

    /// <summary>
    /// Scripts the refine screen's random source: the first number picks the kind and the second is
    /// the quality roll. Values are clamped into the asked range, whose upper bound is exclusive,
    /// and once the queue is empty the lowest value is returned. It acts on the current screens, so
    /// it must be called again after Restart.
    /// </summary>
    RefineLayout Refiner(params int[] rolls)
    {
        var refine = gear.refine;
        var queue = new Queue<int>(rolls);
        refine.random = (min, max) => queue.Count > 0 ? Math.Clamp(queue.Dequeue(), min, max - 1) : min;
        return refine;
    }

    [Fact]
    public void The_tenth_refine_is_divine_with_the_featured_kind_and_clears_the_reservations()
    {
        // The state text is the refine counter followed by the four reserved affixes, with -1 for
        // none. It is set before Open so that the screen starts at nine refines done.
        data.refineText = "9_5_6_7_8";
        data.refineCurrency = 1000;
        var refine = Refiner(0, 0); // kind 0, roll 0 would be quality 3
        refine.Open();
        // Hands the featured item over directly in the form of a reply, since no server answers in
        // this test.
        refine.OnFeaturedItem(new System.Text.Json.Nodes.JsonObject { [Realmbound.Protocol.Members.Kind] = 4 });
        Assert.True(refine.Refine());
        Assert.Equal(5, refine.LastResult!.quality);
        Assert.Equal(refine.FeaturedItem!.weaponKind, refine.LastResult.weaponKind);
        Assert.Equal(4, refine.LastResult.affixKinds.Count);
        Assert.Equal(0, refine.PityCounter);
        Assert.All(refine.affixSlots, s => Assert.Equal(-1, s));
        Assert.Equal("0_-1_-1_-1_-1", data.refineText);
        // One refine costs 200, and the guaranteed one is paid for like the others.
        Assert.Equal(800, data.refineCurrency);
    }

    [Fact]
    public void A_divine_roll_before_the_featured_item_is_known_keeps_the_rolled_kind()
    {
        data.refineCurrency = 200;
        // Kind index 3, then roll 98, which gives quality 5 by the roll itself and not through the
        // counter.
        var refine = Refiner(3, 98);
        refine.Open();
        Assert.Null(refine.FeaturedItem);
        Assert.True(refine.Refine());
        Assert.Equal(5, refine.LastResult!.quality);
        Assert.Equal((int)Equipment.treasureKindPool[3], refine.LastResult.weaponKind);
        // The check and the deduction use the same price: exactly enough leaves nothing, never a debt.
        Assert.Equal(0, data.refineCurrency);
        Assert.False(refine.Refine());
        Assert.Equal(GearTexts.NotEnoughDraw, TipLayout.Text);
    }

    [Fact]
    public void A_second_refine_waits_for_the_first_ones_reply()
    {
        // With a client present the refine waits for a reply instead of finishing at once. No
        // frame is stepped between the two calls, so the first is still pending when the second is
        // tried.
        StartScene.EnsureServerClient();
        data.refineCurrency = 1000;
        var refine = Refiner(0, 10, 0, 10);
        refine.Open();
        int rolls = data.refineRolls;
        Assert.True(refine.Refine());
        Assert.True(refine.InFlight);
        Assert.False(refine.Refine());
        Assert.Equal(GearTexts.RefineBusy, TipLayout.Text);
        // The roll is counted when the refine starts, but the currency has not been taken while
        // the reply is outstanding. The refused second call changes neither.
        Assert.Equal(rolls + 1, data.refineRolls);
        Assert.Equal(1000, data.refineCurrency);
    }

    [Fact]
    public void Reserving_an_affix_then_hiding_writes_the_state_and_saves_with_a_report()
    {
        data.refineCurrency = 500;
        int reports = 0;
        GameData.ReportProgress = (_, _) => reports++;
        var refine = gear.refine;
        refine.Open();
        // Reserves choice 2 for slot 1. Choices are stored counting from 5, so it appears as 7 in
        // the state text below, and the price depends on the slot.
        Assert.True(refine.LockAffix(1, 2));
        Assert.Equal(500 - RefineLayout.ReserveCost(1), data.refineCurrency);
        refine.ShowAffixChoices(0);
        // A choice reserved in one slot is hidden from the list of another, so the same affix
        // cannot be picked twice.
        Assert.False(refine.choiceGrid.GetChild(2).ActiveSelf);
        refine.Close();
        Assert.Equal("0_-1_7_-1_-1", data.refineText);
        Assert.Equal(1, reports);
    }

    /// <summary>
    /// The last two rows differ only in the refresh count, 100 against 0, and give the same seed.
    /// </summary>
    [Theory]
    [InlineData(3, 437, 123, 44089)]
    [InlineData(0, 100, 100, 10000)]
    [InlineData(0, 100, 0, 10000)]
    public void The_shop_seed_mixes_entry_player_seed_and_refresh_count(int entry, int seed, int refreshes, int expected) =>
        Assert.Equal(expected, GearRules.ShopSeed(entry, seed, refreshes));

    [Fact]
    public void Shop_stock_survives_a_restart_entry_by_entry()
    {
        data.spiritCoins = 100_000;
        gear.shop.Open();
        var pieceEntry = gear.shop.Entries[0];
        int kind = pieceEntry.equipment!.typeId;
        // The unbought piece is remembered because its kind must come out the same when the shop
        // is built again after the restart.
        var otherPiece = gear.shop.Entries[1].equipment!.typeId;
        Assert.True(gear.shop.Buy(pieceEntry));
        Assert.False(pieceEntry.card!.ActiveSelf);
        Assert.True(gear.shop.Buy(gear.shop.Entries[2]));
        Assert.Equal(4, gear.shop.Entries[2].stock);
        Assert.Contains(data.equipBag, i => i.typeId == kind && i.quality == 5);

        // The test calls no save, so the purchases must have been stored by the buying itself.
        Restart();
        gear.shop.Open();
        Assert.Equal(0, gear.shop.Entries[0].stock);
        // A sold-out entry gets no card when the shop is rebuilt, yet it still counts among the
        // eight entries, so the indices of the others do not shift.
        Assert.Null(gear.shop.Entries[0].card);
        Assert.Equal(1, gear.shop.Entries[1].stock);
        Assert.Equal(otherPiece, gear.shop.Entries[1].equipment!.typeId);
        Assert.Equal(4, gear.shop.Entries[2].stock);
        Assert.Equal(8, gear.shop.Entries.Count);
    }

    [Fact]
    public void A_new_day_refills_the_shop_and_counts_the_refresh()
    {
        gear.shop.Open();
        // Read after the first opening, which may settle the day's stock itself; only the refresh
        // forced below is then counted.
        int refreshes = data.shopRefreshCount;
        // A leftover stock record for entry 2. The refresh has to discard it, which shows as the
        // full stock of 5 at the end.
        data.shopStock.Add("2_0");
        data.shopRefreshTime = 86_400 * 3; // a day that is not today
        gear.shop.Open();
        Assert.Equal(refreshes + 1, data.shopRefreshCount);
        Assert.Equal(5, gear.shop.Entries[2].stock);
    }

    [Theory]
    [InlineData(0, 49, 1)]
    [InlineData(3, 139, 2)]
    [InlineData(5, 199, 3)]
    public void The_item_card_shows_grade_value_and_sockets(int grade, int value, int sockets)
    {
        Assert.Equal(value, GearRules.GradeValue(grade));
        var weapon = GearRules.NewRefinedEquipment(grade, 0, 0, Array.Empty<StatKind>());
        gear.card.Show(weapon, false, "t");
        Assert.Contains(value.ToString(), gear.card.textBody.Text);
        Assert.Contains(GearTexts.PropertiesHidden, gear.card.textBody.Text);
        var views = gear.card.socketPanel.GetChild(0);
        // Counts active views only, as unused socket views can remain in the panel, hidden.
        Assert.Equal(sockets, views.Children.Count(v => v.ActiveSelf));
    }

    [Fact]
    public void A_scripted_session_keeps_gear_souls_levels_and_refine_state_across_a_restart()
    {
        // A piece drops in battle and lands in the bag as the pickup puts it there.
        var dropped = ItemFactory.Instance.MakeSetPiece(3, 10, 0)!;
        data.AddItem(dropped, 1);
        data.AddItem(Piece(1, 11), 1);
        data.AddItem(Piece(2, 12), 1);
        var kept = Piece(4, 13);
        kept.count = 1;
        data.AddItem(kept, 1);
        data.productionSlots[3]!.stock = 1000;
        data.refineCurrency = 600;

        gear.inventory.OpenForSlot(0);
        gear.inventory.OnCellClick(dropped, (SceneObject)dropped.listCell!);
        gear.inventory.Select();
        Assert.Same(dropped, Hero.equipSlots[0].item);

        gear.inventory.OpenForSlot(1);
        Array.Clear(data.dismantleFilter);
        // Indices 2 and 3 stand for grades 1 and 2, so the grade-4 piece stays; the grade-3 one is
        // worn and no longer in the bag.
        data.dismantleFilter[2] = data.dismantleFilter[3] = 1;
        gear.inventory.DismantleByGrade(); // the grade-1 and grade-2 pieces
        Assert.Equal(new Item[] { kept }, data.equipBag);
        // Grade 1 yields 30 and grade 2 yields 50, on top of the 1000 set above.
        Assert.Equal(1000 + 30 + 50, data.SpiritSouls);

        gear.upgrade.Open();
        gear.upgrade.SelectPage(0);
        Assert.True(gear.upgrade.Upgrade());

        // Kind index 1 and roll 50, which gives quality 3. A divine result would have cleared the
        // reservation that the state check below expects.
        var refine = Refiner(1, 50);
        refine.Open();
        Assert.True(refine.LockAffix(0, 3));
        Assert.True(refine.Refine());
        gear.refine.Close();

        // Taken after the last action, so the checks after the restart compare with the final
        // values and not with the starting ones.
        long souls = data.SpiritSouls;
        string state = data.refineText!;
        int rolls = data.refineRolls;
        // One refine counted, and choice 3 reserved in slot 0 is stored as 5 + 3 = 8.
        Assert.Equal("1_8_-1_-1_-1", state);

        Restart();
        var worn = data.hero!.equipSlots[0].item!;
        Assert.Equal(dropped.typeId, worn.typeId);
        Assert.Equal(3, worn.quality);
        Assert.Equal(souls, data.SpiritSouls);
        // The kept piece, and before it the refined one.
        Assert.Equal(2, data.equipBag.Count);
        // The refined piece went to the front of the bag, so the upgraded one is now at index 1
        // and must have kept its level.
        Assert.Equal(1, data.equipBag[1].level);
        Assert.Equal(state, data.refineText);
        Assert.Equal(rolls, data.refineRolls);
        Assert.Equal(600 - RefineLayout.ReserveCost(0) - RefineLayout.RefineCost, data.refineCurrency);
    }
}
