using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>A service component on its own object that lives with the current scene: a new scene gets a new one.
/// Held by the running engine (see <see cref="EngineServices"/>).</summary>
public abstract class SceneComponent<T> : Component where T : SceneComponent<T>, new()
{
    public static T Instance
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException($"{typeof(T).Name} needs a running engine.");
            var instance = engine.Services.Get<T>();
            if (instance != null && !instance.IsDestroyed) return instance;
            // Stored before it wakes, as for SingletonComponent, so Awake may use Instance.
            var obj = engine.CreateObject("[" + typeof(T).Name + "]");
            obj.SetActive(false);
            instance = obj.AddComponent<T>();
            engine.Services.Set(instance);
            obj.SetActive(true);
            return instance;
        }
    }

    /// <summary>True when a live instance exists in the current engine, without making one.</summary>
    public static bool HasInstance => Engine.Current?.Services.Get<T>() is { IsDestroyed: false };

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Engine.Services.Get<T>(), this)) Engine.Services.Remove<T>();
    }
}
