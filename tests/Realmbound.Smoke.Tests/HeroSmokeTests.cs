using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// Heroes in a real window: draw ten, unlock and star up a hero, deploy it, picture the roster and the
/// hero detail, enter a battle carrying the party's weapons; a restart finds the same party and shards.
/// </summary>
public class HeroSmokeTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rb-heroes-" + Guid.NewGuid().ToString("N"));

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

    Task<GameProcess.Result> Play(string until) =>
        GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(3), new Dictionary<string, string>
        {
            ["REALMBOUND_DATA_DIR"] = dataDir,
            // Pictures go to a folder of this test's own (the title picture of other runs is not touched), then the
            // ones this test shows are copied to artifacts.
            ["REALMBOUND_FLOW_SCRIPT"] = pictures,
            ["REALMBOUND_FLOW_UNTIL"] = until,
        });

    static string Line(GameProcess.Result run, string pattern)
    {
        var m = Regex.Match(run.Stdout, "^flow: " + pattern + "$", RegexOptions.Multiline);
        Assert.True(m.Success, $"no line '{pattern}'\n{run}");
        return m.Groups[1].Value;
    }

    [Fact]
    public async Task A_drawn_and_deployed_hero_is_carried_into_battle_and_kept_after_a_restart()
    {
        GameProcess.ArtifactPath("roster.png");
        GameProcess.ArtifactPath("hero-detail.png");
        var run = await Play("heroes");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("gave up", run.Stdout);
        Publish("roster.png", "hero-detail.png");
        Assert.Matches(@"flow: drew 10: \d+(,\d+){9}", run.Stdout);
        Line(run, @"roster cards=(12) party=1 unlocked=True stars=8");
        Line(run, @"detail hero='(.+)' cost='.* 0/5' elements=5 skills=3");
        var party = Line(run, @"heroes party=(\d+,\d+) shards=[\d,]+");
        Assert.Equal(party, Line(run, @"battle weapons ([\d,]+)"));
        var after = Regex.Matches(run.Stdout, "^flow: (heroes party=.*)$", RegexOptions.Multiline)[^1].Groups[1].Value;

        var again = await Play("hub");
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal(after, Line(again, "(heroes party=.*)"));

        foreach (var name in new[] { "roster.png", "hero-detail.png" })
        {
            var shot = Screenshot.Load(Path.Combine(GameProcess.RepoRoot(), "artifacts", name));
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColors() > 150, name);
        }
    }
}
