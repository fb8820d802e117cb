using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The weapons' plain attacks in a real window, driven by the game's weapon script: a flying sword on its curve
/// after a critical hit, with the critical number on screen, and the cudgel's empowered strike at triple size.
/// </summary>
public class WeaponAttackSmokeTests
{
    [Fact]
    public async Task A_flying_sword_curves_after_a_critical_hit_while_the_cudgel_strikes_at_triple_size()
    {
        var png = GameProcess.ArtifactPath("weapon-attacks.png");
        if (File.Exists(png)) File.Delete(png);
        var data = Path.Combine(Path.GetTempPath(), "rb-attacks-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var env = new Dictionary<string, string>
            {
                ["REALMBOUND_START"] = "battle",
                ["REALMBOUND_DATA_DIR"] = data,
                ["REALMBOUND_WEAPON_SCRIPT"] = Path.GetDirectoryName(png)!,
            };
            var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), env);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("weapons: armed: hero cudgel, companion sword", run.Stdout);
            var seen = Regex.Match(run.Stdout, @"weapons: sword on its curve (\d+), critical numbers (\d+), cudgel empowered (\w+) at scale ([\d.]+), all at once (\w+)");
            Assert.True(seen.Success, run.Stdout);
            Assert.True(int.Parse(seen.Groups[1].Value) >= 1, "no sword on its curve\n" + run.Stdout);
            Assert.True(int.Parse(seen.Groups[2].Value) >= 1, "no critical number\n" + run.Stdout);
            Assert.Equal("True", seen.Groups[3].Value);
            Assert.Equal("3.0", seen.Groups[4].Value);
            Assert.Equal("True", seen.Groups[5].Value);
            Assert.True(File.Exists(png), "no picture written\n" + run);

            var shot = Screenshot.Load(png);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColors() > 400, "the picture is nearly flat");
            // The critical number: large, strong red text over the field.
            Assert.True(shot.Count(0, 120, 1280, 560, c => c.R > 200 && c.G < 60 && c.B < 60) > 300, "no critical number");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
