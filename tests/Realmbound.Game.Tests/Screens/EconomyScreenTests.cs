/*
 * Drives the hub's economy screens against real game data, with the engine stepped by hand. Each
 * test gets a fresh GameData and a loaded Home scene; it changes the data, calls a screen as a tap
 * would, then checks stocks, toasts and save counts. EconomyRules holds the formulas, which are
 * also checked alone. Randomness is replaced through the screens' random delegates where an
 * outcome matters. The last test plays a session across all the screens and compares the data
 * after a restart.
 */
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The hub's economy: chests, key chances, the home base, crafting and the dig board.</summary>
[Collection(SaveCollection.Name)]
public sealed class EconomyScreenTests : IDisposable
{
    /// <summary>
    /// The scope outlives a restart within a test, while data and eco are replaced by it; do not
    /// keep references to their parts across that point.
    /// </summary>
    readonly FlowScope scope = new(withServer: false);
    GameData data;
    EconomyScreens eco;

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs every time. The data is loaded and
    /// prepared before the hub opens, the same order Restart follows.
    /// </summary>
    public EconomyScreenTests()
    {
        data = GameData.Load(null);
        data.Prepare();
        eco = OpenHub();
    }

    public void Dispose() => scope.Dispose();

    static EconomyScreens OpenHub()
    {
        SceneManager.Load(SceneNames.Home, LoadSceneMode.Additive);
        // Stepping lets the loaded scene start up before Current is read. Closing the tip
        // afterwards keeps a start-up toast from being taken for one a test expects.
        EngineLoop.StepFrames(2);
        TipLayout.Close();
        return EconomyScreens.Current!;
    }

    /// <summary>
    /// The game is read back from the save store, so what a test sees afterwards is what was really
    /// saved.
    /// </summary>
    void Restart()
    {
        scope.Restart();
        data = SaveStore.Get().LoadGameData();
        data.Prepare();
        eco = OpenHub();
    }

    static void PumpUntil(Func<bool> done, string what)
    {
        // The limit of 6000 frames, 100 seconds at the 60 frames a second used in this class,
        // turns a hang into a failed assertion.
        for (int i = 0; i < 6000 && !done(); i++) EngineLoop.Step(FlowScope.Frame);
        Assert.True(done(), "timed out waiting for " + what);
    }

    /// <summary>
    /// Replays the given rolls in order, each held within min and max - 1, then returns min once
    /// they run out. Rolls(2, 0) gives 2, 0 and from then on the lowest value.
    /// </summary>
    static Func<int, int, int> Rolls(params int[] rolls)
    {
        var queue = new Queue<int>(rolls);
        return (min, max) => queue.Count > 0 ? Math.Clamp(queue.Dequeue(), min, max - 1) : min;
    }

    // ---- chests ----

    [Theory]
    [InlineData(25, 30, 20)]
    [InlineData(7, 3, 3)]
    [InlineData(0, 5, 0)]
    public void A_press_opens_the_smallest_of_chests_keys_and_twenty(int chests, int keys, int openable) =>
        Assert.Equal(openable, EconomyRules.Openable(new ChestSlot { chests = chests, keys = keys }));

    [Fact]
    public void Twenty_of_twenty_five_chests_open_in_one_go_card_by_card()
    {
        var slot = data.chestSlots[2];
        slot.chests = 25;
        slot.keys = 30;
        eco.chests.Open();
        // With no scripted rolls each draw takes the lowest outcome, which is gemstones, so no
        // reward adds keys and the count below is exact.
        eco.chests.random = Rolls();
        eco.chests.OpenClicked(2, EconomyRules.Openable(slot));
        Assert.True(eco.chests.Opening);
        eco.chests.CloseRewards();
        Assert.True(eco.chests.rewardPanel.ActiveSelf); // cannot be closed while cards appear
        PumpUntil(() => !eco.chests.Opening, "the chests");
        // The smallest of 25, 30 and 20 is 20, which leaves 5 chests and 10 keys, with one card
        // for each chest opened.
        Assert.Equal(5, slot.chests);
        Assert.Equal(10, slot.keys);
        Assert.Equal(20, eco.chests.rewardContent.ChildCount);
    }

