/*
 * Checks map effects inside running battles: which stages and modes list them, whether they end up
 * among the map's rooms, and whether they act on units. Stage writes the hero's stats and the
 * stage index into GameData, builds a battle without a HUD and steps it twice; Carrier goes on
 * from there into a floor challenge or the timed mode when a row asks for one. Placed then finds
 * the effect's component under the rooms, CycleOn forces a cycled zone to start, and Ally and Hit
 * supply controlled targets and damage. Time passes only through Step and EngineLoop.StepUntil, so
 * waits are frame budgets.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Battle.Encounters;
using Realmbound.Game.Battle.Timed;
using Realmbound.Game.Battle.Zones;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Battle;

/// <summary>The map effects the generated stages and modes carry, each seen working where it is placed.</summary>
public class MapEffectTests : BattleTest
{
    /// <summary>Frames of one real second (the battle runs at twice the speed, real time at the frame rate).</summary>
    private const int Second = 60;

    /// <summary>
    /// GameData is changed before Build so that the battle is created with these stats and this
    /// stage. The extra 100000 HP keeps the hero alive through long waits, and the two steps let
    /// the new scene run before a test looks at it.
    /// </summary>
    private static BattleRig Stage(int stage, bool armoured = true)
    {
        var hero = GameData.Instance.hero!;
        hero.trained.maxHp += 100000;
        // A test that reads damage from the hero's own HP passes false here, because 3000 extra
        // defence could hide small hits.
        if (armoured) hero.trained.defence += 3000;
        GameData.Instance.stage = stage;
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        return rig;
    }

    /// <summary>
    /// Searches the rooms in order and each room's tree from the top down, and returns the
    /// component on the first object that has one. If the map holds several of a type, the test
    /// therefore works on the first; if it holds none, the assertion names the missing type.
    /// </summary>
    private static T Placed<T>(BattleMap map) where T : Component
    {
        var holder = map.rooms.Select(r => r.Owner).SelectMany(Descendants).FirstOrDefault(o => o.GetComponent<T>() != null);
        Assert.True(holder != null, $"no {typeof(T).Name} on the map's rooms");
        return holder!.GetComponent<T>()!;
    }

    /// <summary>
    /// Yields the object itself before its children, so a component sitting directly on a room's
    /// owner is found too. The walk is lazy and stops as soon as the caller has its match.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Descendants(c)) yield return d;
    }

    /// <summary>A unit of the player's side standing still where the test puts it.</summary>
    private static Unit Ally(BattleRig rig, Vector3 at) => Ally(rig.Map, at);

    /// <summary>
    /// Spawns a beast, then moves it to side 0, the player's side. Its 100000 HP outlasts the hits
    /// of a test, and with its AI switched off a change in its position comes from the effect and
    /// not from its own walking. The position is written again after the spawn so that the unit
    /// stands exactly at the given point.
    /// </summary>
    private static Unit Ally(BattleMap map, Vector3 at)
    {
        var u = map.SpawnUnit("BeastA", at, -1)!;
        u.SetPlayer(PlayerRegistry.Instance().GetSides()[0]);
        u.record!.SetBaseMaxHp(100000);
        u.record.SetHp(100000);
        u.Owner.Position = at;
        if (u.humanAI != null) u.humanAI.Enabled = false;
        return u;
    }

    /// <summary>
    /// Looks at both ends: the list for stage 0 is empty, and the built rooms hold no object with
    /// the holder's name.
    /// </summary>
    [Fact]
    public void The_first_stage_carries_no_map_effect()
    {
        Assert.Empty(MapEffects.ForStage(0));
        var rig = Stage(0);
        Assert.DoesNotContain(rig.Map.rooms.SelectMany(r => Descendants(r.Owner)), o => o.Name == MapEffects.HolderName);
    }

    [Fact]
    public void On_an_ice_stage_the_timed_drop_puts_a_live_snowball_above_the_player_that_falls_on_a_unit_below_and_freezes_it()
    {
        var rig = Stage(12);
        var dropper = Placed<SkillDropper>(rig.Map);
        Assert.Equal(CombatPrefabs.GroundEntities.Snowball, dropper.entityIndex);
        var hero = rig.Hero;
        Vector3 heroAt = default;
        // The condition stores the hero's position at every check, so when the wait ends heroAt is
        // where the hero stood as the ball appeared. The height check below is relative to that
        // point. The budget of 12 * 60 = 720 frames is 12 real seconds, or 24 seconds of battle
        // time.
        bool dropped = EngineLoop.StepUntil(() =>
        {
            heroAt = hero.Position;
            return dropper.dropped != null;
        }, 12 * Second, Frame);
        Assert.True(dropped, "no snowball within 12 real seconds");
        var ball = Assert.IsType<Snowball>(dropper.dropped);
        Assert.InRange(ball.Owner.Position.Y - heroAt.Y, 59f, 120f);
        Assert.True(ball.Falling);
        // The ball belongs to side 1, while the hero and the units made by Ally belong to side 0,
        // so it is hostile to them.
        Assert.Same(PlayerRegistry.Instance().GetSides()[1], ball.GetPlayer());
        Assert.NotNull(ball.Owner.FindChild(Realmbound.Game.Content.Templates.ChildNames.AttackRange)!.GetComponent<TriggerEntity>());

        // The unit below is a teammate: the hero steps aside so the ball meets the teammate first.
        var below = Ally(rig, new Vector3(ball.Owner.Position.X, ball.groundY, 0f));
        hero.Owner.Position = below.Position + new Vector3(60f, 0f, 0f);
        float startY = ball.Owner.Position.Y;
        bool frozen = EngineLoop.StepUntil(() => below.GetFsm()!.AnyActive<FrozenState>(), 3 * Second, Frame);
        // The failure text tells a ball that vanished from one still in the air, and gives the
        // heights needed to see whether it reached the unit.
        Assert.True(frozen, $"the ball fell from {startY:0.0} to {(ball.IsDestroyed ? "gone" : ball.Owner.Position.Y.ToString("0.0"))} over a unit at {below.Position.Y:0.0} without freezing it");
        // The ball's removal is checked one frame after the freeze, not in the same frame.
        Step(1);
        Assert.True(ball.IsDestroyed);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_snowball_that_lands_on_open_ground_rolls_grows_knocks_its_own_sides_beasts_away_and_is_gone_at_the_end_of_its_life()
    {
        var rig = Stage(12);
        var dropper = Placed<SkillDropper>(rig.Map);
        Assert.True(EngineLoop.StepUntil(() => dropper.dropped != null, 12 * Second, Frame));
        // Stops the dropper so that no second ball falls during the rest of the test; the
        // reference to the first one is taken right after.
        dropper.Enabled = false;
        var ball = (Snowball)dropper.dropped!;
        // Keep the hero out of its way.
        rig.Hero.Owner.Position = ball.Owner.Position + new Vector3(0f, 200f, 0f);
        Assert.True(EngineLoop.StepUntil(() => !ball.Falling, 3 * Second, Frame), "the ball never landed");
        Assert.True(ball.Rolling);
        var scale = ball.Owner.LocalScale.X;
        Step(Second);
        Assert.True(ball.Owner.LocalScale.X > scale, "a rolling ball grows");

        // Multiplying by rollDirection puts the beast 8 units ahead on the side the ball is
        // rolling towards, whichever side that is. Unlike the units from Ally it is not moved to
        // the player's side.
        var beast = rig.Map.SpawnUnit("BeastA", ball.Owner.Position + new Vector3(ball.rollDirection * 8f, 0f, 0f), -1)!;
        if (beast.humanAI != null) beast.humanAI.Enabled = false;
        Assert.True(EngineLoop.StepUntil(() => beast.GetFsm()!.AnyActive<FlyByHitState>(), 2 * Second, Frame), "the beast in its way was not thrown");
        Assert.False(ball.IsDestroyed);

        // Shortens the remaining life instead of waiting it out. The 60 frames that follow are one
        // real second, which is more than the half second left.
        ball.lifeLeft = 0.5f;
        Step(Second);
        Assert.True(ball.IsDestroyed);
        AssertNoHookFailures();
    }

    /// <summary>Where each effect is placed: a main stage index, or a floor-challenge kind (negative: −1 − kind), or the timed mode.</summary>
    public const int TimedMode = int.MinValue;

    /// <summary>
    /// One int carries three kinds of place. A stage index is used as it is, and a challenge kind k
    /// is stored as -1 - k, so kind 0 becomes -1 and cannot be mistaken for stage 0. Kind 3 is
    /// stored as -4, and -1 - (-4) gives 3 back.
    /// </summary>
    public static TheoryData<int, MapEffectKind> Carriers => new()
    {
        { 42, MapEffectKind.MagicWeakZones },   // Shadow Vale
        { -1 - 3, MapEffectKind.MagicWeakZones }, // the Wave Trial
        { 24, MapEffectKind.PushZones },        // Jade Wave Lake
        { 6, MapEffectKind.PushZones },         // Drifting Sand Road
        { -1 - 1, MapEffectKind.PushZones },    // the Sand Trial
        { 54, MapEffectKind.BurningPools },     // Crimson Flame Mountain
        { -1 - 4, MapEffectKind.BurningPools }, // the Flame Trial
        { -1 - 2, MapEffectKind.SnowballDrop }, // the Frost Trial
        { 36, MapEffectKind.StrikeDrop },       // Thunder Plains
        { -1 - 5, MapEffectKind.FlashStrikeDrop }, // the Thunder Trial
        { 36, MapEffectKind.SkillTrigger },
        { 1, MapEffectKind.Ambush },            // Bluestone Wood after its first stage
        { -1 - 0, MapEffectKind.Ambush },       // the Bluestone Trial
        { 6, MapEffectKind.DropSpawner },
        { TimedMode, MapEffectKind.RespawnZone },
    };

    /// <summary>
    /// Builds the stage named by the row, or stage 0 as the starting point for a mode. The timed
    /// mode is tested first because int.MinValue is negative too and would otherwise be taken for a
    /// challenge kind. The map is read from the scene after entering, since entering a mode
    /// replaces the current map.
    /// </summary>
    private BattleMap Carrier(int where)
    {
        var rig = Stage(where >= 0 ? where : 0);
        if (where == TimedMode) rig.Scene.EnterTimedMode(0);
        else if (where < 0) rig.Scene.EnterFloorChallengeMap(-1 - where);
        Step(2);
        var map = BattleSceneBase.instance!.map!;
        Assert.Contains(map.rooms.SelectMany(r => Descendants(r.Owner)), o => o.Name == MapEffects.HolderName);
        return map;
    }

    [Theory]
    [MemberData(nameof(Carriers))]
    public void Each_placed_map_effect_works_on_the_stage_or_mode_that_carries_it(int where, MapEffectKind kind)
    {
        // Checks the effect's listing before anything is built, so a wrong table entry fails here
        // and not as a missing component. The timed mode is left out, having neither a stage index
        // nor a challenge kind.
        if (where >= 0) Assert.Contains(kind, MapEffects.ForStage(where));
        else if (where != TimedMode) Assert.Contains(kind, MapEffects.ForFloor(-1 - where));
        var map = Carrier(where);
        var scene = BattleSceneBase.instance!;
        var hero = scene.playerUnit!;
        switch (kind)
        {
            case MapEffectKind.MagicWeakZones:
            {
                var zone = CycleOn<MagicWeakZone>(map);
                var inside = Ally(map, zone.Owner.Position);
                // The second unit stands 300 units above the zone and serves as the reference for
                // an unweakened hit.
                var outside = Ally(map, zone.Owner.Position + new Vector3(0f, 300f, 0f));
                Step(3);
                Assert.Equal(MagicWeakZone.Bonus, inside.magicWeakness, 3);
                int lostInside = Hit(inside), lostOutside = Hit(outside);
                // Compares real HP losses from the same hit: if the outside unit loses 100, the
                // inside one must lose more than 140.
                Assert.True(lostInside > lostOutside * 1.4f, $"magic hit inside {lostInside}, outside {lostOutside}");
                break;
            }
            case MapEffectKind.PushZones:
            {
                var zone = CycleOn<PushZone>(map);
                var ally = Ally(map, zone.Owner.Position);
                Step(3);
                // The start is read after the zone has had three frames to notice the unit. In the
                // next 60 frames the unit must move more than 5 units towards negative x.
                float x = ally.Position.X;
                Step(Second);
                Assert.True(ally.Position.X < x - 5f, $"pushed from {x:0.0} to {ally.Position.X:0.0}");
                break;
            }
            case MapEffectKind.BurningPools:
            {
                var pool = Placed<ColorZone>(map);
                var ally = Ally(map, pool.Owner.Position);
                int hp = ally.record!.GetHp();
                Step(Second);
                // Any loss of at least 1 HP passes; the amount burnt is not fixed by this test.
                Assert.InRange(hp - ally.record.GetHp(), 1, int.MaxValue);
                break;
            }
            case MapEffectKind.SnowballDrop:
            {
                var dropper = Placed<SkillDropper>(map);
                Assert.True(EngineLoop.StepUntil(() => dropper.dropped != null, 12 * Second, Frame));
                Assert.IsType<Snowball>(dropper.dropped);
                break;
            }
            case MapEffectKind.StrikeDrop or MapEffectKind.FlashStrikeDrop:
            {
                var dropper = Placed<SkillDropper>(map);
                var strikes = new HashSet<HazardStrike>();
                // The dropper shows only its current strike, so each one seen is kept in the set
                // and checked again on later frames, because the hero may come to be inside a
                // strike after another has replaced it. The budget is 60 real seconds to allow for
                // misses.
                bool struck = EngineLoop.StepUntil(() =>
                {
                    if (dropper.dropped is HazardStrike s) strikes.Add(s);
                    // Keep the hero where the next strike comes down.
                    return strikes.Any(s => s.unitsInside.Contains(hero));
                }, 60 * Second, Frame);
                Assert.True(struck, $"{strikes.Count} strikes, none struck the hero");
                // Assert.IsType demands the exact type. FlashStrike derives from HazardStrike, so
                // a looser check would let a flash strike pass for a plain one.
                Assert.IsType(kind == MapEffectKind.StrikeDrop ? typeof(HazardStrike) : typeof(FlashStrike), strikes.First(s => s.unitsInside.Contains(hero)));
                break;
            }
            case MapEffectKind.SkillTrigger:
            {
                var trigger = Placed<SkillTrigger>(map);
                hero.Owner.Position = trigger.Owner.Position;
                Step(3);
                Assert.True(trigger.effect1!.ActiveSelf && trigger.effect2!.ActiveSelf);
                Assert.True(EngineLoop.StepUntil(() => trigger.sk != null, 8 * Second, Frame), "no strike in the storm");
                Assert.NotNull(trigger.sk!.GetComponent<HazardStrike>());
                break;
            }
            case MapEffectKind.Ambush:
            {
                var ambush = Placed<AmbushSpawner>(map);
                hero.Owner.Position = ambush.Owner.Position;
                Unit? sent = null;
                bool came = EngineLoop.StepUntil(() =>
                {
                    // The hero is put back at every check, because its own AI could walk it away
                    // from the ambush before the units are sent.
                    hero.Owner.Position = ambush.Owner.Position;
                    // Matches the first listed unit name within 1 unit of a spawn spot, which
                    // picks the ambusher out on arrival, before it has walked off, and passes over
                    // units standing elsewhere.
                    sent = AllUnits().FirstOrDefault(u => u.record?.nameKey == ambush.unitNames[0] && ambush.spawnSpots.Any(p => Vector3.Distance(p.Position, u.Position) < 1f));
                    return sent != null;
                }, 8 * Second, Frame);
                Assert.True(came, "no ambusher came");
                Assert.True(ambush.announced);
                // The hero goes after it as after any of the map's enemies.
                Assert.Contains(sent!, map.mapUnits);
                break;
            }
            case MapEffectKind.DropSpawner:
            {
                var spawner = Placed<DropSpawner>(map);
                Step(2);
                Assert.Equal(5, spawner.slots.Count);
                Assert.All(spawner.slots, s => Assert.False(s.Unit.IsDead()));
                Assert.All(spawner.slots, s => Assert.Contains(s.Unit, map.mapUnits));
                break;
            }
            case MapEffectKind.RespawnZone:
            {
                var zone = Placed<RespawnZone>(map);
                Assert.Equal(1, zone.waves);
                // The first wave fills every point: the number of live objects equals the number
                // of points.
                Assert.Equal(zone.points.Count, zone.live.Count);
                Assert.All(zone.live, o => Assert.Contains(o.GetComponent<Unit>()!, map.mapUnits));
                break;
            }
        }
        AssertNoHookFailures();
    }

    /// <summary>
    /// Gathers the units of every registered side and drops those already gone, so a lookup cannot
    /// return a removed unit.
    /// </summary>
    private static IEnumerable<Unit> AllUnits() =>
        PlayerRegistry.Instance().GetSides().SelectMany(s => s.units).Where(u => !Unit.IsGone(u));

    /// <summary>
    /// Returns the HP actually lost, not the nominal 1000, so defence and magic weakness show in
    /// the result. Invincibility is cleared first because it could swallow the hit.
    /// </summary>
    private static int Hit(Unit u)
    {
        int hp = u.record!.GetHp();
        u.invincibleTime = 0f;
        u.TakeDamage(null, 1000, HitFlags.MAGIC | HitFlags.FIRE, HitKind.Special, null, 0f);
        return hp - u.record.GetHp();
    }

    // Starts the cycler's next zone now instead of 10 to 19 s later.
    private static T CycleOn<T>(BattleMap map) where T : MapZone
    {
        // Requires every zone of the cycler to be a T before starting one, which also makes the
        // cast at the end valid. A start time below zero is due at once, so one step is enough to
        // bring up the current zone.
        var cycler = Placed<ZoneCycler>(map);
        Assert.All(cycler.zones, z => Assert.IsType<T>(z));
        cycler.startTime = -1f;
        Step(1);
        Assert.NotNull(cycler.current);
        Assert.True(cycler.current!.Owner.ActiveInHierarchy);
        return (T)cycler.current;
    }

    /// <summary>
    /// Each row pairs a shooter with the exact projectile class it must throw; the first two share
    /// the stone and the last two the bolt.
    /// </summary>
    [Theory]
    [InlineData("SlingerB", typeof(ThrownStone))]
    [InlineData("SlingerA", typeof(ThrownStone))]
    [InlineData("SnowSlingerA", typeof(ElementBolt))]
    [InlineData("FireSlingerC", typeof(ElementBolt))]
    public void A_shooter_of_the_generated_content_hits_a_standing_enemy_with_its_own_projectile(string shooterName, Type projectile)
    {
        // No armour: every hit shows in the hero's HP.
        var rig = Stage(0, armoured: false);
        var hero = rig.Hero;
        // Ends the hero's states, its AI and the map's routines, so that the shooter is the
        // remaining source of damage and the hero does not fight back.
        hero.GetFsm()!.EndAllStates();
        if (hero.humanAI != null) hero.humanAI.Enabled = false;
        rig.Map.StopAllRoutines();
        var shooter = rig.Map.SpawnUnit(shooterName, hero.Position + new Vector3(40f, 0f, 0f), -1)!;
        Assert.Equal(AttackState.StyleProjectile, shooter.record!.attackStyle);
        // Turns an instance of the shooter's prefab into a projectile just to read its class. That
        // instance was not thrown by the shooter, which is why the search below also compares the
        // caster.
        Assert.Equal(projectile, CombatPrefabs.EnsureThrow(SceneObject.Instantiate(shooter.projectilePrefab!)).GetType());
        if (shooter.humanAI != null) shooter.humanAI.target = hero;
        int hp = hero.record!.GetHp();
        Throw? seen = null;
        bool hit = EngineLoop.StepUntil(() =>
        {
            // Holds the hero 40 units to the left of the shooter and level with it on every check,
            // so the shot has a target in reach even if either unit is moved.
            hero.Owner.Position = new Vector3(shooter.Position.X - 40f, shooter.Position.Y, 0f);
            // Keeps the first matching projectile, since it may be destroyed on impact before the
            // HP loss is read. Success needs both the sighting and the loss.
            seen ??= AllThrows().FirstOrDefault(t => t.GetType() == projectile && ReferenceEquals(t.caster, shooter));
            return seen != null && hero.record.GetHp() < hp;
        }, 20 * Second, Frame);
        Assert.True(hit, $"{shooterName}: {(seen == null ? "threw nothing" : "threw but never hit")}, hero hp {hero.record.GetHp()}/{hp}");
        AssertNoHookFailures();
    }

    private static IEnumerable<Throw> AllThrows() => SceneObject.FindAll<Throw>().Where(t => !t.IsDestroyed);
}
