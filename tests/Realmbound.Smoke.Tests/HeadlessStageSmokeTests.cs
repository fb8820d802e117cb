namespace Realmbound.Smoke.Tests;

/// <summary>The executable's headless battle, left to itself: the hero must clear the first stage and save it.</summary>
public class HeadlessStageSmokeTests
{
    // Seeds 1 to 40. Some once never cleared the first stage in 20,000 frames (3, 5, 24, 36, 39 and 40: the fight
    // was tried at night, and the retries waited for growth a capped hero never gets).
    private static readonly int[] Seeds = Enumerable.Range(1, 40).ToArray();

    /// <summary>Runs at a time: each run is a game process of its own, and the machine is shared.</summary>
    private const int Parallel = 4;

    [Fact]
    public async Task The_hero_clears_the_first_stage_and_saves_within_20000_frames()
    {
        using var gate = new SemaphoreSlim(Parallel);
        var runs = await Task.WhenAll(Seeds.Select(async seed =>
        {
            await gate.WaitAsync();
            try { return await RunSeed(seed); }
            finally { gate.Release(); }
        }));
        var failures = runs.Where(r => r.Problem != null).Select(r => $"seed {r.Seed}: {r.Problem}").ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    [Fact]
    public async Task Seed_7s_stage_run_replays_to_the_same_digest()
    {
        var first = await RunSeed(7);
        var second = await RunSeed(7);
        Assert.Null(first.Problem);
        Assert.Null(second.Problem);
        Assert.NotNull(first.Digest);
        Assert.Equal(first.Digest, second.Digest);
    }

    [Fact]
    public async Task The_game_and_its_own_server_start_alike_from_a_folder_holding_a_broken_settings_file()
    {
        // The built-in server is configured in code: what lies in the folder the game is started from is not its.
        var folder = Path.Combine(Path.GetTempPath(), "rb-start-folder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "appsettings.json"), "{ \"Kestrel\": { this is not json");
            string[] args = ["--headless", "--frames", "120", "--seed", "7"];
            var fromRepository = await GameProcess.RunAsync(args, environment: Data(folder, "a"));
            var fromFolder = await GameProcess.RunAsync(args, environment: Data(folder, "b"), workingDirectory: folder);
            Assert.True(fromFolder.ExitCode == 0, fromFolder.ToString());
            Assert.DoesNotContain("Exception", fromFolder.Stdout + fromFolder.Stderr);
            Assert.Equal(Digest(fromRepository), Digest(fromFolder));
            Assert.NotNull(Digest(fromFolder));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }

        static Dictionary<string, string> Data(string folder, string name)
        {
            var data = Path.Combine(folder, "data-" + name);
            Directory.CreateDirectory(data);
            return new() { ["REALMBOUND_DATA_DIR"] = data };
        }
        static string? Digest(GameProcess.Result run) => run.Stdout.Split(' ', '\n').SkipWhile(w => w != "digest").Skip(1).FirstOrDefault();
    }

    private static async Task<(int Seed, string? Problem, string? Digest)> RunSeed(int seed)
    {
        var data = Path.Combine(Path.GetTempPath(), $"rb-stage-smoke-{seed}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var env = new Dictionary<string, string> { ["REALMBOUND_DATA_DIR"] = data };
            var run = await GameProcess.RunAsync(new[] { "--headless", "--frames", "20000", "--seed", seed.ToString() },
                TimeSpan.FromMinutes(6), env);
            string all = run.Stdout + run.Stderr;
            string? digest = run.Stdout.Split(' ', '\n').SkipWhile(w => w != "digest").Skip(1).FirstOrDefault();
            if (run.ExitCode != 0) return (seed, "exit code\n" + run, digest);
            if (all.Contains("Exception", StringComparison.Ordinal)) return (seed, "an exception\n" + run, digest);
            if (!run.Stdout.Contains("boss fight starts", StringComparison.Ordinal)) return (seed, "no boss fight reported\n" + run, digest);
            if (!run.Stdout.Contains("stage index now 1 (saved)", StringComparison.Ordinal)) return (seed, "stage 1 not cleared\n" + run.Stdout, digest);
            return (seed, null, digest);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
