/*
 * Checks the rules of the hub's online screens with no server running: a test opens the hub,
 * builds a reply as JSON or plain values, hands it to the screen's own handler (OnMailClaimed,
 * OnRenamed, OnOpponents, OnStarted) and reads the effect from the screen and from the shared game
 * data. The constructor prepares the client object and the data before a test opens a hub. Much of
 * what the screens touch is static, such as the trial's fields, the pending flag and the toast
 * hook, so tests that change the trial's fields or that hook set them back. Toasts, dialogs and
 * saves are counted against a value read beforehand, because the counters need not start at zero.
 */
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The rules of the online screens, in the hub the game builds: rewards, frames, mail grants, prices, links and rebuilt heroes.</summary>
[Collection(SaveCollection.Name)]
public sealed class OnlineRulesTests : IDisposable
{
    /// <summary>
    /// No server answers here, so a test that needs a reply has to pass it in by hand.
    /// </summary>
    readonly FlowScope scope = new(withServer: false);
    /// <summary>
    /// The object the hub's screens work on: tests set its balances directly, and a grant or
    /// payment made by a screen shows up in it.
    /// </summary>
    readonly GameData data;

    /// <summary>
    /// xUnit builds the class anew for each fact and each InlineData row, so every case starts from
    /// this preparation.
    /// </summary>
    public OnlineRulesTests()
    {
        // The client object is needed even with no server behind it: a rename writes the new name
        // to ServerClient.instance.
        StartScene.EnsureServerClient();
        CharacterPanel.ResetProcessState();
        data = GameData.Load(null);
        data.Prepare();
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Call this once the data is prepared, and take the screens from its result: Current belongs
    /// to the hub just opened.
    /// </summary>
    static OnlineScreens OpenHub()
    {
        FlowScope.OpenHub(closeToast: true);
        return OnlineScreens.Current!;
    }

    /// <summary>
    /// The amounts agree with 220 less the placing, but at least 100, times 1 + power / 30000,
    /// where the factor stops at 6. Placing 1 with power 30000 gives 219 * 2 = 438, and placing 50
    /// with 3000 gives 170 * 1.1 = 187. Placing 120 sits exactly on the floor and power 150000
    /// exactly on the cap: 100 * 6 = 600. A power of 1,000,000 earns no more than the cap allows:
    /// 218 * 6 = 1308.
    /// </summary>
    [Theory]
    [InlineData(1, 30000, 438)]
    [InlineData(0, 0, 220)]
    [InlineData(50, 3000, 187)]
    [InlineData(200, 10, 100)]
    [InlineData(120, 150000, 600)]
    [InlineData(2, 1_000_000, 1308)]
    public void The_challenge_reward_follows_the_placing_and_the_opponents_power(int placing, int power, int amount) =>
        Assert.Equal(amount, ChallengeLayout.RewardAmount(placing, power));

    /// <summary>
    /// Fill takes an index counted from zero and shows it plus one, so index 2 is placing 3, the
    /// last with its own frame, and index 3 is the first with the common one.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "ranks/frame1")]
    [InlineData(2, "3", "ranks/frame3")]
    [InlineData(3, "4", "ranks/frame")]
    [InlineData(40, "41", "ranks/frame")]
    public void Rows_one_to_three_have_frames_of_their_own(int index, string placing, string frame)
    {
        var board = OpenHub().ranking;
        board.Open();
        // The own row serves as the sample, since it can be filled without a list of rows from the
        // server.
        var row = board.selfRow;
        row.Fill(index, "x", new JsonObject { [Members.Name] = "n", [Members.Value] = "9", [Members.Avatar] = "2" });
        Assert.Equal((placing, frame), (row.textPlacing.Text, row.FrameName));
        // The frame's name alone would match even if no picture existed under it.
        Assert.NotNull(row.frameImage.Sprite);
    }

    /// <summary>
    /// FillSelf gets the placing as text that already counts from one, unlike the index given to
    /// Fill. Text that does not read as a number is shown unchanged and gets the common frame.
    /// </summary>
    [Theory]
    [InlineData("3", "3", "ranks/frame3")]
    [InlineData("4", "4", "ranks/frame")]
    [InlineData("第一", "第一", "ranks/frame")]
    public void The_own_row_shows_its_placing_and_a_placing_that_is_no_number_as_it_stands(string placing, string shown, string frame)
    {
        var row = OpenHub().ranking.selfRow;
        row.FillSelf(OnlineTexts.PowerLabel, placing, "77");
        Assert.Equal((shown, frame), (row.textPlacing.Text, row.FrameName));
        Assert.EndsWith("77", row.textScore.Text);
    }

    [Fact]
    public void Power_has_its_own_label_and_every_other_board_the_progress_label()
    {
        Assert.Equal(OnlineTexts.PowerLabel, RankingLayout.LabelOf(RankKind.Power));
        // Goes through the enum's values, so a newly added kind is held to the progress label too.
        Assert.All(Enum.GetValues<RankKind>().Where(k => k != RankKind.Power), k => Assert.Equal(OnlineTexts.ProgressLabel, RankingLayout.LabelOf(k)));
    }

    /// <summary>
    /// Builds one mail as the server would list it. State "0" is unclaimed and "1" claimed; amounts
    /// are text, which lets a test pass one that is no number.
    /// </summary>
    static JsonObject Mail(string state, string kind, params (string type, string amount)[] rewards)
    {
        var list = new JsonArray();
        foreach (var (type, amount) in rewards) list.Add(new JsonObject { [Members.Type] = type, [Members.Amount] = amount });
        return new JsonObject
        {
            [Members.Id] = "7", [Members.Title] = "t", [Members.Time] = "2026-12-30", [Members.State] = state,
            [Members.Body] = "body", [Members.Link] = "", [Members.Kind] = kind, [Members.Rewards] = list,
        };
    }

    [Fact]
    public void A_claimed_mail_grants_its_known_rewards_once_and_ignores_unknown_types_and_amounts()
    {
        var mail = OpenHub().mail!;
        mail.Open();
        // Two rewards can be paid. The third has an unknown type and the fourth an amount that
        // does not parse; both must be skipped without stopping the others.
        var m = Mail("0", "2", (Members.RewardGemstone, "500"), (Members.RewardLk, "30"), ("gold", "999"), (Members.RewardLb, "lots"));
        // Replaces the list the screen holds; BuildList must follow, as it makes the items that
        // the test then selects.
        mail.mails = new JsonArray(m);
        mail.BuildList();
        var (item, shown) = mail.Items[0];
        // The balances and the save count are read before the claim, so the checks below measure
        // only what it adds.
        long gems = data.Gemstones, ore = data.SpiritSouls;
        int coins = data.SpiritCoins, saves = data.saveCount;
        mail.ShowMail(item, shown);
        // Slots of the two known types only; none is claimed yet.
        Assert.Equal([true, false, true, false], mail.rewardSlots.Select(s => s.ActiveSelf));
        // The mark on a slot means claimed, so it has to be absent here and present after the
        // claim. The payable rewards are first and second in the mail but fill slots 0 and 2: the
        // type picks the slot, not the position.
        Assert.False(mail.rewardSlots[0].FindChild(MailLayout.SlotMark)!.ActiveSelf);
        // Rewards are granted in this handler, not when the mail is shown. It also sets the mail's
        // state to "1", marks the slots and hides the item's dot.
        mail.OnMailClaimed(item, shown);
        // Coins must stay as they were: neither the 999 of the unknown type nor the unreadable
        // amount may reach them.
        Assert.Equal((gems + 500, ore + 30, coins), (data.Gemstones, data.SpiritSouls, data.SpiritCoins));
        // Both grants are stored by a single save.
        Assert.Equal(saves + 1, data.saveCount);
        Assert.Contains(HubTexts.Gemstone, TipLayout.Text);
        Assert.Contains(HubTexts.SpiritSouls, TipLayout.Text);
        Assert.Equal("1", OnlineKit.Text(shown, Members.State));
        Assert.True(mail.rewardSlots[2].FindChild(MailLayout.SlotMark)!.ActiveSelf);
        Assert.False(item.FindChild(MailLayout.DotChild)!.ActiveSelf);

        // A mail of another kind with nothing to grant: no slots, no toast, no save.
        var plain = Mail("0", "1");
        int toasts = TipLayout.ShowCount;
        mail.ShowMail(item, plain);
        mail.OnMailClaimed(item, plain);
        Assert.All(mail.rewardSlots, s => Assert.False(s.ActiveSelf));
        Assert.Equal((toasts, saves + 1), (TipLayout.ShowCount, data.saveCount));
    }

    [Theory]
    [InlineData("https://example.org/event", true)]
    [InlineData("http://example.org", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("www.example.org", false)]
    public void A_mail_link_opens_only_as_a_web_address_otherwise_it_is_shown_as_text(string link, bool opens)
    {
        var mail = OpenHub().mail!;
        mail.Open();
        var m = Mail("1", "2");
        m[Members.Link] = link;
        mail.mails = new JsonArray(m);
        mail.BuildList();
        mail.ShowMail(mail.Items[0].item, m);
        // The button stays visible in both cases because it carries the link's text; only whether
        // it can be pressed differs.
        Assert.True(mail.btnLink.Owner.ActiveSelf);
        Assert.Equal(link, mail.linkText.Text);
        Assert.Equal(opens, mail.btnLink.Interactable);
        Assert.Equal(opens, Links.IsSafe(link));
    }

    /// <summary>
    /// When Go has no page to open, it leaves the screen up and puts the explanation where the
    /// address stands.
    /// </summary>
    [Fact]
    public void The_sign_in_page_shows_an_address_it_will_not_open()
    {
        var page = OpenHub().signIn!;
        page.Open();
        page.Go();
        Assert.True(page.IsShown);
        Assert.Equal(OnlineTexts.NoSignInPage, page.textAddress.Text);
    }

    [Fact]
    public void The_first_rename_is_free_and_each_later_one_costs_100_paid_after_the_server_took_it()
    {
        var rename = OpenHub().rename!;
        rename.Open();
        // With no coins at all, any charge for the first rename would show in the balance.
        data.spiritCoins = 0;
        Assert.Equal(0, data.renameFlag);
        // This is the handler for an accepted rename: it sets the name, raises renameFlag from 0
        // to 1 and takes the price, which is nothing while the flag is 0.
        rename.OnRenamed("甲");
        Assert.Equal((0, 1), (data.SpiritCoins, data.renameFlag));
        Assert.Equal("甲", ServerClient.instance!.userName);

        // Later renames ask first; short of 100 they are refused after the question.
        rename.Open();
        rename.input.Text = "乙";
        // One coin short, to test the edge of the price; the 100 set further down is just enough
        // and ends at 0.
        data.spiritCoins = 99;
        rename.OnChange();
        Assert.True(SelectLayout.IsOpen);
        // Presses the button that agrees to the rename; the balance is checked only after that.
        SelectLayout.SecondClicked();
        Assert.Equal(OnlineTexts.RenameShort, TipLayout.Text);
        data.spiritCoins = 100;
        rename.OnRenamed("乙");
        Assert.Equal(0, data.SpiritCoins);
    }

    /// <summary>
    /// Both the plain space and the full-width space U+3000 are cut from the ends, so a name made
    /// only of them counts as empty.
    /// </summary>
    [Theory]
    [InlineData("  Bob  ", "Bob")]
    [InlineData("\u3000李白\u3000", "李白")]
    [InlineData(" \u3000 ", "")]
    [InlineData("", "")]
    public void The_trimmed_name_is_the_one_sent_and_an_empty_one_is_refused(string typed, string sent)
    {
        Assert.Equal(sent, RenameLayout.CleanName(typed));
        // Rows with a name left end here, since only an empty one is refused on the spot.
        if (sent.Length > 0) return;
        var rename = OpenHub().rename!;
        rename.Open();
        rename.input.Text = typed;
        // The toasts this press raises, whatever toast screen an earlier scene left behind.
        var tips = new List<string>();
        var before = GameServices.ShowTip;
        int dialogs = SelectLayout.ShowCount;
        // The hook is static: the finally block must put the earlier one back even if OnChange
        // throws, or later tests would send their toasts into this list.
        GameServices.ShowTip = tips.Add;
        try { rename.OnChange(); }
        finally { GameServices.ShowTip = before; }
        Assert.Equal(new[] { OnlineTexts.EmptyName }, tips);
        // No rename question (a slow server's own dialog may be up, which is not this press's).
        Assert.Equal(dialogs, SelectLayout.ShowCount);
    }

    [Fact]
    public void The_avatar_picker_offers_fifteen_avatars_each_with_a_picture()
    {
        var avatars = OpenHub().avatar!;
        avatars.Open();
        Assert.Equal(OnlineKit.AvatarCount, avatars.items.Count);
        for (int i = 0; i < 15; i++) Assert.NotNull(OnlineKit.AvatarSprite(i));
        // An index beyond the last avatar falls back to the first one's picture.
        Assert.Same(OnlineKit.AvatarSprite(0), OnlineKit.AvatarSprite(99));
    }

    [Fact]
    public void The_duel_shop_sells_at_the_exact_price_grants_and_stores_each_purchase_and_saves_on_closing_after_a_purchase()
    {
        var shop = OpenHub().shop!;
        shop.Open();
        Assert.Equal(4, shop.entries.Count);
        // The material pack: ten board materials a purchase, straight into their stocks.
        var herb = shop.entries[0];
        Assert.Equal(ItemCatalog.PackToken, herb.item.name);
        // Sums the five material stocks, so the test holds whichever of them a purchase fills. It
        // is a function because the total is read before and after buying.
        long Materials() => Enumerable.Range(1, 5).Sum(i => data.GetStock(ResourceKeys.NumberOf(ResourceKeys.BoardMaterialPrefix + i)));
        long before = Materials();
        int saves = data.saveCount;
        // A visit without a purchase leaves the save count alone.
        shop.Close();
        Assert.Equal(saves, data.saveCount);

        shop.Open();
        // One token short: the purchase returns false, takes nothing and, as checked below, saves
        // nothing.
        data.challengeCurrency = herb.price - 1;
        Assert.False(shop.Buy(herb));
        Assert.Equal(herb.price - 1, data.ChallengeCurrency);
        // Exactly enough for two purchases, so the balance must end at 0.
        data.challengeCurrency = herb.price * 2;
        Assert.Equal(saves, data.saveCount);
        Assert.True(shop.Buy(herb));
        Assert.True(shop.Buy(herb));
        // Each purchase saves by itself, so progress does not depend on the shop being closed; the
        // close then adds one more, making three.
        Assert.Equal(saves + 2, data.saveCount);
        Assert.Equal(0, data.ChallengeCurrency);
        Assert.Equal(before + 20, Materials());
        // The pack is paid out as its contents and must not also land in a bag as an item.
        Assert.DoesNotContain(data.materialBag.Concat(data.equipBag), i => i.name == herb.item.name);
        shop.Close();
        Assert.Equal(saves + 3, data.saveCount);
        // Opening the shop again does not forget the earlier purchase: this close saves as well,
        // though nothing was bought in between.
        shop.Open();
        shop.Close();
        Assert.Equal(saves + 4, data.saveCount);
    }

    [Fact]
    public void A_rival_document_is_a_real_save_that_the_games_loader_accepts_and_the_details_rebuild()
    {
        // The document comes back encrypted, with the hero's power beside it. The first number of
        // the look is the hero's level, which the rebuilt hero must show.
        var (stored, power) = GameData.RivalDocument(new RivalLook(30, 3, 20, 9, [5, 4, 3, 2, 1, 0]), "100042", "1");
        var plain = SaveCipher.Decrypt(stored, SaveCipher.cipherKey)!;
        Assert.Equal(SaveDocumentCheck.Accepted, SaveStore.Verify(plain, "100042", "1", out var table));
        // The save is tied to its player's id: the same text under another id is not accepted.
        Assert.NotEqual(SaveDocumentCheck.Accepted, SaveStore.Verify(plain, "100043", "1", out _));
        Assert.Equal("1", JsonFields.GetText(table!, SaveKeys.SaveCount));
        var hero = PlayerDetailsLayout.Rebuild(plain)!;
        Assert.Equal(30, hero.GetLevel());
        Assert.True(power > 0);
        // Text that is not JSON, and JSON whose root is not an object, both give null instead of
        // an exception.
        Assert.Null(PlayerDetailsLayout.Rebuild("not json"));
        Assert.Null(PlayerDetailsLayout.Rebuild("[1,2]"));
    }

    [Fact]
    public void A_locked_treasure_of_another_player_adds_nothing_to_the_hero_shown()
    {
        // A separate data object plays the other player, so the test's own data stays out of the
        // save.
        var other = new GameData();
        other.hero = UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);
        other.treasures.Add(GameData.NewTreasure((int)GameConstants.starterWeaponKinds[0]));
        other.treasures[0].locked = true;
        var withLocked = PlayerDetailsLayout.Rebuild(JsonText.Write(other.BuildSaveTable()))!;
        // The same hero is written again without the treasure, so the treasure is the only
        // difference between the two rebuilds and equal figures mean it added nothing.
        other.treasures.Clear();
        var withNone = PlayerDetailsLayout.Rebuild(JsonText.Write(other.BuildSaveTable()))!;
        Assert.Equal(withNone.GetAttack(), withLocked.GetAttack());
        Assert.Equal(withNone.GetMaxHp(), withLocked.GetMaxHp());
    }

    /// <summary>
    /// Writes another player's save in the encrypted form in which opponents arrive; null leaves
    /// that player without a mode team.
    /// </summary>
    static string OpponentSave(DefenceRecord? team)
    {
        var other = new GameData();
        other.hero = UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);
        other.modeInfo = team;
        return SaveCipher.Encrypt(JsonText.Write(other.BuildSaveTable()), SaveCipher.cipherKey)!;
    }

