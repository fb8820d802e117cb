using Microsoft.AspNetCore.Builder;

namespace Realmbound.Server;

/// <summary>The server running inside another process (the game, a test, the load bench) on loopback.</summary>
public sealed class EmbeddedServer : IAsyncDisposable, IDisposable
{
    readonly WebApplication app;

    EmbeddedServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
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
    }
}
