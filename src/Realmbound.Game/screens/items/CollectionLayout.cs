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
public sealed class CollectionLayout : BaseLayout
{
    public readonly List<SceneObject> pageContents = new();
    public readonly List<Button> tabs = new();
    public int currentPage;
    public Label textDescription = null!, textName = null!;
    public Button btnEquip = null!;
    public Image image = null!, background = null!;

    Item? selectedItem;
    SceneObject? selectedMark;
    /// <summary>The slot equipping fills; the inventory passes on the slot it was opened for.</summary>
    public int targetSlot;
    bool wired;

    public Item? SelectedItem => selectedItem;

    protected override void Update() { }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (wired) return;
        wired = true;
        for (int i = 0; i < tabs.Count; i++)
        {
            int page = i;
            tabs[i].OnClick.SetListener(() => SelectPage(page));
        }
        btnEquip.OnClick.SetListener(Equip);
    }

    public void SelectPage(int page)
    {
        currentPage = page;
        GearWidgets.PaintTabs(tabs, currentPage);
        for (int i = 0; i < pageContents.Count; i++) pageContents[i].Parent?.SetActive(i == currentPage);
        ShowPage(currentPage);
    }

    public void ShowPage(int page)
    {
        currentPage = page;
        var list = GameData.Instance.BagLists[page];
        // An emptied page keeps the selection, but its cells showed items that are gone.
        if (list.Count == 0) GearWidgets.BindCells(pageContents[page], list, page, BuildCell);
        else
        {
            var content = pageContents[page];
            var shown = GearWidgets.BindCells(content, list, page, BuildCell);
            selectedItem = null;
            foreach (var item in shown)
            {
                if (item.listCell is not SceneObject cell) continue;
                selectedItem ??= item;
                var colour = GearWidgets.GradeColour(item.quality);
                if (GearWidgets.ImageOf(cell, GearWidgets.Frame) is { } frame) frame.Color = colour;
                GearWidgets.SetText(cell, GearWidgets.Title, ItemTexts.Display(item.showName), colour);
                GearWidgets.SetText(cell, GearWidgets.Count, item.count + GearTexts.CopiesSeparator + GearRules.CopiesNeeded(item));
                GearWidgets.SetIcon(cell, item);
                GearWidgets.Show(cell, GearWidgets.NewDot, item.isNew);
                GearWidgets.Show(cell, GearWidgets.Mark, false);
                GearWidgets.Show(cell, GearWidgets.Locked, item.locked);
                var at = cell;
                cell.GetComponent<Button>()?.OnClick.SetListener(() => OnCellClick(item, at));
                if (cell.FindChild(GearWidgets.Action)?.GetComponent<Button>() is { } action)
                {
                    action.OnClick.SetListener(() => OnCellButton(item));
                    action.Interactable = item.count >= GearRules.CopiesNeeded(item);
                    ScreenKit.SetLabel(action, item.locked ? GearTexts.Unlock : GearTexts.LevelUp);
                }
            }
            selectedMark = (selectedItem?.listCell as SceneObject)?.FindChild(GearWidgets.Mark);
            selectedMark?.SetActive(true);
        }
        RefreshDetail();
    }

    static Button BuildCell(SceneObject content, int index)
    {
        var cell = GearWidgets.Cell(content, "Cell" + index, new Vector2(-300 + index % 6 * 120, 160 - index / 6 * 150), 96);
        GearWidgets.Show(cell.Owner, GearWidgets.Empty, false);
        UiKit.Label(cell.Owner, GearWidgets.Title, "", 14, new Vector2(110, 20), new Vector2(0, 60));
        UiKit.Label(cell.Owner, GearWidgets.Count, "", 14, new Vector2(96, 20), new Vector2(0, -38));
        UiKit.Image(cell.Owner, GearWidgets.Locked, new Vector2(96, 96), default, null, new Color(0, 0, 0, 120)).RaycastTarget = false;
        UiKit.Button(cell.Owner, GearWidgets.Action, "", new Vector2(90, 30), new Vector2(0, -66), "button_gold", 14);
        return cell;
    }

    public void RefreshDetail()
    {
        if (selectedItem == null)
        {
            textName.Text = GearTexts.NothingSelected;
            textDescription.Text = GearTexts.ChooseAnItem;
            image.Sprite = null;
            btnEquip.Owner.SetActive(false);
            return;
        }
        var item = selectedItem;
        textDescription.Text = item.Describe(0) + "\n" + (item is Equipment e ? e.StatText() : GearTexts.NoProperties);
        if (item.isNew)
        {
            item.isNew = false;
            (item.listCell as SceneObject)?.FindChild(GearWidgets.NewDot)?.SetActive(false);
            GearWidgets.RefreshTabDots(tabs, GameData.Instance.BagLists);
        }
        textName.Text = ItemTexts.Display(item.showName);
        image.Sprite = PrefabLibrary.IconOf(item.icon);
        var colour = GearWidgets.GradeColour(item.quality);
        background.Color = colour;
        textName.Color = colour;
        btnEquip.Owner.SetActive(true);
    }

    public void OnCellClick(Item item, SceneObject cell)
    {
        selectedItem = item;
        item.listCell = cell;
        selectedMark?.SetActive(false);
        selectedMark = cell.FindChild(GearWidgets.Mark);
        selectedMark?.SetActive(true);
        RefreshDetail();
    }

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
        SelectLayout.Confirm(Utils.FillPlaceholders(GearTexts.LevelUpQuestion, need * 100), () => LevelUp(item));
    }

    /// <summary>Pays the gems, takes the copies, raises the level and saves what was paid with it.</summary>
    public bool LevelUp(Item item)
    {
        int need = GearRules.CopiesNeeded(item);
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
        Owner.SetActive(false);
        GearRules.EquipFromList(record, selectedItem, targetSlot, GameData.Instance);
        InventoryLayout.AfterEquip();
        GameData.Instance.Save(false);
    }

    public override void Hide()
    {
        base.Hide();
        selectedItem = null;
        GameData.Instance.showEquipmentDot = false;
        ProgressSignals.RefreshRedDots?.Invoke();
    }

    public static CollectionLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "Collection", new Vector2(1200, 640));
        var layout = screen.AddComponent<CollectionLayout>();
        string[] names = { GearTexts.PageGear, GearTexts.PageSkills };
        for (int p = 0; p < 2; p++)
        {
            var pageRoot = Widgets.Rect(panel, "Page" + p, new Vector2(760, 560), new Vector2(-200, -30)).Owner;
            layout.pageContents.Add(Widgets.Rect(pageRoot, "Cells", new Vector2(760, 560)).Owner);
            layout.tabs.Add(GearWidgets.Tab(panel, "Tab" + p, names[p], new Vector2(-480 + p * 180, 280)));
        }
        ScreenKit.Label(panel, "Title", GearTexts.Collection, 30, new Vector2(300, 44), new Vector2(100, 280));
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
