namespace Realmbound.Smoke.Tests;

/// <summary>
/// The battle guidance in a real window, once per language: the first tutorial panel with the battle dimmed around
/// the first skill button, the walk through all three panels, and the card choice taken with two taps; then the
/// hub's gradient sky and gradient name.
/// </summary>
public class GuidanceSmokeTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "rb-guide-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }

    static bool Bright((int R, int G, int B) c) => c.R + c.G + c.B > 600;

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "-en")]
    public async Task The_first_battle_dims_around_the_skill_button_and_offers_three_cards(int language, string suffix)
    {
        var tutorialPng = GameProcess.ArtifactPath("tutorial" + suffix + ".png");
        var cardsPng = GameProcess.ArtifactPath("cards" + suffix + ".png");
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), new Dictionary<string, string>
        {
            ["REALMBOUND_START"] = "battle",
            ["REALMBOUND_DATA_DIR"] = Path.Combine(work, "data" + suffix),
            ["REALMBOUND_GUIDE_SCRIPT"] = Path.GetDirectoryName(tutorialPng)!,
            ["REALMBOUND_GUIDE_LANGUAGE"] = language.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["REALMBOUND_GUIDE_SUFFIX"] = suffix,
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("gave up", run.Stdout);
        // The battle stood still under the panel, each panel showed once, and play went on after.
        Assert.Contains("guide: panel 0 shown, time scale 0, control False", run.Stdout);
        Assert.Contains("guide: panels 0,1,2, time scale 2", run.Stdout);
        Assert.Contains("guide: card taken, owned 1, time scale 2", run.Stdout);

        var shot = Screenshot.Load(tutorialPng);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The grass around the hero is dimmed; the first skill button (bottom right) shines through its window.
        Assert.True(shot.Count(1000, 300, 1250, 500, c => c.R + c.G + c.B < 130) > 40_000, "the battle is not dimmed");
        Assert.True(shot.Count(915, 590, 1000, 680, c => c.R + c.G + c.B > 150) > 5000, "no window over the first skill button");
        Assert.True(shot.Count(1015, 590, 1100, 680, c => c.R + c.G + c.B > 150) < 200, "the window reaches past the button");
        // The panel's white text and its gold button.
        Assert.True(shot.Count(480, 420, 940, 500, Bright) > 400, "no panel text");
        Assert.True(shot.Count(640, 522, 780, 562, c => c.R > 200 && c.G > 140 && c.B < 110) > 2000, "no panel button");

        var cards = Screenshot.Load(cardsPng);
        // Three parchment cards, each with an icon in its frame and a dark title below it.
        foreach (int x in new[] { 240, 520, 800 })
        {
            Assert.True(cards.Count(x + 10, 210, x + 230, 510, c => c.R > 220 && c.G > 200 && c.B > 160) > 20_000, $"no card at {x}");
            Assert.True(cards.Count(x + 60, 240, x + 180, 360, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60) > 800, $"no icon on the card at {x}");
            Assert.True(cards.Count(x + 20, 420, x + 220, 460, c => c.R + c.G + c.B < 250) > 60, $"no title on the card at {x}");
        }
    }

    [Fact]
    public async Task The_hub_has_a_vertical_gradient_sky_and_a_gradient_name()
    {
        var png = GameProcess.ArtifactPath("hub-gradient.png");
        var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(2), new Dictionary<string, string>
        {
            ["REALMBOUND_DATA_DIR"] = Path.Combine(work, "hub"),
            ["REALMBOUND_FLOW_SCRIPT"] = Path.GetDirectoryName(png)!,
            ["REALMBOUND_FLOW_UNTIL"] = "hub-gradient",
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("gave up", run.Stdout);
        var shot = Screenshot.Load(png);
        // The sky between the stat panel and the hero's portrait, clear of the hub's buttons: deep blue at the top,
        // lighter row by row towards the horizon.
        var top = shot.At(440, 145);
        var middle = shot.At(440, 300);
        var low = shot.At(440, 480);
        Assert.True(top.B > top.R + 80, $"the top of the sky is not deep blue: {top}");
        Assert.True(top.R + top.G + top.B + 60 < middle.R + middle.G + middle.B, $"no gradient from {top} to {middle}");
        Assert.True(low.R > middle.R + 15, $"the sky does not warm towards the horizon: {middle} to {low}");
        // The name: light yellow glyph pixels near its top, orange ones near its bottom.
        Assert.True(shot.Count(170, 40, 430, 46, c => c.R > 240 && c.G > 205 && c.B > 120) > 20, "no light top to the name");
        Assert.True(shot.Count(170, 56, 430, 62, c => c.R > 240 && c.G < 170 && c.B < 90) > 20, "no orange bottom to the name");
    }
}
