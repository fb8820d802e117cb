namespace Realmbound.Engine.Rendering;

/// <summary>A named sequence of sprite frames played at a frame rate, with named events on frames.</summary>
public sealed class AnimationClip
{
    private readonly List<(int Frame, string Name)> events = new();

    public AnimationClip(string name, Sprite[] frames, float fps = 12f, bool loop = true)
    {
        Name = name;
        Frames = frames ?? throw new ArgumentNullException(nameof(frames));
        if (fps <= 0) throw new ArgumentOutOfRangeException(nameof(fps), "A clip needs a positive frame rate.");
        Fps = fps;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float Fps { get; }
    public bool Loop { get; }

    /// <summary>Frames, at least 1 (a clip of events only counts one frame).</summary>
    public int FrameCount => Math.Max(1, Frames.Length);

    /// <summary>Seconds of one pass through the clip.</summary>
    public float Length => FrameCount / Fps;

    public IReadOnlyList<(int Frame, string Name)> Events => events;

    /// <summary>Fires <paramref name="name"/> when playback reaches <paramref name="frame"/>.</summary>
    public AnimationClip AddEvent(int frame, string name)
    {
        if (frame < 0 || frame >= FrameCount) throw new ArgumentOutOfRangeException(nameof(frame), $"Clip '{Name}' has {FrameCount} frames.");
        events.Add((frame, name));
        return this;
    }
}

/// <summary>Receives the events of clips played by the <see cref="SpriteAnimator"/> of the same object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
