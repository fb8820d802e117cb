namespace Realmbound.Smoke.Tests;

/// <summary>The weapons demo in a real window: the flame zone, a chain bolt, a laser beam and a charged arrow in one picture.</summary>
public class WeaponKindsSmokeTests
{
    [Fact]
    public async Task Weapons_demo_shows_the_flame_zone_the_chain_bolt_the_laser_and_the_arrow()
    {
        var png = GameProcess.ArtifactPath("weapon-kinds.png");
        if (File.Exists(png)) File.Delete(png);
        var run = await GameProcess.RunAsync("--demo", "weapons", "--frames", "60", "--seed", "1", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), "no screenshot written\n" + run);
        var shot = Screenshot.Load(png);
        var checks = new (string what, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test, int least)[]
        {
            ("the flame zone", 70, 90, 245, 230, c => c.R > 220 && c.G > 120 && c.B < 120, 200),
            ("the bolt between the two enemies", 930, 215, 1045, 245, c => c.R > 200 && c.G > 200 && c.B > 200, 30),
            // The beam's glowing edge between the mirror and the enemy it was fired at, and on past it.
            ("the laser between the mirror and its target", 180, 560, 290, 600, c => c.R > 220 && c.G > 200 && c.B < 140, 40),
            ("the laser past its target", 330, 545, 410, 575, c => c.R > 220 && c.G > 200 && c.B < 140, 20),
            ("the arrow in flight", 870, 545, 940, 565, c => c.R > 150 && c.G > 150 && c.B > 150, 10),
        };
        var missing = checks.Select(k => (k.what, n: shot.Count(k.x0, k.y0, k.x1, k.y1, k.test), k.least))
            .Where(k => k.n < k.least).Select(k => $"{k.what}: {k.n} of {k.least} pixels").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
