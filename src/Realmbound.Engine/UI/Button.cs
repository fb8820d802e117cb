namespace Realmbound.Engine.UI;

/// <summary>
/// A widget that raises <see cref="OnClick"/> when clicked while interactable. Subclasses may override the
/// pointer hooks (call the base to keep the pressed look).
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Clones start without listeners (they would act on the template's objects).</summary>
    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        ((Button)copy).OnClick = new UiEvent();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (keyboard shortcuts, tests); does nothing when not interactable.</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>The first label inside the button, or null.</summary>
    public Label? Label => Owner.GetComponentInChildren<Label>(true);
}
