namespace Realmbound.Smoke.Tests;

/// <summary>The twelve treasure skills mid-cast in a real window, one tile each, against the same field left uncast.</summary>
public class SkillsSmokeTests
{
    private static readonly string[] Tiles =
    {
        "wheel", "hammer", "hoops", "sword volley", "tornado", "mirror form",
        "cudgel form", "blade storm", "bone spears", "vase spears", "bombs", "storms",
    };

    // Pixels of each tile that the cast changed: the same seed lays the same field in both pictures.
    private static int[] Changed(Screenshot cast, Screenshot idle)
    {
        var counts = new int[12];
        for (int i = 0; i < 12; i++)
        {
            int x0 = i % 4 * 320, y0 = i / 4 * 240;
            for (int y = y0; y < y0 + 240; y++)
                for (int x = x0; x < x0 + 320; x++)
                {
                    var a = cast.At(x, y);
                    var b = idle.At(x, y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) counts[i]++;
                }
        }
        return counts;
    }

    [Fact]
    public async Task Each_tile_shows_its_skill_mid_cast()
    {
        var png = GameProcess.ArtifactPath("skills.png");
        var idlePng = GameProcess.ArtifactPath("skills-idle.png");
        var run = await GameProcess.RunAsync(new[] { "--demo", "skills", "--frames", "90", "--seed", "1", "--screenshot", png });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("skills demo: cast 12 of 12 treasure skills", run.Stdout);
        Assert.Matches(@"wheels 1, tornadoes 1, blade storms 1, spears [1-9]\d*, bombs 2, storms 3, hoops [1-9]", run.Stdout);
        var idle = await GameProcess.RunAsync(new[] { "--demo", "skills", "--frames", "90", "--seed", "1", "--screenshot", idlePng },
            environment: new Dictionary<string, string> { ["REALMBOUND_SKILLS_DEMO_IDLE"] = "1" });
        Assert.True(idle.ExitCode == 0, idle.ToString());

        var shot = Screenshot.Load(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var changed = Changed(shot, Screenshot.Load(idlePng));
        // Heroes, enemies and their bars are in both pictures: what differs is the skill.
        var missing = Enumerable.Range(0, 12).Where(i => changed[i] < 1200)
            .Select(i => $"{Tiles[i]}: {changed[i]} pixels changed by the cast").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing) + "\nall: " + string.Join(", ", changed));
    }
}
