using System.Diagnostics;
using StbImageSharp;

namespace Realmbound.Smoke.Tests;

/// <summary>Runs the real executable (Realmbound.dll next to the tests) with arguments, silently on audio.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
    }

    /// <summary>The repository root (the folder holding Realmbound.slnx).</summary>
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Realmbound.slnx"))) return d.FullName;
        throw new InvalidOperationException("Repository root (Realmbound.slnx) not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A file under artifacts/ (created, git-ignored); an old copy is removed first.</summary>
    public static string ArtifactPath(string fileName)
    {
        var dir = Path.Combine(RepoRoot(), "artifacts");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, fileName);
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    /// <summary>Runs the game and waits for it; from the repository root unless <paramref name="workingDirectory"/> is given.</summary>
    public static async Task<Result> RunAsync(IEnumerable<string> args, TimeSpan? timeout = null, IDictionary<string, string>? environment = null,
        string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? RepoRoot(),
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Realmbound.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(timeout ?? TimeSpan.FromMinutes(2));
        try { await p.WaitForExitAsync(cts.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Realmbound {string.Join(' ', args)} did not exit in time.");
        }
        return new Result(p.ExitCode, await stdout, await stderr);
    }

    public static Task<Result> RunAsync(params string[] args) => RunAsync((IEnumerable<string>)args);
}

/// <summary>A PNG read back for checks (RGB, origin top-left).</summary>
public sealed class Screenshot
{
    private readonly byte[] rgb;

    private Screenshot(int w, int h, byte[] rgb) { Width = w; Height = h; this.rgb = rgb; }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Screenshot(img.Width, img.Height, img.Data);
    }

    public (int R, int G, int B) At(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    public int Brightness(int x, int y) { var c = At(x, y); return c.R + c.G + c.B; }

    /// <summary>Pixels of a region for which the test holds.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (test(At(x, y))) n++;
        return n;
    }

    /// <summary>Distinct colours (quantised to 4 bits a channel) in the whole image.</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rgb.Length; i += 3) seen.Add((rgb[i] >> 4) << 8 | (rgb[i + 1] >> 4) << 4 | rgb[i + 2] >> 4);
        return seen.Count;
    }
}
