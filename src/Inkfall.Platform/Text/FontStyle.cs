/*
 * Names the bold and italic combinations; order makes BoldAndItalic (3) equal Bold (1) | Italic
 * (2).
 */
namespace Inkfall.Platform.Text;

public enum FontStyle
{
    /// <summary>
    /// Zero, so an unset FontStyle is Normal.
    /// </summary>
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
