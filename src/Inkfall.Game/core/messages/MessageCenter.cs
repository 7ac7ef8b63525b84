using QonUtils;

namespace QonEvents;

/// <summary>
/// The older message hub: actions by message name, either without arguments or taking one
/// <see cref="EventData"/>. Kept for scene behaviours written against it; new code uses the global event bus.
/// </summary>
[Obsolete("Use GlobalEvent instad of MessageCenter!")]
public sealed class MessageCenter : Singleton<MessageCenter>
{
    public readonly Dictionary<string, List<Action>> mDicEvents0 = new();
    public readonly Dictionary<string, List<Action<EventData>>> mDicEvents1 = new();

    public void Init() => ClearAll();

    public void ClearAll()
    {
        mDicEvents0.Clear();
        mDicEvents1.Clear();
    }

    public void On(string key, Action action) => ListFor(mDicEvents0, key).Add(action);

    public void On(string key, Action<EventData> action) => ListFor(mDicEvents1, key).Add(action);

    /// <summary>Takes the action out; the list stays even when it becomes empty, so the name stays defined.</summary>
    public void Off(string key, Action action)
    {
        if (mDicEvents0.TryGetValue(key, out var list)) list.Remove(action);
        else FrameworkLog.Current.Warning("[off]没有这个定义的事件:" + key);
    }

    public void Off(string key, Action<EventData> action)
    {
        if (mDicEvents1.TryGetValue(key, out var list)) list.Remove(action);
        else FrameworkLog.Current.Warning("[off]没有这个定义的事件:" + key);
    }

    public void Emit(string key)
    {
        if (!mDicEvents0.TryGetValue(key, out var list))
        {
            FrameworkLog.Current.Warning("[emit]没有这个定义的事件:" + key);
            return;
        }
        // Walk a snapshot: an action may add or remove actions of its own name.
        foreach (var action in list.ToArray()) action();
    }

    public void Emit(string key, EventData param)
    {
        if (!mDicEvents1.TryGetValue(key, out var list))
        {
            FrameworkLog.Current.Warning("[emit]没有这个定义的事件:" + key);
            return;
        }
        foreach (var action in list.ToArray()) action(param);
    }

    public void Remove(string key)
    {
        mDicEvents0.Remove(key);
        mDicEvents1.Remove(key);
    }

    private static List<T> ListFor<T>(Dictionary<string, List<T>> map, string key)
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = new List<T>();
            map[key] = list;
        }
        return list;
    }
}
