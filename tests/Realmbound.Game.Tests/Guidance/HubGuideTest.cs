using Realmbound.Game.Data;
using Realmbound.Game.Screens;

using Realmbound.Game.Tests.Screens;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>A fresh save, no pending pointer state and a hub the game builds, without a server.</summary>
public abstract class HubGuideTest : IDisposable
{
    readonly FlowScope scope = new(withServer: false);

    protected HubGuideTest()
    {
        StartScene.EnsureServerClient();
        GameData.Load(null).Prepare();
        HubGuidance.Reset();
    }

    public void Dispose() => scope.Dispose();
}
