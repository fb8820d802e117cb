using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The floor challenge and the damage trial in a real window, opened from the main stage by the game's mode script:
/// each picture shows the mode's read-out, its leave button, the hero and the mode's enemies; each mode is left
/// back to the main stage.
/// </summary>
public class ModeSmokeTests
{
    [Fact]
    public async Task The_floor_challenge_and_the_trial_show_their_read_out_leave_button_and_enemies()
    {
        var cx = GameProcess.ArtifactPath("mode-cx.png");
        var trial = GameProcess.ArtifactPath("mode-trial.png");
        foreach (var f in new[] { cx, trial }) File.Delete(f);
        var data = Path.Combine(Path.GetTempPath(), "rb-mode-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var env = new Dictionary<string, string>
            {
                ["REALMBOUND_START"] = "battle",
                ["REALMBOUND_DATA_DIR"] = data,
                ["REALMBOUND_MODE_SCRIPT"] = Path.GetDirectoryName(cx)!,
            };
            var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), env);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("FloorChallengeMap: kind 0 floor 0: 4 enemies", run.Stdout);
            Assert.True(Regex.IsMatch(run.Stdout, @"modes: floor open True, \d of 4 come, [1-4] near"), run.ToString());
            Assert.Contains("FloorChallengeMap: left", run.Stdout);
            Assert.Matches(@"modes: trial open True, \d+ s left, damage [1-9]", run.Stdout);
            Assert.Contains("BossTrialMap: left", run.Stdout);
            Assert.Matches(@"modes: back on the main stage True, stage index (\d+) \(was \1\)", run.Stdout);

            foreach (var path in new[] { cx, trial })
            {
                Assert.True(File.Exists(path), "no picture written: " + path + "\n" + run);
                var shot = Screenshot.Load(path);
                Assert.Equal((1280, 720), (shot.Width, shot.Height));
                Assert.True(shot.DistinctColors() > 400, "the picture is nearly flat: " + path);
                // The red leave button beside the hero panel, top left.
                Assert.True(shot.Count(346, 12, 442, 52, c => c.R > 150 && c.G < 100 && c.B < 100) > 800, "no leave button: " + path);
                // Red health bars over the mode's enemies in the field.
                Assert.True(shot.Count(400, 150, 1250, 560, c => c.R > 170 && c.G < 90 && c.B < 90) > 150, "no enemy health bars: " + path);
            }
            // The read-outs: the floor line at the top centre; the trial's clock below the boss bar, not under it.
            Assert.True(Screenshot.Load(cx).Count(520, 62, 760, 96, c => c.R > 200 && c.G > 200 && c.B > 160) > 150, "no floor read-out");
            var t = Screenshot.Load(trial);
            Assert.True(t.Count(380, 62, 900, 112, c => c.R + c.G + c.B < 200) > 12_000, "no boss bar");
            Assert.True(t.Count(520, 122, 760, 156, c => c.R > 200 && c.G > 200 && c.B > 140) > 150, "no trial clock below the boss bar");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
