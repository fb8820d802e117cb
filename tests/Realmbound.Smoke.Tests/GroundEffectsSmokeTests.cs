namespace Realmbound.Smoke.Tests;

/// <summary>The ground effects demo in a real window: pool, geyser, fire blast, caltrop and a chain over three enemies.</summary>
public class GroundEffectsSmokeTests
{
    [Fact]
    public async Task Ground_effects_and_a_three_enemy_chain_are_on_screen_together()
    {
        var png = GameProcess.ArtifactPath("ground-effects.png");
        var run = await GameProcess.RunAsync("--demo", "ground", "--frames", "40", "--seed", "3", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("ground demo: laid pool, geyser, fire blast, caltrop and chain", run.Stdout);
        Assert.True(File.Exists(png), "no screenshot written\n" + run);

        var shot = Screenshot.Load(png);
        Assert.True(shot.DistinctColors() > 300, "the picture is nearly flat");
        // The effects' row (upper half) holds bright art off the field green.
        Assert.True(shot.Count(250, 100, 1200, 300, c => c.R + c.G + c.B > 450) > 3000, "no effects on the upper row");
        // The chain's bolts: pale blue lines between the three enemies of the lower row.
        int Bolt((int R, int G, int B) c) => c.B > 200 && c.G > 190 && c.R < 215 && c.B > c.R + 15 ? 1 : 0;
        foreach (var (x0, x1) in new[] { (420, 520), (660, 760) })
            Assert.True(shot.Count(x0, 560, x1, 660, c => Bolt(c) == 1) > 20, $"no chain bolt between x {x0} and {x1}");
        // The strike art over each linked enemy: warm yellow.
        Assert.True(shot.Count(230, 150, 800, 640, c => c.R > 220 && c.G > 200 && c.B < 150) > 500, "no lightning strikes");
    }
}
