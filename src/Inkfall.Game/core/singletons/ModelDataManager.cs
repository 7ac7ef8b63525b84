using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Shared data models by key, so that windows that do not hold each other can work on one model. A missing
/// key means the model type's full name.
/// </summary>
public static class ModelDataManager
{
    /// <summary>The models of the running engine.</summary>
    public static Dictionary<string, IModelData> uiModels => EngineServices.Current.GetOrAdd<ModelTable>();

    private static Log CurrentLog => Engine.Current?.Log ?? Log.Default;

    private static string KeyOf<T>(string? key) => key ?? typeof(T).FullName ?? typeof(T).Name;

    /// <summary>Adds a model (a new one when none is given); a key already present is kept as it is.</summary>
    public static void AddModel<T>(string? key = null, T? model = null) where T : class, IModelData, new()
    {
        var k = KeyOf<T>(key);
        if (uiModels.ContainsKey(k))
        {
            CurrentLog.Warning("Model 已存在:" + k);
            return;
        }
        uiModels[k] = model ?? new T();
    }

    /// <summary>The model under the key, made and added when there is none.</summary>
    public static T GetModel<T>(string? key = null) where T : class, IModelData, new()
    {
        var k = KeyOf<T>(key);
        if (uiModels.TryGetValue(k, out var found))
        {
            if (found is T typed) return typed;
            // Asking for a key with the wrong type is the caller's error; it gets a detached model instead of a crash.
            CurrentLog.Error($"Model {k} is a {found.GetType().Name}, not a {typeof(T).Name}");
            return new T();
        }
        var made = new T();
        uiModels[k] = made;
        CurrentLog.Info("自动加入 Model" + k);
        return made;
    }

    public static void DeleteModel<T>(string? key = null) where T : class, IModelData => uiModels.Remove(key ?? typeof(T).FullName ?? typeof(T).Name);

    public static void DeleteModel(string key)
    {
        if (key != null) uiModels.Remove(key);
    }

    /// <summary>Removes every model of type <typeparamref name="T"/>.</summary>
    public static void DeleteAllModel<T>() where T : class, IModelData
    {
        var keys = new List<string>();
        foreach (var pair in uiModels)
        {
            if (pair.Value is not T) continue;
            CurrentLog.Info("移除 Model:" + pair.Key);
            keys.Add(pair.Key);
        }
        foreach (var k in keys) uiModels.Remove(k);
    }

    public static void DeleteAllModel() => uiModels.Clear();

    /// <summary>The models by key, as one engine service.</summary>
    private sealed class ModelTable() : Dictionary<string, IModelData>(StringComparer.Ordinal);
}
