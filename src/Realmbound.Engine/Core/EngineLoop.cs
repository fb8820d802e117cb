namespace Realmbound.Engine;

/// <summary>
/// The frame loop, usable without a window. One <see cref="Step"/> runs, in order: input snapshot → Start of new
/// components → Update → routines and pending loads → tweens → fixed steps (FixedUpdate, physics, trigger events) →
/// LateUpdate → deferred destroys. The host calls Step once per frame with a fixed 1/60 s in headless runs.
/// </summary>
public static class EngineLoop
{
    private static readonly List<Component> updaters = new();
    private static readonly List<Component> lateUpdaters = new();
    private static readonly List<Component> fixedUpdaters = new();
    private static readonly List<Component> startQueue = new();
    private static readonly List<SceneObject> destroyQueue = new();
    private static readonly List<Component> componentDestroyQueue = new();
    /// <summary>Components with the hook of each list removed since that list was last compacted.</summary>
    private static readonly List<Component> goneUpdaters = new(), goneLateUpdaters = new(), goneFixedUpdaters = new();
    private static double fixedAccumulator;

    /// <summary>At most this many physics steps run in one frame (the rest of the time is dropped).</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Systems that advance once per frame between routines and the fixed steps (tweens).</summary>
    internal static event Action? TweenPhase;
    /// <summary>The physics world step, run after the FixedUpdate hooks of every fixed step.</summary>
    internal static event Action<float>? PhysicsPhase;

    /// <summary>Raised for an exception thrown by a hook; the loop carries on.</summary>
    public static event Action<Component, string, Exception>? HookFailed;

    /// <summary>Raised each frame right after the input snapshot was taken (the widget toolkit reads the pointer here).</summary>
    public static event Action? FrameStarted;

    /// <summary>Raised each frame after the deferred destroys (before the host draws).</summary>
    public static event Action? FrameEnded;

