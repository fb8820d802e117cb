namespace Realmbound.Smoke.Tests;

/// <summary>The enemy tricks in a real window: a beast swollen red, a fireball burst in the air, drain and steal texts.</summary>
public class TricksSmokeTests
{
    [Fact]
    public async Task Tricks_demo_shows_a_swollen_beast_a_fireball_burst_and_drain_and_steal_texts()
    {
        var png = GameProcess.ArtifactPath("enemy-tricks.png");
        if (File.Exists(png)) File.Delete(png);
        var run = await GameProcess.RunAsync("--demo", "tricks", "--frames", "60", "--seed", "1", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"tricks demo: drain after \d+ rolls, steal after \d+ rolls, stealer attack (\d+) -> (?!\1\b)\d+", run.Stdout);
        Assert.True(File.Exists(png), "no screenshot written\n" + run);
        var shot = Screenshot.Load(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The field is dark red-brown earth with orange flecks: pure red, neutral dark grey and pale gold stand out.
        static bool Gold((int R, int G, int B) c) => c.R > 200 && c.G > 165 && c.B < 170 && c.R - c.B > 50;
        var checks = new (string what, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test, int least)[]
        {
            ("the beast swollen red", 250, 200, 470, 380, c => c.R > 200 && c.G < 60 && c.B < 60, 3000),
            ("the fireballs in the air", 770, 20, 1070, 235, c => Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 12 && c.R < 90, 600),
            ("the drain text over the beast", 555, 410, 625, 450, Gold, 60),
            ("the steal text over the chief", 960, 380, 1040, 420, Gold, 60),
        };
        var counts = checks.Select(k => (k.what, n: shot.Count(k.x0, k.y0, k.x1, k.y1, k.test), k.least)).ToList();
        var missing = counts.Where(k => k.n < k.least).Select(k => $"{k.what}: {k.n} of {k.least} pixels").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing) + "\nall: " + string.Join(", ", counts.Select(k => $"{k.what} {k.n}")));
        // The swell's tint is the unit's own: the same red must not be all over the field.
        Assert.True(shot.Count(0, 0, 1280, 720, c => c.R > 200 && c.G < 60 && c.B < 60) < 40000, "the red is not confined to the beast");
    }
}
