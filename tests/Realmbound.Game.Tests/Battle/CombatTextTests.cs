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

    private Unit Enemy(float dx)
    {
        var u = rig.Map.SpawnUnit("BeastD", rig.Hero.Position + new Vector3(dx, 0f, 0f), -1)!;
        u.invincibleTime = 999f;
        return u;
    }

    private List<CombatTextAnchorController> AnchorsOn(Unit u) =>
        u.textAnchors.Where(t => !t.IsDestroyed).Select(t => t.GetComponent<CombatTextAnchorController>()!).ToList();

    [Fact]
    public void A_unit_keeps_three_texts_the_hero_six_and_older_ones_climb()
    {
        var foe = Enemy(40f);
        for (int i = 0; i < 4; i++) Overlay.ShowValue(foe.Owner, CombatTextType.CriticalHit, 10 + i, DamageColors.white);
        var left = AnchorsOn(foe);
        Assert.Equal(3, left.Count);
        Assert.Equal(new[] { 4f, 2f, 0f }, left.Select(a => a.moveVector.Y));
        Assert.Equal(new[] { 11, 12, 13 }, left.Select(a => a.combatTextController!.shownValue));

        for (int i = 0; i < 8; i++) Overlay.ShowText(rig.Hero.Owner, CombatTextType.Secret, "t" + i, DamageColors.white, false);
        Assert.Equal(6, AnchorsOn(rig.Hero).Count);
    }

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
        Assert.Equal(9, heals[0].combatTextController!.shownValue);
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
        var anchors = AnchorsOn(foe);
        Assert.Equal(OverlayCanvasController.BlockPrefix + "30", anchors[0].combatTextController!.combatText!.Text);
        Step(55);
        Assert.Equal(1f, anchors[1].combatTextController!.textColor.A, 3);
        Assert.True(anchors[0].combatTextController!.textColor.A < 0.6f);
        Step(10);
        Assert.All(anchors, a => Assert.True(a.IsDestroyed));
    }

    [Fact]
    public void Units_hurt_in_the_battle_show_their_numbers_through_the_overlay()
    {
        var foe = rig.Map.SpawnUnit("BeastD", rig.Hero.Position + new Vector3(30f, 0f, 0f), -1)!;
        foe.TakeDamage(rig.Hero, 20, HitFlags.PHYSICAL, HitKind.BasicAttack, null, 0f);
        Assert.NotEmpty(AnchorsOn(foe));
    }
}
