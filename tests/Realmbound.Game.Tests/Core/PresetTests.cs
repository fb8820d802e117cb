/*
 * Checks the records that UnitPresets and CreaturePresets produce from a unit's name: stats,
 * elements, skills, walk speed and the handling of prefixed or unknown names. Build is the way in
 * for nearly all tests; one calls CreaturePresets.Fill directly. Walk speed draws on the static
 * UnitPresets.WalkRandom, which the constructor fixes and Dispose sets back to a random draw.
 * xUnit creates a new instance per test case, so this happens around each one, and the shared
 * collection keeps other users of that static state from running at the same time.
 */
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Tests.Core;

[Collection(ServicesCollection.Name)]
public class PresetTests : IDisposable
{
    /// <summary>
    /// Returning the lower bound makes walk speeds exact, so the table below can list them as whole
    /// numbers.
    /// </summary>
    public PresetTests() => UnitPresets.WalkRandom = (min, _) => min;

    /// <summary>
    /// Must put a random draw back, or later tests would keep getting the fixed minimum.
    /// </summary>
    public void Dispose() => UnitPresets.WalkRandom = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);

    /// <summary>
    /// Affinity and hit element are separate: WaterBeastA has affinity 128 but hits with 0, and
    /// ThunderChiefA has it the other way round with 64. The element numbers are the hit flag bits.
    /// FireThunderUnknown has no row and gets neither, so element words in a name have no effect by
    /// themselves.
    /// </summary>
    [Theory]
    // name, kind, reward, movable, range, style, poise, hp, shield, atk, def, spd, walk at factor 0.8, affinity, hit element
    [InlineData("WaterBeastA", UnitKind.Animal, 1, 1, 25, 0, 3f, 220, 100, 30, 50, 40, 80, 128, 0)]
    [InlineData("WaterChiefA", UnitKind.Boss, 2, 0, 40, 0, 20f, 1400, 1200, 80, 100, 40, 100, 128, 128)]
    [InlineData("FireSlingerA", UnitKind.Boss, 2, 1, 100, 1, 8f, 1400, 300, 240, 80, 25, 100, 32, 32)]
    [InlineData("ThunderChiefA", UnitKind.Boss, 3, 0, 20, 0, 3f, 10000, 4500, 100, 100, 20, 100, 0, 64)]
    [InlineData("SpiritStoneStructure", UnitKind.Build, 300, 0, 20, 0, 3f, 60, 0, 0, 40, 30, 100, 0, 0)]
    [InlineData("PlayerHero", UnitKind.Hero, 1, 1, 100, 2, 3f, 400, 200, 30, 20, 50, 100, 0, 0)]
    [InlineData("DarkBeast", UnitKind.Animal, 1, 0, 20, 0, 8f, 550, 0, 30, 40, 60, 72, 0, 512)]
    [InlineData("BeastD", UnitKind.Animal, 1, 1, 20, 0, 3f, 66, 0, 20, 20, 20, 96, 0, 0)]
    [InlineData("FireThunderUnknown", UnitKind.Hero, 1, 0, 20, 0, 3f, 100, 0, 0, 0, 0, 100, 0, 0)]
    [InlineData("SnowGuardBeast", UnitKind.Animal, 1, 1, 30, 0, 12f, 660, 300, 30, 25, 30, 64, 256, 256)]
    [InlineData("GreatBeast", UnitKind.Boss, 2, 1, 35, 0, 10f, 3000, 0, 60, 50, 40, 100, 0, 0)]
    [InlineData("FireReaver", UnitKind.Boss, 2, 1, 60, 0, 15f, 2000, 200, 100, 30, 50, 100, 0, 32)]
    public void Preset_values(string name, UnitKind kind, int reward, int movable, int range, int style, float poise,
        int hp, int shield, int atk, int def, int spd, int walk, int affinity, int hitElement)
    {
        var r = UnitPresets.Instance().Build(name);
        Assert.Equal(kind, r.unitKind);
        Assert.Equal(reward, r.rewardRate);
        Assert.Equal(movable, r.movable);
        Assert.Equal(range, r.attackRange);
        Assert.Equal(style, r.attackStyle);
        Assert.Equal(poise, r.poise);
        // Poise starts full, so the current and the maximum value must agree.
        Assert.Equal(poise, r.maxPoise);
        Assert.Equal(hp, r.baseMaxHp);
        // A name without any row gets the record defaults, which start with no HP.
        Assert.Equal(name == "FireThunderUnknown" ? 0 : hp, r.GetHp());
        Assert.Equal(shield, r.baseShield);
        Assert.Equal(atk, r.baseAttack);
        Assert.Equal(def, r.baseDefence);
        Assert.Equal(spd, r.baseAttackSpeed);
        Assert.Equal(walk, r.walkSpeed);
        Assert.Equal(affinity, r.affinity);
        Assert.Equal(hitElement, r.attackElement);
        Assert.Equal(name, r.nameKey);
    }

    [Fact]
    public void Rows_set_their_extras()
    {
        var chief = UnitPresets.Instance().Build("ChiefA");
        // Crit values in a row are added to the record's defaults of 50 and 500, so they are
        // written as sums here.
        Assert.Equal(50 + 300, chief.baseCritRate);
        Assert.Equal(500 + 1500, chief.baseCritDamage);
        Assert.Equal(300, chief.baseLifesteal);
        Assert.Equal(250, chief.baseEvasion);
        Assert.Equal(150, chief.baseCritResistance);

        var hero = UnitPresets.Instance().Build("PlayerHero");
        Assert.Equal(20, hero.basePierce);
        // Reads the growth values back through the indexer in the order HP, then six more, as
        // SetGrowth takes them.
        Assert.Equal(new[] { 10, 5, 1, 1, 1, 1, 1 }, Enumerable.Range(0, 7).Select(i => hero.growth[i]));
        // The player's preset leaves the display name empty and fills only the alternative name.
        Assert.Null(hero.displayName);
        Assert.Equal(UnitPresets.PlayerAltName, hero.altName);

        var thunder = UnitPresets.Instance().Build("ThunderChiefA");
        Assert.Equal(new[] { 70f, 100f, 70f, 50f, 50f },
            new[] { thunder.GetFireDefence(), thunder.GetThunderDefence(), thunder.GetWaterDefence(), thunder.GetSnowDefence(), thunder.GetDarkDefence() });

        var water = UnitPresets.Instance().Build("WaterChiefD");
        Assert.True(water.pulse);
        Assert.Equal(0.3f, water.textHeight);
        Assert.Equal(CurrencyKind.SpiritStones, UnitPresets.Instance().Build("SpiritStoneStructure").currency);
        Assert.True(UnitPresets.Instance().Build("SnowBeastB").mixedHit);
        Assert.Equal(10, UnitPresets.Instance().Build("SnowBeastB").lungeSpeed);
    }

    [Fact]
    public void Animals_vary_their_walk_and_bosses_do_not()
    {
        // Overrides the constructor's setting to test the upper bound, where BeastA reaches its
        // full 100.
        UnitPresets.WalkRandom = (_, max) => max;
        Assert.Equal(100, UnitPresets.Instance().Build("BeastA").walkSpeed);
        UnitPresets.WalkRandom = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);
        // Repeats with real random draws, since a single one could fall in range by luck. The boss
        // has to be exactly 100 in all rounds.
        for (int i = 0; i < 50; i++)
        {
            Assert.InRange(UnitPresets.Instance().Build("BeastA").walkSpeed, 80, 100);
            Assert.Equal(100, UnitPresets.Instance().Build("ChiefB").walkSpeed);
        }
    }

    [Fact]
    public void Every_name_builds_and_two_calls_give_independent_records()
    {
        // The counts have to be changed together with the preset tables whenever a name is added
        // or removed.
        Assert.Equal(59, UnitPresets.Names.Count);
        Assert.Equal(25, CreaturePresets.Names.Count);
        foreach (var name in UnitPresets.Names.Concat(CreaturePresets.Names))
        {
            var a = UnitPresets.Instance().Build(name);
            var b = UnitPresets.Instance().Build(name);
            Assert.NotSame(a, b);
            // Zero HP would mean the name found no row, because only a filled record starts with
            // HP. The name is passed as the message to show which preset failed.
            Assert.True(a.GetHp() > 0, name);
            Assert.True(UnitNames.Has(name), name);
            // Changing one record must leave the other alone; a cached or shared instance would
            // fail here.
            a.baseAttack += 1;
            Assert.NotEqual(a.baseAttack, b.baseAttack);
        }
    }

    [Fact]
    public void Prefixed_names_are_shortened()
    {
        // The row of ChiefB is still found, giving 2000 HP, while the name key is replaced by the
        // one for hired units.
        var hired = UnitPresets.Instance().Build(UnitPresets.HirePrefix + "ChiefB");
        Assert.Equal(UnitPresets.HireNameKey, hired.nameKey);
        Assert.Null(hired.displayName);
        Assert.Equal(2000, hired.baseMaxHp);

        // Both the prefix and the number part have to be stripped before the lookup finds ChiefB.
        var mode = UnitPresets.Instance().Build(UnitPresets.ModePrefix + "3_ChiefB");
        Assert.Equal(2000, mode.baseMaxHp);

        // Too few parts keep the name instead of failing.
        var odd = UnitPresets.Instance().Build(UnitPresets.ModePrefix);
        // 100 is the record's default maximum, which shows that no row was applied.
        Assert.Equal(100, odd.baseMaxHp);

        // A creature row is looked up by the name key, not by the shortened name.
        var hiredCreature = UnitPresets.Instance().Build(UnitPresets.HirePrefix + "GreatBeast");
        // The GreatBeast row would give 3000; the default 100 shows it was not reached.
        Assert.Equal(100, hiredCreature.baseMaxHp);
    }

    [Fact]
    public void Preset_skills_come_from_the_registry_at_their_levels()
    {
        var r = UnitPresets.Instance().Build("WaterChiefB");
        // Order matters as well as level: the type checks below rely on the level 1 skill coming
        // first and the level 3 skill second.
        Assert.Equal(new[] { 1, 3 }, r.skills.Select(s => s.level));
        Assert.IsType<Realmbound.Game.Skills.Passive.DefenceStealPassive>(r.skills[0]);
        Assert.IsType<Realmbound.Game.Skills.Passive.HitBackStrikePassive>(r.skills[1]);
        var ram = UnitPresets.Instance().Build("FireRamBeast");
        Assert.Single(ram.skills);
        Assert.Equal(1, ram.skills[0].level);
    }

    [Fact]
    public void Creature_fill_leaves_unknown_names_unchanged()
    {
        var r = new HeroRecord { nameKey = "nobody" };
        // Fill works on the record passed in and returns that same object, so an unknown name
        // comes back with its defaults intact.
        Assert.Same(r, CreaturePresets.Fill(r));
        Assert.Equal(100, r.baseMaxHp);
        Assert.Equal(UnitKind.Hero, r.unitKind);
    }

    /// <summary>
    /// Rock counts as inanimate but Guard does not, and a Build unit must fail the not-a-building
    /// test. The factor for Iron is a tenth.
    /// </summary>
    [Fact]
    public void Kind_tests()
    {
        Assert.True(UnitPresets.IsInanimate(new HeroRecord { unitKind = UnitKind.Rock }));
        Assert.False(UnitPresets.IsInanimate(new HeroRecord { unitKind = UnitKind.Guard }));
        Assert.False(UnitPresets.IsNotBuilding(new HeroRecord { unitKind = UnitKind.Build }));
        Assert.Equal(0.1f, GameConstants.KindDamageFactor(UnitKind.Iron));
    }
}
