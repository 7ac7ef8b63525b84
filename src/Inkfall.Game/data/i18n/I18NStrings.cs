namespace QonUtils.I18n;

/// <summary>A text for one language.</summary>
public class I18NStrings
{
    public LanguageCode language;
    public string text = "";
}
