using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Screens;

/// <summary>
/// The controller of the home scene, the hub between battles: the hero's stats, three resource
/// counters, the loading overlay that screens show around server requests, the exit question, the
/// one-time bonus through the platform side and, on each start, the report of what the base produced
/// while the player was away. Every return from a battle creates it anew.
/// </summary>
public sealed partial class HomeScreen : Component
{
    /// <summary>The hub while the home scene is loaded.</summary>
    public static HomeScreen? instance;

    public Label textHP = null!, textShield = null!, textAttack = null!, textPower = null!, textDefence = null!, textMagicDefence = null!, textCrit = null!,
        textCritDamage = null!, textEvasion = null!, textSpeed = null!, textPierce = null!, textInsight = null!, textSpirit = null!;
    /// <summary>Resource counters, rewritten every frame.</summary>
    public Label textGemstone = null!, textSpiritSouls = null!, textSpiritCoins = null!;
    /// <summary>The hero's name and realm line.</summary>
    public Label? textName;
    public Button btnBattle = null!, btnExit = null!, btnShare = null!, btnInvite = null!, btnNotice = null!;
    /// <summary>The notice board, opened from the hub.</summary>
    public NoticeLayout? noticeLayout;
    /// <summary>Shown over the notice button while a notice the player has not opened waits.</summary>
    public SceneObject? noticeDot;
    /// <summary>The menu's red dots.</summary>
    public RedDots? redDots;
    /// <summary>Set by screens that changed progress; the next map opening saves.</summary>
    public bool progressChanged;
    /// <summary>The loading overlay; its text child is <see cref="LoadingTextChild"/>.</summary>
    public SceneObject loadingOverlay = null!;
    /// <summary>The home scene's toast and dialog.</summary>
    public TipLayout? tipLayout;
    public SelectLayout? selectLayout;

    // ---- guidance: the pointer that shows pending guide steps (built by HubGuidance) ----
    public ButtonPointer? buttonPointer;

    public const string LoadingTextChild = "Text";
    /// <summary>The platform's answer when the bonus action succeeded.</summary>
    public const string ShareSuccessText = "1";

    protected override void Awake()
    {
        ServerClient.instance?.Reset();
        instance = this;
        GlobalFlags.openPausingScreens = 0;
        if (tipLayout != null) TipLayout.instance = tipLayout;
        if (selectLayout != null) SelectLayout.instance = selectLayout;
        int layer = PhysicsLayers.NameToLayer(GameConstants.GroundLayerName);
        GameConstants.groundMask = layer < 0 ? 0 : 1 << (layer % 32);
        ServerClient.hideLoading = () => ShowLoading(false, "");
        ProgressSignals.ChestsChanged = OnChestsChanged;
        ProgressSignals.Toast = ShowToast;
        GameData.RewardLine = item => ItemLooks.Title(item) + EconomyTexts.CountSeparator + item.count.ToString(CultureInfo.InvariantCulture);
    }

