using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Realmbound.Server;

/// <summary>Builds the web application that serves every protocol path.</summary>
public static class ServerHost
{
    /// <summary>
    /// Connections the listening socket holds until they are accepted. A crowd connecting at once (a thousand players
    /// in the load bench) overflowed the default of 512, and each connection refused so was tried again only a
    /// second later. The system caps it at its own limit.
    /// </summary>
    public const int ConnectionBacklog = 4096;

    /// <summary>
    /// Builds the app. With no <paramref name="args"/> URLs it listens on 127.0.0.1 with an OS-chosen port.
    /// <paramref name="beforeRoutes"/> lets a host put its own middleware in front of the protocol.
    /// </summary>
    public static WebApplication Build(ServerOptions options, string[]? args = null, bool quiet = true,
        Action<WebApplication>? beforeRoutes = null) => Build(options, args, quiet, beforeRoutes, listening: null, seedRivals: true);

    /// <summary>
    /// As above; <paramref name="listening"/> is the handle of a socket that already listens (the app takes it over),
    /// and without <paramref name="seedRivals"/> the caller seeds the rivals itself.
    /// </summary>
    internal static WebApplication Build(ServerOptions options, string[]? args, bool quiet, Action<WebApplication>? beforeRoutes,
        ulong? listening, bool seedRivals)
    {
        var builder = WebApplication.CreateSlimBuilder(args is null ? EmbeddedOptions : StandaloneOptions(args));
        if (quiet)
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        }
        else
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (listening is ulong handle)
            builder.WebHost.ConfigureKestrel(k => k.ListenHandle(handle));
        else if (args is null || args.Length == 0 || !args.Any(a => a.StartsWith("--urls", StringComparison.Ordinal)))
            builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 8 * 1024 * 1024);
        builder.WebHost.UseSockets(sockets => sockets.Backlog = ConnectionBacklog);

        var store = new GameStore(options.DatabasePath);
        if (seedRivals) RivalSeeding.Seed(store, options);
        builder.Services.AddSingleton(store);
        var app = builder.Build();
        var pipeline = new RequestPipeline(store, options, app.Logger);
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        beforeRoutes?.Invoke(app);
        app.MapPost("/{**path}", pipeline.Handle);
        app.MapGet("/", () => "Realmbound server");
        return app;
    }

    /// <summary>
    /// A server inside another program (the game's own) takes nothing from the folder the program was started in.
    /// Left to the defaults, it would read settings files from there and watch that folder and every folder under
    /// it for changes: half a second of the game's start from a large folder, and a stray settings file there could
    /// change or break its server. Its root is the program's own folder, and nothing is watched.
    /// </summary>
    static WebApplicationOptions EmbeddedOptions => new()
    {
        Args = ["--hostBuilder:reloadConfigOnChange=false"],
        ContentRootPath = AppContext.BaseDirectory,
    };

    /// <summary>
    /// A standalone server reads its settings files from the folder it was started in, as hosts do, but does not
    /// watch them: the watch covers that folder and every folder under it, and its thread woke for every write
    /// there. With the database under it (a server started from /tmp or a home folder) that was a fifth of a
    /// processor under load, for changes only its log levels would take up (its own options are read once).
    /// Given first, so the command line can still turn it back on.
    /// </summary>
    static WebApplicationOptions StandaloneOptions(string[] args) => new()
    {
        Args = ["--hostBuilder:reloadConfigOnChange=false", .. args],
    };

    /// <summary>The first address the started app listens on, without a trailing slash.</summary>
    public static string BaseUrl(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return addresses.First().TrimEnd('/');
    }
}
