using Inkfall.Platform.Scene;

/// <summary>
/// An optional base for windows: <see cref="Init"/> refreshes the window and then plays its entrance,
/// <see cref="Close"/> plays its exit; both animations are the pop-up animation on the window's root, when it has one.
/// </summary>
public abstract class UIBase : Component, IUIBase, IUIWindowAnimate
{
    /// <summary>Starts the pop-in of the window's pop-up animation, if it has one.</summary>
    public virtual void AnimateEnter() => GetComponent<UIPopAnimate>()?.PopStart();

    /// <summary>Starts the pop-out of the window's pop-up animation, if it has one.</summary>
    public virtual void AnimateExit() => GetComponent<UIPopAnimate>()?.PopEnd();

    public virtual void Init()
    {
        Refresh();
        AnimateEnter();
    }

    public virtual void Close() => AnimateExit();

    public virtual void Refresh()
    {
    }
}
