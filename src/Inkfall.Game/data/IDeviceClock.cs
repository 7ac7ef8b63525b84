namespace QonUtils;

/// <summary>The device's calendar clock: local date and time, and the local-to-UTC conversion. Day-based
/// records read it through <see cref="DeviceClock.Current"/> so that tests can set the date.</summary>
public interface IDeviceClock
{
    DateTime LocalNow { get; }

    /// <summary>A local date and time as UTC.</summary>
    DateTime ToUniversal(DateTime local);
}
