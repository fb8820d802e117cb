using System.Diagnostics;

namespace Realmbound.Game.Tests.Data;

/// <summary>Finds the repository's files and the outside tools the format tests use.</summary>
static class ExternalTools
{
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Realmbound.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root (Realmbound.slnx) not found above " + AppContext.BaseDirectory);
    }

    public static string? OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs a program to its end (bounded), feeding stdin; returns exit code and both outputs.</summary>
    public static (int Code, string Out, string Err) Run(string file, IEnumerable<string> args, string? stdin = null, int timeoutMs = 30_000)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (stdin is not null) p.StandardInput.Write(stdin);
        p.StandardInput.Close();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            throw new TimeoutException($"{file} did not finish in {timeoutMs} ms");
        }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    static readonly Lazy<bool> hasCryptography = new(() =>
        OnPath("python3") is { } py && Run(py, new[] { "-c", "import cryptography" }).Code == 0);

    public static bool HasCryptography => hasCryptography.Value;

    /// <summary>Why the independent decoder cannot run here, or null when it can.</summary>
    public static string? DecoderMissing()
    {
        if (OnPath("python3") is null) return "python3 is not installed: the independent save decoder cannot run";
        if (OnPath("openssl") is null && !HasCryptography)
            return "neither openssl nor Python's cryptography package is installed: the independent save decoder cannot run";
        return null;
    }
}

/// <summary>A fact that is skipped, saying why, when the independent decoder's tools are missing.</summary>
public sealed class DecoderFactAttribute : FactAttribute
{
    public DecoderFactAttribute()
    {
        if (ExternalTools.DecoderMissing() is { } why) Skip = why;
    }
}
