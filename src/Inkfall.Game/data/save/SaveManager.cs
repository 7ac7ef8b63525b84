using Inkfall.Platform.Json;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using QonUtils;

/// <summary>
/// Stores any record type as JSON text in the key-value store, under a prefix followed by the type's full
/// name. Text that does not read back as the record is never dropped: it is copied aside under the same key
/// followed by ".bad" (".bad2", ... when that is taken) and logged, and the caller keeps its own record.
/// </summary>
public class SaveManager : Singleton<SaveManager>
{
    private const int MaxAsideCopies = 9;

    /// <summary>The store used; the current engine's when none is set.</summary>
    public IKeyValueStore? Store
    {
        get => mStore ?? Engine.Current?.Store;
        set => mStore = value;
    }

    private IKeyValueStore? mStore;

    private static Log CurrentLog => Engine.Current?.Log ?? Log.Default;

    public static string KeyOf<T>(string key) => key + typeof(T).FullName;

    /// <summary>Writes the record's JSON text under the key + the type's full name.</summary>
    public void Save<T>(string key, T data)
    {
        var store = RequireStore();
        if (store == null || data == null) return;
        store.SetString(KeyOf<T>(key), SaveAsJson(data));
        // The store keeps changes in memory until asked; ask now, so a crash cannot take the progress with it.
        store.Save();
    }

    /// <summary>Replaces <paramref name="data"/> with the stored record; leaves it when nothing (or nothing
    /// readable) is stored. True when a stored record was read.</summary>
    public bool Load<T>(string key, ref T data) where T : class
    {
        var store = RequireStore();
        if (store == null) return false;
        var storeKey = KeyOf<T>(key);
        var text = store.GetString(storeKey, "");
        if (string.IsNullOrEmpty(text)) return false;
        if (JsonRecord.TryFromJson<T>(text, out var loaded, out var error) && loaded != null)
        {
            data = loaded;
            return true;
        }
        var aside = KeepAside(store, storeKey, text);
        CurrentLog.Error($"save '{storeKey}' could not be read ({error}); starting from a fresh record, the stored text is kept under '{aside}'");
        return false;
    }

    public bool HasSave<T>(string key) => !string.IsNullOrEmpty(RequireStore()?.GetString(KeyOf<T>(key), ""));

    public string SaveAsJson<T>(T data) => JsonRecord.ToJson(data);

    /// <summary>Replaces <paramref name="data"/> with the record in <paramref name="jsonData"/> when it holds one.</summary>
    public bool LoadFromJson<T>(string key, ref T data, string? jsonData) where T : class
    {
        if (!JsonRecord.TryFromJson<T>(jsonData, out var loaded, out _) || loaded == null) return false;
        data = loaded;
        return true;
    }

    /// <summary>Removes every value from the key-value store.</summary>
    public void Init() => DeleteAll();

    public void DeleteAll()
    {
        var store = RequireStore();
        if (store == null) return;
        store.DeleteAll();
        store.Save();
    }

    /// <summary>Milliseconds from 1970-01-01 00:00 to the local date and time now (local time taken as is).</summary>
    public long GetTimeStamp() => TimeStamp.Now;

    public long GetTimeStampOffsetNow(long timeStamp) => GetTimeStamp() - timeStamp;

    private IKeyValueStore? RequireStore()
    {
        var store = Store;
        if (store == null) CurrentLog.Error("save: no key-value store (no engine is running)");
        return store;
    }

    private static string KeepAside(IKeyValueStore store, string storeKey, string text)
    {
        string last = storeKey + ".bad" + MaxAsideCopies.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 1; i <= MaxAsideCopies; i++)
        {
            var aside = storeKey + ".bad" + (i == 1 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var held = store.GetString(aside, "");
            if (held == text) return aside; // this very text is kept already
            if (held.Length > 0) continue;
            store.SetString(aside, text);
            store.Save();
            return aside;
        }
        store.SetString(last, text);
        store.Save();
        return last;
    }
}