    static void ShowToast(string text) => TipLayout.Show(text);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (ProgressSignals.ChestsChanged == OnChestsChanged) ProgressSignals.ChestsChanged = null;
        if (ProgressSignals.Toast == ShowToast) ProgressSignals.Toast = null;
        ServerClient.hideLoading = null;
    }

    protected override void Start()
    {
        RefreshStats();
        if (GameData.Exists) ServerClient.instance?.Heartbeat(GameData.Instance.PlayerLevel, null);
        btnExit.OnClick.AddListener(AskExit);
        btnBattle.OnClick.AddListener(EnterBattle);
        btnNotice.OnClick.AddListener(() => { UiAudio.PlayClick(); noticeLayout?.Open(); RefreshNotice(); });
        var store = SaveStore.Store;
        store.SetInt(FlowSettings.AgreementKey, 1);
        bool platformActions = AndroidBridge.Instance.FeatureFlag() == 1;
        btnShare.Owner.SetActive(platformActions);
        btnInvite.Owner.SetActive(platformActions);
        btnShare.OnClick.AddListener(AskShare);
        btnInvite.OnClick.AddListener(() => { UiAudio.PlayClick(); TipLayout.Show(HubTexts.InvitePage); });
        if (ServerClient.serverId is { } id) store.SetString(FlowSettings.ServerIdKey, id);
        if (ServerClient.serverName is { } name) store.SetString(FlowSettings.ServerNameKey, name);
        RefreshNotice();
        redDots?.RefreshAll();
        // character panel, tracker, settings and chest badge
        WirePanels();
        if (rebuiltForLanguage)
        {
            rebuiltForLanguage = false;
            settingsLayout?.Open();
        }
        else ReportAway();
    }

    /// <summary>What happened while the player was away (and a save kept aside), once per hub start.</summary>
    void ReportAway()
    {
        var lines = new List<string>();
        if (SaveStore.PendingNotice is { } notice)
        {
            lines.Add(notice);
            SaveStore.PendingNotice = null;
        }
        bool gained = false;
        if (GameData.Exists && GameData.Instance.production is { } calc && calc.offlineGains.Any(g => g > 0))
        {
            var g = calc.offlineGains;
            lines.Add(Utils.FillPlaceholders(HubTexts.OfflineReport, g[0], g[1], g[2], g[3], ProductionCalc.OfflineCapHours()));
            gained = true;
        }
        if (lines.Count > 0) TipLayout.Show(string.Join("\n", lines));
        if (gained) GameData.Instance.Save(true);
    }

    /// <summary>Rewrites the stat panel from the player's hero, gear included.</summary>
    public void RefreshStats()
    {
        if (!GameData.Exists || GameData.Instance.hero is not { } hero) return;
        var data = GameData.Instance;
        hero.SetEquipment(data.CombineGear(hero, data.treasures));
        int level = hero.GetLevel();
        int steps = GameConstants.stepNames.Length;
        Set(textHP, HubTexts.Hp, Whole(hero.GetMaxHp()));
        Set(textShield, HubTexts.Shield, Whole(hero.GetMaxShield()));
        Set(textAttack, HubTexts.Attack, Whole(hero.GetAttack()));
        Set(textPower, HubTexts.Power, Whole(hero.GetAttack()));
        Set(textDefence, HubTexts.Defence, Whole(hero.GetDefence()));
        Set(textMagicDefence, HubTexts.MagicDefence, Whole(hero.GetMagicDefence()));
        Set(textCrit, HubTexts.Crit, CharacterPanel.Rating(hero.GetCritRate()));
        Set(textCritDamage, HubTexts.CritDamage, CharacterPanel.Rating(hero.GetCritDamage()));
        Set(textEvasion, HubTexts.Dodge, CharacterPanel.Rating(hero.GetEvasion()));
        Set(textSpeed, HubTexts.Speed, Whole(hero.GetAttackSpeed()));
        Set(textPierce, HubTexts.Pierce, Whole(hero.GetPierce()));
        Set(textInsight, HubTexts.Insight, Whole(Math.Min(level / steps + 2, 6)));
        Set(textSpirit, HubTexts.Spirit, Whole(level / steps + 5));
        if (textName != null)
            textName.Text = $"{ServerClient.instance?.userName ?? ""} · {HubTexts.Level} {GameConstants.RealmName(level)}{GameServices.Pick("", " ")}{GameConstants.StepName(level)}";
    }

    static void Set(Label label, string name, string value) => label.Text = name + HubTexts.Separator + value;

    static string Whole(long v) => v.ToString(CultureInfo.InvariantCulture);


    protected override void Update()
    {
        if (GameData.Exists)
        {
            var data = GameData.Instance;
            textGemstone.Text = GameConstants.FormatLargeNumber(data.Gemstones);
            textSpiritSouls.Text = GameConstants.FormatLargeNumber(data.SpiritSouls);
            textSpiritCoins.Text = GameConstants.FormatLargeNumber(data.SpiritCoins);
        }
        redDots?.RefreshMail();
        if (UiSystem.Current.BackPressed && GlobalFlags.openPausingScreens < 1 && !SelectLayout.IsOpen) AskExit();
    }

    /// <summary>Shows (true) or hides (false) the loading overlay; its text is written in both cases.</summary>
    public void ShowLoading(bool show, string text)
    {
        if (loadingOverlay.FindChild(LoadingTextChild)?.GetComponent<Label>() is { } label) label.Text = text;
        loadingOverlay.SetActive(show);
    }

    /// <summary>The exit question; the exit itself saves and uploads before the game closes.</summary>
    public void AskExit()
    {
        UiAudio.PlayClick();
        SelectLayout.Show(HubTexts.ExitQuestion, HubTexts.Cancel, HubTexts.Exit, SelectLayout.Close, ExitConfirmed);
    }

    /// <summary>Saves here, uploads, signs off with the server and then quits.</summary>
    public void ExitConfirmed()
    {
        SelectLayout.Close();
        ShowLoading(true, HubTexts.Saving);
        if (GameData.Exists) GameData.Instance.Save(false);
        // With no uploader the upload never completes: the saved progress stays local and the game still closes.
        if (SaveStore.Uploader is null) SignOffAndLeave();
        else SaveStore.Get().UploadOnce(_ => SignOffAndLeave());
    }

    static void SignOffAndLeave()
    {
        if (ServerClient.instance is { IsDestroyed: false } client) client.NotifySignOff(_ => Leave());
        else Leave();
    }

    static void Leave()
    {
        AndroidBridge.Instance.Notify();
        AndroidBridge.QuitApplication();
    }

    /// <summary>Set while the hub is rebuilt for a new language: the new hub opens its settings again and keeps the away report to itself.</summary>
    static bool rebuiltForLanguage;

    /// <summary>
    /// The language changed: every hub text, open screen and screen not yet opened was written in the old one, so
    /// the hub is built anew in the new language, with the settings it was switched in open again.
    /// </summary>
    public void RebuildInLanguage()
    {
        if (GameRoot.instance is not { IsDestroyed: false } root || !SceneManager.IsRegistered(SceneNames.Home))
        {
            RefreshStats();
            return;
        }
        if (progressChanged && GameData.Exists)
        {
            progressChanged = false;
            GameData.Instance.Save(true);
        }
        rebuiltForLanguage = true;
        root.ShowHome();
    }

    /// <summary>Clears the run and loads the battle; the stats are refreshed first, as a mode entry does.</summary>
    public void EnterBattle()
    {
        UiAudio.PlayClick();
        if (!SceneManager.IsRegistered(SceneNames.Battle) || GameRoot.instance is not { IsDestroyed: false } root)
        {
            TipLayout.Show(HubTexts.NoBattle);
            return;
        }
        RefreshStats();
        root.EnterBattle();
    }

    /// <summary>Lights the notice dot while the server's notice differs from the last one opened.</summary>
    public void RefreshNotice()
    {
        if (noticeDot == null) return;
        var notice = ServerClient.instance?.notice;
        noticeDot.SetActive(notice != null && notice != NoticeLayout.SeenNotice);
        redDots?.RefreshNotice();
    }

    // ---- the one-time bonus ------------------------------------------------------------------------

    public void AskShare()
    {
        UiAudio.PlayClick();
        if (ServerClient.instance?.shareClaimed == true)
        {
            TipLayout.Show(HubTexts.ShareRewardTaken);
            return;
        }
        SelectLayout.Show(HubTexts.ShareQuestion, HubTexts.Cancel, HubTexts.Confirm, SelectLayout.Close, StartShare);
    }

    public void StartShare()
    {
        SelectLayout.Close();
        ShowLoading(true, HubTexts.Waiting);
        AndroidBridge.Instance.RequestWithCallback(1.ToString(CultureInfo.InvariantCulture), OnShareResult);
    }

    public void OnShareResult(string result) => StartRoutine(ShareResultLater(result));

    IEnumerator ShareResultLater(string result)
    {
        yield return Wait.RealSeconds(3f);
        ShowLoading(false, "");
        if (result != ShareSuccessText)
        {
            TipLayout.Show(result);
            yield break;
        }
        ShowLoading(true, HubTexts.Waiting);
        ServerClient.instance?.ClaimShareReward(OnShareReward);
    }

    public void OnShareReward(JsonNode? reply)
    {
        int amount = ServerClient.IntOf(reply, Members.Amount) ?? 0;
        int kind = ServerClient.IntOf(reply, Members.Kind) ?? 0;
        var data = GameData.Instance;
        switch (kind)
        {
            case 1: data.AddSpiritCoins(amount); break;
            case 2: data.AddToStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency), amount); break;
            case 3: data.AddGemstones(amount); break;
        }
        if (ServerClient.instance is { } client) client.shareClaimed = true;
        data.Save(true);
        ShowLoading(false, "");
        TipLayout.Show(Utils.FillPlaceholders(HubTexts.ShareReward(kind), amount));
    }
}
