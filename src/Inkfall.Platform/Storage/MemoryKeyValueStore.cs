/*
 * Keeps boxed values in one dictionary and calls the Changed hook after edits, so a subclass can
 * override Changed and Save to add persistence.
 */
namespace Inkfall.Platform.Storage;

/// <summary>A store that lives only in memory: headless tests and the fallback when no file can be written.</summary>
public class MemoryKeyValueStore : IKeyValueStore, IKeyValueEntries
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    /// <summary>
    /// The stored type must match exactly: after SetFloat("a", 1f), GetInt("a", 7) gives 7, not 1.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) { Values[key] = value; Changed(); }
    public void SetFloat(string key, float value) { Values[key] = value; Changed(); }
    public void SetString(string key, string value) { Values[key] = value ?? ""; Changed(); }

    public bool HasKey(string key) => Values.ContainsKey(key);
    /// <summary>
    /// Removing an absent key does not call Changed, whereas DeleteAll calls it even when the store
    /// was empty.
    /// </summary>
    public void DeleteKey(string key) { if (Values.Remove(key)) Changed(); }
    public void DeleteAll() { Values.Clear(); Changed(); }

    public virtual void Save() { }

    /// <summary>
    /// Hands out the live dictionary, so later edits show through it.
    /// </summary>
    public IReadOnlyDictionary<string, object> Contents => Values;

    protected virtual void Changed() { }
}
