using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>What the screens and the battle HUD read of the battle scene controller.</summary>
public interface IHudScene
{
    /// <summary>The unit the player controls, or none.</summary>
    Unit? playerUnit { get; }
    /// <summary>The player may act (false while the battle tutorial is shown).</summary>
    bool canControl { get; }
    /// <summary>The camera's resting size.</summary>
    float initSize { get; }
    /// <summary>The virtual joystick, hidden while a screen is open; may be absent.</summary>
    SceneObject? joystick { get; }
    /// <summary>Parent of the unit panels and of the screen corner markers.</summary>
    SceneObject? infoPanelLayer { get; }

    /// <summary>Tweens the camera's size from its current value to <paramref name="size"/> over the duration.</summary>
    void ZoomCamera(float size, float duration);
    /// <summary>Shows the battle's main toast label in a colour.</summary>
    void ShowMainToast(string text, Color color);
}

/// <summary>
/// The links of the interface layer to the scene around it. The battle scene controller sets <see cref="Scene"/>
/// when it is created; the home screen sets <see cref="HomeToast"/>. Unset, the HUD runs without them.
/// </summary>
public static class HudContext
{
    public static IHudScene? Scene { get; set; }

    /// <summary>The toast the unit panel's skill buttons use (the home screen's); falls back to the scene's toast.</summary>
    public static TipLayout? HomeToast { get; set; }

    public static Unit? ControlledUnit => Scene?.playerUnit;

    public static bool CanControl => Scene?.canControl ?? false;

    public static void Reset()
    {
        Scene = null;
        HomeToast = null;
    }
}

/// <summary>The interface's sounds: the click of every button, the reward chime of the reward popup.</summary>
public static class UiAudio
{
    public const string ClickSound = "click";
    public const string RewardSound = "reward";

    /// <summary>Plays a named sound (the battle's audio manager sets it); unset, sounds are skipped.</summary>
    public static Action<string>? Play { get; set; }

    public static void PlayClick() => Play?.Invoke(ClickSound);

    public static void PlaySound(string name) => Play?.Invoke(name);
}
