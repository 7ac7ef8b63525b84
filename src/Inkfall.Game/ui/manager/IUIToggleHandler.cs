using Inkfall.Platform.UI;

/// <summary>A window's one toggle handler: <see cref="UIManager.AddToggleListener"/> sends every change of a toggle
/// below the window's root here, with that toggle (its object's name tells which switch it is).</summary>
public interface IUIToggleHandler
{
    void OnToggle(Toggle toggle);
}
