/// <summary>When the game was played, stored as JSON under "TimeRecord" + "TimeData". Field order is the stored key order.</summary>
public class TimeData
{
    /// <summary>Local date and time of the last start in ticks; -1 before the first start.</summary>
    public long lastGameTicks = -1;

    /// <summary>Distinct days the game was started on, minus one.</summary>
    public int gameDays = -1;

    /// <summary>The local midnight after the last sign-in, in milliseconds since 1970-01-01 UTC; -1 before any.</summary>
    public long nextSignTime = -1;

    /// <summary>The day of the seven-day cycle signed last (0 to 6); -1 when none of this cycle is.</summary>
    public int signDays = -1;
}
