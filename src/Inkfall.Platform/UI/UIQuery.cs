using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>Finding interface elements by object name (window code and tests tell buttons apart by name).</summary>
public static class UIQuery
{
    /// <summary>The first <typeparamref name="T"/> on an object named <paramref name="name"/> at or below
    /// <paramref name="root"/>, depth first, hidden objects included unless <paramref name="activeOnly"/>.</summary>
    public static T? Find<T>(SceneObject root, string name, bool activeOnly = false) where T : class
    {
        if (root.IsDestroyed || (activeOnly && !root.ActiveSelf)) return null;
        if (root.Name == name)
        {
            var c = root.GetComponent<T>();
            if (c != null) return c;
        }
        var children = root.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = Find<T>(children[i].SceneObject, name, activeOnly);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> named <paramref name="name"/> under any canvas of the engine.</summary>
    public static T? Find<T>(Engine engine, string name, bool activeOnly = false) where T : class
    {
        var canvases = engine.UI.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var found = Find<T>(canvases[i].SceneObject, name, activeOnly);
            if (found != null) return found;
        }
        foreach (var root in engine.Roots)
        {
            var found = Find<T>(root, name, activeOnly);
            if (found != null) return found;
        }
        return null;
    }

    public static Button? FindButton(Canvas canvas, string name) => Find<Button>(canvas.SceneObject, name);
}
