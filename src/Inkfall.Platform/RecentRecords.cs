namespace Inkfall.Platform;

/// <summary>
/// Keeps a list of records that the shipped program appends to for ever (plays of a silent audio device, haptics
/// of a machine without a motor) to its newest entries, so a long session does not grow without bound.
/// </summary>
public static class RecentRecords
{
    /// <summary>How many entries such a list keeps at most.</summary>
    public const int Limit = 4096;

    /// <summary>Appends and, past <see cref="Limit"/>, drops the oldest quarter at once (cheap, amortised).</summary>
    public static void Add<T>(List<T> list, T item)
    {
        if (list.Count >= Limit) list.RemoveRange(0, Limit / 4);
        list.Add(item);
    }
}
