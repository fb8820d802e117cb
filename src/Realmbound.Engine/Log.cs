namespace Realmbound.Engine;

/// <summary>One-line diagnostic log. Writes to stderr and keeps the last lines for on-screen display.</summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly Queue<string> recent = new();

    /// <summary>How many recent lines <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 200;

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines are only kept and raised, not written to stderr (tests use it to stay quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static IReadOnlyList<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public static void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > RecentCapacity) recent.Dequeue();
        }
        if (WriteToConsole) Console.Error.WriteLine(line);
        Written?.Invoke(level, message);
    }
}

public enum LogLevel { Info, Warning, Error }
