using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Realmbound.Bench;

/// <summary>
/// Load test of the standalone server on loopback: N simulated clients sign in, then upload saves and
/// send heartbeats for a bounded time; at the end every client checks that its last save is the one the
/// server holds. Run: dotnet run -c Release --project bench/Realmbound.Bench -- server-load [--clients 200]
/// [--seconds 30] [--url http://127.0.0.1:PORT] [--server-dll PATH] [--server-cpus LIST] [--client-processes N].
/// Without --url it starts the server's own executable, or with --server-dll another build's (to compare two servers
/// under the same clients), on the processors of LIST (as taskset -c takes them) when given; the clients then run on
/// the bench's other processors. The clients are shared among N child processes (by default one for every two
/// processors they have): one process of clients, however many threads it has, served fewer requests a second than
/// the server could take. Both sides' processor time per request is printed, and a warning when the clients had
/// their processors full (then the figure measures the clients, not the server).
/// </summary>
public static class ServerLoad
{
    /// <summary>Set in the processes the load's clients run in.</summary>
    const string ClientProcessMark = "REALMBOUND_LOAD_CLIENTS";

    public static int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable(ClientProcessMark) is not null) return ServerLoadClients.Run(args);
        int clients = IntArg(args, "--clients", 200);
        int seconds = Math.Clamp(IntArg(args, "--seconds", 30), 1, 120);
        string? url = StringArg(args, "--url");
        if (url is not null && !new Uri(url).IsLoopback)
        {
            Console.Error.WriteLine("server-load only runs against a loopback address.");
            return 2;
        }

        string? serverDll = StringArg(args, "--server-dll");
        string? serverCpus = StringArg(args, "--server-cpus");
        var clientCpus = ProcessorList.ClientProcessors(serverCpus);
        int clientProcessorCount = clientCpus?.Count ?? Environment.ProcessorCount;
        int processes = Math.Clamp(IntArg(args, "--client-processes", Math.Max(1, clientProcessorCount / 2)), 1, clients);
        HardeningCost.Print();
        using var server = url is null ? StandaloneServer.Start(serverDll, serverCpus) : null;
        url ??= server!.BaseUrl;
        Console.WriteLine($"server-load: {clients} clients for {seconds} s against {url}" + (serverCpus is null ? "" : $", server on processors {serverCpus}")
            + $"; {processes} client process{(processes == 1 ? "" : "es")}"
            + (clientCpus is null ? "" : $" on processors {ProcessorList.Format(clientCpus)}") + " with the server collector");

        var cpuBefore = server?.CpuTime ?? TimeSpan.Zero;
        var wall = Stopwatch.StartNew();
        var result = ClientProcesses.Run(url, clients, seconds, processes, clientCpus, ClientProcessMark);
        wall.Stop();
        if (result is null) return 1;
        Console.WriteLine(result.Load);
        // Each side's own processor time for the load (the server's start-up left out): what a request costs it,
        // whatever else the machine is doing.
        if (server is not null && result.Load.Requests > 0)
        {
            var serverCpu = server.CpuTime - cpuBefore;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server CPU per request: {serverCpu.TotalMilliseconds * 1000 / result.Load.Requests:F0} us ({serverCpu / wall.Elapsed:F2} processors busy); peak memory {server.PeakMemory / (1024 * 1024)} MB"));
        }
        if (result.Load.Requests > 0)
        {
            double busy = result.ClientCpu / result.LoadTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"client CPU per request: {result.ClientCpu.TotalMilliseconds * 1000 / result.Load.Requests:F0} us ({busy:F2} of the clients' {clientProcessorCount} processors busy)"));
            if (busy > 0.9 * clientProcessorCount)
                Console.WriteLine("warning: the clients had their processors full, so this measures the clients more than the server");
        }
        return result.Load.Errors == 0 && result.Load.LostSaves == 0 ? 0 : 1;
    }

    internal static int IntArg(string[] args, string name, int fallback)
    {
        var s = StringArg(args, name);
        return s is not null && int.TryParse(s, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    internal static string? StringArg(string[] args, string name)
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

        /// <summary>The most memory the server process has held at once so far, in bytes.</summary>
        public long PeakMemory
        {
            get { process.Refresh(); return process.PeakWorkingSet64; }
        }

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
            var info = ProcessorList.DotnetOn(processors, "dotnet");
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = true;
            info.Environment.Remove(ClientProcessMark);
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
