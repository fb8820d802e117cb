using Microsoft.Xna.Framework.Audio;
using Realmbound.Engine.Resources;

namespace Realmbound.Engine.Audio;

/// <summary>
/// Sound effects and music from generated clips. The host calls <see cref="Initialize"/>; until then, or when no
/// sound device exists, everything runs silently (plays are still counted, so game logic and tests behave the same).
/// </summary>
public static class AudioSystem
{
    private static bool available;
    private static bool initialized;
    private static float sfxVolume = 1, musicVolume = 1;
    private static SoundEffectInstance? music;
    private static bool paused;

    static AudioSystem() => EngineLoop.AddResetHook(() =>
    {
        StopMusic();
        PlayedCount = 0;
        LastSfx = null;
        paused = false;
        Muted = false;
        sfxVolume = musicVolume = 1;
    });

    /// <summary>True when a sound device answered.</summary>
    public static bool IsAvailable => available;

    /// <summary>Opens the sound device; with none (or OpenAL's null driver) the game stays silent.</summary>
    public static void Initialize()
    {
        if (initialized) return;
        initialized = true;
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            available = true;
        }
        catch (NoAudioHardwareException e) { Log.Warning($"No sound device, running silently: {e.Message}"); }
        catch (Exception e) when (e is TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Sound could not start, running silently: {e.Message}");
        }
    }

    public static float SfxVolume
    {
        get => sfxVolume;
        set => sfxVolume = Math.Clamp(value, 0, 1);
    }

    public static float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0, 1);
            if (music != null) TryDevice(() => music.Volume = musicVolume);
        }
    }

    /// <summary>Silences new effects (music keeps its own switch).</summary>
    public static bool Muted { get; set; }

    /// <summary>Pauses everything that plays (and new plays are dropped) while true.</summary>
    public static bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            if (music != null) TryDevice(() => { if (value) music.Pause(); else music.Resume(); });
        }
    }

    /// <summary>Effects asked for since start (silent ones included).</summary>
    public static int PlayedCount { get; private set; }
    public static AudioClip? LastSfx { get; private set; }
    public static AudioClip? CurrentMusic { get; private set; }

    public static void PlaySfx(AudioClip? clip, float volume = 1, float pitch = 1)
    {
        if (clip == null || Muted || paused) return;
        PlayedCount++;
        LastSfx = clip;
        if (!available) return;
        var effect = Effect(clip);
        if (effect != null) TryDevice(() => effect.Play(Math.Clamp(volume * sfxVolume, 0, 1), PitchToOctaves(pitch), 0));
    }

    private static readonly HashSet<string> reportedMissing = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Plays the clip registered under a resource path; a missing name is logged once and ignored.</summary>
    public static void PlaySfx(string path, float volume = 1, float pitch = 1)
    {
        var clip = Named(path);
        if (clip != null) PlaySfx(clip, volume, pitch);
    }

    /// <summary>Switches the music to the clip registered under a resource path.</summary>
    public static void PlayMusic(string path, bool loop = true)
    {
        var clip = Named(path);
        if (clip != null) PlayMusic(clip, loop);
    }

    private static AudioClip? Named(string path)
    {
        var clip = ResourceRegistry.Load<AudioClip>(path);
        if (clip == null && reportedMissing.Add(path)) Log.Warning($"No sound '{path}'.");
        return clip;
    }

    public static void PlayMusic(AudioClip? clip, bool loop = true)
    {
        if (clip == CurrentMusic && music != null) return;
        StopMusic();
        CurrentMusic = clip;
        if (clip == null || !available) return;
        var effect = Effect(clip);
        if (effect == null) return;
        TryDevice(() =>
        {
            music = effect.CreateInstance();
            music.IsLooped = loop;
            music.Volume = musicVolume;
            if (!paused) music.Play();
        });
    }

    public static void StopMusic()
    {
        CurrentMusic = null;
        if (music == null) return;
        var m = music;
        music = null;
        TryDevice(() => { m.Stop(); m.Dispose(); });
    }

    /// <summary>The device sound of a clip, made on first use.</summary>
    internal static SoundEffect? Effect(AudioClip clip)
    {
        if (!available) return null;
        if (clip.DeviceSound is SoundEffect s) return s;
        SoundEffect? made = null;
        TryDevice(() => made = new SoundEffect(clip.ToPcm16(), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono));
        clip.DeviceSound = made;
        return made;
    }

    /// <summary>Unity-style pitch factor (1 = normal, 2 = an octave up) to the device's octave shift (-1..1).</summary>
    internal static float PitchToOctaves(float pitch) => pitch <= 0 ? -1 : Math.Clamp(MathF.Log2(pitch), -1, 1);

    internal static void TryDevice(Action a)
    {
        try { a(); }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or ObjectDisposedException)
        {
            Log.Warning($"Sound failed: {e.Message}");
        }
    }
}
