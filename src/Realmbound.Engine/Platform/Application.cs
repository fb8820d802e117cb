namespace Realmbound.Engine;

/// <summary>The running application: focus and pause notices from the window, and a way to ask the host to quit.</summary>
public static class Application
{
    /// <summary>Raised with true when the window loses focus or is minimised, false when it comes back (save on pause).</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once when a quit was asked for, before the host closes.</summary>
    public static event Action? Quitting;

    public static bool IsPaused { get; private set; }

    /// <summary>True once <see cref="Quit"/> was called; the host closes at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Frames a second the host runs at (the game relies on 60).</summary>
    public const int TargetFrameRate = 60;

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"Quit handler failed: {e}"); }
    }

    /// <summary>The host reports focus changes here.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        RaisePause(paused);
    }

    /// <summary>
    /// The host is closing: a last pause notice, also when the window was already in the background, so the
    /// session saves what happened since it last paused.
    /// </summary>
    public static void PauseForExit() => RaisePause(true);

    private static void RaisePause(bool paused)
    {
        IsPaused = paused;
        foreach (var d in PauseChanged?.GetInvocationList() ?? [])
        {
            try { ((Action<bool>)d)(paused); }
            catch (Exception e) { Log.Error($"Pause handler failed: {e}"); }
        }
    }

    static Application() => EngineLoop.AddResetHook(() => { IsPaused = false; QuitRequested = false; PauseChanged = null; Quitting = null; });
}
