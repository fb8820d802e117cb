/*
 * Checks level scaling, description text and total price of gear records built directly in memory.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

public class GearRecordTests
{
    /// <summary>
    /// The multiplier is 1 + 0.1 × (level − 1), so level 0 gives 0.9. Level 50 counts as 30: 1 +
    /// 2.9 = 3.9, hence 390.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 90)]
    [InlineData(1, 100, 100)]
    [InlineData(11, 100, 200)]
    [InlineData(50, 100, 390)]
    public void Scale_grows_ten_percent_a_level_up_to_thirty(int level, int v, int expected) =>
        Assert.Equal(expected, new GearRecord { gearLevel = level }.Scale(v));

    [Fact]
    public void Description_of_an_empty_record_is_its_text()
    {
        Assert.Equal("plain", new GearRecord { descText = "plain" }.Describe());
        Assert.StartsWith("plain", new GearRecord { descText = "plain", valueA = 5, gearLevel = 1 }.Describe());
        Assert.Equal(0, new GearRecord().GetBonusLevel());
    }

    [Fact]
    public void Labelled_record_prices()
    {
        var many = new LabelledGearRecord(3, "pill", "Pill", 10);
        Assert.Equal(30, many.GetTotalPrice());
        // The suffix on the key makes three pieces cost one unit price, 10 instead of 30.
        var set = new LabelledGearRecord(3, "pill" + LabelledGearRecord.SingleSuffix, "Pill", 10);
        Assert.Equal(10, set.GetTotalPrice());
        Assert.Equal("Pill ×3", set.Describe());
    }
}
