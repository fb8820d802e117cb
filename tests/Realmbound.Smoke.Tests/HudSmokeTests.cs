using System.Diagnostics;
using StbImageSharp;

namespace Realmbound.Smoke.Tests;

/// <summary>Starts the battle HUD demo in a real window, once per language, and checks the screenshots.</summary>
public class HudSmokeTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Realmbound.slnx"))) return d.FullName;
        throw new InvalidOperationException("Repository root (Realmbound.slnx) not found above " + AppContext.BaseDirectory);
    }

    static async Task<ImageResult> Shoot(string png, int language)
    {
        if (File.Exists(png)) File.Delete(png);
        var exe = Path.Combine(AppContext.BaseDirectory, "Realmbound.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{exe}\" --demo hud --lang {language} --screenshot \"{png}\" --frames 8")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = RepoRoot(),
        };
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(timeout.Token);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await stderr}");
        Assert.Contains($"language {language}", await stdout);
        Assert.True(File.Exists(png), "no screenshot written");
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }

    [Fact]
    public async Task Battle_hud_draws_panels_bars_and_skill_buttons_in_both_languages()
    {
        var root = RepoRoot();
        var shots = new[] { (Path.Combine(root, "artifacts", "hud-zh.png"), 0), (Path.Combine(root, "artifacts", "hud-en.png"), 1) };
        foreach (var (png, lang) in shots)
        {
            var img = await Shoot(png, lang);
            Assert.Equal((1280, 720), (img.Width, img.Height));
            (int R, int G, int B) At(int x, int y) { int i = (y * img.Width + x) * 3; return (img.Data[i], img.Data[i + 1], img.Data[i + 2]); }
            int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> f)
            {
                int n = 0;
                for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) if (f(At(x, y))) n++;
                return n;
            }
            // the hero's info panel: a red HP bar and a blue shield bar over the hero (world point -30, -20)
            Assert.True(Count(440, 440, 600, 460, c => c.R > 170 && c.G < 110 && c.B < 110) > 80, "no HP bar over the hero");
            Assert.True(Count(440, 458, 600, 470, c => c.B > 180 && c.R < 170) > 40, "no shield bar over the hero");
            // the lit skill button shows its icon: bright, warm pixels inside the first slot
            Assert.True(Count(830, 580, 930, 680, c => c.R > 200 && c.G > 100) > 300, "the charged skill button is not lit");
            // the cooldown dial darkens part of the third button and writes its seconds in white
            Assert.True(Count(1150, 600, 1210, 650, c => c.R > 235 && c.G > 235 && c.B > 235) > 30, "no cooldown seconds");
            // the status panel's texts (name, HP, shield) are drawn
            Assert.True(Count(130, 30, 370, 125, c => c.R > 200 && c.G > 200 && c.B > 200) > 200, "status texts missing");
        }
        File.Copy(shots[0].Item1, Path.Combine(root, "artifacts", "hud.png"), overwrite: true);
    }
}
