namespace Realmbound.Smoke.Tests;

/// <summary>
/// The timed defence in a real window, entered from the main stage by the game's timed script: the picture
/// shows the build panel over the site the hero built on, the structure, enemies coming, the round clock and the
/// mode panel with both currencies.
/// </summary>
public class TimedModeSmokeTests
{
    [Fact]
    public async Task The_timed_mode_shows_its_build_panel_structure_enemies_clock_and_currencies()
    {
        var shot = GameProcess.ArtifactPath("mode-timed.png");
        File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "rb-timed-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var env = new Dictionary<string, string>
            {
                ["REALMBOUND_START"] = "battle",
                ["REALMBOUND_DATA_DIR"] = data,
                ["REALMBOUND_TIMED_SCRIPT"] = Path.GetDirectoryName(shot)!,
            };
            var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), env);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.True(run.Stdout.Contains("TimedBattleMode: built ElementTower at site s1", StringComparison.Ordinal), run.ToString());
            Assert.True(System.Text.RegularExpressions.Regex.IsMatch(run.Stdout, @"timed: open True, running True, built 1, panel True, ([3-9]|\d\d+) near"), run.ToString());
            Assert.True(File.Exists(shot), "no picture written\n" + run);
            var png = Screenshot.Load(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            Assert.True(png.DistinctColors() > 400, "the picture is nearly flat");
            // The round clock at the top centre.
            Assert.True(png.Count(400, 50, 880, 100, c => c.R > 200 && c.G > 200 && c.B > 160) > 120, "no round clock");
            // The mode panel under the hero panel: the coloured lines of the counters and currencies.
            Assert.True(png.Count(12, 156, 262, 306, c => c.R > 200 && c.G > 150 && c.B < 160) > 60, "no currency lines");
            // The build panel's green frame text over the site: its gold action line.
            Assert.True(png.Count(300, 100, 1000, 560, c => c.R > 230 && c.G > 210 && c.B > 160 && c.B < 215) > 60, "no build panel");
            // Red health bars over the enemies in the field.
            Assert.True(png.Count(300, 120, 1250, 600, c => c.R > 170 && c.G < 90 && c.B < 90) > 150, "no enemy health bars");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
