using StbImageSharp;

namespace Realmbound.Smoke.Tests;

/// <summary>Starts the game's widget demo in a real window and checks the screenshot it writes.</summary>
public class UiDemoSmokeTests
{
    [Fact]
    public async Task Widget_demo_draws_every_widget_into_a_legible_screenshot()
    {
        var png = GameProcess.ArtifactPath("ui-demo.png");
        var run = await GameProcess.RunAsync("--demo", "ui", "--screenshot", png, "--frames", "5");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("list shows from row 4322 of 10000", run.Stdout);
        Assert.True(File.Exists(png), "no screenshot written\n" + run);

        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        (int R, int G, int B) At(int x, int y) { int i = (y * img.Width + x) * 3; return (img.Data[i], img.Data[i + 1], img.Data[i + 2]); }
        int Bright(int x, int y) { var c = At(x, y); return c.R + c.G + c.B; }

        // the quarter-filled dial: lit in its upper-right quarter, dim in the rest
        Assert.True(Bright(535, 165) > Bright(485, 215) + 150, $"dial lit {At(535, 165)} vs dim {At(485, 215)}");
        // the ready dial is lit all round
        Assert.True(Bright(745, 215) > 300, $"full dial {At(745, 215)}");
        // the title is drawn in warm gradient colours above the background
        int warm = 0;
        for (int x = 440; x < 840; x++) { var c = At(x, 70); if (c.R > 180 && c.R > c.B + 60) warm++; }
        Assert.True(warm > 40, $"only {warm} warm title pixels");
        // the list shows framed rows in the right column: row borders are lighter than the row fill
        int edges = 0;
        for (int y = 90; y < 640; y++) if (Bright(1050, y) > Bright(1050, y - 3) + 60) edges++;
        Assert.True(edges >= 6, $"only {edges} row edges in the list");
    }
}
