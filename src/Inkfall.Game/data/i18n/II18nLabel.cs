using Inkfall.Platform.Text;

namespace QonUtils.I18n;

/// <summary>What <see cref="I18NText"/> needs of an interface text label; the toolkit's label implements it.
/// Fonts are resource paths.</summary>
public interface II18nLabel : II18nFontTarget
{

    /// <summary>The largest size auto-fit may use.</summary>
    int resizeTextMaxSize { get; set; }

    TextAnchor alignment { get; set; }
}
