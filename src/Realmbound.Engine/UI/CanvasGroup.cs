namespace Realmbound.Engine.UI;

/// <summary>
/// Fades and gates a whole widget subtree: its alpha multiplies into every graphic below,
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through, <see cref="Interactable"/> false disables every selectable below.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts fresh instead of combining with groups further up.</summary>
    public bool IgnoreParentGroups { get; set; }
}
