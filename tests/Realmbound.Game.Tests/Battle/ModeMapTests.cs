/*
 * Covers the rules of the challenge modes and the behaviour of zones and the survival spawner. The
 * mode tests build a battle with a strengthened hero, enter a map through the scene, and then
 * either let it play or call the map's own hooks, such as OnUnitDead and AllowDeath, to reach one
 * rule directly. The zone tests put components on bare scene objects and report units entering and
 * leaving by hand, so neither placement nor collision matters. Records and rewards are read from
 * GameData, which is also where starting values must be set before a map is entered.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Battle.Zones;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Battle;

/// <summary>
/// Some tests take over static members of the maps (TraitFactory, ShowResult, Reported). They do so
/// inside try blocks whose finally part undoes it, so that a failed assertion does not leave a hook
/// behind for the next test.
/// </summary>
public class ModeMapTests : BattleTest
{
    /// <summary>
    /// Raises the hero's stats before the build, so that fights end within the frame budgets and
    /// the hero survives unless a test weakens or kills it.
    /// </summary>
    private static BattleRig Strong(bool hud = false)
    {
        var hero = GameData.Instance.hero!;
        hero.trained.attack += 400;
        hero.trained.maxHp += 4000;
        hero.trained.defence += 80;
        var rig = BattleSetup.Build(withHud: hud);
        Step(2);
        return rig;
    }

    /// <summary>
    /// The count is floor + 4, held at 30 from floor 26 on: 10 gives 14, while 40 still gives 30.
    /// The scale is 1 + 0.3 per floor without that limit: 26 gives 8.8 and 40 gives 13. The seeds
    /// depend on the floor alone, so floor 10 has trait seed 123 and room seed 150.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1f)]
    [InlineData(10, 14, 4f)]
    [InlineData(26, 30, 8.8f)]
    [InlineData(40, 30, 13f)]
    public void Floor_enemy_count_and_scale_grow_with_the_floor(int f, int count, float scale)
    {
        Assert.Equal(count, FloorChallengeMap.EnemyCount(f));
        Assert.Equal(scale, FloorChallengeMap.EnemyScale(f), 3);
        Assert.Equal(f * f + 23, FloorChallengeMap.TraitSeed(f));
        Assert.Equal(f * f + 50, FloorChallengeMap.RoomSeed(f));
    }

    [Fact]
    public void A_retried_floor_builds_the_same_rooms_and_gives_the_same_trait()
    {
        var traits = new List<int>();
        // The replacement factory notes each requested trait id and returns no trait, so the ids
        // can be compared without applying anything. The usual factory is kept for the finally
        // block.
        var gameFactory = BattleMap.TraitFactory;
        BattleMap.TraitFactory = id => { traits.Add(id); return null; };
        try
        {
            var rig = Strong();
            var scene = rig.Scene;
            // The reached floor is set before entering; both visits then start from the same value
            // because leaving does not change it.
            GameData.Instance.floorChallengeRecord!.floors[2] = 5;
            scene.EnterFloorChallengeMap(2);
            var cx = (FloorChallengeMap)scene.floorChallengeMap!;
            // ToList takes the snapshot now. A lazy query would be evaluated after the second
            // entry and would compare the new rooms with themselves.
            var first = cx.rooms.Select(r => r.Owner.Name + r.Owner.Position).ToList();
            // Each PrepareRecord call asks for one trait, so one call per visit gives the two ids
            // compared at the end.
            cx.PrepareRecord(UnitPresets.Instance().Build("BeastA"));
            cx.ConfirmLeave();
            Step(2);
            scene.EnterFloorChallengeMap(2);
            Assert.Equal(first, cx.rooms.Select(r => r.Owner.Name + r.Owner.Position));
            cx.PrepareRecord(UnitPresets.Instance().Build("BeastA"));
            Assert.Equal(2, traits.Count);
            Assert.Equal(traits[0], traits[1]);
        }
        finally { BattleMap.TraitFactory = gameFactory; }
    }

    [Fact]
    public void An_early_kill_does_not_pay_the_floor_until_every_planned_enemy_came_and_fell()
    {
        var rig = Strong();
        rig.Scene.EnterFloorChallengeMap(0);
        var cx = (FloorChallengeMap)rig.Scene.floorChallengeMap!;
        // Waits for the first enemy only, then reports its death while others are still to come.
        // The floor record must stay at 0 and the map open.
        Assert.True(EngineLoop.StepUntil(() => cx.spawnedCount == 1, 2000, Frame));
        var first = cx.mapUnits[0];
        Assert.True(cx.OnUnitDead(first));
        Assert.Equal(0, GameData.Instance.floorChallengeRecord!.floors[0]);
        Assert.True(cx.Owner.ActiveSelf);
        AssertNoHookFailures();
    }

    [Fact]
    public void The_tower_floor_reads_past_its_table_and_picks_minions_by_floor()
    {
        var rig = Strong();
        var tower = (TowerMap)rig.Scene.towerMap!;
        Assert.Equal(1259, tower.LastFloor);
        Assert.Equal(TowerMap.Entries[0].Bosses.Split(',')[0], tower.BossNameOf(0));
        // Floors 0 and 42 share a minion list, so the lists repeat along the tower.
        Assert.Equal(tower.MinionNamesOf(0), tower.MinionNamesOf(42));
        // 6 * 1259 / 6 is evaluated from the left and gives 1259, the last floor. Floor 5000 must
        // return the same list, which shows that floors past the end use the last entry.
        Assert.Equal(tower.MinionNamesOf(6 * 1259 / 6), tower.MinionNamesOf(5000));
        Assert.NotNull(tower.BossNameOf(1260));
        // Repeats the pick a hundred times so that one lucky draw cannot pass the test: on floor 0
        // the index must be 0 each time.
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(0, tower.PickMinion(0)));
        Assert.Equal(137, TowerMap.RoomSeed(0));
        // The seed is the floor squared plus 154, so floor 3 gives 163.
        Assert.Equal(9 + 154, TowerMap.BossTraitSeed(3));

        // Floor 1300 lies beyond the last one, 1259, and entering it must still produce a boss.
        GameData.Instance.towerRecord!.floor = 1300;
        rig.Scene.EnterTowerMap(0);
        Step(5);
        Assert.NotNull(tower.boss);
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData("tower")]
    [InlineData("floor")]
    [InlineData("boss")]
    public void Leaving_or_falling_changes_neither_floor_nor_tickets(string mode)
    {
        var rig = Strong();
        var data = GameData.Instance;
        // These values are read before the first entry, so a charge made on entering would show up
        // at the end as well as one made on leaving.
        int tickets = data.towerRecord!.attempts, floor = data.towerRecord.floor, attempts = data.bossChallengeRecord!.attempts;
        for (int pass = 0; pass < 2; pass++)
        {
            ModeMap m = mode switch
            {
                "tower" => Enter(rig.Scene.EnterTowerMap, rig.Scene.towerMap),
                "floor" => Enter(rig.Scene.EnterFloorChallengeMap, rig.Scene.floorChallengeMap),
                _ => Enter(rig.Scene.EnterBossChallengeMap, rig.Scene.bossChallengeMap),
            };
            Step(30);
            // The first pass leaves by choice, the second reports the hero's death. Both run in
            // the same battle, so the second also shows that the mode can be entered again.
            if (pass == 0) m.ConfirmLeave();
            else m.OnUnitDead(rig.Hero);
            Step(2);
            Assert.False(m.Owner.ActiveSelf);
            Assert.True(rig.Map.Owner.ActiveSelf);
        }
        Assert.Equal(tickets, data.towerRecord.attempts);
        Assert.Equal(floor, data.towerRecord.floor);
        Assert.Equal(0, data.floorChallengeRecord!.floors.Sum());
        // A fall without an earned chest costs no boss attempt. The test with three chests shows
        // the other case, where one attempt is spent.
        Assert.Equal(attempts, data.bossChallengeRecord.attempts);
        Assert.Equal(0, data.stage);
        AssertNoHookFailures();
    }

    /// <summary>
    /// The map argument is evaluated before enter runs, so the scene must already hold the map
    /// object by then; entering only opens it.
    /// </summary>
    private static ModeMap Enter(Action<int> enter, BattleMap? map)
    {
        enter(0);
        return (ModeMap)map!;
    }

    [Fact]
    public void Each_lethal_hit_on_the_challenge_boss_restores_it_and_earns_a_chest_and_the_best_is_ranked_after_the_attempt()
    {
        var rig = Strong();
        rig.Scene.EnterBossChallengeMap(0);
        var tz = (BossChallengeMap)rig.Scene.bossChallengeMap!;
        var boss = tz.boss!;
        int hp0 = boss.record!.GetMaxHp();
        // Ten times the current HP plus 1000 stays lethal after defence, even though the boss has
        // more HP after each restore. Three such hits must give three chests.
        for (int i = 0; i < 3; i++) boss.TakeDamage(null, boss.record.GetHp() * 10 + 1000, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
        Assert.Equal(3, tz.chestCount);
        Assert.False(boss.IsDead());
        // Maximum HP must have grown, but by no more than 35 percent over the three restores: a
        // boss that began with 1000 may end between 1001 and 1350.
        Assert.InRange(boss.record.GetMaxHp(), hp0 + 1, (int)(hp0 * 1.35f));
        Assert.True(boss.record.GetMaxHp() > hp0);
        Assert.Equal(boss.record.GetMaxHp(), boss.record.GetHp());

        int attempts = GameData.Instance.bossChallengeRecord!.attempts;
        // Reporting the hero's death ends the attempt. The three chests become the best level, and
        // one attempt is used up.
        tz.OnUnitDead(rig.Hero);
        Assert.Equal(3, GameData.Instance.bossChallengeRecord.bestLevel);
        Assert.Equal(attempts - 1, GameData.Instance.bossChallengeRecord.attempts);
        Assert.True(rig.Map.Owner.ActiveSelf);
        AssertNoHookFailures();
    }

    /// <summary>
    /// A win with 200 left on the clock turns 10000 damage into 16666, a bonus of two thirds of the
    /// damage, rounded down. A loss with the same clock keeps 10000, and a win with nothing left
    /// gets no bonus.
    /// </summary>
    [Theory]
    [InlineData(true, 200f, 10000, 16666)]
    [InlineData(false, 200f, 10000, 10000)]
    [InlineData(true, 0f, 500, 500)]
    public void Trial_score_adds_the_time_bonus_only_to_a_win(bool won, float remaining, int damage, int score) =>
        Assert.Equal(score, BossTrialMap.Score(won, remaining, damage));

    [Fact]
    public void The_trial_result_is_given_once_and_a_hit_counts_its_damage_once()
    {
        var rig = Strong();
        var results = new List<TrialResult>();
        BossTrialMap.ShowResult = results.Add;
        try
        {
            rig.Scene.EnterBossTrialMap(0);
            var trial = (BossTrialMap)rig.Scene.bossTrialMap!;
            var opponent = trial.opponent!;
            // Sturdy enough that the clock ends this trial, not the strong hero once the opening lets it fight.
            opponent.record!.SetBaseMaxHp(10_000_000);
            opponent.record.SetHp(opponent.record.GetMaxHp());
            int hp = opponent.record!.GetHp();
            opponent.TakeDamage(rig.Hero, 50, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
            // The trial must count the HP really lost, after defence, and count it once; the
            // nominal 50 is not what is compared.
            Assert.Equal(hp - opponent.record.GetHp(), trial.damage);

            // Shortens the clock so that the trial runs out within the 400 frames, which counts as
            // a loss.
            trial.remaining = 1.5f;
            Assert.True(EngineLoop.StepUntil(() => results.Count > 0, 400, Frame));
            Step(200);
            // Reports a win and a death after the result was given. Neither may add a second
            // result or turn the loss into a win.
            trial.GiveResult(true);
            trial.AllowDeath(opponent, rig.Hero);
            Assert.Single(results);
            Assert.False(results[0].Won);
            // A loss carries no time bonus, so the score equals the damage. It is read from the
            // trial again because the hero goes on hitting after the first check.
            Assert.Equal(trial.damage, results[0].Score);
            Assert.Equal(trial.damage, BossTrialMap.BestScore());
            Assert.True(rig.Map.Owner.ActiveSelf);
        }
        finally { BossTrialMap.ShowResult = null; }
        AssertNoHookFailures();
    }

    [Fact]
    public void The_endless_boss_keeps_its_strength_on_the_first_fall_and_grows_after()
    {
        var rig = Strong();
        rig.Scene.EnterEndlessBossMap(0);
        var sj = (EndlessBossMap)rig.Scene.endlessBossMap!;
        var boss = sj.boss!;
        int hp0 = boss.record!.GetMaxHp();
        // AllowDeath returns false, so the boss is kept alive and its fall only counts. The first
        // fall leaves maximum HP as it was; the second multiplies it by 1.3.
        Assert.False(sj.AllowDeath(boss, rig.Hero));
        Assert.Equal(hp0, boss.record.GetMaxHp());
        Assert.False(sj.AllowDeath(boss, rig.Hero));
        // Two points either way allow for rounding: a start of 1000 accepts 1298 to 1302.
        Assert.InRange(boss.record.GetMaxHp(), (int)(hp0 * 1.3f) - 2, (int)(hp0 * 1.3f) + 2);
        Assert.Equal(2, sj.currentLevel);
        sj.OnUnitDead(rig.Hero);
        Assert.True(rig.Map.Owner.ActiveSelf);
        AssertNoHookFailures();
    }

    /// <summary>
    /// One enemy stands slightly below the hero and one slightly above, so the hero has to close a
    /// gap in height as well as in width.
    /// </summary>
    [Theory]
    [InlineData(46f, -8f)]
    [InlineData(44f, 6f)]
    public void A_hero_walks_up_to_a_standing_enemy_its_sensor_touches_and_kills_it(float dx, float dy)
    {
        // A standing enemy at the sensor's edge is beyond the weapon's strike: the hero must close in.
        var rig = Strong();
        var post = rig.Map.SpawnUnit("BeastC", rig.Hero.Position + new Vector3(dx, dy, 0f), -1)!;
        rig.Map.Register(post);
        // A movable value of 0 shows that the enemy holds its place, so the approach has to come
        // from the hero.
        Assert.Equal(0, post.record!.movable);
        // Accepts a unit that is already gone as well as a dead one, since it may have been
        // removed between two checks.
        Assert.True(EngineLoop.StepUntil(() => post.IsDead() || Unit.IsGone(post), 60 * 20, Frame),
            $"standing enemy at {post.Position.X - rig.Hero.Position.X:0} still has {post.record.GetHp()} HP");
        AssertNoHookFailures();
    }

    /// <summary>
    /// Runs the theory below for the one mode that its data rows leave out, so the floor challenge
    /// reports under its own name.
    /// </summary>
    [Fact]
    public void The_floor_challenge_plays_to_its_clear_and_returns() => Each_mode_opens_from_the_main_stage_plays_to_its_end_and_returns("floor");

    [Theory]
    [InlineData("endless")]
    [InlineData("tower")]
    [InlineData("boss")]
    [InlineData("trial")]
    public void Each_mode_opens_from_the_main_stage_plays_to_its_end_and_returns(string mode)
    {
        var rig = Strong();
        var scene = rig.Scene;
        var ends = new List<string>();
        // A named local function can be unsubscribed again in the finally block. The collected
        // lines only serve the failure message, where they show how far the mode got.
        void OnReport(string line) => ends.Add(line);
        ModeMap.Reported += OnReport;
        try
        {
            BattleMap target = mode switch
            {
                "floor" => scene.floorChallengeMap!,
                "endless" => scene.endlessBossMap!,
                "tower" => scene.towerMap!,
                "boss" => scene.bossChallengeMap!,
                _ => scene.bossTrialMap!,
            };
            Action<int> enter = mode switch
            {
                "floor" => scene.EnterFloorChallengeMap,
                "endless" => scene.EnterEndlessBossMap,
                "tower" => scene.EnterTowerMap,
                "boss" => scene.EnterBossChallengeMap,
                _ => scene.EnterBossTrialMap,
            };
            enter(0);
            Assert.True(target.Owner.ActiveSelf);
            Assert.False(rig.Map.Owner.ActiveSelf);
            // Bosses that never die end only with the hero: weaken it so the run ends within the budget.
            if (mode is "endless" or "boss") rig.Hero.record!.SetHp(1);
            // The map's owner turning inactive marks the end of the mode. The budget is 43200
            // frames, which is 12 real minutes.
            bool ended = EngineLoop.StepUntil(() => !target.Owner.ActiveSelf, 60 * 60 * 12, Frame);
            var m = target;
            Assert.True(ended, $"{mode} did not end: {string.Join(" | ", ends)}; units {m.mapUnits.Count} {string.Join(",", m.mapUnits.Select(u => $"{u.Position.X - rig.Hero.Position.X:0}/{u.Position.Y - rig.Hero.Position.Y:0} hp {u.record?.GetHp()} dead {u.IsDead()}"))} hero hp {rig.Hero.record!.GetHp()}");
            Step(5);
            Assert.True(rig.Map.Owner.ActiveSelf);
            Assert.Same(rig.Map, scene.map);
            Assert.Equal(0, GameData.Instance.stage);
        }
        finally { ModeMap.Reported -= OnReport; }
        AssertNoHookFailures();
    }
}

/// <summary>
/// Zones here are driven through Activate, OnUnitEnter and OnUnitExit instead of by units walking
/// in, so repeated or missing enter and exit reports can be produced at will.
/// </summary>
public class MapZoneTests : BattleTest
{
    /// <summary>
    /// The registered enemy is there as a unit of the other side, for comparing how a zone treats
    /// it and the hero.
    /// </summary>
    private static (BattleRig Rig, Unit Enemy) Setup()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var enemy = rig.Map.SpawnUnit("BeastA", rig.Hero.Position + new Vector3(30f, 0f, 0f), -1)!;
        rig.Map.Register(enemy);
        return (rig, enemy);
    }

    [Fact]
    public void The_magic_weak_bonus_counts_once_and_leaves_with_the_unit_or_the_zone()
    {
        var (rig, enemy) = Setup();
        var obj = new SceneObject("WeakZone");
        var zone = obj.AddComponent<MagicWeakZone>();
        // A long duration keeps the zone from running out during the test, so the bonus can only
        // end by the path being checked.
        zone.duration = 100f;
        zone.Activate();
        // Entering twice must give 0.6 and not 1.2, and leaving twice must end at 0 and not at
        // -0.6.
        zone.OnUnitEnter(enemy);
        zone.OnUnitEnter(enemy);
        Assert.Equal(0.6f, enemy.magicWeakness, 4);
        zone.OnUnitExit(enemy);
        zone.OnUnitExit(enemy);
        Assert.Equal(0f, enemy.magicWeakness, 4);

        zone.OnUnitEnter(enemy);
        zone.OnUnitEnter(rig.Hero);
        // Switching the zone's object off takes the bonus back from both units, though neither has
        // reported leaving.
        obj.SetActive(false);
        Assert.Equal(0f, enemy.magicWeakness, 4);
        Assert.Equal(0f, rig.Hero.magicWeakness, 4);

        obj.SetActive(true);
        zone.Activate();
        zone.OnUnitEnter(enemy);
        // The unit is taken from its side without an exit report. The zone has to notice this by
        // itself within two frames and remove the bonus.
        enemy.GetPlayer().RemoveUnit(enemy);
        Step(2);
        Assert.Equal(0f, enemy.magicWeakness, 4);
    }

    [Fact]
    public void A_zone_cycler_keeps_durations_at_minus_one_and_a_zero_duration_zone_runs_out_at_once()
    {
        Setup();
        var holder = new SceneObject("Cycler");
        var zoneParent = new SceneObject("ZoneA", holder);
        var zone = new SceneObject("Zone", zoneParent).AddComponent<MagicWeakZone>();
        zone.duration = 7f;
        // The parent starts inactive because the cycler shows and hides a zone through its parent
        // object, as the later checks on zoneParent confirm.
        zoneParent.SetActive(false);
        var cycler = holder.AddComponent<ZoneCycler>();
        cycler.zones.Add(zone);
        Step(1);
        // The zone's own 7 s must survive the cycler's start, as the cycler's duration has not
        // been set yet.
        Assert.Equal(7f, zone.duration);
        Assert.InRange(cycler.startTime, 9f, 19f);

        cycler.duration = 0f;
        // Hands the new duration of zero to the zones directly, because changing the cycler's
        // field after its start is not relied on to reach them.
        foreach (var z in cycler.zones) z.duration = cycler.duration;
        cycler.startTime = -1f;
        Step(1);
        Assert.Same(zone, cycler.current);
        // The zone runs out first and its parent is hidden; only after one more frame is the
        // cycler seen without a current zone and with a new waiting time.
        Step(2);
        Assert.False(zoneParent.ActiveSelf);
        Step(1);
        Assert.Null(cycler.current);
        Assert.InRange(cycler.startTime, 9f, 19f);
    }

    [Fact]
    public void The_push_zone_moves_the_players_side_but_not_an_invincible_unit()
    {
        var (rig, enemy) = Setup();
        var zone = new SceneObject("Push").AddComponent<PushZone>();
        zone.duration = 100f;
        zone.Activate();
        zone.OnUnitEnter(enemy);
        zone.OnUnitEnter(rig.Hero);
        // Both units were reported, but only one is kept inside: the enemy is filtered out on
        // entry. Invincibility is judged separately by Pushes, which changes its answer while the
        // hero stays listed.
        Assert.Single(zone.inside);
        Assert.True(PushZone.Pushes(rig.Hero));
        rig.Hero.invincibleTime = 5f;
        Assert.False(PushZone.Pushes(rig.Hero));
    }

    [Fact]
    public void A_unit_dropping_into_the_burning_pool_is_knocked_by_the_pool_and_burnt()
    {
        var (rig, _) = Setup();
        var pool = new SceneObject("Pool").AddComponent<ColorZone>();
        new SceneObject("Glow", pool.Owner).AddComponent<Realmbound.Engine.Rendering.SpriteRenderer>();
        Step(1);
        Assert.NotNull(pool.source);
        var hero = rig.Hero;
        hero.invincibleTime = 0f;
        pool.OnUnitEnter(hero);
        // Entering sets the timer to zero, so the first burn is due on the next frame and not a
        // whole period later.
        Assert.Equal(0f, pool.tickTimer);
        Step(1);
        // The first tick came on the next frame and the period started again.
        Assert.InRange(pool.tickTimer, 0.1f, ColorZone.TickPeriod);
    }

    /// <summary>
    /// At level 100, tier 5 allows a tenth of the time of tier 0, 7.7 s against 77 s. Going from
    /// level 100 to 101 adds 22.9 s.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 77f)]
    [InlineData(101, 0, 99.9f)]
    [InlineData(100, 5, 7.7f)]
    public void The_survival_time_grows_with_the_level(int level, int tier, float seconds) =>
        Assert.Equal(seconds, SkillSpawner.TimeLimit(level, tier), 2);

    [Fact]
    public void The_survival_trial_keeps_the_players_level_as_its_stage_number()
    {
        var (rig, _) = Setup();
        rig.Hero.record!.level = 53;
        rig.Map.info = new MapRecord();
        var spawner = new SceneObject("Survival").AddComponent<SkillSpawner>();
        // The tier source and the map record are set before the first step, because the spawner
        // starts on that step and writes the hero's level into the record.
        spawner.accountTier = () => 0;
        Step(1);
        Assert.Equal(53, rig.Map.info.currentLevel);
    }
}
