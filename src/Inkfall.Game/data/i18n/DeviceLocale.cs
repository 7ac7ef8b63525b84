using System.Globalization;

namespace QonUtils.I18n;

/// <summary>
/// The device's language on the desktop: the locale settings of the environment (LC_ALL, then LC_MESSAGES,
/// then LANG, as the C library reads them; "C" and "POSIX" name no language), else the user interface
/// culture of the process. Both sources can be replaced for tests.
/// </summary>
public static class DeviceLocale
{
    public static Func<string, string?> GetEnvironment = Environment.GetEnvironmentVariable;
    public static Func<CultureInfo> UICulture = () => CultureInfo.CurrentUICulture;

    static DeviceLocale() => SingletonResets.Register(typeof(DeviceLocale), () =>
    {
        GetEnvironment = Environment.GetEnvironmentVariable;
        UICulture = () => CultureInfo.CurrentUICulture;
    });

    /// <summary>The locale name, such as "zh_TW.UTF-8" or "pt-BR"; empty when none is known.</summary>
    public static string Detect()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = GetEnvironment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            if (value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal)) continue;
            return value.Trim();
        }
        var culture = UICulture();
        return culture == null || string.IsNullOrEmpty(culture.Name) ? "" : culture.Name;
    }

    /// <summary>The code name for a locale ("ZH" for zh_CN, "TW" for zh_TW, zh_HK or zh-Hant), or null when
    /// the game has no tables for its language.</summary>
    public static string? ToCodeName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var l = locale.Trim();
        int cut = l.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) l = l[..cut];
        l = l.Replace('_', '-').ToLowerInvariant();
        var parts = l.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        return parts[0] switch
        {
            "en" => "EN",
            "fr" => "FR",
            "de" => "DE",
            "ja" => "JP",
            "ko" => "KO",
            "pt" => "PT",
            "ru" => "RU",
            "es" => "ES",
            "zh" => parts.Skip(1).Any(p => p is "tw" or "hk" or "mo" or "hant") ? "TW" : "ZH",
            "id" or "in" => "ID",
            "th" => "TH",
            "ar" => "AR",
            _ => null,
        };
    }
}
