namespace QonUtils;

/// <summary>A clock set by hand, in a time zone with a fixed offset from UTC (tests, replays).</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    public ManualDeviceClock(DateTime localNow, TimeSpan utcOffset = default)
    {
        LocalNow = localNow;
        UtcOffset = utcOffset;
    }

    public DateTime LocalNow { get; set; }

    /// <summary>Local time minus UTC (+08:00 for a clock in China).</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime ToUniversal(DateTime local) => DateTime.SpecifyKind(local - UtcOffset, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => LocalNow += by;
}
