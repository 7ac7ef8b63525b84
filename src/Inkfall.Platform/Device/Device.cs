using System.Globalization;
using System.Runtime.InteropServices;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Device;

/// <summary>
/// What the game may ask of the machine: the system language (from the locale settings LC_ALL, LC_MESSAGES and
/// LANG, then the process culture), a model name, the screen, the local time and UTC through an injectable
/// <see cref="Clock"/>, opening a web address in the browser (http and https only), quitting, and the pause
/// notification when the window goes away and comes back.
/// </summary>
public sealed class Device : IEngineSystem
{
    private readonly Engine _engine;
    private SystemLanguage? _language;
    private string? _model;

    public Device(Engine engine)
    {
        _engine = engine;
        UrlLauncher = new SystemUrlLauncher(engine.Log);
    }

    /// <summary>The device services of an engine, made on first use.</summary>
    public static Device For(Engine engine) => engine.GetOrAddSystem(static e => new Device(e));

    /// <summary>Where environment settings are read from (replaceable for tests).</summary>
    public Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    public IDeviceClock Clock { get; set; } = new SystemDeviceClock();

    public IUrlLauncher UrlLauncher { get; set; }

    public DateTime UtcNow => Clock.UtcNow;

    /// <summary>The local time of <see cref="Clock"/>'s zone (<see cref="DateTimeKind.Unspecified"/> when the zone
    /// is not the machine's own).</summary>
    public DateTime Now
    {
        get
        {
            var zone = Clock.LocalZone;
            var local = TimeZoneInfo.ConvertTimeFromUtc(Clock.UtcNow, zone);
            return zone == TimeZoneInfo.Local ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
        }
    }

    /// <summary>The locale text the language came from ("zh_TW.UTF-8"), or the culture name.</summary>
    public string LocaleName { get; private set; } = "";

    public SystemLanguage Language
    {
        get
        {
            if (_language == null)
            {
                var (lang, name) = DetectLanguage(Environment, CultureInfo.CurrentUICulture);
                _language = lang;
                LocaleName = name;
            }
            return _language.Value;
        }
        set => _language = value;
    }

    /// <summary>A name for the machine ("ThinkPad X1 Carbon", or the system's description).</summary>
    public string Model
    {
        get => _model ??= ReadModel();
        set => _model = value;
    }

    public int ScreenWidth => _engine.Screen.Width;
    public int ScreenHeight => _engine.Screen.Height;
    public ScreenOrientation Orientation => _engine.Screen.Orientation;

    /// <summary>Opens an http or https address in the browser. Anything else (file:, javascript:, a bare word)
    /// is refused and logged. Returns whether the browser was asked.</summary>
    public bool OpenUrl(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            _engine.Log.Warning($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        return UrlLauncher.Launch(uri);
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Asks the host to close the game (it finishes the frame, tells the game, then tears down).</summary>
    public void Quit() => _engine.RequestQuit();

    /// <summary>True while the game is away (its window minimised or in the background).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the game goes away and with false when it comes back; the game pauses its
    /// music here. The engine's clock stops while paused.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Called by the host when the window goes away or comes back.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        _engine.Time.Paused = paused;
        PauseChanged?.Invoke(paused);
    }

    /// <summary>The language from the locale settings in their order of precedence, else from the culture.</summary>
    public static (SystemLanguage language, string source) DetectLanguage(Func<string, string?> env, CultureInfo fallback)
    {
        foreach (var key in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(key);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var lang = FromLocale(value);
            // "C" and "POSIX" say nothing about a language; a later setting or the culture may.
            if (lang != SystemLanguage.Unknown || !IsNeutralLocale(value)) return (lang, value);
        }
        return (FromLocale(fallback.Name), fallback.Name);
    }

    private static bool IsNeutralLocale(string value)
    {
        var v = value.Split('.')[0];
        return v is "C" or "POSIX";
    }

    /// <summary>
    /// A language from a locale name in POSIX ("zh_TW.UTF-8", "pt_BR@euro") or culture form ("zh-Hant-HK").
    /// Chinese is traditional for Taiwan, Hong Kong, Macau and the Hant script, simplified otherwise.
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        var s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        var parts = s.Replace('-', '_').Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        var lang = parts[0].ToLowerInvariant();
        switch (lang)
        {
            case "en": return SystemLanguage.English;
            case "zh":
                foreach (var p in parts.Skip(1))
                {
                    var up = p.ToUpperInvariant();
                    if (up is "TW" or "HK" or "MO" or "HANT") return SystemLanguage.ChineseTraditional;
                    if (up is "CN" or "SG" or "HANS") return SystemLanguage.ChineseSimplified;
                }
                return SystemLanguage.ChineseSimplified;
            case "fr": return SystemLanguage.French;
            case "de": return SystemLanguage.German;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "pt": return SystemLanguage.Portuguese;
            case "ru": return SystemLanguage.Russian;
            case "es": return SystemLanguage.Spanish;
            case "id":
            case "in": return SystemLanguage.Indonesian;
            case "th": return SystemLanguage.Thai;
            case "ar": return SystemLanguage.Arabic;
            case "it": return SystemLanguage.Italian;
            case "ms": return SystemLanguage.Malay;
            case "fil":
            case "tl": return SystemLanguage.Filipino;
            case "vi": return SystemLanguage.Vietnamese;
            case "tr": return SystemLanguage.Turkish;
            case "nl": return SystemLanguage.Dutch;
            case "pl": return SystemLanguage.Polish;
            default: return SystemLanguage.Unknown;
        }
    }

    private static string ReadModel()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                const string dmi = "/sys/devices/virtual/dmi/id/product_name";
                if (File.Exists(dmi))
                {
                    var name = File.ReadAllText(dmi).Trim();
                    if (name.Length > 0) return name;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The description below serves when the firmware table cannot be read.
            }
        }
        return RuntimeInformation.OSDescription;
    }
}
