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
    private readonly List<int> _typed = new();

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
        _typed.Clear();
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

    /// <summary>The characters typed this frame, as Unicode code points in the order they came (the keyboard's
    /// layout and input method already applied: any script, not only Latin letters).</summary>
    public IReadOnlyList<int> TypedChars => _typed;

    /// <summary>Adds a typed character; control characters and values that are no code point are dropped (editing
    /// keys come as keys).</summary>
    public void AddTypedChar(int codePoint)
    {
        if (codePoint < 0x20 || codePoint is >= 0x7F and < 0xA0 || codePoint > 0x10FFFF || codePoint is >= 0xD800 and <= 0xDFFF) return;
        _typed.Add(codePoint);
    }

    public void AddTypedText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            AddTypedChar(cp);
        }
    }

    public bool IsKeyHeld(Key key) => _held.Contains(key);
    public bool IsKeyPressed(Key key) => _pressed.Contains(key);
    public bool IsKeyReleased(Key key) => _released.Contains(key);
}
