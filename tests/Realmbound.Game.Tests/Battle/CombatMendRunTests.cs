/*
 * Drives whole battles frame by frame on a rig built from GameData. Tests first change the hero,
 * team or stage, because Battle builds the rig from them, and then either call the stage's boss or
 * clear the map and place one enemy. From there they cast directly or step until a condition holds
 * within a limit of frames, so a wait that runs out is itself a failure. Each test ends by
 * checking that no component hook threw on the way.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Enemy;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Tests.Battle;

/// <summary>
/// Faults of the fighting that a player met in the game's own battle (its set-up, presets, treasures and the
/// map's spawning), one test each: a thrown hero left hanging, a boss that stopped casting, spear rains that
/// shared one count, bonuses of the wrong base, an enchant left out, bonuses lost to a party change, water
/// shooters that could not hurt and a tornado that let go too soon.
/// </summary>
public class CombatMendRunTests : BattleTest
{
    /// <summary>Frames of one game second (the engine runs at twice real time).</summary>
    private const int GameSecond = 30;
    /// <summary>The Thunder Plains' third stage, whose boss throws with its traction ball.</summary>
    private const int TractionStage = 6 * 6 + 2;

    /// <summary>Records the hits a unit deals, as its outgoing hook sees them.</summary>
    private sealed class HitLog : PassiveSkill
    {
        /// <summary>
        /// Entries stay in the order the hits were dealt, so First on this list gives the earliest
        /// one.
        /// </summary>
        public readonly List<(Unit target, int amount, int flags, HitKind kind)> hits = new();

        public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
        {
            // The damage goes back unchanged so that logging does not alter the fight; the amount
            // noted is the one that reached this hook.
            hits.Add((target, damage, flags, kind));
            return damage;
        }
    }

    /// <summary>
    /// Raises the trained stats so that the hero outlasts long waits for a boss to cast. It has to
    /// run before Battle, which fills the HP up to the raised maximum.
    /// </summary>
    private static void Sturdy(HeroRecord hero)
    {
        hero.trained.attack += 150;
        hero.trained.maxHp += 1_000_000;
        hero.trained.defence += 100;
    }

    /// <summary>
    /// Empties the team and puts one treasure in it, so hero.weapons[0] is the weapon made from
    /// that treasure. The returned instance is the one the battle uses, not a copy, and its level
    /// can still be set before Battle is called.
    /// </summary>
    private static TreasureItem Deploy(WeaponKind kind, int element = 0)
    {
        var t = TreasureItem.Create((int)kind);
        t.elementCode = element;
        var data = GameData.Instance;
        data.team.Clear();
        data.team.Add(t);
        return t;
    }

    /// <summary>
    /// Fills the HP only after the rig is built and has run three frames, so that maximum HP gained
    /// from training or worn items counts in full.
    /// </summary>
    private static BattleRig Battle(bool withHud = false)
    {
        var rig = BattleSetup.Build(withHud);
        Step(3);
        var r = rig.Hero.record!;
        r.SetHp(r.GetMaxHp());
        return rig;
    }

    /// <summary>
    /// Walks a copy of the list, as destroying a unit could change mapUnits during the loop. One
    /// frame then passes before the caller places units of its own.
    /// </summary>
    private static void ClearMap(BattleRig rig)
    {
        foreach (var old in rig.Map.mapUnits.ToList()) old.Owner.Destroy();
        rig.Map.mapUnits.Clear();
        Step(1);
    }

    /// <summary>
    /// Sets the position again after registering, so the unit stands exactly where the test asked
    /// whatever spawning did to its place. The distances in the tests depend on that.
    /// </summary>
    private static Unit Enemy(BattleRig rig, string name, Vector3 at)
    {
        var e = rig.Map.SpawnUnit(name, at, -1)!;
        rig.Map.Register(e);
        e.Position = at;
        return e;
    }

    [Fact]
    public void In_the_traction_boss_stage_fight_a_thrown_hero_lands_and_acts_again_within_a_few_seconds()
    {
        var data = GameData.Instance;
        data.stage = TractionStage;
        Sturdy(data.hero!);
        var rig = Battle();
        var map = rig.Map;
        Assert.Equal("ThunderChiefA", map.BossName(map.currentLevel));
        // With bossPct at 100 the button brings the boss on without fighting through the level
        // first; it has two game seconds, 60 frames, to appear.
        map.bossPct = 100;
        map.OnBossButton();
        Unit? boss = null;
        Assert.True(EngineLoop.StepUntil(() => (boss = map.mapUnits.FirstOrDefault(u => u.record?.nameKey == "ThunderChiefA")) != null, GameSecond * 2, Frame));
        var hero = rig.Hero;
        var fsm = hero.GetFsm()!;
        // Read as soon as the boss appears, before any cast lifts it, so it serves as ground level
        // for both the throw height and the landing.
        float bossGround = boss!.Position.Y;
        // The boss picks its own moment to cast, hence the long limit of 120 game seconds, or 3600
        // frames; the wait ends at the first frame that shows the thrown state.
        Assert.True(EngineLoop.StepUntil(() => fsm.AnyActive<DiscardedState>(), GameSecond * 120, Frame), "the boss never threw the hero");
        float thrownAt = hero.Position.Y;
        Assert.True(thrownAt > bossGround + 50f, $"thrown from {thrownAt}, the boss stands at {bossGround}");

        int frames = 0;
        // The condition counts its own calls, so frames tells how long the hero took to act again.
        // The range below asks for 30 to 90: fewer would mean it was freed without a real fall,
        // more that it hung in the air.
        bool acts = EngineLoop.StepUntil(() => { frames++; return fsm.CanAct(); }, GameSecond * 6, Frame);
        Assert.True(acts, $"the hero still hangs at {hero.Position.Y} ({string.Join(", ", fsm.stateList)})");
        Assert.InRange(frames, GameSecond, GameSecond * 3);
        Assert.InRange(hero.Position.Y, bossGround - 8f, bossGround + 8f);
        // A thrown hero may be turned in flight, so standing again also means that the sprite is
        // upright.
        Assert.Equal(0f, hero.sprite!.Owner.LocalRotation);
        // Standing again, the hero goes back to the fight.
        Assert.True(EngineLoop.StepUntil(() => fsm.AnyActive<AttackState>() || fsm.AnyActive<WalkState>() || fsm.AnyActive<SkillState>(), GameSecond * 3, Frame));
        AssertNoHookFailures();
    }

    [Fact]
    public void A_hero_held_up_by_the_traction_boss_comes_down_and_acts_again_when_the_boss_falls_before_the_throw()
    {
        var data = GameData.Instance;
        data.stage = TractionStage;
        Sturdy(data.hero!);
        var rig = Battle();
        var map = rig.Map;
        map.bossPct = 100;
        map.OnBossButton();
        Unit? boss = null;
        Assert.True(EngineLoop.StepUntil(() => (boss = map.mapUnits.FirstOrDefault(u => u.record?.nameKey == "ThunderChiefA")) != null, GameSecond * 2, Frame));
        var skill = Assert.IsType<TractionBallSkill>(Assert.Single(boss!.activeSkills));
        var hero = rig.Hero;
        var fsm = hero.GetFsm()!;
        float bossGround = boss.Position.Y;
        // The catch is held up with the rising boss for half a game second before the throw.
        Assert.True(EngineLoop.StepUntil(() => ReferenceEquals(skill.pulledUnit, hero) && boss.Position.Y > bossGround + 60f, GameSecond * 120, Frame),
            "the boss never held the hero up");
        float heldAt = hero.Position.Y;
        // Kills the boss while the skill still holds the hero, so the throw that would normally
        // end the hold never comes and the release has to come from the boss's death.
        boss.KillNow(hero);

        // Let go with no throw, it can act at once and stands on the room's floor band again within a few seconds.
        Assert.True(EngineLoop.StepUntil(() => fsm.CanAct(), GameSecond, Frame), $"the hero cannot act ({string.Join(", ", fsm.stateList)})");
        // The walk marker is the middle of the floor band, so being within half the band's height
        // of it, above or below, counts as standing on the floor.
        float band = map.currentRoom!.walkMarker!.Position.Y;
        bool onBand = EngineLoop.StepUntil(() => MathF.Abs(hero.Position.Y - band) <= Realmbound.Game.Content.Templates.RoomSets.BandHeight * 0.5f, GameSecond * 6, Frame);
        Assert.True(onBand, $"held at {heldAt:0}, the hero stays at {hero.Position.Y:0} over the band at {band:0} ({string.Join(", ", fsm.stateList)})");
        Assert.Equal(0f, hero.sprite!.Owner.LocalRotation);
        AssertNoHookFailures();
    }

    [Fact]
    public void The_traction_boss_casts_again_after_a_tornado_cut_its_cast()
    {
        Sturdy(GameData.Instance.hero!);
        var rig = Battle();
        ClearMap(rig);
        var hero = rig.Hero;
        var boss = Enemy(rig, "ThunderChiefA", hero.Position + new Vector3(40f, 0f, 0f));
        var skill = Assert.IsType<TractionBallSkill>(Assert.Single(boss.activeSkills));
        // Clears the starting cooldown so that the first cast depends only on the boss's own
        // decision to use the skill.
        skill.cooldownLeft = 0f;
        Assert.True(EngineLoop.StepUntil(() => skill.casting, GameSecond * 10, Frame), "the boss never cast");

        // The fan's tornado catches the casting boss and, at the end of its hold, ends every state it has.
        var tornado = Assert.IsType<Tornado>(CombatPrefabs.Entity(CombatPrefabs.BigSkillEntities.Tornado));
        tornado.Owner.Position = boss.Position;
        tornado.Init(hero, null);
        tornado.LaunchTornado(0f, 0.3f);
        Assert.True(EngineLoop.StepUntil(() => tornado.closed, GameSecond * 2, Frame));
        Assert.False(skill.casting);
        Assert.False(boss.GetFsm()!.AnyActive<SkillState>());
        // The interrupted cast must leave the skill ready; a skill stuck between casting and ready
        // would never be chosen again.
        Assert.True(skill.ready);

        // Casting was just seen to be false, so a true value here can only be a new cast and not
        // the rest of the first one.
        Assert.True(EngineLoop.StepUntil(() => skill.casting, GameSecond * 20, Frame),
            $"no second cast: ready {skill.ready}, cooldown {skill.cooldownLeft}, hero {hero.Position.X - boss.Position.X:0} away");
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData(WeaponKind.yinYangBone, 20)]
    [InlineData(WeaponKind.vase, 25)]
    public void Two_spear_rains_give_twice_the_spears_each_with_its_own_damage(WeaponKind kind, int spearsPerVolley)
    {
        var t = Deploy(kind);
        Sturdy(GameData.Instance.hero!);
        var rig = Battle();
        var hero = rig.Hero;
        var skill = Assert.IsAssignableFrom<SpearRainSkill>(hero.weapons[0].activeSkill);
        Assert.Same(t, hero.weapons[0].treasure);
        // Gathers every spear seen in any frame, because those that have landed may be gone by the
        // end. A set counts each instance once, so the final total shows that the two volleys
        // neither share spears nor make extra ones.
        var seen = new HashSet<FallingSword>();
        void Watch() { foreach (var s in SceneObject.FindAll<FallingSword>()) seen.Add(s); }

        Assert.True(hero.GetFsm()!.CastDirect(skill));
        // Held now because the next cast puts its own volley in lastVolley.
        var first = skill.lastVolley!;
        // Runs 15 frames, half a game second, so that the second cast comes soon after the first
        // and the two volleys can overlap.
        for (int i = 0; i < GameSecond / 2; i++) { Step(); Watch(); }
        // The second cast reads another attack and HP, so its spears must carry another damage.
        hero.record!.trained.attack += 300;
        hero.record.SetHp(hero.record.GetMaxHp() / 2);
        Assert.True(hero.GetFsm()!.CastDirect(skill));
        var second = skill.lastVolley!;
        Assert.NotSame(first, second);
        Assert.NotEqual(first.volleyDamage, second.volleyDamage);
        // Six game seconds, 180 frames, give both volleys time to drop all their spears before
        // they are counted.
        for (int i = 0; i < GameSecond * 6; i++) { Step(); Watch(); }

        Assert.Equal(spearsPerVolley, first.spears.Count);
        Assert.Equal(spearsPerVolley, second.spears.Count);
        Assert.All(first.spears, s => Assert.Equal(first.volleyDamage, s.damage));
        Assert.All(second.spears, s => Assert.Equal(second.volleyDamage, s.damage));
        Assert.Equal(2 * spearsPerVolley, seen.Count);
        AssertNoHookFailures();
    }

    [Fact]
    public void Two_storm_casts_each_raise_their_three_storms_in_their_own_row()
    {
        Deploy(WeaponKind.staff);
        var rig = Battle();
        var hero = rig.Hero;
        var skill = Assert.IsType<LightingStormSkill>(hero.weapons[0].activeSkill);
        Assert.True(hero.GetFsm()!.CastDirect(skill));
        var first = skill.lastRun!;
        // Integer division gives 7 frames, so the second cast follows while the first run still
        // has storms to raise.
        Step(GameSecond / 4);
        Assert.True(hero.GetFsm()!.CastDirect(skill));
        var second = skill.lastRun!;
        Step(GameSecond * 2);
        foreach (var run in new[] { first, second })
        {
            Assert.Equal(3, run.storms.Count);
            Assert.Equal(3, run.stormsMade);
            // Each run must end at 70, which is 25 plus three steps of 15. If both casts advanced
            // one common offset, six storms would carry it past that.
            Assert.Equal(25 + 3 * 15, run.stormOffset);
        }
        AssertNoHookFailures();
    }

    [Fact]
    public void The_random_attack_bonus_and_the_attack_stack_are_shares_of_a_trained_heros_base_attack()
    {
        var record = GameData.Instance.hero!;
        record.trained.attack += 1500;
        // Two pieces of the wanderer set and two of the divine war set.
        for (int i = 0; i < 2; i++)
        {
            // Set pieces are numbered set after set, so 4 * PiecesPerSet is the first piece of the
            // set at index 4. This pair fills slots 0 and 1, the other pair slots 2 and 3.
            record.EquipItem(ItemFactory.Instance.MakeSetPiece(1, 4 * SetPieces.PiecesPerSet + i, 5)!, i);
            record.EquipItem(ItemFactory.Instance.MakeSetPiece(1, 8 * SetPieces.PiecesPerSet + i, 5)!, 2 + i);
        }
        var rig = Battle();
        var hero = rig.Hero;
        var rec = hero.record!;
        int baseAttack = rec.GetRawAttack();
        // Makes sure the raw attack includes the 1500 trained points; otherwise the shares below
        // would not tell the trained base from the untrained one.
        Assert.True(baseAttack >= rec.baseAttack + 1500);
        var random = Assert.Single(hero.passiveSkills.OfType<RandomAtkBonusEffect>());
        var stack = Assert.Single(hero.passiveSkills.OfType<AttackStackEffect>());
        var draw = NamedEffect.Random;
        // Replaces the shared random source with one that returns its lower bound plus 9, which
        // makes the bonus predictable. The finally block puts the old source back, since later
        // tests use the same static field.
        NamedEffect.Random = (a, b) => a + 9;
        try
        {
            // Takes away any bonus the effect has granted already, so that before is the attack
            // without it.
            random.TakeBack();
            int before = rec.GetAttack();
            random.Trigger();
            // The draw starts at 5 * level + 1, so level 1 gives 5 + 1 + 9 = 15 percent. A raw
            // attack of 2000 would then gain 300, with any fraction cut off.
            int percent = 5 * random.level + 1 + 9;
            Assert.Equal((int)((float)(percent * baseAttack) / 100f), random.grantedBonus);
            Assert.Equal(before + random.grantedBonus, rec.GetAttack());
        }
        finally
        {
            NamedEffect.Random = draw;
        }
        stack.TakeBack();
        // Starting from zero stacks makes the hit below the first one, worth a single share.
        stack.stacks = 0;
        var foe = Enemy(rig, "BeastD", hero.Position + new Vector3(20f, 0f, 0f));
        stack.ModifyOutgoingDamage(foe, 10, HitFlags.PHYSICAL, HitKind.BasicAttack, null);
        // One stack is 3 percent of the raw attack, cut to a whole number, plus 1: a raw attack of
        // 2050 gives 61.5, so 61 + 1 = 62.
        Assert.Equal((int)(baseAttack * 0.03f) + 1, stack.stackBonus);
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData(0, 0.75f)]
    [InlineData(4, 1.75f)]
    public void The_critical_flying_sword_takes_the_sword_treasures_enchant_level(int enchant, float factor)
    {
        var t = Deploy(WeaponKind.sword, HitFlags.FIRE);
        // Set before the battle is built; the two cases differ by 1.0 over four levels, which is
        // 0.25 a level on top of 0.75.
        t.level = enchant;
        var rig = Battle();
        ClearMap(rig);
        var hero = rig.Hero;
        var attack = Assert.IsType<SwordAttackSkill>(t.skills![0]);
        Assert.Same(hero, attack.owner);
        var foe = Enemy(rig, "BeastD", hero.Position + new Vector3(30f, 0f, 0f));
        if (foe.humanAI != null) foe.humanAI.Enabled = false;
        // Notes the swords already in the scene, so that Assert.Single below looks only at those
        // the hit adds.
        var before = SceneObject.FindAll<CurvingSword>().ToHashSet();
        // Calls the hook directly with the critical flag set, so the test does not depend on a
        // critical hit being rolled.
        attack.ModifyOutgoingDamage(foe, 100, HitFlags.PHYSICAL | HitFlags.CRITICAL, HitKind.BasicAttack, attack);
        var sword = Assert.Single(SceneObject.FindAll<CurvingSword>(), s => !before.Contains(s));
        Assert.Equal(HitFlags.FIRE, sword.elementCode);
        Assert.Equal(factor, sword.enchantFactor, 4);
        AssertNoHookFailures();
    }

    [Fact]
    public void A_party_change_on_the_battles_roster_keeps_the_worn_set_bonuses_and_skill_items()
    {
        Deploy(WeaponKind.sword);
        var record = GameData.Instance.hero!;
        for (int i = 0; i < 2; i++) record.EquipItem(ItemFactory.Instance.MakeSetPiece(1, 4 * SetPieces.PiecesPerSet + i, 5)!, i);
        var knives = ItemFactory.Instance.MakeSkillItem((int)SkillItemKind.FlyingKnives)!;
        record.EquipItem(knives, 2);
        var rig = Battle(withHud: true);
        var hero = rig.Hero;
        // The skill instance is kept from before the party change, so the later checks ask for
        // this same object and not merely for one of its kind.
        var knivesSkill = knives.Skill();
        Assert.Contains(hero.passiveSkills, p => p is RandomAtkBonusEffect);
        Assert.Contains(knivesSkill, hero.passiveSkills);

        // Passes true to search inactive objects too, since the roster is not open yet. It belongs
        // to the HUD, which is why this battle is built with one.
        var roster = SceneManager.LoadedScenes.SelectMany(s => s.Roots)
            .Select(o => o.GetComponentInChildren<RosterLayout>(true)).First(c => c != null)!;
        roster.Open();
        Step(1);
        // The team changes while the roster is open, and hiding it is what carries the change into
        // the battle. The hero should then hold two weapons, the sword and the new fan.
        GameData.Instance.team.Add(TreasureItem.Create((int)WeaponKind.fan));
        roster.Hide();
        Step(2);

        Assert.Equal(2, hero.weapons.Count);
        Assert.Contains(hero.passiveSkills, p => p is RandomAtkBonusEffect);
        Assert.Contains(knivesSkill, hero.passiveSkills);
        Assert.Same(hero, knivesSkill!.owner);
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData("WaterSlinger")]
    [InlineData("WaterArcherBeast")]
    [InlineData("WaterShooterBeast")]
    [InlineData("WaterSorcerer")]
    public void A_water_shooter_spawned_by_the_map_hurts_a_standing_enemy_with_its_attack(string shooterName)
    {
        var rig = Battle();
        ClearMap(rig);
        var hero = rig.Hero;
        if (hero.humanAI != null) hero.humanAI.Enabled = false;
        // With its AI off and attacks barred, the hero neither walks away nor kills the shooter
        // before a shot lands.
        hero.GetFsm()!.canAttack = false;
        var shooter = Enemy(rig, shooterName, hero.Position + new Vector3(40f, 0f, 0f));
        Assert.Equal(AttackState.StyleProjectile, shooter.record!.attackStyle);
        var log = new HitLog();
        shooter.AddSkill(log);
        // No shield to take the shots, so they show in the hero's HP.
        hero.shield = 0;
        int hpBefore = hero.record!.GetHp();
        bool hit = EngineLoop.StepUntil(() => log.hits.Any(h => h.target == hero), GameSecond * 20, Frame);
        Assert.True(hit, $"{shooterName} never hit the hero ({SceneObject.FindAll<Throw>().Count()} shots in the air)");
        var first = log.hits.First(h => h.target == hero);
        Assert.Equal(shooter.GetAttack(), first.amount);
        // A critical may come up by chance, so that flag is masked out; what remains must be
        // exactly water and magic.
        Assert.Equal(HitFlags.WATER | HitFlags.MAGIC, first.flags & ~HitFlags.CRITICAL);
        // The hook logs the hit before the damage is taken from the HP, so one more frame passes
        // before the HP is read.
        Step(1);
        Assert.True(hero.record.GetHp() < hpBefore, $"hp {hero.record.GetHp()} of {hpBefore}, shield {hero.shield}");
        AssertNoHookFailures();
    }

    [Fact]
    public void The_fans_tornado_keeps_a_caught_beast_until_its_hold_ends()
    {
        Deploy(WeaponKind.fan);
        var rig = Battle();
        ClearMap(rig);
        var hero = rig.Hero;
        if (hero.humanAI != null) hero.humanAI.Enabled = false;
        hero.GetFsm()!.canAttack = false;
        hero.SetFacing(false);
        var beast = Enemy(rig, "BeastD", hero.Position + new Vector3(30f, 0f, 0f));
        if (beast.humanAI != null) beast.humanAI.Enabled = false;
        // So much HP keeps the beast alive for the whole hold; a death would end the catch early
        // and look like a release.
        beast.record!.baseMaxHp = 100_000_000;
        beast.record.SetHp(beast.record.GetMaxHp());
        Assert.Equal(1, beast.record.movable);
        var skill = Assert.IsType<TornadoSkill>(hero.weapons[0].activeSkill);
        Assert.True(hero.GetFsm()!.CastDirect(skill));
        var tornado = skill.tornado!;
        Assert.True(EngineLoop.StepUntil(() => tornado.IsCaught(beast), GameSecond * 8, Frame), "the tornado never caught the beast");

        float highest = 0f;
        int heldFrames = 0;
        // The limit of 600 frames only keeps a tornado that never closes from looping forever; the
        // check for closed after the loop then fails.
        while (!tornado.closed && heldFrames < GameSecond * 20)
        {
            // Checked before each step, so every frame that starts with the tornado open must
            // still have the beast caught, while the frame that closes it may let go.
            Assert.True(tornado.IsCaught(beast), $"let go after {heldFrames} frames at {beast.Position.Y - tornado.Owner.Position.Y:0.0} above the tornado");
            Assert.True(beast.GetFsm()!.AnyActive<SpiralState>());
            highest = MathF.Max(highest, beast.Position.Y - tornado.Owner.Position.Y);
            Step();
            heldFrames++;
        }
        Assert.True(tornado.closed);
        // Held through the whole hold, lifted well past where the area used to end.
        Assert.True(heldFrames > GameSecond * 5, $"held {heldFrames} frames");
        Assert.True(highest > 20f, $"lifted only {highest:0.0}");
        Assert.False(tornado.IsCaught(beast));
        Assert.False(beast.GetFsm()!.AnyActive<SpiralState>());
        AssertNoHookFailures();
    }
}
