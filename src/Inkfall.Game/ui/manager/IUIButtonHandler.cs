using Inkfall.Platform.Scene;

/// <summary>
/// A window's one click handler. The window manager's <see cref="UIManager.AddBtnListener"/> sends every press of a
/// button below the window's root here, with the pressed button's object: the window tells its buttons apart by
/// that object's name ("nextBtn", "closeBtn") and ignores names it does not know.
/// </summary>
public interface IUIButtonHandler
{
    void OnBtnClick(SceneObject button);
}
