/*
 * Fights a short battle with one weapon carrying four gems and checks the skill entities that come
 * out of it. Each of thirty strikes is followed by 20 single frames, in which new entities are
 * noted with the frame they were first seen in and the longest age is kept. More frames then run
 * until all noted entities are gone or 300 have passed. Only after that are the hits logged for
 * each foe sorted by flags and held against the rule of their effect. The shared generator is
 * seeded before the first strike, so its draws repeat from run to run.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Effects;

public class GemEffectBattleTests : GroundEffectTest
{
    [Fact]
    public void A_hero_with_the_four_effect_gems_strikes_thirty_times_and_every_effect_hurts_by_its_rule_and_ends()
    {
        var hero = MakeHero(HeroRecordFor(atk: 100), Vector3.Zero);
        var t = Treasure(WeaponKind.sword, new PercentSkill(100));
        t.beads.AddRange(new[] { Gem(BeadKind.Frost, 50), Gem(BeadKind.WaterSpirit, 100), Gem(BeadKind.FireSpirit, 60), Gem(BeadKind.ThunderSpirit, 80) });
        var w = Arm(hero, t);
        // The foes stand at x 20, 24, 28 and 32 and lack 0, 1000, 2000 and 3000 HP, so a hit that
        // takes a share of the missing HP has something to take from the start.
        var foes = Enumerable.Range(0, 4).Select(i => FoeAt(20 + 4 * i, hp: 1_000_000, missing: 1000 * i)).ToArray();
        // No element marks: their reactions and vulnerability would scale the effects' amounts.
        foreach (var f in foes) f.buffHandler = null;
        var logs = foes.Select(Log).ToArray();
        var born = new Dictionary<SkillEntity, int>();
        int longest = 0;
        GameRandom.Shared.Seed(7);
        for (int strike = 0; strike < 30; strike++)
        {
            // Refilled by hand, so all four foes are struck whatever the colliders did during the
            // last 20 frames.
            w.contacts.Clear();
            w.contacts.AddRange(foes);
            w.OnAttackCallback();
            for (int f = 0; f < 20; f++)
            {
                // TryAdd keeps the first frame an entity is seen in. Searching before the step
                // catches what the strike has just made.
                foreach (var e in SceneObject.FindAll<SkillEntity>()) born.TryAdd(e, GameTime.FrameCount);
                Step(1);
                foreach (var (e, at) in born) if (!e.IsDestroyed) longest = Math.Max(longest, GameTime.FrameCount - at);
            }
        }
        // Let the last ones run out; 4 real seconds are 240 frames of 1/60 s.
        for (int f = 0; f < 300 && born.Keys.Any(e => !e.IsDestroyed); f++)
        {
            Step(1);
            foreach (var (e, at) in born) if (!e.IsDestroyed) longest = Math.Max(longest, GameTime.FrameCount - at);
        }
        AssertNoHookFailures();
        Assert.All(born.Keys, e => Assert.True(e.IsDestroyed, e.GetType().Name));
        // The lower limit matters too: with nothing born, Assert.All above would pass on an empty
        // set.
        Assert.InRange(longest, 1, 240);
        var kinds = born.Keys.Select(e => e.GetType()).Distinct().ToList();
        Assert.Contains(typeof(SnowBurst), kinds);
        Assert.Contains(typeof(FireBlast), kinds);
        Assert.Contains(typeof(Geyser), kinds);
        Assert.Contains(typeof(ChainLightning), kinds);

        // Every hit of an effect follows its rule.
        int chainFirst = 80;
        // Each link does four fifths of the last, fraction dropped: 80, 64, 51 (from 51.2), 40
        // (from 40.8).
        var chainAmounts = new HashSet<int> { 80, 64, 51, 40 };
        int effectHits = 0;
        for (int i = 0; i < foes.Length; i++)
            foreach (var h in logs[i].hits.Where(h => h.kind != HitKind.BasicAttack))
            {
                switch (h.flags)
                {
                    case 260: Assert.Equal(SnowBurst.DefaultDamage, h.amount); break;
                    // Fire magic of another kind falls to the default, unchecked and uncounted.
                    case HitFlags.FIRE | HitFlags.MAGIC when h.kind == HitKind.Normal: Assert.Equal(60, h.amount); break;
                    case HitFlags.THUNDER | HitFlags.MAGIC: Assert.Contains(h.amount, chainAmounts); break;
                    // 30 % of the missing HP at that moment, which never exceeds what is missing at the end.
                    case HitFlags.WATER | HitFlags.MAGIC: Assert.InRange(h.amount, 0, 0.3 * (1_000_000 - foes[i].record!.GetHp())); break;
                    default: continue;
                }
                effectHits++;
            }
        Assert.True(effectHits > 30, $"only {effectHits} effect hits");
        // The set above would also accept later links alone, so a full first link is asked for.
        Assert.Contains(logs.SelectMany(l => l.hits), h => h.flags == 68 && h.amount == chainFirst);
    }
}
