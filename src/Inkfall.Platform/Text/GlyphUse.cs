namespace Inkfall.Platform.Text;

/// <summary>A glyph some text drew: the face (by its index and name in a <see cref="FontSet"/> of the shipped
/// fonts), the em size it was drawn at in design pixels and its number in the face's file.</summary>
public readonly record struct GlyphUse(int Face, string FaceName, float EmSize, int GlyphId);
