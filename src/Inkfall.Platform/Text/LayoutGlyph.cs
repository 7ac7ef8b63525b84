using System.Numerics;

namespace Inkfall.Platform.Text;

/// <summary>One glyph placed by <see cref="TextLayout"/>, in the text rectangle's space (origin at the
/// rectangle's bottom-left corner, y up, canvas units).</summary>
public struct LayoutGlyph
{
    /// <summary>Face index, or -1 for a missing character drawn as a box.</summary>
    public int Face;
    /// <summary>The glyph of the face to draw (its number in the font file, from the shaper or the character map).</summary>
    public int GlyphId;
    /// <summary>The character the glyph shows, or the first of those it shows (a ligature); for a box, the missing one.</summary>
    public int CodePoint;
    /// <summary>Origin on the baseline.</summary>
    public Vector2 Origin;
    /// <summary>Em size.</summary>
    public float Size;
    /// <summary>Pen advance (for boxes: their width plus spacing).</summary>
    public float Advance;
    /// <summary>A colour tag's colour; the label's own colour applies when <see cref="HasColor"/> is false.</summary>
    public Color Color;
    public bool HasColor;
    /// <summary>Bold asked for in a face without a bold design: draw twice, slightly apart.</summary>
    public bool FauxBold;

    public readonly bool IsMissing => Face < 0;
}
