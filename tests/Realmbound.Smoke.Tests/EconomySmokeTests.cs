namespace Realmbound.Smoke.Tests;

/// <summary>The chest screen, the home base and the dig board in a real window, in both languages, driven by the scripted player.</summary>
public class EconomySmokeTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rb-economy-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var suffix in new[] { "", "-en" })
            try { Directory.Delete(dataDir + suffix, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static Screenshot Picture(string name)
    {
        var path = Path.Combine(GameProcess.RepoRoot(), "artifacts", name);
        Assert.True(File.Exists(path), "no picture " + path);
        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 150, $"{name}: only {shot.DistinctColors()} colours");
        return shot;
    }

    static bool Parchment((int R, int G, int B) c) => c.R > 200 && c.G > 190 && c.B > 150;

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "-en")]
    public async Task Chests_home_base_and_dig_board_show_their_rows_panels_and_cells(int language, string suffix)
    {
        foreach (var n in new[] { "chests", "homebase", "dig" }) GameProcess.ArtifactPath(n + suffix + ".png");
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(3), new Dictionary<string, string>
        {
            ["REALMBOUND_DATA_DIR"] = dataDir + suffix,
            ["REALMBOUND_FLOW_SCRIPT"] = Path.Combine(GameProcess.RepoRoot(), "artifacts"),
            ["REALMBOUND_FLOW_LANGUAGE"] = language.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["REALMBOUND_FLOW_SUFFIX"] = suffix,
            ["REALMBOUND_FLOW_UNTIL"] = "economy",
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("gave up", run.Stdout);
        Assert.Matches(@"flow: chests opened, [3-9]\d* card\(s\)", run.Stdout);
        Assert.Contains("flow: home base shows 4 slot(s)", run.Stdout);
        Assert.Matches(@"flow: dig board at cell 5, tickets \d+", run.Stdout);

        var chests = Picture("chests" + suffix + ".png");
        // The reward cards in grade colours over the darkened chest rows; the rows' parchment shows through the shade.
        Assert.True(chests.Count(100, 120, 1180, 600, c => c.R + c.G + c.B > 200) > 40_000, "no rows or cards");
        var home = Picture("homebase" + suffix + ".png");
        // Four parchment slot panels side by side.
        foreach (var x in new[] { 200, 490, 780, 1070 })
            Assert.True(home.Count(x - 120, 180, x + 120, 500, Parchment) > 40_000, $"no slot panel at {x}");
        var dig = Picture("dig" + suffix + ".png");
        // The 8 × 4 board of cells on its dark panel.
        Assert.True(dig.Count(360, 100, 920, 640, c => c.R < 110 && c.G < 110 && c.B < 120) > 60_000, "no board");
    }
}
