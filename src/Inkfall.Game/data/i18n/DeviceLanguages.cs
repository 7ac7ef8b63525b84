using Inkfall.Platform.Device;

namespace QonUtils.I18n;

/// <summary>The language code the game's tables use for a device language; none for a language the game
/// has no tables for (the start-up then falls back to English).</summary>
public static class DeviceLanguages
{
    public static string? ToCodeName(SystemLanguage language) => language switch
    {
        SystemLanguage.English => "EN",
        SystemLanguage.French => "FR",
        SystemLanguage.German => "DE",
        SystemLanguage.Japanese => "JP",
        SystemLanguage.Korean => "KO",
        SystemLanguage.Portuguese => "PT",
        SystemLanguage.Russian => "RU",
        SystemLanguage.Spanish => "ES",
        SystemLanguage.ChineseSimplified => "ZH",
        SystemLanguage.ChineseTraditional => "TW",
        // The game has tables for these too, so their players get them rather than English.
        SystemLanguage.Indonesian => "ID",
        SystemLanguage.Thai => "TH",
        SystemLanguage.Arabic => "AR",
        _ => null,
    };
}
