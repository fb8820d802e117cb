using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The periodic passives in a real window, driven by the game's passive script: a fan of wheels in the air, a
/// fire spiral round the hero under his flame hood, and the skill bar counting down.
/// </summary>
public class TreasurePassiveSmokeTests
{
    [Fact]
    public async Task Wheels_a_spiral_and_the_flame_hood_are_on_screen_with_the_skill_bar_counting_down()
    {
        var png = GameProcess.ArtifactPath("treasure-passives.png");
        if (File.Exists(png)) File.Delete(png);
        var data = Path.Combine(Path.GetTempPath(), "rb-passives-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var env = new Dictionary<string, string>
            {
                ["REALMBOUND_START"] = "battle",
                ["REALMBOUND_DATA_DIR"] = data,
                ["REALMBOUND_PASSIVE_SCRIPT"] = Path.GetDirectoryName(png)!,
            };
            var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), env);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("passives: armed: wheels True, spiral True, hood True", run.Stdout);
            var seen = Regex.Match(run.Stdout, @"passives: wheels in the air (\d+), spiral bodies (\d+), hood (\w+)");
            Assert.True(seen.Success, run.Stdout);
            Assert.True(int.Parse(seen.Groups[1].Value) >= 3, "no fan of wheels\n" + run.Stdout);
            Assert.True(int.Parse(seen.Groups[2].Value) >= 1, "no spiral\n" + run.Stdout);
            Assert.Equal("up", seen.Groups[3].Value);
            // The caltrops' slot counts down in seconds; the hood's shows its idle text while the barrier holds.
            Assert.Matches(@"passives: skill bar: .*\d+\.\d", run.Stdout);
            Assert.True(File.Exists(png), "no picture written\n" + run);

            var shot = Screenshot.Load(png);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColors() > 400, "the picture is nearly flat");
            // The hood and the spiral: strong orange-red over the field.
            Assert.True(shot.Count(0, 0, 1280, 560, c => c.R > 220 && c.G > 60 && c.G < 190 && c.B < 90) > 300, "no fire hood or spiral");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
