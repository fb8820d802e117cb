using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Weapons;

public class ArmedHeroBattleTests : WeaponTest
{
    public static TheoryData<WeaponKind> FlyingKinds => new()
    {
        WeaponKind.sword, WeaponKind.hammer, WeaponKind.axe, WeaponKind.fan, WeaponKind.cudgel, WeaponKind.judgementBlade,
    };

    [Theory]
    [MemberData(nameof(FlyingKinds))]
    public void A_hero_armed_with_a_flying_weapon_kills_a_group_of_preset_enemies_strike_by_strike(WeaponKind kind)
    {
        SkirmishScene.Seed(11);
        var hero = MakeHero(HeroRecordFor(atk: 60), new Vector3(0, 0, 0));
        var weapon = Arm(hero, Treasure(kind));
        var foes = new List<Unit>();
        var logs = new List<HitLog>();
        string[] presets = { "BeastA", "BeastB", "BeastA", "BeastB" };
        for (int i = 0; i < presets.Length; i++)
        {
            var foe = SkirmishScene.SpawnUnit(presets[i], 1, new Vector3(70 + 8 * i, (i % 2) * 6 - 3, 0));
            AddColliders(foe);
            foes.Add(foe);
            logs.Add(Log(foe));
        }

        var start = weapon.Root.Position;
        float farthest = 0;
        bool done = EngineLoop.StepUntil(() =>
        {
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(weapon.Root.Position.X, weapon.Root.Position.Y), new Vector2(start.X, start.Y)));
            return foes.All(f => f.IsDead() || Unit.IsGone(f));
        }, 60 * 120, Frame);

        AssertNoHookFailures();
        Assert.True(done, $"{kind}: enemies left {string.Join(",", foes.Select(f => f.record?.GetHp()))}");
        Assert.False(hero.IsDead());
        Assert.True(farthest > 5f, $"{kind}: the weapon never left its mount");

        int strikes = 0;
        foreach (var log in logs)
            foreach (var hit in log.hits.Where(h => h.skill == weapon.normalAttackSkill))
            {
                strikes++;
                Assert.Same(hero, hit.attacker);
                Assert.Equal(HitKind.BasicAttack, hit.kind);
                Assert.Equal(HitFlags.PHYSICAL, hit.flags);
                int percent = weapon.normalAttackSkill!.AttackPercent(-1);
                int strike = weapon.damage + (int)(hero.GetAttack() * (float)percent / 100f);
                // Then the kind's own addition: a share of attack, penetration or shield; the hammer's only on a stun.
                Assert.Contains(hit.amount, Additions(weapon.normalAttackSkill, hero).Select(a => strike + a));
            }
        Assert.True(strikes >= foes.Count, $"{kind}: only {strikes} weapon hits");
        // Each hit then took the pipeline's defence step on the preset's own defence and nothing else
        // (a killing blow may find less HP left than it takes).
        for (int i = 0; i < foes.Count; i++)
        {
            float def = foes[i].record!.GetDefence();
            foreach (var hit in logs[i].hits.Where(h => h.skill == weapon.normalAttackSkill && h.loss > 0))
                Assert.Equal((int)((hero.GetAttack() + 50f) / (def + hero.GetAttack() + 50f) * hit.amount), hit.loss);
        }
    }
    private static int[] Additions(Realmbound.Game.Skills.PassiveSkill skill, Unit hero)
    {
        static int Share(float v, int p) => (int)(v * p / 100f);
        var r = hero.record!;
        return skill switch
        {
            Realmbound.Game.Skills.Granted.CudgelAttackSkill s => new[] { Share(hero.GetAttack(), s.SecondNumber(s.level)) },
            Realmbound.Game.Skills.Granted.AxeAttackSkill s => new[] { Share(r.GetPierce(), s.SecondNumber(s.level)) },
            Realmbound.Game.Skills.Granted.JudgementBladeAttackSkill s => new[] { Share(hero.shield, s.SecondNumber(s.level)) },
            Realmbound.Game.Skills.Granted.HammerAttackSkill s => new[] { 0, Share(r.GetMaxShield(), s.SecondNumber(s.level)) },
            _ => new[] { 0 },
        };
    }

    // A boss is a big, sturdy unit close to the hero: every flying attack that starts on it must land on it,
    // by the clip's strike, before the clip's end or the watchdog closes the attack.
    [Theory]
    [MemberData(nameof(FlyingKinds))]
    public void Every_flying_attack_on_a_big_unit_lands_one_strike(WeaponKind kind)
    {
        var hero = MakeHero(HeroRecordFor(atk: 60), new Vector3(0, 0, 0));
        var weapon = Arm(hero, Treasure(kind));
        var boss = MakeUnit(Record(UnitKind.Boss, hp: 1000000, atk: 0), 1, new Vector3(18, 0, 0));
        AddColliders(boss, width: 30f, height: 50f);
        var log = Log(boss);

        int attacks = 0;
        bool was = false;
        EngineLoop.StepUntil(() =>
        {
            if (weapon.Attacking && !was) attacks++;
            was = weapon.Attacking;
            return false;
        }, 60 * 20, Frame);

        AssertNoHookFailures();
        int strikes = log.hits.Count(h => h.skill == weapon.normalAttackSkill);
        Assert.True(attacks >= 8, $"{kind}: only {attacks} attacks in 20 s");
        // The last attack may still be in flight when the time is up.
        Assert.InRange(strikes, attacks - 1, attacks);
    }
}
