/*
 * Reads the settings, builds the server from them and runs it until shutdown. The command line is
 * added after the environment, so it wins when both set a key.
 */
using Realmbound.Server;

// Standalone: dotnet run --project src/Realmbound.Server -- --urls http://127.0.0.1:PORT
// Settings (command line --Realmbound:Key=value or environment Realmbound__Key):
//   Database (SQLite file), SigningConstant, TimestampWindowSeconds, SessionLifetimeDays (default 30).
var config = new ConfigurationBuilder().AddEnvironmentVariables().AddCommandLine(args).Build();
var options = new ServerOptions
{
    DatabasePath = config["Realmbound:Database"] ?? Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "Realmbound", "server.db"),
};
// An empty value counts as not set and leaves the default of ServerOptions.
if (config["Realmbound:SigningConstant"] is { Length: > 0 } constant) options.SigningConstant = constant;
if (int.TryParse(config["Realmbound:TimestampWindowSeconds"], out int window)) options.TimestampWindowSeconds = window;
// Invariant parsing reads "0.5" as half a day under any system language; zero, negative or
// unreadable values keep the default.
if (double.TryParse(config["Realmbound:SessionLifetimeDays"], System.Globalization.NumberStyles.Float,
        System.Globalization.CultureInfo.InvariantCulture, out double days) && days > 0)
    options.SessionLifetimeDays = days;

var app = ServerHost.Build(options, args, quiet: false);
// Started before the address is printed, because a port chosen by the system is known only once
// the server listens.
await app.StartAsync();
Console.WriteLine($"Realmbound server listening on {ServerHost.BaseUrl(app)} (database {options.DatabasePath})");
await app.WaitForShutdownAsync();
