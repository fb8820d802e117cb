using Microsoft.Xna.Framework;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>A callback run once when the unlock bar completes.</summary>
public delegate void KaisuoCallback();

/// <summary>
/// Two timed bars over the controlled unit (stamina fills over 3 s; unlock fills over its duration and then
/// calls back) and a floating message limited to one every 3 s of real time.
/// </summary>
public class ProgressBarsUI : Component
{
    public const float StaminaSeconds = 3f, TipCooldown = 3f;

    public Image? imgNaili, imgKaisuo;
    public SceneObject? nailiObj, kaisuoObj;
    public float time, timeKs;
    public KaisuoCallback? kaisuoCallback;
    public Label? jinduText;
    public SceneObject? ysTr, cjTr, yjTr;
    public SceneObject? tipObj;
    float unlockDuration;
    float tipCooldown;

    /// <summary>Floats a message above an object (the combat text overlay's message kind).</summary>
    public static Action<SceneObject, string>? FloatMessage { get; set; }

    protected override void Start()
    {
        nailiObj ??= imgNaili?.Owner.Parent;
        kaisuoObj ??= imgKaisuo?.Owner.Parent;
        ysTr ??= Owner.FindChild("ys");
        cjTr ??= Owner.FindChild("cj");
        yjTr ??= Owner.FindChild("yj");
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        tipCooldown -= dt / GameConstants.gameSpeed;
        var unit = HudContext.ControlledUnit;
        if (nailiObj is { ActiveSelf: true })
        {
            time -= dt / GameConstants.gaugeSpeed;
            if (imgNaili != null) imgNaili.FillAmount = (StaminaSeconds - time) / StaminaSeconds;
            if (unit != null) nailiObj.Position = unit.Position + new Vector3(-5f * unit.faceX, 5f, 0);
            if (time <= 0) nailiObj.SetActive(false);
        }
        if (kaisuoObj is { ActiveSelf: true })
        {
            timeKs -= dt / GameConstants.gaugeSpeed;
            if (imgKaisuo != null) imgKaisuo.FillAmount = unlockDuration > 0 ? (unlockDuration - timeKs) / unlockDuration : 1;
            if (unit != null) kaisuoObj.Position = unit.Position + new Vector3(0, 5f, 0);
            if (timeKs <= 0)
            {
                var cb = kaisuoCallback;
                cb?.Invoke();
                ShowUnlock(false, null, 10);
            }
        }
    }

    public void ShowStamina(bool show)
    {
        nailiObj?.SetActive(show);
        if (show) time = StaminaSeconds;
    }

    public void ShowUnlock(bool show, KaisuoCallback? callback, float duration)
    {
        kaisuoCallback = null;
        kaisuoObj?.SetActive(show);
        if (!show) return;
        ysTr?.SetActive(false);
        kaisuoCallback = callback;
        unlockDuration = timeKs = duration;
        if (jinduText != null) jinduText.Text = Localization.Get(Localization.KeyUnlockCaption);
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
