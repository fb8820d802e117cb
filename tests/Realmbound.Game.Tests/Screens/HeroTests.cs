/*
 * Checks hero prices, draws, party rules and attribute points, partly by calling HeroRules and
 * AttributeAllocation directly and partly by working the roster, detail and attribute screens. The
 * constructor loads and prepares the GameData that the tests then edit in place, so a hero's
 * grade, shards or lock can be set just before the step under test. Results are read back from
 * that data, from the text in TipLayout or SelectLayout, or from the weapons of a battle rig.
 * Random rules get a seeded generator, which keeps their outcomes repeatable.
 */
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Protocol;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The hero roster, draws, hero detail and attribute points: their rules and the screens the hub builds.</summary>
[Collection(SaveCollection.Name)]
public sealed class HeroTests : IDisposable
{
    readonly FlowScope scope = new(withServer: false);
    readonly GameData data;

    /// <summary>
    /// xUnit creates a new instance for each test case, so every theory row starts from its own
    /// loaded data and edits do not carry over through this field.
    /// </summary>
    public HeroTests()
    {
        StartScene.EnsureServerClient();
        data = GameData.Load(null);
        data.Prepare();
    }

    public void Dispose() => scope.Dispose();

    static HomeScreen OpenHub() => FlowScope.OpenHub();

    /// <summary>
    /// Returns the live record, so changes to it are changes to the game data. It throws when no
    /// record has the kind.
    /// </summary>
    TreasureItem Hero(WeaponKind kind) => data.treasures.First(t => t.weaponKind == (int)kind);

    /// <summary>
    /// The price is grade x 3 + 5. At grade 2 that is 11, so 11 shards leave 0 while 10 are refused
    /// and stay. At grade 6 it is 23, so 30 leave 7. Unlocking at grade 0 takes 5 and does not
    /// raise the grade.
    /// </summary>
    [Theory]
    // locked, grade, shards -> result, shards left, grade after, talent named
    [InlineData(true, 0, 5, CardResult.Unlocked, 0, 0, 0)]
    [InlineData(true, 0, 4, CardResult.TooFewShards, 4, 0, 0)]
    [InlineData(false, 2, 11, CardResult.StarredUp, 0, 3, 1)]
    [InlineData(false, 2, 10, CardResult.TooFewShards, 10, 2, 0)]
    [InlineData(false, 6, 30, CardResult.StarredUp, 7, 7, 2)]
    [InlineData(false, 0, 7, CardResult.StarredUp, 2, 1, 0)]
    public void Unlock_and_star_up_spend_grade_times_three_plus_five_shards(bool locked, int grade, int shards, CardResult result, int left, int after, int talent)
    {
        var hero = Hero(WeaponKind.axe);
        (hero.locked, hero.quality, hero.count) = (locked, grade, shards);
        // Through the roster card's own button, so the toast that answers it is the player's.
        var roster = OpenHub().rosterLayout!;
        roster.Open();
        // Entering the hub can leave a toast open. Closing it first means that an open toast after
        // the press was raised by that press.
        if (TipLayout.IsOpen) TipLayout.Close();
        roster.cards[data.treasures.IndexOf(hero)].btnAction.Press();
        Assert.True(TipLayout.IsOpen);
        switch (result)
        {
            case CardResult.TooFewShards: Assert.Equal(HeroTexts.TooFewShards, TipLayout.Text); break;
            case CardResult.Unlocked: Assert.Equal(HeroTexts.UnlockedMessage(Localization.Translate(hero.showName)), TipLayout.Text); break;
            // The star count shown is the grade plus one, so new grade 3 reads as 4. Only the
            // start is compared, which leaves room for further text after it.
            default: Assert.StartsWith(HeroTexts.StarredUp(after + 1), TipLayout.Text); break;
        }
        Assert.Equal((left, after), (hero.count, hero.quality));
        // The talent is looked up by the new grade and only after a star-up: grade 3 gives talent
        // 1, grade 7 gives talent 2, and grade 1 gives 0. Other results compare 0 with 0.
        Assert.Equal(result == CardResult.StarredUp ? talent : 0, result == CardResult.StarredUp ? HeroRules.TalentJustUnlocked(hero.quality) : 0);
        if (result == CardResult.TooFewShards) Assert.Equal(locked, hero.locked);
        else Assert.False(hero.locked);
    }

