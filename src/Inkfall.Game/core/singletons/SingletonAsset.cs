using System.Text.Json;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A data asset loaded once from "config/" + the type's name (the platform variant "_Android" first, as the
/// data was authored for it), or a new empty one when there is none. Assets are JSON objects whose
/// members set the public fields of the type.
/// </summary>
public abstract class SingletonAsset<T> where T : SingletonAsset<T>, new()
{
    private static T? m_instance;

    public static T Instance
    {
        get
        {
            if (m_instance != null) return m_instance;
            var path = GetPath();
            T? loaded = null;
            if (!string.IsNullOrEmpty(path))
                loaded = TryLoad(path + "_Android") ?? TryLoad(path);
            m_instance = loaded ?? new T();
            m_instance.Load();
            SingletonResets.Register(typeof(T), Destroy);
            return m_instance;
        }
    }

    public static string GetPath() => "config/" + typeof(T).Name;

    public static void Destroy() => m_instance = null;

    /// <summary>Fills the asset after it is loaded; nothing by default.</summary>
    public virtual void Load() { }

    private static T? TryLoad(string path)
    {
        var assets = Engine.Current?.Assets ?? Inkfall.Platform.Assets.AssetStore.CreateDefault();
        var text = assets.LoadText(path);
        if (text == null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, new JsonSerializerOptions { IncludeFields = true });
        }
        catch (JsonException ex)
        {
            Log.Default.Error($"asset '{path}' is not valid: {ex.Message}");
            return null;
        }
    }
}
