namespace Realmbound.Game.Screens;

/// <summary>A session root with the shared behaviour only (no save on pause, no offline production).</summary>
public sealed class Bootstrap : RootComponent
{
    /// <summary>The live root; set when its sign-in completes, never cleared.</summary>
    public static Bootstrap? instance;

    protected override RootComponent? LiveRoot => instance;

    protected override void BecomeLive() => instance = this;
}
