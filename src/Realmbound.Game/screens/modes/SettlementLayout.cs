using System.Collections;
using System.Globalization;
using Color = Microsoft.Xna.Framework.Color;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The battle settlement. Every battle ends on it: victory, defeat, the timed round's time-up, or the
/// player's own exit. While the battle runs it also holds the rewards pending for this battle
/// (cultivation, spirit stones, relics); its main button grants them and goes home. After a
/// breakthrough it offers paid rerolls of six property lines, applied on leaving. It pauses the
/// game and counts as a pausing screen on its own.
/// </summary>
public sealed class SettlementLayout : Component
{
    /// <summary>The settlement of the loaded battle scene.</summary>
    public static SettlementLayout? instance;

    /// <summary>The run's loot entries, newest first (the loot bag's list); none while no battle layer provides it.</summary>
    public static Func<IList<object>>? LootEntries { get; set; }

    public Label textVictory = null!;
    public Label textDefeat = null!;
    public Image imageDefeat = null!;
    public Label? textGemstones;
    public Label textHints = null!;
    public Button btnMain = null!;
    public Button btnCancel = null!;
    /// <summary>The three reward rows; each has a text child named <see cref="RowTextChild"/>.</summary>
    public SceneObject cultivationRow = null!, gemstonesRow = null!, spiritCoinsRow = null!;
    public Button btnMore = null!;
    public MoreRewardsLayout moreRewardsLayout = null!;
    /// <summary>Container of the reward rows, laid out by a horizontal group.</summary>
    public SceneObject rewardRows = null!;
    /// <summary>[0] outcome line, [1] a fixed caption, [2] and [3] fixed labels.</summary>
    public Label[] texts = Array.Empty<Label>();
    public SceneObject breakthroughTip = null!;
    /// <summary>Property rerolls paid in this settlement.</summary>
    public int rerollCount;
    /// <summary>Six property lines; its parent is the property panel.</summary>
    public SceneObject propertyLines = null!;
    public Button btnReroll = null!;
    public float cultivation;
    public int gemstones;
    public int spiritCoins;
    public SceneObject defeatTip = null!;
    /// <summary>The battle's leave button, which opens the exit form.</summary>
    public Engine.UI.Button? leaveButton;
    bool grantOnClose = true;
    bool wired;
    // Where the player's stocks stood when the battle began: the main stage pays its kills at once, so
    // the rows show what the battle already paid beside what is still pending.
    HeroRecord? startRecord;
    long startExp, startGemstones;
    int startSpiritCoins;
    TimeHold? stop;

    /// <summary>Stops the game clock while the settlement decides.</summary>
    void Stop()
    {
        if (stop is { Released: false }) return;
        stop = TimeScaleOwner.Hold(0, nameof(SettlementLayout));
    }

    /// <summary>Gives the game its play speed back.</summary>
    void Go()
    {
        TimeScaleOwner.Release(stop);
        stop = null;
        TimeScaleOwner.Resume(GameConstants.gameSpeed);
    }

    public const string RowTextChild = "Text";
    /// <summary>Map type of breakthrough maps.</summary>
    public const int BreakthroughMapType = 2;

    /// <summary>Names of the six property lines, as the attribute command reads them.</summary>
    public static readonly string[] PropertyNames = { "maxHp", "hd", "atk", "def", "wc", "huo" };
    public static readonly Color GoldLine = new(255, 220, 50);

