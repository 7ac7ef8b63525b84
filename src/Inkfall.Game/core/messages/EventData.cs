using System.Globalization;
using QonUtils;

namespace QonEvents;

/// <summary>
/// Up to five loose parameters handed to message-centre actions. A value type, so every action gets its
/// own copy and cannot change what the next action sees.
/// </summary>
public struct EventData
{
    public object? param0;
    public object? param1;
    public object? param2;
    public object? param3;
    public object? param4;

    public void SetData(object? p0, object? p1 = null, object? p2 = null, object? p3 = null, object? p4 = null)
    {
        param0 = p0;
        param1 = p1;
        param2 = p2;
        param3 = p3;
        param4 = p4;
    }

    /// <summary>The parameter with this number; anything outside 1..4 reads the first one.</summary>
    public readonly object? GetObject(int id) => id switch
    {
        1 => param1,
        2 => param2,
        3 => param3,
        4 => param4,
        _ => param0,
    };

    public readonly string CorventToString(int id) => System.Convert.ToString(GetObject(id), CultureInfo.InvariantCulture) ?? "";

    public readonly int CorventToInt(int id) => Read(id, static v => System.Convert.ToInt32(v, CultureInfo.InvariantCulture), 0);

    public readonly float CorventToFloat(int id) => Read(id, static v => System.Convert.ToSingle(v, CultureInfo.InvariantCulture), 0f);

    public readonly bool CorventToBool(int id) => Read(id, static v => System.Convert.ToBoolean(v, CultureInfo.InvariantCulture), false);

    // A parameter that cannot be read as the asked type is the sender's mistake; the receiver gets the
    // type's zero value and the log says why, instead of an exception in the middle of a broadcast.
    private readonly T Read<T>(int id, Func<object?, T> convert, T fallback)
    {
        var value = GetObject(id);
        if (value == null) return fallback;
        try
        {
            return convert(value);
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
        {
            FrameworkLog.Current.Warning($"EventData: parameter {id} ({value}) is not a {typeof(T).Name}: {ex.Message}");
            return fallback;
        }
    }
}