    /// <summary>
    /// One entry of the opponent list; each period joins two parts with the separator.
    /// </summary>
    static JsonObject Opponent(string id, string save) => new()
    {
        [Members.Id] = id, [Members.Name] = "rival " + id, [Members.Avatar] = "2", [Members.Save] = save,
        [Members.PeriodA] = "1" + Members.PeriodSeparator + "a", [Members.PeriodB] = "1" + Members.PeriodSeparator + "b",
    };

    [Fact]
    public void An_opponents_mode_team_adds_to_their_power_and_fights_in_the_trial_until_the_other_opponent_replaces_it()
    {
        var duel = OpenHub().challenge!;
        string[] members = ["0_0_0", "1_0_0_20"];
        var team = new DefenceRecord { memberTexts = members.ToList() };
        // Turns the member texts into heroes; until then team.members does not hold the heroes
        // whose power is summed below. The 20 ending the second text is that hero's level.
        team.RebuildTeam();
        var list = new JsonArray { Opponent("7001", OpponentSave(team)), Opponent("7002", OpponentSave(null)) };
        duel.OnOpponents(list, ChallengeLayout.DeviceClock());
        Assert.Equal(2, duel.teams[0].Count);
        Assert.Empty(duel.teams[1]);
        // Both saves hold the same hero, so the difference in power is exactly the team's share.
        Assert.Equal(team.members.Sum(m => m.GetPower()), duel.power[0] - duel.power[1]);
        Assert.Equal(20, duel.teams[0][1].GetLevel());
        var started = new JsonObject { [Members.Status] = Members.StatusStarted };
        try
        {
            // Starting a challenge hands this opponent's team and id to the trial's static fields.
            // The second start, against an opponent without a team, must empty the list rather
            // than keep the first one's members.
            duel.OnStarted(0, started);
            Assert.Equal(duel.teams[0], BossTrialMap.teamers);
            duel.OnStarted(1, started);
            Assert.Empty(BossTrialMap.teamers);
            Assert.Equal("7002", BossTrialMap.bossId);
        }
        finally
        {
            // A flag left set would make the next battle scene open a trial, and the other fields
            // would give it this test's fighters.
            ChallengeLayout.trialPending = false;
            BossTrialMap.hero = null;
            BossTrialMap.teamers.Clear();
            BossTrialMap.weapons.Clear();
        }
    }

