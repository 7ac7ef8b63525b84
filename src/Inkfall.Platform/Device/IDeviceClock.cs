namespace Inkfall.Platform.Device;

/// <summary>Calendar time for records that are kept across runs (sign-ins, daily rewards). Game logic reads
/// it through <see cref="Device.Clock"/> so tests can set the date.</summary>
public interface IDeviceClock
{
    /// <summary>The current moment in UTC (<see cref="DateTimeKind.Utc"/>).</summary>
    DateTime UtcNow { get; }

    /// <summary>The time zone local times are shown in.</summary>
    TimeZoneInfo LocalZone { get; }
}