    private static void Invoke(Action? a, string name)
    {
        if (a == null) return;
        foreach (var d in a.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Error($"{name} handler failed: {e}"); }
        }
    }

    /// <summary>The frame now running; false between frames.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public static void Step(float unscaledDeltaTime)
    {
        InFrame = true;
        try
        {
            GameTime.BeginFrame(unscaledDeltaTime);
            GameInput.BeginFrame();
            Invoke(FrameStarted, "FrameStarted");
            RunStarts();
            RunPhase<UpdateHook>(updaters);
            SceneManager.Pump();
            Resources.ResourceRegistry.Pump();
            RoutineRunner.Tick();
            TweenPhase?.Invoke();
            RunFixedSteps();
            RunPhase<LateUpdateHook>(lateUpdaters);
            FlushDestroys();
            Compact();
            Invoke(FrameEnded, "FrameEnded");
        }
        finally { InFrame = false; }
    }

    public static void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps until the condition holds (checked before each frame); returns whether it did within maxFrames.</summary>
    public static bool StepUntil(Func<bool> condition, int maxFrames = 600, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Clears every scene, routine, tween, body and the clock. Tests call it first.</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        updaters.Clear(); lateUpdaters.Clear(); fixedUpdaters.Clear();
        startQueue.Clear(); destroyQueue.Clear(); componentDestroyQueue.Clear();
        goneUpdaters.Clear(); goneLateUpdaters.Clear(); goneFixedUpdaters.Clear();
        fixedAccumulator = 0;
        RoutineRunner.Reset();
        GameTime.Reset();
        GameInput.Reset();
        ResetHooks?.Invoke();
    }

    /// <summary>Subsystems (tweens, physics, resources) clear their state here.</summary>
    internal static event Action? ResetHooks;

    internal static void AddResetHook(Action a)
    {
        ResetHooks -= a;
        ResetHooks += a;
    }

    internal static void AddTweenPhase(Action a) { TweenPhase -= a; TweenPhase += a; }
    internal static void AddPhysicsPhase(Action<float> a) { PhysicsPhase -= a; PhysicsPhase += a; }

    private static void RunStarts()
    {
        // Components created by a Start run their own Start in the same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.InvokeStart(); }
            catch (Exception e) { ReportHookError(c, "Start", e); }
        }
        startQueue.Clear();
    }

    private static void RunFixedSteps()
    {
        fixedAccumulator += GameTime.DeltaTime;
        float step = GameTime.FixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator + 1e-7 >= step && step > 0)
        {
            fixedAccumulator -= step;
            if (++steps > MaxFixedStepsPerFrame) { fixedAccumulator = 0; break; }
            GameTime.InFixedStep = true;
            try
            {
                RunPhase<FixedUpdateHook>(fixedUpdaters);
                PhysicsPhase?.Invoke(step);
            }
            finally { GameTime.InFixedStep = false; }
        }
    }

    /// <summary>One per-frame hook; a struct per hook lets each phase loop call it directly.</summary>
    private interface IPhaseHook
    {
        static abstract string Name { get; }
        static abstract void Run(Component c);
    }

    private struct UpdateHook : IPhaseHook
    {
        public static string Name => "Update";
        public static void Run(Component c) => c.InvokeUpdate();
    }

    private struct LateUpdateHook : IPhaseHook
    {
        public static string Name => "LateUpdate";
        public static void Run(Component c) => c.InvokeLateUpdate();
    }

    private struct FixedUpdateHook : IPhaseHook
    {
        public static string Name => "FixedUpdate";
        public static void Run(Component c) => c.InvokeFixedUpdate();
    }

    private static void RunPhase<THook>(List<Component> list) where THook : struct, IPhaseHook
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            // Components and their objects some places ahead are asked for now (large scenes miss the cache). A
            // short hook takes less time than a read from memory: the asks go far enough ahead to cover one.
            if (i + 16 < n) Prefetch.Object(list[i + 16]);
            if (i + 8 < n) Prefetch.Object(list[i + 8].OwnerOrNull, 3);
            var c = list[i];
            if (!c.started || c.destroyed || !c.IsActiveAndEnabled || c.Owner.IsDestroyed) continue;
            try { THook.Run(c); }
            catch (Exception e) { ReportHookError(c, THook.Name, e); }
        }
    }

    internal static void ReportHookError(Component c, string hook, Exception e)
    {
        Log.Error($"{c.GetType().Name}.{hook} on '{c.OwnerOrNull?.Name}' failed: {e}");
        HookFailed?.Invoke(c, hook, e);
    }

    internal static void Register(Component c)
    {
        if (c.hooks.Update) updaters.Add(c);
        if (c.hooks.LateUpdate) lateUpdaters.Add(c);
        if (c.hooks.FixedUpdate) fixedUpdaters.Add(c);
    }

    internal static void Unregister(Component c)
    {
        c.destroyed = true;
        if (c.hooks.Update) goneUpdaters.Add(c);
        if (c.hooks.LateUpdate) goneLateUpdaters.Add(c);
        if (c.hooks.FixedUpdate) goneFixedUpdaters.Add(c);
    }

    internal static void QueueStart(Component c) => startQueue.Add(c);
    internal static void QueueDestroy(SceneObject o) => destroyQueue.Add(o);
    internal static void QueueComponentDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>Runs the destroys queued so far (the loop does this at the end of each frame).</summary>
    public static void FlushDestroys()
    {
        // Destroy hooks may destroy more: loop until quiet.
        for (int guard = 0; guard < 100 && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); guard++)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                var o = c.OwnerOrNull;
                if (o != null && !o.IsDestroyedNow) o.RemoveComponentNow(c);
            }
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objs) o.DestroyNow();
        }
    }

    private static void Compact()
    {
        // Only a list that lost a member is walked: most frames end projectiles and effects with Update only.
        Compact(updaters, goneUpdaters);
        Compact(lateUpdaters, goneLateUpdaters);
        Compact(fixedUpdaters, goneFixedUpdaters);
    }

    /// <summary>Fewer leavers than this are looked for by reference, without visiting every member.</summary>
    private const int FewLeavers = 16;

    private static void Compact(List<Component> list, List<Component> gone)
    {
        if (gone.Count == 0) return;
        if (gone.Count > FewLeavers)
        {
            gone.Clear();
            list.RemoveAll(static c => c.destroyed);
            return;
        }
        // A crowded scene loses a few members a frame: comparing references in the list's own array is far
        // cheaper than reading the flag of every member, which is spread over memory. Order is kept.
        var leavers = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(gone);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int kept = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (IsLeaver(c, leavers) && c.destroyed) continue;
            items[kept++] = c;
        }
        gone.Clear();
        if (kept < items.Length) list.RemoveRange(kept, items.Length - kept);
    }

    private static bool IsLeaver(Component c, ReadOnlySpan<Component> leavers)
    {
        foreach (var l in leavers)
            if (ReferenceEquals(l, c)) return true;
        return false;
    }

    internal static int UpdaterCount => updaters.Count;
    internal static int LateUpdaterCount => lateUpdaters.Count;
    internal static int FixedUpdaterCount => fixedUpdaters.Count;
}
