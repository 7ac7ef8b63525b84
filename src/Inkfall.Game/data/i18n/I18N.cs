using System.Globalization;
using Inkfall.Platform.Device;
using Inkfall.Platform.Json;
using Inkfall.Platform.Scene;
using QonEvents;
using QonUtils.EasyCSV;

namespace QonUtils.I18n;

/// <summary>
/// Every text of the game in every language. At creation it reads the configuration "i18n/I18nConfig" and
/// its tables (word table, section file, list tables) and chooses the language: the saved choice when the
/// configuration says so and there is one, else the device's language, else English. Lookups fall back to
/// English for a key the current language lacks.
///
/// A language counts as supported when its tables hold at least one text for it. After every change of
/// language (not the one made at start-up) the global event "OnRefreshLanguage" is raised, so that windows
/// that are showing rewrite their texts at once.
/// </summary>
public class I18N : SingletonComponent<I18N>
{
    public const string GAME_LANG = "game_language";

    /// <summary>The fallback language.</summary>
    public static readonly LanguageCode _defaultLang = LanguageCode.EN;

    /// <summary>The language settings the running engine's service loaded.</summary>
    public static I18nConfig? config
    {
        get => Shared.config;
        set => Shared.config = value;
    }

    /// <summary>Development builds show a missing key in red instead of the caller's default text. The loader
    /// sets this from the build settings.</summary>
    public static bool DevelopmentBuild
    {
        get => Shared.developmentBuild;
        set => Shared.developmentBuild = value;
    }

#if DEBUG
    private const bool DefaultDevelopmentBuild = true;
#else
    private const bool DefaultDevelopmentBuild = false;
#endif

    /// <summary>Raised when the running engine's language changes.</summary>
    public static event LanguageChange? OnLanguageChanged
    {
        add => Shared.languageChanged += value;
        remove => Shared.languageChanged -= value;
    }

    /// <summary>Raised when the running engine's custom font changes.</summary>
    public static event FontChange? OnFontChanged
    {
        add => Shared.fontChanged += value;
        remove => Shared.fontChanged -= value;
    }

    private static readonly string[] LineBreaks = ["\r\n", "\n", "\r"];

    private static SharedState Shared => EngineServices.Current.GetOrAdd<SharedState>();

    /// <summary>What the language service shares with every text of one engine, as one engine service.</summary>
    private sealed class SharedState
    {
        public I18nConfig? config;
        public bool developmentBuild = DefaultDevelopmentBuild;
        public LanguageChange? languageChanged;
        public FontChange? fontChanged;
    }

    private readonly Dictionary<LanguageCode, Dictionary<string, string>> _langs = new();
    private LanguageCode _gameLang = LanguageCode.EN;
    private bool _keepDebugLanguage;
    private bool _LangSave;
    private TextResource? _langWordFile;
    private TextResource? _langSectionFile;
    private readonly List<LanguageCode> _availableLangs = new();
    private bool _useCustomFonts;
    private I18NFonts? _currentCustomFont;
    private List<I18NFonts> _langFonts = new();
    private bool _initializing;

    public LanguageCode gameLang => _gameLang;
    public bool useCustomFonts => _useCustomFonts;
    public I18NFonts? customFont => _useCustomFonts ? _currentCustomFont : null;

    /// <summary>The languages that head a column of the word table, in column order.</summary>
    public IReadOnlyList<LanguageCode> availableLangs => _availableLangs;

    protected override void Awake()
    {
        Log.Info("I18N 初始化！");
        Init(I18nConfig.ResourcePath);
    }