    [Fact]
    public void No_chest_or_no_key_only_toasts()
    {
        eco.chests.Open();
        data.chestSlots[1].keys = 5;
        // Zero openable chests can mean either shortage; the slot decides the toast. Here keys are
        // present and chests are missing, then the other way round.
        eco.chests.OpenClicked(1, 0);
        Assert.Equal(EconomyTexts.NoChest, TipLayout.Text);
        data.chestSlots[1].chests = 2;
        data.chestSlots[1].keys = 0;
        eco.chests.OpenClicked(1, 0);
        Assert.Contains(EconomyTexts.Key(1), TipLayout.Text);
        Assert.False(eco.chests.rewardPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 100, 50, 3)]
    [InlineData(5, 0, 3600, 1800, 108)]
    public void Chest_currency_rewards_grow_with_the_grade_squared(int grade, int unused, int gems, int souls, int draws)
    {
        _ = unused;
        // Rewards grow with (grade + 1) squared, from 100 gems, 50 souls and 3 draws at grade 0.
        // Grade 5 multiplies by 36: 3600, 1800 and 108.
        Assert.Equal(gems, EconomyRules.GemstoneReward(grade));
        Assert.Equal(souls, EconomyRules.SpiritSoulReward(grade));
        Assert.Equal(draws, EconomyRules.DrawReward(grade));
        eco.chests.Open();
        long before = data.Gemstones;
        eco.chests.random = Rolls(0);
        var (item, _, _) = eco.chests.DrawReward(grade);
        Assert.Equal(gems, item.count);
        Assert.Equal(before + gems, data.Gemstones);
    }

    [Fact]
    public void A_grade_zero_chest_draws_only_from_the_first_pool_and_grade_four_from_all_pieces()
    {
        Assert.Equal(18, EconomyRules.PoolSize(0));
        // Checking all 18 indexes shows that none reaches a piece outside the first pool; for the
        // full pool, 36 distinct results show that no piece is left out or repeated.
        for (int b = 0; b < 18; b++) Assert.Contains(EconomyRules.PieceAt(0, b), EconomyRules.piecePools[0]);
        Assert.Equal(36, EconomyRules.PoolSize(4));
        Assert.Equal(36, Enumerable.Range(0, 36).Select(b => EconomyRules.PieceAt(5, b)).Distinct().Count());
    }

    [Fact]
    public void A_key_pack_from_a_grade_five_chest_stays_at_grade_five()
    {
        eco.chests.Open();
        int keys = data.chestSlots[5].keys;
        eco.chests.random = Rolls(2, 0); // key pack, the one-key outcome
        var (item, _, _) = eco.chests.DrawReward(5);
        Assert.Equal(5, item.quality);
        Assert.Equal(keys + 1, data.chestSlots[5].keys);
        Assert.Equal((5, 3), EconomyRules.KeyPack(5, 9));
        // A pack can come out one grade above its chest, as grade 2 does here with a roll of 5.
        // Grade 5 has no slot above it and stays where it is.
        Assert.Equal((3, 1), EconomyRules.KeyPack(2, 5));
    }

    [Fact]
    public void A_marked_grade_is_dismantled_on_the_spot()
    {
        Array.Clear(data.dismantleFilter);
        data.dismantleFilter[0] = 1;
        // Grades sit one place further on in the filter, so grade 2 is entry 3.
        data.dismantleFilter[3] = 1; // grade 2
        eco.chests.Open();
        long souls = data.SpiritSouls;
        int bag = data.equipBag.Count;
        // The first roll selects a set piece and the second picks which one. Dismantling pays 50
        // souls at grade 2, and the piece must not reach the bag.
        eco.chests.random = Rolls(4, 0);
        var (_, dismantled, piece) = eco.chests.DrawReward(2);
        Assert.True(piece && dismantled);
        Assert.Equal(souls + 50, data.SpiritSouls);
        Assert.Equal(bag, data.equipBag.Count);
    }

    [Fact]
    public void A_chest_from_the_hub_flight_is_counted_and_saved()
    {
        int saves = data.saveCount;
        eco.chests.AddChest(3);
        Assert.Equal(1, data.chestSlots[3].chests);
        // A chest won in flight is saved at once, exactly one time, without the chest screen being
        // opened.
        Assert.Equal(saves + 1, data.saveCount);
    }

