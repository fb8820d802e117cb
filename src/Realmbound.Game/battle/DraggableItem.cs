using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Items;

namespace Realmbound.Game.Battle;

/// <summary>
/// The icon of a worn item in an equipment slot: dragged onto another slot it moves the item there, swapping
/// with what that slot held. While dragged it floats above the interface, half transparent, and lets the pointer
/// through to the slot below.
/// </summary>
public sealed class DraggableItem : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DragAlpha = 0.6f;
    /// <summary>How far above the pointer the icon floats, in canvas units.</summary>
    public const float LiftAbovePointer = 5f;

    CanvasGroup group = null!;
    RectTransform rect = null!;
    SceneObject? homeParent;
    int homeSibling;
    Vector3 homePosition;
    Item? draggedItem;

    public bool IsDragging => draggedItem != null;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        rect = GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
    }

    public CanvasGroup Group => group;

    /// <summary>The slot button the icon belongs to: the nearest slot button at or above <paramref name="o"/>.</summary>
    static SceneObject? SlotOf(BattleScene scene, SceneObject? o)
    {
        var slots = scene.bottom?.slotButtons;
        if (slots == null) return null;
        for (; o != null; o = o.Parent)
            if (slots.Exists(b => b.Owner == o)) return o;
        return null;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        var scene = BattleScene.Current;
        draggedItem = scene != null && SlotOf(scene, Owner.Parent) is { } slot ? scene.SlotItemAt(slot) : null;
        if (draggedItem == null) return;
        homePosition = new Vector3(rect.AnchoredPosition, 0f);
        homeParent = Owner.Parent;
        homeSibling = Owner.SiblingIndex;
        if (TopCanvas() is { } top) Owner.SetParent(top.Owner, true);
        group.BlocksRaycasts = false;
        group.Alpha = DragAlpha;
    }

    public void OnDrag(PointerEventData e)
    {
        if (draggedItem == null) return;
        if (UiSystem.Current.ScreenPointToWorldPointInRectangle(rect, e.Position, out var world))
            Owner.Position = world + new Vector3(0f, LiftAbovePointer, 0f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (draggedItem == null) return;
        group.BlocksRaycasts = true;
        group.Alpha = 1f;
        ReturnHome();
        // Only a slot takes the item: a drop on anything else (or on nothing) leaves it where it was.
        var scene = BattleScene.Current;
        var hit = e.PointerCurrentRaycast.IsValid ? e.PointerCurrentRaycast.Object : null;
        if (scene != null && SlotOf(scene, hit) is { } target) DropOn(target);
        draggedItem = null;
    }

    public void ReturnHome()
    {
        if (homeParent == null || homeParent.IsDestroyed) return;
        Owner.SetParent(homeParent, false);
        Owner.SetSiblingIndex(homeSibling);
        rect.AnchoredPosition = new Vector2(homePosition.X, homePosition.Y);
    }

    /// <summary>Puts the dragged item into the slot of <paramref name="slotButton"/>; the slots are redrawn and the equipment applied again.</summary>
    public bool DropOn(SceneObject slotButton)
    {
        var scene = BattleScene.Current;
        var record = scene?.playerUnit?.record;
        if (scene == null || record == null || draggedItem == null) return false;
        if (record.EquipItem(draggedItem, scene.SlotIndexOf(slotButton)) == null) return false;
        scene.RefreshSlots();
        scene.ApplySetBonuses(scene.playerUnit);
        return true;
    }

    /// <summary>The screen canvas drawn last (highest sorting order; the first found among equals).</summary>
    public static Canvas? TopCanvas()
    {
        Canvas? top = null;
        foreach (var c in UiSystem.Current.Canvases)
            if (c.RenderMode != CanvasRenderMode.World && c.Owner.ActiveInHierarchy && (top == null || c.SortingOrder > top.SortingOrder)) top = c;
        return top;
    }
}