    public bool GrantOnClose => grantOnClose;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (SceneManager.Active.Name == SceneNames.Battle) Stop();
        GlobalFlags.openPausingScreens++;
        if (wired) return;
        wired = true;
        btnMain.OnClick.AddListener(OnMain);
        btnCancel.OnClick.AddListener(OnCancel);
        btnReroll.OnClick.AddListener(OnReroll);
        btnMore.OnClick.AddListener(OnMore);
        if (texts.Length > 3)
        {
            texts[1].Text = SettlementTexts.RunRewards;
            SetSized(texts[2], SettlementTexts.GainsCaption);
            SetSized(texts[3], SettlementTexts.More);
        }
    }

    static void SetSized(Label label, string text)
    {
        label.Text = text;
        label.FontSize = GameServices.Language == 1 ? 18 : 24;
    }

    protected override void OnDisable()
    {
        GlobalFlags.openPausingScreens--;
        TimeScaleOwner.Release(stop);
        stop = null;
        if (GlobalFlags.openPausingScreens <= 0) TimeScaleOwner.Resume(GameConstants.gameSpeed);
    }

    protected override void Update()
    {
        if (!UiSystem.Current.BackPressed) return;
        Go();
        Owner.SetActive(false);
    }

    public void AddSpiritCoins(int amount) => spiritCoins += amount;

    /// <summary>Takes the player's stocks as they stand now as the start of this battle's gains.</summary>
    public void RememberStart()
    {
        if (!GameData.Exists) return;
        var data = GameData.Instance;
        startRecord = data.hero;
        startExp = startRecord is { } r ? TotalExp(r) : 0;
        startGemstones = data.Gemstones;
        startSpiritCoins = data.SpiritCoins;
    }

    /// <summary>All the experience a record holds: the steps of every level it passed plus its bar.</summary>
    public static long TotalExp(HeroRecord record)
    {
        long total = record.curExp;
        for (int l = 0; l < record.level; l++)
        {
            long d = l / 10;
            total += 5L * record.expRate * d * d + (long)record.expRate * l + 700;
        }
        return total;
    }

    /// <summary>Experience, spirit stones and relics the battle has already paid into the progress.</summary>
    public (long Exp, long Gemstones, long SpiritCoins) PaidSoFar()
    {
        if (startRecord == null || !GameData.Exists) return (0, 0, 0);
        var data = GameData.Instance;
        long exp = ReferenceEquals(data.hero, startRecord) ? TotalExp(startRecord) - startExp : 0;
        return (Math.Max(0, exp), Math.Max(0, data.Gemstones - startGemstones), Math.Max(0, data.SpiritCoins - startSpiritCoins));
    }

    public void AddCultivation(int amount) => cultivation += amount;

    static IBattleMap? Map => BattleContext.Scene?.map;

    static bool IsBossTrial => Map?.IsBossTrial == true;

    static bool IsTimedRound => Map is ISettlementMap { IsTimedRound: true };

    static HeroRecord? PlayerRecord => BattleContext.Scene?.playerUnit?.record ?? (GameData.Exists ? GameData.Instance.hero : null);

    void Open()
    {
        Stop();
        Owner.SetActive(true);
    }

    SceneObject PropertyPanel => propertyLines.Parent ?? propertyLines;

    public void ShowVictory()
    {
        Stop();
        imageDefeat.Owner.SetActive(false);
        textDefeat.Owner.SetActive(false);
        textVictory.Owner.SetActive(true);
        Owner.SetActive(true);
        PropertyPanel.SetActive(false);
        btnCancel.Owner.SetActive(false);
        if (BattleContext.Scene?.playerUnit is { } unit) unit.invincibleTime = 99999f;

        int mapType = Map?.mapType ?? 1;
        if (mapType == BreakthroughMapType)
        {
            rerollCount = 0;
            int level = PlayerRecord?.GetLevel() ?? 0;
            textVictory.Text = Utils.FillPlaceholders(SettlementTexts.Breakthrough, RealmLabel(level));
            textHints.Owner.SetActive(true);
            textHints.Text += SettlementTexts.BreakthroughHint1 + "\n" + SettlementTexts.BreakthroughHint2 + "\n";
            if (level / GameConstants.stepNames.Length <= 3) textHints.Text += SettlementTexts.BreakthroughHintLow + "\n";
            textHints.Text += SettlementTexts.BreakthroughHint3 + "\n" + SettlementTexts.BreakthroughHint4 + "\n" + SettlementTexts.BreakthroughHint5;
            rewardRows.SetActive(false);
            if (texts.Length > 1 && texts[1] != null) texts[1].Owner.SetActive(false);
            PropertyPanel.SetActive(true);
            btnReroll.Owner.SetActive(true);
            return;
        }
        if (mapType != 1 && Map is ISettlementMap { info: { } info } place)
        {
            int r = info.currentLevel, p = info.placeLevel;
            if (p < r)
            {
                int cap = (r / 10 + 1) * 10;
                if (cap < GameConstants.realmLevels.Length)
                {
                    info.placeLevel = cap;
                    var label = RealmLabel(cap);
                    textVictory.Text = Utils.FillPlaceholders(SettlementTexts.PlaceRaised, place.MapName, label.Length > 2 ? label[..^2] : label);
                }
                else textVictory.Text = SettlementTexts.PlaceAtCap;
            }
        }
        else textVictory.Text = SettlementTexts.Victory;
        ShowRewards();
    }

    static string RealmLabel(int level) => GameConstants.RealmName(level) + GameServices.Pick("", " ") + GameConstants.StepName(level);

    public void ShowDefeat()
    {
        Open();
        textVictory.Owner.SetActive(false);
        textDefeat.Owner.SetActive(true);
        textDefeat.Text = SettlementTexts.Defeat;
        if (IsBossTrial)
        {
            grantOnClose = false;
            if (texts.Length > 0) texts[0].Text = SettlementTexts.DefeatTrial;
            defeatTip.SetActive(true);
            LootEntries?.Invoke().Clear();
        }
        else
        {
            if (texts.Length > 0) texts[0].Text = SettlementTexts.DefeatNormal;
            if (!IsTimedRound && Map?.mapType == BreakthroughMapType) breakthroughTip.SetActive(true);
            else defeatTip.SetActive(true);
        }
        imageDefeat.Owner.SetActive(true);
        PropertyPanel.SetActive(false);
        btnCancel.Owner.SetActive(false);
        ShowRewards();
    }

    public void ShowTimeUp()
    {
        Open();
        textVictory.Owner.SetActive(false);
        textDefeat.Owner.SetActive(true);
        textDefeat.Text = SettlementTexts.TimeUp;
        if (IsTimedRound)
        {
            if (texts.Length > 0) texts[0].Text = SettlementTexts.TimeUp;
            defeatTip.SetActive(false);
        }
        imageDefeat.Owner.SetActive(false);
        PropertyPanel.SetActive(false);
        btnCancel.Owner.SetActive(false);
        ShowRewards();
    }

    public void ShowExit()
    {
        Open();
        textVictory.Owner.SetActive(true);
        textVictory.Text = SettlementTexts.Leave;
        imageDefeat.Owner.SetActive(false);
        textDefeat.Owner.SetActive(false);
        PropertyPanel.SetActive(false);
        btnCancel.Owner.SetActive(true);
        if (IsBossTrial)
        {
            grantOnClose = false;
            textVictory.Text = SettlementTexts.LeaveTrial;
        }
        ShowRewards();
    }

    /// <summary>Shows the reward rows that have something to show, and the loot button when the run found loot.</summary>
    public void ShowRewards()
    {
        rewardRows.SetActive(false);
        var paid = PaidSoFar();
        double shownExp = cultivation * GameConstants.ServerTier() + paid.Exp;
        long shownStones = gemstones + paid.Gemstones, shownCoins = spiritCoins + paid.SpiritCoins;
        ShowRow(cultivationRow, cultivation > 0 || paid.Exp > 0, SettlementTexts.Cultivation + shownExp.ToString("G", CultureInfo.InvariantCulture));
        ShowRow(gemstonesRow, shownStones >= 1, SettlementTexts.Gemstone + shownStones.ToString(CultureInfo.InvariantCulture));
        ShowRow(spiritCoinsRow, shownCoins >= 1, SettlementTexts.SpiritCoins + shownCoins.ToString(CultureInfo.InvariantCulture));
        bool rows = cultivationRow.ActiveSelf || gemstonesRow.ActiveSelf || spiritCoinsRow.ActiveSelf;
        bool loot = (LootEntries?.Invoke().Count ?? 0) > 0;
        btnMore.Owner.SetActive(loot);
        if (loot) rewardRows.SetActive(true);
        // The captions show only over what they name: the gains caption over rows or loot, the rewards label over rows.
        if (texts.Length > 1 && texts[1] != null) texts[1].Owner.SetActive(rewardRows.ActiveSelf);
        if (texts.Length > 2 && texts[2] != null) texts[2].Owner.SetActive(rows);
        StartRoutine(RelayoutRoutine());
    }

    void ShowRow(SceneObject row, bool shown, string text)
    {
        row.SetActive(shown);
        if (!shown) return;
        rewardRows.SetActive(true);
        SetRow(row, text);
    }

    static void SetRow(SceneObject row, string text)
    {
        if (row.FindChild(RowTextChild)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    IEnumerator RelayoutRoutine()
    {
        yield return Wait.Frames(5);
        if (rewardRows.GetComponent<HorizontalLayoutGroup>() is { } group)
        {
            group.ChildControlWidth = !group.ChildControlWidth;
            group.ChildControlWidth = false;
            if (rewardRows.GetComponent<RectTransform>() is { } rt) LayoutGroup.ForceRebuild(rt);
        }
    }

    public void OnMain()
    {
        UiAudio.PlayClick();
        Go();
        if (grantOnClose) GrantRewards();
        grantOnClose = true;
        GameRoot.instance?.ShowHome();
    }

    /// <summary>Moves the pending rewards into the player's progress (and the property lines into the hero) and saves.</summary>
    public void GrantRewards()
    {
        if (!GameData.Exists) return;
        var data = GameData.Instance;
        if (cultivation > 0)
        {
            if (PlayerRecord is { } record) data.levelUpMark = record.AddExp((int)cultivation);
            cultivation = 0;
        }
        if (gemstones > 0)
        {
            data.AddGemstones(gemstones);
            gemstones = 0;
        }
        if (spiritCoins > 0)
        {
            data.AddSpiritCoins(spiritCoins);
            spiritCoins = 0;
        }
        if (PropertyPanel.ActiveInHierarchy)
            foreach (var line in propertyLines.Children)
                if (line.GetComponent<Label>() is { } l) GameConstants.ApplyAttributeCommand(l.Text);
        data.Save(true);
    }

    public void OnCancel()
    {
        UiAudio.PlayClick();
        Go();
        Owner.SetActive(false);
        grantOnClose = true;
    }

    public int RerollCost => rerollCount * 50 + 100;

    public void OnReroll()
    {
        UiAudio.PlayClick();
        SelectLayout.Show(Utils.FillPlaceholders(SettlementTexts.RerollQuestion, RerollCost), HubTexts.Cancel, HubTexts.Confirm,
            () => { SelectLayout.Close(); Stop(); },
            () => { SelectLayout.Close(); PayReroll(); });
    }

    public void PayReroll()
    {
        Stop();
        if (!GameConstants.SpendResource(ResourceKeys.Gemstone, RerollCost, true)) return;
        rerollCount++;
        RollProperties(GameRandom.Shared);
    }

    /// <summary>Hands 6·(r + 1) points over six lines that start at 2·r; lines above 4·r + 2 are gold.</summary>
    public void RollProperties(GameRandom random)
    {
        int r = (PlayerRecord?.GetLevel() ?? 0) / 10;
        var points = new int[6];
        Array.Fill(points, 2 * r);
        for (int i = 0; i < 6 * (r + 1); i++) points[random.Range(0, 6)]++;
        int threshold = 2 * r + 6 * (r + 1) / 3;
        int n = 0;
        foreach (var line in propertyLines.Children)
        {
            if (n >= 6 || line.GetComponent<Label>() is not { } label) break;
            label.Color = points[n] > threshold ? GoldLine : Color.White;
            int value = n < 2 ? points[n] * 10 : points[n];
            label.Text = PropertyNames[n] + GameConstants.AttributePlus + value.ToString(CultureInfo.InvariantCulture);
            n++;
        }
    }

    public void OnMore() => moreRewardsLayout.ShowLoot();

    /// <summary>One line about what the screen shows (for logs and smoke runs).</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"xiuwei={cultivation} lingshi={gemstones} lingbao={spiritCoins} loot={LootEntries?.Invoke().Count ?? 0} rows={ShownRows()}");

    /// <summary>The reward rows on show, by name, and "loot" when the loot button shows.</summary>
    public string ShownRows()
    {
        var names = new[] { cultivationRow, gemstonesRow, spiritCoinsRow }.Where(r => r.ActiveInHierarchy).Select(r => r.Name).ToList();
        if (btnMore.Owner.ActiveInHierarchy) names.Add("loot");
        return names.Count == 0 ? "none" : string.Join(",", names);
    }
}
