using System.Runtime.InteropServices;

namespace Realmbound;

/// <summary>
/// SIGTERM and SIGINT ask the game to close as the window's close button does: the signal only raises a flag,
/// and the host's loop saves and quits on its own thread. A second signal ends the process at once.
/// </summary>
public static class QuitSignals
{
    private static readonly List<PosixSignalRegistration> registrations = new();
    private static int received;

    /// <summary>True once a quit signal arrived.</summary>
    public static bool Requested => Volatile.Read(ref received) > 0;

    public static void Install()
    {
        if (registrations.Count > 0) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        Console.Error.WriteLine($"realmbound: {context.Signal}, saving and closing");
    }
}
