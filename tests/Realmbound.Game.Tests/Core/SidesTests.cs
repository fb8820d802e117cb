/*
 * Covers the side registry, the rules for who counts as an enemy, the target searches, and a
 * unit's facing, actions and death message. NewUnit gives a unit its record and lists it on side
 * 0, 1 or 2, where 2 is neutral; the tests then change one property at a time and ask again. The
 * base class resets engine and registry around each test, so the side lists start empty.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

/// <summary>
/// Registry and message bus are shared by the whole process; the collection keeps other tests from
/// running alongside and changing them.
/// </summary>
[Collection(ServicesCollection.Name)]
public class SidesTests : UnitTestBase
{
    [Fact]
    public void A_fresh_registry_has_three_empty_sides_and_reset_forgets_units()
    {
        var reg = PlayerRegistry.Instance();
        Assert.Equal(new[] { 0, 1, 2 }, reg.GetSides().Select(s => s.GetId()));
        Assert.Same(reg.GetSides()[2], reg.GetNeutral());
        Assert.Same(reg.GetSides()[1], reg.GetEnemySide());
        NewUnit(side: 1);
        Assert.Single(reg.GetSides()[1].GetUnits());
        PlayerRegistry.Reset();
        // The registry is fetched again so that the check sees what callers get after a reset, not
        // the reference held from before.
        Assert.Empty(PlayerRegistry.Instance().GetSides()[1].GetUnits());
    }

    [Fact]
    public void Default_side_comes_from_the_default_id_until_one_is_set()
    {
        // Built without NewUnit, which would set a side and hide the default. An id of -1 leads to
        // neutral side 2, and a side set explicitly wins over the default id.
        var neutral = new SceneObject("n").AddComponent<Unit>();
        neutral.defaultPlayerId = -1;
        Assert.Equal(2, neutral.GetPlayer().GetId());
        var one = new SceneObject("o").AddComponent<Unit>();
        one.defaultPlayerId = 1;
        Assert.Equal(1, one.GetPlayer().GetId());
        one.SetPlayer(PlayerRegistry.Instance().GetSides()[0]);
        Assert.Equal(0, one.GetPlayer().GetId());
    }

    [Fact]
    public void Opponents_of_each_side()
    {
        var a = NewUnit(side: 0);
        var b = NewUnit(side: 1);
        var n = NewUnit(side: 2);
        // Opponents of side 0 are side 1's own list, not a copy, so changes to that list show
        // through. A neutral unit gets null rather than an empty list, which callers must handle.
        Assert.Same(PlayerRegistry.Instance().GetSides()[1].units, PlayerRegistry.Instance().GetOpponents(a));
        Assert.Contains(a, PlayerRegistry.Instance().GetOpponents(b)!);
        Assert.Null(PlayerRegistry.Instance().GetOpponents(n));
    }

    [Fact]
    public void Find_opponent_in_range_skips_invalid_ones_and_needs_strictly_closer()
    {
        // The range is 60. The invincible unit at 59.9 is near enough but not valid, the one at
        // exactly 60 is not strictly closer, and (30, 40) lies 50 away on the plane. Once that
        // last one has no HP, nothing is left and the result is null.
        var me = NewUnit(side: 0);
        var invincible = NewUnit(side: 1, name: "inv");
        invincible.Owner.Position = new Vector3(59.9f, 0, 0);
        invincible.invincibleTime = 1;
        var atEdge = NewUnit(side: 1, name: "edge");
        atEdge.Owner.Position = new Vector3(0, 60, 0);
        var inside = NewUnit(side: 1, name: "in");
        inside.Owner.Position = new Vector3(30, 40, 9);

        Assert.Same(inside, PlayerRegistry.Instance().FindOpponentInRange(me, 60));
        inside.record!.SetHp(0);
        Assert.Null(PlayerRegistry.Instance().FindOpponentInRange(me, 60));
    }

    [Fact]
    public void Remove_unit_destroys_the_object_even_when_not_listed()
    {
        var u = NewUnit(side: 1);
        var side0 = PlayerRegistry.Instance().GetSides()[0];
        // Side 0 does not hold this unit, yet its object is destroyed while side 1 still lists it.
        // To clear the list entry as well, the call has to go to the unit's own side.
        side0.RemoveUnit(u);
        Assert.True(u.Owner.IsDestroyed);
        Assert.Single(PlayerRegistry.Instance().GetSides()[1].units);
    }

    [Fact]
    public void Valid_enemy_rules()
    {
        var a = NewUnit(side: 0);
        var b = NewUnit(side: 1);
        Assert.True(Utils.IsValidEnemy(a, b));
        Assert.False(Utils.IsValidEnemy(a, null));
        Assert.False(Utils.IsValidEnemy(a, NewUnit(side: 0)));
        // The flag sits on the seeker: it fails the valid-enemy test but not the plain
        // enemy-target test. Deactivating the target's object fails the target and side tests
        // alike.
        a.ignoresTargets = true;
        Assert.False(Utils.IsValidEnemy(a, b));
        Assert.True(Utils.IsEnemyTarget(a, b));
        b.Owner.SetActive(false);
        Assert.False(Utils.IsEnemyTarget(a, b));
        Assert.False(Utils.IsEnemyOfSide(a.GetPlayer(), b));
    }

    [Fact]
    public void Nearest_and_farthest_searches()
    {
        var p = Vector3.Zero;
        // Only the X distance counts: both near and tie are 5 away, and the earlier list entry
        // wins. With near invincible, tie is found within 10 although its Y of 50 would put it
        // about 50.2 away in the plane. The leading null in the list must be skipped.
        var near = NewUnit(side: 1, name: "near");
        near.Owner.Position = new Vector3(-5, 0, 0);
        var tie = NewUnit(side: 1, name: "tie");
        tie.Owner.Position = new Vector3(5, 50, 0);
        var far = NewUnit(side: 1, name: "far");
        far.Owner.Position = new Vector3(100, 0, 0);
        var list = new List<Unit?> { null, near, tie, far };
        Assert.Same(near, Utils.NearestByX(p, list, 10));
        near.invincibleTime = 1;
        Assert.Same(tie, Utils.NearestByX(p, list, 10));
        Assert.Same(far, Utils.FarthestActive(p, list));
        // Inactive units drop out one by one, and a list without an active unit gives null.
        far.Owner.SetActive(false);
        Assert.Same(tie, Utils.FarthestActive(p, list));
        tie.Owner.SetActive(false);
        near.Owner.SetActive(false);
        Assert.Null(Utils.FarthestActive(p, list));
    }

    [Fact]
    public void Player_entity_facing_and_actions()
    {
        var u = NewUnit();
        var body = new SceneObject("body", u.Owner) { LocalScale = new Vector3(2, 3, 1) };
        u.body = body;
        // Facing the way the body already faces changes nothing, so Z stays 1. A turn flips the
        // sign of X and writes Z as 0, and turning back restores X to 2 but leaves Z at 0.
        u.SetFacing(true);
        Assert.Equal(new Vector3(2, 3, 1), body.LocalScale);
        u.SetFacing(false);
        Assert.Equal(new Vector3(-2, 3, 0), body.LocalScale);
        u.SetFacing(true);
        Assert.Equal(new Vector3(2, 3, 0), body.LocalScale);

        // A locked action refuses Walk until it is unlocked. Death is played without the lock, and
        // still Idle does not replace it.
        u.PlayLockedAction(ActionType.Dash);
        u.PlayAction(ActionType.Walk, true);
        Assert.Equal(ActionType.Dash, u.currentAction);
        u.UnlockAction();
        u.PlayAction(ActionType.Death, false);
        u.PlayAction(ActionType.Idle, true);
        Assert.Equal(ActionType.Death, u.currentAction);

        // The test gives the unit no collider, so its width is 0 and its centre falls back to the
        // owner's position.
        Assert.Equal(0, u.GetWidth());
        Assert.Equal(u.Owner.Position, u.GetCenter());
    }

    [Fact]
    public void Death_broadcasts_entity_dead()
    {
        var u = NewUnit();
        object? seen = null;
        MessageDelegate l = (k, o) => { if (k == MessageKind.EntityDead) seen = o; };
        MessageBus.Instance().AddListener(l);
        // The bus outlives the test, so the listener is removed even when the assertion fails.
        try
        {
            u.OnDeath(null);
            Assert.Same(u, seen);
        }
        finally { MessageBus.Instance().RemoveListener(l); }
    }
}
