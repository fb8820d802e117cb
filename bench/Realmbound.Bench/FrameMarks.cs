using System.Diagnostics.Tracing;

namespace Realmbound.Bench;

/// <summary>Marks the start and end of chosen frames in a trace (provider "Realmbound-Bench"), to profile single frames.</summary>
[EventSource(Name = "Realmbound-Bench")]
public sealed class FrameMarks : EventSource
{
    public static readonly FrameMarks Log = new();

    [Event(1)] public void FrameStart(int frame) => WriteEvent(1, frame);
    [Event(2)] public void FrameEnd(int frame) => WriteEvent(2, frame);
}
