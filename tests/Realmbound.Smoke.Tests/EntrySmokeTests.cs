namespace Realmbound.Smoke.Tests;

/// <summary>
/// The entry screens in a real window, once per language: the stage milestones with claimed, claimable and locked
/// tiers, the tower screen opened by the modes page's button, and the floor challenge's six kinds with their locks,
/// the attempts and one kind's trait preview.
/// </summary>
public class EntrySmokeTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "rb-entry-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "-en")]
    public async Task Milestones_tower_and_floor_kinds_show_their_states(int language, string suffix)
    {
        var names = new[] { "milestones", "tower", "floors" };
        var paths = names.Select(n => GameProcess.ArtifactPath(n + suffix + ".png")).ToArray();
        foreach (var p in paths) File.Delete(p);
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), new Dictionary<string, string>
        {
            ["REALMBOUND_START"] = "battle",
            ["REALMBOUND_DATA_DIR"] = Path.Combine(work, "data" + suffix),
            ["REALMBOUND_ENTRY_SCRIPT"] = Path.GetDirectoryName(paths[0])!,
            ["REALMBOUND_ENTRY_LANGUAGE"] = language.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["REALMBOUND_ENTRY_SUFFIX"] = suffix,
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        // Tier 0 claimed, tiers 1 and 2 claimable, the rest locked; kinds 4 and 5 locked at stage 30.
        Assert.Contains("entries: milestones xooLLLLLLLLL", run.Stdout);
        Assert.Contains("tower shown True, tickets 10", run.Stdout);
        Assert.Contains("floors shown True, locked ooooLL, attempts 10, trait '", run.Stdout);

        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), "no picture written: " + path + "\n" + run);
            var shot = Screenshot.Load(path);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColors() > 300, "the picture is nearly flat: " + path);
        }
        // The three tier looks differ: claimable tiers glow gold-green, claimed ones are dark, locked ones faded.
        var m = Screenshot.Load(paths[0]);
        var (claimed, claimable, locked) = (m.At(210, 270), m.At(360, 270), m.At(660, 270));
        Assert.True(claimable.G > locked.G + 20 && claimable.R > locked.R + 20, $"claimable {claimable} vs locked {locked}");
        Assert.True(m.Brightness(210, 270) + 40 < m.Brightness(660, 270), $"claimed {claimed} vs locked {locked}");
        // The floor kinds 4 and 5 under their lock cover, kind 3 open.
        var f = Screenshot.Load(paths[2]);
        Assert.True(f.Brightness(270, 440) + 60 < f.Brightness(40, 440), $"locked kind {f.At(270, 440)} vs open kind {f.At(40, 440)}");
    }
}
