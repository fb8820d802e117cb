/*
 * Builds a fixed tree of UI objects once and keeps references to the parts, while holding no game
 * state and attaching no click handlers itself. Build is the entry point: it creates the holder,
 * the page background and the hidden pages, then runs one builder per page plus one for the tabs.
 * Each builder stores its buttons in the public fields and lists. State marks such as locks, costs
 * and red points are created inactive, and other code switches them on by looking up the child
 * names declared here.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle;

/// <summary>
/// The bottom of the battle screen: the page tabs, the four pages (equipment slots with their strengthen view,
/// the hero page, the dig page, the mode entries) and their lock marks. The scene finds the parts by these names.
/// </summary>
public sealed class BottomPanel : Component
{
    public const string TabNormalChild = "Normal";
    public const string TabSelectedChild = "Selected";
    public const string LockChild = "Lock";
    public const string SlotShade = "Shade";
    public const string SlotUpgrade = "Upgrade";
    public const string SlotCost = "Cost";
    public const string SlotQuality = "Quality";
    public const string SlotIcon = "Icon";
    public const string SlotFill = "Fill";
    public const string SlotText = "Text";
    public const string SlotLevel = "Level";
    public const string SlotEmpty = "Empty";
    public const string SlotFilled = "Filled";
    public const string SlotLocked = "Locked";
    public const string SlotSetMark = "SetMark";
    public const string RedPoint = "Red";
    /// <summary>
    /// Shares its text with SlotIcon, as CostText does with SlotText. The names are unique only
    /// under their own parent, so look these two up from the Cost child and not from the slot.
    /// </summary>
    public const string CostIcon = "Icon";
    public const string CostText = "Text";

    /// <summary>
    /// Build indexes pages 0 to 3 directly, so a smaller count would throw there. There is one more
    /// tab than pages, so a tab index is not always a valid page index.
    /// </summary>
    public const int PageCount = 4;
    public const int TabCount = 5;
    public static readonly Vector2 PageSize = new(680, 112);
    public static readonly Vector2 SlotSize = new(60, 60);

    /// <summary>
    /// The nullable references stay null and the lists stay empty until Build has run; adding the
    /// component by itself creates none of the parts.
    /// </summary>
    public SceneObject? bottomTab;
    public SceneObject? pageRoot;
    public readonly List<SceneObject> pages = new();
    public readonly List<Button> tabs = new();
    /// <summary>
    /// Filled in slot order, so the position in this list is the slot's index.
    /// </summary>
    public readonly List<LongPressButton> slotButtons = new();
    public Button? btnStrengthen, btnOneKey, btnTower, btnBossChallenge, btnFloorChallenge, btnArena, btnLeaderboard, btnTeam, btnMoreProps, btnDig;

    /// <summary>
    /// Serves as both anchor and pivot, so offsets count upward from the parent's bottom edge to
    /// the part's own bottom edge.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static BottomPanel Build(SceneObject root)
    {
        // The 160 units of height hold both rows: the tab bar covers 2 to 40 and the pages cover
        // 42 to 154.
        var holder = UiKit.Rect(root, "Bottom", new Vector2(PageSize.X, 160), new Vector2(-68, 0), Bottom, Bottom).Owner;
        var panel = holder.AddComponent<BottomPanel>();
        var pageBack = UiKit.Image(holder, "Pages", PageSize, new Vector2(0, 42), UiKit.Piece("panel_dark"), new Color(255, 255, 255, 235), Bottom, Bottom);
        panel.pageRoot = pageBack.Owner;
        for (int i = 0; i < PageCount; i++)
        {
            var page = UiKit.Rect(pageBack.Owner, "Page" + i, PageSize).Owner;
            // Every page starts hidden and none is opened here, so the caller has to activate the
            // first one.
            page.SetActive(false);
            panel.pages.Add(page);
        }
        // The page builders index into the list filled by the loop above, so they must come after
        // it.
        panel.BuildTabs(holder);
        panel.BuildSlots(panel.pages[0]);
        panel.BuildHeroPage(panel.pages[1]);
        panel.BuildDigPage(panel.pages[2]);
        panel.BuildModePage(panel.pages[3]);
        return panel;
    }

    private void BuildTabs(SceneObject holder)
    {
        var bar = UiKit.Rect(holder, "BottomTab", new Vector2(PageSize.X, 38), new Vector2(0, 2), Bottom, Bottom).Owner;
        bottomTab = bar;
        var captions = BattleTexts.PageTabs;
        const float w = 128, step = 136;
        for (int i = 0; i < TabCount; i++)
        {
            // Centres the row on the bar: with five tabs the centres are -272, -136, 0, 136 and
            // 272. The outer edges reach 336, just inside the bar's half width of 340.
            var at = new Vector2(-step * (TabCount - 1) / 2f + step * i, 0);
            var bg = UiKit.Image(bar, "Tab" + i, new Vector2(w, 36), at, UiKit.Piece("tab"));
            var b = bg.Owner.AddComponent<Button>();
            b.TargetGraphic = bg;
            UiKit.Image(bg.Owner, TabNormalChild, new Vector2(w, 36), default, UiKit.Piece("tab")).RaycastTarget = false;
            // Four units taller than the normal image and raised by two, so the bottom edges match
            // and the selected tab stands out only at the top.
            var sel = UiKit.Image(bg.Owner, TabSelectedChild, new Vector2(w, 40), new Vector2(0, 2), UiKit.Piece("tab_selected"));
            sel.RaycastTarget = false;
            sel.Owner.SetActive(false);
            UiKit.Label(bg.Owner, "Text", captions[i], 18, new Vector2(w - 8, 32), default, new Color(60, 36, 16));
            // Only the third and fourth tabs get a Lock child; code that looks for it on another
            // tab must expect none.
            if (i is 2 or 3) LockBadge(bg.Owner, new Vector2(w, 36));
            tabs.Add(b);
        }
    }

    /// <summary>A dim cover with a small lock badge; shown while what it covers is locked.</summary>
    private static SceneObject LockBadge(SceneObject parent, Vector2 size)
    {
        var cover = UiKit.Image(parent, LockChild, size, default, UiKit.Piece("white"), new Color(0, 0, 0, 120));
        // The cover lets the pointer through, so the button below still receives clicks while the
        // lock shows. The cover marks the state and does not block input.
        cover.RaycastTarget = false;
        var badge = UiKit.Image(cover.Owner, "Badge", new Vector2(26, 22), new Vector2(size.X / 2 - 14, size.Y / 2 - 10), UiKit.Piece("slot"));
        badge.RaycastTarget = false;
        UiKit.Label(badge.Owner, "Text", BattleTexts.Locked, 12, new Vector2(26, 20), default, new Color(255, 220, 140));
        cover.Owner.SetActive(false);
        return cover.Owner;
    }

    private void BuildSlots(SceneObject page)
    {
        const float step = 70;
        // Centre of the first slot, 14 units in from the page's left edge: -340 + 14 + 30 = -296.
        // With a step of 70 the slots are 10 apart, and eight of them end at 224, before the
        // Strengthen button begins at 246.
        float left = -PageSize.X / 2 + 14 + SlotSize.X / 2;
        for (int i = 0; i < Core.HeroRecord.SlotCount; i++)
        {
            var at = new Vector2(left + step * i, 14);
            var bg = UiKit.Image(page, "Slot" + i, SlotSize, at, UiKit.Piece("slot"));
            var b = bg.Owner.AddComponent<LongPressButton>();
            b.clickAfterLongPress = false;
            b.TargetGraphic = bg;
            var o = bg.Owner;
            UiKit.Image(o, SlotShade, SlotSize - new Vector2(6, 6), default, UiKit.Piece("white"), new Color(10, 8, 20, 90)).RaycastTarget = false;
            var quality = UiKit.Image(o, SlotQuality, SlotSize, default, UiKit.Piece("slot_selected"));
            quality.RaycastTarget = false;
            var icon = UiKit.Image(o, SlotIcon, SlotSize - new Vector2(16, 16));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            UiKit.Filled(o, SlotFill, SlotSize - new Vector2(8, 8), FillMethod.Radial360, default, UiKit.Piece("white"), new Color(0, 0, 0, 140)).RaycastTarget = false;
            UiKit.Label(o, SlotText, "", 22, SlotSize, default, Color.White);
            UiKit.Label(o, SlotLevel, "", 13, new Vector2(40, 16), new Vector2(6, 6), new Color(255, 236, 170), TextAnchor.LowerLeft, new Vector2(0, 0), new Vector2(0, 0));
            UiKit.Label(o, SlotEmpty, BattleTexts.EmptySlot, 30, SlotSize, default, new Color(170, 160, 140, 200));
            var swap = UiKit.Button(o, SlotFilled, BattleTexts.Swap, new Vector2(24, 20), new Vector2(-2, 2), "button", 11, new Vector2(1, 0));
            // Pivoting on the bottom right corner keeps the button inside the slot, two units from
            // both edges; the corner must match the anchor passed above.
            swap.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0);
            var mark = UiKit.Label(o, SlotSetMark, "", 11, new Vector2(SlotSize.X, 14), new Vector2(0, -2), new Color(120, 255, 200), TextAnchor.MiddleCenter, new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            mark.Owner.SetActive(false);
            var locked = UiKit.Label(o, SlotLocked, BattleTexts.SlotLocked, 14, SlotSize, default, new Color(220, 210, 190));
            locked.Owner.SetActive(false);
            BuildCost(o);
            BuildUpgrade(o);
            slotButtons.Add(b);
        }
        btnStrengthen = UiKit.Button(page, "Strengthen", BattleTexts.Strengthen, new Vector2(84, 46), new Vector2(PageSize.X / 2 - 52, 14), "button_gold", 18);
        btnOneKey = UiKit.Button(page, "OneKey", BattleTexts.OneKey, new Vector2(84, 30), new Vector2(PageSize.X / 2 - 52, -30), "button", 13);
        btnOneKey.Owner.SetActive(false);
    }

    private static void BuildCost(SceneObject slot)
    {
        // At 68 wide it is broader than the slot but narrower than the slot step of 70, so
        // neighbouring costs stay two units apart.
        var cost = UiKit.Rect(slot, SlotCost, new Vector2(SlotSize.X + 8, 20), new Vector2(0, -4), new Vector2(0.5f, 0), new Vector2(0.5f, 1)).Owner;
        var back = UiKit.Image(cost, "Back", new Vector2(SlotSize.X + 8, 20), default, UiKit.Piece("tooltip"));
        back.RaycastTarget = false;
        var icon = UiKit.Image(cost, CostIcon, new Vector2(18, 18), new Vector2(-24, 0));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiKit.Label(cost, CostText, "", 13, new Vector2(50, 18), new Vector2(10, 0), Color.White);
        cost.SetActive(false);
    }

    private static void BuildUpgrade(SceneObject slot)
    {
        var up = UiKit.Button(slot, SlotUpgrade, "↑", new Vector2(28, 28), new Vector2(6, 6), "button_gold", 18, new Vector2(1, 1));
        // The top right corner sticks out of the slot by six units. The red point reaches four
        // further, which uses up the whole gap of 10 to the next slot.
        up.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 1);
        var red = UiKit.Image(up.Owner, RedPoint, new Vector2(14, 14), new Vector2(11, 11), UiKit.Piece("dot_red"));
        red.RaycastTarget = false;
        // Hidden separately from its button, so both must be active before the point can be seen.
        red.Owner.SetActive(false);
        up.Owner.SetActive(false);
    }

    private static Button PageButton(SceneObject page, string name, string caption, float x, string piece = "button", bool lockable = false)
    {
        var b = UiKit.Button(page, name, caption, new Vector2(122, 60), new Vector2(x, 4), piece, 20);
        // Without the flag the button has no Lock child at all, so a lookup for it finds nothing.
        if (lockable) LockBadge(b.Owner, new Vector2(122, 60));
        return b;
    }

    private void BuildHeroPage(SceneObject page)
    {
        btnTeam = PageButton(page, "Team", BattleTexts.Team, -80);
        btnMoreProps = PageButton(page, "MoreProps", BattleTexts.MoreProps, 80);
    }

    private void BuildDigPage(SceneObject page) => btnDig = PageButton(page, "Dig", BattleTexts.Dig, 0, "button_gold");

    private void BuildModePage(SceneObject page)
    {
        // Five buttons of 122 at this step leave gaps of eight, and the outer ones end at 321 of
        // the page's 340.
        const float step = 130;
        btnTower = PageButton(page, "Tower", BattleTexts.Tower, -2 * step, "button_gold", true);
        btnBossChallenge = PageButton(page, "BossChallenge", BattleTexts.BossChallenge, -step, "button_red", true);
        btnFloorChallenge = PageButton(page, "FloorChallenge", BattleTexts.FloorChallenge, 0);
        btnArena = PageButton(page, "Arena", BattleTexts.Arena, step);
        btnLeaderboard = PageButton(page, "Leaderboard", BattleTexts.Leaderboard, 2 * step, "button_gold", true);
    }
}
