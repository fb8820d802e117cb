using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>Cells and detail panels shared by the gear screens; children are found by these names.</summary>
public static class GearWidgets
{
    public const string Frame = "Frame", Icon = "Icon", Empty = "Empty", Worn = "Worn", Name = "Name", Short = "Short",
        NewDot = "New", Mark = "Mark", Title = "Title", Count = "Count", Locked = "Locked", Action = "Action",
        Progress = "Progress", EquipButton = "Equip", Extra = "Extra", Level = "Level", Description = "Description";

    public static readonly Color WornColour = new(255, 245, 136);
    public static readonly Color ShortColour = new(255, 90, 80);

    /// <summary>A square item cell: grade frame, icon, empty marker, worn label, name, short name, new dot and highlight.</summary>
    public static Button Cell(SceneObject parent, string name, Vector2 position, float size = 96)
    {
        var bg = UiKit.Image(parent, name, new Vector2(size, size), position, UiKit.Piece("slot"));
        // The highlight sits behind the frame, a glow around the cell that never hides the icon.
        var mark = UiKit.Image(bg.Owner, Mark, new Vector2(size + 12, size + 12), default, UiKit.Piece("slot_selected"), new Color(255, 240, 120));
        mark.RaycastTarget = false;
        var b = bg.Owner.AddComponent<Button>();
        b.TargetGraphic = bg;
        var frame = UiKit.Image(bg.Owner, Frame, new Vector2(size, size), default, UiKit.Piece("slot_selected"));
        frame.RaycastTarget = false;
        var icon = UiKit.Image(bg.Owner, Icon, new Vector2(size - 30, size - 30), new Vector2(0, 8));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var empty = UiKit.Label(bg.Owner, Empty, "·", 30, new Vector2(size, size), default, new Color(160, 150, 130));
        UiKit.Label(bg.Owner, Worn, "", 15, new Vector2(size, 20), new Vector2(0, size / 2 - 12), WornColour);
        UiKit.Label(bg.Owner, Name, "", 12, new Vector2(size + 4, 18), new Vector2(0, -size / 2 + 10), Color.White);
        UiKit.Label(bg.Owner, Short, "", 20, new Vector2(size, 26), new Vector2(0, 8), Color.White).Owner.SetActive(false);
        var dot = UiKit.Image(bg.Owner, NewDot, new Vector2(16, 16), new Vector2(-6, -6), UiKit.Piece("dot_red"), null, new Vector2(1, 1));
        dot.RaycastTarget = false;
        empty.Owner.SetActive(true);
        return b;
    }

    /// <summary>A detail panel: name, level, description, icon and grade frame.</summary>
    public static SceneObject DetailPanel(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var panel = ScreenKit.Panel(parent, name, size, position, dark: true).Owner;
        var corner = new Vector2(-size.X / 2 + 55, size.Y / 2 - 55);
        var frame = UiKit.Image(panel, Frame, new Vector2(80, 80), corner, UiKit.Piece("slot_selected"));
        var icon = UiKit.Image(panel, Icon, new Vector2(64, 64), corner);
        icon.PreserveAspect = true;
        // Shown once a piece is chosen (SetIcon): an empty panel has no blank square in its frame.
        icon.Owner.SetActive(false);
        float textWidth = size.X - 120;
        float textX = corner.X + 50 + textWidth / 2;
        ScreenKit.Label(panel, Name, "", 20, new Vector2(textWidth, 30), new Vector2(textX, size.Y / 2 - 38), ScreenKit.Cream, TextAnchor.MiddleLeft);
        ScreenKit.Label(panel, Level, "", 18, new Vector2(textWidth, 26), new Vector2(textX, size.Y / 2 - 70), ScreenKit.Cream, TextAnchor.MiddleLeft);
        var des = ScreenKit.Label(panel, Description, "", 16, new Vector2(size.X - 30, size.Y - 170), new Vector2(0, size.Y / 2 - 105 - (size.Y - 170) / 2), ScreenKit.Cream, TextAnchor.UpperLeft);
        des.Wrap = true;
        des.RichText = true;
        return panel;
    }

    public static Label? LabelOf(SceneObject o, string child) => o.FindChild(child)?.GetComponent<Label>();
    public static Image? ImageOf(SceneObject o, string child) => o.FindChild(child)?.GetComponent<Image>();

    public static void SetText(SceneObject o, string child, string text, Color? colour = null)
    {
        if (LabelOf(o, child) is not { } l) return;
        l.Owner.SetActive(true);
        l.Text = text;
        if (colour is { } c) l.Color = c;
    }

    public static void Show(SceneObject o, string child, bool shown) => o.FindChild(child)?.SetActive(shown);

    public static void SetIcon(SceneObject o, Item item)
    {
        if (ImageOf(o, Icon) is not { } img) return;
        img.Sprite = ItemLooks.Picture(item);
        img.Owner.SetActive(img.Sprite != null);
    }

