#if DEBUG
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Tools;

namespace Realmbound.Game.Tests.Tools;

/// <summary>The developer tools of Debug builds.</summary>
public sealed class DevToolsTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "rb-tools-" + Guid.NewGuid().ToString("N"));
    readonly List<string> printed = new();

    public DevToolsTests()
    {
        Directory.CreateDirectory(folder);
        EngineLoop.Reset();
        TraditionalConverter.Print = printed.Add;
    }

    public void Dispose()
    {
        TraditionalConverter.Print = Console.WriteLine;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_file_is_converted_in_place_and_told()
    {
        var path = Path.Combine(folder, "a.txt");
        File.WriteAllText(path, "开门见龙 ok");
        TraditionalConverter.ConvertFile(path);
        Assert.Equal("開門見龍 ok", File.ReadAllText(path));
        Assert.Equal(new[] { TraditionalConverter.DoneText + path }, printed);
    }

    [Fact]
    public void A_missing_file_prints_one_error_line_and_writes_nothing()
    {
        var path = Path.Combine(folder, "missing.txt");
        TraditionalConverter.ConvertFile(path);
        var line = Assert.Single(printed);
        Assert.StartsWith(TraditionalConverter.FailText + path + TraditionalConverter.ReasonText, line);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void The_first_pulse_comes_on_the_frame_after_two_seconds_are_summed_then_the_timer_restarts()
    {
        var o = new SceneObject("Body");
        o.AddComponent<Rigidbody2D>();
        var pulse = o.AddComponent<ForcePulse>();
        EngineLoop.StepFrames(1);
        int frames = 0;
        while (pulse.pulses == 0 && frames < 1000)
        {
            EngineLoop.Step(0.25f);
            frames++;
        }
        // Eight quarter seconds reach two; the ninth frame pulses.
        Assert.InRange(frames, 8, 10);
        Assert.Equal(0f, pulse.timer);
    }

    [Fact]
    public void A_marker_line_with_a_marker_missing_stays_as_it_was()
    {
        var o = new SceneObject("Line");
        var line = o.AddComponent<LineRenderer>();
        line.Positions.AddRange(new[] { new Vector3(1, 2, 0), new Vector3(3, 4, 0) });
        var marker = o.AddComponent<MarkerLine>();
        marker.startMarker = new SceneObject("Start") { Position = new Vector3(10, 10, 0) };
        EngineLoop.StepFrames(2);
        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(3, 4, 0) }, line.Positions);
        Assert.Equal(marker.lineColor, line.StartColor);
        marker.endMarker = new SceneObject("End") { Position = new Vector3(20, 5, 0) };
        EngineLoop.StepFrames(1);
        Assert.Equal(new[] { new Vector3(10, 10, 0), new Vector3(20, 5, 0) }, line.Positions);
    }

    [Fact]
    public void The_memory_line_reads_mebibytes()
    {
        Assert.Matches(@"^managed memory \d+\.\d\d MiB$", MemoryLog.Line());
    }
}
#endif
