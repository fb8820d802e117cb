using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Weapons;

/// <summary>Enemies streaming through a flame zone and a slowing zone for ten seconds, then the weapons put away or destroyed.</summary>
public class ZoneChurnTests : WeaponTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Thirty_enemies_crossing_both_zones_keep_no_slow_or_weakness_once_the_weapons_go(bool destroy)
    {
        var hero = MakeHero(HeroRecordFor(atk: 1), Vector3.Zero);
        var flame = Assert.IsType<FlameZoneWeapon>(Arm(hero, Treasure(WeaponKind.gourd)));
        // Grade 1 lends the magic weakness, so the zone has something to give back.
        flame.normalAttackSkill!.grade = 1;
        var slowing = new SceneObject("csb").AddComponent<SlowingZoneWeapon>();
        slowing.ownerUnit = hero;
        // Overlaps the flame zone's right edge: some pass through both at once.
        slowing.Owner.Position = new Vector3(45, 20, 0);

        var foes = new List<(Unit foe, int speed, float phase, float y)>();
        for (int i = 0; i < 30; i++)
        {
            var rec = Record(hp: 100000000);
            rec.baseAttackSpeed = 40 + i;
            var foe = MakeFoe(new Vector3(-90, 0, 0), rec);
            foes.Add((foe, foe.record!.GetAttackSpeed(), i * 0.7f, 6f + (i % 5) * 4f));
        }

        int slowedSeen = 0, weakSeen = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            // Each walks back and forth from well left of the flame to well right of the slowing zone.
            foreach (var (foe, _, phase, y) in foes)
                foe.Owner.Position = new Vector3(10f + 100f * MathF.Sin(phase + frame * 0.03f * (1 + phase % 3)), y, 0);
            Step(1);
            slowedSeen += foes.Count(f => f.foe.record!.GetAttackSpeed() < f.speed);
            weakSeen += foes.Count(f => f.foe.flameZoneWeakness > 0);
        }
        AssertNoHookFailures();
        Assert.True(slowedSeen > 100, $"the slowing zone caught too few: {slowedSeen}");
        Assert.True(weakSeen > 100, $"the flame zone caught too few: {weakSeen}");
        // Mid-walk some are still inside when the weapons go.
        Assert.Contains(foes, f => f.foe.record!.GetAttackSpeed() < f.speed || f.foe.flameZoneWeakness > 0);

        flame.PutAway(destroy);
        slowing.PutAway(destroy);
        Step(3);
        Assert.Equal(destroy, flame.IsDestroyed && slowing.IsDestroyed);
        AssertNoHookFailures();
        var left = foes.Where(f => f.foe.record!.GetAttackSpeed() != f.speed || f.foe.flameZoneWeakness != 0
                || f.foe.effectTimers.ContainsKey(FlameZone.WeaknessKey) || f.foe.effectTimers.ContainsKey("CSBSlow"))
            .Select(f => $"{f.foe.Owner.Name} at {f.foe.Position.X:0}: speed {f.foe.record!.GetAttackSpeed()}/{f.speed}, weakness {f.foe.flameZoneWeakness}")
            .ToList();
        Assert.True(left.Count == 0, string.Join("\n", left));
    }
}
