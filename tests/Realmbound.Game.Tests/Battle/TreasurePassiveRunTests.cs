/*
 * Gives one hero a treasure of each kind and the listed skill items, then runs 3600 frames of
 * battle and watches the timers of the periodic passives. A passive exposes no trigger event here,
 * so a trigger is recognised by its elapsed time falling between two frames. The gaps between
 * triggers are measured in real seconds and compared with the period worked out from the interval
 * and the speed constants. Late triggers are gathered as text, so that a failure lists several at
 * once.
 */
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Granted;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Battle;

/// <summary>The periodic passives in a real battle, as the game's own battle set-up starts it.</summary>
public class TreasurePassiveRunTests : BattleTest
{
    /// <summary>
    /// Nine kinds are granted, but only eight of them add a passive of the watched type, which
    /// gives the 16 counted below.
    /// </summary>
    private static readonly SkillItemKind[] Throwers =
    {
        SkillItemKind.ScatteredBlades, SkillItemKind.FireGodFlame, SkillItemKind.VajraWheel, SkillItemKind.ImmortalSword,
        SkillItemKind.SwordVolley, SkillItemKind.IronCaltrops, SkillItemKind.WaterVortex, SkillItemKind.FlameHood, SkillItemKind.FlyingKnives,
    };

    [Fact]
    public void A_hero_with_every_treasure_and_thrower_item_fights_a_minute_of_stage_one_and_each_passive_keeps_its_period()
    {
        var hero = GameData.Instance.hero!;
        hero.trained.attack += 150;
        hero.trained.maxHp += 3000;
        hero.trained.defence += 40;
        var rig = BattleSetup.Build(withHud: false);
        Step(5);
        var treasures = Enumerable.Range(0, TreasureKinds.KindCount).Select(TreasureItem.Create).ToList();
        foreach (var t in treasures) t.BindSkills();
        rig.Hero.RebuildWeapons(treasures);
        rig.Hero.SwitchWeapon(rig.Hero.weapons[0], false);
        foreach (var kind in Throwers)
        {
            var item = new SkillItem();
            item.Setup((int)kind, false);
            item.Grant(rig.Hero);
        }

        var watched = rig.Hero.passiveSkills.OfType<TreasurePassive>().ToList();
        // Eight treasure kinds and eight skill items carry one each (the volleys of the other kinds are not built here).
        Assert.Equal(16, watched.Count);
        // Minus one means no trigger seen yet, so the first trigger only starts the measuring and
        // is not judged.
        var last = watched.ToDictionary(p => p, _ => -1f);
        var lastElapsed = watched.ToDictionary(p => p, p => p.elapsed);
        var triggers = watched.ToDictionary(p => p, _ => 0);
        var worst = new List<string>();
        float real = 0;
        for (int f = 0; f < 3600; f++)
        {
            Step(1);
            // Frame time runs at the game speed, so dividing by it gives real seconds.
            real += GameTime.DeltaTime / GameConstants.gameSpeed;
            foreach (var p in watched)
            {
                bool fired = p.elapsed < lastElapsed[p];
                // This must be stored before the continues below, or the next frame would compare
                // with a stale value.
                lastElapsed[p] = p.elapsed;
                // The flame hood holds its timer while the barrier lasts: it has no fixed period.
                if (p is FlameHoodPassive) { if (fired) triggers[p]++; continue; }
                if (!fired) continue;
                triggers[p]++;
                float divisor = p.kindCode == 2 ? GameConstants.passiveSpeedA : GameConstants.passiveSpeedB;
                // For example, an interval of 6 with a divisor of 2 at game speed 1.5 gives 8 real
                // seconds, and a gap above 8.8 is then reported.
                float period = p.interval * divisor / GameConstants.gameSpeed;
                if (last[p] >= 0 && real - last[p] > 1.1f * period)
                    worst.Add($"{p.GetType().Name}: {real - last[p]:0.00} s after the last (period {period:0.00} s)");
                last[p] = real;
            }
        }
        AssertNoHookFailures();
        Assert.True(worst.Count == 0, string.Join("\n", worst.Take(10)));
        Assert.All(watched.Where(p => p is not FlameHoodPassive), p => Assert.True(triggers[p] >= 5, $"{p.GetType().Name} fired {triggers[p]} times"));
        Assert.True(triggers[watched.OfType<FlameHoodPassive>().Single()] >= 1);
        Assert.False(rig.Hero.IsDead());
    }
}
