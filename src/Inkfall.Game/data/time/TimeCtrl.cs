namespace QonUtils;

/// <summary>Time conversions for code that holds no time record.</summary>
public class TimeCtrl : Singleton<TimeCtrl>
{
    private static readonly DateTime UtcEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static TimeCtrl I => Instance;

    /// <summary>A local date and time as milliseconds since 1970-01-01 00:00 UTC (a 13-digit time stamp),
    /// rounded half to even.</summary>
    public long ConvertDateTimeToUtc_13(DateTime _time) => ToUtc13(_time);

    internal static long ToUtc13(DateTime local)
    {
        var utc = GameCalendar.ToUniversal(local);
        return (long)Math.Round((utc - UtcEpoch).TotalMilliseconds, MidpointRounding.ToEven);
    }
}
