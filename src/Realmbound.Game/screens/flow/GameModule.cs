using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Game.Data;

namespace Realmbound.Game.Screens;

/// <summary>What the executable starts: the splash, the title with its server list, then the session.</summary>
public sealed class GameModule : IGameModule
{
    public string Name => "Realmbound";

    /// <summary>Ranks this module first when the game assembly offers several.</summary>
    public int Priority => 10;

    public void Start(HostOptions options)
    {
        if (options.ServerUrl is { Length: > 0 } url) ServerClientSettings.UseServer(url);
        var script = FlowScript.FromEnvironment();
        script?.Prepare();
        GameFlow.Boot();
        script?.Begin();
        Log.Info($"Game server {ServerClientSettings.BaseAddressA}");
    }
}
