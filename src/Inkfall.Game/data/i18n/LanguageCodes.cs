namespace QonUtils.I18n;

/// <summary>Codes by their exact names: "ZH" is a code, "zh", "1" and " ZH" are not.</summary>
public static class LanguageCodes
{
    private static readonly Dictionary<string, LanguageCode> ByName =
        Enum.GetValues<LanguageCode>().ToDictionary(c => c.ToString(), c => c, StringComparer.Ordinal);

    public static bool TryParse(string? name, out LanguageCode code)
    {
        if (name != null && ByName.TryGetValue(name, out code)) return true;
        code = LanguageCode.EN;
        return false;
    }

    public static IReadOnlyCollection<LanguageCode> All => ByName.Values;
}
