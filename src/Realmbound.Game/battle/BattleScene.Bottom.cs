using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle;

/// <summary>The bottom of the battle screen: page tabs, equipment slots and their upgrades, mode entries, and the slow loops.</summary>
public sealed partial class BattleScene
{
    /// <summary>Paid for an ordinary slot upgrade.</summary>
    public const string UpgradeCurrency = ResourceKeys.SpiritSouls;
    /// <summary>Paid when the next slot level is a multiple of five.</summary>
    public const string BreakthroughCurrency = ResourceKeys.BreakthroughCurrency;
    public const string UpgradeEffectName = "Spark";
    public const string UpgradeSound = "LevelUp";
    public const float RedPointPeriod = 20f;
    public const float PowerUploadPeriod = 300f;

    public BottomPanel? bottom;
    /// <summary>The strengthen view of the slots is on.</summary>
    public bool strengthenOn;
    /// <summary>Icon of an empty slot.</summary>
    public Sprite? emptySlotSprite;

    /// <summary>
    /// Openers of the screens the bottom part leads to; a screen this build does not have yet is left unset
    /// and its button tells the player so.
    /// </summary>
    public Action? openShop, openTower, openBossChallenge, openFloorChallenge, openRoster, openMoreProps, openDigBoard;
    public Action<Data.RankKind>? openLeaderboard;
    public Action<int>? openSlotList;
    public Action<Item>? openItemDetails;

    /// <summary>A short message for the player: the game's toast service, else the scene's toast screen.</summary>
    public static void Toast(string text)
    {
        if (GameServices.ShowTip is { } show) show(text);
        else TipLayout.Show(text);
    }

    private static void OpenOrTell(Action? open, string screen)
    {
        if (open != null) open();
        else Toast(Utils.FillPlaceholders(BattleTexts.ComingSoon, screen));
    }

    /// <summary>A stage threshold is met once the main-stage index has passed it.</summary>
    public static bool StageReached(int threshold) => GameData.Instance.stage > threshold;

    public static string NeedsStageText(int threshold) => Utils.FillPlaceholders(BattleTexts.NeedsStage, GameConstants.ChapterStageLabel(threshold));

    private static int PageThreshold(int page) => page == 2 ? GameConstants.page2UnlockStage : GameConstants.page3UnlockStage;

    private int HeroLevel => playerUnit?.record?.GetLevel() ?? GameData.Instance.hero?.GetLevel() ?? 0;

    // ---- pages ----

    /// <summary>Wires the tabs, the slots and the mode entries of the bottom panel.</summary>
    private void WireBottom()
    {
        if (bottom == null) return;
        for (int i = 0; i < bottom.tabs.Count; i++)
        {
            int tab = i;
            bottom.tabs[i].OnClick.SetListener(() =>
            {
                AudioManager.PlayClick();
                if (tab == BottomPanel.PageCount) OpenOrTell(openShop, BattleTexts.ShopScreen);
                else ShowPage(tab);
            });
        }
        ProgressSignals.ShowPage = ShowPage;
        Click(bottom.btnTeam, () => OpenOrTell(openRoster, BattleTexts.RosterScreen));
        Click(bottom.btnMoreProps, () => OpenOrTell(openMoreProps, BattleTexts.MorePropsScreen));
        Click(bottom.btnDig, () => OpenOrTell(openDigBoard, BattleTexts.DigScreen));
    }

    private void WireBottomButtons()
    {
        if (bottom == null) return;
        Click(bottom.btnTower, OnTowerClicked);
        Click(bottom.btnBossChallenge, OnBossChallengeClicked);
        Click(bottom.btnFloorChallenge, () => OpenOrTell(openFloorChallenge, BattleTexts.FloorChallengeScreen));
        Click(bottom.btnArena, () => Toast(BattleTexts.ArenaClosed));
        Click(bottom.btnLeaderboard, OnLeaderboardClicked);
        for (int i = 0; i < bottom.slotButtons.Count; i++)
        {
            int slot = i;
            var b = bottom.slotButtons[i];
            b.OnClick.SetListener(() => SlotClicked(slot));
            b.onLongClick = () => SlotLongPressed(slot);
            if (b.Owner.FindChild(BottomPanel.SlotFilled)?.GetComponent<Button>() is { } swap)
                swap.OnClick.SetListener(() =>
                {
                    AudioManager.PlayClick();
                    OpenOrTell(openSlotList is { } open ? () => open(slot) : null, BattleTexts.ItemListScreen);
                });
        }
        Click(bottom.btnStrengthen, ToggleStrengthen);
        bottom.btnOneKey?.OnClick.SetListener(() => { });
    }

