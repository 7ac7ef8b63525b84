using Inkfall.Platform.Input;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>The characters typed since the last frame, from the window's character queue (the keyboard layout and
/// input method already applied), handed to the game's input.</summary>
public static class RaylibTextInput
{
    /// <summary>More than a person types in one frame; the queue is drained to this many.</summary>
    private const int MaxPerFrame = 64;

    public static void Poll(InputState state)
    {
        for (int i = 0; i < MaxPerFrame; i++)
        {
            int c = Raylib.GetCharPressed();
            if (c == 0) return;
            state.AddTypedChar(c);
        }
    }
}