    [Fact]
    public void The_battles_leaderboard_button_opens_the_power_board_and_a_started_challenge_opens_the_trial()
    {
        var rig = BattleSetup.Build(withHud: true);
        EngineLoop.StepFrames(2);
        var scene = (BattleScene)rig.Scene;
        Assert.NotNull(scene.openLeaderboard);
        // Reaching the unlock level exactly is enough for the button to open the board.
        rig.Hero.record!.SetLevel(GameConstants.rankUnlockLevel);
        int toasts = TipLayout.ShowCount;
        scene.OnLeaderboardClicked();
        var board = OnlineScreens.Current!.ranking;
        Assert.True(board.IsShown);
        Assert.Equal(RankKind.Power, board.currentKind);
        Assert.Equal(OnlineTexts.KindName(RankKind.Power), board.textTitle!.Text);
        board.Close();

        // Sets by hand what a started challenge leaves behind; the battle scene finds the flag in
        // its next frames, switches its map to the trial and clears the flag.
        ChallengeLayout.trialPending = true;
        BossTrialMap.hero = UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);
        try
        {
            EngineLoop.StepFrames(2);
            Assert.IsType<BossTrialMap>(scene.map);
            Assert.False(ChallengeLayout.trialPending);
        }
        finally
        {
            // Cleared here too, in case the test failed before the scene had taken the flag.
            ChallengeLayout.trialPending = false;
            BossTrialMap.hero = null;
            BossTrialMap.ShowResult = null;
        }
    }

    [Fact]
    public void A_trial_score_of_an_earlier_period_does_not_block_the_new_periods_first_score()
    {
        BossTrialMap.saveKey = ChallengeLayout.ResultKey(0);
        // A stored score is the period's text, the separator and the number. BestScore compares
        // the period with saveValPre: "old|x" against "new|y" gives 0, so any first score of the
        // new period can count, while a matching period gives 9000.
        SaveStore.WriteString(BossTrialMap.saveKey, "old|x" + BossTrialMap.ScoreSeparator + "9000");
        BossTrialMap.saveValPre = "new|y";
        Assert.Equal(0, BossTrialMap.BestScore());
        BossTrialMap.saveValPre = "old|x";
        Assert.Equal(9000, BossTrialMap.BestScore());
        // Both fields are static and would otherwise carry this key and period into later tests.
        BossTrialMap.saveKey = "trialBest";
        BossTrialMap.saveValPre = "";
    }
}
