namespace Realmbound.Engine.Tweens;

/// <summary>
/// A running tween. It starts on the frame after it was made (after its delay), capturing its start value then;
/// advances by scaled frame time (or real time after <see cref="SetUnscaled"/>); dies with its target object.
/// Default ease is OutQuad. Loops count whole plays: SetLoops(2, Yoyo) goes there and back; -1 loops forever.
/// </summary>
public class Tween : IWaitable
{
    private Action? onStart;
    private Action<float>? apply;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private bool startedValues;
    internal int createdFrame;
    internal bool inSequence;

    internal Tween(float duration, SceneObject? target)
    {
        Duration = Math.Max(0, duration);
        Target = target;
        createdFrame = GameTime.FrameCount;
    }

    /// <summary>A tween of <paramref name="duration"/> seconds that calls <paramref name="apply"/> with eased progress (0..1, beyond for Incremental loops).</summary>
    public static Tween Custom(float duration, Action<float> apply, Action? capture = null, SceneObject? target = null)
    {
        var t = new Tween(duration, target) { apply = apply, onStart = capture };
        TweenRunner.Add(t);
        return t;
    }

    public float Duration { get; }
    public SceneObject? Target { get; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public float Delay { get; private set; }
    public bool Unscaled { get; private set; }

    /// <summary>Seconds played, delay excluded (across loops).</summary>
    public float Elapsed => (float)elapsed;
    private double elapsed;

    public int CompletedLoops { get; private set; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && !IsPaused;
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween OnUpdate(Action a) { onUpdate += a; return this; }
    public Tween OnComplete(Action a) { onComplete += a; return this; }
    public Tween OnStart(Action a) { onStart += a; return this; }
    /// <summary>Runs when the tween ends without completing (killed, or its target destroyed).</summary>
    public Tween OnKill(Action a) { onKill += a; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with complete true it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0)
        {
            EnsureStarted();
            ApplyAt(Loops - 1, 1f);
            Finish();
            return;
        }
        IsActive = false;
        try { onKill?.Invoke(); }
        catch (Exception e) { Log.Error($"Tween OnKill failed: {e}"); }
    }

    /// <summary>Jumps to the end and completes (infinite tweens end their current loop).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        EnsureStarted();
        ApplyAt(Loops < 0 ? CompletedLoops : Loops - 1, 1f);
        Finish();
    }

    bool IWaitable.KeepWaiting => IsActive;

    internal bool TargetGone => Target != null && Target.IsDestroyed;

    private float delayLeft = -1;

