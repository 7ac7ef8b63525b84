using Inkfall.Platform.Text;

namespace QonUtils.I18n;

/// <summary>What a language's font override changes on any localised text: its text, font, spacing, size and
/// style. Fonts are resource paths.</summary>
public interface II18nFontTarget
{
    string text { get; set; }
    string? font { get; set; }
    float lineSpacing { get; set; }
    int fontSize { get; set; }
    FontStyle fontStyle { get; set; }
}
