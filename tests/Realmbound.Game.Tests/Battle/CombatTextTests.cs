/*
 * Shows floating battle texts on units and checks how they stack, merge, fade and get reused. Most
 * tests call the overlay directly and read the outcome from the unit's own textAnchors, or from
 * the overlay's count of live texts when the target is no unit. Timing is counted in frames, 30 to
 * a game second, so the step counts place each check just before or after a limit. The longest
 * test writes a journal of each frame it samples, once with new texts and once with reused ones,
 * and compares the two.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Battle;

public class CombatTextTests : BattleTest
{
    private readonly BattleRig rig;
    private OverlayCanvasController Overlay => rig.Overlay!;

    public CombatTextTests()
    {
        rig = BattleSetup.Build(withHud: false);
        Step(2);
    }

    /// <summary>
    /// The long invincibility is there so that the fight does not add damage numbers of its own to
    /// the texts a test counts.
    /// </summary>
    private Unit Enemy(float dx)
    {
        var u = rig.Map.SpawnUnit("BeastD", rig.Hero.Position + new Vector3(dx, 0f, 0f), -1)!;
        u.invincibleTime = 999f;
        return u;
    }

    /// <summary>
    /// Keeps the unit's stack order, oldest first. Callers dealing with merged heals add Distinct,
    /// so that an anchor listed twice counts once.
    /// </summary>
    private List<CombatTextAnchorController> AnchorsOn(Unit u) =>
        u.textAnchors.Where(t => !t.IsDestroyed).Select(t => t.GetComponent<CombatTextAnchorController>()!).ToList();

    [Fact]
    public void A_unit_keeps_three_texts_the_hero_six_and_older_ones_climb()
    {
        var foe = Enemy(40f);
        for (int i = 0; i < 4; i++) Overlay.ShowValue(foe.Owner, CombatTextType.CriticalHit, 10 + i, DamageColors.white);
        var left = AnchorsOn(foe);
        Assert.Equal(3, left.Count);
        // Of the values 10 to 13 the oldest is dropped, and each later text lifts those before it
        // by 2: 11 was followed by two and stands at 4, 12 at 2 and 13 at 0.
        Assert.Equal(new[] { 4f, 2f, 0f }, left.Select(a => a.moveVector.Y));
        Assert.Equal(new[] { 11, 12, 13 }, left.Select(a => a.combatTextController!.shownValue));

        for (int i = 0; i < 8; i++) Overlay.ShowText(rig.Hero.Owner, CombatTextType.Secret, "t" + i, DamageColors.white, false);
        Assert.Equal(6, AnchorsOn(rig.Hero).Count);
    }

    /// <summary>
    /// The limit itself is already too far: 159.9 still shows a value and 160 does not.
    /// </summary>
    [Theory]
    [InlineData(159.9f, true)]
    [InlineData(160f, false)]
    public void Value_texts_far_from_the_hero_are_dropped(float distance, bool shown)
    {
        var target = new SceneObject("far");
        target.Position = rig.Hero.Position + new Vector3(distance, 0f, 0f);
        int before = Overlay.LiveCount;
        Overlay.ShowValue(target, CombatTextType.Hit, 5, DamageColors.white);
        Assert.Equal(before + (shown ? 1 : 0), Overlay.LiveCount);
        // Texts that are not values are never cut off.
        Overlay.ShowText(target, CombatTextType.Miss, "miss", DamageColors.missGold, false);
        Assert.Equal(before + (shown ? 2 : 1), Overlay.LiveCount);
    }

    [Fact]
    public void Heal_values_on_one_target_merge_within_the_window_and_damage_never_merges()
    {
        var foe = Enemy(30f);
        Overlay.ShowValue(foe.Owner, CombatTextType.Heal, 5, DamageColors.healGreen);
        Step(30); // 1 s of game time
        Overlay.ShowValue(foe.Owner, CombatTextType.Heal, 9, DamageColors.healGreen);
        var heals = AnchorsOn(foe).Distinct().ToList();
        Assert.Single(heals);
        // A merge replaces the number with the newer one; it does not add them up to 14.
        Assert.Equal(9, heals[0].combatTextController!.shownValue);
        // That makes 46 frames since the first heal but only 16 since the merge. As 30 frames were
        // still inside the window, it must run from the first showing and not start again with a
        // merge.
        Step(16); // past the merge window
        Overlay.ShowValue(foe.Owner, CombatTextType.Heal, 3, DamageColors.healGreen);
        Assert.Equal(2, AnchorsOn(foe).Distinct().Count());

        var other = Enemy(-30f);
        Overlay.ShowValue(other.Owner, CombatTextType.Hit, 1, DamageColors.white);
        Overlay.ShowValue(other.Owner, CombatTextType.Hit, 2, DamageColors.white);
        Assert.Equal(2, AnchorsOn(other).Count);
    }

    [Fact]
    public void Texts_expire_after_two_seconds_blocked_values_carry_their_prefix_and_messages_keep_their_colour()
    {
        var foe = Enemy(20f);
        Overlay.ShowValue(foe.Owner, CombatTextType.Absorbed, 30, DamageColors.white);
        Overlay.ShowText(foe.Owner, CombatTextType.Message, "note", DamageColors.white, false);
        // Taken while the texts are live, since the unit drops them on expiry and they could not
        // be looked up through it afterwards.
        var anchors = AnchorsOn(foe);
        Assert.Equal(OverlayCanvasController.BlockPrefix + "30", anchors[0].combatTextController!.combatText!.Text);
        // At 55 frames, about 1.83 s, both texts are near their end: the value has faded while the
        // message is still opaque. Ten more frames pass the 2 s mark.
        Step(55);
        Assert.Equal(1f, anchors[1].combatTextController!.textColor.A, 3);
        Assert.True(anchors[0].combatTextController!.textColor.A < 0.6f);
        Step(10);
        // Expired texts are gone from view and from their unit (put away for reuse).
        Assert.All(anchors, a => Assert.False(a.Owner.ActiveInHierarchy));
        Assert.Empty(AnchorsOn(foe));
    }

    /// <summary>
    /// Two waves of texts on a fresh foe, with the 2 s expiry between them: every frame, each live text on the
    /// foe in stack order with all it shows and where it stands relative to the foe (to a thousandth: the foes stand
    /// in different places), and the order they are drawn in.
    /// </summary>
    private List<string> TextJournal(Unit foe)
    {
        var journal = new List<string>();
        void Note(int frame)
        {
            // The overlay's children are in drawing order and belong to many targets, so this set
            // picks out the foe's own without changing that order.
            var mine = AnchorsOn(foe).Select(a => a.Owner).ToHashSet();
            var order = string.Join(",", Overlay.Owner.Children.Where(mine.Contains).Select(c => c.Name + " " + c.GetComponent<CombatTextAnchorController>()!.combatTextController!.shownValue));
            journal.Add($"{frame} drawn in order {order}");
            foreach (var a in AnchorsOn(foe).Distinct())
            {
                var c = a.combatTextController!;
                // Invariant formatting keeps the lines the same under any system culture, and the
                // age is written in full so that even a tiny drift in timing shows up.
                journal.Add(FormattableString.Invariant(
                    $"{frame} {a.Owner.Name} {a.Owner.Parent?.Name} {a.Owner.ActiveInHierarchy} placed {a.Owner.LocalPosition != Vector3.Zero} {a.moveVector} {a.worldPosition.X - foe.Position.X:0.000} {a.worldPosition.Y - foe.Position.Y:0.000} {a.ageInSeconds:R} {a.heightOffset} {a.textColor} {a.Owner.LocalScale} | {c.combatTextType} {c.combatTextShown} {c.shownValue} {c.textColor} {c.Owner.LocalPosition} {c.Owner.LocalScale} | {c.combatText!.Text} {c.combatText.Color} {c.shadow!.Text} {c.shadow.Color}"));
            }
        }
        int frame = 0;
        var midFrame = new SceneObject("mid-frame").AddComponent<ShowInUpdate>();
        for (int wave = 0; wave < 2; wave++)
        {
            // Shown during a frame's updates, as hits are: nothing of the text updates before the next frame.
            midFrame.Act = () => Overlay.ShowText(foe.Owner, CombatTextType.Skill, "mid", DamageColors.white, false);
            Step(1); frame += 1;
            Note(frame);
            for (int i = 0; i < 4; i++) Overlay.ShowValue(foe.Owner, CombatTextType.CriticalHit, 10 + i, DamageColors.white);
            Note(frame);
            Step(5); frame += 5;
            Overlay.ShowValue(foe.Owner, CombatTextType.Heal, 5, DamageColors.healGreen);
            Overlay.ShowValue(foe.Owner, CombatTextType.Absorbed, 7, DamageColors.white);
            Note(frame);
            Step(20); frame += 20;
            Overlay.ShowValue(foe.Owner, CombatTextType.Heal, 9, DamageColors.healGreen);
            Overlay.ShowText(foe.Owner, CombatTextType.Secret, "found", DamageColors.secretGold, false);
            // These 80 frames, about 2.67 s, outlast the 2 s life of the last texts shown, so the
            // next wave starts on a bare foe and, in the reuse run, with texts put away by this
            // one.
            for (int f = 0; f < 80; f += 4) { Note(frame); Step(4); frame += 4; }
        }
        Note(frame);
        return journal;
    }

    private sealed class ShowInUpdate : Component
    {
        public Action? Act;
        protected override void Update()
        {
            var act = Act;
            // Cleared before the call, so each assigned action runs in one update only.
            Act = null;
            act?.Invoke();
        }
    }

    [Fact]
    public void Texts_shown_again_after_expiring_look_and_move_exactly_as_newly_built_ones()
    {
        // Fill the spare texts first, on the hero (who stands taller than the foes).
        for (int i = 0; i < 8; i++) Overlay.ShowText(rig.Hero.Owner, CombatTextType.Skill, "w" + i, DamageColors.white, false);
        // After 70 frames, about 2.33 s, the texts have expired and wait among the spares for
        // reuse.
        Step(70);
        Assert.True(Overlay.SpareCount >= 3, $"only {Overlay.SpareCount} texts put away");

        // Built afresh every time: the overlay only reuses the texts of its own template.
        Overlay.combatTextAnchorPrefab = () => OverlayCanvasController.DefaultAnchor(Overlay.fontSize);
        var fresh = TextJournal(Enemy(40f));
        // Read after the fresh run and before the reuse run, to prove that at least three spares,
        // a foe's full stack, were there to be taken.
        int spareBefore = Overlay.SpareCount;
        Overlay.combatTextAnchorPrefab = null;
        var reused = TextJournal(Enemy(40f));

        Assert.True(spareBefore >= 3);
        Assert.Equal(fresh, reused);
        // Guards against two journals that agree only because they recorded nothing of interest.
        Assert.Contains(fresh, l => l.Contains("found", StringComparison.Ordinal));
        Assert.Contains(fresh, l => l.Contains(OverlayCanvasController.BlockPrefix + "7", StringComparison.Ordinal));
    }

    [Fact]
    public void Units_hurt_in_the_battle_show_their_numbers_through_the_overlay()
    {
        // Spawned directly and not through Enemy, whose invincibility would keep the hit from
        // doing damage.
        var foe = rig.Map.SpawnUnit("BeastD", rig.Hero.Position + new Vector3(30f, 0f, 0f), -1)!;
        foe.TakeDamage(rig.Hero, 20, HitFlags.PHYSICAL, HitKind.BasicAttack, null, 0f);
        Assert.NotEmpty(AnchorsOn(foe));
    }
}
