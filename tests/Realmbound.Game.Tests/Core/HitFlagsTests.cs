/*
 * Pins the bit tests on hit flags, the colour and text code chosen for a hit, and the numeric
 * values of several enums. The checks are pure lookups with no shared state.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

public class HitFlagsTests
{
    /// <summary>
    /// 36 is 32 + 4, so mask 40 (32 + 8) fails for want of the 8. An empty mask is always met.
    /// </summary>
    [Theory]
    [InlineData(36, 4, true)]
    [InlineData(36, 32, true)]
    [InlineData(36, 36, true)]
    [InlineData(36, 40, false)]
    [InlineData(0, 0, true)]
    [InlineData(2084, HitFlags.NO_BUILDUP, true)]
    public void Has_needs_every_bit_of_the_mask(int flags, int mask, bool expected) =>
        Assert.Equal(expected, HitFlags.Has(flags, mask));

    /// <summary>
    /// An element colours the hit only together with bit 4: 36 (32 + 4) is orange, while 96 (64 +
    /// 32) falls back to red. With several elements the lower bit wins here, so 100 (64 + 32 + 4)
    /// is orange, not pink.
    /// </summary>
    public static TheoryData<int, string> ColourCases => new()
    {
        { 36, nameof(DamageColors.fireOrange) },
        { 4, nameof(DamageColors.hitRed) },
        { 96, nameof(DamageColors.hitRed) },
        { 18, nameof(DamageColors.white) },
        { 2, nameof(DamageColors.hitRed) },
        { 100, nameof(DamageColors.fireOrange) },
        { 68, nameof(DamageColors.thunderPink) },
        { 132, nameof(DamageColors.waterBlue) },
        { 260, nameof(DamageColors.snowCyan) },
        { 516, nameof(DamageColors.darkYellow) },
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void ForFlags_picks_the_colour_of_the_first_element(int flags, string colourName)
    {
        // The rows carry field names, so the colour is read by reflection and a failing case shows
        // a readable name.
        var expected = (GameColor)typeof(DamageColors).GetField(colourName)!.GetValue(null)!;
        Assert.Equal(expected, DamageColors.ForFlags(flags));
    }

    [Fact]
    public void CodeOf_gives_the_critical_text_codes()
    {
        Assert.Equal(0, DamageColors.CodeOf(DamageColors.hitRed));
        Assert.Equal(1, DamageColors.CodeOf(DamageColors.thunderPink));
        Assert.Equal(9, DamageColors.CodeOf(DamageColors.white));
        Assert.Equal(11, DamageColors.CodeOf(DamageColors.fireOrange));
        Assert.Equal(12, DamageColors.CodeOf(DamageColors.snowCyan));
        Assert.Equal(13, DamageColors.CodeOf(DamageColors.waterBlue));
        Assert.Equal(15, DamageColors.CodeOf(DamageColors.darkYellow));
        // A colour without a code of its own yields 0, the same as hitRed.
        Assert.Equal(0, DamageColors.CodeOf(DamageColors.shieldGold));
    }

    /// <summary>
    /// Inserting or reordering a member shifts the numbers after it. The counts and the sampled
    /// values catch that.
    /// </summary>
    [Fact]
    public void Stat_and_weapon_kinds_keep_their_numbers()
    {
        Assert.Equal(30, Enum.GetValues<StatKind>().Length);
        Assert.Equal(0, (int)StatKind.fireDefence);
        Assert.Equal(9, (int)StatKind.maxHp);
        Assert.Equal(23, (int)StatKind.lifesteal);
        Assert.Equal(29, (int)StatKind.darkAttack);
        Assert.Equal(14, Enum.GetValues<WeaponKind>().Length);
        Assert.Equal(13, (int)WeaponKind.goldenRing);
        Assert.Equal(103, Enum.GetValues<MessageKind>().Length);
        Assert.Equal(99, (int)MessageKind.EntityDead);
        Assert.Equal(96, (int)MessageKind.TavernRemove);
        Assert.Equal(102, (int)MessageKind.BesideEntity);
        Assert.Equal(21, (int)ActionType.Control);
        Assert.Equal(8, (int)UnitKind.Tactical);
    }
}
