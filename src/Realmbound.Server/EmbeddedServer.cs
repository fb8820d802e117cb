using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Realmbound.Server;

/// <summary>The server running inside another process (the game, a test, the load bench) on loopback.</summary>
public sealed class EmbeddedServer : IAsyncDisposable, IDisposable
{
    readonly WebApplication app;
    // The listening socket made before the server started (the server listens on it, but leaves it open).
    readonly Socket? listener;

    EmbeddedServer(WebApplication app, string baseUrl, Socket? listener = null)
    {
        this.app = app;
        BaseUrl = baseUrl;
        this.listener = listener;
    }

    /// <summary>Base address, e.g. http://127.0.0.1:41234.</summary>
    public string BaseUrl { get; }

    /// <summary>Starts a server on 127.0.0.1 with an OS-chosen port and returns once it accepts requests.</summary>
    public static EmbeddedServer Start(ServerOptions? options = null, Action<WebApplication>? beforeRoutes = null)
    {
        var app = ServerHost.Build(options ?? new ServerOptions(), beforeRoutes: beforeRoutes);
        app.StartAsync().GetAwaiter().GetResult();
        return new EmbeddedServer(app, ServerHost.BaseUrl(app));
    }

    /// <summary>
    /// Starts a server whose address is known at once: a loopback socket (OS-chosen port) listens now, and the rest
    /// of the server is built and started on a worker thread (its start-up is mostly compiling its own code). A
    /// client that connects before then waits in the socket's backlog. The rivals are seeded by
    /// <see cref="Starting.Finish"/>, on the caller's thread, since their saves are written by the caller's code.
    /// </summary>
    public static Starting StartInBackground(ServerOptions options)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(ServerHost.ConnectionBacklog);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        var url = $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}";
        ulong handle = (ulong)socket.SafeHandle.DangerousGetHandle();
        var app = Task.Run(() =>
        {
            var built = ServerHost.Build(options, args: null, quiet: true, beforeRoutes: null, listening: handle, seedRivals: false);
            built.StartAsync().GetAwaiter().GetResult();
            return built;
        });
        return new Starting(app, url, options, socket);
    }

    /// <summary>A server being started in the background; its address is known before it is up.</summary>
    public sealed class Starting(Task<WebApplication> app, string baseUrl, ServerOptions options, Socket listener) : IDisposable
    {
        EmbeddedServer? server;

        public string BaseUrl { get; } = baseUrl;

        /// <summary>Waits until the server is up (a start that failed throws here) and seeds its rivals.</summary>
        public EmbeddedServer Finish()
        {
            if (server != null) return server;
            var started = app.GetAwaiter().GetResult();
            RivalSeeding.Seed(started.Services.GetRequiredService<GameStore>(), options);
            return server = new EmbeddedServer(started, BaseUrl, listener);
        }

        public void Dispose()
        {
            if (server != null) { server.Dispose(); return; }
            // Never finished (the caller failed first): stop whatever was started.
            try { new EmbeddedServer(app.GetAwaiter().GetResult(), BaseUrl, listener).Dispose(); }
            catch (Exception) when (!app.IsCompletedSuccessfully) { listener.Dispose(); }
        }
    }

    public void Stop() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public void Dispose() => Stop();

    bool disposed;

    public async ValueTask DisposeAsync()
    {
        if (disposed) return;
        disposed = true;
        // A client that keeps a request open must not hold the game's exit: open requests get a second.
        using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(1));
        await app.StopAsync(grace.Token);
        await app.DisposeAsync();
        listener?.Dispose();
    }
}
