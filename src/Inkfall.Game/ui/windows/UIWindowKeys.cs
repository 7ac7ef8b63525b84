using Inkfall.Platform.Scene;

/// <summary>
/// What the keyboard does while this window is the top one: Enter presses <see cref="enterButton"/>, Esc
/// presses <see cref="escapeButton"/>; a window without an Esc button lets Esc open the user settings over
/// it. Names are the buttons' object names inside the window; empty means none.
/// </summary>
public class UIWindowKeys : Component
{
    public string enterButton = "";
    public string escapeButton = "";
}
