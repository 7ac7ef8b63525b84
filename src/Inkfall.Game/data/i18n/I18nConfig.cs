namespace QonUtils.I18n;

/// <summary>The language configuration, read from "i18n/I18nConfig": the tables and how to choose the language.</summary>
public class I18nConfig
{
    public const string ResourcePath = "i18n/I18nConfig";

    /// <summary>The language the manager starts from before choosing.</summary>
    public LanguageCode defaultLang = LanguageCode.EN;

    /// <summary>Start with <see cref="defaultLang"/> (no detection, no saved choice), and let any code be set.</summary>
    public bool keepDebugLanguage;

    /// <summary>The word table: CSV, one column per language.</summary>
    public TextResource? langWordFile;

    /// <summary>The section file: long texts, one line per language under a "^key" line.</summary>
    public TextResource? langSectionFile;

    /// <summary>List tables: CSV records whose columns are translated per language.</summary>
    public List<TextResource> textFiles = new();

    /// <summary>Use the saved language choice at start-up.</summary>
    public bool langSave;

    public List<I18NFonts> customFonts = new();
}
