/*
 * Pins the arithmetic a unit applies when it is hit, along with its shield, counted effects, death
 * test and drawing depth. Each test makes a unit, writes record fields or affinity directly, calls
 * one method and compares with a value worked out by hand. Bonus and resistance are stored in
 * thousandths, so 500 means one half. The base class supplies a clean engine and registry for each
 * case.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

[Collection(ServicesCollection.Name)]
public class UnitCoreTests : UnitTestBase
{
    /// <summary>
    /// The amount passed in is 100, so each result reads as a percentage. The same flags 36 give
    /// 125 on a SNOW unit, 50 on FIRE and 30 on WATER, while an affinity of 0 leaves the amount
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(HitFlags.SNOW, 36, 125f)]
    [InlineData(HitFlags.SNOW, 132, 100f)]
    [InlineData(HitFlags.SNOW, 260, 50f)]
    [InlineData(HitFlags.SNOW, 68, 30f)]
    [InlineData(HitFlags.FIRE, 36, 50f)]
    [InlineData(HitFlags.FIRE, 132, 125f)]
    [InlineData(HitFlags.FIRE, 260, 30f)]
    [InlineData(HitFlags.THUNDER, 260, 125f)]
    [InlineData(HitFlags.WATER, 68, 125f)]
    [InlineData(HitFlags.WATER, 36, 30f)]
    [InlineData(HitFlags.DARK, 516, 70f)]
    [InlineData(HitFlags.DARK, 68, 130f)]
    [InlineData(HitFlags.DARK, 36, 100f)]
    [InlineData(0, 36, 100f)]
    [InlineData(0, 516, 100f)]
    public void Element_matchup(int own, int flags, float expected)
    {
        var u = NewUnit(affinity: own);
        Assert.Equal(expected, u.ElementMatchup(flags, 100), 3);
    }

    /// <summary>
    /// The amount depends on the hit kind: Special_2 starts from 32, and 4.2 / 0.3 puts Special at
    /// 14. Normal and Rebound hits add nothing even with flags that build up otherwise.
    /// </summary>
    [Theory]
    [InlineData(36, HitKind.Special, 0f, 4.2f)]   // water unit: fire ×0.3
    [InlineData(2084, HitKind.Special, 0f, 0f)]   // no build-up flag
    [InlineData(2, HitKind.Special, 0f, 0f)]      // physical
    [InlineData(36, HitKind.Normal, 0f, 0f)]
    [InlineData(36, HitKind.Rebound, 0f, 0f)]
    [InlineData(36, HitKind.Special_2, 500f, 4.8f)] // 32 × 0.3 × (1 − 0.5)
    public void Build_up_of_a_magic_hit(int flags, HitKind kind, float fireDefence, float expected)
    {
        var u = NewUnit(affinity: HitFlags.WATER);
        u.record!.baseFireDefence = (int)fireDefence;
        u.AccumulateElement(flags, kind);
        Assert.Equal(expected, u.fireBuildup, 3);
    }

    [Fact]
    public void Scale_magic_uses_matchup_bonus_and_resistance()
    {
        // An attack bonus of 500 becomes × 1.5 and a defence of 200 becomes × 0.8.
        var attacker = NewUnit(side: 1);
        attacker.record!.trained.fireAttack = 500;
        var victim = NewUnit(affinity: HitFlags.SNOW);
        victim.record!.baseFireDefence = 200;
        // 100 × 1.25 × 1.5 × 0.8
        Assert.Equal(150, victim.ScaleMagic(attacker, 36, 100));
        // Without an attacker there is no bonus; the input 100 / 1.25 / 0.8 = 100 meets the two
        // remaining factors, which cancel out.
        Assert.Equal(100, victim.ScaleMagic(null, 36, 100 / 1.25f / 0.8f));
        // Flags 2 skip the bonus, matchup and resistance, and the fraction is cut off rather than
        // rounded: 99.9 gives 99.
        Assert.Equal(99, victim.ScaleMagic(attacker, 2, 99.9f));
    }

    /// <summary>
    /// Damage is negative. A shield of 20 against -30 takes 20, shows 20 and lets -10 through; an
    /// empty shield shows nothing and passes all of it. A positive amount adds to the shield
    /// instead, and a shownDef of -1 means no number is expected.
    /// </summary>
    [Theory]
    [InlineData(50f, -30f, 20f, 30, 0f)]
    [InlineData(20f, -30f, 0f, 20, -10f)]
    [InlineData(0f, -30f, 0f, -1, -30f)]
    [InlineData(10f, 5f, 15f, -1, 0f)]
    public void Shield_absorb(float shield, float amount, float left, int shownDef, float passed)
    {
        var u = NewUnit();
        var shown = new List<int>();
        // The hook is static, so it is cleared in the finally block; otherwise later tests would
        // keep writing into this list.
        GameServices.ShowCombatNumber = (_, kind, v, _) => { if (kind == CombatTextType.Absorbed) shown.Add(v); };
        try
        {
            u.shield = shield;
            Assert.Equal(passed, u.ShieldAbsorb(amount));
            Assert.Equal(left, u.shield);
            if (shownDef < 0) Assert.Empty(shown);
            else Assert.Equal(new[] { shownDef }, shown);
        }
        finally { GameServices.ShowCombatNumber = null; }
    }

    [Fact]
    public void Raise_shield_caps_at_the_maximum_and_never_lowers()
    {
        var u = NewUnit();
        u.record!.baseShield = 60;
        u.shield = 10;
        u.RaiseShield(80);
        Assert.Equal(60, u.shield);
        u.RaiseShield(5);
        Assert.Equal(60, u.shield);
        // A full shield reads 60 / 61, about 0.984, so code must not wait for exactly 1.
        Assert.Equal(60f / 61f, u.GetShieldFraction(), 4);
    }

    [Fact]
    public void Effect_references_are_counted()
    {
        var u = NewUnit();
        var a = u.AddEffectRef("zone", new[] { 1f });
        // The second add returns the same entry, raises its count to 2 and ignores the new values.
        // Each release lowers the count, the one that reaches 0 removes the key, and a further
        // release gives null.
        Assert.Same(a, u.AddEffectRef("zone", new[] { 2f }));
        Assert.Equal(new[] { 1f }, a.values);
        Assert.Same(a, u.ReleaseEffectRef("zone"));
        Assert.Equal(1, a.count);
        u.ReleaseEffectRef("zone");
        Assert.False(u.effectTimers.ContainsKey("zone"));
        Assert.Null(u.ReleaseEffectRef("zone"));
    }

    [Fact]
    public void Dead_without_record_or_hp()
    {
        var u = NewUnit();
        Assert.False(u.IsDead());
        u.record!.SetHp(0);
        Assert.True(u.IsDead());
        // A unit without a record counts as dead and has an attack of 0 instead of throwing.
        u.record = null;
        Assert.True(u.IsDead());
        Assert.Equal(0, u.GetAttack());
    }

    /// <summary>
    /// Depth is the height divided by 10 below 100 and by 100 in the cases above it: 35 gives 3.5,
    /// and after moving up by 100, 135 gives 1.35. Depth therefore does not grow steadily with
    /// height.
    /// </summary>
    [Theory]
    [InlineData(35f, 3.5f, 1.35f)]
    [InlineData(-20f, -2f, 8f)]
    [InlineData(250f, 2.5f, 3.5f)]
    public void Depth_follows_the_height_on_the_field_and_holds_while_the_unit_stands(float y, float depth, float movedDepth)
    {
        var u = NewUnit();
        u.Position = new Vector3(5, y, 0);
        EngineLoop.StepFrames(30, 1f / 60f);
        Assert.Equal(depth, u.Position.Z, 4);
        EngineLoop.StepFrames(30, 1f / 60f);
        Assert.Equal(new Vector3(5, y, depth), u.Position);
        // The old depth is passed in with the new height, so the changed Z can only come from the
        // unit's own update during the frames.
        u.Position = new Vector3(5, y + 100, depth);
        EngineLoop.StepFrames(30, 1f / 60f);
        Assert.Equal(movedDepth, u.Position.Z, 4);
    }
}
