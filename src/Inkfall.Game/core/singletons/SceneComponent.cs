using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>A service component on its own object that lives with the current scene: a new scene gets a new one.
/// Held by the running engine (see <see cref="EngineServices"/>).</summary>
public abstract class SceneComponent<T> : Component where T : SceneComponent<T>, new()
{
    public static T Instance => ServiceObjects.GetOrMake<T>(keepAcrossScenes: false);

    /// <summary>True when a live instance exists in the current engine, without making one.</summary>
    public static bool HasInstance => Engine.Current?.Services.Get<T>() is { IsDestroyed: false };

    protected override void OnDestroy() => ServiceObjects.Forget((T)this);
}
