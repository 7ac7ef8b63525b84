/// <summary>A window that fills itself, closes and refreshes (offered by the framework; the game's windows follow
/// the window manager's convention instead).</summary>
public interface IUIBase
{
    void Init();
    void Close();
    void Refresh();
}
