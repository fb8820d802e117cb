namespace Realmbound.Game.Screens;

/// <summary>The flow screens' sounds, played through whatever the audio layer installs.</summary>
public static class FlowAudio
{
    /// <summary>Plays the click sound; set by the audio layer.</summary>
    public static Action? ClickSound { get; set; }

    public static void Click() => ClickSound?.Invoke();
}
