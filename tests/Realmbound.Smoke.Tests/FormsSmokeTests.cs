namespace Realmbound.Smoke.Tests;

/// <summary>The forms demo in a real window: hot wheel, blade storm parts, a tornado holding an enemy and a shield in flight.</summary>
public class FormsSmokeTests
{
    [Fact]
    public async Task Hot_wheel_blade_storm_tornado_and_flying_shield_are_all_on_screen()
    {
        var png = GameProcess.ArtifactPath("forms.png");
        if (File.Exists(png)) File.Delete(png);
        var run = await GameProcess.RunAsync("--demo", "forms", "--frames", "50", "--seed", "1", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("forms demo: laid hot wheel, blade storm, tornado with a caught enemy and a thrown shield", run.Stdout);
        Assert.True(File.Exists(png), "no screenshot written\n" + run);
        var shot = Screenshot.Load(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        static bool Pale((int R, int G, int B) c) => c.R > 180 && c.G > 170 && c.B > 100 && c.R > c.B + 20;
        static bool Steel((int R, int G, int B) c) => Math.Abs(c.R - c.G) < 20 && Math.Abs(c.G - c.B) < 25 && c.R > 150;
        static bool Ice((int R, int G, int B) c) => c.B > 200 && c.G > 180 && c.B > c.R + 20;
        // The field is plain green: these colours come only from the effects.
        var checks = new (string what, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test, int least)[]
        {
            ("the hot wheel", 160, 165, 280, 350, Pale, 150),
            ("the storm's swords and spear above its hero", 560, 40, 720, 120, Steel, 60),
            ("the tornado's ring round the caught enemy", 385, 535, 655, 665, Ice, 300),
            ("the shield in flight", 960, 515, 1135, 690, Pale, 400),
        };
        var missing = checks.Select(k => (k.what, n: shot.Count(k.x0, k.y0, k.x1, k.y1, k.test), k.least))
            .Where(k => k.n < k.least).Select(k => $"{k.what}: {k.n} of {k.least} pixels").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        // The same band above the wheel's hero holds only its name: the steel is the storm's, not the text's.
        int storm = shot.Count(560, 40, 720, 120, Steel), plain = shot.Count(140, 40, 300, 120, Steel);
        Assert.True(plain * 3 < storm, $"storm band {storm} steel pixels, plain band {plain}");
    }
}
