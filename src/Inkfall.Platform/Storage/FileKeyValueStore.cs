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
/// written, flushed to the disk and renamed over it, and the folder is flushed so the rename survives a power
/// loss; a crash at any moment leaves either the old file or the new one. A half-written temporary file found
/// at start is deleted. A main file that is not a valid store is renamed aside (".corrupt-" and a time stamp)
/// with a log line, and the store starts empty. A main file that may not be read, or that is not a regular
/// file, is not corrupt: it is left alone, never written over, and the store runs from memory.
/// When saving is not possible <see cref="SaveProblem"/> says why, so the game can tell the player.
///
/// Made with <c>writeInBackground</c>, <see cref="Save"/> only takes a copy of the file's content; a writer
/// thread writes it the same crash-safe way, so a frame never waits for the disk. Saves that queue up while a
/// write is under way are coalesced into one write of the newest content. A failed write is reported through
/// <see cref="SaveProblem"/> as before and the next <see cref="Save"/> tries again. <see cref="Flush"/> waits for
/// the writer, and <see cref="Dispose"/> flushes, so nothing queued is lost when the game closes.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore, IKeyValueEntries, IDisposable
{
    public const string FileName = "store.json";
    public const string DataDirectoryVariable = "INKFALL_DATA_DIR";
    private const string TempSuffix = ".tmp";
    private const int FormatVersion = 1;

    /// <summary>A store file larger than this is not read (the real one is a few kilobytes).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private const string ProbeName = ".write-check";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly Func<DateTime> _utcNow;
    private readonly BackgroundFileWriter? _writer;
    private bool _dirty;

    // When the main file could neither be read nor moved aside, writing over it could destroy the player's
    // data for good; the store then runs from memory and says so.
    private bool _mainFileProtected;

    /// <param name="dataDirectory">The folder of the store file; by default <see cref="DefaultDataDirectory()"/>.</param>
    /// <param name="log">Where load and save problems go.</param>
    /// <param name="utcNow">The clock for the time stamp of a file moved aside.</param>
    /// <param name="writeInBackground">Whether saves are written by a writer thread (see the class notes).</param>
    public FileKeyValueStore(string? dataDirectory = null, Log? log = null, Func<DateTime>? utcNow = null, bool writeInBackground = false)
    {
        _log = log ?? Log.Default;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        DataDirectory = Path.GetFullPath(string.IsNullOrWhiteSpace(dataDirectory) ? DefaultDataDirectory() : dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        Load();
        if (writeInBackground) _writer = new BackgroundFileWriter(WriteFile, "key-value store writer");
    }

    public string DataDirectory { get; }
    public string FilePath { get; }
    private string TempPath => FilePath + TempSuffix;

    /// <summary>True when there are changes that are not on the disk yet: not saved, still being written by the
    /// writer thread, or left by a write that failed.</summary>
    public bool HasUnsavedChanges => _dirty || Volatile.Read(ref _writeFailed) != 0 || (_writer?.Busy ?? false);

    private string? _saveProblem;

    // Set by the writer thread when a background write failed: the next Save writes the content again.
    private int _writeFailed;

    /// <summary>Why progress cannot be saved now (the last save failed, or the file may not be written over);
    /// null while saving works.</summary>
    public string? SaveProblem
    {
        get => Volatile.Read(ref _saveProblem);
        private set => Volatile.Write(ref _saveProblem, value);
    }

    /// <summary>Tries writing a small file into the data folder (and removes it), so that a folder that is a
    /// file, read-only or immutable is found at start instead of at the first save. Sets and returns
    /// <see cref="SaveProblem"/>.</summary>
    public string? CheckWritable()
    {
        if (_mainFileProtected) return SaveProblem;
        var probe = Path.Combine(DataDirectory, ProbeName);
        try
        {
            Directory.CreateDirectory(DataDirectory);
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) stream.WriteByte(1);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveProblem = $"the data folder '{DataDirectory}' cannot be written: {ex.Message}";
            _log.Error("key-value store: " + SaveProblem);
            TryDelete(probe);
        }
        return SaveProblem;
    }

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

    /// <summary>Writes the values if anything changed (in the background: hands a copy to the writer thread). A
    /// failure is logged and the changes stay pending.</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_writer != null && Interlocked.Exchange(ref _writeFailed, 0) != 0) _dirty = true;
        if (!_dirty) return;
        if (_mainFileProtected)
        {
            _log.Error($"key-value store: not saving over '{FilePath}': {SaveProblem}; changes are kept in memory only");
            return;
        }
        var content = Serialize();
        if (_writer != null)
        {
            _dirty = false;
            _writer.Post(content);
            return;
        }
        if (WriteFile(content)) _dirty = false;
    }

    /// <summary>Waits until every save handed to the writer thread is on the disk (or has failed); at once without one.</summary>
    public void Flush() => _writer?.WaitIdle();

    private bool _disposed;

    /// <summary>Writes what is queued and ends the writer thread. Changes made and not saved are not written.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _writer?.Dispose();
    }

    private byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            Write(writer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes the content whole over the store file: false, with <see cref="SaveProblem"/> set, when it failed.
    /// Runs on the writer thread in the background.</summary>
    private bool WriteFile(byte[] content)
    {
        try
        {
            Directory.CreateDirectory(DataDirectory);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            SaveProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveProblem = $"saving '{FilePath}' failed: {ex.Message}";
            _log.Error($"key-value store: {SaveProblem}; the previous file is kept");
            TryDelete(TempPath);
            if (_writer != null) Volatile.Write(ref _writeFailed, 1);
            return false;
        }
        if (!FolderSync.TrySync(DataDirectory, out var syncProblem))
            _log.Warning($"key-value store: '{FilePath}' is written but {syncProblem}");
        return true;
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
        var status = RegularFile.TryReadAllText(FilePath, MaxFileBytes, out var text, out var problem);
        switch (status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.TooLarge:
                MoveAside($"is {problem}");
                return;
            case FileReadStatus.NotRegular:
            case FileReadStatus.Unreadable:
                // The player's progress may well be in there: never treat it as corrupt, never write over it.
                Protect($"is {problem}");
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
                case "floats":
                case "strings":
                    foreach (var p in Entries(section)) ReadEntry(section.Name, p);
                    break;
                default:
                    _log.Warning($"key-value store: unknown section \"{section.Name}\" in '{FilePath}' ignored");
                    break;
            }
        }
    }

    // One bad entry (a wrong kind, a text with a lone surrogate escape) is dropped alone; the rest is kept.
    private void ReadEntry(string section, JsonProperty p)
    {
        try
        {
            var value = ReadValue(section, p.Value);
            if (value != null) _values[p.Name] = value;
            else SkipEntry(section, p);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            SkipEntry(section, p);
        }
    }

    private static object? ReadValue(string section, JsonElement v) => section switch
    {
        "ints" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null,
        "floats" => v.ValueKind == JsonValueKind.Number ? (v.TryGetSingle(out var n) && float.IsFinite(n) ? n : null)
            : v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f
            : null,
        _ => v.ValueKind == JsonValueKind.String ? v.GetString() : null,
    };

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section) =>
        section.Value.ValueKind == JsonValueKind.Object
            ? section.Value.EnumerateObject()
            : throw new FormatException($"\"{section.Name}\" is not an object");

    private void SkipEntry(string section, JsonProperty p)
    {
        var raw = p.Value.GetRawText();
        if (raw.Length > 80) raw = raw[..80] + "...";
        _log.Warning($"key-value store: an entry in \"{section}\" of '{FilePath}' is not a valid value ({raw}); dropped");
    }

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
            Protect($"{reason} and could not be moved aside ({ex.Message})");
        }
    }

    private void Protect(string reason)
    {
        _mainFileProtected = true;
        SaveProblem = $"'{FilePath}' {reason}; it is left as it is and nothing is saved over it";
        _log.Error($"key-value store: {SaveProblem}; starting with defaults");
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
