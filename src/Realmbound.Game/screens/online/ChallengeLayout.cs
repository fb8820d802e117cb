using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Screens;

/// <summary>The widgets of one opponent's panel.</summary>
public sealed class OpponentPanel
{
    public SceneObject root = null!;
    public Label textName = null!, textPower = null!, textPeriod = null!, textResult = null!;
    public Image avatarImage = null!;
    public Button btnFight = null!, btnRanking = null!, btnReward = null!, btnDetails = null!;
}

/// <summary>
/// The asynchronous player challenge: two opponents from the server, kept for an hour, each with their hero
/// rebuilt from their save; details, their own ranking, a challenge in the boss-trial mode with their hero as
/// the boss, and a reward in duel tokens once a result exists. The tokens are spent in <see cref="ChallengeShopLayout"/>.
/// </summary>
public sealed class ChallengeLayout : BaseLayout
{
    public const long CacheSeconds = 3600;
    /// <summary>Key of the best result per opponent index (the save store adds the server id).</summary>
    public const string ResultKeyPrefix = "tzResult";
    /// <summary>A placing that is not a number pays what any placing from 120 on pays: the plain base.</summary>
    public const int FallbackPlacing = 120;

    public Label textTip = null!, textTokens = null!;
    public SceneObject loadingMark = null!;
    public ChallengeRankingLayout ranking = null!;
    public ChallengeShopLayout shop = null!;
    public Button btnShop = null!;
    public OpponentPanel[] panels = [];

    public JsonArray? opponents;
    public long fetchedAt;
    public readonly HeroRecord?[] records = new HeroRecord?[2];
    public readonly List<HeroRecord>[] teams = [new(), new()];
    /// <summary>Each opponent's unlocked treasures, the weapons it fights with.</summary>
    public readonly List<Items.TreasureItem>[] arms = [new(), new()];
    public readonly int[] power = new int[2];
    /// <summary>The decrypted save document of each opponent, none when it had none or it did not read.</summary>
    public readonly string?[] documents = new string?[2];
    readonly bool[] built = new bool[2];

    /// <summary>The device clock in whole seconds; tests move it.</summary>
    public static Func<long> DeviceClock { get; set; } = () => DateTime.Now.Ticks / 10_000_000;

    /// <summary>Opponent list requests sent (tests count them).</summary>
    public int Fetches { get; private set; }

