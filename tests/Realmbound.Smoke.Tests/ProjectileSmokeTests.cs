namespace Realmbound.Smoke.Tests;

/// <summary>The projectile demo in a real window: every kind in flight (or just struck) in one picture.</summary>
public class ProjectileSmokeTests
{
    [Fact]
    public async Task Projectile_demo_shows_the_bolt_stone_orb_disc_and_missile_with_its_impact()
    {
        var png = GameProcess.ArtifactPath("projectiles.png");
        if (File.Exists(png)) File.Delete(png);
        var run = await GameProcess.RunAsync("--demo", "projectiles", "--frames", "60", "--seed", "1", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), "no screenshot written\n" + run);
        var shot = Screenshot.Load(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        static bool Grey((int R, int G, int B) c) => Math.Abs(c.R - c.G) < 18 && Math.Abs(c.G - c.B) < 18 && c.R > 90;
        // The field is brown earth: grey, white or yellow pixels come from the projectiles and effects.
        var checks = new (string what, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test, int least)[]
        {
            ("the hoop's red ring crossing the row of enemies", 690, 100, 800, 175, c => c.R > 180 && c.G < 100 && c.B < 100, 30),
            ("the stone in mid-arc", 490, 245, 585, 320, Grey, 300),
            // The orb shows its element's look (water here): grey when it has none.
            ("the orb", 620, 180, 690, 235, c => Grey(c) || (c.B > 170 && c.R < 120), 40),
            ("the disc on its ellipse", 340, 580, 420, 655, c => c.B > 200 && c.R > 170, 300),
            ("the missile's head", 880, 440, 980, 540, Grey, 80),
            ("the missile's impact", 1010, 570, 1095, 660, c => c.R > 220 && c.G > 200 && c.B < 150, 40),
        };
        var missing = checks.Select(k => (k.what, n: shot.Count(k.x0, k.y0, k.x1, k.y1, k.test), k.least))
            .Where(k => k.n < k.least).Select(k => $"{k.what}: {k.n} of {k.least} pixels").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
