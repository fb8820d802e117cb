namespace Realmbound.Engine.Hosting;

/// <summary>
/// What the executable starts. The host finds the game's module (a public class with a parameterless constructor
/// implementing this interface in the game assembly) and calls <see cref="Start"/> once, after the engine is ready
/// and before the first frame, in windowed and headless runs alike.
/// </summary>
public interface IGameModule
{
    /// <summary>Shown in the window title and the log.</summary>
    string Name { get; }

    /// <summary>Build the first scene, register resources and render passes.</summary>
    void Start(HostOptions options);

    /// <summary>When the game assembly offers several modules, the one with the highest priority runs.</summary>
    int Priority => 0;
}

/// <summary>The command line as the host understood it.</summary>
public sealed class HostOptions
{
    public bool Headless { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public int Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>A game server to use instead of the embedded one.</summary>
    public string? ServerUrl { get; init; }
    /// <summary>Run the engine demo even when a game module exists.</summary>
    public bool Demo { get; init; }
    public IReadOnlyList<string> Arguments { get; init; } = [];
}
