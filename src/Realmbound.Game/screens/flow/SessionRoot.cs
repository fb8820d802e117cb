namespace Realmbound.Game.Screens;

/// <summary>A second root with exactly <see cref="Bootstrap"/>'s behaviour and a live instance of its own.</summary>
public sealed class SessionRoot : RootComponent
{
    public static SessionRoot? instance;

    protected override RootComponent? LiveRoot => instance;

    protected override void BecomeLive() => instance = this;
}
