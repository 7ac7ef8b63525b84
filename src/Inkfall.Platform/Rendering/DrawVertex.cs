using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>One corner of a drawn triangle: design-screen pixels (origin bottom-left, y up), colour, texture coordinate.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Color Color;
    public Vector2 UV;

    public DrawVertex(Vector2 position, Color color, Vector2 uv = default)
    {
        Position = position;
        Color = color;
        UV = uv;
    }
}
