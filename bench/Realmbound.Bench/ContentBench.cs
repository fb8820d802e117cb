using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Units;

namespace Realmbound.Bench;

/// <summary>
/// Generation of the whole look and sound set from nothing (what start-up pays). Quick run:
/// dotnet run -c Release --project bench/Realmbound.Bench -- content-startup
/// Full run: dotnet run -c Release --project bench/Realmbound.Bench -- --filter *ContentBench* --job short
/// </summary>
[MemoryDiagnoser]
public class ContentBench
{
    [GlobalSetup]
    public void Setup() => ContentLibrary.Warm();

    [Benchmark(Description = "everything, from scratch (parallel)")]
    public TimeSpan WarmAll()
    {
        ContentLibrary.ClearCaches();
        return ContentLibrary.Warm();
    }

    [Benchmark(Description = "one unit, all frames")]
    public UnitFrameSet OneUnit() => UnitFrames.Draw(UnitCatalog.Get("WaterChiefD"));

    /// <summary>Cold start in a fresh process, a few rounds, reported in milliseconds.</summary>
    public static int RunStartup(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? Math.Clamp(r, 1, 10) : 3;
        var sw = Stopwatch.StartNew();
        ContentLibrary.RegisterAll();
        var register = sw.Elapsed;
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var first = ContentLibrary.Warm();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        Console.WriteLine($"content-startup: register {register.TotalMilliseconds:F0} ms, first full generation {first.TotalMilliseconds:F0} ms wall, {cpu.TotalMilliseconds:F0} ms CPU ({Environment.ProcessorCount} cores)");
        for (int i = 1; i < rounds; i++)
        {
            ContentLibrary.ClearCaches();
            cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            var wall = ContentLibrary.Warm();
            cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
            Console.WriteLine($"content-startup: regeneration {i}: {wall.TotalMilliseconds:F0} ms wall, {cpu.TotalMilliseconds:F0} ms CPU");
        }
        return first.TotalSeconds < 2 ? 0 : 1;
    }
}
