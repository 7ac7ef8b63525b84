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
    /// <summary>Font face index (into the font set) for glyphs.</summary>
    public int FontFace;
    /// <summary>The glyph's number in the face's font file (drawn as it is, so shaped forms and ligatures show);
    /// -1 when only the character is known (the face's character map then gives the glyph).</summary>
    public int GlyphId;
    /// <summary>The character the glyph shows (the first one of a ligature): what the built-in font draws.</summary>
    public int Glyph;
    /// <summary>Glyph baseline origin in design pixels (y up).</summary>
    public Vector2 Position;
    /// <summary>Glyph pixel size (the em height).</summary>
    public float Size;
    public Color Color;
    public RectF Clip;
}
