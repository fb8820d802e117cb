namespace Realmbound.Smoke.Tests;

/// <summary>
/// Set bonuses in a real window, driven by the game's set script: four fire pieces and two of a second set, an
/// orb flying through two beasts and a counter-blast ring around the hero.
/// </summary>
public class SetBonusSmokeTests
{
    [Fact]
    public async Task An_orb_strikes_and_a_counter_blast_rings_the_hero()
    {
        var png = GameProcess.ArtifactPath("set-bonus.png");
        var data = Path.Combine(Path.GetTempPath(), "rb-sets-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var env = new Dictionary<string, string>
            {
                ["REALMBOUND_START"] = "battle",
                ["REALMBOUND_DATA_DIR"] = data,
                ["REALMBOUND_SET_SCRIPT"] = Path.GetDirectoryName(png)!,
            };
            var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), env);
            Assert.True(run.ExitCode == 0, run.ToString());
            // Both fire effects and the second set's two-piece effect.
            Assert.Matches(@"sets: active .*FireBounceEffect.*FireCounterEffect.*AttackStackEffect", run.Stdout);
            Assert.Contains("sets: orb thrown", run.Stdout);
            Assert.Matches(@"sets: orb struck [1-9]\d*, blasts 1", run.Stdout);
            Assert.True(File.Exists(png), "no picture written\n" + run);

            var shot = Screenshot.Load(png);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColors() > 400, "the picture is nearly flat");
            // The fire ring and orb: strong orange-red over the field.
            Assert.True(shot.Count(0, 0, 1280, 560, c => c.R > 220 && c.G > 60 && c.G < 190 && c.B < 90) > 400, "no fire ring or orb");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