    // ---- key chances ----

    [Theory]
    [InlineData(0, 2000, 300)]
    [InlineData(3, 29000, 1200)]
    public void The_key_chance_upgrade_costs_and_shows_by_the_level_squared(int level, long cost, int seconds)
    {
        // Both costs fit 2000 + 3000 × level²: at level 3 that is 2000 + 27000 = 29000.
        Assert.Equal(cost, EconomyRules.KeyChanceCost(level));
        Assert.Equal(seconds, EconomyRules.KeyChanceSeconds(level));
    }

    [Fact]
    public void The_key_chance_upgrade_pays_and_stops_at_the_last_row()
    {
        // Slot 2's stock is the gemstone balance, so 10000 less the first cost of 2000 shows as
        // 8000 in data.Gemstones.
        data.productionSlots[2]!.stock = 10_000;
        eco.keyChance.Open();
        Assert.True(eco.keyChance.Upgrade());
        Assert.Equal(1, data.generatorLevel);
        Assert.Equal(8000, data.Gemstones);

        data.generatorLevel = KeyChanceLayout.LastLevel;
        // A huge balance rules out a lack of money, so the refusal comes from the last level. Both
        // the button and Upgrade itself must refuse, since Upgrade can be called without the
        // button.
        data.productionSlots[2]!.stock = 100_000_000;
        eco.keyChance.Redraw();
        Assert.False(eco.keyChance.btnUpgrade.Interactable);
        Assert.False(eco.keyChance.Upgrade());
        Assert.Equal(KeyChanceLayout.LastLevel, data.generatorLevel);
        Assert.Equal(100_000_000, data.Gemstones);
    }

    // ---- home base ----

    [Theory]
    [InlineData(0, 3, 2, 30)]
    [InlineData(5, 3, 2, 60)]
    [InlineData(2, 2, 3, 14)]
    public void Production_per_cycle_follows_base_level_and_workers(long baseLevel, int workers, int slot, int rate) =>
        Assert.Equal(rate, EconomyRules.SlotRate(baseLevel, workers, slot));

