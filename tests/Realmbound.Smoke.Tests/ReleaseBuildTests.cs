using System.Diagnostics;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Realmbound.Smoke.Tests;

/// <summary>A release build of the game carries none of the developer tools; a debug build does.</summary>
public class ReleaseBuildTests
{
    const string ToolsNamespace = "Realmbound.Game.Tools";

    static List<string> TypeNames(string dll)
    {
        using var stream = File.OpenRead(dll);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        return md.TypeDefinitions.Select(h => md.GetTypeDefinition(h))
            .Select(t => md.GetString(t.Namespace) + "." + md.GetString(t.Name)).ToList();
    }

    [Fact]
    public async Task A_release_build_holds_no_development_tool_type()
    {
#if DEBUG
        // A debug test run builds a release copy apart and checks it, then finds the tools in its own build.
        var output = Path.Combine(Path.GetTempPath(), "rb-release-" + Guid.NewGuid().ToString("N"));
        try
        {
            var project = Path.Combine(GameProcess.RepoRoot(), "src", "Realmbound", "Realmbound.csproj");
            var psi = new ProcessStartInfo("dotnet", $"build \"{project}\" -c Release -nologo -v q -o \"{output}\"")
            {
                RedirectStandardOutput = true, RedirectStandardError = true,
            };
            using var build = Process.Start(psi)!;
            var log = await build.StandardOutput.ReadToEndAsync();
            await build.WaitForExitAsync();
            Assert.True(build.ExitCode == 0, log);
            AssertNoTools(TypeNames(Path.Combine(output, "Realmbound.Game.dll")));

            var debug = TypeNames(typeof(Realmbound.Game.Screens.HomeScreen).Assembly.Location);
            Assert.Contains(ToolsNamespace + ".DevHotkeys", debug);
        }
        finally
        {
            try { Directory.Delete(output, true); } catch (IOException) { }
        }
#else
        // A release test run is already running against the release build of the game.
        AssertNoTools(TypeNames(typeof(Realmbound.Game.Screens.HomeScreen).Assembly.Location));
        await Task.CompletedTask;
#endif
    }

    static void AssertNoTools(List<string> release)
    {
        Assert.Contains("Realmbound.Game.Screens.HomeScreen", release);
        Assert.DoesNotContain(release, n => n.StartsWith(ToolsNamespace + ".", StringComparison.Ordinal));
    }
}
