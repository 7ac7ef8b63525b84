namespace Inkfall.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and strings. An absent key (or one holding another
/// kind of value) reads as the caller's default. Changes are kept in memory and written by <see cref="Save"/>.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to their backing storage; a no-op when nothing changed.</summary>
    void Save();

    /// <summary>Why changes cannot be kept now (the last save failed, or the backing file may not be written
    /// over), in words for a log line; null while saving works.</summary>
    string? SaveProblem => null;
}