    private static void Click(Button? b, Action action) => b?.OnClick.SetListener(() =>
    {
        AudioManager.PlayClick();
        action();
    });

    /// <summary>Shows page 0..3; a page whose stage is not reached yet only tells the player what unlocks it.</summary>
    public void ShowPage(int page)
    {
        if (page is 2 or 3 && !StageReached(PageThreshold(page)))
        {
            Toast(NeedsStageText(PageThreshold(page)));
            return;
        }
        if (page == currentPage) return;
        // Only real pages: the shop tab and stray indexes never become the current page.
        if (page < 0 || page >= BottomPanel.PageCount) return;
        if (bottom != null)
        {
            for (int i = 0; i < bottom.pages.Count; i++) bottom.pages[i].SetActive(i == page);
            for (int i = 0; i < bottom.tabs.Count; i++)
            {
                bottom.tabs[i].Owner.FindChild(BottomPanel.TabNormalChild)?.SetActive(i != page);
                bottom.tabs[i].Owner.FindChild(BottomPanel.TabSelectedChild)?.SetActive(i == page);
            }
        }
        currentPage = page;
    }

    /// <summary>Lock marks of the locked pages and modes.</summary>
    public void RefreshLockMarks()
    {
        if (bottom == null) return;
        SetLock(bottom.tabs.ElementAtOrDefault(2), !StageReached(GameConstants.page2UnlockStage));
        SetLock(bottom.tabs.ElementAtOrDefault(3), !StageReached(GameConstants.page3UnlockStage));
        SetLock(bottom.btnTower, !StageReached(GameConstants.towerUnlockStage));
        SetLock(bottom.btnBossChallenge, !StageReached(GameConstants.bossChallengeUnlockStage));
        SetLock(bottom.btnLeaderboard, HeroLevel < GameConstants.rankUnlockLevel);
    }

    private static void SetLock(Button? b, bool locked) => b?.Owner.FindChild(BottomPanel.LockChild)?.SetActive(locked);

    public void OnTowerClicked()
    {
        if (StageReached(GameConstants.towerUnlockStage)) OpenOrTell(openTower, BattleTexts.TowerScreen);
        else Toast(NeedsStageText(GameConstants.towerUnlockStage));
    }

    public void OnBossChallengeClicked()
    {
        if (StageReached(GameConstants.bossChallengeUnlockStage)) OpenOrTell(openBossChallenge, BattleTexts.BossChallengeScreen);
        else Toast(NeedsStageText(GameConstants.bossChallengeUnlockStage));
    }

