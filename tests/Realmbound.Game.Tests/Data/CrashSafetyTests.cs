/*
 * Runs a child process that saves in a loop, kills it after a random delay, then reopens the store
 * and checks that the document decrypts and verifies. All rounds use one store file, so each child
 * continues from what the previous kill left behind. The save count in lastCount links the rounds:
 * it must not fall from a check to the next child's start, nor from that start to the next check.
 */
using System.Diagnostics;
using Realmbound.Engine.Settings;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

/// <summary>Killing the game at any moment of a save never leaves a store that cannot be read.</summary>
[Collection(SaveCollection.Name)]
public class CrashSafetyTests : IDisposable
{
    /// <summary>
    /// A fresh name for each instance keeps runs apart; the test itself creates the folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "rb-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A file still held open or a missing folder must not turn a finished test into a failure.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The test host may be an executable other than dotnet, so the current process is used only if
    /// its name matches. The search ends with PATH and then the bare name, which leaves the lookup
    /// to the system.
    /// </summary>
    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return ExternalTools.OnPath("dotnet") ?? "dotnet";
    }

    [Fact]
    public async Task Killing_a_save_loop_at_random_moments_never_leaves_an_unreadable_store()
    {
        Directory.CreateDirectory(folder);
        var storePath = Path.Combine(folder, "settings.db");
        var dll = typeof(SaveLoopChild).Assembly.Location;
        // The fixed seed repeats the delays, though where in a save each kill lands still depends
        // on the machine.
        var rng = new Random(20261230);
        int lastCount = 0;
        const int Rounds = 6;

        for (int round = 0; round < Rounds; round++)
        {
            var psi = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "exec", dll, SaveLoopChild.Mode, storePath }) psi.ArgumentList.Add(a);
            using var child = Process.Start(psi)!;
            // Errors are read while the child runs, so a full pipe cannot block it, and the text
            // is then at hand for the failure message.
            var errTask = child.StandardError.ReadToEndAsync();
            using var startLimit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            var ready = await child.StandardOutput.ReadLineAsync(startLimit.Token);
            // A null line means the child closed its output before reporting. Otherwise the number
            // after "ready " is its starting count, so "ready 12" gives 12.
            if (ready is null || !ready.StartsWith("ready "))
            {
                child.Kill(entireProcessTree: true);
                Assert.Fail($"round {round}: child said '{ready}': {await errTask}");
            }
            int startCount = int.Parse(ready!["ready ".Length..]);
            Assert.True(startCount >= lastCount, $"round {round}: progress went back from {lastCount} to {startCount}");

            await Task.Delay(rng.Next(30, 400));
            child.Kill(entireProcessTree: true);
            using var exitLimit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            // Kill does not wait, so the store is opened only after the child has exited and its
            // file handles are gone.
            await child.WaitForExitAsync(exitLimit.Token);

            // What a restart finds: the store opens and the document verifies.
            using var kv = KeyValueStore.Open(storePath);
            var stored = kv.GetString(SaveStore.DocumentKey + SaveLoopChild.Server, "");
            Assert.NotEmpty(stored);
            var plain = SaveCipher.Decrypt(stored, SaveCipher.cipherKey);
            Assert.Equal(SaveDocumentCheck.Accepted, SaveStore.Verify(plain, SaveLoopChild.User, SaveLoopChild.Server, out var table));
            lastCount = int.Parse(table![SaveKeys.SaveCount]!.ToJsonString());
            Assert.True(lastCount >= startCount);
        }
        // Without this, a child that never got as far as saving would pass every round.
        Assert.True(lastCount > Rounds, $"the loop saved only {lastCount} times");
    }
}
