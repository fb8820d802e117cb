/*
 * Shows one bag page as a grid of cells beside a detail panel, and spends souls or copies to raise
 * the selected item by a level. ShowPage binds the cells, settles which item is selected and ends
 * in RefreshDetail, which prints the item and the price of its next level. Upgrade pays, raises
 * the level, recomputes the worn totals, saves and calls ShowPage again so that cells and price
 * follow. Select equips the chosen item into targetSlot and closes the screen. These methods share
 * selectedItem and currentPage, so a click handler has to set selectedItem before it calls Select.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The item upgrade screen: four of every five levels cost spirit souls (L² × 100 + 100), every fifth is a
/// breakthrough that takes L spare copies. Each cell can also equip its item. The inventory opens it.
/// </summary>
public sealed class UpgradeLayout : CopiesLayout
{
    public Label textStats = null!, textLevel = null!, textSpare = null!, textGrade = null!, textLevelLine = null!;
    public Button btnUpgrade = null!;
    public Image progress = null!;
    public SceneObject notHeld = null!;

    protected override void WireButtons() => btnUpgrade.OnClick.SetListener(() => Upgrade());

    public override void SelectPage(int page)
    {
        // Only a real page change drops the selection; choosing the current page again keeps the
        // item.
        if (page != currentPage) selectedItem = null;
        base.SelectPage(page);
    }

    public override void ShowPage(int page)
    {
        currentPage = page;
        var list = GameData.Instance.BagLists[page];
        // An emptied page keeps the selection, but its cells showed items that are gone.
        if (list.Count == 0) GearWidgets.BindCells(pageContents[page], list, page, BuildCell);
        else
        {
            var content = pageContents[page];
            var shown = GearWidgets.BindCells(content, list, page, BuildCell);
            // A bag change can remove the selected item, and the detail must not go on showing one
            // that is no longer listed.
            if (selectedItem != null && !list.Contains(selectedItem)) selectedItem = null;
            foreach (var item in shown)
            {
                if (item.listCell is not SceneObject cell) continue;
                // Without a selection the first held item in cell order is taken; items with no
                // copies are passed over here.
                if (selectedItem == null && item.count > 0) selectedItem = item;
                GearWidgets.PaintCopiesCell(cell, item, item.count < 1);
                // Held copies against those needed, cut off at a full bar. The float divisor keeps
                // the fraction: 3 of 4 copies fill 0.75.
                if (GearWidgets.ImageOf(cell, GearWidgets.Progress) is { } fill)
                    fill.FillAmount = Math.Clamp(item.count / (float)GearRules.CopiesNeeded(item), 0f, 1f);
                var at = cell;
                cell.GetComponent<Button>()?.OnClick.SetListener(() => OnCellClick(item, at));
                if (cell.FindChild(GearWidgets.EquipButton)?.GetComponent<Button>() is { } equip)
                {
                    SetEquipButton(item, equip);
                    equip.OnClick.SetListener(() => { selectedItem = item; Select(); });
                }
                if (cell.FindChild(GearWidgets.Extra)?.GetComponent<Button>() is { } extra)
                {
                    extra.Interactable = item.count > 1;
                    int p = page;
                    extra.OnClick.SetListener(() => SelectLayout.Ask(GearTexts.ExtraQuestion(p), () => { }, () => { }));
                }
            }
            // Still null when the page lists items but none is held; list[0] exists because an
            // empty page took the other branch.
            selectedItem ??= list[0];
            selectedMark = (selectedItem.listCell as SceneObject)?.FindChild(GearWidgets.Mark);
            selectedMark?.SetActive(true);
        }
        RefreshDetail();
    }

    /// <summary>
    /// Passed to BindCells to make a cell. The child names given here are the ones ShowPage looks
    /// up, so a child renamed only here would lose its fill or its click without an error.
    /// </summary>
    static Button BuildCell(SceneObject content, int index)
    {
        var cell = GearWidgets.CopiesCell(content, index, 160);
        UiKit.Filled(cell.Owner, GearWidgets.Progress, new Vector2(96, 6), FillMethod.Horizontal, new Vector2(0, -52), UiKit.Piece("bar_hp")).RaycastTarget = false;
        UiKit.Button(cell.Owner, GearWidgets.EquipButton, "", new Vector2(70, 28), new Vector2(-20, -72), "button", 13);
        UiKit.Button(cell.Owner, GearWidgets.Extra, "+", new Vector2(32, 28), new Vector2(36, -72), "button", 14);
        return cell;
    }

    static void SetEquipButton(Item item, Button button)
    {
        ScreenKit.SetLabel(button, GearTexts.Equip);
        button.Interactable = item.count > 0;
        // The worn test comes last and overrides the first result, so a worn item shows as
        // equipped and cannot be equipped again.
        if (GearRules.IsWorn(InventoryLayout.PlayerRecord, item))
        {
            ScreenKit.SetLabel(button, GearTexts.Equipped);
            button.Interactable = false;
        }
    }

    public override void RefreshDetail()
    {
        if (selectedItem is not { } item) return;
        textName.Text = ItemTexts.Display(item.showName);
        image.Sprite = PrefabLibrary.IconOf(item.icon);
        textLevel.Text = item.Describe(item.level);
        // Name, icon and level text are set for items not held too; grade, price and the rest
        // follow only with at least one copy.
        if (item.count < 1)
        {
            textStats.Text = GearTexts.NotHeld;
            notHeld.SetActive(true);
            return;
        }
        notHeld.SetActive(false);
        textStats.Text = item is Equipment e ? e.StatText() : GearTexts.NoProperties;
        var colour = GearWidgets.GradeColour(item.quality);
        // Grade and level are printed one above the stored number: quality 2 reads 3, level 0
        // reads 1.
        textGrade.Text = GearTexts.GradePrefix + (item.quality + 1);
        textGrade.Color = colour;
        textLevelLine.Text = GearTexts.LevelPrefix + (item.level + 1);
        // The copy that is the item itself is not spare; count is at least 1 here, so the result
        // is not negative.
        textSpare.Text = (item.count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        progress.FillAmount = Math.Clamp(item.count / (float)GearRules.CopiesNeeded(item), 0f, 1f);
        if (item.isNew)
        {
            // Being shown in the detail is what makes an item seen. The flag is cleared first, so
            // the tab dots are worked out from lists where it is no longer new.
            item.isNew = false;
            (item.listCell as SceneObject)?.FindChild(GearWidgets.NewDot)?.SetActive(false);
            GearWidgets.RefreshTabDots(tabs, GameData.Instance.BagLists);
        }
        background.Color = colour;
        textName.Color = colour;
        int l = item.level;
        var cost = btnUpgrade.Owner.FindChild("Cost")?.GetComponent<Label>();
        var icon = btnUpgrade.Owner.FindChild(GearWidgets.Icon)?.GetComponent<Image>();
        // The price line mirrors the branch in Upgrade: souls with the soul icon, or copies with
        // the item's own icon.
        if (!GearRules.IsBreakthrough(l))
        {
            if (cost != null) cost.Text = GearRules.UpgradeCost(l).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ScreenKit.SetLabel(btnUpgrade, GearTexts.Upgrade);
            if (icon != null) icon.Sprite = PrefabLibrary.IconOf(IconRef.ItemIcon(ResourceKeys.SpiritSouls));
        }
        else
        {
            if (cost != null) cost.Text = GearRules.BreakthroughCopies(l).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ScreenKit.SetLabel(btnUpgrade, GearTexts.Breakthrough);
            if (icon != null) icon.Sprite = PrefabLibrary.IconOf(item.icon);
        }
    }

    /// <summary>
    /// One level for the chosen item; an item not held, a refused payment or too few copies change nothing.
    /// The paid level is saved.
    /// </summary>
    public bool Upgrade()
    {
        if (selectedItem is not { } item) return false;
        if (item.count < 1)
        {
            TipLayout.Show(GearTexts.UpgradeNotHeld);
            return false;
        }
        // Read before AddLevel, so the price is that of the current level: at level 3 it is 9 ×
        // 100 + 100 = 1000 souls.
        int l = item.level;
        if (!GearRules.IsBreakthrough(l))
        {
            if (!GameConstants.SpendResource(ResourceKeys.SpiritSouls, GearRules.UpgradeCost(l), true)) return false;
        }
        else
        {
            // One copy has to remain as the item: a breakthrough of 5 copies needs a count of 6
            // and leaves 1.
            if (item.count - 1 < GearRules.BreakthroughCopies(l))
            {
                TipLayout.Show(GearTexts.NotEnoughCopies);
                return false;
            }
            item.SetCount(item.count - GearRules.BreakthroughCopies(l));
        }
        item.AddLevel(1);
        // The worn totals include this item's level, in the battle as in the hub.
        if (InventoryLayout.PlayerRecord is { } record) record.SetEquipment(GameData.Instance.CombineGear(record, GameData.Instance.treasures));
        HomeScreen.instance?.RefreshStats();
        Battle.BattleScene.Current?.RefreshSlots();
        GameData.Instance.Save(false);
        // Rebinds the cells, because a breakthrough changes the count, and through RefreshDetail
        // shows the next level's price.
        ShowPage(currentPage);
        return true;
    }

    public void Select()
    {
        // Without a player record there is nobody to wear the item, and the screen stays open.
        if (selectedItem == null || InventoryLayout.PlayerRecord is not { } record) return;
        Owner.SetActive(false);
        GearRules.EquipFromList(record, selectedItem, targetSlot, GameData.Instance);
        selectedItem.isNew = false;
        InventoryLayout.AfterEquip();
        GameData.Instance.Save(false);
    }

    public static UpgradeLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "Upgrade", new Vector2(1200, 640));
        var layout = screen.AddComponent<UpgradeLayout>();
        GearWidgets.CopiesPages(panel, layout.pageContents, layout.tabs);
        ScreenKit.Label(panel, "Title", GearTexts.Upgrade, 30, new Vector2(300, 44), new Vector2(100, 280));
        // Made before the image at the same centre, so it lies behind and leaves a rim of 10
        // around it.
        layout.background = UiKit.Image(panel, "Bg", new Vector2(110, 110), new Vector2(400, 200), UiKit.Piece("slot_selected"));
        layout.image = UiKit.Image(panel, "Image", new Vector2(90, 90), new Vector2(400, 200));
        layout.image.PreserveAspect = true;
        layout.textName = ScreenKit.Label(panel, "Name", "", 24, new Vector2(360, 34), new Vector2(400, 125));
        layout.textGrade = ScreenKit.Label(panel, "Grade", "", 18, new Vector2(170, 26), new Vector2(320, 95));
        layout.textLevelLine = ScreenKit.Label(panel, "LevelLine", "", 18, new Vector2(170, 26), new Vector2(480, 95));
        layout.textLevel = ScreenKit.Label(panel, "Level", "", 16, new Vector2(360, 60), new Vector2(400, 50), ScreenKit.Cream, TextAnchor.UpperLeft);
        layout.textLevel.Wrap = true;
        layout.textStats = ScreenKit.Label(panel, "Stats", "", 18, new Vector2(360, 170), new Vector2(400, -80), ScreenKit.Cream, TextAnchor.UpperLeft);
        layout.textStats.Wrap = true;
        layout.textStats.RichText = true;
        layout.progress = UiKit.Filled(panel, "Progress", new Vector2(300, 12), FillMethod.Horizontal, new Vector2(400, -180), UiKit.Piece("bar_hp"));
        layout.textSpare = ScreenKit.Label(panel, "Spare", "", 16, new Vector2(80, 24), new Vector2(580, -180));
        layout.notHeld = ScreenKit.Label(panel, "NotHeld", GearTexts.NotHeld, 22, new Vector2(300, 40), new Vector2(400, -140), GearWidgets.ShortColour).Owner;
        layout.btnUpgrade = ScreenKit.Button(panel, "BtnUpgrade", GearTexts.Upgrade, new Vector2(200, 60), new Vector2(400, -250), "button_gold", 22);
        // RefreshDetail finds this icon and the cost label by these names.
        var icon = UiKit.Image(layout.btnUpgrade.Owner, GearWidgets.Icon, new Vector2(28, 28), new Vector2(-120, 0));
        icon.PreserveAspect = true;
        UiKit.Label(layout.btnUpgrade.Owner, "Cost", "", 18, new Vector2(90, 26), new Vector2(150, 0), ScreenKit.Gold);
        layout.btnClose = UiKit.CloseButton(panel);
        return layout;
    }
}
