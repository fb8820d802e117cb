namespace Realmbound.Smoke.Tests;

/// <summary>The executable's headless battle, left to itself: the hero must clear the first stage and save it.</summary>
public class HeadlessStageSmokeTests
{
    // Seeds whose hero once never cleared the first stage in 20,000 frames (the fight was tried at night, and
    // the retries waited for growth a capped hero never gets).
    private static readonly int[] Seeds = { 3, 5, 24, 36, 39, 40 };

    [Fact]
    public async Task The_hero_clears_the_first_stage_and_saves_within_20000_frames()
    {
        var runs = await Task.WhenAll(Seeds.Select(RunSeed));
        var failures = runs.Where(r => r.Problem != null).Select(r => $"seed {r.Seed}: {r.Problem}").ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    private static async Task<(int Seed, string? Problem)> RunSeed(int seed)
    {
        var data = Path.Combine(Path.GetTempPath(), $"rb-stage-smoke-{seed}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var env = new Dictionary<string, string> { ["REALMBOUND_DATA_DIR"] = data };
            var run = await GameProcess.RunAsync(new[] { "--headless", "--frames", "20000", "--seed", seed.ToString() },
                TimeSpan.FromMinutes(6), env);
            string all = run.Stdout + run.Stderr;
            if (run.ExitCode != 0) return (seed, "exit code\n" + run);
            if (all.Contains("Exception", StringComparison.Ordinal)) return (seed, "an exception\n" + run);
            if (!run.Stdout.Contains("boss fight starts", StringComparison.Ordinal)) return (seed, "no boss fight reported\n" + run);
            if (!run.Stdout.Contains("stage index now 1 (saved)", StringComparison.Ordinal)) return (seed, "stage 1 not cleared\n" + run.Stdout);
            return (seed, null);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
