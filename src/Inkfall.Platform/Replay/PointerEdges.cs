namespace Inkfall.Platform.Replay;

/// <summary>The pointer's state and edges in one recorded frame.</summary>
[Flags]
public enum PointerEdges
{
    None = 0,
    Held = 1,
    Pressed = 2,
    Released = 4,
}