    /// <summary>Advances by dt seconds; returns false once finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (TargetGone) { Kill(); return false; }
        if (IsPaused) return true;
        if (delayLeft < 0) delayLeft = Delay;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return true;
            dt = -delayLeft;
            delayLeft = 0;
        }
        EnsureStarted();
        elapsed += dt;
        if (Duration <= 0)
        {
            ApplyAt(Loops < 0 ? 0 : Loops - 1, 1f);
            Call(onUpdate);
            if (Loops < 0) return true;
            Finish();
            return false;
        }
        double pos = elapsed / Duration;
        int loop = (int)Math.Floor(pos + 1e-5);
        if (Loops >= 0 && loop >= Loops)
        {
            ApplyAt(Loops - 1, 1f);
            CompletedLoops = Loops;
            Call(onUpdate);
            Finish();
            return false;
        }
        CompletedLoops = loop;
        float local = (float)Math.Max(0, pos - loop);
        ApplyAt(loop, local);
        Call(onUpdate);
        return IsActive;
    }

    private void EnsureStarted()
    {
        if (startedValues) return;
        startedValues = true;
        Call(onStart);
    }

    private void ApplyAt(int loop, float local)
    {
        float eased = Easing.Evaluate(EaseType, Math.Clamp(local, 0, 1));
        float p = LoopType switch
        {
            LoopType.Yoyo => loop % 2 == 1 ? 1 - eased : eased,
            LoopType.Incremental => loop + eased,
            _ => eased,
        };
        ApplyProgress(p);
    }

    /// <summary>Writes the value for progress p (0 = start, 1 = end).</summary>
    internal virtual void ApplyProgress(float p)
    {
        if (apply == null) return;
        try { apply(p); }
        catch (Exception e) { Log.Error($"Tween update failed: {e}"); Kill(); }
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        Call(onComplete);
    }

    private void Call(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }

    internal void SetApply(Action<float> a, Action? capture)
    {
        apply = a;
        if (capture != null) onStart = capture + onStart;
    }

    internal void ResetForReplay()
    {
        elapsed = 0;
        CompletedLoops = 0;
        delayLeft = -1;
        startedValues = false;
        IsActive = true;
        IsComplete = false;
    }

    // ---------- factories ----------

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, passing each value to <paramref name="setter"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter, SceneObject? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Custom(duration, p => setter(from + (to - from) * p), null, target);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (of real time when unscaled).</summary>
    public static Tween DelayedCall(float seconds, Action action, bool unscaled = false, SceneObject? target = null)
    {
        var t = Custom(seconds, _ => { }, null, target).SetEase(Ease.Linear).OnComplete(action);
        if (unscaled) t.SetUnscaled();
        return t;
    }

    /// <summary>A tween that does nothing for a while (a "hold" step, or a delay with an OnComplete).</summary>
    public static Tween Interval(float seconds, SceneObject? target = null) => Custom(seconds, _ => { }, null, target).SetEase(Ease.Linear);

    public static Sequence Sequence(SceneObject? target = null)
    {
        var s = new Sequence(target);
        TweenRunner.Add(s);
        return s;
    }

    /// <summary>Kills every tween of an object (optionally completing them). Returns how many.</summary>
    public static int KillAll(SceneObject target, bool complete = false) => TweenRunner.KillTarget(target, complete);

    public static bool IsTweening(SceneObject target) => TweenRunner.HasTarget(target);

    /// <summary>Tweens alive now.</summary>
    public static int ActiveCount => TweenRunner.Count;
}

/// <summary>Tweens played one after another (Append), alongside (Join) or at set times (Insert).</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> items = new();
    private float lastStart;
    private float end;
    private float played = -1;

    internal Sequence(SceneObject? target) : base(0, target) { }

    /// <summary>Length of one pass.</summary>
    public float Length => end;

    public Sequence Append(Tween t) { Insert(end, t); lastStart = items[^1].Start; return this; }
    public Sequence Join(Tween t) { Insert(lastStart, t); return this; }

    public Sequence Insert(float time, Tween t)
    {
        TweenRunner.Remove(t);
        t.inSequence = true;
        items.Add((time, t));
        lastStart = time;
        end = MathF.Max(end, time + t.Delay + TotalLength(t));
        return this;
    }

    public Sequence AppendInterval(float seconds) => Append(Interval(seconds));
    public Sequence AppendCallback(Action a) => Append(DelayedCall(0, a));

    private static float TotalLength(Tween t) => t is Sequence s ? s.Length * Math.Max(1, s.Loops) : t.Duration * Math.Max(1, t.Loops);

    internal bool Drive(float dt)
    {
        // A sequence is a tween over its own timeline; children are driven by absolute time.
        return AdvanceSequence(dt);
    }

    private int pass;

    private bool AdvanceSequence(float dt)
    {
        if (!IsActive) return false;
        if (TargetGone) { Kill(); return false; }
        if (IsPaused) return true;
        played = Math.Max(0, played) + dt;
        float length = Math.Max(end, 1e-6f);
        while (played >= length)
        {
            RunTo(length);
            pass++;
            if (Loops >= 0 && pass >= Loops)
            {
                base.Complete();
                return false;
            }
            played -= length;
            foreach (var (_, t) in items) t.ResetForReplay();
            childTime = 0;
        }
        RunTo(played);
        return IsActive;
    }

    private float childTime;

    private void RunTo(float time)
    {
        float dt = time - childTime;
        if (dt < 0) dt = 0;
        foreach (var (start, t) in items)
        {
            if (!t.IsActive) continue;
            if (time < start) continue;
            float local = Math.Min(dt, time - start);
            t.Advance(local);
        }
        childTime = time;
    }

    internal override void ApplyProgress(float p) { }

    public new Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { base.SetLoops(loops, type); return this; }
}
