using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// What the collection and upgrade screens share: two bag pages of copies cells with their tabs, one chosen
/// item marked on its page and shown in the detail panel, and the slot equipping fills.
/// </summary>
public abstract class CopiesLayout : BaseLayout
{
    public readonly List<SceneObject> pageContents = new();
    public readonly List<Button> tabs = new();
    public int currentPage;
    public Label textName = null!;
    public Image image = null!, background = null!;

    protected Item? selectedItem;
    protected SceneObject? selectedMark;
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
        WireButtons();
    }

    /// <summary>Sets the listeners of the screen's own buttons, once.</summary>
    protected abstract void WireButtons();

    public abstract void ShowPage(int page);

    public abstract void RefreshDetail();

    /// <summary>Opens the screen on its page with the detail filled: a first opening showed the panel as built, blank.</summary>
    public override void Show()
    {
        base.Show();
        SelectPage(currentPage);
    }

    public virtual void SelectPage(int page)
    {
        currentPage = page;
        GearWidgets.PaintTabs(tabs, currentPage);
        for (int i = 0; i < pageContents.Count; i++) pageContents[i].Parent?.SetActive(i == currentPage);
        ShowPage(currentPage);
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

    public override void Hide()
    {
        base.Hide();
        selectedItem = null;
        GameData.Instance.showEquipmentDot = false;
        ProgressSignals.RefreshRedDots?.Invoke();
    }
}
