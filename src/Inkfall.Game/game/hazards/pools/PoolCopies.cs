using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;

/// <summary>
/// What both pools (<see cref="BhvEasyPool"/> and <see cref="ObjectPool"/>) do with their copies: make one from the
/// template or the live object, take the top idle one off the stack and hand a copy out.
/// </summary>
internal static class PoolCopies
{
    /// <summary>A new copy under <paramref name="parent"/>: of the template when there is one, else of the live
    /// object while it lives; null when there is neither.</summary>
    public static SceneObject? Make(Engine? engine, Template? template, SceneObject? source, Transform? parent)
    {
        if (engine == null) return null;
        if (template != null) return engine.Instantiate(template, parent);
        if (source != null && !source.IsDestroyed) return engine.Instantiate(source, parent);
        return null;
    }

    /// <summary>The top idle copy; a copy that someone destroyed while it was idle is forgotten, not handed out.</summary>
    public static SceneObject? PopIdle(Stack<SceneObject> stack)
    {
        while (stack.Count > 0)
        {
            var top = stack.Pop();
            if (!top.IsDestroyed) return top;
        }
        return null;
    }

    /// <summary>Hands a copy out: active, under <paramref name="parent"/>, placed and scaled like the template (or
    /// the live object), then told it was taken through the pool's own hook (<paramref name="tellTaken"/>).</summary>
    public static SceneObject HandOut(SceneObject obj, Transform? parent, Template? template, SceneObject? source, Action<SceneObject> tellTaken)
    {
        obj.SetActive(true);
        var t = obj.Transform;
        t.SetParent(parent, false);
        PlaceLike(t, template, source);
        tellTaken(obj);
        return obj;
    }

    private static void PlaceLike(Transform t, Template? template, SceneObject? source)
    {
        if (template != null)
        {
            var root = template.Root;
            t.LocalScale = root.LocalScale;
            t.Rotation = root.LocalRotation;
            t.Position = root.LocalPosition;
            return;
        }
        if (source == null || source.IsDestroyed) return;
        var src = source.Transform;
        t.LocalScale = src.LocalScale;
        t.Rotation = src.Rotation;
        t.Position = src.Position;
    }
}
