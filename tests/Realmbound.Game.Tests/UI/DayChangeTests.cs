using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

public sealed class DayChangeTests
{
    /// <summary>Unix seconds of a local midnight, whatever the machine's time zone.</summary>
    static long LocalMidnight => new DateTimeOffset(new DateTime(2024, 3, 10, 0, 0, 0, DateTimeKind.Local)).ToUnixTimeSeconds();

    [Theory]
    [InlineData(-1, 60, true)]       // a second before midnight against a minute after
    [InlineData(1, 3600, false)]     // earlier on the same day
    [InlineData(-86399, -1, false)]  // both on the day before
    [InlineData(60, 60 + 86400, true)]
    public void A_stored_time_is_a_new_day_only_across_a_local_midnight(long stored, long now, bool expected)
    {
        Assert.Equal(expected, BaseLayout.IsNewDay(LocalMidnight + stored, LocalMidnight + now));
    }

    [Fact]
    public void Never_stamped_is_always_a_new_day()
    {
        Assert.True(BaseLayout.IsNewDay(0, LocalMidnight));
        Assert.True(BaseLayout.IsNewDay(0, 0));
    }
}
