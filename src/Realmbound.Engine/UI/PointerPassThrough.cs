namespace Realmbound.Engine.UI;

/// <summary>
/// Lets a click on this widget go on to the first widget behind it that handles clicks (that widget alone, not
/// its parents); a release reports through the callback set with <see cref="SetUpCallback"/>.
/// </summary>
public sealed class PointerPassThrough : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    Action? onPointerUp;

    public void SetUpCallback(Action? callback) => onPointerUp = callback;

    public void OnPointerClick(PointerEventData e) => PassEvent<IPointerClickHandler>(e, Owner, h => h.OnPointerClick(e));

    // Taken so the press stays on this widget and its release becomes a click here.
    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) => onPointerUp?.Invoke();

    /// <summary>
    /// Runs the handler on the first hit under the pointer, front-most first, other than the object that got the
    /// event and the forwarding widget itself; returns the object that handled it, or null.
    /// </summary>
    public static SceneObject? PassEvent<T>(PointerEventData e, SceneObject forwarder, Action<T> call) where T : class, IEventHandler
    {
        var current = e.PointerCurrentRaycast.Object;
        foreach (var hit in UiSystem.Current.RaycastAll(e.Position).ToArray())
        {
            // The widget's own children hit too: handing the click back to it would forward it forever.
            if (hit.Object == current || IsWithin(hit.Object, forwarder)) continue;
            if (ExecuteEvents.Execute(hit.Object, call)) return hit.Object;
        }
        return null;
    }

    static bool IsWithin(SceneObject? o, SceneObject root)
    {
        for (; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }
}

/// <summary>Reports a pointer going down on its widget; nothing else.</summary>
public sealed class TouchRelay : Component, IPointerDownHandler
{
    public Action? callBack;

    public void OnPointerDown(PointerEventData e) => callBack?.Invoke();
}

/// <summary>An image whose nearly transparent pixels let touches through to what lies behind.</summary>
public sealed class AlphaHitImage : Image
{
    public const float HitThreshold = 0.1f;

    protected override void Start()
    {
        base.Start();
        AlphaHitTestMinimumThreshold = HitThreshold;
    }
}

/// <summary>A drop target that accepts drops and leaves the acting to whoever is dragged.</summary>
public sealed class DropSlot : Component, IDropHandler
{
    public void OnDrop(PointerEventData e) { }

    public bool IsEmpty => Owner.ChildCount == 0;
}
