namespace QonUtils;

/// <summary>The device's clock and time zone.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public static readonly SystemDeviceClock Instance = new();

    public DateTime LocalNow => DateTime.Now;

    public DateTime ToUniversal(DateTime local)
    {
        try
        {
            return TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeZoneInfo.Local);
        }
        catch (ArgumentException)
        {
            // A local time that the clock skips when summer time starts: take the zone's offset at that moment.
            return DateTime.SpecifyKind(local - TimeZoneInfo.Local.GetUtcOffset(local), DateTimeKind.Utc);
        }
    }
}
