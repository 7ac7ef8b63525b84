namespace QonUtils.I18n;

/// <summary>A list of pictures (resource paths) for one language.</summary>
public class I18NFrames
{
    public LanguageCode language;
    public List<string> image = new();
}
