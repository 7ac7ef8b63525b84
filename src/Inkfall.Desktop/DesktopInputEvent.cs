/*
 * Describes window input as immutable values compared by content, each pairing a kind with a key.
 */
using Inkfall.Platform.Input;

namespace Inkfall.Desktop;

/// <summary>One press or release from the window, in the order it happened.</summary>
public readonly record struct DesktopInputEvent(DesktopInputKind Kind, Key Key = Key.None)
{
    /// <summary>
    /// Pointer events leave Key at its default, Key.None; the two key factories below set it.
    /// </summary>
    public static DesktopInputEvent PointerDown => new(DesktopInputKind.PointerDown);
    public static DesktopInputEvent PointerUp => new(DesktopInputKind.PointerUp);
    public static DesktopInputEvent KeyDown(Key key) => new(DesktopInputKind.KeyDown, key);
    public static DesktopInputEvent KeyUp(Key key) => new(DesktopInputKind.KeyUp, key);
}

public enum DesktopInputKind
{
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
}
