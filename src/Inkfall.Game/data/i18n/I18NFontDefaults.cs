using Inkfall.Platform.Text;

namespace QonUtils.I18n;

/// <summary>
/// The font settings a localised text had before any language changed them: kept when the text is bound, laid
/// under a language's font override, and given back when the localised component goes.
/// </summary>
internal struct I18NFontDefaults
{
    private string? _font;
    private float _lineSpacing;
    private int _fontSize;
    private FontStyle _fontStyle;

    public void Keep(II18nFontTarget text)
    {
        _font = text.font;
        _lineSpacing = text.lineSpacing;
        _fontSize = text.fontSize;
        _fontStyle = text.fontStyle;
    }

    /// <summary>The override's font (or the kept one), spacing, size offset and style, each where it asks.</summary>
    public readonly void Apply(II18nFontTarget text, I18NFonts f)
    {
        text.font = f.font ?? _font;
        if (f.customLineSpacing) text.lineSpacing = f.lineSpacing;
        if (f.customFontSizeOffset) text.fontSize = Offset(_fontSize, f);
        if (f.customFontStyle) text.fontStyle = f.fontStyle;
    }

    public readonly void Restore(II18nFontTarget text)
    {
        text.font = _font;
        text.lineSpacing = _lineSpacing;
        text.fontSize = _fontSize;
        text.fontStyle = _fontStyle;
    }

    /// <summary>A size grown or shrunk by the override's percentage.</summary>
    public static int Offset(int size, I18NFonts f) => size + size * f.fontSizeOffsetPercent / 100;
}
