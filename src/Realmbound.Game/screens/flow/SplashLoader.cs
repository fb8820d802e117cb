using System.Collections;
using Realmbound.Engine;
using Realmbound.Engine.Audio;

namespace Realmbound.Game.Screens;

/// <summary>
/// The splash of the first scene: applies the stored sound switches, starts loading the root scene in
/// the background with its activation held (the title releases it), keeps the splash up for 2.5
/// seconds and then shows the title canvas in its place.
/// </summary>
public sealed class SplashLoader : Component
{
    /// <summary>The held load of the root scene; set by the splash routine, released and cleared by the title's Enter.</summary>
    public static SceneLoad? asyncOperation;

    /// <summary>Real seconds the splash stays up after the load started.</summary>
    public const float SplashSeconds = 2.5f;

    /// <summary>The title canvas, inactive until the splash ends.</summary>
    public SceneObject? titleCanvas;
    /// <summary>The first scene's music player.</summary>
    public AudioSource? audioSource;

    /// <summary>Whether the splash's own music plays (the music switch).</summary>
    public bool musicEnabled;
    /// <summary>Whether all sound is paused (the sound switch is off).</summary>
    public bool soundPaused;

    protected override void Awake()
    {
        musicEnabled = FlowSettings.MusicOn;
        soundPaused = !FlowSettings.SoundOn;
        AudioSystem.Paused = soundPaused;
        if (audioSource != null)
        {
            audioSource.Enabled = musicEnabled;
            if (musicEnabled) audioSource.Play();
        }
        StartRoutine(Preload());
    }

    IEnumerator Preload()
    {
        yield return Wait.NextFrame;
        asyncOperation = SceneManager.LoadAsync(SceneNames.Root, LoadSceneMode.Single);
        asyncOperation.AllowActivation = false;
        yield return Wait.RealSeconds(SplashSeconds);
        Owner.SetActive(false);
        titleCanvas?.SetActive(true);
    }
}
