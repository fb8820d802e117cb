/*
 * Drags equipment icons across the battle screen by feeding pointer positions to the UI system, so
 * hit testing, the drag threshold and the drop target all take part. The constructor puts item x
 * in slot 2 and item y in slot 4 of the hero's record and redraws the slots. Drag then presses,
 * moves and releases, and each test compares the record and the icon's state afterwards. The
 * record holds what is worn; the icon objects belong to their slots and return there whatever the
 * drop did.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Items;
using Realmbound.Game.Tests.Battle;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>Dragging a worn item's icon between the battle screen's equipment slots, with the real pointer path.</summary>
public class EquipmentDragTests : BattleTest
{
    readonly BattleScene scene;
    readonly Realmbound.Game.Core.HeroRecord record;
    readonly Item x, y;

    public EquipmentDragTests()
    {
        BattleSetup.Build(withHud: true);
        Step(2);
        scene = BattleScene.Current!;
        record = scene.playerUnit!.record!;
        x = ItemFactory.Instance.MakeSetPiece(3, 0, 10)!;
        y = ItemFactory.Instance.MakeSetPiece(4, 1, 10)!;
        // Equipping changes the record, RefreshSlots draws it, and the UI update brings the layout
        // up to date before any test reads screen positions from it. The order matters, as Drag
        // aims at those positions.
        record.EquipItem(x, 2);
        record.EquipItem(y, 4);
        scene.RefreshSlots();
        UiSystem.Current.Update();
    }

    SceneObject Slot(int i) => scene.bottom!.slotButtons[i].Owner;

    SceneObject Icon(int i) => Slot(i).FindChild(BottomPanel.SlotIcon)!;

    /// <summary>
    /// The rectangle's centre is in local units, while the pointer works in screen units, hence the
    /// conversion.
    /// </summary>
    static Vector2 Centre(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>()!;
        return UiSystem.Current.LocalPointToScreen(rt, rt.Rect.Center);
    }

    // Press on the icon, move there in steps past the drag threshold, release; checks the icon mid-drag.
    void Drag(SceneObject icon, Vector2 to, Action? midway = null)
    {
        var from = Centre(icon);
        UiSystem.Current.ProcessPointer(from, true);
        Step();
        // Moves in sixths of the way, one frame each, and ends exactly on the target. The midway
        // check then runs with the button still down, before the release that drops the item.
        for (int i = 1; i <= 6; i++)
        {
            UiSystem.Current.ProcessPointer(Vector2.Lerp(from, to, i / 6f), true);
            Step();
        }
        midway?.Invoke();
        UiSystem.Current.ProcessPointer(to, false);
        Step();
    }

    [Fact]
    public void Dropping_one_slots_item_on_another_swaps_them_and_keeps_both_and_the_totals()
    {
        // Taken before the drag, because a swap between slots must leave both totals unchanged.
        long attack = record.GetAttack(), defence = record.GetDefence();
        var icon = Icon(2);
        var drag = icon.GetComponent<DraggableItem>()!;
        var home = icon.GetComponent<RectTransform>()!.AnchoredPosition;
        Drag(icon, Centre(Slot(4)), () =>
        {
            // While dragged, the icon leaves its slot's hierarchy, turns partly transparent and
            // stops blocking raycasts. Without the last, the icon under the pointer would hide the
            // slot meant to receive the drop.
            Assert.True(drag.IsDragging);
            Assert.Equal(0.6f, drag.Group.Alpha);
            Assert.False(drag.Group.BlocksRaycasts);
            Assert.NotSame(Slot(2), icon.Parent);
        });

        Assert.Same(y, record.equipSlots[2].item);
        Assert.Same(x, record.equipSlots[4].item);
        // Counting the filled slots catches an item that was duplicated or left behind, which the
        // two checks above would miss.
        Assert.Equal(2, record.equipSlots.Count(s => s.item != null));
        Assert.Equal((attack, defence), (record.GetAttack(), record.GetDefence()));
        Assert.False(drag.IsDragging);
        Assert.Equal(1f, drag.Group.Alpha);
        Assert.True(drag.Group.BlocksRaycasts);
        // The items change places in the record, but the icon object goes back to slot 2 at its
        // old position.
        Assert.Same(Slot(2), icon.Parent);
        Assert.Equal(home, icon.GetComponent<RectTransform>()!.AnchoredPosition);
        // The slots were drawn again: slot 2's icon now shows Y's picture.
        Assert.Same(Realmbound.Game.UI.PrefabLibrary.IconOf(y.icon), icon.GetComponent<Image>()!.Sprite);
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drop_outside_every_slot_leaves_the_equipment_where_it_was(bool onAnotherWidget)
    {
        var icon = Icon(4);
        var to = onAnotherWidget ? Centre(scene.bottom!.btnStrengthen!.Owner) : new Vector2(640, 200);
        // Makes sure the pointer really hits the button. Otherwise this case would only repeat the
        // drop on empty space.
        if (onAnotherWidget) Assert.Contains(UiSystem.Current.RaycastAll(to), h => h.Object == scene.bottom!.btnStrengthen!.Owner);
        Drag(icon, to);
        Assert.Same(x, record.equipSlots[2].item);
        Assert.Same(y, record.equipSlots[4].item);
        Assert.Null(record.equipSlots[0].item);
        Assert.Same(Slot(4), icon.Parent);
        Assert.Equal(1f, icon.GetComponent<DraggableItem>()!.Group.Alpha);
    }

    [Fact]
    public void Dragging_from_an_empty_slot_starts_nothing()
    {
        // Slot 1 has no item, so its icon must refuse the drag even though the pointer passes the
        // threshold and ends on a filled slot.
        var icon = Icon(1);
        var drag = icon.GetComponent<DraggableItem>()!;
        Drag(icon, Centre(Slot(2)), () => Assert.False(drag.IsDragging));
        Assert.Same(x, record.equipSlots[2].item);
        Assert.Null(record.equipSlots[1].item);
        Assert.Same(Slot(1), icon.Parent);
    }
}
