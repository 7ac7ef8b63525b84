using System.Reflection;
using System.Runtime.ExceptionServices;
using QonUtils;

namespace QonEvents;

/// <summary>
/// A listener table owned by one object (not shared like the global bus): the owner makes one, listens and
/// dispatches on it, and drops it with <see cref="Dispose"/>. Only the most recently added listener of a
/// name hears a dispatch.
/// </summary>
public sealed class EventTarget : IDisposable
{
    private Dictionary<string, List<Delegate>>? _listeners = new();

    /// <summary>Event name to its listeners in the order they were added; none once disposed.</summary>
    public Dictionary<string, List<Delegate>>? ListenerDictionary => _listeners;

    public void Listen(string eventType, Delegate Callback)
    {
        var map = Live();
        if (map == null) return;
        if (!map.TryGetValue(eventType, out var list))
        {
            map[eventType] = new List<Delegate> { Callback };
            return;
        }
        if (list.Count == 1 && list[0].Equals(Callback)) return;
        if (list.Count > 0 && !SameSignature(list[^1], Callback))
        {
            FrameworkLog.Current.Error("Linsten: " + eventType + " Error,You Must linsten Same Signed Function");
            return;
        }
        list.Add(Callback);
    }

    /// <summary>Takes out the last occurrence of the listener; a name left without listeners loses its entry.</summary>
    public void Remove(string eventType, Delegate Callback)
    {
        var map = Live();
        if (map == null || !map.TryGetValue(eventType, out var list)) return;
        int at = list.LastIndexOf(Callback);
        if (at >= 0) list.RemoveAt(at);
        if (list.Count == 0) map.Remove(eventType);
    }

    /// <summary>Calls the most recently added listener of the name with <paramref name="args"/>.</summary>
    public void Dispatcher(string eventType, params object?[]? args)
    {
        var map = Live();
        if (map == null || !map.TryGetValue(eventType, out var list) || list.Count == 0) return;
        var listener = list[^1];
        try
        {
            listener.DynamicInvoke(args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // The listener itself failed: the failure belongs to the caller, as on the global bus.
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
        catch (Exception ex) when (ex is ArgumentException or TargetParameterCountException)
        {
            FrameworkLog.Current.Error($"EventTarget: the arguments of '{eventType}' do not fit its listener {listener.Method.Name}: {ex.Message}");
        }
    }

    /// <summary>Deletes every name whose most recently added listener belongs to <paramref name="obj"/>.</summary>
    public void RemoveTarget(object obj)
    {
        var map = Live();
        if (map == null) return;
        foreach (var pair in map.ToArray())
        {
            var list = pair.Value;
            if (list.Count > 0 && ReferenceEquals(list[^1].Target, obj)) map.Remove(pair.Key);
        }
    }

    public void RemoveAll() => Live()?.Clear();

    public void Dispose()
    {
        _listeners?.Clear();
        _listeners = null;
    }

    private Dictionary<string, List<Delegate>>? Live()
    {
        if (_listeners == null) FrameworkLog.Current.Error("EventTarget: used after Dispose");
        return _listeners;
    }

    private static bool SameSignature(Delegate a, Delegate b)
    {
        if (a.GetType() == b.GetType()) return true;
        var pa = a.GetType().GetMethod("Invoke")!.GetParameters();
        var pb = b.GetType().GetMethod("Invoke")!.GetParameters();
        if (pa.Length != pb.Length) return false;
        for (int i = 0; i < pa.Length; i++)
            if (pa[i].ParameterType != pb[i].ParameterType) return false;
        return true;
    }
}
