using Inkfall.Platform.Input;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>The window's mouse and keyboard as the game's input: the pointer in design pixels through the
/// current letterbox, the left button as the pointer's press, the wheel as scroll, and the mapped keys.</summary>
public sealed class RaylibInput : IInputSource
{
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Set by the host every frame before the engine polls.</summary>
    public Letterbox Letterbox { get; set; }

    public void Poll(InputState state, int frame)
    {
        var mouse = Raylib.GetMousePosition();
        state.SetPointer(Letterbox.WindowToDesign(mouse), Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) state.AddScroll(wheel);

        Array.Clear(_down);
        foreach (var (native, key) in KeyMap.Pairs)
            if (Raylib.IsKeyDown(native)) _down[(int)key] = true;
        for (int i = 1; i < _down.Length; i++) state.SetKey((Key)i, _down[i]);
        RaylibTextInput.Poll(state);
    }
}
