/*
 * Runs the screen where the player picks a bag item, unlocks or levels it with copies, and equips
 * it. CopiesLayout's SelectPage calls ShowPage, which binds the page's items to cells, selects the
 * first one and ends in RefreshDetail; a click on a cell changes the selection and refreshes only
 * the detail. A cell's own button goes through OnCellButton, which unlocks at once or asks before
 * LevelUp, and both redraw the page. Equip hands the selected item to GearRules for the slot in
 * targetSlot. Build must run before anything else, since it fills the fields these methods read.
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
/// The item collection: every held piece and skill item with its copies against the copies its next step
/// needs; a locked item unlocks once enough copies are held, an unlocked one levels up for gems. The
/// inventory opens it.
/// </summary>
public sealed class CollectionLayout : CopiesLayout
{
    public Label textDescription = null!;
    public Button btnEquip = null!;

    /// <summary>
    /// One listener serves each selection, because Equip reads selectedItem at the moment of the
    /// click.
    /// </summary>
    protected override void WireButtons() => btnEquip.OnClick.SetListener(Equip);

    /// <summary>
    /// The page number indexes both BagLists and pageContents, so the two must keep the same order.
    /// </summary>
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
            // Cleared first, because the ??= below would otherwise hold on to the item chosen
            // before the redraw.
            selectedItem = null;
            foreach (var item in shown)
            {
                // An item that got no cell is passed over, so it can't become the selection.
                if (item.listCell is not SceneObject cell) continue;
                // The first item with a cell wins, so a redraw after an unlock or level-up moves
                // the selection back to the top of the page.
                selectedItem ??= item;
                GearWidgets.PaintCopiesCell(cell, item, item.locked);
                var at = cell;
                cell.GetComponent<Button>()?.OnClick.SetListener(() => OnCellClick(item, at));
                if (cell.FindChild(GearWidgets.Action)?.GetComponent<Button>() is { } action)
                {
                    action.OnClick.SetListener(() => OnCellButton(item));
                    // With 4 copies held and 5 needed the button is disabled; at 5 it works.
                    // Locked and unlocked items follow the same test.
                    action.Interactable = item.count >= GearRules.CopiesNeeded(item);
                    ScreenKit.SetLabel(action, item.locked ? GearTexts.Unlock : GearTexts.LevelUp);
                }
            }
            // Kept so that OnCellClick can switch this mark off when another cell is chosen; null
            // when no item got a cell.
            selectedMark = (selectedItem?.listCell as SceneObject)?.FindChild(GearWidgets.Mark);
            selectedMark?.SetActive(true);
        }
        RefreshDetail();
    }

    /// <summary>
    /// The button's caption is left blank because ShowPage sets it per item, finding the button
    /// again by the name GearWidgets.Action.
    /// </summary>
    static Button BuildCell(SceneObject content, int index)
    {
        var cell = GearWidgets.CopiesCell(content, index, 150);
        UiKit.Button(cell.Owner, GearWidgets.Action, "", new Vector2(90, 30), new Vector2(0, -66), "button_gold", 14);
        return cell;
    }

    public override void RefreshDetail()
    {
        if (selectedItem == null)
        {
            textName.Text = GearTexts.NothingSelected;
            textDescription.Text = GearTexts.ChooseAnItem;
            ScreenKit.SetPicture(image, null);
            btnEquip.Owner.SetActive(false);
            return;
        }
        var item = selectedItem;
        textDescription.Text = item.Describe(0) + "\n" + (item is Equipment e ? e.StatText() : GearTexts.NoProperties);
        // Being shown here counts as seen, even for the item ShowPage selected by itself. The flag
        // is cleared before the tab dots are refreshed, so the lists passed on already hold the
        // new state.
        if (item.isNew)
        {
            item.isNew = false;
            (item.listCell as SceneObject)?.FindChild(GearWidgets.NewDot)?.SetActive(false);
            GearWidgets.RefreshTabDots(tabs, GameData.Instance.BagLists);
        }
        textName.Text = ItemTexts.Display(item.showName);
        ScreenKit.SetPicture(image, ItemLooks.Picture(item));
        var colour = GearWidgets.GradeColour(item.quality);
        background.Color = colour;
        textName.Color = colour;
        btnEquip.Owner.SetActive(true);
    }

    /// <summary>
    /// The copies are tested before the lock, so both actions need the full count. Unlocking takes
    /// no copies or gems; the page is redrawn so that the button turns into a level-up.
    /// </summary>
    public void OnCellButton(Item item)
    {
        int need = GearRules.CopiesNeeded(item);
        if (item.count < need)
        {
            TipLayout.Show(GearTexts.NotEnoughCopies);
            return;
        }
        if (item.locked)
        {
            TipLayout.Show(GearTexts.Unlocked);
            item.locked = false;
            ShowPage(currentPage);
            return;
        }
        // A need of 5 copies asks for 500 gems. Nothing is spent until the player confirms.
        SelectLayout.Confirm(Utils.FillPlaceholders(GearTexts.LevelUpQuestion, need * 100), () => LevelUp(item));
    }

    /// <summary>Pays the gems, takes the copies, raises the level and saves what was paid with it.</summary>
    public bool LevelUp(Item item)
    {
        // Read before AddLevel, so the price and the copies taken both belong to the step being
        // paid for. The copies held are not tested here; OnCellButton does that.
        int need = GearRules.CopiesNeeded(item);
        // Payment comes first: if it fails, the copies and the level stay untouched.
        if (!GameConstants.SpendResource(ResourceKeys.Gemstone, need * 100, true)) return false;
        item.count -= need;
        item.AddLevel(1);
        GameData.Instance.Save(false);
        TipLayout.Show(GearTexts.LevelledUp);
        ShowPage(currentPage);
        return true;
    }

    public void Equip()
    {
        if (selectedItem == null) return;
        if (selectedItem.locked)
        {
            TipLayout.Show(GearTexts.LockedItem);
            return;
        }
        if (InventoryLayout.PlayerRecord is not { } record) return;
        // The object is switched off directly instead of through Hide, which would clear
        // selectedItem while the calls below still need it.
        Owner.SetActive(false);
        GearRules.EquipFromList(record, selectedItem, targetSlot, GameData.Instance);
        InventoryLayout.AfterEquip(selectedItem);
        GameData.Instance.Save(false);
    }

    public static CollectionLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "Collection", new Vector2(1200, 640));
        var layout = screen.AddComponent<CollectionLayout>();
        GearWidgets.CopiesPages(panel, layout.pageContents, layout.tabs);
        ScreenKit.Label(panel, "Title", GearTexts.Collection, 30, new Vector2(300, 44), new Vector2(100, 280));
        // Built before the picture at the same position, so it lies behind it: 110 against 90
        // leaves a rim of 10 on each side, which RefreshDetail tints by grade.
        layout.background = UiKit.Image(panel, "Bg", new Vector2(110, 110), new Vector2(400, 180), UiKit.Piece("slot_selected"));
        layout.image = UiKit.Image(panel, "Image", new Vector2(90, 90), new Vector2(400, 180));
        layout.image.PreserveAspect = true;
        layout.textName = ScreenKit.Label(panel, "Name", "", 24, new Vector2(360, 36), new Vector2(400, 100));
        layout.textDescription = ScreenKit.Label(panel, "Description", "", 18, new Vector2(360, 260), new Vector2(400, -60), ScreenKit.Cream, TextAnchor.UpperLeft);
        layout.textDescription.Wrap = true;
        layout.textDescription.RichText = true;
        layout.btnEquip = ScreenKit.Button(panel, "BtnEquip", GearTexts.Equip, new Vector2(180, 56), new Vector2(400, -250), "button_gold", 24);
        layout.btnClose = UiKit.CloseButton(panel);
        return layout;
    }
}
