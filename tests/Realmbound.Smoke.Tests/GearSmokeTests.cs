namespace Realmbound.Smoke.Tests;

/// <summary>The inventory and the shop in a real window, in both languages, driven by the game's scripted player.</summary>
public class GearSmokeTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rb-gear-smoke-" + Guid.NewGuid().ToString("N"));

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

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "-en")]
    public async Task The_inventory_and_the_shop_show_their_cells_and_cards(int language, string suffix)
    {
        GameProcess.ArtifactPath("inventory" + suffix + ".png");
        GameProcess.ArtifactPath("shop" + suffix + ".png");
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(3), new Dictionary<string, string>
        {
            ["REALMBOUND_DATA_DIR"] = dataDir + suffix,
            ["REALMBOUND_FLOW_SCRIPT"] = Path.Combine(GameProcess.RepoRoot(), "artifacts"),
            ["REALMBOUND_FLOW_LANGUAGE"] = language.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["REALMBOUND_FLOW_SUFFIX"] = suffix,
            ["REALMBOUND_FLOW_UNTIL"] = "gear",
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("gave up", run.Stdout);
        Assert.Matches(@"flow: inventory shows 1[45] piece\(s\), worn panel shown", run.Stdout);
        Assert.Contains("flow: shop shows 8 card(s)", run.Stdout);

        var inventory = Picture("inventory" + suffix + ".png");
        // The parchment page panel on the left and the detail panel on the right.
        Assert.True(inventory.Count(0, 80, 680, 680, c => c.R > 200 && c.G > 190 && c.B > 150) > 50_000, "no page panel");
        // The chosen piece's panel and, beside it, the worn piece of the same kind.
        static bool Dark((int R, int G, int B) c) => c.R < 90 && c.G < 90 && c.B < 100;
        Assert.True(inventory.Count(860, 40, 1250, 330, Dark) > 40_000, "no detail panel");
        Assert.True(inventory.Count(580, 40, 840, 330, Dark) > 30_000, "no worn-piece panel");
        // Grade frames tinted green (grade 1) and red (grade 5) among the cells.
        Assert.True(inventory.Count(0, 120, 700, 640, c => c.G > 150 && c.G > c.R + 50 && c.G > c.B + 40) > 200, "no grade-1 frame");
        Assert.True(inventory.Count(0, 120, 700, 640, c => c.R > 170 && c.R > c.G + 80 && c.R > c.B + 80) > 200, "no grade-5 frame");
        var shop = Picture("shop" + suffix + ".png");
        // Eight parchment cards with gold buy buttons.
        Assert.True(shop.Count(40, 80, 1240, 680, c => c.R > 200 && c.G > 190 && c.B > 150) > 200_000, "no cards");
        Assert.True(shop.Count(40, 80, 1240, 680, c => c.R > 180 && c.R > c.B + 60 && c.G > 120) > 10_000, "no buy buttons");
    }
}
