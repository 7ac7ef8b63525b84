using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Timing;

/// <summary>Whether an owner or target taken as a plain object (a scene object, a transform or a component)
/// is still part of the scene. Anything else counts as always alive.</summary>
internal static class SceneLiveness
{
    public static bool IsSceneThing(object? o) => o is SceneObject or Transform or Component;

    public static bool IsDestroyed(object? o) => o switch
    {
        SceneObject s => s.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Destroyed, or on an object that is not active in the hierarchy.</summary>
    public static bool IsGoneOrInactive(object? o) => o switch
    {
        SceneObject s => !s.ActiveInHierarchy,
        Transform t => !t.SceneObject.ActiveInHierarchy,
        Component c => c.IsDestroyed || !c.SceneObject.ActiveInHierarchy,
        _ => false,
    };
}
