/*
 * Plays reward flows end to end against the built-in server and checks that what was earned
 * outlives a restart. A test usually enters the hub, notes the starting counts, earns something
 * through a screen, calls Restart and compares the reloaded data with those counts. Chests and
 * keys are counted in chestSlots by grade, while gear goes to equipBag, so several tests also
 * assert that no chest, key or draw token is left in a bag. Server answers and animations take
 * frames, so the tests pump until a condition holds before they assert.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>
/// What the player earns is kept, in the game as the executable starts it (splash, title, the built-in server,
/// the hub) and after a restart of game and server: chests from a battle, the chest-key code, a refined piece,
/// the duel shop's ten draws and the round milestone's piece.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class RewardPathTests : IDisposable
{
    readonly FlowScope scope = new(withServer: true, FlowScope.BuiltInServer);

    public void Dispose()
    {
        // The language is static and one test sets it to 1, so it is put back before the next test
        // runs.
        GameServices.Language = 0;
        scope.Dispose();
    }

    /// <summary>The game quits and starts again, its server too: the store is reopened and nothing is remembered.</summary>
    HomeScreen Restart()
    {
        // The server is restarted before the game, so that the game's new start already meets the
        // reopened store.
        scope.RestartServer();
        scope.Restart();
        return FlowScope.EnterHub();
    }

    /// <summary>
    /// Reads GameData.Instance on each use instead of keeping a reference, so that assertions after
    /// Restart look at the instance that is current then.
    /// </summary>
    static GameData Data => GameData.Instance;

    static IEnumerable<Item> Bags => Data.equipBag.Concat(Data.materialBag);

    /// <summary>Opens the chests of a grade on the chest screen as the player does, and waits for the cards.</summary>
    static void OpenChests(int grade, int expected)
    {
        // Here expected is the number of reward cards, one for each chest opened. Opening must be
        // true straight after the click; if it is not, the tip on screen is used as the failure
        // message, since it may say why. The cards are counted once Opening has gone false, and
        // before CloseRewards.
        var chests = EconomyScreens.Current!.chests;
        chests.Open();
        var row = chests.rows.GetChild(grade);
        var open = row.FindChild(ChestLayout.RowOpen)!.GetComponent<Engine.UI.Button>()!;
        open.OnClick.Invoke();
        Assert.True(chests.Opening, TipLayout.IsOpen ? TipLayout.Text : "the chests did not open");
        FlowScope.Pump(() => !chests.Opening, "the chest rewards");
        Assert.Equal(expected, chests.rewardContent.ChildCount);
        chests.CloseRewards();
        chests.Close();
    }

    [Fact]
    public void Chests_dropped_in_a_battle_wait_on_the_chest_screen_back_at_the_hub_and_after_a_restart_and_open_there()
    {
        // A player who has read the first battle's tutorial panels.
        foreach (var key in new[] { BattleTutorial.FirstPanelDoneKey, BattleTutorial.SecondPanelDoneKey, BattleTutorial.ThirdPanelDoneKey, BattleTutorial.DelayedThirdDoneKey })
            scope.Store.SetInt(key, 1);
        var hub = FlowScope.EnterHub();
        // Starting counts are read instead of assumed to be zero, and the later checks are
        // relative to them.
        int common = Data.chestSlots[0].chests, fine = Data.chestSlots[1].chests, badge = Data.unopenedChests;

        hub.btnBattle.OnClick.Invoke();
        FlowScope.Pump(() => SceneManager.Active.Name == SceneNames.Battle && BattleSceneBase.instance?.playerUnit != null, "the battle", 6000);
        var hero = BattleSceneBase.instance!.playerUnit!;
        // The stage map's drops as they land: each chest flies to the hero.
        for (int grade = 0; grade < 2; grade++)
            LootDrop.Drop(ItemCatalog.Create(MainStageMap.DropItemName, grade), hero.Position + new Vector3(40f, 0f, 0f));
        FlowScope.Pump(() => Data.chestSlots[0].chests == common + 1 && Data.chestSlots[1].chests == fine + 1,
            $"the chests reaching the hero (time scale {Engine.GameTime.TimeScale}, tutorial {BattleGuidance.Current?.tutorial.IsShown}, landed {LootDrop.Landed})", 6000);
        // Chests that reach the hero are counted in chestSlots and must not also appear as bag
        // items.
        Assert.DoesNotContain(Bags, i => GameData.IsChest(i) || GameData.IsChestKey(i));

        var settlement = SettlementLayout.instance!;
        settlement.ShowExit();
        FlowScope.Pump(() => settlement.Owner.ActiveInHierarchy, "the settlement");
        settlement.btnMain.OnClick.Invoke();
        FlowScope.Pump(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub again", 6000);
        // One more frame runs after the scene change, then an open tip is closed, before the hub
        // is checked.
        EngineLoop.Step(FlowScope.Frame);
        if (TipLayout.IsOpen) TipLayout.Close();
        hub = HomeScreen.instance!;

        // Back at the hub: the badge counts both, the chest screen opens the common one with a common key.
        Assert.Equal(badge + 2, Data.unopenedChests);
        Assert.True(hub.btnChests!.Owner.FindChild(HomeScreen.BadgeChild)!.ActiveSelf);
        OpenChests(0, common + 1);
        // Two chests came in and common + 1 were opened: badge + 2 - (common + 1) = badge + 1 -
        // common. Starting from zero chests, that leaves 1, the fine one.
        Assert.Equal((0, badge + 1 - common), (Data.chestSlots[0].chests, Data.unopenedChests));

        // After a restart the fine one is still there, and opens with a fine key.
        Restart();
        Assert.Equal(fine + 1, Data.chestSlots[1].chests);
        Assert.Equal(badge + 1 - common, Data.unopenedChests);
        Assert.DoesNotContain(Bags, i => GameData.IsChest(i) || GameData.IsChestKey(i));
        // Adds one fine key for each fine chest, so that the whole row can be opened and ends at
        // zero.
        Data.AddKeys(1, fine + 1);
        OpenChests(1, fine + 1);
        Assert.Equal(0, Data.chestSlots[1].chests);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_KEYS_code_gives_two_keys_of_its_grade_named_in_the_language_that_open_two_chests_after_a_restart(int language)
    {
        // The language is written to the store before the hub is entered, so the start-up itself
        // has to pick it up; the assertion below confirms that it did.
        scope.Store.SetInt(SettingsLayout.LanguageKey, language);
        var hub = FlowScope.EnterHub();
        Assert.Equal(language, GameServices.Language);
        const int grade = 2;
        int keys = Data.chestSlots[grade].keys;

        var settings = hub.settingsLayout!;
        settings.Open();
        settings.input.Text = "KEYS";
        settings.OnRedeem();
        // The code is answered by the server, so the keys arrive some frames after OnRedeem
        // returns.
        FlowScope.Pump(() => Data.chestSlots[grade].keys == keys + 2, "the code's keys");
        Assert.True(TipLayout.IsOpen);
        // Removes everything between angle brackets, so that markup inside the tip cannot split
        // the text being searched for.
        string toast = System.Text.RegularExpressions.Regex.Replace(TipLayout.Text, "<[^>]*>", "");
        Assert.Contains(EconomyTexts.Key(grade) + " ×2", toast);
        Assert.Contains(language == 0 ? "上品钥匙" : "Rare key", toast);
        Assert.DoesNotContain(Bags, i => GameData.IsChestKey(i));
        TipLayout.Close();
        settings.Close();

        Restart();
        Assert.Equal(keys + 2, Data.chestSlots[grade].keys);
        // Usable: two chests of that grade open with them.
        Data.AddItem(ItemCatalog.Create(GameData.ChestItemName, grade), 2);
        // The grade must have had no keys at the start. Only then does opening two chests prove
        // that the two keys from the code were the ones used.
        Assert.Equal(0, keys);
        OpenChests(grade, 2);
        Assert.Equal(0, Data.chestSlots[grade].chests);
    }

    [Fact]
    public void A_refined_piece_is_in_the_gear_bag_and_shown_by_the_inventory_after_a_restart()
    {
        FlowScope.EnterHub();
        var gear = GearScreens.Current!;
        // Gives exactly the cost of one refine, so that a balance of zero, awaited below, shows
        // that the refine was paid.
        Data.refineCurrency = RefineLayout.RefineCost;
        var refine = gear.refine;
        refine.Open();
        Assert.True(refine.Refine());
        FlowScope.Pump(() => refine.LastResult != null && Data.refineCurrency == 0, "the refine's answer");
        var piece = refine.LastResult!;
        // A new piece goes to the front of the bag, so index 0 is the refined one.
        Assert.Same(piece, Data.equipBag[0]);
        refine.Close();

        Restart();
        gear = GearScreens.Current!;
        // After a restart the piece is a different object, so it is found by type, quality and
        // name. Assert.Single also fails if the piece was stored twice.
        var kept = Assert.Single(Data.equipBag, i => i.typeId == piece.typeId && i.quality == piece.quality && i.name == piece.name);
        var back = Assert.IsType<Equipment>(kept);
        Assert.Equal(piece.affixKinds, back.affixKinds);
        // Stats must work on the reloaded piece too, not just its identity and affixes.
        Assert.True(back.StatOf(back.baseKinds[0]) > 0);
        gear.inventory.Open();
        gear.inventory.SelectPage(0);
        // The cell is read after the gear page is open, because the piece has to be on show in the
        // list for its label to be checked.
        var cell = Assert.IsType<SceneObject>(kept.listCell);
        Assert.Equal(ItemTexts.Display(piece.showName), cell.FindChild(GearWidgets.Name)!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.NotNull(PrefabLibrary.IconOf(kept.icon));
    }

    [Fact]
    public void The_duel_shops_ten_draw_token_gives_ten_draws_that_are_kept_after_a_restart()
    {
        FlowScope.EnterHub();
        var shop = OnlineScreens.Current!.shop!;
        shop.Open();
        var token = shop.entries.Single(e => e.item.name == ItemCatalog.DrawToken);
        // The balance is set to exactly the token's price, which is why it must be 0 after the
        // restart.
        Data.challengeCurrency = token.price;
        // Each draw pays one chest key. The test does not control the grade, so it compares the
        // sum over all grades.
        int Keys() => Data.chestSlots.Sum(s => s.keys);
        int keys = Keys();
        Assert.True(shop.Buy(token));
        Assert.Equal(keys + 10, Keys());
        // The token is spent on purchase and must not stay behind as an item.
        Assert.DoesNotContain(Bags, i => i.name == ItemCatalog.DrawToken);
        Assert.True(TipLayout.IsOpen, "the draws were not shown");
        TipLayout.Close();
        shop.Close();

        Restart();
        Assert.Equal(keys + 10, Keys());
        Assert.Equal(0, Data.ChallengeCurrency);
    }

    [Fact]
    public void A_duel_shop_purchase_is_kept_when_the_game_ends_with_the_shop_still_open()
    {
        FlowScope.EnterHub();
        var shop = OnlineScreens.Current!.shop!;
        shop.Open();
        var souls = shop.entries.Single(e => e.item.name == ResourceKeys.SpiritSouls);
        // Five more than the price, so that the remainder after the restart tells a saved purchase
        // (5) from an unsaved one or an emptied balance.
        Data.challengeCurrency = souls.price + 5;
        long before = Data.SpiritSouls;
        Assert.True(shop.Buy(souls));
        // The amount is taken from the data after the purchase, so the test does not depend on how
        // many souls the shop gives.
        long after = Data.SpiritSouls;
        Assert.True(after > before, "the souls were not given");

        // No close: the game is ended with the shop open.
        Restart();
        Assert.Equal(5, Data.ChallengeCurrency);
        Assert.Equal(after, Data.SpiritSouls);
    }

    [Fact]
    public void A_ten_draw_token_an_earlier_game_kept_in_its_bag_or_a_source_hands_out_gives_its_ten_draws()
    {
        FlowScope.EnterHub();
        int Keys() => Data.chestSlots.Sum(s => s.keys);
        int keys = Keys();
        // As the duel shop used to keep it: straight into the bag, past today's routing.
        Data.materialBag.Add(new Item(ItemCatalog.DrawToken, 0) { count = 2 });
        Data.Save(false);

        // Loading the save turns the kept tokens into draws: 2 tokens of 10 draws each give 20
        // keys.
        Restart();
        Assert.DoesNotContain(Bags, i => i.name == ItemCatalog.DrawToken);
        Assert.Equal(keys + 20, Keys());
        Data.Save(false);

        // Any other source (a mail, a gift code) that names the token gives the draws too.
        Data.Grant(ItemCatalog.Create(ItemCatalog.DrawToken, 0), 1);
        Assert.DoesNotContain(Bags, i => i.name == ItemCatalog.DrawToken);
        // The 20 keys from before plus 10 from this one token.
        Assert.Equal(keys + 30, Keys());
        Data.Save(false);
        // A further restart must still show 30. More would mean that a token was turned into draws
        // again on loading.
        Restart();
        Assert.Equal(keys + 30, Keys());
    }

    [Fact]
    public void A_round_milestone_piece_has_a_name_in_both_languages_an_icon_and_stats_after_a_restart()
    {
        FlowScope.EnterHub();
        var round = ModeScreens.Current!.roundEntry!;
        // Sets the played rounds to the first milestone, so that the claim button has a reward to
        // give.
        TeamEntryLayout.Team.roundsPlayed = RoundMilestones.RoundsPerMilestone;
        round.ShowPlace(ModeScreens.DefencePlace);
        Equipment? shown = null;
        // ShowPiece is a static hook. It is swapped to catch the piece handed to the card, and
        // restored in the finally block so that a failing click cannot leave the test's version in
        // place.
        var show = RoundEntryLayout.ShowPiece;
        RoundEntryLayout.ShowPiece = p => shown = p;
        try { round.btnClaim.OnClick.Invoke(); }
        finally { RoundEntryLayout.ShowPiece = show; }
        var piece = Assert.IsType<Equipment>(shown);
        Assert.Same(piece, Data.equipBag[0]);

        Restart();
        // Takes the first match on type and name, as this test is about the piece's looks and
        // stats and does not count copies.
        var kept = Data.equipBag.First(i => i.typeId == piece.typeId && i.name == piece.name);
        Assert.True(ItemTexts.Names.TryGetValue(kept.name, out var names), $"'{kept.name}' has no catalogue name");
        Assert.False(string.IsNullOrWhiteSpace(names.zh) || string.IsNullOrWhiteSpace(names.en));
        Assert.NotEqual(names.zh, names.en);
        Assert.False(kept.icon.IsNone);
        Assert.NotNull(PrefabLibrary.IconOf(kept.icon));
        var e = (Equipment)kept;
        // One base stat above zero is enough; the test does not fix which kind the piece rolled.
        Assert.Contains(e.baseKinds, k => e.StatOf(k) > 0);
    }

    /// <summary>The canvas a widget draws with: its nearest one that draws as a layer of its own.</summary>
    static Engine.UI.Canvas LayerOf(SceneObject widget)
    {
        // Starts at the widget itself and climbs through its parents. A canvas that is not a root
        // canvas is passed over, since it does not form a layer of its own.
        for (var o = widget; o != null; o = o.Parent)
            if (o.GetComponent<Engine.UI.Canvas>() is { IsRootCanvas: true } c) return c;
        throw new InvalidOperationException(widget.Name + " is on no canvas");
    }

    [Fact]
    public void The_round_milestone_pieces_card_shows_over_the_round_screen_with_a_picture_that_is_no_key()
    {
        FlowScope.EnterHub();
        var round = ModeScreens.Current!.roundEntry!;
        TeamEntryLayout.Team.roundsPlayed = RoundMilestones.RoundsPerMilestone;
        round.ShowPlace(ModeScreens.DefencePlace);
        // Clicks the widget through FlowScope instead of invoking OnClick, so that the card is
        // opened the way a player would do it.
        FlowScope.Click(round.btnClaim.Owner);
        EngineLoop.StepFrames(2);
        var card = Assert.IsType<ItemCardLayout>(ItemCardLayout.instance);
        Assert.True(card.Owner.ActiveInHierarchy, "the card did not open");
        Assert.True(round.Owner.ActiveInHierarchy);
        var layers = Engine.UI.UiSystem.Current.Canvases.ToList();
        // A later place in Canvases means drawn on top, so the card's layer must have the higher
        // index.
        Assert.True(layers.IndexOf(LayerOf(card.Owner)) > layers.IndexOf(LayerOf(round.Owner)), "the round screen is drawn over the card");
        // The player's click reaches the card, not the round screen under it.
        FlowScope.Click(card.btnClose!.Owner);
        Assert.False(card.Owner.ActiveInHierarchy, "the card's close button did not take the click");
        Assert.True(round.Owner.ActiveInHierarchy);

        // Only chests and chest keys are drawn as chests and keys: every plain piece, every catalogue name else.
        var piece = Assert.IsType<Equipment>(Data.equipBag[0]);
        // Collects the icon names to check: catalogue names except the chest and key ones, the
        // icon of a new piece of each treasure kind, and the claimed piece's own icon.
        var names = ItemTexts.Names.Keys.Where(n => n is not (ItemCatalog.ChestName or ItemCatalog.ChestKeyName or "KeyPack"))
            .Concat(Enumerable.Range(0, TreasureKinds.KindCount).Select(k => GameData.NewEquipment(2, k, 1).icon.Name))
            .Append(piece.icon.Name);
        foreach (var name in names)
            Assert.False(Realmbound.Game.Content.Items.IconPainter.ForName(name).glyph is Realmbound.Game.Content.Items.Glyph.Key or Realmbound.Game.Content.Items.Glyph.Chest, $"'{name}' is drawn as a chest or a key");
        // The opposite case: the chest key itself must be drawn as a key, which shows that the
        // check above can tell the glyphs apart.
        Assert.Equal(Realmbound.Game.Content.Items.Glyph.Key, Realmbound.Game.Content.Items.IconPainter.ForName(ItemCatalog.ChestKeyName).glyph);
    }

    [Fact]
    public void The_duel_shops_material_pack_yields_the_fifth_board_material_and_its_two_recipes_can_be_crafted()
    {
        FlowScope.EnterHub();
        string fifth = ResourceKeys.BoardMaterialPrefix + 5;
        int stock = ResourceKeys.NumberOf(fifth);
        // The separator is part of the prefix, so that a key which merely begins with the same
        // characters does not match.
        var recipes = CraftingLayout.Craftables.Where(c => c.recipe!.Any(r => r.StartsWith(fifth + CraftingLayout.RecipeSeparator, StringComparison.Ordinal))).ToList();
        Assert.Equal(2, recipes.Count);

        var shop = OnlineScreens.Current!.shop!;
        shop.Open();
        var pack = shop.entries.Single(e => e.item.name == ItemCatalog.PackToken);
        // Ten random board materials a pack, of five kinds.
        for (int i = 0; i < 30 && Data.GetStock(stock) < 10; i++)
        {
            Data.challengeCurrency = pack.price;
            Assert.True(shop.Buy(pack));
            if (TipLayout.IsOpen) TipLayout.Close();
        }
        shop.Close();
        Assert.True(Data.GetStock(stock) >= 10, "thirty packs held no ten of the fifth board material");

        Data.AddToStock(ResourceKeys.NumberOf(ResourceKeys.SpiritCrystals), 100);
        var crafting = EconomyScreens.Current!.crafting;
        crafting.Open();
        // The recipe is selected directly on the layout, so RefreshPanel is called to bring the
        // panel in line before Craft.
        crafting.selected = recipes[0];
        crafting.RefreshPanel();
        Assert.True(crafting.Craft());
        Assert.Equal(1, recipes[0].count);
        crafting.Close();
    }
}
