using System.Collections;

namespace Realmbound.Engine;

/// <summary>
/// A running routine (a C# iterator) owned by a component. It starts at once and runs up to its first yield; after
/// that it resumes once per frame, after Update, when what it waits on is done. Yield it to wait for its end.
/// </summary>
public sealed class Routine : IWaitable
{
    // The iterator running now, and the ones that yielded it, waiting for it to end (most routines nest none, so
    // the stack is made only when one does).
    private IEnumerator? current;
    private Stack<IEnumerator>? callers;
    private object? waitingOn;

    internal Routine(Component? owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        current = body;
    }

    public Component? Owner { get; }
    public string? Name { get; }

    /// <summary>False once it ended, was stopped, or its owner was deactivated or destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    internal int LastStepFrame;
    internal int WaitFrame;
    internal double WaitScaled;
    internal double WaitReal;

    bool IWaitable.KeepWaiting => IsRunning;

    public void Stop()
    {
        if (!IsRunning) return;
        MarkStopped();
        Owner?.RoutineEnded(this);
    }

    internal void MarkStopped()
    {
        IsRunning = false;
        current = null;
        callers?.Clear();
        waitingOn = null;
    }

    private void NoteWaitStart()
    {
        WaitFrame = GameTime.FrameCount;
        WaitScaled = GameTime.TimeAsDouble;
        WaitReal = GameTime.UnscaledTimeAsDouble;
        LastStepFrame = GameTime.FrameCount;
    }

    private bool WaitDone() => waitingOn switch
    {
        null => GameTime.FrameCount > WaitFrame,
        WaitInstruction w => w.IsDone(this),
        IWaitable w => !w.KeepWaiting,
        _ => GameTime.FrameCount > WaitFrame,
    };

    /// <summary>Resumes if the current wait is over. Returns false when the routine ended.</summary>
    internal void Tick()
    {
        if (!IsRunning || LastStepFrame == GameTime.FrameCount) return;
        if (Owner != null && Owner.IsDestroyed) { Stop(); return; }
        if (!WaitDone()) return;
        Advance();
    }

    /// <summary>Runs the iterator up to its next yield.</summary>
    internal void Advance()
    {
        int guard = 0;
        while (IsRunning && current != null)
        {
            var top = current;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine {Name ?? top.GetType().Name} on {Owner?.OwnerOrNull?.Name ?? "nothing"} failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!more)
            {
                current = callers is { Count: > 0 } ? callers.Pop() : null;
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested && y is not Routine)
            {
                if (++guard > 10000) { Log.Error("Routine nests too deeply; stopped."); Stop(); return; }
                (callers ??= new Stack<IEnumerator>()).Push(top);
                current = nested;
                continue;
            }
            waitingOn = y;
            NoteWaitStart();
            return;
        }
        if (IsRunning) Stop();
    }
}

/// <summary>Keeps the running routines and resumes them each frame.</summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> running = new();

    public static int Count => running.Count;

    public static void Begin(Routine r)
    {
        running.Add(r);
        r.Advance();
    }

    public static void Tick()
    {
        int n = running.Count;
        for (int i = 0; i < n && i < running.Count; i++) running[i].Tick();
        running.RemoveAll(r => !r.IsRunning);
    }

    public static void Reset() => running.Clear();
}