    /// <summary>Set by a started challenge: the next battle opens the boss-trial map on it.</summary>
    public static bool trialPending;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < panels.Length; i++)
        {
            int a = i;
            var p = panels[i];
            p.btnFight.OnClick.AddListener(() => { UiAudio.PlayClick(); Challenge(a); });
            p.btnRanking.OnClick.AddListener(() => { UiAudio.PlayClick(); if (Opponent(a) is { } o) ranking.ShowOpponent(OnlineKit.Text(o, Members.Id)); });
            p.btnReward.OnClick.AddListener(() => { UiAudio.PlayClick(); ClaimReward(p.textResult.Text, a); });
            p.btnDetails.OnClick.AddListener(() => { UiAudio.PlayClick(); ShowDetails(a); });
        }
        btnShop.OnClick.AddListener(() => { UiAudio.PlayClick(); shop.Open(); });
    }

    protected override void Update()
    {
        base.Update();
        if (GameData.Exists) textTokens.Text = Utils.FillPlaceholders(OnlineTexts.TokensFormat, GameData.Instance.ChallengeCurrency.ToString(CultureInfo.InvariantCulture));
    }

    public override void Show()
    {
        base.Show();
        long now = DeviceClock();
        if (now - fetchedAt > CacheSeconds) Forget();
        if (opponents != null)
        {
            ShowOpponents();
            return;
        }
        loadingMark.SetActive(true);
        textTip.Text = OnlineTexts.FindingOpponents;
        foreach (var p in panels) p.root.SetActive(false);
        if (ServerClient.instance is not { } client) return;
        Fetches++;
        client.FetchOpponents(reply => OnOpponents(reply, now));
    }

    void Forget()
    {
        opponents = null;
        for (int i = 0; i < 2; i++) { records[i] = null; built[i] = false; documents[i] = null; teams[i].Clear(); arms[i].Clear(); power[i] = 0; }
    }

    /// <summary>The opponent list reply: the server's refusal text, a list, or an empty list.</summary>
    public void OnOpponents(JsonNode? reply, long openedAt)
    {
        if (reply is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            textTip.Text = v.GetValue<string>();
            return;
        }
        if (reply is JsonArray list && list.Count > 0)
        {
            fetchedAt = openedAt;
            loadingMark.SetActive(false);
            textTip.Text = "";
            opponents = list;
            ShowOpponents();
            return;
        }
        textTip.Text = OnlineTexts.NoOpponents;
    }

    JsonObject? Opponent(int a) => opponents is { } list && a < list.Count ? list[a] as JsonObject : null;

    /// <summary>One panel per opponent; a list of one hides the second panel.</summary>
    public void ShowOpponents()
    {
        for (int a = 0; a < panels.Length; a++)
        {
            var p = panels[a];
            if (Opponent(a) is not { } o)
            {
                p.root.SetActive(false);
                continue;
            }
            p.root.SetActive(true);
            BuildOpponent(a);
            p.textName.Text = OnlineKit.Text(o, Members.Name);
            p.avatarImage.Sprite = OnlineKit.AvatarSprite(OnlineKit.Number(OnlineKit.Text(o, Members.Avatar)));
            p.textPower.Text = Utils.FillPlaceholders(OnlineTexts.PowerFormat, power[a].ToString(CultureInfo.InvariantCulture));
            p.textPeriod.Text = Utils.FillPlaceholders(OnlineTexts.PeriodFormat, SecondPart(OnlineKit.Text(o, Members.PeriodA)), SecondPart(OnlineKit.Text(o, Members.PeriodB)));
            p.textResult.Text = ResultText(a);
        }
    }

    static string SecondPart(string period)
    {
        int i = period.IndexOf(Members.PeriodSeparator, StringComparison.Ordinal);
        return i < 0 ? period : period[(i + Members.PeriodSeparator.Length)..];
    }

    /// <summary>The opponent's hero from their save, once per list; a save that is empty or does not read leaves no hero and power 0.</summary>
    public void BuildOpponent(int a)
    {
        if (built[a]) return;
        built[a] = true;
        power[a] = 0;
        teams[a].Clear();
        arms[a].Clear();
        records[a] = null;
        documents[a] = null;
        var stored = OnlineKit.Text(Opponent(a), Members.Save);
        if (stored.Length == 0) return;
        var plain = SaveCipher.Decrypt(stored, SaveCipher.cipherKey);
        JsonObject? table = null;
        try { if (plain != null) table = JsonFields.ParseObject(plain, "opponent save"); }
        catch (FormatException) { table = null; }
        if (table == null)
        {
            GameLog.Warn($"challenge: opponent {a}'s save does not read; shown without a hero");
            return;
        }
        documents[a] = plain;
        arms[a].Clear();
        arms[a].AddRange(PlayerDetailsLayout.UnlockedTreasures(table));
        var hero = HeroRecord.Load(OnlineKit.ObjectOf(table[SaveKeys.Hero]));
        hero.SetEquipment(new Items.Equipment());
        records[a] = hero;
        power[a] += hero.GetPower();
        // The opponent's mode team fights beside their hero and counts towards their power.
        DefenceRecord? mode = null;
        try { mode = DefenceRecord.FromTable(OnlineKit.ObjectOf(table[SaveKeys.ModeInfo])); }
        catch (Exception e) when (e is FormatException or JsonException) { GameLog.Warn($"challenge: opponent {a}'s team does not read; fought without it"); }
        if (mode == null) return;
        foreach (var member in mode.members)
        {
            teams[a].Add(member);
            power[a] += member.GetPower();
        }
    }

    public static string ResultKey(int a) => ResultKeyPrefix + a.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best stored score against opponent <paramref name="a"/> in the opponent's current period, else the no-result text.</summary>
    public string ResultText(int a)
    {
        var stored = SaveStore.ReadString(ResultKey(a), "");
        int i = stored.LastIndexOf(BossTrialMap.ScoreSeparator, StringComparison.Ordinal);
        if (i > 0 && Opponent(a) is { } o && stored[..i] == OnlineKit.Text(o, Members.PeriodA))
            return OnlineTexts.ResultPrefix + stored[(i + 1)..];
        return OnlineTexts.NoResult;
    }

    public void ShowDetails(int a)
    {
        if (Opponent(a) is not { } o) return;
        if (documents[a] is not { } plain)
        {
            OnlineKit.Toast(OnlineTexts.NoOpponentData);
            return;
        }
        ranking.details.ShowPlayer(OnlineKit.Text(o, Members.Name), null, OnlineKit.Number(OnlineKit.Text(o, Members.Avatar)), plain);
    }

    public void Challenge(int a)
    {
        if (Opponent(a) is not { } o || ServerClient.instance is not { } client) return;
        if (records[a] is null)
        {
            OnlineKit.Toast(OnlineTexts.NoOpponentData);
            return;
        }
        OnlineKit.Loading(true, OnlineTexts.Starting);
        client.StartChallenge(OnlineKit.Text(o, Members.Id), reply => OnStarted(a, reply));
    }

    /// <summary>The start's answer: a refusal toasts; otherwise the trial is set on this opponent and the battle loads.</summary>
    public void OnStarted(int a, JsonNode? reply)
    {
        OnlineKit.Loading(false);
        if (ServerClient.IntOf(reply, Members.Status) == Members.StatusRefused)
        {
            OnlineKit.Toast(OnlineTexts.Refused);
            return;
        }
        if (Opponent(a) is not { } o) return;
        HomeScreen.instance?.RefreshStats();
        BossTrialMap.hero = records[a];
        BossTrialMap.teamers.Clear();
        BossTrialMap.teamers.AddRange(teams[a]);
        BossTrialMap.weapons.Clear();
        BossTrialMap.weapons.AddRange(arms[a]);
        BossTrialMap.bossId = OnlineKit.Text(o, Members.Id);
        BossTrialMap.saveKey = ResultKey(a);
        BossTrialMap.saveValPre = OnlineKit.Text(o, Members.PeriodA);
        trialPending = true;
        if (GameRoot.instance is { IsDestroyed: false } root) root.EnterBattle();
    }

    public void ClaimReward(string resultText, int a)
    {
        if (resultText == OnlineTexts.NoResult)
        {
            OnlineKit.Toast(OnlineTexts.NoResultYet);
            return;
        }
        if (Opponent(a) is not { } o || ServerClient.instance is not { } client) return;
        OnlineKit.Loading(true, OnlineTexts.Loading);
        client.ClaimChallengeReward(OnlineKit.Text(o, Members.Id), reply => OnReward(a, reply));
    }

    /// <summary>Pays the reward of a placing; returns the amount.</summary>
    public int OnReward(int a, JsonNode? reply)
    {
        OnlineKit.Loading(false);
        int placing = OnlineKit.Number(OnlineKit.Text(reply, Members.Rank), FallbackPlacing);
        int amount = RewardAmount(placing, power[a]);
        OnlineKit.Toast(Utils.FillPlaceholders(OnlineTexts.RewardGained, amount.ToString(CultureInfo.InvariantCulture)));
        GameData.Instance.AddChallengeCurrency(amount);
        GameData.Instance.Save(true);
        return amount;
    }

    /// <summary>(1 + max(0, 1.2 − r/100)) × (100 + min(P/300, 500)) in single precision, truncated.</summary>
    public static int RewardAmount(int placing, int power)
    {
        float r = placing, p = power;
        float factor = r / -100f + 1.2f;
        factor = Math.Max(0f, factor) + 1f;
        float basePay = 100f + Math.Min(p / 300f, 500f);
        return (int)(factor * basePay);
    }
}

/// <summary>
/// Opens the boss-trial map when a battle starts after a challenge was started. The battle's trial result panel
/// shows the result and leads home; without one the player goes home as soon as the trial has given its result.
/// </summary>
public sealed class TrialEntry : Component
{
    public BattleSceneBase scene = null!;
    bool entered;

    protected override void Update()
    {
        if (entered || !ChallengeLayout.trialPending || scene.bossTrialMap == null) return;
        entered = true;
        ChallengeLayout.trialPending = false;
        if (ModeScreens.Current?.trialResult is { IsDestroyed: false } panel) BossTrialMap.ShowResult = panel.ShowResult;
        else
            BossTrialMap.ShowResult = r =>
            {
                BossTrialMap.ShowResult = null;
                if (GameRoot.instance is { IsDestroyed: false } root) root.ShowHome();
            };
        scene.EnterBossTrialMap(0);
    }
}
