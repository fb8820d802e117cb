namespace Realmbound.Protocol;

/// <summary>Whole Unix seconds, the only time form on the wire.</summary>
public static class UnixTime
{
    const long EpochTicks = 621_355_968_000_000_000;

    /// <summary>The device clock's UTC time, truncated to whole seconds.</summary>
    public static long Now() => FromTicks(DateTime.UtcNow.Ticks);

    public static long FromTicks(long utcTicks) => (utcTicks - EpochTicks) / 10_000_000;
}
