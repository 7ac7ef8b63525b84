/*
 * Text styles numbered as bits: Bold 1 | Italic 2 gives BoldAndItalic 3.
 */
namespace QonUtils.I18n;

public enum I18nFontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
