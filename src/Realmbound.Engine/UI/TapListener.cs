namespace Realmbound.Engine.UI;

/// <summary>Reports a tap (click) on its object, with the object; added to list rows and other plain widgets.</summary>
public sealed class TapListener : Component, IPointerClickHandler
{
    public UiEvent<SceneObject> OnTap { get; private set; } = new();

    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        ((TapListener)copy).OnTap = new UiEvent<SceneObject>();
    }

    public void OnPointerClick(PointerEventData e) => OnTap.Invoke(Owner);

    /// <summary>The listener on the object, added when missing.</summary>
    public static TapListener Get(SceneObject o) => o.GetComponent<TapListener>() ?? o.AddComponent<TapListener>();
}
