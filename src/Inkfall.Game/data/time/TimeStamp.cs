namespace QonUtils;

/// <summary>
/// Millisecond time stamps on the device's local clock, taken as an absolute time line from
/// 1970-01-01 00:00 without a time-zone conversion (only <see cref="TimeCtrl.ConvertDateTimeToUtc_13"/>
/// converts to UTC).
/// </summary>
public static class TimeStamp
{
    public const long MillisecondPerDay = 86_400_000L;
    public const long MillisecondPerHour = 3_600_000L;
    public const long MillisecondPerMinute = 60_000L;
    public const long MillisecondPerSecond = 1_000L;

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Whole days from 1970-01-01 to the local date and time now.</summary>
    public static int Days => (GameCalendar.LocalNow - Epoch).Days;

    /// <summary>Milliseconds from 1970-01-01 to the local date and time now, rounded half to even.</summary>
    public static long Now => (long)Math.Round((GameCalendar.LocalNow - Epoch).TotalMilliseconds, MidpointRounding.ToEven);

    public static TimeSpan GetTimeSpan(long timeStampMS) => new(timeStampMS * 10_000L);

    public static DateTime GetDateTime(long timeStampMS) => Epoch.AddMilliseconds(timeStampMS);

    public static long GetTimeStampOffsetNow(long timeStamp) => Now - timeStamp;
}
