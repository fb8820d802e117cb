using System.Collections;
using Realmbound.Engine;
using Realmbound.Engine.Audio;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Battle;

/// <summary>
/// The one sound hub of the game: background music through one music source (normal, boss and challenge
/// clips), named sound effects (the click above all) and the hit sounds struck units play.
/// </summary>
public sealed class AudioManager : Component, IBattleAudio
{
    public static AudioManager? Instance;

    public const string ClickSound = "click";
    /// <summary>Hit sounds, one picked at random per hit by a living attacker.</summary>
    public static readonly string[] HitSounds = { "hit", "hit2", "hit3" };
    /// <summary>Sounds of the asset library's list as units ask for them by index.</summary>
    public static readonly string[] LibrarySounds = { "swing", "shoot", "block", "crit", "explosion", "heal", "death" };

    public AudioSource? musicSource;
    public AudioClip? battleMusic;
    public AudioClip? bossMusic;
    public AudioClip? homeMusic;
    public readonly List<AudioClip> musicClips = new();
    public readonly List<AudioSource> hitSources = new();
    public SceneObject? soundRoot;

    /// <summary>How many sounds were started (tests and the smoke run read it).</summary>
    public int SoundsPlayed { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            Owner.Destroy();
            return;
        }
        Instance = this;
        SceneManager.DontDestroyOnLoad(Owner.Root);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (ReferenceEquals(BattleContext.Audio, this)) BattleContext.Audio = null;
    }

    /// <summary>A manager with the game's clips: music on one source, every named sound on a child source.</summary>
    public static AudioManager Create()
    {
        var root = new SceneObject("AudioManager");
        var m = root.AddComponent<AudioManager>();
        if (m.IsDestroyed || Instance != m) return Instance!;
        m.musicSource = root.AddComponent<AudioSource>();
        m.musicSource.IsMusic = true;
        m.musicSource.Loop = true;
        // The settings' music switch holds in battle too, from the first battle after a start on.
        m.musicSource.Enabled = Screens.FlowSettings.MusicOn;
        m.battleMusic = Clip(ContentPaths.Music, "music_battle");
        m.bossMusic = Clip(ContentPaths.Music, "music_boss");
        m.homeMusic = Clip(ContentPaths.Music, "music_home");
        foreach (var c in new[] { m.battleMusic, m.bossMusic }) if (c != null) m.musicClips.Add(c);
        m.soundRoot = new SceneObject("Sounds", root);
        foreach (var name in Content.Sound.SoundBank.Names)
        {
            if (Content.Sound.SoundBank.MusicNames.Contains(name)) continue;
            var clip = Clip(ContentPaths.Sounds, name);
            if (clip == null) continue;
            var src = new SceneObject(name, m.soundRoot).AddComponent<AudioSource>();
            src.Clip = clip;
            if (HitSounds.Contains(name)) m.hitSources.Add(src);
        }
        BattleContext.Audio = m;
        return m;
    }

    private static AudioClip? Clip(string folder, string name) => ResourceRegistry.Load<AudioClip>($"{folder}/{name}");

    /// <summary>Starts a clip from its beginning unless it is the one already playing; with the music switched off it only takes the clip.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (musicSource == null || clip == null) return;
        musicSource.Enabled = Screens.FlowSettings.MusicOn;
        if (musicSource.Clip == clip && musicSource.IsPlaying) return;
        musicSource.Stop();
        musicSource.Clip = clip;
        musicSource.Play();
    }

    /// <summary>Plays the named sound's source (restarting it when it still plays).</summary>
    public void PlaySound(string name)
    {
        var src = soundRoot?.FindChild(name)?.GetComponent<AudioSource>();
        if (src == null) return;
        SoundsPlayed++;
        src.Play();
    }

    public static void PlayClick() => Instance?.PlaySound(ClickSound);

    /// <summary>Fades the music out over the duration, swaps the clip and fades back in.</summary>
    public IEnumerator CrossfadeMusic(AudioClip clip, float duration)
    {
        if (musicSource == null) yield break;
        float start = musicSource.Volume;
        while (musicSource.Volume > 0)
        {
            musicSource.Volume = Math.Clamp(musicSource.Volume - start * GameTime.DeltaTime / duration, 0f, 1f);
            yield return null;
        }
        musicSource.Stop();
        musicSource.Clip = clip;
        musicSource.Play();
        while (musicSource.Volume < start)
        {
            musicSource.Volume = Math.Clamp(musicSource.Volume + start * GameTime.DeltaTime / duration, 0f, start);
            yield return null;
        }
    }

    public int AttackSoundCount => hitSources.Count;

    public void PlayAttackSound(int index)
    {
        if (index < 0 || index >= hitSources.Count) return;
        SoundsPlayed++;
        hitSources[index].Play();
    }

    public void PlayLibrarySound(int index)
    {
        if (index >= 0 && index < LibrarySounds.Length) PlaySound(LibrarySounds[index]);
    }
}

/// <summary>Fades its object's sound with the hero's distance: full on the hero, silent from 100 units away.</summary>
public sealed class AudioDistanceControl : Component
{
    public AudioSource? audioSource;
    public float baseVolume;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        baseVolume = audioSource?.Volume ?? 0f;
    }

    protected override void Update()
    {
        var hero = BattleSceneBase.instance?.playerUnit;
        if (audioSource == null || hero == null) return;
        var d = Microsoft.Xna.Framework.Vector2.Distance(new(hero.Position.X, hero.Position.Y), new(Owner.Position.X, Owner.Position.Y));
        audioSource.Volume = Math.Clamp(1f - d / 100f, 0f, 1f) * baseVolume;
    }
}
