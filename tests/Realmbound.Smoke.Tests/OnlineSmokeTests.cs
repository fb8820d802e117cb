using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>The leaderboard, the mailbox and the player challenge in a real window, against the built-in server and its rivals.</summary>
public class OnlineSmokeTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rb-online-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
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

    static bool Dark((int R, int G, int B) c) => c.R < 70 && c.G < 70 && c.B < 90;

    [Fact]
    public async Task The_leaderboard_the_welcome_mail_and_two_opponents_show_real_data_on_a_fresh_server()
    {
        GameProcess.ArtifactPath("ranking.png");
        GameProcess.ArtifactPath("mail.png");
        GameProcess.ArtifactPath("challenge.png");
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(3), new Dictionary<string, string>
        {
            ["REALMBOUND_DATA_DIR"] = dataDir,
            ["REALMBOUND_FLOW_SCRIPT"] = Path.Combine(GameProcess.RepoRoot(), "artifacts"),
            ["REALMBOUND_FLOW_UNTIL"] = "online",
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("gave up", run.Stdout);
        // Ten rivals and the player; the first row is placing 1 with its own frame; the player's own row has a placing and a power.
        var ranking = Regex.Match(run.Stdout, @"^flow: ranking rows=(\d+) shown=(\d+) first='1\|(.+)\|.+ (\d+)\|ranks/frame1' self='(\d+)\|(.+)\|.+ (\d+)'$", RegexOptions.Multiline);
        Assert.True(ranking.Success, run.Stdout);
        Assert.True(int.Parse(ranking.Groups[1].Value) >= 11, run.Stdout);
        Assert.True(int.Parse(ranking.Groups[2].Value) >= 8, "fewer than eight rows in view: " + run.Stdout);
        Assert.True(int.Parse(ranking.Groups[5].Value) >= 1, "the player has no placing: " + run.Stdout);
        var mail = Regex.Match(run.Stdout, @"^flow: mail shows 1 mail\(s\), body='(.+)', slots=2, coins (\d+) -> (\d+)$", RegexOptions.Multiline);
        Assert.True(mail.Success, run.Stdout);
        Assert.Equal(200, int.Parse(mail.Groups[3].Value) - int.Parse(mail.Groups[2].Value));
        var duel = Regex.Match(run.Stdout, @"^flow: challenge '(.+)' '.+ ([1-9]\d*)' '(.+)' '.+ ([1-9]\d*)'$", RegexOptions.Multiline);
        Assert.True(duel.Success, run.Stdout);
        Assert.NotEqual(duel.Groups[1].Value, duel.Groups[3].Value);

        var board = Picture("ranking.png");
        // Eight or more dark row bars in the list, the gold medal of the first placing, and the own row below the list.
        int bars = 0;
        bool inBar = false;
        for (int y = 95; y < 590; y++)
        {
            bool dark = Dark(board.At(700, y)) && Dark(board.At(1000, y));
            if (dark && !inBar) bars++;
            inBar = dark;
        }
        Assert.True(bars >= 8, $"only {bars} row bars in the list");
        Assert.True(board.Count(260, 100, 320, 160, c => c.R > 220 && c.G > 160 && c.B < 110) > 300, "no gold medal");
        Assert.True(board.Count(220, 605, 1060, 660, Dark) > 20_000, "no own row");
        var box = Picture("mail.png");
        // The list's mail entry, and two reward slots (dark) in the reward row.
        Assert.True(box.Count(170, 150, 470, 220, c => c.G > c.R + 20 && c.B > c.R) > 5000, "no mail entry");
        Assert.True(box.Count(660, 430, 1100, 550, Dark) > 15_000, "no reward slots");
        var opponents = Picture("challenge.png");
        Assert.True(opponents.Count(180, 160, 620, 620, Dark) > 80_000, "no left opponent");
        Assert.True(opponents.Count(660, 160, 1100, 620, Dark) > 80_000, "no right opponent");
    }
}
