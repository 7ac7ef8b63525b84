using Inkfall.Platform.Assets;
using Inkfall.Platform.Json;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A data asset loaded once from "config/" + the type's name (the platform variant "_Android" first, as the
/// data was authored for it), or a new empty one when there is none or it cannot be read. Assets are JSON
/// objects whose members set the public fields of the type (the record rules of <see cref="JsonRecord"/>).
/// </summary>
public abstract class SingletonAsset<T> where T : SingletonAsset<T>, new()
{
    /// <summary>The asset, loaded the first time the running engine asks for it and kept by that engine.</summary>
    public static T Instance
    {
        get
        {
            var services = EngineServices.Current;
            var instance = services.Get<T>();
            if (instance != null) return instance;
            var path = GetPath();
            T? loaded = null;
            if (!string.IsNullOrEmpty(path))
                loaded = TryLoad(path + "_Android") ?? TryLoad(path);
            instance = loaded ?? new T();
            services.Set(instance);
            instance.Load();
            return instance;
        }
    }

    public static string GetPath() => "config/" + typeof(T).Name;

    public static void Destroy() => Engine.Current?.Services.Remove<T>();

    /// <summary>Fills the asset after it is loaded; nothing by default.</summary>
    public virtual void Load() { }

    private static T? TryLoad(string path)
    {
        var engine = Engine.Current;
        var log = engine?.Log ?? Log.Default;
        var assets = engine?.Assets ?? AssetStore.CreateDefault();
        var text = assets.LoadText(path, log);
        if (text == null) return null;
        if (JsonRecord.TryFromJson<T>(text, out var asset, out var error)) return asset;
        log.Error($"asset '{path}' is not valid ({error}); using an empty {typeof(T).Name}");
        return null;
    }
}
