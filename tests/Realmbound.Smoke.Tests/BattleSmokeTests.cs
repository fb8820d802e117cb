using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>The main stage battle in a real window: a picture mid-fight with the hero, enemies, numbers and the HUD.</summary>
public class BattleSmokeTests
{
    [Fact]
    public async Task A_battle_mid_fight_shows_hero_enemies_numbers_and_hud()
    {
        var png = GameProcess.ArtifactPath("battle.png");
        var data = Path.Combine(Path.GetTempPath(), "rb-battle-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var env = new Dictionary<string, string>
            {
                ["REALMBOUND_START"] = "battle",
                ["REALMBOUND_DATA_DIR"] = data,
                ["REALMBOUND_BATTLE_PROBE"] = "1",
            };
            var run = await GameProcess.RunAsync(new[] { "--frames", "500", "--seed", "7", "--screenshot", png }, environment: env);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.True(File.Exists(png), "no screenshot written\n" + run);

            // The frame before the picture: enemies on the map, texts in the air, the hero armed.
            var last = Regex.Matches(run.Stdout, @"battle: frame (\d+) enemies (\d+) texts (\d+) weapons (\d+)").Last();
            Assert.True(int.Parse(last.Groups[2].Value) > 0, "no enemies\n" + run.Stdout);
            Assert.True(int.Parse(last.Groups[3].Value) > 0, "no floating texts\n" + run.Stdout);
            Assert.True(int.Parse(last.Groups[4].Value) > 0, "the hero carries no weapon\n" + run.Stdout);

            var shot = Screenshot.Load(png);
            Assert.True(shot.DistinctColors() > 400, "the picture is nearly flat");
            // The hero panel (dark) and its red health bar in the upper left.
            Assert.True(shot.Count(12, 12, 340, 100, c => c.B > c.R && c.R + c.G + c.B < 200) > 8000, "no hero panel");
            Assert.True(shot.Count(100, 40, 330, 70, c => c.R > 170 && c.G < 90 && c.B < 90) > 500, "no health bar");
            // The battle ground fills the middle of the window.
            Assert.True(shot.Count(300, 250, 1000, 600, c => c.G > c.R && c.G > c.B) > 100_000, "no battle field");
            // Unit panels with their red bars over the fighters.
            Assert.True(shot.Count(350, 200, 1250, 500, c => c.R > 170 && c.G < 90 && c.B < 90) > 300, "no unit health bars");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
