using Inkfall.Platform.Device;

namespace QonUtils;

/// <summary>
/// A device clock that moves with the frames, not with the wall: it starts at a given instant and adds every
/// frame's time step. A recorded play and its replay read the same dates at the same frames.
/// </summary>
public sealed class FrameDrivenClock : IDeviceClock
{
    private readonly DateTime _start;
    private readonly Func<double> _secondsPlayed;

    public FrameDrivenClock(DateTime startUtc, Func<double> secondsPlayed, TimeZoneInfo? zone = null)
    {
        _start = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        _secondsPlayed = secondsPlayed;
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow => _start.AddSeconds(_secondsPlayed());

    public TimeZoneInfo LocalZone { get; }
}
