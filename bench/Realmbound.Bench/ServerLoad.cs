using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Bench;

/// <summary>
/// Load test of the standalone server on loopback: N simulated clients sign in, then upload saves and
/// send heartbeats for a bounded time; at the end every client checks that its last save is the one the
/// server holds. Run: dotnet run -c Release --project bench/Realmbound.Bench -- server-load [--clients 200]
/// [--seconds 30] [--url http://127.0.0.1:PORT] [--server-dll PATH] [--server-cpus LIST]. Without --url it starts the
/// server's own executable, or with --server-dll another build's (to compare two servers under the same clients), on
/// the processors of LIST (as taskset -c takes them) when given: run the bench itself on others (taskset -c), so the
/// clients' own work is kept off the server's processors. Both processes' processor time per request is printed, and a
/// warning when the clients had their processors full (then the figure measures the clients, not the server).
/// </summary>
public static class ServerLoad
{
    /// <summary>Set in the process the load's clients run in.</summary>
    const string ClientProcessMark = "REALMBOUND_LOAD_CLIENTS";

    public static int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable(ClientProcessMark) is null) return RunInClientProcess(args);
        int clients = IntArg(args, "--clients", 200);
        double seconds = Math.Clamp(IntArg(args, "--seconds", 30), 1, 120);
        string? url = StringArg(args, "--url");
        if (url is not null && !new Uri(url).IsLoopback)
        {
            Console.Error.WriteLine("server-load only runs against a loopback address.");
            return 2;
        }

        string? serverDll = StringArg(args, "--server-dll");
        string? serverCpus = StringArg(args, "--server-cpus");
        HardeningCost.Print();
        using var server = url is null ? StandaloneServer.Start(serverDll, serverCpus) : null;
        url ??= server!.BaseUrl;
        Console.WriteLine($"server-load: {clients} clients for {seconds} s against {url}" + (serverCpus is null ? "" : $", server on processors {serverCpus}")
            + $"; the clients' collector: {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}");
        using var self = Process.GetCurrentProcess();
        var cpuBefore = server?.CpuTime ?? TimeSpan.Zero;
        var clientCpuBefore = self.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var result = RunAsync(url, clients, TimeSpan.FromSeconds(seconds)).GetAwaiter().GetResult();
        wall.Stop();
        self.Refresh();
        var clientCpu = self.TotalProcessorTime - clientCpuBefore;
        Console.WriteLine(result);
        // Each process's own processor time for the load (the server's start-up left out): what a request costs it,
        // whatever else the machine is doing.
        if (server is not null && result.Requests > 0)
        {
            var serverCpu = server.CpuTime - cpuBefore;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server CPU per request: {serverCpu.TotalMilliseconds * 1000 / result.Requests:F0} us ({serverCpu / wall.Elapsed:F2} processors busy)"));
        }
        if (result.Requests > 0)
        {
            // The clients may use the processors the bench runs on (all of them when the server shares them).
            double busy = clientCpu / wall.Elapsed;
            int processors = Environment.ProcessorCount;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"client CPU per request: {clientCpu.TotalMilliseconds * 1000 / result.Requests:F0} us ({busy:F2} of the bench's {processors} processors busy)"));
            if (serverCpus is not null && busy > 0.9 * processors)
                Console.WriteLine("warning: the clients had their processors full, so this measures the clients more than the server");
        }
        return result.Errors == 0 && result.LostSaves == 0 ? 0 : 1;
    }

    /// <summary>
    /// Runs the load in a child process whose collector suits a load of clients: the server collector, one heap a
    /// processor, with a young generation of 96 MB. This bench process has the game's settings (one collecting thread,
    /// a 4 MB young generation, for a frame's few KB); there every request's few KB made the clients collect dozens of
    /// times a second with all their threads stopped, and at 1,000 clients most of their sockets held replies
    /// waiting to be read while the server idled: the figure measured the clients, not the server.
    /// </summary>
    static int RunInClientProcess(string[] args)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        info.ArgumentList.Add(typeof(ServerLoad).Assembly.Location);
        info.ArgumentList.Add("server-load");
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[ClientProcessMark] = "1";
        info.Environment["DOTNET_gcServer"] = "1";
        info.Environment["DOTNET_GCgen0MaxBudget"] = "0x6000000";
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the load's clients");
        child.WaitForExit();
        return child.ExitCode;
    }

    static async Task<LoadResult> RunAsync(string url, int clients, TimeSpan duration)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
        var stats = new LoadStats();
        var sims = Enumerable.Range(0, clients).Select(i => new SimulatedClient(http, url, $"load-{Guid.NewGuid():N}-{i}", stats)).ToList();

        var clock = Stopwatch.StartNew();
        await Task.WhenAll(sims.Select(s => s.SignIn()));
        var signInTime = clock.Elapsed;
        var end = DateTime.UtcNow + duration;
        var work = Stopwatch.StartNew();
        await Task.WhenAll(sims.Select(s => s.Play(end)));
        work.Stop();
        int lost = (await Task.WhenAll(sims.Select(s => s.CheckLastSave()))).Count(ok => !ok);
        return stats.Summarise(work.Elapsed, signInTime, lost, clients);
    }

    static int IntArg(string[] args, string name, int fallback)
    {
        var s = StringArg(args, name);
        return s is not null && int.TryParse(s, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>The server's own executable in a child process with a throw-away database.</summary>
    sealed class StandaloneServer : IDisposable
    {
        readonly Process process;
        readonly string database;
        public string BaseUrl { get; }

        /// <summary>Processor time the server process has used so far.</summary>
        public TimeSpan CpuTime
        {
            get { process.Refresh(); return process.TotalProcessorTime; }
        }

        StandaloneServer(Process process, string database, string baseUrl)
        {
            this.process = process;
            this.database = database;
            BaseUrl = baseUrl;
        }

        public static StandaloneServer Start(string? serverDll, string? processors)
        {
            var dll = serverDll ?? Path.Combine(AppContext.BaseDirectory, "Realmbound.Server.dll");
            int port = FreePort();
            var url = $"http://127.0.0.1:{port}";
            var db = Path.Combine(Path.GetTempPath(), $"rb-load-{Guid.NewGuid():N}.db");
            // taskset sets the processors and then becomes dotnet, so the process started is the server itself.
            var info = new ProcessStartInfo(processors is null ? "dotnet" : "taskset")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (processors is not null)
                foreach (var a in new[] { "-c", processors, "dotnet" }) info.ArgumentList.Add(a);
            // The server runs with its own collector settings, not the ones the clients were given.
            foreach (var name in new[] { ClientProcessMark, "DOTNET_gcServer", "DOTNET_GCgen0MaxBudget" }) info.Environment.Remove(name);
            foreach (var a in new[] { dll, "--urls", url, "--Realmbound:Database=" + db }) info.ArgumentList.Add(a);
            var p = Process.Start(info) ?? throw new InvalidOperationException("could not start the server");
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var server = new StandaloneServer(p, db, url);
            server.WaitReady();
            return server;
        }

        void WaitReady()
        {
            using var probe = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline)
            {
                if (process.HasExited) throw new InvalidOperationException("the server exited at start-up");
                try { if (probe.GetAsync(BaseUrl + "/").Result.IsSuccessStatusCode) return; }
                catch (AggregateException) { }
                Thread.Sleep(200);
            }
            throw new TimeoutException("the server did not start within 30 s");
        }

        static int FreePort()
        {
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            int port = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
            return port;
        }

        public void Dispose()
        {
            if (!process.HasExited) { process.Kill(); process.WaitForExit(5000); }
            process.Dispose();
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(database) + "*")) File.Delete(f);
        }
    }
}
