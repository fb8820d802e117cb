using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Skills;

namespace Realmbound.Game.UI;

/// <summary>
/// A tap button bound to one active skill of the controlled unit: the icon fills with the skill's charge, pulses
/// while the charge is full, and a tap (or <see cref="keyCode"/>) asks the unit's state machine to cast it.
/// Cooldown, charge and the cast itself belong to the unit and skill code.
/// </summary>
public class SkillButton : Button
{
    public const string IconOnChild = "IconOn";
    public const string IconOffChild = "IconOff";
    public const string ReadyChild = "Ready";
    public const float PulseScale = 1.5f;
    public const float PulseSeconds = 0.4f;

    public Image? iconOn;
    public Image? iconOff;
    public Keys? keyCode;
    ActiveSkill? skill;
    SceneObject? readyMark;
    Tween? pulseTween;
    bool ready;
    bool listening;

    public ActiveSkill? Skill => skill;
    public bool IsReady => ready;
    public bool IsPulsing => pulseTween is { IsActive: true };

    /// <summary>Finds the icons and the ready mark by their names, keeps the skill and gives both icons its picture.</summary>
    public void Bind(ActiveSkill s)
    {
        iconOn = UiKit.ImageAt(Owner, IconOnChild);
        iconOff = UiKit.ImageAt(Owner, IconOffChild);
        readyMark = Owner.FindChild(ReadyChild);
        skill = s;
        var icon = SkillIcons.Of(s);
        if (iconOn != null) iconOn.Sprite = icon;
        if (iconOff != null) iconOff.Sprite = icon;
        if (!listening)
        {
            listening = true;
            OnClick.AddListener(Tapped);
        }
    }

    /// <summary>Stops the pulse and puts both icons back at their size.</summary>
    public void Off()
    {
        pulseTween?.Kill();
        pulseTween = null;
        ready = false;
        if (iconOn != null) iconOn.Owner.LocalScale = Vector3.One;
        if (iconOff != null) iconOff.Owner.LocalScale = Vector3.One;
    }

    void Tapped()
    {
        UiAudio.PlayClick();
        TryCast();
    }

    /// <summary>Casts when ready and the player may act; the state machine may still refuse.</summary>
    public bool TryCast()
    {
        if (!ready || !HudContext.CanControl || skill == null) return false;
        var fsm = HudContext.ControlledUnit?.GetFsm();
        if (fsm == null || !fsm.StartSkill(skill, null)) return false;
        Off();
        return true;
    }

    protected override void Update()
    {
        if (keyCode is { } k && GameInput.GetKeyDown(k)) TryCast();
        if (iconOn == null || skill == null) return;
        float ratio = skill.ChargeRatio();
        readyMark?.SetActive(ratio >= 1);
        iconOn.FillAmount = ratio;
        if (ratio >= 1 && !ready)
        {
            ready = true;
            pulseTween = iconOn.Owner.ScaleTo(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
        }
        else if (ratio < 1 && ready) Off();
    }

    /// <summary>Builds a round skill button: greyed icon, charge-filled icon over it, a ready ring and a key hint.</summary>
    public static SkillButton Build(SceneObject parent, string name, Vector2 size, Vector2 position, string keyHint = "", Vector2? anchor = null)
    {
        var bg = UiKit.Image(parent, name, size, position, UiKit.Piece("slot"), null, anchor);
        var b = bg.Owner.AddComponent<SkillButton>();
        b.TargetGraphic = bg;
        var mark = UiKit.Image(bg.Owner, ReadyChild, size * 1.18f, default, UiKit.Piece("slot_selected"), new Color(255, 230, 120));
        mark.RaycastTarget = false;
        mark.Owner.SetActive(false);
        UiKit.Image(bg.Owner, IconOffChild, size * 0.82f, default, null, new Color(90, 90, 100));
        UiKit.Filled(bg.Owner, IconOnChild, size * 0.82f, FillMethod.Vertical);
        if (keyHint.Length > 0) UiKit.Label(bg.Owner, "Key", keyHint, 16, new Vector2(26, 22), new Vector2(-2, -2), new Color(255, 255, 255), TextAnchor.MiddleCenter, new Vector2(1, 1), new Vector2(1, 1));
        return b;
    }
}

/// <summary>The pictures of skills as the HUD shows them.</summary>
public static class SkillIcons
{
    /// <summary>The skill's own icon, else the library's icon for its key.</summary>
    public static Engine.Rendering.Sprite? Of(Skill s) =>
        s.icon ?? (s.iconKey is { Length: > 0 } key ? PrefabLibrary.instance?.GetSkillIcon(key) ?? IconByKey(key) : null);

    static Engine.Rendering.Sprite? IconByKey(string key) =>
        Engine.Resources.ResourceRegistry.Load<Engine.Rendering.Sprite>(Content.ContentLibrary.EnsureIcon(Content.ContentPaths.SkillIcons, key));
}
