using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The real executable in a window: heroes drawn, unlocked, starred up and deployed by the scripted player are
/// all there after the game is ended by a quit signal (SIGTERM) and after it is killed outright (SIGKILL), and
/// the next start in the other language finds the same party and shards.
/// </summary>
public class HeroQuitSmokeTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rb-hero-quit-" + Guid.NewGuid().ToString("N"));
    readonly string pictures = Path.Combine(Path.GetTempPath(), "rb-hero-quit-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(pictures, true); } catch (IOException) { }
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    Dictionary<string, string> Script(string until, int language) => new()
    {
        ["REALMBOUND_DATA_DIR"] = dataDir,
        ["REALMBOUND_FLOW_SCRIPT"] = pictures,
        ["REALMBOUND_FLOW_UNTIL"] = until,
        ["REALMBOUND_FLOW_LANGUAGE"] = language.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    const string Summary = "flow: heroes party=";

    static string LastSummary(string stdout)
    {
        var all = Regex.Matches(stdout, "^" + Regex.Escape(Summary) + ".*$", RegexOptions.Multiline);
        Assert.True(all.Count > 0, "no hero summary\n" + stdout);
        return all[^1].Value.TrimEnd('\r');
    }

    /// <summary>
    /// Runs the heroes script until the given count of lines starting with the marker have been told, then
    /// ends the process with the signal; returns everything it told.
    /// </summary>
    async Task<string> HeroesThenSignal(int language, int signal, string marker, int count)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = GameProcess.RepoRoot(),
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Realmbound.dll"));
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in Script("heroes", language)) psi.Environment[k] = v;

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        int summaries = 0;
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stdout) stdout.AppendLine(e.Data);
            if (e.Data.StartsWith(marker, StringComparison.Ordinal)) Interlocked.Increment(ref summaries);
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        string Told() { lock (stdout) lock (stderr) return $"--- stdout\n{stdout}\n--- stderr\n{stderr}"; }
        try
        {
            var deadline = Stopwatch.StartNew();
            while (Volatile.Read(ref summaries) < count)
            {
                Assert.False(p.HasExited, "the game ended before the heroes were done\n" + Told());
                Assert.True(deadline.Elapsed < TimeSpan.FromMinutes(3), "the heroes were never done\n" + Told());
                await Task.Delay(50);
            }
            Assert.Equal(0, Kill(p.Id, signal));
            using (var cts = new CancellationTokenSource(TimeSpan.FromSeconds(20)))
                await p.WaitForExitAsync(cts.Token);
            p.WaitForExit();
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        var told = Told();
        Assert.DoesNotContain("gave up", told);
        return told;
    }

    async Task<string> HubSummary(int language)
    {
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(3), Script("hub", language));
        Assert.True(run.ExitCode == 0, run.ToString());
        return LastSummary(run.Stdout);
    }

    [Fact]
    public async Task Heroes_and_the_party_survive_a_quit_signal_and_a_kill_and_a_start_in_the_other_language()
    {
        const int SigTerm = 15, SigKill = 9;
        // Each run ends after the whole roster visit: the closing summary is the second (the first is the hub's).
        var atSignal = LastSummary(await HeroesThenSignal(language: 0, SigTerm, Summary, 2));
        Assert.Matches(@"party=\d+,\d+ ", atSignal);
        Assert.Equal(atSignal, await HubSummary(language: 1));

        // Killed outright, now with ten more shards, another hero unlocked and a party of three.
        var atKill = LastSummary(await HeroesThenSignal(language: 1, SigKill, Summary, 2));
        Assert.Matches(@"party=\d+,\d+,\d+ ", atKill);
        Assert.Equal(atKill, await HubSummary(language: 0));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
