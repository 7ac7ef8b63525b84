using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A service that is a scene component on its own object, named after the type in square brackets and
/// kept across scene loads. Made on first use in the current engine and held by it (see
/// <see cref="EngineServices"/>); an instance whose object was destroyed counts as none, so the next access
/// makes a fresh one. When the application quits, the instance's object is destroyed.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    public static T Instance => ServiceObjects.GetOrMake<T>(keepAcrossScenes: true, WhenMade);

    // Made once per service type, so asking for the instance allocates nothing.
    private static readonly Action<Engine> WhenMade = HookQuit;

    /// <summary>True when a live instance exists in the current engine, without making one.</summary>
    public static bool HasInstance => Engine.Current?.Services.Get<T>() is { IsDestroyed: false };

    protected override void OnDestroy() => ServiceObjects.Forget((T)this);

    // One quit hook per engine and service type, however often the instance is made again.
    private static void HookQuit(Engine engine)
    {
        if (engine.Services.Get<QuitHook>() != null) return;
        engine.Services.Set(new QuitHook());
        engine.Quitting += () =>
        {
            if (engine.Services.Get<T>() is { IsDestroyed: false } inst) engine.DestroyImmediate(inst.SceneObject);
        };
    }

    /// <summary>Marks, in an engine's services, that the quit hook of this service type is in place.</summary>
    private sealed class QuitHook;
}
