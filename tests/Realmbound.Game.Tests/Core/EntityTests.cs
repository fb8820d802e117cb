/*
 * Tests what a unit derives from its scene object: its size and centre from the box collider, the
 * physics layer of its body, and the effect copies it spawns. The layer and effect tests set
 * static GameServices entries and clear them in a finally block, since a leftover player or
 * routine host would reach later tests.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

[Collection(ServicesCollection.Name)]
public class EntityTests : UnitTestBase
{
    /// <summary>
    /// The collider and the hit point child are attached before the Unit component, so they already
    /// exist when the unit is created.
    /// </summary>
    private static Unit BoxedUnit(Vector2 size, Vector3 scale)
    {
        var o = new SceneObject("boxed") { LocalScale = scale };
        o.AddComponent<BoxCollider2D>().Size = size;
        new SceneObject(BaseEntity.HitPointChildName, o).LocalPosition = new Vector3(0, 7, 0);
        return o.AddComponent<Unit>();
    }

    [Fact]
    public void Width_height_center_and_hit_point_come_from_the_box()
    {
        var u = BoxedUnit(new Vector2(4, 10), new Vector3(2, 1.5f, 1));
        u.Owner.Position = new Vector3(1, 2, 0);
        Assert.Equal(8, u.GetWidth());
        Assert.Equal(15, u.GetHeight());
        // Size is the box times the scale, 4 × 2 and 10 × 1.5. The centre lies half the height
        // above the position: 2 + 15 / 2 = 9.5.
        Assert.Equal(new Vector3(1, 9.5f, 0), u.GetCenter());
        Assert.Equal(u.hitPoint!.Position, u.GetHitPoint());
    }

    [Fact]
    public void Ignoring_terrain_moves_the_body_to_its_sides_layer_and_never_back()
    {
        var player = NewUnit(side: 0);
        // The player stands on side 0, so side 0 units count as friends and side 1 units as foes.
        GameServices.PlayerUnit = () => player;
        try
        {
            var friend = NewUnit(side: 0);
            friend.physicsBody = friend.Owner;
            var foe = NewUnit(side: 1);
            foe.physicsBody = foe.Owner;
            var flyer = NewUnit(side: 1);
            flyer.physicsBody = flyer.Owner;
            flyer.isFly = true;

            friend.SetIgnoreTerrain(true);
            foe.SetIgnoreTerrain(true);
            flyer.SetIgnoreTerrain(true);
            Assert.Equal(BaseEntity.FriendBodyLayer, PhysicsLayers.LayerToName(friend.Owner.Layer));
            Assert.Equal(BaseEntity.FoeBodyLayer, PhysicsLayers.LayerToName(foe.Owner.Layer));
            // Flying units refuse the switch, so the flag stays false.
            Assert.False(flyer.ignoresTerrain);
            // Passing false is ignored: the flag and the layer both stay as they were.
            friend.SetIgnoreTerrain(false);
            Assert.True(friend.ignoresTerrain);
            Assert.Equal(BaseEntity.FriendBodyLayer, PhysicsLayers.LayerToName(friend.Owner.Layer));
        }
        finally { GameServices.PlayerUnit = null; }
    }

    [Fact]
    public void Timed_effects_flip_with_a_right_facing_unit_follow_it_and_go_away()
    {
        // The timed removal runs on this separate object, which is why it still happens after the
        // unit is destroyed.
        var host = new SceneObject("battle").AddComponent<RoutineHost>();
        GameServices.RoutineHost = host;
        try
        {
            var u = NewUnit();
            u.body = u.Owner;
            u.SetFacing(false); // faces right
            var template = new SceneObject("fx") { LocalScale = new Vector3(1, 2, 1) };
            var copy = u.SpawnTimedEffect(template, 1f, new Vector3(0, 5, 0), false, true, 2, true)!;
            // All three axes are negated, not just X; a left-facing unit keeps the template's
            // scale.
            Assert.Equal(new Vector3(-1, -2, -1), copy.LocalScale);
            Assert.Equal(u.Owner.Position + new Vector3(0, 5, 0), copy.Position);

            u.Owner.Position = new Vector3(10, 0, 0);
            u.FollowEffects();
            // Following adds the spawn offset to the new position and puts the copy at z = -5,
            // which spawning alone did not do.
            Assert.Equal(new Vector3(10, 5, -5), copy.Position);

            var leftUnit = NewUnit();
            var kept = leftUnit.SpawnTimedEffect(template, 1f, Vector3.Zero, false, true, 2, true)!;
            Assert.Equal(new Vector3(1, 2, 1), kept.LocalScale);

            u.Owner.Destroy(); // the removal outlives the actor
            // Forty frames are about 0.67 s, short of the 1 s lifetime; thirty more bring the
            // total to about 1.17 s.
            EngineLoop.StepFrames(40, 1f / 60f);
            Assert.False(copy.IsDestroyed);
            EngineLoop.StepFrames(30, 1f / 60f);
            Assert.True(copy.IsDestroyed);
            Assert.Null(u.SpawnTimedEffect(null, 1, Vector3.Zero, false, false, 0, false));
        }
        finally { GameServices.RoutineHost = null; }
    }

    private sealed class RoutineHost : Component { }
}