    /// <summary>
    /// Binds a page's items (those of its category, in list order) to the page's cells by position, building
    /// the cells still missing and hiding those left over. A cell never goes on showing an item that has left
    /// the list (dismantled or worn elsewhere), and the other gear screens binding the same items to their own
    /// cells cannot make a page grow a second set.
    /// </summary>
    public static List<Item> BindCells(SceneObject content, IEnumerable<Item> list, int page, Func<SceneObject, int, Button> build)
    {
        var shown = list.Where(i => (int)i.category == page).ToList();
        for (int n = 0; n < shown.Count; n++)
        {
            var cell = n < content.ChildCount ? content.GetChild(n) : build(content, n).Owner;
            cell.SetActive(true);
            shown[n].listCell = cell;
        }
        for (int n = shown.Count; n < content.ChildCount; n++) content.GetChild(n).SetActive(false);
        return shown;
    }

    /// <summary>Tab dots: all hidden, then per list the first new item lights the tab of its category.</summary>
    public static void RefreshTabDots(IReadOnlyList<Button> tabs, IEnumerable<List<Item>> lists)
    {
        foreach (var tab in tabs) tab.Owner.FindChild("Dot")?.SetActive(false);
        foreach (var list in lists)
            if (list.FirstOrDefault(i => i.isNew) is { } fresh && (int)fresh.category >= 0 && (int)fresh.category < tabs.Count)
                tabs[(int)fresh.category].Owner.FindChild("Dot")?.SetActive(true);
    }

    public static Color GradeColour(int grade) => GameConstants.GradeColor(grade).ToColor();

    /// <summary>Tab label colours: the chosen one gold, the others white.</summary>
    public static void PaintTabs(IReadOnlyList<Button> tabs, int current)
    {
        for (int i = 0; i < tabs.Count; i++)
            if (tabs[i].Label is { } l) l.Color = i == current ? ScreenKit.SelectedTab : Color.White;
    }

    /// <summary>A tab button with a hidden red dot.</summary>
    public static Button Tab(SceneObject parent, string name, string text, Vector2 position)
    {
        var b = ScreenKit.Button(parent, name, text, new Vector2(170, 50), position, "button", 22);
        var dot = UiKit.Image(b.Owner, "Dot", new Vector2(16, 16), new Vector2(-6, -6), UiKit.Piece("dot_red"), null, new Vector2(1, 1));
        dot.RaycastTarget = false;
        dot.Owner.SetActive(false);
        return b;
    }

    /// <summary>The two bag pages (gear, skill items) of a copies screen: a cell area and a tab each.</summary>
    public static void CopiesPages(SceneObject panel, List<SceneObject> pageContents, List<Button> tabs)
    {
        string[] names = { GearTexts.PageGear, GearTexts.PageSkills };
        for (int p = 0; p < 2; p++)
        {
            var pageRoot = Widgets.Rect(panel, "Page" + p, new Vector2(760, 560), new Vector2(-200, -30)).Owner;
            pageContents.Add(Widgets.Rect(pageRoot, "Cells", new Vector2(760, 560)).Owner);
            tabs.Add(Tab(panel, "Tab" + p, names[p], new Vector2(-480 + p * 180, 280)));
        }
    }

    /// <summary>A cell of a copies screen (six a row, rowStep apart): title, copies count and a locked shade.</summary>
    public static Button CopiesCell(SceneObject content, int index, float rowStep)
    {
        var cell = Cell(content, "Cell" + index, new Vector2(-300 + index % 6 * 120, 160 - index / 6 * rowStep), 96);
        Show(cell.Owner, Empty, false);
        UiKit.Label(cell.Owner, Title, "", 14, new Vector2(110, 20), new Vector2(0, 60));
        UiKit.Label(cell.Owner, Count, "", 14, new Vector2(96, 20), new Vector2(0, -38));
        UiKit.Image(cell.Owner, Locked, new Vector2(96, 96), default, null, new Color(0, 0, 0, 120)).RaycastTarget = false;
        return cell;
    }

    /// <summary>Paints a copies cell: grade colours, name, held copies against those needed, icon, new dot and shade.</summary>
    public static void PaintCopiesCell(SceneObject cell, Item item, bool locked)
    {
        var colour = GradeColour(item.quality);
        if (ImageOf(cell, Frame) is { } frame) frame.Color = colour;
        SetText(cell, Title, ItemTexts.Display(item.showName), colour);
        SetText(cell, Count, item.count + GearTexts.CopiesSeparator + GearRules.CopiesNeeded(item));
        SetIcon(cell, item);
        Show(cell, NewDot, item.isNew);
        Show(cell, Mark, false);
        Show(cell, Locked, locked);
    }
}
