namespace Realmbound.Engine;

/// <summary>
/// The one owner of <see cref="GameTime.TimeScale"/> for code that stops or slows the game for a while (a
/// tutorial's full stop, a settlement screen). Each such caller takes a <see cref="TimeHold"/>; the newest hold
/// still held decides the scale. <see cref="Resume"/> gives the normal play speed back only when no hold is left,
/// so a screen closing can never undo another component's stop.
/// </summary>
public static class TimeScaleOwner
{
    private static readonly List<TimeHold> holds = new();

    static TimeScaleOwner() => EngineLoop.AddResetHook(Reset);

    /// <summary>The scale play runs at when nothing holds the clock (set by <see cref="Resume"/>).</summary>
    public static float NormalScale { get; private set; } = 1f;

    /// <summary>Holds still in force, oldest first.</summary>
    public static int HoldCount => holds.Count;

    /// <summary>True while any hold is in force.</summary>
    public static bool IsHeld => holds.Count > 0;

    /// <summary>Sets the clock to <paramref name="scale"/> until the returned hold is released.</summary>
    public static TimeHold Hold(float scale, string reason)
    {
        var h = new TimeHold(scale, reason);
        holds.Add(h);
        Apply();
        return h;
    }

    /// <summary>Ends a hold (again: nothing); the clock goes to the newest remaining hold, else to the normal scale.</summary>
    public static void Release(TimeHold? hold)
    {
        if (hold == null || !holds.Remove(hold)) return;
        hold.Released = true;
        Apply();
    }

    /// <summary>
    /// Asks for normal play at <paramref name="normalScale"/>: remembered as the normal scale and applied unless a
    /// hold is in force (the hold's scale stays until it is released).
    /// </summary>
    public static void Resume(float normalScale)
    {
        NormalScale = normalScale < 0 || float.IsNaN(normalScale) ? 0 : normalScale;
        Apply();
    }

    private static void Apply() => GameTime.TimeScale = holds.Count > 0 ? holds[^1].Scale : NormalScale;

    /// <summary>Drops every hold (the engine reset does it; the clock itself is reset there too).</summary>
    public static void Reset()
    {
        foreach (var h in holds) h.Released = true;
        holds.Clear();
        NormalScale = 1f;
    }
}

/// <summary>One request of <see cref="TimeScaleOwner"/>: a scale in force until released.</summary>
public sealed class TimeHold
{
    internal TimeHold(float scale, string reason)
    {
        Scale = scale < 0 || float.IsNaN(scale) ? 0 : scale;
        Reason = reason;
    }

    public float Scale { get; }

    /// <summary>Who holds the clock, for logs and tests.</summary>
    public string Reason { get; }

    public bool Released { get; internal set; }

    /// <summary>Same as <see cref="TimeScaleOwner.Release"/>.</summary>
    public void Release() => TimeScaleOwner.Release(this);

    public override string ToString() => $"{Reason} ({Scale})";
}
