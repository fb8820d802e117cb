/*
 * Checks the ground effects one by one: how much they hurt, whom they list and when they end. The
 * base class builds the effect, the caster and the foes; a test then sets the effect's public
 * fields to the state it needs, such as an age or a fuse. Most tests call OnEntityEnter by hand,
 * so that neither colliders nor movement decide who is listed, while a few place a foe under the
 * effect and let the engine find it. Frames are then stepped as needed, and the amounts, flags and
 * kinds in each foe's log are compared. A log must be attached before the effect acts, or the hit
 * is missed.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Tests.Weapons;
using E = Realmbound.Game.Combat.CombatPrefabs.GroundEntities;

namespace Realmbound.Game.Tests.Effects;

/// <summary>Base of the ground effect tests: the game's own kinds registered, entities made as the spawners make them.</summary>
public abstract class GroundEffectTest : WeaponTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the registrations are put back
    /// before every one, whatever an earlier test did to them.
    /// </summary>
    protected GroundEffectTest() => CombatPrefabs.RestoreGroundEffects();

    /// <summary>
    /// IsType wants the exact type, so an index that leads to another kind fails here and not in
    /// some later assertion. The position is set before Init, which therefore runs with the entity
    /// already in place. A null caster skips Init, which gives a test an entity that belongs to
    /// nobody.
    /// </summary>
    protected T Spawn<T>(int index, Unit? caster, Vector3 at) where T : SkillEntity
    {
        var e = Assert.IsType<T>(CombatPrefabs.Entity(index));
        e.Owner.Position = at;
        if (caster != null) e.Init(caster, null);
        return e;
    }

    /// <summary>
    /// The type of the constant handed in, int or string, picks the overload. Keep the steps of
    /// both alike, or tests would differ by the way their entity was looked up.
    /// </summary>
    protected T Spawn<T>(string name, Unit? caster, Vector3 at) where T : SkillEntity
    {
        var e = Assert.IsType<T>(CombatPrefabs.Entity(name));
        e.Owner.Position = at;
        if (caster != null) e.Init(caster, null);
        return e;
    }

    /// <summary>
    /// Stands at x = -400, well away from the stretch from 0 to 800 where the tests put foes and
    /// effects.
    /// </summary>
    protected Unit Caster(int atk = 100) => MakeHero(HeroRecordFor(atk), new Vector3(-400, 0, 0));

    /// <summary>
    /// The record is made with the full hp and lowered afterwards, so missing: 100 leaves 900 of
    /// 1000 and an effect that reads the missing HP finds 100.
    /// </summary>
    protected Unit FoeAt(float x, int hp = 1000, int missing = 0)
    {
        var foe = MakeFoe(new Vector3(x, 0, 0), Record(hp: hp));
        foe.record!.SetHp(hp - missing);
        return foe;
    }
}

public class BurstTests : GroundEffectTest
{
    /// <summary>
    /// The damage carries over from victim to victim, starting at the end of the list: 200 + 0.1 *
    /// 50 = 205 for the third, + 0 = 205 for the second, + 0.1 * 100 = 215 for the first. The
    /// expected array is in list order, so it reads 215, 205, 205.
    /// </summary>
    [Fact]
    public void A_bomb_grows_by_each_victims_missing_hp_from_the_last_listed_to_the_first()
    {
        var caster = Caster();
        var bomb = Spawn<Bomb>(E.Bomb, caster, new Vector3(500, 0, 0));
        bomb.damage = 200;
        bomb.damageFactor = 0.1f;
        // With nothing left on the count, the bomb goes off in the one step below, when all three
        // foes are already listed.
        bomb.timeCount = 0;
        var foes = new[] { FoeAt(600, missing: 100), FoeAt(610, missing: 0), FoeAt(620, missing: 50) };
        var logs = foes.Select(Log).ToArray();
        foreach (var f in foes) bomb.OnEntityEnter(f);
        Step(1);
        Assert.Equal(new[] { 215, 205, 205 }, logs.Select(l => Assert.Single(l.hits).amount));
        Assert.All(logs, l => Assert.Equal(HitFlags.MAGIC, l.hits[0].flags));
        Assert.True(bomb.IsDestroyed);
    }

    /// <summary>
    /// The limit is 4 * scale: 8 at scale 2 and 4 at scale 1. Each pair of rows lies 0.1 to either
    /// side of it.
    /// </summary>
    [Theory]
    [InlineData(2f, 7.9f, true)]
    [InlineData(2f, 8.1f, false)]
    [InlineData(1f, 3.9f, true)]
    [InlineData(1f, 4.1f, false)]
    public void A_mine_goes_off_when_an_enemy_comes_closer_than_four_times_its_scale(float scale, float distance, bool explodes)
    {
        var caster = Caster();
        var bomb = Spawn<Bomb>(E.Bomb, caster, new Vector3(500, 0, 0));
        bomb.Owner.LocalScale = new Vector3(scale, scale, 1);
        // Above MineFuse the bomb waits for an enemy to come near. The rows that expect no
        // explosion also show that three steps do not set it off by themselves.
        bomb.timeCount = Bomb.MineFuse + 1;
        bomb.damage = 10;
        var foe = FoeAt(500 + distance);
        var log = Log(foe);
        // The foe is listed in every row, so the distance alone decides.
        bomb.OnEntityEnter(foe);
        Step(3);
        Assert.Equal(explodes, bomb.IsDestroyed);
        Assert.Equal(explodes ? 1 : 0, log.hits.Count);
    }

    /// <summary>
    /// The amount comes from the caster's pierce and not from a damage field: 0.4 * 300 = 120.
    /// OnEntityEnter is not called here, so the burst has to find the foe under it by itself.
    /// </summary>
    [Fact]
    public void A_fire_thunder_burst_hits_each_unit_once_by_the_casters_pierce_and_ends_after_a_second()
    {
        var caster = Caster();
        caster.record!.basePierce = 300;
        var foe = FoeAt(0);
        var log = Log(foe);
        var burst = Spawn<FireThunderBlast>(E.FireThunderBurst, caster, foe.Position + new Vector3(0, 8, 0));
        burst.damageFactor = 0.4f;
        Step(10);
        var hit = Assert.Single(log.hits);
        Assert.Equal(120, hit.amount);
        Assert.Equal(HitFlags.PIERCE, hit.flags);
        Assert.Equal(HitKind.Special_2, hit.kind);
        // A unit walking in later is never covered.
        var late = FoeAt(300);
        // The log is attached while the foe is still 300 away, so a hit on arrival could not slip
        // past it.
        var lateLog = Log(late);
        late.Position = burst.Owner.Position;
        Step(10);
        Assert.Empty(lateLog.hits);
        // This makes 80 frames in all, a third of a second more than the burst's one second. The
        // first foe's log is read again afterwards, since it stood inside the whole time and must
        // still show one hit.
        Step(60);
        Assert.True(burst.IsDestroyed);
        Assert.Single(log.hits);
        AssertNoHookFailures();
    }

    /// <summary>
    /// The gate of 5 is still far from run out after three frames, so the first burst has a caster,
    /// pierce and a unit in reach and still does nothing. The second burst has no caster to read
    /// pierce from and must be gone within the same three frames.
    /// </summary>
    [Fact]
    public void A_fire_thunder_burst_spares_a_unit_inside_its_reaction_gate_and_one_made_without_a_caster_ends_harmlessly()
    {
        var caster = Caster();
        caster.record!.basePierce = 300;
        var gated = FoeAt(0);
        gated.blastProtectionTime = 5f;
        var log = Log(gated);
        Spawn<FireThunderBlast>(E.FireThunderBurst, caster, gated.Position + new Vector3(0, 8, 0)).damageFactor = 1f;
        var lone = Spawn<FireThunderBlast>(E.FireThunderBurst, null, gated.Position + new Vector3(0, 8, 0));
        Step(3);
        Assert.Empty(log.hits);
        Assert.True(lone.IsDestroyed);
        AssertNoHookFailures();
    }

    /// <summary>
    /// The log is on the neighbour, 2 away from the unit that reacts, so the hit has to come from
    /// the area of the burst that the reaction raised.
    /// </summary>
    [Fact]
    public void The_element_reaction_raises_a_real_burst_that_hurts_by_pierce()
    {
        var caster = Caster();
        caster.record!.basePierce = 1000;
        var foe = FoeAt(0);
        var other = FoeAt(2);
        var log = Log(other);
        foe.BlastReaction(caster, true);
        Step(3);
        // Level 0 marks: 0.3 of 1000 pierce, once.
        Assert.Equal(300, Assert.Single(log.hits).amount);
    }
}

public class GroundAreaTests : GroundEffectTest
{
    /// <summary>
    /// Without an element the damage goes through unscaled: the first row has an enchant share of 0
    /// and still hits for 100. With one it is multiplied and the fraction dropped: 100 * 1.25 =
    /// 125, and 33 * 1.1 = 36.3 gives 36.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 100, 100, HitFlags.PHYSICAL)]
    [InlineData(HitFlags.THUNDER, 1.25f, 100, 125, 68)]
    [InlineData(HitFlags.FIRE, 1.1f, 33, 36, HitFlags.FIRE | HitFlags.MAGIC)]
    public void A_caltrop_tick_is_physical_or_its_element_scaled_by_the_enchant_share(int element, float enchant, int damage, int amount, int flags)
    {
        var caster = Caster();
        var c = Spawn<Caltrop>(E.Caltrop, caster, new Vector3(500, 0, 0));
        c.elementCode = element;
        c.enchantFactor = enchant;
        c.damage = damage;
        // Already on its spot, the caltrop does not slide while it is being timed.
        c.targetPos = c.Owner.Position;
        var foe = FoeAt(700);
        var log = Log(foe);
        c.OnEntityEnter(foe);
        Step(1);
        var hit = Assert.Single(log.hits);
        Assert.Equal((amount, flags), (hit.amount, hit.flags));
        // Then every 0.3 real seconds (18 frames), for 5 s.
        Step(18);
        Assert.Equal(2, log.hits.Count);
    }

    [Fact]
    public void A_caltrop_slides_and_grows_onto_its_spot_and_size_exactly_and_then_holds_them()
    {
        // Its zone over a crowd is looked at anew whenever it changes: an approach that never arrived kept
        // changing it by nothing anyone could see for its whole life.
        var caster = Caster();
        var c = Spawn<Caltrop>(E.Caltrop, caster, new Vector3(500, 0, 0));
        c.targetPos = new Vector3(560, 20, 0);
        c.maxScale = new Vector3(1.5f, 1.5f, 1f);
        // Two steps must not be enough, which shows that the caltrop travels and does not jump.
        // The later comparisons have no tolerance, so coming ever closer without arriving would
        // fail. All 252 steps fit into its 5 seconds, or 300 frames.
        Step(2);
        Assert.NotEqual(c.targetPos, c.Owner.Position);
        Step(240);
        Assert.Equal(c.targetPos, c.Owner.Position);
        Assert.Equal(c.maxScale, c.Owner.LocalScale);
        Step(10);
        Assert.Equal(c.targetPos, c.Owner.Position);
        Assert.Equal(c.maxScale, c.Owner.LocalScale);
    }

    [Fact]
    public void Each_exit_takes_one_entry_of_the_unit_off_a_caltrop_or_a_flame_hood_the_earliest_first()
    {
        // A unit with two colliders in an area is listed twice; an exit takes one entry, an unlisted unit none.
        var caster = Caster();
        var c = Spawn<Caltrop>(E.Caltrop, caster, new Vector3(500, 0, 0));
        var hood = Spawn<FlameHood>(E.FlameHood, caster, new Vector3(500, 0, 0));
        var (a, b, stranger) = (FoeAt(700), FoeAt(710), FoeAt(720));
        foreach (var area in new SkillEntity[] { c, hood })
        {
            // A caltrop keeps its own list, while the flame hood uses the one of its base class;
            // both have to follow the same rule.
            var listed = area is Caltrop cal ? cal.victims : area.unitsInside;
            area.OnEntityEnter(a);
            area.OnEntityEnter(b);
            area.OnEntityEnter(a);
            area.OnEntityExit(stranger);
            Assert.Equal(new[] { a, b, a }, listed);
            area.OnEntityExit(a);
            // Taking the later entry off would leave a, b instead.
            Assert.Equal(new[] { b, a }, listed);
            // The first of these exits takes the last entry of a. The second finds none and must
            // leave b alone.
            area.OnEntityExit(a);
            area.OnEntityExit(a);
            Assert.Equal(new[] { b }, listed);
        }
    }

    [Fact]
    public void A_spinning_caltrop_lists_the_same_units_at_every_angle_of_its_turn()
    {
        // It ticks once a turn: a zone that swept units in and out as it turned would hit the ones near its
        // edge or not by the angle the tick came at.
        var caster = Caster();
        var c = Spawn<Caltrop>(E.Caltrop, caster, new Vector3(500, 0, 0));
        c.targetPos = c.Owner.Position;
        Step(1);
        // Full size is set by hand before the bounds are read. A caltrop still growing would take
        // in new units because of its size, and the test is about its angle only.
        c.Owner.LocalScale = c.maxScale;
        Step(1);
        var zone = c.Owner.FindChild(BaseEntity.AttackRangeChildName)!.GetComponent<Engine.Physics.Collider>()!;
        // The game's own spawn makes the zone one that is searched on its own over the crowd.
        Assert.Equal(CombatPrefabs.ZoneSearchedAloneFromCells, zone.SearchedAloneFrom);
        var (centre, size) = zone.Bounds;
        // Half the shorter side is the distance that foes are placed by, as a share of it.
        float reach = MathF.Min(size.X, size.Y) / 2f;
        var foes = new List<Unit>();
        // Eight directions 45 degrees apart with three distances each make 24 foes, some well
        // inside, some near the edge and some past it.
        for (int k = 0; k < 8; k++)
            foreach (float share in new[] { 0.3f, 0.8f, 1.15f })
            {
                var dir = new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4));
                // Lowered by half the body's height of 1, so that the body and not its foot is
                // centred on the chosen point.
                var at = centre + dir * reach * share;
                // Small bodies without a will of their own, so that each keeps its spot.
                var foe = MakeUnit(Record(), 1, new Vector3(at.X, at.Y - 0.5f, 0));
                AddColliders(foe, width: 1f, height: 1f, rangeWidth: 1f, rangeHeight: 1f);
                foe.GetFsm()!.Enabled = false;
                foes.Add(foe);
            }
        // Where they stand (their depth follows their height on screen once they are drawn).
        var positions = foes.Select(f => (f.Position.X, f.Position.Y)).ToList();
        Step(2);
        var first = c.victims.Distinct().ToHashSet();
        // Every third foe is one at share 0.3, and only those have to be listed. Whether the outer
        // ones are is left open; what counts is that the answer stays the same below.
        Assert.Superset(foes.Where((_, i) => i % 3 == 0).ToHashSet(), first);
        // Frame by frame through a whole turn and more, each frame at another angle.
        float turned = 0;
        // 400 degrees within 60 frames needs close to 7 degrees a frame; a slower turn leaves the
        // loop early and fails the check after it.
        for (int f = 0; f < 60 && turned < 400; f++)
        {
            float angle = c.Owner.LocalRotation;
            Step(1);
            // Adding 360 keeps the step positive across the wrap: from 350 to 10 it gives 20. A
            // small turn backwards would come out near 360 and fail the upper limit.
            float step = (c.Owner.LocalRotation - angle + 360f) % 360f;
            Assert.InRange(step, 1f, 90f);
            turned += step;
            Assert.Equal(first, c.victims.Distinct().ToHashSet());
        }
        Assert.True(turned >= 400);
        // Had a foe moved, an unchanged list would prove nothing about the angle.
        Assert.Equal(positions, foes.Select(f => (f.Position.X, f.Position.Y)));
    }

    /// <summary>
    /// The 400 is a cap on the frames of each wait, not a duration: six ticks of 30 frames take
    /// about 180.
    /// </summary>
    [Fact]
    public void A_poison_pool_ticks_eight_times_and_stops_listing_after_the_sixth()
    {
        var caster = Caster();
        var pool = Spawn<PoisonPool>(E.PoisonPool, caster, new Vector3(500, 0, 0));
        pool.damage = 30;
        var early = FoeAt(700);
        var log = Log(early);
        pool.OnEntityEnter(early);
        // A tick per second of frame time: 30 frames at the play speed.
        EngineLoop.StepUntil(() => pool.tickCount >= 6, 400, Frame);
        Assert.True(pool.Closed);
        // This foe enters after the pool has closed and is not listed, while the early one stays
        // listed and takes ticks seven and eight.
        var late = FoeAt(720);
        var lateLog = Log(late);
        pool.OnEntityEnter(late);
        EngineLoop.StepUntil(() => pool.IsDestroyed, 400, Frame);
        // The fire marks it leaves burn on their own; the pool's ticks are its Special_0 hits.
        var ticks = log.hits.Where(h => h.kind == HitKind.Special_0).ToList();
        Assert.Equal(8, ticks.Count);
        Assert.All(ticks, h => Assert.Equal((30, 36), (h.amount, h.flags)));
        Assert.DoesNotContain(lateLog.hits, h => h.kind == HitKind.Special_0);
    }

    /// <summary>
    /// Age is counted back from a life of 4: at 0.9 there is 3.1 left and the spout hits, at 1.1
    /// there is 2.9 and it does not. The foe is listed either way, and the hit falls on entry,
    /// without a step.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_water_spout_hits_only_in_its_first_second(float age, bool hit)
    {
        var caster = Caster();
        var s = Spawn<WaterSpout>(E.WaterSpout, caster, new Vector3(500, 0, 0));
        s.damage = 180;
        s.lifeLeft = 4f - age;
        var foe = FoeAt(700);
        var log = Log(foe);
        s.OnEntityEnter(foe);
        Assert.Contains(foe, s.unitsInside);
        Assert.Equal(hit ? 1 : 0, log.hits.Count);
        if (hit) Assert.Equal((180, 132), (log.hits[0].amount, log.hits[0].flags));
    }

    /// <summary>
    /// 0.3 * 400 = 120. An expected -1 stands for no hit at all, as at age 0.6. With nothing
    /// missing, either no hit or a hit of 0 is accepted.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 400, 120)]
    [InlineData(0.4f, 0, 0)]
    [InlineData(0.6f, 400, -1)]
    public void A_geyser_takes_thirty_percent_of_missing_hp_only_before_age_half_a_second(float age, int missing, int expected)
    {
        var caster = Caster();
        var g = Spawn<Geyser>(E.Geyser, caster, new Vector3(500, 0, 0));
        g.elapsedLife = age;
        var foe = FoeAt(700, missing: missing);
        var log = Log(foe);
        g.OnEntityEnter(foe);
        if (expected < 0) Assert.Empty(log.hits);
        else if (expected == 0) Assert.True(log.hits.Count == 0 || log.hits[0].amount == 0);
        else Assert.Equal((expected, 132), (log.hits[0].amount, log.hits[0].flags));
    }
}

public class LightningTests : GroundEffectTest
{
    /// <summary>
    /// After the first target the chain follows the order of entry and not the distance: 3, 5, 1,
    /// 6. The amounts drop their fractions on the way: 100, 80, 64, 51 (from 51.2), 40 (from 40.8).
    /// </summary>
    [Fact]
    public void A_chain_strikes_the_earliest_entered_unstruck_enemies_one_a_frame_each_for_four_fifths_of_the_last()
    {
        var caster = Caster();
        var foes = Enumerable.Range(0, 7).Select(i => FoeAt(600 + 10 * i)).ToArray();
        var logs = foes.Select(Log).ToArray();
        var chain = Spawn<ChainLightning>(E.ChainLightning, caster, foes[0].Position);
        chain.damage = 100;
        // Entered: 3, 0 (the first target), 5, 1, 6, 2.
        foreach (int i in new[] { 3, 0, 5, 1, 6, 2 }) chain.OnEntityEnter(foes[i]);
        chain.StartChain(foes[0]);
        var order = new List<(int foe, int amount)>();
        // Adds the pairs not seen before, going through the foes by index. Called after each step,
        // it yields the true order only if a frame brings one strike; several in one frame would
        // come out sorted by index and fail the comparison.
        void Collect() { for (int i = 0; i < foes.Length; i++) foreach (var h in logs[i].hits) if (!order.Contains((i, h.amount))) order.Add((i, h.amount)); }
        Collect();
        for (int f = 0; f < 6; f++) { Step(1); Collect(); }
        Assert.Equal(new[] { (0, 100), (3, 80), (5, 64), (1, 51), (6, 40) }, order);
        // Foe 2 entered last and is left over because the fifth strike ends the chain. Foe 4 never
        // entered, so it is no candidate although it stands between the others.
        Assert.Empty(logs[2].hits);
        Assert.Empty(logs[4].hits);
        Assert.True(chain.IsDestroyed);
        Assert.All(order, o => Assert.Equal(68, logs[o.foe].hits[0].flags));
    }

    /// <summary>
    /// The only unit listed is the one already struck, so the chain has nowhere to go and must end
    /// instead of turning back to it.
    /// </summary>
    [Fact]
    public void A_chain_ends_when_no_unstruck_candidate_is_left_and_never_strikes_a_unit_twice()
    {
        var caster = Caster();
        var a = FoeAt(600);
        var log = Log(a);
        var chain = Spawn<ChainLightning>(E.ChainLightning, caster, a.Position);
        chain.damage = 100;
        chain.OnEntityEnter(a);
        chain.StartChain(a);
        Step(3);
        Assert.Single(log.hits);
        Assert.True(chain.IsDestroyed);
        AssertNoHookFailures();
    }
}

public class SnowAndFlyerTests : GroundEffectTest
{
    /// <summary>
    /// The limit itself does not freeze: 40 fails and 41 is the first roll that works.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(41, true)]
    [InlineData(99, true)]
    [InlineData(0, false)]
    public void A_snow_burst_freezes_on_rolls_above_forty(int roll, bool freezes) => Assert.Equal(freezes, SnowBurst.Freezes(roll));

    [Fact]
    public void A_snow_burst_hits_with_snow_magic_and_spares_its_own_side()
    {
        var caster = Caster();
        var burst = Spawn<SnowBurst>(E.SnowBurst, caster, new Vector3(500, 0, 0));
        var foe = FoeAt(700);
        // The second argument is the side: 0 is the caster's, 1 the foes'.
        var friend = MakeUnit(Record(), 0, new Vector3(710, 0, 0));
        var log = Log(foe);
        var friendLog = Log(friend);
        burst.OnEntityEnter(foe);
        burst.OnEntityEnter(friend);
        Assert.Equal((SnowBurst.DefaultDamage, 260, HitKind.Normal), (log.hits[0].amount, log.hits[0].flags, log.hits[0].kind));
        Assert.Empty(friendLog.hits);
        // Of the rolls 0 to 99, those from 41 up freeze, which makes 59.
        Assert.Equal(59, Enumerable.Range(0, 100).Count(SnowBurst.Freezes));
    }

    /// <summary>
    /// The rows fit 100 + 10 a level for damage, 25 + 5 for the chance, 180 + 30 for the spout and
    /// 8 + 2 for healing. Level 9 shows two caps: the chance would be 70 and stays at 50, healing
    /// would be 26 and stays at 24.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 25, 180, 8)]
    [InlineData(2, 120, 35, 240, 12)]
    [InlineData(5, 150, 50, 330, 18)]
    [InlineData(9, 190, 50, 450, 24)]
    public void The_water_ball_description_carries_its_four_numbers(int level, int dmg, int chance, int spout, int heal)
    {
        Assert.Equal(new[] { dmg, chance, spout, heal }, WaterBall.DescriptionNumbers(level));
        var text = WaterBall.Describe(level);
        foreach (var n in new[] { dmg, chance, spout, heal }) Assert.Contains(n + "%", text);
    }

    /// <summary>
    /// Each hit adds a fifth of the base damage, the first one included: 120, 140, 160. Compounding
    /// would give 144 for the second.
    /// </summary>
    [Fact]
    public void A_stick_hits_harder_each_time_and_ends_when_its_caster_is_gone()
    {
        var caster = Caster();
        var stick = Spawn<FlyingStick>(E.Stick, caster, new Vector3(500, 0, 0));
        stick.damage = 100;
        stick.damageFactor = 0.2f;
        stick.targetPos = new Vector3(800, 0, 0);
        var foes = new[] { FoeAt(600), FoeAt(610), FoeAt(620) };
        var logs = foes.Select(Log).ToArray();
        foreach (var f in foes) stick.OnEntityEnter(f);
        Assert.Equal(new[] { 120, 140, 160 }, logs.Select(l => Assert.Single(l.hits).amount));
        caster.Owner.Destroy();
        Step(2);
        Assert.True(stick.IsDestroyed);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_zigzag_flyer_ends_when_its_caster_is_gone()
    {
        var caster = Caster();
        var flyer = Spawn<ZigzagFlyer>(E.ZigzagFlyer, caster, new Vector3(500, 0, 0));
        // Still being there after five steps shows that the flyer ends because of the caster and
        // not by itself.
        Step(5);
        Assert.False(flyer.IsDestroyed);
        caster.Owner.Destroy();
        Step(2);
        Assert.True(flyer.IsDestroyed);
        AssertNoHookFailures();
    }
}

public class GroundEffectMendTests : GroundEffectTest
{
    /// <summary>
    /// Nothing calls OnEntityEnter here. The foe can only be listed if its collider meets the
    /// attack range child and the TriggerEntity there passes it on, whichever way the entity was
    /// looked up.
    /// </summary>
    [Fact]
    public void An_entity_made_from_the_list_or_by_name_hears_who_stands_in_it()
    {
        var caster = Caster();
        var foe = FoeAt(0);
        var listed = Spawn<WaterSpout>(E.WaterSpout, caster, foe.Position + new Vector3(0, 8, 0));
        var named = Spawn<FlyingStick>(E.Stick, caster, foe.Position + new Vector3(0, 8, 0));
        // With its target where it already is, the stick does not fly off.
        named.targetPos = named.Owner.Position;
        Step(2);
        Assert.Contains(foe, listed.unitsInside);
        Assert.NotNull(listed.Owner.FindChild(Realmbound.Game.Content.Templates.ChildNames.AttackRange)!.GetComponent<TriggerEntity>());
        Assert.NotNull(named.Owner.FindChild(Realmbound.Game.Content.Templates.ChildNames.AttackRange)!.GetComponent<TriggerEntity>());
    }

    [Fact]
    public void The_map_strikes_have_their_own_entries_apart_from_the_snowball()
    {
        Assert.IsType<Snowball>(CombatPrefabs.Entity(E.Snowball));
        Assert.IsType<HazardStrike>(CombatPrefabs.Entity(E.HazardStrike));
        Assert.IsType<FlashStrike>(CombatPrefabs.Entity(E.FlashStrike));
    }

    /// <summary>
    /// A map that does nothing but count deaths. InterceptLethal answers false, so it never averts
    /// one.
    /// </summary>
    private sealed class CountingMap : IBattleMap
    {
        public int died;
        public int mapType => 0;
        public int livingEnemies { get; set; } = 10;
        public bool IsNight => false;
        public bool IsBossTrial => false;
        public bool IsMainStage => true;
        public IReadOnlyList<BaseEntity> Units => Array.Empty<BaseEntity>();
        public void AddTrialDamage(int amount) { }
        public bool InterceptLethal(Unit unit) => false;
        public bool OnUnitDied(Unit unit, Unit? killer) { died++; return true; }
        public bool OnUnitRemoved(Unit unit) => true;
    }

    [Fact]
    public void A_swallowed_enemy_counts_as_killed_and_a_boss_is_never_swallowed()
    {
        var caster = Caster();
        var map = new CountingMap();
        var swallow = Spawn<SwallowVortex>(E.Swallow, caster, new Vector3(500, 0, 0));
        var foe = FoeAt(505);
        // The death reaches the counter through this field, so it must be set before the foe is
        // swallowed.
        foe.stageMap = map;
        var boss = MakeFoe(new Vector3(510, 0, 0), Record(UnitKind.Boss));
        swallow.OnEntityEnter(foe);
        swallow.OnEntityEnter(boss);
        Assert.DoesNotContain(boss, swallow.heldUnits);
        // Called directly to stand for the end of the pull, so no frames have to pass.
        swallow.OnSwallowPulled(foe, true);
        Assert.Equal(1, map.died);
        Assert.True(foe.IsDead());
        Assert.DoesNotContain(foe, PlayerRegistry.Instance().GetSides()[1].units);

        var flyer = Spawn<ZigzagFlyer>(E.ZigzagFlyer, caster, new Vector3(500, 0, 0));
        // The roll must be below 20: 19 swallows and 20 does not. The boss is refused even at 0,
        // so its kind decides and not the roll.
        flyer.canSwallow = true;
        Assert.False(flyer.Swallows(boss, 0));
        Assert.True(flyer.Swallows(foe, 19));
        Assert.False(flyer.Swallows(foe, 20));
    }
}
