/*
 * Builds a posed battle HUD from real units, skills and widgets, and acts as the HUD's scene while
 * it is shown. Build sets the language, registers the content and publishes itself through
 * HudContext before it makes the two units; the status panel and skill bar come after, because
 * they read the hero and add skills to it. The texts are written once during the build and are not
 * refreshed from the units later. WorldToScreen gives the host window the mapping from world
 * points to pixels.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Engine.UI;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.UI.Demo;

/// <summary>
/// A battle HUD over a small scene: the hero with its info panel (name, HP and shield bars), an enemy, a skill
/// bar with a lit (fully charged) button, a half-charged one and one on a cooldown dial, a wave banner and the
/// hero's status panel. Used by the window demo and its screenshot test.
/// </summary>
public sealed class HudDemoScene : IHudScene
{
    public Unit? playerUnit { get; private set; }
    public bool canControl => true;
    public float initSize => 90;
    public SceneObject? joystick => null;
    public SceneObject? infoPanelLayer { get; private set; }
    /// <summary>
    /// Zoom and toast requests are accepted and ignored, so the fixed view stays as it is.
    /// </summary>
    public void ZoomCamera(float size, float duration) { }
    public void ShowMainToast(string text, Color color) { }

    /// <summary>
    /// Valid only after Build has made the hero; before that the value is null despite the type.
    /// The same holds for the properties below.
    /// </summary>
    public Unit Hero => playerUnit!;
    public Unit Enemy { get; private set; } = null!;
    public SkillButton LitButton { get; private set; } = null!;
    public CooldownView Dial { get; private set; } = null!;
    public UIUnitInfo HeroPanel { get; private set; } = null!;

    /// <summary>World units per window pixel is 1 / <see cref="Zoom"/>; the camera looks at the origin.</summary>
    public const float Zoom = 4f;

    public static HudDemoScene Build(int language)
    {
        // The labels receive finished strings while the scene is built, so the language has to be
        // chosen before any of them is made.
        Localization.languageIndex = language;
        ContentLibrary.RegisterAll();
        var s = new HudDemoScene();
        // The context is static, so the latest scene built replaces the earlier one for all HUD
        // code that reads it.
        HudContext.Scene = s;
        new SceneObject("Library").AddComponent<PrefabLibrary>();
        s.infoPanelLayer = new SceneObject("Panels");

        // In a 1280x720 window the world origin maps to (640, 396). The hero at (-30, -20)
        // therefore stands at (520, 476) and the enemy at (45, -14) at (820, 452).
        s.playerUnit = MakeUnit("PlayerHero", 0, new Vector3(-30, -20, 0), hpShare: 0.68f, shieldShare: 0.55f);
        s.Enemy = MakeUnit("FireChiefA", 1, new Vector3(45, -14, 0), hpShare: 0.35f, shieldShare: 0f);
        s.HeroPanel = s.Hero.GetInfoPanel()!;
        // A unit without an info panel is skipped here, but the hero is expected to have one, as
        // HeroPanel is assigned without a check.
        foreach (var u in new[] { s.Hero, s.Enemy })
            if (u.GetInfoPanel() is { } p) p.Owner.LocalScale = new Vector3(0.32f);

        var hud = UiKit.ScreenCanvas("Hud", 10);
        s.BuildStatus(hud.Owner);
        s.BuildSkills(hud.Owner);
        var banner = UiKit.Image(hud.Owner, "Banner", new Vector2(420, 64), new Vector2(0, -70), UiKit.Piece("banner"), null, new Vector2(0.5f, 1));
        UiKit.Label(banner.Owner, "Text", Localization.Format("banner_wave", 3), 34, new Vector2(400, 56), default, new Color(255, 214, 120));
        return s;
    }

    /// <summary>
    /// Makes a unit from the preset and the look that share its name, then sets its bars to the
    /// given shares of their maximums. A missing look is tolerated and leaves the unit without a
    /// body.
    /// </summary>
    static Unit MakeUnit(string name, int side, Vector3 at, float hpShare, float shieldShare)
    {
        var obj = new SceneObject(name) { Position = at };
        var look = ResourceRegistry.Load<SceneObject>(ContentPaths.Unit(name));
        look?.SetParent(obj, false);
        var unit = obj.AddComponent<Unit>();
        unit.body = look;
        obj.AddComponent<FSM>();
        // The AI component is attached but disabled, to leave the unit in its pose.
        obj.AddComponent<HumanAI>().Enabled = false;
        unit.defaultPlayerId = side;
        var rec = UnitPresets.Instance().Build(name);
        // A preset without a shield gets a base value, so the shield text and bar have a maximum
        // to be measured against.
        if (rec.GetMaxShield() <= 0) rec.baseShield = 400;
        unit.BindRecord(rec);
        // The cast drops the fraction: a maximum of 1001 at 0.68 gives 680 HP.
        rec.SetHp((int)(rec.GetMaxHp() * hpShare));
        // For a maximum of 400 and a share of 0.55 this is 401 * 0.55 = 220.55, which the status
        // panel truncates and shows as 220/400.
        unit.shield = (rec.GetMaxShield() + 1) * shieldShare;
        return unit;
    }

    /// <summary>
    /// Copies the hero's current values into labels, so it must run after the hero's HP and shield
    /// have been set.
    /// </summary>
    void BuildStatus(SceneObject hud)
    {
        var panel = UiKit.Image(hud, "Status", new Vector2(360, 120), new Vector2(16, -16), UiKit.Piece("panel_dark"), null, new Vector2(0, 1), new Vector2(0, 1));
        var portrait = UiKit.Image(panel.Owner, "Portrait", new Vector2(92, 92), new Vector2(14, 0), Hero.record?.headSprite, null, new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        _ = portrait;
        var name = UiKit.Label(panel.Owner, "Name", UIUnitInfo.ShownName(Hero.record), 26, new Vector2(230, 34), new Vector2(120, -12), new Color(255, 236, 200), TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(0, 1));
        _ = name;
        var rec = Hero.record!;
        var hpText = UiKit.Label(panel.Owner, "Hp", "", 22, new Vector2(230, 28), new Vector2(120, -50), Color.White, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(0, 1));
        Localization.SetText(hpText, "生命", "  " + rec.GetHp() + "/" + rec.GetMaxHp(), 22, 20);
        var shieldText = UiKit.Label(panel.Owner, "Shield", "", 22, new Vector2(230, 28), new Vector2(120, -80), new Color(150, 210, 255), TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(0, 1));
        Localization.SetText(shieldText, "护盾", "  " + (int)Hero.shield + "/" + rec.GetMaxShield(), 22, 20);
    }

    /// <summary>
    /// Poses three buttons in different states, each made the same way: set the skill's charge, add
    /// the skill to the hero, build the button, then bind the two.
    /// </summary>
    void BuildSkills(SceneObject hud)
    {
        var bar = UiKit.Image(hud, "SkillBar", new Vector2(470, 170), new Vector2(-16, 16), UiKit.Piece("panel_dark"), new Color(255, 255, 255, 220), new Vector2(1, 0), new Vector2(1, 0));
        UiKit.Label(bar.Owner, "Title", Localization.Translate("技能"), 24, new Vector2(200, 30), new Vector2(0, -20), new Color(255, 214, 120), anchor: new Vector2(0.5f, 1));

        var lit = new ActiveSkill { iconKey = "FireStorm", displayName = "焚天" };
        lit.charge = lit.chargeNeeded;
        Hero.AddSkill(lit);
        LitButton = SkillButton.Build(bar.Owner, "Skill1", new Vector2(96, 96), new Vector2(-150, -8), "J");
        LitButton.Bind(lit);
        SkillCaption(bar.Owner, -150, Localization.Get("skill_ready"));

        var half = new ActiveSkill { iconKey = "IceSpear", displayName = "冰矛" };
        // Just under half of what the skill needs: if that is 100, the charge is 45.
        half.charge = half.chargeNeeded * 0.45f;
        Hero.AddSkill(half);
        var halfButton = SkillButton.Build(bar.Owner, "Skill2", new Vector2(96, 96), new Vector2(0, -8), "K");
        halfButton.Bind(half);
        SkillCaption(bar.Owner, 0, Localization.Get("skill_no_charge"));

        var cooling = new ActiveSkill { iconKey = "ThunderStep", displayName = "雷步" };
        cooling.charge = cooling.chargeNeeded;
        Hero.AddSkill(cooling);
        var coolButton = SkillButton.Build(bar.Owner, "Skill3", new Vector2(96, 96), new Vector2(150, -8), "L");
        coolButton.Bind(cooling);
        // This skill is fully charged like the first, so the button is switched off by hand to
        // show that the cooldown is what blocks it.
        coolButton.Interactable = false;
        var dial = UiKit.Filled(coolButton.Owner, "Cooldown", new Vector2(96, 96), FillMethod.Radial360, default, null, new Color(0, 0, 0, 170));
        var seconds = UiKit.Label(coolButton.Owner, "Seconds", "", 40, new Vector2(90, 60), default, Color.White);
        Dial = coolButton.Owner.AddComponent<CooldownView>();
        Dial.fillImage = dial;
        Dial.textTime = seconds;
        Dial.duration = 8;
        Dial.time = 5.2f;
        // CooldownView counts down only for types 0 and 1, so with 2 the time stays at 5.2.
        Dial.type = 2; // held still for the picture
        // Update returns before its own refresh for this type, so the dial has to be drawn once by
        // hand, after its fields are set. It shows 5.2 rounded up to 6, with a fill of 5.2 / 8 =
        // 0.65.
        Dial.Refresh();
        SkillCaption(bar.Owner, 150, Localization.Get("skill_cooling"));
    }

    /// <summary>
    /// The x value must match that of the button the caption belongs to (-150, 0 or 150), since
    /// both are placed on the bar separately.
    /// </summary>
    static void SkillCaption(SceneObject bar, float x, string text) =>
        UiKit.Label(bar, "Caption", text, 18, new Vector2(148, 26), new Vector2(x, 22), new Color(230, 230, 230), anchor: new Vector2(0.5f, 0));

    /// <summary>World point to window pixel for a window of the given size.</summary>
    public static Vector2 WorldToScreen(Vector2 world, Vector2 screen) =>
        new(screen.X * 0.5f + world.X * Zoom, screen.Y * 0.55f - world.Y * Zoom);
}
