namespace Inkfall.Platform.Input;

/// <summary>Fills the input of one frame: the desktop window's mouse and keyboard, or a script.</summary>
public interface IInputSource
{
    void Poll(InputState state, int frame);
}
