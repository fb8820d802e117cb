/*
 * Runs the attack volley passive in a real battle and follows one volley from launch to impact.
 * The test clears the field down to a hero and one enemy who cannot attack by themselves, then
 * calls the passive's damage hook by hand in place of a basic hit. A wrapper around the static
 * LaunchVolley collects what is launched, and HitLog, added as another passive, records what
 * reaches the victim.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Enemy;

namespace Realmbound.Game.Tests.Battle;

/// <summary>The attack volley passive in the game's own battle: its volleys are bent flying swords that reach the victim.</summary>
public class AttackVolleyRunTests : BattleTest
{
    /// <summary>
    /// A passive that only listens: it notes each outgoing hit and returns the damage unchanged.
    /// </summary>
    private sealed class HitLog : PassiveSkill
    {
        public readonly List<(Unit target, int amount, int flags, HitKind kind)> hits = new();

        public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
        {
            // The critical bit is masked out so that a critical hit still matches the expected
            // flags.
            hits.Add((target, damage, flags & ~HitFlags.CRITICAL, kind));
            return damage;
        }
    }

    [Theory]
    [InlineData(0, HitFlags.PHYSICAL)]
    [InlineData(HitFlags.FIRE, HitFlags.FIRE | HitFlags.MAGIC)]
    public void A_basic_hit_sends_a_quickly_grown_bent_sword_that_hits_the_victim_for_the_volley_damage(int element, int flags)
    {
        var rig = BattleSetup.Build(withHud: true);
        Step(3);
        var hero = rig.Hero;
        // Loops over a copy because RemovePassive changes the list. With the hero's own passives
        // gone, none of them can alter the damage.
        foreach (var p in hero.passiveSkills.ToList()) hero.RemovePassive(p);
        hero.GetFsm()!.canAttack = false;
        hero.invincibleTime = 100000;
        hero.record!.attackElement = element;
        foreach (var old in rig.Map.mapUnits.ToList()) old.Owner.Destroy();
        rig.Map.mapUnits.Clear();
        var enemy = rig.Map.SpawnUnit("BeastA", hero.Position + new Vector3(40, 0, 0), -1)!;
        rig.Map.Register(enemy);
        // Enough health to outlast the hits; SetHp must come after it, because GetMaxHp depends on
        // the new base.
        enemy.record!.baseMaxHp = 100000000;
        enemy.record.SetHp(enemy.record.GetMaxHp());
        enemy.GetFsm()!.canAttack = false;

        var volley = Assert.IsType<AttackVolleyPassive>(SkillRegistry.Create(nameof(AttackVolleyPassive)));
        hero.AddSkill(volley);
        var log = new HitLog();
        hero.AddSkill(log);
        var launched = new List<Throw?>();
        var game = AttackVolleyPassive.LaunchVolley;
        // Calls the game's own launcher and keeps its result, so the sword flies as usual. The
        // field is static, so the finally block must put the launcher back for later tests.
        AttackVolleyPassive.LaunchVolley = (c, v, d, s) => { var t = game(c, v, d, s); launched.Add(t); return t; };
        try
        {
            Step(1);
            // The cast drops the fraction: an attack of 33 at 50 percent gives 16.
            int expected = (int)(hero.GetAttack() * GameConstants.EnchantPercent(volley.enchantLevel) / 100f);
            // Returns 0 because the volley takes the place of the basic hit's own damage.
            Assert.Equal(0, volley.ModifyOutgoingDamage(enemy, 50, HitFlags.BASIC_ATTACK | HitFlags.PHYSICAL, HitKind.BasicAttack, null));

            var sword = Assert.IsType<CurvingSword>(Assert.Single(launched));
            Assert.Equal((AttackVolleyPassive.VolleyGrowTime, 2f * 1.5f), (sword.growTime, sword.growScale));
            Assert.Same(enemy, sword.target);
            Assert.Equal(element, sword.elementCode);
            // Waits up to 240 frames for the flight. HitKind.Special tells the volley's hit from a
            // basic one.
            Assert.True(EngineLoop.StepUntil(() => log.hits.Any(h => h.target == enemy && h.kind == HitKind.Special), 240, Frame),
                "the sword never reached the victim");
            var hit = log.hits.First(h => h.target == enemy && h.kind == HitKind.Special);
            Assert.Equal((expected, flags), (hit.amount, hit.flags));
        }
        finally
        {
            AttackVolleyPassive.LaunchVolley = game;
        }
        AssertNoHookFailures();
    }
}
