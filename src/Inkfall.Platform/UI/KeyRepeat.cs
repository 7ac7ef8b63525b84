using Inkfall.Platform.Input;

namespace Inkfall.Platform.UI;

/// <summary>
/// A held editing key that fires once when pressed and then, after <see cref="InputField.RepeatDelaySeconds"/>,
/// every <see cref="InputField.RepeatEverySeconds"/> on a fixed beat, whatever the frame length.
/// </summary>
internal struct KeyRepeat
{
    private float _held;
    private float _nextRepeat;

    public bool Fires(InputState input, Key key, float deltaSeconds)
    {
        if (!input.IsKeyHeld(key))
        {
            _held = 0f;
            return false;
        }
        if (input.IsKeyPressed(key))
        {
            _held = 0f;
            _nextRepeat = InputField.RepeatDelaySeconds;
            return true;
        }
        _held += deltaSeconds;
        if (_held < InputField.RepeatDelaySeconds || _held < _nextRepeat) return false;
        _nextRepeat += InputField.RepeatEverySeconds;
        return true;
    }
}
