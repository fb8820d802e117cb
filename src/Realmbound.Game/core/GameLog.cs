namespace Realmbound.Game.Core;

/// <summary>
/// The game's log. Bad input (a corrupt value, a malformed text) is reported here and handled locally;
/// the host may replace the sink to route lines to its own log.
/// </summary>
public static class GameLog
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    /// <summary>Lines written since start, kept short; tests and the in-game log viewer read it.</summary>
    public static readonly List<string> Recent = new();

    public static void Warn(string message)
    {
        var line = "[warn] " + message;
        lock (Recent)
        {
            Recent.Add(line);
            if (Recent.Count > 200) Recent.RemoveAt(0);
        }
        Sink(line);
    }
}
