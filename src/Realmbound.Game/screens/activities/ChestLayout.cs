/*
 * Runs the chest screen, from the grade rows to the animated reward cards. Build creates the
 * object tree and fills the fields, and the first Show attaches the fixed listeners. A row's Open
 * button leads through OpenClicked to the OpenChests routine, which credits and shows one reward
 * at a time and deducts keys and chests together after the last card. The index in slots, the
 * row's child index and the chest grade are the same number. RefreshRows must follow a change of
 * counts, since labels and Open listeners keep the numbers of the last refresh.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The chest screen: six grades of chests, each opened with a key of its grade, up to 20 at once. Every
/// chest gives one reward (gems, spirit souls, draw tokens, keys or a set piece from a pool that widens
/// with the grade), shown card by card on the reward panel.
/// </summary>
public sealed class ChestLayout : BaseLayout, IChestScreen
{
    public SceneObject rows = null!;
    public SceneObject rewardPanel = null!, rewardContent = null!;
    public KeyChanceLayout keyChance = null!;
    public Button btnUpgrade = null!;

    /// <summary>
    /// Build names the children with these and RefreshRows finds them by the same names, so both
    /// must use the constants.
    /// </summary>
    public const string RowMarker = "Marker", RowCount = "Count", RowOpen = "Open", RowKeys = "Keys";
    public const string CardText = "Text", CardIcon = "Icon", CardDismantled = "Dismantled";
    public const float CardInterval = 0.3f;
    public const string OpenSound = "pickup";
    /// <summary>The guide step on the key-chance button, pointed at when pending as the screen opens.</summary>
    public const string KeyChanceStep = "guideKeyChance";

    /// <summary>
    /// True from the routine's start until keys and chests are deducted; meanwhile CloseRewards
    /// leaves the reward panel up.
    /// </summary>
    bool opening;
    List<ChestSlot> slots = new();
    bool wired;
    /// <summary>The draw source: an int from min to max − 1. Tests replace it.</summary>
    public Func<int, int, int> random = (min, max) => GameRandom.Shared.Range(min, max);

    public bool Opening => opening;
    public IReadOnlyList<ChestSlot> Slots => slots;

    protected override void Update() { }

    void BindSlots()
    {
        // AddChest can come before the first Show, so both bind. While the list is empty each call
        // tries again; once filled it is kept.
        if (slots.Count == 0) slots = GameData.Instance.chestSlots;
    }

    /// <summary>Called when the screen closes (the hub redraws its chest badge).</summary>
    public Action? onHidden;

    public override void Hide()
    {
        base.Hide();
        // Called after the base class has hidden the screen, so the listener runs last.
        onHidden?.Invoke();
    }

    public override void Show()
    {
        base.Show();
        BindSlots();
        // Build assigns the buttons only after adding this component, so the listeners wait for
        // the first Show; the flag keeps later calls from attaching them again.
        if (!wired)
        {
            wired = true;
            rewardPanel.GetComponent<Button>()?.OnClick.SetListener(CloseRewards);
            btnUpgrade.OnClick.SetListener(() => { UiAudio.PlayClick(); keyChance.Open(); });
        }
        RefreshRows();
        HomeScreen.instance?.buttonPointer?.PointIfPending(KeyChanceStep);
    }

    /// <summary>A chest that reached the hub's chest button: counted at once (row and badge) and saved.</summary>
    public void AddChest(int grade)
    {
        BindSlots();
        // A grade without a slot is dropped before anything is counted or saved.
        if (grade < 0 || grade >= slots.Count) return;
        GameData.Instance.AddChests(grade, 1);
        if (IsShown) RefreshRows();
        GameData.Instance.Save(true);
    }

    public void CloseRewards()
    {
        UiAudio.PlayClick();
        // While cards are still coming, a tap only plays the click.
        if (!opening) rewardPanel.SetActive(false);
    }

    public void RefreshRows()
    {
        for (int i = 0; i < rows.ChildCount && i < slots.Count; i++)
        {
            var row = rows.GetChild(i);
            var slot = slots[i];
            GearWidgets.Show(row, RowMarker, slot.chests > 0);
            GearWidgets.SetText(row, RowCount, slot.chests.ToString(System.Globalization.CultureInfo.InvariantCulture));
            int openable = EconomyRules.Openable(slot);
            if (row.FindChild(RowOpen)?.GetComponent<Button>() is { } open)
            {
                ScreenKit.SetLabel(open, Utils.FillPlaceholders(EconomyTexts.OpenCount, openable));
                // A for loop has one i shared by its lambdas, so each listener needs its own copy;
                // without it the buttons would all pass the final i. The openable count is already
                // a new variable on each pass.
                int grade = i;
                open.OnClick.SetListener(() => OpenClicked(grade, openable));
            }
            GearWidgets.SetText(row, RowKeys, EconomyTexts.KeysPrefix + slot.keys);
        }
    }

    public void OpenClicked(int grade, int openable)
    {
        UiAudio.PlayClick();
        // Chests are checked first, so the missing-key tip appears only for a grade that has
        // chests.
        if (slots[grade].chests < 1) TipLayout.Show(EconomyTexts.NoChest);
        else if (openable < 1) TipLayout.Show(Utils.FillPlaceholders(EconomyTexts.NoKey, EconomyTexts.Key(grade)));
        else
        {
            rewardPanel.SetActive(true);
            rewardContent.DestroyChildren();
            StartRoutine(OpenChests(grade, openable));
        }
    }

    IEnumerator OpenChests(int grade, int count)
    {
        opening = true;
        bool gotPiece = false;
        var slot = slots[grade];
        int opened = 0;
        // The chest count is read again on each pass and must not shrink inside the loop. If ten
        // chests were deducted one by one, the loop would stop at i = 5 with five left, so the
        // deduction has to stay below.
        for (int i = 0; i < count && i < slot.chests; i++)
        {
            // The wait comes before the first card too, so 20 chests take about 6 seconds.
            yield return Wait.Seconds(CardInterval);
            UiAudio.PlaySound(OpenSound);
            var (item, dismantled, piece) = DrawReward(grade);
            // Dismantled pieces count as well, so the full-bag tip can show even when no piece was
            // kept.
            gotPiece |= piece;
            ShowCard(item, dismantled, opened);
            opened++;
        }
        var data = GameData.Instance;
        if (gotPiece && data.equipBag.Count >= GearRules.InventoryCapacity) TipLayout.Show(EconomyTexts.BagFull);
        // Keys and chests are lowered by the number really opened, not set to a value, so a chest
        // that AddChest counts during the run is not lost.
        data.AddKeys(grade, -opened);
        TaskManager.Get().ReportChestsOpened(opened);
        data.AddChests(grade, -opened);
        opening = false;
        RefreshRows();
        data.Save(true);
    }

    /// <summary>One chest's reward, credited at once: the item its card shows, whether a piece was dismantled and whether it was a piece.</summary>
    public (Item Item, bool Dismantled, bool Piece) DrawReward(int grade)
    {
        var data = GameData.Instance;
        string kind = EconomyRules.rewardKinds[random(0, EconomyRules.rewardKinds.Length)];
        switch (kind)
        {
            case ResourceKeys.Gemstone:
                return (Grant(kind, EconomyRules.GemstoneReward(grade)), false, false);
            case ResourceKeys.SpiritSouls:
                return (Grant(kind, EconomyRules.SpiritSoulReward(grade)), false, false);
            case ResourceKeys.DrawCurrency:
                return (Grant(kind, EconomyRules.DrawReward(grade)), false, false);
            case EconomyRules.ChestRewardKeyPack:
            {
                var (keyGrade, n) = EconomyRules.KeyPack(grade, random(0, 10));
                var key = ItemCatalog.Create(GameData.GeneratorItemName, keyGrade);
                data.AddItem(key, n);
                return (key, false, false);
            }
            // Takes any kind not named above, so a new entry in rewardKinds without its own case
            // would give a set piece.
            default:
            {
                var pieceKind = EconomyRules.PieceAt(grade, random(0, EconomyRules.PoolSize(grade)));
                var piece = ItemFactory.Instance.MakeSetPiece(grade, (int)pieceKind, 0)!;
                piece.count = 1;
                // The bag is counted for each piece before that piece goes in. A dismantled piece
                // pays spirit souls and is never added; it is returned only for its card.
                if (EconomyRules.AutoDismantle(data.dismantleFilter, piece.quality, data.equipBag.Count))
                {
                    GameConstants.AddResource(ResourceKeys.SpiritSouls, GearRules.DismantleYield(piece.quality));
                    return (piece, true, true);
                }
                data.AddItem(piece, 1);
                return (piece, false, true);
            }
        }
    }

    static Item Grant(string key, int amount)
    {
        // This call credits the reward. The item made below only feeds the card, which is why it
        // needs the amount as its count.
        GameConstants.AddResource(key, amount);
        var item = ItemCatalog.Create(key, 0);
        item.count = amount;
        if (key == ResourceKeys.Gemstone) item.icon = IconRef.Resource(ShopLayout.GemstoneIcon);
        return item;
    }

    void ShowCard(Item item, bool dismantled, int index)
    {
        var at = new Vector2(-380 + index % 5 * 190, 150 - index / 5 * 120);
        var card = UiKit.Image(rewardContent, "Card" + index, new Vector2(180, 110), at, UiKit.Piece("panel_dark"), GearWidgets.GradeColour(item.quality));
        card.RaycastTarget = false;
        var icon = UiKit.Image(card.Owner, CardIcon, new Vector2(60, 60), new Vector2(0, 16),
            ItemLooks.Picture(item));
        icon.PreserveAspect = true;
        UiKit.Label(card.Owner, CardText, ItemLooks.Title(item) + EconomyTexts.CountSeparator + item.count, 16, new Vector2(176, 24), new Vector2(0, -36));
        var mark = UiKit.Label(card.Owner, CardDismantled, EconomyTexts.Dismantled, 16, new Vector2(120, 22), new Vector2(0, 40), GearWidgets.ShortColour);
        mark.Owner.SetActive(dismantled);
        // Growing from zero takes 0.5 s, longer than the 0.3 s between cards, so a card is still
        // growing when the next appears.
        card.Owner.LocalScale = new Vector3(0, 0, 1);
        card.Owner.ScaleTo(1f, 0.5f);
    }

    public static ChestLayout Build(SceneObject parent, KeyChanceLayout keyChance)
    {
        var (screen, panel) = UiKit.Screen(parent, "Chests", new Vector2(1000, 620));
        var layout = screen.AddComponent<ChestLayout>();
        layout.keyChance = keyChance;
        ScreenKit.Label(panel, "Title", EconomyTexts.Chests, 30, new Vector2(300, 44), new Vector2(0, 275), ScreenKit.Gold);
        layout.rows = Widgets.Rect(panel, "Rows", new Vector2(940, 500), new Vector2(0, -20)).Owner;
        // Rows are made in grade order because RefreshRows matches them by child index, so nothing
        // else may be put under this object. Grade 0 sits at y = 205 and grade 5 at -205; steps of
        // 82 leave a gap of 8 between rows 74 high.
        for (int g = 0; g < EconomyRules.ChestGrades; g++)
        {
            var row = ScreenKit.Panel(layout.rows, "Row" + g, new Vector2(920, 74), new Vector2(0, 205 - g * 82)).Owner;
            var colour = GearWidgets.GradeColour(g);
            UiKit.Image(row, "Chest", new Vector2(60, 60), new Vector2(-410, 0), EconomyIcons.Chest(g)).PreserveAspect = true;
            ScreenKit.Label(row, "Name", EconomyTexts.ChestName(g), 22, new Vector2(200, 34), new Vector2(-260, 0), ScreenKit.Ink, TextAnchor.MiddleLeft);
            var marker = UiKit.Image(row, RowMarker, new Vector2(16, 16), new Vector2(-380, 24), UiKit.Piece("dot_red"));
            marker.RaycastTarget = false;
            ScreenKit.Label(row, RowCount, "", 24, new Vector2(100, 34), new Vector2(-90, 0), ScreenKit.Ink);
            ScreenKit.Label(row, RowKeys, "", 20, new Vector2(200, 34), new Vector2(80, 0), ScreenKit.Ink, TextAnchor.MiddleLeft);
            ScreenKit.Button(row, RowOpen, "", new Vector2(170, 54), new Vector2(340, 0), "button_gold", 20);
        }
        layout.btnUpgrade = ScreenKit.Button(panel, "BtnUpgrade", EconomyTexts.KeyChance, new Vector2(190, 50), new Vector2(-370, 275), "button", 20);
        var reward = Widgets.Fill(screen, "Rewards").Owner;
        reward.SetActive(false);
        var shade = reward.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 170);
        // The shade fills the screen, so a tap beside the cards reaches this button. Show gives it
        // CloseRewards as its listener.
        reward.AddComponent<Button>().TargetGraphic = shade;
        ScreenKit.Label(reward, "Title", EconomyTexts.Rewards, 30, new Vector2(400, 44), new Vector2(0, 280), ScreenKit.Gold);
        layout.rewardContent = Widgets.Rect(reward, "Cards", new Vector2(1000, 560), new Vector2(0, -20)).Owner;
        layout.rewardPanel = reward;
        layout.btnClose = UiKit.CloseButton(panel);
        return layout;
    }
}
