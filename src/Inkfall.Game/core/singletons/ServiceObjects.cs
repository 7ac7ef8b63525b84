using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>How the component services (<see cref="SingletonComponent{T}"/>, <see cref="SceneComponent{T}"/>) find or
/// make their instance in the running engine.</summary>
internal static class ServiceObjects
{
    /// <summary>The engine's live instance, or a new one on an object of its own named after the type in square
    /// brackets (kept across scene loads when asked); <paramref name="made"/> hears a new one before it wakes.</summary>
    public static T GetOrMake<T>(bool keepAcrossScenes, Action<Engine>? made = null) where T : Component, new()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException($"{typeof(T).Name} needs a running engine.");
        var instance = engine.Services.Get<T>();
        if (instance != null && !instance.IsDestroyed) return instance;
        // The object wakes only after the instance is stored, so a service whose Awake or OnEnable
        // reaches its own Instance (directly or through another service) gets itself, not a second copy.
        var obj = engine.CreateObject("[" + typeof(T).Name + "]");
        if (keepAcrossScenes) engine.KeepAcrossScenes(obj);
        obj.SetActive(false);
        instance = obj.AddComponent<T>();
        engine.Services.Set(instance);
        made?.Invoke(engine);
        obj.SetActive(true);
        return instance;
    }

    /// <summary>Forgets the component when it is still its engine's instance.</summary>
    public static void Forget<T>(T component) where T : Component
    {
        var services = component.Engine.Services;
        if (ReferenceEquals(services.Get<T>(), component)) services.Remove<T>();
    }
}
