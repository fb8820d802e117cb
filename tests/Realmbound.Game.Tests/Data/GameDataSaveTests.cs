/*
 * Checks that a game in play survives being saved and loaded, what a first start sets up, and how
 * a load copes with damaged entries. Most tests build a game through WellFilled or Prepare, call
 * Save, load again with LoadGameData and compare, either field by field or through the Snapshot
 * text. The damage tests read the plain document, edit its table and store it again through
 * StoreSigned before loading. GameData.Instance, TaskManager and the save store are reached
 * through statics, so each test case works inside its own SaveScope, and several call scope.Reopen
 * and TaskManager.Reset between saving and loading.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Data;

/// <summary>
/// xUnit runs classes of one collection one after another. These tests share GameData.Instance and
/// other static state, so running beside another class of this collection would mix their games.
/// </summary>
[Collection(SaveCollection.Name)]
public class GameDataSaveTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the scope exists before SaveStore.Get() is
    /// called on the next line; keep this order. xUnit builds a new instance of the class for each
    /// test case, so each case gets a new scope.
    /// </summary>
    readonly SaveScope scope = new();
    readonly SaveStore store = SaveStore.Get();

    public void Dispose() => scope.Dispose();

    /// <summary>A game well into play: every saved field away from its constructor value.</summary>
    static GameData WellFilled()
    {
        var d = GameData.Instance;
        // Prepare has to come first: it creates the slots, boards and records that the lines below
        // reach with the null-forgiving operator.
        d.Prepare();
        d.generatorLevel = 12;
        d.AddRefineCurrency(33);
        d.AddSpiritCoins(-7);
        d.AddChallengeCurrency(41);
        d.AddUpgradeCurrency(5);
        d.AddBreakthroughCurrency(9);
        d.AddUnopenedChests(2);
        d.reservedInt = 77;
        d.levelUpMark = 1;
        d.AddTasksClaimed(4);
        d.AddStage(13);
        d.claimedMilestones = "1234";
        d.shopRefreshCount = 6;
        d.firstLoginDone = 1;
        d.heroOfferKinds = new[] { 1, 4, 5, 7, 8 };
        d.dismantleFilter = new[] { 1, 0, 1, 0, 1, 0, 1 };
        d.heroMaterials = new[] { 1, 2, 3, 4, 5 };
        d.otherMaterials = new[] { 9, 8, 7, 6, -5 };
        // An underscore, Chinese characters and an accented letter make the texts pass through
        // separators, JSON escaping and multi-byte encoding.
        d.shopStock = new List<string> { "LingZhu_1_3", "商品\u00e9" };
        d.renameFlag = 1;
        d.timedModeCount = 3;
        d.refineText = "1_2_3_4_5";
        d.refineRolls = 11;
        // The five times all differ, so two of them swapped on load would show in the snapshot.
        // All lie beyond the int range, so a 32-bit read would show as well.
        d.clock = 1_800_000_000_123;
        d.latestServerTime = 1_800_000_000_100;
        d.shopRefreshTime = 1_799_999_000_000;
        d.heroOfferRefreshTime = 1_799_000_000_000;
        d.dailyTime = 1_798_000_000_000;
        d.showEquipmentDot = true;
        d.productionSlots[1]!.AddWorkers(2);
        d.productionSlots[4]!.AddStock(123_456_789_012);
        d.AddChestCount(3, 4);
        d.chestSlots[5].AddChests(2);
        d.digBoard!.AddLayer(2);
        d.digBoard.dugCells.AddRange(new[] { 3, 1, 4 });
        d.digBoard.scroll = 0.25f;
        d.towerRecord!.AddFloor(17);
        d.floorChallengeRecord!.AddFloors(4, 6);
        d.bossChallengeRecord!.RaiseBest(12);
        TaskManager.Get().ReportChestsOpened(2);
        TaskManager.Get().ReportFloorCleared();
        d.AddItem(GameData.NewEquipment(3, 2, 4), 1);
        d.AddItem(GameData.NewEquipment(7, 0, 1), 1);
        d.AddItem(ItemCatalog.Create("tigerBone", 2), 6);
        // Added straight to the list, so these two are its last entries in this order. The round
        // trip test looks only at the last two and so doesn't depend on what the bag held before.
        d.materialBag.Add(ItemCatalog.Create("wolfFang", 1));
        d.materialBag.Add(ItemCatalog.Create(ItemCatalog.FirstNames[3], 2));
        d.hero!.SetLevel(57);
        d.hero.trained.fireAttack = -4;
        // Three values that the treasure tests look for later. Only treasure 0 is unlocked at
        // first start, so this one is unlocked before it joins the team.
        d.treasures[3].quality = 6;
        d.treasures[3].skillLevels[1] = 4;
        d.treasures[3].locked = false;
        d.team.Add(d.treasures[3]);
        return d;
    }

    /// <summary>Every saved field's text form, to compare two games.</summary>
    static string Snapshot(GameData d)
    {
        // Comparing text works only while BuildSaveTable writes its entries in a fixed order,
        // because a JsonObject keeps the order of insertion. The save counter is taken out here
        // and compared on its own through saveCount.
        var t = d.BuildSaveTable();
        t.Remove(SaveKeys.SaveCount);
        return t.ToJsonString();
    }

    [Fact]
    public void Save_then_load_gives_back_every_saved_field()
    {
        var d = WellFilled();
        d.Save(true);
        // Taken after Save, so anything Save itself changes in the game is part of the expected
        // text.
        var expected = Snapshot(d);
        int savedCount = d.saveCount;

        scope.Reopen();
        // Task progress is reached through the static TaskManager.Get(). Without the reset,
        // progress reported by WellFilled could still be there and hide a load that lost it.
        TaskManager.Reset();
        var back = store.LoadGameData();
        Assert.NotSame(d, back);
        // Loading also makes the new game the current Instance, while d stays a separate object to
        // compare with.
        Assert.Same(back, GameData.Instance);
        Assert.Empty(back.loadRepairs);
        Assert.Equal(savedCount, back.saveCount);
        Assert.Equal(expected, Snapshot(back));
        Assert.Equal(3, back.equipBag.Count);
        Assert.Equal(5, Assert.IsType<Equipment>(back.equipBag[1]).quality); // capped at 5
        // The names must come back in the order they were added, the one made from FirstNames[3]
        // last.
        Assert.Equal(new[] { "wolfFang", ItemCatalog.FirstNames[3] }, back.materialBag.Select(i => i.name).TakeLast(2));
        Assert.Equal(57, back.PlayerLevel);
        Assert.Equal(d.team.Select(t => t.typeId), back.team.Select(t => t.typeId));
        Assert.All(back.team, t => Assert.Contains(t, back.treasures));
        // The quality table isn't restored by a load; Prepare builds it. The mode record is null
        // because WellFilled never creates one.
        Assert.Null(back.qualityTable);
        Assert.Null(back.modeInfo);
        // WellFilled reports opened chests and a cleared floor but no kills, so this task still
        // shows 0 of 20.
        Assert.Equal(TaskTexts.KillEnemies.Replace("{0}", "0/20"), back.tasks.Single(t => t.feature == TaskKind.KillEnemies).Description());
    }

    [Fact]
    public void Chest_keys_an_earlier_game_kept_in_its_bags_load_into_their_chest_slots()
    {
        var d = GameData.Instance;
        d.Prepare();
        // Counts before the old items are added, as Prepare may already have filled the slots. The
        // item's second argument picks the slot and its count is what is added: 3 keys go to slot
        // 2 and 1 chest to slot 4.
        int keys = d.chestSlots[2].keys, chests = d.chestSlots[4].chests;
        // As an earlier game stored them: straight into the bags, past today's routing.
        d.equipBag.Add(new Item(GameData.GeneratorItemName, 2) { count = 3 });
        d.materialBag.Add(new Item(GameData.ChestItemName, 4) { count = 1 });
        d.Save(true);

        scope.Reopen();
        TaskManager.Reset();
        var back = store.LoadGameData();
        Assert.Equal(keys + 3, back.chestSlots[2].keys);
        Assert.Equal(chests + 1, back.chestSlots[4].chests);
        // The items must also leave both bags; if they stayed, the next load would count them
        // again.
        Assert.DoesNotContain(back.equipBag.Concat(back.materialBag), i => GameData.IsChest(i) || GameData.IsChestKey(i));
    }

    [Fact]
    public void A_saved_text_holding_the_digest_placeholder_loads_back_unchanged()
    {
        var d = WellFilled();
        // The digest entry carries the placeholder until the document is signed. One text equals
        // it and one contains it, so a signing or checking step that replaced every occurrence
        // would alter the shop or break the digest.
        d.shopStock = new List<string> { SaveStore.Placeholder, "名" + SaveStore.Placeholder };
        d.Save(true);
        var expected = Snapshot(d);

        scope.Reopen();
        TaskManager.Reset();
        var back = store.LoadGameData();
        Assert.Null(SaveStore.PendingNotice);
        Assert.Equal(expected, Snapshot(back));
        Assert.Equal(new[] { SaveStore.Placeholder, "名" + SaveStore.Placeholder }, back.shopStock);
    }

    [Fact]
    public void Two_saves_raise_the_counter_by_two_and_report_it()
    {
        var reports = new List<(int, string)>();
        // Set before Prepare, so a report from the first-start save would be caught too.
        GameData.ReportProgress = (level, counter) => reports.Add((level, counter));
        var d = GameData.Instance;
        d.Prepare();
        int before = d.saveCount;
        d.Save(true);
        // Raised between the two saves, so the 0 read below can only come from the second one
        // clearing it.
        scope.Store.SetInt(SaveStore.UploadedFlagKey, 1);
        d.Save(true);
        Assert.Equal(before + 2, d.saveCount);
        Assert.Equal(0, scope.Store.GetInt(SaveStore.UploadedFlagKey));
        // The counter is reported as text. After a first start it stands at 1, so the last report
        // is "3".
        Assert.Equal((before + 2).ToString(), reports[^1].Item2);
        // The counter is also read from the stored document, which shows that it was raised before
        // the table was written and not after.
        var t = JsonNode.Parse(store.ReadDocument("")!)!.AsObject();
        Assert.Equal(before + 2, (int)t[SaveKeys.SaveCount]!);
        d.Save(false);
        // Still two reports: neither the save inside Prepare nor Save(false) adds one.
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void An_empty_shop_writes_no_entry()
    {
        var d = GameData.Instance;
        d.Prepare();
        // An empty list leaves its key out altogether, so the load has to turn a missing entry
        // into an empty list and not null. Prepare has already saved the game, so there is a
        // document to load.
        Assert.False(d.BuildSaveTable().ContainsKey(SaveKeys.ShopStock));
        var back = store.LoadGameData();
        Assert.Empty(back.shopStock);
    }

    [Fact]
    public void First_start_values()
    {
        var d = GameData.Instance;
        d.Prepare();
        // Slot 0 starts at level 3 with 3 workers, unlike the other four, which start at level 1
        // with none. A slot whose saved text can't be read goes back to these same values.
        Assert.Equal((3, 3, 0L), (d.productionSlots[0]!.level, d.productionSlots[0]!.workers, d.productionSlots[0]!.stock));
        Assert.All(Enumerable.Range(1, 4), i => Assert.Equal((1, 0), (d.productionSlots[i]!.level, d.productionSlots[i]!.workers)));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (ProductionSlotKind)i), d.productionSlots.Select(s => s!.slotKind));
        Assert.Equal(6, d.chestSlots.Count);
        Assert.Equal(100, d.chestSlots[0].keys);
        Assert.Equal((200, 100, 30), (d.refineCurrency, d.spiritCoins, d.upgradeCurrency));
        Assert.Equal((1500L, 200L), (d.Gemstones, d.SpiritSouls));
        Assert.Equal(5, d.towerRecord!.Attempts);
        // The text form is best level, attempts left and reset time, so a new record has 5
        // attempts and no reset time.
        Assert.Equal("0_5_0", d.bossChallengeRecord!.ToText());
        Assert.Equal(10, d.floorChallengeRecord!.attempts);
        Assert.NotNull(d.digBoard);
        Assert.NotNull(d.production);
        Assert.InRange(d.shopSeed, 100, 999);
        Assert.Equal(new[] { 0, 3, 2, 11, 6 }, d.heroOfferKinds);
        Assert.Equal((100, 10, 15), (d.hero!.trained.maxHp, d.hero.trained.attack, d.hero.trained.defence));
        Assert.All(d.hero.equipSlots, s => Assert.Null(s.item));
        Assert.Equal(GameConstants.starterWeaponKinds.Select(k => (int)k), d.treasures.Select(t => t.typeId));
        // Distinct keeps the order of first appearance, so Take(1) yields the locked flag of
        // treasure 0. With the next line this says that the first treasure is unlocked and the
        // rest are locked.
        Assert.Equal(new[] { false }, d.treasures.Select(t => t.locked).Distinct().Take(1));
        Assert.All(d.treasures.Skip(1), t => Assert.True(t.locked));
        Assert.Equal(new[] { d.treasures[0] }, d.team);
        Assert.Equal(71, d.qualityTable!.Count);
        Assert.Equal(
            new[] { TaskKind.KillEnemies, TaskKind.OpenChests, TaskKind.KillBosses, TaskKind.UpgradeRecord, TaskKind.UpgradeKeyChance, TaskKind.ReachStage, TaskKind.Dig, TaskKind.ClearFloor, TaskKind.UpgradeSkill },
            d.tasks.Select(t => t.feature));
        // Index 5 is the ReachStage task in the list above.
        Assert.Equal(TaskManager.followDraws, d.tasks[5].followUp);
        // Progress is held as text and indexed by the number of the task kind, not by the task's
        // position in the list.
        Assert.Equal("5", TaskManager.Get().progress[(int)TaskKind.ReachStage]);
        Assert.Equal(1, d.saveCount); // saved once
        // The check takes the user and server ids too, so a document is accepted only for the
        // account it was written under.
        Assert.Equal(SaveDocumentCheck.Accepted, SaveStore.Verify(store.ReadDocument(""), "u100", "7", out _));
    }

    [Fact]
    public void First_start_keeps_settings_other_servers_and_kept_aside_documents()
    {
        // Another server's progress, settings that end like this server's id, and an unreadable save here.
        SaveScope.SetAccount("u100", "17");
        // Writes a complete document for server 17. Its key ends in "7", as musicOn7 does, so a
        // cleanup that matched this server's keys by their ending would wipe both.
        GameData.Instance.Prepare();
        var other = scope.Store.GetString(SaveStore.DocumentKey + "17", "");
        Assert.NotEmpty(other);
        scope.Store.SetInt("musicOn7", 1);
        scope.Store.SetString("language", "1");
        SaveScope.SetAccount("u100", "7");
        SaveStore.WriteInt("rankSent", 42);
        // Stored as it is, this text can't pass as a save. The load must put it aside and hand
        // back a new game, which Prepare then saves in its place.
        store.StoreDocument("broken", false);

        var d = store.LoadGameData();
        d.Prepare();

        Assert.Equal(other, scope.Store.GetString(SaveStore.DocumentKey + "17", ""));
        Assert.Equal(1, scope.Store.GetInt("musicOn7"));
        Assert.Equal("1", scope.Store.GetString("language"));
        Assert.Equal(42, SaveStore.ReadInt("rankSent", 0));
        Assert.Equal(new[] { "broken" }, store.AsideDocuments());
        Assert.Equal(SaveDocumentCheck.Accepted, SaveStore.Verify(store.ReadDocument(""), "u100", "7", out _));
    }

    [Fact]
    public void Prepare_on_loaded_progress_saves_nothing()
    {
        var first = GameData.Instance;
        first.Prepare();
        // Keeps the material bag from being empty after the load. Prepare fills an empty bag and
        // saves, which would raise the counter, as the next test shows.
        first.materialBag.Add(ItemCatalog.Create("wolfFang", 1));
        first.Save(false);
        var stored = scope.Store.GetString(SaveStore.DocumentKey + "7", "");
        var back = store.LoadGameData();
        int count = back.saveCount;
        back.Prepare();
        Assert.Equal(count, back.saveCount);
        // Compares the raw stored string, so a rewrite that left the visible fields alone would
        // still be noticed.
        Assert.Equal(stored, scope.Store.GetString(SaveStore.DocumentKey + "7", ""));
        // Prepare does its work in memory even when it saves nothing: the quality table is built
        // again.
        Assert.Equal(71, back.qualityTable!.Count);
    }

    [Fact]
    public void Prepare_on_loaded_progress_with_an_empty_material_bag_fills_it_and_saves()
    {
        var first = GameData.Instance;
        first.Prepare();
        first.materialBag.Clear();
        first.Save(false);
        var back = store.LoadGameData();
        int count = back.saveCount;
        back.Prepare();
        // Exactly one save for the whole refill, not one for each item.
        Assert.Equal(count + 1, back.saveCount);
        // Starter names that the catalog doesn't know are passed over, so the expected count takes
        // in only the known ones. The items are listed with quality 0 and count 0.
        Assert.Equal(GameConstants.starterItemNames.Count(ItemCatalog.Knows), back.materialBag.Count);
        Assert.All(back.materialBag, i => Assert.Equal((0, 0), (i.quality, i.count)));
    }

    /// <summary>Re-signs a changed plain document the way the store does, so only the bad value is wrong.</summary>
    void StoreSigned(JsonObject table)
    {
        // The digest that was read belongs to the text before the edit. With the placeholder back
        // in its entry, SaveDocument can sign the changed table, and the load gets as far as the
        // single bad value.
        table[SaveKeys.Digest] = SaveStore.Placeholder;
        store.SaveDocument(table);
    }

    /// <summary>
    /// Each row pairs a save key with a text its reader can't take: a missing field ("1_2"), a
    /// fraction for a whole number ("12.5"), a word for a number, or broken JSON. Many entries are
    /// themselves JSON kept as text. The treasure row goes one level deeper, a list of texts that
    /// each hold an object, hence the double escaping.
    /// </summary>
    public static TheoryData<string, string> BadValues() => new()
    {
        { SaveKeys.TowerRecord, "3_x" },
        { SaveKeys.BossChallengeRecord, "1_2" },
        { SaveKeys.FloorChallengeRecord, "{\"attempts\":\"ten\",\"floors\":\"[1]\"}" },
        { SaveKeys.DigBoard, "[]" },
        { SaveKeys.SpiritCoins, "lots" },
        { SaveKeys.Clock, "12.5" },
        { SaveKeys.HeroOfferKinds, "[1,\"two\"]" },
        { SaveKeys.TaskProgress, "{oops" },
        { SaveKeys.Production, "7" },
        { SaveKeys.Hero, "{broken" },
        { SaveKeys.Team, "[1,x]" },
        { SaveKeys.Treasures, "[\"{\\\"kind\\\":0,\\\"lv\\\":\\\"1,2\\\"}\"]" },
        { SaveKeys.ModeInfo, "{\"roundsPlayed\":\"many\"}" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_in_one_entry_keeps_the_rest_of_the_document(string key, string bad)
    {
        var d = WellFilled();
        d.Save(false);
        var table = JsonNode.Parse(store.ReadDocument("")!)!.AsObject();
        table[key] = bad;
        StoreSigned(table);

        TaskManager.Reset();
        var back = store.LoadGameData();
        Assert.NotNull(back.productionSlots[0]);
        // The expected numbers are those set by WellFilled: stage 13, generator level 12 and the
        // stock of slot 4.
        Assert.Equal(13, back.stage);
        Assert.Equal(12, back.generatorLevel);
        Assert.Equal(123_456_789_012, back.productionSlots[4]!.stock);
        // A repair note starts with the key of the entry it concerns, which ties the note to the
        // entry damaged here.
        if (bad.Length > 0) Assert.Contains(back.loadRepairs, r => r.StartsWith(key));
        // These four must exist even when their own entry was the bad one, as the load then puts a
        // default in its place.
        Assert.NotNull(back.towerRecord);
        Assert.NotNull(back.bossChallengeRecord);
        Assert.NotNull(back.floorChallengeRecord);
        Assert.NotNull(back.digBoard);
        // An unreadable record becomes a new one with 0 rounds and 60 of resource A. A missing
        // entry is different and leaves modeInfo null.
        if (key == SaveKeys.ModeInfo) Assert.Equal((0, 60), (back.modeInfo!.roundsPlayed, back.modeInfo.resourceA));
        Assert.Single(store.AsideDocuments()); // the original document is kept
    }

    [Fact]
    public void Treasures_load_by_kind_and_the_team_keeps_only_owned_ones()
    {
        var d = WellFilled();
        d.Save(false);
        var table = JsonNode.Parse(store.ReadDocument("")!)!.AsObject();
        // The entry is a text holding a JSON array whose elements are again JSON texts, so each
        // level needs its own Parse.
        var saved = JsonNode.Parse((string)table[SaveKeys.Treasures]!)!.AsArray();
        int dropped = (int)JsonNode.Parse((string)saved[2]!)![TreasureItem.KindKey]!;
        // Later treasures move up one place, so treasures[3] now sits at index 2. A load that
        // matched by position would give its values to another kind.
        saved.RemoveAt(2);
        table[SaveKeys.Treasures] = saved.ToJsonString();
        // Of the three team members, the first is no longer owned and 999 is no treasure in the
        // document, so only the middle one may remain.
        table[SaveKeys.Team] = $"[{dropped},{d.treasures[3].typeId},999]";
        StoreSigned(table);

        var back = store.LoadGameData();
        Assert.Equal(d.treasures.Count - 1, back.treasures.Count);
        Assert.DoesNotContain(back.treasures, t => t.typeId == dropped);
        Assert.Equal(new[] { d.treasures[3].typeId }, back.team.Select(t => t.typeId));
        Assert.Equal((6, 4), (back.team[0].quality, back.team[0].skillLevels[1]));
    }

    [Fact]
    public void Bad_elements_of_lists_are_skipped_alone()
    {
        var d = WellFilled();
        d.Save(false);
        var table = JsonNode.Parse(store.ReadDocument("")!)!.AsObject();
        var tasks = JsonNode.Parse((string)table[SaveKeys.Tasks]!)!.AsArray();
        int taskCount = tasks.Count;
        // No task has kind 99. It goes in at index 1, so the tasks behind it must still load after
        // it is skipped.
        tasks.Insert(1, "99_0");
        table[SaveKeys.Tasks] = tasks.ToJsonString();
        var slots = JsonNode.Parse((string)table[SaveKeys.ProductionSlots]!)!.AsArray();
        slots[0] = "junk";
        slots.Add("1_1_1"); // a sixth slot text
        table[SaveKeys.ProductionSlots] = slots.ToJsonString();
        StoreSigned(table);

        var back = store.LoadGameData();
        Assert.Equal(taskCount, back.tasks.Count);
        Assert.Equal((3, 3), (back.productionSlots[0]!.level, back.productionSlots[0]!.workers)); // restarted, not lost
        // Slot 1 keeps the 2 workers from WellFilled although its neighbour was unreadable, and
        // the sixth text doesn't lengthen the array.
        Assert.Equal(2, back.productionSlots[1]!.workers);
        Assert.Equal(5, back.productionSlots.Length);
        back.Prepare();
        Assert.Equal(13, back.stage); // still the loaded game, not a new one
    }
}
