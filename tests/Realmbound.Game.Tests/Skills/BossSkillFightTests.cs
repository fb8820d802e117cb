/*
 * Lets an armed hero and one boss fight under a fixed seed, then checks that the boss cast its
 * skill and that the recorded hits have the expected size. The theory runs once per row of Bosses.
 * A probe placed first among the boss's passives records outgoing hits while the loop steps frames
 * and counts casts. Afterwards a switch on the skill class picks the damage rule to apply,
 * expressed in the boss's attack. Log lines are collected on the way, because a skill that could
 * not be set up shows there.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Enemy;
using Realmbound.Game.Tests.Weapons;

namespace Realmbound.Game.Tests.Skills;

/// <summary>Seeded one-minute fights of an armed hero against each boss with an active skill, and the jumping beast.</summary>
public class BossSkillFightTests : WeaponTest
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public BossSkillFightTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>Preset, skill class, and where the hero starts (the boss stands at 0).</summary>
    public static TheoryData<string, string, float> Bosses => new()
    {
        { "WaterChiefD", nameof(AreaBlastSkill), -30f },
        { "ChiefB", nameof(LeapSlamSkill), -30f },
        { "SnowChiefB", nameof(ThrowHHuoSkill), -30f },
        { "BeastC", nameof(JumpStrikeSkill), -35f },
        { "ChiefC", nameof(RangedVolleySkill), -40f },
        { "ThunderChiefA", nameof(TractionBallSkill), -40f },
        { "WaterChiefI", nameof(FountainLZSkill), -30f },
        { "ChiefE", nameof(FlyingSpearSkill), -40f },
    };

    /// <summary>What the boss's outgoing chain saw first, before its own passives changed it.</summary>
    private sealed class OutgoingProbe : PassiveSkill
    {
        /// <summary>
        /// Holds every hit the boss deals, basic attacks and hits on other units included; the
        /// checks filter it by target, kind and skill.
        /// </summary>
        public readonly List<(Unit target, int amount, int flags, HitKind kind, Skill? skill)> hits = new();

        public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
        {
            // The damage is returned unchanged, so recording does not alter the fight.
            hits.Add((target, damage, flags, kind, skill));
            return damage;
        }
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void In_a_seeded_minute_against_the_hero_each_boss_casts_its_skill_and_its_hits_follow_the_formula(string preset, string skillClass, float heroX)
    {
        SkirmishScene.Seed(21);
        var warnings = new List<string>();
        var sink = GameLog.Sink;
        // Each line is still passed to the previous sink, so collecting does not silence the log.
        GameLog.Sink = line => { warnings.Add(line); sink(line); };
        try
        {
            var hero = UnitAssembly.Spawn(HeroRecord.PlayerHeroName, 0, new Vector3(heroX, 0, 0), hero: true);
            // Maximum and current hp are both raised, so that the hero lasts through the fight;
            // the loop below ends early for the boss's end alone.
            hero.record!.baseMaxHp = 100_000_000;
            hero.record.SetHp(100_000_000);
            Arm(hero, Treasure(WeaponKind.sword));
            var boss = SkirmishScene.SpawnUnit(preset, 1, Vector3.Zero);
            if (hero.humanAI is HeroAI ai) ai.fallbackUnits = new[] { boss };
            hero.humanAI!.target = boss;
            boss.humanAI!.target = hero;

            // Checked straight after the spawn: a log line naming the skill class would mean that
            // setting it up had gone wrong.
            Assert.DoesNotContain(warnings, w => w.Contains(skillClass));
            var skill = Assert.Single(boss.activeSkills);
            Assert.Equal(skillClass, skill.GetType().Name);
            var probe = new OutgoingProbe { owner = boss, caster = boss };
            // Index 0 puts the probe ahead of the boss's own passives. Added at the end, it would
            // record amounts they had already changed, and the formulas below would not match.
            boss.passiveSkills.Insert(0, probe);

            int casts = 0;
            float lastCooldown = skill.cooldownLeft;
            var fountains = new HashSet<Geyser>();
            for (int frame = 0; frame < 60 * 60; frame++)
            {
                Step();
                // A running cooldown falls from frame to frame, so a rise of more than 0.5 marks a
                // cast that refilled it: from 0 to 7 counts, from 7 to 6.97 does not.
                if (skill.cooldownLeft > lastCooldown + 0.5f) casts++;
                lastCooldown = skill.cooldownLeft;
                // Gathered frame by frame in a set, so a geyser that is gone before the end is
                // kept and one that stays is counted once.
                foreach (var g in SceneObject.FindAll<Geyser>()) fountains.Add(g);
                if (boss.IsDead() || Unit.IsGone(boss)) break;
            }

            output.WriteLine($"{preset}: {casts} casts, {probe.hits.Count(h => h.kind != HitKind.BasicAttack)} skill hits, "
                + $"{probe.hits.Count} hits in all, boss hp {boss.record?.GetHp()}, hero hp {hero.record.GetHp()}, {fountains.Count} fountains");
            AssertNoHookFailures();
            Assert.True(casts >= 1, $"{preset} never cast {skillClass}");
            Assert.DoesNotContain(warnings, w => w.Contains("not registered"));
            int atk = boss.GetAttack();
            // Magic amounts depend on the hero, the boss and the hit's own flags, so the expected
            // value is computed per hit with the same call.
            int Scaled(int flags, int amount) => hero.ScaleMagic(boss, flags, amount);
            var mine = probe.hits.Where(h => h.target == hero && h.kind != HitKind.BasicAttack).ToList();
            bool Is(int flags, int bit) => (flags & bit) != 0;
            switch (skillClass)
            {
                case nameof(AreaBlastSkill):
                    Assert.Contains(mine, h => h.skill == skill);
                    // The water part is twice the attack put through the magic scaling; the other
                    // part is the plain attack.
                    Assert.All(mine.Where(h => h.skill == skill), h =>
                        Assert.Equal(Is(h.flags, HitFlags.WATER) ? Scaled(h.flags, atk * 2) : atk, h.amount));
                    break;
                case nameof(LeapSlamSkill):
                    // This holds for an empty list too, so a slam that missed the hero is
                    // accepted; the cast itself was checked above.
                    Assert.All(mine.Where(h => h.skill == skill), h => Assert.Equal(3 * atk, h.amount));
                    break;
                case nameof(JumpStrikeSkill):
                    Assert.Contains(mine, h => h.skill == skill);
                    Assert.All(mine.Where(h => h.skill == skill), h => Assert.Equal(atk, h.amount));
                    break;
                case nameof(ThrowHHuoSkill):
                    // Fireball hits are recognised by kind and magic flag rather than by skill.
                    Assert.All(mine.Where(h => h.kind == HitKind.Special && Is(h.flags, HitFlags.MAGIC)), h =>
                        Assert.Equal(Scaled(h.flags, (int)(atk * 1.4f)), h.amount));
                    break;
                case nameof(TractionBallSkill):
                    // Two amounts are possible, twice the attack or three tenths of it, both
                    // scaled; with an attack of 100 that is 200 or 30 before scaling.
                    Assert.All(mine.Where(h => h.kind == HitKind.Special), h =>
                        Assert.Contains(h.amount, new[] { Scaled(h.flags, 2 * atk), Scaled(h.flags, (int)(atk * 0.3f)) }));
                    break;
                case nameof(FlyingSpearSkill):
                    Assert.All(mine.Where(h => h.skill == skill), h => Assert.Equal(2 * atk, h.amount));
                    break;
                case nameof(FountainLZSkill):
                    Assert.NotEmpty(fountains);
                    // The damage is read from the geysers themselves, so it is checked even where
                    // none reached the hero.
                    Assert.All(fountains, g => Assert.Equal(2 * atk, g.damage));
                    break;
                case nameof(RangedVolleySkill):
                    // Volley shots arrive as basic attacks without a skill and so are missing from
                    // the filtered list. They are found by their amount, three tenths of the
                    // attack, plain or scaled.
                    var shots = probe.hits.Where(h => h.target == hero && h.kind == HitKind.BasicAttack && h.skill == null
                        && (h.amount == (int)(atk * 0.3f) || h.amount == Scaled(h.flags, (int)(atk * 0.3f)))).ToList();
                    Assert.NotEmpty(shots);
                    break;
            }
        }
        finally
        {
            // The sink is static: left in place, it would go on feeding this test's list from
            // later tests.
            GameLog.Sink = sink;
        }
    }
}
