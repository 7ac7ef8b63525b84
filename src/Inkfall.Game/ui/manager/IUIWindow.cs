/// <summary>A window that is opened, closed and refreshed.</summary>
public interface IUIWindow
{
    void Open();
    void Close();
    void Refresh();
}
