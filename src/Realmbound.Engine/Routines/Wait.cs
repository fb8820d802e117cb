namespace Realmbound.Engine;

/// <summary>Anything a routine can yield to wait on (scene loads, resource requests, tweens).</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

/// <summary>Base of the yield instructions of <see cref="Wait"/>; they are immutable and may be reused.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
    internal abstract bool IsDone(Routine r);
}

/// <summary>Resumes after a number of frames (1 = the next frame).</summary>
public sealed class WaitFrames : WaitInstruction
{
    public WaitFrames(int frames) => Frames = Math.Max(1, frames);
    public int Frames { get; }
    internal override bool IsDone(Routine r) => GameTime.FrameCount - r.WaitFrame >= Frames;
}

/// <summary>Resumes after seconds of scaled time (never while the time scale is 0).</summary>
public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
    internal override bool IsDone(Routine r) => GameTime.TimeAsDouble - r.WaitScaled + 1e-6 >= Seconds;
}

/// <summary>Resumes after seconds of real time, ignoring the time scale.</summary>
public sealed class WaitRealSeconds : WaitInstruction
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
    internal override bool IsDone(Routine r) => GameTime.UnscaledTimeAsDouble - r.WaitReal + 1e-6 >= Seconds;
}

/// <summary>Resumes at the first frame (after the current one) in which the condition holds.</summary>
public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    internal override bool IsDone(Routine r) => condition();
}

/// <summary>Resumes at the first frame (after the current one) in which the condition no longer holds.</summary>
public sealed class WaitWhile : WaitInstruction
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    internal override bool IsDone(Routine r) => !condition();
}

/// <summary>
/// Yield instructions for routines: <c>yield return Wait.Seconds(0.5f);</c>. Yielding null waits one frame; yielding
/// another iterator runs it to its end first; yielding a <see cref="Routine"/> or <see cref="IWaitable"/> waits for it.
/// </summary>
public static class Wait
{
    public static WaitFrames NextFrame { get; } = new(1);
    public static WaitFrames Frames(int n) => n == 1 ? NextFrame : new WaitFrames(n);
    /// <summary>The instruction for this many seconds; a length asked for again gets the same one back.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        // Routines wait on a few fixed lengths over and over: a small table by the length's bits keeps the recent
        // ones (a clash just makes a new instruction).
        int bits = BitConverter.SingleToInt32Bits(seconds);
        ref var kept = ref recentSeconds[(int)((uint)(bits * -1640531535) >> (32 - RecentSecondsBits))];
        var w = kept;
        if (w != null && BitConverter.SingleToInt32Bits(w.Seconds) == bits) return w;
        return kept = new WaitSeconds(seconds);
    }

    private const int RecentSecondsBits = 6;
    private static readonly WaitSeconds?[] recentSeconds = new WaitSeconds?[1 << RecentSecondsBits];

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