    [Fact]
    public void A_single_draw_over_rare_kinds_picks_them_nine_times_in_twenty_five_and_each_other_eight()
    {
        // Order matters here: the first three offers are the rare ones, whose hits are added
        // together below, and the last two are measured one by one.
        int[] offers = { (int)WeaponKind.mirror, (int)WeaponKind.cudgel, (int)WeaponKind.goldenRing, (int)WeaponKind.judgementBlade, (int)WeaponKind.vase };
        var random = new Random(12345);
        const int n = 100_000;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            int k = HeroRules.PickKind(offers, random.Next);
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        double rare = (counts.GetValueOrDefault(offers[0]) + counts.GetValueOrDefault(offers[1]) + counts.GetValueOrDefault(offers[2])) / (double)n;
        // The three rare kinds share 9/25 = 0.36 and the other two have 8/25 = 0.32 each, which
        // adds up to 1. Over 100,000 picks the standard deviation is about 0.0015, so a margin of
        // 0.01 is wide enough for chance yet catches a wrong weight.
        Assert.InRange(rare, 9 / 25.0 - 0.01, 9 / 25.0 + 0.01);
        Assert.InRange(counts[offers[3]] / (double)n, 8 / 25.0 - 0.01, 8 / 25.0 + 0.01);
        Assert.InRange(counts[offers[4]] / (double)n, 8 / 25.0 - 0.01, 8 / 25.0 + 0.01);
    }

