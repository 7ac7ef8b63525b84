using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A scene component that registers itself as its engine's single instance of a kind when it wakes (the pool
/// registry, the window manager, the level controller), held in the engine's services (see
/// <see cref="EngineServices"/>) under <typeparamref name="T"/>.
/// </summary>
public static class ComponentService<T> where T : Component
{
    /// <summary>The running engine's live instance, or null before one wakes, once it is destroyed, or with no engine.</summary>
    public static T? Live => Engine.Current?.Services.Get<T>() is { IsDestroyed: false } c ? c : null;

    /// <summary>The running engine's registered instance, destroyed or not, or null.</summary>
    public static T? Registered => Engine.Current?.Services.Get<T>();

    /// <summary>Makes the component its engine's instance.</summary>
    public static void Claim(T component) => component.Engine.Services.Set(component);

    /// <summary>Forgets the component when it is still its engine's instance.</summary>
    public static void Release(T component) => ServiceObjects.Forget(component);
}
