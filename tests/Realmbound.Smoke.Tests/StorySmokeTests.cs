using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The scripted player's story walk in a real window, once per language: the hub with its red dots lit, then the
/// first story dialogue over the battle, pictured half typed and read to its end.
/// </summary>
public class StorySmokeTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "rb-story-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The walk writes its title picture too; it goes to a folder of its own so the flow test's stays as it is.
    async Task<GameProcess.Result> Walk(int language, string suffix)
    {
        var shots = Path.Combine(work, "shots" + suffix);
        Directory.CreateDirectory(shots);
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(3), new Dictionary<string, string>
        {
            ["REALMBOUND_DATA_DIR"] = Path.Combine(work, "data" + suffix),
            ["REALMBOUND_FLOW_SCRIPT"] = shots,
            ["REALMBOUND_FLOW_UNTIL"] = "story",
            ["REALMBOUND_FLOW_LANGUAGE"] = language.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["REALMBOUND_FLOW_SUFFIX"] = suffix,
        });
        foreach (var name in new[] { "hub-dots", "dialogue" })
        {
            var from = Path.Combine(shots, name + suffix + ".png");
            if (File.Exists(from)) File.Copy(from, GameProcess.ArtifactPath(name + suffix + ".png"), true);
        }
        return run;
    }

    static Screenshot Picture(string name)
    {
        var path = Path.Combine(GameProcess.RepoRoot(), "artifacts", name);
        Assert.True(File.Exists(path), "no picture " + path);
        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        return shot;
    }

    static bool Red((int R, int G, int B) c) => c.R > 190 && c.G < 90 && c.B < 90;

    /// <summary>Red pixels at the top right corner of the hub menu's entry <paramref name="row"/>.</summary>
    static int DotPixels(Screenshot hub, int row) => hub.Count(1222, 108 + row * 56, 1250, 134 + row * 56, Red);

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "-en")]
    public async Task The_hub_lights_its_dots_and_the_battle_types_a_story_line_with_its_speaker(int language, string suffix)
    {
        GameProcess.ArtifactPath("hub-dots" + suffix + ".png");
        GameProcess.ArtifactPath("dialogue" + suffix + ".png");
        var run = await Walk(language, suffix);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("gave up", run.Stdout);
        Assert.Contains("hub dots mail=True bag=True generator=True forge=False", run.Stdout);

        var hub = Picture("hub-dots" + suffix + ".png");
        // Menu rows: mail, bag, forge, workers, generator, strengthen, treasures.
        foreach (int lit in new[] { 0, 1, 4 }) Assert.True(DotPixels(hub, lit) > 60, $"no dot on menu row {lit}");
        foreach (int dark in new[] { 2, 5, 6 }) Assert.True(DotPixels(hub, dark) < 10, $"a dot on menu row {dark}");

        // Typed part way, then read to the end: the callback ran and the box is gone.
        var typing = Regex.Match(run.Stdout, "^flow: dialogue typing '(.+)' time scale", RegexOptions.Multiline);
        Assert.True(typing.Success, run.Stdout);
        Assert.Contains("dialogue ended=True shown=False", run.Stdout);

        var shot = Picture("dialogue" + suffix + ".png");
        // The dark box at the bottom, the portrait's gold ring, the gold name and the white line.
        Assert.True(shot.Count(300, 600, 1100, 660, c => c.R + c.G + c.B < 200) > 30_000, "no dialogue box");
        Assert.True(shot.Count(105, 505, 280, 685, c => c.R > 200 && c.G > 150 && c.B < 90) > 800, "no portrait ring");
        Assert.True(shot.Count(295, 510, 500, 540, c => c.R > 220 && c.G > 180 && c.B < 160) > 60, "no speaker name");
        Assert.True(shot.Count(305, 550, 700, 590, c => c.R > 230 && c.G > 230 && c.B > 230) > 300, "no typed text");
        // Half a line: nothing typed yet on the right of the box.
        Assert.True(shot.Count(900, 550, 1170, 640, c => c.R > 230 && c.G > 230 && c.B > 230) < 20, "the line is complete");
    }
}
