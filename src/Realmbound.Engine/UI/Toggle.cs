namespace Realmbound.Engine.UI;

/// <summary>
/// An on/off switch. A click flips it (inside a group: turns it on, and the group turns the others off).
/// <see cref="Graphic"/> (the check mark) is shown only while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;
    Graphic? graphic;

    /// <summary>Raised with the new state whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        ((Toggle)copy).OnValueChanged = new UiEvent<bool>();
    }

    /// <summary>The check mark; enabled while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowState(); }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled) group.Register(this);
            if (group != null && isOn && IsActiveAndEnabled) group.NotifyToggleOn(this, true);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.Register(this);
            if (isOn) group.NotifyToggleOn(this, true);
        }
        ShowState();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // the group keeps one toggle on unless it allows none
        if (!value && group != null && IsActiveAndEnabled && !group.AllowSwitchOff && group.IsRegistered(this) && group.CountOn() == 1) return;
        isOn = value;
        if (value && group != null && IsActiveAndEnabled) group.NotifyToggleOn(this, notify);
        ShowState();
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void ForceOff(bool notify)
    {
        if (!isOn) return;
        isOn = false;
        ShowState();
        if (notify) OnValueChanged.Invoke(false);
    }

    void ShowState()
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.Enabled = isOn;
    }
}
