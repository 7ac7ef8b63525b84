using System.Numerics;
using Inkfall.Platform.Input;

namespace Inkfall.Platform.Replay;

/// <summary>
/// One frame of a recorded play: how long the frame lasted and the input it saw, edges included, so that a
/// press and a release inside one frame replay as they were.
/// </summary>
public readonly record struct ReplayFrame(double Delta, Vector2 Pointer, PointerEdges Pointers, float Scroll, KeyEdge[] Keys)
{
    /// <summary>The characters typed in this frame (code points), for text fields; empty for most frames.</summary>
    public int[] Typed { get; init; } = Array.Empty<int>();

    /// <summary>This frame's input as the engine saw it after its source filled it.</summary>
    public static ReplayFrame Capture(double delta, InputState state, List<KeyEdge> scratch)
    {
        var edges = PointerEdges.None;
        if (state.PointerHeld) edges |= PointerEdges.Held;
        if (state.PointerPressed) edges |= PointerEdges.Pressed;
        if (state.PointerReleased) edges |= PointerEdges.Released;
        scratch.Clear();
        foreach (var key in AllKeys)
        {
            if (state.IsKeyPressed(key)) scratch.Add(new KeyEdge(key, true));
            if (state.IsKeyReleased(key)) scratch.Add(new KeyEdge(key, false));
        }
        var keys = scratch.Count == 0 ? Array.Empty<KeyEdge>() : scratch.ToArray();
        var typed = state.TypedChars.Count == 0 ? Array.Empty<int>() : state.TypedChars.ToArray();
        return new ReplayFrame(delta, state.PointerPosition, edges, state.ScrollDelta, keys) { Typed = typed };
    }

    /// <summary>Puts this frame's input into the engine's input of the frame being run.</summary>
    public void ApplyTo(InputState state)
    {
        foreach (var edge in Keys)
        {
            if (edge.Down) state.SetKey(edge.Key, true);
        }
        state.Restore(Pointer, (Pointers & PointerEdges.Held) != 0, (Pointers & PointerEdges.Pressed) != 0,
            (Pointers & PointerEdges.Released) != 0, Scroll);
        foreach (var edge in Keys)
        {
            if (!edge.Down) state.SetKey(edge.Key, false);
        }
        foreach (int c in Typed) state.AddTypedChar(c);
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
}
