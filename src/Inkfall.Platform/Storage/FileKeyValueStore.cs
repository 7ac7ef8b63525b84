using System.Globalization;
using System.Text;
using System.Text.Json;
using Inkfall.Platform.Logging;

namespace Inkfall.Platform.Storage;

/// <summary>
/// The key-value store kept in one JSON file in the player's data folder, values grouped by kind so that
/// an integer stays an integer:
/// <code>
/// { "version": 1, "ints": { "_can_play_sound": 1 }, "floats": { "volume": 0.8 }, "strings": { "game_language": "en" } }
/// </code>
/// <see cref="Save"/> writes only after a change, and atomically: a temporary file beside the real one is
/// written, flushed to the disk and renamed over it, so a crash at any moment leaves either the old file
/// or the new one. A half-written temporary file found at start is deleted. A main file that cannot be
/// read as a store is renamed aside (".corrupt-" and a time stamp) with a log line, and the store starts
/// empty.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore, IKeyValueEntries
{
    public const string FileName = "store.json";
    public const string DataDirectoryVariable = "INKFALL_DATA_DIR";
    private const string TempSuffix = ".tmp";
    private const int FormatVersion = 1;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly Func<DateTime> _utcNow;
    private bool _dirty;

    // When the main file could neither be read nor moved aside, writing over it could destroy the player's
    // data for good; the store then runs from memory and says so.
    private bool _mainFileProtected;

    /// <param name="dataDirectory">The folder of the store file; by default <see cref="DefaultDataDirectory()"/>.</param>
    /// <param name="log">Where load and save problems go.</param>
    /// <param name="utcNow">The clock for the time stamp of a file moved aside.</param>
    public FileKeyValueStore(string? dataDirectory = null, Log? log = null, Func<DateTime>? utcNow = null)
    {
        _log = log ?? Log.Default;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        DataDirectory = Path.GetFullPath(string.IsNullOrWhiteSpace(dataDirectory) ? DefaultDataDirectory() : dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        Load();
    }

    public string DataDirectory { get; }
    public string FilePath { get; }
    private string TempPath => FilePath + TempSuffix;

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>The player's data folder: the INKFALL_DATA_DIR setting if given; on Linux
    /// XDG_DATA_HOME/inkfall or ~/.local/share/inkfall; on Windows %APPDATA%\Inkfall; on macOS
    /// ~/Library/Application Support/Inkfall.</summary>
    public static string DefaultDataDirectory() => DefaultDataDirectory(Environment.GetEnvironmentVariable);

    internal static string DefaultDataDirectory(Func<string, string?> env)
    {
        var own = env(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(own)) return own;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Inkfall");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Inkfall");
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules ignore a relative setting.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "inkfall");
        return Path.Combine(home, ".local", "share", "inkfall");
    }

    // ---- reading and writing values ----

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Put(key, value);
    public void SetFloat(string key, float value) => Put(key, value);
    public void SetString(string key, string value) => Put(key, value ?? "");

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyDictionary<string, object> Contents => _values;

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equals compares kind and value (and treats NaN as equal to NaN), so re-setting a value is no change.
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    // ---- the file ----

    /// <summary>Writes the values if anything changed. A failure is logged and the changes stay pending.</summary>
    public void Save()
    {
        if (!_dirty) return;
        if (_mainFileProtected)
        {
            _log.Error($"key-value store: not saving over '{FilePath}', which could not be read or moved aside; changes are kept in memory only");
            return;
        }
        try
        {
            Directory.CreateDirectory(DataDirectory);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"key-value store: saving '{FilePath}' failed, the previous file is kept: {ex.Message}");
            TryDelete(TempPath);
        }
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        var keys = _values.Keys.ToList();
        keys.Sort(StringComparer.Ordinal); // a stable order keeps the file easy to compare
        w.WriteStartObject("ints");
        foreach (var k in keys)
            if (_values[k] is int i) w.WriteNumber(k, i);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var k in keys)
        {
            if (_values[k] is not float f) continue;
            if (float.IsFinite(f)) w.WriteNumber(k, f);
            else w.WriteString(k, f.ToString(CultureInfo.InvariantCulture)); // JSON has no NaN or infinity
        }
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var k in keys)
            if (_values[k] is string s) w.WriteString(k, s);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            // Left by a save that did not finish; the main file still holds the last complete save.
            _log.Warning($"key-value store: removing the unfinished save '{TempPath}'");
            TryDelete(TempPath);
        }
        if (!File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside($"cannot be read ({ex.Message})");
            return;
        }
        try
        {
            Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            MoveAside($"is not a valid store file ({ex.Message})");
        }
    }

    private void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version":
                    if (section.Value.ValueKind != JsonValueKind.Number || section.Value.GetInt32() > FormatVersion)
                        throw new FormatException($"unsupported version {section.Value.GetRawText()}");
                    break;
                case "ints":
                    foreach (var p in Entries(section))
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) _values[p.Name] = i;
                        else SkipEntry(section.Name, p);
                    }
                    break;
                case "floats":
                    foreach (var p in Entries(section))
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number) _values[p.Name] = p.Value.GetSingle();
                        else if (p.Value.ValueKind == JsonValueKind.String &&
                                 float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) _values[p.Name] = f;
                        else SkipEntry(section.Name, p);
                    }
                    break;
                case "strings":
                    foreach (var p in Entries(section))
                    {
                        if (p.Value.ValueKind == JsonValueKind.String) _values[p.Name] = p.Value.GetString()!;
                        else SkipEntry(section.Name, p);
                    }
                    break;
                default:
                    _log.Warning($"key-value store: unknown section \"{section.Name}\" in '{FilePath}' ignored");
                    break;
            }
        }
    }

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section) =>
        section.Value.ValueKind == JsonValueKind.Object
            ? section.Value.EnumerateObject()
            : throw new FormatException($"\"{section.Name}\" is not an object");

    private void SkipEntry(string section, JsonProperty p) =>
        _log.Warning($"key-value store: \"{p.Name}\" in \"{section}\" of '{FilePath}' is not a valid value ({p.Value.GetRawText()}); dropped");

    private void MoveAside(string reason)
    {
        var stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            _log.Error($"key-value store: '{FilePath}' {reason}; moved aside to '{Path.GetFileName(target)}', starting with defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _mainFileProtected = true;
            _log.Error($"key-value store: '{FilePath}' {reason} and could not be moved aside ({ex.Message}); starting with defaults and not saving over it");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next save writes the temporary file afresh.
        }
    }
}
