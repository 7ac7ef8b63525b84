using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace QonEvents;

/// <summary>
/// The one channel of a running game (one per engine) between subsystems that do not hold each other. A raiser names an event by a
/// string of <see cref="GlobalEvents"/>; every listener under that name is called at once, in the raiser's
/// call, in the order the listeners were added. Raising a name nobody hears is normal and does nothing.
/// The bus catches nothing: a listener that throws ends the dispatch and the failure goes to the raiser.
/// </summary>
public sealed class GlobalEvent : IDisposable
{
    /// <summary>The listener table of the running engine: each engine has a bus of its own.</summary>
    private static ListenerDictionary Table => EngineServices.Current.GetOrAdd<ListenerDictionary>();

    /// <summary>The bus object; it has no state of its own, every operation works on the running engine's table.</summary>
    public static GlobalEvent Instance => EngineServices.Current.GetOrAdd<GlobalEvent>();

    /// <summary>The listener table, for inspection.</summary>
    public static ListenerDictionary Listeners => Table;

    /// <summary>Empties the whole table (all names). The game itself never calls it.</summary>
    public void Dispose() => Table.Clear();

    // ---- adding ----
    public static void Addlistener(string eventType, GlobalDelegate Callback) => Listen(eventType, Callback);
    public static void Addlistener<T>(string eventType, GlobalDelegate<T> Callback) => Listen(eventType, Callback);
    public static void Addlistener<T1, T2>(string eventType, GlobalDelegate<T1, T2> Callback) => Listen(eventType, Callback);
    public static void Addlistener<T1, T2, T3>(string eventType, GlobalDelegate<T1, T2, T3> Callback) => Listen(eventType, Callback);
    public static void Addlistener<T1, T2, T3, T4>(string eventType, GlobalDelegate<T1, T2, T3, T4> Callback) => Listen(eventType, Callback);
    public static void Addlistener<T1, T2, T3, T4, T5>(string eventType, GlobalDelegate<T1, T2, T3, T4, T5> Callback) => Listen(eventType, Callback);

    // ---- removing ----
    public static void Removelistener(string eventType, GlobalDelegate Callback) => Remove(eventType, Callback);
    public static void Removelistener<T>(string eventType, GlobalDelegate<T> Callback) => Remove(eventType, Callback);
    public static void Removelistener<T1, T2>(string eventType, GlobalDelegate<T1, T2> Callback) => Remove(eventType, Callback);
    public static void Removelistener<T1, T2, T3>(string eventType, GlobalDelegate<T1, T2, T3> Callback) => Remove(eventType, Callback);
    public static void Removelistener<T1, T2, T3, T4>(string eventType, GlobalDelegate<T1, T2, T3, T4> Callback) => Remove(eventType, Callback);
    public static void Removelistener<T1, T2, T3, T4, T5>(string eventType, GlobalDelegate<T1, T2, T3, T4, T5> Callback) => Remove(eventType, Callback);

    // ---- raising ----
    public static void Dispatcher(string eventType)
    {
        var list = Table.Snapshot(eventType);
        if (list == null) return;
        foreach (var d in list)
        {
            if (d is GlobalDelegate call) call();
            else Mismatch(eventType, d, 0);
        }
    }

    public static void Dispatcher<T>(string eventType, T arg1)
    {
        var list = Table.Snapshot(eventType);
        if (list == null) return;
        foreach (var d in list)
        {
            if (d is GlobalDelegate<T> call) call(arg1);
            else Mismatch(eventType, d, 1);
        }
    }

    public static void Dispatcher<T1, T2>(string eventType, T1 arg1, T2 arg2)
    {
        var list = Table.Snapshot(eventType);
        if (list == null) return;
        foreach (var d in list)
        {
            if (d is GlobalDelegate<T1, T2> call) call(arg1, arg2);
            else Mismatch(eventType, d, 2);
        }
    }

    public static void Dispatcher<T1, T2, T3>(string eventType, T1 arg1, T2 arg2, T3 arg3)
    {
        var list = Table.Snapshot(eventType);
        if (list == null) return;
        foreach (var d in list)
        {
            if (d is GlobalDelegate<T1, T2, T3> call) call(arg1, arg2, arg3);
            else Mismatch(eventType, d, 3);
        }
    }

    public static void Dispatcher<T1, T2, T3, T4>(string eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var list = Table.Snapshot(eventType);
        if (list == null) return;
        foreach (var d in list)
        {
            if (d is GlobalDelegate<T1, T2, T3, T4> call) call(arg1, arg2, arg3, arg4);
            else Mismatch(eventType, d, 4);
        }
    }

    public static void Dispatcher<T1, T2, T3, T4, T5>(string eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        var list = Table.Snapshot(eventType);
        if (list == null) return;
        foreach (var d in list)
        {
            if (d is GlobalDelegate<T1, T2, T3, T4, T5> call) call(arg1, arg2, arg3, arg4, arg5);
            else Mismatch(eventType, d, 5);
        }
    }

    private static void Listen(string eventType, Delegate callback)
    {
        if (eventType == null || callback == null) return;
        Table.Add(eventType, callback);
    }

    private static void Remove(string eventType, Delegate callback)
    {
        if (eventType == null || callback == null) return;
        Table.Remove(eventType, callback);
    }

    // A raiser and a listener that disagree on the arguments is a programming error; it is reported, and the
    // listeners that do match still hear the event.
    private static void Mismatch(string eventType, Delegate d, int argCount) =>
        (Engine.Current?.Log ?? Log.Default).Error(
            $"event '{eventType}' raised with {argCount} argument(s) does not fit its listener {d.Method.DeclaringType?.Name}.{d.Method.Name}");
}
