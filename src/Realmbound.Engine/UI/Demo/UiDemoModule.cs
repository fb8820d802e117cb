using Realmbound.Engine.Hosting;

namespace Realmbound.Engine.UI.Demo;

/// <summary>Runs <see cref="UiDemoScreen"/> in the game's window host (<c>--demo ui</c>).</summary>
public sealed class UiDemoModule : IGameModule
{
    public string Name => "widget showcase";

    public void Start(HostOptions options)
    {
        var parts = UiDemoScreen.Build();
        Console.WriteLine($"ui demo: list shows from row {parts.List.VisibleRange().First + 1} of {parts.List.ItemCount}");
    }
}
