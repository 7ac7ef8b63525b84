using Inkfall.Platform.Storage;

namespace Inkfall.Game.Tests.Data;

/// <summary>An in-memory store that counts the writes of each key (it implements the store again so that
/// its SetString is the one callers reach).</summary>
public sealed class CountingStore : MemoryKeyValueStore, IKeyValueStore
{
    public readonly Dictionary<string, int> Writes = new();

    public int WritesOf(string key) => Writes.TryGetValue(key, out var n) ? n : 0;

    public new void SetString(string key, string value)
    {
        Writes[key] = WritesOf(key) + 1;
        base.SetString(key, value);
    }
}
