/*
 * Runs the built game as a separate process and judges it by its exit code and the "flow:" lines
 * it prints. Both tests get their environment from Script, which names a data directory and the
 * step to run until. The first test runs to the hub with window taps on. The second reads output
 * live until the battle is under way, signals the process, then starts the game again on the same
 * directory and compares the progress lines of the two runs.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The real executable in a window, driven by the scripted player: a click shorter than a frame on the title's
/// Enter is taken, and a quit signal during a battle saves and closes as the window's close button does.
/// </summary>
[Collection(SharedPointerCollection.Name)]
public class WindowInputAndQuitSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests never share saves, while both runs
    /// inside the quit test do; that sharing carries the progress over.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rb-quit-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    Dictionary<string, string> Script(string until, bool windowTaps = false)
    {
        var env = new Dictionary<string, string>
        {
            ["REALMBOUND_DATA_DIR"] = dataDir,
            ["REALMBOUND_FLOW_SCRIPT"] = Path.Combine(GameProcess.RepoRoot(), "artifacts"),
            ["REALMBOUND_FLOW_SUFFIX"] = "-quit",
            ["REALMBOUND_FLOW_UNTIL"] = until,
        };
        if (windowTaps) env["REALMBOUND_FLOW_TAPS"] = "window";
        return env;
    }

    /// <summary>
    /// Takes the last matching step, so when a step is printed repeatedly the latest state counts;
    /// a missing step fails with the whole output.
    /// </summary>
    static string Line(string stdout, string prefix)
    {
        var all = Regex.Matches(stdout, "^flow: " + Regex.Escape(prefix) + " (.*)$", RegexOptions.Multiline);
        Assert.True(all.Count > 0, $"no '{prefix}' step\n{stdout}");
        return all[^1].Groups[1].Value;
    }

    /// <summary>
    /// Drops the save counter, so lines differing only in saves=3 and saves=4 compare equal.
    /// </summary>
    static string Progress(string line) => Regex.Replace(line, @" saves=\d+", "");

    [Fact]
    public async Task A_click_pressed_and_released_inside_one_frame_enters_from_the_title()
    {
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(3), Script("hub", windowTaps: true));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("flow: title Enter clicked through the window", run.Stdout);
        Assert.DoesNotContain("gave up", run.Stdout);
        Assert.Contains("flow: hub ", run.Stdout);
    }

    [Fact]
    public async Task A_quit_signal_during_a_battle_saves_and_closes_within_two_seconds_and_the_next_start_has_that_progress()
    {
        // Started directly because the test needs the process id and live output while the game is
        // still running.
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = GameProcess.RepoRoot(),
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Realmbound.dll"));
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in Script("battle")) psi.Environment[k] = v;

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // Raised on the output reader's thread and polled by the test, hence the interlocked and
        // volatile access.
        int inBattle = 0;
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stdout) stdout.AppendLine(e.Data);
            if (e.Data.StartsWith("flow: in battle ", StringComparison.Ordinal)) Interlocked.Increment(ref inBattle);
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Takes both locks because the readers may still be appending; each handler holds only
        // one, so the nesting cannot deadlock.
        string Told() { lock (stdout) lock (stderr) return $"--- stdout\n{stdout}\n--- stderr\n{stderr}"; }
        try
        {
            var deadline = Stopwatch.StartNew();
            while (Volatile.Read(ref inBattle) < 3)
            {
                Assert.False(p.HasExited, "the game ended before the battle\n" + Told());
                Assert.True(deadline.Elapsed < TimeSpan.FromMinutes(2), "no battle\n" + Told());
                await Task.Delay(100);
            }

            var clock = Stopwatch.StartNew();
            // Signal 15 is SIGTERM, which a process can handle; kill returns 0 once it is sent.
            Assert.Equal(0, Kill(p.Id, 15));
            // Ten seconds only bounds a hang; the two-second limit is asserted afterwards, with
            // the output in its message.
            using (var cts = new CancellationTokenSource(TimeSpan.FromSeconds(10)))
                await p.WaitForExitAsync(cts.Token);
            var took = clock.Elapsed;
            // Returns only after the redirected output is read to its end, so the text taken below
            // includes the last lines.
            p.WaitForExit();
            Assert.True(took < TimeSpan.FromSeconds(2), $"took {took.TotalSeconds:0.00} s to close\n" + Told());
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n" + Told());
        }
        finally
        {
            // Reached with the game alive when an assertion or the timeout threw.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }

        var first = Told();
        var atSignal = Progress(Line(first, "paused"));

        var second = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), Script("hub"));
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(atSignal, Progress(Line(second.Stdout, "hub")));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}

/// <summary>
/// Tests that move the virtual display's one pointer run on their own: a window another test opens on top
/// would take the warped pointer and the click with it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedPointerCollection
{
    public const string Name = "shared pointer";
}
