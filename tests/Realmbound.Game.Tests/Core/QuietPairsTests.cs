/*
 * Checks which trigger contacts still come through once collider pairs that ignore each other are
 * dropped from the search. Each test calls Battle first, then places its own units or entities,
 * steps fixed frames of 1/60 s and reads either the contact lists or an effect that only a contact
 * can cause. The sensor group of a collider is asserted next to the behaviour, so a wrong group
 * and a wrong contact show up separately.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Tests.Weapons;
using E = Realmbound.Game.Combat.CombatPrefabs.GroundEntities;

namespace Realmbound.Game.Tests.Core;

/// <summary>
/// The trigger pairs left out of the contact search are only those where neither side acts on the other:
/// template-built units still sense each other's bodies, and an entity zone still hears a projectile.
/// </summary>
public class QuietPairsTests : WeaponTest
{
    /// <summary>
    /// The resets come before the content and the scene, which are then built on cleared engine,
    /// side and battle state. The seed is set before the scene component is added.
    /// </summary>
    private static void Battle()
    {
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        ContentLibrary.RegisterAll();
        Realmbound.Engine.GameTime.TimeScale = GameConstants.gameSpeed;
        SkirmishScene.Seed(3);
        new SceneObject("battle").AddComponent<SkirmishScene>();
        CombatPrefabs.RestoreGroundEffects();
    }

    /// <summary>
    /// The child and its collider are taken as present; a unit lacking either fails here with a
    /// null reference.
    /// </summary>
    private static Collider NoticeOf(Unit u) => u.Owner.FindChild(TriggerEntity.NoticeName)!.GetComponent<Collider>()!;

    [Fact]
    public void Template_units_sense_each_others_bodies_but_not_each_others_sensors()
    {
        Battle();
        var a = SkirmishScene.SpawnUnit("BeastA", 0, new Vector3(0, 0, 0));
        var b = SkirmishScene.SpawnUnit("BeastB", 1, new Vector3(10, 0, 0));
        // With movement zeroed and the AI off, the units are meant to stay 10 apart, so sensing
        // has to come from the reach of their zones.
        foreach (var u in new[] { a, b })
        {
            u.record!.movable = 0;
            if (u.humanAI != null) u.humanAI.Enabled = false;
        }
        EngineLoop.StepFrames(3, 1f / 60f);
        Assert.Equal(QuietPairs.UnitSensor, a.attackRange!.SensorGroups);
        Assert.Equal(QuietPairs.UnitSensor, NoticeOf(a).SensorGroups);
        Assert.Contains(b, a.GetFsm()!.sensedEnemies);
        Assert.Contains(a, b.GetFsm()!.sensedEnemies);
        // The notice zone touches the other's body; of the other's two sensors it hears nothing.
        var bSensors = new Collider[] { b.attackRange!, NoticeOf(b) };
        Assert.Contains(b.boxCollider!, NoticeOf(a).Touching);
        Assert.DoesNotContain(NoticeOf(a).Touching, c => bSensors.Contains(c));
    }

    [Fact]
    public void A_snowball_still_hears_a_projectile_crossing_it()
    {
        Battle();
        // The caster stands 400 to the left, far from the ball at x = 30 and the bolt's start at x
        // = 0. Ball and bolt share this caster, so the contact does not depend on opposing
        // casters.
        var caster = MakeHero(HeroRecordFor(100), new Vector3(-400, 0, 0));
        var ball = Assert.IsType<Snowball>(CombatPrefabs.Entity(E.Snowball));
        ball.Owner.Position = new Vector3(30, 0, 0);
        ball.Init(caster, null);
        EngineLoop.StepFrames(2, 1f / 60f);
        // The baseline is read after two frames, so the later comparison covers only the bolt's
        // flight of 30 frames.
        float before = ball.Owner.LocalScale.X;
        var bolt = (CudgelBolt)CombatPrefabs.Throw("ThrowJGB")!;
        Assert.Equal(QuietPairs.Projectile, bolt.Owner.GetComponent<Collider>()!.SensorGroups);
        bolt.Owner.Position = new Vector3(0, 0, 0);
        bolt.SetCaster(caster);
        bolt.dir = Vector3.Right;
        bolt.damage = 10;
        EngineLoop.StepFrames(30, 1f / 60f);
        Assert.True(ball.Owner.LocalScale.X < before - 0.04f, $"scale {before} -> {ball.Owner.LocalScale.X}");
    }
}
