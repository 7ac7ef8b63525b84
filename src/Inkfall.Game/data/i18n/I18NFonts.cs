using Inkfall.Platform.Text;

namespace QonUtils.I18n;

/// <summary>How texts look in one language: a font and the settings it needs (CJK, Thai and Arabic fonts
/// often need another size or spacing than the Latin one).</summary>
public class I18NFonts
{
    public LanguageCode lang;

    /// <summary>The font's resource path; none keeps the text's own font.</summary>
    public string? font;

    public bool customLineSpacing;
    public float lineSpacing = 1f;
    public bool customFontSizeOffset;

    /// <summary>Size change in percent of the text's own size.</summary>
    public int fontSizeOffsetPercent;

    /// <summary>Also apply the percentage to the largest auto-fit size.</summary>
    public bool fontMaxSizeOffset;

    public bool customAlignment;
    public I18nAlignment alignment = I18nAlignment.Left;
    public bool customFontStyle;
    public FontStyle fontStyle = FontStyle.Normal;
}
