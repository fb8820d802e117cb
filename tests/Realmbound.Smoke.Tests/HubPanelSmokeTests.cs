using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>The hub's character panel with the task tracker, and a chest flying to the chest button, in a real window.</summary>
public class HubPanelSmokeTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rb-hub-panel-" + Guid.NewGuid().ToString("N"));

    readonly string pictures = Path.Combine(Path.GetTempPath(), "rb-pictures-" + Guid.NewGuid().ToString("N"));

    void Publish(params string[] names)
    {
        foreach (var name in names)
        {
            var from = Path.Combine(pictures, name);
            Assert.True(File.Exists(from), "no picture " + from);
            File.Copy(from, GameProcess.ArtifactPath(name), true);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(pictures, true); } catch (IOException) { }
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static Screenshot Picture(string name)
    {
        var path = Path.Combine(GameProcess.RepoRoot(), "artifacts", name);
        Assert.True(File.Exists(path), "no picture " + path);
        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        return shot;
    }

    [Fact]
    public async Task The_character_panel_shows_the_hero_and_the_tracker_a_task_and_a_chest_flies_to_its_button()
    {
        GameProcess.ArtifactPath("hub-panel.png");
        GameProcess.ArtifactPath("hub-flight.png");
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(3), new Dictionary<string, string>
        {
            ["REALMBOUND_DATA_DIR"] = dataDir,
            // Pictures go to a folder of this test's own (the title picture of other runs is not touched), then the
            // ones this test shows are copied to artifacts.
            ["REALMBOUND_FLOW_SCRIPT"] = pictures,
            ["REALMBOUND_FLOW_UNTIL"] = "panel",
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("gave up", run.Stdout);
        Publish("hub-panel.png", "hub-flight.png");
        var panel = Regex.Match(run.Stdout, @"^flow: panel name='(.+)' realm='(.+)' cultivation=(\d+\.\d)% hp='(.+)' lifesteal='(.+%)'$", RegexOptions.Multiline);
        Assert.True(panel.Success, run.Stdout);
        var tracker = Regex.Match(run.Stdout, @"^flow: tracker task='(.+)' amount=([1-9]\d*)$", RegexOptions.Multiline);
        Assert.True(tracker.Success, run.Stdout);
        var flight = Regex.Match(run.Stdout, @"^flow: flight in the air=True chests=([1-9]\d*) log='(.+)'$", RegexOptions.Multiline);
        Assert.True(flight.Success, run.Stdout);

        var shot = Picture("hub-panel.png");
        // The parchment panel in the middle, and the dark tracker at the bottom left.
        Assert.True(shot.Count(280, 150, 1000, 590, c => c.R > 200 && c.G > 190 && c.B > 150) > 150_000, "no character panel");
        Assert.True(shot.Count(20, 650, 440, 712, c => c.R + c.G + c.B < 200) > 5000, "no task tracker");
        var flying = Picture("hub-flight.png");
        // The red badge over the chest button's top right corner.
        Assert.True(flying.Count(945, 530, 990, 575, c => c.R > 180 && c.G < 90 && c.B < 90) > 150, "no chest badge");
    }
}
