using System.Diagnostics;
using System.Globalization;

namespace Realmbound.Bench;

/// <summary>What the client processes of one load did together.</summary>
sealed record ClientsResult(LoadResult Load, TimeSpan ClientCpu, TimeSpan LoadTime);

/// <summary>
/// Runs the load's clients in child processes and adds up what they did. Each child signs its clients in and says so;
/// once all have, they are told to start together, so their play overlaps and ends at the same time. Each reports its
/// requests, errors, lost saves and processor time on one line, and writes its latencies to a file for the percentiles.
/// A child has the server collector (one heap a processor, a young generation of 96 MB): under the game's settings (one
/// collecting thread, a 4 MB young generation, for a frame's few KB) every request's few KB made the clients collect
/// dozens of times a second with all their threads stopped, and at 1,000 clients replies waited unread in their
/// sockets while the server idled.
/// </summary>
static class ClientProcesses
{
    public static ClientsResult? Run(string url, int clients, int seconds, int processes, IReadOnlyList<int>? processors, string mark)
    {
        var children = new List<(Process Process, string Latencies)>();
        try
        {
            for (int k = 0; k < processes; k++)
            {
                int share = clients / processes + (k < clients % processes ? 1 : 0);
                var latencies = Path.Combine(Path.GetTempPath(), $"rb-load-latencies-{Guid.NewGuid():N}.bin");
                children.Add((Start(url, share, seconds, latencies, processors, mark), latencies));
            }
            foreach (var (child, _) in children)
                if (ReadLine(child, "ready") is null) return Failed(child);
            var load = Stopwatch.StartNew();
            foreach (var (child, _) in children) child.StandardInput.WriteLine("go");
            var reports = new List<string[]>();
            foreach (var (child, _) in children)
            {
                if (ReadLine(child, "result") is not { } line) return Failed(child);
                reports.Add(line.Split(' '));
                child.WaitForExit();
            }
            load.Stop();

            long Sum(int i) => reports.Sum(r => long.Parse(r[i], CultureInfo.InvariantCulture));
            double Max(int i) => reports.Max(r => double.Parse(r[i], CultureInfo.InvariantCulture));
            var all = children.SelectMany(c => ReadLatencies(c.Latencies)).ToArray();
            var summary = LoadStats.Summarise(all, Sum(1), Sum(2), (int)Sum(3), clients, work: Max(5), signIn: Max(4));
            var cpu = TimeSpan.FromMilliseconds(Sum(6));
            // The clients' busy time runs from the first sign-in to the last save checked.
            return new ClientsResult(summary, cpu, TimeSpan.FromSeconds(Max(4)) + load.Elapsed);
        }
        finally
        {
            foreach (var (child, latencies) in children)
            {
                if (!child.HasExited) { child.Kill(); child.WaitForExit(5000); }
                child.Dispose();
                File.Delete(latencies);
            }
        }
    }

    static Process Start(string url, int clients, int seconds, string latencies, IReadOnlyList<int>? processors, string mark)
    {
        var info = ProcessorList.DotnetOn(processors is null ? null : ProcessorList.Format(processors), Environment.ProcessPath ?? "dotnet");
        info.RedirectStandardInput = true;
        info.RedirectStandardOutput = true;
        foreach (var a in new[]
                 {
                     typeof(ServerLoad).Assembly.Location, "server-load", "--url", url, "--clients", clients.ToString(CultureInfo.InvariantCulture),
                     "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--latency-file", latencies,
                 })
            info.ArgumentList.Add(a);
        info.Environment[mark] = "1";
        info.Environment["DOTNET_gcServer"] = "1";
        info.Environment["DOTNET_GCgen0MaxBudget"] = "0x6000000";
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the load's clients");
    }

