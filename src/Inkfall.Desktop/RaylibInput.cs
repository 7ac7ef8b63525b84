using Inkfall.Platform.Input;

namespace Inkfall.Desktop;

/// <summary>The window's mouse and keyboard as the game's input: the pointer in design pixels through the
/// current letterbox, the left button's presses and releases as the pointer's, the wheel as scroll, and the
/// mapped keys. Events are applied in order, so a press and release within one frame are both seen.</summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly IDesktopInputBackend _backend;
    private readonly List<DesktopInputEvent> _events = new();
    private readonly List<int> _typed = new();
    private bool _pointerDown;

    public RaylibInput(IDesktopInputBackend? backend = null) => _backend = backend ?? new RaylibInputBackend();

    public void Dispose() => (_backend as IDisposable)?.Dispose();

    /// <summary>Set by the host every frame before the engine polls.</summary>
    public Letterbox Letterbox { get; set; }

    public void Poll(InputState state, int frame)
    {
        var pointer = Letterbox.WindowToDesign(_backend.MousePosition);
        _events.Clear();
        _backend.CollectEvents(_events);
        foreach (var e in _events)
        {
            switch (e.Kind)
            {
                case DesktopInputKind.PointerDown:
                    _pointerDown = true;
                    state.PressPointer(pointer);
                    break;
                case DesktopInputKind.PointerUp:
                    _pointerDown = false;
                    state.ReleasePointer(pointer);
                    break;
                case DesktopInputKind.KeyDown:
                    state.SetKey(e.Key, true);
                    break;
                case DesktopInputKind.KeyUp:
                    state.SetKey(e.Key, false);
                    break;
            }
        }
        state.MovePointer(pointer, _pointerDown);
        float wheel = _backend.WheelMove;
        if (wheel != 0f) state.AddScroll(wheel);
        _typed.Clear();
        _backend.CollectTypedChars(_typed);
        foreach (int c in _typed) state.AddTypedChar(c);
    }
}
