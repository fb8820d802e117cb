/*
 * Starts the executable as a separate process for each check and judges it from outside, by exit
 * code, output streams and saved picture. The windowed run is checked by counting pixels, the
 * headless runs by comparing the digests they print, and the command-line cases by exit code and
 * text.
 */
namespace Realmbound.Smoke.Tests;

/// <summary>The executable's own demo scene in a real window, and its headless loop.</summary>
public class EngineDemoSmokeTests
{
    [Fact]
    public async Task Window_runs_120_frames_and_writes_a_screenshot_with_text()
    {
        var png = GameProcess.ArtifactPath("engine-demo.png");
        var run = await GameProcess.RunAsync("--demo", "--frames", "120", "--seed", "1", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), "no screenshot written\n" + run);

        var shot = Screenshot.Load(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 200, $"only {shot.DistinctColors()} colours: blank or flat");
        // The title banner is dark with light glyph strokes on its left part, and none on its far right.
        int textPixels = shot.Count(0, 0, 700, 64, c => c.R + c.G + c.B > 600);
        int emptyRight = shot.Count(1000, 0, 1280, 64, c => c.R + c.G + c.B > 600);
        int dark = shot.Count(0, 0, 1280, 64, c => c.R + c.G + c.B < 120);
        // The lower bound shows that glyphs were drawn; the upper one, 12000 of the region's 700 *
        // 64 = 44800 pixels, rejects a banner washed out with light.
        Assert.InRange(textPixels, 400, 12000);
        Assert.Equal(0, emptyRight);
        Assert.True(dark > 1280 * 64 / 2, $"banner not dark ({dark} dark pixels)");
        // The ground band and the lit zone show their colours below the horizon.
        Assert.True(shot.Count(0, 600, 1280, 700, c => c.R > c.B + 20 && c.G > c.B) > 50_000, "no ground");
    }

    [Fact]
    public async Task Headless_seeded_runs_replay_exactly()
    {
        var a = await GameProcess.RunAsync("--demo", "--headless", "--frames", "600", "--seed", "1");
        var b = await GameProcess.RunAsync("--demo", "--headless", "--frames", "600", "--seed", "1");
        var c = await GameProcess.RunAsync("--demo", "--headless", "--frames", "600", "--seed", "2");
        Assert.True(a.ExitCode == 0, a.ToString());
        Assert.Contains("frames 600", a.Stdout);
        // Splits on spaces only and takes the token after the first "digest": "frames 600 digest
        // ab12 end" gives "ab12". If that word is absent, First throws and the test fails.
        string Digest(GameProcess.Result r) => r.Stdout.Split(' ').SkipWhile(w => w != "digest").Skip(1).First();
        Assert.Equal(Digest(a), Digest(b));
        // Without a differing seed, a digest that never changed would pass the equality above.
        Assert.NotEqual(Digest(a), Digest(c));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--nonsense")]
    [InlineData("--server", "file:///etc/passwd")]
    public async Task Bad_command_lines_exit_2_with_usage(params string[] args)
    {
        // A command line that is accepted and keeps running ends in RunAsync's two-minute
        // TimeoutException, not a hang.
        var run = await GameProcess.RunAsync(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.Stderr);
    }

    [Fact]
    public async Task Help_lists_the_flags()
    {
        // Requested help exits 0 and goes to stdout, while the usage text after a bad command line
        // goes to stderr.
        var run = await GameProcess.RunAsync("--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var flag in new[] { "--headless", "--frames", "--seed", "--screenshot", "--server" }) Assert.Contains(flag, run.Stdout);
    }
}
