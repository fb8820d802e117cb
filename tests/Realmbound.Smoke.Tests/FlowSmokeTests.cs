using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The game as a new player meets it, in a real window driven by the game's scripted player: title,
/// hub, a battle and its settlement, back to the hub, quit through the exit button; then a second start
/// on the same data folder in English shows the same progress.
/// </summary>
public class FlowSmokeTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rb-flow-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    Task<GameProcess.Result> Play(int language, string suffix) =>
        GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(3), new Dictionary<string, string>
        {
            ["REALMBOUND_DATA_DIR"] = dataDir,
            ["REALMBOUND_FLOW_SCRIPT"] = Path.Combine(GameProcess.RepoRoot(), "artifacts"),
            ["REALMBOUND_FLOW_LANGUAGE"] = language.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["REALMBOUND_FLOW_SUFFIX"] = suffix,
        });

    static string Line(GameProcess.Result run, string prefix)
    {
        var m = Regex.Match(run.Stdout, "^flow: " + Regex.Escape(prefix) + " (.*)$", RegexOptions.Multiline);
        Assert.True(m.Success, $"no '{prefix}' step\n{run}");
        return m.Groups[1].Value;
    }

    static Screenshot Picture(string name)
    {
        var path = Path.Combine(GameProcess.RepoRoot(), "artifacts", name);
        Assert.True(File.Exists(path), "no picture " + path);
        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 150, $"{name}: only {shot.DistinctColors()} colours");
        return shot;
    }

    [Fact]
    public async Task A_new_player_reaches_the_hub_fights_comes_back_and_finds_the_same_progress_after_a_restart()
    {
        foreach (var f in new[] { "title.png", "hub.png", "settlement.png", "loot.png", "settlement-victory.png", "title-en.png", "hub-en.png", "settlement-en.png", "loot-en.png", "settlement-victory-en.png" })
            GameProcess.ArtifactPath(f);

        var first = await Play(0, "");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("flow: title lists", first.Stdout);
        Assert.DoesNotContain("gave up", first.Stdout);
        // The save counter moves with every save (the exit saves too); the rest is the player's progress.
        static string Progress(string line) => Regex.Replace(line, @" saves=\d+", "");
        var quitting = Progress(Line(first, "quitting"));

        var title = Picture("title.png");
        // The gold Enter button under the server row.
        Assert.True(title.Count(500, 490, 780, 560, c => c.R > 180 && c.R > c.B + 60) > 5000, "no Enter button");
        var hub = Picture("hub.png");
        // The parchment stat panel on the left and the gold battle button on the right.
        Assert.True(hub.Count(40, 150, 360, 620, c => c.R > 200 && c.G > 190 && c.B > 150) > 50_000, "no stat panel");
        Assert.True(hub.Count(1000, 500, 1230, 600, c => c.R > 180 && c.R > c.B + 60) > 8000, "no battle button");
        // The battle ran, its settlement listed the run's loot, and the hub after it shows what the run gained.
        Assert.Contains("flow: battle", first.Stdout);
        Assert.Matches(@"loot list shows [1-9]\d* row", first.Stdout);
        var settlement = Picture("settlement.png");
        // The parchment panel and its gold main button.
        Assert.True(settlement.Count(270, 160, 1010, 620, c => c.R > 200 && c.G > 190 && c.B > 150) > 150_000, "no settlement panel");
        Assert.True(settlement.Count(400, 545, 620, 605, c => c.R > 180 && c.R > c.B + 60) > 5000, "no main button");
        var lootList = Picture("loot.png");
        Assert.True(lootList.Count(390, 180, 890, 240, c => c.R + c.G + c.B < 250) > 10_000, "no loot row");
        // Winning the stage ends the battle on the victory page, with the rows of what the battle brought.
        Assert.Matches(@"stage won: stage index (\d+) -> (?!\1)\d+", first.Stdout);
        var victoryLine = Line(first, "settlement victory");
        Assert.Matches(@"rows=\S*(Cultivation|Gemstone|Lb)", victoryLine);
        var victory = Picture("settlement-victory.png");
        Assert.True(victory.Count(270, 160, 1010, 620, c => c.R > 200 && c.G > 190 && c.B > 150) > 150_000, "no victory panel");
        // The dark reward row panels in the middle of the parchment.
        Assert.True(victory.Count(300, 260, 980, 360, c => c.R + c.G + c.B < 200) > 3000, "no reward rows");
        Assert.NotEqual(Progress(Line(first, "hub")), Progress(Line(first, "back at the hub")));

        // A second start on the same data folder, in English: the progress the first run quit with.
        var second = await Play(1, "-en");
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(quitting, Progress(Line(second, "hub")));
        Picture("title-en.png");
        Picture("hub-en.png");
        Picture("settlement-en.png");
        Picture("loot-en.png");
        Picture("settlement-victory-en.png");
    }
}
