using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills.Granted;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Battle;

/// <summary>
/// The hero wears four pieces of one set and plays 60 s of stage 1: both of the set's effects must act, by their
/// own hooks, inside the running battle.
/// </summary>
public class SetBonusRunTests : BattleTest
{
    public static TheoryData<int> Sets => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Four_pieces_of_a_set_act_through_a_minute_of_stage_one(int set)
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var hero = rig.Hero;
        var rec = hero.record!;
        for (int i = 0; i < SetPieces.PiecesPerSet; i++)
            rec.EquipItem(ItemFactory.Instance.MakeSetPiece(3, set * SetPieces.PiecesPerSet + i, 5)!, i);
        rig.Scene.ApplySetBonuses(hero);
        var effects = hero.passiveSkills.OfType<NamedEffect>().ToList();
        Assert.Equal(2, effects.Count);
        Assert.All(effects, e => Assert.Equal(SetPieces.setNames[set], e.setName));
        int addedBefore = rec.addAttack;

        var log = new List<(NamedEffect effect, string what)>();
        var attackBreaches = new List<string>();
        int orbHits = 0, blastHits = 0;
        NamedEffect.Acted = (e, s) =>
        {
            log.Add((e, s));
            // A fresh random bonus replaces the old one: the hero holds this draw only, never the sum of two.
            if (e is RandomAtkBonusEffect r && (rec.addAttack - addedBefore != r.grantedBonus || !s.EndsWith("+" + r.grantedBonus)))
                attackBreaches.Add($"{s}: added attack {rec.addAttack - addedBefore}");
        };
        ElementOrb.Struck = (_, _) => orbHits++;
        ElementCounterEffect.Blasted = (_, _) => blastHits++;
        // The stage's beasts rarely reach a hero who fights at range, and nothing casts yet: a tough, hard-hitting
        // challenger (ranked a boss) comes to the hero's side whenever the last one fell, the hero casts every 5 s,
        // and he is patched up below half HP so the whole minute is fought.
        var cast = new SwordActiveSkill { owner = hero };
        Unit? challenger = null;
        float start = GameTime.Time, nextCast = start + 1f, nextChallenger = start + 1f;
        try
        {
            EngineLoop.StepUntil(() =>
            {
                float now = GameTime.Time;
                if (rec.GetHp() < rec.GetMaxHp() / 2) rec.SetHp(rec.GetMaxHp());
                if (now >= nextCast && !Unit.IsGone(hero))
                {
                    cast.OnCast(false);
                    nextCast = now + 5f;
                }
                if (now >= nextChallenger && Unit.IsGone(challenger))
                {
                    challenger = rig.Map.SpawnUnit("BeastD", hero.Position + new Vector3(12f, 0f, 0f), -1);
                    if (challenger?.record != null)
                    {
                        challenger.unitType = UnitKind.Boss;
                        challenger.record.baseAttack = rec.GetMaxHp() / 2;
                        challenger.record.baseMaxHp = 20 * rec.GetMaxHp();
                        challenger.record.SetHp(challenger.record.GetMaxHp());
                    }
                    nextChallenger = now + 5f;
                }
                return now - start >= 60f;
            }, 60 * 60, Frame);
        }
        finally
        {
            NamedEffect.Acted = null;
            ElementOrb.Struck = null;
            ElementCounterEffect.Blasted = null;
        }

        string seen = string.Join("; ", log.GroupBy(l => l.effect.GetType().Name).Select(g => $"{g.Key} x{g.Count()} ({g.First().what})"))
            + $"; orb hits {orbHits}, blasts {blastHits}";
        AssertNoHookFailures();
        Assert.True(GameTime.Time - start >= 60f);
        foreach (var e in effects)
            Assert.True(log.Any(l => ReferenceEquals(l.effect, e)),
                $"{e.GetType().Name} never acted; seen: {seen}");
        Assert.Empty(attackBreaches);
        if (effects.OfType<ElementBounceEffect>().Any()) Assert.True(orbHits > 0, "no orb struck; seen: " + seen);
        if (effects.OfType<ElementCounterEffect>().Any()) Assert.True(blastHits > 0, seen);
        foreach (var (e, what) in log)
        {
            // Where the log names a cut of the hit alone, it must be the formula's.
            var m = Regex.Match(what, @"^heavy guard (\d+)->(\d+)$");
            if (m.Success)
            {
                int hit = int.Parse(m.Groups[1].Value);
                Assert.Equal(hit - (int)((8 * e.level + 30) / 100f * hit), int.Parse(m.Groups[2].Value));
            }
            m = Regex.Match(what, @"^blast (\d+) absorbed (\d+)$");
            if (m.Success) Assert.True(int.Parse(m.Groups[1].Value) >= int.Parse(m.Groups[2].Value));
        }
    }
}