    /// <summary>Loads the configuration and its tables and chooses the language.</summary>
    public void Init(string configPath)
    {
        _initializing = true;
        try
        {
            LoadConfig(configPath);
            _availableLangs.Clear();
            _langs.Clear();
            var assets = Engine.Assets;
            if (_langWordFile != null && _langWordFile.Load(assets, Log)) _parseWordLanguage(_langWordFile);
            if (_langSectionFile != null && _langSectionFile.Load(assets, Log)) _parseSectionLanguage(_langSectionFile);
            foreach (var list in config?.textFiles ?? new List<TextResource>())
                if (list != null && list.Load(assets, Log)) _parseCsvListLanguage(list);

            string? wanted;
            if (_LangSave && Engine.Store.HasKey(GAME_LANG))
            {
                wanted = Engine.Store.GetString(GAME_LANG, "");
            }
            else
            {
                var device = Device.For(Engine);
                var language = device.Language;
                Log.Info("本机语言是:" + language + " (" + device.LocaleName + ")");
                wanted = DeviceLanguages.ToCodeName(language);
            }
            var want = _keepDebugLanguage ? _gameLang : LanguageCodes.TryParse(wanted, out var code) ? code : LanguageCode.EN;
            if (HasLanguage(want))
            {
                _gameLang = want;
            }
            else
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "NOT SUPPORT LANG:{0} USE:{1} instead", want, _defaultLang));
                _gameLang = _defaultLang;
            }
            if (!setLanguage(_gameLang)) setLanguage(_defaultLang);
        }
        finally
        {
            _initializing = false;
        }
    }

    private void LoadConfig(string configPath)
    {
        var text = Engine.Assets.LoadText(configPath, Log);
        I18nConfig? loaded = null;
        if (text == null) Log.Error($"language configuration '{configPath}' is missing: every text falls back to its key");
        else if (!JsonRecord.TryFromJson(text, out loaded, out var error)) Log.Error($"language configuration '{configPath}' is not valid ({error})");
        config = loaded ?? new I18nConfig();
        _keepDebugLanguage = config.keepDebugLanguage;
        _LangSave = config.langSave;
        _langWordFile = config.langWordFile;
        _langSectionFile = config.langSectionFile;
        _langFonts = config.customFonts ?? new List<I18NFonts>();
        _gameLang = config.defaultLang;
        _useCustomFonts = _langFonts.Count > 0;
    }

    /// <summary>Whether the tables hold any text for the language.</summary>
    public bool HasLanguage(LanguageCode code) => _langs.TryGetValue(code, out var map) && map.Count > 0;

    // ---- tables ----
    private static CsvTable RegisteredTable(TextResource res) =>
        CsvHelper.Get(res.Name) ?? CsvHelper.Create(res.Name, res.text, true, true);

    /// <summary>Row 0: the key column, then one language code per column. Rows from 2 on: a key and its texts;
    /// the first row of a key wins.</summary>
    private void _parseWordLanguage(TextResource res)
    {
        var table = RegisteredTable(res);
        foreach (var code in LanguageCodes.All) _langs[code] = new Dictionary<string, string>(StringComparer.Ordinal);
        _availableLangs.Clear();
        var header = table.RawDataList.Count > 0 ? table.RawDataList[0] : System.Array.Empty<string>();
        var columns = new LanguageCode?[header.Count];
        for (int c = 0; c < header.Count; c++)
        {
            if (!LanguageCodes.TryParse(header[c], out var code)) continue;
            columns[c] = code;
            if (c > 0 && !_availableLangs.Contains(code)) _availableLangs.Add(code);
        }
        for (int r = 2; r < table.RowCount; r++)
        {
            var row = table.RawDataList[r];
            if (row.Count == 0 || string.IsNullOrEmpty(row[0])) continue;
            for (int c = 1; c < row.Count && c < columns.Length; c++)
            {
                if (columns[c] is not { } code) continue;
                _langs[code].TryAdd(row[0], row[c] ?? "");
            }
        }
    }

    /// <summary>A "^key" line names the key of the lines below it; each of those is a code, a tab and the text.</summary>
    private void _parseSectionLanguage(TextResource res)
    {
        var lines = (res.text ?? "").Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);
        string key = "";
        foreach (var line in lines)
        {
            if (line.StartsWith('^'))
            {
                key = line;
                continue;
            }
            var pieces = line.Split('\t');
            if (pieces.Length < 2 || pieces[0].Length == 0 || pieces[1].Length == 0) continue;
            if (!LanguageCodes.TryParse(pieces[0], out var code) || !_langs.TryGetValue(code, out var map)) continue;
            map[key] = pieces[1];
        }
    }

    /// <summary>Row 0: field names ("id" and "key" name the record); row 1: the language of each translated
    /// column; from row 2: records. Texts go under "table.id.field" and "table.key.field".</summary>
    private void _parseCsvListLanguage(TextResource res)
    {
        var table = RegisteredTable(res);
        var tableName = res.Name;
        if (table.RowCount < 2) return;
        var header = table.RawDataList[0];
        var languages = table.RawDataList[1];
        int idCol = -1, keyCol = -1;
        for (int c = 0; c < header.Count; c++)
        {
            if (header[c] == "id") idCol = c;
            if (header[c] == "key") keyCol = c;
        }
        for (int r = 2; r < table.RowCount; r++)
        {
            var row = table.RawDataList[r];
            string id = idCol >= 0 ? table.Read(r, idCol) : "";
            string k = keyCol >= 0 ? table.Read(r, keyCol) : "";
            for (int c = 0; c < row.Count; c++)
            {
                if (c == idCol || c == keyCol) continue;
                if (c >= languages.Count || string.IsNullOrEmpty(languages[c])) continue;
                if (!LanguageCodes.TryParse(languages[c], out var code) || !_langs.TryGetValue(code, out var map)) continue;
                var property = c < header.Count ? header[c] : "";
                var text = row[c] ?? "";
                if (id.Length > 0) AddListText(map, tableName + "." + id + "." + property, text);
                if (k.Length > 0) AddListText(map, tableName + "." + k + "." + property, text);
            }
        }
    }

    private void AddListText(Dictionary<string, string> map, string key, string text)
    {
        if (!map.TryAdd(key, text) && DevelopmentBuild) Log.Warning(key + " 重复添加");
    }

    // ---- choosing ----
    /// <summary>Chooses a language and stores the choice under "game_language". A language without texts
    /// gives English (with an error line); false then.</summary>
    public bool setLanguage(LanguageCode langCode)
    {
        bool ok = true;
        if (_keepDebugLanguage)
        {
            _gameLang = langCode;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Using Game language,{0}", langCode));
        }
        else if (HasLanguage(langCode))
        {
            _gameLang = langCode;
        }
        else
        {
            _gameLang = _defaultLang;
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Language {0} not recognized! Using default language.", langCode));
            ok = false;
        }
        Engine.Store.SetString(GAME_LANG, _gameLang.ToString());
        Engine.Store.Save();
        Shared.languageChanged?.Invoke(_gameLang);
        _currentCustomFont = null;
        if (_useCustomFonts)
        {
            foreach (var f in _langFonts)
            {
                if (f != null && f.lang == _gameLang)
                {
                    _currentCustomFont = f;
                    break;
                }
            }
            Shared.fontChanged?.Invoke(_currentCustomFont);
        }
        if (!_initializing) GlobalEvent.Dispatcher(GlobalEvents.OnRefreshLanguage);
        return ok;
    }

    /// <summary>Chooses the language of that code name; a name that is no code is logged and changes nothing.</summary>
    public bool setLanguage(string langCode)
    {
        if (LanguageCodes.TryParse(langCode, out var code)) return setLanguage(code);
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Language {0} not recognized! Using default language.", langCode));
        return false;
    }

    // ---- lookups ----
    public string GetValue(string key) => GetValue(key, null, null);

    public string GetValue(string key, string? defText) => GetValue(key, null, defText);

    /// <summary>The text of a key with {0}, {1}, ... filled from the arguments.</summary>
    public string GetValueFormat(string key, params object?[] parameters) => GetValue(key, parameters, null);

    /// <summary>
    /// The text of the key in the current language, else in English. A key missing in both gives
    /// <paramref name="defText"/> (empty text for none) in a release build, and the key in red in a
    /// development build. "\n" written in a table becomes a line break; parameters fill a format text.
    /// </summary>
    public string GetValue(string key, object?[]? parameters, string? defText)
    {
        string? text = null;
        if (key != null && _langs.TryGetValue(_gameLang, out var map) && map.TryGetValue(key, out var found))
        {
            text = found;
        }
        else
        {
            if (string.IsNullOrEmpty(key)) return "";
            if (_langs.TryGetValue(_defaultLang, out var fallback) && fallback.TryGetValue(key, out var en)) text = en;
            if (string.IsNullOrEmpty(text))
            {
                if (!DevelopmentBuild) return defText ?? "";
                Log.Warning(key + "is not find, use default:" + defText);
                return "#<color=red>" + key + "</color>";
            }
        }
        text = text.Replace("\\n", "\n", StringComparison.Ordinal);
        if (parameters == null || parameters.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, parameters);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder still shows, unfilled, rather than taking the window down.
            Log.Error($"text of '{key}' in {_gameLang} is not a valid format: {text}");
            return text;
        }
    }

    /// <summary>A list table's text: the key "table.key.property"; <paramref name="defText"/> when it is empty or missing.</summary>
    public string GetValue(string tableName, string key, string propertyName, string? defText)
    {
        var text = Raw(tableName + "." + key + "." + propertyName);
        return string.IsNullOrEmpty(text) ? defText ?? "" : text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    public string GetValue(string tableName, int mId, string propertyName, string? defText) =>
        GetValue(tableName, mId.ToString(CultureInfo.InvariantCulture), propertyName, defText);

    public bool HasKey(string key) => key != null && _langs.TryGetValue(_gameLang, out var map) && map.ContainsKey(key);

    /// <summary>Whether a language's own table holds the key (no fallback).</summary>
    public bool HasKey(LanguageCode language, string key) => key != null && _langs.TryGetValue(language, out var map) && map.ContainsKey(key);

    /// <summary>The keys a language's tables hold.</summary>
    public IReadOnlyCollection<string> KeysOf(LanguageCode language) =>
        _langs.TryGetValue(language, out var map) ? map.Keys : System.Array.Empty<string>();

    private string? Raw(string key)
    {
        if (_langs.TryGetValue(_gameLang, out var map) && map.TryGetValue(key, out var text) && text.Length > 0) return text;
        if (_langs.TryGetValue(_defaultLang, out var fallback) && fallback.TryGetValue(key, out var en)) return en;
        return null;
    }
}
