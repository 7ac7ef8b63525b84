using System.Numerics;

namespace Inkfall.Desktop;

/// <summary>
/// What the window reports about mouse and keys since the last frame. Presses and releases come as events, so
/// that a press and its release between two frames (a quick click, a touchpad tap) both reach the game.
/// </summary>
public interface IDesktopInputBackend
{
    /// <summary>The mouse in window pixels (origin top-left, y down).</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel steps since the last frame.</summary>
    float WheelMove { get; }

    /// <summary>Adds the presses and releases since the last frame, oldest first.</summary>
    void CollectEvents(List<DesktopInputEvent> into);

    /// <summary>Adds the characters typed since the last frame (layout and input method applied), for text fields.</summary>
    void CollectTypedChars(List<int> into) { }
}
