namespace Realmbound.Engine.UI;

/// <summary>
/// Makes its toggles mutually exclusive: turning one on turns the others off. Unless <see cref="AllowSwitchOff"/>
/// is set, the last toggle that is on cannot be turned off by a click.
/// </summary>
public sealed class ToggleGroup : Component
{
    List<Toggle> toggles = new();

    /// <summary>A cloned group collects its toggles again as they are enabled.</summary>
    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        ((ToggleGroup)copy).toggles = new List<Toggle>();
    }

    public bool AllowSwitchOff { get; set; }

    /// <summary>The registered toggles (enabled, on active objects), in registration order.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsRegistered(Toggle t) => toggles.Contains(t);

    internal int CountOn()
    {
        int n = 0;
        foreach (var t in toggles) if (t.IsOn) n++;
        return n;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            t.ForceOff(notify);
        }
    }

    public bool AnyTogglesOn() => CountOn() > 0;

    /// <summary>The toggles that are on (at most one, unless set from outside the group).</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray()) t.ForceOff(notify);
    }
}
