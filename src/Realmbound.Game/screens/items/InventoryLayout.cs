/*
 * Build makes the screen inactive and fills its fields, OnEnable wires the buttons once, and
 * OpenForSlot starts a visit by choosing the slot and showing page 0. SelectPage and ShowPage
 * paint a bag list into a fixed grid of cells, and every repaint ends in RefreshSelected, which
 * fills the detail panel from selectedItem. Equipping and dismantling act on that same
 * selectedItem, so it has to be cleared or replaced whenever its item leaves the list. Dismantling
 * saves at once, while equipping only raises a flag that Hide turns into a save.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The inventory: two pages of item cells (gear pieces held and not worn, skill items), the chosen item's
/// details beside the worn piece of its kind, equipping into one slot of the player's record, and
/// dismantling into spirit souls one piece at a time or in bulk by grade. Opened for a slot (equip mode),
/// for a worn piece (view only) or plainly from a menu.
/// </summary>
public sealed class InventoryLayout : BaseLayout
{
    /// <summary>
    /// One cell container per page, in the same order as tabs and as the bag lists PageList reads.
    /// Each sits inside a page root, and that parent is what SelectPage shows or hides.
    /// </summary>
    public readonly List<SceneObject> pageContents = new();
    public readonly List<Button> tabs = new();
    public int currentPage;
    public Label textSetBonus = null!, textGrade = null!, textSetName = null!;
    public SceneObject bottomArea = null!, actionArea = null!;
    public Button btnEquip = null!, btnDismantle = null!, btnBulk = null!, btnBackground = null!, btnBulkGo = null!, btnBulkClose = null!;
    public Button? btnCollection, btnUpgrade;
    public SceneObject bulkPanel = null!;
    /// <summary>
    /// The index is also the index into GameData's dismantleFilter: 0 is the drop switch, and i
    /// from 1 up stands for grade i - 1.
    /// </summary>
    public readonly List<Toggle> bulkToggles = new();
    public SceneObject leftPanel = null!, rightPanel = null!;
    /// <summary>Openers of the collection and upgrade screens.</summary>
    public CollectionLayout? collection;
    /// <summary>
    /// Both openers may stay null; their buttons then only play the click.
    /// </summary>
    public UpgradeLayout? upgrade;

    /// <summary>
    /// The item that the details, equipping and dismantling work on. Null means nothing is chosen,
    /// and ShowPage then picks the first item it paints.
    /// </summary>
    Item? selectedItem;
    /// <summary>
    /// The highlight now lit, kept so that OnCellClick can put it out without searching the grid.
    /// </summary>
    SceneObject? selectedMark;
    /// <summary>
    /// Set by ConfirmReplace and cleared by Hide, which saves only when it is set.
    /// </summary>
    bool equippedHere;
    int targetSlot;
    /// <summary>
    /// What the target slot held when OpenForSlot ran. It decides only the equip button's caption;
    /// whether to ask before replacing is worked out afresh in Select.
    /// </summary>
    Item? replacedItem;
    bool wired;

    public Item? SelectedItem => selectedItem;
    public int TargetSlot => targetSlot;

    /// <summary>The record equipping fills: the battle's player unit, else the player's hero.</summary>
    public static HeroRecord? PlayerRecord =>
        BattleSceneBase.instance?.playerUnit?.record ?? (GameData.Exists ? GameData.Instance.hero : null);

    /// <summary>
    /// Returns the bag's own list, so DismantleSelected's Remove takes the item out of the bag
    /// itself. Page numbers outside 0 and 1 are clamped: -1 reads list 0 and 5 reads list 1.
    /// </summary>
    static List<Item> PageList(int page) => GameData.Instance.BagLists[Math.Clamp(page, 0, 1)];

    protected override void Update() { }

    /// <summary>
    /// Wire uses button fields that Build assigns after adding this component, so the screen has to
    /// stay inactive until Build is done.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Wire();
    }

    void Wire()
    {
        // OnEnable can run on each opening. Without this guard the toggles, which use AddListener,
        // would gain another listener each time and play several clicks per tap.
        if (wired) return;
        wired = true;
        for (int i = 0; i < tabs.Count; i++)
        {
            // A copy for the closure: a lambda capturing i itself would see its final value,
            // tabs.Count, whichever tab was tapped.
            int page = i;
            tabs[i].OnClick.SetListener(() => { UiAudio.PlayClick(); SelectPage(page); });
        }
        btnEquip.OnClick.SetListener(() => { UiAudio.PlayClick(); Select(); });
        btnDismantle.OnClick.SetListener(AskDismantle);
        btnBackground.OnClick.SetListener(() => { UiAudio.PlayClick(); Owner.SetActive(false); });
        btnBulk.OnClick.SetListener(() => { UiAudio.PlayClick(); OpenDismantlePanel(); });
        btnBulkGo.OnClick.SetListener(DismantleByGrade);
        btnBulkClose.OnClick.SetListener(() => { UiAudio.PlayClick(); bulkPanel.SetActive(false); });
        for (int i = 0; i < bulkToggles.Count; i++)
        {
            int at = i;
            bulkToggles[i].OnValueChanged.AddListener(on =>
            {
                UiAudio.PlayClick();
                // The choice goes straight into the shared filter, so DismantleByGrade reads the
                // array and never the toggles. On is stored as 1, off as 0.
                var grades = GameData.Instance.dismantleFilter;
                if (at < grades.Length) grades[at] = on ? 1 : 0;
            });
        }
        // The slot is handed over before Open, so the other screen works on the same slot, and it
        // then turns to the page shown here.
        btnCollection?.OnClick.SetListener(() => { UiAudio.PlayClick(); if (collection == null) return; collection.targetSlot = targetSlot; collection.Open(); collection?.SelectPage(currentPage); });
        btnUpgrade?.OnClick.SetListener(() => { UiAudio.PlayClick(); if (upgrade == null) return; upgrade.targetSlot = targetSlot; upgrade.Open(); upgrade?.SelectPage(currentPage); });
    }

    public void SelectPage(int page)
    {
        // A selection belongs to one page. Tapping the current tab again keeps it, while changing
        // page drops it so that ShowPage picks from the new list.
        if (page != currentPage) selectedItem = null;
        currentPage = page;
        GearWidgets.PaintTabs(tabs, currentPage);
        for (int i = 0; i < pageContents.Count; i++) pageContents[i].Parent?.SetActive(i == currentPage);
        ShowPage(currentPage, true);
    }

    /// <summary>
    /// Repaints the whole grid from the page's bag list. An empty list closes the screen instead,
    /// so callers that go on afterwards must check that Owner is still active, as OpenForSlot does.
    /// </summary>
    public void ShowPage(int page, bool toastWhenEmpty)
    {
        rightPanel.SetActive(false);
        var list = PageList(page);
        if (list.Count == 0)
        {
            // The text depends on whether the player wears anything: an empty bag with pieces worn
            // gets a different message from one with nothing worn.
            if (toastWhenEmpty)
                TipLayout.Show(PlayerRecord?.equipSlots.Any(s => s?.item != null) == true ? GearTexts.EmptyPageWearing : GearTexts.EmptyPage);
            Owner.SetActive(false);
            return;
        }
        currentPage = page;
        var content = pageContents[page];
        // The full grid is built on the page's first showing and reused afterwards, so the cells'
        // count and positions do not follow the list.
        if (content.ChildCount == 0)
            for (int i = 0; i < GearRules.InventoryCapacity; i++)
                GearWidgets.Cell(content, "Cell" + i, CellPosition(i), 76);
        // Every cell goes back to blank first. Dropping the listeners matters as much as hiding
        // the children, since a cell past the end of a shortened list would otherwise still select
        // its former item.
        for (int i = 0; i < GearRules.InventoryCapacity && i < content.ChildCount; i++)
        {
            var cell = content.GetChild(i);
            foreach (var child in new[] { GearWidgets.Frame, GearWidgets.Icon, GearWidgets.Worn, GearWidgets.Name, GearWidgets.Short, GearWidgets.NewDot, GearWidgets.Mark })
                GearWidgets.Show(cell, child, false);
            GearWidgets.Show(cell, GearWidgets.Empty, true);
            cell.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        }
        for (int i = 0; i < list.Count && i < GearRules.InventoryCapacity && i < content.ChildCount; i++)
        {
            var item = list[i];
            // The cell index is the list index, so a skipped item leaves its cell blank and later
            // items do not move up.
            if ((int)item.category != page) continue;
            var cell = content.GetChild(i);
            item.listCell = cell;
            if (GearWidgets.ImageOf(cell, GearWidgets.Frame) is { } frame)
            {
                frame.Owner.SetActive(true);
                frame.Color = GearWidgets.GradeColour(item.quality);
            }
            GearWidgets.SetIcon(cell, item);
            GearWidgets.Show(cell, GearWidgets.Empty, false);
            string name = ItemTexts.Display(item.showName);
            GearWidgets.SetText(cell, GearWidgets.Name, name);
            // SetText also activates the label, so the short name has to be hidden after its text
            // is set, not before.
            GearWidgets.SetText(cell, GearWidgets.Short, name.Length >= 2 ? name[..2] : name);
            GearWidgets.Show(cell, GearWidgets.Short, false);
            GearWidgets.Show(cell, GearWidgets.NewDot, item.isNew);
            MarkWorn(item, null);
            // With no selection this takes the first item painted; one kept from before the
            // repaint stays.
            selectedItem ??= item;
            var at = cell;
            cell.GetComponent<Button>()?.OnClick.SetListener(() => OnCellClick(item, at));
        }
        // Catches a selection that is not in this list, for example one just dismantled or worn.
        // list[0] exists because the empty list returned above.
        if (selectedItem == null || !list.Contains(selectedItem)) selectedItem = list[0];
        // The reset loop has put out every highlight on this page, so only the chosen item's cell
        // needs lighting.
        selectedMark = (selectedItem.listCell as SceneObject)?.FindChild(GearWidgets.Mark);
        selectedMark?.SetActive(true);
        RefreshSelected();
    }

    /// <summary>
    /// Eight cells a row, 82 apart, with rows 86 apart going down. Cell 10 is column 2 of row 1: x
    /// = -287 + 164 = -123, y = 172 - 86 = 86.
    /// </summary>
    static Vector2 CellPosition(int i) => new(-287 + i % 8 * 82, 172 - i / 8 * 86);

    public void OnCellClick(Item item, SceneObject cell)
    {
        UiAudio.PlayClick();
        selectedItem = item;
        item.listCell = cell;
        // The old highlight goes out before the field is overwritten; afterwards there would be no
        // reference left to it.
        selectedMark?.SetActive(false);
        selectedMark = cell.FindChild(GearWidgets.Mark);
        selectedMark?.SetActive(true);
        RefreshSelected();
        rightPanel.SetActive(false);
        // The comparison panel was just hidden, so it shows only when a piece of the same kind is
        // worn.
        if (GearRules.WornOfKind(PlayerRecord, item) is { } worn)
        {
            rightPanel.SetActive(true);
            FillDetail(rightPanel, worn);
        }
    }

    /// <summary>
    /// Fills either detail panel. Showing an item here also counts as seeing it, so its new flag
    /// and dot are cleared; a null item leaves the panel as it was.
    /// </summary>
    public void FillDetail(SceneObject panel, Item? item)
    {
        if (item == null) return;
        var colour = GearWidgets.GradeColour(item.quality);
        GearWidgets.SetText(panel, GearWidgets.Name, ItemTexts.Display(item.showName), colour);
        GearWidgets.SetIcon(panel, item);
        string stats = item is Equipment e ? e.StatText() : "";
        // When the description is exactly the stat text it is shown once; otherwise the stats
        // follow on a new line. Items that are not Equipment have empty stats.
        GearWidgets.SetText(panel, GearWidgets.Description, item.Describe(item.level) == stats ? stats : item.Describe(item.level) + "\n" + stats);
        // Levels count from zero inside, so level 0 reads as 1.
        GearWidgets.SetText(panel, GearWidgets.Level, GearTexts.LevelPrefix + (item.level + 1));
        textSetName.Text = item is SetEquipItem { setName: { } set } ? ItemTexts.Display(set) + GearTexts.SetSuffix : GearTexts.NoSetLine;
        if (item.isNew)
        {
            // The flag is cleared before RefreshTabDots, which looks for items still flagged and
            // would otherwise light the tab again.
            item.isNew = false;
            (item.listCell as SceneObject)?.FindChild(GearWidgets.NewDot)?.SetActive(false);
            RefreshTabDots();
        }
        if (GearWidgets.ImageOf(panel, GearWidgets.Frame) is { } frame) frame.Color = colour;
    }

    public void RefreshSelected()
    {
        if (selectedItem == null) return;
        FillDetail(leftPanel, selectedItem);
        textSetBonus.Text = selectedItem is SetEquipItem piece ? piece.SetBonusText(0) : "";
        // Passing the button updates its caption only; the worn label on the cell was set when
        // ShowPage painted it.
        MarkWorn(selectedItem, btnEquip);
        textGrade.Text = GearTexts.GradePrefix + GearTexts.GradeName(selectedItem.quality);
        textGrade.Color = GearWidgets.GradeColour(selectedItem.quality);
    }

    /// <summary>
    /// Does one of two jobs. With a button it sets the caption from replacedItem and returns; with
    /// null it shows or hides the worn label on the item's cell.
    /// </summary>
    void MarkWorn(Item item, Button? button)
    {
        if (button != null)
        {
            ScreenKit.SetLabel(button, replacedItem != null ? GearTexts.Replace : GearTexts.Equip);
            return;
        }
        if (item.listCell is not SceneObject cell) return;
        cell.SetActive(true);
        GearWidgets.Show(cell, GearWidgets.Worn, false);
        if (GearRules.WornOfKind(PlayerRecord, item) != null) GearWidgets.SetText(cell, GearWidgets.Worn, GearTexts.KindWorn, GearWidgets.WornColour);
    }

    /// <summary>
    /// Puts out every dot, then lights at most one tab per bag list, the one matching the category
    /// of that list's first new item. A category with no tab is skipped.
    /// </summary>
    public void RefreshTabDots()
    {
        foreach (var tab in tabs) tab.Owner.FindChild("Dot")?.SetActive(false);
        foreach (var list in GameData.Instance.BagLists)
            if (list.FirstOrDefault(i => i.isNew) is { } fresh && (int)fresh.category < tabs.Count)
                tabs[(int)fresh.category].Owner.FindChild("Dot")?.SetActive(true);
    }

    /// <summary>Equips the chosen item, asking first when a piece of its kind is worn.</summary>
    public void Select()
    {
        if (selectedItem == null) return;
        selectedItem.isNew = false;
        // Asks about any worn piece of the same kind, whichever slot it is in, so the question can
        // appear even when the target slot is empty.
        if (GearRules.WornOfKind(PlayerRecord, selectedItem) != null)
        {
            SelectLayout.Confirm(GearTexts.ReplaceQuestion, ConfirmReplace);
            return;
        }
        ConfirmReplace();
    }

    /// <summary>
    /// Runs directly from Select or later as the dialog's callback, so the selection and the record
    /// are checked again here.
    /// </summary>
    public void ConfirmReplace()
    {
        if (selectedItem == null || PlayerRecord is not { } record) return;
        // Set ahead of Close so that Hide finds it and saves.
        equippedHere = true;
        GearRules.EquipFromList(record, selectedItem, targetSlot, GameData.Instance);
        AfterEquip();
        Close();
    }

    /// <summary>
    /// Brings the rest of the game in line with the changed record: in a battle the unit's set
    /// bonuses and slots, then the home screen's stats and the red dots. Each part is skipped when
    /// it is not present.
    /// </summary>
    internal static void AfterEquip()
    {
        if (BattleScene.Current is { } battle)
        {
            battle.ApplySetBonuses(battle.playerUnit);
            battle.RefreshSlots();
        }
        HomeScreen.instance?.RefreshStats();
        ProgressSignals.RefreshRedDots?.Invoke();
    }

    /// <summary>
    /// Turns back on the parts that ShowItem switches off, since both openers share this one
    /// screen.
    /// </summary>
    public void OpenForSlot(int slot)
    {
        targetSlot = slot;
        equippedHere = false;
        Owner.SetActive(true);
        rightPanel.SetActive(false);
        bottomArea.SetActive(true);
        actionArea.SetActive(true);
        btnClose?.Owner.SetActive(true);
        btnEquip.Owner.SetActive(true);
        btnDismantle.Owner.SetActive(true);
        if (btnBackground.TargetGraphic is Image bg) bg.Color = new Color(0, 0, 0, 0);
        var record = PlayerRecord;
        // Must be read before SelectPage, whose repaint sets the equip caption from it. A slot
        // outside the record, such as -1, or a missing record gives null and the plain equip
        // caption.
        replacedItem = record != null && slot >= 0 && slot < record.equipSlots.Length ? record.equipSlots[slot].item : null;
        selectedItem = null;
        SelectPage(0);
        // SelectPage has closed the screen if the gear page was empty, and its message is already
        // showing.
        if (!Owner.ActiveSelf) return;
        RefreshSelected();
        RefreshTabDots();
        if (PageList(currentPage).Count >= GearRules.InventoryCapacity) TipLayout.Show(GearTexts.PageFull);
    }

    public void ShowItem(Item item)
    {
        selectedItem = item;
        RefreshSelected();
        rightPanel.SetActive(false);
        Owner.SetActive(true);
        bottomArea.SetActive(false);
        actionArea.SetActive(false);
        btnClose?.Owner.SetActive(false);
        btnEquip.Owner.SetActive(false);
        btnDismantle.Owner.SetActive(false);
        if (btnBackground.TargetGraphic is Image bg) bg.Color = new Color(0, 0, 0, 180);
    }

    public void AskDismantle()
    {
        UiAudio.PlayClick();
        if (selectedItem == null) return;
        // Nothing is removed yet. The question quotes the same DismantleYield that
        // DismantleSelected pays, so the promise and the payment agree.
        SelectLayout.Confirm(Utils.FillPlaceholders(GearTexts.DismantleQuestion, GearRules.DismantleYield(selectedItem.quality)), DismantleSelected);
    }

    /// <summary>Dismantles the chosen piece and saves at once, so a crash cannot give the piece back beside its yield.</summary>
    public void DismantleSelected()
    {
        if (selectedItem == null) return;
        var list = PageList(currentPage);
        // The item leaves the list before anything is paid, and a failed removal ends here, so a
        // second confirmation for the same item cannot pay twice.
        if (!list.Remove(selectedItem)) return;
        GameConstants.AddResource(ResourceKeys.SpiritSouls, GearRules.DismantleYield(selectedItem.quality));
        ProgressSignals.RefreshRedDots?.Invoke();
        selectedItem = null;
        GameData.Instance.Save(false);
        // False because the player emptied the page by their own action: the screen closes without
        // the empty-page message.
        ShowPage(currentPage, false);
    }

    public void OpenDismantlePanel()
    {
        bulkPanel.SetActive(true);
        var grades = GameData.Instance.dismantleFilter;
        for (int i = 0; i < bulkToggles.Count && i < grades.Length; i++)
        {
            // Set silently: the ordinary setter's listener would play a click and write the filter
            // back for each toggle.
            bulkToggles[i].SetIsOnWithoutNotify(grades[i] == 1);
            // Toggle 0 keeps its own text; the others are shifted by one, so toggle 3 shows the
            // name and colour of grade 2.
            if (i >= 1 && bulkToggles[i].Owner.GetComponentInChildren<Label>() is { } l)
            {
                l.Text = GearTexts.GradeName(i - 1);
                l.Color = GearWidgets.GradeColour(i - 1);
            }
        }
    }

    public void DismantleByGrade()
    {
        UiAudio.PlayClick();
        var list = PageList(currentPage);
        // Counts active cells, not items: painting hides a cell's children and leaves the cell
        // itself active, so blank cells are included.
        int shown = pageContents[currentPage].Children.Count(c => c.ActiveSelf);
        int sum = GearRules.DismantleByGrade(list, GameData.Instance.dismantleFilter, Math.Max(shown, 0));
        // A sum below 1 means there is nothing to report or save, so the bulk panel and the
        // selection stay as they are.
        if (sum < 1)
        {
            TipLayout.Show(GearTexts.NothingDismantled);
            return;
        }
        TipLayout.Show(Utils.FillPlaceholders(GearTexts.Dismantled, sum));
        // The chosen item may be among those dismantled, so the repaint picks a new one.
        selectedItem = null;
        GameData.Instance.Save(false);
        ShowPage(currentPage, false);
        ProgressSignals.RefreshRedDots?.Invoke();
    }

    public override void Hide()
    {
        base.Hide();
        selectedItem = null;
        GameData.Instance.showEquipmentDot = false;
        ProgressSignals.RefreshRedDots?.Invoke();
        // Reset before saving, so hiding again without another equip does not save again.
        if (equippedHere)
        {
            equippedHere = false;
            GameData.Instance.Save(true);
        }
    }

    /// <summary>Builds the hidden screen under a canvas root.</summary>
    public static InventoryLayout Build(SceneObject parent)
    {
        var screen = Widgets.Fill(parent, "Inventory").Owner;
        // Inactive before the components are added, so OnEnable does not wire buttons that are
        // still null.
        screen.SetActive(false);
        var back = screen.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0);
        var btnBack = screen.AddComponent<Button>();
        // The fully transparent image gives the button a surface over the whole screen; this
        // becomes btnBackground, which closes the inventory.
        btnBack.TargetGraphic = back;
        var dim = UiKit.Image(screen, "Shade", new Vector2(1280, 720), default, null, new Color(0, 0, 0, 150));
        // The shade covers the same area, so it must let taps through to that button.
        dim.RaycastTarget = false;

        var bottom = ScreenKit.Panel(screen, "Pages", new Vector2(680, 560), new Vector2(-280, -20)).Owner;
        bottom.AddComponent<Button>(); // taps inside the page area stay on it
        var layout = screen.AddComponent<InventoryLayout>();
        string[] names = { GearTexts.PageGear, GearTexts.PageSkills };
        // Page order is fixed by the rest of the class: index p is the tab, the bag list and the
        // item category that ShowPage accepts.
        for (int p = 0; p < 2; p++)
        {
            var pageRoot = Widgets.Rect(bottom, "Page" + p, new Vector2(680, 480), new Vector2(0, -30)).Owner;
            var content = Widgets.Rect(pageRoot, "Cells", new Vector2(680, 480)).Owner;
            layout.pageContents.Add(content);
            layout.tabs.Add(GearWidgets.Tab(bottom, "Tab" + p, names[p], new Vector2(-230 + p * 180, 240)));
        }
        layout.bottomArea = bottom;
        var action = Widgets.Rect(screen, "Actions", new Vector2(560, 700), new Vector2(350, 0)).Owner;
        layout.actionArea = action;
        ScreenKit.Panel(action, "Back", new Vector2(560, 280), new Vector2(0, -120), dark: true);
        layout.leftPanel = GearWidgets.DetailPanel(action, "Chosen", new Vector2(270, 300), new Vector2(140, 170));
        layout.textGrade = ScreenKit.Label(layout.leftPanel, "Grade", "", 17, new Vector2(240, 22), new Vector2(0, -105), ScreenKit.Cream, TextAnchor.MiddleLeft);
        layout.textSetName = ScreenKit.Label(layout.leftPanel, "SetName", "", 17, new Vector2(240, 22), new Vector2(0, -128), ScreenKit.Cream, TextAnchor.MiddleLeft);
        layout.textSetBonus = ScreenKit.Label(action, "SetBonus", "", 15, new Vector2(530, 90), new Vector2(0, -55), ScreenKit.Cream, TextAnchor.UpperLeft);
        layout.textSetBonus.Wrap = true;
        // Placed under the screen, not under the actions area. That area is centred at x 350, so
        // the chosen panel's 140 lands at 490, and 210 puts this one 280 to its left: two 270 wide
        // panels with a gap of 10.
        layout.rightPanel = GearWidgets.DetailPanel(screen, "WornPiece", new Vector2(270, 300), new Vector2(210, 170));
        ScreenKit.Label(layout.rightPanel, "Caption", GearTexts.Worn, 18, new Vector2(120, 24), new Vector2(60, -128), new Color(200, 120, 30), TextAnchor.MiddleRight);
        layout.btnEquip = ScreenKit.Button(action, "BtnEquip", GearTexts.Equip, new Vector2(250, 56), new Vector2(-135, -150), "button_gold", 24);
        layout.btnDismantle = ScreenKit.Button(action, "BtnDismantle", GearTexts.Dismantle, new Vector2(250, 56), new Vector2(135, -150), "button_red", 24);
        layout.btnBulk = ScreenKit.Button(action, "BtnBulk", GearTexts.BulkDismantle, new Vector2(175, 50), new Vector2(-185, -210), "button", 19);
        layout.btnCollection = ScreenKit.Button(action, "BtnCollection", GearTexts.Collection, new Vector2(175, 50), new Vector2(0, -210), "button", 19);
        layout.btnUpgrade = ScreenKit.Button(action, "BtnUpgrade", GearTexts.Upgrade, new Vector2(175, 50), new Vector2(185, -210), "button", 19);
        layout.btnClose = UiKit.CloseButton(bottom);
        layout.btnBackground = btnBack;

        var bulk = ScreenKit.Panel(screen, "BulkPanel", new Vector2(520, 360), default, dark: true).Owner;
        bulk.SetActive(false);
        ScreenKit.Label(bulk, "Title", GearTexts.BulkDismantle, 26, new Vector2(400, 40), new Vector2(0, 140));
        // Seven toggles, three a row: the drop switch, then grades 0 to 5. Toggle 4 is column 1 of
        // row 1, at x = -160 + 160 = 0 and y = 80 - 60 = 20.
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector2(-160 + i % 3 * 160, 80 - i / 3 * 60);
            var box = UiKit.Image(bulk, "Toggle" + i, new Vector2(150, 46), at, UiKit.Piece("button"));
            var toggle = box.Owner.AddComponent<Toggle>();
            var check = UiKit.Image(box.Owner, "Check", new Vector2(26, 26), new Vector2(-55, 0), UiKit.Piece("dot_red"));
            toggle.Graphic = check;
            UiKit.Label(box.Owner, "Text", i == 0 ? GearTexts.DropSwitch : GearTexts.GradeName(i - 1), 18, new Vector2(100, 40), new Vector2(15, 0));
            // Added in loop order, because the position in this list is the filter index that Wire
            // writes.
            layout.bulkToggles.Add(toggle);
        }
        layout.btnBulkGo = ScreenKit.Button(bulk, "BtnGo", GearTexts.DismantleNow, new Vector2(200, 56), new Vector2(0, -130), "button_red", 22);
        layout.btnBulkClose = UiKit.CloseButton(bulk);
        layout.bulkPanel = bulk;
        // Returned still hidden, with collection and upgrade unset; the caller links those if
        // their buttons are to open anything.
        return layout;
    }
}
