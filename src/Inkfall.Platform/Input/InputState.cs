using System.Numerics;

namespace Inkfall.Platform.Input;

/// <summary>
/// Input of the current frame as plain data. Pointer positions are in design-screen pixels
/// (1080 x 1920), origin at the bottom-left, y up; the host converts window coordinates once.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>Clears the per-frame edges; called by the engine before the source fills the frame.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0;
        _pressed.Clear();
        _released.Clear();
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    /// <summary>A press as an event: kept as this frame's press even when the release follows in the same frame.</summary>
    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) PointerPressed = true;
        PointerHeld = true;
    }

    /// <summary>A release as an event; a press earlier in the same frame stays pressed too (a tap).</summary>
    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) PointerReleased = true;
        PointerHeld = false;
    }

    /// <summary>Moves the pointer after this frame's events; the held state only fills in what no event said.</summary>
    public void MovePointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held != PointerHeld && !PointerPressed && !PointerReleased) SetPointer(position, held);
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    /// <summary>Sets the pointer of this frame exactly as it was recorded, edges included (a replay).</summary>
    public void Restore(Vector2 position, bool held, bool pressed, bool released, float scroll)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerPressed = pressed;
        PointerReleased = released;
        ScrollDelta = scroll;
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_held.Add(key)) _pressed.Add(key);
        }
        else if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    public bool IsKeyHeld(Key key) => _held.Contains(key);
    public bool IsKeyPressed(Key key) => _pressed.Contains(key);
    public bool IsKeyReleased(Key key) => _released.Contains(key);
}
