namespace QonUtils.I18n;

/// <summary>A picture (resource path) for one language.</summary>
public class I18NSprites
{
    public LanguageCode language;
    public string? image;
}
