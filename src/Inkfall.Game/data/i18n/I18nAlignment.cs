namespace QonUtils.I18n;

/// <summary>Horizontal alignment a font override asks for.</summary>
public enum I18nAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
