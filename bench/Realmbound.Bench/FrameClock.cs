using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Realmbound.Bench;

/// <summary>
/// Times one frame two ways: wall time, and the CPU time of the calling thread (on a shared machine the wall time
/// also counts the moments the thread waited for a core; the thread's CPU time does not).
/// </summary>
public sealed class FrameClock
{
    private readonly Stopwatch wall = new();
    private double cpuStart;
    public readonly List<double> Wall, Cpu;

    /// <summary>Room for <paramref name="frames"/> frames up front, so timing them allocates nothing.</summary>
    public FrameClock(int frames = 0)
    {
        Wall = new List<double>(frames);
        Cpu = new List<double>(frames);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec ts);

    private const int ThreadCpuClock = 3;
    private static readonly bool HasThreadClock = Probe();

    private static bool Probe()
    {
        try { return OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out _) == 0; }
        catch (Exception) { return false; }
    }

    private static double ThreadCpuMs()
    {
        ClockGetTime(ThreadCpuClock, out var ts);
        return ts.Seconds * 1000.0 + ts.Nanoseconds / 1e6;
    }

    public void Start()
    {
        if (HasThreadClock) cpuStart = ThreadCpuMs();
        wall.Restart();
    }

    public void Stop()
    {
        wall.Stop();
        Wall.Add(wall.Elapsed.TotalMilliseconds);
        Cpu.Add(HasThreadClock ? ThreadCpuMs() - cpuStart : wall.Elapsed.TotalMilliseconds);
    }

    public static double Quantile(List<double> values, double q)
    {
        var sorted = values.ToList();
        sorted.Sort();
        return sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
    }
}