    [Fact]
    public void Rerolled_offers_are_five_distinct_hero_kinds()
    {
        // One generator serves all 200 rolls, so each roll continues the sequence instead of
        // repeating the first.
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var offers = HeroRules.RollOffers(random.Next);
            Assert.Equal(5, offers.Distinct().Count());
            Assert.All(offers, k => Assert.Contains((WeaponKind)k, HeroRules.HeroKindOrder));
        }
    }

    /// <summary>
    /// Progress is kept as text with the amount done before a slash, indexed by task kind. Without
    /// an entry for the kind this throws, so the task has to be added first.
    /// </summary>
    int DrawProgress() => int.Parse(TaskManager.Get().progress[(int)TaskKind.DrawHeroes]!.Split('/')[0]);

    [Fact]
    public void Ten_draws_spend_the_ten_price_grant_ten_shards_and_report_ten_a_refused_draw_reports_nothing()
    {
        // Clearing the list leaves one draw task to report to, and its goal of 50 lies well above
        // the ten draws made, so it is not completed midway.
        data.tasks.Clear();
        TaskManager.Get().AddTask(TaskKind.DrawHeroes, 50, null);
        long draw = data.GetStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency));
        // Adding the difference brings the stock to exactly the price of ten draws, whatever it
        // was before. The draw then has to end at 0, which also sets up the refusal further down.
        data.AddToStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency), HeroRules.TenDrawPrice - draw);
        int shards = data.treasures.Sum(t => t.count);
        var kinds = HeroRules.Draw(data, 10, new Random(1).Next);
        Assert.Equal(10, kinds!.Count);
        // Shards are summed over all heroes because the ten may fall on any kinds; each draw adds
        // one.
        Assert.Equal(shards + 10, data.treasures.Sum(t => t.count));
        Assert.Equal(0, data.GetStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency)));
        Assert.Equal(10, DrawProgress());
        // With nothing left in stock the draw returns null, and neither the task progress nor the
        // shard total may move.
        Assert.Null(HeroRules.Draw(data, 1, new Random(1).Next));
        Assert.Equal(10, DrawProgress());
        Assert.Equal(shards + 10, data.treasures.Sum(t => t.count));
    }

    /// <summary>
    /// The rows cover no offers, too few offers, and five distinct offers of which 99 is no hero
    /// kind.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 3 })]
    [InlineData(new[] { 0, 3, 2, 99, 1 })]
    public void A_draw_from_an_old_save_with_unfit_offers_rolls_them_first(int[] offers)
    {
        data.heroOfferKinds = offers;
        data.AddToStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency), HeroRules.OneDrawPrice);
        var kinds = HeroRules.Draw(data, 1, new Random(2).Next);
        Assert.Single(kinds!);
        Assert.True(HeroRules.OffersUsable(data.heroOfferKinds));
        // Checked against the offers as they stand after the draw, which proves that the pick came
        // from the newly rolled set and not from the old one.
        Assert.Contains(kinds![0], data.heroOfferKinds);
    }

    [Fact]
    public void The_draw_question_names_the_prices_the_draws_charge()
    {
        var roster = OpenHub().rosterLayout!;
        roster.Open();
        roster.AskDraw();
        Assert.Contains(HeroRules.OneDrawPrice.ToString(), SelectLayout.Text);
        Assert.Contains(HeroRules.TenDrawPrice.ToString(), SelectLayout.Text);
    }

    /// <summary>
    /// The cost is 5 + 3 x level, so level 2 costs 5 + 6 = 11 and level 10 costs 35.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 8)]
    [InlineData(2, 11)]
    [InlineData(10, 35)]
    public void Enhancing_a_skill_costs_three_more_each_level(int level, int cost) => Assert.Equal(cost, HeroRules.EnhanceCost(level));

    [Fact]
    public void Enhancing_spends_the_heros_material_and_refuses_when_short()
    {
        var hero = Hero(WeaponKind.sword);
        hero.locked = false;
        var material = hero.upgradeMaterial!;
        // Sets the material to exactly 23 whatever was held. The two upgrades take 5 and 8,
        // leaving 10, one less than the third one asks.
        GameConstants.AddResource(material, 23 - GameConstants.GetMaterial(material));
        Assert.True(HeroRules.UpgradeSkill(hero, 0));
        Assert.True(HeroRules.UpgradeSkill(hero, 0));
        Assert.Equal((2, 23 - 5 - 8), (hero.skillLevels[0], GameConstants.GetMaterial(material)));
        // Level 2 costs 11: ten is short and nothing changes.
        Assert.False(HeroRules.UpgradeSkill(hero, 0));
        Assert.Equal((2, 10), (hero.skillLevels[0], GameConstants.GetMaterial(material)));
    }

    /// <summary>
    /// A hero shows one star more than its grade. Grade 4 fills the five icons with no text; grade
    /// 5 would need a sixth, so the icons go and the text reads 6.
    /// </summary>
    [Theory]
    [InlineData(4, 5, null)]
    [InlineData(5, 0, "6")]
    [InlineData(0, 1, null)]
    public void Stars_show_as_icons_up_to_five_then_as_a_number(int grade, int icons, string? text) =>
        Assert.Equal((icons, text), HeroRules.Stars(grade));

    /// <summary>
    /// As stars are the grade plus one, the first talent opens at grade 3 (four stars) and the
    /// second at grade 7 (eight stars).
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(7, true, true)]
    public void Talents_unlock_every_four_stars(int grade, bool first, bool second) =>
        Assert.Equal((first, second), (HeroRules.TalentUnlocked(grade, 0), HeroRules.TalentUnlocked(grade, 1)));

    /// <summary>
    /// The starting grade itself counts, so 7 against 7 shows the choice. A start of -1 means that
    /// the hero has none, however high the grade.
    /// </summary>
    [Theory]
    [InlineData(7, 6, false)]
    [InlineData(7, 7, true)]
    [InlineData(-1, 20, false)]
    public void Element_choice_shows_from_its_grade_on_and_never_without_one(int from, int grade, bool shown)
    {
        var hero = Hero(WeaponKind.axe);
        (hero.elementFromStar, hero.quality) = (from, grade);
        Assert.Equal(shown, HeroRules.ElementsShown(hero));
    }

    [Fact]
    public void The_detail_selects_skill_zero_again_and_keeps_the_current_element_on_and_unclickable()
    {
        var roster = OpenHub().rosterLayout!;
        roster.Open();
        var hero = Hero(WeaponKind.axe);
        (hero.locked, hero.quality) = (false, 7);
        var detail = roster.detail;
        detail.ShowHero(hero, roster);
        // Moves off skill 0 so that the second ShowHero has something to reset; otherwise the
        // assert would hold without any reset.
        detail.SelectSkill(2);
        detail.ShowHero(hero, roster);
        Assert.Equal(0, detail.selectedSkill);
        Assert.True(detail.elementToggles[0].IsOn);
        Assert.False(detail.elementToggles[0].Interactable);
        // Setting the toggle stands for the player's tap: it writes the element code to the hero,
        // turns the old toggle off and moves the lock to the new one. Since the current toggle
        // cannot be clicked, the player cannot switch it off and leave no element chosen.
        detail.elementToggles[2].IsOn = true;
        Assert.Equal(HeroRules.ElementCodes[2], hero.elementCode);
        Assert.False(detail.elementToggles[0].IsOn);
        Assert.True(detail.elementToggles[0].Interactable);
        Assert.False(detail.elementToggles[2].Interactable);
        Assert.Same(hero, detail.changedElementHero);
    }

    [Fact]
    public void The_detail_marks_enhance_ready_only_when_the_material_pays_and_names_the_material_on_a_press()
    {
        var roster = OpenHub().rosterLayout!;
        roster.Open();
        var hero = Hero(WeaponKind.sword);
        hero.locked = false;
        var material = hero.upgradeMaterial!;
        // Brings the material to 4, one short of the 5 that a level 0 skill costs, so adding a
        // single unit later is enough to light the mark.
        GameConstants.AddResource(material, 4 - GameConstants.GetMaterial(material));
        var detail = roster.detail;
        detail.ShowHero(hero, roster);
        Assert.False(detail.upgradeReady!.ActiveSelf);
        Assert.NotNull(detail.materialIcon!.Sprite);
        Assert.Equal(3, detail.skillIcons.Count(i => i.Sprite != null));
        GameConstants.AddResource(material, 1);
        // The stock was changed outside the detail, so the skill is selected again to make the
        // mark read the new amount.
        detail.SelectSkill(0);
        Assert.True(detail.upgradeReady.ActiveSelf);
        detail.btnMaterial!.OnClick.Invoke();
        Assert.True(TipLayout.IsOpen);
        Assert.Equal(HeroTexts.Material(hero) + HeroTexts.MaterialSource, TipLayout.Text);
    }

    [Fact]
    public void Removing_the_first_of_three_shifts_the_others_up_and_a_fourth_cannot_join()
    {
        var heroes = data.treasures.Take(4).ToList();
        foreach (var h in heroes) h.locked = false;
        data.team.Clear();
        foreach (var h in heroes.Take(3)) Assert.True(HeroRules.Deploy(data, h));
        // A party holds three, so the fourth hero is turned away, and so is one who is already a
        // member.
        Assert.False(HeroRules.Deploy(data, heroes[3]));
        Assert.False(HeroRules.Deploy(data, heroes[0]));
        HeroRules.RemoveFromParty(data, 0);
        Assert.Equal(new[] { heroes[1], heroes[2] }, data.team);
        // The slot numbers have to follow the list: after the first hero leaves, slots 1 and 2
        // become 0 and 1, with no gap.
        Assert.Equal(new[] { 0, 1 }, data.team.Select(t => t.mountSlot));
    }

    [Fact]
    public void A_saved_party_naming_a_locked_or_missing_hero_drops_it_on_load()
    {
        var sword = Hero(WeaponKind.sword);
        var axe = Hero(WeaponKind.axe);
        var hammer = Hero(WeaponKind.hammer);
        sword.locked = false;
        axe.locked = false;
        hammer.locked = true;
        data.team.Clear();
        // Filling the list directly bypasses Deploy and its checks, which lets the locked hammer
        // into the party.
        data.team.AddRange(new[] { hammer, axe, sword });
        var table = data.BuildSaveTable();
        // An id no hero has, and a repeat.
        table[SaveKeys.Team] = "[" + hammer.typeId + ",999," + axe.typeId + "," + axe.typeId + "," + sword.typeId + "]";
        SaveStore.Get().SaveDocument(table);
        // The data and tasks in memory are dropped after the document is written, so the load has
        // to build the party from the saved text. Of hammer, 999, axe, axe and sword, only axe and
        // sword remain, in their saved order.
        FlowScope.ForgetGameData();
        TaskManager.Reset();
        var loaded = SaveStore.Get().LoadGameData();
        Assert.Equal(new[] { axe.typeId, sword.typeId }, loaded.team.Select(t => t.typeId));
    }

    [Fact]
    public void Closing_the_roster_with_an_empty_party_closes_it_and_keeps_the_first_hero_deployed()
    {
        var roster = OpenHub().rosterLayout!;
        roster.Open();
        var first = data.team[0];
        // The party is emptied directly, without the slot buttons, so closing must restore the
        // first hero by itself.
        data.team.Clear();
        roster.Close();
        Assert.False(roster.IsShown);
        Assert.Equal(new[] { first }, data.team);
        Assert.Equal(HeroTexts.PartyKept(Localization.Translate(first.showName)), TipLayout.Text);
    }

    /// <summary>
    /// The caps in these rows fit five for each started block of ten realms: 25 gives 3 x 5 = 15
    /// and 399 gives 40 x 5 = 200.
    /// </summary>
    [Theory]
    [InlineData(0, 33, 5)]
    [InlineData(10, 34, 10)]
    [InlineData(25, 35, 15)]
    [InlineData(399, 52, 200)]
    public void Points_and_caps_grow_with_the_realm(int realm, int points, int cap)
    {
        Assert.Equal(points, AttributeAllocation.AttributePoints(realm));
        Assert.Equal(cap, AttributeAllocation.RealmCap(realm));
    }

    /// <summary>
    /// At realms 0 and 10 the realm cap is what stops the presses. At 399 that cap is 200 and 52
    /// points are available, yet the entry stops at 30, so a limit of its own applies.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(10, 10)]
    [InlineData(399, 30)]
    public void Fast_repeated_presses_stop_at_the_cap_and_take_backs_stop_at_zero(int realm, int most)
    {
        var record = data.hero!;
        record.SetLevel(realm);
        record.trained = new UpgradeLevels();
        for (int i = 0; i < 100; i++) AttributeAllocation.AddPoint(record, 2);
        Assert.Equal(most, AttributeAllocation.EntryPoints(record.trained, 2));
        // Each point in this entry is stored as 20 attack, so 30 points make 600. The record holds
        // the resulting value, and EntryPoints works the count back from it.
        Assert.Equal(most * 20, record.trained.attack);
        for (int i = 0; i < 100; i++) AttributeAllocation.RemovePoint(record, 2);
        Assert.Equal(0, record.trained.attack);
        Assert.Equal(AllocationResult.NothingToTakeBack, AttributeAllocation.RemovePoint(record, 2));
    }

    [Fact]
    public void All_points_spent_refuses_with_no_points_left_and_a_value_between_steps_counts_whole_steps()
    {
        var record = data.hero!;
        record.SetLevel(399);
        record.trained = new UpgradeLevels { maxHp = 450 };
        // Points are worked out from the stored value, and a remainder smaller than one step does
        // not count as a point.
        Assert.Equal(2, AttributeAllocation.EntryPoints(record.trained, 0));
        record.trained.maxHp = 0;
        int total = AttributeAllocation.AttributePoints(399);
        int spent = 0;
        // Fills one entry until it refuses, then goes on to the next, counting only the additions
        // that succeeded. It stops once the total is spent, so the next refusal must be for lack
        // of points.
        for (int e = 0; e < AttributeAllocation.Entries.Length && spent < total; e++)
            while (spent < total && AttributeAllocation.AddPoint(record, e) == AllocationResult.Done) spent++;
        Assert.Equal(total, AttributeAllocation.AllocatedPoints(record.trained));
        Assert.Equal(AllocationResult.NoPointsLeft, AttributeAllocation.AddPoint(record, 11));
    }

    [Fact]
    public void The_hub_dot_reads_the_spent_points_once_the_screen_was_opened()
    {
        var hub = OpenHub();
        Assert.True(AttributeLayout.DotLit());
        hub.attributeLayout!.Open();
        Assert.True(AttributeLayout.DotLit());
        var record = data.hero!;
        record.trained = new UpgradeLevels();
        record.SetLevel(399);
        // The call in the condition does the spending, and the first refusal ends that entry.
        // Going through every entry uses up all the points, which is what turns the dot off.
        for (int e = 0; e < AttributeAllocation.Entries.Length; e++)
            while (hub.attributeLayout.AddPoint(e) == AllocationResult.Done) { }
        Assert.False(AttributeLayout.DotLit());
        // Entry 0 was filled first, so it has a point to give back; one unspent point is enough to
        // light the dot again.
        hub.attributeLayout.RemovePoint(0);
        Assert.True(AttributeLayout.DotLit());
        Assert.True(hub.progressChanged);
    }

    [Fact]
    public void Re_arming_after_the_roster_closes_gives_one_weapon_per_party_hero_in_order()
    {
        var rig = BattleSetup.Build(withHud: false);
        EngineLoop.StepFrames(2);
        var roster = OpenHub().rosterLayout!;
        roster.Open();
        var kinds = new[] { WeaponKind.hammer, WeaponKind.sword, WeaponKind.fan };
        data.team.Clear();
        foreach (var k in kinds)
        {
            Hero(k).locked = false;
            Assert.True(HeroRules.Deploy(data, Hero(k)));
        }
        roster.Close();
        Assert.False(roster.IsShown);
        // Compared without sorting, because the weapons have to follow the order in which the
        // heroes joined the party.
        Assert.Equal(kinds.Select(k => (int)k), rig.Hero.weapons.Select(w => (int)w.weaponKind));
    }

    [Fact]
    public void Closing_after_only_an_element_change_re_skins_that_heros_weapon_without_a_save_from_the_roster()
    {
        var rig = BattleSetup.Build(withHud: false);
        EngineLoop.StepFrames(2);
        var roster = OpenHub().rosterLayout!;
        roster.Open();
        var hero = Hero(WeaponKind.sword);
        (hero.locked, hero.quality, hero.elementFromStar) = (false, 7, 0);
        data.team.Clear();
        Assert.True(HeroRules.Deploy(data, hero));
        // This first close arms the rig with the hero's weapon, so the second visit to the roster
        // holds nothing but the element change.
        roster.Close();
        var weapon = rig.Hero.weapons.Single();
        roster.Open();
        roster.detail.ShowHero(hero, roster);
        roster.detail.elementToggles[1].IsOn = true;
        // The trail and the save count are both read after the toggle and before the close.
        // Whatever the toggle itself did is therefore left out, and the asserts measure the close
        // alone.
        var trailBefore = weapon.trail;
        int saves = data.saveCount;
        roster.Close();
        // The weapon object has to stay the same with only its trail replaced; a full re-arm would
        // give a different weapon here.
        Assert.Same(weapon, rig.Hero.weapons.Single());
        Assert.Equal(HeroRules.ElementCodes[1], hero.elementCode);
        Assert.Equal(saves, data.saveCount);
        Assert.NotNull(trailBefore);
        Assert.NotSame(trailBefore, weapon.trail);
    }
}
