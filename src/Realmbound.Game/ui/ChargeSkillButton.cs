using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.UI;

/// <summary>
/// A press-and-hold button for a skill that is charged while held: the cast begins on press, grows while held
/// and is released on lift or when the hold time runs out. A lift before a tenth of the hold cancels the cast,
/// shows a red toast and gives the charge back.
/// </summary>
public class ChargeSkillButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PulseSeconds = 0.5f;
    public const float MinimumFill = 0.1f;
    public static readonly Color TooShortColor = Utils.ColorFromRgb(255, 60, 60, 1f);

    public float chargeRate = 0.5f;
    public Image? fillImage;
    public Image? iconOn;
    public Image? iconOff;
    public Keys? keyCode;
    ActiveSkill? skill;
    SceneObject? readyMark;
    Tween? pulseTween;
    bool charging;
    bool castStarted;
    bool pulsing;

    public bool IsCharging => charging;
    public bool CastStarted => castStarted;
    public bool IsPulsing => pulseTween is { IsActive: true };

    public void Bind(ActiveSkill s)
    {
        skill = s;
        s.chargeButton = this;
        iconOn = UiKit.ImageAt(Owner, SkillButton.IconOnChild);
        iconOff = UiKit.ImageAt(Owner, SkillButton.IconOffChild);
        readyMark = Owner.FindChild(SkillButton.ReadyChild);
        var icon = SkillIcons.Of(s);
        if (iconOn != null) iconOn.Sprite = icon;
        if (iconOff != null) iconOff.Sprite = icon;
    }

    protected override void Start() => fillImage?.Owner.SetActive(false);

    public void OnPointerDown(PointerEventData e) => Press();
    public void OnPointerUp(PointerEventData e) => Lift();

    public void Press()
    {
        if (skill == null || !skill.ready || !HudContext.CanControl) return;
        if (skill.holdMax <= 0) return;
        var fsm = HudContext.ControlledUnit?.GetFsm();
        castStarted = fsm != null && fsm.StartSkill(skill, null);
        if (!castStarted) return;
        pulsing = false;
        BeginHold();
    }

    void BeginHold()
    {
        charging = true;
        chargeRate = 1f / skill!.holdMax;
        // A hold starts empty: the fill left by the last release would pass a too-short hold as a full one.
        if (fillImage != null) fillImage.FillAmount = 0;
        if (skill.holdZoom != 0 && HudContext.Scene is { } scene) scene.ZoomCamera(scene.initSize + skill.holdZoom, skill.holdMax);
    }

    public void Lift()
    {
        if (!castStarted || skill == null) return;
        castStarted = false;
        var scene = HudContext.Scene;
        if (skill.holdZoom != 0 && scene != null) scene.ZoomCamera(scene.initSize, 1f);
        if (!HudContext.CanControl || !charging) return;
        charging = false;
        var fsm = HudContext.ControlledUnit?.GetFsm();
        if ((fillImage?.FillAmount ?? 0) < MinimumFill)
        {
            scene?.ShowMainToast(Localization.Get(Localization.KeyHoldTooShort), TooShortColor);
            fsm?.CancelSkill();
            skill.AddCharge(skill.chargeNeeded);
            return;
        }
        if (fillImage != null) fillImage.FillAmount = 0;
        Release(fsm);
        StopPulse();
    }

    /// <summary>The normal end of the held cast: the skill's end hook, and the skill state left for a spell-state skill.</summary>
    void Release(FSM? fsm)
    {
        if (fsm?.mSkillState is { } state && state.skill == skill) state.EndCast();
        else skill!.EndCast();
    }

    void StopPulse()
    {
        pulseTween?.Kill();
        pulseTween = null;
        if (iconOn != null) iconOn.Owner.LocalScale = Vector3.One;
        if (iconOff != null) iconOff.Owner.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (keyCode is { } k)
        {
            if (GameInput.GetKeyDown(k)) Press();
            if (GameInput.GetKeyUp(k)) Lift();
        }
        if (skill == null) return;
        float ratio = skill.ChargeRatio();
        readyMark?.SetActive(ratio >= 1);
        if (charging)
        {
            if (fillImage != null) fillImage.FillAmount = skill.holdMax > 0 ? skill.holdTime / skill.holdMax : 1;
            skill.CastTick();
            if (skill.holdMax <= skill.holdTime) Lift();
        }
        if (iconOn == null) return;
        iconOn.FillAmount = ratio;
        if (ratio >= 1 && !pulsing)
        {
            pulsing = true;
            pulseTween?.Kill();
            pulseTween = iconOn.Owner.ScaleTo(SkillButton.PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Builds a hold button like <see cref="SkillButton.Build"/>, with a hold-progress ring.</summary>
    public static ChargeSkillButton Build(SceneObject parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var bg = UiKit.Image(parent, name, size, position, UiKit.Piece("slot"), null, anchor);
        var b = bg.Owner.AddComponent<ChargeSkillButton>();
        var mark = UiKit.Image(bg.Owner, SkillButton.ReadyChild, size * 1.18f, default, UiKit.Piece("slot_selected"), new Color(255, 230, 120));
        mark.RaycastTarget = false;
        mark.Owner.SetActive(false);
        UiKit.Image(bg.Owner, SkillButton.IconOffChild, size * 0.82f, default, null, new Color(90, 90, 100));
        UiKit.Filled(bg.Owner, SkillButton.IconOnChild, size * 0.82f, FillMethod.Vertical);
        b.fillImage = UiKit.Filled(bg.Owner, "Hold", size, FillMethod.Radial360, default, null, new Color(120, 220, 255, 150));
        b.fillImage.RaycastTarget = false;
        return b;
    }
}
