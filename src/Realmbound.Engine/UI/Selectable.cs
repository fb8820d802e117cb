using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// The base of widgets the player operates (buttons, toggles, sliders, inputs). It is interactable when
/// <see cref="Interactable"/> is set, the component is enabled and no canvas group above forbids it; a disabled
/// component stays visible but does not respond. While pressed it tints its target graphic (and scales it when
/// <see cref="PressedScale"/> is not 1): the pressed look.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactable = true;
    Graphic? targetGraphic;
    bool targetSearched;
    Vector3 restScale;
    bool scaled;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; if (!value) IsPressed = false; ApplyLook(); }
    }

    /// <summary>The graphic that shows the state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null && !targetSearched) { targetSearched = true; targetGraphic = Owner.GetComponent<Graphic>(); }
            return targetGraphic;
        }
        set { targetGraphic = value; targetSearched = true; ApplyLook(); }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(200, 200, 200);

    /// <summary>Tint while the mouse hovers over the widget.</summary>
    public Color HighlightedColor { get; set; } = new(245, 245, 245);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>Scale of the target while pressed; 1 keeps the size.</summary>
    public float PressedScale { get; set; } = 1;

    public bool IsPressed { get; private set; }

    /// <summary>The pointer is over the widget (a press that slides off shows the normal look until it returns).</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>True when the widget responds to the player now.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var o = Owner; o != null; o = o.Parent)
            foreach (var g in o.GetComponents<CanvasGroup>())
            {
                if (!g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        return true;
    }

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
        ApplyLook();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyLook();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        IsPointerInside = true;
        ApplyLook();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        ApplyLook();
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyLook()
    {
        var g = targetGraphic ?? (targetSearched ? null : TargetGraphic);
        if (g == null || g.IsDestroyed) return;
        bool usable = interactable && Enabled;
        bool pressedLook = IsPressed && IsPointerInside;
        g.TintColor = !usable ? DisabledColor : pressedLook ? PressedColor : IsPointerInside ? HighlightedColor : NormalColor;
        if (PressedScale == 1 && !scaled) return;
        var o = g.Owner;
        if (pressedLook && usable)
        {
            if (!scaled) { restScale = o.LocalScale; scaled = true; }
            o.LocalScale = restScale * new Vector3(PressedScale, PressedScale, 1);
        }
        else if (scaled)
        {
            o.LocalScale = restScale;
            scaled = false;
        }
    }
}
