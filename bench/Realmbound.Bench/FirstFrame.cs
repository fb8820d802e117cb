using System.Diagnostics;
using System.Globalization;

namespace Realmbound.Bench;

/// <summary>
/// Start-up as the player sees it: from starting the game's executable to its window presenting the first title
/// frame, over a few fresh processes (each with a data folder of its own, as on first start). Needs a display: run
/// under `xvfb-run -a -s "-screen 0 1280x720x24"` where there is none.
/// `title-frame [runs] [--exe PATH]` (default: the executable built beside this bench in the source tree).
/// </summary>
public static class FirstFrame
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? Math.Clamp(r, 1, 20) : 5;
        int at = Array.IndexOf(args, "--exe");
        string exe = at >= 0 && at + 1 < args.Length ? args[at + 1] : DefaultExecutable();
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"title-frame: no executable at {exe} (build the solution in Release first)");
            return 2;
        }
        var outside = new List<double>();
        var inside = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"rb-first-frame-{Guid.NewGuid():N}");
            Directory.CreateDirectory(data);
            try
            {
                var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                info.Environment["REALMBOUND_FIRST_FRAME_REPORT"] = "1";
                info.Environment["REALMBOUND_DATA_DIR"] = data;
                info.Environment["ALSOFT_DRIVERS"] = "null";
                var watch = Stopwatch.StartNew();
                using var p = Process.Start(info)!;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                string? line;
                double seen = -1, reported = -1;
                while ((line = p.StandardOutput.ReadLine()) != null)
                {
                    if (!line.StartsWith("first frame presented ", StringComparison.Ordinal)) continue;
                    seen = watch.Elapsed.TotalMilliseconds;
                    reported = double.Parse(line.Split(' ')[3], CultureInfo.InvariantCulture);
                }
                if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
                if (seen < 0)
                {
                    Console.Error.WriteLine($"title-frame: run {i + 1} presented no frame (exit code {p.ExitCode}); is there a display?");
                    return 1;
                }
                outside.Add(seen);
                inside.Add(reported);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  run {i + 1}: {seen:0} ms (the process counts {reported:0} ms from its start)"));
            }
            finally { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }
        }
        outside.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"title-frame: first title frame presented {outside[outside.Count / 2]:0} ms after starting the executable (median of {runs}, range {outside[0]:0}-{outside[^1]:0} ms)"));
        return 0;
    }

    static string DefaultExecutable()
    {
        // bench/Realmbound.Bench/bin/Release/net10.0 -> the source tree's root
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        var config = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar))!);
        return Path.Combine(root, "src", "Realmbound", "bin", config, "net10.0", "Realmbound");
    }
}
