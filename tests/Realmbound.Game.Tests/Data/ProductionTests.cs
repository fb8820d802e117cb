/*
 * Tests how much the production slots gain over a time away or a number of ticks. Slots builds the
 * five slots, Accrue turns seconds into ticks of 10 seconds, and the gains appear both in
 * offlineGains and in the stock of each slot.
 */
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

public class ProductionTests
{
    /// <summary>
    /// The stock of slot 0 serves as the base level. The workers are shifted by one, so workers[0]
    /// goes to slot 1, and slots without a number get none.
    /// </summary>
    static ProductionSlot?[] Slots(long baseLevel, params int[] workers)
    {
        var slots = new ProductionSlot?[5];
        slots[0] = new ProductionSlot { stock = baseLevel };
        for (int i = 1; i < 5; i++) slots[i] = new ProductionSlot { workers = i - 1 < workers.Length ? workers[i - 1] : 0 };
        return slots;
    }

    /// <summary>
    /// One worker in slot 1 makes (base level × 0.2 + 1) × 10 per tick. At base level 5 that is 20,
    /// so 30 seconds give 3 × 20 = 60.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 1, 20)]         // 2 ticks × 10
    [InlineData(5, 0, 1, 0)]           // under one tick
    [InlineData(30, 0, 1, 30)]         // 3 ticks at base level 0
    [InlineData(30, 5, 1, 60)]         // base level 5 doubles it
    [InlineData(-40, 0, 1, 0)]         // a clock that went back produces nothing
    public void Offline_gain_of_slot_one(int seconds, long baseLevel, int workers, int expected)
    {
        var slots = Slots(baseLevel, workers);
        var calc = new ProductionCalc();
        calc.Accrue(seconds, slots);
        // Index 0 of the gains belongs to slot 1, as slot 0 produces nothing here.
        Assert.Equal(expected, calc.offlineGains[0]);
        Assert.Equal(expected, slots[1]!.stock);
    }

    [Fact]
    public void Absence_is_capped_and_every_worked_slot_gains()
    {
        // The cap is a static delegate, so it's put back in finally, even after a failed
        // assertion, or later tests would run with 4 hours.
        var saved = ProductionCalc.OfflineCapHours;
        try
        {
            ProductionCalc.OfflineCapHours = () => 4;
            var slots = Slots(0, 1, 2, 0, 3);
            var calc = new ProductionCalc();
            calc.Accrue(10 * 3600, slots);
            // 4 h = 1440 ticks; rates 10, 10, 5, 5
            Assert.Equal(new[] { 14400, 28800, 0, 21600 }, calc.offlineGains);
            Assert.Equal(0, slots[3]!.stock);
        }
        finally { ProductionCalc.OfflineCapHours = saved; }
    }

    [Fact]
    public void Each_accrual_reports_only_its_own_gains()
    {
        var slots = Slots(0, 1);
        var calc = new ProductionCalc();
        calc.Accrue(100, slots);
        // Five seconds are less than one tick, so the gains are overwritten with 0 while the stock
        // keeps the first 100.
        calc.Accrue(5, slots);
        Assert.All(calc.offlineGains, g => Assert.Equal(0, g));
        Assert.Equal(100, slots[1]!.stock);
    }

    [Fact]
    public void Single_precision_truncates_once_over_all_ticks()
    {
        // (3 × 0.2 + 1) × 10 = 16.000001 per tick in single precision; 7 ticks truncate once.
        var slots = Slots(3, 1);
        var calc = new ProductionCalc();
        // Produce takes ticks, not seconds.
        calc.Produce(7, slots);
        float perTick = (3 * 0.2f + 1f) * 10;
        Assert.Equal((int)(perTick * 7), calc.offlineGains[0]);
    }
}
