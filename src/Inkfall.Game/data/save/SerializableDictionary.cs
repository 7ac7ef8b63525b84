using Inkfall.Platform.Json;

/// <summary>
/// A map that travels through the JSON writer as two parallel lists, <see cref="keys"/> and
/// <see cref="values"/>: they are filled from the map just before writing and the map is rebuilt from them
/// just after reading (pairs up to the shorter list).
/// </summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IJsonSerializationCallbacks where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in this)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    public void OnAfterDeserialize()
    {
        Clear();
        int n = Math.Min(keys.Count, values.Count);
        for (int i = 0; i < n; i++)
        {
            // A key stored twice (or a null key) would make a plain Add throw; the later pair wins.
            if (keys[i] is null) continue;
            this[keys[i]] = values[i];
        }
    }

    /// <summary>A plain map of the stored pairs.</summary>
    public Dictionary<TKey, TValue> ToDictionary()
    {
        var d = new Dictionary<TKey, TValue>();
        int n = Math.Min(keys.Count, values.Count);
        for (int i = 0; i < n; i++)
            if (keys[i] is not null) d[keys[i]] = values[i];
        return d;
    }
}
