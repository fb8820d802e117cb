using System.Diagnostics;
using System.Globalization;

namespace Realmbound.Game.Core;

/// <summary>
/// With REALMBOUND_STARTUP_MARKS=1, start-up prints to stderr how long after the process started each of its steps
/// ended (`startup: NAME at N ms`), so a slow start shows which step took the time.
/// </summary>
public static class StartupMarks
{
    public const string Setting = "REALMBOUND_STARTUP_MARKS";
    static readonly bool On = Environment.GetEnvironmentVariable(Setting) == "1";
    static readonly DateTime ProcessStart = On ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static void Mark(string step)
    {
        if (!On) return;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: {step} at {(DateTime.UtcNow - ProcessStart).TotalMilliseconds:0} ms (thread {Environment.CurrentManagedThreadId})"));
    }
}
