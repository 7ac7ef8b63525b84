namespace Inkfall.Platform.Text;

/// <summary>One glyph of a shaped run, in ems of the run's face (multiply by the em size for pixels).</summary>
public readonly record struct ShapedGlyph(int GlyphId, int Cluster, float AdvanceEm, float OffsetXEm, float OffsetYEm);