    public void OnLeaderboardClicked()
    {
        if (HeroLevel >= GameConstants.rankUnlockLevel)
            OpenOrTell(openLeaderboard is { } open ? () => open(Data.RankKind.Power) : null, BattleTexts.LeaderboardScreen);
        else Toast(Utils.FillPlaceholders(BattleTexts.NeedsLevel, GameConstants.rankUnlockLevel.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Mode-map view: no boss panel, page 0, no tab bar, and no battle exit: a mode leaves by its own leave button,
    /// which stands in the exit's place, so the player is asked once.
    /// </summary>
    public void EnterModeView()
    {
        HideBossInfo();
        ShowPage(0);
        bottom?.bottomTab?.SetActive(false);
        hud?.ShowExit(false);
        // An entry screen a mode came back to must not stay over the next mode.
        closeEntryScreens?.Invoke();
    }

    /// <summary>
    /// Back from a mode map to the main stage, on the modes page; a challenge mode (the tower, the boss challenge,
    /// the floor challenge) left or finished opens its entry screen again.
    /// </summary>
    public void BackFromMode(BattleMap? from = null)
    {
        HideBossInfo();
        hud?.HideLeave();
        // Back on the modes page; a page still locked is not asked for, or the return would toast its lock.
        if (StageReached(PageThreshold(3))) ShowPage(3);
        EntryScreenOf(from)?.Invoke();
        bottom?.bottomTab?.SetActive(true);
        hud?.ShowExit(true);
        map = mainStageMap;
        mainStageMap?.Open(0);
    }

    /// <summary>The entry screens the challenge modes come back to; unset where the battle has no screens.</summary>
    public Action? towerScreen, bossChallengeScreen, floorChallengeScreen;
    public Action? closeEntryScreens;

    private Action? EntryScreenOf(BattleMap? mode) =>
        mode == null ? null
        : ReferenceEquals(mode, towerMap) ? towerScreen
        : ReferenceEquals(mode, bossChallengeMap) ? bossChallengeScreen
        : ReferenceEquals(mode, floorChallengeMap) ? floorChallengeScreen
        : null;

    // ---- slots ----

    /// <summary>What the next level of a slot at <paramref name="level"/> costs: every fifth level is a breakthrough.</summary>
    public static (string Currency, int Cost) SlotCost(int level) =>
        (level + 1) % 5 == 0 ? (BreakthroughCurrency, BreakthroughCost(level)) : (UpgradeCurrency, GameConstants.UpgradeCost(level));

    /// <summary>Breakthrough pills for the breakthrough from <paramref name="level"/>: two for each five levels.</summary>
    public static int BreakthroughCost(int level) => (level + 1) / 5 * 2;

    public static long Held(string currency) => GameServices.Stocks?.GetStock(ResourceKeys.NumberOf(currency)) ?? 0;

    /// <summary>Pays when the player holds enough; a refused spend tells the player what is short.</summary>
    public static bool TrySpend(string currency, int cost)
    {
        if (Held(currency) < cost)
        {
            Toast(Utils.FillPlaceholders(BattleTexts.Shortage, ResourceKeys.DisplayName(ResourceKeys.NumberOf(currency))));
            return false;
        }
        return GameConstants.SpendResource(currency, cost, true);
    }

    /// <summary>Redraws the slot buttons from the hero's slots: items, levels, and in the strengthen view the costs.</summary>
    public void RefreshSlots()
    {
        var record = playerUnit?.record;
        if (record == null || bottom == null) return;
        for (int i = 0; i < bottom.slotButtons.Count && i < record.equipSlots.Length; i++)
            DrawSlot(i, bottom.slotButtons[i].Owner, record.equipSlots[i], record);
        var data = GameData.Instance;
        record.SetEquipment(data.CombineGear(record, data.treasures));
        hud?.RefreshPower();
    }

    private void DrawSlot(int i, SceneObject button, OwnedItem entry, HeroRecord record)
    {
        var shade = button.FindChild(BottomPanel.SlotShade);
        var upgrade = button.FindChild(BottomPanel.SlotUpgrade);
        var cost = button.FindChild(BottomPanel.SlotCost);
        var quality = button.FindChild(BottomPanel.SlotQuality)?.GetComponent<Image>();
        entry.slotButton = button;
        if (entry.fillImage == null || entry.levelText == null)
        {
            entry.fillImage = button.FindChild(BottomPanel.SlotFill)?.GetComponent<Image>();
            entry.levelText = button.FindChild(BottomPanel.SlotText)?.GetComponent<Label>();
        }
        int level = entry.slotLevel;
        if (strengthenOn)
        {
            shade?.SetSiblingIndex(button.ChildCount - 2);
            var (currency, price) = SlotCost(level);
            long held = Held(currency);
            bool payable = held >= price;
            if (cost != null)
            {
                var text = cost.FindChild(BottomPanel.CostText)?.GetComponent<Label>();
                if (text != null)
                {
                    string p = price.ToString(CultureInfo.InvariantCulture);
                    text.Text = currency == BreakthroughCurrency ? held.ToString(CultureInfo.InvariantCulture) + BattleTexts.CostSeparator + p : p;
                    text.Color = payable ? Color.White : new Color(255, 90, 80);
                }
                if (cost.FindChild(BottomPanel.CostIcon)?.GetComponent<Image>() is { } icon)
                    icon.Sprite = PrefabLibrary.IconOf(IconRef.ItemIcon(currency));
            }
            upgrade?.FindChild(BottomPanel.RedPoint)?.SetActive(payable);
            upgrade?.GetComponent<Button>()?.OnClick.SetListener(() => UpgradeSlot(i, currency, price));
        }
        bool locked = record.GetLevel() < GameConstants.lockLevels[Math.Min(i, GameConstants.lockLevels.Length - 1)];
        button.FindChild(BottomPanel.SlotLocked)?.SetActive(locked);
        if (locked)
        {
            shade?.SetSiblingIndex(button.ChildCount - 2);
            shade?.SetActive(true);
            upgrade?.SetActive(false);
            cost?.SetActive(false);
        }
        else
        {
            if (!strengthenOn) shade?.SetSiblingIndex(0);
            shade?.SetActive(strengthenOn);
            upgrade?.SetActive(strengthenOn);
            cost?.SetActive(strengthenOn);
        }
        if (button.FindChild(BottomPanel.SlotLevel)?.GetComponent<Label>() is { } levelLabel)
            levelLabel.Text = BattleTexts.LevelPrefix + (level + 1).ToString(CultureInfo.InvariantCulture);
        var iconImage = button.FindChild(BottomPanel.SlotIcon)?.GetComponent<Image>();
        var item = entry.item;
        button.FindChild(BottomPanel.SlotEmpty)?.SetActive(item == null && !locked);
        button.FindChild(BottomPanel.SlotFilled)?.SetActive(item != null && !strengthenOn);
        if (item != null)
        {
            // The worn piece fights at the slot level; the slot keeps its own level for when it is taken off.
            entry.LendSlotLevel();
            if (quality != null)
            {
                quality.Owner.SetActive(true);
                quality.Color = GameConstants.GradeColor(item.quality).ToColor();
            }
            if (iconImage != null)
            {
                iconImage.Sprite = PrefabLibrary.IconOf(item.icon);
                iconImage.Owner.SetActive(iconImage.Sprite != null);
            }
        }
        else
        {
            quality?.Owner.SetActive(false);
            if (iconImage != null)
            {
                iconImage.Sprite = emptySlotSprite;
                iconImage.Owner.SetActive(emptySlotSprite != null);
            }
        }
    }

    /// <summary>Pays for the next level of slot <paramref name="slot"/>; a refused payment changes nothing.</summary>
    public bool UpgradeSlot(int slot, string currency, int cost)
    {
        AudioManager.PlayClick();
        var record = playerUnit?.record;
        if (record == null || slot < 0 || slot >= record.equipSlots.Length) return false;
        if (!TrySpend(currency, cost)) return false;
        var upgrade = (record.equipSlots[slot].slotButton as SceneObject)?.FindChild(BottomPanel.SlotUpgrade);
        if (upgrade != null && PrefabLibrary.instance?.GetEffect(UpgradeEffectName) is { } effect)
        {
            PlaceAndExpire(effect, WorldPointOf(upgrade), 0.8f);
            if (battleCamera != null) effect.SetParent(battleCamera, true);
        }
        record.equipSlots[slot].slotLevel++;
        RefreshSlots();
        hud?.RefreshPower();
        if (upgrade != null) overlay?.ShowMessage(upgrade, BattleTexts.UpgradeDone, UpgradeSound);
        TaskManager.Get().ReportRecordUpgrade();
        return true;
    }

    private static Vector3 WorldPointOf(SceneObject widget)
    {
        var rt = widget.GetComponent<RectTransform>();
        if (rt == null || Camera2D.Main is not { } cam) return widget.Position;
        var p = cam.ScreenToWorld(UiSystem.Current.LocalPointToScreen(rt, rt.Rect.Center));
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>An empty slot opens its item list; a filled one shows the item's details.</summary>
    public void SlotClicked(int slot)
    {
        AudioManager.PlayClick();
        var item = SlotItem(slot);
        if (item == null) OpenOrTell(openSlotList is { } open ? () => open(slot) : null, BattleTexts.ItemListScreen);
        else OpenOrTell(openItemDetails is { } show ? () => show(item) : null, BattleTexts.ItemDetailsScreen);
    }

    public void SlotLongPressed(int slot)
    {
        if (SlotItem(slot) is { } item) OpenOrTell(openItemDetails is { } show ? () => show(item) : null, BattleTexts.ItemDetailsScreen);
    }

    private Item? SlotItem(int slot)
    {
        var slots = playerUnit?.record?.equipSlots;
        return slots != null && slot >= 0 && slot < slots.Length ? slots[slot].item : null;
    }

    /// <summary>The item of the slot whose button is <paramref name="button"/>, or none.</summary>
    public Item? SlotItemAt(SceneObject button)
    {
        int i = bottom?.slotButtons.FindIndex(b => b.Owner == button) ?? -1;
        return i >= 0 ? SlotItem(i) : null;
    }

    /// <summary>The index of that slot button, or 0.</summary>
    public int SlotIndexOf(SceneObject button) => Math.Max(0, bottom?.slotButtons.FindIndex(b => b.Owner == button) ?? 0);

    /// <summary>Switches the slots between their plain look and the strengthen view with costs and upgrade buttons.</summary>
    public void ToggleStrengthen()
    {
        strengthenOn = !strengthenOn;
        // While the view is open the hub's strengthen dot stays hidden; closing it lets the dot decide again.
        RedDots.strengthenViewOpen = strengthenOn;
        if (bottom?.btnStrengthen?.Label is { } caption) caption.Text = strengthenOn ? BattleTexts.StrengthenBack : BattleTexts.Strengthen;
        bottom?.btnOneKey?.Owner.SetActive(false);
        ProgressSignals.RefreshStrengthenDot?.Invoke();
        RefreshSlots();
    }

    /// <summary>Cooldown dial and seconds of the worn skill items, each frame.</summary>
    private void DrawSlotCooldowns()
    {
        var record = playerUnit?.record;
        if (record == null) return;
        foreach (var entry in record.equipSlots)
        {
            var fill = entry.fillImage as Image;
            var text = entry.levelText as Label;
            float left = 0f, length = 1f;
            if (entry.item is SkillItem { skill: { } skill })
                (left, length) = skill switch
                {
                    PassiveSkill p => (p.GetRemainingTime(), p.interval),
                    ActiveSkill a => (a.cooldownLeft, a.cooldown),
                    _ => (0f, 1f),
                };
            if (fill != null) fill.FillAmount = left > 0 && length > 0 ? Math.Clamp(left / length, 0f, 1f) : 0f;
            if (text != null) text.Text = left > 0 ? left.ToString("0.0", CultureInfo.InvariantCulture) : BattleTexts.SlotDefault;
        }
    }

    // ---- slow loops ----

    /// <summary>Two red-dot refreshes now and again every 20 s of game time.</summary>
    private IEnumerator RedPointLoop()
    {
        while (true)
        {
            ProgressSignals.RefreshRedDots?.Invoke();
            ProgressSignals.RefreshStrengthenDot?.Invoke();
            yield return Wait.Seconds(RedPointPeriod);
        }
    }

    /// <summary>Every 300 s of game time the hero's power goes to its leaderboard, once the hero may rank.</summary>
    private IEnumerator PowerUploadLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(PowerUploadPeriod);
            if (HeroLevel >= GameConstants.rankUnlockLevel) ServerClient.instance?.SubmitRankIfChanged(Data.RankKind.Power, null);
        }
    }
}
