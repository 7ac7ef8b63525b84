using System.Numerics;
using Inkfall.Platform.Input;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// The window library's input as events. Key presses come from its queue of presses, which keeps a key pressed
/// and released between two frames; a key counts as released once the library no longer holds it down. The left
/// button comes from the library's press and release edges.
/// </summary>
public sealed class RaylibInputBackend : IDesktopInputBackend
{
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _released = new();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public float WheelMove => Raylib.GetMouseWheelMove();

    public void CollectEvents(List<DesktopInputEvent> into)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) into.Add(DesktopInputEvent.PointerDown);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) into.Add(DesktopInputEvent.PointerUp);
        CollectKeys(into);
    }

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
