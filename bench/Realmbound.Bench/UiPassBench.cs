using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Engine.UI.Demo;

namespace Realmbound.Bench;

/// <summary>
/// Cost of the widget toolkit's per-frame work on the demo screen (every widget kind, a 10,000-row list),
/// headless: a still frame (layout, pointer ray cast, no rebuilds) and a frame that scrolls the list by part of a row.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
[MemoryDiagnoser]
public class UiPassBench
{
    UiDemoScreen.Parts parts = null!;
    ScrollRect scroll = null!;
    float direction = 1;

    [GlobalSetup]
    public void Build()
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        UiSystem.Current.ScreenSize = new Vector2(1280, 720);
        parts = UiDemoScreen.Build();
        scroll = parts.List.ScrollRect!;
        UiSystem.Current.Update();
    }

    [Benchmark(Description = "still frame: pointer + layout + rebuild check")]
    public int StillFrame()
    {
        var ui = UiSystem.Current;
        ui.ProcessPointer(new Vector2(640, 360), false);
        ui.Update();
        return ui.Canvases.Count;
    }

    [Benchmark(Description = "scrolling frame: list moves 23 units, rows recycle and refill")]
    public int ScrollingFrame()
    {
        var ui = UiSystem.Current;
        // content up (positive) scrolls towards the end of the list; turn round near either end
        if (scroll.VerticalNormalizedPosition < 0.05f) direction = -1;
        if (scroll.VerticalNormalizedPosition > 0.95f) direction = 1;
        scroll.ScrollBy(new Vector2(0, 23 * direction));
        parts.List.UpdateVisible();
        ui.ProcessPointer(new Vector2(1050, 360), false);
        ui.Update();
        return parts.List.ShownItems.Count + (int)scroll.Content!.AnchoredPosition.Y;
    }
}
