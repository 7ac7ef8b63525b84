using Inkfall.Platform.Text;

namespace QonUtils.I18n;

/// <summary>What <see cref="I18NTextMesh"/> needs of a text placed in the 3D scene. Setting the font also
/// switches the text's renderer to that font's material.</summary>
public interface II18nTextMesh : II18nFontTarget
{
    I18nAlignment alignment { get; set; }
}
