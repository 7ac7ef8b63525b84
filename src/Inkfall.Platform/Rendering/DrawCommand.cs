using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>One entry of a <see cref="DrawList"/>. Which fields matter depends on <see cref="Kind"/>.</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public int VertexStart;
    public int VertexCount;
    /// <summary>Texture resource path for textured triangles.</summary>
    public string? Texture;
    /// <summary>Font face index (into the font set) and glyph id for glyphs.</summary>
    public int FontFace;
    public int Glyph;
    /// <summary>Glyph baseline origin in design pixels (y up).</summary>
    public Vector2 Position;
    /// <summary>Glyph pixel size (the em height).</summary>
    public float Size;
    public Color Color;
    public RectF Clip;
}
