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

    private static BattleRig Stage(int stage)
    {
        var hero = GameData.Instance.hero!;
        hero.trained.maxHp += 100000;
        hero.trained.defence += 3000;
        GameData.Instance.stage = stage;
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        return rig;
    }

    private static T Placed<T>(BattleMap map) where T : Component
    {
        var holder = map.rooms.Select(r => r.Owner).SelectMany(Descendants).FirstOrDefault(o => o.GetComponent<T>() != null);
        Assert.True(holder != null, $"no {typeof(T).Name} on the map's rooms");
        return holder!.GetComponent<T>()!;
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Descendants(c)) yield return d;
    }

    /// <summary>A unit of the player's side standing still where the test puts it.</summary>
    private static Unit Ally(BattleRig rig, Vector3 at)
    {
        var u = rig.Map.SpawnUnit("BeastA", at, -1)!;
        u.SetPlayer(PlayerRegistry.Instance().GetSides()[0]);
        u.record!.SetBaseMaxHp(100000);
        u.record.SetHp(100000);
        u.Owner.Position = at;
        if (u.humanAI != null) u.humanAI.Enabled = false;
        return u;
    }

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
        bool dropped = EngineLoop.StepUntil(() =>
        {
            heroAt = hero.Position;
            return dropper.dropped != null;
        }, 12 * Second, Frame);
        Assert.True(dropped, "no snowball within 12 real seconds");
        var ball = Assert.IsType<Snowball>(dropper.dropped);
        Assert.InRange(ball.Owner.Position.Y - heroAt.Y, 59f, 120f);
        Assert.True(ball.Falling);
        Assert.Same(PlayerRegistry.Instance().GetSides()[1], ball.GetPlayer());
        Assert.NotNull(ball.Owner.FindChild(Realmbound.Game.Content.Templates.ChildNames.AttackRange)!.GetComponent<TriggerEntity>());

        // The unit below is a teammate: the hero steps aside so the ball meets the teammate first.
        var below = Ally(rig, new Vector3(ball.Owner.Position.X, ball.groundY, 0f));
        hero.Owner.Position = below.Position + new Vector3(60f, 0f, 0f);
        float startY = ball.Owner.Position.Y;
        bool frozen = EngineLoop.StepUntil(() => below.GetFsm()!.AnyActive<FrozenState>(), 3 * Second, Frame);
        Assert.True(frozen, $"the ball fell from {startY:0.0} to {(ball.IsDestroyed ? "gone" : ball.Owner.Position.Y.ToString("0.0"))} over a unit at {below.Position.Y:0.0} without freezing it");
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
        dropper.Enabled = false;
        var ball = (Snowball)dropper.dropped!;
        // Keep the hero out of its way.
        rig.Hero.Owner.Position = ball.Owner.Position + new Vector3(0f, 200f, 0f);
        Assert.True(EngineLoop.StepUntil(() => !ball.Falling, 3 * Second, Frame), "the ball never landed");
        Assert.True(ball.Rolling);
        var scale = ball.Owner.LocalScale.X;
        Step(Second);
        Assert.True(ball.Owner.LocalScale.X > scale, "a rolling ball grows");

        var beast = rig.Map.SpawnUnit("BeastA", ball.Owner.Position + new Vector3(ball.rollDirection * 8f, 0f, 0f), -1)!;
        if (beast.humanAI != null) beast.humanAI.Enabled = false;
        Assert.True(EngineLoop.StepUntil(() => beast.GetFsm()!.AnyActive<FlyByHitState>(), 2 * Second, Frame), "the beast in its way was not thrown");
        Assert.False(ball.IsDestroyed);

        ball.lifeLeft = 0.5f;
        Step(Second);
        Assert.True(ball.IsDestroyed);
        AssertNoHookFailures();
    }
}
