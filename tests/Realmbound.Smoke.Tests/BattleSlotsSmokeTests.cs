using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The equipment slots in a real window, driven by the game's slot script: worn pieces, the strengthen view with
/// its cost markers, one paid upgrade and one refused breakthrough, under the page tabs.
/// </summary>
public class BattleSlotsSmokeTests
{
    [Fact]
    public async Task The_strengthen_view_shows_costs_and_an_upgrade_raises_a_slot()
    {
        var png = GameProcess.ArtifactPath("battle-slots.png");
        var data = Path.Combine(Path.GetTempPath(), "rb-slots-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var env = new Dictionary<string, string>
            {
                ["REALMBOUND_START"] = "battle",
                ["REALMBOUND_DATA_DIR"] = data,
                ["REALMBOUND_SLOT_SCRIPT"] = Path.GetDirectoryName(png)!,
            };
            var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), env);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("slots: strengthen view on", run.Stdout);
            // Slot 0 went from level 2 to 3 for its plain cost; slot 1 waits at its breakthrough.
            Assert.Matches(@"slots: slot 0 level 3 paid 11", run.Stdout);
            Assert.Matches(@"slots: slot 1 level 4\b", run.Stdout);
            Assert.True(File.Exists(png), "no picture written\n" + run);

            var shot = Screenshot.Load(png);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColors() > 400, "the picture is nearly flat");
            // The dark slot panel above the tab bar, its gold upgrade buttons and their red points.
            Assert.True(shot.Count(240, 570, 900, 675, c => c.R + c.G + c.B < 200) > 15_000, "no slot panel");
            Assert.True(shot.Count(240, 570, 820, 600, c => c.R > 200 && c.G > 140 && c.B < 110) > 300, "no upgrade buttons");
            Assert.True(shot.Count(240, 565, 820, 600, c => c.R > 200 && c.G < 80 && c.B < 80) > 40, "no red points");
            // The selected tab (bright gold) and the other tabs below it.
            Assert.True(shot.Count(236, 680, 366, 716, c => c.R > 230 && c.G > 180 && c.B < 140) > 2000, "no selected tab");
            Assert.True(shot.Count(370, 680, 910, 716, c => c.R > 120 && c.R > c.B + 30) > 6000, "no other tabs");
            // The cost markers: white figures, and the red one of the breakthrough that cannot be paid.
            Assert.True(shot.Count(240, 640, 820, 664, c => c.R > 200 && c.G > 200 && c.B > 200) > 60, "no cost figures");
            Assert.True(shot.Count(310, 640, 380, 662, c => c.R > 200 && c.G < 120 && c.B < 120) > 10, "no red breakthrough cost");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
