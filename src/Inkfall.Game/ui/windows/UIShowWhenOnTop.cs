using Inkfall.Platform.Scene;

/// <summary>
/// Keeps a component of a window switched on only while that window is the top one of the window manager. The
/// model view of the result windows draws after their whole interface layer; when another window opens over a
/// result window (the settings, from Esc), the model must not show through it.
/// </summary>
public class UIShowWhenOnTop : Component
{
    public Component? target;

    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        bool onTop = IsOnTop();
        if (target.Enabled != onTop) target.Enabled = onTop;
    }

    private bool IsOnTop()
    {
        var manager = App.UIManager;
        if (manager == null) return true;
        var root = manager.Transform;
        for (var t = Transform; t.Parent != null; t = t.Parent)
            if (ReferenceEquals(t.Parent, root)) return ReferenceEquals(UIKeyboardShortcuts.TopWindow(root), t.SceneObject);
        return true;
    }
}
