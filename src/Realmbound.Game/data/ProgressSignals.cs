using Realmbound.Game.Items;

namespace Realmbound.Game.Data;

/// <summary>
/// What the progress code tells the screens that show it. A screen sets the hooks it answers while it
/// exists and clears them when it goes; a hook left unset means that screen is not there, and the
/// change is shown the next time it opens.
/// </summary>
public static class ProgressSignals
{
    /// <summary>The hub's red dots that depend on what the player holds (new items, currencies).</summary>
    public static Action? RefreshRedDots;
    /// <summary>The hub's red dots that depend on the lingshi stock.</summary>
    public static Action? RefreshGemstoneDots;
    /// <summary>The hub's strengthening red dot.</summary>
    public static Action? RefreshStrengthenDot;
    /// <summary>The hub's idle-worker red dot.</summary>
    public static Action? RefreshWorkerDot;
    /// <summary>The task tracker redraws its first task.</summary>
    public static Action? RefreshTaskTracker;
    /// <summary>The task tracker lights its red point.</summary>
    public static Action? LightTaskRedPoint;
    /// <summary>The main scene shows one of its pages.</summary>
    public static Action<int>? ShowPage;
    /// <summary>A short toast in the current scene.</summary>
    public static Action<string>? Toast;
    /// <summary>Chests or keys were granted or spent: the hub's badge and the chest screen redraw.</summary>
    public static Action? ChestsChanged;
    /// <summary>The reward popup shows and grants a list of items under a title.</summary>
    public static Action<string, IReadOnlyList<Item>>? ShowRewards;
    /// <summary>The player must learn that a stored save could not be read and was kept aside.</summary>
    public static Action<string>? SaveSetAside;
}
