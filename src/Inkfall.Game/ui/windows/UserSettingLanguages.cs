using QonUtils.I18n;

/// <summary>
/// The language choices of the user settings window, in the order the drop-down lists them: the entry's text,
/// the language it selects, and the language for which it shows as chosen. Malaysia and the Philippines play
/// in English, so choosing them selects English and English shows as chosen afterwards; languages with texts
/// but no entry here (Traditional Chinese, German, Japanese, Korean) show no entry as chosen and their own name.
/// </summary>
public static class UserSettingLanguages
{
    public readonly record struct Entry(string Text, LanguageCode Selects, LanguageCode ShownFor);

    public static readonly IReadOnlyList<Entry> All = new Entry[]
    {
        new("English", LanguageCode.EN, LanguageCode.EN),
        new("简体中文", LanguageCode.ZH, LanguageCode.ZH),
        new("Indonesia", LanguageCode.ID, LanguageCode.ID),
        new("عربي", LanguageCode.AR, LanguageCode.AR),
        new("Français", LanguageCode.FR, LanguageCode.FR),
        new("Español", LanguageCode.ES, LanguageCode.ES),
        new("Português", LanguageCode.PT, LanguageCode.PT),
        new("Thailand", LanguageCode.TH, LanguageCode.TH),
        new("Malaysia", LanguageCode.EN, LanguageCode.MA),
        new("Philippines", LanguageCode.EN, LanguageCode.PH),
        new("Русский язык", LanguageCode.RU, LanguageCode.RU),
    };

    /// <summary>Each language's name in itself, for the box when the language has no entry.</summary>
    public static string NameOf(LanguageCode language) => language switch
    {
        LanguageCode.TW => "繁體中文",
        LanguageCode.DE => "Deutsch",
        LanguageCode.JP => "日本語",
        LanguageCode.KO => "한국어",
        _ => IndexShownFor(language) is var i and >= 0 ? All[i].Text : language.ToString(),
    };

    /// <summary>The entry shown as chosen for a language, or -1 when it has none.</summary>
    public static int IndexShownFor(LanguageCode language)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].ShownFor == language) return i;
        return -1;
    }
}
