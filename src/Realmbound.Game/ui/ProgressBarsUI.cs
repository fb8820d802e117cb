using Microsoft.Xna.Framework;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>A callback run once when the unlock bar completes.</summary>
public delegate void UnlockCallback();

/// <summary>
/// Two timed bars over the controlled unit (stamina fills over 3 s; unlock fills over its duration and then
/// calls back) and a floating message limited to one every 3 s of real time.
/// </summary>
public class ProgressBarsUI : Component
{
    public const float StaminaSeconds = 3f, TipCooldown = 3f;

    public Image? staminaFill, unlockFill;
    public SceneObject? staminaBar, unlockBar;
    public float staminaTime, unlockTime;
    public UnlockCallback? unlockCallback;
    public Label? unlockCaption;
    public SceneObject? ysTr, cjTr, yjTr;
    public SceneObject? tipObj;
    float unlockDuration;
    float tipCooldown;

    /// <summary>Floats a message above an object (the combat text overlay's message kind).</summary>
    public static Action<SceneObject, string>? FloatMessage { get; set; }

    protected override void Start()
    {
        staminaBar ??= staminaFill?.Owner.Parent;
        unlockBar ??= unlockFill?.Owner.Parent;
        ysTr ??= Owner.FindChild("ys");
        cjTr ??= Owner.FindChild("cj");
        yjTr ??= Owner.FindChild("yj");
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        tipCooldown -= dt / GameConstants.gameSpeed;
        var unit = HudContext.ControlledUnit;
        if (staminaBar is { ActiveSelf: true })
        {
            staminaTime -= dt / GameConstants.gaugeSpeed;
            if (staminaFill != null) staminaFill.FillAmount = (StaminaSeconds - staminaTime) / StaminaSeconds;
            if (unit != null) staminaBar.Position = unit.Position + new Vector3(-5f * unit.facingSign, 5f, 0);
            if (staminaTime <= 0) staminaBar.SetActive(false);
        }
        if (unlockBar is { ActiveSelf: true })
        {
            unlockTime -= dt / GameConstants.gaugeSpeed;
            if (unlockFill != null) unlockFill.FillAmount = unlockDuration > 0 ? (unlockDuration - unlockTime) / unlockDuration : 1;
            if (unit != null) unlockBar.Position = unit.Position + new Vector3(0, 5f, 0);
            if (unlockTime <= 0)
            {
                var cb = unlockCallback;
                cb?.Invoke();
                ShowUnlock(false, null, 10);
            }
        }
    }

    public void ShowStamina(bool show)
    {
        staminaBar?.SetActive(show);
        if (show) staminaTime = StaminaSeconds;
    }

    public void ShowUnlock(bool show, UnlockCallback? callback, float duration)
    {
        unlockCallback = null;
        unlockBar?.SetActive(show);
        if (!show) return;
        ysTr?.SetActive(false);
        unlockCallback = callback;
        unlockDuration = unlockTime = duration;
        if (unlockCaption != null) unlockCaption.Text = Localization.Get(Localization.KeyUnlockCaption);
    }

    /// <summary>Floats the text from <see cref="tipObj"/>, at most once every 3 s; returns whether it showed.</summary>
    public bool FloatTip(string text)
    {
        if (tipCooldown > 0) return false;
        tipCooldown = TipCooldown;
        if (tipObj != null) FloatMessage?.Invoke(tipObj, text);
        return true;
    }
}