    /// <summary>The child's next line starting with the word; other lines are passed on. Null when it ended first.</summary>
    static string? ReadLine(Process child, string word)
    {
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(word + " ", StringComparison.Ordinal) || line == word) return line;
            Console.WriteLine(line);
        }
        return null;
    }

    static ClientsResult? Failed(Process child)
    {
        Console.Error.WriteLine($"a client process ended before it finished (exit code {(child.HasExited ? child.ExitCode : -1)})");
        return null;
    }

    static double[] ReadLatencies(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var values = new double[bytes.Length / sizeof(double)];
        Buffer.BlockCopy(bytes, 0, values, 0, values.Length * sizeof(double));
        return values;
    }
}

/// <summary>The side of one client process: signs its clients in, waits for the word to start, plays, checks, reports.</summary>
static class ServerLoadClients
{
    public static int Run(string[] args)
    {
        int clients = ServerLoad.IntArg(args, "--clients", 200);
        var duration = TimeSpan.FromSeconds(ServerLoad.IntArg(args, "--seconds", 30));
        var url = ServerLoad.StringArg(args, "--url") ?? throw new ArgumentException("a client process needs --url");
        var latencyFile = ServerLoad.StringArg(args, "--latency-file") ?? throw new ArgumentException("a client process needs --latency-file");
        using var self = Process.GetCurrentProcess();
        var cpuBefore = self.TotalProcessorTime;

        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
        var stats = new LoadStats();
        var sims = Enumerable.Range(0, clients).Select(i => new SimulatedClient(http, url, $"load-{Guid.NewGuid():N}-{i}", stats)).ToList();
        var clock = Stopwatch.StartNew();
        Task.WhenAll(sims.Select(s => s.SignIn())).GetAwaiter().GetResult();
        var signIn = clock.Elapsed;
        Console.WriteLine("ready");
        if (Console.ReadLine() != "go") return 1;

        var end = DateTime.UtcNow + duration;
        var work = Stopwatch.StartNew();
        Task.WhenAll(sims.Select(s => s.Play(end))).GetAwaiter().GetResult();
        work.Stop();
        int lost = Task.WhenAll(sims.Select(s => s.CheckLastSave())).GetAwaiter().GetResult().Count(ok => !ok);
        self.Refresh();
        var cpu = self.TotalProcessorTime - cpuBefore;

        var latencies = stats.Latencies;
        var bytes = new byte[latencies.Length * sizeof(double)];
        Buffer.BlockCopy(latencies, 0, bytes, 0, bytes.Length);
        File.WriteAllBytes(latencyFile, bytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result {stats.Requests} {stats.Errors} {lost} {signIn.TotalSeconds:R} {work.Elapsed.TotalSeconds:R} {(long)cpu.TotalMilliseconds}"));
        return 0;
    }
}

/// <summary>Processor lists as taskset takes them ("5-8,11"), and the processors left to the clients.</summary>
static class ProcessorList
{
    public static SortedSet<int> Parse(string list)
    {
        var set = new SortedSet<int>();
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            int first = int.Parse(ends[0], CultureInfo.InvariantCulture), last = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            for (int p = first; p <= last; p++) set.Add(p);
        }
        return set;
    }

    public static string Format(IEnumerable<int> processors) => string.Join(",", processors);

    /// <summary>
    /// Starts dotnet on the processors of the list (all when null): taskset sets them and then becomes dotnet, so the
    /// process started is the child itself. The caller adds dotnet's arguments.
    /// </summary>
    public static ProcessStartInfo DotnetOn(string? processors, string dotnet)
    {
        var info = new ProcessStartInfo(processors is null ? dotnet : "taskset") { UseShellExecute = false };
        if (processors is not null)
            foreach (var a in new[] { "-c", processors, dotnet }) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>
    /// The processors this process may use without the server's, when the server has its own; null when not pinned
    /// (or not known here), and then the clients run wherever this process may.
    /// </summary>
    public static IReadOnlyList<int>? ClientProcessors(string? serverProcessors)
    {
        if (serverProcessors is null || !File.Exists("/proc/self/status")) return null;
        var allowed = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal));
        if (allowed is null) return null;
        var own = Parse(allowed["Cpus_allowed_list:".Length..]);
        own.ExceptWith(Parse(serverProcessors));
        return own.Count > 0 ? own.ToList() : null;
    }
}
