using Inkfall.Platform.Text;

namespace QonUtils.I18n;

/// <summary>What <see cref="I18NTextMesh"/> needs of a text placed in the 3D scene. Setting the font also
/// switches the text's renderer to that font's material.</summary>
public interface II18nTextMesh
{
    string text { get; set; }
    string? font { get; set; }
    float lineSpacing { get; set; }
    int fontSize { get; set; }
    I18nAlignment alignment { get; set; }
    FontStyle fontStyle { get; set; }
}
