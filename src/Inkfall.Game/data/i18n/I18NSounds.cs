namespace QonUtils.I18n;

/// <summary>A sound (resource path) for one language.</summary>
public class I18NSounds
{
    public LanguageCode language;
    public string? clip;
}
