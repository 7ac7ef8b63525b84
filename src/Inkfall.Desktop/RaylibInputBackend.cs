using System.Numerics;
using Inkfall.Platform.Input;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// The window library's input as events. Key presses come from its queue of presses, which keeps a key pressed
/// and released between two frames; a key counts as released once the library no longer holds it down. The left
/// button comes from the library's press and release edges, and a click the library merged away between two of
/// its samples is put back from the display's raw button events where there are any (X11 with XInput 2).
/// </summary>
public sealed class RaylibInputBackend : IDesktopInputBackend, IDisposable
{
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _released = new();
    private readonly XInputRawButtons? _raw = XInputRawButtons.TryOpen();
    private readonly LostTapRecovery _recovery = new();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public float WheelMove => Raylib.GetMouseWheelMove();

    public void CollectEvents(List<DesktopInputEvent> into)
    {
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed) into.Add(DesktopInputEvent.PointerDown);
        if (released) into.Add(DesktopInputEvent.PointerUp);
        if (_raw != null) CollectLostTaps(pressed, released, into);
        CollectKeys(into);
    }

    private void CollectLostTaps(bool pressed, bool released, List<DesktopInputEvent> into)
    {
        var raw = _raw!.Drain();
        // Raw events come from the whole display: only those while the pointer is over this focused window count.
        if (!Raylib.IsWindowFocused() || !Raylib.IsCursorOnScreen()) raw = Array.Empty<bool>();
        int taps = _recovery.LostTaps(pressed, released, Raylib.IsMouseButtonDown(MouseButton.Left), raw);
        for (int i = 0; i < taps; i++)
        {
            into.Add(DesktopInputEvent.PointerDown);
            into.Add(DesktopInputEvent.PointerUp);
        }
    }

    public void Dispose() => _raw?.Dispose();

    /// <summary>More than a person types in one frame; the window's queue is drained to this many.</summary>
    private const int MaxTypedPerFrame = 64;

    public void CollectTypedChars(List<int> into)
    {
        for (int i = 0; i < MaxTypedPerFrame; i++)
        {
            int c = Raylib.GetCharPressed();
            if (c == 0) return;
            into.Add(c);
        }
    }

    private void CollectKeys(List<DesktopInputEvent> into)
    {
        for (var native = (KeyboardKey)Raylib.GetKeyPressed(); native != KeyboardKey.Null; native = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToKey(native);
            if (key == Key.None) continue;
            _held.Add(key);
            into.Add(DesktopInputEvent.KeyDown(key));
        }
        _released.Clear();
        foreach (var key in _held)
            if (!IsAnyNativeDown(key)) _released.Add(key);
        foreach (var key in _released)
        {
            _held.Remove(key);
            into.Add(DesktopInputEvent.KeyUp(key));
        }
    }

    // Two native keys can be one game key (both Enter keys).
    private static bool IsAnyNativeDown(Key key)
    {
        foreach (var (native, mapped) in KeyMap.Pairs)
            if (mapped == key && Raylib.IsKeyDown(native)) return true;
        return false;
    }
}
