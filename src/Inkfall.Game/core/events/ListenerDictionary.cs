namespace QonEvents;

/// <summary>
/// Event name (exact, case-sensitive) to its listeners in the order they were added. Each name's list is an
/// array that is replaced, never changed in place, so a dispatch walks the list that stood when it began
/// while listeners add and remove themselves. A name has an entry only while it has a listener.
/// </summary>
public sealed class ListenerDictionary
{
    private readonly Dictionary<string, Delegate[]> _lists = new(StringComparer.Ordinal);

    public int Count => _lists.Count;

    public bool ContainsKey(string eventType) => _lists.ContainsKey(eventType);

    /// <summary>The listeners of a name as they stand now (empty when it has none).</summary>
    public IReadOnlyList<Delegate> Get(string eventType) =>
        _lists.TryGetValue(eventType, out var list) ? list : Array.Empty<Delegate>();

    internal Delegate[]? Snapshot(string eventType) => _lists.TryGetValue(eventType, out var list) ? list : null;

    internal void Add(string eventType, Delegate listener)
    {
        if (_lists.TryGetValue(eventType, out var list))
        {
            // The same listener added again while it is the only one stays single; in a longer list it
            // is appended again (and a removal then takes out only its last occurrence).
            if (list.Length == 1 && list[0].Equals(listener)) return;
            var longer = new Delegate[list.Length + 1];
            Array.Copy(list, longer, list.Length);
            longer[^1] = listener;
            _lists[eventType] = longer;
        }
        else
        {
            _lists[eventType] = new[] { listener };
        }
    }

    internal void Remove(string eventType, Delegate listener)
    {
        if (!_lists.TryGetValue(eventType, out var list)) return;
        int at = Array.LastIndexOf(list, listener);
        if (at < 0) return;
        if (list.Length == 1)
        {
            _lists.Remove(eventType);
            return;
        }
        var shorter = new Delegate[list.Length - 1];
        Array.Copy(list, 0, shorter, 0, at);
        Array.Copy(list, at + 1, shorter, at, list.Length - at - 1);
        _lists[eventType] = shorter;
    }

    internal void Clear() => _lists.Clear();
}
