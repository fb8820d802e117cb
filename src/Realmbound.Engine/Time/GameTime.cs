namespace Realmbound.Engine;

/// <summary>
/// Frame clock. <see cref="EngineLoop.Step"/> advances it once per frame; inside a fixed step
/// <see cref="DeltaTime"/> reports <see cref="FixedDeltaTime"/>.
/// </summary>
public static class GameTime
{
    private static float timeScale = 1f;
    private static float deltaTime;
    private static float unscaledDeltaTime;

    /// <summary>Global speed factor: 2 during play, 0 while paused. Negative values are treated as 0.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds of this frame (of this physics step inside FixedUpdate).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    /// <summary>Real seconds of this frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Scaled seconds since the loop started.</summary>
    public static float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since the loop started.</summary>
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static double TimeAsDouble { get; private set; }
    public static double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Length of one physics step in scaled seconds (60 steps per scaled second).</summary>
    public static float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>True while FixedUpdate hooks and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void BeginFrame(float unscaledDt)
    {
        if (unscaledDt < 0 || float.IsNaN(unscaledDt)) unscaledDt = 0;
        FrameCount++;
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * timeScale;
        TimeAsDouble += deltaTime;
        UnscaledTimeAsDouble += unscaledDt;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0;
        TimeAsDouble = UnscaledTimeAsDouble = 0;
        FrameCount = 0;
        FixedDeltaTime = 1f / 60f;
        InFixedStep = false;
    }
}
