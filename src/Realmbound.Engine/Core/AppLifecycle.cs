namespace Realmbound.Engine;

/// <summary>
/// The application's life as the platform sees it: the host reports when the game loses or regains the
/// foreground (and a closing window as a last pause), and offers how to quit and the frame rate to hold.
/// </summary>
public static class AppLifecycle
{
    /// <summary>Raised with true when the application goes to the background (or closes), false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Whether the application is in the background now.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>The frame rate the game asks the host to hold.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Ends the application; the host sets how. Unset, the request is only logged.</summary>
    public static Action? QuitHandler { get; set; }

    /// <summary>Called by the host. Repeated reports of the same state are ignored.</summary>
    public static void ReportPause(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        var listeners = PauseChanged;
        if (listeners == null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<bool>)d)(paused); }
            catch (Exception e) { Log.Error($"A pause listener failed: {e}"); }
        }
    }

    /// <summary>Asks the host to end the application.</summary>
    public static void Quit()
    {
        if (QuitHandler is { } quit) quit();
        else Log.Warning("Quit requested, but the host set no way to quit.");
    }

    /// <summary>Forgets listeners and state (tests, a restarted engine).</summary>
    public static void Reset()
    {
        PauseChanged = null;
        IsPaused = false;
        TargetFrameRate = 60;
    }
}
