/// <summary>
/// A window whose click handler plays the press sound itself, where its rules put it: after a switch has flipped
/// (so switching the sound effects off is silent), or not at all for a press it refuses. The window manager then
/// leaves the "click" of its buttons to it instead of playing one before the handler.
/// </summary>
public interface IUIButtonSound
{
}
