/*
 * Checks where the unit AI decides to go and whom it targets, by placing units at chosen points,
 * running a few frames and reading the walk state or the target. Ordinary units are given a target
 * directly, while heroes choose from the fallback list set on their AI. The last test lets a
 * skirmish scene assign the targets instead. Positions matter throughout, since the expected
 * results are worked out from the gaps between units.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Combat;

public class AiTests : CombatTest
{
    [Fact]
    public void An_idle_unit_walks_to_a_point_in_front_of_its_target()
    {
        var me = MakeUnit(1, 60, 0);
        var foe = MakeUnit(0, 0, 0);
        foe.SetFacing(false); // facing right: the front is at +x
        me.humanAI!.target = foe;
        Step(1);
        var walk = me.GetFsm()!.mWalkState;
        Assert.True(me.GetFsm()!.AnyActive<WalkState>());
        Assert.Same(foe, walk.targetUnit);
        // The offset is relative to the target, which faces right, so a positive x lies in front
        // of it; ranges are checked, not one exact point.
        Assert.InRange(walk.offset.X, 4, 7);
        Assert.InRange(walk.offset.Y, -8, 7);
    }

    [Fact]
    public void A_busy_or_immobile_unit_keeps_what_it_does()
    {
        var me = MakeUnit(1, 60, 0);
        var foe = MakeUnit(0, 0, 0);
        me.humanAI!.target = foe;
        me.GetFsm()!.Dizzy(5);
        Step(1);
        Assert.False(me.GetFsm()!.AnyActive<WalkState>());

        var post = MakeUnit(1, 90, 0);
        post.record!.movable = 0;
        post.humanAI!.target = foe;
        Step(1);
        Assert.True(post.GetFsm()!.IsIdle());
    }

    [Fact]
    public void A_unit_passing_another_targets_it_in_range_and_leaves_once_past()
    {
        var passer = MakeUnit(1, 55, 0);
        var post = MakeUnit(0, 50, 0);
        passer.humanAI!.passedUnit = post;
        Step(1);
        Assert.Same(post, passer.humanAI.target);

        // The passer came from x 55, so at 49 it is just beyond the post at 50 and becomes
        // invincible for a long time.
        passer.Position = new Vector3(49, 0, 0);
        Step(1);
        Assert.True(passer.invincibleTime > 1000);
        // Now it is 10.1 past the post, and the AI takes it out of its side's units.
        passer.Position = new Vector3(39.9f, 0, 0);
        Step(1);
        AssertNoHookFailures();
        Assert.DoesNotContain(passer, PlayerRegistry.Instance().GetSides()[1].units);
        AssertNoHookFailures();
    }

    private (Unit hero, Unit foe) HeroAnd(float foeX, bool foeMobile, int foeRange = 20)
    {
        var rec = Record(UnitKind.Hero);
        var hero = MakeUnit(rec, 0, new Vector3(0, 0, 0), hero: true);
        var foe = MakeUnit(1, foeX, 0);
        foe.record!.movable = foeMobile ? 1 : 0;
        // The range matters in the test against an immobile enemy, where it changes how far off
        // the hero stops.
        foe.record.attackRange = foeRange;
        ((HeroAI)hero.humanAI!).fallbackUnits = new List<BaseEntity> { foe };
        return (hero, foe);
    }

    [Fact]
    public void A_hero_walks_to_twenty_units_in_front_of_a_mobile_enemy_and_stays_when_close()
    {
        var (hero, foe) = HeroAnd(25, foeMobile: true);
        Step(1);
        var walk = hero.GetFsm()!.mWalkState;
        Assert.True(hero.GetFsm()!.AnyActive<WalkState>());
        // The enemy stands at x 25, and 20 units in front of it is x 5.
        Assert.Equal(new Vector2(5, 0), new Vector2(walk.targetPos.X, walk.targetPos.Y));

        var (near, _) = HeroAnd(20, foeMobile: true);
        // An x gap of 20 is already close enough, and the 50 units between them in y do not make
        // the hero walk.
        near.Position = new Vector3(0, 50, 0);
        Step(1);
        Assert.False(near.GetFsm()!.AnyActive<WalkState>());
    }

    [Theory]
    [InlineData(100, 28f)]
    [InlineData(20, 20f)]
    public void Against_an_immobile_enemy_the_hero_stops_by_its_range_and_five_above(int range, float gap)
    {
        var (hero, foe) = HeroAnd(60, foeMobile: false, foeRange: range);
        Step(1);
        var walk = hero.GetFsm()!.mWalkState;
        // With the enemy at x 60, a gap of 28 puts the hero at 32 and a gap of 20 puts it at 40.
        Assert.Equal(60 - gap, walk.targetPos.X, 3);
        Assert.Equal(5f, walk.targetPos.Y, 3);
    }

    [Fact]
    public void The_hero_skips_invincible_units_when_it_picks_the_nearest()
    {
        var rec = Record(UnitKind.Hero);
        var hero = MakeUnit(rec, 0, Vector3.Zero, hero: true);
        var shielded = MakeUnit(1, 30, 0);
        shielded.invincibleTime = 10;
        var far = MakeUnit(1, 80, 0);
        ((HeroAI)hero.humanAI!).fallbackUnits = new List<BaseEntity> { shielded, far };
        Step(1);
        // This is 20 short of the far unit at 80; choosing the invincible one at 30 would have
        // given 10.
        Assert.Equal(60f, hero.GetFsm()!.mWalkState.targetPos.X, 3);
    }

    [Fact]
    public void A_skirmish_points_each_unit_at_its_nearest_enemy()
    {
        var host = new Realmbound.Engine.SceneObject("battle").AddComponent<SkirmishScene>();
        var me = MakeUnit(0, 0, 0);
        var close = MakeUnit(1, 40, 0);
        var farther = MakeUnit(1, 45, 30);
        var far = MakeUnit(1, 300, 0);
        // One frame more than the period makes sure that the scene has assigned targets at least
        // once.
        Step(host.retargetPeriod + 1);
        // The distances are 40, about 54 and 300, and even the unit at 300 gets a target.
        Assert.Same(close, me.humanAI!.target);
        Assert.Same(me, farther.humanAI!.target);
        Assert.Same(me, far.humanAI!.target);
    }
}
