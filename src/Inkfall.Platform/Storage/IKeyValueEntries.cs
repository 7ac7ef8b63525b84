namespace Inkfall.Platform.Storage;

/// <summary>A store that can list what it holds (a replay keeps the store as it was when a play began).</summary>
public interface IKeyValueEntries
{
    /// <summary>Every entry: an int, float or string value by key.</summary>
    IReadOnlyDictionary<string, object> Contents { get; }
}
