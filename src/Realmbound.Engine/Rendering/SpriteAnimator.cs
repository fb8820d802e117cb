namespace Realmbound.Engine.Rendering;

/// <summary>
/// Plays named states made of frame clips on the object's <see cref="SpriteRenderer"/>. Time advances by scaled frame
/// time × <see cref="Speed"/>. An event on frame k fires once each time playback reaches frame k (frame 0 at the first
/// update after <see cref="Play"/>), delivered to every <see cref="IAnimationEventReceiver"/> on the object.
/// </summary>
public sealed class SpriteAnimator : Component
{
    // A template's states and transitions stay the same in nearly every clone: the clones share them, and one
    // that adds a state or transition makes its own copy first. Parameters are made when first set.
    private StateTable table = new();
    private Dictionary<string, bool>? bools;
    private Dictionary<string, int>? ints;
    private Dictionary<string, float>? floats;
    private static readonly List<IAnimationEventReceiver> receivers = new();
    private AnimationClip? clip;
    private double time;
    private int lastFrame = -1;
    private int passes;
    // Counts Play calls, so an update can tell that an event handler restarted the animator under it.
    private int plays;

    /// <summary>Playback speed factor; 0 holds the current frame.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState { get; private set; }
    public AnimationClip? CurrentClip => clip;

    /// <summary>Frame index shown now.</summary>
    public int CurrentFrame => Math.Max(0, lastFrame);

    /// <summary>Seconds into the current state (not wrapped).</summary>
    public float StateTime => (float)time;

    /// <summary>Passes completed through the clip, plus the fraction of the current one.</summary>
    public float NormalizedTime => clip == null ? 0 : (float)(time / clip.Length);

    /// <summary>False once a non-looping clip reached its end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Raised when a non-looping clip reaches its end (argument: state name).</summary>
    public event Action<string>? Finished;

    /// <summary>Raised for every clip event, before the receivers are called.</summary>
    public event Action<string>? EventFired;

    public IEnumerable<string> StateNames => table.States.Keys;

    public void AddState(string name, AnimationClip clip) => Editable.States[name] = clip ?? throw new ArgumentNullException(nameof(clip));

    public bool HasState(string name) => table.States.ContainsKey(name);

    /// <summary>Switches to a state. With restart false, playing the current state again keeps its time.</summary>
    public bool Play(string name, bool restart = true)
    {
        if (!table.States.TryGetValue(name, out var c))
        {
            Log.Warning($"Animator on '{OwnerOrNull?.Name}' has no state '{name}'.");
            return false;
        }
        if (!restart && CurrentState == name) return true;
        CurrentState = name;
        clip = c;
        time = 0;
        lastFrame = -1;
        passes = 0;
        plays++;
        IsPlaying = true;
        ShowFrame(0);
        return true;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Advances playback by <paramref name="deltaTime"/> seconds (already speed-scaled); 0 applies the current frame and fires its pending events.</summary>
    public void Update(float deltaTime)
    {
        if (clip == null) return;
        if (IsPlaying) time += Math.Max(0, deltaTime);
        int n = clip.FrameCount;
        double framePos = time * clip.Fps + 1e-4;
        long absolute = (long)Math.Floor(framePos);
        if (!clip.Loop && absolute >= n)
        {
            int before = plays;
            FireUpTo(n - 1);
            if (plays != before) return;
            ShowFrame(n - 1);
            if (IsPlaying)
            {
                IsPlaying = false;
                var state = CurrentState!;
                Finished?.Invoke(state);
                if (table.ExitTransitions.TryGetValue(state, out var next) && CurrentState == state) Play(next);
            }
            return;
        }
        int pass = (int)(absolute / n);
        int frame = (int)(absolute % n);
        int started = plays;
        while (passes < pass && clip != null)
        {
            FireUpTo(n - 1);
            // A handler that played a state has started it afresh; the passes counted here belong to the old one.
            if (plays != started) return;
            passes++;
            lastFrame = -1;
        }
        FireUpTo(frame);
        ShowFrame(frame);
    }

    protected override void Update() => Update(GameTime.DeltaTime * Speed);

    private void FireUpTo(int frame)
    {
        var c = clip;
        int started = plays;
        while (c != null && lastFrame < frame && c == clip && plays == started)
        {
            lastFrame++;
            // by index: a foreach over the read-only list would box its enumerator every frame
            var events = c.Events;
            for (int i = 0; i < events.Count; i++)
                if (events[i].Frame == lastFrame) Fire(events[i].Name);
        }
    }

    private void Fire(string name)
    {
        EventFired?.Invoke(name);
        // A receiver may make another event fire: each call reads only the part of the shared list it added.
        int start = receivers.Count;
        OwnerOrNull?.GetComponents(receivers);
        try
        {
            for (int i = start; i < receivers.Count; i++)
            {
                var r = receivers[i];
                try { r.OnAnimationEvent(name); }
                catch (Exception e) { Log.Error($"Animation event '{name}' on '{OwnerOrNull?.Name}' failed: {e}"); }
            }
        }
        finally { receivers.RemoveRange(start, receivers.Count - start); }
    }

    private void ShowFrame(int frame)
    {
        if (clip == null || clip.Frames.Length == 0) return;
        var sr = OwnerOrNull?.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Sprite = clip.Frames[Math.Clamp(frame, 0, clip.Frames.Length - 1)];
    }

    public void SetBool(string name, bool value)
    {
        bools ??= new Dictionary<string, bool>(StringComparer.Ordinal);
        bools.TryGetValue(name, out var old);
        bools[name] = value;
        if (old == value) return;
        foreach (var (from, to, param, v) in table.BoolTransitions)
            if (param == name && v == value && (from == "*" || from == CurrentState) && to != CurrentState)
            {
                Play(to);
                break;
            }
    }

    public bool GetBool(string name) => bools != null && bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => (ints ??= new Dictionary<string, int>(StringComparer.Ordinal))[name] = value;
    public int GetInteger(string name) => ints != null && ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => (floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    public float GetFloat(string name) => floats != null && floats.TryGetValue(name, out var v) ? v : 0;

    /// <summary>When bool <paramref name="param"/> becomes <paramref name="value"/> in state <paramref name="from"/> ("*" = any), play <paramref name="to"/>.</summary>
    public void AddTransition(string from, string to, string param, bool value = true) => Editable.BoolTransitions.Add((from, to, param, value));

    /// <summary>When the non-looping state <paramref name="from"/> ends, play <paramref name="to"/>.</summary>
    public void AddExitTransition(string from, string to) => Editable.ExitTransitions[from] = to;

    protected override void CloneInto(Component copy, CloneMap map) => table.Shared = true;

    private StateTable Editable => table.Shared ? table = table.Copy() : table;

    private sealed class StateTable
    {
        public readonly Dictionary<string, AnimationClip> States = new(StringComparer.Ordinal);
        public readonly List<(string From, string To, string Param, bool Value)> BoolTransitions = new();
        public readonly Dictionary<string, string> ExitTransitions = new(StringComparer.Ordinal);
        /// <summary>Read by more than one animator: none of them may change it.</summary>
        public bool Shared;

        public StateTable Copy()
        {
            var t = new StateTable();
            foreach (var (k, v) in States) t.States[k] = v;
            t.BoolTransitions.AddRange(BoolTransitions);
            foreach (var (k, v) in ExitTransitions) t.ExitTransitions[k] = v;
            return t;
        }
    }
}