    [Theory]
    [InlineData(1, 150)]
    [InlineData(4, 900)]
    public void A_slot_level_costs_spirit_stones(int level, int cost) => Assert.Equal(cost, EconomyRules.SlotLevelCost(level));

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(2, 1800)]
    public void A_base_level_costs_the_same_of_three_stocks(long level, long cost) => Assert.Equal(cost, EconomyRules.BaseLevelCost(level));

    [Fact]
    public void Raising_the_base_checks_all_three_stocks_first_and_saves()
    {
        var s = data.productionSlots;
        s[1]!.stock = 5000;
        s[2]!.stock = 5000;
        // The first raise costs 1000 of each of slots 1 to 3. The last one is short, and the first
        // two must stay untouched: all stocks are checked before any is spent.
        s[3]!.stock = 500;
        eco.homeBase.Open();
        Assert.False(eco.homeBase.RaiseBase());
        Assert.Equal((5000L, 5000L, 500L), (s[1]!.stock, s[2]!.stock, s[3]!.stock));
        s[3]!.stock = 5000;
        int saves = data.saveCount;
        Assert.True(eco.homeBase.RaiseBase());
        Assert.Equal((4000L, 4000L, 4000L), (s[1]!.stock, s[2]!.stock, s[3]!.stock));
        // Slot 0's stock is the base level itself, not a material, so a raise shows up here as 1.
        Assert.Equal(1, s[0]!.stock);
        Assert.Equal(saves + 1, data.saveCount);
    }

    [Fact]
    public void With_no_idle_worker_adding_one_only_toasts()
    {
        var home = data.productionSlots[0]!;
        // AddWorker draws on slot 0's workers. The target is at level 3, the level at which the
        // scripted session adds three workers, so the refusal comes from the empty pool.
        home.workers = 0;
        var slot = data.productionSlots[2]!;
        slot.workers = 0;
        slot.level = 3;
        eco.homeBase.Open();
        Assert.False(eco.homeBase.AddWorker(2));
        Assert.Equal(0, slot.workers);
        Assert.Contains(EconomyTexts.WorkerName, TipLayout.Text);
    }

    [Fact]
    public void The_base_produces_every_ten_real_seconds_while_its_page_is_hidden()
    {
        var slot = data.productionSlots[2]!;
        slot.level = 3;
        slot.workers = 3;
        // Base level 5 doubles the output: 3 workers make 60 a cycle instead of 30. In 21 seconds
        // two ten-second cycles finish, so 120 is added; the extra second keeps the check clear of
        // the cycle's edge.
        data.productionSlots[0]!.stock = 5;
        long before = slot.stock;
        Assert.False(eco.homeBase.IsShown);
        for (int i = 0; i < 60 * 21; i++) EngineLoop.Step(FlowScope.Frame);
        Assert.Equal(before + 120, slot.stock);
    }

    [Fact]
    public void A_ticker_without_the_page_keeps_the_base_producing_as_in_battle()
    {
        var slot = data.productionSlots[1]!;
        slot.level = 2;
        slot.workers = 2;
        long before = slot.stock;
        new SceneObject("BattleTicker").AddComponent<HomeBaseTicker>();
        // With both tickers running, the test could not show that the new one keeps production
        // going by itself. Two workers at base level 0 make 20 in the one cycle that fits into 11
        // seconds.
        eco.homeBase.Owner.Parent!.GetComponent<HomeBaseTicker>()!.Enabled = false; // only the battle's ticker runs
        for (int i = 0; i < 60 * 11; i++) EngineLoop.Step(FlowScope.Frame);
        Assert.Equal(before + 20, slot.stock);
    }

    // ---- crafting ----

    [Fact]
    public void Each_craft_needs_the_base_amount_times_the_crafts_plus_one()
    {
        // The second argument is the number of crafts already made: 30 × 1, 30 × 2, 30 × 3.
        Assert.Equal(new[] { 30, 60, 90 }, new[] { 0, 1, 2 }.Select(n => EconomyRules.CraftNeed(30, n)));
    }

    [Fact]
    public void Crafting_spends_ingredients_raises_the_heros_property_and_gets_dearer()
    {
        var item = CraftingLayout.Craftables[0];
        // Base needs are 10 and 100. The first craft leaves 25 and 200, the second takes 20 and
        // 200 and leaves 5 and 0.
        data.otherMaterials[0] = 35;
        data.productionSlots[4]!.stock = 300;
        int attack = data.hero!.trained.attack;
        eco.crafting.Open();
        eco.crafting.selected = item;
        // The selection is set directly and not by a tap, so the panel has to be redrawn by hand.
        eco.crafting.RefreshPanel();
        Assert.True(eco.crafting.Craft());
        Assert.Equal(attack + 5, data.hero.trained.attack);
        Assert.Equal(25, data.otherMaterials[0]);
        Assert.Equal(200, data.productionSlots[4]!.stock);
        Assert.Equal(1, item.count);
        Assert.True(eco.crafting.Craft());
        Assert.Equal(0, data.productionSlots[4]!.stock);
        Assert.Equal(5, data.otherMaterials[0]);
        // The third needs 30 and 300: short, so only the toast.
        Assert.False(eco.crafting.Craft());
        Assert.Equal(EconomyTexts.MissingIngredients, TipLayout.Text);
        Assert.Equal(attack + 10, data.hero.trained.attack);
        // The short ingredient is red on the panel.
        var amounts = eco.crafting.ingredients.Children.Select(r => r.FindChild(CraftingLayout.IngredientAmount)!.GetComponent<Realmbound.Engine.UI.Label>()!).ToList();
        Assert.Contains(amounts, l => l.Color.R == 255 && l.Color.G == 0);
        // Tapping an ingredient's frame names it in a toast.
        TipLayout.Close();
        eco.crafting.ingredients.GetChild(0).FindChild(CraftingLayout.IngredientButton)!.GetComponent<Realmbound.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.True(TipLayout.IsOpen);
    }

    [Fact]
    public void The_back_key_closes_the_craft_panel_first_then_the_screen_with_one_save()
    {
        var item = CraftingLayout.Craftables[1];
        data.otherMaterials[1] = 100;
        data.productionSlots[4]!.stock = 1000;
        eco.crafting.Open();
        eco.crafting.craftPanel.SetActive(true);
        eco.crafting.selected = item;
        Assert.True(eco.crafting.Craft());
        // Read after the craft, so the count covers closing alone. The first Close hides the
        // panel, the second hides the screen, and together they save once.
        int saves = data.saveCount;
        eco.crafting.Close();
        Assert.True(eco.crafting.IsShown);
        eco.crafting.Close();
        Assert.False(eco.crafting.IsShown);
        Assert.Equal(saves + 1, data.saveCount);
    }

    [Fact]
    public void A_property_line_without_a_target_reaches_the_players_hero_after_start_up()
    {
        int hp = data.hero!.trained.maxHp;
        // The command names no target, so it depends on start-up having tied such commands to the
        // loaded hero.
        Assert.Equal(AttributeCommandResult.Applied, GameConstants.ApplyAttributeCommand("maxHp+40"));
        Assert.Equal(hp + 40, data.hero.trained.maxHp);
    }

    // ---- dig board ----

    [Theory]
    [InlineData(9900, 10000, 50)]
    [InlineData(10000, 10000, 100)]
    [InlineData(0, 1000, 1)]
    public void The_win_chance_halves_the_power_share_below_the_monsters_strength(long power, int strength, int chance) =>
        Assert.Equal(chance, EconomyRules.WinChance(power, strength));

    /// <summary>
    /// The multiplier rises with the level: 50 × 20 = 1000 at level 0, and 299 × 50 = 14950 at
    /// level 3.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 1000)]
    [InlineData(299, 3, 14950)]
    public void Monsters_grow_with_the_board_level(int s, int level, int strength) =>
        Assert.Equal(strength, EconomyRules.MonsterStrength(s, level));

    [Fact]
    public void The_same_board_level_deals_the_same_board()
    {
        var a = EconomyRules.DealBoard(4).Select(c => (c.state, c.amount)).ToList();
        var b = EconomyRules.DealBoard(4).Select(c => (c.state, c.amount)).ToList();
        // Dealing depends on the level alone, so a board can be dealt again from its level; level
        // 5 must differ, and the last cell is the exit.
        Assert.Equal(a, b);
        Assert.NotEqual(a, EconomyRules.DealBoard(5).Select(c => (c.state, c.amount)).ToList());
        Assert.Equal(EconomyRules.Exit, a[^1].state);
    }

    [Fact]
    public void Without_tickets_not_even_the_exit_can_be_stepped_on()
    {
        eco.digBoard.Open();
        var record = data.digBoard!;
        record.position = 30;
        // The position was changed behind the screen's back, so the old cells are dropped and
        // Refresh builds them again from the record.
        eco.digBoard.cells.Clear();
        eco.digBoard.Refresh();
        record.picks = 0;
        eco.digBoard.CellClicked(EconomyRules.ExitCell);
        Assert.Equal(0, record.layer);
        Assert.Equal(EconomyTexts.NoTickets, TipLayout.Text);
        // One ticket is enough to be let through but is not spent. The exit leads to the next
        // layer and puts the hero back on cell 0.
        record.picks = 1;
        eco.digBoard.CellClicked(EconomyRules.ExitCell);
        Assert.Equal(1, record.layer);
        Assert.Equal(1, record.picks); // the exit costs nothing
        Assert.Equal(0, eco.digBoard.CurrentIndex);
    }

    [Fact]
    public void Buying_tickets_saves_and_counts_the_days_purchases()
    {
        data.productionSlots[2]!.stock = 6000;
        eco.digBoard.Open();
        int tickets = data.digBoard!.picks, saves = data.saveCount;
        Assert.True(eco.digBoard.Buy(DigBoardLayout.TenPrice, 10));
        Assert.Equal(tickets + 10, data.digBoard.picks);
        // Ten tickets cost 5000, so 1000 is left of 6000. The refused purchase afterwards must
        // leave the ticket count as it was.
        Assert.Equal(1000, data.Gemstones);
        Assert.Equal(3, data.digBoard.refills);
        Assert.Equal(saves + 1, data.saveCount);
        Assert.False(eco.digBoard.Buy(DigBoardLayout.ThirtyPrice, 30));
        Assert.Equal(tickets + 10, data.digBoard.picks);
    }

    [Fact]
    public void A_scripted_session_keeps_stocks_keys_slots_crafts_and_the_board_across_a_restart()
    {
        // Twenty grade-0 chests with the start's keys.
        data.chestSlots[0].chests = 20;
        int keys = data.chestSlots[0].keys;
        eco.chests.Open();
        // Rewards are not scripted here, so the test takes snapshots and compares them later
        // instead of expecting fixed amounts. The twenty chests all open, which relies on a new
        // game having at least twenty keys for grade 0.
        eco.chests.OpenClicked(0, EconomyRules.Openable(data.chestSlots[0]));
        PumpUntil(() => !eco.chests.Opening, "the chests");
        eco.chests.Close();
        Assert.Equal(0, data.chestSlots[0].chests);

        // Two crafts of the first talisman.
        var talisman = CraftingLayout.Craftables[0];
        // Two crafts need 10 + 20 of the material and 100 + 200 of the stock. The amounts are
        // added, so whatever the new game or the chests gave stays on top.
        data.otherMaterials[0] += 30;
        data.productionSlots[4]!.stock += 300;
        int attack = data.hero!.trained.attack;
        eco.crafting.Open();
        eco.crafting.selected = talisman;
        Assert.True(eco.crafting.Craft());
        Assert.True(eco.crafting.Craft());
        eco.crafting.Close();

        // Workers on the gem slot, a minute of game time.
        var gems = data.productionSlots[2]!;
        gems.level = 3;
        // Three workers are about to be assigned, so slot 0 is raised to at least three, but not
        // lowered if it has more.
        data.productionSlots[0]!.workers = Math.Max(data.productionSlots[0]!.workers, 3);
        eco.homeBase.Open();
        for (int i = 0; i < 3; i++) Assert.True(eco.homeBase.AddWorker(2));
        eco.homeBase.Close();
        // The page is closed by now, so the hidden base goes on producing: 61 seconds cover six
        // cycles.
        for (int i = 0; i < 60 * 61; i++) EngineLoop.Step(FlowScope.Frame);

        // Twelve cells of the dig board, every fight won.
        eco.digBoard.Open();
        // The lowest roll wins every fight, because the win chance is 1 even for a hero with no
        // power.
        eco.digBoard.random = (min, _) => min;
        // The board is four cells wide, so a step down adds 4. The path starts from cell 0 and
        // snakes along the rows, each click landing next to the cell before.
        int[] path = { 1, 2, 3, 7, 6, 5, 4, 8, 9, 10, 11, 15 };
        foreach (int cell in path) eco.digBoard.CellClicked(cell);
        Assert.Equal(15, eco.digBoard.CurrentIndex);
        eco.digBoard.Close();

        // ToList copies the numbers out now; a query left unevaluated would read the new data
        // after the restart and compare it with itself.
        var stocks = data.productionSlots.Select(s => (s!.stock, s.workers, s.level)).ToList();
        var chests = data.chestSlots.Select(c => (c.chests, c.keys)).ToList();
        var dug = data.digBoard!.dugCells.ToList();
        int picks = data.digBoard.picks;
        long power = data.hero.GetPower();
        // Shows that opening the chests did change the keys, so the later match is not merely one
        // of starting values.
        Assert.NotEqual(keys, data.chestSlots[0].keys);

        Restart();
        Assert.Equal(stocks, data.productionSlots.Select(s => (s!.stock, s.workers, s.level)).ToList());
        Assert.Equal(chests, data.chestSlots.Select(c => (c.chests, c.keys)).ToList());
        // The craft count sets the next price, so losing it in the save would make crafting cheap
        // again.
        Assert.Equal(2, CraftingLayout.Craftables[0].count);
        Assert.Equal(attack + 10, data.hero!.trained.attack);
        Assert.Equal(power, data.hero.GetPower());
        Assert.Equal(15, data.digBoard!.position);
        Assert.Equal(dug, data.digBoard.dugCells);
        Assert.Equal(picks, data.digBoard.picks);
        eco.digBoard.Open();
        Assert.Equal(15, eco.digBoard.CurrentIndex);
        // Opening the screen builds the cells again from the record, and a negative state marks a
        // cell as dug.
        Assert.All(dug, i => Assert.True(eco.digBoard.cells[i].state < 0));
    }
}
