using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;

namespace Realmbound.Server.Tests;

public sealed class ServerHostTests
{
    /// <summary>
    /// The standalone server reads its settings files but does not watch them: the watch covered the folder it was
    /// started in and every folder under it, and woke for every write to a database kept there. The command line
    /// can still ask for it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--hostBuilder:reloadConfigOnChange=true" }, true)]
    public async Task A_standalone_server_watches_its_settings_files_only_when_asked(string[] extra, bool watched)
    {
        await using var app = ServerHost.Build(new ServerOptions(), ["--urls", "http://127.0.0.1:0", .. extra], quiet: true);
        var files = ((IConfigurationRoot)app.Configuration).Providers.OfType<FileConfigurationProvider>().ToList();
        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.Equal(watched, f.Source.ReloadOnChange));
    }
}
