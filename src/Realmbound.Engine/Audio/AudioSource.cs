using Microsoft.Xna.Framework.Audio;

namespace Realmbound.Engine.Audio;

/// <summary>Plays a clip from an object. Stops when the object is deactivated or destroyed.</summary>
public sealed class AudioSource : Component
{
    private SoundEffectInstance? instance;
    private double silentEnd;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1;
    /// <summary>Speed factor: 1 normal, 2 an octave up (0.5..2).</summary>
    public float Pitch { get; set; } = 1;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }
    /// <summary>Counts as music (follows the music volume) instead of effects.</summary>
    public bool IsMusic { get; set; }

    public bool IsPlaying
    {
        get
        {
            if (instance != null)
            {
                bool playing = false;
                AudioSystem.TryDevice(() => playing = instance.State == SoundState.Playing);
                return playing;
            }
            return Clip != null && (Loop ? silentEnd > 0 : GameTime.UnscaledTimeAsDouble < silentEnd);
        }
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        Stop();
        var clip = Clip;
        // A source switched off stays silent until it is switched on and played again.
        if (clip == null || Mute || !Enabled || AudioSystem.Paused) return;
        silentEnd = Loop ? double.MaxValue : GameTime.UnscaledTimeAsDouble + clip.Length / Math.Max(0.01f, Pitch);
        var effect = AudioSystem.Effect(clip);
        if (effect == null) return;
        AudioSystem.TryDevice(() =>
        {
            var i = effect.CreateInstance();
            i.IsLooped = Loop;
            i.Volume = Math.Clamp(Volume * (IsMusic ? AudioSystem.MusicVolume : AudioSystem.SfxVolume), 0, 1);
            i.Pitch = AudioSystem.PitchToOctaves(Pitch);
            i.Play();
            instance = i;
        });
    }

    public void Stop()
    {
        silentEnd = 0;
        if (instance == null) return;
        var i = instance;
        instance = null;
        AudioSystem.TryDevice(() => { i.Stop(); i.Dispose(); });
    }

    protected override void OnDisable() => Stop();

    // A clone must not share the template's playing sound.
    internal override void EngineAwake()
    {
        instance = null;
        silentEnd = 0;
    }
}
