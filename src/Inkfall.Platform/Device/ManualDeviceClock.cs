namespace Inkfall.Platform.Device;

/// <summary>A clock that shows what it is told: for tests of dated records.</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    private DateTime _utc;

    public ManualDeviceClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = utcNow;
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    /// <summary>A clock in a fixed-offset zone ("UTC+08:00").</summary>
    public static ManualDeviceClock WithOffset(DateTime utcNow, TimeSpan offset) =>
        new(utcNow, TimeZoneInfo.CreateCustomTimeZone($"UTC{(offset < TimeSpan.Zero ? "-" : "+")}{offset:hh\\:mm}", offset, null, null));

    public DateTime UtcNow
    {
        get => _utc;
        set => _utc = DateTime.SpecifyKind(value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value, DateTimeKind.Utc);
    }

    public TimeZoneInfo LocalZone { get; set; }

    public void Advance(TimeSpan by) => _utc += by;
}
