/*
 * Covers the battle HUD widgets: the skill button, the hold-to-charge button, the cooldown dial
 * and the indicator for targets beyond the screen edge, plus the segment intersection test. The
 * skill buttons read the hero and the control flag from HudContext.Scene, so a small scene stub is
 * put there first. Most widgets take over new values in their frame step, so tests change a value,
 * call Step and then assert; effects of a press are asserted at once.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

public class HudWidgetTests : UiTest
{
    /// <summary>
    /// Hero and control flag can be set per test, and toasts are kept in a list so that a refused
    /// cast can be read back.
    /// </summary>
    sealed class Scene : IHudScene
    {
        public Unit? playerUnit { get; set; }
        public bool canControl { get; set; } = true;
        public float initSize => 10;
        public SceneObject? joystick => null;
        public SceneObject? infoPanelLayer => null;
        public readonly List<string> toasts = new();
        public void ZoomCamera(float size, float duration) { }
        public void ShowMainToast(string text, Color color) => toasts.Add(text);
    }

    /// <summary>
    /// Builds the least a cast needs: a body child under the expected name, the Unit, the FSM that
    /// accepts or refuses the cast, and a bound record.
    /// </summary>
    static Unit MakeUnit()
    {
        var obj = new SceneObject("hero");
        new SceneObject(Unit.BodyChildName, obj);
        var u = obj.AddComponent<Unit>();
        obj.AddComponent<FSM>();
        u.BindRecord(new HeroRecord { baseMaxHp = 1000, baseAttack = 10, movable = 1 });
        return u;
    }

    [Fact]
    public void Skill_button_lights_once_at_full_charge_casts_only_when_allowed_and_empties_after_the_cast()
    {
        var scene = new Scene { playerUnit = MakeUnit() };
        HudContext.Scene = scene;
        var skill = new ActiveSkill { cooldown = 5 };
        scene.playerUnit.AddSkill(skill);
        var b = SkillButton.Build(NewCanvas().Owner, "B", new Vector2(80, 80), default);
        b.Bind(skill);
        skill.charge = skill.chargeNeeded * 0.5f;
        Step(2);
        // Half the needed charge fills the icon to 0.5 without a pulse; pulsing waits for the full
        // charge.
        Assert.Equal((0.5f, false), (b.iconOn!.FillAmount, b.IsPulsing));

        skill.charge = skill.chargeNeeded;
        Step(2);
        Assert.True(b.IsReady && b.IsPulsing);

        // Without control a press has no effect: the button keeps pulsing and no cooldown starts.
        scene.canControl = false;
        b.Press();
        Assert.True(b.IsPulsing);
        Assert.Equal(0, skill.cooldownLeft);

        scene.canControl = true;
        b.Press();
        // Exactly 5, because no frame has run since the press. The pulse stops at once and the
        // icon's scale returns to one, but the fill drops to 0 only with the next step.
        Assert.Equal(5, skill.cooldownLeft);
        Assert.False(b.IsPulsing);
        Assert.Equal(Vector3.One, b.iconOn.Owner.LocalScale);
        Step(1);
        Assert.Equal(0, b.iconOn.FillAmount);

        // full again but still cooling down: lit, yet the state machine refuses the cast
        skill.charge = skill.chargeNeeded;
        Step(2);
        Assert.False(b.TryCast());
    }

    [Fact]
    public void Charge_button_ignores_skills_without_a_hold_and_a_too_short_hold_refunds_the_charge()
    {
        var scene = new Scene { playerUnit = MakeUnit() };
        HudContext.Scene = scene;
        // Has no holdMax, so this button must not start a cast even at full charge.
        var plain = new ActiveSkill();
        var held = new ActiveSkill { holdMax = 2, cooldown = 3 };
        scene.playerUnit.AddSkill(plain);
        scene.playerUnit.AddSkill(held);
        var canvas = NewCanvas().Owner;
        var a = ChargeSkillButton.Build(canvas, "A", new Vector2(80, 80), default);
        a.Bind(plain);
        plain.charge = plain.chargeNeeded;
        a.Press();
        Assert.False(a.CastStarted);

        var b = ChargeSkillButton.Build(canvas, "B", new Vector2(80, 80), default);
        b.Bind(held);
        // Binding links both ways: the skill also learns which button drives it.
        Assert.Same(b, held.chargeButton);
        held.charge = held.chargeNeeded;
        b.Press();
        Assert.True(b.CastStarted && b.IsCharging);
        // No frame passes between press and lift, so the hold counts as too short. The charge
        // returns to 1, yet the cooldown of 3 still applies.
        b.Lift();
        Assert.Equal(new[] { Localization.Get(Localization.KeyHoldTooShort) }, scene.toasts);
        Assert.Equal(1f, held.ChargeRatio());
        Assert.Equal(3, held.cooldownLeft);
        b.Lift(); // no cast in progress: nothing
        Assert.Single(scene.toasts);
    }

    /// <summary>
    /// Remaining time, expected text and fill for a duration of 8. With 3.2 left the text rounds up
    /// to 4 and the fill is 3.2 / 8 = 0.4; exactly 0 still shows "0", and only a negative time
    /// gives "--".
    /// </summary>
    public static TheoryData<float, string, float> DialCases => new()
    {
        { 3.2f, "4", 0.4f }, { 0f, "0", 0f }, { -0.5f, "--", 0f }, { 8f, "8", 1f },
    };

    [Theory, MemberData(nameof(DialCases))]
    public void Cooldown_dial_rounds_up_and_shows_the_idle_text_below_zero(float left, string text, float fill)
    {
        var o = new SceneObject("Dial");
        var v = o.AddComponent<CooldownView>();
        v.fillImage = UiKit.Image(NewCanvas().Owner, "I", new Vector2(10, 10));
        v.textTime = UiKit.Label(NewCanvas().Owner, "T", "", 20, new Vector2(10, 10));
        v.duration = 8;
        v.time = left;
        v.Refresh();
        Assert.Equal(text, v.textTime.Text);
        Assert.Equal(fill, v.fillImage.FillAmount, 3);
    }

    /// <summary>
    /// The corners span a view from (-100, -50) to (100, 50), listed around its outline so that
    /// neighbours form the edges. Hero and target both start at the origin.
    /// </summary>
    static (ScreenEdgeTips tip, SceneObject hero, SceneObject target) EdgeRig(int maxDis = int.MaxValue)
    {
        var corners = new SceneObject("Corners");
        foreach (var (x, y) in new[] { (-100, -50), (100, -50), (100, 50), (-100, 50) })
            new SceneObject("c", corners).Position = new Vector3(x, y, 0);
        var hero = new SceneObject("hero");
        var target = new SceneObject("target");
        target.AddComponent<Marker>();
        var tip = ScreenEdgeTips.Build(null, hero);
        tip.corners = corners;
        tip.target = target.GetComponent<Marker>();
        tip.maxDistance = maxDis;
        tip.isCustom = true;
        Step(1);
        return (tip, hero, target);
    }

    /// <summary>
    /// An empty component, there because the indicator takes its target as a component.
    /// </summary>
    sealed class Marker : Component { }

    [Fact]
    public void Edge_indicator_sits_inside_the_crossing_and_points_at_the_target()
    {
        var (tip, _, target) = EdgeRig();
        target.Position = new Vector3(300, 0, 0);
        Step(1);
        Assert.True(tip.layout!.ActiveSelf);
        // The line from the origin to (300, 0) crosses the right edge at x = 100, and the
        // indicator sits 10 units inside it. The label still gives the full distance of 300.
        Assert.Equal(new Vector3(90, 0, 0), tip.Owner.Position);
        Assert.Equal(180f, tip.arrowMarker!.LocalRotation, 3);
        Assert.Equal(Localization.Format(Localization.KeyEdgeDistance, 300), tip.distanceLabel!.Text);

        target.Position = new Vector3(50, 10, 0); // on screen
        Step(1);
        Assert.False(tip.layout.ActiveSelf);
    }

    [Theory]
    [InlineData(50.5f, false)] // rounds to 50 (halves to even): not below the limit
    [InlineData(49.5f, false)] // rounds to 50 as well
    [InlineData(49.4f, true)]
    public void Edge_indicator_distance_limit_rounds_halves_to_even(float distance, bool shown)
    {
        var (tip, hero, target) = EdgeRig(maxDis: 50);
        hero.Position = new Vector3(60, 0, 0);
        // Even the shortest case puts the target at x = 109.4, past the edge at 100, so the
        // distance limit alone decides. 49.4 rounds to 49, which is below 50.
        target.Position = new Vector3(60 + distance, 0, 0);
        // Starting from the opposite state proves that the step itself set the visibility.
        tip.layout!.SetActive(!shown);
        Step(1);
        Assert.Equal(shown, tip.layout.ActiveSelf);
    }

    [Fact]
    public void Edge_indicator_ignores_a_target_at_the_origin_and_freezes_when_the_hero_leaves_the_view()
    {
        var (tip, hero, target) = EdgeRig();
        target.Position = new Vector3(300, 0, 0);
        Step(1);
        var placed = tip.Owner.Position;
        // A target at the origin is treated as having no position, so the indicator stays where it
        // was.
        target.Position = Vector3.Zero;
        Step(1);
        Assert.Equal(placed, tip.Owner.Position);
        target.Position = new Vector3(0, 300, 0);
        // From (500, 0) the line to (0, 300) misses the view: at x = 100 it is already at y = 240.
        // With no crossing, the last place is kept.
        hero.Position = new Vector3(500, 0, 0);
        Step(1);
        Assert.Equal(placed, tip.Owner.Position);
    }

    [Fact]
    public void A_sight_line_through_a_corner_takes_the_earlier_edge()
    {
        var a = new SceneObject("a"); var b = new SceneObject("b");
        var c = new SceneObject("c"); var d = new SceneObject("d");
        a.Position = new Vector3(0, 0, 0); b.Position = new Vector3(200, 100, 0); // passes corner (100, 50)
        c.Position = new Vector3(-100, 50, 0); d.Position = new Vector3(100, 50, 0);
        var sight = new EdgeSegment(a, b);
        // At x = 100 the sight line is at y = 50, exactly the end of the edge, and an end point
        // counts as a hit (result 1).
        Assert.Equal(1, sight.Intersect(new EdgeSegment(c, d), out var p));
        Assert.Equal(new Vector2(100, 50), p);
        var e = new SceneObject("e"); e.Position = new Vector3(300, 300, 0);
        // The line through e and b would reach y = 50 at x = 175, outside both segments, which
        // gives 3 and a zero point.
        Assert.Equal(3, new EdgeSegment(c, d).Intersect(new EdgeSegment(e, b), out var none));
        Assert.Equal(Vector2.Zero, none);
        var f = new SceneObject("f"); f.Position = new Vector3(300, 50, 0);
        // Parallel segments give 0, even though these two share the point (100, 50).
        Assert.Equal(0, new EdgeSegment(c, d).Intersect(new EdgeSegment(d, f), out _)); // touching on one line
    }
}
