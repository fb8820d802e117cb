using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;
using Realmbound.Server;

namespace Realmbound.Game.Tests.Screens;

/// <summary>
/// The online screens of the hub the game builds, against a real embedded server seeded with the game's rivals:
/// the leaderboard, the welcome mail, the player challenge with its reward, and a restart of game and server.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class OnlineFlowTests : IDisposable
{
    readonly FlowScope scope = new(withServer: true, RivalOptions);
    long clock = 1_000_000;

    public OnlineFlowTests()
    {
        RankingLayout.ResetProcessState();
        ChallengeLayout.DeviceClock = () => clock;
    }

    public void Dispose()
    {
        ChallengeLayout.DeviceClock = () => DateTime.Now.Ticks / 10_000_000;
        ChallengeLayout.trialPending = false;
        BossTrialMap.ShowResult = null;
        scope.Dispose();
    }

    static ServerOptions RivalOptions(string path) => FlowScope.BuiltInServer(path);

    static OnlineScreens EnterHub()
    {
        FlowScope.EnterHub(withBattle: true, closeToast: true);
        return OnlineScreens.Current!;
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) { EngineLoop.Step(FlowScope.Frame); Thread.Sleep(1); }
    }

    [Fact]
    public void The_power_board_holds_the_rivals_and_the_players_uploaded_score_and_each_player_is_fetched_once()
    {
        var online = EnterHub();
        int power = GameData.Instance.hero!.GetPower();
        var board = online.ranking;
        board.ShowKind(RankKind.Power);
        FlowScope.Pump(() => board.selfRow.Owner.ActiveSelf, "the board");
        Assert.Equal(11, board.RowCount);
        var rows = ((JsonArray)board.rankData![Members.RankRows]!).Select(r => (Name: OnlineKit.Text(r, Members.Name), Score: OnlineKit.Number(OnlineKit.Text(r, Members.Value)))).ToList();
        Assert.Equal(rows.OrderByDescending(r => r.Score).Select(r => r.Score), rows.Select(r => r.Score));
        Assert.Contains(rows, r => r.Name == "青云剑客");
        Assert.Contains(rows, r => r.Name == ServerClient.instance!.userName && r.Score == power);
        int placing = rows.FindIndex(r => r.Name == ServerClient.instance!.userName) + 1;
        Assert.Equal(placing.ToString(System.Globalization.CultureInfo.InvariantCulture), board.selfRow.textPlacing.Text);
        Assert.Equal(OnlineKit.FrameName(placing), board.selfRow.FrameName);
        Assert.EndsWith(" " + power, board.selfRow.textScore.Text);

        // A rival's details come from their save, rebuilt: their realm level; asked for once.
        var first = (JsonObject)((JsonArray)board.rankData[Members.RankRows]!)[0]!;
        board.OpenPlayer(first);
        FlowScope.Pump(() => board.details.IsShown, "the details");
        Assert.Equal("青云剑客", board.details.textName.Text);
        Assert.Equal(42, board.details.record!.GetLevel());
        board.details.Close();
        board.OpenPlayer(first);
        Assert.True(board.details.IsShown);
        Assert.Equal(1, RankingLayout.PlayerRequests);
    }

    [Fact]
    public void The_welcome_mail_pays_once_the_challenge_pays_by_its_formula_and_both_survive_a_restart()
    {
        var online = EnterHub();
        var data = GameData.Instance;
        long coins = data.SpiritCoins, draws = data.GetStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency));

        // The welcome mail: two rewards, granted when the server took the claim; a second opening sends nothing.
        var mail = online.mail!;
        FlowScope.Pump(() => ServerClient.instance!.hasNewMail, "the mail flag");
        mail.Open();
        FlowScope.Pump(() => mail.Items.Count > 0, "the mail list");
        var (item, welcome) = mail.Items[0];
        Assert.Equal(2, MailLayout.Rewards(welcome).Count);
        mail.Select(item, welcome);
        // A second tap before the claim is answered sends no second claim.
        mail.Select(item, welcome);
        Assert.Equal(1, mail.PendingClaims);
        FlowScope.Pump(() => data.SpiritCoins > coins, "the mail's rewards");
        Assert.Equal(0, mail.PendingClaims);
        Assert.False(SelectLayout.IsOpen);
        Assert.Equal(coins + 200, data.SpiritCoins);
        Assert.Equal(draws + 10, data.GetStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency)));
        Assert.False(ServerClient.instance!.hasNewMail);
        Assert.Equal(2, mail.rewardSlots.Count(s => s.ActiveSelf));
        mail.Select(item, welcome);
        Frames(30);
        Assert.Equal(coins + 200, data.SpiritCoins);
        mail.Close();
        var kept = mail.mails;
        mail.Open();
        Assert.Same(kept, mail.mails);
        mail.Close();

        // Two opponents with heroes from their saves, kept for an hour.
        var duel = online.challenge!;
        duel.Open();
        FlowScope.Pump(() => duel.opponents != null, "the opponents");
        Assert.All(duel.panels, p => Assert.True(p.root.ActiveSelf));
        Assert.All(duel.records, r => Assert.NotNull(r));
        Assert.All(duel.power, p => Assert.True(p > 0));
        Assert.Equal(OnlineTexts.NoResult, duel.panels[0].textResult.Text);
        string opponent = OnlineKit.Text(duel.opponents![0], Members.Id);
        int opponentPower = duel.power[0];
        duel.Close();
        clock += ChallengeLayout.CacheSeconds - 1;
        duel.Open();
        Assert.Equal(1, duel.Fetches);
        duel.Close();
        clock += 2;
        duel.Open();
        Assert.Equal(2, duel.Fetches);
        FlowScope.Pump(() => duel.opponents != null, "the opponents again");
        Assert.Equal(opponent, OnlineKit.Text(duel.opponents![0], Members.Id));

        // The challenge: the battle opens the trial on this opponent's hero; its result goes to the server and the store.
        duel.Challenge(0);
        FlowScope.Pump(() => SceneManager.Active.Name == SceneNames.Battle, "the battle", 6000);
        FlowScope.Pump(() => BattleSceneBase.instance?.map is BossTrialMap, $"the trial (map {BattleSceneBase.instance?.map?.GetType().Name}, pending {ChallengeLayout.trialPending}, trial {BattleSceneBase.instance?.bossTrialMap != null})", 600);
        var trial = (BossTrialMap)BattleSceneBase.instance!.map!;
        Assert.Equal(opponent, BossTrialMap.bossId);
        Assert.Equal(duel.records[0]!.GetLevel(), trial.opponent!.record!.GetLevel());
        // The opponent wields the weapons of the treasures its save has unlocked.
        Assert.NotEmpty(duel.arms[0]);
        Assert.Equal(duel.arms[0].Select(t => (WeaponKind)t.weaponKind), trial.opponent.weapons.Select(w => w.weaponKind));
        // The battle's details button shows the player's own hero under the signed-in name.
        var battleScene = (BattleScene)BattleSceneBase.instance!;
        // The bottom bar is hidden inside the trial; its button keeps its click.
        battleScene.bottom!.btnMoreProps!.OnClick.Invoke();
        var own = OnlineScreens.Current!.details;
        Assert.True(own.IsShown);
        Assert.Equal(ServerClient.instance!.userName, own.textName.Text);
        Assert.Same(battleScene.playerUnit!.record, own.record);
        own.Close();
        trial.AddTrialDamage(4321);
        trial.GiveResult(false);
        // The result panel stays until its button leads home.
        var resultPanel = ModeScreens.Current!.trialResult!;
        Assert.True(resultPanel.IsShown);
        Assert.Contains("4321", resultPanel.text.Text);
        // The one result, over a battle that waits behind it.
        Assert.False(TipLayout.IsOpen, "a second result: " + TipLayout.Text);
        Assert.Equal(0f, Engine.GameTime.TimeScale);
        Frames(30);
        Assert.Equal(SceneNames.Battle, SceneManager.Active.Name);
        resultPanel.btn.OnClick.Invoke();
        FlowScope.Pump(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub again", 6000);
        EngineLoop.Step(FlowScope.Frame);
        if (TipLayout.IsOpen) TipLayout.Close();

        duel = OnlineScreens.Current!.challenge!;
        duel.Open();
        FlowScope.Pump(() => duel.opponents != null, "the opponents after the trial");
        Assert.Equal(opponent, OnlineKit.Text(duel.opponents![0], Members.Id));
        Assert.Equal(OnlineTexts.ResultPrefix + "4321", duel.panels[0].textResult.Text);
        // The power counts the player's own treasures too (as the power rule does for any record), so it is read again here.
        Assert.True(duel.power[0] > 0);
        opponentPower = duel.power[0];
        int tokens = data.ChallengeCurrency;
        duel.ClaimReward(duel.panels[0].textResult.Text, 0);
        FlowScope.Pump(() => data.ChallengeCurrency > tokens || TipLayout.IsOpen, "the reward");
        Assert.True(data.ChallengeCurrency > tokens, "no reward: " + TipLayout.Text);
        Assert.Equal(tokens + ChallengeLayout.RewardAmount(1, opponentPower), data.ChallengeCurrency);
        int expected = data.ChallengeCurrency;
        long expectedCoins = data.SpiritCoins;
        // The opponent's own board: the trial's score, the player's placing on it, the damage label.
        duel.ranking.ShowOpponent(opponent);
        FlowScope.Pump(() => duel.ranking.selfRow.Owner.ActiveSelf, "the opponent's board");
        Assert.Equal(1, duel.ranking.RowCount);
        Assert.Equal(("1", OnlineTexts.ChallengeLabel + OnlineTexts.ScoreSeparator + "4321"),
            (duel.ranking.selfRow.textPlacing.Text, duel.ranking.selfRow.textScore.Text));
        duel.ranking.Close();

        // A restart of the game and of its server: the tokens, the coins and the claimed mail are all still there.
        scope.RestartServer();
        scope.Restart();
        online = EnterHub();
        Assert.Equal(expected, GameData.Instance.ChallengeCurrency);
        Assert.Equal(expectedCoins, GameData.Instance.SpiritCoins);
        mail = online.mail!;
        mail.Open();
        FlowScope.Pump(() => mail.Items.Count > 0, "the mail list after the restart");
        Assert.Equal("1", OnlineKit.Text(mail.Items[0].mail, Members.State));
        Assert.False(mail.Items[0].item.FindChild(MailLayout.DotChild)!.ActiveSelf);
    }

    [Fact]
    public void A_taken_name_is_refused_with_the_servers_message_and_costs_nothing_and_a_free_name_is_trimmed_and_kept()
    {
        var online = EnterHub();
        var data = GameData.Instance;
        var rename = online.rename!;
        string before = ServerClient.instance!.userName!;
        rename.Open();
        rename.input.Text = "青云剑客";
        rename.OnChange();
        FlowScope.Pump(() => TipLayout.IsOpen, "the refusal");
        Assert.Contains("已被使用", TipLayout.Text);
        Assert.Equal((0, before), (data.renameFlag, ServerClient.instance.userName));
        Assert.True(rename.IsShown);

        rename.input.Text = "  新名字  ";
        rename.OnChange();
        FlowScope.Pump(() => !rename.IsShown, "the rename");
        Assert.Equal((1, "新名字"), (data.renameFlag, ServerClient.instance.userName));
        Assert.Equal("新名字", HomeScreen.instance!.characterPanel!.textName!.Text);
        // The server keeps the trimmed name: the leaderboard shows it.
        online.ranking.ShowKind(RankKind.Power);
        FlowScope.Pump(() => online.ranking.selfRow.Owner.ActiveSelf, "the board");
        Assert.Contains((JsonArray)online.ranking.rankData![Members.RankRows]!, r => OnlineKit.Text(r, Members.Name) == "新名字");
    }

    [Fact]
    public void Damaged_replies_are_told_to_the_player_and_never_throw()
    {
        var online = EnterHub();
        var board = online.ranking;
        board.ShowKind(RankKind.Tower);
        FlowScope.Pump(() => board.selfRow.Owner.ActiveSelf, "the tower board");
        int toasts = TipLayout.ShowCount;
        string notJson = SaveCipher.Encrypt("not a save", SaveCipher.cipherKey)!;
        string[] saves = ["", "%%% not base64 %%%", Convert.ToBase64String(new byte[32]), notJson];
        foreach (var save in saves)
            board.OnPlayerData("100777", "x", 3, new JsonObject { [Members.Save] = save, [Members.Tier] = "1" });
        Assert.Equal(toasts + saves.Length, TipLayout.ShowCount);
        Assert.False(RankingLayout.playerInfo.ContainsKey("100777"));
        Assert.False(board.details.IsShown);

        // A row with a stray avatar and score text still fills; an own placing that is no number shows as it stands.
        board.OnRanking(RankKind.Tower, new JsonObject
        {
            [Members.RankRows] = new JsonArray(new JsonObject { [Members.UserId] = "1", [Members.Name] = "a", [Members.Value] = "x", [Members.Avatar] = "?" }),
            [Members.Rank] = "—", [Members.Value] = "0",
        });
        Frames(2);
        Assert.Equal(1, board.RowCount);
        Assert.Equal(("—", OnlineKit.GenericFrame), (board.selfRow.textPlacing.Text, board.selfRow.FrameName));
        // A late reply of another kind is dropped.
        board.OnRanking(RankKind.Power, new JsonObject { [Members.RankRows] = new JsonArray(), [Members.Rank] = "1", [Members.Value] = "5" });
        Assert.Equal(1, board.RowCount);
        board.Close();

        // One opponent fills one panel; one whose save does not read has no hero, power 0, and its details toast.
        var duel = online.challenge!;
        duel.Open();
        FlowScope.Pump(() => duel.opponents != null, "the opponents");
        duel.Close();
        clock += 10_000;
        duel.Open();
        duel.OnOpponents(new JsonArray(new JsonObject
        {
            [Members.Id] = "100999", [Members.Name] = "broken", [Members.Avatar] = "nine", [Members.Save] = "###",
            [Members.PeriodA] = "p|a", [Members.PeriodB] = "p|b",
        }), clock);
        Assert.True(duel.panels[0].root.ActiveSelf);
        Assert.False(duel.panels[1].root.ActiveSelf);
        Assert.Null(duel.records[0]);
        Assert.Equal(0, duel.power[0]);
        toasts = TipLayout.ShowCount;
        duel.ShowDetails(0);
        duel.Challenge(0);
        Assert.Equal(toasts + 2, TipLayout.ShowCount);
        // A reward reply whose placing is no number pays the plain base.
        int before = GameData.Instance.ChallengeCurrency;
        Assert.Equal(100, duel.OnReward(0, new JsonObject { [Members.Rank] = "first" }));
        Assert.Equal(before + 100, GameData.Instance.ChallengeCurrency);
        // The refusal text of the opponent request is shown as it came.
        duel.OnOpponents(JsonValue.Create("服务器维护中"), clock);
        Assert.Equal("服务器维护中", duel.textTip.Text);
    }
}
