/*
 * Checks the main stage's rules: how a stage number maps to chapter, bosses and strength, and how
 * kills, gauges and buttons drive the fight. Most tests build a battle, set a counter such as
 * bossPct or hordeMeter close to its limit, and then call the map's handlers directly. A death
 * passes through two of them in order: AllowDeath first, while the unit is still there, then
 * OnUnitDead, after which stage progress and the return to normal rooms are checked. Progress is
 * read from the shared GameData.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Battle;

public class MainStageTests : BattleTest
{
    /// <summary>
    /// A chapter has six stages, and chapter and stage are shown counting from one. Index 13 is 2 x
    /// 6 + 1, so it reads 3-2 and uses definition 2. Index 96 is 16 x 6, so it reads 17-1, where
    /// the definitions have come round to 0 again.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(5, 1, 6, 0)]
    [InlineData(6, 2, 1, 1)]
    [InlineData(13, 3, 2, 2)]
    [InlineData(96, 17, 1, 0)]
    public void Stage_index_splits_into_chapter_and_stage(int s, int chapter, int stage, int definition)
    {
        var rig = BattleSetup.Build(withHud: false);
        var map = rig.Map;
        Assert.Equal(chapter - 1, MainStageMap.ChapterOf(s));
        Assert.Equal(stage - 1, MainStageMap.StageInChapter(s));
        Assert.Equal(StageTable.Title(StageTable.Chapters[definition]) + $" {chapter}-{stage}", map.StageText(s));
        Assert.Equal(StageTable.Chapters[definition].RoomSet, map.RoomSetName(s));
        Assert.Equal(960, map.stageInfos.Count * StageInfo.stagesPerChapter);
    }

    [Fact]
    public void Bosses_of_a_chapter_come_round_in_turn_and_enemies_grow_with_the_stage()
    {
        var map = BattleSetup.Build(withHud: false).Map;
        var bosses = map.stageInfos[0].bossNames;
        Assert.Equal(3, bosses.Count);
        // The stage number modulo the three names picks the boss, so stages 0 and 3 share one.
        Assert.Equal(new[] { bosses[0], bosses[1], bosses[2], bosses[0], bosses[1], bosses[2] }, Enumerable.Range(0, 6).Select(map.BossName));
        // Strength isn't one straight line: stage 19 gives 19 x 0.05 = 0.95, but stage 20 gives
        // 2.0 instead of 1.0. The boss factor there is twice the enemy factor.
        Assert.Equal(0.95f, MainStageMap.EnemyFactor(19), 4);
        Assert.Equal(2.0f, MainStageMap.EnemyFactor(20), 4);
        Assert.Equal(4.0f, MainStageMap.BossFactor(20), 4);

        // Early stages of a chapter draw only the first enemies; wave-button enemies reach further.
        map.currentLevel = 0;
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(0, map.PickEnemy(false)));
        map.currentLevel = 5;
        // The picks are random, so 400 draws are taken to make it all but certain that the highest
        // index turns up. The maxima then show both that the limit is reached and that it isn't
        // passed.
        var normal = Enumerable.Range(0, 400).Select(_ => map.PickEnemy(false)).ToList();
        var wave = Enumerable.Range(0, 400).Select(_ => map.PickEnemy(true)).ToList();
        Assert.Equal(4, normal.Max());
        Assert.Equal(7, wave.Max());
    }

    /// <summary>
    /// The stage list ends at 959, so 960 is the first number beyond it. Larger values start on 959
    /// and negative ones on 0.
    /// </summary>
    [Theory]
    [InlineData(5000)]
    [InlineData(960)]
    [InlineData(-3)]
    public void A_saved_stage_beyond_the_stage_list_starts_on_the_nearest_stage_that_exists(int saved)
    {
        GameData.Instance.stage = saved;
        var rig = BattleSetup.Build(withHud: false);
        Step(3);
        Assert.Equal(saved < 0 ? 0 : 959, rig.Map.currentLevel);
        Assert.Equal(10, rig.Map.rooms.Count);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_battle_scene_opened_on_its_own_becomes_the_shared_controller()
    {
        // Adding the component is enough to register it both as BattleSceneBase.instance and in
        // BattleContext. With no player unit, clearing the camera target must work and leave
        // cameraEntity null.
        var obj = new SceneObject("standalone");
        var scene = obj.AddComponent<BattleSceneBase>();
        Assert.Same(scene, BattleSceneBase.instance);
        Assert.Same(scene, BattleContext.Scene);
        scene.playerUnit = null;
        scene.SetCameraTarget(null);
        Assert.Null(scene.cameraEntity);
    }

    /// <summary>
    /// Thirty-three orbs make 33 x 3 = 99. The next would make 102 but stops at 100; the gauge then
    /// disappears and the button's tween starts. An orb sent at a full gauge leaves it at 100.
    /// </summary>
    [Fact]
    public void Orbs_fill_the_boss_gauge_three_percent_each_and_the_34th_fills_it()
    {
        var map = BattleSetup.Build(withHud: true).Map;
        Step(2);
        var gauge = map.btnBoss!.Owner.FindChild(MainStageMap.BossGaugeChild)!;
        for (int i = 0; i < 33; i++) map.OnBossOrb();
        Assert.Equal(99, map.bossPct);
        Assert.True(gauge.ActiveSelf);
        map.OnBossOrb();
        Assert.Equal(100, map.bossPct);
        Assert.False(gauge.ActiveSelf);
        Assert.NotNull(map.bossBtnTween);
        map.SendBossOrb(Vector3.Zero);
        Assert.Equal(100, map.bossPct);

        // Starting the fight swaps the stage's rooms for the shorter boss chain and hides the
        // button.
        map.OnBossButton();
        Assert.True(map.inBossFight);
        Assert.Equal(BattleMap.BossChainLength, map.rooms.Count);
        Assert.False(map.btnBoss.Owner.ActiveSelf);
    }

    [Fact]
    public void Pressing_the_boss_button_below_a_full_gauge_does_nothing()
    {
        var map = BattleSetup.Build(withHud: false).Map;
        Step(2);
        // One point short of full is the closest value that must be refused; the ten rooms show
        // that the stage was left as it was.
        map.bossPct = 99;
        map.OnBossButton();
        Assert.False(map.inBossFight);
        Assert.Equal(10, map.rooms.Count);
    }

    /// <summary>
    /// Makes an enemy that counts as a proper kill: it carries experience and is registered,
    /// because the death of a unit the map doesn't know drops nothing.
    /// </summary>
    private static Unit Spawned(MainStageMap map, string name)
    {
        var u = map.SpawnUnit(name, map.heroUnit!.Position + new Vector3(500f, 0f, 0f), -1)!;
        u.hasExp = true;
        map.Register(u);
        return u;
    }

    [Fact]
    public void Kills_drop_an_item_at_the_latest_with_the_fortieth_since_the_last_drop()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        // The treasures' volleys would kill the stage's own enemies while the drops fly, adding drops of their own.
        rig.Hero.passiveTriggersOn = false;
        var map = rig.Map;
        int drops = 0;
        // dropCount holds the kills since the last drop and goes back to 0 when one falls. It
        // never passes 39, so the fortieth kill must drop, and 200 kills give at least 200 / 40 =
        // 5 drops however the chances fall.
        for (int k = 0; k < 200; k++)
        {
            var u = Spawned(map, "BeastD");
            int before = map.dropCount;
            Assert.True(map.AllowDeath(u, rig.Hero));
            if (map.dropCount == 0) drops++;
            else Assert.Equal(before + 1, map.dropCount);
            Assert.InRange(map.dropCount, 0, 39);
            Assert.DoesNotContain(u, map.mapUnits);
            u.Owner.Destroy();
        }
        Assert.True(drops >= 5, $"{drops} drops in 200 kills");
        // A kill without a killer and one the map does not know drop nothing.
        int count = map.dropCount;
        var loner = Spawned(map, "BeastD");
        map.AllowDeath(loner, null);
        Assert.Equal(count, map.dropCount);
        // The killerless call before this one has already taken the unit off the map, so this
        // tests the unknown unit even though a killer is now named.
        map.AllowDeath(loner, rig.Hero);
        Assert.Equal(count, map.dropCount);
        // The drops fly to the hero and land in the bags, one entry for each grade.
        Step(600);
        var entries = LootBag.Instance.items.Cast<Item>().ToList();
        Assert.Equal(drops, entries.Sum(i => i.count));
        Assert.Equal(entries.Count, entries.Select(i => i.quality).Distinct().Count());
        AssertNoHookFailures();
    }

    [Fact]
    public void The_bosses_death_advances_the_stage_rewards_and_saves_and_the_next_stage_starts()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var map = rig.Map;
        int saves = GameData.Instance.saveCount;
        // The stage's rewards are chest keys: they wait in the chest slots, never in a bag.
        int Held() => GameData.Instance.materialBag.Sum(i => i.count) + GameData.Instance.equipBag.Count + GameData.Instance.chestSlots.Sum(c => c.keys);
        int items = Held();
        // Filling the gauge by hand skips the orbs; the button then starts the fight as in play.
        map.bossPct = 100;
        map.OnBossButton();
        Step(2);
        var boss = map.mapUnits.First(u => u.record!.nameKey == map.BossName(0));
        Assert.True(map.AllowDeath(boss, rig.Hero));
        Assert.Equal(0, map.bossPct);
        Assert.True(map.OnUnitDead(boss));
        Assert.Equal(1, GameData.Instance.stage);
        // Exactly one save is expected for the win, and the stage is read back from the store at
        // the end to show that the new value was written, not just held in memory.
        Assert.Equal(saves + 1, GameData.Instance.saveCount);
        Assert.False(map.inBossFight);
        Assert.Equal(1, map.currentLevel);
        Assert.Equal(10, map.rooms.Count);
        Assert.True(Held() > items);
        Assert.DoesNotContain(GameData.Instance.equipBag.Concat(GameData.Instance.materialBag), i => GameData.IsChestKey(i));
        Assert.Equal(1, SaveStore.Get().LoadGameData().stage);
    }

    // Killed while its escort is still coming (0.2 s in) and while reinforcements come (5 s in): nothing the
    // fight spawns may join the next stage.
    [Theory]
    [InlineData(12)]
    [InlineData(300)]
    public void No_escort_or_reinforcement_of_a_dead_boss_joins_the_next_stage(int framesIntoFight)
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var map = rig.Map;
        map.bossPct = 100;
        map.OnBossButton();
        Step(framesIntoFight);
        var boss = map.mapUnits.First(u => u.record!.nameKey == map.BossName(0));
        Assert.True(map.AllowDeath(boss, rig.Hero));
        // The count is taken after the boss's death is allowed but before its removal. It must
        // hold for 90 frames, so spawning has to stop at the death itself rather than when the
        // stage changes.
        int spawnedBeforeRemoval = map.mapUnits.Count;
        Step(90);
        Assert.Equal(spawnedBeforeRemoval, map.mapUnits.Count);
        Assert.True(map.OnUnitDead(boss));
        Assert.Equal(1, map.currentLevel);
        Assert.Empty(map.mapUnits);
        // Past every escort interval and several reinforcement periods; the next stage's first wave comes
        // only 5 s after its walk begins, so the map must stay empty until then.
        for (int f = 0; f < 140; f++)
        {
            // The map is checked after every frame, so a unit that came and went would be noticed.
            // The 140 frames are about 4.7 s of game time, just short of the first wave.
            Step(1);
            Assert.Empty(map.mapUnits);
        }
        Assert.False(map.inBossFight);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_won_stage_ends_the_battle_on_the_victory_page_with_the_rows_of_what_it_brought()
    {
        // The battle as the game flow loads it, with its settlement.
        var rig = BattleScenes.BuildWithSettlement();
        Step(2);
        var settlement = Realmbound.Game.Screens.SettlementLayout.instance!;
        var map = rig.Map;
        map.bossPct = 100;
        map.OnBossButton();
        Step(2);
        var boss = map.mapUnits.First(u => u.record!.nameKey == map.BossName(0));
        // The damage is 268,435,456, meant to kill in one blow. Unlike the tests above, this goes
        // through the ordinary damage path, so the death handlers are reached by the game itself,
        // and the loop below waits up to 600 frames for the stage to advance.
        boss.TakeDamage(rig.Hero, 1 << 28, 2, HitKind.Normal, null, 0f);
        for (int i = 0; i < 600 && GameData.Instance.stage == 0; i++) Step(1);
        Assert.Equal(1, GameData.Instance.stage);
        Assert.False(settlement.Owner.ActiveSelf);
        Step(4 * 30 + 10); // 4 s of game time at the play speed
        Assert.True(settlement.Owner.ActiveSelf);
        Assert.True(settlement.textVictory.Owner.ActiveSelf);
        Assert.False(settlement.textDefeat.Owner.ActiveSelf);
        Assert.Equal(Realmbound.Game.Screens.SettlementTexts.Victory, settlement.textVictory.Text);
        // The boss's experience was paid at the kill: its row shows it, and leaving does not pay it again.
        Assert.True(settlement.cultivationRow.ActiveSelf);
        Assert.True(settlement.rewardRows.ActiveSelf);
        Assert.True(settlement.texts[1].Owner.ActiveSelf);
        // Game time stands still while the page is open.
        Assert.Equal(0f, Realmbound.Engine.GameTime.TimeScale);
        long exp = Realmbound.Game.Screens.SettlementLayout.TotalExp(GameData.Instance.hero!);
        settlement.GrantRewards();
        Assert.Equal(exp, Realmbound.Game.Screens.SettlementLayout.TotalExp(GameData.Instance.hero!));
    }

    [Fact]
    public void The_hero_falling_in_the_boss_fight_returns_to_the_stage_with_the_gauge_still_full()
    {
        var rig = BattleSetup.Build(withHud: true);
        Step(2);
        var map = rig.Map;
        map.bossPct = 100;
        map.OnBossButton();
        Step(2);
        // Setting the health to 0 directly leaves the death handling to the explicit call below.
        // That call returns false for the hero, where it returns true for a boss, and the hero is
        // alive again afterwards.
        rig.Hero.record!.SetHp(0);
        Assert.False(map.OnUnitDead(rig.Hero));
        Assert.False(map.inBossFight);
        Assert.Equal(100, map.bossPct);
        Assert.True(map.btnBoss!.Owner.ActiveSelf);
        // The stage's rooms were set aside for the fight; the empty list together with ten rooms
        // shows that they were put back.
        Assert.Empty(map.savedRooms);
        Assert.Equal(10, map.rooms.Count);
        Assert.False(rig.Hero.IsDead());
        Assert.Equal(0, GameData.Instance.stage);
    }

    [Fact]
    public void The_wave_button_calls_fifty_enemies_and_the_meter_waits_while_they_live()
    {
        var rig = BattleSetup.Build(withHud: true);
        Step(2);
        var map = rig.Map;
        // One short of the need, so a single kill fills the meter and starts the pulse; pressing
        // the button ends the pulse.
        map.hordeMeter = map.hordeNeed - 1;
        var u = Spawned(map, "BeastD");
        map.AllowDeath(u, rig.Hero);
        Assert.Equal(map.hordeNeed, map.hordeMeter);
        Assert.NotNull(map.hordePulse);
        map.OnHordeButton();
        Assert.Null(map.hordePulse);
        Step(10);
        Assert.Equal(0, map.hordeMeter);
        Assert.Equal(50, map.hordeAlive);
        var marked = map.mapUnits.First(x => x.mark == 1);
        // Enemies called by the button carry mark 1, and killing one adds nothing to the meter.
        // Once OnUnitDead has run, hordeAlive has gone from 50 to 49.
        map.AllowDeath(marked, rig.Hero);
        Assert.Equal(0, map.hordeMeter);
        map.OnUnitDead(marked);
        Assert.Equal(49, map.hordeAlive);
    }
}
