/*
 * Plays the executable's bossskills demo for 60 frames with a fixed seed, then checks it in two
 * stages: exit code and cast lines on stdout first, pixels of the saved picture after. The run
 * must have ended before the PNG is loaded. The pixel checks use fixed rectangles in a 1280 by 720
 * picture, so moving anything in the demo's scene means moving its rectangle here.
 */
namespace Realmbound.Smoke.Tests;

/// <summary>The boss skills in a real window, each cast through its boss's state machine.</summary>
public class BossSkillsSmokeTests
{
    [Fact]
    public async Task Boss_skills_demo_shows_the_traction_ball_a_fountain_three_fireballs_and_the_blast()
    {
        var png = GameProcess.ArtifactPath("boss-skills.png");
        if (File.Exists(png)) File.Delete(png);
        var run = await GameProcess.RunAsync("--demo", "bossskills", "--frames", "60", "--seed", "1", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var boss in new[] { "WaterChiefI fountain", "SnowChiefB fireballs", "WaterChiefD blast", "ThunderChiefA traction ball" })
            Assert.Contains($"boss skills demo: {boss} cast", run.Stdout);
        Assert.Contains("boss skills demo: ball in flight, bolt on, 1 fountain, 3 fireballs waiting, guard stunned True", run.Stdout);
        Assert.True(File.Exists(png), "no screenshot written\n" + run);
        var shot = Screenshot.Load(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The field is dark red-brown earth with orange flecks; each check counts a colour the field lacks.
        static bool FireRed((int R, int G, int B) c) => c.R > 210 && c.G > 40 && c.G < 120 && c.B < 80 && c.R - c.G > 110;
        static bool Gold((int R, int G, int B) c) => c.R > 150 && c.G > 120 && c.B > 70 && c.R - c.B > 50 && c.R - c.B < 110;
        static bool Pale((int R, int G, int B) c) => c.R > 230 && c.G > 200 && c.B > 130;
        // The red-blue gap under 45 keeps this apart from Gold, which needs more than 50: (200,
        // 190, 180) counts here, (200, 160, 120) counts as Gold.
        static bool GreyWhite((int R, int G, int B) c) => c.R > 160 && c.G > 150 && c.B > 140 && c.R - c.B < 45;
        // Count leaves out x1 and y1, so the bare region is 350 by 90 = 31500 pixels; with a least
        // of 31450, up to 50 stray pixels still pass.
        var checks = new (string what, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test, int least)[]
        {
            ("three fireballs over SnowChiefB", 130, 140, 225, 285, FireRed, 400),
            ("the blast's rings round WaterChiefD", 1020, 380, 1240, 600, Gold, 8000),
            ("the traction ball by ThunderChiefA's hand", 580, 205, 810, 305, Pale, 1000),
            ("the fountain under the hero", 380, 300, 500, 460, GreyWhite, 1000),
            ("the field left bare (no fire red)", 900, 620, 1250, 710, c => !FireRed(c) && !Gold(c), 350 * 90 - 50),
        };
        // Every region is counted before the assert, so one failing run reports all the numbers.
        var counts = checks.Select(k => (k.what, n: shot.Count(k.x0, k.y0, k.x1, k.y1, k.test), k.least)).ToList();
        var missing = counts.Where(k => k.n < k.least).Select(k => $"{k.what}: {k.n} of {k.least} pixels").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing) + "\nall: " + string.Join(", ", counts.Select(k => $"{k.what} {k.n}")));
    }
}
