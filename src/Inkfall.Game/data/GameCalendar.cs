using Inkfall.Platform.Device;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Local date and time for day-based records, read from the current engine's device clock (so tests set the
/// date there), or from the machine when no engine runs.
/// </summary>
public static class GameCalendar
{
    private static readonly IDeviceClock MachineClock = new SystemDeviceClock();

    private static IDeviceClock Clock => Engine.Current is { } engine ? Device.For(engine).Clock : MachineClock;

    /// <summary>The local date and time now, in the clock's time zone.</summary>
    public static DateTime LocalNow
    {
        get
        {
            var clock = Clock;
            return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.LocalZone), DateTimeKind.Unspecified);
        }
    }

    /// <summary>A local date and time of the clock's zone as UTC.</summary>
    public static DateTime ToUniversal(DateTime local)
    {
        var zone = Clock.LocalZone;
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        try
        {
            return TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
        }
        catch (ArgumentException)
        {
            // A local time that the clock skips when summer time starts: take the zone's offset at that moment.
            return DateTime.SpecifyKind(unspecified - zone.GetUtcOffset(unspecified), DateTimeKind.Utc);
        }
    }
}
